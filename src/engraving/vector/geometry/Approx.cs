namespace Component_Vector;

/// Approximate equality as the renderers test it.
public static class Approx
{
    public static bool Equal(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);
}
