/*
 * Engraves short MusicXML scores whose notation is written loosely or unusually, and checks the
 * picture that comes out. Small helpers build notes and directions as strings, Part or Score wraps
 * them, and Engrave returns a view whose notes, beams and measure canvases the tests search by
 * item type. Most checks compare positions rather than exact coordinates. Y grows downwards here,
 * so a smaller Top is higher on the page. The tests share no state that they change, so they can
 * run in any order.
 */
using Component_Notrel;
using Component_Vector;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// Faults first seen in scores that other programs wrote.
public class ForeignScoreTests
{
    /// <summary>
    /// The place of a value in levels gives its beam number, counted from 1: a single "begin"
    /// becomes beam 1, three values become beams 1 to 3. The values must therefore be passed from
    /// the outermost beam inwards.
    /// </summary>
    static string Beamed(string step, int octave, string type, params string[] levels) =>
        Note(
            step,
            octave,
            type,
            extra: string.Concat(levels.Select((value, i) => $"<beam number=\"{i + 1}\">{value}</beam>"))
        );

    /// <summary>
    /// A 32nd has three beams, so the same value is written on all three levels and they begin and
    /// continue together.
    /// </summary>
    static string ThirtySeconds(string step, int octave, string value) =>
        Beamed(step, octave, "32nd", value, value, value);

    /// <summary>
    /// The four-note run stands twice in the first measure and once at the start of the second,
    /// which makes three groups. The closing G begins a fourth that has no other note, and so must
    /// not count as a beam. Each group holds four notes and two children, in step with the three
    /// beam levels written: one for the group itself and two inside it.
    /// </summary>
    [Fact]
    public void A_group_the_file_never_ends_ends_where_the_next_begins_or_its_voice_ends()
    {
        // As some exporters write: begin and continues, never an end.
        string open =
            ThirtySeconds("C", 5, "begin")
            + ThirtySeconds("D", 5, "continue")
            + ThirtySeconds("E", 5, "continue")
            + ThirtySeconds("F", 5, "continue");
        // The second measure opens with a begin while the first measure's last group still has no
        // end, so the bar line is tested as well as the join inside a measure.
        var view = Engrave(Part(Treble + open + open, open + Beamed("G", 5, "eighth", "begin")));
        var groups = view.BeamsRenderer.Beams;
        Assert.Equal(3, groups.Count);
        Assert.All(groups, g => Assert.Equal((4, 2), (g.Notes.Count, g.Children.Count)));
        // The last note begins a group that nothing follows: it keeps its flag.
        Assert.True(Notes(view).Last().HasFlag);
        // The twelve 32nds before the last note hang on beams, and a flag on any of them would
        // show its value twice.
        Assert.DoesNotContain(Notes(view).SkipLast(1), n => n.HasFlag);
    }

    /// <summary>
    /// The group has two eighths on each side of the bar line: D and E close the first measure, F
    /// and G open the second. The one beam line is looked for on the first measure's canvas,
    /// because the group begins there.
    /// </summary>
    [Fact]
    public void A_group_across_a_bar_line_is_drawn_forward_into_the_next_measure()
    {
        string quarters = Note("C", 5) + Note("C", 5) + Note("C", 5);
        var view = Engrave(
            Part(
                Treble + quarters + Beamed("D", 5, "eighth", "begin") + Beamed("E", 5, "eighth", "continue"),
                Beamed("F", 5, "eighth", "continue") + Beamed("G", 5, "eighth", "end") + quarters
            )
        );
        var first = view.Measures[0];
        // Stems are lines too, but they are taller than they are wide, so comparing the two
        // extents leaves the beam. Eighths have one beam level, hence exactly one such line, and a
        // beam drawn in two halves on this canvas would fail here.
        var beam = Assert.Single(
            first.VectorCanvas.Items.OfType<VectorLine>(),
            l => MathF.Abs(l.End.X - l.Start.X) > MathF.Abs(l.End.Y - l.Start.Y)
        );
        // Column 1 of the second measure is the G that ends the group; column 0 is the F.
        var lastNote = view.Measures[1].Columns[1].Notes[0];
        Assert.True(beam.Start.X < beam.End.X, $"drawn from {beam.Start.X} back to {beam.End.X}");
        // It ends at the last note's stem, in the second measure.
        Assert.InRange(
            beam.End.X - first.Width - lastNote.GlobalPosition.X - lastNote.Stem!.End.X,
            -2 * Font.SpaceHeight,
            2 * Font.SpaceHeight
        );
    }

