/*
 * Calls CoverPainter and ContentCommand directly: two demo songs' covers are painted in memory and
 * compared, and IsFresh is asked again and again while files and their times change under it.
 */
using SkiaSharp;
using Tirelo.Dev.Content;

namespace Tirelo.Dev.Tests;

/// What the content command leaves behind: covers that are pictures, and packages that count
/// as fresh only while they are newer than everything they are made from.
public sealed class ContentCommandTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_cover_is_a_square_jpeg_that_differs_from_song_to_song()
    {
        var first = CoverPainter.Paint(DemoSongs.Get("greensleeves").Song, ContentCommand.FontFolder());
        var second = CoverPainter.Paint(DemoSongs.Get("raga-yaman").Song, ContentCommand.FontFolder());
        using var image = SKBitmap.Decode(first);
        Assert.Equal((640, 640), (image.Width, image.Height));
        // Decoding alone would accept other picture formats too; FF D8 are the two bytes that open
        // a JPEG.
        Assert.Equal([0xFF, 0xD8], first[..2]);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Packages_are_fresh_only_when_each_exists_and_is_newer_than_every_source()
    {
        string songs = Path.Combine(folder, "songs");
        Directory.CreateDirectory(songs);
        string[] sources = [Path.Combine(folder, "a.song"), Path.Combine(folder, "b.song")];
        foreach (var source in sources)
            File.WriteAllText(source, "title: x");
        // Setting the sources an hour back makes packages written now clearly newer, whatever the
        // resolution of the file system's times.
        var past = DateTime.UtcNow.AddHours(-1);
        foreach (var source in sources)
            File.SetLastWriteTimeUtc(source, past);
        File.WriteAllText(Path.Combine(songs, "a.trl"), "");
        // The package for a.song is already newer than both sources, so the missing b.trl alone
        // makes this false.
        Assert.False(ContentCommand.IsFresh(sources, songs));
        File.WriteAllText(Path.Combine(songs, "b.trl"), "");
        Assert.True(ContentCommand.IsFresh(sources, songs));
        // Moving one source of the two ahead of the packages is enough to make them stale.
        File.SetLastWriteTimeUtc(sources[1], DateTime.UtcNow.AddHours(1));
        Assert.False(ContentCommand.IsFresh(sources, songs));
    }
}
