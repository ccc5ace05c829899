/*
 * Turns a normalised time and an ease type into a number between a start and an end, or for some
 * eases a little beyond them. GetTransaction picks the function; FloatRun calls it when its motion
 * has no curve, with a time already capped at 1, and hands the result to its callback. Nothing is
 * stored between calls, so a result depends on the arguments alone. The in-out eases with two
 * branches double the time, so that each branch covers one half of the way and both meet at the
 * middle.
 */
namespace ZelInternal;

/// The ease functions: each maps a time normalised to 0..1 onto the way from start to end. They
/// are the classic easing equations; only the linear and the spring ease limit the time.
public static class EaseFunctionMaths
{
    /// <summary>
    /// Sets how far the back eases leave the range: with this value EaseInBack dips to about -0.1
    /// of the way near time 0.42, and EaseOutBack peaks at about 1.1 near 0.58.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// EaseInOutBack halves its movement, which would halve the dip as well; the factor 1.525
    /// strengthens it so that each half still overshoots by about a tenth of the whole way.
    /// </summary>
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period makes ElasticWave(0) the sine of -90 degrees, -1. That value lets
    /// the out ease begin at start and the in ease arrive at the end, so the phase must follow the
    /// period.
    /// </summary>
    const float ElasticPhase = ElasticPeriod / 4;
    /// <summary>
    /// The square of BounceSpan (2.75 * 2.75), which makes the first bounce arc reach 1 exactly at
    /// time 1 / 2.75. Change one without the other and the arcs no longer meet.
    /// </summary>
    const float BounceFactor = 7.5625f;
    const float BounceSpan = 2.75f;

    /// <summary>
    /// An ease type without an arm of its own falls through to Linear and raises no error, so a new
    /// ease needs its arm here to take effect.
    /// </summary>
    public static float GetTransaction(float start, float end, float normalizedTime, EaseType ease) =>
        ease switch
        {
            EaseType.SPRING => SpringEase(start, end, normalizedTime),
            EaseType.QUAD_IN => EaseInQuad(start, end, normalizedTime),
            EaseType.QUAD_OUT => EaseOutQuad(start, end, normalizedTime),
            EaseType.QUAD_IN_OUT => EaseInOutQuad(start, end, normalizedTime),
            EaseType.CUBIC_IN => EaseInCubic(start, end, normalizedTime),
            EaseType.CUBIC_OUT => EaseOutCubic(start, end, normalizedTime),
            EaseType.CUBIC_IN_OUT => EaseInOutCubic(start, end, normalizedTime),
            EaseType.BOUNCE_IN => EaseInBounce(start, end, normalizedTime),
            EaseType.BOUNCE_OUT => EaseOutBounce(start, end, normalizedTime),
            EaseType.ELASTIC_IN => EaseInElastic(start, end, normalizedTime),
            EaseType.ELASTIC_OUT => EaseOutElastic(start, end, normalizedTime),
            EaseType.ELASTIC_IN_OUT => EaseInOutElastic(start, end, normalizedTime),
            EaseType.QUART_IN => EaseInQuart(start, end, normalizedTime),
            EaseType.QUART_OUT => EaseOutQuart(start, end, normalizedTime),
            EaseType.QUART_IN_OUT => EaseInOutQuart(start, end, normalizedTime),
            EaseType.QUINT_IN => EaseInQuint(start, end, normalizedTime),
            EaseType.QUINT_OUT => EaseOutQuint(start, end, normalizedTime),
            EaseType.QUINT_IN_OUT => EaseInOutQuint(start, end, normalizedTime),
            EaseType.SINE_IN => EaseInSine(start, end, normalizedTime),
            EaseType.SINE_OUT => EaseOutSine(start, end, normalizedTime),
            EaseType.SINE_IN_OUT => EaseInOutSine(start, end, normalizedTime),
            EaseType.CIRC_IN => EaseInCirc(start, end, normalizedTime),
            EaseType.CIRC_OUT => EaseOutCirc(start, end, normalizedTime),
            EaseType.CIRC_IN_OUT => EaseInOutCirc(start, end, normalizedTime),
            EaseType.BACK_IN => EaseInBack(start, end, normalizedTime),
            EaseType.BACK_OUT => EaseOutBack(start, end, normalizedTime),
            EaseType.BACK_IN_OUT => EaseInOutBack(start, end, normalizedTime),
            _ => Linear(start, end, normalizedTime),
        };

