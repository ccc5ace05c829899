/*
 * Starts float tweens through FloatTo overloads that differ in how much of the motion the caller
 * spells out. Each one bundles its ease or curve with the given time scale, loop mode and pass
 * through Eased or Curved, hands the result to Float with the values and callback, and returns the
 * node. What a short form leaves out is settled by those helpers, so defaults belong there and not
 * in the overloads. FloatRun holds the state of the run and computes each value.
 */
using Tirelo.Engine.Animation;
using ZelInternal;

namespace Zel;

// Float tweens: the base of every other, and the only ones that deliver an ease's overshoot.
public static partial class Tween
{
    /// <summary>
    /// A null callback only skips the delivery in FloatRun: time still advances and the node's
    /// onFinish is still invoked.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<float>? p_callbackUpdate
    ) => Float(p_startValue, p_finalValue, p_duration, Eased(p_easeType), p_callbackUpdate);

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<float>? p_callbackUpdate
    ) => Float(p_startValue, p_finalValue, p_duration, Eased(p_easeType, p_useTimeScale), p_callbackUpdate);

    /// <summary>
    /// In FloatRun a PING_PONG tween from 0 to 10 next runs from 10 to 0, and onFinish is invoked
    /// at each turn.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode),
            p_callbackUpdate
        );

    /// <summary>
    /// Takes the pass before the loop mode, but Eased expects them the other way round, so the
    /// arguments swap places in the call.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            p_callbackUpdate
        );

    /// <summary>
    /// Differs from the previous overload only in parameter order; the two enum types decide which
    /// one a call reaches.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        UpdateTimeType p_updateMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Eased(p_easeType, p_useTimeScale, p_loopMode, p_updateMode),
            p_callbackUpdate
        );

    /// <summary>
    /// The curve gives the share of the way: from 10 to 20, a curve value of 0.5 delivers 15. To
    /// land on the final value it must give 1 at time 1.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        Action<float>? p_callbackUpdate
    ) => Float(p_startValue, p_finalValue, p_duration, Curved(p_normalizedAnimationCurve), p_callbackUpdate);

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Curved(p_normalizedAnimationCurve, p_useTimeScale),
            p_callbackUpdate
        );

    /// <summary>
    /// With a null curve FloatRun delivers the start value throughout, even when anticipated.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Curved(p_normalizedAnimationCurve, p_useTimeScale, p_loopMode),
            p_callbackUpdate
        );

    /// <summary>
    /// A pass can be chosen only together with a loop mode, as no shorter form takes it.
    /// </summary>
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Curved(p_normalizedAnimationCurve, p_useTimeScale, p_loopMode, p_updateMode),
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        UpdateTimeType p_updateMode,
        Action<float>? p_callbackUpdate
    ) =>
        Float(
            p_startValue,
            p_finalValue,
            p_duration,
            Curved(p_normalizedAnimationCurve, p_useTimeScale, p_loopMode, p_updateMode),
            p_callbackUpdate
        );
}
