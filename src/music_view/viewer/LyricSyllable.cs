using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// One syllable of a word shaped as a whole: the graphic sits where the word starts and draws only
/// the syllable's stretch of it, so it lights up on its own while the letters stay joined. Its
/// box and baseline are those of a one-line label of the same size.
public sealed class LyricSyllable : Graphic
{
    ShapedText? word;
    float from;
    float to;
    bool open;
    bool closed;
    float size = Theme.BodySize;

    public LyricSyllable() => CatchesInput = false;

    public string Text => word?.Text ?? "";

    /// Shows the stretch from..to of the word; an open start or end reaches past the letters' edges.
    public void Set(string text, float size, FontWeight weight, float from, float to, bool open, bool closed)
    {
        this.size = size;
        word = TextShaper.Shape(text, size, weight);
        this.from = from;
        this.to = to;
        this.open = open;
        this.closed = closed;
        Redraw();
    }

    protected override void Draw(SKCanvas canvas, SKSize box, float alpha)
    {
        if (word?.Blob is not { } blob)
            return;
        float lineHeight = size * 1.3f;
        float baseline = (box.Height - lineHeight) / 2 + (lineHeight - word.Height) / 2 + word.Ascent;
        float left = open ? -size : from,
            right = closed ? word.Width + size : to;
        canvas.Save();
        canvas.ClipRect(new SKRect(left, -box.Height, right, 2 * box.Height));
        canvas.DrawText(blob, 0, baseline, Paint(Faded(Color, alpha)));
        canvas.Restore();
    }
}
