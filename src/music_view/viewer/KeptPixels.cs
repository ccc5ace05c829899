using SkiaSharp;

namespace Component_MusicView.Viewer;

/// A measure's picture kept rasterised at the device scale and the fraction of a pixel down that
/// it is shown at, so that a strip scrolling every frame copies pixels instead of replaying
/// anti-aliased paths and glyphs. The pixels go to whole-pixel places across; a new scale (a
/// zoom, another density), another fraction down or another picture rasterises again.
/// With <see cref="FollowsFractionAcross"/>, the pixels are also made at the fraction of a pixel
/// across where the measure first shows or lands after a jump (a seek), so that a measure at rest
/// shows the picture's own pixels; while it glides a few pixels a frame, they go to the nearest
/// whole pixel.
internal sealed class KeptPixels(bool followsFractionAcross)
{
    /// Past this many device pixels from its last place a measure has jumped, not glided.
    const float JumpPixels = 64;

    /// Device pixels kept around the picture's bounds for its anti-aliased edges.
    const int RasterMargin = 2;

    /// Past this many pixels a side the picture is drawn directly rather than kept as pixels.
    const int LargestRasterSide = 4096;

    /// A device pixel's share by which the place down may differ from the pixels' and still show them.
    const float FractionTolerance = 1f / 64;

    SKImage? raster;
    SKPicture? rasterOf;
    float rasterScaleX,
        rasterScaleY,
        rasterFractionX,
        rasterFractionY,
        lastX = float.NaN;
    SKPointI rasterOffset;

    public bool FollowsFractionAcross { get; } = followsFractionAcross;

    /// Whether pixels are kept now.
    public bool Holds => raster is not null;

    public void Drop()
    {
        raster?.Dispose();
        raster = null;
        rasterOf = null;
        lastX = float.NaN;
    }

    /// Draws the picture's pixels where the canvas would draw the picture; false, drawing
    /// nothing, under a turned or skewed canvas or for a picture too large to keep.
    public bool Draw(SKCanvas canvas, SKPicture picture, SKPaint? fade)
    {
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
            return false;
        float rowY = MathF.Floor(m.TransY);
        float fractionY = m.TransY - rowY;
        float fractionX = FollowsFractionAcross ? m.TransX - MathF.Floor(m.TransX) : 0;
        bool jumped = !(MathF.Abs(m.TransX - lastX) <= JumpPixels);
        if (
            raster is null
            || rasterOf != picture
            || m.ScaleX != rasterScaleX
            || m.ScaleY != rasterScaleY
            || MathF.Abs(fractionY - rasterFractionY) > FractionTolerance
            || (FollowsFractionAcross && jumped && MathF.Abs(fractionX - rasterFractionX) > FractionTolerance)
        )
            Rasterise(picture, m.ScaleX, m.ScaleY, fractionX, fractionY);
        if (raster is null)
            return false;
        lastX = m.TransX;
        int saved = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(
            raster,
            MathF.Round(m.TransX - rasterFractionX) + rasterOffset.X,
            rowY + rasterOffset.Y,
            SKSamplingOptions.Default,
            fade
        );
        canvas.RestoreToCount(saved);
        return true;
    }

    void Rasterise(SKPicture picture, float scaleX, float scaleY, float fractionX, float fractionY)
    {
        Drop();
        var bounds = SKMatrix.CreateScale(scaleX, scaleY).MapRect(picture.CullRect);
        bounds.Offset(fractionX, fractionY);
        int left = (int)MathF.Floor(bounds.Left) - RasterMargin,
            top = (int)MathF.Floor(bounds.Top) - RasterMargin;
        int width = (int)MathF.Ceiling(bounds.Right) + RasterMargin - left,
            height = (int)MathF.Ceiling(bounds.Bottom) + RasterMargin - top;
        if (width <= 0 || height <= 0 || width > LargestRasterSide || height > LargestRasterSide)
            return;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType));
        if (surface is null)
            return;
        var into = surface.Canvas;
        into.Clear(SKColors.Transparent);
        into.Translate(fractionX - left, fractionY - top);
        into.Scale(scaleX, scaleY);
        into.DrawPicture(picture);
        raster = surface.Snapshot();
        rasterOf = picture;
        rasterScaleX = scaleX;
        rasterScaleY = scaleY;
        rasterFractionX = fractionX;
        rasterFractionY = fractionY;
        rasterOffset = new SKPointI(left, top);
    }
}
