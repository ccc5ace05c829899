/*
 * Builds a tween for one value type and hands it to the single NTweenCore, which steps it in each
 * fixed step until the tween's OnFinished takes it off the core's list. The start methods differ
 * only in the tween they create and share AddNodule for the rest. The caller gets the same object
 * the core holds.
 */
using System.Numerics;
using RIzadide.Framework.Singleton;
using RIzadide.Framework.Timed;
using SkiaSharp;

namespace RIzadide.Framework.Tween;

/// Starts tweens of floats, colours and vectors, stepped by the tween core from now on.
public static class NTween
{
    public static INTimedNodule FloatTo(
        float startingFloat,
        float goalFloat,
        float time,
        NEaseType ease,
        Action<float>? action
    ) => AddNodule(new NTweenFloat(startingFloat, goalFloat, time, ease, action));

    public static INTimedNodule ColorTo(
        SKColorF startingColor,
        SKColorF endingColor,
        float time,
        NEaseType ease,
        Action<SKColorF>? action
    ) => AddNodule(new NTweenColor(startingColor, endingColor, time, ease, action));

    public static INTimedNodule Vector2To(
        Vector2 startingColor,
        Vector2 endingColor,
        float time,
        NEaseType ease,
        Action<Vector2>? action
    ) => AddNodule(new NTweenVector2(startingColor, endingColor, time, ease, action));

    public static INTimedNodule Vector3To(
        Vector3 startingColor,
        Vector3 endingColor,
        float time,
        NEaseType ease,
        Action<Vector3>? action
    ) => AddNodule(new NTweenVector3(startingColor, endingColor, time, ease, action));

    static INTimedNodule AddNodule(INTimedNodule tween)
    {
        // The core's list has no lock, so tweens must be started on the thread that steps them.
        NSingleton<NTweenCore>.Instance.AddNodule(tween);
        return tween;
    }
}
