/*
 * Paints a square cover for an arrangement and returns it as JPEG bytes. Paint looks up the
 * palette, seeds a random generator from the song's id, and draws from back to front: gradient
 * sky, motif, then the band with the title and artist. The motif and the title share one canvas,
 * so a motif that moves or turns it must restore it before DrawTitle runs. The helpers that return
 * paints hand them to the caller to dispose.
 */
using SkiaSharp;

namespace Tirelo.Dev.Content;

/// Paints a song's cover: a sky of the song's palette, an illustration of simple shapes, and the
/// title and artist set in the app's typeface on a quiet band.
internal static class CoverPainter
{
    /// <summary>
    /// Many motif coordinates are plain pixel numbers fitted to 640, so changing this value alone
    /// doesn't scale the picture. The last of the "bars", for example, ends at 32 + 13 * 42 + 28 =
    /// 606.
    /// </summary>
    const int Size = 640;

    /// Sky from top to bottom, three accents for the shapes, and the colour of the type.
    sealed record Palette(SKColor Top, SKColor Bottom, SKColor[] Accents, SKColor Ink);

    /// <summary>
    /// Names are matched exactly, including case. Each entry needs three accents, because the
    /// motifs index them with i % 3 and a[2]. The ink has to stand out from the top colour, which
    /// DrawTitle also uses for the band: light tops here have dark ink, dark tops have white.
    /// </summary>
    static readonly Dictionary<string, Palette> Palettes = new()
    {
        ["dusk"] = new(
            new(0x21, 0x1D, 0x47),
            new(0x4F, 0x3F, 0xD0),
            [new(0xF5, 0xA5, 0x24), new(0xF7, 0xC8, 0x73), new(0xE8, 0x6A, 0x5C)],
            SKColors.White
        ),
        ["meadow"] = new(
            new(0xD9, 0xF0, 0xD3),
            new(0x7F, 0xB0, 0x69),
            [new(0x1B, 0x7F, 0x4B), new(0xF5, 0xA5, 0x24), new(0xFA, 0xF8, 0xF3)],
            new(0x1C, 0x1A, 0x2E)
        ),
        ["ocean"] = new(
            new(0x0B, 0x3C, 0x5D),
            new(0x32, 0x8C, 0xC1),
            [new(0xD9, 0xEE, 0xF7), new(0x7F, 0xD1, 0xE8), new(0xF5, 0xA5, 0x24)],
            SKColors.White
        ),
        ["ember"] = new(
            new(0x3A, 0x0C, 0x1A),
            new(0xC6, 0x2F, 0x3E),
            [new(0xF5, 0xA5, 0x24), new(0xFF, 0xD9, 0x7A), new(0xFA, 0xF8, 0xF3)],
            SKColors.White
        ),
        ["saffron"] = new(
            new(0xF9, 0xD4, 0x8B),
            new(0xE0, 0x7A, 0x1F),
            [new(0x8C, 0x1C, 0x3A), new(0xFA, 0xF8, 0xF3), new(0x4F, 0x3F, 0xD0)],
            new(0x2A, 0x10, 0x18)
        ),
        ["paper"] = new(
            new(0xFA, 0xF8, 0xF3),
            new(0xE8, 0xE4, 0xDA),
            [new(0x4F, 0x3F, 0xD0), new(0xF5, 0xA5, 0x24), new(0x1B, 0x7F, 0x4B)],
            new(0x1C, 0x1A, 0x2E)
        ),
        ["night"] = new(
            new(0x07, 0x0A, 0x1C),
            new(0x1E, 0x2A, 0x55),
            [new(0xF7, 0xE8, 0xA6), new(0xA8, 0xB8, 0xFF), new(0xF5, 0xA5, 0x24)],
            SKColors.White
        ),
        ["brass"] = new(
            new(0x2B, 0x1B, 0x0E),
            new(0x8A, 0x5A, 0x19),
            [new(0xF5, 0xC5, 0x42), new(0xFA, 0xF8, 0xF3), new(0xC6, 0x2F, 0x3E)],
            SKColors.White
        ),
        ["mint"] = new(
            new(0xE3, 0xF6, 0xF1),
            new(0x9A, 0xD9, 0xC8),
            [new(0x21, 0x1D, 0x47), new(0xF5, 0xA5, 0x24), new(0xC6, 0x2F, 0x3E)],
            new(0x1C, 0x1A, 0x2E)
        ),
        ["rose"] = new(
            new(0xFB, 0xE3, 0xE8),
            new(0xD9, 0x8C, 0xA5),
            [new(0x6B, 0x1F, 0x4A), new(0xFA, 0xF8, 0xF3), new(0xF5, 0xA5, 0x24)],
            new(0x2E, 0x10, 0x24)
        ),
    };

