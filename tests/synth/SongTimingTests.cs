/*
 * Checks SongTiming, which lays out a file's measures and tempo changes and converts between
 * ticks, measure positions, normalized time and seconds. The tests build it through Timing at 480
 * ticks a quarter note, so a 4/4 bar is 1,920 ticks. The last two go through Song.FromData to
 * check that unusable timing is refused.
 */
using Component_SongPlayer;
using static Tirelo.Tests.Shared.MidiFiles;

namespace Tirelo.Synth.Tests;

public class SongTimingTests
{
    static SongTiming Timing(params NAudio.Midi.MidiEvent[] events) => new(File(480, events));

    [Fact]
    public void Measures_cover_the_notes_with_an_extra_one_when_the_last_note_ends_on_a_bar_line()
    {
        var twoBars = Timing(Note(0, 1, 60, 3000));
        Assert.Equal(
            [(0, 1920, 4), (1920, 3840, 4)],
            twoBars.Measures.Select(m => (m.Start, m.End, m.Beats))
        );
        Assert.Equal(3840, twoBars.TickCount);
        Assert.Equal(4, twoBars.TimeSignature.Numerator);

        // This note ends exactly on the line at 3840, so a third bar is added, up to 5760.
        var onTheLine = Timing(Note(0, 1, 60, 3840));
        Assert.Equal(5760, onTheLine.TickCount);
    }

    [Fact]
    public void A_signature_takes_effect_at_the_next_bar_line()
    {
        var timing = Timing(Signature(1000, 3, 4), Note(0, 1, 60, 4000));
        // The change at 1000 falls inside the first bar, which keeps its 1,920 ticks. The 3/4 bar
        // then takes 3 × 480 = 1,440.
        Assert.Equal((0, 1920), (timing.Measures[0].Start, timing.Measures[0].End));
        Assert.Equal(
            (1920, 3360, 3),
            (timing.Measures[1].Start, timing.Measures[1].End, timing.Measures[1].Beats)
        );

        var compound = Timing(Signature(0, 6, 8), Note(0, 1, 60, 100));
        Assert.Equal(
            (1440, 6, 3f),
            (compound.Measures[0].End, compound.Measures[0].Beats, compound.Measures[0].QuarterNotes)
        );
    }

    [Fact]
    public void A_signature_with_no_length_is_skipped()
    {
        // A bar of zero beats would have no length and could not move the layout on, so the
        // default 4/4 stays.
        var timing = Timing(Signature(0, 0, 4), Note(0, 1, 60, 3000));
        Assert.All(timing.Measures, m => Assert.Equal(1920, m.End - m.Start));
    }

    /// <summary>
    /// The position is 1 + tick / 1920 here, so 960 gives 1.5. It is not clamped at the start: -480
    /// gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(960, 1.5f)]
    [InlineData(-480, 0.75f)]
    [InlineData(3840, 3.0f)]
    public void Positions_count_measures_from_one(int tick, float position) =>
        Assert.Equal(position, Timing(Note(0, 1, 60, 3000)).GetPosition(tick), 4);

    [Fact]
    public void Measure_lookup_clamps_to_the_song()
    {
        var timing = Timing(Note(0, 1, 60, 3000));
        Assert.Equal(0, timing.GetMeasure(-5).Index);
        Assert.Equal(1, timing.GetMeasure(1920).Index);
        Assert.Equal(1, timing.GetMeasure(10_000).Index);
    }

    [Fact]
    public void Normalized_time_follows_the_seconds_of_each_tempo()
    {
        // Two halves of 3840 ticks, at 60 then 120 beats per minute: 8 s then 4 s.
        var timing = Timing(Tempo(0, 60), Tempo(3840, 120), Note(0, 1, 60, 7000));
        Assert.Equal(7680, timing.TickCount);
        Assert.Equal(2f / 3, timing.GetNormalizedPositionFromTick(3840), 4);
        // Half of the 12 seconds is 6, which at 60 beats a minute is 6 beats, or 6 × 480 = 2,880
        // ticks.
        Assert.Equal(2880, timing.GetTickFromNormalizedPosition(0.5f), 1.0);
        Assert.Equal(0, timing.GetNormalizedPositionFromTick(-100));
        Assert.Equal(1, timing.GetNormalizedPositionFromTick(99_999));
        Assert.Equal(timing.TickCount, timing.GetTickFromNormalizedPosition(2));
        Assert.Equal(12, timing.CalculateDuration(1), 6);
    }

    [Fact]
    public void Duration_uses_the_truncated_tempo_at_each_speed()
    {
        // One tick short of eight bars avoids the extra bar. The 32 beats at 120 a minute take 16
        // seconds.
        var eightBars = Timing(Note(0, 1, 60, 8 * 1920 - 1));
        Assert.Equal(16, eightBars.CalculateDuration(1), 6);
        Assert.Equal(32, eightBars.CalculateDuration(0.5f), 6);
        var at101 = Timing(Tempo(0, 101), Note(0, 1, 60, 8 * 1920 - 1));
        // Half of 101 is 50.5, truncated to 50, so 32 beats take 38.4 seconds.
        Assert.Equal(32 * 480 * 60.0 / 50 / 480, at101.CalculateDuration(0.5f), 6);
    }

    [Fact]
    public void Tempo_changes_at_or_past_the_end_do_not_change_the_duration()
    {
        var timing = Timing(Tempo(3840, 30), Tempo(9000, 10), Note(0, 1, 60, 3000));
        Assert.Single(timing.TempoChanges);
        // The song ends at 3840, so the default 120 alone counts: 8 beats in 4 seconds.
        Assert.Equal(4, timing.CalculateDuration(1), 6);
        Assert.Equal(1f, timing.TempoChanges[0].EndT);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0xE728)]
    public void A_file_without_ticks_per_quarter_note_is_refused(int division)
    {
        var bytes = Bytes(480, [Note(0, 1, 60, 100)]);
        // Bytes 12 and 13 of the header hold the division, high byte first. A set top bit means
        // time-code units instead of ticks per quarter note.
        bytes[12] = (byte)(division >> 8);
        bytes[13] = (byte)division;
        Assert.Throws<InvalidDataException>(() => Song.FromData(bytes));
    }

    [Fact]
    public void Ticks_far_past_any_song_are_refused_rather_than_filling_memory()
    {
        // At one tick a quarter note a 4/4 bar is 4 ticks, so this note would need some 50 million
        // measures.
        var bytes = Bytes(1, [Note(0, 1, 60, 100), Note(200_000_000, 1, 60, 1)]);
        Assert.Throws<InvalidDataException>(() => Song.FromData(bytes));
    }
}
