using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Lays out what changed before each frame is drawn: sizes are measured children first, then the
/// groups and fitters place them, the horizontal axis before the vertical (wrapped text needs its
/// width to know its height). <see cref="ForceRebuild"/> does it at once.
public sealed class LayoutSystem
{
    readonly EngineRuntime engine;
    readonly HashSet<SceneObject> marked = [];
    readonly List<SceneObject> roots = [];
    readonly List<ILayoutController> controllers = [];
    bool rebuilding;
    bool notifySizes = true;

    internal LayoutSystem(EngineRuntime engine) => this.engine = engine;

    public bool IsRebuilding => rebuilding;

    internal void MarkForRebuild(SceneObject target)
    {
        notifySizes = true;
        if (!rebuilding)
            marked.Add(target);
    }

    /// Lays out the subtree of <paramref name="target"/> now, as the next frame would.
    public void ForceRebuild(SceneObject target)
    {
        marked.Add(target);
        Rebuild();
    }

    internal void Rebuild()
    {
        if (marked.Count > 0)
        {
            rebuilding = true;
            try
            {
                roots.Clear();
                foreach (var target in marked)
                    if (target.IsAlive)
                        roots.Add(LayoutRootOf(target));
                marked.Clear();
                foreach (var root in roots)
                {
                    Arrange(root, Axis.Horizontal);
                    Arrange(root, Axis.Vertical);
                }
            }
            finally
            {
                rebuilding = false;
            }
        }
        if (notifySizes)
        {
            notifySizes = false;
            foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.Roots)
                NotifySizes(root);
        }
    }

    // A change inside a group or a fitted object moves the group's layout too, and so on upwards.
    static SceneObject LayoutRootOf(SceneObject target)
    {
        var node = target;
        while (
            node.Parent is { } parent
            && (IsControlled(node) || parent.GetComponent<LayoutGroup>() is { Enabled: true })
        )
            node = parent;
        return node;
    }

    static bool IsControlled(SceneObject node) =>
        node.GetComponent<SizeFitter>() is { Enabled: true }
        || node.GetComponent<WidthLimit>() is { Enabled: true };

    void Arrange(SceneObject node, Axis axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        controllers.Clear();
        node.GetComponents(controllers);
        // An object's own size comes first, whatever order its components were added in: a group
        // on a fitted object places its children in the size the fitter just gave it.
        foreach (var controller in controllers)
            if (controller is not LayoutGroup && controller is Component { IsActiveAndEnabled: true })
                controller.SetLayout(axis);
        foreach (var controller in controllers)
            if (controller is LayoutGroup { IsActiveAndEnabled: true })
                controller.SetLayout(axis);
        foreach (var child in node.Children)
            Arrange(child, axis);
    }

    static void NotifySizes(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
            return;
        node.Rect.NotifySizeChange();
        foreach (var child in node.Children)
            NotifySizes(child);
    }

    /// The minimum, preferred and flexible size of an object along an axis: the largest that any
    /// of its layout elements asks for, measured even while the object is inactive.
    public static LayoutSizes SizesOf(SceneObject node, Axis axis)
    {
        float min = 0,
            preferred = 0,
            flexible = 0;
        bool any = false;
        LayoutElement? explicitSizes = null;
        foreach (var component in node.Components)
        {
            if (component is not ILayoutElement element || !component.Enabled || component.destroyed)
                continue;
            if (element is LayoutElement byHand)
            {
                if (byHand.IgnoreLayout)
                    return new(0, 0, 0, Ignored: true);
                explicitSizes = byHand;
                continue;
            }
            var sizes = element.GetSizes(axis);
            any = true;
            min = Math.Max(min, sizes.Min);
            preferred = Math.Max(preferred, sizes.Preferred);
            flexible = Math.Max(flexible, sizes.Flexible);
        }
        if (explicitSizes is not null)
        {
            // Sizes set by hand win over the measured ones.
            var sizes = explicitSizes.GetSizes(axis);
            any = true;
            min = sizes.Min >= 0 ? sizes.Min : min;
            preferred = sizes.Preferred >= 0 ? sizes.Preferred : preferred;
            flexible = sizes.Flexible >= 0 ? sizes.Flexible : flexible;
        }
        if (!any)
        {
            // Without layout elements an object keeps the size it has.
            float size = node.Rect.Size.Get((int)axis);
            return new(0, size, 0);
        }
        return new(min, Math.Max(min, preferred), flexible);
    }

    public static float PreferredSize(SceneObject node, Axis axis) => SizesOf(node, axis).Preferred;
}

/// What an object asks of a layout along one axis.
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible, bool Ignored = false);

/// A component that tells layouts how big its object wants to be.
public interface ILayoutElement
{
    LayoutSizes GetSizes(Axis axis);
}

/// A component that sets rectangles: its children's (groups) or its own (fitters).
public interface ILayoutController
{
    void SetLayout(Axis axis);
}
