/*
 * Keeps each routine listed from its first step until it ends, and resumes it once what it yielded
 * is ready. Start takes the first step at once; later steps come from RunFrame and RunEndOfFrame
 * through Advance, and Schedule records what each new yield needs. A routine waiting for the end
 * of the frame is in both lists, so RunFrame passes over it. NextWake turns the same waits into
 * the time left until a frame is needed.
 */
namespace Tirelo.Engine.Scene;

/// Runs every routine: those waiting a frame or time after the frame's updates, those waiting for
/// the end of the frame after drawing.
public sealed class RoutineRunner
{
    readonly EngineRuntime engine;
    readonly List<Routine> running = [];
    readonly List<Routine> endOfFrame = [];
    Routine[] snapshot = new Routine[32];

    internal RoutineRunner(EngineRuntime engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<object?> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Owner.ActiveInHierarchy || !owner.IsAlive)
        {
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        if (routine.Step())
            Schedule(routine);
        else
            running.Remove(routine);
        return routine;
    }

    void Schedule(Routine routine)
    {
        switch (routine.waitingFor)
        {
            case WaitSeconds wait:
                routine.resumeAt = (wait.real ? engine.Time.RealTime : engine.Time.Time) + wait.Duration;
                break;
            case Task task:
                // NextWake does not count a pending task as needing a frame, so its completion has
                // to wake the engine.
                task.ContinueWith(_ => engine.Wake(), TaskScheduler.Default);
                break;
        }
        if (ReferenceEquals(routine.waitingFor, Wait.EndOfFrame))
            endOfFrame.Add(routine);
    }

    internal void StopAll(Component owner)
    {
        // Walks backwards because Stop removes the routine from this list through Forget.
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner)
                running[i].Stop();
    }

    internal void Forget(Routine routine)
    {
        running.Remove(routine);
        endOfFrame.Remove(routine);
    }

    /// Seconds until the earliest timed wait ends; 0 when a routine waits for a frame or a condition.
    internal double NextWake()
    {
        double next = double.PositiveInfinity;
        foreach (var routine in running)
        {
            switch (routine.waitingFor)
            {
                case WaitSeconds wait:
                    double now = wait.real ? engine.Time.RealTime : engine.Time.Time;
                    double left = routine.resumeAt - now;
                    if (engine.Time.Scale <= 0 && !wait.real)
                        continue;
                    // Scaled time left becomes real seconds: 3 left at scale 2 is 1.5. At scale 0
                    // that clock stands still, so such waits were skipped above.
                    next = Math.Min(next, Math.Max(0, wait.real ? left : left / engine.Time.Scale));
                    break;
                case Task task when !task.IsCompleted:
                    break;
                default:
                    return 0;
            }
        }
        return next;
    }

    internal void RunFrame()
    {
        // Steps may start or stop routines, so a copy is walked; one started meanwhile has had its
        // first step and waits for the next frame.
        int count = running.Count;
        if (snapshot.Length < count)
            snapshot = new Routine[count * 2];
        running.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            var routine = snapshot[i];
            snapshot[i] = null!;
            if (!routine.IsRunning || ReferenceEquals(routine.waitingFor, Wait.EndOfFrame) || !Ready(routine))
                continue;
            Advance(routine);
        }
    }

    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0)
            return;
        var batch = endOfFrame.ToArray();
        // Emptied before stepping, so a routine that yields the end of frame again waits for the
        // next one.
        endOfFrame.Clear();
        foreach (var routine in batch)
            if (routine.IsRunning)
                Advance(routine);
    }

    void Advance(Routine routine)
    {
        if (routine.Step())
            Schedule(routine);
        else
            running.Remove(routine);
    }

    bool Ready(Routine routine) =>
        routine.waitingFor switch
        {
            null => true,
            WaitSeconds wait => (wait.real ? engine.Time.RealTime : engine.Time.Time) >= routine.resumeAt,
            IWaitable waitable => waitable.IsDone,
            Task task => task.IsCompleted,
            _ => true,
        };
}
