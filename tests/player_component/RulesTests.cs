/*
 * Calls the player's static rules directly, with no host or window, and compares what they return
 * with fixed values. The speed and view rules come from PlaybackView through its static import,
 * while channel lists, labels and count-in beats are asked of their own classes. The tests share
 * no state, so each can run alone and in any order.
 */
using Component_MusicView.Viewer;
using Component_TrlPlayer;
using Sorvel.Data;
using static Component_TrlPlayer.PlaybackView;

namespace Tirelo.PlayerComponent.Tests;

public sealed class RulesTests
{
    [Fact]
    public void Six_slower_presses_from_full_speed_step_down_by_five_percent()
    {
        // The result of each press is the input of the next, and the floats are compared exactly,
        // so a step that let rounding error build up would fail by the later values.
        float speed = 1;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
            seen.Add(speed = NextSpeed(speed, increase: false));
        Assert.Equal([0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f], seen);
    }

    /// <summary>
    /// At either end a further press returns the same speed, and 1.45 shows that the last step up
    /// still reaches 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true, 1.5f)]
    [InlineData(0.25f, false, 0.25f)]
    [InlineData(1.45f, true, 1.5f)]
    public void Speed_stays_between_a_quarter_and_one_and_a_half(float from, bool faster, float to) =>
        Assert.Equal(to, NextSpeed(from, faster));

    /// <summary>
    /// Notation and mode decide the view together: VoiceB reads the bass clef as a score but guitar
    /// tablature as a tab.
    /// </summary>
    [Theory]
    [InlineData("Guitar", Mode.Score, MusicViewMode.TransposedTrebleScore)]
    [InlineData("Guitar", Mode.Tab, MusicViewMode.GuitarTab)]
    [InlineData("Bass", Mode.Score, MusicViewMode.TransposedBassScore)]
    [InlineData("Bass", Mode.Tab, MusicViewMode.BassTab)]
    [InlineData("VoiceB", Mode.Score, MusicViewMode.StandardBassScore)]
    [InlineData("VoiceB", Mode.Tab, MusicViewMode.GuitarTab)]
    [InlineData("VoiceT", Mode.Score, MusicViewMode.TransposedTrebleScore)]
    [InlineData("VoiceA", Mode.Score, MusicViewMode.StandardTrebleScore)]
    [InlineData("Keys", Mode.Lyrics, MusicViewMode.Lyrics)]
    [InlineData("Drums", (Mode)7, MusicViewMode.StandardTrebleScore)]
    public void Each_notation_opens_in_its_own_clef_or_tablature(
        string notation,
        Mode mode,
        MusicViewMode shown
    ) => Assert.Equal(shown, GetActualMusicViewMode(notation, mode));

    [Fact]
    public void Repeated_labels_are_numbered_from_the_second()
    {
        // Counting goes by label over the whole list, so the Bass between them does not restart
        // the guitars: the fourth entry becomes "Guitar 3".
        List<ChannelEntries.Input> entries =
        [
            new(1, 5, "Guitar"),
            new(2, 5, "Guitar"),
            new(3, 6, "Bass"),
            new(5, 5, "Guitar"),
        ];
        Assert.Equal(
            ["Guitar", "Guitar 2", "Bass", "Guitar 3"],
            ChannelEntries.IncrementDuplicates(entries).Select(e => e.Label)
        );
    }

    /// <summary>
    /// A channel's own label wins and is trimmed; without one the notation names the voice, and
    /// Keys, which names none, falls back to "Voice".
    /// </summary>
    [Theory]
    [InlineData("VoiceS", null, "Soprano")]
    [InlineData("VoiceB", null, "Bass")]
    [InlineData("Guitar", "  Lead guitar ", "Lead guitar")]
    [InlineData("Keys", null, "Voice")]
    public void Channels_are_labelled_by_their_own_label_or_their_voice(
        string notation,
        string? label,
        string shown
    ) =>
        Assert.Equal(
            shown,
            ChannelEntries.GetLabelForChannel(new SongData.Channel(3, notation, 0, label), null)
        );

    [Fact]
    public void Song_data_without_channels_lists_voice_guitar_and_bass_or_only_the_drums()
    {
        var plain = new SongData();
        // The order is part of the rule: channel 4 comes first, ahead of 1 and 2.
        Assert.Equal([4, 1, 2], PlaybackController.BuildChannels(plain).Select(c => c.ChannelNumber));
        var drums = new SongData();
        // A score assigned to channel 10 is enough to replace the three default channels with the
        // drums.
        var assignment = new SongData.MusicXmlAssignment(10);
        assignment.ScoreAdd(drums, 1);
        drums.MusicXmlAdd(assignment);
        Assert.Equal(["Drums"], PlaybackController.BuildChannels(drums).Select(c => c.Notation));
    }

    [Fact]
    public void A_count_in_beat_lasts_one_unit_of_the_time_signature()
    {
        // A beat is 60 / tempo × 4 / unit / speed: 60 / 90 gives 0.6667, an eighth at 120 gives
        // 0.25, and half speed stretches 0.5 to 1.
        Assert.Equal(0.6667, Countdown.BeatSeconds(4, 90, 1), 3);
        Assert.Equal(0.25, Countdown.BeatSeconds(8, 120, 1), 3);
        Assert.Equal(1.0, Countdown.BeatSeconds(4, 120, 0.5f), 3);
    }
}