    /// <summary>
    /// The clamp holds the result at the ends: a time of 1.2 gives end, and -0.5 gives start.
    /// </summary>
    public static float Linear(float start, float end, float normalizedTime) =>
        start + (end - start) * Math.Clamp(normalizedTime, 0, 1);

    public static float SpringEase(float start, float end, float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0, 1);
        // The sine term vanishes at both ends, since the sine is 0 at time 0 and the power is 0 at
        // time 1, so f runs from 0 to 1. Between them it may pass 1: at 0.5 it is about 1.05. The
        // clamp above also keeps the base of the power from going negative, which would give NaN.
        float f =
            (t + MathF.Sin(MathF.PI * t * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1 - t, 2.2f))
            * (1 + 1.2f * (1 - t));
        return start + (end - start) * f;
    }

    public static float EaseInQuad(float start, float final, float normalizedTime) =>
        start + (final - start) * normalizedTime * normalizedTime;

    /// <summary>
    /// The factor normalizedTime - 2 is negative within the range, so subtracting moves towards
    /// end: at 0.5 it gives 0.5 * 1.5 = 0.75 of the way.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float normalizedTime) =>
        start - (end - start) * normalizedTime * (normalizedTime - 2);

    public static float EaseInOutQuad(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start + d / 2 * t * t;
        // Restarts the second half at 0. At time 0.75, t goes from 1.5 to 0.5, and the result is
        // 0.875 of the way; at the middle both branches give one half.
        t--;
        return start - d / 2 * (t * (t - 2) - 1);
    }

    public static float EaseInCubic(float start, float end, float normalizedTime) =>
        start + (end - start) * normalizedTime * normalizedTime * normalizedTime;

    public static float EaseOutCubic(float start, float end, float normalizedTime)
    {
        // Moves the time to -1..0, so the cube rises from -1 to 0 and adding 1 gives 0 to 1. At
        // 0.5 this is 1 - 0.125 = 0.875.
        float t = normalizedTime - 1;
        return start + (end - start) * (t * t * t + 1);
    }

    public static float EaseInOutCubic(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start + d / 2 * t * t * t;
        // The second half runs t from -1 to 0, so the sum goes from 1 to 2 halves of the way: at
        // time 0.75 it is 1.875 / 2 = 0.9375.
        t -= 2;
        return start + d / 2 * (t * t * t + 2);
    }

    public static float EaseInQuart(float start, float end, float normalizedTime)
    {
        float t = normalizedTime;
        return start + (end - start) * t * t * t * t;
    }

    public static float EaseOutQuart(float start, float end, float normalizedTime)
    {
        float t = normalizedTime - 1;
        // An even power loses the sign of t, so this form subtracts (power - 1), where the cubic
        // and quintic forms add (power + 1). At 0.5 it gives 1 - 0.0625 = 0.9375.
        return start - (end - start) * (t * t * t * t - 1);
    }

    public static float EaseInOutQuart(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start + d / 2 * t * t * t * t;
        t -= 2;
        // Subtracted for the same reason as in EaseOutQuart; at the middle t is -1 and 1 - 2
        // leaves one half of the way.
        return start - d / 2 * (t * t * t * t - 2);
    }

    public static float EaseInQuint(float start, float end, float normalizedTime)
    {
        float t = normalizedTime;
        return start + (end - start) * t * t * t * t * t;
    }

    public static float EaseOutQuint(float start, float end, float normalizedTime)
    {
        float t = normalizedTime - 1;
        // The odd power keeps t negative, so the sum climbs from 0 to 1: at 0.5 it is 1 - 0.03125
        // = 0.96875.
        return start + (end - start) * (t * t * t * t * t + 1);
    }

    public static float EaseInOutQuint(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start + d / 2 * t * t * t * t * t;
        t -= 2;
        return start + d / 2 * (t * t * t * t * t + 2);
    }

    public static float EaseInSine(float start, float end, float normalizedTime)
    {
        float d = end - start;
        // The cosine falls from 1 to 0 over a quarter turn, so the result is 1 - cos: about 0.29
        // of the way at time 0.5.
        return start - d * MathF.Cos(normalizedTime * (MathF.PI / 2)) + d;
    }

    public static float EaseOutSine(float start, float end, float normalizedTime) =>
        start + (end - start) * MathF.Sin(normalizedTime * (MathF.PI / 2));

    /// <summary>
    /// Half a turn of the cosine, from 1 to -1, eases both ends in one formula, without branches.
    /// </summary>
    public static float EaseInOutSine(float start, float end, float normalizedTime) =>
        start - (end - start) / 2 * (MathF.Cos(MathF.PI * normalizedTime) - 1);

    /// <summary>
    /// Follows a quarter circle: about 0.13 of the way at time 0.5. A time above 1 makes the root's
    /// argument negative and the result NaN, so callers must cap the time first.
    /// </summary>
    public static float EaseInCirc(float start, float end, float normalizedTime) =>
        start - (end - start) * (MathF.Sqrt(1 - normalizedTime * normalizedTime) - 1);

    public static float EaseOutCirc(float start, float end, float normalizedTime)
    {
        float t = normalizedTime - 1;
        return start + (end - start) * MathF.Sqrt(1 - t * t);
    }

    public static float EaseInOutCirc(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start - d / 2 * (MathF.Sqrt(1 - t * t) - 1);
        // Brings t to -1..0 for the second quarter circle, keeping the root's argument at 0 or
        // above; the root is 0 at the middle and 1 at the end.
        t -= 2;
        return start + d / 2 * (MathF.Sqrt(1 - t * t) + 1);
    }

    public static float EaseInBounce(float start, float end, float normalizedTime)
    {
        float d = end - start;
        // Plays the out bounce backwards, from a start of 0 so that only the distance is mirrored.
        // At time 0 the inner call returns d, which leaves start.
        return start + d - EaseOutBounce(0, d, 1 - normalizedTime);
    }

    public static float EaseOutBounce(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime;
        if (t < 1 / BounceSpan)
            return start + d * (BounceFactor * t * t);
        if (t < 2 / BounceSpan)
        {
            // Centres t on this arc: at its edges the square term adds 0.25 to 0.75 and touches
            // the end value, while in the middle the value drops back to 0.75 of the way.
            t -= 1.5f / BounceSpan;
            return start + d * (BounceFactor * t * t + 0.75f);
        }
        // Compared in double precision, as the equations were first written.
        if (t < 2.5 / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return start + d * (BounceFactor * t * t + 0.9375f);
        }
        // The last and smallest arc: it dips to 0.984375 and returns to 1 at time 1, where the
        // square term adds 0.015625.
        t -= 2.625f / BounceSpan;
        return start + d * (BounceFactor * t * t + 0.984375f);
    }

    public static float EaseInElastic(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime;
        // The formula alone would miss start by about 0.0005 of the distance at time 0, so both
        // ends are returned directly.
        if (t == 0)
            return start;
        if (t == 1)
            return start + d;
        t -= 1;
        return start - d * MathF.Pow(2, 10 * t) * ElasticWave(t);
    }

    public static float EaseOutElastic(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime;
        if (t == 0)
            return start;
        // Without this the decaying wave would still be about 0.0005 of the distance past the end
        // at time 1.
        if (t == 1)
            return start + d;
        return start + d + d * MathF.Pow(2, -10 * t) * ElasticWave(t);
    }

    public static float EaseInOutElastic(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (normalizedTime == 0)
            return start;
        if (t == 2)
            return start + d;
        t -= 1;
        float wave = ElasticWave(t);
        // The swing grows up to the middle and then decays. At t = 0 the wave is -1, so both
        // formulas give one half of the way and join without a jump.
        if (t < 0)
            return start - 0.5f * d * MathF.Pow(2, 10 * t) * wave;
        return start + d + 0.5f * d * MathF.Pow(2, -10 * t) * wave;
    }

    // The elastic eases' swing, one period every 0.3 of the way.
    static float ElasticWave(float t) => MathF.Sin((t - ElasticPhase) * (2 * MathF.PI) / ElasticPeriod);

    public static float EaseInBack(float start, float end, float normalizedTime)
    {
        float t = normalizedTime;
        return start + (end - start) * t * t * ((BackOvershoot + 1) * t - BackOvershoot);
    }

    public static float EaseOutBack(float start, float end, float normalizedTime)
    {
        float t = normalizedTime - 1;
        return start + (end - start) * (t * t * ((BackOvershoot + 1) * t + BackOvershoot) + 1);
    }

    public static float EaseInOutBack(float start, float end, float normalizedTime)
    {
        float d = end - start;
        float t = normalizedTime * 2;
        if (t < 1)
            return start + d / 2 * (t * t * ((BackInOutOvershoot + 1) * t - BackInOutOvershoot));
        // At the middle t becomes -1 and the bracket gives -1 + 2 = 1, one half of the way,
        // matching the first branch.
        t -= 2;
        return start + d / 2 * (t * t * ((BackInOutOvershoot + 1) * t + BackInOutOvershoot) + 2);
    }
}
