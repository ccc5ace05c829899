/*
 * Checks how scene objects and components live through frames: callback order, activation,
 * destruction, scene changes, pausing, quitting and posted work. Make attaches a Recorder that
 * writes its callbacks, with the object's name, into one list shared by the test's recorders, so
 * the order across objects can be read from it. Frames pass when a test calls host.Step, which
 * lets it look at the state between a request and the frame that carries it out.
 */
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost host = new(320, 200);
    readonly List<string> calls = [];

    sealed class Recorder : Component
    {
        /// <summary>
        /// Make sets this before attaching the recorder, since Awake already writes to it.
        /// </summary>
        public List<string> Calls = null!;
        public bool ThrowInUpdate;
        public bool QuitInUpdate;

        public override void Awake() => Calls.Add($"{Name}.awake");

        public override void OnEnable() => Calls.Add($"{Name}.enable");

        public override void Start() => Calls.Add($"{Name}.start");

        public override void Update()
        {
            // Written before the throw or the quit, so the list shows that the update was reached.
            Calls.Add($"{Name}.update");
            if (ThrowInUpdate)
                throw new InvalidOperationException("broken");
            if (QuitInUpdate)
                Owner.Engine.Quit();
        }

        public override void OnApplicationQuit() => Calls.Add($"{Name}.quit");

        public override void LateUpdate() => Calls.Add($"{Name}.late");

        public override void OnDisable() => Calls.Add($"{Name}.disable");

        public override void OnDestroy() => Calls.Add($"{Name}.destroy");

        public override void OnApplicationPause(bool paused) => Calls.Add($"{Name}.pause {paused}");
    }

    Recorder Make(string name, SceneObject? parent = null)
    {
        var recorder = new Recorder { Calls = calls };
        new SceneObject(host.Engine, name, parent).AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Rectangles_below_a_hidden_object_follow_every_resize_above_them()
    {
        var parent = new SceneObject(host.Engine, "parent");
        parent.Rect.SizeDelta = new(100, 50);
        var hidden = new SceneObject(host.Engine, "hidden", parent);
        hidden.Rect.Stretch();
        var inner = new SceneObject(host.Engine, "inner", hidden);
        inner.Rect.Stretch();
        hidden.SetActive(false);
        // Stretched rectangles take the size above them, so the parent's 100 reaches inner through
        // hidden, and later widths must too, although hidden is inactive.
        Assert.Equal(100, inner.Rect.Rect.Width);
        // Two changes with no reading between them, then one after a reading.
        parent.Rect.SizeDelta = new(120, 50);
        parent.Rect.SizeDelta = new(140, 50);
        Assert.Equal(140, inner.Rect.Rect.Width);
        parent.Rect.SizeDelta = new(160, 50);
        Assert.Equal(160, inner.Rect.Rect.Width);
        hidden.SetActive(true);
        parent.Rect.SizeDelta = new(180, 50);
        Assert.Equal(180, inner.Rect.Rect.Width);
    }

    [Fact]
    public void Quitting_from_an_update_tells_everyone_and_the_frame_goes_on()
    {
        Make("a").QuitInUpdate = true;
        Make("b");
        host.Step();
        // The last six entries leave out awake, enable and start. Both quit calls stand before
        // b.update, so Quit tells the components within the call, in the middle of a's update.
        Assert.Equal(["a.update", "a.quit", "b.quit", "b.update", "a.late", "b.late"], calls[^6..]);
        Assert.True(host.Engine.HasQuit);
    }

    [Fact]
    public void Components_get_their_calls_in_lifecycle_order()
    {
        var a = Make("a");
        host.Step();
        host.Step();
        // Deactivating gives the one disable in the list; destroying the inactive object adds no
        // second one.
        a.Owner.SetActive(false);
        a.Owner.Destroy();
        host.Step();
        Assert.Equal(
            [
                "a.awake",
                "a.enable",
                "a.start",
                "a.update",
                "a.late",
                "a.update",
                "a.late",
                "a.disable",
                "a.destroy",
            ],
            calls
        );
    }

    [Fact]
    public void An_inactive_parent_holds_back_its_children_until_activated()
    {
        var parent = new SceneObject(host.Engine, "parent");
        parent.SetActive(false);
        // The child's own switch is on but its parent's is off, so the frame brings it no
        // callback, not even awake.
        var child = Make("child", parent);
        host.Step();
        Assert.Empty(calls);
        Assert.False(child.Owner.ActiveInHierarchy);
        Assert.True(child.Owner.ActiveSelf);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["child.awake", "child.enable", "child.start", "child.update", "child.late"], calls);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var logged = new List<string>();
        void Listen(Diagnostics.LogLevel level, string text) => logged.Add(text);
        // The event is static and outlives the test, so the handler must come off even when the
        // step throws.
        Diagnostics.Log.Written += Listen;
        try
        {
            // Made first, so good's callbacks come after the throw in the same frame.
            Make("bad").ThrowInUpdate = true;
            Make("good");
            host.Step();
        }
        finally
        {
            Diagnostics.Log.Written -= Listen;
        }
        Assert.Contains("good.late", calls);
        Assert.Contains(logged, line => line.Contains("broken"));
    }

    [Fact]
    public void Destroying_is_deferred_detectable_and_harmless_twice()
    {
        var parent = new SceneObject(host.Engine, "parent");
        var a = Make("a", parent);
        host.Step();
        a.Owner.Destroy();
        a.Owner.Destroy();
        // The objects report themselves dead at once, but the parent lists the child until the
        // next frame. Two Destroy calls give one callback.
        Assert.False(a.IsAlive || a.Owner.IsAlive);
        Assert.Single(parent.Children);
        host.Step();
        Assert.Empty(parent.Children);
        Assert.Single(calls, "a.destroy");
    }

    [Fact]
    public void Search_finds_inactive_objects_only_when_asked_in_depth_first_order()
    {
        var root = new SceneObject(host.Engine, "root");
        Make("first", root);
        var hidden = new SceneObject(host.Engine, "hidden", root);
        Make("deep", hidden);
        Make("last", root);
        hidden.SetActive(false);
        // The search leaves out deep because its parent is inactive. With inactive objects
        // included, deep comes between first and last, as a branch is finished before its next
        // sibling.
        Assert.Equal(["first", "last"], root.GetComponentsInChildren<Recorder>().Select(r => r.Name));
        Assert.Equal(
            ["first", "deep", "last"],
            root.GetComponentsInChildren<Recorder>(includeInactive: true).Select(r => r.Name)
        );
        // Find returns an inactive object without being asked to.
        Assert.Same(hidden, root.Find("hidden"));
    }

    [Fact]
    public void Replacing_a_scene_destroys_its_objects_but_keeps_those_kept_across()
    {
        var kept = Make("kept");
        host.Engine.Scenes.KeepAcrossScenes(kept.Owner);
        var dropped = Make("dropped");
        host.Engine.Scenes.Load("Next", _ => Make("fresh"));
        host.Step();
        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        // Checked without a step: the additive load has built its object when the call returns,
        // and Next stays loaded beside it.
        host.Engine.Scenes.Load("Extra", _ => Make("beside"), additive: true);
        Assert.NotNull(host.Engine.Scenes.Active.FindObject("beside"));
        Assert.NotNull(host.Engine.Scenes.Loaded.First(s => s.Name == "Next").FindObject("fresh"));
    }

    [Fact]
    public void Minimising_pauses_and_restoring_resumes()
    {
        Make("a");
        host.Step();
        host.Send(HostEvent.Notice(HostEventKind.Minimised));
        host.Step();
        host.Send(HostEvent.Notice(HostEventKind.Restored));
        host.Step();
        // The filter drops entries such as a.update, which the steps write as well.
        Assert.Equal(["a.pause True", "a.pause False"], calls.Where(c => c.Contains("pause")));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        int ranOn = -1;
        var worker = new Thread(() =>
            host.Engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId)
        );
        worker.Start();
        // Post must return without waiting for its work, or this join would hang, as no frame runs
        // meanwhile. The work then runs inside Step, on the calling thread.
        worker.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    public void Dispose() => host.Dispose();
}
