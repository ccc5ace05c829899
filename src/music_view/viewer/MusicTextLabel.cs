using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// A short text in which the letters q, h, e, w, x and y stand for notes (quarter, half, eighth,
/// whole, sixteenth, thirty-second), drawn from the music font; the rest is in the body font.
/// Lines are separated by line breaks.
public sealed class MusicTextLabel : Graphic
{
    string text = "";
    float size = Theme.BodySize;

    public MusicTextLabel()
    {
        Color = Theme.Ink;
        CatchesInput = false;
    }

    public string Text
    {
        get => text;
        set
        {
            if (text == value)
                return;
            text = value ?? "";
            Redraw();
        }
    }

    public float Size
    {
        get => size;
        set
        {
            size = value;
            Redraw();
        }
    }

    public static int? NoteGlyph(char c) =>
        c switch
        {
            'w' => 0xECA2,
            'h' => 0xECA3,
            'q' => 0xECA5,
            'e' => 0xECA7,
            'x' => 0xECA9,
            'y' => 0xECAB,
            _ => null,
        };

    readonly List<(SKTextBlob? blob, float x, float y)> runs = [];
    string laidOut = "\0";
    float laidOutSize;
    SKFont? body;
    SKFont? music;
    SKPaint? paint;

    void LayOut()
    {
        if (laidOut == text && laidOutSize == size)
            return;
        laidOut = text;
        laidOutSize = size;
        foreach (var run in runs)
            run.blob?.Dispose();
        body?.Dispose();
        music?.Dispose();
        body = new SKFont(Fonts.Regular, size);
        music = new SKFont(Fonts.Music, size * 1.3f);
        runs.Clear();
        float y = size;
        foreach (var line in text.Split('\n'))
        {
            float x = 0;
            bool words = false;
            var plain = new System.Text.StringBuilder();
            float plainX = 0;
            foreach (char c in line)
            {
                // A note letter stands for a note only before any word, in a tempo mark.
                if (!words && NoteGlyph(c) is { } code && line.Contains('='))
                {
                    string glyph = char.ConvertFromUtf32(code);
                    runs.Add((SKTextBlob.Create(glyph, music), x, y));
                    x += music.MeasureText(glyph) + 2;
                    plainX = x;
                    continue;
                }
                words |= char.IsLetter(c);
                plain.Append(c);
                x += body.MeasureText(c.ToString());
            }
            if (plain.Length > 0)
                runs.Add((SKTextBlob.Create(plain.ToString(), body), plainX, y));
            y += size * 1.3f;
        }
    }

    protected override void Draw(SKCanvas canvas, SKSize area, float alpha)
    {
        if (text.Length == 0)
            return;
        LayOut();
        paint ??= new SKPaint { IsAntialias = true };
        paint.Color = Faded(Color, alpha);
        foreach (var (blob, x, y) in runs)
            if (blob is not null)
                canvas.DrawText(blob, x, y, paint);
    }

    // Everything disposed is let go too, so a label drawn again lays itself out afresh instead
    // of drawing freed text runs.
    public override void OnDestroy()
    {
        foreach (var run in runs)
            run.blob?.Dispose();
        runs.Clear();
        body?.Dispose();
        music?.Dispose();
        paint?.Dispose();
        (body, music, paint) = (null, null, null);
        laidOut = "\0";
    }
}
