using System.Globalization;

namespace Tirelo.Benchmarks.Window;

/// What the window benchmarks share: how many runs, the machine's load while they ran, and the
/// way their figures are written.
static class WindowRuns
{
    /// Five runs of each case, or as many as TIRELO_BENCH_RUNS says.
    public static int Count =>
        int.TryParse(
            Environment.GetEnvironmentVariable("TIRELO_BENCH_RUNS"),
            CultureInfo.InvariantCulture,
            out int runs
        )
        && runs > 0
            ? runs
            : 5;

    public static string Setting =>
        "The app as `./run.sh --player FILE` starts it (the published build), on an Xvfb display of its own (1600 × 1000, or 3840 × 2400 at density 2 with `SDL_VIDEO_X11_SCALING_FACTOR=2`, so that the 2560 × 1600 window lies on the screen), `SDL_AUDIO_DRIVER=disk` into /dev/null, an empty data folder a run, "
        + Invariant(
            $"the app pinned to core {WindowSession.Core} (`taskset`; `TIRELO_BENCH_CORE` names another)"
        )
        + "; its buttons are pressed where its control map, read in a first run of its own, says they are drawn.";

    /// The one-minute load averages seen at the runs.
    public static readonly List<double> Loads = [];

    public static void NoteLoad()
    {
        var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        Loads.Add(double.Parse(first, CultureInfo.InvariantCulture));
    }

    /// The runs of each case and the load they ran at, for a benchmark's method.
    public static string RunsAndLoad() =>
        Loads.Count == 0
            ? Invariant(
                $"{Count} runs of each case (five unless `TIRELO_BENCH_RUNS` says), the cases alternated"
            )
            : Invariant(
                $"{Count} run{(Count == 1 ? "" : "s")} of each case (five unless `TIRELO_BENCH_RUNS` says), the cases alternated, at one-minute load averages of {Loads.Min():0} to {Loads.Max():0} ({Environment.ProcessorCount} cores)"
            );

    /// The median, then every run in the order they ran.
    public static string Describe(IReadOnlyList<double> values, string unit, string format = "0.00")
    {
        if (values.Count == 0)
            return "did not run";
        var sorted = values.Order().ToArray();
        double median =
            sorted.Length % 2 == 1
                ? sorted[sorted.Length / 2]
                : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        string runs = string.Join(", ", values.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
        return median.ToString(format, CultureInfo.InvariantCulture) + " " + unit + " (runs: " + runs + ")";
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1
            ? sorted[sorted.Length / 2]
            : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// Runs each case once a round, round after round, so that the cases alternate and a change
    /// in the machine's load falls on all of them; a failed run is said and left out.
    public static Dictionary<T, List<double>> Alternate<T>(IReadOnlyList<T> cases, Func<T, double?> run)
        where T : notnull
    {
        Loads.Clear();
        var results = cases.ToDictionary(c => c, _ => new List<double>());
        for (int round = 0; round < Count; round++)
            foreach (var one in cases)
            {
                NoteLoad();
                try
                {
                    if (run(one) is { } value)
                        results[one].Add(value);
                }
                catch (Exception fault)
                    when (fault is TimeoutException or InvalidOperationException or WindowBenchmarkUnavailable
                    )
                {
                    Console.Error.WriteLine($"  {one}: {fault.Message}");
                }
            }
        return results;
    }

    /// Says why the window cannot be measured, or nothing when it can.
    public static bool Unavailable()
    {
        if (WindowSession.Missing() is { } missing)
        {
            Console.Error.WriteLine("Skipped: " + missing);
            return true;
        }
        return false;
    }
}
