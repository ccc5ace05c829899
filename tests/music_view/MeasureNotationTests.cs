/*
 * Checks how the notes of one measure become written music: chords on a grid of buckets, with
 * durations, ties, beams, triplets, accidentals, chord symbols and note names. Most tests build a
 * song in memory at 480 ticks a quarter, ask it for a measure by channel, transposition, measure
 * index and clef, and compare what comes back. Measure indexes count from 0, and a 4/4 measure is
 * 1920 ticks long. The duration and subdivision rules are also called directly, without a song.
 */
using Component_MusicView.Notation;
using static Tirelo.MusicView.Tests.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class MeasureNotationTests
{
    /// <summary>
    /// Writes each chord as its bucket, a colon and its duration in quarters, so 4 is a whole note;
    /// the expected strings end a rest with "r". A "~" marks a tie to the next chord of the same
    /// measure.
    /// </summary>
    static string Read(MusicNotationMeasure m) =>
        string.Join(" ", m.Chords.Select(c => $"{c.Index}:{c.Duration}{(c.TieNext is not null ? "~" : "")}"));

    [Fact]
    public void A_quarter_alone_in_a_measure_reads_as_a_half_note_and_a_half_rest()
    {
        // The note at 1920 opens the next measure, so nothing follows the first one here. With 32
        // buckets to four beats, bucket 16 is the middle of the measure.
        var m = Notation(480, [Note(0, 60, 480), Note(1920, 62, 480)]).GetNotation(1, 0, 0, false);
        Assert.Equal(32, m.BucketCount);
        Assert.Equal("0:2 16:2r", Read(m));
    }

    [Fact]
    public void Four_quarters_are_four_unbeamed_quarters()
    {
        var m = Notation(480, Run(0, 480, 60, 62, 64, 65)).GetNotation(1, 0, 0, false);
        Assert.Equal("0:1 8:1 16:1 24:1", Read(m));
        // An unbeamed chord still gets a beam group, with itself alone in it, so code that walks
        // the groups meets these quarters too.
        Assert.Equal(4, m.BeamGroups.Count);
        Assert.All(m.Chords, c => Assert.Null(c.BeamNext));
    }

    [Fact]
    public void Positions_are_measured_against_the_measure_length_less_one_tick()
    {
        // Tick 30 gives 30 / 1919 × 32 = 0.5003, just over the half, and rounds up to bucket 1;
        // divided by 1920 it would be exactly 0.5. Tick 1919 gives 32, one past the end, and has
        // to be held to bucket 31.
        var m = Notation(480, [Note(30, 60, 450), Note(1919, 62, 1)]).GetNotation(1, 0, 0, false);
        Assert.Equal(1, m.Chords.First(c => c.Count > 0).Index);
        Assert.Equal(31, m.Chords.Last(c => c.Count > 0 && c.Notes[0].Note == 62).Index);
    }

    [Fact]
    public void A_note_on_a_third_of_a_beat_puts_the_measure_on_the_triplet_grid()
    {
        var m = Notation(480, [Note(0, 60, 160), Note(160, 62, 160), Note(320, 64, 160)])
            .GetNotation(1, 0, 0, false);
        // Four beats over 48 buckets make 12 to a beat, which 3 divides evenly. On the grid of 32
        // a beat has 8 buckets, and a third of it would fall between two.
        Assert.Equal(48, m.BucketCount);
        Assert.Equal(0.083333336f, m.BeatsPerBucket);
        var group = Assert.Single(m.TripletGroups);
        Assert.Equal(3, group.Chords.Count);
        Assert.All(group.Chords, c => Assert.True(c.IsTriplet));
    }

    [Fact]
    public void A_note_ringing_into_the_next_measure_continues_there_tied_and_hidden_from_tab()
    {
        // The first note fills measures 0 and 1 exactly; the second lies near the end of measure
        // 2.
        var song = Notation(480, [Note(0, 60, 3840), Note(3840 + 1920 - 100, 64, 50)]);
        var first = song.GetNotation(1, 0, 0, false);
        // No "~" here, although the note rings on: a tie over the bar line is marked on the chord
        // that continues it, in the next measure, and not through TieNext.
        Assert.Equal("0:4", Read(first));
        var second = song.GetNotation(1, 0, 1, false);
        var carried = second.Chords[0];
        Assert.True(carried.TieWithPreviousMeasure);
        Assert.True(carried.HideFromTab);
        Assert.Equal(4, carried.Duration.BaseDuration);
    }

    [Fact]
    public void Cached_measures_are_shared_per_channel_transposition_and_clef()
    {
        var song = Notation(480, [Note(0, 60, 480)]);
        // The comparison is by reference, since callers get the same measure object back. Whatever
        // alters the notation has to be part of the cache key, or one view would be handed
        // another's measure.
        Assert.Same(song.GetNotation(1, 0, 0, false), song.GetNotation(1, 0, 0, false));
        Assert.NotSame(song.GetNotation(1, 0, 0, false), song.GetNotation(1, 2, 0, false));
        Assert.NotSame(song.GetNotation(1, 0, 0, false), song.GetNotation(1, 0, 0, true));
    }

    [Theory]
    [InlineData(1, -1, -1)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 2, 1)]
    [InlineData(-1, 0, -1)]
    public void The_black_key_is_spelled_by_the_transposed_key_at_the_start(
        int sharps,
        int transpose,
        int accidental
    )
    {
        // G major down a semitone is F♯ major, six sharps written as six flats: D♭, not C♯.
        // C major keeps the mixed spelling C♯; D major (C up 2) spells with sharps.
        var song = Notation(480, [Key(0, sharps), Note(0, 61 - transpose, 480)]);
        // The song holds 61 less the transposition, so every row arrives at pitch 61 and the key
        // alone decides between D♭ (-1) and C♯ (1).
        var note = song.GetNotation(1, transpose, 0, false).Chords[0].Notes[0];
        Assert.Equal(61, note.Note);
        Assert.Equal(accidental, note.Accidental);
    }

    /// <summary>
    /// Makes a song with one measure for each row of chord names, by putting a quarter note at the
    /// start of each. Without those notes there would be no measures to hang the chords on.
    /// </summary>
    static MusicNotationSong WithChords(params string[][] rows)
    {
        var song = Notation(
            480,
            [.. Enumerable.Range(0, rows.Length).Select(i => (NAudio.Midi.MidiEvent)Note(i * 1920, 60, 480))]
        );
        song.SetChords([.. rows.Select(r => r.ToList())]);
        return song;
    }

    static string Harmonies(MusicNotationMeasure m) => Harmonies(m.Harmonies);

    /// <summary>
    /// Takes the bare list, so that harmonies from a notation measure and from the song's chord
    /// rows can be compared in one format.
    /// </summary>
    static string Harmonies(IReadOnlyList<MusicNotationHarmony> harmonies) =>
        string.Join(" ", harmonies.Select(h => $"{h.Chord}@{h.Displacement}"));

    [Fact]
    public void A_measure_without_a_first_chord_repeats_the_carried_one_untransposed()
    {
        var song = WithChords(["C", "G"], ["-", "F"]);
        var first = song.GetNotation(1, 0, 0, false);
        Assert.Equal("C@0 G@0.5", Harmonies(first));
        Assert.Equal(2, first.ChordSubdivisions);
        // The dash in the first slot takes the last chord of the row before, G and not C, and
        // places it at the start of this measure.
        Assert.Equal("G@0 F@0.5", Harmonies(song.GetNotation(1, 0, 1, false)));
        // The lyrics strip reads them from the chord rows alone, the same.
        Assert.Equal("C@0 G@0.5", Harmonies(song.GetHarmonies(0, 0)));
        Assert.Equal("G@0 F@0.5", Harmonies(song.GetHarmonies(0, 1)));
    }

    [Fact]
    public void A_chord_spelled_like_the_carried_one_is_still_transposed()
    {
        // The written D of the third row equals the carried chord, which is C already moved up to
        // D. Telling carried chords by their name would leave this one at D instead of E.
        var song = WithChords(["C"], ["-"], ["D"]);
        Assert.Equal("D@0", Harmonies(song.GetNotation(1, 2, 0, false)));
        Assert.Equal("D@0", Harmonies(song.GetNotation(1, 2, 1, false)));
        Assert.Equal("E@0", Harmonies(song.GetNotation(1, 2, 2, false)));
        Assert.Equal(
            ["D@0", "D@0", "E@0"],
            Enumerable.Range(0, 3).Select(m => Harmonies(song.GetHarmonies(2, m)))
        );
    }

    [Fact]
    public void A_measure_past_the_chord_table_has_no_harmonies()
    {
        var song = WithChords(["C"], ["G"]);
        // The new table replaces the old and has no row for measure 1. That differs from a row
        // with a dash: nothing is carried over, and there is no grid either.
        song.SetChords([
            ["C"],
        ]);
        var second = song.GetNotation(1, 0, 1, false);
        Assert.Empty(second.Harmonies);
        Assert.Equal(0, second.ChordSubdivisions);
    }

    /// <summary>
    /// A flag at 8 of 32 lies on a grid of four, whose step is 8, but not on one of two, whose step
    /// is 16. Neighbouring flags need all 32, and an empty array gives 0 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 16 }, 32, 2)]
    [InlineData(new[] { 0, 8 }, 32, 4)]
    [InlineData(new[] { 0 }, 32, 1)]
    [InlineData(new[] { 0, 1 }, 32, 32)]
    [InlineData(new int[0], 0, 0)]
    public void Subdivisions_are_the_coarsest_grid_holding_every_flag(int[] set, int count, int expected)
    {
        var flags = new bool[count];
        foreach (int i in set)
            flags[i] = true;
        Assert.Equal(expected, MusicNotationMeasure.CalculateSubdivisions(flags));
    }

    [Fact]
    public void Eighths_are_beamed_in_pairs_and_the_further_head_decides_the_stems()
    {
        var m = Notation(480, Run(0, 240, 65, 69, 60, 62, 64, 65, 67, 69)).GetNotation(1, 0, 0, false);
        Assert.Equal(4, m.BeamGroups.Count);
        Assert.All(m.BeamGroups, g => Assert.Equal(2, g.Chords.Count));
        // F4 and A4 lie on lines 0.5 and 1.5: both below the middle line, stems up.
        Assert.Equal(1, m.BeamGroups[0].Chords[0].StemDirection);
        Assert.Same(m.BeamGroups[0].Chords[1], m.BeamGroups[0].Chords[0].BeamNext);
    }

    [Fact]
    public void Compound_meter_beams_by_dotted_quarters_and_a_rest_breaks_the_beam()
    {
        // A 6/8 measure has 1440 ticks, and three eighths of 240 make up each dotted quarter of
        // 720.
        var six = Notation(480, [Signature(0, 6, 8), .. Run(0, 240, 60, 62, 64, 65, 67, 69)])
            .GetNotation(1, 0, 0, false);
        Assert.Equal([3, 3], six.BeamGroups.Select(g => g.Chords.Count));
        var broken = Notation(
                480,
                [Signature(0, 6, 8), Note(0, 60, 240), Note(480, 62, 240), .. Run(720, 240, 64, 65, 67)]
            )
            .GetNotation(1, 0, 0, false);
        // The ?? gives null only if both links are null, so a beam on either side of a chord fails
        // the test.
        Assert.All(broken.Chords.Take(3), c => Assert.Null(c.BeamNext ?? c.BeamPrevious));
    }

    [Fact]
    public void A_rising_three_note_beam_slopes_through_the_stem_ends()
    {
        // E4, F4, G4 (lines 0, 0.5, 1) as eighths in 6/8: stems up, beam from 3.25 to 4.
        var m = Notation(480, [Signature(0, 6, 8), .. Run(0, 240, 64, 65, 67), .. Run(720, 240, 60, 60, 60)])
            .GetNotation(1, 0, 0, false);
        var chords = m.BeamGroups[0].Chords;
        Assert.Equal(3.25f, chords[0].BeamStart, 4);
        Assert.Equal(4f, chords[0].BeamEnd, 4);
        // The middle stem ends on the beam itself, halfway along: 3.25 + 0.75 / 2 = 3.625. Its
        // length follows from the slope and not from its own note head.
        Assert.Equal([3.25f, 3.625f, 4f], chords.Select(c => MathF.Round(c.StemEnd, 3)));
    }

    [Fact]
    public void A_dotted_eighth_and_a_sixteenth_share_one_beam()
    {
        // 360 + 120 ticks fill exactly one beat, which keeps the two in one beam group although
        // their values differ.
        var m = Notation(480, [Note(0, 72, 360), Note(360, 74, 120), Note(480, 72, 1440)])
            .GetNotation(1, 0, 0, false);
        Assert.True(m.Chords[0].Duration.IsDot);
        Assert.Same(m.Chords[1], m.Chords[0].BeamNext);
    }

    [Fact]
    public void Accidentals_hold_to_the_end_of_the_measure_and_a_natural_cancels_the_key()
    {
        // F♯4, F♯4, F4 in C major; then F4 in G major needs a natural.
        var c = Notation(480, Run(0, 480, 66, 66, 65, 60)).GetNotation(1, 0, 0, false);
        // The count tells whether a sign is drawn, the accidental which one. The second F♯ needs
        // none after the first, while the F after them gets a natural, whose value is 0.
        Assert.Equal([1, 0, 1, 0], c.Chords.Select(ch => ch.AccidentalGroup.AccidentalsCount));
        Assert.Equal(0, c.Chords[2].AccidentalGroup.Accidentals[0].Accidental);
        var g = Notation(480, [Key(0, 1), .. Run(0, 480, 65, 66, 60, 60)]).GetNotation(1, 0, 0, false);
        Assert.Equal(0, g.Chords[0].AccidentalGroup.Accidentals[0].Accidental);
        // F♯ is in the key of G, but the natural before it still holds in this measure, so the
        // sharp has to be written again.
        Assert.True(g.Chords[1].AccidentalGroup.AccidentalsCount == 1);
    }

    [Fact]
    public void Note_names_label_the_top_note_in_letters_and_sargam()
    {
        var m = Notation(480, [Note(0, 60, 480), Note(0, 64, 480), Note(480, 61, 480)])
            .GetNotation(1, 0, 0, false);
        // The first chord is C4 with E4, and the upper note gives the label.
        Assert.Equal(["E4", "C♯4"], m.WesternNoteNames.Select(n => n.Text));
        Assert.Equal(["G", "r"], m.IndianNoteNames.Select(n => n.Text));
        var up = Notation(480, [Note(0, 60, 480)]).GetNotation(1, 2, 0, false);
        // Sargam counts from the tonic, and the key moves with the note: C in C major becomes D in
        // D major, still S, while the letter name changes.
        Assert.Equal("S", up.IndianNoteNames[0].Text);
        Assert.Equal("D4", up.WesternNoteNames[0].Text);
    }

    [Fact]
    public void A_channel_without_notes_reads_as_a_rest_filling_the_measure()
    {
        // The note on channel 2 gives the song a measure, while channel 1 stays silent. Five beats
        // make 40 buckets: a whole rest takes 32 and a quarter rest the other 8.
        var song = Notation(480, [Signature(0, 5, 4), Note(0, 60, 480, channel: 2)]);
        var m = song.GetNotation(1, 0, 0, false);
        Assert.True(m.IsEmpty);
        Assert.Equal("0:4r 32:1r", Read(m));
    }

    [Theory]
    // Beats: a dotted quarter, a triplet quarter, a dotted half; a triplet whole (8/3) is too long
    // to be read as one, so it is a half with two thirds of a beat tied; 2.5 is a half tied to an
    // eighth, and a sixteenth left over from 4.0625 is dropped as too short to tie.
    [InlineData(1.5f, 1f, true, false, 0f)]
    [InlineData(2 / 3f, 1f, false, true, 0f)]
    [InlineData(3f, 2f, true, false, 0f)]
    [InlineData(8 / 3f, 2f, false, false, 2 / 3f)]
    [InlineData(2.5f, 2f, false, false, 0.5f)]
    [InlineData(4.0625f, 4f, false, false, 0f)]
    public void A_duration_is_read_as_a_written_value_dotted_triplet_or_tied(
        float duration,
        float value,
        bool dotted,
        bool triplet,
        float tied
    )
    {
        // The parts add up to the input again: the value, times 1.5 if dotted or 2/3 if a triplet,
        // plus the tied rest. So 1 × 1.5 = 1.5 and 2 + 2/3 = 8/3; the row of 4.0625 alone loses
        // its remainder.
        MusicNotationMeasure.CalculateDuration(
            duration,
            out float adjusted,
            out bool dot,
            out bool isTriplet,
            out float tie,
            false
        );
        Assert.Equal((value, dotted, triplet), (adjusted, dot, isTriplet));
        Assert.Equal(tied, tie, 4);
    }

    [Theory]
    // A third of a quarter is an eighth of a triplet; a quarter, read triplets first, is a dotted
    // triplet quarter; 1.1 is cut at a triplet quarter (2/3) with the rest tied.
    [InlineData(1 / 3f, true, 0.5f, false, true, 0f)]
    [InlineData(1f, true, 1f, true, true, 0f)]
    [InlineData(1f, false, 1f, false, false, 0f)]
    [InlineData(1.1f, true, 1f, false, true, 1.1f - 2 / 3f)]
    public void The_triplet_first_reading_prefers_triplet_values_in_a_triplet_measure(
        float duration,
        bool hasTriplets,
        float value,
        bool dotted,
        bool triplet,
        float tied
    )
    {
        // One beat can be read two ways, as a plain quarter or as 1 × 1.5 × 2/3, a dotted triplet
        // quarter. The last argument decides which, so the same length gives different results in
        // measures with and without triplets.
        MusicNotationMeasure.ExperimentalCalculateDuration(
            duration,
            out float adjusted,
            out bool dot,
            out bool isTriplet,
            out float tie,
            hasTriplets
        );
        Assert.Equal((value, dotted, triplet), (adjusted, dot, isTriplet));
        Assert.Equal(tied, tie, 4);
    }
}
