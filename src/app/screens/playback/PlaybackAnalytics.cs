/*
 * Each player event reaches HandlePlaybackEvent as a kind and a payload, and either updates the
 * one static state or goes on to the event bus as a message. Listen attaches that handler;
 * PlaybackPanel calls it while setting up its player, then subscribes to the two C# events.
 * PlaybackChanged compares the state with each play or stop report to decide when to raise them.
 * IsLooping lends the loop flag to the panel's practice counting, which holds back its minute
 * reports while a loop is on.
 */
using Component_TrlPlayer;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Kind = Component_TrlPlayer.PlaybackEvents.Events;

namespace Lakwen.Tirelo.Ui;

/// Hears the player's event stream and turns it into the app's records: playback started or
/// stopped, a song played through, loops, speed and metronome changes and karaoke shares.
public static class PlaybackAnalytics
{
    public struct State
    {
        public bool isPlaying;
        public bool isLooping;
        public int loopCount;
        public int loopEnd;
        public int measureCount;
        public int startMeasure;
        public int loopStart;

        public void Reset()
        {
            isPlaying = false;
            isLooping = false;
            loopCount = 0;
            loopEnd = 1;
            measureCount = 1;
            startMeasure = 1;
        }
    }

    /// <summary>
    /// Must stay a writable field: State is a struct, and on a readonly field Reset would change
    /// only a copy.
    /// </summary>
    static State state;
    static bool subscribed;

    public static event Action? PlayedFullSong;
    public static event Action<bool>? StartedOrStoppedPlayback;

    public static bool IsLooping() => state.isLooping;

    /// Subscribes to the player's events once; later calls do nothing.
    public static void Listen()
    {
        if (subscribed)
            return;
        subscribed = true;
        PlaybackEvents.Event -= HandlePlaybackEvent;
        PlaybackEvents.Event += HandlePlaybackEvent;
    }

    public static void HandlePlaybackEvent(Kind kind, object? payload)
    {
        // Kind and payload type must both match; a known kind with another payload type falls
        // through and is ignored.
        switch (kind, payload)
        {
            case (Kind.SongLoaded, int measures):
                state.Reset();
                state.measureCount = measures;
                break;
            case (Kind.PlaybackState, PlaybackEvents.Pair<bool, int> change):
                PlaybackChanged(change.A, change.B);
                break;
            case (Kind.Seek, int measure):
                // A jump during play moves the start, so skipping ahead to measure 20 keeps the
                // run from counting as a full song.
                state.startMeasure = measure;
                break;
            case (Kind.PlaybackLooped, _):
                state.loopCount++;
                Post(new OnLoopPlayed { loopStart = state.loopStart, loopEnd = state.loopEnd });
                break;
            case (Kind.LoopMode, PlaybackView.LoopMode mode):
                state.isLooping = mode != PlaybackView.LoopMode.Off;
                break;
            case (Kind.LoopRange, PlaybackEvents.Pair<int, int> range):
                state.loopStart = range.A;
                state.loopEnd = range.B;
                break;
            case (Kind.Speed, PlaybackEvents.Pair<float, float> speed):
                Post(new OnSpeedChanged { speedValue = speed.A, tempoValue = speed.B });
                break;
            case (Kind.Metronome, bool on):
                Post(new OnMetronomeOn { TurnedOn = on });
                break;
            case (Kind.KaraokeShare, _):
                Post(new OnKaroakeShare());
                break;
        }
    }

    static void PlaybackChanged(bool playing, int measure)
    {
        if (playing && !state.isPlaying)
        {
            StartedOrStoppedPlayback?.Invoke(true);
            state.isPlaying = true;
            // Loop passes count per run, so one from before a pause cannot complete this run.
            state.loopCount = 0;
            state.startMeasure = measure;
        }
        else if (!playing && state.isPlaying)
        {
            StartedOrStoppedPlayback?.Invoke(false);
            // With 40 measures last is 39: a run from measure 1 or 2 that stops at 39 or later
            // counts as full. Stopping at 12 counts too if looping is on, the loop has come round
            // at least once and its end is 39 or more.
            var last = state.measureCount - 1;
            var throughLoop = state.isLooping && state.loopCount > 0 && state.loopEnd >= last;
            if (state.startMeasure <= 2 && (measure >= last || throughLoop))
                PlayedFullSong?.Invoke();
            state.isPlaying = false;
        }
    }

    static void Post<T>(T message) => EventBus.Instance.PostEvent(message);
}