    /// <summary>
    /// Each text becomes a whole word on its own lyric line, numbered from 1 in the order passed,
    /// so three texts give verses 1 to 3 under one note.
    /// </summary>
    static string Sung(string step, int octave, params string[] verses) =>
        Note(
            step,
            octave,
            extra: string.Concat(
                verses.Select(
                    (text, i) =>
                        $"<lyric number=\"{i + 1}\"><syllabic>single</syllabic><text>{text}</text></lyric>"
                )
            )
        );

    [Fact]
    public void Three_verses_over_a_piano_clear_its_top_line()
    {
        string voice = Treble + Sung("C", 4, "one", "two", "three") + Sung("D", 4, "a", "b", "c");
        // The stem is forced up on a C6, a note high enough to take a stem down by the usual rule.
        // Its tip then reaches far above the staff, into the room the verses need. The duration of
        // 2 matches the two quarters sung above it.
        string piano = Treble + Note("C", 6, "half", 2, "<stem>up</stem>");
        var view = Engrave(Score([("P1", [voice]), ("P2", [piano])]), page: true);
        var staves = view.ScoreData!.Staves;
        // The largest bottom edge belongs to the lowest verse, since Y grows downwards.
        var lowest = view.Measures[0].LyricViews.Max(l => l.Position.Y + l.Size.Y);
        // Each part has one staff, so global index 1 is the piano. Clearing its top line is not
        // enough on its own, because the stem stands higher than that line.
        var piano_stem_top = Notes(view).Single(n => n.GlobalStaffIndex == 1).TopWithStem;
        Assert.True(
            lowest < staves[1].Top,
            $"third verse ends at {lowest}, the piano's top line is at {staves[1].Top}"
        );
        Assert.True(
            lowest < piano_stem_top,
            $"third verse ends at {lowest}, the piano's stem reaches {piano_stem_top}"
        );
    }

    /// <summary>
    /// Heights are written in tenths of a staff space, upwards from the staff's top line. −90 with
    /// +20 gives −70, so the lyric stands 7 spaces below that line, and −80 alone gives 8. The sums
    /// −15 and −45 would put it at 1.5 and 4.5 spaces, in or just under the staff, and both are
    /// lowered to 6.
    /// </summary>
    [Theory]
    [InlineData("default-y=\"-90\" relative-y=\"20\"", 7f)]
    [InlineData("default-y=\"-80\"", 8f)]
    [InlineData("default-y=\"-10\" relative-y=\"-5\"", 6f)]
    [InlineData("default-y=\"-45\"", 6f)]
    public void A_lyric_height_counts_its_relative_y_and_never_falls_inside_the_staff(
        string position,
        float spaces
    )
    {
        string lyric = $"<lyric number=\"1\" {position}><syllabic>single</syllabic><text>la</text></lyric>";
        var view = Engrave(Part(Treble + Note("C", 5, extra: lyric)));
        var staff = view.ScoreData!.Staves[0];
        var y = Assert.Single(view.Measures[0].LyricViews).Position.Y;
        // The expected height is counted from the staff's own top, so the test holds wherever the
        // layout puts the staff.
        Assert.Equal(staff.Top + spaces * Font.SpaceHeight, y, 0.01f);
    }

