/*
 * Feeds the MusicXML reader and the engraver a score whose numbers have been damaged, and checks
 * that each variant is either refused with a FormatException or engraved in bounded time, with a
 * bounded number of vertices at finite positions. One to three integers of the fixture text are
 * swapped for values from Numbers, then the text goes through Score.FromText and ScoreView.Load.
 * The random source has a fixed seed, so a failing variant comes back on the next run, and the
 * hang, size and position checks work on one variant at a time.
 */
using System.Text.RegularExpressions;
using Component_MusicXml;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

public class DamagedScoreTests
{
    // Two parts, one of them tablature, with curves, ledger lines, spanners and text that each
    // take their size or place from a number of the file.
    static readonly string Song = Score([
        (
            "P1",
            [
                "<attributes><divisions>2</divisions><key><fifths>-2</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>"
                    + "<clef><sign>G</sign><line>2</line></clef><transpose><chromatic>-2</chromatic><octave-change>0</octave-change></transpose></attributes>"
                    + "<direction><direction-type><wedge type=\"crescendo\" spread=\"15\"/></direction-type></direction>"
                    + "<direction><direction-type><octave-shift type=\"down\" size=\"8\" number=\"1\"/></direction-type><offset>1</offset></direction>"
                    + "<harmony><root><root-step>B</root-step><root-alter>-1</root-alter></root><kind>dominant</kind></harmony>"
                    + Note(
                        "C",
                        3,
                        "eighth",
                        1,
                        "<notations><slur type=\"start\" number=\"1\"/><tuplet type=\"start\"/></notations>"
                            + "<lyric number=\"1\"><syllabic>begin</syllabic><text>Ly</text></lyric>",
                        "<tie type=\"start\"/><voice>1</voice>"
                    )
                    + Note(
                        "A",
                        6,
                        "eighth",
                        1,
                        "<notations><tuplet type=\"stop\"/><ornaments><tremolo type=\"single\">3</tremolo></ornaments></notations>",
                        "<voice>1</voice><time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>"
                    )
                    + "<backup><duration>2</duration></backup>"
                    + Note(
                        "E",
                        4,
                        "quarter",
                        2,
                        "<dot/><notations><arpeggiate/></notations>",
                        "<voice>2</voice>"
                    )
                    + "<direction><direction-type><words default-x=\"5\" default-y=\"20\">dolce</words></direction-type></direction>"
                    + "<direction><direction-type><wedge type=\"stop\"/></direction-type></direction>",
                "<direction><direction-type><octave-shift type=\"stop\" number=\"1\"/></direction-type></direction>"
                    + Note(
                        "C",
                        3,
                        "half",
                        4,
                        "<notations><slur type=\"stop\" number=\"1\"/></notations>"
                            + "<lyric number=\"1\"><syllabic>end</syllabic><text>ric</text></lyric>",
                        "<tie type=\"stop\"/><voice>1</voice>"
                    )
                    + Note(
                        "G",
                        7,
                        "16th",
                        1,
                        "<notations><technical><bend><bend-alter>2</bend-alter></bend></technical></notations>"
                    ),
            ]
        ),
        (
            "P2",
            [
                "<attributes><divisions>1</divisions><clef><sign>TAB</sign><line>5</line></clef>"
                    + "<staff-details><staff-lines>6</staff-lines><staff-tuning line=\"1\"><tuning-step>E</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>"
                    + "<capo>2</capo></staff-details></attributes>"
                    + Note(
                        "E",
                        2,
                        "quarter",
                        1,
                        "<notations><technical><string>6</string><fret>0</fret></technical><slide type=\"start\" number=\"1\"/></notations>"
                    )
                    + Note(
                        "G",
                        2,
                        "quarter",
                        1,
                        "<notations><technical><string>6</string><fret>3</fret></technical><slide type=\"stop\" number=\"1\"/></notations>"
                    ),
                Note(
                    "A",
                    2,
                    "whole",
                    4,
                    "<notations><technical><string>5</string><fret>0</fret></technical></notations>"
                ),
            ]
        ),
    ]);

