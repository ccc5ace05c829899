using Tirelo.Engine;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;

namespace RIzadide.Framework.Core;

/// The root of the update framework: a component that hands every frame and every fixed step to
/// the registered cores. Its object belongs to the scene current when it was made; a second root
/// removes itself while one is in use.
public sealed class NFrameworkCore : Component, IFixedStepReceiver
{
    public const string ObjectName = "NFrameworkCore";

    static NFrameworkCore? instance;

    readonly List<INCore> cores = [];

    /// The root in use; made afresh when there is none or its object has gone.
    public static NFrameworkCore Instance
    {
        get
        {
            if (instance is { IsAlive: true } live)
                return live;
            var engine =
                EngineRuntime.Current
                ?? throw new InvalidOperationException("No engine runs on this thread.");
            instance = null;
            return new SceneObject(engine, nameof(NFrameworkCore)).AddComponent<NFrameworkCore>();
        }
    }

    internal IReadOnlyList<INCore> Cores => cores;

    public void AddCore(INCore core) => RequestAddCore(core);

    public override void Awake()
    {
        Owner.Name = ObjectName;
        if (instance is { IsAlive: true } && instance != this)
        {
            this.DestroyComponent();
            return;
        }
        instance = this;
    }

    public override void OnEnable() => Owner.Engine.FixedSteps.Add(this);

    public override void OnDisable() => Owner.Engine.FixedSteps.Remove(this);

    public override void Update()
    {
        for (int i = 0; i < cores.Count; i++)
            cores[i].OnFrameStep();
    }

    public void FixedStep()
    {
        for (int i = 0; i < cores.Count; i++)
            cores[i].OnFixedStep();
    }

    void RequestAddCore(INCore core) => cores.Add(core);
}
