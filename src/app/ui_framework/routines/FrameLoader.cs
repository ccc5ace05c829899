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
