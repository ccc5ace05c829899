/*
 * Evaluates cubic curves and moves segments clear of points. VectorRenderer steps t from 0 to 1
 * and uses Position for the centre line and Normal for the stroke's direction of width. Collision
 * stands apart from the curves and changes its two ends in place.
 */
using System.Numerics;

namespace Component_Vector;

public static class BezierHelper
{
    const float CollisionClearance = 16;

    public static Vector2 Position(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The same weights as in Position for a single coordinate; at t = 0.5 they are 1/8, 3/8, 3/8
    /// and 1/8.
    /// </summary>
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
            if (length < 1e-9f)
                return new Vector2(0, 1);
        }
        d /= length;
        // A quarter turn of the unit tangent: a curve running right, (1, 0), gives (0, 1), which
        // is down in item space.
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
        // Without points the search below would keep its extreme start value as the limit.
        if (points.Count == 0)
            return;
        float d = end.Y - start.Y;
        // Direction 1 moves the segment up, towards smaller Y; other values move it down. The
        // points' X is not looked at.
        if (direction == 1)
        {
            float least = float.MaxValue;
            foreach (var p in points)
                least = MathF.Min(least, p.Y);
            float limit = least - CollisionClearance;
            if (start.Y <= limit && end.Y <= limit)
                return;
            // The lower end goes to m and the other keeps its distance d. With a least Y of 100
            // the limit is 84; ends at 90 and 80 give m = 80 and become 80 and 70.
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
            // Mirrored: the upper end goes to m. With a greatest Y of 100 the limit is 116, and
            // ends at 110 and 120 become 120 and 130.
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
