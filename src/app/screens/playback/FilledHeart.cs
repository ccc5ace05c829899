using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// The favourite toggle's "on" face: a solid heart of the outline icon's size, which the icon font
/// has only as an outline.
public sealed class FilledHeart : Graphic
{
    public FilledHeart() => CatchesInput = false;

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        float s = Math.Min(size.Width, size.Height);
        float x = (size.Width - s) / 2,
            y = (size.Height - s) / 2;
        using var builder = new SKPathBuilder();
        // Two lobes meeting at the top centre, closing to a point at the bottom.
        builder.MoveTo(x + s * 0.5f, y + s * 0.9f);
        builder.CubicTo(
            x + s * 0.1f,
            y + s * 0.62f,
            x - s * 0.02f,
            y + s * 0.32f,
            x + s * 0.16f,
            y + s * 0.16f
        );
        builder.CubicTo(
            x + s * 0.3f,
            y + s * 0.04f,
            x + s * 0.46f,
            y + s * 0.1f,
            x + s * 0.5f,
            y + s * 0.24f
        );
        builder.CubicTo(
            x + s * 0.54f,
            y + s * 0.1f,
            x + s * 0.7f,
            y + s * 0.04f,
            x + s * 0.84f,
            y + s * 0.16f
        );
        builder.CubicTo(
            x + s * 1.02f,
            y + s * 0.32f,
            x + s * 0.9f,
            y + s * 0.62f,
            x + s * 0.5f,
            y + s * 0.9f
        );
        builder.Close();
        using var heart = builder.Detach();
        canvas.DrawPath(heart, Paint(Faded(Color, alpha)));
    }
}
