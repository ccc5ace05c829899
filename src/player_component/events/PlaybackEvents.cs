using System.Globalization;

namespace Component_TrlPlayer;

/// The stream through which the player reports every user action and playback state change, for
/// the app's practice accounting. Nothing inside the player listens to it.
public static class PlaybackEvents
{
    public enum Events
    {
        SongLoaded = 0,
        PlaybackState = 1,
        Seek = 2,
        PlaybackLooped = 3,
        LoopMode = 4,
        LoopRange = 5,
        Transpose = 6,
        NotationTranspose = 7,
        Speed = 8,
        Metronome = 9,
        Zoom = 10,
        Channel = 11,
        Mode = 12,
        VolumePopup = 13,
        Volume = 14,
        Mute = 15,
        Solo = 16,
        SettingsPopup = 17,
        NotationStyle = 18,
        AutoHide = 19,
        HelpPopup = 20,
        SongInfoPopup = 21,
        InfoPopup = 22,
        KaraokeMode = 23,
        KaraokePlaybackState = 24,
        KaraokeSeek = 25,
        KaraokeRecord = 26,
        KaraokeVolume = 27,
        KaraokePan = 28,
        KaraokeNudge = 29,
        KaraokeReverb = 30,
        KaraokeShare = 31,
        KaraokeHelpPopup = 32,
    }

    /// Two values carried by one event.
    public readonly record struct Pair<TA, TB>(TA A, TB B)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{A}, {B}");
    }

    static Action<Events, object?>[] handlers = [];

    /// Handlers take the kind and the payload; adding and removing are safe from any thread, and a
    /// raise under way keeps the list it started with.
    public static event Action<Events, object?> Event
    {
        add => Swap(list => [.. list, value]);
        remove => Swap(list => Array.FindAll(list, h => h != value));
    }

    static void Swap(Func<Action<Events, object?>[], Action<Events, object?>[]> change)
    {
        while (true)
        {
            var before = Volatile.Read(ref handlers);
            if (Interlocked.CompareExchange(ref handlers, change(before), before) == before)
                return;
        }
    }

    public static void Trigger(Events type, object? value = null)
    {
        foreach (var handler in Volatile.Read(ref handlers))
            handler(type, value);
    }

    public static Pair<TA, TB> Of<TA, TB>(TA a, TB b) => new(a, b);
}
