/*
 * Gives layout and drawing code a rectangle value stored as corner and size, with the far edges
 * computed on demand, plus vector helpers that pick an axis by number.
 */
using System.Numerics;

namespace Tirelo.Engine.Scene;

/// An axis-aligned rectangle by its lower-left corner and size (y up).
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public RectF(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y) { }

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>
    /// All four edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

static class VectorAxes
{
    /// <summary>
    /// Axis 0 is X; any other number means Y.
    /// </summary>
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, int axis, float value) =>
        axis == 0 ? new(value, v.Y) : new(v.X, value);
}
