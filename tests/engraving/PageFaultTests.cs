/*
 * Engraves whole measures as notation programs write them and checks that each mark stands clear
 * of its neighbours and beside its own notes. Each test assembles voices, backups and directions
 * as XML, calls Engrave, and measures the boxes of lyrics, bends, slurs, words or hairpins on each
 * measure's canvas. X on a canvas is counted from its measure, so comparing across measures needs
 * the measure's own position added. Several tests count the items first, because a check over an
 * empty list would pass.
 */
using Component_Notrel;
using Component_Vector;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// Faults a musician sees when reading an engraved page: marks in the wrong place or on the
/// wrong notes.
public class PageFaultTests
{
    /// <summary>
    /// The heights add up in tenths of a staff space. Verse 1 stands at −40 − 30 = −70, 7 spaces
    /// below the top line, verse 2 at −94, and verse 6 at −160 − 30 = −190, which is 19 spaces. The
    /// staves have to move apart by an amount that depends on the number of verses.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Verses_placed_lower_by_their_relative_y_stay_clear_of_the_piano(int verses)
    {
        // As common notation programs write them: each verse a line lower, every one moved
        // down three more spaces by its relative-y.
        string Sung(string step) =>
            Note(
                step,
                4,
                extra: string.Concat(
                    Enumerable
                        .Range(1, verses)
                        .Select(v =>
                            $"<lyric number=\"{v}\" default-y=\"{-40 - 24 * (v - 1)}\" relative-y=\"-30\">"
                            + $"<syllabic>single</syllabic><text>Ly{v}</text></lyric>"
                        )
                )
            );
        string voice = Treble + Sung("C") + Sung("E") + Sung("G") + Sung("C");
        // One whole note of duration 4 lasts as long as the four sung quarters, so both parts fill
        // the same measure.
        string piano = Treble + Note("C", 5, "whole", 4);
        var measures = Enumerable.Repeat(voice, 6).ToArray();
        var pianos = Enumerable.Repeat(piano, 6).ToArray();
        var view = Engrave(Score([("P1", measures), ("P2", pianos)]), page: true);
        var staves = view.ScoreData!.Staves;
        var lyrics = view.Measures.SelectMany(m => m.LyricViews).ToList();
        // Six measures of four notes give 48 lyrics with two verses and 144 with six. A verse
        // dropped to gain room would fail here.
        Assert.Equal(6 * 4 * verses, lyrics.Count);
        // Each measure holds its staves at the heights of the staff table.
        foreach (var lyric in lyrics)
            Assert.True(
                lyric.Bottom < staves[1].Top,
                $"\"{lyric.Text.Trim()}\" ends at {lyric.Bottom}, the piano's top line is at {staves[1].Top}"
            );
    }

    /// <summary>
    /// The values are the bend's size in semitones, to show that neither its arrow nor its amount
    /// reaches the upper staff, whatever the size tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_bend_on_the_tab_staff_stays_below_the_notation_staff_above_it(int semitones)
    {
        // Low notes on the notation staff and a bend on the tab staff under them: the arrow and
        // its amount stand in the gap between the two.
        string Low(string step) => Note(step, 3, extra: "<staff>1</staff>", inner: "<voice>1</voice>");
        // The string, the fret and the bend have to stand in one technical element, and the second
        // voice and staff put the note on the tablature.
        string bent =
            "<note><pitch><step>A</step><octave>4</octave></pitch><duration>1</duration><voice>2</voice>"
            + "<type>quarter</type><staff>2</staff><notations><technical><string>3</string><fret>14</fret>"
            + $"<bend><bend-alter>{semitones}</bend-alter></bend></technical></notations></note>";
        // The backup returns to the start of the measure, so each bend stands under one of the low
        // notes, where the gap is narrowest.
        string measure =
            Low("E")
            + Low("F")
            + Low("G")
            + Low("A")
            + "<backup><duration>4</duration></backup>"
            + bent
            + bent
            + bent
            + bent;
        // The staves and clefs are declared in the first measure only; the other three carry them
        // over.
        var measures = Enumerable.Range(0, 4).Select(i => (i == 0 ? EngravingTests.Guitar : "") + measure);
        var view = Engrave(Part([.. measures]), page: true);
        var staves = view.ScoreData!.Staves;
        var bends = view.Measures.SelectMany(m => m.VectorCanvas.Items.OfType<BendView>()).ToList();
        // Four measures with four bends each.
        Assert.Equal(16, bends.Count);
        // The marks are also tested against one another, since a bend kept below the upper staff
        // could still run into something in the gap.
        var collisions = Collisions(Marks(view));
        Assert.True(collisions.Count == 0, string.Join("\n", collisions.Select(c => $"{c.A} on {c.B}")));
        // The curve has no box of its own; its arrow and its amount stand highest.
        foreach (var top in bends.Select(b => b.Items.Where(i => i is not VectorBezier).Min(i => i.Top)))
            Assert.True(
                top > staves[0].Bottom,
                $"a bend of {semitones} reaches {top}, the notation staff's bottom line is at {staves[0].Bottom}"
            );
    }

