using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Fills the gap between two rectangles of the same parent, one above and one below it, whatever
/// height the one above takes (the help card below a header that follows the host's).
public sealed class HelpMiddle : Component
{
    public SceneObject top = null!;
    public SceneObject bottom = null!;

    public override void LateUpdate()
    {
        if (top is null || bottom is null || Owner.Parent is not { } parent)
            return;
        // Both edges in the parent's own space, y up.
        float b = parent.Rect.WorldToLocal(new(0, bottom.Rect.WorldBounds.YMax)).Y;
        float t = parent.Rect.WorldToLocal(new(0, top.Rect.WorldBounds.Y)).Y;
        float height = Math.Max(0, t - b);
        var own = Rect;
        own.AnchorMin = new(own.AnchorMin.X, 0);
        own.AnchorMax = new(own.AnchorMax.X, 0);
        own.Pivot = new(own.Pivot.X, 0.5f);
        var position = new System.Numerics.Vector2(
            own.AnchoredPosition.X,
            b - parent.Rect.Rect.Y + height / 2
        );
        var size = new System.Numerics.Vector2(own.SizeDelta.X, height);
        if (position != own.AnchoredPosition)
            own.AnchoredPosition = position;
        if (size != own.SizeDelta)
            own.SizeDelta = size;
    }
}
