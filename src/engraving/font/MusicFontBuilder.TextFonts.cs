/*
 * Builds the fonts that are keyed by character: plain text with optional accidental sprites,
 * digits, and music glyphs assigned to chosen characters. Every font's entries pair a sprite with
 * a ratio, the glyph's advance over the sprite's width, and AfterLoad is called once the entries
 * are in. The sprites share the builder's single atlas. TextFont also gives its font a Resolve
 * callback to SystemGlyph, which can add shapes to that atlas after the build has returned.
 */
using System.Numerics;
using Component_Vector;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

public static partial class MusicFontBuilder
{
    // The text fonts: letters from the text typefaces, accidentals set inside text, digits and dynamics letters from the music typeface.
    sealed partial class Builder
    {
        /// <summary>
        /// Makes the accidentals at a size that follows the text: em 100 gives a scale of 0.78125
        /// and an accidental em of 110. The em is part of each sprite's name, so the sets for two
        /// sizes do not share names.
        /// </summary>
        Dictionary<char, Sprite> TextAccidentals(float em = TextEm)
        {
            float scale = em / TextEm;
            var small = new SKFont(music, TextAccidentalEm * scale);
            Sprite Make(string name, int code, bool onBaseline)
            {
                var path = small.GetGlyphPath(small.GetGlyphs(char.ConvertFromUtf32(code))[0]);
                var bounds = path.TightBounds;
                // Y grows downwards from the baseline at 0. Subtracting Bottom rests the lowest
                // ink on the baseline; the other branch brings the middle of the ink to half the
                // cap height, 46.528 above the baseline at em 128.
                path.Offset(0, onBaseline ? -bounds.Bottom : -TextCapHeight * scale / 2 - bounds.MidY);
                return FromPath(
                    $"text{em}_" + name,
                    path,
                    AdvanceOf(small, code),
                    centreX: false,
                    centreY: false
                ).sprite;
            }
            // Ψ and Π are only keys here: in a font with these overrides they draw the double
            // accidentals, not the Greek letters.
            return new()
            {
                ['♯'] = Make("sharp", 0xE262, false),
                ['♭'] = Make("flat", 0xE260, true),
                ['♮'] = Make("natural", 0xE261, false),
                ['Ψ'] = Make("doubleSharp", 0xE263, false),
                ['Π'] = Make("doubleFlat", 0xE264, true),
            };
        }

        VectorFont TextFont(
            string name,
            SKTypeface typeface,
            Dictionary<char, Sprite>? overrides,
            float em = TextEm,
            float spaceShare = 1
        )
        {
            var skFont = new SKFont(typeface, em);
            // The lambda calls an instance method, so the font keeps this builder and its atlas
            // alive.
            var font = new VectorFont { Name = name, Resolve = c => SystemGlyph(name, c, em) };
            foreach (char ch in TextCharacters())
            {
                // Overrides are looked up first, so the typeface's own ♯ or ♭ is not used when one
                // is supplied.
                if (overrides is not null && overrides.TryGetValue(ch, out var special))
                {
                    font.entries.Add(new VectorFont.Entry(ch, special, AdvanceRatio(special)));
                    continue;
                }
                ushort glyph = skFont.GetGlyph(ch);
                // Glyph 0 means that the typeface lacks the character; it gets no entry.
                if (glyph == 0)
                    continue;
                float advance = skFont.GetGlyphWidths([glyph], out _)[0];
                if (ch is ' ' or '\t' or '\u00A0')
                {
                    // A blank has no ink, so its sprite is an empty shape whose width is the whole
                    // advance, hence the ratio 1. With a share of 0.3 an advance of 40 becomes 12.
                    var space = atlas.AddShapeFromTop(
                        $"{name}_space{(int)ch}",
                        new SKPath(),
                        new Vector2(advance * spaceShare, 1),
                        Vector2.Zero
                    );
                    font.entries.Add(new VectorFont.Entry(ch, space, 1));
                    continue;
                }
                var (sprite, ratio) = FromPath(
                    $"{name}_{(int)ch}",
                    skFont.GetGlyphPath(glyph),
                    advance,
                    false,
                    false
                );
                font.entries.Add(new VectorFont.Entry(ch, sprite, ratio));
            }
            // Adds overrides that TextCharacters does not yield. The five present keys are all in
            // its list, so this matters only when a key is added elsewhere.
            if (overrides is not null)
                foreach (var (ch, special) in overrides)
                    if (!font.entries.Exists(e => e.Character == ch))
                        font.entries.Add(new VectorFont.Entry(ch, special, AdvanceRatio(special)));
            font.AfterLoad();
            return font;
        }

