using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// The sprites of the score measures. Glyphs are made at twice their drawn size (half a staff
/// space of 15 units is a font size of 120 at the drawn scale of one half), so that a notehead
/// drawn at half its size is one staff space high.
public sealed class ScoreSprites
{
    public Sprite[] Accidentals = [];
    public Sprite Blank = null!;
    public Sprite[] Clefs = [];
    public Sprite Dot = null!;
    public Sprite[] Flags = [];
    public Sprite Line = null!;
    public Sprite LineSmall = null!;
    public Sprite[] NoteHeads = [];
    public Sprite Octave = null!;
    public Sprite[] Rests = [];
    public Sprite Triplet = null!;
}

/// The sprites of the tablature and lyrics measures.
public sealed class TabSprites
{
    public Sprite Blank = null!;
    public Sprite Dot = null!;
    public Sprite[] Notes = [];
    public Sprite[] Numbers = [];
    public Sprite[] Rests = [];
    public Sprite Triplet = null!;
}

/// Builds the viewer's sprite sets once, in one atlas.
public static class ViewerSprites
{
    /// One staff space is a quarter of the music font's em.
    const float StaffSpace = MusicViewConstants.StaffSpaceHeight;
    const float HalfScaleEm = StaffSpace * 4 * 2;
    const int FretNumbers = 25;

    static readonly Lazy<(SpriteAtlas, ScoreSprites, TabSprites)> shared = new(Build);

    public static SpriteAtlas Atlas => shared.Value.Item1;
    public static ScoreSprites Score => shared.Value.Item2;
    public static TabSprites Tab => shared.Value.Item3;

    static (SpriteAtlas, ScoreSprites, TabSprites) Build()
    {
        var atlas = new SpriteAtlas("music view");
        using var music = new SKFont(Fonts.Music, HalfScaleEm);
        using var clefFont = new SKFont(Fonts.Music, StaffSpace * 4 / 0.467f);
        using var tripletFont = new SKFont(Fonts.Music, StaffSpace * 4 / 0.75f * 0.75f);
        Sprite Glyph(SKFont font, string name, int code) => atlas.AddGlyph(name, font, font.GetGlyph(code));
        var blank = atlas.AddSolid("Blank", new Vector2(4, 4));
        var score = new ScoreSprites
        {
            Blank = blank,
            Line = atlas.AddSolid("Line", new Vector2(4, 4)),
            LineSmall = atlas.AddSolid("LineSmall", new Vector2(4, 4)),
            Accidentals =
            [
                Glyph(music, "doubleFlat", 0xE264),
                Glyph(music, "flat", 0xE260),
                Glyph(music, "natural", 0xE261),
                Glyph(music, "sharp", 0xE262),
                Glyph(music, "doubleSharp", 0xE263),
            ],
            Clefs = [Glyph(clefFont, "gClef", 0xE050), Glyph(clefFont, "fClef", 0xE062)],
            Dot = Glyph(music, "augmentationDot", 0xE1E7),
            Flags =
            [
                Glyph(music, "flag8thUp", 0xE240),
                Glyph(music, "flag16thUp", 0xE242),
                Glyph(music, "flag32ndUp", 0xE244),
            ],
            NoteHeads =
            [
                Glyph(music, "noteheadWhole", 0xE0A2),
                Glyph(music, "noteheadHalf", 0xE0A3),
                Glyph(music, "noteheadBlack", 0xE0A4),
            ],
            Octave = Glyph(music, "timeSig8", 0xE088),
            Rests =
            [
                Glyph(music, "restWhole", 0xE4E3),
                // The half rest sits on the middle line while its top edge is placed on the line above.
                StandingIn(atlas, music, "restHalf", 0xE4E4, StaffSpace * 2),
                Glyph(music, "restQuarter", 0xE4E5),
                Glyph(music, "rest8th", 0xE4E6),
                Glyph(music, "rest16th", 0xE4E7),
                Glyph(music, "rest32nd", 0xE4E8),
            ],
            Triplet = Glyph(tripletFont, "tuplet3", 0xE883),
        };
        using var small = new SKFont(Fonts.Music, StaffSpace * 4 * 1.4f);
        var tab = new TabSprites
        {
            Blank = blank,
            Dot = Glyph(small, "metAugmentationDot", 0xECB7),
            Notes =
            [
                Glyph(small, "metNoteWhole", 0xECA2),
                Glyph(small, "metNoteHalfUp", 0xECA3),
                Glyph(small, "metNoteQuarterUp", 0xECA5),
                Glyph(small, "metNote8thUp", 0xECA7),
                Glyph(small, "metNote16thUp", 0xECA9),
                Glyph(small, "metNote32ndUp", 0xECAB),
            ],
            Rests =
            [
                Glyph(small, "restWhole", 0xE4E3),
                WithSpaceAbove(atlas, small, "restHalf", 0xE4E4, StaffSpace * 2),
                Glyph(small, "restQuarter", 0xE4E5),
                Glyph(small, "rest8th", 0xE4E6),
                Glyph(small, "rest16th", 0xE4E7),
                Glyph(small, "rest32nd", 0xE4E8),
            ],
            Triplet = Glyph(music, "tuplet3", 0xE883),
            Numbers = BuildNumbers(atlas),
        };
        return (atlas, score, tab);
    }

    /// A glyph standing at the bottom of a box of the given height (at least its own).
    static Sprite StandingIn(SpriteAtlas atlas, SKFont font, string name, int code, float height)
    {
        using var outline = font.GetGlyphPath(font.GetGlyph(code)) ?? new SKPath();
        return WithSpaceAbove(atlas, font, name, code, MathF.Max(height - outline.TightBounds.Height, 0));
    }

    static Sprite WithSpaceAbove(SpriteAtlas atlas, SKFont font, string name, int code, float space)
    {
        using var outline = font.GetGlyphPath(font.GetGlyph(code)) ?? new SKPath();
        var bounds = outline.TightBounds;
        var shape = new SKPath(outline);
        var flip = SKMatrix
            .CreateScale(1, -1)
            .PostConcat(SKMatrix.CreateTranslation(-bounds.Left, bounds.Bottom));
        shape.Transform(in flip);
        var size = new Vector2(bounds.Width, bounds.Height + space);
        return atlas.AddShape(name, shape, size, new Vector2(-bounds.Left, bounds.Bottom));
    }

    /// Fret numbers as shapes in a square of 26 units, the digits centred in it.
    static Sprite[] BuildNumbers(SpriteAtlas atlas)
    {
        var numbers = new Sprite[FretNumbers];
        using var font = new SKFont(Fonts.SemiBold, 19);
        for (int n = 0; n < FretNumbers; n++)
        {
            string text = n.ToString(CultureInfo.InvariantCulture);
            using var path = font.GetTextPath(text, new SKPoint(0, 0));
            var b = path.TightBounds;
            var shape = new SKPath(path);
            float box = MusicViewConstants.FretSize;
            // Skia's text is y down from the baseline; the sprite is y up in its box.
            var m = SKMatrix
                .CreateTranslation(-b.MidX, -b.MidY)
                .PostConcat(SKMatrix.CreateScale(1, -1))
                .PostConcat(SKMatrix.CreateTranslation(box / 2, box / 2));
            shape.Transform(in m);
            numbers[n] = atlas.AddShape(
                "fret" + text,
                shape,
                new Vector2(box, box),
                new Vector2(box / 2, box / 2)
            );
        }
        return numbers;
    }
}
