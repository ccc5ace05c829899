using SkiaSharp;
using Tirelo.Dev.Content;
using Tirelo.Dev.Shots;

namespace Tirelo.Dev.Tests;

/// The shots command takes a song through every view and popup of the player and leaves a picture
/// of each at each window size.
public sealed class ShotsCommandTests : IDisposable
{
    // The pictures that every song gives; the popups that a song may lack (its readme, say) are
    // left out.
    static readonly string[] Always =
    [
        "playback",
        "tab",
        "lyrics",
        "score",
        "loop-tempo-transpose-metronome",
        "settings",
        "mixer",
        "help",
        "record-question",
        "karaoke-preparing",
        "karaoke",
        "karaoke-help",
        "karaoke-playing",
        "karaoke-leave",
        "countin",
        "playing",
        "playing-hidden",
    ];

    readonly string folder = Directory.CreateTempSubdirectory("tirelo-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Every_view_and_popup_is_saved_at_the_window_size(int width, int height)
    {
        var song = Path.Combine(folder, "amazing-grace.trl");
        PackageMaker.Save(
            PackageMaker.Make(DemoSongs.Get("amazing-grace").Song, [0xFF, 0xD8, 0xFF, 0xD9]),
            song
        );
        var shots = Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        ShotsCommand.Save(song, shots, width, height);
        foreach (var name in Always)
        {
            using var image = SKBitmap.Decode(Path.Combine(shots, $"{name}-{width}x{height}.png"));
            Assert.True(image is not null, $"{name} at {width} × {height} is not a picture");
            Assert.Equal((width, height), (image.Width, image.Height));
        }
    }

    [Fact]
    public void A_missing_song_fails_and_saves_nothing()
    {
        var shots = Path.Combine(folder, "shots");
        Assert.Equal(1, ShotsCommand.Run(Path.Combine(folder, "none.trl"), shots));
        Assert.False(Directory.Exists(shots));
    }
}
