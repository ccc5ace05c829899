using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Keeps its object as wide as its parent, less the margins, but never wider than
/// <see cref="MaxWidth"/>, centred: the column that lists and forms sit in on a wide window.
public sealed class WidthLimit : Component, ILayoutController
{
    float maxWidth = 750;
    float margin;

    public float MaxWidth
    {
        get => maxWidth;
        set => Set(ref maxWidth, value);
    }

    /// Room kept free on each side while the parent is narrower than the limit.
    public float Margin
    {
        get => margin;
        set => Set(ref margin, value);
    }

    public void SetLayout(Axis axis)
    {
        if (axis != Axis.Horizontal)
            return;
        float parentWidth = Owner.Parent?.Rect.Width ?? Owner.Engine.ScreenSize.X;
        float available = parentWidth - 2 * margin;
        var r = Rect;
        r.AnchorMin = new(0.5f, r.AnchorMin.Y);
        r.AnchorMax = new(0.5f, r.AnchorMax.Y);
        r.Pivot = new(0.5f, r.Pivot.Y);
        r.AnchoredPosition = new(0, r.AnchoredPosition.Y);
        r.SizeDelta = new(Math.Max(0, Math.Min(maxWidth, available)), r.SizeDelta.Y);
    }

    void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner);
    }

    public override void OnEnable() => Owner.Engine.Layout.MarkForRebuild(Owner);

    public override void OnRectChanged() { }
}
