using System.Numerics;
using System.Text.Json;
using Component_Vector;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Builds the music font at start from the music typeface and its metadata and from the text
/// typefaces, all read from the fonts folder beside the program.
public static partial class MusicFontBuilder
{
    /// The staff space; the music typeface's em is four of them.
    public const float StaffSpace = 32;

    /// The share of a word space that a blank takes in chord symbols.
    public const float HarmonySpaceShare = 0.3f;
    const float MusicEm = 4 * StaffSpace;
    const float TextEm = 128;

    // Note names inside noteheads and words directions: smaller, so that a name fits a head.
    const float EducationalEm = 100;

    // Accidentals set inside text: flats stand on the baseline, the others are centred on
    // half the cap height of the text typeface.
    const float TextAccidentalEm = 1.1f * TextEm;
    const float TextCapHeight = 0.727f * TextEm;

    const float TabDiscSize = 64;

    static readonly Lazy<MusicFont> shared = new(() => Build(DefaultFolder()));

    /// The font of this program, built once.
    public static MusicFont Shared => shared.Value;

    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "fonts");

    public static MusicFont Build(string fontsFolder)
    {
        var music =
            SKTypeface.FromFile(Path.Combine(fontsFolder, "Bravura.otf"))
            ?? throw new FileNotFoundException("The music typeface is missing.", fontsFolder);
        var regular =
            SKTypeface.FromFile(Path.Combine(fontsFolder, "Inter-Regular.ttf"))
            ?? throw new FileNotFoundException("The text typeface is missing.", fontsFolder);
        var semiBold = SKTypeface.FromFile(Path.Combine(fontsFolder, "Inter-SemiBold.ttf")) ?? regular;
        using var metadata = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(fontsFolder, "bravura_metadata.json"))
        );
        var builder = new Builder(music, metadata.RootElement);
        return builder.Build(regular, semiBold);
    }

    sealed partial class Builder(SKTypeface music, JsonElement metadata)
    {
        readonly SpriteAtlas atlas = new("music");
        readonly SKFont musicFont = new(music, MusicEm);
        readonly Dictionary<string, Sprite> glyphs = [];

        public MusicFont Build(SKTypeface regular, SKTypeface semiBold)
        {
            var white = atlas.White;
            var font = new MusicFont
            {
                SpaceHeight = StaffSpace,
                Color = Color32.FromHex(0x1C1A2E),
                PaperColor = Color32.FromHex(0xFAF8F3),
                WhiteSprite = white,
                Atlas = atlas,
                AntiAliasLineSprite = atlas.AddSolid("antiAliasLine", new Vector2(4, 4)),
                CircleSprite = Shape(
                    "tabDisc",
                    Disc(TabDiscSize / 2),
                    new Vector2(TabDiscSize),
                    centred: true
                ),
            };
            ReadEngravingDefaults(font.EngravingDefaults);
            FillNoteheads(font.Noteheads);
            FillRests(font.Rests);
            FillFlags(font.Flags);
            FillClefs(font.Clefs);
            FillArticulations(font.Articulations);
            FillOrnaments(font.Ornaments);
            FillNotations(font.Notations);

            font.Accidentals.SharpSprite = Glyph("accidentalSharp");
            font.Accidentals.FlatSprite = Glyph("accidentalFlat");
            font.Accidentals.NaturalSprite = Glyph("accidentalNatural");
            font.Accidentals.Font = AccidentalsFont();
            font.Dots.AugmentationSprite = Glyph("augmentationDot");
            font.Dots.RepeatSprite = Glyph("repeatDots", centreY: true);
            font.Octaves.OttavaSprite = Glyph("ottava");
            font.Octaves.QuindicesimaSprite = Glyph("quindicesima");
            font.Octaves.VentiduesimaSprite = Glyph("ventiduesima");
            font.Pedals.PedalOnSprite = Glyph("keyboardPedalPed");
            font.Pedals.PedalOffSprite = Glyph("keyboardPedalUp");
            font.Staves.BraceSprite = Glyph("brace");
            font.Staves.BracketTopSprite = Glyph("bracketTop");
            font.Staves.BracketBottomSprite = Glyph("bracketBottom");
            font.Symbols.ArrowUpSprite = Glyph("arrowBlackUp");
            font.Symbols.ArrowDownSprite = Glyph("arrowBlackDown");
            font.TimeSignature.CommonSprite = Glyph("timeSigCommon");
            font.TimeSignature.CutSprite = Glyph("timeSigCutCommon");

            var text = TextFont("text", regular, null);
            // A chord symbol's kind is written after a blank (" m", " 7"); in a chord it should
            // read as a small gap, not as a word space.
            var bold = TextFont("harmony", semiBold, TextAccidentals(), spaceShare: HarmonySpaceShare);
            font.TextFont = text;
            font.LyricFont = text;
            font.HarmonyFont = bold;
            font.EducationalFont = TextFont(
                "educational",
                semiBold,
                TextAccidentals(EducationalEm),
                EducationalEm
            );
            font.TimeSignature.Font = DigitFont("timeSignature", 0xE080, false, text);
            font.Tuplets.Font = DigitFont("tuplets", 0xE880, true, text);
            font.GuitarStrings.Font = DigitFont("guitarStrings", 0xE833, false, text);
            font.Fingerings.Font = DigitFont("fingerings", 0xED10, false, text);
            font.Dynamics.Font = GlyphFont(
                "dynamics",
                ('p', "dynamicPiano"),
                ('m', "dynamicMezzo"),
                ('f', "dynamicForte"),
                ('r', "dynamicRinforzando"),
                ('s', "dynamicSforzando"),
                ('z', "dynamicZ"),
                ('n', "dynamicNiente")
            );
            font.Dynamics.Font.inherits = text;
            return font;
        }
    }
}
