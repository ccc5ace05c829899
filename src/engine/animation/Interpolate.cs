/*
 * Blends numbers, vectors, rotations, colours and rectangles without any state, taking rectangles
 * and colours apart and blending their components one by one.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Animation;

/// Values between two others at a fraction 0..1 (not clamped, so easings that overshoot work).
public static class Interpolate
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Vector(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    public static Vector3 Vector(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    /// Rotations turn along the shorter way.
    public static Quaternion Rotation(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    public static SKColor Color(SKColor a, SKColor b, float t) =>
        new(
            Channel(a.Red, b.Red, t),
            Channel(a.Green, b.Green, t),
            Channel(a.Blue, b.Blue, t),
            Channel(a.Alpha, b.Alpha, t)
        );

    public static RectF Rect(RectF a, RectF b, float t) =>
        new(Float(a.X, b.X, t), Float(a.Y, b.Y, t), Float(a.Width, b.Width, t), Float(a.Height, b.Height, t));

    /// <summary>
    /// Rounded, then clamped, because an overshooting easing can leave the byte range: from 200 to
    /// 250 at t = 1.2 gives 260, which is stored as 255.
    /// </summary>
    static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
