using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui.Widgets;

/// An icon of the icon font drawn once into a picture, for the places that show a picture: the
/// picture is white on clear, so an image's colour tints it.
public static class IconPicture
{
    const int Pixels = 96;
    static readonly Dictionary<string, SKImage?> Drawn = [];

    public static SKImage? Of(string symbol)
    {
        if (Drawn.TryGetValue(symbol, out var known))
            return known;
        SKImage? picture = null;
        if (Fonts.IconCode(symbol) is { } code)
        {
            var shaped = TextShaper.ShapeWith(char.ConvertFromUtf32(code), Pixels * 0.8f, Fonts.Icons);
            if (shaped.Blob is { } blob)
            {
                using var surface = SKSurface.Create(new SKImageInfo(Pixels, Pixels));
                surface.Canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                var bounds = blob.Bounds;
                surface.Canvas.DrawText(
                    blob,
                    (Pixels - bounds.Width) / 2 - bounds.Left,
                    (Pixels - bounds.Height) / 2 - bounds.Top,
                    paint
                );
                picture = surface.Snapshot();
            }
        }
        Drawn[symbol] = picture;
        return picture;
    }
}
