/*
 * Times the first change from tablature to score in a 792-measure song, once paused and once
 * playing. `Run` prepares the song and button positions, and `WindowRuns.Alternate` calls
 * `Measure` for the two cases in turn. `Measure` yields two numbers a run: the delay until the
 * music area changes on screen, which it returns, and the app's own "shown in" time, which it adds
 * to a list from `Run`. The playing case ties the app's log to the damage recorder's clock, so it
 * depends on the log line's time stamp.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tirelo.Benchmarks.Window;

/// The first switch from the tablature to the score of a long song in the real window: from the
/// click to the X server's first change in the music area, paused and while playing.
sealed partial class WindowSwitchBenchmark : IBenchmark
{
    const int Repeats = 49;
    const double SettleSeconds = 3;
    const double PlayingBeforeSeconds = 3;

    // A pause before the click, as the hand-timed runs had.
    const double QuietSeconds = 1.5;

    // A bound that only ends a wait for a switch that never shows.
    const double ShowLimitMs = 2000;

    sealed record Case(string Work, bool Playing)
    {
        public override string ToString() => Work;
    }

    public string Name => "window-switch";

    public string Title => "The first switch to the score at 792 measures, in the real window";

    public string Method =>
        WindowRuns.Setting
        + $" The song is Paper Kites' source with its verse and chorus {Repeats} times (792 measures); it opens on the guitar's tablature, and {SettleSeconds:0} s after it shows (and, for the playing case, {PlayingBeforeSeconds:0} s after Play) the Score button is clicked. "
        + $"The figure is the time from just before the click to the X server's first damage event in the music area (between the player's bars). While playing the strip changes every frame, so there it is the first change after the time the app's log gives for the score shown (its log and the click on one clock, to the millisecond). "
        + $"Beside it, the app's own \"shown in\" from its log. "
        + WindowRuns.RunsAndLoad()
        + "; the median and each run.";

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
        Case[] cases = [new("paused", false), new("playing", true)];
        // Holds the app's own times. It can end up longer than the matching results list, since
        // `Measure` adds to it before it looks for the change on screen.
        var shown = cases.ToDictionary(c => c, _ => new List<double>());
        var results = WindowRuns.Alternate(cases, one => Measure(song, one, controls, shown[one]));
        return
        [
            .. cases.SelectMany(c =>
                new[]
                {
                    new Figure(
                        $"first switch to the score, {c.Work}, click to screen",
                        WindowRuns.Describe(results[c], "ms", "0.0"),
                        "50 ms"
                    ),
                    new Figure(
                        $"first switch to the score, {c.Work}, the app's \"shown in\"",
                        WindowRuns.Describe(shown[c], "ms", "0"),
                        "50 ms"
                    ),
                }
            ),
        ];
    }

    /// <summary>
    /// Each run opens a new window, because only the first switch after opening is wanted.
    /// </summary>
    static double? Measure(string song, Case one, PlayerControls controls, List<double> shown)
    {
        using var window = WindowSession.Open(song, density: 1);
        using var damage = DamageRecorder.Start(window.Display);
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        if (one.Playing)
        {
            window.Click(controls.Play);
            Thread.Sleep(TimeSpan.FromSeconds(PlayingBeforeSeconds));
        }
        Thread.Sleep(TimeSpan.FromSeconds(QuietSeconds));
        // The bars' edges turned from the window's units into screen pixels: with the window at Y
        // 100, an edge at 90 and density 1, the result is 190.
        int top = window.Origin.Y + controls.MusicTop * window.Density;
        int bottom = window.Origin.Y + controls.MusicBottom * window.Density;
        int modes = window.LogCount("/ Mode: ");
        // The same moment on two clocks, the recorder's and the wall clock. Keep these two reads
        // together and before the click: any gap between them shifts the playing case's start.
        // `Click` launches a tool, and that launch is part of the measured time.
        double clicked = damage.Now;
        var clickedAt = DateTimeOffset.UtcNow;
        window.Click(controls.Score);
        // This wait polls every 50 ms, but that does not coarsen the figure, which comes from the
        // recorder's own times.
        window.WaitFor(() => window.LogCount("/ Mode: ") > modes, "the app to show the score");
        // Gives the recorder the whole limit to collect changes before they are searched.
        Thread.Sleep(TimeSpan.FromMilliseconds(ShowLimitMs));
        var line = window.Log().Last(l => l.Contains("/ Mode: ", StringComparison.Ordinal));
        if (ShownIn(line) is { } ms)
            shown.Add(ms);
        // While playing, the strip changes every frame: the change that shows the score is the
        // first one after the app logged that it is shown.
        double from = clicked;
        if (one.Playing)
        {
            // `Alternate` catches this exception, so only this run is lost.
            if (LoggedAt(line) is not { } logged)
                throw new InvalidOperationException("The app's log line has no time: " + line);
            // Carries the logged time over to the recorder's clock: a click at 5,000 ms and a log
            // stamp 40 ms later start the search at 5,040 ms.
            from = clicked + (logged - clickedAt).TotalMilliseconds;
        }
        // The limit counts from the click, even when the search starts later: in that example,
        // changes from 7,000 ms on are ignored.
        var after = damage
            .Since(from)
            .FirstOrDefault(c => c.Ms - clicked < ShowLimitMs && InBand(c, top, bottom));
        if (after == default)
        {
            Console.Error.WriteLine(
                $"  {one}: no change in the music area within {ShowLimitMs:0} ms of the click"
            );
            return null;
        }
        double toScreen = after.Ms - clicked;
        Console.WriteLine(WindowRuns.Invariant($"  {one}: {toScreen:0.0} ms to the screen"));
        return toScreen;
    }

    /// <summary>
    /// True when the change overlaps the band in height; its horizontal place is not looked at.
    /// Touching an edge is not enough: with the top at 200, a change at Y 150 of height 50 ends at
    /// 200 and does not count.
    /// </summary>
    static bool InBand(DamageRecorder.Change change, int top, int bottom) =>
        change.Y < bottom && change.Y + change.Height > top;

    // The log's time stamp: "2026-12-30 02:20:32.233 +00:00 [INF] …".
    static DateTimeOffset? LoggedAt(string line) =>
        line.Length > 30
        && DateTimeOffset.TryParseExact(
            line[..30],
            "yyyy-MM-dd HH:mm:ss.fff zzz",
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var at
        )
            ? at
            : null;

    /// <summary>
    /// Null when the line carries no such time, and the run then adds nothing to the app's figures.
    /// </summary>
    static double? ShownIn(string line) =>
        ShownInPattern().Match(line) is { Success: true } match
            ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// Takes whole milliseconds only: "shown in 37 ms" gives 37, while "shown in 37.5 ms" would not
    /// match.
    /// </summary>
    [GeneratedRegex(@"shown in (\d+) ms")]
    private static partial Regex ShownInPattern();
}
