/*
 * Engraves short MusicXML snippets and checks the drawn result: fingerings, stems, beams, curves,
 * lyrics, spacing and page systems. Most tests build a string from Note, Treble or the Guitar
 * attributes, pass it through Part and Engrave, and then read positions and items from the view's
 * measures, columns and notes. Those that need another mode or a range of measures call
 * ScoreView.Load themselves. The tests of the first class work on a view alone, while SceneTests
 * attaches one to a scene object in a headless host and checks the children it makes.
 */
using System.Globalization;
using Component_MusicXml;
using Component_Notrel;
using Component_Vector;
using Tirelo.Engine.Drawing;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// <summary>
/// In these checks y grows downward on a measure's canvas, so "above" reads as a Bottom smaller
/// than another item's Top. AnchoredPosition is the exception: its y grows upward and is negated
/// before it is compared with the rest.
/// </summary>
public sealed class EngravingTests
{
    internal const string Guitar =
        "<attributes><divisions>1</divisions><staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line><clef-octave-change>-1</clef-octave-change></clef>"
        + "<clef number=\"2\"><sign>TAB</sign><line>5</line></clef><staff-details number=\"2\"><staff-lines>6</staff-lines>"
        + "<staff-tuning line=\"1\"><tuning-step>E</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>"
        + "<staff-tuning line=\"2\"><tuning-step>A</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>"
        + "<staff-tuning line=\"3\"><tuning-step>D</tuning-step><tuning-octave>3</tuning-octave></staff-tuning>"
        + "<staff-tuning line=\"4\"><tuning-step>G</tuning-step><tuning-octave>3</tuning-octave></staff-tuning>"
        + "<staff-tuning line=\"5\"><tuning-step>B</tuning-step><tuning-alter>-1</tuning-alter><tuning-octave>3</tuning-octave></staff-tuning>"
        + "<staff-tuning line=\"6\"><tuning-step>E</tuning-step><tuning-octave>4</tuning-octave></staff-tuning></staff-details>"
        + "<transpose number=\"2\"><diatonic>0</diatonic><chromatic>0</chromatic><octave-change>-1</octave-change></transpose></attributes>";

    /// <summary>
    /// The string and fret go in as given and are not checked against the pitch. Several tests swap
    /// the duration, type or staff element with Replace, which does nothing when the text differs,
    /// so a change to the spelling here would quietly undo those tests.
    /// </summary>
    static string TabNote(string step, int octave, int @string, int fret, string extra = "") =>
        $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>1</duration><type>quarter</type><staff>2</staff>{extra}"
        + $"<notations><technical><string>{@string}</string><fret>{fret}</fret></technical></notations></note>";

    static List<NoteheadView> TabHeads(ScoreView view) =>
        Notes(view).Where(n => n.IsTab).SelectMany(n => n.Noteheads).ToList();

    /// <summary>
    /// Up or level, the string stays and the fret moves: 2 + 12 gives 14. Three down would be fret
    /// -1, so the sounding C♯3 is looked up instead: the A2 string, number 5, has it at fret 4, the
    /// low E only at 9. Twelve down is E2, the open string 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(2, 3, 4)]
    [InlineData(12, 3, 14)]
    [InlineData(-3, 5, 4)]
    [InlineData(-12, 6, 0)]
    public void Written_frets_move_by_the_player_transposition_but_not_by_the_staff_octave(
        int transpose,
        int @string,
        int fret
    )
    {
        // E3 sounding, on string 3 (D3) fret 2 of a guitar written an octave up. Going below
        // the string re-fingers on the string that gives the lowest fret.
        var head = Assert.Single(TabHeads(Engrave(Part(Guitar + TabNote("E", 4, 3, 2)), transpose)));
        Assert.Equal((@string, fret), (head.GuitarString, head.GuitarFret));
        Assert.False(head.InvalidNote);
    }

    [Theory]
    [InlineData("<transpose>", -3, 5, 4)]
    [InlineData("<transpose>", -12, 6, 0)]
    public void A_transposition_written_for_the_whole_part_or_another_staff_re_fingers_the_tab_at_its_octave(
        string element,
        int transpose,
        int @string,
        int fret
    )
    {
        // A transposition without a staff number belongs to every staff of its part, the tab
        // staff of a guitar as much as its notation staff.
        string guitar = Guitar.Replace("<transpose number=\"2\">", element);
        // The same two answers are expected as with a numbered transposition. Were the octave
        // missed here, the re-fingering would look for a pitch twelve semitones higher and land on
        // another string.
        var head = Assert.Single(TabHeads(Engrave(Part(guitar + TabNote("E", 4, 3, 2)), transpose)));
        Assert.Equal((@string, fret), (head.GuitarString, head.GuitarFret));
    }

    [Fact]
    public void Tuning_labels_keep_their_flats()
    {
        var view = Engrave(Part(Guitar + TabNote("E", 4, 3, 2)));
        var labels = view.Measures[0].VectorCanvas.Items.OfType<VectorText>().Select(t => t.Text).ToList();
        Assert.Contains("B♭", labels);
        // Six strings give six labels. Two characters leave room for "B♭", and the test for a
        // letter keeps measure numbers out of the count.
        Assert.Equal(6, labels.Count(l => l.Length <= 2 && char.IsAsciiLetterUpper(l[0])));
    }

