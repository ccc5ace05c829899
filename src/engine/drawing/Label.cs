using SkiaSharp;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// Shaped text in its rectangle: one line or wrapped at spaces, ending in an ellipsis when it does
/// not fit, aligned in both directions. The text is never read as markup. As a layout element it
/// asks for its one-line width and, at the width it gets, the height of its lines.
public sealed class Label : Graphic, ILayoutElement
{
    string text = "";
    float size = Theme.BodySize;
    FontWeight weight;
    TextAlign align = TextAlign.Left;
    VerticalAlign verticalAlign = VerticalAlign.Middle;
    TextOverflow overflow = TextOverflow.Ellipsis;
    int maxLines;
    (string Text, float Width, float Size, FontWeight Weight, TextOverflow Overflow, int MaxLines) laidOutFor;
    List<ShapedText> lines = [];

    public Label()
    {
        Color = Theme.Ink;
        CatchesInput = false;
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public float Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public FontWeight Weight
    {
        get => weight;
        set => Set(ref weight, value);
    }

    public TextAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    public VerticalAlign VerticalAlign
    {
        get => verticalAlign;
        set => Set(ref verticalAlign, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// The most lines a wrapped text shows, the last ending in an ellipsis; 0 for no limit.
    public int MaxLines
    {
        get => maxLines;
        set => Set(ref maxLines, value);
    }

    /// Line height as a multiple of the size.
    const float LineSpacing = 1.3f;

    public float LineHeight => size * LineSpacing;

    /// The width of the whole text on one line.
    public float PreferredWidth => TextShaper.Width(text, size, weight);

    /// The lines as they are drawn at the label's current width.
    public IReadOnlyList<ShapedText> Lines => LayOut(Rect.Width);

    public LayoutSizes GetSizes(Axis axis)
    {
        if (axis == Axis.Horizontal)
            return new(0, MathF.Ceiling(PreferredWidth), 0);
        float width = overflow == TextOverflow.Wrap ? Rect.Width : float.PositiveInfinity;
        int count = Math.Max(1, LayOut(width).Count);
        return new(LineHeight, LineHeight * count, 0);
    }

    protected override void Draw(SKCanvas canvas, SKSize box, float alpha)
    {
        var shown = LayOut(box.Width);
        if (shown.Count == 0)
            return;
        float blockHeight = shown.Count * LineHeight;
        float top = verticalAlign switch
        {
            VerticalAlign.Top => 0,
            VerticalAlign.Bottom => box.Height - blockHeight,
            _ => (box.Height - blockHeight) / 2,
        };
        var paint = Paint(Faded(Color, alpha));
        for (int i = 0; i < shown.Count; i++)
        {
            var line = shown[i];
            if (line.Blob is not { } blob)
                continue;
            float x = align switch
            {
                TextAlign.Center => (box.Width - line.Width) / 2,
                TextAlign.Right => box.Width - line.Width,
                _ => 0,
            };
            // The line's box centres the face's ascent and descent.
            float baseline = top + i * LineHeight + (LineHeight - line.Height) / 2 + line.Ascent;
            canvas.DrawText(blob, x, baseline, paint);
        }
    }

    List<ShapedText> LayOut(float width)
    {
        var key = (text, width, size, weight, overflow, maxLines);
        if (laidOutFor == key)
            return lines;
        laidOutFor = key;
        TextLayout.Lines(text, size, weight, width, overflow, maxLines, lines);
        return lines;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        RedrawSelf();
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner.Parent ?? Owner);
    }

    public override void OnRectChanged()
    {
        base.OnRectChanged();
        if (overflow == TextOverflow.Wrap)
            Owner.Engine.Layout.MarkForRebuild(Owner.Parent ?? Owner);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

public enum TextOverflow
{
    /// One line that ends in an ellipsis when too long.
    Ellipsis,

    /// Lines broken at spaces to fit the width.
    Wrap,

    /// One line drawn whole, past the rectangle if need be.
    Overflow,
}

/// Breaking text into lines that fit a width.
public static class TextLayout
{
    public const string Ellipsis = "…";

    public static List<ShapedText> Lines(
        string text,
        float size,
        FontWeight weight,
        float width,
        TextOverflow overflow,
        int maxLines = 0,
        List<ShapedText>? into = null
    )
    {
        var result = into ?? [];
        result.Clear();
        if (text.Length == 0)
            return result;
        if (overflow != TextOverflow.Wrap)
        {
            string firstLine =
                text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;
            result.Add(
                overflow == TextOverflow.Ellipsis
                    ? Fit(firstLine, size, weight, width)
                    : TextShaper.Shape(firstLine, size, weight)
            );
            return result;
        }
        foreach (var paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            WrapParagraph(paragraph, size, weight, width, result);
            if (maxLines > 0 && result.Count >= maxLines)
                break;
        }
        if (maxLines > 0 && result.Count > maxLines)
            result.RemoveRange(maxLines, result.Count - maxLines);
        if (maxLines > 0 && result.Count == maxLines && !EndsText(result[^1].Text, text))
            result[^1] = Fit(result[^1].Text + Ellipsis + Ellipsis, size, weight, width);
        return result;
    }

    static bool EndsText(string line, string text) =>
        text.TrimEnd().EndsWith(line.TrimEnd(), StringComparison.Ordinal);

    static void WrapParagraph(
        string paragraph,
        float size,
        FontWeight weight,
        float width,
        List<ShapedText> into
    )
    {
        if (paragraph.Length == 0)
        {
            into.Add(TextShaper.Shape(" ", size, weight));
            return;
        }
        var words = paragraph.Split(' ');
        string line = "";
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextShaper.Width(candidate, size, weight) > width)
            {
                into.Add(TextShaper.Shape(line, size, weight));
                line = word;
            }
            else
                line = candidate;
            // A word longer than the line is cut where it must be.
            while (TextShaper.Width(line, size, weight) > width && line.Length > 1)
            {
                int fits = FittingPrefix(line, size, weight, width);
                into.Add(TextShaper.Shape(line[..fits], size, weight));
                line = line[fits..];
            }
        }
        if (line.Length > 0)
            into.Add(TextShaper.Shape(line, size, weight));
    }

    /// The text whole when it fits, else cut to end in an ellipsis within the width.
    public static ShapedText Fit(string text, float size, FontWeight weight, float width)
    {
        var whole = TextShaper.Shape(text, size, weight);
        if (whole.Width <= width + 0.5f || float.IsInfinity(width))
            return whole;
        if (text.EndsWith(Ellipsis + Ellipsis, StringComparison.Ordinal))
            text = text[..^(2 * Ellipsis.Length)];
        int low = 0,
            high = text.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (TextShaper.Width(text[..Boundary(text, mid)].TrimEnd() + Ellipsis, size, weight) <= width)
                low = mid;
            else
                high = mid - 1;
        }
        return TextShaper.Shape(text[..Boundary(text, low)].TrimEnd() + Ellipsis, size, weight);
    }

    static int FittingPrefix(string text, float size, FontWeight weight, float width)
    {
        int low = 1,
            high = text.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (TextShaper.Width(text[..Boundary(text, mid)], size, weight) <= width)
                low = mid;
            else
                high = mid - 1;
        }
        return Math.Max(1, Boundary(text, low));
    }

    // Never split a surrogate pair or a letter from its marks.
    static int Boundary(string text, int index)
    {
        while (index > 0 && index < text.Length && (char.IsLowSurrogate(text[index]) || IsMark(text[index])))
            index--;
        return index;
    }

    static bool IsMark(char c) =>
        char.GetUnicodeCategory(c)
            is System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.SpacingCombiningMark
                or System.Globalization.UnicodeCategory.Format;
}
