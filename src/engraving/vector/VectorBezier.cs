/*
 * Holds the four control points of a cubic curve and hands them, moved by the parent's position,
 * to the canvas during its rebuild. Rendering reads P0 to P3 and not the inherited Position.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// A cubic Bézier stroke whose thickness may vary along the curve.
public class VectorBezier : VectorItem
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Sprite? Sprite;
    public float Thickness;
    /// <summary>
    /// Called with t from 0 at P0 to 1 at P3; its result multiplies Thickness, and null keeps the
    /// stroke even.
    /// </summary>
    public Func<float, float>? ThicknessModifier;

    public VectorBezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float thickness)
    {
        P0 = p0;
        P1 = p1;
        P2 = p2;
        P3 = p3;
        Thickness = thickness;
    }

    public override void Render(VectorCanvas canvas, Vector2 parentPosition)
    {
        if (Visible)
            canvas.RenderBezier(
                P0 + parentPosition,
                P1 + parentPosition,
                P2 + parentPosition,
                P3 + parentPosition,
                Thickness,
                ThicknessModifier,
                Sprite,
                Color
            );
    }
}
