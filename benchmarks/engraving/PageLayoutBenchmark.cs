using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using Component_MusicXml;
using Component_Notrel;

namespace Tirelo.Benchmarks.Engraving;

/// Reading a score and laying it out as pages, at growing lengths: each step should cost the same
/// time a measure at every length. The score is a real one when TIRELO_BENCH_SCORE names a
/// MusicXML file (a song for voice and piano, say), its measures repeated to each length; else
/// the engraving benchmark's generated piano-vocal score.
sealed class PageLayoutBenchmark : IBenchmark
{
    const int WarmUps = 2;
    const int Runs = 5;
    const int ProcessWarmUps = 3;
    const string ScoreVariable = "TIRELO_BENCH_SCORE";
    static readonly int[] WholeLengths = [50, 200, 800, 3200];
    static readonly int[] LayoutLengths = [200, 800, 1600];

    readonly string? scoreFile = Environment.GetEnvironmentVariable(ScoreVariable) is { Length: > 0 } f
        ? f
        : null;

    public string Name => "page-layout";

    public string Title => "Laying a score out as pages, and reading it, at growing lengths";

    public string Method =>
        (
            scoreFile is null
                ? "The engraving benchmark's generated piano-vocal score"
                : $"The score {Path.GetFileName(scoreFile)}, its measures repeated in every part"
        )
        + $". After {ProcessWarmUps} passes over the longest layout's score to warm the code, each figure is the median of {Runs} runs after {WarmUps} of warm-up, divided by the measures: "
        + $"reading the MusicXML and laying it out as pages at {string.Join(", ", WholeLengths)} measures; "
        + $"then, at {string.Join(", ", LayoutLengths)}, the engraver's Load of one read score in page mode "
        + "(justified systems) and in one strip, and the reading alone, with the full collections a reading "
        + "took. The share of the collector's pauses in each median run is given beside it. "
        + $"{ScoreVariable} names a MusicXML file to measure instead of the generated score.";

    public IReadOnlyList<Figure> Run()
    {
        var font = MusicFontBuilder.Shared;
        var source = scoreFile is null ? null : XDocument.Load(scoreFile);
        string Text(int measures) =>
            source is null ? EngravingBenchmark.GeneratedScore(measures) : Repeated(source, measures);
        // The code runs to its optimised form before anything is timed, or the first, shortest
        // score would pay for the compiler and seem dearer a measure than the long ones.
        string warm = Text(LayoutLengths[^1]);
        for (int i = 0; i < ProcessWarmUps; i++)
        {
            var score = Score.FromText(warm);
            Load(font, score, ScoreView.LayoutMode.Vertical);
            Load(font, score, ScoreView.LayoutMode.Horizontal);
        }
        var whole = new List<string>();
        foreach (int length in WholeLengths)
        {
            string text = Text(length);
            whole.Add(
                PerMeasure(
                    Median(() => Load(font, Score.FromText(text), ScoreView.LayoutMode.Vertical)),
                    length
                )
            );
        }
        var reading = new List<string>();
        var page = new List<string>();
        var strip = new List<string>();
        foreach (int length in LayoutLengths)
        {
            string text = Text(length);
            Score? score = null;
            var read = Median(() => score = Score.FromText(text));
            reading.Add(PerMeasure(read, length) + $", {read.FullCollections} full collections");
            page.Add(PerMeasure(Median(() => Load(font, score!, ScoreView.LayoutMode.Vertical)), length));
            strip.Add(PerMeasure(Median(() => Load(font, score!, ScoreView.LayoutMode.Horizontal)), length));
        }
        const string aim = "linear in measures";
        return
        [
            new Figure("reading and page layout, a measure", string.Join("; ", whole), aim),
            new Figure("page layout, a measure", string.Join("; ", page), aim),
            new Figure("strip layout, a measure", string.Join("; ", strip), aim),
            new Figure("reading, a measure", string.Join("; ", reading), aim),
        ];
    }

    static void Load(MusicFont font, Score score, ScoreView.LayoutMode layout)
    {
        var view = new ScoreView { Layout = layout };
        view.Load(font, new ScoreData(score, null), 0, ScoreViewMode.Normal);
    }

    /// The score with each part's measures repeated from the first, numbered on, to the length.
    static string Repeated(XDocument source, int measures)
    {
        var score = new XDocument(source);
        foreach (var part in score.Root!.Elements().Where(e => e.Name.LocalName == "part"))
        {
            var written = part.Elements().Where(e => e.Name.LocalName == "measure").ToList();
            if (written.Count == 0)
                continue;
            foreach (var measure in written)
                measure.Remove();
            for (int i = 0; i < measures; i++)
            {
                var measure = new XElement(written[i % written.Count]);
                measure.SetAttributeValue("number", (i + 1).ToString(CultureInfo.InvariantCulture));
                part.Add(measure);
            }
        }
        return score.ToString(SaveOptions.DisableFormatting);
    }

    /// One median run: its time, the part of it the collector paused the program, and the full
    /// collections during it.
    readonly record struct Timing(double Milliseconds, double PausedMilliseconds, int FullCollections);

    static string PerMeasure(Timing timing, int measures) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{timing.Milliseconds / measures:0.00} ms at {measures} ({100 * timing.PausedMilliseconds / timing.Milliseconds:0}% collecting)"
        );

    static Timing Median(Action work)
    {
        for (int i = 0; i < WarmUps; i++)
            work();
        var runs = new Timing[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var paused = GC.GetTotalPauseDuration();
            int full = GC.CollectionCount(2);
            var watch = Stopwatch.StartNew();
            work();
            runs[i] = new Timing(
                watch.Elapsed.TotalMilliseconds,
                (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
                GC.CollectionCount(2) - full
            );
        }
        Array.Sort(runs, (a, b) => a.Milliseconds.CompareTo(b.Milliseconds));
        return runs[Runs / 2];
    }
}
