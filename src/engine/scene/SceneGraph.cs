namespace Tirelo.Engine.Scene;

/// One loaded scene: a named list of root objects. Scenes are C#: a scene is built by a function
/// that creates its objects (see <see cref="SceneManager.Load"/>).
public sealed class SceneGraph
{
    internal SceneGraph(EngineRuntime engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public EngineRuntime Engine { get; }

    public string Name { get; }

    public List<SceneObject> Roots { get; } = [];

    internal void AddRoot(SceneObject root)
    {
        Roots.Add(root);
        root.AttachToScene(this);
    }

    internal void RemoveRoot(SceneObject root) => Roots.Remove(root);

    /// Every component of type T in the scene, depth first, roots in order.
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in Roots)
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return found;
    }

    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in Roots)
        {
            if (root.Name == name)
                return root;
            if (root.Find(name) is { } found)
                return found;
        }
        return null;
    }
}
