/*
 * Starts tweens whose value is a whole vector of two, three or four components. Each overload does
 * three things: Eased or Curved bundles how the tween moves, Between receives the two end vectors,
 * and Composite takes both along with the duration and callback and returns the node. The
 * overloads hold no logic or state of their own, so a change in behaviour belongs in those shared
 * helpers, where it reaches all three vector sizes. The fourth argument, an ease type or a curve,
 * selects the family, and the number of arguments after it selects the form.
 */
using System.Numerics;
using Tirelo.Engine.Animation;
using ZelInternal;

namespace Zel;

// Tweens of 2-, 3- and 4-component vectors; the full eased form of Vector3To takes the loop mode
// before the pass.
public static partial class Tween
{
    /// <summary>
    /// The time scale, loop mode and pass are not given here, so Eased settles them. The duration
    /// goes on unchecked, zero and negative values included.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector2>? p_callbackUpdate
    ) => Composite(p_duration, Eased(p_easeType), Between(p_startValue, p_finalValue), p_callbackUpdate);

    /// <summary>
    /// The end vectors are value parameters, so changing the caller's own variables after this call
    /// does not move the ends of the tween.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Adds the loop mode but still leaves the pass to Eased; choosing a pass takes the longer
    /// form.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The pass comes before the loop mode here and after it in the call to Eased. Both are enums
    /// of different types, so a mix-up fails to compile instead of changing the motion.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// A literal null as the fourth argument reaches this curve family, because an enum cannot be
    /// null; Curved receives the null as it is.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The flag goes to Curved, not to Composite: the time scale is part of the motion, just as in
    /// the eased forms.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The loop mode is the only addition to the previous form; the curve still describes a single
    /// run from start to final.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Same order as the full eased form of Vector2To, so a caller can swap an ease for a curve
    /// without moving other arguments.
    /// </summary>
    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Between is chosen by the type of the end vectors, so this body reads the same as the
    /// two-component one yet works on a Vector3 pair.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector3>? p_callbackUpdate
    ) => Composite(p_duration, Eased(p_easeType), Between(p_startValue, p_finalValue), p_callbackUpdate);

    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Up to this length, the Vector3 forms take their arguments in the same order as the Vector2
    /// ones; only the full eased form departs from it.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The parameters already stand in the order Eased expects, so nothing is swapped. A call
    /// copied from Vector2To or Vector4To with all its arguments needs its two enums exchanged to
    /// compile.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        UpdateTimeType p_updateMode,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The curve is shared by the whole vector: one curve and one duration serve X, Y and Z, so
    /// separate timing per axis needs separate tweens.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The pass stays with Curved's default; only the eight-argument form sets it.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Unlike the full eased form of Vector3To, this one takes the pass before the loop mode, so
    /// replacing an ease with a curve here also means exchanging those two arguments.
    /// </summary>
    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The callback is handed on as given, null included, and receives complete Vector4 values, not
    /// single components.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector4>? p_callbackUpdate
    ) => Composite(p_duration, Eased(p_easeType), Between(p_startValue, p_finalValue), p_callbackUpdate);

    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Loop mode without a pass, as in the shorter vector types; keep the three families alike when
    /// adding a parameter.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Follows the order of Vector2To, with the pass first, and not that of the full eased
    /// Vector3To.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The curve replaces the ease entirely: no ease type reaches Curved, so any easing has to be
    /// drawn into the curve itself.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// Here too the pass is left out of the call, so Curved decides it.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );

    /// <summary>
    /// The pass and loop mode change places on the way to Curved, as in the other curve forms that
    /// take both.
    /// </summary>
    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_duration,
            Curved(p_normalizedCurve, p_useTimeScale, p_loopMode, p_updateMode),
            Between(p_startValue, p_finalValue),
            p_callbackUpdate
        );
}