    [Fact]
    public void The_first_measure_number_stands_clear_of_the_string_names_of_a_tab_staff()
    {
        // A tablature part alone: its string names stand at the very start, under the number.
        string tabOnly = Guitar
            .Replace("<staves>2</staves>", "")
            .Replace(
                "<clef number=\"1\"><sign>G</sign><line>2</line><clef-octave-change>-1</clef-octave-change></clef>",
                ""
            )
            .Replace(" number=\"2\"", "");
        // The part has a single staff now, so the notes must not name staff 2.
        string note = TabNote("E", 4, 3, 2).Replace("<staff>2</staff>", "");
        // The second measure is there for comparison: it has a number but no string names.
        var view = Engrave(Part(tabOnly + note, note));
        var texts = view.Measures[0].VectorCanvas.Items.OfType<VectorText>().ToList();
        var number = Assert.Single(texts, t => t.Text == "1");
        var names = texts.Where(t => t.Text is "E" or "A" or "D" or "G" or "B♭").ToList();
        Assert.Equal(6, names.Count);
        Assert.All(names, name => Assert.False(number.Intersects(name), $"the number touches {name.Text}"));
        // Only the first measure carries string names; the next keeps its number where it was.
        var second = Assert.Single(
            view.Measures[1].VectorCanvas.Items.OfType<VectorText>(),
            t => t.Text == "2"
        );
        // The smaller Bottom means the first number was lifted above the height the second one
        // keeps.
        Assert.True(number.Bottom < second.Bottom);
    }

    /// <summary>
    /// C5 sounds as C4, which string 2 (B♭3) has at fret 2 and string 3 (G3) at fret 5; the lower
    /// fret wins. In the last case the zeros for string and fret are not compared, because the note
    /// is left out.
    /// </summary>
    [Theory]
    [InlineData("G", 4, 3, 0, false)]
    [InlineData("C", 5, 2, 2, false)]
    [InlineData("C", 2, 0, 0, true)]
    public void A_tab_note_without_string_or_fret_takes_them_from_its_pitch_or_is_left_out(
        string step,
        int octave,
        int @string,
        int fret,
        bool leftOut
    )
    {
        // Written an octave over the sound: G4 is the open G string, C5 the second fret of
        // the string tuned to B flat; C2 is below the lowest string.
        string note =
            $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>1</duration><type>quarter</type><staff>2</staff></note>";
        var view = Engrave(Part(Guitar + note));
        var head = Assert.Single(TabHeads(view));
        Assert.Equal(leftOut, head.InvalidNote);
        if (!leftOut)
            Assert.Equal((@string, fret), (head.GuitarString, head.GuitarFret));
        // No number drawn above the top string.
        var staff = view.ScoreData!.Staves[1];
        // The text's bounds are relative to its head, so the head's y is added before the
        // comparison with the top of the tab staff, which has index 1 for staff number 2.
        Assert.DoesNotContain(
            head.Items.OfType<VectorText>(),
            t => t.Visible && head.Position.Y + t.Bottom < staff.Top
        );
    }

    [Fact]
    public void A_tab_staff_draws_only_the_tab_clef()
    {
        // A bass clef written for the tab staff, at a measure's start and inside one.
        string bass = "<attributes><clef number=\"2\"><sign>F</sign><line>4</line></clef></attributes>";
        string tab = "<attributes><clef number=\"2\"><sign>TAB</sign><line>5</line></clef></attributes>";
        // The second measure ends with the bass clef in force, so the third checks a clef carried
        // over a bar line and not only one written in its own measure.
        var measures = new[]
        {
            Guitar + TabNote("E", 4, 3, 2),
            bass + TabNote("E", 4, 3, 2) + tab + TabNote("F", 4, 3, 3) + bass + TabNote("G", 4, 3, 5),
            TabNote("E", 4, 3, 2),
        };
        var view = Engrave(Part(measures), page: true);
        // The sprites are fetched from the same font the view was loaded with, so they can be
        // compared directly with the ones it drew.
        var tabClef = Font.Clefs.GetSprite(ClefSign.Tab, 6);
        var fClef = Font.Clefs.GetSprite(ClefSign.F, 5);
        var sprites = Items(view).OfType<VectorSprite>().Select(s => s.Sprite).ToList();
        Assert.Contains(sprites, s => s == tabClef);
        Assert.DoesNotContain(sprites, s => s == fClef);
    }

    [Theory]
    [InlineData("up")]
    [InlineData("down")]
    public void A_whole_note_with_a_written_stem_has_no_stem(string stem)
    {
        var view = Engrave(Part(Treble + Note("C", 5, "whole", 4, $"<stem>{stem}</stem>")));
        var note = Assert.Single(Notes(view));
        // Both forms of "no stem" are accepted: no stem object at all, or one whose line is
        // hidden.
        Assert.True(note.Stem is null or { Line.Visible: false }, "a whole note drawn with a stem");
    }

    [Fact]
    public void Two_notes_on_one_string_spread_to_the_next_lower_string()
    {
        // Both notes ask for string 2, and the added chord element makes them sound together, so
        // one has to give way. The one at the higher fret, 5, keeps the string.
        var chord = TabNote("D", 4, 2, 3) + TabNote("E", 4, 2, 5).Replace("<note>", "<note><chord/>");
        var heads = TabHeads(Engrave(Part(Guitar + chord)));
        Assert.Contains(heads, h => h.GuitarString == 2 && h.GuitarFret == 5);
        // The lower note moves from B♭3 to G3: three frets higher.
        Assert.Contains(heads, h => h.GuitarString == 3 && h.GuitarFret == 6);
    }

    [Fact]
    public void A_dotted_stemless_tab_note_and_a_slide_between_unpitched_notes_engrave()
    {
        // A dotted whole note lasts six quarters, hence the duration of 6 at one division to a
        // quarter.
        string dotted = TabNote("E", 3, 3, 2, "<dot/>")
            .Replace("<type>quarter</type>", "<type>whole</type>")
            .Replace("<duration>1</duration>", "<duration>6</duration>");
        var tab = Engrave(Part(Guitar + dotted));
        // The fret on its string, and one dot after it, though no stem carries the note.
        var head = Assert.Single(TabHeads(tab));
        Assert.Equal((3, 2), (head.GuitarString, head.GuitarFret));
        var dot = Assert.Single(Items(tab).OfType<AugmentationDotView>());
        Assert.Single(dot.Items);
        Assert.True(dot.Position.X > head.Position.X, "the dot stands before the fret");
        // Unpitched notes have no step or octave, so the slide between them has to find its ends
        // without a pitch.
        const string unpitched =
            "<note><unpitched/><duration>1</duration><type>quarter</type><notations><slide type=\"start\"/></notations></note>"
            + "<note><unpitched/><duration>1</duration><type>quarter</type><notations><slide type=\"stop\"/></notations></note>";
        var view = Engrave(Part(Treble + unpitched));
        Assert.Contains(Items(view), i => i is SlideView);
    }

