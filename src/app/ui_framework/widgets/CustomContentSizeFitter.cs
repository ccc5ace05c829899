using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// Keeps its object as wide as a target plus a padding, never wider than a maximum: a bubble that
/// grows with its text up to a limit. The height is left to others.
public sealed class CustomContentSizeFitter : Component, ILayoutController
{
    public float maxSize;
    public float padding;
    public SceneRect? target;
    bool rebuilding;

    public float FittedWidth => target is null ? Rect.Width : MathF.Min(maxSize, target.Width + padding);

    public void SetLayout(Axis axis)
    {
        if (axis == Axis.Horizontal && target is not null)
            Rect.SetSize(Axis.Horizontal, FittedWidth);
    }

    public override void OnEnable() => ForceDirty();

    public override void OnDisable() => ForceDirty();

    /// Lays the fitter out now, so that it follows its target in the same frame.
    public void ForceDirty()
    {
        if (rebuilding || Owner.Engine.Layout.IsRebuilding)
            return;
        rebuilding = true;
        try
        {
            Owner.Engine.Layout.ForceRebuild(Owner);
        }
        finally
        {
            rebuilding = false;
        }
    }
}

/// On the fitter's target: tells the fitter whenever the target's size changes.
public sealed class CustomContentSizeFitterTarget : Component
{
    public CustomContentSizeFitter? customContentSizeFitter;

    public override void OnEnable() => customContentSizeFitter?.ForceDirty();

    public override void OnRectChanged() => customContentSizeFitter?.ForceDirty();
}
