using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// A short text in which the letters q, h, e, w, x and y stand for notes (quarter, half, eighth,
/// whole, sixteenth, thirty-second), drawn from the music font, as are the flat and sharp of a
/// key's note name ("Eb major", "F# minor"); the rest is in the body font.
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
    SKFont? accidentals;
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
        accidentals?.Dispose();
        body = Font(Fonts.Regular, size);
        music = Font(Fonts.Music, size * 1.3f);
        accidentals = Font(Fonts.Music, size * AccidentalScale);
        runs.Clear();
        float y = size;
        foreach (var line in text.Split('\n'))
        {
            float x = 0;
            bool words = false;
            var plain = new System.Text.StringBuilder();
            float plainX = 0;
            void Flush()
            {
                if (plain.Length > 0)
                    runs.Add((SKTextBlob.Create(plain.ToString(), body), plainX, y));
                plain.Clear();
            }
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                // A note letter stands for a note only before any word, in a tempo mark.
                if (!words && NoteGlyph(c) is { } code && line.Contains('='))
                {
                    string glyph = char.ConvertFromUtf32(code);
                    runs.Add((SKTextBlob.Create(glyph, music), x, y));
                    x += music.MeasureText(glyph) + 2;
                    plainX = x;
                    continue;
                }
                if (AccidentalAt(line, i) is { } accidental)
                {
                    Flush();
                    string glyph = char.ConvertFromUtf32(accidental.Code);
                    runs.Add(
                        (
                            SKTextBlob.Create(glyph, accidentals),
                            x + AccidentalGap * size,
                            y - accidental.Lift * size
                        )
                    );
                    x += accidentals.MeasureText(glyph) + 2 * AccidentalGap * size;
                    plainX = x;
                    continue;
                }
                words |= char.IsLetter(c);
                plain.Append(c);
                x += body.MeasureText(c.ToString());
            }
            Flush();
            y += size * 1.3f;
        }
    }

    // Unhinted, at subpixel positions, as the body text's labels are: hinted advances rounded to
    // whole pixels space small text unevenly ("majo r").
    static SKFont Font(SKTypeface typeface, float size) =>
        new(typeface, size)
        {
            Subpixel = true,
            Edging = SKFontEdging.SubpixelAntialias,
            Hinting = SKFontHinting.None,
        };

    const float AccidentalGap = 0.04f;
    const float AccidentalScale = 1.25f;

    /// The music font's flat or sharp for the "b" or "#" of a note name such as "Eb" or "F#" in a
    /// key's name, with how far above the baseline it sits to stand as tall as the letter, in ems;
    /// none for any other character.
    public static (int Code, float Lift)? AccidentalAt(string line, int i)
    {
        if (i == 0 || line[i - 1] is < 'A' or > 'G')
            return null;
        if ((i >= 2 && line[i - 2] != ' ') || (i + 1 < line.Length && line[i + 1] != ' '))
            return null;
        return line[i] switch
        {
            'b' => (0xE260, 0.2f),
            '#' => (0xE262, 0.33f),
            _ => null,
        };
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
        accidentals?.Dispose();
        paint?.Dispose();
        (body, music, accidentals, paint) = (null, null, null, null);
        laidOut = "\0";
    }
}
