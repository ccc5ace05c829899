/*
 * Describes a line by its two ends and by extrude, the vector from the centre line to one long
 * edge, half the thickness in length. The factory methods choose the direction of extrude, and
 * Render passes the ends with the parent's position added. The inherited box is not kept up while
 * the ends change; SizeToFit derives it anew.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// A thick straight line: a quad around the centre line from Start to End.
public class VectorLine : VectorItem
{
    public Vector2 End;
    public Sprite? Sprite;
    public Vector2 Start;
    public Vector2 extrude;

    public VectorLine(Vector2 start, Vector2 end, Vector2 extrude)
    {
        Start = start;
        End = end;
        this.extrude = extrude;
    }

    /// <summary>
    /// A slanted line made this way keeps upright ends, because its thickness is measured
    /// vertically; Vertical does the same sideways.
    /// </summary>
    public static VectorLine Horizontal(Vector2 start, Vector2 end, float thickness) =>
        new(start, end, CalculateExtrudeHorizontal(thickness));

    public static VectorLine Vertical(Vector2 start, Vector2 end, float thickness) =>
        new(start, end, CalculateExtrudeVertical(thickness));

    /// <summary>
    /// The extrude is worked out once, so turning the line later by its ends does not turn it
    /// along.
    /// </summary>
    public static VectorLine Regular(Vector2 start, Vector2 end, float thickness) =>
        new(start, end, CalculateExtrudeRegular(start, end, thickness));

    public static Vector2 CalculateExtrudeHorizontal(float thickness) => new(0, thickness / 2);

    public static Vector2 CalculateExtrudeVertical(float thickness) => new(thickness / 2, 0);

    public static Vector2 CalculateExtrudeRegular(Vector2 start, Vector2 end, float thickness)
    {
        var d = end - start;
        float length = d.Length();
        // Ends that coincide have no direction to divide by, so the line is treated as horizontal.
        if (length < 1e-6f)
            return new Vector2(0, thickness / 2);
        d /= length;
        // From (0, 0) to (3, 4) with thickness 2, d is (0.6, 0.8) and the result (0.8, -0.6).
        return new Vector2(d.Y, -d.X) * (thickness / 2);
    }

    public override void Render(VectorCanvas canvas, Vector2 parentPosition)
    {
        if (Visible)
            canvas.RenderLine(Start + parentPosition, End + parentPosition, extrude, Sprite, Color);
    }

    public void SizeToFit()
    {
        // The components of extrude may have either sign, so all four corners are compared.
        Vector2 a = Start - extrude,
            b = Start + extrude,
            c = End - extrude,
            d = End + extrude;
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        Position = new Vector2(minX, minY);
        Offset = Vector2.Zero;
        Size = new Vector2(maxX - minX, maxY - minY);
    }
}
