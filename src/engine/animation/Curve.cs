namespace Tirelo.Engine.Animation;

/// A value over time: keys joined linearly or by a smooth step, held before the first and after
/// the last.
public sealed class Curve
{
    readonly (float Time, float Value)[] keys;

    public Curve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public bool Smooth { get; init; }

    public float Length => keys[^1].Time;

    public static Curve Linear(float from, float to, float seconds) => new((0, from), (seconds, to));

    /// Eases out: fast at first, settling at the end.
    public static Curve EaseOut(float from, float to, float seconds) =>
        new((0, from), (seconds, to)) { Easing = Ease.OutCubic };

    public Func<float, float>? Easing { get; init; }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time)
            i++;
        var (t0, v0) = keys[i - 1];
        var (t1, v1) = keys[i];
        float f = (time - t0) / (t1 - t0);
        if (Easing is not null)
            f = Easing(f);
        else if (Smooth)
            f = f * f * (3 - 2 * f);
        return v0 + (v1 - v0) * f;
    }
}

/// Easing functions of a fraction 0..1.
public static class Ease
{
    public static float Linear(float t) => t;

    public static float OutCubic(float t)
    {
        float u = 1 - t;
        return 1 - u * u * u;
    }

    public static float SmoothStep(float t) => t * t * (3 - 2 * t);
}