    [Fact]
    public void A_note_shows_at_its_column_plus_half_a_head_and_positions_snap_to_columns()
    {
        var view = Engrave(Part(Treble + Note("C", 4) + Note("D", 4) + Note("E", 4) + Note("F", 4)));
        var measure = view.Measures[0];
        var columns = measure.Columns;
        // The 18.5 is half the width of a head: a column's x is the left edge of its heads, and
        // the position asked for is their middle.
        Assert.Equal(columns[0].Position.X + 18.5f, measure.CalculatePositionX(0), 3);
        // Positions run from 0 to 1 over the measure, so with four equal quarters 0.5 falls on the
        // third column.
        Assert.Equal(columns[2].Position.X + 18.5f, measure.CalculatePositionX(0.5f), 3);
        // A position before the measure is held at its start.
        Assert.Equal(measure.CalculatePositionX(0), measure.CalculatePositionX(-1), 3);
        // The way back, from x to time, gives the time of a column and nothing in between: midway
        // between the second and third columns it answers 0.25, the time of the second, and not
        // 0.375.
        float between = (columns[1].Position.X + columns[2].Position.X) / 2;
        Assert.Equal(0.25f, measure.GetDisplacementInMeasure(between));
        Assert.Equal(0, measure.GetDisplacementInMeasure(measure.Margin));
        Assert.Equal(1, measure.GetDisplacementInMeasure(measure.Width));
    }

    [Fact]
    public void Page_systems_fill_the_page_and_none_is_left_empty()
    {
        var measures = Enumerable
            .Range(0, 24)
            .Select(i =>
                (i == 0 ? Treble : "")
                + Note("C", 5, "eighth", 1)
                + Note("E", 4, "eighth", 1)
                + Note("G", 5, "half", 2)
            )
            .ToArray();
        var view = Engrave(Part(measures), page: true);
        float page = ScoreView.PageWidth;
        var systems = view.Measures.GroupBy(m => m.System).ToList();
        Assert.True(systems.Count > 1);
        // System numbers must run from 0 without a gap; a system that got no measure would leave
        // its number out of the groups.
        Assert.Equal(Enumerable.Range(0, systems.Count), systems.Select(s => s.Key));
        foreach (var system in systems)
        {
            var last = system.Last();
            float right = last.AnchoredPosition.X + last.Width;
            // The right edge may fall short of the page by up to one unit per measure but may not
            // pass it. On a page 2000 wide, a system of five measures has to end between 1995 and
            // 2000.
            Assert.InRange(right, page - system.Count(), page);
        }
    }

    [Theory]
    [InlineData("up", 3)]
    [InlineData("down", 3.5f)]
    public void A_quarter_on_the_middle_line_has_a_stem_of_three_spaces_up_and_three_and_a_half_down(
        string stem,
        float spaces
    )
    {
        // B4 is the middle line in treble clef, where neither direction is forced by the note's
        // height, so the written stem decides and the length shows the plain rule.
        var view = Engrave(Part(Treble + Note("B", 4, extra: $"<stem>{stem}</stem>")));
        var note = Assert.Single(Notes(view));
        Assert.Equal(spaces * Font.SpaceHeight, note.Stem!.Length, 2);
    }

    /// <summary>
    /// Only lines reached or passed count. G5 sits on top of the staff and needs none, A5 lies on
    /// the first line above it, and C6 on the second; C4 and A3 mirror this below.
    /// </summary>
    [Theory]
    [InlineData("C", 6, 2)]
    [InlineData("A", 5, 1)]
    [InlineData("G", 5, 0)]
    [InlineData("C", 4, 1)]
    [InlineData("A", 3, 2)]
    public void Notes_beyond_the_staff_get_a_ledger_line_per_line_passed(string step, int octave, int lines)
    {
        var view = Engrave(Part(Treble + Note(step, octave)));
        // Ledger lines have no view type to ask for here, so they are recognised as groups made up
        // of lines alone, apart from the staff and the bar line. An empty group passes the All
        // test but adds nothing to the sum.
        int count = view.Measures[0]
            .VectorCanvas.Items.OfType<VectorGroup>()
            .Where(g => g.Items.All(i => i is VectorLine) && g is not StaffView && g is not BarlineView)
            .Sum(g => g.Items.Count);
        Assert.Equal(lines, count);
    }

    [Fact]
    public void An_invisible_note_gets_no_ledger_lines_and_an_invisible_group_no_beam()
    {
        // The note is left open so that the beam element and the closing tag can be added to it
        // below.
        string hidden =
            "<note print-object=\"no\"><pitch><step>C</step><octave>6</octave></pitch><duration>1</duration><type>eighth</type>";
        var view = Engrave(
            Part(
                Treble
                    + hidden
                    + "<beam number=\"1\">begin</beam></note>"
                    + hidden
                    + "<beam number=\"1\">end</beam></note>"
            )
        );
        var canvas = view.Measures[0].VectorCanvas.Items;
        // The count is tested first because All is true for an empty group, which draws nothing
        // and should not fail the test.
        Assert.DoesNotContain(
            canvas,
            i =>
                i is VectorGroup g and not StaffView and not BarlineView
                && g.Items.Count > 0
                && g.Items.All(c => c is VectorLine)
        );
        Assert.DoesNotContain(canvas, i => i is VectorLine);
    }

