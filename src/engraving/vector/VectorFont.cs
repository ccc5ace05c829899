/*
 * Looks up glyph sprites, advances and kerning, and measures lines of text with them. AfterLoad
 * builds the two dictionaries from the entries, and lookups read those dictionaries, not the
 * entries. A sprite is sought in this font, then along the chain of fallbacks, and last through
 * Resolve. MeasureText walks the text by the same steps as VectorRenderer.DrawText, so a change to
 * spacing in one must be made in the other.
 */
using System.Collections.Concurrent;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// A font of glyph sprites with advances and kerning pairs as multiples of a glyph's drawn
/// width, asking a fallback font for what it lacks.
public sealed class VectorFont
{
    public readonly record struct Entry(char Character, Sprite Sprite, float Advance);

    public readonly record struct Kern(char From, char To, float Amount);

    public List<Entry> entries = [];
    public VectorFont? inherits;
    public List<Kern> kerns = [];
    public Dictionary<char, float> advances = [];
    public Dictionary<char, Sprite> sprites = [];

    public string Name { get; init; } = "";

    /// Fills the lookups from the entries; runs once the font's entries are in place.
    public void AfterLoad()
    {
        advances.Clear();
        sprites.Clear();
        foreach (var entry in entries)
        {
            sprites[entry.Character] = entry.Sprite;
            // An advance of about zero counts as not given: it gets no key, so GetAdvance goes on
            // to the fallbacks and in the end to 1.
            if (MathF.Abs(entry.Advance) > 1e-6f)
                advances[entry.Character] = entry.Advance;
        }
    }

    /// Makes a glyph for a character that neither this font nor its fallbacks hold, such as
    /// the letters of another script; asked once per character.
    public Func<char, (Sprite sprite, float advance)?>? Resolve { get; init; }

    /// <summary>
    /// Keeps null answers too, so a character that Resolve has refused is not asked for again.
    /// </summary>
    readonly ConcurrentDictionary<char, (Sprite sprite, float advance)?> resolved = [];

    (Sprite sprite, float advance)? Resolved(char c) =>
        Resolve is null ? null : resolved.GetOrAdd(c, Resolve);

    public Sprite? GetSprite(char c) =>
        sprites.TryGetValue(c, out var sprite) ? sprite : inherits?.GetSprite(c) ?? Resolved(c)?.sprite;

    public float GetAdvance(char c)
    {
        if (advances.TryGetValue(c, out float advance))
            return advance;
        // The fallback's advance is taken when the fallback can supply the glyph; only otherwise
        // is this font's own resolver asked.
        if (inherits?.GetSprite(c) is not null)
            return inherits.GetAdvance(c);
        return Resolved(c)?.advance ?? inherits?.GetAdvance(c) ?? 1;
    }

    public float GetKerning(char current, char next)
    {
        // The first matching pair wins, and a pair with amount 0 still hides the fallback's
        // kerning.
        foreach (var kern in kerns)
            if (kern.From == current && kern.To == next)
                return kern.Amount;
        return inherits?.GetKerning(current, next) ?? 0;
    }

    /// <summary>
    /// Changes every entry whose sprite has this name, but not the advances dictionary; GetAdvance
    /// sees the new value after the next AfterLoad.
    /// </summary>
    public void SetAdvanceOfEntryWithSpriteName(string spriteName, float advance)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Sprite?.Name == spriteName)
                entries[i] = entries[i] with { Advance = advance };
    }

    public float MeasureText(string? text, float scale)
    {
        MeasureText(text, scale, out float width, out _, out _);
        return width;
    }

    public void MeasureText(string? text, float scale, out float width, out float height, out float offsetY)
    {
        width = height = offsetY = 0;
        if (text is null)
            return;
        // x is the pen position; top and bottom are measured from the baseline and start at 0, so
        // the box always includes the baseline.
        float x = 0,
            top = 0,
            bottom = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            var sprite = GetSprite(ch);
            if (sprite is null)
                continue;
            var size = SpriteHelper.GetSize(sprite) * scale;
            // Blanks move the pen but add neither height nor kerning.
            if (ch is ' ' or '\t')
            {
                x += size.X * GetAdvance(ch);
                continue;
            }
            var anchor = SpriteHelper.GetAnchor(sprite);
            // A glyph 10 high with anchor Y 0.8 reaches from -8 to 2, which gives height 10 and
            // offsetY 8.
            top = MathF.Min(top, -size.Y * anchor.Y);
            bottom = MathF.Max(bottom, size.Y * (1 - anchor.Y));
            x += size.X * GetAdvance(ch);
            if (i < text.Length - 1)
                x += size.X * GetKerning(ch, text[i + 1]);
        }
        width = x;
        offsetY = -top;
        height = bottom - top;
    }
}
