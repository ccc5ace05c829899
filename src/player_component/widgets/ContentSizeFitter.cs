using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Keeps its own width at its target's width plus a padding, never above a maximum: a popup that
/// grows with its content up to a share of the screen.
public sealed class CustomContentSizeFitter : Component, ILayoutController
{
    public float maxSize = float.MaxValue;
    public float padding;
    public SceneObject? target;

    public void SetLayout(Axis axis)
    {
        if (axis != Axis.Horizontal || target is null)
            return;
        Rect.SetSize(Axis.Horizontal, Math.Min(maxSize, target.Rect.Width + padding));
    }

    /// Lays its rectangle out again now.
    public void ForceDirty()
    {
        if (Owner is not null && Owner.ActiveInHierarchy)
            Owner.Engine.Layout.ForceRebuild(Owner);
    }

    public override void OnEnable() => Rect.Invalidate();
}

/// Sits on a fitter's target and refreshes the fitter whenever the target changes size.
public sealed class CustomContentSizeFitterTarget : Component
{
    public CustomContentSizeFitter? customContentSizeFitter;

    public override void OnEnable() => customContentSizeFitter?.ForceDirty();

    // Sizes are told after the layout pass, so the fitter follows in the next one.
    public override void OnRectChanged() => customContentSizeFitter?.Rect.Invalidate();
}