        /// A glyph of another script from the system's fonts.
        (Sprite sprite, float advance)? SystemGlyph(string fontName, char c, float em)
        {
            // A surrogate is half of a pair and names no character by itself, so it cannot be
            // matched to a typeface.
            if (char.IsControl(c) || char.IsSurrogate(c))
                return null;
            using var typeface = SKFontManager.Default.MatchCharacter(c);
            if (typeface is null)
                return null;
            using var skFont = new SKFont(typeface, em);
            ushort glyph = skFont.GetGlyph(c);
            if (glyph == 0)
                return null;
            float advance = skFont.GetGlyphWidths([glyph], out _)[0];
            using var path = skFont.GetGlyphPath(glyph);
            if (path is null || path.IsEmpty)
                return null;
            // This runs through Resolve, possibly while another lookup is adding to the same
            // atlas, so additions made here go one at a time. The path is copied because the local
            // one is disposed on return.
            lock (atlas)
            {
                var (sprite, ratio) = FromPath(
                    $"{fontName}_{(int)c}",
                    new SKPath(path),
                    advance,
                    false,
                    false
                );
                return (sprite, ratio);
            }
        }

        /// <summary>
        /// Gives an accidental 6 units of room after its ink: a width of 30 yields 36 / 30 = 1.2. A
        /// zero width yields 1 instead of dividing by zero.
        /// </summary>
        static float AdvanceRatio(Sprite s) => s.Size.X > 0 ? (s.Size.X + 6) / s.Size.X : 1;

        static IEnumerable<char> TextCharacters()
        {
            for (char c = ' '; c <= '~'; c++)
                yield return c;
            // Starts at the no-break space, which leaves out the control characters from 0x7F to
            // 0x9F.
            for (char c = '\u00A0'; c <= '\u017F'; c++)
                yield return c;
            foreach (char c in "ΔΨΠ‘’“”–—…•♯♭♮")
                yield return c;
        }

        /// <summary>
        /// Relies on the ten digits having consecutive code points: with zeroCode 0xE080 the digit
        /// 4 is 0xE084. Characters other than digits are left to the fallback through inherits.
        /// </summary>
        VectorFont DigitFont(string name, int zeroCode, bool centreY, VectorFont fallback)
        {
            var font = new VectorFont { Name = name, inherits = fallback };
            for (int d = 0; d <= 9; d++)
            {
                var sprite = Glyph(zeroCode + d, $"{name}{d}", centreY: centreY);
                font.entries.Add(
                    new VectorFont.Entry(
                        (char)('0' + d),
                        sprite,
                        AdvanceOf(musicFont, zeroCode + d) / sprite.Size.X
                    )
                );
            }
            font.AfterLoad();
            return font;
        }

        VectorFont GlyphFont(string name, params (char ch, string glyph)[] map)
        {
            var font = new VectorFont { Name = name };
            foreach (var (ch, glyphName) in map)
            {
                var sprite = Glyph(glyphName);
                int code = SmuflGlyphs.CodePoints[glyphName];
                font.entries.Add(
                    new VectorFont.Entry(ch, sprite, AdvanceOf(musicFont, code) / sprite.Size.X)
                );
            }
            font.AfterLoad();
            return font;
        }

        /// Every accidental under its own code point, with the parentheses; an accidental that
        /// the music font lacks is drawn as its plain neighbour.
        VectorFont AccidentalsFont()
        {
            var map = new List<(char, string)>
            {
                ('(', "accidentalParensLeft"),
                (')', "accidentalParensRight"),
            };
            var seen = new HashSet<char>();
            foreach (var (glyph, plain) in MusicFont.AccidentalsData.Glyphs.Values)
            {
                char ch = (char)SmuflGlyphs.CodePoints[glyph];
                // Several accidentals may share a glyph; the first one claims the character. The
                // key stays the wanted glyph's code point even when the plain one is drawn, so
                // lookups by that code still find an entry.
                if (seen.Add(ch))
                    map.Add((ch, HasGlyph(glyph) ? glyph : plain));
            }
            return GlyphFont("accidentals", [.. map]);
        }

        bool HasGlyph(string name) =>
            musicFont.GetGlyphs(char.ConvertFromUtf32(SmuflGlyphs.CodePoints[name]))[0] != 0;

        /// <summary>
        /// The advance is in units of the given font's size, so it may be divided only by the width
        /// of a sprite made at that same size.
        /// </summary>
        static float AdvanceOf(SKFont font, int code)
        {
            var glyph = font.GetGlyphs(char.ConvertFromUtf32(code))[0];
            return font.GetGlyphWidths([glyph], out _)[0];
        }
    }
}
