/*
 * Feeds PlaybackAnalytics the player's events by hand and checks how often it raises
 * PlayedFullSong and StartedOrStoppedPlayback. Each test loads a song of 32 measures, may set a
 * loop, and then starts and stops playback at chosen measures. The analytics class is static, so
 * its state carries over between tests: SongLoaded is sent first to begin afresh, and the handlers
 * are removed in a finally block.
 */
using Component_TrlPlayer;
using Lakwen.Tirelo.Ui;
using Kind = Component_TrlPlayer.PlaybackEvents.Events;

namespace Tirelo.App.Tests.Screens.Playback;

/// When the player's events make a song played through, in a song of 32 measures.
public sealed class PlaybackAnalyticsTests
{
    /// <summary>
    /// The rows allow one measure of slack at either end: 1 to 31 and 2 to 32 count, 1 to 30 and 3
    /// to 32 do not. With a loop it is the loop's end that must reach 31, so a stop at 5 still
    /// counts, but a start at 3 does not.
    /// </summary>
    public static TheoryData<int, int, int, bool> Plays =>
        new()
        {
            // start, stop, loop end (0: no loop), played through
            { 1, 31, 0, true },
            { 2, 32, 0, true },
            { 1, 30, 0, false },
            { 3, 32, 0, false },
            { 1, 5, 31, true },
            { 1, 5, 20, false },
            { 3, 5, 31, false },
        };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_song_counts_as_played_through_from_its_start_to_its_end_or_a_loop_to_its_end(
        int start,
        int stop,
        int loopEnd,
        bool playedThrough
    )
    {
        var full = 0;
        var changes = new List<bool>();
        void Full() => full++;
        void Changed(bool started) => changes.Add(started);
        PlaybackAnalytics.PlayedFullSong += Full;
        PlaybackAnalytics.StartedOrStoppedPlayback += Changed;
        try
        {
            Send(Kind.SongLoaded, 32);
            if (loopEnd > 0)
            {
                Send(Kind.LoopMode, PlaybackView.LoopMode.Selection);
                Send(Kind.LoopRange, PlaybackEvents.Of(1, loopEnd));
            }
            Send(Kind.PlaybackState, PlaybackEvents.Of(true, start));
            // A second start while playing changes nothing.
            Send(Kind.PlaybackState, PlaybackEvents.Of(true, start + 1));
            // Reports that the loop came round, which is what lets a stop as early as measure 5
            // count as played through.
            if (loopEnd > 0)
                Send(Kind.PlaybackLooped, null);
            // The stop is sent twice to show that only the first one acts: changes must hold one
            // true and one false, and full must not reach 2.
            Send(Kind.PlaybackState, PlaybackEvents.Of(false, stop));
            Send(Kind.PlaybackState, PlaybackEvents.Of(false, stop));

            Assert.Equal(playedThrough ? 1 : 0, full);
            Assert.Equal([true, false], changes);
            Assert.Equal(loopEnd > 0, PlaybackAnalytics.IsLooping());
        }
        finally
        {
            PlaybackAnalytics.PlayedFullSong -= Full;
            PlaybackAnalytics.StartedOrStoppedPlayback -= Changed;
        }
    }

    [Fact]
    public void A_loop_played_through_counts_only_in_the_playback_it_happened_in()
    {
        var full = 0;
        void Full() => full++;
        PlaybackAnalytics.PlayedFullSong += Full;
        try
        {
            Send(Kind.SongLoaded, 32);
            Send(Kind.LoopMode, PlaybackView.LoopMode.All);
            Send(Kind.LoopRange, PlaybackEvents.Of(1, 32));
            Send(Kind.PlaybackState, PlaybackEvents.Of(true, 1));
            Send(Kind.PlaybackLooped, null);
            Send(Kind.PlaybackState, PlaybackEvents.Of(false, 4));
            // The second playback starts and stops like the first but never loops, so the total
            // stays at 1; a loop remembered from the first would make it 2.
            Send(Kind.PlaybackState, PlaybackEvents.Of(true, 1));
            Send(Kind.PlaybackState, PlaybackEvents.Of(false, 4));
            Assert.Equal(1, full);
        }
        finally
        {
            PlaybackAnalytics.PlayedFullSong -= Full;
        }
    }

    static void Send(Kind kind, object? payload) => PlaybackAnalytics.HandlePlaybackEvent(kind, payload);
}