    /// <summary>
    /// Replacements kept as text, because they go into the XML as they stand: zero, small and
    /// negative values, both limits of a 32-bit integer, and forms such as "1e30" and "0.5" that
    /// are not integers at all.
    /// </summary>
    static readonly string[] Numbers =
    [
        "0",
        "-1",
        "1",
        "3",
        "7",
        "12",
        "64",
        "99999",
        "2147483647",
        "-2147483648",
        "1e30",
        "-1e30",
        "0.5",
    ];

    /// <summary>
    /// The undamaged score has to engrave by itself; otherwise a failure of a damaged variant would
    /// say nothing about its numbers.
    /// </summary>
    [Fact]
    public void The_fixture_engraves_whole()
    {
        var view = Engrave(Song, page: true);
        Assert.Equal(2, view.Measures.Count);
        Assert.NotEmpty(Vertices(view));
    }

    [Fact]
    public async Task A_score_with_damaged_numbers_engraves_bounded_and_finite_or_is_refused_by_the_reader()
    {
        // Finds integers that fill a whole element or a whole attribute value, such as the -2 of
        // the fifths or the 1 of number="1". The look-arounds keep the brackets and quotes out of
        // the match, so replacing it leaves the XML well formed, and a note type like "16th" does
        // not match.
        var numbers = Regex.Matches(Song, @"(?<=>)-?\d+(?=<)|(?<="")-?\d+(?="")").ToList();
        // The draws run in one sequence through all variants. Adding or moving a call to random,
        // or a change in which scores the reader refuses (they draw no transposition), gives the
        // later variants other numbers.
        var random = new Random(20261229);
        int engraved = 0;
        for (int variant = 0; variant < 1500; variant++)
        {
            var text = new System.Text.StringBuilder(Song);
            // The indexes belong to the untouched text, so the replacements run from the end to
            // the front: turning "-2" into "2147483647" moves all that follows by eight
            // characters, but nothing before it. A number drawn twice is replaced once, since a
            // second pass would cut into its replacement; a variant may so change fewer numbers
            // than were drawn.
            foreach (
                var m in Enumerable
                    .Range(0, random.Next(1, 4))
                    .Select(_ => numbers[random.Next(numbers.Count)])
                    .DistinctBy(m => m.Index)
                    .OrderByDescending(m => m.Index)
            )
                text.Remove(m.Index, m.Length).Insert(m.Index, Numbers[random.Next(Numbers.Length)]);
            string damaged = text.ToString();
            Score score;
            try
            {
                // Only a FormatException counts as a refusal. Any other exception from the reader
                // leaves the loop and fails the test.
                score = Component_MusicXml.Score.FromText(damaged);
            }
            catch (FormatException)
            {
                continue;
            }
            // A fresh view per variant keeps one score's state out of the next; even and odd
            // variants take turns between the two layouts.
            var view = new Component_Notrel.ScoreView
            {
                Layout =
                    variant % 2 == 0
                        ? Component_Notrel.ScoreView.LayoutMode.Vertical
                        : Component_Notrel.ScoreView.LayoutMode.Horizontal,
            };
            // The upper bound is exclusive, so this covers an octave down to an octave up.
            int transposition = random.Next(-12, 13);
            // A number that sent the layout round for good would hang the run: the bound ends it.
            var engraving = Task.Run(() =>
                view.Load(
                    Font,
                    new Component_Notrel.ScoreData(score, null),
                    transposition,
                    Component_Notrel.ScoreViewMode.Normal
                )
            );
            // WaitAsync throws a TimeoutException when the bound passes and otherwise hands on
            // what Load threw. Recording it lets the next two lines tell a hang, reported with its
            // text, from a crash.
            var hung = await Record.ExceptionAsync(() => engraving.WaitAsync(Waits.HangBound));
            Assert.False(hung is TimeoutException, $"The engraving never ended for {damaged}");
            Assert.Null(hung);
            var vertices = Vertices(view);
            // A damaged count or distance could be drawn as a huge but finite number of shapes,
            // which the time bound alone might let through.
            Assert.True(vertices.Count < 200_000, $"{vertices.Count} vertices for {damaged}");
            Assert.DoesNotContain(
                vertices,
                v => !float.IsFinite(v.Position.X) || !float.IsFinite(v.Position.Y)
            );
            engraved++;
        }
        // At least 500 variants must reach the engraver, or the checks above would prove little,
        // and at least one of the 1500 must be refused.
        Assert.InRange(engraved, 500, 1499);
    }
}
