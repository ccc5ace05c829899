using Tirelo.Engine;
using Tirelo.Engine.Scene;

/// Runs queued actions one a frame, so heavy set-up work spreads over frames.
public sealed class FrameLoader : Component
{
    public const int MaxActionsPerFrame = 1;

    static FrameLoader? intance;
    readonly Queue<Action> actionsQueue = new();

    /// The loader, made on its own scene object when there is none.
    public static FrameLoader Instance =>
        intance is { IsAlive: true }
            ? intance
            : intance = new SceneObject(
                EngineRuntime.Current ?? throw new InvalidOperationException("No engine runs."),
                nameof(FrameLoader)
            ).AddComponent<FrameLoader>();

    public override void Awake() => intance ??= this;

    public void EnqueueAction(Action p_action) => actionsQueue.Enqueue(p_action);

    public override void Update()
    {
        for (int i = 0; i < MaxActionsPerFrame && actionsQueue.Count > 0; i++)
            actionsQueue.Dequeue()();
        if (actionsQueue.Count > 0)
            Owner.Engine.KeepRunning();
    }
}

/// A dictionary reached by two keys.
public sealed class MultiKeyDictionary<K1, K2, V>
    where K1 : notnull
    where K2 : notnull
{
    readonly Dictionary<K1, Dictionary<K2, V>> outer = [];

    public Dictionary<K2, V> this[K1 key]
    {
        get
        {
            if (!outer.TryGetValue(key, out var inner))
                outer[key] = inner = [];
            return inner;
        }
    }

    public bool ContainsKey(K1 key1, K2 key2) =>
        outer.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
