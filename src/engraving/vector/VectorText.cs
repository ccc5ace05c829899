/*
 * Measures a text once, on construction, and derives from that its box and the shift from Position
 * to the start of the baseline. Changing text, font or scale later alters the drawing but not
 * these values.
 */
using System.Numerics;

namespace Component_Vector;

public enum VerticalTextAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

public enum HorizontalTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// A line of glyph text; its baseline and left end follow from the alignment.
public class VectorText : VectorItem
{
    public Vector2 alignmentOffset;
    public VectorFont font;
    public float scale;
    public string text;

    public VectorText(
        VectorFont font,
        string text,
        float scale,
        HorizontalTextAlignment alignment,
        VerticalTextAlignment verticalAlignment
    )
    {
        this.font = font;
        this.text = text;
        this.scale = scale;
        font.MeasureText(text, scale, out float width, out float height, out float offsetY);
        Size = new Vector2(width, height);
        float h = alignment switch
        {
            HorizontalTextAlignment.Center => width / 2,
            HorizontalTextAlignment.Right => width,
            _ => 0,
        };
        // How far the baseline lies below Position.Y.
        float v = verticalAlignment switch
        {
            VerticalTextAlignment.Middle => height / 2,
            VerticalTextAlignment.Bottom => height,
            _ => 0,
        };
        // With height 10, offsetY 8 and Middle, v is 5: the baseline lies 5 below the position,
        // and the box reaches from 3 above it to 7 below.
        Offset = new Vector2(h, offsetY - v);
        alignmentOffset = new Vector2(-h, v);
    }

    public string Text => text;

    public override void Render(VectorCanvas canvas, Vector2 parentPosition)
    {
        if (Visible)
            canvas.RenderText(font, text, Position + parentPosition + alignmentOffset, scale, Color);
    }
}
