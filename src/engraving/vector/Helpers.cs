/*
 * Stateless maths for drawing: cubic curves, sprite proportions, rotation, random colours and
 * float comparison. The curve functions share the same four control points and parameter t, and
 * the normal is built from the derivative of each axis. Sprite sizing goes through one aspect
 * ratio, which has a fallback for a null sprite. Collision is the exception to returning results:
 * it changes the caller's two end points in place.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

public static class BezierHelper
{
    const float CollisionClearance = 16;

    /// <summary>
    /// t runs from 0 at p0 to 1 at p3; it is not clamped, so values outside extrapolate the curve.
    /// </summary>
    public static Vector2 Position(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static float CubicValue(float p0, float p1, float p2, float p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static float CubicDerivative(float p0, float p1, float p2, float p3, float t)
    {
        float u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }

    /// <summary>
    /// Turns the unit tangent by a quarter: a curve heading along +X, tangent (1, 0), has the
    /// normal (0, 1).
    /// </summary>
    public static Vector2 Normal(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var d = new Vector2(
            CubicDerivative(p0.X, p1.X, p2.X, p3.X, t),
            CubicDerivative(p0.Y, p1.Y, p2.Y, p3.Y, t)
        );
        float length = d.Length();
        if (length < 1e-9f)
        {
            // Coincident control points: fall back to the chord's direction.
            d = p3 - p0;
            length = d.Length();
            // With the end points together too there is no direction left, and dividing by the
            // length would give NaN.
            if (length < 1e-9f)
                return new Vector2(0, 1);
        }
        d /= length;
        return new Vector2(-d.Y, d.X);
    }

    /// Moves a segment vertically, keeping its slope, so it clears the points by 16 units.
    public static void Collision(
        ref Vector2 start,
        ref Vector2 end,
        IReadOnlyList<Vector2> points,
        int direction
    )
    {
        if (points.Count == 0)
            return;
        float d = end.Y - start.Y;
        // Direction 1 moves the segment towards smaller Y, any other value towards larger Y. Only
        // the points' Y counts, not their X.
        if (direction == 1)
        {
            float least = float.MaxValue;
            foreach (var p in points)
                least = MathF.Min(least, p.Y);
            float limit = least - CollisionClearance;
            if (start.Y <= limit && end.Y <= limit)
                return;
            // The end with the larger Y lands on m, so both clear the limit. With the lowest point
            // Y at 30 the limit is 14, and a segment from 50 to 40 becomes 14 to 4.
            float m = MathF.Min(limit, MathF.Min(start.Y, end.Y));
            if (d < 0)
            {
                start.Y = m;
                end.Y = m + d;
            }
            else
            {
                end.Y = m;
                start.Y = m - d;
            }
        }
        else
        {
            float greatest = float.MinValue;
            foreach (var p in points)
                greatest = MathF.Max(greatest, p.Y);
            float limit = greatest + CollisionClearance;
            if (start.Y >= limit && end.Y >= limit)
                return;
            // Mirror case: the end with the smaller Y lands on m. With the greatest point Y at 30
            // the limit is 46, and a segment from 10 to 20 becomes 46 to 56.
            float m = MathF.Max(limit, MathF.Max(start.Y, end.Y));
            if (d > 0)
            {
                start.Y = m;
                end.Y = m + d;
            }
            else
            {
                end.Y = m;
                start.Y = m - d;
            }
        }
    }
}

public static class SpriteHelper
{
    public static Vector2 GetSize(Sprite? sprite) => sprite?.Size ?? Vector2.Zero;

    /// <summary>
    /// Width over height; a null sprite or zero height counts as square, which avoids dividing by
    /// zero.
    /// </summary>
    public static float GetAspectRatio(Sprite? sprite) =>
        sprite is null || sprite.Size.Y == 0 ? 1 : sprite.Size.X / sprite.Size.Y;

    public static Vector2 GetSizeWithHeight(Sprite? sprite, float height) =>
        new(GetAspectRatio(sprite) * height, height);

    public static Vector2 GetSizeWithWidth(Sprite? sprite, float width) =>
        new(width, width / GetAspectRatio(sprite));

    /// <summary>
    /// Pivot as a fraction of the box, flipped from bottom-left to top-left: size 10 by 20 with
    /// pivot (5, 5) gives (0.5, 0.75).
    /// </summary>
    public static Vector2 GetAnchor(Sprite? sprite)
    {
        if (sprite is null || sprite.Size.X == 0 || sprite.Size.Y == 0)
            return Vector2.Zero;
        return new Vector2(sprite.Pivot.X / sprite.Size.X, 1 - sprite.Pivot.Y / sprite.Size.Y);
    }
}

public static class VectorHelper
{
    /// <summary>
    /// The angle is in degrees; 90 turns (1, 0) into (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 point, float angle)
    {
        float a = angle * MathF.PI / 180;
        float cos = MathF.Cos(a),
            sin = MathF.Sin(a);
        return new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
    }

    public static Vector2 Rotate(Vector2 point, Vector2 anchor, float angle) =>
        anchor + Rotate(point - anchor, angle);
}

public static class ColorHelper
{
    public static ColorF Random(float a)
    {
        var random = System.Random.Shared;
        return new ColorF(
            (random.NextSingle() + 1) * 0.5f,
            (random.NextSingle() + 1) * 0.5f,
            (random.NextSingle() + 1) * 0.5f,
            a
        );
    }
}

/// Approximate equality as the renderers test it.
public static class Approx
{
    /// <summary>
    /// The tolerance grows with the values: about 0.001 near 1000. The tiny floor lets two zeros
    /// pass the strict comparison, but 0 and 1e-7 still differ.
    /// </summary>
    public static bool Equal(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);
}
