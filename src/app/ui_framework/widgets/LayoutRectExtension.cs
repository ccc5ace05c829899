using System.Numerics;
using Tirelo.Engine.Scene;

/// A rectangle in window units.
public static class LayoutRectExtension
{
    /// Placed at the rectangle's bottom-left corner in the window, sized as its own width and
    /// height times the scale.
    public static RectF GetWorldRect(this SceneRect rt, Vector2 scale)
    {
        var corner = rt.LocalToWorldPoint(new Vector2(rt.Rect.X, rt.Rect.Y));
        return new RectF(corner.X, corner.Y, rt.Width * scale.X, rt.Height * scale.Y);
    }
}
