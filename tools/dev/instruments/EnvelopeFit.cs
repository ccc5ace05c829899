namespace Tirelo.Dev.Instruments;

/// The font's volume envelope holds full level for a while after the attack and then falls at a
/// steady number of decibels a second to its sustain level. A bundle's envelope has no hold, and its
/// decay approaches the sustain level along an exponential of the amplitude, so its decay time is
/// chosen to keep the level nearest the font's (in decibels) over the first seconds of a note.
public static class EnvelopeFit
{
    /// The font's decay time is that of a fall through this many decibels.
    const double FullFallDecibels = 100;

    /// The bundle's decay aims this far past its sustain level, as a share of full scale.
    const double DecayOvershoot = 0.0001;

    /// Levels below this are heard as silence in a band, and count as it.
    const double FloorDecibels = -60;

    /// Seconds after the onset at which the two envelopes are compared.
    static readonly double[] Times = [0.05, 0.1, 0.2, 0.35, 0.5, 0.7, 1.0, 1.4, 2.0, 2.8, 4.0];

    /// The font's level in decibels, <paramref name="t"/> seconds after the onset.
    public static double FontDecibels(
        double t,
        double attack,
        double hold,
        double decay,
        double sustainDecibels
    )
    {
        if (t < attack)
            return attack <= 0 ? 0 : 20 * Math.Log10(Math.Max(1e-6, t / attack));
        double falling = t - attack - hold;
        if (falling <= 0)
            return 0;
        if (decay <= 0)
            return -sustainDecibels;
        return Math.Max(-sustainDecibels, -FullFallDecibels * falling / decay);
    }

    /// The bundle's level in decibels <paramref name="t"/> seconds after the onset, for a decay of
    /// <paramref name="decay"/> seconds towards <paramref name="sustain"/> (a share of full scale),
    /// once the attack of <paramref name="attack"/> seconds has reached full level.
    public static double BundleDecibels(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
            return double.NaN;
        double level;
        if (decay <= 0)
            level = sustain;
        else
        {
            double aim = sustain - DecayOvershoot;
            level =
                aim
                + (1 - aim)
                    * Math.Exp(-Math.Log((1 + DecayOvershoot) / DecayOvershoot) * (t - attack) / decay);
            level = Math.Max(level, sustain);
        }
        return 20 * Math.Log10(Math.Max(level, 1e-9));
    }

    /// The bundle's decay time, in seconds, that follows the font's envelope most closely.
    public static double Decay(double attack, double hold, double decay, double sustainDecibels)
    {
        double sustain = Math.Pow(10, -sustainDecibels / 20);
        if (sustainDecibels <= 0)
            return 0;
        double best = 0,
            bestError = Error(0);
        // From a millisecond to 100 seconds, 1 % apart.
        for (double candidate = 0.001; candidate <= 100; candidate *= 1.01)
        {
            double error = Error(candidate);
            if (error < bestError)
                (best, bestError) = (candidate, error);
        }
        return best;

        double Error(double candidate)
        {
            double sum = 0;
            foreach (double t in Times)
            {
                if (t < attack)
                    continue;
                double font = Math.Max(FloorDecibels, FontDecibels(t, attack, hold, decay, sustainDecibels));
                double ours = Math.Max(FloorDecibels, BundleDecibels(t, attack, candidate, sustain));
                sum += (font - ours) * (font - ours);
            }
            return sum;
        }
    }
}
