/*
 * Renders a small picture in memory and hands it to the toolkit as the window's icon. Apply owns a
 * toolkit surface for the length of the call and lays a Skia canvas over its pixels, so Draw
 * writes straight into it. Draw paints back to front on a 100-unit grid, with DrawHead placing
 * each tilted oval.
 */
using SDL;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using static SDL.SDL3;

namespace Tirelo.Desktop.Window;

/// The window's icon, drawn at start: two beamed eighth notes on a rounded tile in the app's
/// primary colour, the beam in its highlight colour.
internal static unsafe class WindowIcon
{
    const int Size = 128;
    static readonly SKColor Tile = Theme.Primary;
    static readonly SKColor TileShade = Theme.Bars;
    static readonly SKColor Notes = Theme.Paper;
    static readonly SKColor Beam = Theme.Highlight;

    public static void Apply(SDL_Window* window)
    {
        var surface = SDL_CreateSurface(Size, Size, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        // With no surface the window keeps the icon it had; nothing is thrown or logged.
        if (surface is null)
            return;
        try
        {
            var info = new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
            // Skia borrows the surface's memory, so this block must end before the surface is
            // destroyed.
            using (var skia = SKSurface.Create(info, surface->pixels, surface->pitch))
            {
                if (skia is null)
                    return;
                Draw(skia.Canvas, Size);
                skia.Flush();
            }
            SDL_SetWindowIcon(window, surface);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// Draws the icon into a square of <paramref name="size"/> pixels.
    public static void Draw(SKCanvas canvas, float size)
    {
        canvas.Clear(SKColors.Transparent);
        // At size 128 a unit is 1.28 pixels, so the tile's edge at 4 lands on 5.12. The scale
        // stays on the canvas after the call.
        canvas.Scale(size / 100f);
        using var tile = new SKPaint { IsAntialias = true };
        tile.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, 100),
            [Tile, TileShade],
            SKShaderTileMode.Clamp
        );
        canvas.DrawRoundRect(new SKRect(4, 4, 96, 96), 22, 22, tile);

        using var ink = new SKPaint { IsAntialias = true, Color = Notes };
        DrawHead(canvas, 35, 70, ink);
        DrawHead(canvas, 67, 62, ink);
        const float stem = 4.5f;
        canvas.DrawRect(new SKRect(41.5f - stem, 26, 41.5f, 70), ink);
        canvas.DrawRect(new SKRect(73.5f - stem, 18, 73.5f, 62), ink);

        using var beam = new SKPaint { IsAntialias = true, Color = Beam };
        using var path = new SKPathBuilder();
        // Drawn last to cover the stem tops: it spans 37 (41.5 - 4.5) to 73.5, the stems' outer
        // edges.
        path.MoveTo(37, 24);
        path.LineTo(73.5f, 16);
        path.LineTo(73.5f, 28);
        path.LineTo(37, 36);
        path.Close();
        using var shape = path.Detach();
        canvas.DrawPath(shape, beam);
    }

    static void DrawHead(SKCanvas canvas, float x, float y, SKPaint paint)
    {
        // Restoring afterwards keeps one head's shift and tilt from moving whatever is drawn next.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(-22);
        canvas.DrawOval(0, 0, 9.5f, 7f, paint);
        canvas.Restore();
    }
}
