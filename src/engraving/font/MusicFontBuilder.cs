using System.Numerics;
using System.Text.Json;
using Component_Vector;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Builds the music font at start from the music typeface and its metadata and from the text
/// typefaces, all read from the fonts folder beside the program.
public static class MusicFontBuilder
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

    sealed class Builder(SKTypeface music, JsonElement metadata)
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
            font.Accidentals.Font = GlyphFont(
                "accidentals",
                ('#', "accidentalSharp"),
                ('n', "accidentalNatural"),
                ('b', "accidentalFlat"),
                ('B', "accidentalDoubleFlat"),
                ('x', "accidentalDoubleSharp"),
                ('(', "accidentalParensLeft"),
                (')', "accidentalParensRight")
            );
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

        void ReadEngravingDefaults(MusicFont.EngravingDefaultsData d)
        {
            var e = metadata.GetProperty("engravingDefaults");
            float Get(string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0.13f;
            d.StaffLineThickness = Get("staffLineThickness");
            d.StemThickness = Get("stemThickness");
            d.BeamThickness = Get("beamThickness");
            d.BeamSpacing = Get("beamSpacing");
            d.LegerLineThickness = Get("legerLineThickness");
            d.LegerLineExtension = Get("legerLineExtension");
            d.SlurEndpointThickness = Get("slurEndpointThickness");
            d.SlurMidpointThickness = Get("slurMidpointThickness");
            d.TieEndpointThickness = Get("tieEndpointThickness");
            d.TieMidpointThickness = Get("tieMidpointThickness");
            d.ThinBarlineThickness = Get("thinBarlineThickness");
            d.ThickBarlineThickness = Get("thickBarlineThickness");
            d.DashedBarlineThickness = Get("dashedBarlineThickness");
            d.DashedBarlineDashLength = Get("dashedBarlineDashLength");
            d.DashedBarlineGapLength = Get("dashedBarlineGapLength");
            d.BarlineSeparation = Get("barlineSeparation");
            d.RepeatBarlineDotSeparation = Get("repeatBarlineDotSeparation");
            d.BracketThickness = Get("bracketThickness");
            d.SubBracketThickness = Get("subBracketThickness");
            d.HairpinThickness = Get("hairpinThickness");
            d.OctaveLineThickness = Get("octaveLineThickness");
            d.PedalLineThickness = Get("pedalLineThickness");
            d.RepeatEndingLineThickness = Get("repeatEndingLineThickness");
            d.ArrowShaftThickness = Get("arrowShaftThickness");
            d.LyricLineThickness = Get("lyricLineThickness");
            d.TextEnclosureThickness = Get("textEnclosureThickness");
            d.TupletBracketThickness = Get("tupletBracketThickness");
        }

        void FillNoteheads(MusicFont.NoteheadsData n)
        {
            n.BlackSprite = Glyph("noteheadBlack");
            n.HalfSprite = Glyph("noteheadHalf");
            n.WholeSprite = Glyph("noteheadWhole");
            n.DoubleWholeSprite = Glyph("noteheadDoubleWhole");
            n.LongSprite = Glyph("noteheadDoubleWholeSquare");
            n.MaximaSprite = n.LongSprite;
            n.XBlackSprite = Glyph("noteheadXBlack");
            n.CircleXSprite = Glyph("noteheadCircleX");
            n.XOrnateSprite = Glyph("noteheadXOrnate");
            n.XOrnateEllipseSprite = Glyph("noteheadXOrnateEllipse");
            n.SlashBlack = Glyph("noteheadSlashHorizontalEnds");
            n.SlashWhiteHalf = Glyph("noteheadSlashWhiteHalf");
            n.SlashWhiteWhole = Glyph("noteheadSlashWhiteWhole");
            n.SlashedBlack1Sprite = Glyph("noteheadSlashedBlack1");
            n.SlashedBlack2Sprite = Glyph("noteheadSlashedBlack2");
            n.SlashedHalf1Sprite = Glyph("noteheadSlashedHalf1");
            n.SlashedHalf2Sprite = Glyph("noteheadSlashedHalf2");
            n.SlashedWhole1Sprite = Glyph("noteheadSlashedWhole1");
            n.SlashedWhole2Sprite = Glyph("noteheadSlashedWhole2");
            n.SlashedDoubleWhole1Sprite = Glyph("noteheadSlashedDoubleWhole1");
            n.SlashedDoubleWhole2Sprite = Glyph("noteheadSlashedDoubleWhole2");
            n.SquareBlackSprite = Glyph("noteheadSquareBlack");
            n.SquareWhiteSprite = Glyph("noteheadSquareWhite");
            n.TriangleDownBlackSprite = Glyph("noteheadTriangleDownBlack");
            n.TriangleDownWhiteSprite = Glyph("noteheadTriangleDownWhite");
            n.TriangleUpBlackSprite = Glyph("noteheadTriangleUpBlack");
            n.TriangleUpWhiteSprite = Glyph("noteheadTriangleUpWhite");
            n.DiamondBlackSprite = Glyph("noteheadDiamondBlack");
            n.DiamondWhiteSprite = Glyph("noteheadDiamondWhite");
            n.ParenthesisLeftSprite = Glyph("noteheadParenthesisLeft");
            n.ParenthesisRightSprite = Glyph("noteheadParenthesisRight");
            var black = n.BlackSprite;
            n.NoneSprite = atlas.AddShapeFromTop("noteheadNone", new SKPath(), black.Size, black.Pivot);
            // Hollow heads wide enough to hold a note name: a paper-coloured fill and an ink ring.
            var whole = n.WholeSprite.Size;
            var half = n.HalfSprite.Size;
            n.EmptyWholeSprite = Shape(
                "emptyWhole",
                Ellipse(whole * 1.25f, 0),
                whole * 1.25f,
                leftCentre: true
            );
            n.EmptyWholeBorderSprite = Shape(
                "emptyWholeBorder",
                Ellipse(whole * 1.25f, 4.5f),
                whole * 1.25f,
                leftCentre: true
            );
            n.EmptyHalfSprite = Shape("emptyHalf", Ellipse(half * 1.25f, 0), half * 1.25f, leftCentre: true);
            n.EmptyHalfBorderSprite = Shape(
                "emptyHalfBorder",
                Ellipse(half * 1.25f, 3.5f),
                half * 1.25f,
                leftCentre: true
            );
        }

        void FillRests(MusicFont.RestsData r)
        {
            r.MaximaSprite = Glyph("restMaxima");
            r.LongSprite = Glyph("restLonga");
            r.BreveSprite = Glyph("restDoubleWhole");
            r.WholeSprite = Glyph("restWhole");
            r.HalfSprite = Glyph("restHalf");
            r.QuarterSprite = Glyph("restQuarter");
            r._8thSprite = Glyph(0xE4E6, "rest8th");
            r._16thSprite = Glyph(0xE4E7, "rest16th");
            r._32ndSprite = Glyph(0xE4E8, "rest32nd");
            r._64thSprite = Glyph(0xE4E9, "rest64th");
            r._128thSprite = Glyph(0xE4EA, "rest128th");
            r._256thSprite = Glyph(0xE4EB, "rest256th");
            r._512thSprite = Glyph(0xE4EC, "rest512th");
            r._1024thSprite = Glyph(0xE4ED, "rest1024th");
        }

        void FillFlags(MusicFont.FlagsData f)
        {
            string[] names = ["8th", "16th", "32nd", "64th", "128th", "256th", "512th", "1024th"];
            for (int i = 0; i < 8; i++)
            {
                f.Up[i] = Glyph(0xE240 + 2 * i, $"flag{names[i]}Up");
                f.Down[i] = Glyph(0xE241 + 2 * i, $"flag{names[i]}Down");
            }
        }

        void FillClefs(MusicFont.ClefsData c)
        {
            c.TrebleClefSprite = Glyph("gClef");
            c.BassClefSprite = Glyph("fClef");
            c.AltoClefSprite = Glyph("cClef");
            c.PercussionClefSprite = Glyph("unpitchedPercussionClef1");
            c.TabClefSprite = Glyph("6stringTabClef");
            c.TabSmallClefSprite = Glyph("4stringTabClef");
            c.EightSprite = Glyph("clef8", centreX: true, centreY: true);
            c.FifteenSprite = Glyph(0xE07E, "clef15", centreX: true, centreY: true);
        }

        void FillArticulations(MusicFont.ArticulationsData a)
        {
            Sprite C(string name) => Glyph(name, centreX: true, centreY: true);
            a.AccentAboveSprite = C("articAccentAbove");
            a.StaccatoAboveSprite = C("articStaccatoAbove");
            a.TenutoAboveSprite = C("articTenutoAbove");
            a.StaccatissimoAboveSprite = C("articStaccatissimoAbove");
            a.StaccatissimoBelowSprite = C("articStaccatissimoBelow");
            a.SpiccatoAboveSprite = C("articStaccatissimoStrokeAbove");
            a.SpiccatoBelowSprite = C("articStaccatissimoStrokeBelow");
            a.StrongAccentAboveSprite = C("articMarcatoAbove");
            a.StrongAccentBelowSprite = C("articMarcatoBelow");
            a.OpenSprite = C("brassMuteOpen");
            a.ClosedSprite = C("brassMuteClosed");
            a.UpBowSprite = C("stringsUpBow");
            a.DownBowSprite = C("stringsDownBow");
            a.FermataNormalAboveSprite = C("fermataAbove");
            a.FermataNormalBelowSprite = C("fermataBelow");
            a.FermataAngledAboveSprite = C("fermataShortAbove");
            a.FermataAngledBelowSprite = C("fermataShortBelow");
            a.FermataSquaredAboveSprite = C("fermataLongAbove");
            a.FermataSquaredBelowSprite = C("fermataLongBelow");
            a.PluckedSnapPizzicatoAboveSprite = C("pluckedSnapPizzicatoAbove");
            a.BreathMarkSprite = C("breathMarkComma");
            a.CaesuraSprite = C("caesura");
        }

        void FillOrnaments(MusicFont.OrnamentsData o)
        {
            Sprite C(string name) => Glyph(name, centreX: true, centreY: true);
            o.MordentSprite = C("ornamentMordent");
            o.ShortTrillSprite = C("ornamentShortTrill");
            o.TrillSprite = Glyph("ornamentTrill");
            o.TurnSprite = C("ornamentTurn");
            o.TurnInvertedSprite = Glyph("ornamentTurnInverted");
            o.TurnSlashSprite = C("ornamentTurnSlash");
            o.TurnUpSprite = C("ornamentTurnUp");
            o.TurnUpSSprite = C("ornamentTurnUpS");
        }

        void FillNotations(MusicFont.NotationsData n)
        {
            // The arpeggio wiggles run left to right in the typeface; the engraver stacks them upward.
            n.ArpeggiatoSprite = Upright("wiggleArpeggiatoUp");
            n.ArpeggiatoUpSprite = Upright("wiggleArpeggiatoUpArrow");
            n.ArpeggiatoDownSprite = Upright("wiggleArpeggiatoDownArrow");
            n.VibratoSprite = Glyph("wiggleTrill");
            n.TremoloSprite = Glyph("tremolo1");
            n.BendArrowSprite = Glyph("arrowheadBlackUp", centreX: true);
            n.RightHandTapSprite = Shape("rightHandTap", Disc(10), new Vector2(20), centred: true);
        }

        Dictionary<char, Sprite> TextAccidentals(float em = TextEm)
        {
            float scale = em / TextEm;
            var small = new SKFont(music, TextAccidentalEm * scale);
            Sprite Make(string name, int code, bool onBaseline)
            {
                var path = small.GetGlyphPath(small.GetGlyphs(char.ConvertFromUtf32(code))[0]);
                var bounds = path.TightBounds;
                path.Offset(0, onBaseline ? -bounds.Bottom : -TextCapHeight * scale / 2 - bounds.MidY);
                return FromPath(
                    $"text{em}_" + name,
                    path,
                    AdvanceOf(small, code),
                    centreX: false,
                    centreY: false
                ).sprite;
            }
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
            var font = new VectorFont { Name = name, Resolve = c => SystemGlyph(name, c, em) };
            foreach (char ch in TextCharacters())
            {
                if (overrides is not null && overrides.TryGetValue(ch, out var special))
                {
                    font.entries.Add(new VectorFont.Entry(ch, special, AdvanceRatio(special)));
                    continue;
                }
                ushort glyph = skFont.GetGlyph(ch);
                if (glyph == 0)
                    continue;
                float advance = skFont.GetGlyphWidths([glyph], out _)[0];
                if (ch is ' ' or '\t' or '\u00A0')
                {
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

        static float AdvanceRatio(Sprite s) => s.Size.X > 0 ? (s.Size.X + 6) / s.Size.X : 1;

        static IEnumerable<char> TextCharacters()
        {
            for (char c = ' '; c <= '~'; c++)
                yield return c;
            for (char c = '\u00A0'; c <= '\u017F'; c++)
                yield return c;
            foreach (char c in "ΔΨΠ‘’“”–—…•♯♭♮")
                yield return c;
        }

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

        static float AdvanceOf(SKFont font, int code)
        {
            var glyph = font.GetGlyphs(char.ConvertFromUtf32(code))[0];
            return font.GetGlyphWidths([glyph], out _)[0];
        }

        Sprite Upright(string name)
        {
            int code = SmuflGlyphs.CodePoints[name];
            var path = musicFont.GetGlyphPath(musicFont.GetGlyphs(char.ConvertFromUtf32(code))[0]);
            // A quarter turn counter-clockwise on screen: rightward becomes upward.
            path.Transform(new SKMatrix(0, 1, 0, -1, 0, 0, 0, 0, 1));
            var bounds = path.TightBounds;
            path.Offset(-bounds.Left, -bounds.Top);
            return atlas.AddShapeFromTop(
                name + "Upright",
                path,
                new Vector2(bounds.Width, bounds.Height),
                Vector2.Zero
            );
        }

        Sprite Glyph(string name, bool centreX = false, bool centreY = false) =>
            Glyph(SmuflGlyphs.CodePoints[name], name, centreX, centreY);

        Sprite Glyph(int code, string name, bool centreX = false, bool centreY = false)
        {
            string key = $"{name}|{centreX}|{centreY}";
            if (glyphs.TryGetValue(key, out var existing))
                return existing;
            var glyph = musicFont.GetGlyphs(char.ConvertFromUtf32(code))[0];
            var sprite = FromPath(name, musicFont.GetGlyphPath(glyph), 0, centreX, centreY).sprite;
            glyphs[key] = sprite;
            return sprite;
        }

        (Sprite sprite, float advanceRatio) FromPath(
            string name,
            SKPath path,
            float advance,
            bool centreX,
            bool centreY
        )
        {
            var bounds = path.TightBounds;
            if (bounds.Width <= 0 || bounds.Height <= 0)
                bounds = new SKRect(0, -1, Math.Max(advance, 1), 0);
            path.Offset(-bounds.Left, -bounds.Top);
            var pivot = new Vector2(
                centreX ? bounds.Width / 2 : -bounds.Left,
                centreY ? bounds.Height / 2 : bounds.Bottom
            );
            var sprite = atlas.AddShapeFromTop(name, path, new Vector2(bounds.Width, bounds.Height), pivot);
            return (sprite, advance > 0 ? advance / bounds.Width : 1);
        }

        Sprite Shape(string name, SKPath path, Vector2 size, bool centred = false, bool leftCentre = false) =>
            atlas.AddShapeFromTop(
                name,
                path,
                size,
                centred ? size / 2
                    : leftCentre ? new Vector2(0, size.Y / 2)
                    : Vector2.Zero
            );

        static SKPath Disc(float radius)
        {
            using var builder = new SKPathBuilder();
            builder.AddOval(new SKRect(0, 0, 2 * radius, 2 * radius), SKPathDirection.Clockwise);
            return builder.Detach();
        }

        /// A filled ellipse filling its box, or a ring of the given width inside it.
        static SKPath Ellipse(Vector2 size, float ring)
        {
            using var builder = new SKPathBuilder();
            builder.AddOval(new SKRect(0, 0, size.X, size.Y), SKPathDirection.Clockwise);
            if (ring > 0)
                builder.AddOval(
                    new SKRect(ring * 1.6f, ring, size.X - ring * 1.6f, size.Y - ring),
                    SKPathDirection.CounterClockwise
                );
            return builder.Detach();
        }
    }
}
