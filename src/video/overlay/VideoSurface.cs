using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_VideoPlayer;

/// Draws the player's latest picture, letterboxed, over black. Its colour is a tint: black hides
/// the picture while the video loads, white shows it as it is.
public sealed class VideoSurface : Graphic
{
    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    SKBitmap? frame;
    SKImage? picture;

    public VideoSurface() => Color = SKColors.Black;

    public SKBitmap? Frame
    {
        get => frame;
        set
        {
            frame = value;
            picture?.Dispose();
            // A view of the bitmap's own pixels, which the player redraws in place.
            picture = value is null ? null : SKImage.FromPixels(value.PeekPixels());
            SetDirty();
        }
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var paint = Paint(Faded(SKColors.Black, alpha));
        canvas.DrawRect(0, 0, size.Width, size.Height, paint);
        // The player owns the frame and frees it when it stops or resizes it; a freed frame, and
        // the picture over its pixels, are never drawn.
        if (
            frame is not { Handle: not 0 }
            || picture is null
            || Color != SKColors.White
            || frame.Width == 0
            || frame.Height == 0
        )
            return;
        var scale = MathF.Min(size.Width / frame.Width, size.Height / frame.Height);
        var w = frame.Width * scale;
        var h = frame.Height * scale;
        var target = SKRect.Create((size.Width - w) / 2, (size.Height - h) / 2, w, h);
        paint.Color = SKColors.White.WithAlpha((byte)(255 * alpha));
        canvas.DrawImage(picture, target, Smooth, paint);
    }
}
