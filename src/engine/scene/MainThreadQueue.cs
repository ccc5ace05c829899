namespace Tirelo.Engine.Scene;

/// Work handed to the main thread from any other: each action runs at the start of the next frame,
/// in the order posted.
public sealed class MainThreadQueue
{
    readonly Lock gate = new();
    readonly Action wake;
    List<Action> pending = [];
    List<Action> running = [];

    internal MainThreadQueue(Action wake) => this.wake = wake;

    public void Post(Action action)
    {
        lock (gate)
            pending.Add(action);
        wake();
    }

    public bool HasWork
    {
        get
        {
            lock (gate)
                return pending.Count > 0;
        }
    }

    internal void Run()
    {
        lock (gate)
            (pending, running) = (running, pending);
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Error("Main-thread work", exception);
            }
        }
        running.Clear();
    }
}
