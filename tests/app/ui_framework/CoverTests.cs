/*
 * Exercises ThumbnailCache against a loopback server and a real folder on disk. Most tests go
 * through Load, which asks the cache for an address and pumps the main thread until the callback
 * comes; they then compare the picture, the stored files and the number of requests the server
 * saw. The request count is what tells a download from a read out of memory or disk. The cache,
 * its clock and the online probe are static, so the constructor and Dispose reset the cache around
 * each test.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.UiFramework;

public sealed class CoverTests : IDisposable
{
    static readonly byte[] Png = MakePng();
    readonly AppFixture app = new();
    readonly LoopbackServer server;
    /// <summary>
    /// Seconds on the cache's clock. The cache reads it through a closure, so a test passes the
    /// wait after a failure by adding to this field instead of sleeping.
    /// </summary>
    double now;

    public CoverTests()
    {
        // An address containing "broken" gets three bytes that are no picture; any other address
        // gets the small PNG. Tests choose the outcome by the name they ask for.
        server = new LoopbackServer(request =>
            request.Target.Contains("broken", StringComparison.Ordinal)
                ? Reply.Bytes([1, 2, 3])
                : Reply.Bytes(Png)
        );
        ThumbnailCache.Reset();
        // The clock is set after Reset, and Dispose resets again so that later tests do not read
        // this instance's field.
        ThumbnailCache.Now = () => now;
    }

    public void Dispose()
    {
        ThumbnailCache.Reset();
        server.Dispose();
        app.Dispose();
    }

    static byte[] MakePng()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.OrangeRed);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    SKImage? Load(string url)
    {
        SKImage? got = null;
        // A separate flag is needed because null is itself an answer: it means that the cover
        // could not be had. Waiting for a picture that is not null would hang the failure tests
        // until the pump gives up.
        var answered = false;
        ThumbnailCache.Load(url, t => (got, answered) = (t, true));
        app.Main.PumpUntil(() => answered, "cover");
        return got;
    }

    [Fact]
    public void A_cover_that_cannot_be_stored_leaves_no_partial_file_behind()
    {
        const string url = "http://covers.test/taken.png";
        var path = ThumbnailCache.GetLocalFilePath(url);
        // A folder where the cover goes makes the last step of the write, the rename, fail.
        Directory.CreateDirectory(path);

        ThumbnailCache.SaveToDiskCache(url, Png);

        // The folder made above is the one entry expected, so a temporary file left next to it
        // would make this fail.
        Assert.Equal([path], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_cover_is_downloaded_once_kept_on_disk_and_read_from_there_after_a_restart()
    {
        var url = server.Address + "/covers/monsoon.png";
        Assert.NotNull(Load(url));
        Assert.True(File.Exists(Path.Combine(ThumbnailCache.GetLocalDirectory(), "monsoon.png")));
        // While the picture is in memory, asking again gives the very same object.
        Assert.Same(ThumbnailCache.LoadFromMemoryCache(url), Load(url));
        // Unload empties the memory but leaves the disk, which stands in for a restart. The next
        // Load has to find the file, so the server still counts one request.
        ThumbnailCache.Unload();
        Assert.NotNull(Load(url));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_cover_a_cell_shows_stays_drawable_after_the_cache_lets_it_go()
    {
        var url = server.Address + "/covers/kept.png";
        var shown = Load(url)!;
        ThumbnailCache.Unload();
        Assert.Null(ThumbnailCache.LoadFromMemoryCache(url));
        // A disposed SKImage has a handle of zero, so this shows that the cache dropped its
        // reference without disposing a picture a cell may still hold.
        Assert.NotEqual(0, shown.Handle);
        using var surface = SKSurface.Create(new SKImageInfo(4, 4));
        surface.Canvas.DrawImage(shown, 0, 0, SKSamplingOptions.Default);
        using var pixels = new SKBitmap(4, 4);
        surface.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0);
        // Reading back a pixel proves that the picture can still be drawn, which a live handle
        // alone would not.
        Assert.Equal(SKColors.OrangeRed, pixels.GetPixel(2, 2));
        // Asked for again, the cover comes from disk as a new picture, not the one still shown.
        Assert.NotSame(shown, Load(url));
        Assert.NotEqual(0, shown.Handle);
    }

    [Fact]
    public void A_stored_cover_that_is_no_picture_is_removed_and_downloaded_again()
    {
        var url = server.Address + "/covers/spoilt.png";
        Directory.CreateDirectory(ThumbnailCache.GetLocalDirectory());
        File.WriteAllBytes(ThumbnailCache.GetLocalFilePath(url), [0x89, 0x50, 1, 2]);
        // The first request fails on the bad file, removes it and sends nothing to the server. The
        // second finds no file and downloads, so recovery takes two requests and no waiting time.
        Assert.Null(Load(url));
        Assert.False(File.Exists(ThumbnailCache.GetLocalFilePath(url)));
        Assert.Empty(server.Requests);
        Assert.NotNull(Load(url));
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// The longer side is brought down to 160 and the other follows in proportion: 900 by 300
    /// becomes 160 by 300 * 160 / 900 = 53.3, kept as 53. A picture already within the limit, such
    /// as 100 by 60, is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(640, 640, SKEncodedImageFormat.Jpeg, 160, 160)]
    [InlineData(900, 300, SKEncodedImageFormat.Png, 160, 53)]
    [InlineData(100, 60, SKEncodedImageFormat.Png, 100, 60)]
    public void A_cover_keeps_no_more_pixels_than_the_largest_tile_shows(
        int width,
        int height,
        SKEncodedImageFormat format,
        int keptWidth,
        int keptHeight
    )
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SeaGreen);
        using var encoded = SKImage.FromBitmap(bitmap).Encode(format, 90);
        using var texture = ThumbnailCache.CreateTexture(encoded.ToArray())!;
        Assert.Equal((keptWidth, keptHeight), (texture.Width, texture.Height));
        // Decoded now, not when first drawn.
        Assert.False(texture.IsLazyGenerated);
    }

    [Fact]
    public void A_stored_cover_of_too_many_pixels_is_refused_undecoded_and_set_aside()
    {
        var url = server.Address + "/covers/vast.png";
        Directory.CreateDirectory(ThumbnailCache.GetLocalDirectory());
        var path = ThumbnailCache.GetLocalFilePath(url);
        // A few kilobytes that name a picture just past the bound.
        File.WriteAllBytes(path, BlackPng(4097, 4096));
        // Keeps the sample honest: 4097 * 4096 is 16,781,312 pixels, and if the limit were raised
        // past that, this line would fail instead of the test quietly losing its point.
        Assert.True(4097L * 4096 > ThumbnailCache.MaxCoverPixels);

        Assert.Null(Load(url));

        Assert.False(File.Exists(path));
        // The refused file is renamed rather than deleted, so the cache will not read it again
        // under its own name.
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(app.WasLogged("is refused"));
    }

    /// A black one-bit PNG written row by row, so that a vast picture costs no memory to make.
    internal static byte[] BlackPng(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The header's 13 bytes are width and height, four bytes each with the high byte first,
        // then bit depth, colour type, compression, filter and interlace. Bytes left at zero mean
        // grey, the standard methods and no interlace.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1; // bit depth; colour type 0 (grey), no interlace
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner block closes the compressor before the packed bytes are read; until then its
        // last bytes are not written and the image data would be cut off.
        using (
            var zlib = new System.IO.Compression.ZLibStream(
                packed,
                System.IO.Compression.CompressionLevel.Fastest,
                leaveOpen: true
            )
        )
        {
            // One filter byte, then the pixels packed eight to a byte and rounded up: a width of
            // 4097 needs 513 bytes, so the row has 514. All zeros means no filter and black
            // pixels, and the same array serves for each row.
            var row = new byte[1 + (width + 7) / 8];
            for (int y = 0; y < height; y++)
                zlib.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The checksum PNG chunks carry (ISO 3309), bit by bit.
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Each pass handles one bit, lowest first: the value moves right, and the polynomial
            // is mixed in when the bit that drops out was 1. The start value of all ones and the
            // final inversion are part of the same standard, so a decoder would reject the chunk
            // without them.
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Writes length, type, data and checksum in the order PNG requires. The length counts the data
    /// alone, while the checksum covers type and data together, which is why those two are joined
    /// first. Empty data is valid and is how the end chunk is written.
    /// </summary>
    static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    [Fact]
    public void Cells_asking_for_a_cover_already_on_its_way_wait_for_that_one_download()
    {
        var url = server.Address + "/covers/shared.png";
        var answers = new List<SKImage?>();
        // All three requests are made before the main thread is pumped, so no answer can arrive
        // between them and the second and third must join the download in progress.
        for (int i = 0; i < 3; i++)
            Assert.True(ThumbnailCache.Load(url, answers.Add));
        Assert.Equal(1, ThumbnailCache.RunningDownloads);
        app.Main.PumpUntil(() => answers.Count == 3, "covers");
        Assert.All(answers, a => Assert.Same(ThumbnailCache.LoadFromMemoryCache(url), a));
        Assert.Single(server.Requests);
        Assert.Equal(0, ThumbnailCache.RunningDownloads);
    }

    [Fact]
    public void Offline_a_thumbnail_never_fetched_shows_the_stored_full_cover_at_tile_size()
    {
        // The probe decides whether the app believes it is online. With it false, the loopback
        // server must stay unused even though it would answer.
        DataManager.Probe = () => false;
        using var bitmap = new SKBitmap(640, 640);
        bitmap.Erase(SKColors.SeaGreen);
        using var encoded = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Jpeg, 90);
        Directory.CreateDirectory(ThumbnailCache.GetLocalDirectory());
        File.WriteAllBytes(
            ThumbnailCache.GetLocalFilePath(server.Address + "/covers/raga.jpg"),
            encoded.ToArray()
        );

        // The address asks for raga_thumb.jpg while the disk holds raga.jpg, so the cache has to
        // drop the "_thumb" part to find it. The 640-pixel cover then comes back at 160.
        var cover = Load(server.Address + "/covers/raga_thumb.jpg");

        Assert.NotNull(cover);
        Assert.Equal((160, 160), (cover.Width, cover.Height));
        Assert.Empty(server.Requests);
        // A row whose cover was never stored in either form still shows its placeholder.
        Assert.False(ThumbnailCache.Load(server.Address + "/covers/other_thumb.jpg", _ => { }));
    }

    [Fact]
    public void A_stored_full_cover_that_is_no_picture_is_set_aside_when_a_thumbnail_falls_back_to_it()
    {
        DataManager.Probe = () => false;
        var full = ThumbnailCache.GetLocalFilePath(server.Address + "/covers/torn.png");
        Directory.CreateDirectory(ThumbnailCache.GetLocalDirectory());
        File.WriteAllBytes(full, [0x89, 0x50, 1, 2]);

        Assert.Null(Load(server.Address + "/covers/torn_thumb.png"));

        Assert.False(File.Exists(full));
        Assert.True(File.Exists(full + ".damaged"));
    }

    /// <summary>
    /// The cases are an empty address, another scheme and a relative path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://example.org/a.png")]
    [InlineData("covers/a.png")]
    public void Only_web_addresses_are_served(string url)
    {
        // Starts as a picture so that the null below proves that the callback ran, and ran before
        // Load returned, since nothing is pumped here. Load returns true because it has answered;
        // false is for a cover it cannot fetch now.
        SKImage? got = SKImage.Create(new SKImageInfo(1, 1));
        Assert.True(ThumbnailCache.Load(url, t => got = t));
        Assert.Null(got);
        Assert.False(Directory.Exists(ThumbnailCache.GetLocalDirectory()));
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_not_kept_and_wait_before_they_are_asked_again()
    {
        var url = server.Address + "/covers/broken.png";
        Assert.Null(Load(url));
        Assert.False(File.Exists(ThumbnailCache.GetLocalFilePath(url)));
        // The clock has not moved, so this second request is answered with null from the
        // remembered failure and the server still counts one. One second past the waiting time,
        // the server is asked again.
        Assert.Null(Load(url));
        Assert.Single(server.Requests);
        now += ThumbnailCache.RetryAfterFailureSeconds + 1;
        Assert.Null(Load(url));
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void Offline_a_cover_is_refused_and_asked_again_at_once_when_back()
    {
        DataManager.Probe = () => false;
        var url = server.Address + "/covers/late.png";
        // Being offline is not remembered as a failure, so the Load below succeeds without moving
        // the clock.
        Assert.False(ThumbnailCache.Load(url, _ => { }));
        DataManager.Probe = () => true;
        Assert.NotNull(Load(url));
    }

    /// <summary>
    /// Parent steps are resolved or dropped, and the query is not part of the name. Where the
    /// address leaves no file name, null here means that the test leaves the chosen name open and
    /// checks just the folder.
    /// </summary>
    [Theory]
    [InlineData("http://example.org/covers/../../evil", "evil")]
    [InlineData("http://example.org/covers/..", null)]
    [InlineData("http://example.org/", null)]
    [InlineData("http://example.org/a/b.jpg?size=2", "b.jpg")]
    public void A_file_name_from_an_address_stays_inside_the_folder(string url, string? name)
    {
        var path = ThumbnailCache.GetLocalFilePath(url);
        // GetLocalDirectory ends in a separator and GetDirectoryName strips it, so one is added to
        // make the two comparable. GetFullPath first resolves any parent steps, which would
        // otherwise hide an escape from the folder.
        Assert.Equal(
            Path.GetFullPath(ThumbnailCache.GetLocalDirectory()),
            Path.GetDirectoryName(Path.GetFullPath(path)) + Path.DirectorySeparatorChar
        );
        if (name is not null)
            Assert.Equal(name, Path.GetFileName(path));
    }
}
