using Tirelo.Engine;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

/// Plays the interface sounds on one source, where effects overlap, and the login jingle on
/// another, which can fade out. Screens reach it through its static calls.
public sealed class AudioManager : Component
{
    /// Silence every play and stop request while either is set; nothing sets them.
    public static bool Disable;
    public static bool Ignore;
    public static bool HasPreloadedSFX;
    static AudioManager? instance;

    public AudioManagerEntry[] entriesArray = [];
    public SoundSource sfxSource = null!;
    public SoundSource songSource = null!;
    Routine? fading;

    public static AudioManager? Instance => GetInstance();

    public sealed class AudioManagerEntry
    {
        public SoundClip? Clip;
        public Sounds Id;
        public float Volume = 1;
    }

    public static AudioManager? GetInstance()
    {
        if (instance is { IsAlive: true })
            return instance;
        instance = EngineRuntime.Current?.Scenes.Find<AudioManager>();
        return instance;
    }

    /// The scene object with both sources and an entry for every sound.
    public static Element Template() =>
        new(
            "Audio manager",
            new AudioManager
            {
                entriesArray =
                [
                    .. System
                        .Enum.GetValues<Sounds>()
                        .Select(s => new AudioManagerEntry
                        {
                            Id = s,
                            Clip = InterfaceSounds.Make(s),
                            Volume = s == Sounds.Jingle ? 0.8f : 1,
                        }),
                ],
            },
            new Element("SFX", new SoundSource()),
            new Element("Song", new SoundSource())
        );

    public override void Awake()
    {
        sfxSource ??= Owner.Find("SFX")?.GetComponent<SoundSource>() ?? AddComponent<SoundSource>();
        songSource ??= Owner.Find("Song")?.GetComponent<SoundSource>() ?? AddComponent<SoundSource>();
    }

    (SoundClip? Clip, float Volume) GetClip(Sounds sound)
    {
        foreach (var entry in entriesArray)
            if (entry.Id == sound)
                return (entry.Clip, entry.Volume);
        return (null, 1);
    }

    static AudioManager? Usable => Disable || Ignore ? null : GetInstance();

    public static void PlaySFX(Sounds sound)
    {
        if (Usable is not { } manager)
            return;
        var (clip, volume) = manager.GetClip(sound);
        if (clip is not null)
            manager.sfxSource.PlayOneShot(clip, volume);
    }

    public static void PlaySong(Sounds sound, bool loop, bool restart)
    {
        if (Usable is not { } manager)
            return;
        var (clip, volume) = manager.GetClip(sound);
        if (clip is null || (!restart && manager.songSource.Clip == clip))
            return;
        manager.StopFading();
        var source = manager.songSource;
        source.Stop();
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    public static void StopSong(bool fadeout, Action? callback)
    {
        if (Usable is not { } manager)
            return;
        manager.StopFading();
        var source = manager.songSource;
        if (fadeout && source.Clip is not null && source.IsPlaying)
        {
            manager.fading = manager.StartRoutine(manager.FadingOut(callback));
            return;
        }
        source.Stop();
        source.Clip = null;
        callback?.Invoke();
    }

    IEnumerator<object?> FadingOut(Action? callback)
    {
        const float Silent = 0.01f;
        while (songSource.Volume > Silent)
        {
            songSource.Volume = MathF.Max(0, songSource.Volume - Owner.Engine.Time.DeltaTime);
            yield return null;
        }
        songSource.Stop();
        songSource.Clip = null;
        fading = null;
        callback?.Invoke();
    }

    void StopFading()
    {
        fading?.Stop();
        fading = null;
    }

    /// The clips are made in memory when the scene is built, so there is nothing to load; only the
    /// first call counts, as the main menu calls it each time it opens.
    public static void PreloadAllSFX()
    {
        if (HasPreloadedSFX)
            return;
        HasPreloadedSFX = true;
    }

    /// Drops the song source's hold on a clip that has stopped, so its samples can go.
    public static void UnloadSound(Sounds sound)
    {
        if (GetInstance() is not { } manager)
            return;
        var (clip, _) = manager.GetClip(sound);
        if (clip is not null && manager.songSource.Clip == clip && !manager.songSource.IsPlaying)
            manager.songSource.Clip = null;
    }
}
