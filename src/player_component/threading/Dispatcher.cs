using Tirelo.Engine;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The player's bridge from worker threads to the main thread: a queue of actions emptied every
/// frame, and a way to run work on a new thread with a follow-up on the main thread.
public sealed class Dispatcher : Component
{
    static Dispatcher? instance;
    readonly Lock locker = new();
    readonly Queue<Action> queue = new();

    public static Dispatcher? Instance => instance;

    public static Dispatcher Create(EngineRuntime engine, SceneObject? parent = null)
    {
        var node = new SceneObject(engine, "Dispatcher", parent);
        instance = node.AddComponent<Dispatcher>();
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

    public void Add(Action action)
    {
        lock (locker)
            queue.Enqueue(action);
        Owner?.Engine.Wake();
    }

    public int Pending
    {
        get
        {
            lock (locker)
                return queue.Count;
        }
    }

    public override void Update() => Drain();

    /// Runs queued actions, oldest first, with the lock released while each runs; one that throws
    /// ends this frame's emptying and the rest run next frame.
    public void Drain()
    {
        while (true)
        {
            Action next;
            lock (locker)
            {
                if (!queue.TryDequeue(out next!))
                    return;
            }
            next();
        }
    }
}
