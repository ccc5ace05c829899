using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Follows the host app's header height: a band under the top edge takes that height, and a body
/// below the header starts under it.
public sealed class HeaderAdjustment : Component
{
    /// True for a body that fills the rest of its parent below the header.
    public bool Below;

    /// The body's inset from the bottom of its parent.
    public float BottomInset;

    public void SetHeight(float value)
    {
        if (Below)
        {
            Rect.Stretch(0, BottomInset, 0, value);
            return;
        }
        Rect.AnchorMin = new(0, 1);
        Rect.AnchorMax = new(1, 1);
        Rect.Pivot = new(0.5f, 0.5f);
        Rect.AnchoredPosition = new(Rect.AnchoredPosition.X, -value * 0.5f);
        Rect.SizeDelta = new(Rect.SizeDelta.X, value);
    }
}

/// Marks a graphic that takes the player's theme colour.
public sealed class ThemeGraphic : Component
{
    public static void Apply(SceneObject root, SkiaSharp.SKColor color)
    {
        foreach (var mark in root.GetComponentsInChildren<ThemeGraphic>(includeInactive: true))
            if (mark.GetComponent<Graphic>() is { } graphic)
                graphic.Color = color;
    }
}
