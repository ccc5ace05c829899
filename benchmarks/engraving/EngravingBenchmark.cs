/*
 * Times the reading and engraving of generated MusicXML scores and sets it beside XDocument.Load
 * of the same text. For each length, Run makes one score with GeneratedScore, takes the Median of
 * both jobs and reports their ratio, which depends less on the machine than the bare milliseconds
 * do. A last figure gives the time a measure at each length, to show whether the cost grows in
 * line with the score. The generated text depends on nothing but the number of measures, so runs
 * can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Component_MusicXml;
using Component_Notrel;

namespace Tirelo.Benchmarks.Engraving;

/// Reading and engraving a score against parsing the same text into an XDocument, on generated
/// piano-vocal scores of growing length.
sealed class EngravingBenchmark : IBenchmark
{
    const int WarmUps = 3;
    const int Runs = 9;
    const double AimRatio = 8;
    /// <summary>
    /// Each length is four times the one before; with linear cost the time a measure stays about
    /// level across them.
    /// </summary>
    static readonly int[] Lengths = [50, 200, 800];

    public string Name => "engraving";

    public string Title => "Reading and engraving a score";

    public string Method =>
        $"Generated scores of {string.Join(", ", Lengths)} measures (a voice with lyrics and beamed eighths, a piano on two staves with chords, slurs, ties and dynamics). "
        + $"Each figure is the median of {Runs} runs after {WarmUps} of warm-up: the MusicXML reader, the layout model and the engraving in one strip, against XDocument.Load of the same text.";

    public IReadOnlyList<Figure> Run()
    {
        // Fetched once before any timing, so getting the font is not part of the figures.
        var font = MusicFontBuilder.Shared;
        var figures = new List<Figure>();
        var perMeasure = new List<string>();
        foreach (int length in Lengths)
        {
            string text = GeneratedScore(length);
            // A new reader for each run, since one that has been read to its end has nothing left
            // to parse.
            double load = Median(() => XDocument.Load(new StringReader(text)));
            // Parsing the text and creating the view both happen inside the timed work, so no run
            // reuses the score or view of an earlier one.
            double engrave = Median(() =>
            {
                var view = new ScoreView();
                view.Load(font, new ScoreData(Score.FromText(text), null), 0, ScoreViewMode.Normal);
            });
            double ratio = engrave / load;
            figures.Add(
                new Figure(
                    $"{length} measures ({text.Length / 1024} KB)",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{engrave:0.0} ms, {ratio:0.0} × XDocument.Load ({load:0.0} ms)"
                    ),
                    $"at most {AimRatio} × XDocument.Load"
                )
            );
            // Milliseconds times 1,000 over measures gives microseconds a measure: 40 ms for 200
            // measures is 200 µs.
            perMeasure.Add(
                string.Create(CultureInfo.InvariantCulture, $"{engrave * 1000 / length:0} µs at {length}")
            );
        }
        figures.Add(new Figure("time a measure", string.Join(", ", perMeasure), "linear in measures"));
        return figures;
    }

    /// <summary>
    /// The warm-up runs are not timed, so first-call costs such as compilation weigh less on the
    /// figure.
    /// </summary>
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
        // Runs is odd, so index 4 of the nine sorted times is the true middle, and a single slow
        // run does not move it.
        return times[Runs / 2];
    }

    /// A piano-vocal score: each measure of 4/4 has a sung line of beamed eighths with lyrics,
    /// a right hand of chords under a slur and a left hand of tied bass notes.
    public static string GeneratedScore(int measures)
    {
        string[] steps = ["C", "D", "E", "F", "G", "A", "B"];
        // Both parts grow in one loop but in separate builders, because a partwise score holds all
        // measures of one part before the next part begins.
        var voice = new StringBuilder();
        var piano = new StringBuilder();
        for (int m = 0; m < measures; m++)
        {
            voice.Append(CultureInfo.InvariantCulture, $"<measure number=\"{m + 1}\">");
            piano.Append(CultureInfo.InvariantCulture, $"<measure number=\"{m + 1}\">");
            // In MusicXML the attributes stay in force until changed, so the first measure alone
            // states them. Two divisions make a quarter, so a 4/4 measure lasts 8 units, and each
            // line below has to fill exactly that.
            if (m == 0)
            {
                voice.Append(
                    "<attributes><divisions>2</divisions><key><fifths>-2</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>"
                );
                piano.Append(
                    "<attributes><divisions>2</divisions><key><fifths>-2</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time><staves>2</staves>"
                        + "<clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>F</sign><line>4</line></clef></attributes>"
                );
                piano.Append(
                    "<direction placement=\"below\"><direction-type><dynamics><mf/></dynamics></direction-type><staff>1</staff></direction>"
                );
            }
            for (int i = 0; i < 8; i++)
            {
                // The scale starts one step higher in each measure and wraps after B: measure
                // index 1 sings D E F G A B C D.
                string step = steps[(m + i) % 7];
                // Gives two beamed groups of four eighths: notes 0 and 4 begin one, notes 3 and 7
                // end it.
                string beam = (i % 4) switch
                {
                    0 => "begin",
                    3 => "end",
                    _ => "continue",
                };
                // Pairs the syllables into words of two, la0 with la1 and so on.
                string syllabic = i % 2 == 0 ? "begin" : "end";
                voice.Append(
                    CultureInfo.InvariantCulture,
                    $"<note><pitch><step>{step}</step><octave>5</octave></pitch><duration>1</duration><voice>1</voice><type>eighth</type>"
                        + $"<beam number=\"1\">{beam}</beam><lyric number=\"1\"><syllabic>{syllabic}</syllabic><text>la{i}</text></lyric></note>"
                );
            }
            for (int beat = 0; beat < 4; beat++)
            {
                string root = steps[(m + beat) % 7];
                // Two steps up the scale, in the same octave number as the root; for a root of A
                // the wrap gives C4, which sounds below A4.
                string third = steps[(m + beat + 2) % 7];
                string slur = beat switch
                {
                    0 => "<notations><slur number=\"1\" type=\"start\"/></notations>",
                    3 => "<notations><slur number=\"1\" type=\"stop\"/></notations>",
                    _ => "",
                };
                // The chord element makes the second note start together with the first and take
                // no time of its own, so four beats of 2 units fill the 8.
                piano.Append(
                    CultureInfo.InvariantCulture,
                    $"<note><pitch><step>{root}</step><octave>4</octave></pitch><duration>2</duration><voice>1</voice><type>quarter</type><staff>1</staff>{slur}</note>"
                        + $"<note><chord/><pitch><step>{third}</step><octave>4</octave></pitch><duration>2</duration><voice>1</voice><type>quarter</type><staff>1</staff></note>"
                );
            }
            // Moves the time back by the whole measure, so that the left hand starts at its
            // beginning; without it the bass would follow after the right hand's last beat.
            piano.Append("<backup><duration>8</duration></backup>");
            string bass = steps[m % 7];
            // Two tied halves of 4 units each fill the measure again; voice 5 and staff 2 keep
            // them apart from the right hand.
            piano.Append(
                CultureInfo.InvariantCulture,
                $"<note><pitch><step>{bass}</step><octave>2</octave></pitch><duration>4</duration><voice>5</voice><type>half</type><staff>2</staff><notations><tied type=\"start\"/></notations></note>"
                    + $"<note><pitch><step>{bass}</step><octave>2</octave></pitch><duration>4</duration><voice>5</voice><type>half</type><staff>2</staff><notations><tied type=\"stop\"/></notations></note>"
            );
            voice.Append("</measure>");
            piano.Append("</measure>");
        }
        // The ids P1 and P2 in the part list have to match those of the parts that follow.
        return "<?xml version=\"1.0\"?><score-partwise version=\"3.1\"><part-list>"
            + "<score-part id=\"P1\"><part-name>Voice</part-name></score-part><score-part id=\"P2\"><part-name>Piano</part-name></score-part></part-list>"
            + $"<part id=\"P1\">{voice}</part><part id=\"P2\">{piano}</part></score-partwise>";
    }
}
