using Component_SongPlayer;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Component_Sorvel;

/// Plays a song in the sound output: owns the sequencer with its synthesizer, feeds it from the
/// audio callback, and moves its end and loop signals to the main thread.
public sealed class TireloPlayer : Component, ISoundProducer
{
    public int polyphony = 64;
    Song? song;
    SongPlayer? songPlayer;
    volatile bool triggerPlaybackEnded;
    volatile bool triggerPlaybackLooped;
    float[] scratch = [];
    Action[] processed = [];

    /// Raised on the main thread in the frame after the song reached its end.
    public event Action? PlaybackEnded;

    /// Raised on the main thread in the frame after playback jumped back to the loop start.
    public event Action? PlaybackLooped;

    /// Raised on the audio thread after each output buffer.
    public event Action Processed
    {
        add => processed = [.. processed, value];
        remove => processed = Array.FindAll(processed, p => p != value);
    }

    public Song? Song => song;
    public SongPlayer? SongPlayer => songPlayer;
    public Synth? Synth => songPlayer?.Synth;

    public void Initialize(InstrumentLoader[] loaders)
    {
        var sound = Owner.Engine.Sound;
        songPlayer = new SongPlayer(sound.SampleRate, sound.Channels == 2 ? 2 : 1, polyphony, loaders);
        songPlayer.AudioEngine.Limiter = new Limiter(sound.SampleRate);
        songPlayer.PlaybackEnded += () => triggerPlaybackEnded = true;
        songPlayer.PlaybackLooped += () => triggerPlaybackLooped = true;
    }

    public void LoadSong(Song? song, Action<bool>? callback)
    {
        this.song = song;
        songPlayer?.LoadSong(song, callback);
    }

    /// The song's instruments that no loader holds, in the song's order.
    public List<BankProgramIndex> CheckForMissingInstruments(Song song)
    {
        var missing = new List<BankProgramIndex>();
        if (songPlayer is null)
            return [.. song.Programs];
        foreach (var program in song.Programs)
            if (!songPlayer.Synth.InstrumentBank.CanLoadInstrument(program))
                missing.Add(program);
        return missing;
    }

    public void RefreshLoaders() => songPlayer?.Synth.InstrumentBank.RefreshLoaders();

    public void Play() => songPlayer?.Play();

    public void Pause() => songPlayer?.Pause();

    public void Stop() => songPlayer?.Stop();

    public void Seek(long tick) => songPlayer?.Seek(tick);

    public void StartLooping(long start, long end) => songPlayer?.BeginLooping(start, end);

    public void StopLooping() => songPlayer?.StopLooping();

    public bool IsLooping => songPlayer?.IsLooping ?? false;
    public bool IsPlaying => songPlayer?.IsPlaying ?? false;

    /// Playback ran to the song's end; the next play starts again from the start or the loop's.
    public bool HasEnded => songPlayer?.HasEnded ?? false;
    public long CurrentTick => songPlayer?.CurrentTick ?? 0;

    public float CurrentPosition => song is null ? 0 : song.Timing.GetPosition((int)CurrentTick);

    public int CurrentBeats => song is null ? 4 : song.Timing.GetBeats((int)CurrentTick);

    public float Speed
    {
        get => songPlayer?.GetSpeed() ?? 1;
        set => songPlayer?.SetSpeed(value);
    }

    public int Transpose
    {
        get => songPlayer?.Synth.GetGlobalTranspose() ?? 0;
        set => songPlayer?.SetGlobalTranspose(value);
    }

    public bool Metronome
    {
        get => songPlayer?.Synth.Metronome ?? true;
        set
        {
            if (songPlayer is not null)
                songPlayer.Synth.Metronome = value;
        }
    }

    public bool GetMute(int channel) => songPlayer?.Synth.GetTrackMute(channel) ?? false;

    public void SetMute(int channel, bool value) => songPlayer?.Synth.SetTrackMute(channel, value);

    public bool GetSolo(int channel) => songPlayer?.Synth.GetTrackSolo(channel) ?? false;

    public void SetSolo(int channel, bool value) => songPlayer?.Synth.SetTrackSolo(channel, value);

    public float GetVolume(int channel) => songPlayer?.Synth.GetTrackVolume(channel) ?? 1;

    public void SetVolume(int channel, float value) => songPlayer?.Synth.SetTrackVolume(channel, value);

    public bool GetAudible(int channel) => songPlayer?.Synth.GetTrackAudible(channel) ?? true;

    public float GetPeak(int channel) => songPlayer?.Synth.GetPeak(channel) ?? 0;

    public override void OnEnable() => Owner.Engine.Sound.Add(this);

    public override void OnDisable() => Owner.Engine.Sound.Remove(this);

    /// The audio callback: renders the next buffer and raises <see cref="Processed"/>.
    public void Render(Span<float> interleaved)
    {
        if (songPlayer is not null)
        {
            if (scratch.Length != interleaved.Length)
                scratch = new float[interleaved.Length];
            Array.Clear(scratch);
            songPlayer.Process(scratch);
            for (int i = 0; i < interleaved.Length; i++)
                interleaved[i] += scratch[i];
        }
        foreach (var handler in processed)
            handler();
    }

    /// Renders one buffer without raising <see cref="Processed"/>.
    public void Process(float[] data) => songPlayer?.Process(data);

    public override void Update()
    {
        if (triggerPlaybackEnded)
        {
            triggerPlaybackEnded = false;
            PlaybackEnded?.Invoke();
        }
        if (triggerPlaybackLooped)
        {
            triggerPlaybackLooped = false;
            PlaybackLooped?.Invoke();
        }
    }
}
