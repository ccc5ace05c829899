/*
 * Paints a full ring and, over it, an arc whose start angle Update advances; marking itself dirty
 * on each Update is what keeps it turning.
 */
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Tirelo.Engine.Controls;

/// A turning arc that says "working"; it asks for a frame only while it is shown.
public sealed class Spinner : Graphic
{
    const float TurnsPerSecond = 1.1f;
    const float ArcDegrees = 100;
    const float StrokeWidth = 3.5f;

    float angle;

    public Spinner() => CatchesInput = false;

    public override void Update()
    {
        // Degrees, wrapped so the float stays small and precise: at 1.1 turns a second, a step of
        // 0.1 seconds adds 39.6.
        angle = (angle + 360 * TurnsPerSecond * Owner.Engine.Time.UnscaledDeltaTime) % 360;
        SetDirty();
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        // Leaves room for the stroke; a shorter side of 7 or less leaves no ring to draw.
        var radius = MathF.Min(size.Width, size.Height) / 2 - StrokeWidth;
        if (radius <= 0)
            return;
        var centre = new SKPoint(size.Width / 2, size.Height / 2);
        var paint = Paint(Faded(Theme.Line, alpha));
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = StrokeWidth;
        canvas.DrawCircle(centre, radius, paint);
        paint.Color = Faded(Color, alpha);
        paint.StrokeCap = SKStrokeCap.Round;
        var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        canvas.DrawArc(oval, angle, ArcDegrees, false, paint);
    }
}