    [Fact]
    public void Every_item_of_a_direction_is_drawn_and_no_two_texts_share_a_spot()
    {
        // Two direction types in one direction: the word and the p belong to the same moment and
        // would land on each other if each were placed alone.
        string subito =
            "<direction placement=\"below\"><direction-type><words>subito</words></direction-type>"
            + "<direction-type><dynamics><p/></dynamics></direction-type></direction>";
        // The wedge starts at the same moment as the ppp, so it has to be moved right to leave
        // room for the sign.
        string swell =
            "<direction placement=\"below\"><direction-type><dynamics><ppp/></dynamics></direction-type>"
            + "<direction-type><wedge type=\"crescendo\"/></direction-type></direction>";
        // Here both texts are inside a single direction type, a second way of writing several
        // items at once.
        string words =
            "<direction placement=\"above\"><direction-type><words>dolce</words><words>e espressivo</words></direction-type></direction>";
        // The stop comes in the second measure, so the hairpin has to cross the bar line.
        string stop = "<direction><direction-type><wedge type=\"stop\"/></direction-type></direction>";
        var view = Engrave(
            Part(
                Treble + subito + Note("C", 5) + words + Note("D", 5) + swell + Note("E", 5) + Note("F", 5),
                Note("G", 5) + stop + Note("A", 5)
            )
        );
        var marks = view
            .Measures.SelectMany(m => m.VectorCanvas.Items)
            .Where(i => i is DynamicsView or WordsView or ExpressionView)
            .ToList();
        // The five are subito, p, dolce, e espressivo and ppp. The count comes first because a
        // lost mark could not overlap anything and would slip through the loop below.
        Assert.Equal(5, marks.Count);
        // Each pair is compared once. Two boxes overlap only when they do so both across and down,
        // and since the comparisons are strict, boxes that merely touch pass. The marks are all
        // written in the first measure, so their coordinates share one origin.
        for (int i = 0; i < marks.Count; i++)
        for (int j = i + 1; j < marks.Count; j++)
            Assert.False(
                marks[i].Left < marks[j].Right
                    && marks[j].Left < marks[i].Right
                    && marks[i].Top < marks[j].Bottom
                    && marks[j].Top < marks[i].Bottom,
                $"{marks[i].GetType().Name} and {marks[j].GetType().Name} overlap"
            );
        var hairpin = Assert.Single(view.Measures[0].VectorCanvas.Items.OfType<WedgeView>());
        // The p is written at the first note and the ppp at the third, so the dynamic farthest
        // right is the ppp.
        var ppp = marks.OfType<DynamicsView>().MaxBy(d => d.Left)!;
        Assert.True(hairpin.Left >= ppp.Right, "the hairpin starts on its ppp");
    }

    /// <summary>
    /// An empty tuplet argument leaves the notations element out, as the middle note of a triplet
    /// needs. The 3 in the time of 2 is still written on each note.
    /// </summary>
    static string Triplet(string step, int octave, string beam, string tuplet) =>
        Note(
            step,
            octave,
            "eighth",
            extra: $"<beam number=\"1\">{beam}</beam>"
                + (tuplet.Length > 0 ? $"<notations><tuplet type=\"{tuplet}\"/></notations>" : ""),
            inner: "<time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>"
        );

    static string Slurred(string step, int octave, string type) =>
        Note(step, octave, extra: $"<notations><slur type=\"{type}\"/></notations>");

    // Which side of the staff's middle line an item stands on: 1 above, −1 below.
    static int Side(VectorItem item, StaffData staff) => (item.Top + item.Bottom) / 2 < staff.Middle ? 1 : -1;