    /// <summary>
    /// A name added here needs its own case in DrawMotif, or it draws the same picture as "sun",
    /// which is handled by the default branch.
    /// </summary>
    public static readonly string[] Motifs =
    [
        "circles",
        "waves",
        "hills",
        "stars",
        "petals",
        "bars",
        "rings",
        "kites",
        "mandala",
        "leaves",
        "steps",
        "sun",
    ];

    public static byte[] Paint(Arrangement song, string fontFolder)
    {
        // This exception type is the one MakeSongs catches, so a misspelt palette is reported and
        // the other songs still get made.
        if (!Palettes.TryGetValue(song.Cover.Palette, out var palette))
            throw new SongSourceException($"{song.Id}: unknown cover palette \"{song.Cover.Palette}\"");
        // The same id gives the same sequence of random numbers, so a cover can be repeated from
        // run to run. The motifs take numbers in a fixed order; adding, removing or moving a
        // random call changes the later shapes on existing covers.
        var random = new Random(StableHash(song.Id));
        using var surface = SKSurface.Create(
            new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        var canvas = surface.Canvas;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            // The gradient runs from (0, 0) to (192, 640), so the sky's colour bands lie at a
            // slight tilt. Clamp extends the end colours over the corners that fall outside that
            // line.
            sky.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(Size * 0.3f, Size),
                [palette.Top, palette.Bottom],
                SKShaderTileMode.Clamp
            );
            canvas.DrawRect(0, 0, Size, Size, sky);
        }
        // The motif comes before the title so that the band lies over any shape that reaches the
        // lower 200 pixels.
        DrawMotif(canvas, song.Cover.Motif, palette, random, song.Id);
        DrawTitle(canvas, song, palette, fontFolder);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 88);
        return data.ToArray();
    }

    /// <summary>
    /// Detach hands over the finished path and empties the builder, so a builder can't be drawn
    /// twice with the same shape. The path is disposed here; the builder stays with the caller.
    /// </summary>
    static void Draw(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// string.GetHashCode differs between processes in .NET, so it can't serve as a repeatable
    /// seed. Each character is folded in as hash * 31 + c: "a" gives 17 * 31 + 97 = 624. Overflow
    /// wraps on purpose under unchecked, and the mask clears the sign bit, keeping the result from
    /// 0 to int.MaxValue.
    /// </summary>
    static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
            hash = unchecked(hash * 31 + c);
        return hash & 0x7FFFFFFF;
    }

    /// <summary>
    /// The alpha argument replaces the colour's own alpha, it doesn't multiply it.
    /// </summary>
    static SKPaint Fill(SKColor color, byte alpha = 255) =>
        new()
        {
            IsAntialias = true,
            Color = color.WithAlpha(alpha),
            Style = SKPaintStyle.Fill,
        };

    /// <summary>
    /// Round caps reach half the stroke width past each end of an open line, which matters when a
    /// line must stop short of another shape.
    /// </summary>
    static SKPaint Stroke(SKColor color, float width, byte alpha = 255) =>
        new()
        {
            IsAntialias = true,
            Color = color.WithAlpha(alpha),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
        };

    /// <summary>
    /// The title band covers y from 440 to 640, so most shapes are placed above that. Upper bounds
    /// given to random.Next are exclusive.
    /// </summary>
    static void DrawMotif(SKCanvas canvas, string motif, Palette palette, Random random, string id)
    {
        var a = palette.Accents;
        switch (motif)
        {
            case "circles":
                // Centres go down to y 399 and radii up to 109, so a circle can reach y 508 and
                // show through the translucent band.
                for (int i = 0; i < 9; i++)
                {
                    using var paint = Fill(a[i % 3], (byte)random.Next(90, 200));
                    canvas.DrawCircle(
                        random.Next(40, Size - 40),
                        random.Next(40, Size - 240),
                        random.Next(24, 110),
                        paint
                    );
                }
                break;
            case "waves":
                for (int i = 0; i < 7; i++)
                {
                    using var path = new SKPathBuilder();
                    float y = 120 + i * 52;
                    path.MoveTo(-10, y);
                    // Each step adds a 40-pixel arc, and x / 40 % 2 flips it: up at x = 0, down at
                    // x = 40. The line starts at -10 and ends at 720, so its round caps stay out
                    // of view. Lower waves swing wider, with the offset growing from 26 to about
                    // 45.
                    for (int x = 0; x <= Size + 40; x += 40)
                        path.QuadTo(x + 20, y + (x / 40 % 2 == 0 ? -26 : 26) * (1 + i * 0.12f), x + 40, y);
                    // The last wave, i = 6, gets width 5.2 and alpha 98. More waves would soon
                    // push both towards zero, and a negative alpha would wrap in the byte cast.
                    using var paint = Stroke(a[i % 3], 10 - i * 0.8f, (byte)(230 - i * 22));
                    Draw(canvas, path, paint);
                }
                break;
            case "hills":
                using (var sun = Fill(a[1], 230))
                    canvas.DrawCircle(Size * 0.7f, Size * 0.28f, 70, sun);
                for (int i = 0; i < 4; i++)
                {
                    using var path = new SKPathBuilder();
                    float baseY = 300 + i * 60;
                    path.MoveTo(0, Size);
                    path.LineTo(0, baseY);
                    // The last arc ends at x = 720, past the right edge, so the outline closes
                    // outside the picture and no gap shows. Each arc begins where the one before
                    // it ended, which keeps the ridge unbroken despite the random heights.
                    for (int x = 0; x <= Size; x += 80)
                        path.QuadTo(
                            x + 40,
                            baseY - random.Next(20, 90),
                            x + 80,
                            baseY + random.Next(-10, 20)
                        );
                    path.LineTo(Size, Size);
                    path.Close();
                    // Hills lower in the picture are drawn later and more opaque, from alpha 140
                    // to 230, so they read as nearer. They use the first and third accents,
                    // leaving the second to the sun.
                    using var paint = Fill(i % 2 == 0 ? a[0] : a[2], (byte)(140 + i * 30));
                    Draw(canvas, path, paint);
                }
                break;
            case "stars":
                for (int i = 0; i < 60; i++)
                {
                    using var paint = Fill(a[i % 2], (byte)random.Next(120, 255));
                    canvas.DrawCircle(
                        random.Next(0, Size),
                        random.Next(0, Size - 200),
                        (float)random.NextDouble() * 3 + 1,
                        paint
                    );
                }
                using (var moon = Fill(a[0], 240))
                    canvas.DrawCircle(Size * 0.72f, Size * 0.25f, 64, moon);
                // A smaller disc in the sky's top colour, shifted 26 right and 16 up, hides part
                // of the moon and leaves a crescent. It must follow the moon and the stars to
                // cover them.
                using (var shade = Fill(palette.Top, 255))
                    canvas.DrawCircle(Size * 0.72f + 26, Size * 0.25f - 16, 56, shade);
                break;
            case "petals":
                canvas.Save();
                canvas.Translate(Size / 2f, Size * 0.36f);
                for (int i = 0; i < 12; i++)
                {
                    using var paint = Fill(a[i % 2], 200);
                    canvas.DrawOval(new SKRect(-30, -150, 30, -20), paint);
                    // The turns add up: twelve petals at 30 degrees make a full circle. Changing
                    // the number of petals means changing the angle too.
                    canvas.RotateDegrees(30);
                }
                // The petals' inner ends lie 20 from the centre, so this disc of radius 34 covers
                // them and has to be drawn last.
                using (var heart = Fill(a[2], 255))
                    canvas.DrawCircle(0, 0, 34, heart);
                canvas.Restore();
                break;
            case "bars":
                for (int i = 0; i < 14; i++)
                {
                    // The sine is mapped from -1..1 to 0..1, giving heights from 60 to 320. The
                    // id's length shifts the wave, so ids of equal length get equal bars; no
                    // random numbers are used.
                    float height = 60 + (float)(Math.Sin(i * 0.7 + id.Length) * 0.5 + 0.5) * 260;
                    using var paint = Fill(a[i % 3], 220);
                    canvas.DrawRoundRect(
                        new SKRect(32 + i * 42, 420 - height, 32 + i * 42 + 28, 420),
                        12,
                        12,
                        paint
                    );
                }
                break;
            case "rings":
                for (int i = 0; i < 8; i++)
                {
                    using var paint = Stroke(a[i % 3], 9, (byte)(240 - i * 20));
                    // The eighth ring has radius 226 around y 230.4, so with its 9-pixel stroke it
                    // just touches the top edge. A further ring would be cut off.
                    canvas.DrawCircle(Size * 0.5f, Size * 0.36f, 30 + i * 28, paint);
                }
                break;
            case "kites":
                for (int i = 0; i < 5; i++)
                {
                    float x = 90 + i * 110 + random.Next(-20, 20);
                    float y = 110 + random.Next(0, 180);
                    using var path = new SKPathBuilder();
                    path.MoveTo(x, y - 60);
                    path.LineTo(x + 40, y);
                    path.LineTo(x, y + 80);
                    path.LineTo(x - 40, y);
                    path.Close();
                    using var paint = Fill(a[i % 3], 230);
                    Draw(canvas, path, paint);
                    using var tail = new SKPathBuilder();
                    tail.MoveTo(x, y + 80);
                    // The tail starts at the kite's lower tip and ends 220 below its middle, at y
                    // 509 for the lowest kite, where the band covers it.
                    tail.CubicTo(x - 30, y + 130, x + 30, y + 160, x - 10, y + 220);
                    using var line = Stroke(a[(i + 1) % 3], 3, 200);
                    Draw(canvas, tail, line);
                }
                break;
            case "mandala":
                canvas.Save();
                canvas.Translate(Size / 2f, Size * 0.37f);
                for (int ring = 0; ring < 4; ring++)
                {
                    int count = 8 + ring * 4;
                    for (int i = 0; i < count; i++)
                    {
                        // Each oval's angle is counted from zero, so the rotation is undone after
                        // each one; without that the turns would pile up. Rings hold 8, 12, 16 and
                        // 20 ovals, and each ring is turned 7 degrees further than the one inside
                        // it.
                        canvas.Save();
                        canvas.RotateDegrees(360f / count * i + ring * 7);
                        using var paint =
                            ring % 2 == 0 ? Fill(a[ring % 3], 210) : Stroke(a[ring % 3], 4, 230);
                        // Ring r spans 24 + 42r to 60 + 42r from the centre, which leaves 6 pixels
                        // between rings. The outermost ends at 186, just above the title band.
                        canvas.DrawOval(
                            new SKRect(-10 - ring * 2, -60 - ring * 42, 10 + ring * 2, -24 - ring * 42),
                            paint
                        );
                        canvas.Restore();
                    }
                }
                using (var heart = Fill(a[1], 255))
                    canvas.DrawCircle(0, 0, 22, heart);
                canvas.Restore();
                break;
            case "leaves":
                for (int i = 0; i < 16; i++)
                {
                    canvas.Save();
                    // Moving before turning makes each leaf spin about its own centre. In the
                    // other order the leaf's position would swing around the canvas corner.
                    canvas.Translate(random.Next(40, Size - 40), random.Next(30, Size - 230));
                    canvas.RotateDegrees(random.Next(0, 360));
                    using var path = new SKPathBuilder();
                    path.MoveTo(0, -50);
                    path.QuadTo(34, 0, 0, 50);
                    path.QuadTo(-34, 0, 0, -50);
                    using var paint = Fill(a[i % 3], 200);
                    Draw(canvas, path, paint);
                    using var vein = Stroke(palette.Top, 2, 150);
                    canvas.DrawLine(0, -44, 0, 44, vein);
                    canvas.Restore();
                }
                break;
            case "steps":
                for (int i = 0; i < 8; i++)
                {
                    using var paint = Fill(a[i % 3], 220);
                    canvas.DrawRoundRect(
                        new SKRect(40 + i * 70, 400 - i * 40, 100 + i * 70, 420),
                        10,
                        10,
                        paint
                    );
                }
                break;
            // Any motif name without a case lands here, "sun" among them, so an unknown motif
            // draws a sun and raises no error, unlike an unknown palette.
            default:
                for (int i = 0; i < 12; i++)
                {
                    using var ray = Stroke(a[1], 8, 200);
                    double angle = Math.PI * 2 * i / 12;
                    // Rays run from 110 to 170 from the centre, clear of the disc's radius of 90
                    // even with their round caps.
                    canvas.DrawLine(
                        Size / 2f + (float)Math.Cos(angle) * 110,
                        Size * 0.36f + (float)Math.Sin(angle) * 110,
                        Size / 2f + (float)Math.Cos(angle) * 170,
                        Size * 0.36f + (float)Math.Sin(angle) * 170,
                        ray
                    );
                }
                using (var disc = Fill(a[0], 245))
                    canvas.DrawCircle(Size / 2f, Size * 0.36f, 90, disc);
                break;
        }
    }

    static void DrawTitle(SKCanvas canvas, Arrangement song, Palette palette, string fontFolder)
    {
        using var band = Fill(palette.Top, 170);
        canvas.DrawRect(0, Size - 200, Size, 200, band);
        // When the font file can't be loaded, the default typeface stands in and the cover is
        // still made, but letter widths, and so line breaks, may differ.
        using var semiBold =
            SKTypeface.FromFile(Path.Combine(fontFolder, "Inter-SemiBold.ttf")) ?? SKTypeface.Default;
        using var regular =
            SKTypeface.FromFile(Path.Combine(fontFolder, "Inter-Regular.ttf")) ?? SKTypeface.Default;
        using var titleFont = new SKFont(semiBold, 54);
        using var artistFont = new SKFont(regular, 28);
        using var ink = Fill(palette.Ink);
        var lines = Wrap(song.Title, titleFont, Size - 80);
        // A title that doesn't fit one line at 54 is measured again at 44, since the breaks depend
        // on the size. It may then fit on one line, and it keeps the smaller size.
        if (lines.Count > 1)
        {
            titleFont.Size = 44;
            lines = Wrap(song.Title, titleFont, Size - 80);
        }
        // Lines stack upwards from just above the artist's line.
        float y = Size - 34 - artistFont.Size - 18;
        // Drawing goes from the bottom up, hence the reversal. With two lines the second sits at y
        // 560 and the first at about 510, since 44 * 1.14 is 50.16. Lines after the second are
        // dropped with no ellipsis, and an empty title draws nothing.
        foreach (var line in lines.Take(2).Reverse())
        {
            canvas.DrawText(line, 40, y, SKTextAlign.Left, titleFont, ink);
            y -= titleFont.Size * 1.14f;
        }
        using var muted = Fill(ink.Color, 200);
        canvas.DrawText(song.Artist, 40, Size - 34, SKTextAlign.Left, artistFont, muted);
    }

    /// <summary>
    /// Words are added to a line until the next one would pass the width. If "One Two" fits and
    /// "One Two Three" doesn't, the result is "One Two" and "Three". A single word wider than the
    /// limit is not split and runs over.
    /// </summary>
    static List<string> Wrap(string text, SKFont font, float width)
    {
        var lines = new List<string>();
        string current = "";
        foreach (var word in text.Split(' '))
        {
            string trial = current.Length == 0 ? word : current + " " + word;
            // The length test stops an empty line from being added when the very first word is
            // already too wide.
            if (font.MeasureText(trial) > width && current.Length > 0)
            {
                lines.Add(current);
                current = word;
            }
            else
                current = trial;
        }
        // The loop stores a line only when a later word overflows it, so the last one is added
        // here. Empty text gives an empty list.
        if (current.Length > 0)
            lines.Add(current);
        return lines;
    }
}
