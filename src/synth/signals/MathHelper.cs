namespace Component_SongPlayer;

/// Single-precision arithmetic for the signal code.
public static class MathHelper
{
    public const float PiOver4 = MathF.PI / 4;

    /// √2 / 2 rounded to single precision: each side's gain at the centre of a constant-power pan.
    public const float Sqrt2Over2 = 0.70710677f;
    public const float TwoPi = MathF.PI * 2;

    /// Closer than this, two values count as the same: a thousandth, below what a gain or a pan
    /// can be heard to change by.
    const float Tolerance = 0.001f;

    public static float Pow(float b, float f) => (float)Math.Pow(b, f);

    public static float Floor(float f) => (float)Math.Floor(f);

    public static float Abs(float f) => Math.Abs(f);

    public static float Cos(float f) => (float)Math.Cos(f);

    public static float Sin(float f) => (float)Math.Sin(f);

    public static bool Approximately(float a, float b) => Math.Abs(a - b) < Tolerance;

    public static float Clamp(float value, float min, float max) =>
        value > max ? max
        : value < min ? min
        : value;
}
