using System.Collections.Concurrent;
using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Sound;

/// How a positional source fades with distance from the listener.
public enum AudioRolloffMode
{
    /// As the minimum distance over the distance: natural, never quite silent.
    Logarithmic,

    /// Straight down from full at the minimum distance to silence at the maximum.
    Linear,
}

/// A clip played on an object: volume, pitch, loop, pause, the mixer group it is sent through,
/// and, as far as its spatial blend says, heard from where its object stands relative to the
/// listener (softer with distance, panned left or right).
public sealed class AudioSource : Component, ISoundProducer
{
    readonly ConcurrentQueue<Command> commands = new();
    float volume = 1;
    float pitch = 1;
    float spatialGain = 1;
    float pan;
    volatile bool playing;
    volatile bool paused;
    volatile SoundClip? clip;
    volatile AudioMixerGroup? outputGroup;
    volatile bool loop;
    int generation;

    // Sound-thread state.
    SoundClip? voiceClip;
    double position;
    int voiceGeneration;
    bool voicePaused;

    public SoundClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => Volatile.Read(ref volume);
        set => Volatile.Write(ref volume, Math.Clamp(value, 0, 1));
    }

    /// The playback speed, which moves the pitch with it: 2 is an octave up.
    public float Pitch
    {
        get => Volatile.Read(ref pitch);
        set => Volatile.Write(ref pitch, Math.Clamp(value, 0, MaxPitch));
    }

    public const float MaxPitch = 3;

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// 0 plays the same wherever the object stands; 1 is heard fully from its position.
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            spatialBlend = value;
            if (Owner is not null)
                UpdateSpatial();
        }
    }

    float spatialBlend;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// Within this distance of the listener a positional source is at full volume.
    public float MinDistance { get; set; } = 1;

    /// Beyond this distance it fades no further (logarithmic) or is silent (linear).
    public float MaxDistance { get; set; } = 500;

    /// How far apart its sound spreads, 0 to 360 degrees: 0 pans fully, 180 and more not at all.
    public float Spread { get; set; }

    /// The mixer group the sound is sent through; none sends it straight to the output.
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputGroup;
        set => outputGroup = value;
    }

    /// Plays the clip when the object becomes active.
    public bool PlayOnAwake { get; set; }

    /// The clip sounds: started, not paused, not at its end.
    public bool IsPlaying => playing && !paused;

    /// Starts the clip from its beginning.
    public void Play()
    {
        if (clip is not { } current)
            return;
        paused = false;
        playing = true;
        commands.Enqueue(new(CommandKind.Play, current, Interlocked.Increment(ref generation)));
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        commands.Enqueue(new(CommandKind.Stop, null, Interlocked.Increment(ref generation)));
    }

    /// Holds the clip where it is.
    public void Pause()
    {
        if (!playing)
            return;
        paused = true;
        commands.Enqueue(new(CommandKind.Pause, null, 0));
    }

    public void UnPause()
    {
        if (!paused)
            return;
        paused = false;
        commands.Enqueue(new(CommandKind.UnPause, null, 0));
    }

    /// Copies every setting but the clip from another source, which need not be on an object.
    public void CopySettingsFrom(AudioSource model)
    {
        RolloffMode = model.RolloffMode;
        MinDistance = model.MinDistance;
        MaxDistance = model.MaxDistance;
        Spread = model.Spread;
        SpatialBlend = model.SpatialBlend;
        OutputAudioMixerGroup = model.OutputAudioMixerGroup;
        Volume = model.Volume;
        Pitch = model.Pitch;
        PlayOnAwake = model.PlayOnAwake;
    }

    /// The gain and pan that the object's position gives, as the sound thread uses them.
    public (float Gain, float Pan) Spatial => (Volatile.Read(ref spatialGain), Volatile.Read(ref pan));

    public override void OnEnable()
    {
        Owner.Engine.Sound.Add(this);
        UpdateSpatial();
        if (PlayOnAwake)
            Play();
    }

    public override void OnDisable()
    {
        Owner.Engine.Sound.Remove(this);
        playing = false;
        paused = false;
        commands.Enqueue(new(CommandKind.Stop, null, Interlocked.Increment(ref generation)));
    }

    public override void LateUpdate() => UpdateSpatial();

    /// Works out, on the main thread, what the object's place means to the ear; it is done again
    /// after every frame's updates.
    public void UpdateSpatial()
    {
        float blend = Math.Clamp(SpatialBlend, 0, 1);
        if (blend == 0)
        {
            Volatile.Write(ref spatialGain, 1);
            Volatile.Write(ref pan, 0);
            return;
        }
        var here = Rect.LocalToWorldPoint(Vector2.Zero);
        var offset = here - Owner.Engine.Sound.Listener.Position;
        float distance = offset.Length();
        float near = Math.Max(MinDistance, 1e-3f);
        float far = Math.Max(MaxDistance, near);
        float fade = RolloffMode switch
        {
            AudioRolloffMode.Linear => Math.Clamp(1 - (distance - near) / Math.Max(far - near, 1e-3f), 0, 1),
            _ => near / Math.Clamp(distance, near, far),
        };
        float side = Math.Clamp(offset.X / far, -1, 1) * (1 - Math.Clamp(Spread / 180, 0, 1));
        Volatile.Write(ref spatialGain, 1 + (fade - 1) * blend);
        Volatile.Write(ref pan, side * blend);
    }

    public void Render(Span<float> interleaved)
    {
        while (commands.TryDequeue(out var command))
            Apply(command);
        var current = voiceClip;
        if (current is null || voicePaused)
            return;
        float gain = Volume * (outputGroup?.EffectiveVolume ?? 1) * Volatile.Read(ref spatialGain);
        // Equal-power panning.
        float angle = (Volatile.Read(ref pan) + 1) * MathF.PI / 4;
        float left = gain * MathF.Cos(angle) * MathF.Sqrt(2);
        float right = gain * MathF.Sin(angle) * MathF.Sqrt(2);
        var samples = current.Samples;
        int channels = current.Channels;
        int clipFrames = current.Frames;
        double step = (double)current.SampleRate / Host.AudioFormat.SampleRate * Pitch;
        bool looping = loop;
        double at = position;
        int frames = interleaved.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            int index = (int)at;
            if (index >= clipFrames)
            {
                if (!looping || clipFrames == 0)
                {
                    voiceClip = null;
                    if (voiceGeneration == Volatile.Read(ref generation))
                        playing = false;
                    break;
                }
                at -= clipFrames * Math.Floor(at / clipFrames);
                index = (int)at;
            }
            float l,
                r;
            if (channels == 1)
                l = r = samples[index];
            else
            {
                l = samples[index * 2];
                r = samples[index * 2 + 1];
            }
            interleaved[f * 2] += l * left;
            interleaved[f * 2 + 1] += r * right;
            at += step;
        }
        position = at;
    }

    void Apply(Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Play:
                voiceClip = command.Clip;
                voiceGeneration = command.Generation;
                voicePaused = false;
                position = 0;
                break;
            case CommandKind.Stop:
                voiceClip = null;
                voicePaused = false;
                break;
            case CommandKind.Pause:
                voicePaused = true;
                break;
            case CommandKind.UnPause:
                voicePaused = false;
                break;
        }
    }

    enum CommandKind
    {
        Play,
        Stop,
        Pause,
        UnPause,
    }

    readonly record struct Command(CommandKind Kind, SoundClip? Clip, int Generation);
}