    [Fact]
    public void Beamed_grace_notes_inside_a_beamed_group_leave_the_group_whole()
    {
        static string Beamed(string step, string value, bool grace = false) =>
            $"<note>{(grace ? "<grace/>" : "")}<pitch><step>{step}</step><octave>5</octave></pitch>{(grace ? "" : "<duration>1</duration>")}<type>{(grace ? "16th" : "eighth")}</type><beam number=\"1\">{value}</beam></note>";
        // The grace pair opens and closes beam 1 while the main group's beam 1 is still open. If
        // both shared one open group, the grace note's end would close the main group too early.
        var view = Engrave(
            Part(
                Treble
                    + Beamed("C", "begin")
                    + Beamed("E", "begin", true)
                    + Beamed("D", "end", true)
                    + Beamed("D", "continue")
                    + Beamed("E", "end")
            )
        );
        var groups = view.BeamsRenderer.Beams;
        Assert.Equal(2, groups.Count);
        // The main group keeps its C, D and E; the two grace notes form the other group.
        Assert.Equal(3, groups.Single(b => !b.Notes[0].IsGrace).Notes.Count);
    }

    [Fact]
    public void A_note_that_starts_a_tie_before_stopping_the_last_keeps_both_arcs()
    {
        static string Tied(params string[] types) =>
            Note(
                "C",
                5,
                extra: "<notations>"
                    + string.Concat(types.Select(t => $"<tied type=\"{t}\"/>"))
                    + "</notations>"
            );
        // The middle note lists its start before its stop. Handled in that order, the new tie
        // could take the place of the open one before the stop has closed it, and an arc would be
        // lost. Three notes joined by two ties must give two curves.
        var view = Engrave(Part(Treble + Tied("start") + Tied("start", "stop") + Tied("stop")));
        Assert.Equal(2, Items(view).OfType<VectorBezier>().Count());
    }

    [Theory]
    [InlineData("")]
    [InlineData(" placement=\"above\"")]
    public void A_nested_tuplet_keeps_its_number_and_bracket_inside_the_one_around_it(string placement)
    {
        // A quarter triplet whose middle quarter is itself an eighth triplet, unbeamed.
        static string T(string type, int duration, string tuplets) =>
            Note(
                    "C",
                    5,
                    type,
                    duration,
                    inner: "<time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>"
                )
                .Replace("</note>", $"<notations>{tuplets}</notations></note>");
        string Tuplet(string type, int number) => $"<tuplet type=\"{type}\" number=\"{number}\"{placement}/>";
        // At 36 divisions to a quarter, a triplet quarter lasts 24. The inner triplet divides
        // those 24 into three eighths of 8, so the nested durations stay whole numbers and the
        // measure's notes add up to 72, a half note.
        string measure =
            Treble.Replace("<divisions>1</divisions>", "<divisions>36</divisions>")
            + T("quarter", 24, Tuplet("start", 1))
            + T("eighth", 8, Tuplet("start", 2))
            + T("eighth", 8, "")
            + T("eighth", 8, Tuplet("stop", 2))
            + T("quarter", 24, Tuplet("stop", 1));
        var view = Engrave(Part(measure));
        // Sorted by width, the narrower inner bracket comes first.
        var brackets = view.Measures[0]
            .VectorCanvas.Items.OfType<TupletsRenderer.TupletBracketView>()
            .OrderBy(b => b.Size.X)
            .ToList();
        Assert.Equal(2, brackets.Count);
        var (inner, outer) = (brackets[0], brackets[1]);
        Assert.False(inner.Intersects(outer));
        // Inside means nearer to the notes. With placement above, the outer bracket has to stand
        // higher than the inner; without a placement both are expected below the notes, so the
        // outer one has to stand lower.
        if (placement.Length > 0)
            Assert.True(outer.Bottom < inner.Top);
        else
            Assert.True(outer.Top > inner.Bottom);
    }

    [Fact]
    public void Page_systems_are_spaced_by_their_lyrics_and_chord_symbols()
    {
        string sung = Note("C", 4, extra: "<lyric><syllabic>single</syllabic><text>la</text></lyric>");
        string measure =
            "<harmony><root><root-step>C</root-step></root><kind>major</kind></harmony>"
            + sung
            + sung
            + sung
            + sung;
        var measures = Enumerable.Repeat(measure, 16).ToArray();
        // Only the first measure carries the clef and time; the other fifteen repeat the plain
        // one.
        measures[0] =
            Treble.Replace(
                "<divisions>1</divisions>",
                "<divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time>"
            ) + measure;
        var view = Engrave(Part(measures), page: true);
        // With a single system there would be no gap to measure, and the search in system 1 below
        // would find nothing.
        Assert.True(view.Measures.Select(m => m.System).Distinct().Count() >= 2);
        // Page y, downward, of an item inside a column's staff group.
        static float PageY(MeasureView m, MeasureColumnView column, float y) =>
            -m.AnchoredPosition.Y + column.Position.Y + column.Staves[0].Position.Y + y;
        // The lowest point of the lyrics in the first system: y grows downward, so it is the
        // largest Bottom.
        float lyricsBottom = view
            .Measures.Where(m => m.System == 0)
            .SelectMany(m =>
                m.Columns.SelectMany(c =>
                    c.Staves[0].Items.OfType<LyricView>().Select(l => PageY(m, c, l.Bottom))
                )
            )
            .Max();
        // The highest chord symbol of the second system. From the lowest lyric to this point at
        // least 200 units must stay free.
        float chordsTop = view
            .Measures.Where(m => m.System == 1)
            .SelectMany(m => m.Columns.SelectMany(c => c.HarmonyViews.Values.Select(h => PageY(m, c, h.Top))))
            .Min();
        Assert.True(chordsTop - lyricsBottom >= 200, $"{chordsTop - lyricsBottom} units between the systems");
    }

