/*
 * Engraves a small song for voice and piano, crowded on purpose, and checks that no two of its
 * marks overlap. The helpers build MusicXML notes and directions as strings, Song joins them into
 * two parts of four measures, and the test engraves that text once as a page and once not. Marks
 * lists what was drawn and Collisions pairs up what overlaps, so a failure names both marks of
 * each pair.
 */
using Component_Notrel;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// Every mark of an engraved page in a space of its own.
public class CollisionTests
{
    /// <summary>
    /// The notations element goes in only when there is something to put in it, and it stands
    /// before the lyric. The duration counts divisions, so it has to suit the divisions of the
    /// score the note is put into.
    /// </summary>
    static string Sung(
        string step,
        int octave,
        string text,
        string type = "quarter",
        int duration = 1,
        string notations = ""
    ) =>
        Note(
            step,
            octave,
            type,
            duration,
            extra: (notations.Length > 0 ? $"<notations>{notations}</notations>" : "")
                + $"<lyric number=\"1\"><syllabic>single</syllabic><text>{text}</text></lyric>"
        );

    static string Direction(string types, string placement = "below") =>
        $"<direction placement=\"{placement}\"><direction-type>{types}</direction-type></direction>";

    /// <summary>
    /// Three notes in the time of two eighths: with the three divisions to a quarter that Song
    /// declares, each lasts one division and three of them fill a quarter.
    /// </summary>
    static string Triplet(string step, int octave, string notations, string text) =>
        Note(
            step,
            octave,
            "eighth",
            extra: (notations.Length > 0 ? $"<notations>{notations}</notations>" : "")
                + $"<lyric number=\"1\"><syllabic>single</syllabic><text>{text}</text></lyric>",
            inner: "<time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>"
        );

    /// A voice with lyrics over a piano: tuplets, words beside hairpins, hairpins under chords,
    /// measure numbers over high flagged notes.
    public static string Song()
    {
        // Three divisions to a quarter let a quarter (3) and a triplet eighth (1) both be whole
        // numbers; a 4/4 measure holds 12.
        const string time =
            "<attributes><divisions>3</divisions><time><beats>4</beats><beat-type>4</beat-type></time>"
            + "<clef><sign>G</sign><line>2</line></clef></attributes>";
        string q(string step, int octave, string text) => Sung(step, octave, text, "quarter", 3);
        // Each measure crowds a different place: words next to a hairpin below sung notes, two
        // triplets followed by words and a hairpin, high flagged notes, and last a high 16th. That
        // 16th has its duration raised to 3, so with three quarters the measure still adds up to
        // 12.
        var voice = new[]
        {
            time
                + Direction("<words>cresc.</words>")
                + Direction("<wedge type=\"crescendo\"/>")
                + q("C", 4, "one")
                + q("D", 4, "two")
                + Direction("<wedge type=\"stop\"/>")
                + Direction("<words>poco rit.</words>", "above")
                + q("E", 4, "three")
                + q("F", 4, "four"),
            Triplet("A", 4, "<tuplet type=\"start\"/>", "a")
                + Triplet("B", 4, "", "b")
                + Triplet("C", 5, "<tuplet type=\"stop\"/>", "c")
                + Triplet("D", 4, "<tuplet type=\"start\"/>", "d")
                + Triplet("E", 4, "", "e")
                + Triplet("F", 4, "<tuplet type=\"stop\"/>", "f")
                + Direction("<words>(warm)</words>")
                + Direction("<wedge type=\"diminuendo\"/>")
                + q("G", 4, "g")
                + Direction("<wedge type=\"stop\"/>")
                + q("A", 4, "h"),
            Note("A", 5, "eighth", 1, "<stem>up</stem>")
                + Note("B", 5, "eighth", 1, "<stem>up</stem>")
                + Note("C", 6, "eighth", 1, "<stem>up</stem>")
                + Note("C", 6, "eighth", 1, "<stem>up</stem>")
                + q("G", 4, "x")
                + q("A", 4, "y")
                + q("B", 4, "z"),
            Note("A", 5, "16th", 1, "<stem>up</stem>")
                .Replace("<duration>1</duration>", "<duration>3</duration>")
                + q("G", 4, "p")
                + q("A", 4, "q")
                + q("B", 4, "r"),
        };
        // A note after the first of a chord gets a chord element, so it shares the first one's
        // onset instead of following it. Two half-note chords of 6 divisions fill the measure.
        string chord(string step, int octave, bool first) =>
            Note(step, octave, "half", 6).Replace("<note>", first ? "<note>" : "<note><chord/>");
        // The stop stands between the two chords, so the hairpin spans the first one, which
        // reaches up to C6 on the side where the hairpin is placed.
        string piano(bool hairpin) =>
            (hairpin ? Direction("<wedge type=\"crescendo\"/>", "above") : "")
            + chord("E", 5, true)
            + chord("G", 5, false)
            + chord("C", 6, false)
            + (hairpin ? Direction("<wedge type=\"stop\"/>", "above") : "")
            + chord("F", 5, true)
            + chord("A", 5, false)
            + chord("D", 6, false);
        // Only the first measure needs the attributes; measures with and without a hairpin take
        // turns.
        var pianos = new[] { time + piano(true), piano(false), piano(true), piano(false) };
        return Score([("P1", voice), ("P2", pianos)]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_two_marks_of_a_song_stand_on_each_other(bool page)
    {
        var view = Engrave(Song(), page: page);
        var marks = Marks(view);
        // An empty list of marks would have no collisions either, so the hairpins and a mark named
        // "3" must be found first.
        Assert.Contains(marks, m => m.Kind == MarkKind.Hairpin);
        Assert.Contains(marks, m => m.Name == "3");
        var collisions = Collisions(marks);
        Assert.True(collisions.Count == 0, string.Join("\n", collisions.Select(c => $"{c.A} on {c.B}")));
    }
}
