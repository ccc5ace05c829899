/*
 * Works out the value a tween has at a given moment from its elapsed time, duration, start and
 * goal. GetEaseMethod looks the ease up in Actions and returns a delegate; that delegate turns the
 * elapsed fraction into a progress, and Along maps the progress onto the span. No state is kept
 * between calls, so one delegate can serve many tweens at once. The duration must not be 0, since
 * the divisions by it would then give NaN.
 */
namespace RIzadide.Framework.Tween;

/// <summary>
/// A new member needs an entry in NTweenEase.Actions, or GetEaseMethod runs it as linear. The
/// default of the type is CircularIn, not Linear.
/// </summary>
public enum NEaseType
{
    CircularIn = 0,
    CircularInOut = 1,
    CircularOut = 2,
    CubicIn = 3,
    CubicInOut = 4,
    CubicOut = 5,
    Linear = 6,
    OcticIn = 7,
    OcticInOut = 8,
    OcticOut = 9,
    QuadraticIn = 10,
    QuadraticInOut = 11,
    QuadraticOut = 12,
    BounceInQuadratic = 13,
    BounceInCubic = 14,
    BounceInBiquadratic = 15,
    BounceOutQuadratic = 16,
    BounceOutCubic = 17,
    BounceOutBiquadratic = 18,
    BounceInOutQuadratic = 19,
    BounceInOutCubic = 20,
    BounceInOutBiquadratic = 21,
}

/// An eased value after <paramref name="deltaTime"/> of <paramref name="timer"/> seconds.
public delegate float EaseAction(float deltaTime, float timer, float startingFloat, float goalFloat);

/// The ease functions of the tween library. Each turns the fraction of the time run into a
/// progress, held within 0..1, along the way from start to goal.
public static class NTweenEase
{
    /// <summary>
    /// Exponents for the power eases. The higher one is, the longer an ease-in stays near the
    /// start: at half time the progress is 0.25, 0.125 and about 0.004.
    /// </summary>
    public const int QuadraticPower = 2;
    public const int CubicPower = 3;
    public const int OcticPower = 8;

    /// <summary>
    /// PowerIn is handed the time remaining, t - d, where the others get the elapsed d. The 2, 3
    /// and 4 of the bounce eases are not exponents but the factor b; their curves are cubic in u
    /// whatever b is.
    /// </summary>
    public static readonly IReadOnlyDictionary<NEaseType, EaseAction> Actions = new Dictionary<
        NEaseType,
        EaseAction
    >
    {
        [NEaseType.CircularIn] = From(u => 1 - MathF.Sqrt((1 - u) * (1 - u))),
        [NEaseType.CircularInOut] = (d, t, s, g) =>
            Along(
                d < t / 2
                    ? 1 - 0.5f * MathF.Sqrt((1 - d / t) * (1 - d / t))
                    : CircularOut(d / t) * 0.5f + 0.5f,
                t,
                s,
                g
            ),
        [NEaseType.CircularOut] = From(CircularOut),
        [NEaseType.CubicIn] = (d, t, s, g) => PowerIn(CubicPower, t - d, t, s, g),
        [NEaseType.CubicInOut] = (d, t, s, g) => PowerInOut(CubicPower, d, t, s, g),
        [NEaseType.CubicOut] = (d, t, s, g) => PowerOut(CubicPower, d, t, s, g),
        [NEaseType.Linear] = Linear,
        [NEaseType.OcticIn] = (d, t, s, g) => PowerIn(OcticPower, t - d, t, s, g),
        [NEaseType.OcticInOut] = (d, t, s, g) => PowerInOut(OcticPower, d, t, s, g),
        [NEaseType.OcticOut] = (d, t, s, g) => PowerOut(OcticPower, d, t, s, g),
        [NEaseType.QuadraticIn] = (d, t, s, g) => PowerIn(QuadraticPower, t - d, t, s, g),
        [NEaseType.QuadraticInOut] = (d, t, s, g) => PowerInOut(QuadraticPower, d, t, s, g),
        [NEaseType.QuadraticOut] = (d, t, s, g) => PowerOut(QuadraticPower, d, t, s, g),
        [NEaseType.BounceInQuadratic] = (d, t, s, g) => BounceIn(2, d, t, s, g),
        [NEaseType.BounceInCubic] = (d, t, s, g) => BounceIn(3, d, t, s, g),
        [NEaseType.BounceInBiquadratic] = (d, t, s, g) => BounceIn(4, d, t, s, g),
        [NEaseType.BounceOutQuadratic] = (d, t, s, g) => BounceOut(2, d, t, s, g),
        [NEaseType.BounceOutCubic] = (d, t, s, g) => BounceOut(3, d, t, s, g),
        [NEaseType.BounceOutBiquadratic] = (d, t, s, g) => BounceOut(4, d, t, s, g),
        [NEaseType.BounceInOutQuadratic] = (d, t, s, g) => BounceInOut(2, d, t, s, g),
        [NEaseType.BounceInOutCubic] = (d, t, s, g) => BounceInOut(3, d, t, s, g),
        [NEaseType.BounceInOutBiquadratic] = (d, t, s, g) => BounceInOut(4, d, t, s, g),
    };

