/*
 * Checks the score model that Data builds from MusicXML, before anything is drawn: measures with
 * their ticks and barlines, and the tables of staves, clefs, keys, transpositions and lyrics. Each
 * test writes a small score, passes it through Data and reads the tables by zero-based index.
 * Staff coordinates are the exception to plain reading, as CalculateVerticalLayout has to run
 * before them. One test calls the sorted insert of ListHelper directly, without a score.
 */
using Component_MusicXml;
using Component_Notrel;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

public sealed class LayoutModelTests
{
    /// <summary>
    /// One staff per part, so the number of staves equals the number of parts selected.
    /// </summary>
    static string ThreeParts =>
        Score([
            ("P1", [Treble + Note("C", 4)]),
            ("P2", [Treble + Note("D", 4)]),
            ("P3", [Treble + Note("E", 4)]),
        ]);

    /// <summary>
    /// Part numbers count from 1. With three parts, 5 is dropped and nothing remains, so all three
    /// are shown; of −1 and 1 only the first part remains; an empty list also means all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 3)]
    [InlineData(new[] { -1, 1 }, 1)]
    [InlineData(new int[0], 3)]
    public void Invalid_part_numbers_are_dropped_and_none_left_selects_all(int[] parts, int staves) =>
        Assert.Equal(staves, Data(ThreeParts, parts).Staves.Count);

    [Fact]
    public void Chord_notes_stand_at_the_tick_reached_and_backups_go_back()
    {
        // The second note is turned into a chord note by putting the chord element into the
        // finished XML. The C moves the tick from 0 to 2, the chord's E is stored at 2 and does
        // not advance it, and the D starts at 2 and ends at 3. The backup of 3 then returns to 0
        // for the G.
        var data = Data(
            Part(
                Treble
                    + Note("C", 4, duration: 2)
                    + Note("E", 4, duration: 2, extra: "", inner: "").Replace("<note>", "<note><chord/>")
                    + Note("D", 4, duration: 1)
                    + "<backup><duration>3</duration></backup>"
                    + Note("G", 3, duration: 3)
            )
        );
        var ticks = data.Measures[0].Elements.Where(e => e.Object is Note).Select(e => e.Tick);
        Assert.Equal([0, 2, 2, 0], ticks);
        // The highest tick is the furthest one reached, not the sum of the durations, which would
        // count the second voice again.
        Assert.Equal(3, data.Measures[0].HighestTick);
    }

    [Fact]
    public void Parts_written_with_different_divisions_share_one_time_line()
    {
        // Two quarters in divisions of 1 against two quarters in divisions of 4.
        var data = Data(
            Score([
                ("P1", [Treble + Note("C", 4) + Note("D", 4)]),
                (
                    "P2",
                    [
                        "<attributes><divisions>4</divisions></attributes>"
                            + Note("E", 4, duration: 4)
                            + Note("F", 4, duration: 4),
                    ]
                ),
            ])
        );
        var ticks = data.Measures[0]
            .Elements.Where(e => e.Object is Note)
            .Select(e => (e.Part, e.Tick))
            .ToList();
        // The finer division sets the ticks: a quarter of duration 1 in the first part is
        // stretched to 4, so both parts have notes at 0 and 4 and the measure ends at 8.
        Assert.Equal([(0, 0), (0, 4), (1, 0), (1, 4)], ticks);
        Assert.Equal(8, data.Measures[0].HighestTick);
    }

    /// <summary>
    /// The score's only measure is also its last. The written barline is already light-heavy, but
    /// it carries a backward repeat, and the model is expected to keep the style and drop the
    /// repeat.
    /// </summary>
    [Fact]
    public void The_last_measure_ends_on_a_final_barline_whatever_it_held()
    {
        var data = Data(
            Part(
                Treble
                    + Note("C", 4)
                    + "<barline location=\"right\"><bar-style>light-heavy</bar-style><repeat direction=\"backward\"/></barline>"
            )
        );
        var right = data.Measures[0].Barlines.Right!;
        Assert.Equal(BarStyle.LightHeavy, right.BarStyle);
        Assert.Null(right.Repeat);
    }

