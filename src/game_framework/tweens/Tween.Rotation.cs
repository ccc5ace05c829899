/*
 * Builds tweens that hand a rotation to a callback. Each overload packs its timing into a Motion
 * through Eased or Curved, turns the two ends into a function with Between, and gives both to
 * Composite. That makes a float tween from 0 to 1 and adds it to TweenModule before returning, so
 * the node's startValue and endValue read 0 and 1, not the rotations. On an update the float is
 * clamped to that range, mapped to a rotation and passed to the callback.
 */
using System.Numerics;
using Tirelo.Engine.Animation;
using ZelInternal;

namespace Zel;

// Tweens of rotations, interpolated along the shorter arc.
public static partial class Tween
{
    /// <summary>
    /// Leaves Eased at its defaults: scaled time, the UPDATE pass and no loop. With a null callback
    /// the tween still exists, but no rotation is computed.
    /// </summary>
    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Quaternion>? p_callbackUpdate
    ) => Composite(p_duration, Eased(p_easeType), Between(p_startValue, p_finalValue), p_callbackUpdate);

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Both ends are copied into the mapping function at the call, so changing the caller's
    /// variables later does not bend a looping tween.
    /// </summary>
    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Update mode comes before loop mode here, while Eased takes them the other way round; their
    /// enum types differ, so a swap fails to compile.
    /// </summary>
    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Curved sets UsesCurve even when the curve is null, and the null is passed on. A curve that
    /// drives the float to 1.2 still yields the final rotation, because Between clamps it to 1.
    /// </summary>
    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );
}
