using System.Diagnostics;
using System.Globalization;
using Component_MusicXml;
using Component_Notrel;

namespace Tirelo.Benchmarks.Engraving;

/// The page view's layout against the strip's, and reading, on the generated piano-vocal score
/// at growing lengths: each should cost the same time a measure at every length.
sealed class PageLayoutBenchmark : IBenchmark
{
    const int WarmUps = 2;
    const int Runs = 5;
    static readonly int[] Lengths = [200, 800, 1600];

    public string Name => "page-layout";

    public string Title => "Laying a score out as pages, and reading it, at growing lengths";

    public string Method =>
        $"The engraving benchmark's generated piano-vocal score at {string.Join(", ", Lengths)} measures. "
        + $"Each figure is the median of {Runs} runs after {WarmUps} of warm-up, divided by the measures: reading the MusicXML into the score, "
        + "then the engraver's Load of the read score in page mode (justified systems) and in one strip, from the same read score.";

    public IReadOnlyList<Figure> Run()
    {
        var font = MusicFontBuilder.Shared;
        var reading = new List<string>();
        var page = new List<string>();
        var strip = new List<string>();
        foreach (int length in Lengths)
        {
            string text = EngravingBenchmark.GeneratedScore(length);
            Score? score = null;
            reading.Add(PerMeasure(Median(() => score = Score.FromText(text)), length));
            page.Add(PerMeasure(Median(() => Load(font, score!, ScoreView.LayoutMode.Vertical)), length));
            strip.Add(PerMeasure(Median(() => Load(font, score!, ScoreView.LayoutMode.Horizontal)), length));
        }
        const string aim = "linear in measures";
        return
        [
            new Figure("reading, a measure", string.Join(", ", reading), aim),
            new Figure("page layout, a measure", string.Join(", ", page), aim),
            new Figure("strip layout, a measure", string.Join(", ", strip), aim),
        ];
    }

    static void Load(MusicFont font, Score score, ScoreView.LayoutMode layout)
    {
        var view = new ScoreView { Layout = layout };
        view.Load(font, new ScoreData(score, null), 0, ScoreViewMode.Normal);
    }

    static string PerMeasure(double ms, int measures) =>
        string.Create(CultureInfo.InvariantCulture, $"{ms / measures:0.00} ms at {measures}");

    static double Median(Action work)
    {
        for (int i = 0; i < WarmUps; i++)
            work();
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Runs / 2];
    }
}
