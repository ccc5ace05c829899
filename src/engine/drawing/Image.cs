using SkiaSharp;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// A filled rectangle, rounded or not, tinted by <see cref="Graphic.Color"/>: plain, or showing a
/// picture (PNG or JPEG) or a vector sprite, and optionally filled only part way (a progress bar).
public sealed class Image : Graphic, ILayoutElement
{
    readonly SKRoundRect shape = new();
    SKColorFilter? tint;
    SKImage? picture;

    // The picture reduced once to the pixels it fills on screen: the CPU renderer would otherwise
    // build its smaller levels again for every draw of a picture shown much smaller than it is.
    SKImage? reduced;
    SKImage? reducedFrom;
    SKSizeI reducedSize;
    Sprite? sprite;
    float cornerRadius;
    float fillAmount = 1;
    FillDirection fill = FillDirection.None;
    bool preserveAspect;
    SKColor border = SKColors.Transparent;
    float borderWidth;

    /// A bitmap shown stretched over the rectangle (or fitted, with <see cref="PreserveAspect"/>).
    public SKImage? Picture
    {
        get => picture;
        set => Set(ref picture, value);
    }

    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, value);
    }

    /// How much of the rectangle is filled, 0..1, along <see cref="Fill"/>.
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, Math.Clamp(value, 0, 1));
    }

    public FillDirection Fill
    {
        get => fill;
        set => Set(ref fill, value);
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => Set(ref preserveAspect, value);
    }

    public SKColor BorderColor
    {
        get => border;
        set => Set(ref border, value);
    }

    public float BorderWidth
    {
        get => borderWidth;
        set => Set(ref borderWidth, value);
    }

    /// Decodes PNG or JPEG bytes; null (and nothing shown) when they are not an image.
    public static SKImage? Decode(byte[] bytes)
    {
        try
        {
            return SKImage.FromEncodedData(bytes);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public LayoutSizes GetSizes(Axis axis)
    {
        // A disposed picture is shown as none: reading its size would go through a freed handle.
        var shown = picture is { Handle: not 0 } ? picture : null;
        float natural =
            axis == Axis.Horizontal
                ? shown?.Width ?? sprite?.Size.X ?? 0
                : shown?.Height ?? sprite?.Size.Y ?? 0;
        return new(0, natural, 0);
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var box = new SKRect(0, 0, size.Width, size.Height);
        if (fill == FillDirection.Horizontal)
            box.Right = size.Width * fillAmount;
        else if (fill == FillDirection.Vertical)
            box.Top = size.Height * (1 - fillAmount);
        if (box.Width <= 0 || box.Height <= 0)
            return;
        var paint = Paint(Faded(Color, alpha));
        var full = new SKRect(0, 0, size.Width, size.Height);
        shape.SetRect(full, cornerRadius, cornerRadius);
        int saved = canvas.Save();
        if (fill != FillDirection.None)
            canvas.ClipRect(box);
        if (picture is { Handle: not 0 })
        {
            canvas.ClipRoundRect(shape, antialias: true);
            var target = preserveAspect ? Fitted(full, picture.Width, picture.Height) : full;
            byte opacity = paint.Color.Alpha;
            paint.Color = SKColors.White.WithAlpha(opacity);
            if (Color.Red != 255 || Color.Green != 255 || Color.Blue != 255)
                paint.ColorFilter = Tint();
            var shown = ForScreen(picture, canvas.TotalMatrix.MapRect(target));
            canvas.DrawImage(
                shown,
                target,
                new SKSamplingOptions(
                    SKFilterMode.Linear,
                    shown == picture ? SKMipmapMode.Linear : SKMipmapMode.None
                ),
                paint
            );
        }
        else if (sprite?.Shape is { } outline)
        {
            var target = preserveAspect ? Fitted(full, sprite.Size.X, sprite.Size.Y) : full;
            canvas.Translate(target.Left, target.Bottom);
            canvas.Scale(
                target.Width / Math.Max(sprite.Size.X, 1e-3f),
                -target.Height / Math.Max(sprite.Size.Y, 1e-3f)
            );
            canvas.DrawPath(outline, paint);
        }
        else
            canvas.DrawRoundRect(shape, paint);
        canvas.RestoreToCount(saved);
        if (borderWidth > 0 && border.Alpha > 0)
        {
            var stroke = Paint(Faded(border, alpha));
            stroke.Style = SKPaintStyle.Stroke;
            stroke.StrokeWidth = borderWidth;
            var inset = full;
            inset.Inflate(-borderWidth / 2, -borderWidth / 2);
            canvas.DrawRoundRect(
                inset,
                Math.Max(0, cornerRadius - borderWidth / 2),
                Math.Max(0, cornerRadius - borderWidth / 2),
                stroke
            );
        }
    }

    // At least this much smaller on screen than in pixels, a picture is drawn from a reduced copy.
    const float ReduceBelow = 0.75f;

    SKImage ForScreen(SKImage source, SKRect onScreen)
    {
        var wanted = new SKSizeI(
            Math.Max(1, (int)MathF.Ceiling(MathF.Abs(onScreen.Width))),
            Math.Max(1, (int)MathF.Ceiling(MathF.Abs(onScreen.Height)))
        );
        if (wanted.Width > source.Width * ReduceBelow || wanted.Height > source.Height * ReduceBelow)
            return source;
        if (reduced is not null && reducedFrom == source && reducedSize == wanted)
            return reduced;
        reduced?.Dispose();
        reduced = null;
        using var bitmap = new SKBitmap(
            new SKImageInfo(wanted.Width, wanted.Height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        using var pixels = bitmap.PeekPixels();
        if (!source.ScalePixels(pixels, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)))
            return source;
        bitmap.SetImmutable();
        reduced = SKImage.FromBitmap(bitmap);
        reducedFrom = source;
        reducedSize = wanted;
        return reduced;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        reduced?.Dispose();
        reduced = null;
        reducedFrom = null;
    }

    SKColor tintColor;

    SKColorFilter Tint()
    {
        var opaque = Color.WithAlpha(255);
        if (tint is null || tintColor != opaque)
        {
            tint?.Dispose();
            tint = SKColorFilter.CreateBlendMode(opaque, SKBlendMode.Modulate);
            tintColor = opaque;
        }
        return tint;
    }

    static SKRect Fitted(SKRect box, float width, float height)
    {
        if (width <= 0 || height <= 0)
            return box;
        float scale = Math.Min(box.Width / width, box.Height / height);
        float w = width * scale,
            h = height * scale;
        return SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
    }

    protected internal override bool DrawsInsideRect => true;

    /// Whether the image paints every pixel of its rectangle opaquely at full opacity: a plain
    /// square-cornered fill of an opaque colour.
    internal bool PaintsRectOpaquely =>
        picture is null
        && sprite?.Shape is null
        && cornerRadius <= 0
        && fill == FillDirection.None
        && Color.Alpha == 255;

    /// Whether everything the image paints is its colour: no picture and no border, so that over
    /// pixels of that colour alone it changes nothing.
    internal bool PaintsOnlyItsColor => picture is null && (borderWidth <= 0 || border.Alpha == 0);

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        RedrawSelf();
    }
}

public enum FillDirection
{
    None,
    Horizontal,
    Vertical,
}
