using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// Lays out its object once and then takes the layout components off it and its active
/// children, so positions that never change cost nothing afterwards.
public sealed class CleanLayout : Component
{
    public bool RunOnStart;

    public override void Start()
    {
        if (RunOnStart)
            Clean();
    }

    public void Clean()
    {
        Owner.Engine.Layout.ForceRebuild(Owner);
        var layout = new List<Component>();
        Collect(Owner, layout);
        foreach (var component in layout)
            component.DestroyComponent();
    }

    static void Collect(SceneObject node, List<Component> layout)
    {
        foreach (var component in node.Components)
            if (component is SizeFitter or LayoutGroup or LayoutElement)
                layout.Add(component);
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy)
                Collect(child, layout);
    }
}
