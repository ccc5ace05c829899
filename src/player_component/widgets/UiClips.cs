using Tirelo.Engine.Sound;

namespace Component_TrlPlayer;

/// The interface sounds, synthesized: a short filtered click for taps, soft rising and falling
/// glides for windows, and wooden-sounding ticks for the count-in.
public static class UiClips
{
    const int SampleRate = 44100;

    public static SoundClip Tap() => Click("tap", 1800, 0.035f, 90);

    public static SoundClip WindowOpen() => Glide("windowOpen", 520, 880, 0.12f);

    public static SoundClip WindowClose() => Glide("windowClose", 880, 520, 0.1f);

    public static SoundClip MetronomeStrong() => Click("metronomeStrong", 1568, 0.08f, 45);

    public static SoundClip MetronomeWeak() => Click("metronomeWeak", 1046.5f, 0.06f, 55);

    /// A sine burst with a fast exponential decay.
    static SoundClip Click(string name, float hertz, float seconds, float decayPerSecond)
    {
        int frames = (int)(seconds * SampleRate);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)SampleRate;
            float attack = Math.Min(1, i / 40f);
            float value = attack * MathF.Exp(-decayPerSecond * t) * MathF.Sin(2 * MathF.PI * hertz * t);
            samples[2 * i] = samples[2 * i + 1] = value;
        }
        return new SoundClip(name, 2, SampleRate, samples);
    }

    /// A sine whose pitch glides between two frequencies under a raised-cosine envelope.
    static SoundClip Glide(string name, float fromHertz, float toHertz, float seconds)
    {
        int frames = (int)(seconds * SampleRate);
        var samples = new float[frames * 2];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float progress = i / (float)frames;
            float hertz = fromHertz + (toHertz - fromHertz) * progress;
            phase += 2 * Math.PI * hertz / SampleRate;
            float envelope = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * progress);
            samples[2 * i] = samples[2 * i + 1] = envelope * (float)Math.Sin(phase);
        }
        return new SoundClip(name, 2, SampleRate, samples);
    }
}
