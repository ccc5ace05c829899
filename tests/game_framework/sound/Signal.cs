using Tirelo.Engine.Host;

namespace Tirelo.GameFramework.Tests.Sound;

/// Measures of the captured output, interleaved stereo at the output rate.
static class Signal
{
    public static float[] Channel(IReadOnlyList<float> interleaved, int channel)
    {
        var samples = new float[interleaved.Count / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = interleaved[i * 2 + channel];
        return samples;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return 0;
        double sum = 0;
        foreach (float s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// The frequency from the upward zero crossings.
    public static float Hertz(ReadOnlySpan<float> samples)
    {
        int first = -1,
            last = -1,
            crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                if (first < 0)
                    first = i;
                else
                    crossings++;
                last = i;
            }
        return crossings == 0 ? 0 : crossings * AudioFormat.SampleRate / (float)(last - first);
    }

    /// The output of the last run of frames, left channel, without its first buffer.
    public static float[] Left(IReadOnlyList<float> interleaved) =>
        Channel(interleaved, 0)[AudioFormat.BufferFrames..];
}
