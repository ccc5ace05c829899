using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Scene;
using ZelInternal;

namespace Zel;

/// Moves a float, a vector, a rotation, a colour or a rectangle from a start to a final value,
/// by an ease or a normalised curve; what a form leaves out is scaled time, every frame, once.
/// Every composite tween is a float tween from 0 to 1 mapped onto its value, held between its
/// ends, so vectors, colours, rotations and rectangles never overshoot as floats may.
public static partial class Tween
{
    public static void ClearAllNodes() => TweenModule.instance.ClearAllNodes();

    public static void ClearNodesWithTag(string p_tag) => TweenModule.instance.ClearNodesWithTag(p_tag);

    public static void ClearNodesExceptForTag(string p_tag) =>
        TweenModule.instance.ClearNodesExceptForTag(p_tag);

    static Motion Eased(
        EaseType ease,
        bool scaled = true,
        TweenLoopType loop = TweenLoopType.NONE,
        UpdateTimeType pass = UpdateTimeType.UPDATE
    ) => new(ease, UsesCurve: false, Curve: null, scaled, pass, loop);

    static Motion Curved(
        Curve? curve,
        bool scaled = true,
        TweenLoopType loop = TweenLoopType.NONE,
        UpdateTimeType pass = UpdateTimeType.UPDATE
    ) => new(EaseType.LINEAR, UsesCurve: true, curve, scaled, pass, loop);

    // Every form ends here: the run state, the node that carries it, and its place in the module.
    static TweenNode Float(float start, float final, float duration, Motion motion, Action<float>? callback)
    {
        var run = new FloatRun(start, final, duration, motion, callback);
        var module = TweenModule.instance;
        var node = new TweenNode(
            start,
            final,
            duration,
            motion.Loop,
            motion.Pass,
            motion.Scaled,
            module.GetNextNodeID(),
            callback,
            run.Update,
            run.Anticipate
        );
        module.AddNode(node, motion.Pass);
        return node;
    }

    static TweenNode Composite<T>(float duration, Motion motion, Func<float, T> map, Action<T>? callback) =>
        Float(0, 1, duration, motion, v => callback?.Invoke(map(v)));

    // The composite values at a point of the way, the way held within its ends.
    static Func<float, Vector2> Between(Vector2 from, Vector2 to) =>
        v => Interpolate.Vector(from, to, Math.Clamp(v, 0, 1));

    static Func<float, Vector3> Between(Vector3 from, Vector3 to) =>
        v => Interpolate.Vector(from, to, Math.Clamp(v, 0, 1));

    static Func<float, Vector4> Between(Vector4 from, Vector4 to) =>
        v => Vector4.Lerp(from, to, Math.Clamp(v, 0, 1));

    static Func<float, Quaternion> Between(Quaternion from, Quaternion to) =>
        v => Interpolate.Rotation(from, to, Math.Clamp(v, 0, 1));

    static Func<float, RectF> Between(RectF from, RectF to) =>
        v => Interpolate.Rect(from, to, Math.Clamp(v, 0, 1));

    static Func<float, SKColorF> Between(SKColorF from, SKColorF to) =>
        v =>
        {
            v = Math.Clamp(v, 0, 1);
            return new(
                from.Red + (to.Red - from.Red) * v,
                from.Green + (to.Green - from.Green) * v,
                from.Blue + (to.Blue - from.Blue) * v,
                from.Alpha + (to.Alpha - from.Alpha) * v
            );
        };
}
