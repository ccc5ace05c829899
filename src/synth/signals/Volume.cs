namespace Component_SongPlayer;

/// The velocity-to-gain curve.
public static class Volume
{
    // The gain's square root runs in a straight line from √0.001 at velocity 1 to 1 at 127, so the
    // gain itself follows a square law from −60 dB to 0 dB over the velocities. These are that
    // line's slope, (1 − √0.001) / 126, and its value at velocity 0, √0.001 less one slope.
    const double RootGainPerVelocity = 0.00768553351903426;
    const double RootGainAtVelocity0 = 0.0239372430826495;

    /// 20 / ln 10: an amplitude's decibels from its natural logarithm.
    const double DecibelsPerNeper = 8.685889638065037;

    /// ln 10 / 20: back from decibels to a natural logarithm.
    const double NepersPerDecibel = 0.11512925464970228;

    /// Less than this changes no gain audibly, and spares the logarithm and the power.
    const double NegligibleDecibels = 0.001;

    /// Velocity 127 gives 1, 64 about 0.266 and 1 about 0.001; <paramref name="modifier"/> adds decibels.
    public static float Calculate(int velocity, float modifier)
    {
        double a = velocity * RootGainPerVelocity + RootGainAtVelocity0;
        double g = a * a;
        if (Math.Abs(modifier) < NegligibleDecibels)
            return (float)g;
        return (float)Math.Exp((Math.Log(g) * DecibelsPerNeper + modifier) * NepersPerDecibel);
    }
}
