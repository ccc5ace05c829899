/*
 * Checks where lyrics come from and where in a measure they stand. One source reads a table with a
 * row per measure, the other the lyric events in a MIDI song's tracks; both give texts with a
 * displacement, the fraction of the measure passed. The last test asks a whole song, which picks
 * between them.
 */
using Component_MusicView.Notation;
using static Tirelo.MusicView.Tests.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class LyricSourceTests
{
    [Fact]
    public void A_table_row_divides_its_measure_into_slots_and_dashes_hold_empty_ones()
    {
        // Three cells take a third of the measure each, so the last stands at 2/3. A bare dash is
        // an empty slot, but a hyphen after a syllable stays in the text.
        var source = new LyricsFromCsvData([
            ["A-", "-", "maz-"],
        ]);
        Assert.Equal(
            [("A-", 0f), ("maz-", 2 / 3f)],
            source.GetLyrics(0).Select(l => (l.Text, l.Displacement))
        );
        Assert.Empty(source.GetLyrics(5));
        Assert.False(new LyricsFromCsvData([]).HasLyrics);
    }

    [Fact]
    public void Midi_lyrics_count_a_repeated_event_once_and_fall_back_to_the_first_lyric_track()
    {
        var song = Midi(
            480,
            [Note(0, 60, 480)],
            [Tempo(0, 120)],
            [Tempo(0, 120)],
            [Lyric(0, " A "), Lyric(0, " A "), Lyric(960, "maz")],
            [Tempo(0, 120)],
            [Lyric(480, "other")]
        );
        var source = new LyricsFromMidiData(song);
        Assert.Equal(2, source.TrackCount);
        // The divisor is the measure's last tick, 1919, not its length, so tick 960 lies slightly
        // past the half.
        Assert.Equal(
            [("A", 0f), ("maz", 960 / 1919f)],
            source.GetLyrics(3, 0).Select(l => (l.Text, l.Displacement))
        );
        Assert.Equal("A", source.GetLyrics(1, 0)[0].Text);
        Assert.Equal("other", source.GetLyrics(5, 0)[0].Text);
        Assert.Equal(480 / 1919f, source.GetLyrics(5, 0)[0].Displacement);
        Assert.Empty(source.GetLyrics(3, 9));
    }

    [Fact]
    public void A_channel_maps_to_the_track_holding_most_of_its_notes()
    {
        var song = Midi(
            480,
            [Tempo(0, 120)],
            [.. Run(0, 100, 60, 61)],
            [.. Run(0, 100, 62, 63, 64)],
            [Note(0, 70, 10, channel: 2)],
            [Note(10, 71, 10, channel: 2)]
        );
        var map = new ChannelToTrackMap(song);
        // Channel 1 has three notes in track 2 against two in track 1. Channel 2 is a tie and
        // takes the lower track; channel 7 has no notes and gives its own number.
        Assert.Equal(2, map.GetTrack(1));
        Assert.Equal(3, map.GetTrack(2));
        Assert.Equal(7, map.GetTrack(7));
    }

    [Fact]
    public void The_lyric_table_wins_over_the_midi_file_and_then_no_track_is_chosen()
    {
        var song = Notation(480, [Note(0, 60, 480), Lyric(0, "midi")], [Lyric(0, "two")]);
        Assert.True(song.HasMultiTrackLyrics);
        Assert.Equal("midi", song.GetLyrics(-1, 1, 0)[0].Text);
        song.SetCsvLyrics([
            ["table"],
        ]);
        Assert.False(song.HasMultiTrackLyrics);
        Assert.Equal("table", song.GetLyrics(1, 1, 0)[0].Text);
    }
}