    /// <summary>
    /// The staff and the voice go to different places within the note, which is why one is passed
    /// as extra and the other as inner. With no slur given, the notations element is left out.
    /// </summary>
    static string Hand(string step, int octave, int staff, int voice, string slur = "") =>
        Note(
            step,
            octave,
            extra: $"<staff>{staff}</staff>"
                + (slur.Length > 0 ? $"<notations><slur number=\"1\" type=\"{slur}\"/></notations>" : ""),
            inner: $"<voice>{voice}</voice>"
        );

    /// <summary>
    /// Read in file order, the first measure gives a stop with nothing open and then a start with
    /// nothing to close it. The start is at tick 0 and the stop at tick 2, so they pair up by time.
    /// </summary>
    [Fact]
    public void A_slur_whose_stop_is_written_before_its_start_joins_its_own_notes()
    {
        const string piano =
            "<attributes><divisions>1</divisions><staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line></clef>"
            + "<clef number=\"2\"><sign>F</sign><line>4</line></clef></attributes>";
        // The left hand's slur starts on beat 1 and ends on the right hand's third beat, which
        // is written first, before the backup.
        string first =
            piano
            + Hand("C", 5, 1, 1)
            + Hand("D", 5, 1, 1)
            + Hand("E", 5, 1, 1, "stop")
            + Hand("F", 5, 1, 1)
            + "<backup><duration>4</duration></backup>"
            + Hand("C", 3, 2, 5, "start")
            + Hand("D", 3, 2, 5)
            + Hand("E", 3, 2, 5)
            + Hand("F", 3, 2, 5);
        // The second measure uses slur number 1 again. If the first slur were still open here,
        // this start or stop could be joined to it, and the counts or ends checked below would
        // come out wrong.
        string second =
            Hand("G", 5, 1, 1, "start")
            + Hand("A", 5, 1, 1, "stop")
            + Hand("B", 5, 1, 1)
            + Hand("F", 5, 1, 1)
            + "<backup><duration>4</duration></backup>"
            + Note("C", 3, "whole", 4, "<staff>2</staff>", "<voice>5</voice>");
        var view = Engrave(Part(first, second), page: true);
        // Each measure draws one arc, from its start note's head to its stop note's.
        foreach (var (measure, from, to) in new[] { (0, "C3", "E5"), (1, "G5", "A5") })
        {
            var m = view.Measures[measure];
            // Step and octave name a note uniquely within each measure, which the lookup by name
            // depends on.
            var notes = m.Columns.SelectMany(c => c.Notes).ToList();
            NoteView Find(string name) =>
                notes.Single(n => n.Note.Pitch is { } p && $"{p.Step}{p.Octave}" == name);
            // Exactly one arc per measure: none means a lost slur, two means a pair that was not
            // joined.
            var arc = Assert.Single(m.VectorCanvas.Items.OfType<VectorBezier>());
            var start = Find(from).GlobalPosition.X;
            var stop = Find(to).GlobalPosition.X;
            // Each end may lie from one space left of the head's position to two spaces right of
            // it, enough for the head's own width but not for the next note.
            Assert.InRange(arc.P0.X, start - Font.SpaceHeight, start + 2 * Font.SpaceHeight);
            Assert.InRange(arc.P3.X, stop - Font.SpaceHeight, stop + 2 * Font.SpaceHeight);
        }
    }

    static string Words(string text, float x) =>
        $"<direction placement=\"above\"><direction-type><words default-x=\"{x}\">{text}</words></direction-type></direction>";

    [Fact]
    public void Words_and_dynamics_stay_inside_their_system_beside_their_notes()
    {
        const string time =
            "<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time>"
            + "<clef><sign>G</sign><line>2</line></clef></attributes>";
        // The note's own default-x is what a text's default-x could wrongly be measured against,
        // so it varies widely, from 20 to 110.
        string Placed(string step, float x) =>
            $"<note default-x=\"{x}\"><pitch><step>{step}</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note>";
        string wholeRest = "<note default-x=\"160\"><rest measure=\"yes\"/><duration>4</duration></note>";
        string dynamic =
            "<direction placement=\"below\"><direction-type><dynamics default-x=\"-30\"><p/></dynamics></direction-type></direction>";
        // Counted from the words' own place, as some writers do; against the measure's first
        // note they would stand far left of the system.
        var measures = new[]
        {
            time + Words("Amoroso", -40) + dynamic + Placed("C", 110),
            Words("poco rit.", 15) + wholeRest,
            Words("a tempo", 12) + Placed("D", 20),
            Words("(warm)", 10)
                + "<note default-x=\"240\"><rest/><duration>4</duration><type>whole</type></note>",
        };
        var view = Engrave(Part(measures), page: true);
        float sp = Font.SpaceHeight;
        // The furthest right edge of any measure is taken as the limit for the marks.
        float right = view.Measures.Max(m => m.AnchoredPosition.X + m.Width);
        int marks = 0;
        foreach (var m in view.Measures)
        foreach (
            var mark in m.VectorCanvas.Items.Where(i => i is WordsView or DynamicsView or ExpressionView)
        )
        {
            marks++;
            // The mark's position within its measure is shifted by the measure's own, so that 0 is
            // the left edge of the music.
            float left = m.AnchoredPosition.X + mark.Left;
            Assert.InRange(left, 0, right);
            Assert.InRange(m.AnchoredPosition.X + mark.Right, 0, right);
            // Beside the measure's one column, not spaces away from it.
            float column = m.Columns[0].Position.X;
            // Here both numbers are counted from the measure, so nothing is added. More room is
            // given on the left, as a mark may begin ahead of its note.
            Assert.InRange(mark.Left, column - 5 * sp, column + 3 * sp);
        }
        // Four texts and one dynamic. A mark that was not drawn would otherwise go unnoticed by
        // the loop.
        Assert.Equal(5, marks);
    }