    [Fact]
    public void Each_staff_of_a_part_takes_its_own_clef_and_line_count()
    {
        // Notation over tablature in one part.
        const string attributes =
            "<attributes><divisions>1</divisions><staves>2</staves>"
            + "<clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>TAB</sign></clef>"
            + "<staff-details number=\"2\"><staff-lines>6</staff-lines></staff-details></attributes>";
        var staves = Data(Part(attributes + Note("C", 4))).Staves;
        Assert.Equal((ClefSign.G, 5), (staves[0].ClefSign, staves[0].Lines));
        Assert.Equal((ClefSign.Tab, 6), (staves[1].ClefSign, staves[1].Lines));
    }

    /// <summary>
    /// The first part declares zero staves but still takes one, as the second part's staff has
    /// index 1. GetIndex takes the part and then the staff within it, and holds the staff to that
    /// part: 3 in the first part gives 0, −2 in the second gives 1.
    /// </summary>
    [Fact]
    public void A_staff_number_out_of_range_stays_in_its_part()
    {
        const string noStaves = "<attributes><divisions>1</divisions><staves>0</staves></attributes>";
        var data = Data(Score([("P1", [noStaves + Note("C", 4)]), ("P2", [Treble + Note("D", 4)])]));
        Assert.Equal(0, data.Staves.GetIndex(0, 3));
        Assert.Equal(1, data.Staves.GetIndex(1, -2));
    }

