using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Scene;
using ZelInternal;

namespace Zel;

/// Moves a float, a vector, a rotation, a colour or a rectangle from a start to a final value,
/// by an ease or a normalised curve; what a form leaves out is scaled time, every frame, once.
/// Vectors, colours and rectangles stay between their ends even when the ease overshoots.
public static class Tween
{
    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            p_easeType,
            false,
            null,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            p_easeType,
            false,
            null,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            p_easeType,
            false,
            null,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            EaseType.LINEAR,
            true,
            p_normalizedAnimationCurve,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            EaseType.LINEAR,
            true,
            p_normalizedAnimationCurve,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            p_callbackUpdate
        );

    public static TweenNode FloatTo(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        Curve? p_normalizedAnimationCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<float>? p_callbackUpdate
    ) =>
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            EaseType.LINEAR,
            true,
            p_normalizedAnimationCurve,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            p_callbackUpdate
        );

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
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            p_easeType,
            false,
            null,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            p_callbackUpdate
        );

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
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            p_easeType,
            false,
            null,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            p_callbackUpdate
        );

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
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            EaseType.LINEAR,
            true,
            p_normalizedAnimationCurve,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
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
        Create(
            p_startValue,
            p_finalValue,
            p_duration,
            EaseType.LINEAR,
            true,
            p_normalizedAnimationCurve,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            p_callbackUpdate
        );

    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector2To(
        Vector2 p_startValue,
        Vector2 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<Vector2>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector3To(
        Vector3 p_startValue,
        Vector3 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector3>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Vector(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode Vector4To(
        Vector4 p_startValue,
        Vector4 p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Vector4>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Vector4.Lerp(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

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
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode QuaternionTo(
        Quaternion p_startValue,
        Quaternion p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<Quaternion>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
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
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Rotation(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode ColorTo(
        SKColorF p_startValue,
        SKColorF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<SKColorF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => LerpColor(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        EaseType p_easeType,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            p_easeType,
            false,
            null,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            true,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            TweenLoopType.NONE,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        TweenLoopType p_loopMode,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            UpdateTimeType.UPDATE,
            p_loopMode,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static TweenNode RectTo(
        RectF p_startValue,
        RectF p_finalValue,
        float p_duration,
        Curve? p_normalizedCurve,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        TweenLoopType p_loopMode,
        Action<RectF>? p_callbackUpdate
    ) =>
        Composite(
            EaseType.LINEAR,
            true,
            p_normalizedCurve,
            p_duration,
            p_useTimeScale,
            p_updateMode,
            p_loopMode,
            v => Interpolate.Rect(p_startValue, p_finalValue, Math.Clamp(v, 0, 1)),
            p_callbackUpdate
        );

    public static void ClearAllNodes() => TweenModule.instance.ClearAllNodes();

    public static void ClearNodesWithTag(string p_tag) => TweenModule.instance.ClearNodesWithTag(p_tag);

    public static void ClearNodesExceptForTag(string p_tag) =>
        TweenModule.instance.ClearNodesExceptForTag(p_tag);

    static TweenNode Create(
        float start,
        float final,
        float duration,
        EaseType ease,
        bool usesCurve,
        Curve? curve,
        bool scaled,
        UpdateTimeType updateMode,
        TweenLoopType loopMode,
        Action<float>? callback
    )
    {
        var run = new FloatRun(start, final, duration, scaled, ease, usesCurve, curve, callback);
        var module = TweenModule.instance;
        var node = new TweenNode(
            start,
            final,
            duration,
            loopMode,
            updateMode,
            scaled,
            module.GetNextNodeID(),
            callback,
            run.Update,
            run.Anticipate
        );
        module.AddNode(node, updateMode);
        return node;
    }

    // A float tween from 0 to 1 whose values are mapped onto the composite value.
    static TweenNode Composite<T>(
        EaseType ease,
        bool usesCurve,
        Curve? curve,
        float duration,
        bool scaled,
        UpdateTimeType updateMode,
        TweenLoopType loopMode,
        Func<float, T> map,
        Action<T>? callback
    ) =>
        Create(
            0,
            1,
            duration,
            ease,
            usesCurve,
            curve,
            scaled,
            updateMode,
            loopMode,
            v => callback?.Invoke(map(v))
        );

    static SKColorF LerpColor(SKColorF from, SKColorF to, float v) =>
        new(
            from.Red + (to.Red - from.Red) * v,
            from.Green + (to.Green - from.Green) * v,
            from.Blue + (to.Blue - from.Blue) * v,
            from.Alpha + (to.Alpha - from.Alpha) * v
        );
}
