using Component_SongPlayer;
using Tirelo.Dev.Instruments;
using Xunit.Abstractions;

namespace Tirelo.Audio.Tests;

public class EnvelopeFitTests(ITestOutputHelper output)
{
    const int Rate = 44100;
    const int StepFrames = 128;

    /// The synthesizer's own envelope, run with a bundle's attack, decay and sustain: its level in
    /// decibels at each of <paramref name="times"/> seconds after the note-on.
    static double[] Played(double attack, double decay, double sustain, double[] times)
    {
        var envelope = new Envelope();
        envelope.AttackRate = (float)(attack * Rate / StepFrames);
        envelope.SustainLevel = (float)sustain;
        envelope.DecayRate = (float)(decay * Rate / StepFrames);
        envelope.Gate(true);
        var levels = new double[times.Length];
        int step = 0;
        for (int i = 0; i < times.Length; i++)
        {
            float level = envelope.GetOutput();
            for (; step * StepFrames < times[i] * Rate; step++)
                level = envelope.Process();
            levels[i] = 20 * Math.Log10(Math.Max(level, 1e-9));
        }
        return levels;
    }

    // Hold, decay and sustain of the electric piano, the overdriven guitar and the slap bass near
    // middle C, and of a piano-like note without hold. A decay that starts only after a hold can
    // be followed only so far by one that starts at once: the tolerance grows with the hold.
    [Theory]
    [InlineData(1.5, 14.0, 100.0, 5.0)]
    [InlineData(2.5, 48.0, 16.3, 1.5)]
    [InlineData(0.6, 20.0, 100.0, 2.0)]
    [InlineData(0.0, 12.0, 100.0, 1.0)]
    public void A_fitted_envelope_follows_the_fonts_hold_and_decay_over_the_first_seconds(
        double hold,
        double decay,
        double sustainDecibels,
        double tolerance
    )
    {
        double[] times = [0.2, 0.5, 1.0, 1.4, 2.0, 2.8];
        double sustain = Math.Pow(10, -sustainDecibels / 20);
        var played = Played(0, EnvelopeFit.Decay(0, hold, decay, sustainDecibels), sustain, times);
        // Hold folded into the decay, the fall of the share of it down to the sustain level.
        var folded = Played(0, hold + decay * Math.Min(1, sustainDecibels / 100), sustain, times);
        double worst = 0,
            worstFolded = 0;
        for (int i = 0; i < times.Length; i++)
        {
            double font = EnvelopeFit.FontDecibels(times[i], 0, hold, decay, sustainDecibels);
            worst = Math.Max(worst, Math.Abs(played[i] - font));
            worstFolded = Math.Max(worstFolded, Math.Abs(folded[i] - font));
            output.WriteLine(
                $"{times[i]} s: font {font:0.0} dB, fitted {played[i]:0.0}, folded {folded[i]:0.0}"
            );
        }
        Assert.True(worst <= tolerance, $"the fitted envelope strays {worst:0.0} dB from the font's");
        Assert.True(worst <= worstFolded, $"{worst:0.0} dB fitted against {worstFolded:0.0} folded");
    }
}
