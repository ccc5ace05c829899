namespace Tirelo.Engine.Sound;

/// Sound in memory: interleaved float samples at a rate, with a name.
public sealed class SoundClip
{
    public SoundClip(string name, int channels, int sampleRate, float[] samples)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// An empty clip of the given length, as a recording fills it.
    public static SoundClip Create(string name, int frames, int channels, int sampleRate) =>
        new(name, channels, sampleRate, new float[frames * channels]);

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int Frames => Samples.Length / Channels;

    public double Duration => (double)Frames / SampleRate;

    /// Copies samples out from a frame offset; returns how many were copied.
    public int GetData(Span<float> into, int frameOffset)
    {
        int start = Math.Clamp(frameOffset * Channels, 0, Samples.Length);
        int count = Math.Min(into.Length, Samples.Length - start);
        Samples.AsSpan(start, count).CopyTo(into);
        return count;
    }

    public void SetData(ReadOnlySpan<float> from, int frameOffset)
    {
        int start = Math.Clamp(frameOffset * Channels, 0, Samples.Length);
        int count = Math.Min(from.Length, Samples.Length - start);
        from[..count].CopyTo(Samples.AsSpan(start, count));
    }
}
