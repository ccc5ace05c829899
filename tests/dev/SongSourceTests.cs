/*
 * Feeds short song sources to SongBuilder and checks the arrangement, or the SongSourceException,
 * that comes out; the later theories call the helpers for keys, note values, lyric rows and guitar
 * shapes directly. Build puts Header before each body, so every source has a voice on channel 4
 * and a bass on channel 2, in G and 4/4 at tempo 90 unless a section says otherwise. Positions are
 * in ticks, 480 to a quarter note, which makes a 4/4 measure 1920.
 */
using Tirelo.Dev.Content;

namespace Tirelo.Dev.Tests;

/// The song notation: what a source says becomes measures, notes and words as written, and a
/// source that does not add up is refused with its place named.
public sealed class SongSourceTests
{
    /// <summary>
    /// The empty last line ends the header with a line break; without it the first line of a body
    /// would run on from the bass part.
    /// </summary>
    const string Header = """
        title: Test
        tempo: 90
        time: 4/4
        key: G
        part voice: voice channel 4
        part bass: bass channel 2 tab

        """;

    static Arrangement Build(string body) => SongBuilder.FromText("test", Header + body);

    [Fact]
    public void Sections_play_in_form_order_with_their_meters_and_tempi()
    {
        // Measures of a last 1920 ticks and those of b 3 * 480 = 1440, so b starts at 3840 and the
        // second a at 3840 + 2 * 1440 = 6720.
        var song = Build(
            """
            section a
            chords: G | D
            bass: roots
            section b
            time: 3/4
            tempo: 120
            chords: C | G
            bass: roots
            form: a b a
            """
        );
        // A section plays in its own meter and tempo, or the song's, however often it comes.
        Assert.Equal([0, 1920, 3840, 5280, 6720, 8640], song.Measures.Select(m => m.Start));
        // Only the first measure of each section played carries a tempo, and null leaves it as it
        // is. The returning a states 90 again because b left it at 120.
        Assert.Equal([90, null, 120, null, 90, null], song.Measures.Select(m => m.Tempo));
        Assert.Equal([4, 4, 3, 3, 4, 4], song.Measures.Select(m => m.Beats));
    }

    [Fact]
    public void Written_notes_keep_their_values_ties_triplets_and_words()
    {
        var song = Build(
            """
            section a
            chords: G | G
            voice: g4/4. a4/8 3(b4/8 c5 d5) e5/4~ | e5/4 r/4 <d4 g4>/2 |
            lyrics: Sing- ing _ the song long
            form: a
            """
        );
        var first = song.Measures[0].Events("voice");
        // The dotted quarter lasts 720 ticks, the eighth 240 and each triplet eighth 480 / 3 =
        // 160, so the tied quarter starts at 960 + 3 * 160 = 1440.
        Assert.Equal([0, 720, 960, 1120, 1280, 1440], first.Select(n => n.Start));
        Assert.Equal(
            [
                TupletMark.None,
                TupletMark.None,
                TupletMark.Start,
                TupletMark.Middle,
                TupletMark.Stop,
                TupletMark.None,
            ],
            first.Select(n => n.Tuplet)
        );
        // g4 is step 4 counted from C as 0, unaltered, in octave 4.
        Assert.Equal(new Pitch(4, 0, 4), first[0].Pitches[0]);
        var second = song.Measures[1].Events("voice");
        Assert.True(first[5].TieToNext && second[0].TieFromPrevious);
        // The tied e5 and the rest come first, so the chord is at index 2. Its pitches are sorted
        // because their order is not part of the check.
        Assert.Equal([62, 67], second[2].Pitches.Select(p => p.Midi).Order());
        // A tied-over note takes no syllable; "_" lets a note pass without one.
        Assert.Equal(["Sing-", "ing", null, "the", "song", "long"], first.Select(n => n.Lyric));
        // The hyphen after "Sing" joins it to the next syllable and stays in the lyric's text.
        Assert.Equal([Syllabic.Begin, Syllabic.End], first.Take(2).Select(n => n.Syllabic));
        // The six lyric entries are used up in the first measure, and the chord in the second goes
        // without: too few syllables are accepted, while too many are refused.
        Assert.Null(second[0].Lyric);
    }