    /// <summary>
    /// The second value is the side the stems point to, 1 for up and −1 for down. The tuplet number
    /// is expected on that side and the slur on the opposite one, so a single number drives both
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, -1)]
    public void An_unplaced_tuplet_number_goes_to_its_stems_side_and_an_unplaced_slur_away_from_them(
        int octave,
        int stemSide
    )
    {
        // E4 to G4 take stems up, E5 to G5 stems down.
        string measure =
            Treble
            + Triplet("E", octave, "begin", "start")
            + Triplet("F", octave, "continue", "")
            + Triplet("G", octave, "end", "stop")
            + Slurred("E", octave, "start")
            + Slurred("G", octave, "stop");
        var view = Engrave(Part(measure));
        var staff = view.ScoreData!.Staves[0];
        // The stems' direction is checked first, because the two sides tested below mean nothing
        // if the notes turned the other way.
        Assert.All(Notes(view), n => Assert.Equal(stemSide, n.Direction));
        var tuplet = Assert.Single(Items(view).OfType<TupletsRenderer.TupletBracketView>());
        Assert.Equal(stemSide, Side(tuplet, staff));
        var slur = Assert.Single(view.Measures[0].VectorCanvas.Items.OfType<VectorBezier>());
        // The arc's middle, against its ends: it bulges away from the heads.
        float middle = (slur.P1.Y + slur.P2.Y) / 2;
        // The average of the two control points stands above the average of the ends when the arc
        // bulges upwards. With stems up it must bulge downwards, which gives −1.
        Assert.Equal(-stemSide, middle < (slur.P0.Y + slur.P3.Y) / 2 ? 1 : -1);
        // The slur's start also has to lie on the head side of the staff's middle line: below it
        // for the low notes, above it for the high ones.
        Assert.Equal(-stemSide, slur.P0.Y < staff.Middle ? 1 : -1);
    }

    [Theory]
    [InlineData("up", -1)]
    [InlineData("down", 1)]
    public void An_octave_down_line_stands_below_the_staff_and_an_octave_up_line_above(string type, int side)
    {
        // The type is the way the notes move on the staff: "up" is an 8vb.
        var view = Engrave(
            Part(
                Treble
                    + $"<direction><direction-type><octave-shift type=\"{type}\" size=\"8\"/></direction-type></direction>"
                    + Note("C", 5)
                    + Note("D", 5)
                    + "<direction><direction-type><octave-shift type=\"stop\" size=\"8\"/></direction-type></direction>"
                    + Note("E", 5)
            )
        );
        var staff = view.ScoreData!.Staves[0];
        var line = Assert.Single(view.Measures[0].VectorCanvas.Items.OfType<OctaveShiftView>());
        // The whole line must lie outside the staff, not just its middle. Above, its bottom edge
        // may at most touch the top line; below, its top edge may at most touch the bottom line.
        Assert.True(
            side == 1 ? line.Bottom <= staff.Top : line.Top >= staff.Bottom,
            $"{line.Top}..{line.Bottom}"
        );
    }

    [Fact]
    public void Words_among_dynamic_signs_are_set_in_the_text_face_beside_them()
    {
        // Two uses of other-dynamics at one moment: a real word after a p, which has to leave the
        // dynamic's text, and brackets around a pp, which have to stay in it.
        string marks =
            "<direction><direction-type><dynamics><p/><other-dynamics>espressivo</other-dynamics></dynamics>"
            + "</direction-type></direction><direction><direction-type><dynamics><other-dynamics>[</other-dynamics>"
            + "<pp/><other-dynamics>]</other-dynamics></dynamics></direction-type></direction>";
        var view = Engrave(Part(Treble + marks + Note("C", 5) + Note("D", 5)));
        var items = view.Measures[0].VectorCanvas.Items;
        // Sorting makes the check independent of the order in which the signs were drawn; the
        // bracket sorts before the letter.
        var signs = items.OfType<DynamicsView>().Select(d => d.Text).Order().ToList();
        Assert.Equal(["[pp]", "p"], signs);
        // Either kind of text view is accepted. There must be just one, so the brackets may not
        // show up as words of their own.
        var word = Assert.Single(items, i => i is WordsView or ExpressionView);
        var p = items.OfType<DynamicsView>().Single(d => d.Text == "p");
        Assert.True(word.Left >= p.Right, "the word stands after its sign");
    }

    [Fact]
    public void A_score_written_with_the_values_new_in_the_current_format_engraves_whole()
    {
        string pedal(string type) =>
            $"<direction><direction-type><pedal type=\"{type}\" line=\"yes\"/></direction-type></direction>";
        // Each note carries at least one such value: an accidental and a let-ring tie on the C, a
        // fermata shape on the D, a notehead and an unmeasured tremolo on the E, an arrow
        // accidental on the F. The pedal kinds stand between them.
        string measure =
            "<attributes><divisions>1</divisions><time symbol=\"note\"><beats>4</beats><beat-type>4</beat-type></time>"
            + "<clef><sign>G</sign><line>2</line></clef></attributes>"
            + pedal("start")
            + Note(
                "C",
                5,
                extra: "<accidental>double-sharp-up</accidental><notations><tied type=\"let-ring\"/></notations>"
            )
            + pedal("discontinue")
            + Note("D", 5, extra: "<notations><fermata>curlew</fermata></notations>", inner: "")
            + pedal("resume")
            + "<direction><direction-type><words enclosure=\"pentagon\">A</words></direction-type></direction>"
            + Note(
                "E",
                5,
                extra: "<notehead>circled</notehead><notations><ornaments><tremolo type=\"unmeasured\">0</tremolo></ornaments></notations>"
            )
            + pedal("sostenuto")
            + Note("F", 5, extra: "<accidental>arrow-down</accidental>")
            + pedal("stop");
        var view = Engrave(Part(measure), page: true);
        // All four notes must survive, so a value the engraver has no drawing for may not cost the
        // note that carries it.
        Assert.Equal(4, Notes(view).Count());
        // The damper pedal's press and release draw; the rest of its kinds draw nothing.
        Assert.Equal(
            2,
            view.Measures[0]
                .VectorCanvas.Items.OfType<VectorSprite>()
                .Count(s => s.Sprite?.Name is "keyboardPedalPed" or "keyboardPedalUp")
        );
    }

    /// <summary>
    /// The crescendo is written from the C to the E and the diminuendo from the D to the F, so they
    /// overlap for the length of the D. Distinct wedge numbers keep each stop with its own start.
    /// The ff falls at the same moment as the second stop.
    /// </summary>
    [Fact]
    public void Hairpins_a_score_overlaps_meet_and_one_ends_before_the_dynamic_at_its_end()
    {
        static string Wedge(string type, int number) =>
            $"<direction placement=\"below\"><direction-type><wedge type=\"{type}\" number=\"{number}\"/></direction-type></direction>";
        // The crescendo is still open when the diminuendo starts, as some exporters write it.
        string measure =
            Treble
            + Wedge("crescendo", 1)
            + Note("C", 5)
            + Wedge("diminuendo", 2)
            + Note("D", 5)
            + Wedge("stop", 1)
            + Note("E", 5)
            + Wedge("stop", 2)
            + "<direction placement=\"below\"><direction-type><dynamics><ff/></dynamics></direction-type></direction>"
            + Note("F", 5);
        var view = Engrave(Part(measure));
        var items = view.Measures[0].VectorCanvas.Items;
        // Sorted by left edge, the crescendo comes first, whatever order the two were drawn in.
        var hairpins = items.OfType<WedgeView>().OrderBy(w => w.Left).ToList();
        Assert.Equal(2, hairpins.Count);
        // The first hairpin has to give way where the second starts, although its own stop is
        // written a note later. One unit of slack allows the two to touch.
        Assert.True(
            hairpins[0].Right <= hairpins[1].Left + 1,
            $"{hairpins[0].Right} past {hairpins[1].Left}"
        );
        var ff = Assert.Single(items.OfType<DynamicsView>());
        Assert.True(
            hairpins[1].Right <= ff.Left,
            $"the hairpin ends at {hairpins[1].Right}, its ff starts at {ff.Left}"
        );
    }
}
