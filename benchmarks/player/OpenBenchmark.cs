/*
 * Times the opening of each demo song in one headless player, in two passes, and reports the range
 * of each step. Stopwatches here time the package, the next frame and the total, while the steps
 * inside the player come from its log. A handler collects the log lines in a list, which is
 * cleared before each opening and searched with regular expressions after it. The patterns
 * therefore have to follow the wording of the player's log messages.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Component_TrlPlayer;
using Component_Zip;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;

namespace Tirelo.Benchmarks.Player;

/// Opens every demo song in the player, twice, and splits each opening into its steps as the
/// player's log times them.
sealed partial class OpenBenchmark : IBenchmark
{
    public string Name => "song-open";
    public string Title => "Opening a song in the player";
    public string Method =>
        "The player's developer boot in a headless 1280 × 800 window over the demo content. Each demo song's stored package is read and unzipped (timed here), handed to the player, and the window stepped until the song shows; the player's log gives the MIDI file, the notation, the score and its parts, the instruments and the first show of a part, and the next frame is timed. Every song is opened once (the instruments from disk, the code run for the first time), then once more (the instruments in memory, as for a user's second song); the ranges are over the twelve songs. The app adds its screen cover before and after (1.6 s in, about 1.1 s out), which the player does not have.";

    public IReadOnlyList<Figure> Run()
    {
        var songs = PlayerBench.Songs();
        if (songs.Length == 0)
            return PlayerBench.NoSongs();
        using var host = new HeadlessHost();
        host.Engine.StartSound();
        var boot = PlayerBoot.Load(host.Engine, [], PlayerBench.Content, demoSongsWhenEmpty: false);
        var player = boot.Player;
        var lines = new List<string>();
        // The list is locked here and in Open because a log line may be written from a thread
        // other than the one stepping the host.
        void Heard(LogLevel level, string text)
        {
            lock (lines)
                lines.Add(text);
        }
        Log.Written += Heard;
        try
        {
            // ToList runs the whole first pass before the second begins. Both passes use the same
            // host and player, so what the first one loaded is still there for the second.
            var first = songs.Select(s => Open(host, player, boot.ScratchFolder, s, lines)).ToList();
            var second = songs.Select(s => Open(host, player, boot.ScratchFolder, s, lines)).ToList();
            // A range over fewer songs would mislead, so one failed opening drops all rows; the
            // reason has gone to the error stream by then.
            if (first.Concat(second).Any(o => o is null))
                return [];
            return
            [
                Row("the package read and unzipped", first!, second!, o => o.Package),
                Row("the MIDI file", first!, second!, o => o.Midi),
                Row("the notation, chords and lyrics", first!, second!, o => o.Notation),
                Row("the score read and its parts made", first!, second!, o => o.Score),
                Row("the instruments", first!, second!, o => o.Instruments),
                Row("the first show of a part", first!, second!, o => o.Show),
                Row("the next frame", first!, second!, o => o.Frame),
                Row("all of it, to the first frame", first!, second!, o => o.Total),
            ];
        }
        finally
        {
            // The event is static and would otherwise keep the handler and its list alive for the
            // benchmarks that follow.
            Log.Written -= Heard;
        }
    }

    /// <summary>
    /// Milliseconds for one opening. Package, Frame and Total come from stopwatches, the others
    /// from the log in whole milliseconds. Total is measured by itself and also holds the waits
    /// between steps, so it is not the sum of the rest.
    /// </summary>
    sealed record Opening(
        double Package,
        double Midi,
        double Notation,
        double Score,
        double Instruments,
        double Show,
        double Frame,
        double Total
    );

    static Figure Row(string step, List<Opening> first, List<Opening> second, Func<Opening, double> of) =>
        new(
            step,
            PlayerBench.Invariant(
                $"{Range(second.Select(of))} the second time, {Range(first.Select(of))} the first"
            ),
            "0.5 s from the click to the first frame, cover included"
        );

    /// <summary>
    /// Needs at least one value, as Min and Max throw on an empty list; Run returns early when
    /// there are no songs. A fraction is printed only when there is one: 12 stays 12, and 12.34
    /// becomes 12.3.
    /// </summary>
    static string Range(IEnumerable<double> values)
    {
        var all = values.ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{all.Min():0.#} to {all.Max():0.#} ms");
    }

    static Opening? Open(
        HeadlessHost host,
        SongPackagePlayer player,
        string scratch,
        string path,
        List<string> lines
    )
    {
        // Match takes the first hit in the text, so lines left from the song before would be read
        // as this song's times.
        lock (lines)
            lines.Clear();
        var clock = Stopwatch.StartNew();
        var package = SongPackage.Open(new ZipReader(path, scratch));
        double read = clock.Elapsed.TotalMilliseconds;
        // Three states: null while the player has not answered, then true or false. After a
        // timeout it is still null, which the test below treats like a failure.
        bool? loaded = null;
        player.LoadSong(package, ok => loaded = ok);
        // The answer alone is not enough: the song counts as shown once the loading cover has gone
        // too.
        PlayerBench.StepUntil(host, () => loaded is not null && !player.View.loading.ActiveSelf);
        var frame = Stopwatch.StartNew();
        host.Step();
        double frameTime = frame.Elapsed.TotalMilliseconds;
        double total = clock.Elapsed.TotalMilliseconds;
        if (loaded != true)
        {
            Console.Error.WriteLine($"{path} did not load.");
            return null;
        }
        string text;
        lock (lines)
            text = string.Join("\n", lines);
        var reading = ReadingLine().Match(text);
        var instruments = InstrumentsLine().Match(text);
        var shown = ShownLine().Match(text);
        // Each line is needed for a complete row, so a changed log message ends in this error
        // rather than in zeros.
        if (!reading.Success || !instruments.Success || !shown.Success)
        {
            Console.Error.WriteLine($"The player's log did not time the opening of {path}.");
            return null;
        }
        return new(
            read,
            Number(reading, 1),
            Number(reading, 2),
            Number(reading, 3),
            Number(instruments, 1),
            Number(shown, 1),
            frameTime,
            total
        );
    }

    static double Number(Match match, int group) =>
        double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// One log line carries three steps, read as groups 1 to 3. The digits must be whole numbers,
    /// as 12.5 would not match.
    /// </summary>
    [GeneratedRegex(
        @"Opening: MIDI read in (\d+) ms, notation in (\d+) ms, score read and parts engraved in (\d+) ms"
    )]
    private static partial Regex ReadingLine();

    [GeneratedRegex(@"Opening: the instruments loaded in (\d+) ms")]
    private static partial Regex InstrumentsLine();

    /// <summary>
    /// The mode's name may be any single word. The line can occur more than once, and the first
    /// match is the first show.
    /// </summary>
    [GeneratedRegex(@"Mode: \w+, shown in (\d+) ms")]
    private static partial Regex ShownLine();
}
