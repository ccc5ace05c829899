/*
 * Resizes its own object when LayoutSystem calls SetLayout, which happens before a group on the
 * same object places its children, so they are arranged in the fitted size.
 */
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Sets its own object's size to what its layout elements ask for, per axis.
public sealed class SizeFitter : Component, ILayoutController
{
    FitMode horizontal,
        vertical;

    public FitMode Horizontal
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    public FitMode Vertical
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    public void SetLayout(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? horizontal : vertical;
        if (mode == FitMode.Unconstrained)
            return;
        var sizes = LayoutSystem.SizesOf(Owner, axis);
        // Without any layout element SizesOf reports minimum 0 and the current size as preferred,
        // so Min collapses the object while Preferred leaves it as it is.
        Rect.SetSize(axis, mode == FitMode.Min ? sizes.Min : sizes.Preferred);
    }

    void Set(ref FitMode field, FitMode value)
    {
        if (field == value)
            return;
        field = value;
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner);
    }

    public override void OnEnable() => Owner.Engine.Layout.MarkForRebuild(Owner);
}

public enum FitMode
{
    /// <summary>
    /// The default for both axes, so a new fitter changes nothing until a mode is set.
    /// </summary>
    Unconstrained,
    Min,
    Preferred,
}
