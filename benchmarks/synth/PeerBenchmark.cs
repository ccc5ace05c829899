using System.Diagnostics;
using System.Globalization;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Benchmarks.Synth;

/// The offline render of the General MIDI files of the game music set beside FluidSynth on the
/// same SoundFont's samples, like for like: one process a file on both sides, pinned to one core,
/// in alternating runs. Ours is timed as `render` times it (the song's synthesis, after its
/// instruments have loaded, in a fresh process); FluidSynth's render is its whole process less
/// its start-up, timed on an empty file in the same run, with linear interpolation and 64 voices.
sealed class PeerBenchmark : IBenchmark
{
    public const string ChildArgument = "--peer-render";
    const int Runs = 5;
    const int FirstSongs = 8;
    const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";
    const double AimTimesPeer = 6;

    public string Name => "synth-peer";

    public string Title => "The synthesizer beside FluidSynth";

    public string Method =>
        $"The General MIDI files of the game music set, the first {FirstSongs} and the others apart, rendered {Runs} times each way, alternately, one process a file on both sides, on one core (taskset): ours in a fresh process of the benchmark, counting the synthesis as `./dev.sh render` prints it; FluidSynth as a whole process (`fluidsynth -niq -R0 -C0 -r 44100 -o synth.polyphony=64 -o synth.dynamic-sample-loading=1 -T raw -F /dev/null` with `interp 1`, linear interpolation) on the SoundFont the bundles are made from, less the same process on an empty file (its start-up and the SoundFont's loading), timed in the same run. Each run's totals are compared; the fastest run's and the median. With another build's benchmark program named in `{BeforeVariable}`, that build's render is timed too, beside ours file by file, the two taking turns at going first (the rows \"the build before\").";

    /// The benchmark program of another build (its Tirelo.Benchmarks.dll), timed in the same rounds
    /// as this one, file by file, so that a change is measured before and after in the same minutes.
    const string BeforeVariable = "TIRELO_SYNTH_PEER_BEFORE";

