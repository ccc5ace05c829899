/*
 * Checks how MIDI events become the song model: ranges of tempo, time signature and key, measures
 * cut along the signatures, and events in sorted order. Each test builds its events in memory,
 * turns them into a song and reads the result. A measure includes its end tick, so its length is
 * end less start plus one. Measure numbers count from 1, while the list of measures counts from 0.
 */
using Component_MusicView.Songs;
using static Tirelo.MusicView.Tests.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class SongModelTests
{
    [Fact]
    public void A_file_without_tempo_signature_or_key_gets_one_default_range_each()
    {
        var song = Midi(480, [Note(0, 60, 480)]);
        Assert.Equal(120, Assert.Single(song.TempoRanges).Data);
        Assert.Equal(TimeSignature.Default, Assert.Single(song.TimeSignatureRanges).Data);
        var key = Assert.Single(song.KeySignatureRanges);
        Assert.Equal(KeySignature.Default, key.Data);
        Assert.Equal((0, song.LastTick), (key.Min, key.Max));
    }

    [Fact]
    public void At_one_tick_the_last_tempo_holds_and_a_key_with_accidentals_beats_c_major()
    {
        var song = Midi(480, [Tempo(0, 100), Tempo(0, 90), Key(0, 0), Key(0, 2), Note(0, 60, 480)]);
        Assert.Equal(90, Assert.Single(song.TempoRanges).Data);
        Assert.Equal("D major", Assert.Single(song.KeySignatureRanges).Data.ToString());
        // For the tempo the later event wins, but for the key the order must not matter: C major
        // written after D major does not undo it.
        var reversed = Midi(480, [Key(0, 2), Key(0, 0), Note(0, 60, 480)]);
        Assert.Equal("D major", Assert.Single(reversed.KeySignatureRanges).Data.ToString());
    }

    [Theory]
    [InlineData(480, 3, 4, 1440)]
    [InlineData(480, 6, 8, 1440)]
    [InlineData(100, 7, 16, 175)]
    [InlineData(480, 4, 4, 1920)]
    public void Measure_lengths_follow_the_time_signature(
        int ticksPerQuarter,
        int numerator,
        int denominator,
        long length
    )
    {
        var song = Midi(
            ticksPerQuarter,
            [Signature(0, numerator, denominator), Note(0, 60, 10), Note(length * 2, 62, 10)]
        );
        // The length is four quarters times the signature: 100 × 4 × 7 / 16 = 175. The note at
        // twice the length opens the third measure, hence the count.
        Assert.Equal(3, song.Measures.Count);
        Assert.All(song.Measures, m => Assert.Equal(length, m.EndTick - m.StartTick + 1));
        Assert.Equal(new TimeSignature(numerator, denominator), song.Measures[0].TimeSignature);
    }

    [Fact]
    public void Bar_lines_are_the_sequencers_also_when_signatures_fall_inside_a_measure()
    {
        // A 3/4 inside the first 4/4 measure, then two signatures before one bar line.
        var events = new NAudio.Midi.MidiEvent[]
        {
            Signature(0, 4, 4),
            Signature(1000, 3, 4),
            Signature(3500, 2, 4),
            Signature(3600, 5, 8),
            Note(0, 60, 100),
            Note(9000, 60, 100),
        };
        var song = Of(480, events);
        var model = new MidiSong(song);
        var timing = song.Timing.Measures;
        Assert.Equal(timing.Length, model.Measures.Count);
        for (int i = 0; i < timing.Length; i++)
        {
            Assert.Equal(timing[i].Start, model.Measures[i].StartTick);
            // The sequencer's end is the first tick after the measure, the model's end is its last
            // tick, so they differ by one.
            Assert.Equal(timing[i].End - 1, model.Measures[i].EndTick);
            Assert.Equal(timing[i].Beats, model.Measures[i].TimeSignature.Numerator);
        }
        // The 3/4 at tick 1000 waits for the bar line, and the first measure keeps its full 4 ×
        // 480 ticks.
        Assert.Equal(1920, model.Measures[1].StartTick);
    }

    [Fact]
    public void Notes_outside_9_to_96_never_reach_a_measure()
    {
        var song = Midi(480, [Note(0, 8, 100), Note(0, 9, 100), Note(0, 96, 100), Note(0, 97, 100)]);
        var notes = song.Measures[0].GetNotes(1).Select(n => n.Note).Order();
        Assert.Equal([9, 96], notes);
    }

    [Fact]
    public void At_one_tick_a_note_off_sorts_before_a_note_on_and_tempo_first()
    {
        var song = Midi(480, [Note(0, 60, 480), Note(480, 60, 480), Tempo(480, 90)]);
        var at480 = song.Events.Where(e => e.Tick == 480).Select(e => e.Type).ToArray();
        // The first note has to end before the same pitch starts again, or its note off would cut
        // the new note short. The tempo is given last and still comes first.
        Assert.Equal([MidiSongEventType.Tempo, MidiSongEventType.NoteOff, MidiSongEventType.NoteOn], at480);
    }

    [Fact]
    public void Measure_lookups_clamp_to_the_song()
    {
        var song = Midi(480, [Note(0, 60, 100), Note(1920 * 3, 60, 100)]);
        Assert.Equal(0, song.GetMeasureStart(0));
        Assert.Equal(song.Measures[^1].StartTick, song.GetMeasureStart(song.Measures.Count + 5));
        // Tick 1920 is the first of the second measure, and a tick before the song counts as
        // measure 1.
        Assert.Equal(2, song.GetMeasureNumber(1920));
        Assert.Equal(1, song.GetMeasureNumber(-5));
    }

    [Fact]
    public void An_empty_last_measure_is_dropped_and_a_song_without_notes_has_no_measures()
    {
        var silent = Midi(480, [Tempo(0, 120)]);
        Assert.Empty(silent.Measures);
        // The second note ends exactly on the bar line at 3840, where a further measure would hold
        // nothing. The check concerns the last measure alone; an empty one in the middle may stay.
        var song = Midi(480, [Note(0, 60, 100), Note(1920 * 2 - 10, 60, 10)]);
        Assert.All(song.Measures, m => Assert.False(m.IsEmpty && m == song.Measures[^1]));
    }

    [Fact]
    public void A_resolution_too_coarse_for_the_signature_still_builds_measures()
    {
        // One tick to a quarter makes a 1/32 measure an eighth of a tick long. It still has to
        // cover a whole tick, or the measures would not move forward.
        var song = Midi(1, [Signature(0, 1, 32), Note(0, 60, 1), Note(8, 62, 1)]);
        Assert.NotEmpty(song.Measures);
        Assert.All(song.Measures, m => Assert.True(m.EndTick >= m.StartTick));
    }

    /// <summary>
    /// A semitone up adds seven sharps, and twelve are taken off or added until the count lies
    /// between -6 and 5: 1 gives 7 and then -5, while 6 gives 42 and then -6.
    /// </summary>
    [Theory]
    [InlineData(1, -5)]
    [InlineData(2, 2)]
    [InlineData(6, -6)]
    [InlineData(12, 0)]
    [InlineData(-1, 5)]
    public void Transposing_c_major_keeps_the_key_within_six_flats_and_five_sharps(
        int semitones,
        int sharpsFlats
    ) => Assert.Equal(sharpsFlats, KeySignature.Transpose(KeySignature.Default, semitones).SharpsFlats);

    /// <summary>
    /// The tonic is seven times the sharps, modulo 12, and three semitones lower in minor: 3 sharps
    /// give 21, so 9, and 6 in minor. Nine sharps are outside the range of keys and read as C
    /// major.
    /// </summary>
    [Theory]
    [InlineData(-7, 0, "Cb major", 11)]
    [InlineData(3, 1, "F# minor", 6)]
    [InlineData(0, 1, "A minor", 9)]
    [InlineData(9, 0, "C major", 0)]
    public void Keys_are_named_with_their_tonic(int sharpsFlats, int minor, string name, int tonic)
    {
        var key = new KeySignature(sharpsFlats, minor);
        Assert.Equal(name, key.ToString());
        Assert.Equal(tonic, key.BaseNote);
    }

    [Fact]
    public void Six_eight_lasts_three_quarter_notes()
    {
        // Beats are counted in quarters whatever the denominator: 6 × 4 / 8 = 3.
        Assert.Equal(3f, new TimeSignature(6, 8).Beats);
        Assert.Equal("6/8", new TimeSignature(6, 8).ToString());
    }
}
