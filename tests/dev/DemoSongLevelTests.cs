using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Dev.Instruments;
using Xunit.Abstractions;

namespace Tirelo.Dev.Tests;

/// The demo songs through the real bundles, at the level the player plays them: every part at full
/// volume and the metronome off.
public sealed class DemoSongLevelTests(DemoSongLevelTests.Bundles bundles, ITestOutputHelper output)
    : IClassFixture<DemoSongLevelTests.Bundles>
{
    const int Rate = 44100;

    /// The instrument bundles of every demo song, made once into a temporary folder.
    public sealed class Bundles : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("tirelo-level-").FullName;

        public Bundles() =>
            InstrumentBundles.BuildOnly(
                Folder,
                [.. DemoSongs.Ids.SelectMany(id => SongOf(id).Programs).Distinct()]
            );

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    static Song SongOf(string id) => Song.FromData(DemoSongs.Get(id).Package.MidiBytes!);

    short[] Render(string id, int transpose = 0, bool limited = true)
    {
        var synth = new Synth(new AudioEngine(Rate, 2), 64, [new BundleFolderLoader(bundles.Folder)])
        {
            Metronome = false,
        };
        synth.SetGlobalTranspose(transpose);
        SongPlayer? player = null;
        SongRender.Prepare(Rate, synth, SongOf(id), 1, p => player = p);
        if (!limited)
            player!.AudioEngine.Limiter = null;
        return SongRender.Run(player!);
    }

    (double PeakDecibels, double RmsDecibels) Level(string id, int transpose)
    {
        var samples = Render(id, transpose);
        double peak = 0,
            sum = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s / 32768.0));
            sum += s / 32768.0 * (s / 32768.0);
        }
        var level = (20 * Math.Log10(peak), 10 * Math.Log10(sum / samples.Length));
        output.WriteLine(
            $"{id} at {transpose:+0;-0;0}: peak {level.Item1:0.00} dBFS, RMS {level.Item2:0.00} dBFS"
        );
        return level;
    }

    // Where the demo songs peak highest of all, rendered at every transposition from −12 to +12.
    [Theory]
    [InlineData("paper-kites", 1)]
    [InlineData("when-the-saints", 11)]
    [InlineData("raga-yaman", -7)]
    public void The_loudest_demo_songs_peak_under_one_decibel_below_full_scale(string id, int transpose) =>
        Assert.True(Level(id, transpose).PeakDecibels < -1);

    [Fact]
    public void A_quiet_demo_song_of_a_voice_and_a_piano_is_as_loud_as_a_musician_plays_along_with() =>
        Assert.InRange(Level("amazing-grace", 0).RmsDecibels, -24, -18);

    public static TheoryData<string> Ids => [.. DemoSongs.Ids];

    // None of them sums past full scale, so the limiter leaves every sample as it was.
    [Theory]
    [MemberData(nameof(Ids))]
    public void The_limiter_leaves_every_sample_of_a_demo_song_as_it_was(string id)
    {
        var limited = Render(id);
        var unlimited = Render(id, limited: false);
        Assert.Equal(unlimited.Length, limited.Length);
        int differing = 0;
        for (int i = 0; i < limited.Length; i++)
            differing += limited[i] != unlimited[i] ? 1 : 0;
        Assert.Equal(0, differing);
    }
}
