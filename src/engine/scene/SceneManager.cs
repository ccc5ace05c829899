namespace Tirelo.Engine.Scene;

/// The loaded scenes, the objects kept across them, and the per-frame calls of every enabled component.
public sealed class SceneManager
{
    readonly EngineRuntime engine;
    readonly List<SceneGraph> scenes = [];
    readonly List<Component> enabled = [];
    List<Component> starting = [];
    List<Component> startingNow = [];
    readonly List<SceneObject> toDestroy = [];

    // One copy of the enabled list for each call under way: a component's update may broadcast
    // (quitting does), and the copy being walked must survive that.
    Component[][] snapshots = [new Component[64]];
    int snapshotDepth;
    SceneGraph? kept;

    internal SceneManager(EngineRuntime engine)
    {
        this.engine = engine;
        scenes.Add(new SceneGraph(engine, "Main"));
    }

    /// The scene new root objects go to: the last one loaded.
    public SceneGraph Active => scenes[^1];

    public ListView<SceneGraph> Loaded => new(scenes);

    /// Builds a scene. Replacing destroys every scene's objects but those kept; adding puts the new
    /// scene beside the others.
    public SceneGraph Load(string name, Action<SceneGraph> build, bool additive = false)
    {
        if (!additive)
        {
            foreach (var scene in scenes)
            {
                if (scene == kept)
                    continue;
                foreach (var root in scene.Roots.ToArray())
                    root.Destroy();
            }
            scenes.RemoveAll(s => s != kept);
        }
        var loaded = new SceneGraph(engine, name);
        scenes.Add(loaded);
        build(loaded);
        engine.RequestRedraw();
        return loaded;
    }

    /// Keeps a root object when scenes are replaced.
    public void KeepAcrossScenes(SceneObject root)
    {
        if (root.Parent is not null)
            throw new InvalidOperationException("Only a root object can be kept across scenes.");
        if (kept is null)
        {
            kept = new SceneGraph(engine, "Kept");
            scenes.Insert(0, kept);
        }
        if (root.graph == kept)
            return;
        root.graph?.RemoveRoot(root);
        kept.Roots.Add(root);
        root.graph = kept;
    }

    /// Every root object of every loaded scene, in scene order; drawing goes through them.
    public IEnumerable<SceneObject> Roots()
    {
        foreach (var scene in scenes)
        foreach (var root in scene.Roots)
            yield return root;
    }

    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in scenes)
            if (scene.Find<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in scenes)
            found.AddRange(scene.FindAll<T>(includeInactive));
        return found;
    }

    internal void Enabled(Component component)
    {
        enabled.Add(component);
        if (!component.started)
            starting.Add(component);
    }

    // A component disabled before its first frame starts when it is enabled again.
    internal void Disabled(Component component)
    {
        enabled.Remove(component);
        if (!component.started)
            starting.Remove(component);
    }

    internal void QueueDestroy(SceneObject target) => toDestroy.Add(target);

    /// Runs the start calls due, those of components enabled by other start calls included.
    internal void RunStarts()
    {
        while (starting.Count > 0)
        {
            (startingNow, starting) = (starting, startingNow);
            foreach (var component in startingNow)
            {
                if (component.started || component.destroyed || !component.isEnabledInEngine)
                    continue;
                component.started = true;
                SceneObject.Guard(component, static c => c.Start());
            }
            startingNow.Clear();
        }
    }

    internal void RunUpdates(bool late)
    {
        var snapshot = TakeSnapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var component = snapshot[i];
                snapshot[i] = null!;
                if (!component.isEnabledInEngine || !component.started)
                    continue;
                try
                {
                    if (late)
                        component.LateUpdate();
                    else
                        component.Update();
                }
                catch (Exception exception)
                {
                    Diagnostics.Log.Error($"{component.GetType().Name} on {component.Owner.Name}", exception);
                }
            }
        }
        finally
        {
            ReleaseSnapshot(snapshot, count);
        }
    }

    internal void Broadcast(Action<Component> call)
    {
        var snapshot = TakeSnapshot(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var component = snapshot[i];
                snapshot[i] = null!;
                if (component.isEnabledInEngine)
                    SceneObject.Guard(component, call);
            }
        }
        finally
        {
            ReleaseSnapshot(snapshot, count);
        }
    }

    Component[] TakeSnapshot(out int count)
    {
        if (snapshotDepth == snapshots.Length)
            Array.Resize(ref snapshots, snapshots.Length * 2);
        var snapshot = snapshots[snapshotDepth] ??= new Component[64];
        if (snapshot.Length < enabled.Count)
            snapshots[snapshotDepth] = snapshot = new Component[enabled.Count * 2];
        snapshotDepth++;
        enabled.CopyTo(snapshot);
        count = enabled.Count;
        return snapshot;
    }

    // Entries an exception left behind are cleared, so the copy holds no destroyed components.
    void ReleaseSnapshot(Component[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        snapshotDepth--;
    }

    internal void FinishDestroys()
    {
        while (toDestroy.Count > 0)
        {
            var batch = toDestroy.ToArray();
            toDestroy.Clear();
            foreach (var target in batch)
                target.FinishDestroy();
        }
    }
}