    public IReadOnlyList<Figure> Run()
    {
        var files = Directory.Exists(SynthBenchmark.SongFolder)
            ? Directory.GetFiles(SynthBenchmark.SongFolder, "*.mid").Order(StringComparer.Ordinal).ToArray()
            : [];
        string instruments = Path.Combine(Program.Root, "artifacts", "content", "instruments");
        if (files.Length <= FirstSongs || !File.Exists(SoundFont) || !Directory.Exists(instruments))
        {
            Console.Error.WriteLine(
                $"The peer benchmark needs {SynthBenchmark.SongFolder} (openttd-openmsx), {SoundFont} (fluid-soundfont-gm) and the bundles in {instruments}."
            );
            return [];
        }
        string folder = Scratch.Folder();
        Directory.CreateDirectory(folder);
        string settings = Path.Combine(folder, "linear.cfg");
        File.WriteAllText(settings, "interp 1\n");
        // A file of one track that ends at once: FluidSynth starts, loads the SoundFont and stops.
        string empty = Path.Combine(folder, "empty.mid");
        File.WriteAllBytes(
            empty,
            [.. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, 1, 0xE0, .. "MTrk"u8, 0, 0, 0, 4, 0, 0xFF, 0x2F, 0]
        );
        int core = Environment.ProcessorCount - 1;
        string? beforeBuild = Environment.GetEnvironmentVariable(BeforeVariable);
        if (!string.IsNullOrEmpty(beforeBuild) && !File.Exists(beforeBuild))
        {
            Console.Error.WriteLine($"{BeforeVariable} names {beforeBuild}, which is not there.");
            return [];
        }
        string ourBuild = typeof(PeerBenchmark).Assembly.Location;

        // Seconds by run and file.
        var ours = new double[Runs, files.Length];
        var peer = new double[Runs, files.Length];
        var before = new double[Runs, files.Length];
        for (int run = 0; run < Runs; run++)
        {
            bool Before(int f)
            {
                double? earlier = Ours(core, beforeBuild!, files[f]);
                before[run, f] = earlier ?? 0;
                return earlier is not null;
            }
            double? startUp = FluidSynth(core, settings, empty);
            if (startUp is null)
                return [];
            for (int f = 0; f < files.Length; f++)
            {
                // The two builds take turns at going first.
                bool beforeFirst = run % 2 == 0;
                if (!string.IsNullOrEmpty(beforeBuild) && beforeFirst && Before(f) is false)
                    return [];
                double? synthesis = Ours(core, ourBuild, files[f]);
                if (!string.IsNullOrEmpty(beforeBuild) && !beforeFirst && Before(f) is false)
                    return [];
                double? whole = FluidSynth(core, settings, files[f]);
                if (synthesis is null || whole is null)
                    return [];
                ours[run, f] = synthesis.Value;
                peer[run, f] = whole.Value - startUp.Value;
            }
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"run {run + 1}: FluidSynth's start-up {startUp:0.000} s; ours {Sum(ours, run, 0, files.Length):0.000} s, FluidSynth {Sum(peer, run, 0, files.Length):0.000} s"
                )
            );
            if (!string.IsNullOrEmpty(beforeBuild))
                Console.WriteLine(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"run {run + 1}: the build before {Sum(before, run, 0, files.Length):0.000} s"
                    )
                );
        }
        for (int f = 0; f < files.Length; f++)
        {
            double ratio = Median(peer, ours, f);
            var times = Enumerable.Range(0, Runs).Select(r => ours[r, f]).Order().ToArray();
            var earlier = Enumerable.Range(0, Runs).Select(r => before[r, f]).Order().ToArray();
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{Path.GetFileNameWithoutExtension(files[f])}: ours {times[Runs / 2]:0.000} s, {ratio:0.0} × (median)"
                )
                    + (
                        string.IsNullOrEmpty(beforeBuild)
                            ? ""
                            : string.Create(
                                CultureInfo.InvariantCulture,
                                $"; the build before {earlier[Runs / 2]:0.000} s, {Median(peer, before, f):0.0} ×"
                            )
                    )
            );
        }
        string rest = $"the other {files.Length - FirstSongs} songs, one process a file";
        string first = $"first {FirstSongs} songs, one process a file";
        if (string.IsNullOrEmpty(beforeBuild))
            return
            [
                Compare(first, ours, peer, 0, FirstSongs),
                Compare(rest, ours, peer, FirstSongs, files.Length),
            ];
        return
        [
            Compare(first + ", the build before", before, peer, 0, FirstSongs),
            Compare(first, ours, peer, 0, FirstSongs),
            Compare(rest + ", the build before", before, peer, FirstSongs, files.Length),
            Compare(rest, ours, peer, FirstSongs, files.Length),
        ];
    }

    /// The median over the runs of FluidSynth's time over ours for one file.
    static double Median(double[,] peer, double[,] ours, int file) =>
        Enumerable.Range(0, Runs).Select(r => peer[r, file] / ours[r, file]).Order().ToArray()[Runs / 2];

    static double Sum(double[,] seconds, int run, int from, int to)
    {
        double sum = 0;
        for (int f = from; f < to; f++)
            sum += seconds[run, f];
        return sum;
    }

    static Figure Compare(string work, double[,] ours, double[,] peer, int from, int to)
    {
        var our = Enumerable.Range(0, Runs).Select(r => Sum(ours, r, from, to)).Order().ToArray();
        var their = Enumerable.Range(0, Runs).Select(r => Sum(peer, r, from, to)).Order().ToArray();
        double best = their[0] / our[0],
            median = their[Runs / 2] / our[Runs / 2];
        string measured = string.Create(
            CultureInfo.InvariantCulture,
            $"fastest runs: ours {our[0]:0.00} s, FluidSynth {their[0]:0.00} s = {best:0.0} × FluidSynth's speed; medians {our[Runs / 2]:0.00} s and {their[Runs / 2]:0.00} s = {median:0.0} ×"
        );
        return new Figure(
            work,
            measured + (best >= AimTimesPeer ? "" : " (short of the aim)"),
            $"{AimTimesPeer} × FluidSynth's speed"
        );
    }

    /// Our synthesis of one file in a fresh process of <paramref name="build"/>, in seconds; null when the render failed.
    static double? Ours(int core, string build, string file)
    {
        var child = Pinned(core, "dotnet", [build, ChildArgument, file]);
        child.RedirectStandardOutput = true;
        // The render logs its buffers on the error stream; only the total on the output counts.
        child.RedirectStandardError = true;
        using var render = Process.Start(child);
        if (render is null)
            return null;
        render.BeginErrorReadLine();
        string output = render.StandardOutput.ReadToEnd();
        render.WaitForExit();
        if (
            render.ExitCode != 0
            || !double.TryParse(
                output.Trim(),
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out double ms
            )
        )
        {
            Console.Error.WriteLine($"Our render of {file} failed.");
            return null;
        }
        return ms / 1000;
    }

    /// FluidSynth's whole process on one file, in seconds; null when it could not run.
    static double? FluidSynth(int core, string settings, string file)
    {
        var fluid = Pinned(
            core,
            "fluidsynth",
            [
                "-niq",
                "-R0",
                "-C0",
                "-r",
                "44100",
                "-o",
                "synth.polyphony=64",
                "-o",
                "synth.dynamic-sample-loading=1",
                "-f",
                settings,
                "-T",
                "raw",
                "-F",
                "/dev/null",
                SoundFont,
                file,
            ]
        );
        fluid.RedirectStandardOutput = true;
        fluid.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        try
        {
            using var process = Process.Start(fluid);
            if (process is null)
                return null;
            process.BeginErrorReadLine();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"fluidsynth exited with {process.ExitCode}.");
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"fluidsynth could not start: {e.Message}");
            return null;
        }
        return clock.Elapsed.TotalSeconds;
    }

    /// The command on one core when taskset is there to pin it, else as it is.
    static ProcessStartInfo Pinned(int core, string program, string[] arguments) =>
        File.Exists("/usr/bin/taskset")
            ? new ProcessStartInfo(
                "/usr/bin/taskset",
                ["-c", core.ToString(CultureInfo.InvariantCulture), program, .. arguments]
            )
            : new ProcessStartInfo(program, arguments);

    /// The child's run: each song's synthesis timed as the render command times it; prints the total milliseconds.
    public static int Child(string[] files)
    {
        var loader = new BundleFolderLoader(
            Path.Combine(Program.Root, "artifacts", "content", "instruments")
        );
        var live = new Component_SongPlayer.Synth(new AudioEngine(44100, 2), 64, [loader])
        {
            Metronome = false,
        };
        long total = 0;
        foreach (string file in files)
        {
            SongPlayer? player = null;
            // As the render command: the log's first line, which sets up its console, comes before the clock.
            Log.Message($"Rendering {file}");
            SongRender.Prepare(44100, live, Song.FromFile(file), 1, p => player = p);
            var clock = Stopwatch.StartNew();
            SongRender.Run(player!);
            total += clock.ElapsedMilliseconds;
        }
        Console.WriteLine(total.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
