using Tirelo.Engine;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The player's bridge from worker threads to the main thread, and a way to run work on a new
/// thread with a follow-up on the main thread. It posts to the engine's main-thread queue, so the
/// player's hand-overs keep that queue's rules: each action runs at the start of the next frame,
/// in the order posted beside the engine's other work; one posted while the queue runs waits for
/// the frame after; one that throws is logged and the rest still run.
public sealed class Dispatcher
{
    static Dispatcher? instance;
    readonly MainThreadQueue queue;

    Dispatcher(MainThreadQueue queue) => this.queue = queue;

    public static Dispatcher? Instance => instance;

    public static Dispatcher Create(EngineRuntime engine)
    {
        instance = new Dispatcher(engine.MainThread);
        return instance;
    }

    public static void Run(Action action) =>
        (instance ?? throw new InvalidOperationException("The dispatcher has not been created.")).Add(action);

    /// Runs <paramref name="inAnotherThread"/> on a new thread, then queues
    /// <paramref name="afterInMainThread"/>. The work catches its own errors.
    public static void Run(Action inAnotherThread, Action afterInMainThread)
    {
        var thread = new Thread(() =>
        {
            inAnotherThread();
            Run(afterInMainThread);
        })
        {
            IsBackground = true,
            Name = "Player worker",
        };
        thread.Start();
    }

    public void Add(Action action) => queue.Post(action);
}
