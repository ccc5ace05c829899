/*
 * Checks how the core object drives its modules: one kept object holds them, and each engine frame
 * is passed to them as fixed, frame, late and gui steps. Tests start from Framework.Begin, then
 * advance the shared engine by frames or call a pass directly. The modules, the sound data and the
 * editor flag are process-wide, so a test that changes them puts them back in a finally block.
 */
using Tirelo.Engine.Storage;
using Zel;
using ZelInternal;

namespace Tirelo.GameFramework.Tests.Core;

public sealed class GameCoreTests
{
    /// <summary>
    /// Writes its name and the pass to a shared list, so the order of calls across several modules
    /// can be compared in one assertion.
    /// </summary>
    sealed class Probe(List<string> calls, string name) : Module
    {
        /// <summary>
        /// Runs inside the frame step, after the call is recorded, which lets a test add or remove
        /// modules while the core is still walking them.
        /// </summary>
        public Action? OnFrame;

        public override void ModuleFrameStep()
        {
            calls.Add(name + " frame");
            OnFrame?.Invoke();
        }

        public override void ModuleLateStep() => calls.Add(name + " late");

        public override void ModuleFixedStep() => calls.Add(name + " fixed");

        public override void ModuleGuiStep() => calls.Add(name + " gui");
    }

    [Fact]
    public void Every_module_used_hangs_off_one_kept_core_object()
    {
        var host = Framework.Begin();
        // The values are discarded; what counts is that using four modules leaves a single living
        // core object behind.
        _ = TimerModule.instance;
        _ = TweenModule.instance;
        _ = ThreadModule.instance;
        _ = SoundModule.instance;
        var cores = host
            .Engine.Scenes.Roots()
            .Where(r => r.Name == GameCore.ObjectName && r.IsAlive)
            .ToList();
        var core = Assert.Single(cores);
        Assert.Same(GameCore.instance.Owner, core);
        Assert.Equal("Kept", core.Scene!.Name);
        Assert.Equal(GameCore.instance.Owner, SoundModule.instance.audioSourceParent!.Parent);
    }

    [Fact]
    public void The_core_hands_each_pass_to_every_module_in_order_and_a_module_added_in_a_pass_joins_it()
    {
        Framework.Begin();
        var calls = new List<string>();
        var first = new Probe(calls, "a");
        var late = new Probe(calls, "b");
        first.OnFrame = () =>
        {
            if (!ModuleCore.instance.modules.Contains(late))
                ModuleCore.instance.AddModule(late);
        };
        // Added twice on purpose: the list keeps both entries, and the module is then called twice
        // in a pass.
        ModuleCore.instance.AddModule(first);
        ModuleCore.instance.AddModule(first);
        try
        {
            // Begin made the fixed step as long as a frame, so one frame holds one fixed pass.
            // Probe b joins during the frame pass, too late for the fixed one, but is still
            // reached by the frame pass that added it.
            Framework.Frames(1);
            Assert.Equal(
                [
                    "a fixed",
                    "a fixed",
                    "a frame",
                    "a frame",
                    "b frame",
                    "a late",
                    "a late",
                    "b late",
                    "a gui",
                    "a gui",
                    "b gui",
                ],
                calls
            );
        }
        finally
        {
            // One removal takes out one entry, so the two additions of the first probe need two
            // removals. An entry left behind would go on being stepped in later tests.
            ModuleCore.instance.RemoveModule(first);
            ModuleCore.instance.RemoveModule(first);
            ModuleCore.instance.RemoveModule(late);
        }
        int before = ModuleCore.instance.modules.Count;
        // Removing a module that is no longer listed must leave the list as it is.
        ModuleCore.instance.RemoveModule(first);
        Assert.Equal(before, ModuleCore.instance.modules.Count);
    }

    [Fact]
    public void A_module_removed_in_a_pass_costs_the_modules_after_it_no_call()
    {
        Framework.Begin();
        var calls = new List<string>();
        var leaving = new Probe(calls, "a");
        var next = new Probe(calls, "b");
        leaving.OnFrame = () => ModuleCore.instance.RemoveModule(leaving);
        ModuleCore.instance.AddModule(leaving);
        ModuleCore.instance.AddModule(next);
        try
        {
            // Calls the frame pass directly, without the engine. When a removes itself, b moves
            // into its place in the list, and a walk that simply went on to the next index would
            // skip it.
            ModuleCore.instance.ModulesFrameStep();
            Assert.Equal(["a frame", "b frame"], calls);
        }
        finally
        {
            ModuleCore.instance.RemoveModule(leaving);
            ModuleCore.instance.RemoveModule(next);
        }
    }

    [Fact]
    public void The_main_thread_is_the_one_that_started_the_core()
    {
        Framework.Begin();
        Assert.True(GameCore.instance.IsMainThread());
        // Starts as true, so the final check passes only if the worker really ran and stored
        // false; Join makes sure it has finished by then.
        bool onWorker = true;
        var worker = new System.Threading.Thread(() => onWorker = GameCore.instance.IsMainThread());
        worker.Start();
        worker.Join();
        Assert.False(onWorker);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 1f)]
    [InlineData(true, true, 1f)]
    public void Sound_is_silenced_only_inside_the_authoring_tools_and_only_when_the_data_say_so(
        bool inEditor,
        bool enabled,
        float volume
    )
    {
        var host = Framework.Begin();
        // This is the one registered instance, shared by the process, so the change made here
        // lasts until the finally block undoes it.
        var data = Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath)!;
        data.enableSoundInEditor = enabled;
        GameCore.RunsInEditor = inEditor;
        try
        {
            // A core starting afresh runs the check.
            var fresh = new Tirelo.Engine.Scene.SceneObject(host.Engine, "core").AddComponent<GameCore>();
            // The component needs a frame to start. Begin set the master volume to 1, so a 0
            // afterwards comes from the new core's check.
            Framework.Frames(1);
            Assert.Equal(volume, host.Engine.Sound.MasterVolume);
            fresh.Owner.Destroy();
        }
        finally
        {
            data.enableSoundInEditor = true;
            GameCore.RunsInEditor = false;
            host.Engine.Sound.MasterVolume = 1;
        }
    }
}
