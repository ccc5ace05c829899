/*
 * Supplies the small signal calculations of a synthesizer: vibrato, pan gains, velocity gain,
 * pitch ratios and reading samples between their indices. Only the LFO carries state from call to
 * call, so it needs Initialize before Advance. The rest are static functions whose results depend
 * on their arguments alone, with note frequencies taken from a table built once.
 */
using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The vibrato oscillator: a triangle between −depth and +depth.
public sealed class LFO
{
    float depth;
    float frequency;
    /// <summary>
    /// Counted in seconds since Initialize, not in cycles; Advance multiplies it by the frequency.
    /// </summary>
    float phase;

    public void Initialize(float frequency, float depth)
    {
        this.frequency = frequency;
        this.depth = depth;
        phase = 0;
    }

    /// The value at the current phase, then advances the phase by <paramref name="increment"/> seconds.
    [MethodImpl(Voice.Hot)]
    public float Advance(float increment)
    {
        float x = phase * frequency;
        // Twice the distance from x to the nearest whole number, so 0 to 1. At 5 Hz the wave
        // starts at −depth, passes 0 at 0.05 s and peaks at +depth at 0.1 s.
        float t = Math.Abs(2 * (x - MathF.Floor(x + 0.5f)));
        phase += increment;
        return t * depth * 2 - depth;
    }
}

/// Pan laws; each gives a left and a right gain for a pan of −1 (left) to +1 (right).
public static class Pan
{
    public static (float Left, float Right) ConstantPower(float pan)
    {
        // The angle runs from −45 to +45 degrees. The squares of the two gains add up to 1: the
        // centre gives 0.707 on both sides, and full left gives 1 and 0.
        float a = MathHelper.Clamp(pan, -1, 1) * MathHelper.PiOver4;
        float cos = MathF.Cos(a),
            sin = MathF.Sin(a);
        return ((cos - sin) * MathHelper.Sqrt2Over2, (cos + sin) * MathHelper.Sqrt2Over2);
    }

    /// <summary>
    /// Lowers only the side turned away from, so the centre leaves both at 1 and a pan of 0.5 gives
    /// 0.5 and 1. The pan is not clamped here and must already lie in −1 to +1.
    /// </summary>
    public static (float Left, float Right) Balance(float pan) => pan >= 0 ? (1 - pan, 1) : (1, 1 + pan);

    public static (float Left, float Right) Linear(float pan)
    {
        // The two gains add up to 1, with 0.5 each at the centre.
        float p = MathHelper.Clamp(pan, -1, 1) * 0.5f;
        return (0.5f - p, 0.5f + p);
    }

    /// <summary>
    /// There are 64 steps below the centre and 63 above it, so separate divisors make 0, 64 and 127
    /// land exactly on −1, 0 and +1.
    /// </summary>
    public static float FromMidi(int midi) =>
        midi > 64 ? (midi - 64) / 63f
        : midi == 64 ? 0
        : (midi - 64) / 64f;
}

/// The velocity-to-gain curve.
public static class Volume
{
    const double DecibelsPerNeper = 8.685889638065037;
    const double NepersPerDecibel = 0.11512925464970228;

    /// Velocity 127 gives 1, 64 about 0.266 and 1 about 0.001; <paramref name="modifier"/> adds decibels.
    public static float Calculate(int velocity, float modifier)
    {
        double a = velocity * 0.00768553351903426 + 0.0239372430826495;
        double g = a * a;
        // A negligible modifier skips the logarithm and the exponential.
        if (Math.Abs(modifier) < 0.001)
            return (float)g;
        // Converts the gain to decibels, adds the modifier and converts back: velocity 127 with −6
        // gives about 0.501. Velocity 0 still has a gain of about 0.00057, so the logarithm stays
        // finite.
        return (float)Math.Exp((Math.Log(g) * DecibelsPerNeper + modifier) * NepersPerDecibel);
    }
}

/// Pitch ratios and note frequencies.
public static class Frequency
{
    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; note 81, an octave higher, gives 880.
    /// </summary>
    public static readonly float[] MidiToFrequencyTable = BuildTable();

    static float[] BuildTable()
    {
        var table = new float[128];
        for (int n = 0; n < 128; n++)
            table[n] = 440f * MathF.Pow(2, (n - 69) / 12f);
        return table;
    }

    /// <summary>
    /// A note outside 0 to 127 gives 440 instead of an index error.
    /// </summary>
    public static float FromMidi(int note) => note is >= 0 and < 128 ? MidiToFrequencyTable[note] : 440;

    /// <summary>
    /// A ratio to multiply a frequency by: 12 gives 2, −12 gives 0.5.
    /// </summary>
    public static float Semitones(float amount) => MathF.Pow(2, amount / 12);

    public static double SemitonesDouble(double amount) => Math.Pow(2, amount / 12);
}

public static class MathHelper
{
    public const float PiOver4 = MathF.PI / 4;
    public const float Sqrt2Over2 = 0.70710677f;
    public const float TwoPi = MathF.PI * 2;

    public static float Pow(float b, float f) => (float)Math.Pow(b, f);

    public static float Floor(float f) => (float)Math.Floor(f);

    public static float Abs(float f) => Math.Abs(f);

    public static float Cos(float f) => (float)Math.Cos(f);

    public static float Sin(float f) => (float)Math.Sin(f);

    /// <summary>
    /// The tolerance is absolute and does not scale with the size of the values.
    /// </summary>
    public static bool Approximately(float a, float b) => Math.Abs(a - b) < 0.001f;

    /// <summary>
    /// Unlike Math.Clamp, this does not throw when min exceeds max. NaN fails both comparisons and
    /// comes back unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) =>
        value > max ? max
        : value < min ? min
        : value;
}

/// Interpolation on float sample arrays.
public static class Sampler
{
    public static void Linear(float[] data, double phase, out double value)
    {
        // The cast equals rounding down only for a phase of 0 or more. Index k + 1 is read even
        // when the fraction is 0, so the array needs one sample beyond the last position played.
        // Phase 2.25 gives 0.75 * data[2] + 0.25 * data[3].
        int k = (int)phase;
        double f = phase - k;
        value = (1 - f) * data[k] + f * data[k + 1];
    }

    public static void Linear(
        float[] leftData,
        float[] rightData,
        double phase,
        out double left,
        out double right
    )
    {
        Linear(leftData, phase, out left);
        Linear(rightData, phase, out right);
    }

    public static void Nearest(
        float[] leftData,
        float[] rightData,
        double phase,
        out double left,
        out double right
    )
    {
        // Cuts the fraction off without rounding, so phase 2.9 reads index 2. Nothing past index k
        // is needed, but both arrays must reach it.
        int k = (int)phase;
        left = leftData[k];
        right = rightData[k];
    }
}
