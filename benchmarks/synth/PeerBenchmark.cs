using System.Diagnostics;
using System.Globalization;
using Component_SongPlayer;
using Component_Sorvel;

namespace Tirelo.Benchmarks.Synth;

/// The offline render of the first eight General MIDI files of the game music set beside
/// FluidSynth on the same SoundFont's samples, both pinned to one core, in alternating runs. Ours
/// is timed as `render` times it (the songs' synthesis, after their instruments have loaded, in a
/// fresh process); FluidSynth as a whole process, with linear interpolation and 64 voices.
sealed class PeerBenchmark : IBenchmark
{
    public const string ChildArgument = "--peer-render";
    const int Runs = 5;
    const int Songs = 8;
    const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";
    const double AimTimesPeer = 6;

    public string Name => "synth-peer";

    public string Title => "The synthesizer beside FluidSynth";

    public string Method =>
        $"The first {Songs} General MIDI files of the game music set, rendered {Runs} times each way, alternately, on one core (taskset): ours in a fresh process of the benchmark, counting the synthesis as `./dev.sh render` prints it; FluidSynth as a whole process (`fluidsynth -niq -R0 -C0 -r 44100 -o synth.polyphony=64 -o synth.dynamic-sample-loading=1 -T raw -F /dev/null` with `interp 1`, linear interpolation) on the SoundFont the bundles are made from. The fastest run of each is compared, and the medians beside them.";

    public IReadOnlyList<Figure> Run()
    {
        var files = Directory.Exists(SynthBenchmark.SongFolder)
            ? Directory
                .GetFiles(SynthBenchmark.SongFolder, "*.mid")
                .Order(StringComparer.Ordinal)
                .Take(Songs)
                .ToArray()
            : [];
        string instruments = Path.Combine(Program.Root, "artifacts", "content", "instruments");
        if (files.Length < Songs || !File.Exists(SoundFont) || !Directory.Exists(instruments))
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
        int core = Environment.ProcessorCount - 1;

        var ours = new List<double>();
        var peer = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var child = Pinned(
                core,
                "dotnet",
                [typeof(PeerBenchmark).Assembly.Location, ChildArgument, .. files]
            );
            child.RedirectStandardOutput = true;
            // The render logs its buffers on the error stream; only the total on the output counts.
            child.RedirectStandardError = true;
            using (var render = Process.Start(child))
            {
                if (render is null)
                    return [];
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
                    Console.Error.WriteLine("Our render failed.");
                    return [];
                }
                ours.Add(ms / 1000);
            }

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
                    .. files,
                ]
            );
            fluid.RedirectStandardOutput = true;
            fluid.RedirectStandardError = true;
            var clock = Stopwatch.StartNew();
            try
            {
                using var process = Process.Start(fluid);
                if (process is null)
                    return [];
                process.BeginErrorReadLine();
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode != 0)
                {
                    Console.Error.WriteLine($"fluidsynth exited with {process.ExitCode}.");
                    return [];
                }
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                Console.Error.WriteLine($"fluidsynth could not start: {e.Message}");
                return [];
            }
            peer.Add(clock.Elapsed.TotalSeconds);
            Console.WriteLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"run {run + 1}: ours {ours[^1]:0.000} s, FluidSynth {peer[^1]:0.000} s"
                )
            );
        }
        ours.Sort();
        peer.Sort();
        double best = peer[0] / ours[0],
            median = peer[Runs / 2] / ours[Runs / 2];
        string measured = string.Create(
            CultureInfo.InvariantCulture,
            $"fastest runs: ours {ours[0]:0.00} s, FluidSynth {peer[0]:0.00} s = {best:0.0} × FluidSynth's speed; medians {ours[Runs / 2]:0.00} s and {peer[Runs / 2]:0.00} s = {median:0.0} ×"
        );
        return
        [
            new Figure(
                $"first {Songs} songs, one core, against FluidSynth",
                measured + (best >= AimTimesPeer ? "" : " (short of the aim)"),
                $"{AimTimesPeer} × FluidSynth's speed"
            ),
        ];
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
            SongRender.Prepare(44100, live, Song.FromFile(file), 1, p => player = p);
            var clock = Stopwatch.StartNew();
            SongRender.Run(player!);
            total += clock.ElapsedMilliseconds;
        }
        Console.WriteLine(total.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