    [Fact]
    public void A_measure_without_notes_is_one_whole_measure_rest_and_bass_notes_get_strings()
    {
        var song = Build(
            """
            section a
            chords: G . D . | Em
            bass: roots
            form: a
            """
        );
        // The header declares a voice that this section does not write, so the builder has to fill
        // its measure.
        var rest = Assert.Single(song.Measures[0].Events("voice"));
        Assert.True(rest.MeasureRest);
        foreach (var note in song.Measures.SelectMany(m => m.Events("bass")))
        {
            // Strings count from 1 at the highest and Fretboard.Bass starts at the lowest, so
            // string 4 is index 0.
            var place = Assert.Single(note.Fingerings);
            Assert.Equal(note.Pitches[0].Midi, Fretboard.Bass[4 - place.String].Midi + place.Fret);
        }
        // A dot holds the chord before it and shows as "-" in its cell.
        Assert.Equal(["G", "-", "D", "-"], song.Measures[0].ChordCells);
    }

    [Fact]
    public void A_section_like_another_borrows_the_lines_it_does_not_write()
    {
        var song = Build(
            """
            section verse
            chords: G | D
            voice: g4/2 a4/2 | b4/1 |
            lyrics: one two three
            section second
            like: verse
            lyrics: four five six
            form: verse second
            """
        );
        var notes = song.Measures.Select(m => m.Events("voice")).ToList();
        // The verse has two measures, so index 2 is the first measure of the second section, with
        // the borrowed melody under its own words.
        Assert.Equal(notes[0].Select(n => n.Pitches[0]), notes[2].Select(n => n.Pitches[0]));
        Assert.Equal(["four", "five"], notes[2].Select(n => n.Lyric));
        Assert.Equal(["G"], song.Measures[2].ChordCells);
    }

    /// <summary>
    /// The reason is worked out from header and body together: "keys" clashes with the header's
    /// voice on channel 4. In the first case g4/2 a4/2 b4/4 makes 960 + 960 + 480 = 2400 ticks, and
    /// seven chord cells fail because 1920 / 7 is not whole.
    /// </summary>
    [Theory]
    [InlineData(
        "section a\nchords: G\nvoice: g4/2 a4/2 b4/4 |\nform: a",
        "measure 1 holds 2400 ticks, its meter 1920"
    )]
    [InlineData("section a\nchords: Gx\nform: a", "\"Gx\" is not a chord")]
    [InlineData(
        "section a\nchords: G\nvoice: g4/1 |\nlyrics: one two\nform: a",
        "1 syllables are left without a note"
    )]
    [InlineData(
        "section a\nchords: G | G\nvoice: g4/1~ | a4/1 |\nform: a",
        "ties measure 1 into a different note"
    )]
    [InlineData("section a\nchords: G\nform: a b", "the form names \"b\", which no section defines")]
    [InlineData("part drums: drums channel 9\nsection a\nchords: G\nform: a", "drums play on channel 10")]
    [InlineData("part keys: keys channel 4\nsection a\nchords: G\nform: a", "channel 4 is used twice")]
    [InlineData("section a\nchords: G\nvoice: c/4 d4/2. |\nform: a", "\"c\" is not a pitch")]
    [InlineData("section a\nchords: G . . . . . .\nform: a", "7 chord cells do not divide measure 1")]
    [InlineData("section a\nlike: b\nform: a", "section a is like \"b\", which no other section defines")]
    [InlineData(
        "section a\nchords: G\nbass: shuffle\nform: a",
        "(section a): bass: unknown pattern \"shuffle\""
    )]
    public void A_source_that_does_not_add_up_is_refused_with_the_reason(string body, string reason)
    {
        var fault = Assert.Throws<SongSourceException>(() => Build(body));
        Assert.Contains(reason, fault.Message);
        // The name given to FromText leads the message, so the author can tell which source is
        // meant.
        Assert.StartsWith("test:", fault.Message);
    }