    /// The function of the ease; linear for a value that names none.
    public static EaseAction GetEaseMethod(NEaseType ease) =>
        Actions.TryGetValue(ease, out var action) ? action : new EaseAction(Linear);

    public static float Linear(float deltaTime, float timer, float startingFloat, float goalFloat) =>
        Along(deltaTime / timer, timer, startingFloat, goalFloat);

    /// The standard power ease-in, given the time still to run.
    public static float PowerIn(
        float power,
        float remaining,
        float timer,
        float startingFloat,
        float goalFloat
    ) => Along(MathF.Pow(1 - remaining / timer, power), timer, startingFloat, goalFloat);

    /// <summary>
    /// Mirrors PowerIn. Keep deltaTime within timer: with power 2 and u = 1.5 the progress is back
    /// at 0.75, which the clamp lets through.
    /// </summary>
    public static float PowerOut(
        float power,
        float deltaTime,
        float timer,
        float startingFloat,
        float goalFloat
    ) => Along(1 - MathF.Pow(1 - deltaTime / timer, power), timer, startingFloat, goalFloat);

    public static float PowerInOut(
        float power,
        float deltaTime,
        float timer,
        float startingFloat,
        float goalFloat
    )
    {
        float u = deltaTime / timer;
        // Each half is a power curve squeezed to half size, and both give 0.5 at the midpoint, so
        // there is no jump. With power 2, u = 0.25 gives 0.125 and u = 0.75 gives 0.875.
        float p =
            deltaTime < timer / 2
                ? 0.5f * MathF.Pow(2 * u, power)
                : 0.5f + 0.5f * (1 - MathF.Pow(2 * (1 - u), power));
        return Along(p, timer, startingFloat, goalFloat);
    }

    /// <summary>
    /// The cubic is negative until u = (b - 1) / b, and the clamp turns that dip into a wait at the
    /// start. With b = 2, u = 0.25 gives -0.03125, held at 0, and u = 0.75 gives 0.28125.
    /// </summary>
    public static float BounceIn(float b, float deltaTime, float timer, float startingFloat, float goalFloat)
    {
        float u = deltaTime / timer;
        return Along(u * u * (b * u - (b - 1)), timer, startingFloat, goalFloat);
    }

    /// <summary>
    /// The mirror of BounceIn: progress reaches 1 at u = 1 / b and the part above is clamped, so
    /// the value then rests at the goal. With b = 2 that is from half time on.
    /// </summary>
    public static float BounceOut(float b, float deltaTime, float timer, float startingFloat, float goalFloat)
    {
        float u = deltaTime / timer;
        return Along(u * ((b + 2) + u * (b * u - (2 * b + 1))), timer, startingFloat, goalFloat);
    }

    /// A cubic in each half that meets the other at the midpoint and overshoots within each.
    public static float BounceInOut(
        float b,
        float deltaTime,
        float timer,
        float startingFloat,
        float goalFloat
    )
    {
        float u = deltaTime / timer;
        float u2 = u * u;
        float u3 = u2 * u;
        // Both cubics give 0.5 at the midpoint for any b. After the clamp only the middle moves:
        // with b = 2, the value leaves the start at u = 0.25 and reaches the goal at u = 0.75.
        float p =
            deltaTime < timer / 2
                ? 4 * b * u3 - (2 * b - 2) * u2
                : 4 * b * u3 - (10 * b + 2) * u2 + (8 * b + 4) * u - (2 * b + 1);
        return Along(p, timer, startingFloat, goalFloat);
    }

    /// <summary>
    /// A quarter circle, 0.866 at u = 0.5. Below 0 or above 2 the root is NaN, and clamping does
    /// not remove it.
    /// </summary>
    static float CircularOut(float u) => MathF.Sqrt(1 - (1 - u) * (1 - u));

    static EaseAction From(Func<float, float> progress) => (d, t, s, g) => Along(progress(d / t), t, s, g);

    // The progress as a time, held within the duration, mapped onto the span between start and
    // goal and turned to run from start to goal in either direction.
    static float Along(float progress, float timer, float startingFloat, float goalFloat) =>
        GetCorrectValue(
            GetRelativeValue(progress * timer, 0, timer, startingFloat, goalFloat),
            startingFloat,
            goalFloat
        );

    static float GetRelativeValue(
        float value,
        float minimumValue,
        float maximumValue,
        float minimumScale,
        float maximumScale
    )
    {
        float lo = Math.Min(minimumValue, maximumValue);
        float hi = Math.Max(minimumValue, maximumValue);
        float sl = Math.Min(minimumScale, maximumScale);
        float sh = Math.Max(minimumScale, maximumScale);
        // This clamp is what keeps results between start and goal.
        float clamped = Math.Clamp(value, lo, hi);
        return sl + Math.Abs(sh - sl) * (clamped - lo) / Math.Abs(hi - lo);
    }

    /// <summary>
    /// The scaled value rises from the smaller end, so a falling tween is mirrored. From 10 to 2 at
    /// progress 0.25 the scaled value is 4, and 10 - (4 - 2) gives 8.
    /// </summary>
    static float GetCorrectValue(float value, float startingFloat, float goalFloat) =>
        startingFloat < goalFloat ? value : startingFloat - (value - goalFloat);
}
