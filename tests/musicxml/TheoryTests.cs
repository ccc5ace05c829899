/*
 * Covers the calculations made on the read model: keys and pitches under transposition, staff
 * positions, chord, metronome and lyric text, tablature, and the tables for note types,
 * accidentals and barlines. Objects are built straight from small XML elements or constructors, so
 * no test here depends on reading a whole score. Keys are counted in fifths, negative for flats,
 * and transpositions in semitones. The key, pitch and chord tests belong together: a pitch or
 * chord root has to be respelled in step with its key.
 */
using System.Xml.Linq;
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class TheoryTests
{
    /// <summary>
    /// Each semitone adds seven fifths, and twelves are then removed to land in -7 to 7: 3 up one
    /// semitone is 10, which becomes -2. Whole octaves need care: -7 up 12 semitones is 77, and
    /// wrapping that step by step would stop at 5, but the spelling has to stay -7.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0)] // an octave keeps the spelling
    [InlineData(-7, 12, -7)]
    [InlineData(0, 1, 7)] // C up a semitone is C♯ major
    [InlineData(0, -1, -7)] // and down one is C♭ major
    [InlineData(0, 2, 2)]
    [InlineData(3, 1, -2)]
    [InlineData(-1, 1, 6)]
    [InlineData(-7, 1, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(7, 1, 2)]
    public void Keys_move_seven_fifths_a_semitone_and_wrap_into_seven_accidentals(
        int fifths,
        int transpose,
        int expected
    ) => Assert.Equal(expected, KeyExtensions.Transpose(fifths, transpose));

    /// <summary>
    /// The flag widens the range from -6..6 to -7..7, so 7 stays or becomes -5. With it, 20 passes
    /// through 8, still too large, and ends at -4. The huge inputs lie 166,666,667 twelves from
    /// their results, so they also guard against slow stepping and overflow.
    /// </summary>
    [Theory]
    [InlineData(7, false, -5)]
    [InlineData(7, true, 7)]
    [InlineData(-8, true, 4)]
    [InlineData(-6, false, -6)]
    [InlineData(20, true, -4)]
    [InlineData(2_000_000_003, true, -1)]
    [InlineData(-2_000_000_003, false, 1)]
    public void Normalize_wraps_by_octaves_into_the_allowed_accidentals(
        int fifths,
        bool allowSeven,
        int expected
    ) => Assert.Equal(expected, KeyExtensions.Normalize(fifths, allowSeven));

    /// <summary>
    /// An empty key reads as C major, and a mode other than minor, such as dorian, is named as
    /// major. The transposition is applied and wrapped before the name is looked up: 0 down two
    /// semitones is -14, then -2, which is G minor. Nine fifths wrap to -3, hence Eb.
    /// </summary>
    [Theory]
    [InlineData("", 0, "C major")]
    [InlineData("<fifths>-3</fifths>", 0, "Eb major")]
    [InlineData("<fifths>3</fifths><mode>minor</mode>", 0, "F# minor")]
    [InlineData("<fifths>-1</fifths><mode>dorian</mode>", 0, "F major")]
    [InlineData("<fifths>0</fifths>", 2, "D major")]
    [InlineData("<fifths>0</fifths><mode>minor</mode>", -2, "G minor")]
    [InlineData("<fifths>9</fifths>", 0, "Eb major")]
    public void Key_names_follow_the_tables_of_major_and_minor_keys(string key, int transpose, string name) =>
        Assert.Equal(name, KeyExtensions.GetName(new Key(XElement.Parse($"<key>{key}</key>")), transpose));

    [Fact]
    public void Key_signature_positions_depend_on_clef_and_on_sharps_or_flats()
    {
        Assert.Equal(
            [3.0f, 4.5f, 2.5f, 4.0f, 2.0f, 3.5f, 1.5f],
            KeyExtensions.GetTarget(ClefSign.G, 2, 0, -3)!
        );
        Assert.Equal(5.0f, KeyExtensions.GetTarget(ClefSign.G, 2, 1, 0)![0]);
        Assert.Equal(4.0f, KeyExtensions.GetTarget(ClefSign.F, 4, 2, 0)![0]);
        Assert.Equal(2.0f, KeyExtensions.GetTarget(ClefSign.C, 4, 2, 0)![0]);
        Assert.Null(KeyExtensions.GetTarget(ClefSign.G, 1, 2, 0));
        Assert.Equal(Step.E, KeyExtensions.GetStep(-3, 0));
        Assert.Equal(Step.D, KeyExtensions.GetStep(0, 2));
        Assert.Equal("Bb", KeyExtensions.GetFifthsText(10, minor: false));
    }

    [Theory]
    [InlineData(Step.E, 5, ClefSign.G, null, null, 4.5f)]
    [InlineData(Step.E, 2, ClefSign.G, null, -1, -2.5f)]
    [InlineData(Step.C, 4, ClefSign.C, null, null, 3.0f)]
    [InlineData(Step.F, 3, ClefSign.F, null, null, 4.0f)]
    [InlineData(Step.C, 4, ClefSign.C, 4, null, 4.0f)]
    [InlineData(Step.C, 4, ClefSign.G, null, null, 0.0f)]
    public void Pitches_sit_on_the_staff_relative_to_the_clefs_reference(
        Step step,
        int octave,
        ClefSign sign,
        int? line,
        int? octaveChange,
        float expected
    ) =>
        Assert.Equal(
            expected,
            PitchExtensions.ToLine(step, octave, new Clef(sign, line, octaveChange), ignoreOctave: false)
        );

    /// <summary>
    /// At seven steps an octave these inputs leave the 32-bit range, so plain int arithmetic could
    /// wrap and put the note on the wrong side. The bounds are loose because only the side and the
    /// rough size matter.
    /// </summary>
    [Fact]
    public void An_absurd_octave_stays_on_its_own_side_of_the_staff()
    {
        var treble = new Clef(ClefSign.G, null, null);
        Assert.True(PitchExtensions.ToLine(Step.C, int.MinValue, treble, ignoreOctave: false) < -1e9f);
        Assert.True(PitchExtensions.ToLine(Step.C, int.MaxValue, treble, ignoreOctave: false) > 1e9f);
        // Raising the clef's reference lowers the pitch on the staff, so a huge positive octave
        // change must give a hugely negative position.
        var lowered = new Clef(ClefSign.G, null, int.MaxValue);
        Assert.True(PitchExtensions.ToLine(Step.C, 4, lowered, ignoreOctave: false) < -1e9f);
    }

    [Fact]
    public void Ignoring_the_octave_change_and_unpitched_defaults()
    {
        var treble8vb = new Clef(ClefSign.G, null, -1);
        // Gives the same bottom line as a plain treble clef. If the octave change counted, E4
        // would sit seven steps higher, at 4.5.
        Assert.Equal(1.0f, PitchExtensions.ToLine(Step.E, 4, treble8vb, ignoreOctave: true));
        var unpitched = new Unpitched(XElement.Parse("<unpitched/>"));
        // With no display step or octave, an unpitched note falls on the middle line.
        Assert.Equal(
            3.0f,
            PitchExtensions.ToLine(unpitched, new Clef(ClefSign.Percussion, null, null), false)
        );
    }

    /// <summary>
    /// The number is twelve per octave plus the step's semitone plus the alteration, which is
    /// twelve less than MIDI's. B♯3 is 36 + 11 + 1 = 48, the same as C4, and C♭4 is 47: the octave
    /// belongs to the letter, not to the sound.
    /// </summary>
    [Theory]
    [InlineData(Step.C, 0, 4, 48)]
    [InlineData(Step.A, 0, 4, 57)]
    [InlineData(Step.B, 1, 3, 48)]
    [InlineData(Step.C, -1, 4, 47)]
    public void Semitone_numbers_put_middle_C_at_48(Step step, int alter, int octave, int expected) =>
        Assert.Equal(expected, PitchExtensions.ToNoteNumber(new Pitch(step, octave, alter)));

    /// <summary>
    /// The pitch moves along the line of fifths as far as its key does. From key 0, one semitone up
    /// is seven fifths, so B becomes B♯ and not C; two semitones are two fifths, so E becomes F♯.
    /// The octave must then be chosen so that the new spelling sounds right: B3 is 47, and B♯3 is
    /// 48, exactly one higher.
    /// </summary>
    [Theory]
    [InlineData(Step.B, 0, 3, 1, 0, Step.B, 1, 3)] // B♯3, not B♯4
    [InlineData(Step.C, 0, 4, -1, 0, Step.C, -1, 4)] // C♭4, not C♭3
    [InlineData(Step.E, 0, 4, 2, 0, Step.F, 1, 4)]
    [InlineData(Step.E, 0, 4, 1, 0, Step.E, 1, 4)]
    [InlineData(Step.G, 0, 4, 5, 0, Step.C, 0, 5)]
    [InlineData(Step.F, 1, 4, -1, 2, Step.F, 0, 4)]
    public void Transposed_pitches_are_spelled_in_the_new_key_and_keep_their_octave(
        Step step,
        int alter,
        int octave,
        int transpose,
        int key,
        Step newStep,
        int newAlter,
        int newOctave
    )
    {
        var moved = PitchExtensions.Transpose(new Pitch(step, octave, alter), transpose, key);
        Assert.Equal((newStep, newAlter, newOctave), (moved.Step, moved.Alter, moved.Octave));
    }

    /// <summary>
    /// A zero transposition returns its argument without respelling it, even though a key is given.
    /// </summary>
    [Fact]
    public void An_untransposed_pitch_is_the_same_object()
    {
        var pitch = new Pitch(Step.D, 4, 0);
        Assert.Same(pitch, PitchExtensions.Transpose(pitch, 0, 3));
    }

    /// <summary>
    /// Counting starts with F at 0 and C at 1, up to B at 6, and each alteration adds or removes
    /// seven. Negative numbers need floor division: -1 is B with one flat, while C# division would
    /// give alteration 0 and remainder -1. The test also runs the mapping backwards, so the two
    /// methods must change together.
    /// </summary>
    [Theory]
    [InlineData(-1, Step.B, -1)]
    [InlineData(7, Step.F, 1)]
    [InlineData(-8, Step.B, -2)]
    [InlineData(1, Step.C, 0)]
    public void Line_of_fifths_numbers_map_to_steps_and_alterations(int number, Step step, int alter)
    {
        HarmonyTransposer.ToStepAlter(number, out var s, out var a);
        Assert.Equal((step, alter), (s, a));
        Assert.Equal(number, HarmonyTransposer.ToNumber(step, alter));
    }

    static Harmony Chord(string content) => new(XElement.Parse($"<harmony>{content}</harmony>"));

    static string Degree(int value, int alter, string type) =>
        $"<degree><degree-value>{value}</degree-value><degree-alter>{alter}</degree-alter><degree-type>{type}</degree-type></degree>";

    /// <summary>
    /// Each row holds the harmony's content, the transposition, the key and the expected text, in
    /// which spacing counts. A key alone respells nothing: F♯ stays F♯ in five flats. Degrees are
    /// read together, not one by one: a removed 3 with an added 4 becomes sus4, a sixth with an
    /// added 9 becomes 6 /9, and ♭9, ♯9, ♭5 and ♯5 together collapse to alt. An augmented chord
    /// with a raised added 7 is rewritten as a major seventh with ♯5. A harmony with a function but
    /// no root has no text.
    /// </summary>
    public static TheoryData<string, int, int, string?> ChordSymbols =>
        new()
        {
            { "<root><root-step>C</root-step></root><kind>minor-seventh</kind>", 0, 0, "C m7" },
            { "<root><root-step>C</root-step></root><kind>minor-seventh</kind>", 2, 0, "D m7" },
            {
                "<root><root-step>B</root-step><root-alter>-1</root-alter></root><kind>major</kind><bass><bass-step>D</bass-step></bass>",
                0,
                0,
                "B♭ / D"
            },
            {
                "<root><root-step>F</root-step><root-alter>1</root-alter></root><kind>major</kind>",
                0,
                -5,
                "F♯"
            },
            { "<root><root-step>E</root-step></root><kind>dominant</kind>", 1, 0, "E♯ 7" },
            {
                "<root><root-step>F</root-step><root-alter>2</root-alter></root><kind>power</kind>",
                0,
                0,
                "FΨ5"
            },
            {
                "<root><root-step>C</root-step></root><kind>major</kind>"
                    + Degree(3, 0, "subtract")
                    + Degree(4, 0, "add"),
                0,
                0,
                "C  (sus4)"
            },
            {
                "<root><root-step>C</root-step></root><kind>suspended-fourth</kind>"
                    + Degree(3, 0, "subtract")
                    + Degree(4, 0, "add"),
                0,
                0,
                "C sus4  (sus4)"
            },
            {
                "<root><root-step>C</root-step></root><kind>major</kind>"
                    + Degree(3, 0, "subtract")
                    + Degree(2, 0, "add"),
                0,
                0,
                "C  (sus2)"
            },
            {
                "<root><root-step>C</root-step></root><kind>major-sixth</kind>" + Degree(9, 0, "add"),
                0,
                0,
                "C6 /9"
            },
            { "<root><root-step>C</root-step></root><kind>major</kind>" + Degree(7, 0, "add"), 0, 0, "C 7" },
            {
                "<root><root-step>C</root-step></root><kind>dominant</kind>" + Degree(9, -1, "add"),
                0,
                0,
                "C 7  (♭9)"
            },
            {
                "<root><root-step>G</root-step></root><kind>dominant</kind>"
                    + Degree(11, 1, "alter")
                    + Degree(5, 0, "subtract"),
                0,
                0,
                "G 7  (♯11 omit 5)"
            },
            {
                "<root><root-step>C</root-step></root><kind>augmented</kind>" + Degree(7, 1, "add"),
                0,
                0,
                "CΔ7  (♯5)"
            },
            {
                "<root><root-step>C</root-step></root><kind>dominant</kind>"
                    + Degree(9, -1, "alter")
                    + Degree(9, 1, "alter")
                    + Degree(5, -1, "alter")
                    + Degree(5, 1, "alter"),
                0,
                0,
                "C 7  (alt)"
            },
            { "<root><root-step>C</root-step></root><kind>Tristan</kind>", 0, 0, "C" },
            { "<function>V</function><kind>major</kind>", 0, 0, null },
        };

    [Theory]
    [MemberData(nameof(ChordSymbols))]
    public void Chord_symbols_read_root_kind_degrees_and_bass(
        string harmony,
        int transpose,
        int key,
        string? text
    ) => Assert.Equal(text, HarmonyExtensions.GetText(Chord(harmony), transpose, key));

    /// <summary>
    /// Uses the augmented chord with an added seventh because its text shows another kind than the
    /// one stored. If that rewriting touched the Harmony itself, a second call would start from
    /// changed data, so both the repeated text and the stored kind are checked.
    /// </summary>
    [Fact]
    public void Chord_text_leaves_the_harmony_unchanged()
    {
        var harmony = Chord(
            "<root><root-step>C</root-step></root><kind>augmented</kind>" + Degree(7, 1, "add")
        );
        Assert.Equal(HarmonyExtensions.GetText(harmony, 0, 0), HarmonyExtensions.GetText(harmony, 0, 0));
        Assert.Equal(KindValue.Augmented, harmony.Kind.Value);
        Assert.Null(HarmonyExtensions.GetText(null, 0, 0));
    }

    /// <summary>
    /// Null means the mark cannot be written this way: breve has no letter here, a mark relating
    /// two beat units has no tempo number, and a number without a beat unit has nothing to stand
    /// beside.
    /// </summary>
    [Theory]
    [InlineData("<beat-unit>quarter</beat-unit><per-minute>120</per-minute>", "q=120")]
    [InlineData("<beat-unit>half</beat-unit><beat-unit-dot/><per-minute>60</per-minute>", "h .=60")]
    [InlineData("<beat-unit>breve</beat-unit><per-minute>60</per-minute>", null)]
    [InlineData("<beat-unit>quarter</beat-unit><beat-unit>half</beat-unit>", null)]
    [InlineData("<per-minute>60</per-minute>", null)]
    public void Metronome_marks_read_as_note_letters_of_the_text_font(string content, string? text) =>
        Assert.Equal(
            text,
            MetronomeExtensions.ToText(new Metronome(XElement.Parse($"<metronome>{content}</metronome>")))
        );

    /// <summary>
    /// The key joins name and number with a bar when both exist, uses whichever one is present
    /// otherwise, and is null when neither is. A missing syllabic counts as Single, an elision
    /// joins its two texts with an underscore, and a lyric with only an extender has empty text.
    /// </summary>
    [Theory]
    [InlineData(
        """<lyric name="chorus" number="2"><text>la</text></lyric>""",
        "chorus|2",
        Syllabic.Single,
        "la"
    )]
    [InlineData(
        """<lyric number="1"><syllabic>end</syllabic><text>ri</text><elision> </elision><text>a</text></lyric>""",
        "1",
        Syllabic.End,
        "ri_a"
    )]
    [InlineData("""<lyric name="x"><extend/></lyric>""", "x", Syllabic.Single, "")]
    [InlineData("""<lyric><text>o</text></lyric>""", null, Syllabic.Single, "o")]
    public void Lyric_keys_syllabics_and_texts(string xml, string? key, Syllabic syllabic, string text)
    {
        var lyric = new Lyric(XElement.Parse(xml));
        Assert.Equal(
            (key, syllabic, text),
            (
                LyricExtensions.GetNameAndNumber(lyric),
                LyricExtensions.GetSyllabic(lyric),
                LyricExtensions.GetText(lyric)
            )
        );
    }

    /// <summary>
    /// Success depends on the string: with a fret alone the result is false, although the fret is
    /// still handed out and the string is 0. An open string means fret 0. When two frets are given
    /// the last one wins, unlike the single-valued children of a note, where the first is read.
    /// </summary>
    [Theory]
    [InlineData("<string>3</string><fret>5</fret>", true, 3, 5)]
    [InlineData("<fret>5</fret>", false, 0, 5)]
    [InlineData("<string>6</string><open-string/>", true, 6, 0)]
    [InlineData("<fret>2</fret><string>1</string><fret>7</fret>", true, 1, 7)]
    public void Tablature_string_and_fret_come_from_the_technical_marks(
        string technical,
        bool found,
        int guitarString,
        int fret
    )
    {
        var note = new Note(
            XElement.Parse($"<note><notations><technical>{technical}</technical></notations></note>")
        );
        // Tuple members are evaluated from left to right, so the call has filled s and f before
        // they are read.
        Assert.Equal(
            (found, guitarString, fret),
            (NoteExtensions.GetGuitarStringFret(note, out var s, out var f), s, f)
        );
    }

    /// <summary>
    /// Staff numbers turn from one-based in the XML to zero-based, so staff 2 gives 1 and a missing
    /// staff gives 0, the first. The octave change adds twelve semitones each: -2 + 12 × -1 = -14.
    /// </summary>
    [Fact]
    public void Small_note_questions()
    {
        Assert.False(NoteExtensions.GetGuitarStringFret(null, out _, out _));
        Assert.True(
            NoteExtensions.IsPercussive(new Note(XElement.Parse("<note><notehead>x</notehead></note>")))
        );
        Assert.False(NoteExtensions.IsPercussive(new Note(XElement.Parse("<note/>"))));
        Assert.Equal(
            1,
            NoteExtensions.StaffOrDefault(new Note(XElement.Parse("<note><staff>2</staff></note>")))
        );
        Assert.Equal(0, NoteExtensions.StaffOrDefault(new Note(XElement.Parse("<note/>"))));
        Assert.Equal(
            -14,
            TransposeExtensions.ChromaticWithOctave(
                new Transpose(
                    XElement.Parse(
                        "<transpose><chromatic>-2</chromatic><octave-change>-1</octave-change></transpose>"
                    )
                )
            )
        );
    }

    /// <summary>
    /// The comparison is exact, so the product has to round as it does here; multiplying in another
    /// order could differ in the last bit. Widths grow far more slowly than durations: a 64th has
    /// factor 2 and a maxima only 7.75.
    /// </summary>
    [Theory]
    [InlineData(NoteTypeValue.Quarter, false, 3.5f)]
    [InlineData(NoteTypeValue.Quarter, true, 4f)]
    [InlineData(NoteTypeValue.Whole, true, 7f)]
    [InlineData(NoteTypeValue.Note16, true, 2.35f)]
    [InlineData(NoteTypeValue.Note64, false, 2f)]
    [InlineData(NoteTypeValue.Maxima, false, 7.75f)]
    public void Advances_are_a_factor_of_37_units_widened_by_a_tenth(
        NoteTypeValue type,
        bool dotted,
        float factor
    ) => Assert.Equal(factor * 37f * 1.1f, NoteTypeExtensions.GetAdvance(type, dotted));

    [Fact]
    public void Flags_stems_accidentals_and_barlines_by_table()
    {
        Assert.Equal(142.45f, NoteTypeExtensions.GetAdvance(NoteTypeValue.Quarter, false), 3);
        // One flag for an eighth and one more for each halving, which makes eight for a 1024th.
        // Half notes and longer ones have none, though a half still has a stem.
        Assert.Equal(
            [1, 2, 8, 0],
            new[]
            {
                NoteTypeValue.Eighth,
                NoteTypeValue.Note16,
                NoteTypeValue.Note1024,
                NoteTypeValue.Half,
            }.Select(NoteTypeExtensions.GetFlagCount)
        );
        Assert.False(NoteTypeExtensions.HasStem(NoteTypeValue.Whole));
        Assert.True(NoteTypeExtensions.HasStem(NoteTypeValue.Long));
        // An alteration outside the table, such as 4, falls back to Natural and does not throw.
        Assert.Equal(
            [
                AccidentalValue.FlatFlat,
                AccidentalValue.Natural,
                AccidentalValue.TripleSharp,
                AccidentalValue.Natural,
            ],
            new[] { -2, 0, 3, 4 }.Select(AccidentalExtensions.FromAlter)
        );
        BarStyleExtensions.GetLeftRight(BarStyle.LightHeavy, out var left, out var right);
        Assert.Equal((1, 2), (left, right));
        BarStyleExtensions.GetLeftRight(BarStyle.Tick, out left, out right);
        Assert.Equal((1, 0), (left, right));
        BarStyleExtensions.GetLeftRight(BarStyle.None, out left, out right);
        Assert.Equal((0, 0), (left, right));
    }
}
