namespace Component_SongPlayer;

/// Pan laws; each gives a left and a right gain for a pan of −1 (left) to +1 (right).
public static class Pan
{
    /// The gains are the cosine and sine of an angle from 0 to a right angle, which keeps their
    /// squares' sum, the power, the same at every pan: written as a quarter turn either side of
    /// the centre, where both are √2/2.
    public static (float Left, float Right) ConstantPower(float pan)
    {
        float a = MathHelper.Clamp(pan, -1, 1) * MathHelper.PiOver4;
        float cos = MathF.Cos(a),
            sin = MathF.Sin(a);
        return ((cos - sin) * MathHelper.Sqrt2Over2, (cos + sin) * MathHelper.Sqrt2Over2);
    }

    /// Turns the far side down and leaves the near side whole.
    public static (float Left, float Right) Balance(float pan) => pan >= 0 ? (1 - pan, 1) : (1, 1 + pan);

    /// The two gains always sum to 1: half each at the centre.
    public static (float Left, float Right) Linear(float pan)
    {
        const float Half = 0.5f;
        float p = MathHelper.Clamp(pan, -1, 1) * Half;
        return (Half - p, Half + p);
    }

    /// Controller 10's centre.
    const int MidiCentre = 64;

    /// Controller values from the centre to each end: 65 to 127 on the right, 0 to 63 on the left,
    /// so that both ends reach a full pan.
    const float MidiStepsRight = 127 - MidiCentre;
    const float MidiStepsLeft = MidiCentre;

    /// A pan controller value (0 to 127) as −1 to +1.
    public static float FromMidi(int midi) =>
        midi > MidiCentre ? (midi - MidiCentre) / MidiStepsRight
        : midi == MidiCentre ? 0
        : (midi - MidiCentre) / MidiStepsLeft;
}