    /// <summary>
    /// Sharps count up from zero and flats down. A mode takes the signature of the major scale with
    /// the same notes: D dorian has that of C, 0, and C lydian that of G, 1.
    /// </summary>
    [Theory]
    [InlineData("G", 1, "major")]
    [InlineData("F#m", 3, "minor")]
    [InlineData("Bb", -2, "major")]
    [InlineData("D dorian", 0, "dorian")]
    [InlineData("C lydian", 1, "lydian")]
    [InlineData("Ebm", -6, "minor")]
    public void Keys_are_read_into_their_signatures(string text, int fifths, string mode) =>
        Assert.Equal(new Keys.Signature(fifths, mode), Keys.Parse(text, "test"));

    /// <summary>
    /// The group is the length of a beat, 480 for a quarter or 720 for a dotted quarter. From 240,
    /// a span of 960 takes an eighth to the beat at 480, a quarter to 960 and an eighth to 1200,
    /// giving "8 4 8".
    /// </summary>
    [Theory]
    // A held span is written longest value first where the beat allows it.
    [InlineData(0, 1440, 480, "2.")]
    [InlineData(480, 1440, 480, "4 2")]
    [InlineData(0, 1440, 720, "2.")]
    [InlineData(720, 720, 720, "4.")]
    [InlineData(240, 960, 480, "8 4 8")]
    [InlineData(0, 1920, 480, "1")]
    public void Spans_are_filled_with_values_that_respect_the_beat(
        int start,
        int ticks,
        int group,
        string values
    ) =>
        Assert.Equal(
            values,
            string.Join(
                " ",
                NoteValue.Fill(start, ticks, group).Select(v => v.Type + new string('.', v.Dots))
            )
        );

    /// <summary>
    /// The cells are equal and just fine enough for each note to start one. Starts 240 and 1440 in
    /// 1920 ticks need cells of 240, eight in all, with a in cell 1 and b in cell 6 counted from
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 720 }, 1440, "a,b")]
    [InlineData(new[] { 0, 480 }, 1920, "a,b,-,-")]
    [InlineData(new[] { 240, 1440 }, 1920, "-,a,-,-,-,-,b,-")]
    [InlineData(new int[0], 1920, "-")]
    public void Lyric_rows_put_each_syllable_in_the_cell_of_its_note(int[] starts, int ticks, string row)
    {
        // The lengths are whole quarters, so 1440 ticks become 3/4 and 1920 become 4/4.
        var measure = new Measure { Beats = ticks / 480, BeatType = 4 };
        var notes = starts
            .Select((start, i) => new NoteEvent { Start = start, Lyric = ((char)('a' + i)).ToString() })
            .ToList();
        Assert.Equal(row, string.Join(",", Tables.LyricRow(measure, notes)));
    }

    /// <summary>
    /// Frets run from the lowest string to the highest, count from the capo, and use -1 for a
    /// string left out. With a capo at 2 the hand plays two semitones lower: Bm takes the Am shape
    /// and F# the E shape.
    /// </summary>
    [Theory]
    [InlineData("Bm", 2, new[] { -1, 0, 2, 2, 1, 0 })]
    [InlineData("F#", 2, new[] { 0, 2, 2, 1, 0, 0 })]
    [InlineData("C", 0, new[] { -1, 3, 2, 0, 1, 0 })]
    [InlineData("Bb", 0, new[] { -1, 1, 3, 3, 3, 1 })]
    [InlineData("F#m", 0, new[] { 2, 4, 4, 2, 2, 2 })]
    public void Guitar_chords_take_the_shape_a_capo_leaves_under_the_hand(
        string symbol,
        int capo,
        int[] frets
    )
    {
        Assert.True(Chord.TryParse(symbol, out var chord));
        Assert.Equal(frets, Fretboard.ShapeFor(chord, capo));
    }
}
