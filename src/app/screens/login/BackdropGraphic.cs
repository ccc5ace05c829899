using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui.Widgets;

/// The page behind the sign-in cards: the bars' colour deepening into the primary one from the
/// top left to the bottom right, crossed by a few faint staff-like waves.
public sealed class BackdropGraphic : Graphic
{
    const int Waves = 5;
    const float WaveGap = 26;
    const float WaveWidth = 1.5f;
    static readonly SKColor Light = Theme.Primary;

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var area = new SKRect(0, 0, size.Width, size.Height);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(size.Width, size.Height),
            [Faded(Theme.Bars, alpha), Faded(Light, alpha)],
            SKShaderTileMode.Clamp
        );
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawRect(area, fill);
        using var line = new SKPaint
        {
            Color = Faded(Theme.OnDark.WithAlpha(40), alpha),
            IsStroke = true,
            StrokeWidth = WaveWidth,
            IsAntialias = true,
        };
        for (int i = 0; i < Waves; i++)
        {
            // One long swell across the page, rising to the right, each wave a gap below the last.
            float y = size.Height * 0.55f + i * WaveGap;
            using var path = new SKPathBuilder();
            path.MoveTo(0, y + size.Height * 0.15f);
            path.CubicTo(
                size.Width * 0.3f,
                y - size.Height * 0.25f,
                size.Width * 0.6f,
                y + size.Height * 0.35f,
                size.Width,
                y - size.Height * 0.2f
            );
            using var wave = path.Detach();
            canvas.DrawPath(wave, line);
        }
    }
}
