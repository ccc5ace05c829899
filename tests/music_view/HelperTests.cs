/*
 * Pins the exact positions, spellings and fingerings that the notation helpers compute from MIDI
 * note numbers, and the text rules for chord symbols and drawn accidentals. Pure helpers are
 * called directly with a table of cases, while chord layout is tested through two builders that
 * run a chord's initialisation steps and hand back the result. Tests of dots and fretboard places
 * then run one further step on the built chord. No state is shared between tests, so a failure
 * points at the helper or the step named in it.
 */
using Component_MusicView.Notation;
using Component_MusicView.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class HelperTests
{
    /// <summary>
    /// Positions count staff spaces up from the bottom line, which is E4 (64) in treble and G2 (43)
    /// in bass, so 60 gives -1 or 5. Note 61 shares -1 with 60 because it is placed as a raised C.
    /// </summary>
    [Theory]
    [InlineData(60, false, -1)]
    [InlineData(60, true, 5)]
    [InlineData(64, false, 0)]
    [InlineData(61, false, -1)]
    [InlineData(43, true, 0)]
    public void Notes_sit_on_their_staff_positions(int note, bool bass, float line) =>
        Assert.Equal(line, MusicNotationHelper.CalculateLine(note, bass));

    static List<MusicNotationNote> Spelled(bool? preferFlats, params int[] notes)
    {
        // Every note must be in the chord before spelling, because the line and accidental of one
        // note can depend on its neighbour.
        var chord = new MusicNotationChord(null!);
        foreach (int n in notes)
            chord.Add(new MusicNotationNote(chord, n, false));
        chord.InitializeEnharmonics(preferFlats);
        return chord.Notes;
    }

    [Fact]
    public void Notes_sharing_a_position_are_respelled_apart()
    {
        var cluster = Spelled(null, 60, 61);
        // Both notes would sit at -1 as C and C♯, so 60 becomes B♯ at -1.5.
        Assert.Equal([(-1.5f, 1), (-1f, 1)], cluster.Select(n => (n.Line, n.Accidental)));
        var flats = Spelled(true, 61, 62);
        // With flats, 61 takes D's place at -0.5, which pushes 62 up to E double flat at 0.
        Assert.Equal([(-0.5f, -1), (0f, -2)], flats.Select(n => (n.Line, n.Accidental)));
        Assert.Equal((0f, -1), Spelled(true, 63).Select(n => (n.Line, n.Accidental)).Single());
        Assert.Equal((-0.5f, 1), Spelled(false, 63).Select(n => (n.Line, n.Accidental)).Single());
    }

    /// <summary>
    /// Without a preference the spelling varies by note: 61 is a sharp but 63 a flat. Octaves start
    /// at C, with 60 as C4, so note 0 falls in octave -1.
    /// </summary>
    [Theory]
    [InlineData(61, null, "C♯4")]
    [InlineData(63, null, "E♭4")]
    [InlineData(63, false, "D♯4")]
    [InlineData(0, true, "C-1")]
    [InlineData(127, true, "G9")]
    [InlineData(70, false, "A♯4")]
    public void Western_names_follow_the_spelling_preference(int note, bool? flats, string name) =>
        Assert.Equal(name, NoteNameHelper.MidiToWesternName(note, flats));

    /// <summary>
    /// Apostrophes after the name count octaves above the tonic, those before it octaves below. One
    /// semitone under the tonic is already the lower octave, hence 'N for 59.
    /// </summary>
    [Theory]
    [InlineData(60, 60, "S")]
    [InlineData(72, 60, "S'")]
    [InlineData(48, 60, "'S")]
    [InlineData(59, 60, "'N")]
    [InlineData(84, 60, "S''")]
    [InlineData(62, 62, "S")]
    public void Sargam_names_count_octaves_with_apostrophes(int note, int tonic, string name) =>
        Assert.Equal(name, NoteNameHelper.MidiToIndianName(note, tonic));

    /// <summary>
    /// Stem is 1 for up and -1 for down; flagsBase is the value in quarters. Spelling comes first
    /// because stems and head offsets are worked out from the lines it assigns, and the duration is
    /// set before the stem because short values lengthen it.
    /// </summary>
    static MusicNotationChord Chord(int stem, float flagsBase, params int[] notes)
    {
        var chord = new MusicNotationChord(null!);
        foreach (int n in notes)
            chord.Add(new MusicNotationNote(chord, n, false));
        chord.InitializeEnharmonics();
        chord.Duration.BaseDuration = flagsBase;
        chord.InitializeStem(stem);
        chord.DisplaceNotesInChordToAvoidOverlap();
        return chord;
    }

    /// <summary>
    /// Three flags stretch the stem from 3.5 to 4.5. Pointing away from the middle line (2)
    /// shortens it, as 77 shows with 2.83, while notes far outside the staff get a stem that
    /// reaches the middle line: 53 starts at -3 and ends at 2.
    /// </summary>
    [Theory]
    [InlineData(64, 1, 1f, 0f, 3.5f)]
    [InlineData(64, 1, 0.125f, 0f, 4.5f)]
    [InlineData(77, 1, 1f, 4f, 6.83f)]
    [InlineData(53, 1, 1f, -3f, 2f)]
    [InlineData(84, -1, 1f, 6f, 2f)]
    [InlineData(60, -1, 1f, -1f, -3.5f)]
    public void Stems_reach_three_and_a_half_spaces_shortened_away_from_the_middle(
        int note,
        int stem,
        float value,
        float start,
        float end
    )
    {
        var chord = Chord(stem, value, note);
        Assert.Equal(start, chord.StemStart, 2);
        Assert.Equal(end, chord.StemEnd, 2);
    }

    [Fact]
    public void Heads_a_second_apart_sit_on_both_sides_of_the_stem()
    {
        // With the stem up the upper head moves right; with it down the lower head moves left. In
        // a run of three, only the middle head moves.
        var up = Chord(1, 1, 64, 65);
        Assert.Equal([0f, 1f], up.Notes.Select(n => n.OffsetX));
        Assert.Equal(1, up.HasOffset);
        Assert.Equal([-1f, 0f], Chord(-1, 1, 64, 65).Notes.Select(n => n.OffsetX));
        Assert.Equal([0f, 1f, 0f], Chord(1, 1, 72, 74, 76).Notes.Select(n => n.OffsetX));
    }

    [Fact]
    public void Dots_go_to_the_space_above_and_share_out_neighbouring_spaces()
    {
        var half = Chord(-1, 2, 71);
        half.Duration.IsDot = true;
        half.InitializeDots();
        Assert.Equal([2], half.Dots);
        var two = Chord(-1, 2, 71, 72);
        two.Duration.IsDot = true;
        two.InitializeDots();
        Assert.Equal([1, 2], two.Dots);
    }

    /// <summary>
    /// A quarter (1) has no flag, and each halving adds one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.125f, 3)]
    [InlineData(0.0625f, 4)]
    [InlineData(1f, 0)]
    public void Flag_counts_follow_the_value(float value, int flags) =>
        Assert.Equal(flags, MusicNotationHelper.CalculateFlagCount(value));

    [Fact]
    public void Accidentals_that_would_touch_move_into_further_columns()
    {
        var apart = new MusicNotationAccidentalGroup();
        apart.Add(1, 0);
        apart.Add(1, 4);
        apart.Initialize();
        Assert.Equal(1, apart.ColumnCount);
        Assert.Equal(1.0f, apart.TotalOffset);
        var close = new MusicNotationAccidentalGroup();
        close.Add(1, 0);
        close.Add(1, 1);
        close.Add(1, 2);
        close.Initialize();
        // The top accidental keeps column 0, the bottom one takes 1 and the middle one, which
        // touches both, goes furthest out to 2. Three columns of width 1 make the total offset 3.
        Assert.Equal(
            [(0f, 1, 1f), (1f, 2, 2f), (2f, 0, 0f)],
            close.Accidentals.Select(a => (a.Line, a.Column, a.OffsetX))
        );
        Assert.Equal(3.0f, close.TotalOffset);
    }

    [Fact]
    public void Key_signatures_sit_a_line_lower_in_the_bass_clef() =>
        Assert.Equal([3.0f, 1.5f], KeySignatureHelper.GetPositions(new KeySignature(2, 0), true));

    /// <summary>
    /// Strings count from 0 at the lowest, E2 (40). Note 45 is played open on string 1 rather than
    /// at fret 5 of string 0. Fret 20 is the limit passed in, so 85 yields -1 for both, as does 39
    /// below the lowest string.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 0)]
    [InlineData(45, 1, 0)]
    [InlineData(63, 4, 4)]
    [InlineData(84, 5, 20)]
    [InlineData(85, -1, -1)]
    [InlineData(39, -1, -1)]
    public void Guitar_notes_take_the_highest_string_that_plays_them(int note, int guitarString, int fret)
    {
        GuitarHelper.NoteToFretboard(GuitarHelper.StandardTuning, note, 20, out int s, out int f, false);
        Assert.Equal((guitarString, fret), (s, f));
    }

    [Fact]
    public void Notes_that_would_share_a_string_move_down_where_they_fit()
    {
        // Alone, both would go on string 5, at frets 0 and 3; the lower one moves to string 4,
        // fret 5.
        var chord = Chord(1, 1, 64, 67);
        chord.InitializeGuitarAndBassNotes();
        Assert.Equal(
            [(4, 5), (5, 3)],
            chord.Notes.Select(n => (n.GuitarNote.GuitarString, n.GuitarNote.GuitarFret))
        );
        // Note 41 is too low for any string but 0, so the two stay together there.
        var low = Chord(1, 1, 40, 41);
        low.InitializeGuitarAndBassNotes();
        Assert.Equal(
            [(0, 0), (0, 1)],
            low.Notes.Select(n => (n.GuitarNote.GuitarString, n.GuitarNote.GuitarFret))
        );
        GuitarHelper.NoteToFretboard(GuitarHelper.BassTuning, 63, 20, out int s, out int f, false);
        Assert.Equal((3, 20), (s, f));
    }

    /// <summary>
    /// Root and bass note both move while the quality is kept. Text without a root comes back
    /// unchanged, and a shift of 0 still respells B♭ as A♯ when sharps are asked for.
    /// </summary>
    [Theory]
    [InlineData("Am7", 2, null, "Bm7")]
    [InlineData("F♯m/C♯", 1, true, "Gm/D")]
    [InlineData("N.C.", 5, null, "N.C.")]
    [InlineData("-", 3, null, "-")]
    [InlineData("B♭", 0, false, "A♯")]
    [InlineData("C", -1, null, "B")]
    [InlineData("", 4, null, "")]
    public void Chord_symbols_transpose_by_their_root(
        string chord,
        int semitones,
        bool? flats,
        string shown
    ) => Assert.Equal(shown, GuitarHelper.TransposeChord(chord, semitones, flats));

    [Fact]
    public void Notes_on_one_staff_position_sort_flats_first_or_signs_before_naturals()
    {
        static MusicNotationNote N(float line, int accidental) =>
            new(null!) { Line = line, Accidental = accidental };
        var notes = new List<MusicNotationNote> { N(1, 0), N(0.5f, 1), N(0.5f, 0), N(0.5f, -1), N(0, 2) };
        notes.Sort(MusicNotationHelper.SortNotesOnSameLineWithFlatsFirst);
        Assert.Equal(
            [(0f, 2), (0.5f, -1), (0.5f, 0), (0.5f, 1), (1f, 0)],
            notes.Select(n => (n.Line, n.Accidental))
        );
        // Here the natural follows both signs: -1, 1, 0.
        notes.Sort(MusicNotationHelper.SortNotesOnSameLineWithNaturalFirst);
        Assert.Equal(
            [(0f, 2), (0.5f, -1), (0.5f, 1), (0.5f, 0), (1f, 0)],
            notes.Select(n => (n.Line, n.Accidental))
        );
    }
}

public sealed class MusicTextTests
{
    /// <summary>
    /// A sign counts only directly after a capital note letter and when not doubled, so both the
    /// first b of Ebb and the second of Abb are refused. A null result is mapped to 0 to fit the
    /// table.
    /// </summary>
    [Theory]
    [InlineData("Eb major", 1, 0xE260)]
    [InlineData("F# minor", 1, 0xE262)]
    [InlineData("Bb", 1, 0xE260)]
    [InlineData("Ebb major", 1, 0)]
    [InlineData("Tab", 2, 0)]
    [InlineData("Abb", 2, 0)]
    [InlineData("C major", 1, 0)]
    public void Only_the_flat_or_sharp_of_a_note_name_is_drawn_as_an_accidental(
        string line,
        int at,
        int code
    ) => Assert.Equal(code, Component_MusicView.Viewer.MusicTextLabel.AccidentalAt(line, at)?.Code ?? 0);
}
