using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tirelo.Engine.Drawing;

/// Shapes text with HarfBuzz: the text is cut into runs of one typeface (the text face, or a
/// system font for characters it lacks, marks staying with their base), each run is shaped, and
/// the glyphs are laid end to end. Widths are known at once, on the calling thread.
public static class TextShaper
{
    static readonly ConcurrentDictionary<(string, FontWeight), SKTypeface> fallbacks = new();
    static readonly ConcurrentDictionary<SKTypeface, SKShaper> shapers = new();
    static readonly ConcurrentDictionary<(string, FontWeight, float), ShapedText> cache = new();
    const int CacheLimit = 4096;

    public static ShapedText Shape(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (cache.TryGetValue((text, weight, size), out var cached))
            return cached;
        var shaped = ShapeUncached(text, size, Fonts.For(weight), weight);
        if (cache.Count > CacheLimit)
            cache.Clear();
        cache[(text, weight, size)] = shaped;
        return shaped;
    }

    /// Shapes with one typeface and no fallback (icons, music glyphs).
    public static ShapedText ShapeWith(string text, float size, SKTypeface typeface) =>
        ShapeUncached(text, size, typeface, null);

    public static float Width(string text, float size, FontWeight weight = FontWeight.Regular) =>
        Shape(text, size, weight).Width;

    static ShapedText ShapeUncached(string text, float size, SKTypeface primary, FontWeight? fallbackWeight)
    {
        var runs = new List<ShapedRun>();
        float x = 0;
        foreach (var (start, length, typeface) in Runs(text, primary, fallbackWeight))
        {
            var font = new SKFont(typeface, size)
            {
                Subpixel = true,
                Edging = SKFontEdging.SubpixelAntialias,
                Hinting = SKFontHinting.None,
            };
            var shaper = shapers.GetOrAdd(typeface, t => new SKShaper(t));
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text.AsSpan(start, length));
            buffer.GuessSegmentProperties();
            var result = shaper.Shape(buffer, x, 0, font);
            var glyphs = new ushort[result.Codepoints.Length];
            var clusters = new int[glyphs.Length];
            for (int i = 0; i < glyphs.Length; i++)
            {
                glyphs[i] = (ushort)result.Codepoints[i];
                clusters[i] = start + (int)result.Clusters[i];
            }
            runs.Add(new ShapedRun(font, glyphs, result.Points, clusters, x, x + result.Width));
            x += result.Width;
        }
        var metrics = new SKFont(primary, size).Metrics;
        return new ShapedText(text, runs, x, -metrics.Ascent, metrics.Descent);
    }

    static IEnumerable<(int Start, int Length, SKTypeface Typeface)> Runs(
        string text,
        SKTypeface primary,
        FontWeight? weight
    )
    {
        int runStart = 0;
        SKTypeface? runFace = null;
        int i = 0;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var category = Rune.GetUnicodeCategory(rune);
            bool attaches =
                category
                    is UnicodeCategory.NonSpacingMark
                        or UnicodeCategory.SpacingCombiningMark
                        or UnicodeCategory.EnclosingMark
                        or UnicodeCategory.Format
                || rune.Value is 0x200D or 0x200C or >= 0xFE00 and <= 0xFE0F;
            SKTypeface face;
            if (runFace is not null && (attaches || Rune.IsWhiteSpace(rune) || Has(runFace, rune)))
                face = runFace;
            else if (Has(primary, rune) || weight is null)
                face = primary;
            else
                face = Fallback(rune, weight.Value) ?? primary;
            if (runFace is not null && face != runFace)
            {
                yield return (runStart, i - runStart, runFace);
                runStart = i;
            }
            runFace = face;
            i += rune.Utf16SequenceLength;
        }
        if (runFace is not null)
            yield return (runStart, text.Length - runStart, runFace);
    }

    static readonly ConcurrentDictionary<SKTypeface, SKFont> probes = new();

    static bool Has(SKTypeface typeface, Rune rune) =>
        probes.GetOrAdd(typeface, t => new SKFont(t)).ContainsGlyph(rune.Value);

    static SKTypeface? Fallback(Rune rune, FontWeight weight)
    {
        string key =
            Rune.IsLetter(rune) || Rune.IsDigit(rune)
                ? Script(rune)
                : rune.Value.ToString(CultureInfo.InvariantCulture);
        return fallbacks.GetOrAdd(
            (key, weight),
            _ =>
                SKFontManager.Default.MatchCharacter(
                    null,
                    weight == FontWeight.SemiBold ? SKFontStyleWeight.SemiBold : SKFontStyleWeight.Normal,
                    SKFontStyleWidth.Normal,
                    SKFontStyleSlant.Upright,
                    [],
                    rune.Value
                ) ?? Fonts.Regular
        );
    }

    // Letters of one block share a fallback face, so a word in another script is found once.
    static string Script(Rune rune) => "block " + (rune.Value >> 7).ToString(CultureInfo.InvariantCulture);
}

/// A shaped line: runs of glyphs with their positions on a baseline at y 0, its width, and the
/// text face's ascent and descent (both positive).
public sealed record ShapedText(
    string Text,
    IReadOnlyList<ShapedRun> Runs,
    float Width,
    float Ascent,
    float Descent
)
{
    public float Height => Ascent + Descent;

    SKTextBlob? blob;

    /// The glyphs as one blob for drawing, made once.
    public SKTextBlob? Blob
    {
        get
        {
            if (blob is not null || Runs.Count == 0)
                return blob;
            using var builder = new SKTextBlobBuilder();
            foreach (var run in Runs)
                if (run.Glyphs.Length > 0)
                    builder.AddPositionedRun(run.Glyphs, run.Font, run.Positions);
            blob = builder.Build();
            return blob;
        }
    }

    /// The x of the caret before the character at <paramref name="index"/> (UTF-16 units).
    public float CaretX(int index)
    {
        if (index <= 0)
            return 0;
        if (index >= Text.Length)
            return Width;
        foreach (var run in Runs)
        {
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                if (run.Clusters[g] >= index)
                    return run.Positions[g].X;
            }
        }
        return Width;
    }

    /// The character boundary nearest to <paramref name="x"/>.
    public int IndexAt(float x)
    {
        if (x <= 0)
            return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= Text.Length; i++)
        {
            if (i > 0 && i < Text.Length && char.IsLowSurrogate(Text[i]))
                continue;
            float d = MathF.Abs(CaretX(i) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}

/// One run of glyphs of a single font.
public sealed record ShapedRun(
    SKFont Font,
    ushort[] Glyphs,
    SKPoint[] Positions,
    int[] Clusters,
    float Start,
    float End
);