    /// <summary>
    /// Offsets and counts are in staves, not parts. The piano fills staves 0 and 1, so the two
    /// bracketed parts stand at 2 and 3 and their group is offset 2, count 2. An index taken from
    /// the part list would be one too low.
    /// </summary>
    [Fact]
    public void A_bracket_group_after_a_piano_joins_its_two_staves()
    {
        const string list =
            "<score-part id=\"P1\"><part-name>Piano</part-name></score-part>"
            + "<part-group type=\"start\" number=\"1\"><group-symbol>bracket</group-symbol></part-group>"
            + "<score-part id=\"P2\"><part-name>A</part-name></score-part><score-part id=\"P3\"><part-name>B</part-name></score-part>"
            + "<part-group type=\"stop\" number=\"1\"/>";
        const string piano = "<attributes><divisions>1</divisions><staves>2</staves></attributes>";
        var staves = Data(
            Score(
                [
                    ("P1", [piano + Note("C", 4)]),
                    ("P2", [Treble + Note("D", 4)]),
                    ("P3", [Treble + Note("E", 4)]),
                ],
                list
            )
        ).Staves;
        Assert.Equal([0, 2, 3], staves.Groups.Select(g => g.Offset));
        var group = Assert.Single(staves.BraceGroups);
        Assert.Equal((2, 2), (group.Offset, group.Count));
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(i => staves[i].IsBracketed));
    }

    [Fact]
    public void Staves_are_seven_spaces_apart_and_tablature_spacing_is_wider()
    {
        const string tab =
            "<attributes><divisions>1</divisions><clef><sign>TAB</sign></clef><staff-details><staff-lines>6</staff-lines></staff-details></attributes>";
        var data = Data(Score([("P1", [tab + Note("C", 4)]), ("P2", [Treble + Note("D", 4)])]));
        // With a space of 10, tablature gets 15, and its six lines have five gaps: 75 high. The
        // next staff starts seven ordinary spaces lower, 75 + 70 = 145.
        data.Staves.CalculateVerticalLayout(10);
        Assert.Equal((15f, 75f), (data.Staves[0].SpaceHeight, data.Staves[0].Height));
        Assert.Equal(145, data.Staves[1].Y);
        // A Y is turned back into a line number rounded to the nearest half, so 2.7 gives 2.5.
        Assert.Equal(2.5f, data.Staves[1].YToLineRound(data.Staves[1].LineToY(2.7f)));
    }

    [Fact]
    public void Clefs_keys_and_transpositions_carry_over_from_measure_to_measure()
    {
        const string piano =
            "<attributes><divisions>1</divisions><key><fifths>2</fifths></key><staves>2</staves>"
            + "<clef number=\"1\"><sign>G</sign></clef><clef number=\"2\"><sign>F</sign></clef>"
            + "<transpose><chromatic>-2</chromatic><octave-change>-1</octave-change></transpose></attributes>";
        const string bassChange = "<attributes><clef number=\"1\"><sign>F</sign></clef></attributes>";
        // The clef change follows a note of duration 2, so the upper staff has its G clef at tick
        // 0 and the F clef from tick 2. The second measure writes no attributes and depends wholly
        // on what is carried over.
        var data = Data(
            Part(
                piano + Note("C", 4, duration: 2) + bassChange + Note("C", 3, duration: 2),
                Note("C", 4, duration: 4)
            )
        );
        Assert.Equal(ClefSign.G, data.Clefs.Get(0, 0, 0)!.Sign);
        Assert.Equal(ClefSign.F, data.Clefs.Get(0, 0, 2)!.Sign);
        Assert.Equal(ClefSign.F, data.Clefs.Get(1, 0, 0)!.Sign);
        Assert.Equal((2, 2), (data.Keys.Get(1, 0), data.Keys.Get(1, 1)));
        // A transposition without a staff number is the whole part's.
        Assert.Equal((-14, -14), (data.Transposes.Get(1, 0), data.Transposes.Get(1, 1)));
        // The full shift is one octave down and two semitones more, −12 − 2 = −14. GetChromatic
        // leaves the octave out and gives −2.
        Assert.Equal(-2, data.Transposes.GetChromatic(1, 0));
    }

    [Fact]
    public void The_lyric_table_keeps_the_line_first_seen_first_with_word_hyphens()
    {
        static string Lyric(string number, string syllabic, string text) =>
            $"<lyric number=\"{number}\"><syllabic>{syllabic}</syllabic><text>{text}</text></lyric>";
        var data = Data(
            Part(
                Treble
                    + Note("C", 4, extra: Lyric("1", "begin", "Hel") + Lyric("2", "single", "one"))
                    + Note("D", 4, extra: Lyric("1", "end", "lo"))
                    + Note("E", 4, extra: Lyric("2", "single", "two"))
            )
        );
        Assert.Equal(["Hel-", "lo"], data.Lyrics.GetLyrics(0).Select(l => l.Text));
        Assert.False(data.Lyrics.IsEmpty);
    }

    /// <summary>
    /// An equal value is reported as found at its own index, 1 for the 5. A missing one gives the
    /// place that keeps the list sorted: 2 for the 6, the list's length for a value above all
    /// others, and 0 for an empty list.
    /// </summary>
    [Fact]
    public void Sorted_insert_finds_the_first_place_not_smaller()
    {
        Assert.Equal(1, ListHelper.IndexForSortedInsert([2, 5, 9], 5, out bool found));
        Assert.True(found);
        Assert.Equal(2, ListHelper.IndexForSortedInsert([2, 5, 9], 6, out found));
        Assert.False(found);
        Assert.Equal(3, ListHelper.IndexForSortedInsert([2, 5, 9], 10, out _));
        Assert.Equal(0, ListHelper.IndexForSortedInsert([], 1, out _));
    }

    [Fact]
    public void A_score_without_parts_or_with_a_short_selected_part_is_refused()
    {
        Assert.ThrowsAny<Exception>(() => Data("<score-partwise><part-list/></score-partwise>"));
        // The second part has one measure where the first has two.
        Assert.ThrowsAny<Exception>(() => Data(Score([("P1", [Treble, Treble]), ("P2", [Treble])])));
        // Only selected parts have to agree: with part 1 alone, the extra measure of part 2
        // neither throws nor adds to the count.
        Assert.Single(Data(Score([("P1", [Treble]), ("P2", [Treble, Treble])]), [1]).Measures);
    }
}
