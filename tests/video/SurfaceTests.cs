/*
 * Renders a VideoSurface in a headless 1280 by 800 window and checks single pixels of the result.
 * Each test loads a scene whose one element stretches over the window, gives the surface a bitmap
 * and steps the host to draw it.
 */
using Component_VideoPlayer;
using SkiaSharp;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Video.Tests;

public sealed class SurfaceTests : IDisposable
{
    readonly HeadlessHost host = new(1280, 800);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_picture_is_letterboxed_over_black_and_hidden_while_tinted_black()
    {
        // Scaled by 8, the 160 by 90 frame becomes 1280 by 720, leaving black bars of (800 - 720)
        // / 2 = 40 pixels above and below. Rows 20 and 785 therefore lie in the bars, while rows
        // 200 and 600 fall in the red and blue halves.
        using var frame = new SKBitmap(new SKImageInfo(160, 90, SKColorType.Bgra8888, SKAlphaType.Opaque));
        for (int y = 0; y < 90; y++)
        for (int x = 0; x < 160; x++)
            frame.SetPixel(x, y, y < 45 ? SKColors.Red : SKColors.Blue);
        var surface = new VideoSurface();
        host.Engine.Scenes.Load("Video", _ => new Element("Picture", surface).Stretch().Build(host.Engine));
        surface.Frame = frame;
        host.Step();
        // The frame is already set but the tint is not yet white, so the picture stays hidden.
        Assert.Equal(SKColors.Black, host.PixelAt(640, 200));
        surface.Color = SKColors.White;
        host.Step();
        host.SavePng(Path.Combine(AppContext.BaseDirectory, "video", "surface.png"));
        Assert.Equal(SKColors.Black, host.PixelAt(640, 20));
        Assert.Equal(SKColors.Red, host.PixelAt(640, 200));
        Assert.Equal(SKColors.Blue, host.PixelAt(640, 600));
        Assert.Equal(SKColors.Black, host.PixelAt(640, 785));
    }

    [Fact]
    public void A_frame_the_player_has_freed_is_not_drawn()
    {
        var frame = new SKBitmap(new SKImageInfo(160, 90, SKColorType.Bgra8888, SKAlphaType.Opaque));
        frame.Erase(SKColors.Red);
        var surface = new VideoSurface { Color = SKColors.White };
        host.Engine.Scenes.Load("Video", _ => new Element("Picture", surface).Stretch().Build(host.Engine));
        surface.Frame = frame;
        host.Step();
        Assert.Equal(SKColors.Red, host.PixelAt(640, 400));
        // The player frees its frame when it stops or resizes, and may not hand a new one at once.
        frame.Dispose();
        // Asks for a redraw while the surface still holds the disposed bitmap, so the next step
        // has to cope with it.
        surface.SetDirty();
        host.Step();
        Assert.Equal(SKColors.Black, host.PixelAt(640, 400));
    }
}
