using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Keeps a top area as tall as the host app's header.
public sealed class HeaderAdjustment : Component
{
    public void SetHeight(float value)
    {
        Rect.AnchoredPosition = new(Rect.AnchoredPosition.X, value * 0.5f);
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
