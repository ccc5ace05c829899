using System.Collections.Concurrent;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Scene;

/// A routine: steps that resume across frames, owned by a component's object and ended when the
/// object is deactivated or destroyed. A step yields what it waits for: null for the next frame,
/// <see cref="Wait.EndOfFrame"/>, <see cref="Wait.Seconds"/> (scaled time),
/// <see cref="Wait.RealSeconds"/>, a <see cref="Wait.Until"/> condition, another routine,
/// an <see cref="IWaitable"/> such as a request, or a task.
public sealed class Routine : IWaitable
{
    readonly IEnumerator<object?> steps;
    internal object? waitingFor;
    internal double resumeAt;

    internal Routine(Component owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IWaitable.IsDone => !IsRunning;

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner.Owner.Engine.Routines.Forget(this);
        (steps as IDisposable)?.Dispose();
    }

    /// Runs the next step; false when the routine has ended.
    internal bool Step()
    {
        if (!IsRunning)
            return false;
        try
        {
            if (steps.MoveNext())
            {
                waitingFor = steps.Current;
                return true;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Routine of {Owner.GetType().Name} on {Owner.Owner.Name}", exception);
        }
        IsRunning = false;
        return false;
    }
}

/// Something a routine can wait for.
public interface IWaitable
{
    bool IsDone { get; }
}

/// What a routine step may yield.
public static class Wait
{
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    public static WaitSeconds Seconds(double seconds) => Cached(scaledWaits, seconds, real: false);

    public static WaitSeconds RealSeconds(double seconds) => Cached(realWaits, seconds, real: true);

    // A wait holds only its length (the routine keeps when it resumes), so the few lengths that
    // routines yield in their loops are made once and a waiting loop allocates nothing.
    const int CachedLengths = 64;
    static readonly ConcurrentDictionary<double, WaitSeconds> scaledWaits = new();
    static readonly ConcurrentDictionary<double, WaitSeconds> realWaits = new();

    static WaitSeconds Cached(ConcurrentDictionary<double, WaitSeconds> cache, double seconds, bool real)
    {
        if (cache.TryGetValue(seconds, out var wait))
            return wait;
        wait = new WaitSeconds(seconds, real);
        if (cache.Count < CachedLengths)
            cache.TryAdd(seconds, wait);
        return wait;
    }

    public static IWaitable Until(Func<bool> condition) => new Condition(condition);

    sealed class EndOfFrameMarker;

    sealed class Condition(Func<bool> condition) : IWaitable
    {
        public bool IsDone => condition();
    }
}

public sealed record WaitSeconds(double Duration, bool real);
