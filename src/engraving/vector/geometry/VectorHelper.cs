/*
 * Rotates points by degrees about the origin or an anchor; in y-down space positive angles turn
 * clockwise, so 90 takes (1, 0) to (0, 1).
 */
using System.Numerics;

namespace Component_Vector;

public static class VectorHelper
{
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
