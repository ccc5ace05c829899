using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Component_TrlPlayer;

/// The player's interface sounds: taps, windows opening and closing, and the count-in's clicks.
/// They are silent while music plays, because the views clear <see cref="IsEnabled"/> then.
public sealed class Sounds : Component
{
    // Beside music that peaks around a third to a half of full scale: the count-in about as loud
    // as the metronome, clearly heard but under the music's peaks, and the interface's own ticks
    // and glides well below both (a tap peaks at −20 dBFS).
    const float TapVolume = 0.1f;
    const float WindowOpenVolume = 0.1f;
    const float WindowCloseVolume = 0.08f;
    const float StrongClickVolume = 0.3f;
    const float WeakClickVolume = 0.2f;

    static Sounds? instance;

    public SoundSource? audioSource;
    public SoundClip? tap;
    public SoundClip? windowOpen;
    public SoundClip? windowClose;
    public SoundClip? metronomeStrong;
    public SoundClip? metronomeWeak;

    public static bool IsEnabled { get; set; } = true;

    /// How many sounds have been played, by clip name; tests and the log read it.
    public static int Played { get; private set; }
    public static string LastPlayed { get; private set; } = "";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public static void Tap() => instance?.PlayTap();

    public static void WindowOpen() => instance?.PlayWindowOpen();

    public static void WindowClose() => instance?.PlayWindowClose();

    public static void Metronome(bool strong)
    {
        if (strong)
            instance?.PlayMetronomeStrong();
        else
            instance?.PlayMetronomeWeak();
    }

    public void PlayTap() => Play(tap, TapVolume);

    public void PlayWindowOpen() => Play(windowOpen, WindowOpenVolume);

    public void PlayWindowClose() => Play(windowClose, WindowCloseVolume);

    public void PlayMetronomeStrong() => Play(metronomeStrong, StrongClickVolume);

    public void PlayMetronomeWeak() => Play(metronomeWeak, WeakClickVolume);

    void Play(SoundClip? clip, float volume)
    {
        if (!IsEnabled || clip is null || audioSource is null)
            return;
        audioSource.PlayOneShot(clip, volume);
        Played++;
        LastPlayed = clip.Name;
    }
}