    [Fact]
    public void Measures_laid_out_from_the_middle_of_a_score_stand_as_they_do_in_the_whole()
    {
        // Ties over every bar line, a chord and a sung syllable in each measure.
        static string Tied(string type, string duration) =>
            Note(
                "G",
                4,
                duration == "2" ? "half" : "quarter",
                int.Parse(duration, CultureInfo.InvariantCulture),
                extra: $"<notations><tied type=\"{type}\"/></notations>"
            );
        // B4 with a syllable and D4 as its chord note: one quarter of time. With the half before
        // it and the quarter after it, each measure lasts four quarters.
        string sung =
            Note("B", 4, extra: "<lyric><syllabic>single</syllabic><text>la</text></lyric>")
            + Note("D", 4, inner: "<chord/>");
        var measures = Enumerable
            .Range(0, 30)
            .Select(i =>
                (i == 0 ? Treble : "")
                + (i == 0 ? Note("C", 5, "half", 2) : Tied("stop", "2"))
                + sung
                + (i < 29 ? Tied("start", "1") : Note("C", 5))
            )
            .ToArray();
        string xml = Part(measures);
        var whole = Engrave(xml);
        // The last two arguments of Load below pick the first measure, counted from 0, and the
        // number of measures: the asserts expect measures 10 to 19.
        var part = new ScoreView { Layout = ScoreView.LayoutMode.Horizontal };
        part.Load(Font, Data(xml), 0, ScoreViewMode.Normal, 10, 10);
        Assert.Equal(10, part.FirstMeasure);
        Assert.Equal(10, part.Measures.Count);
        // A partial view starts at x = 0, whatever the measure's place in the score. Absolute
        // positions therefore differ between the two views, and the loop compares distances from
        // measure 12 instead.
        Assert.Equal(0, part.Measures[0].AnchoredPosition.X);
        // MeasureAt takes the index within the score, while the Measures list counts from the
        // start of the range: 13 is the fourth entry, and 9, before the range, gives null.
        Assert.Same(part.Measures[3], part.MeasureAt(13));
        Assert.Null(part.MeasureAt(9));
        // Away from the ends of the range, where a neighbour outside would give or take room.
        for (int i = 12; i < 18; i++)
        {
            var a = whole.Measures[i];
            var b = part.MeasureAt(i)!;
            Assert.Equal(a.Width, b.Width);
            Assert.Equal(
                whole.Measures[i].AnchoredPosition.X - whole.Measures[12].AnchoredPosition.X,
                b.AnchoredPosition.X - part.MeasureAt(12)!.AnchoredPosition.X,
                0.01
            );
            // Vertices are in the measure's own space, so they have to match exactly, including
            // the ties that cross its bar lines; only the x distances above are given a tolerance.
            Assert.Equal(Vertices(a), Vertices(b));
        }
    }

    [Fact]
    public void A_tie_over_a_system_break_is_drawn_as_an_arc_on_each_system()
    {
        // Every measure's last note is tied to the next measure's first.
        static string Tied(string type) =>
            Note("G", 4, "half", 2, extra: $"<notations><tied type=\"{type}\"/></notations>");
        var measures = Enumerable
            .Range(0, 30)
            .Select(i =>
                (i == 0 ? Treble : "")
                + (i == 0 ? Note("C", 5, "half", 2) : Tied("stop"))
                + (i < 29 ? Tied("start") : Note("C", 5, "half", 2))
            )
            .ToArray();
        var view = Engrave(Part(measures), page: true);
        int systems = view.Measures.Select(m => m.System).Distinct().Count();
        // Without a break the formula below would still hold, for 29 plain ties, so the test
        // insists on more than one system.
        Assert.True(systems > 1);
        // Thirty measures have 29 ties between them. Each break between systems splits the one
        // that crosses it into two arcs, so four systems would give 29 + 3 = 32.
        Assert.Equal(29 + systems - 1, Items(view).OfType<VectorBezier>().Count());
    }

    [Fact]
    public void A_slur_that_starts_where_the_last_stops_keeps_both_arcs()
    {
        static string Slurred(params string[] types) =>
            Note(
                "C",
                5,
                extra: "<notations>"
                    + string.Concat(types.Select(t => $"<slur number=\"1\" type=\"{t}\"/>"))
                    + "</notations>"
            );
        // As with the ties, the middle note opens its new slur before it closes the old one, and
        // here both even carry the same number, 1.
        var view = Engrave(Part(Treble + Slurred("start") + Slurred("start", "stop") + Slurred("stop")));
        Assert.Equal(2, Items(view).OfType<VectorBezier>().Count());
    }

    [Fact]
    public void An_octave_shift_without_a_voice_moves_every_voice_of_its_staff_by_time()
    {
        // The shift stands in voice 1's stream at tick 2; voice 2 is written after it.
        const string shift =
            "<direction><direction-type><octave-shift type=\"down\" size=\"8\"/></direction-type></direction>";
        const string stop =
            "<direction><direction-type><octave-shift type=\"stop\"/></direction-type></direction>";
        string voice1 =
            Note("C", 6, duration: 2, extra: "<voice>1</voice>")
            + shift
            + Note("C", 6, duration: 2, extra: "<voice>1</voice>");
        // The backup of 4 returns to the start of the measure, so the second E5 begins at tick 2,
        // just when the shift does, although it is written after it.
        string voice2 =
            "<backup><duration>4</duration></backup>"
            + Note("E", 5, duration: 2, extra: "<voice>2</voice>")
            + Note("E", 5, duration: 2, extra: "<voice>2</voice>");
        // The stop comes after both voices, at the end of the measure, so the C6 of the second
        // measure shows whether the shift has ended.
        var view = Engrave(Part(Treble + voice1 + voice2 + stop, Note("C", 6, duration: 4)));
        var lines = Notes(view)
            .Select(n => (n.Voice, n.Tick, n.FirstNotehead.Line, n.MeasureView.Number))
            .ToList();
        Assert.Contains((1, 0, 7f, 0), lines);
        // An octave is seven steps of half a line space, so the shift lowers a head by 3.5: C6
        // goes from 7 to 3.5, and the E5 of the other voice from 4.5 to 1.
        Assert.Contains((1, 2, 3.5f, 0), lines);
        Assert.Contains((2, 0, 4.5f, 0), lines);
        Assert.Contains((2, 2, 1f, 0), lines);
        Assert.Contains((1, 0, 7f, 1), lines);
    }

