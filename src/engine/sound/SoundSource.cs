using System.Collections.Concurrent;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Sound;

/// Plays clips into the output while enabled: one main clip (looping or not) and any number of
/// overlapping one-shots, each at its own volume, resampled to the output rate.
public sealed class SoundSource : Component, ISoundProducer
{
    const int MaxVoices = 16;
    readonly ConcurrentQueue<Command> commands = new();
    readonly Voice[] voices = new Voice[MaxVoices];
    volatile bool playing;
    long playedFrames;

    public SoundClip? Clip { get; set; }

    public float Volume { get; set; } = 1;

    public bool Loop { get; set; }

    /// The main clip is sounding.
    public bool IsPlaying => playing;

    /// Seconds into the main clip.
    public double Time => Clip is null ? 0 : Interlocked.Read(ref playedFrames) / (double)AudioFormatRate;

    static int AudioFormatRate => Host.AudioFormat.SampleRate;

    public void Play()
    {
        if (Clip is null)
            return;
        playing = true;
        commands.Enqueue(new(Clip, Volume, Loop, Main: true));
    }

    public void Stop()
    {
        playing = false;
        commands.Enqueue(new(null, 0, false, Main: true));
    }

    /// Plays a clip over whatever sounds already.
    public void PlayOneShot(SoundClip clip, float volumeScale = 1) =>
        commands.Enqueue(new(clip, Volume * volumeScale, false, Main: false));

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
        int frames = interleaved.Length / 2;
        int outRate = AudioFormatRate;
        for (int v = 0; v < MaxVoices; v++)
        {
            ref var voice = ref voices[v];
            if (voice.Clip is null)
                continue;
            var clip = voice.Clip;
            var samples = clip.Samples;
            int channels = clip.Channels;
            double step = (double)clip.SampleRate / outRate;
            int clipFrames = clip.Frames;
            double position = voice.Position;
            float gain = voice.Volume;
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
                interleaved[f * 2] += left * gain;
                interleaved[f * 2 + 1] += right * gain;
                position += step;
            }
            voice.Position = position;
            if (voice.Main)
                Interlocked.Exchange(ref playedFrames, (long)(position / step));
        }
    }

    void Apply(Command command)
    {
        if (command.Main)
        {
            for (int v = 0; v < MaxVoices; v++)
                if (voices[v].Main)
                    voices[v].Clip = null;
            if (command.Clip is null)
                return;
        }
        for (int v = 0; v < MaxVoices; v++)
        {
            if (voices[v].Clip is not null)
                continue;
            voices[v] = new Voice
            {
                Clip = command.Clip,
                Volume = command.Volume,
                Loop = command.Loop,
                Main = command.Main,
            };
            return;
        }
        // Every voice is busy: the newest one-shot takes the oldest slot.
        voices[0] = new Voice
        {
            Clip = command.Clip,
            Volume = command.Volume,
            Loop = command.Loop,
            Main = command.Main,
        };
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
