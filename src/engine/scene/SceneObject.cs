using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Scene;

/// A node of the scene tree: a name, its own active flag, components, a rectangle and children.
/// Sibling order is drawing order. Objects are made with <see cref="SceneObject(string, SceneObject?)"/>
/// under a parent, or as roots of the current scene.
public sealed class SceneObject
{
    readonly List<SceneObject> children = [];
    readonly List<Component> components = [];
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool destroyed;
    internal SceneGraph? graph;

    public SceneObject(string name, SceneObject? parent = null)
        : this(
            EngineRuntime.Current ?? throw new InvalidOperationException("No engine runs on this thread."),
            name,
            parent
        ) { }

    public SceneObject(EngineRuntime engine, string name, SceneObject? parent = null)
    {
        Engine = engine;
        Name = name;
        Rect = new SceneRect(this);
        if (parent is null)
            engine.Scenes.Active.AddRoot(this);
        else
            parent.AttachChild(this, parent.children.Count);
    }

    public EngineRuntime Engine { get; }

    public string Name { get; set; }

    public SceneRect Rect { get; }

    public SceneObject? Parent { get; private set; }

    /// True for <paramref name="ancestor"/> itself and for everything below it.
    public bool IsWithin(SceneObject ancestor)
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n == ancestor)
                return true;
        return false;
    }

    public ListView<SceneObject> Children => new(children);

    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    /// Active itself and all its ancestors too.
    public bool ActiveInHierarchy => activeInHierarchy;

    /// False once destroyed; a destroyed object is gone at the end of the frame.
    public bool IsAlive => !destroyed;

    /// The scene that holds this object's root.
    public SceneGraph? Scene => Root.graph;

    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
                node = node.Parent;
            return node;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed)
            return;
        activeSelf = active;
        RefreshActive();
        Engine.RequestRedraw(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner is not null)
            throw new InvalidOperationException("The component already belongs to an object.");
        component.Owner = this;
        components.Add(component);
        Rect.ComponentsChanged();
        if (activeInHierarchy)
            Activate(component);
        return component;
    }

    /// Adds a component already made and configured; returns this object for building trees.
    public SceneObject With(Component component)
    {
        AddComponent(component);
        return this;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
            if (!component.destroyed && component is T match)
                return match;
        return null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (var component in components)
            if (!component.destroyed && component is T match)
                into.Add(match);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// The first component of type T in this object and below it, depth first.
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    /// Every component of type T in this object and below it, parent before children, siblings in order.
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    void CollectComponents<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(found);
        foreach (var child in children)
            child.CollectComponents(found, includeInactive);
    }

    /// The first object below this one with the given name, depth first; a path "a/b" walks names.
    public SceneObject? Find(string name, bool includeInactive = true)
    {
        if (name.Contains('/'))
        {
            var node = this;
            foreach (var part in name.Split('/'))
            {
                node = node.children.FirstOrDefault(c =>
                    c.Name == part && (includeInactive || c.activeInHierarchy)
                );
                if (node is null)
                    return null;
            }
            return node;
        }
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeInHierarchy)
                continue;
            if (child.Name == name)
                return child;
            if (child.Find(name, includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// Moves the object under another parent (or to the root of its scene) at the end of its children.
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent || destroyed)
            return;
        for (var node = parent; node is not null; node = node.Parent)
            if (node == this)
                throw new InvalidOperationException("An object cannot become its own descendant.");
        Detach();
        if (parent is null)
            Engine.Scenes.Active.AddRoot(this);
        else
            parent.AttachChild(this, parent.children.Count);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? graph?.Roots;
        if (list is null)
            return;
        int current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index)
            return;
        list.RemoveAt(current);
        list.Insert(index, this);
        Engine.RequestRedraw();
        Parent?.Rect.ChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// Destroys the object at the end of the frame; its components are disabled now. Harmless twice.
    public void Destroy()
    {
        if (destroyed)
            return;
        MarkDestroyed();
        Engine.Scenes.QueueDestroy(this);
    }

    void MarkDestroyed()
    {
        destroyed = true;
        foreach (var child in children)
            child.MarkDestroyed();
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            foreach (var component in components)
                Deactivate(component);
        }
    }

    /// Runs the destroy calls and detaches the object; the scene calls it at the end of the frame.
    internal void FinishDestroy()
    {
        foreach (var child in children.ToArray())
            child.FinishDestroy();
        foreach (var component in components)
        {
            if (component.destroyed)
                continue;
            component.destroyed = true;
            Engine.Routines.StopAll(component);
            if (component.awoken)
                Guard(component, static c => c.OnDestroy());
        }
        Detach();
    }

    internal void DestroyComponent(Component component)
    {
        if (component.destroyed)
            return;
        Deactivate(component);
        component.destroyed = true;
        Engine.Routines.StopAll(component);
        if (component.awoken)
            Guard(component, static c => c.OnDestroy());
        components.Remove(component);
        Rect.ComponentsChanged();
    }

    void AttachChild(SceneObject child, int index)
    {
        child.Parent = this;
        children.Insert(index, child);
        child.Rect.ParentChanged();
        Rect.ChildrenChanged();
        child.RefreshActive();
        Engine.RequestRedraw();
    }

    internal void AttachToScene(SceneGraph scene)
    {
        graph = scene;
        Rect.ParentChanged();
        RefreshActive();
        Engine.RequestRedraw();
    }

    void Detach()
    {
        if (Parent is { } parent)
        {
            parent.children.Remove(this);
            parent.Rect.ChildrenChanged();
            Parent = null;
        }
        else
            graph?.RemoveRoot(this);
        graph = null;
        Engine.RequestRedraw();
    }

    bool ParentActive => Parent is null ? graph is not null : Parent.activeInHierarchy;

    void RefreshActive()
    {
        bool now = activeSelf && !destroyed && ParentActive;
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        // Index loops: a call may add components or children, which then activate themselves.
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
                Activate(components[i]);
            for (int i = 0; i < children.Count; i++)
                children[i].RefreshActive();
            Rect.BecameActive();
        }
        else
        {
            // Routines end when their object is deactivated.
            for (int i = 0; i < components.Count; i++)
            {
                Deactivate(components[i]);
                Engine.Routines.StopAll(components[i]);
            }
            for (int i = 0; i < children.Count; i++)
                children[i].RefreshActive();
            // A hidden child leaves its group's layout, as a shown one joins it.
            Rect.BecameInactive();
        }
    }

    internal void RefreshComponent(Component component)
    {
        if (!activeInHierarchy || component.destroyed)
            return;
        if (component.Enabled)
            Activate(component);
        else
            Deactivate(component);
    }

    void Activate(Component component)
    {
        if (component.destroyed)
            return;
        if (!component.awoken)
        {
            component.awoken = true;
            Guard(component, static c => c.Awake());
            if (!activeInHierarchy || component.destroyed)
                return;
        }
        if (component.Enabled && !component.isEnabledInEngine)
        {
            component.isEnabledInEngine = true;
            Engine.Scenes.Enabled(component);
            Guard(component, static c => c.OnEnable());
        }
    }

    void Deactivate(Component component)
    {
        if (!component.isEnabledInEngine)
            return;
        component.isEnabledInEngine = false;
        Engine.Scenes.Disabled(component);
        Guard(component, static c => c.OnDisable());
    }

    internal static void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            Log.Error($"{component.GetType().Name} on {component.Owner.Name}", exception);
        }
    }

    public override string ToString() => Name;
}