    [Theory]
    [InlineData("<dynamics><mf/></dynamics>", "", "A", 3)]
    [InlineData("<pedal type=\"start\"/>", "", "A", 3)]
    [InlineData("<words>dolce e cantabile</words>", "", "D", 6)]
    [InlineData("<dynamics><mf/></dynamics>", " placement=\"below\"", "A", 3)]
    public void Marks_without_a_height_clear_the_notes_they_would_cover(
        string type,
        string placement,
        string step,
        int octave
    )
    {
        // A3 hangs two ledger lines below the staff, D6 three above it, each with its stem.
        string direction = $"<direction{placement}><direction-type>{type}</direction-type></direction>";
        var view = Engrave(
            Part(Treble + direction + Note(step, octave, "half", 2) + Note("B", 4, "half", 2))
        );
        // The three cases are drawn by different item types, hence the broad match. The last one
        // on the canvas is taken as the mark, so a sprite added to the canvas after it would be
        // picked in its place.
        var mark = view.Measures[0]
            .VectorCanvas.Items.Last(i => i is DynamicsView or VectorSprite or WordsView);
        var note = Notes(view).First();
        float x = note.Column.Position.X;
        // It is enough that the mark lies clear of each head and the stem on one side: above,
        // below, left or right. The parts' x bounds count from their column, so the column's x is
        // added; the comparisons are strict, so touching fails.
        foreach (var part in note.Noteheads.Cast<VectorItem>().Append(note.Stem!.Line))
            Assert.True(
                mark.Bottom < part.Top
                    || mark.Top > part.Bottom
                    || mark.Right < x + part.Left
                    || mark.Left > x + part.Right,
                $"the mark ({mark.Top}..{mark.Bottom}) covers the note ({part.Top}..{part.Bottom})"
            );
    }

    [Fact]
    public void A_hairpin_without_a_height_passes_under_the_low_notes_it_spans()
    {
        const string crescendo =
            "<direction><direction-type><wedge type=\"crescendo\"/></direction-type></direction>";
        const string stop = "<direction><direction-type><wedge type=\"stop\"/></direction-type></direction>";
        // A3 and G3 hang two and more ledger lines below the staff, under the hairpin's path.
        var view = Engrave(
            Part(Treble + crescendo + Note("C", 5) + Note("A", 3) + Note("G", 3) + stop + Note("C", 5))
        );
        var hairpin = view.Measures[0].VectorCanvas.Items.OfType<WedgeView>().Single();
        // The largest Bottom is the lowest point of the heads, which here belongs to G3.
        float lowestHead = Notes(view).SelectMany(n => n.Noteheads).Max(h => h.Bottom);
        Assert.True(
            hairpin.Top > lowestHead,
            $"the hairpin ({hairpin.Top}) reaches the heads ({lowestHead})"
        );
    }

    [Fact]
    public void A_dynamic_that_would_stand_on_a_sung_line_goes_above_the_staff()
    {
        const string mf =
            "<direction placement=\"below\"><direction-type><dynamics><mf/></dynamics></direction-type></direction>";
        string sung = Note(
            "G",
            4,
            "half",
            2,
            inner: "",
            extra: "<lyric><syllabic>single</syllabic><text>Love</text></lyric>"
        );
        // The score asks for the dynamic below the staff, where the syllable of the first note
        // also goes; the syllable keeps the place and the dynamic gives way.
        var view = Engrave(Part(Treble + mf + sung + Note("A", 5, "half", 2)));
        var mark = view.Measures[0].VectorCanvas.Items.OfType<DynamicsView>().Single();
        var lyric = Assert.Single(view.Measures[0].LyricViews);
        var note = Notes(view).First();
        Assert.True(mark.Bottom < view.ScoreData!.Staves[0].Y, "the dynamic stays under the staff");
        // The syllable stands in its staff group, the dynamic on the measure's canvas.
        float lyricTop = note.Column.Position.Y + note.StaffView.Position.Y + lyric.Top;
        Assert.True(mark.Bottom < lyricTop);
    }

    [Fact]
    public void A_mark_the_score_gives_a_height_stays_at_that_height()
    {
        const string direction =
            "<direction><direction-type><dynamics default-y=\"-40\"><p/></dynamics></direction-type></direction>";
        var view = Engrave(Part(Treble + direction + Note("A", 3, "whole", 4)));
        var mark = view.Measures[0].VectorCanvas.Items.OfType<DynamicsView>().Single();
        // MusicXML counts heights in tenths of a staff space, upward from the top line, so -40 is
        // four spaces down. The sign turns because canvas y grows downward. The low A3 would push
        // a mark without a height elsewhere, which is why it is in the measure.
        Assert.Equal(40 * Font.SpaceHeight / 10 + view.ScoreData!.Staves[0].Y, mark.Position.Y, 3);
    }

