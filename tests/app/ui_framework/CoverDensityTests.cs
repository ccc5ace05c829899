/*
 * Serves one large JPEG from a loopback server and measures how many pixels ThumbnailCache keeps
 * of it under different window sizes and densities. The window's state comes from ShellFixture,
 * and a test resizes it and steps a frame before asking for the cover, so that the cache sees the
 * new size. The cache is process-wide, so it is reset before and after each test.
 */
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.UiFramework;

/// A cover comes with as many pixels as the largest tile fills on screen, at the window's size
/// and density, and no more where the window needs fewer.
public sealed class CoverDensityTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly LoopbackServer server;

    public CoverDensityTests()
    {
        using var bitmap = new SKBitmap(1024, 1024);
        bitmap.Erase(SKColors.SeaGreen);
        using var image = SKImage.FromBitmap(bitmap);
        var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, 90).ToArray();
        // Any path gets the same square of 1024 pixels, more than the 480 that the largest case
        // keeps, so the size that comes back is set by the cache's limit and not by the source.
        server = new LoopbackServer(_ => Reply.Bytes(jpeg));
        AppFixture.UseServer(server.Address);
        ThumbnailCache.Reset();
    }

    public void Dispose()
    {
        ThumbnailCache.Reset();
        server.Dispose();
        shell.Dispose();
    }

    /// <summary>
    /// The expected side follows from a base of 160: density 2 doubles it to 320, and a window 1.5
    /// times as large (1920 against 1280) makes that 480. The smaller 800 by 600 window still keeps
    /// 160.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1, 160)]
    [InlineData(800, 600, 1, 160)]
    [InlineData(1280, 800, 2, 320)]
    [InlineData(1920, 1200, 2, 480)]
    public void A_downloaded_cover_has_at_least_the_device_pixels_of_the_largest_tile(
        int width,
        int height,
        float density,
        int kept
    )
    {
        shell.Host.Resize(width, height, density);
        shell.Host.Step();
        var tile = SongCellTemplates.SongTile().Build(shell.Host.Engine, shell.Manager.Owner.Find("Screens"));
        shell.Host.Step();
        var cover = tile.GetComponentInChildren<ImageDisplayComponent>(includeInactive: true)!.Owner.Rect;
        // Layout width times the horizontal scale to the window times the density gives device
        // pixels, the unit in which the image's width is counted.
        var drawn = cover.Rect.Width * cover.LocalToWorld.M11 * density;

        SKImage? got = null;
        ThumbnailCache.Load(server.Address + "/covers/tile.jpg", t => got = t);
        shell.App.Main.PumpUntil(() => got is not null, "the cover");

        Assert.True(got!.Width >= drawn, $"{got.Width} pixels for a tile {drawn} pixels wide");
        Assert.Equal((kept, kept), (got.Width, got.Height));
    }

    [Fact]
    public void A_cover_shown_before_the_window_grew_is_decoded_again_with_the_pixels_it_now_needs()
    {
        var url = server.Address + "/covers/grown.jpg";
        SKImage? first = null;
        ThumbnailCache.Load(url, t => first = t);
        shell.App.Main.PumpUntil(() => first is not null, "the cover");
        Assert.Equal(160, first!.Width);

        shell.Host.Resize(1920, 1200, 2);
        shell.Host.Step();
        SKImage? sharper = null;
        // SharperThan returns null until the larger picture is ready, so it is asked again on each
        // pass of the pump. The picture in hand is passed in as the one to beat.
        shell.App.Main.PumpUntil(
            () => (sharper = ThumbnailCache.SharperThan(url, first)) is not null,
            "the cover decoded again"
        );

        Assert.Equal(480, sharper!.Width);
        // Read from the stored file, not downloaded again; and kept once the window wants no more.
        Assert.Single(server.Requests);
        Assert.Null(ThumbnailCache.SharperThan(url, sharper));
    }
}
