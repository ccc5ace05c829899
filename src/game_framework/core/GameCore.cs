using Tirelo.Engine;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace ZelInternal;

/// The framework's one scene object, kept across scenes, which hands the engine's frame, fixed,
/// late and immediate-mode calls to the module core.
public sealed class GameCore : Component, IFixedStepReceiver, IGuiPassReceiver
{
    public const string ObjectName = "ZelGameCore";

    static GameCore? _instance;

    ModuleCore? _moduleCore;
    int? _mainThread;

    /// The core; made afresh when there is none or its object was destroyed.
    public static GameCore instance
    {
        get
        {
            if (_instance is not { IsAlive: true })
                _instance = InstanceInitialize();
            return _instance;
        }
    }

    /// True when the program runs inside the engine's authoring tools rather than as the app;
    /// those set it before the first use of the framework.
    public static bool RunsInEditor { get; set; }

    public static GameCore InstanceInitialize()
    {
        var engine =
            EngineRuntime.Current ?? throw new InvalidOperationException("No engine runs on this thread.");
        var holder = new SceneObject(engine, ObjectName);
        engine.Scenes.KeepAcrossScenes(holder);
        return holder.AddComponent<GameCore>();
    }

    public void AddModuleCore(ModuleCore p_moduleCore) => _moduleCore = p_moduleCore;

    /// True on the thread that started the core's object; false before it started.
    public bool IsMainThread() => _mainThread == Environment.CurrentManagedThreadId;

    /// Silences all output when the sound data say that sound is off while authoring.
    public static void CheckIfMuteAudio()
    {
        ShippedSoundData.Install();
        if (Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath) is { enableSoundInEditor: false })
            EngineRuntime.Current?.Sound.MasterVolume = 0;
    }

    public override void OnEnable()
    {
        Owner.Engine.FixedSteps.Add(this);
        Owner.Engine.Gui.Add(this);
    }

    public override void OnDisable()
    {
        Owner.Engine.FixedSteps.Remove(this);
        Owner.Engine.Gui.Remove(this);
    }

    public override void Start()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        if (RunsInEditor)
            CheckIfMuteAudio();
    }

    public override void Update() => _moduleCore?.ModulesFrameStep();

    public override void LateUpdate() => _moduleCore?.ModulesLateStep();

    public void FixedStep() => _moduleCore?.ModulesFixedStep();

    public void GuiPass() => _moduleCore?.ModulesGuiStep();
}