    /// <summary>
    /// An offset or height left at null writes no element or attribute at all, which is not the
    /// same as writing zero: the engraver is then free to choose the height.
    /// </summary>
    static string Hairpin(string type, float? offset = null, float? y = null) =>
        "<direction placement=\"below\"><direction-type><wedge type=\""
        + type
        + "\""
        + (y is { } h ? $" default-y=\"{h}\"" : "")
        + "/></direction-type>"
        + (offset is { } o ? $"<offset>{o}</offset>" : "")
        + "</direction>";

    [Fact]
    public void A_hairpin_written_after_its_notes_starts_at_its_offset_and_stays_level()
    {
        // Each direction written after the note it belongs to and taken back by its offset.
        string measure =
            Treble
            + Note("C", 5)
            + Hairpin("crescendo", -1)
            + Note("D", 5)
            + Note("E", 5)
            + Note("F", 5)
            + Hairpin("stop", -1);
        // The start asks for a height 14 spaces below the top line while the stop gives none.
        // Taking each end's height by itself would make the hairpin slant.
        string level =
            Treble + Hairpin("diminuendo", null, -140) + Note("C", 5) + Note("D", 5) + Note("E", 5);
        level += Hairpin("stop") + Note("F", 5);
        var view = Engrave(Part(measure, level));
        var first = view.Measures[0];
        var hairpin = Assert.Single(first.VectorCanvas.Items.OfType<WedgeView>());
        var notes = first.Columns.SelectMany(c => c.Notes).ToList();
        // The crescendo is written after the C, at tick 1, and its offset of −1 takes it back to
        // tick 0, so it must start by the first note, not the second.
        Assert.InRange(
            hairpin.Left,
            notes[0].GlobalPosition.X - Font.SpaceHeight,
            notes[0].GlobalPosition.X + 2 * Font.SpaceHeight
        );
        // The stop goes back from tick 4 to tick 3, where the last note begins, and the hairpin
        // still has to reach past that note's position.
        Assert.True(
            hairpin.Right > notes[3].GlobalPosition.X,
            $"ends at {hairpin.Right}, before the last note"
        );
        var second = Assert.Single(view.Measures[1].VectorCanvas.Items.OfType<WedgeView>());
        // The height of the box shows the slant: a level hairpin is only as tall as its opening,
        // under three spaces.
        Assert.True(second.Size.Y < 3 * Font.SpaceHeight, $"{second.Size.Y} tall: slanting");
    }

    /// <summary>
    /// In the first measure the stop stands at tick 4 but is written before the start at tick 2.
    /// Pairing in file order would leave the start open, to be closed by a stop in a later measure.
    /// </summary>
    [Fact]
    public void A_hairpin_whose_stop_is_written_in_an_earlier_voice_ends_in_its_own_measure()
    {
        static string Wedge(string type, int number) =>
            $"<direction placement=\"above\"><direction-type><wedge type=\"{type}\" number=\"{number}\"/></direction-type></direction>";
        static string Voice(string step, int voice) =>
            Note(step, 5, "half", 2, inner: $"<voice>{voice}</voice>");
        // Voice 1 ends hairpin 2 at the end of the measure; voice 2, written after the backup,
        // starts it on beat 3.
        string first =
            Treble
            + Voice("C", 1)
            + Voice("D", 1)
            + Wedge("stop", 2)
            + "<backup><duration>4</duration></backup>"
            + Voice("A", 2)
            + Wedge("diminuendo", 2)
            + Voice("B", 2);
        // The later measures use the same wedge number in the ordinary order, so a hairpin left
        // open in the first would meet another start with its own number.
        string later = Voice("C", 1) + Wedge("diminuendo", 2) + Voice("D", 1) + Wedge("stop", 2);
        var view = Engrave(Part(first, later, later, later), page: true);
        var hairpins = view.Measures.Select(m => m.VectorCanvas.Items.OfType<WedgeView>().Count()).ToList();
        // One hairpin in each measure shows both that none was lost and that none was carried over
        // a bar line.
        Assert.Equal([1, 1, 1, 1], hairpins);
    }
}