    /// <summary>
    /// The mark is given as text: a letter for the beat unit, " ." for its dot, then "=" and the
    /// number. In the first case words stand before the metronome in the same direction, and they
    /// must neither hide it nor end up in the mark.
    /// </summary>
    [Theory]
    [InlineData(
        "<direction-type><words>Lento. (</words></direction-type><direction-type><metronome><beat-unit>quarter</beat-unit><per-minute>96</per-minute></metronome></direction-type>",
        "q=96"
    )]
    [InlineData(
        "<direction-type><metronome><beat-unit>half</beat-unit><beat-unit-dot/><per-minute>60</per-minute></metronome></direction-type>",
        "h .=60"
    )]
    public void The_metronome_mark_is_kept_wherever_it_stands_in_its_direction(string types, string mark)
    {
        var view = Engrave(
            Part(Treble + $"<direction placement=\"above\">{types}</direction>" + Note("C", 5))
        );
        Assert.Equal(mark, view.MetronomeMark);
    }

    [Fact]
    public void A_verse_first_met_alone_takes_a_lane_of_its_own()
    {
        static string Verse(string number, string text) =>
            $"<lyric number=\"{number}\"><syllabic>single</syllabic><text>{text}</text></lyric>";
        // The second note has verse 2 and no verse 1. Placed by the order within its own note it
        // would take the first lane, and the two verses would share a height until the last note.
        var view = Engrave(
            Part(
                Treble
                    + Note("C", 5, extra: Verse("1", "one"))
                    + Note("D", 5, extra: Verse("2", "two"))
                    + Note("E", 5, extra: Verse("1", "three") + Verse("2", "four"))
            )
        );
        // The syllables serve as keys, so the four texts have to differ.
        var lanes = view.Measures[0].LyricViews.ToDictionary(l => l.Text.Trim(), l => l.Position.Y);
        Assert.Equal(lanes["one"], lanes["three"]);
        Assert.Equal(lanes["two"], lanes["four"]);
        Assert.True(lanes["two"] > lanes["one"]);
    }

    [Fact]
    public void Stems_touch_their_heads_and_flags_sit_at_stem_ends()
    {
        var view = Engrave(
            Part(
                Treble
                    + Note("G", 4, "eighth")
                    + Note("D", 5, "eighth")
                    + Note("F", 4, "16th")
                    + Note("A", 5, "16th")
            )
        );
        // The four notes have no beams, so each carries a flag of its own, and they lie low and
        // high enough to bring stems in both directions.
        foreach (var note in Notes(view))
        {
            var stem = note.Stem!;
            var head = note.FirstNotehead;
            Assert.Equal(head.Position.Y, stem.Start.Y, 1);
            // A stem going up leaves the head at its right edge, one going down at its left; four
            // units either way are allowed for the head's shape.
            float edge = stem.Direction == 1 ? head.Right : head.Left;
            Assert.InRange(stem.Start.X, edge - 4, edge + 4);
            // Single also checks that a 16th has one flag sprite for both its flags, not two
            // sprites.
            var flag = note
                .Items.OfType<VectorSprite>()
                .Single(s => s.Sprite?.Name.StartsWith("flag", StringComparison.Ordinal) == true);
            Assert.Equal(stem.End.Y, flag.Position.Y, 1);
        }
    }

    // An octave past any music no longer reaches the engraver: the reader fails that score.
    [Theory]
    [InlineData("<sign>G</sign><line>-2147483648</line>", 5)]
    public void A_damaged_pitch_or_clef_line_draws_a_bounded_measure(string clef, int octave)
    {
        // The far note is tied and slurred to a real one, so the curves span the whole distance.
        string far = Note(
            "C",
            octave,
            extra: "<notations><tied type=\"start\"/><slur type=\"start\"/></notations>",
            inner: "<tie type=\"start\"/>"
        );
        string near = Note(
            "C",
            5,
            extra: "<notations><tied type=\"stop\"/><slur type=\"stop\"/></notations>",
            inner: "<tie type=\"stop\"/>"
        );
        // These attributes replace Treble, so the damaged clef line alone decides where the heads
        // stand.
        string attributes = $"<attributes><divisions>1</divisions><clef>{clef}</clef></attributes>";
        var view = Engrave(Part(attributes + far + near), page: true);
        var vertices = Vertices(view);
        // The lower limit rules out a measure that drew nothing, the upper one a count that grows
        // with the distance of the notes.
        Assert.InRange(vertices.Count, 1, 100_000);
        // Two notes may each reach the cap on ledger lines; the 64 leaves room for the staff,
        // stems and other lines.
        Assert.InRange(
            Items(view).OfType<VectorLine>().Count(),
            1,
            2 * LedgerLinesRenderer.MaxLedgerLines + 64
        );
    }

    [Fact]
    public void No_vertex_of_the_feature_fixtures_is_not_a_number()
    {
        const string wedge =
            "<direction><direction-type><wedge type=\"crescendo\"/></direction-type></direction>";
        const string wedgeStop =
            "<direction><direction-type><wedge type=\"stop\"/></direction-type></direction>";
        // Ninety-nine strokes is far more than a stem can show; the last assert checks that the
        // renderer stops at MaxStrokes.
        string tremolo = Note(
            "C",
            5,
            extra: "<notations><ornaments><tremolo type=\"single\">99</tremolo></ornaments></notations>"
        );
        // Both notes of the chord are C5, so the arpeggio spans no height between its heads. A
        // zero distance is a usual source of NaN once something is divided by it.
        string arpeggio =
            Note("C", 5, extra: "<notations><arpeggiate/></notations>")
            + Note("C", 5, extra: "<notations><arpeggiate/></notations>").Replace("<note>", "<note><chord/>");
        var view = Engrave(
            Part(Treble + wedge + tremolo + arpeggio + wedgeStop + Note("C", 5) + Note("C", 5)),
            page: true
        );
        var vertices = Vertices(view);
        Assert.NotEmpty(vertices);
        Assert.DoesNotContain(
            vertices,
            v => float.IsNaN(v.Position.X) || float.IsNaN(v.Position.Y) || float.IsInfinity(v.Position.Y)
        );
        Assert.True(Items(view).OfType<TremoloView>().Single().Items.Count <= TremoloRenderer.MaxStrokes);
    }

