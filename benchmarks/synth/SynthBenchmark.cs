/*
 * Renders each MIDI file of a fixed folder through one SongPlayer and prints a table line for
 * each, then a closing line that begins with "all ". Run parses the songs first and sends them
 * through Play twice with the same player and buffer, adding up only the second round. Its status
 * is 0 when the overall speed reaches the aim and the callbacks allocated nothing, else 1.
 */
using System.Diagnostics;
using Component_SongPlayer;
using Component_Sorvel;

namespace Tirelo.Benchmarks.Synth;

/// The synthesizer on the General MIDI files of the game music set: each song from start to end
/// through the live path (the audio callback's 256-frame buffers) on one thread, timed, with the
/// bytes the thread allocated inside the callbacks. A first pass over every song warms the code
/// (compilation and first use of each path allocate once); the second pass is the one measured.
internal static class SynthBenchmark
{
    public const string SongFolder = "/usr/share/games/openttd/baseset/openmsx";
    const int SampleRate = 44100;
    const int BufferFrames = 256;
    const int Polyphony = 64;
    /// <summary>
    /// Seconds of audio to render in one second of wall time, over all songs together: 180 s of
    /// music may take 0.72 s.
    /// </summary>
    const double AimTimesRealTime = 250;

    public static int Run(string instrumentFolder)
    {
        if (!Directory.Exists(SongFolder) || !Directory.Exists(instrumentFolder))
        {
            Console.Error.WriteLine(
                $"The synthesizer benchmark needs {SongFolder} (package openttd-openmsx) and the bundles in {instrumentFolder} (./dev.sh instruments)."
            );
            return 1;
        }
        var loader = new BundleFolderLoader(instrumentFolder);
        // Parsing ends here, before any timing, and ordinal order keeps the table's rows the same
        // under every culture.
        var songs = Directory
            .GetFiles(SongFolder, "*.mid")
            .Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Song: Song.FromFile(f)))
            .ToArray();
        var player = new SongPlayer(SampleRate, 2, Polyphony, [loader]);
        player.Synth.Metronome = false;
        var buffer = new float[BufferFrames * 2];
        foreach (var (_, song) in songs)
            Play(player, song, buffer);

        Console.WriteLine(
            $"{"song", -32} {"audio s", 8} {"render ms", 10} {"× real time", 12} {"voices", 7} {"alloc B", 8}"
        );
        double totalAudio = 0,
            totalSeconds = 0,
            voiceFrames = 0;
        long totalAllocated = 0;
        foreach (var (name, song) in songs)
        {
            var run = Play(player, song, buffer);
            totalAudio += run.Seconds;
            totalSeconds += run.Elapsed;
            totalAllocated += run.Allocated;
            // Voices is a sum over buffers, so 10 voices through 100 buffers count as 1,000 × 256
            // = 256,000 voice frames.
            voiceFrames += run.Voices * (double)BufferFrames;
            Console.WriteLine(
                $"{name, -32} {run.Seconds, 8:0.0} {run.Elapsed * 1000, 10:0} {run.Seconds / run.Elapsed, 12:0} {(double)run.Voices / run.Buffers, 7:0.0} {run.Allocated, 8}"
            );
        }
        // A ratio of sums, so long songs weigh more. With no songs it is 0 / 0, NaN, which fails
        // the comparison below and gives status 1.
        double factor = totalAudio / totalSeconds;
        Console.WriteLine(
            $"all {songs.Length} songs: {totalAudio:0} s of audio in {totalSeconds:0.00} s = {factor:0} × real time (aim {AimTimesRealTime}); "
                + $"{totalSeconds * 1e9 / voiceFrames:0.00} ns a voice and frame; {totalAllocated} bytes allocated in the callbacks"
        );
        return factor >= AimTimesRealTime && totalAllocated == 0 ? 0 : 1;
    }

    readonly record struct Measured(
        double Seconds,
        double Elapsed,
        long Allocated,
        long Voices,
        long Buffers
    );

    static Measured Play(SongPlayer player, Song song, float[] buffer)
    {
        player.LoadSong(song, null);
        player.Play();
        double seconds = song.Timing.CalculateDuration(1);
        // Rounded up so that the song's end is rendered too: 10 s is 1,722.7 buffers, so 1,723
        // run.
        long buffers = (long)Math.Ceiling(seconds * SampleRate / BufferFrames);
        long voices = 0;
        var clock = new Stopwatch();
        // Read after the song is loaded and the stopwatch made, so that neither counts as
        // allocation of the callbacks.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (long b = 0; b < buffers; b++)
        {
            Array.Clear(buffer);
            player.Process(buffer);
            voices += player.Synth.ActiveVoiceCount;
        }
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new(seconds, clock.Elapsed.TotalSeconds, allocated, voices, buffers);
    }
}
