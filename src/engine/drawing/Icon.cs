/*
 * Setting a new symbol or size drops the shaped glyph and asks for a redraw; the next draw looks
 * the name up, shapes its character at that size and keeps the result for later draws.
 */
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// An icon of the icon font by its name, centred in its rectangle.
public sealed class Icon : Graphic, ILayoutElement
{
    string name = "";
    float size = Theme.IconSize;
    ShapedText? shaped;

    public Icon()
    {
        Color = Theme.Ink;
        CatchesInput = false;
    }

    /// The icon's name in the icon font ("play", "search", "chevron-down").
    public string Symbol
    {
        get => name;
        set
        {
            if (name == value)
                return;
            name = value;
            shaped = null;
            RedrawSelf();
        }
    }

    public float Size
    {
        get => size;
        set
        {
            if (size == value)
                return;
            size = value;
            shaped = null;
            RedrawSelf();
        }
    }

    public LayoutSizes GetSizes(Axis axis) => new(size, size, 0);

    protected override void Draw(SKCanvas canvas, SKSize box, float alpha)
    {
        shaped ??= ShapeIcon();
        // An unknown name has no glyph, so the icon draws nothing.
        if (shaped?.Blob is not { } blob)
            return;
        var paint = Paint(Faded(Color, alpha));
        var bounds = blob.Bounds;
        // Text is placed by its origin, so the bounds' own offset is taken off: bounds 20 wide
        // starting at 2, in a box of 32, give x = 6 - 2 = 4 and span 6 to 26.
        canvas.DrawText(
            blob,
            (box.Width - bounds.Width) / 2 - bounds.Left,
            (box.Height - bounds.Height) / 2 - bounds.Top,
            paint
        );
    }

    ShapedText? ShapeIcon()
    {
        if (Fonts.IconCode(name) is not { } code)
        {
            Log.Warning($"No icon is called \"{name}\".");
            return null;
        }
        // A code point above U+FFFF needs two chars, hence a string.
        return TextShaper.ShapeWith(char.ConvertFromUtf32(code), size, Fonts.Icons);
    }
}
