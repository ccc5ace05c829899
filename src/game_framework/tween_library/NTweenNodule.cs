using RIzadide.Framework.Timed;
using Tirelo.Engine;

namespace RIzadide.Framework.Tween;

/// A tween as a timed object: it moves only in fixed steps, one value per step, and delivers its
/// goal as its last value.
public abstract class NTweenNodule<T> : INTimedNodule
{
    // Channels closer than this count as arrived.
    protected const float SameValue = 0.0001f;

    event Action? onStarted;
    event Action? onFinished;
    event Action? onReset;
    event Action? onPause;
    event Action? onResume;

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

    public virtual event Action OnStarted
    {
        add => onStarted += value;
        remove => onStarted -= value;
    }

    public virtual event Action OnFinished
    {
        add => onFinished += value;
        remove => onFinished -= value;
    }

    public virtual event Action OnReset
    {
        add => onReset += value;
        remove => onReset -= value;
    }

    public virtual event Action OnPause
    {
        add => onPause += value;
        remove => onPause -= value;
    }

    public virtual event Action OnResume
    {
        add => onResume += value;
        remove => onResume -= value;
    }

    public void StartNodule(float time, NEaseType ease)
    {
        StartingTime = time;
        Timer = time;
        IsStarted = true;
        easeAction = NTweenEase.GetEaseMethod(ease);
    }

    /// How every typed tween is made: started with its ease, its values and callback stored,
    /// then reset.
    protected void Begin(T startingValue, T goalValue, float time, NEaseType ease, Action<T>? callback)
    {
        StartNodule(time, ease);
        StartingValue = startingValue;
        GoalValue = goalValue;
        Action = callback;
        Reset();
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

    public virtual void Started() => onStarted?.Invoke();

    public virtual void Reset()
    {
        DeltaTime = 0;
        onReset?.Invoke();
    }

    public virtual void Resume()
    {
        IsStarted = true;
        onResume?.Invoke();
    }

    public virtual void Paused()
    {
        IsStarted = false;
        onPause?.Invoke();
    }

    public virtual void Stop() => onFinished?.Invoke();

    public virtual void Antecipate() => Finish();

    /// Delivers the goal, then tells that the tween finished.
    public virtual void Finish()
    {
        Action?.Invoke(GoalValue);
        onFinished?.Invoke();
    }

    /// The value after the time run so far.
    protected abstract T ValueNow();

    /// One channel of the value.
    protected float Channel(float start, float goal) =>
        Math.Abs(start - goal) < SameValue
            ? goal
            : (easeAction ?? NTweenEase.Linear)(DeltaTime, Timer, start, goal);

    static float StepSeconds()
    {
        var engine = EngineRuntime.Current;
        return engine is null ? 0 : engine.FixedSteps.StepSeconds;
    }
}
