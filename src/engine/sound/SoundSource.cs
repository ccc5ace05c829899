using System.Collections.Concurrent;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Sound;

/// Plays clips into the output while enabled: one main clip (looping or not) and any number of
/// overlapping one-shots, at its volume and pitch, through a mixer group when it has one,
/// resampled to the output rate. Changes made on the main thread reach the audio thread as
/// commands or single values, so the audio thread never waits.
public sealed class SoundSource : Component, ISoundProducer
{
    const int MaxVoices = 16;
    readonly ConcurrentQueue<Command> commands = new();
    readonly Voice[] voices = new Voice[MaxVoices];
    volatile bool playing;
    volatile bool paused;
    volatile float volume = 1;
    volatile float pitch = 1;
    volatile SoundMixerGroup? group;
    volatile float leftGain = 1;
    volatile float rightGain = 1;
    long playedFrames;

    public SoundClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Max(0, value);
    }

    /// The playback rate: 2 plays an octave higher and twice as fast.
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Max(0, value);
    }

    public bool Loop { get; set; }

    /// The mixer group it plays through, or null for the output directly.
    public SoundMixerGroup? OutputGroup
    {
        get => group;
        set => group = value;
    }

    /// The main clip is sounding (and not paused).
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// Seconds into the main clip.
    public double Time => Clip is null ? 0 : Interlocked.Read(ref playedFrames) / (double)Clip.SampleRate;

    public void Play()
    {
        if (Clip is null)
            return;
        playing = true;
        paused = false;
        commands.Enqueue(new(Clip, 1, Loop, Main: true));
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        commands.Enqueue(new(null, 0, false, Main: true));
    }

    /// Gains of the left and right channel for where the sound is heard from; 1 and 1 in the middle.
    public void SetPlacement(float left, float right)
    {
        leftGain = Math.Max(0, left);
        rightGain = Math.Max(0, right);
    }

    /// Holds every voice where it is.
    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    /// Plays a clip over whatever sounds already.
    public void PlayOneShot(SoundClip clip, float volumeScale = 1) =>
        commands.Enqueue(new(clip, volumeScale, false, Main: false));

    public override void OnEnable() => Owner.Engine.Sound.Add(this);

    public override void OnDisable()
    {
        Owner.Engine.Sound.Remove(this);
        playing = false;
    }

    public void Render(Span<float> interleaved)
    {
        while (commands.TryDequeue(out var command))
            Apply(command);
        if (paused)
            return;
        int frames = interleaved.Length / 2;
        int outRate = Host.AudioFormat.SampleRate;
        float sourceGain = volume * (group?.Gain ?? 1);
        float leftPlaced = leftGain;
        float rightPlaced = rightGain;
        float rate = pitch;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref voices[v];
            if (voice.Clip is null)
                continue;
            var clip = voice.Clip;
            var samples = clip.Samples;
            int channels = clip.Channels;
            double step = (double)clip.SampleRate / outRate * rate;
            int clipFrames = clip.Frames;
            double position = voice.Position;
            float gain = voice.Volume * sourceGain;
            float leftOut = gain * leftPlaced;
            float rightOut = gain * rightPlaced;
            for (int f = 0; f < frames; f++)
            {
                int index = (int)position;
                if (index >= clipFrames)
                {
                    if (!voice.Loop || clipFrames == 0)
                    {
                        voice.Clip = null;
                        if (voice.Main)
                            playing = false;
                        break;
                    }
                    position -= clipFrames;
                    index = (int)position;
                }
                float left,
                    right;
                if (channels == 1)
                    left = right = samples[index];
                else
                {
                    left = samples[index * 2];
                    right = samples[index * 2 + 1];
                }
                interleaved[f * 2] += left * leftOut;
                interleaved[f * 2 + 1] += right * rightOut;
                position += step;
            }
            voice.Position = position;
            if (voice.Main)
                Interlocked.Exchange(ref playedFrames, (long)position);
        }
    }

    void Apply(Command command)
    {
        if (command.Main)
        {
            for (int v = 0; v < MaxVoices; v++)
                if (voices[v].Main)
                    voices[v].Clip = null;
            Interlocked.Exchange(ref playedFrames, 0);
            if (command.Clip is null)
                return;
        }
        var voice = new Voice
        {
            Clip = command.Clip,
            Volume = command.Volume,
            Loop = command.Loop,
            Main = command.Main,
        };
        for (int v = 0; v < MaxVoices; v++)
        {
            if (voices[v].Clip is not null)
                continue;
            voices[v] = voice;
            return;
        }
        // Every voice is busy: the newest sound takes the first slot.
        voices[0] = voice;
    }

    readonly record struct Command(SoundClip? Clip, float Volume, bool Loop, bool Main);

    struct Voice
    {
        public SoundClip? Clip;
        public double Position;
        public float Volume;
        public bool Loop;
        public bool Main;
    }
}
