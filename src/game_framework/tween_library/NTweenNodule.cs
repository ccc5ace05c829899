using RIzadide.Framework.Timed;
using Tirelo.Engine;

namespace RIzadide.Framework.Tween;

/// A tween as a timed object: it moves only in fixed steps, one value per step, and delivers its
/// goal as its last value.
public abstract class NTweenNodule<T> : INTimedNodule
{
    // Channels closer than this count as arrived.
    protected const float SameValue = 0.0001f;

    protected T StartingValue = default!;
    protected T GoalValue = default!;
    protected Action<T>? Action;

    public float StartingTime { get; set; }
    public float Timer;
    public float DeltaTime;
    public bool IsStarted;
    EaseAction? easeAction;

    public bool IsPaused => !IsStarted;

    public float RemainingTime => Timer - DeltaTime;

    public event Action? OnStarted;
    public event Action? OnFinished;
    public event Action? OnReset;
    public event Action? OnPause;
    public event Action? OnResume;

    /// How every typed tween is made: started with its ease, its values and callback stored,
    /// then reset.
    protected NTweenNodule(T startingValue, T goalValue, float time, NEaseType ease, Action<T>? callback)
    {
        StartNodule(time, ease);
        StartingValue = startingValue;
        GoalValue = goalValue;
        Action = callback;
        Reset();
    }

    public void StartNodule(float time, NEaseType ease)
    {
        StartingTime = time;
        Timer = time;
        IsStarted = true;
        easeAction = NTweenEase.GetEaseMethod(ease);
    }

    /// Starts without an ease function: the steps then move linearly.
    public void StartNodule(T startingValue, T goalValue, float time, Action<T>? callback)
    {
        StartingTime = time;
        Timer = time;
        StartingValue = startingValue;
        GoalValue = goalValue;
        Action = callback;
        IsStarted = true;
    }

    public virtual void OnFixedStep()
    {
        if (!IsStarted)
            return;
        DeltaTime += StepSeconds();
        if (DeltaTime > Timer)
        {
            Finish();
            return;
        }
        Action?.Invoke(ValueNow());
    }

    public virtual void OnFrameStep() { }

    public virtual void Started() => OnStarted?.Invoke();

    public virtual void Reset()
    {
        DeltaTime = 0;
        OnReset?.Invoke();
    }

    public virtual void Resume()
    {
        IsStarted = true;
        OnResume?.Invoke();
    }

    public virtual void Paused()
    {
        IsStarted = false;
        OnPause?.Invoke();
    }

    public virtual void Stop() => OnFinished?.Invoke();

    public virtual void Antecipate() => Finish();

    /// Delivers the goal, then tells that the tween finished.
    public virtual void Finish()
    {
        Action?.Invoke(GoalValue);
        OnFinished?.Invoke();
    }

    /// The value after the time run so far.
    protected abstract T ValueNow();

    /// One channel of the value.
    protected float Channel(float start, float goal) =>
        Math.Abs(start - goal) < SameValue
            ? goal
            : (easeAction ?? WithoutEase)(DeltaTime, Timer, start, goal);

    // A nodule started without an ease moves linearly; made once, so a step allocates nothing.
    static readonly EaseAction WithoutEase = NTweenEase.Linear;

    static float StepSeconds()
    {
        var engine = EngineRuntime.Current;
        return engine is null ? 0 : engine.FixedSteps.StepSeconds;
    }
}