    [Fact]
    public void Clearing_a_view_leaves_nothing_and_a_reload_after_it_does_nothing()
    {
        var view = Engrave(Part(Treble + Note("C", 5)));
        // Loading null data clears the view. The Reload after it then has no score to lay out and
        // must neither throw nor bring the old measures back.
        view.Load(Font, null, 0, ScoreViewMode.Normal);
        Assert.Empty(view.Measures);
        view.Reload();
        Assert.Empty(view.Measures);
    }

    [Fact]
    public void Western_names_go_inside_the_heads_of_pitched_notes_and_hollow_heads_open_for_them()
    {
        var view = new ScoreView();
        string flat =
            "<note><pitch><step>B</step><alter>-1</alter><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>";
        string whole = Note("F", 4, "whole", 4).Replace("<step>F</step>", "<step>F</step><alter>2</alter>");
        string grace =
            "<note><grace/><pitch><step>C</step><octave>5</octave></pitch><type>eighth</type></note>";
        // The view is loaded directly because the names inside the heads belong to the Western
        // mode.
        view.Load(Font, Data(Part(Treble + flat + grace + whole)), 0, ScoreViewMode.Western);
        // The note type is the key, so the three notes need three different types. A head without
        // text gives null, which is what the grace note is expected to have.
        var texts = Notes(view)
            .ToDictionary(
                n => n.NoteType,
                n => n.FirstNotehead.Items.OfType<VectorText>().Select(t => t.Text).SingleOrDefault()
            );
        Assert.Equal("B♭", texts[NoteTypeValue.Quarter]);
        // An alteration of 2, a double sharp, is written with this character after the letter.
        Assert.Equal("FΨ", texts[NoteTypeValue.Whole]);
        Assert.Null(texts[NoteTypeValue.Eighth]);
        var wholeHead = Notes(view).Single(n => n.NoteType == NoteTypeValue.Whole).FirstNotehead;
        // A whole note's head is normally drawn hollow; here it has to use the sprite that leaves
        // room for the name.
        Assert.Contains(
            wholeHead.Items,
            i => i is VectorSprite { Sprite: { } s } && s == Font.Noteheads.EmptyWholeSprite
        );
    }

    /// <summary>
    /// The width goes up in steps with the smaller side of the screen: 1650 up to 718, 2000 from
    /// 719 to 799, and 2500 from 800. The cases sit on both sides of each step, with the other
    /// argument held at 1920.
    /// </summary>
    [Theory]
    [InlineData(718, 1650)]
    [InlineData(719, 2000)]
    [InlineData(799, 2000)]
    [InlineData(800, 2500)]
    public void The_page_is_as_wide_as_the_screen_allows(int smallerSide, float width) =>
        Assert.Equal(width, ScoreView.PageWidthFor(1920, smallerSide));

    /// <summary>
    /// The name depends on the distance from the tonic, not on the pitch itself. Note 60 is C, the
    /// tonic with no fifths, and 61 lies one semitone over it. One fifth moves the tonic to G, so
    /// 67 is "S"; a transposition of 2 moves it from C to D, so 62 is.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 0, "S")]
    [InlineData(61, 0, 0, "r")]
    [InlineData(67, 1, 0, "S")]
    [InlineData(62, 0, 2, "S")]
    public void Sargam_names_count_from_the_tonic(int note, int fifths, int transpose, string name) =>
        Assert.Equal(name, IndianHelper.GetNoteName(note, fifths, transpose));
}

/// <summary>
/// Uses a view as a component of a scene object, where each measure becomes a child object with a
/// graphic. xUnit makes a new instance per test, so the host is created with it and released by
/// Dispose.
/// </summary>
public sealed class SceneTests : IDisposable
{
    readonly Tirelo.Engine.Host.HeadlessHost host = new(800, 600);

    [Fact]
    public void On_a_scene_object_each_measure_hangs_from_its_corner_and_draws_its_canvas()
    {
        var node = new Tirelo.Engine.Scene.SceneObject(host.Engine, "Score");
        var view = node.AddComponent<ScoreView>();
        string xml = Part(Treble + Note("C", 5), Note("D", 5), Note("E", 5));
        view.Load(Font, Data(xml), 0, ScoreViewMode.Normal);
        // The list is copied here, so the children can still be reached by index while the view
        // changes.
        var children = node.Children.ToList();
        Assert.Equal(["Measure_0", "Measure_1", "Measure_2"], children.Select(c => c.Name));
        for (int i = 0; i < 3; i++)
        {
            var rect = children[i].Rect;
            // A pivot of (0, 1) is the top left corner, so the anchored position says where that
            // corner goes and the measure extends right and down from it.
            Assert.Equal(new System.Numerics.Vector2(0, 1), rect.Pivot);
            Assert.Equal(view.Measures[i].AnchoredPosition, rect.AnchoredPosition);
            Assert.Equal(view.Measures[i].Width, rect.SizeDelta.X);
            var graphic = children[i].GetComponent<VectorCanvasGraphic>()!;
            Assert.NotNull(graphic.EnsureRecorded());
        }
        // Hiding a measure through its view has to reach the graphic on the matching child, which
        // keeps its place in the scene but is disabled.
        view.Measures[1].SetVisible(false);
        Assert.False(children[1].GetComponent<VectorCanvasGraphic>()!.Enabled);
        view.Load(Font, null, 0, ScoreViewMode.Normal);
        // The children are checked after one step of the host, so their removal may take until
        // then.
        host.Step();
        Assert.Empty(node.Children);
    }

    public void Dispose() => host.Dispose();
}
