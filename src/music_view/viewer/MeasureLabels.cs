using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// Text labels of the measure templates. Labels are laid out at twice their size and shown at
/// half scale, which is the scale their widths are measured at.
public static class MeasureLabels
{
    public const float LabelScale = 0.5f;

    /// A label under parent whose pivot sits at position (measure units, y up from the bottom line).
    public static Label Create(
        SceneObject parent,
        string name,
        Vector2 position,
        float size,
        Vector2 pivot,
        TextAlign align,
        SKColor color,
        FontWeight weight = FontWeight.Regular
    )
    {
        var node = new SceneObject(parent.Engine, name, parent);
        var r = node.Rect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = pivot;
        r.Scale = new(LabelScale, LabelScale);
        r.SizeDelta = new(400, size * 2 * 1.4f);
        r.AnchoredPosition = position;
        var label = new Label
        {
            Size = size * 2,
            Weight = weight,
            Align = align,
            VerticalAlign = VerticalAlign.Middle,
            Overflow = TextOverflow.Overflow,
            MaxLines = 1,
            CatchesInput = false,
        };
        label.Color = color;
        node.AddComponent(label);
        return label;
    }

    /// A copy of a template label under the given parent at a new position, with a text.
    public static Label Copy(Label template, SceneObject parent, Vector2 position, string text)
    {
        var r = template.Rect;
        var copy = Create(
            parent,
            template.Owner.Name,
            position,
            template.Size / 2,
            r.Pivot,
            template.Align,
            template.Color,
            template.Weight
        );
        copy.Text = text;
        return copy;
    }

    public static void Move(Label label, float dx)
    {
        var r = label.Rect;
        r.AnchoredPosition += new Vector2(dx, 0);
    }
}
