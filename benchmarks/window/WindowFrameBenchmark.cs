/*
 * Measures the main thread's processor time a frame for nine combinations of song, view and
 * density. `Run` first learns where the buttons lie, in a window session of its own, then hands
 * the cases to `WindowRuns.Alternate`, which calls `Measure` once a case in each round. `Measure`
 * opens a fresh window and damage recorder, switches the view if the case needs it, clicks Play,
 * and divides thread time by frames over one stretch. If the tools are missing or the preparation
 * fails, the reason is printed and no figures are returned.
 */
namespace Tirelo.Benchmarks.Window;

/// The main thread's cost of a frame while the player plays, in the real window: its processor
/// time over a stretch of playing divided by the frames the X server saw change.
sealed class WindowFrameBenchmark : IBenchmark
{
    const double SettleSeconds = 3;
    const double PlayingBeforeSeconds = 3;
    const double MeasuredSeconds = 15;

    // Fewer frames than this in the measured time mean the song was not playing.
    const int FewestFrames = 100;

    /// <summary>
    /// Keys the results dictionary by value, so no two cases may be equal in all four fields.
    /// </summary>
    sealed record Case(string Song, string Work, int Density, string Mode)
    {
        public override string ToString() => Work;
    }

    public string Name => "window-frame";

    public string Title => "A frame while playing, in the real window";

    /// <summary>
    /// Read this after `Run`: `RunsAndLoad` takes the load range from the list that `Alternate`
    /// clears and refills. The 49 repeats and the 100 frames are typed out, so they must follow
    /// `Long(49)` and `FewestFrames`.
    /// </summary>
    public string Method =>
        WindowRuns.Setting
        + $" The song opens on the guitar's tablature; for the score or the lyrics that mode's button is clicked, then Play. After {PlayingBeforeSeconds:0} s of playing, the main thread's user and system time (`/proc/PID/task/PID/stat`) over {MeasuredSeconds:0} s is divided by the frames the X server's damage events on the root window count in that time (changes more than 4 ms apart start a new frame). "
        + "Paper Kites is the demo song (41 measures); the long form is its source with the verse and chorus 49 times (792 measures), and the form from MIDI is the demo package without its score, so that its notation is drawn from the MIDI file. "
        + WindowRuns.RunsAndLoad()
        + "; the median and each run in milliseconds a frame. A run that counts under 100 frames (the song not playing) is said and left out.";

    public IReadOnlyList<Figure> Run()
    {
        if (WindowRuns.Unavailable())
            return [];
        PlayerControls controls;
        List<Case> cases;
        try
        {
            string kites = BenchSongs.PaperKites;
            string longForm = BenchSongs.Long(49);
            string fromMidi = BenchSongs.WithoutScore();
            controls = PlayerControls.Find();
            cases =
            [
                new(kites, "Paper Kites, score, density 1", 1, "score"),
                new(kites, "Paper Kites, tablature, density 1", 1, "tab"),
                new(kites, "Paper Kites, lyrics, density 1", 1, "lyrics"),
                new(kites, "Paper Kites, score, density 2", 2, "score"),
                new(kites, "Paper Kites, tablature, density 2", 2, "tab"),
                new(kites, "Paper Kites, lyrics, density 2", 2, "lyrics"),
                new(longForm, "792 measures, score, density 1", 1, "score"),
                new(longForm, "792 measures, tablature, density 1", 1, "tab"),
                new(fromMidi, "Paper Kites from MIDI, tablature, density 1", 1, "tab"),
            ];
        }
        catch (Exception fault)
            when (fault is WindowBenchmarkUnavailable or TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine("Skipped: " + fault.Message);
            return [];
        }
        var results = WindowRuns.Alternate(cases, one => Measure(one, controls));
        // `Alternate` makes a list for each case before the first run, so the lookup holds even
        // when every run failed; `Describe` then writes "did not run".
        return [.. cases.Select(c => new Figure(c.Work, WindowRuns.Describe(results[c], "ms"), "3 ms"))];
    }

    static double? Measure(Case one, PlayerControls controls)
    {
        using var window = WindowSession.Open(one.Song, one.Density);
        using var damage = DamageRecorder.Start(window.Display);
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        if (one.Mode != "tab")
        {
            // Counted before the click, so that the wait ends on a new log line and not on one
            // already there.
            int modes = window.LogCount("/ Mode: ");
            window.Click(controls.Mode(one.Mode));
            window.WaitFor(() => window.LogCount("/ Mode: ") > modes, "the app to show the " + one.Mode);
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
        }
        window.Click(controls.Play);
        Thread.Sleep(TimeSpan.FromSeconds(PlayingBeforeSeconds));
        // Thread time is read just before the damage clock at both ends, so the two spans match
        // closely. It moves in steps of 10 ms: over 300 frames one step shifts the result by about
        // 0.03 ms.
        double cpuBefore = window.MainThreadMs();
        double from = damage.Now;
        Thread.Sleep(TimeSpan.FromSeconds(MeasuredSeconds));
        double cpu = window.MainThreadMs() - cpuBefore;
        double to = damage.Now;
        int frames = DamageRecorder.Frames([.. damage.Since(from).Where(c => c.Ms < to)]);
        // Also keeps the division below from meeting zero frames; null makes `Alternate` leave the
        // run out.
        if (frames < FewestFrames)
        {
            Console.Error.WriteLine($"  {one}: only {frames} frames in {MeasuredSeconds:0} s; not playing?");
            return null;
        }
        double ms = cpu / frames;
        Console.WriteLine(WindowRuns.Invariant($"  {one}: {ms:0.00} ms a frame ({frames} frames)"));
        return ms;
    }
}
