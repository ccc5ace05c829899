namespace Tirelo.Audio.Tests;

/// Measurements on rendered sound.
internal static class Signal
{
    /// The left channel of interleaved stereo 16-bit samples, from <paramref name="fromSeconds"/> for
    /// <paramref name="seconds"/>.
    public static float[] Left(short[] stereo, int rate, double fromSeconds, double seconds)
    {
        int start = (int)(fromSeconds * rate);
        int count = Math.Min((int)(seconds * rate), stereo.Length / 2 - start);
        var left = new float[count];
        for (int i = 0; i < count; i++)
            left[i] = stereo[2 * (start + i)] / 32768f;
        return left;
    }

    /// The fundamental frequency by the normalized difference of the signal with itself shifted:
    /// the first lag where it dips well below its average gives the period, refined between
    /// samples and then over several periods.
    public static double Pitch(float[] x, int rate, double lowest = 50, double highest = 2000)
    {
        int minLag = (int)(rate / highest),
            maxLag = (int)(rate / lowest);
        int window = x.Length - 8 * maxLag;
        if (window < maxLag)
            throw new ArgumentException("Too little signal to measure a pitch.");
        double Difference(int lag)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                double d = x[i] - x[i + lag];
                sum += d * d;
            }
            return sum;
        }
        var d = new double[maxLag + 2];
        double running = 0;
        int period = -1;
        for (int lag = 1; lag <= maxLag + 1; lag++)
        {
            d[lag] = Difference(lag);
            running += d[lag];
            double normalized = d[lag] * lag / running;
            if (period < 0 && lag >= minLag && normalized < 0.15)
                period = lag;
            if (period > 0 && lag > period && d[lag] > d[lag - 1])
            {
                period = lag - 1;
                break;
            }
        }
        if (period < 0)
            throw new InvalidOperationException("No pitch found.");
        // Over eight periods the lag is eight times as precise.
        int many = period * 8;
        double best = many;
        double a = Difference(many - 1),
            b = Difference(many),
            c = Difference(many + 1);
        for (int shift = -4; shift <= 4; shift++)
        {
            double m = Difference(many + shift);
            if (m < b)
            {
                b = m;
                best = many + shift;
                a = Difference(many + shift - 1);
                c = Difference(many + shift + 1);
            }
        }
        double offset = (a - c) / (2 * (a - 2 * b + c));
        return rate * 8 / (best + offset);
    }

    public static double Cents(double frequency, double reference) => 1200 * Math.Log2(frequency / reference);

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float s in x)
            sum += s * s;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }
}
