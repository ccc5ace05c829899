/*
 * Plays a 3,192-measure song in the tablature and in the score and reports the app's highest
 * resident memory. `Run` builds the song, finds the buttons, and lets `WindowRuns.Alternate` call
 * `Measure` for each view in turn. `Measure` returns the highest reading as its result and adds
 * the lowest-to-highest text to a list that `Run` owns, so one figure can show both. Each run also
 * keeps a control map, which `Find` searches for a notice's button.
 */
using System.Globalization;

namespace Tirelo.Benchmarks.Window;

/// The app's resident memory while a very long song plays in the real window.
sealed class WindowMemoryBenchmark : IBenchmark
{
    /// <summary>
    /// The measure count is typed out in the title, the method and the figures, so it must follow
    /// this number. By the benchmarks' own texts 49 repeats make 792 measures and 199 make 3,192,
    /// which is 16 a repeat.
    /// </summary>
    const int Repeats = 199;
    const double SettleSeconds = 2;
    const double PlayingBeforeSeconds = 3;
    const int Samples = 8;

    sealed record Case(string Work, string Mode)
    {
        public override string ToString() => Work;
    }

    public string Name => "window-memory";

    public string Title => "Memory while a 3,192-measure song plays, in the real window";

    public string Method =>
        WindowRuns.Setting
        + $" The song is Paper Kites' source with its verse and chorus {Repeats} times (3,192 measures, an 84 MB score); {SettleSeconds:0} s after it shows, any notice it opens with is closed (its OK button), the score's button clicked for the score, then Play; after {PlayingBeforeSeconds:0} s of playing, VmRSS (`/proc/PID/status`) is read once a second {Samples} times. "
        + WindowRuns.RunsAndLoad()
        + $"; the figure is the median of the runs' highest readings, then each run's lowest to highest in MB. The control map is kept in these runs, to find a notice's button.";

    public IReadOnlyList<Figure> Run()
    {
        if (WindowRuns.Unavailable())
            return [];
        string song;
        PlayerControls controls;
        try
        {
            song = BenchSongs.Long(Repeats);
            controls = PlayerControls.Find();
        }
        catch (Exception fault)
            when (fault is WindowBenchmarkUnavailable or TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine("Skipped: " + fault.Message);
            return [];
        }
        Case[] cases = [new("tablature", "tab"), new("score", "score")];
        // Filled by `Measure` beside its return value. The text is added only once all samples are
        // read, so a run that fails earlier leaves nothing in either list.
        var ranges = cases.ToDictionary(c => c, _ => new List<string>());
        var results = WindowRuns.Alternate(cases, one => Measure(song, one, controls, ranges[one]));
        // The empty case is caught here because `Median` has no answer for an empty list and would
        // index outside it.
        return
        [
            .. cases.Select(c => new Figure(
                $"3,192 measures, {c.Work}, playing",
                results[c].Count == 0
                    ? "did not run"
                    : WindowRuns.Invariant(
                        $"{WindowRuns.Median(results[c]):0} MB (runs: {string.Join(", ", ranges[c])})"
                    ),
                "300 MB"
            )),
        ];
    }

    /// <summary>
    /// Gives a number whenever it returns; a failed run leaves by an exception, which `Alternate`
    /// reports for the kinds it catches.
    /// </summary>
    static double? Measure(string song, Case one, PlayerControls controls, List<string> ranges)
    {
        string map = Path.Combine(
            Path.GetTempPath(),
            "tirelo-bench-map-" + Guid.NewGuid().ToString("N") + ".txt"
        );
        // The window is disposed when this block ends, before the map is deleted, so the app has
        // stopped writing to it by then.
        try
        {
            using var window = WindowSession.Open(song, density: 1, controlMap: map);
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            // One look, not a wait: a song may open with no notice, and then there is nothing to
            // close.
            if (Find(map, "OK") is { } ok)
            {
                window.Click(ok);
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
            if (one.Mode != "tab")
            {
                int modes = window.LogCount("/ Mode: ");
                window.Click(controls.Mode(one.Mode));
                window.WaitFor(() => window.LogCount("/ Mode: ") > modes, "the app to show the " + one.Mode);
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
            window.Click(controls.Play);
            Thread.Sleep(TimeSpan.FromSeconds(PlayingBeforeSeconds));
            // Start values that the first reading replaces. Readings of 204,800 and 215,040 kB end
            // as "200 to 210" MB.
            long low = long.MaxValue,
                high = 0;
            for (int i = 0; i < Samples; i++)
            {
                long kb = window.ResidentKb();
                low = Math.Min(low, kb);
                high = Math.Max(high, kb);
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
            ranges.Add(WindowRuns.Invariant($"{low / 1024.0:0} to {high / 1024.0:0}"));
            Console.WriteLine(WindowRuns.Invariant($"  {one}: {low / 1024.0:0} to {high / 1024.0:0} MB"));
            return high / 1024.0;
        }
        finally
        {
            File.Delete(map);
        }
    }

    /// Where the app draws the text now, from its control map; none while it shows none.
    static (int X, int Y)? Find(string map, string text)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(map);
        }
        catch (IOException)
        {
            // A map not yet written, or one that cannot be read just now, counts as not showing
            // the text.
            return null;
        }
        // Searched from the end, because a later line is drawn over an earlier one. Lines without
        // exactly five tab-separated fields are passed over.
        for (int i = lines.Length - 1; i >= 0; i--)
            if (lines[i].Split('\t') is [var shown, var x, var y, _, _] && shown == text)
                return (
                    int.Parse(x, CultureInfo.InvariantCulture),
                    int.Parse(y, CultureInfo.InvariantCulture)
                );
        return null;
    }
}
