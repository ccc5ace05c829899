/*
 * Holds the sprites, text fonts, colours and line widths of a music typeface and picks the sprite
 * that stands for a given musical value. The font and its nested data objects are created
 * together; the Fill methods and ReadEngravingDefaults of MusicFontBuilder then write into those
 * objects in place, so filling has to come before any lookup. The GetSprite methods are plain
 * choices over the filled fields and change nothing. A null sprite means that the value has no
 * sign here or that its field was not filled. Accidentals also have a second route: GetText turns
 * them into a character for a font instead of a sprite.
 */
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Everything the engraver draws with: glyph sprites, text fonts, colours, the staff space
/// and the engraving line widths (in staff spaces).
public sealed partial class MusicFont
{
    /// <summary>
    /// The data objects exist as soon as the font does, so a filler can be handed one and set its
    /// members without replacing it. The members inside still start as null or zero.
    /// </summary>
    public AccidentalsData Accidentals = new();
    /// <summary>
    /// The members set to null! are null until assigned, although their types say otherwise; the
    /// compiler gives no warning when one is read too early.
    /// </summary>
    public Sprite AntiAliasLineSprite = null!;
    public ArticulationsData Articulations = new();
    public Sprite CircleSprite = null!;
    public ClefsData Clefs = new();
    public Color32 Color;
    public DotsData Dots = new();
    public FontData Dynamics = new();
    /// <summary>
    /// TempoMark writes its note and dot characters for this font. Text made there shows its
    /// metronome notes only in a font that has glyphs at the same characters.
    /// </summary>
    public VectorFont EducationalFont = null!;
    public EngravingDefaultsData EngravingDefaults = new();
    public FontData Fingerings = new();
    public FlagsData Flags = new();
    public FontData GuitarStrings = new();
    public VectorFont HarmonyFont = null!;
    public VectorFont LyricFont = null!;
    public NotationsData Notations = new();
    public NoteheadsData Noteheads = new();
    public OctavesData Octaves = new();
    public OrnamentsData Ornaments = new();
    /// <summary>
    /// The empty noteheads come in pairs: a solid ellipse meant for this colour, which hides the
    /// staff lines behind a note name, and a separate ring for the ink.
    /// </summary>
    public Color32 PaperColor;
    public PedalData Pedals = new();
    public RestsData Rests = new();
    /// <summary>
    /// The engraving widths are fractions of a staff space, so a thickness of 0.5 means half the
    /// gap between two staff lines, whatever size the staff is drawn at.
    /// </summary>
    public float SpaceHeight;
    public StavesData Staves = new();
    public SymbolsData Symbols = new();
    public VectorFont TextFont = null!;
    public TimeSignaturesData TimeSignature = new();
    public FontData Tuplets = new();
    public Sprite WhiteSprite = null!;

    /// The sprites of this font by their texture rectangles.
    public SpriteAtlas Atlas = null!;

    /// <summary>
    /// Chooses between the rest and notehead tables and passes the stem offsets through. For a rest
    /// only the note type counts: the notehead shape and the filled flag are ignored and the three
    /// offsets are zero. For a note, the notehead table sets the offsets along with the sprite. A
    /// null result means that the chosen table has no sprite for the value.
    /// </summary>
    public Sprite? GetNoteheadSprite(
        NoteTypeValue noteType,
        bool isRest,
        NoteheadValue? noteheadValue,
        YesNo? filled,
        out float stemUpOffsetY,
        out float stemDownOffsetY,
        out float stemOffsetX
    )
    {
        // The rest branch never assigns the out parameters, so they need a value before the choice
        // is made. The notehead branch overwrites these zeros.
        stemUpOffsetY = stemDownOffsetY = stemOffsetX = 0;
        return isRest
            ? Rests.GetSprite(noteType)
            : Noteheads.GetSprite(
                noteType,
                noteheadValue,
                filled,
                out stemUpOffsetY,
                out stemDownOffsetY,
                out stemOffsetX
            );
    }

    /// <summary>
    /// Wraps one font for a group of signs drawn as text. Dynamics, fingerings, guitar strings and
    /// tuplets each own an instance, so the font of one group can be changed without touching the
    /// others.
    /// </summary>
    public sealed class FontData
    {
        public VectorFont Font = null!;
    }

    /// <summary>
    /// Accidentals can be drawn as text through GetText and Font, or as the three ready sprites.
    /// GetText does not look at the sprites, so changing one route leaves the other as it was.
    /// </summary>
    public sealed class AccidentalsData
    {
        public VectorFont Font = null!;
        public Sprite? SharpSprite,
            FlatSprite,
            NaturalSprite;

        /// Each accidental's glyph, and the plain accidental drawn in its place where the music
        /// font lacks it: an arrowed or quarter-tone sharp is a sharp, a flat of that kind a flat.
        public static readonly IReadOnlyDictionary<AccidentalValue, (string Glyph, string Plain)> Glyphs =
            new Dictionary<AccidentalValue, (string, string)>
            {
                // DoubleFlat and FlatFlat share one glyph, while SharpSharp has its own and falls
                // back to the double sharp. A raised or lowered double sign keeps its double:
                // FlatFlatUp falls back to the double flat, not the single one. Entries are set by
                // index, so a key written twice would silently keep the later pair. GetText reads
                // only the first name of a pair.
                [AccidentalValue.Sharp] = ("accidentalSharp", "accidentalSharp"),
                [AccidentalValue.Natural] = ("accidentalNatural", "accidentalNatural"),
                [AccidentalValue.Flat] = ("accidentalFlat", "accidentalFlat"),
                [AccidentalValue.DoubleFlat] = ("accidentalDoubleFlat", "accidentalDoubleFlat"),
                [AccidentalValue.FlatFlat] = ("accidentalDoubleFlat", "accidentalDoubleFlat"),
                [AccidentalValue.DoubleSharp] = ("accidentalDoubleSharp", "accidentalDoubleSharp"),
                [AccidentalValue.SharpSharp] = ("accidentalSharpSharp", "accidentalDoubleSharp"),
                [AccidentalValue.NaturalSharp] = ("accidentalNaturalSharp", "accidentalSharp"),
                [AccidentalValue.NaturalFlat] = ("accidentalNaturalFlat", "accidentalFlat"),
                [AccidentalValue.TripleSharp] = ("accidentalTripleSharp", "accidentalDoubleSharp"),
                [AccidentalValue.TripleFlat] = ("accidentalTripleFlat", "accidentalDoubleFlat"),
                [AccidentalValue.QuarterFlat] = ("accidentalQuarterToneFlatStein", "accidentalFlat"),
                [AccidentalValue.QuarterSharp] = ("accidentalQuarterToneSharpStein", "accidentalSharp"),
                [AccidentalValue.ThreeQuartersFlat] = (
                    "accidentalThreeQuarterTonesFlatZimmermann",
                    "accidentalFlat"
                ),
                [AccidentalValue.ThreeQuartersSharp] = (
                    "accidentalThreeQuarterTonesSharpStein",
                    "accidentalSharp"
                ),
                [AccidentalValue.SharpDown] = ("accidentalQuarterToneSharpArrowDown", "accidentalSharp"),
                [AccidentalValue.SharpUp] = ("accidentalThreeQuarterTonesSharpArrowUp", "accidentalSharp"),
                [AccidentalValue.NaturalDown] = (
                    "accidentalQuarterToneFlatNaturalArrowDown",
                    "accidentalNatural"
                ),
                [AccidentalValue.NaturalUp] = (
                    "accidentalQuarterToneSharpNaturalArrowUp",
                    "accidentalNatural"
                ),
                [AccidentalValue.FlatDown] = ("accidentalThreeQuarterTonesFlatArrowDown", "accidentalFlat"),
                [AccidentalValue.FlatUp] = ("accidentalQuarterToneFlatArrowUp", "accidentalFlat"),
                [AccidentalValue.DoubleSharpDown] = (
                    "accidentalThreeQuarterTonesSharpArrowDown",
                    "accidentalDoubleSharp"
                ),
                [AccidentalValue.DoubleSharpUp] = (
                    "accidentalFiveQuarterTonesSharpArrowUp",
                    "accidentalDoubleSharp"
                ),
                [AccidentalValue.FlatFlatDown] = (
                    "accidentalFiveQuarterTonesFlatArrowDown",
                    "accidentalDoubleFlat"
                ),
                [AccidentalValue.FlatFlatUp] = (
                    "accidentalThreeQuarterTonesFlatArrowUp",
                    "accidentalDoubleFlat"
                ),
                [AccidentalValue.ArrowUp] = ("accidentalArrowUp", "accidentalNatural"),
                [AccidentalValue.ArrowDown] = ("accidentalArrowDown", "accidentalNatural"),
                [AccidentalValue.SlashQuarterSharp] = ("accidentalKucukMucennebSharp", "accidentalSharp"),
                [AccidentalValue.SlashSharp] = ("accidentalBuyukMucennebSharp", "accidentalSharp"),
                [AccidentalValue.SlashFlat] = ("accidentalBakiyeFlat", "accidentalFlat"),
                [AccidentalValue.DoubleSlashFlat] = ("accidentalBuyukMucennebFlat", "accidentalFlat"),
                [AccidentalValue.Sharp1] = ("accidental1CommaSharp", "accidentalSharp"),
                [AccidentalValue.Sharp2] = ("accidental2CommaSharp", "accidentalSharp"),
                [AccidentalValue.Sharp3] = ("accidental3CommaSharp", "accidentalSharp"),
                [AccidentalValue.Sharp5] = ("accidental5CommaSharp", "accidentalSharp"),
                [AccidentalValue.Flat1] = ("accidental1CommaFlat", "accidentalFlat"),
                [AccidentalValue.Flat2] = ("accidental2CommaFlat", "accidentalFlat"),
                [AccidentalValue.Flat3] = ("accidental3CommaFlat", "accidentalFlat"),
                [AccidentalValue.Flat4] = ("accidental4CommaFlat", "accidentalFlat"),
                [AccidentalValue.Sori] = ("accidentalSori", "accidentalSharp"),
                [AccidentalValue.Koron] = ("accidentalKoron", "accidentalFlat"),
            };

        /// The text that draws an accidental in <see cref="Font"/>: one character, the glyph's
        /// own code point. An accidental named only by a glyph the file gives ("other") draws
        /// nothing rather than a wrong sign.
        public static string? GetText(AccidentalValue value) =>
            Glyphs.TryGetValue(value, out var glyphs)
                ? char.ConvertFromUtf32(SmuflGlyphs.CodePoints[glyphs.Glyph])
                : null;
    }

    /// <summary>
    /// Marks with an Above and a Below sprite change shape with their side of the note; those with
    /// a single sprite look the same on both sides.
    /// </summary>
    public sealed class ArticulationsData
    {
        public Sprite? AccentAboveSprite,
            StaccatoAboveSprite,
            TenutoAboveSprite,
            StaccatissimoAboveSprite,
            StaccatissimoBelowSprite,
            SpiccatoAboveSprite,
            SpiccatoBelowSprite,
            StrongAccentAboveSprite,
            StrongAccentBelowSprite,
            OpenSprite,
            ClosedSprite,
            UpBowSprite,
            DownBowSprite,
            FermataNormalAboveSprite,
            FermataNormalBelowSprite,
            FermataAngledAboveSprite,
            FermataAngledBelowSprite,
            FermataSquaredAboveSprite,
            FermataSquaredBelowSprite,
            PluckedSnapPizzicatoAboveSprite,
            BreathMarkSprite,
            CaesuraSprite;

        /// <summary>
        /// Matches the name exactly, including case, and gives null for an unknown one. Direction
        /// matters only for strong accents, staccatissimo, spiccato and the fermatas; for "accent",
        /// 1 and -1 give the same sprite. The three fermata names carry the shape after the hyphen,
        /// so a caller has to join the two before asking.
        /// </summary>
        public Sprite? GetSprite(string elementName, int direction)
        {
            // Only 1 counts as above. Zero, like any other number, selects the below form.
            bool above = direction == 1;
            return elementName switch
            {
                "accent" => AccentAboveSprite,
                "strong-accent" => above ? StrongAccentAboveSprite : StrongAccentBelowSprite,
                "staccato" => StaccatoAboveSprite,
                "tenuto" => TenutoAboveSprite,
                "staccatissimo" => above ? StaccatissimoAboveSprite : StaccatissimoBelowSprite,
                "spiccato" => above ? SpiccatoAboveSprite : SpiccatoBelowSprite,
                "open" => OpenSprite,
                "closed" => ClosedSprite,
                "up-bow" => UpBowSprite,
                "down-bow" => DownBowSprite,
                "fermata-normal" => above ? FermataNormalAboveSprite : FermataNormalBelowSprite,
                "fermata-angled" => above ? FermataAngledAboveSprite : FermataAngledBelowSprite,
                "fermata-square" => above ? FermataSquaredAboveSprite : FermataSquaredBelowSprite,
                "snap-pizzicato" => PluckedSnapPizzicatoAboveSprite,
                "breath-mark" => BreathMarkSprite,
                "caesura" => CaesuraSprite,
                _ => null,
            };
        }
    }

    /// <summary>
    /// The eight and fifteen are separate sprites that GetSprite never returns; an octave clef is
    /// put together from a clef and one of these numbers.
    /// </summary>
    public sealed class ClefsData
    {
        public Sprite? TabSmallClefSprite,
            PercussionClefSprite,
            TrebleClefSprite,
            BassClefSprite,
            AltoClefSprite,
            TabClefSprite,
            EightSprite,
            FifteenSprite;

        /// <summary>
        /// Only the tablature clef depends on the staff: five lines or more take the tall clef and
        /// four or fewer the small one, so a five-line staff gets the same clef as a six-line one.
        /// A sign without a case of its own falls back to the treble clef rather than null.
        /// </summary>
        public Sprite? GetSprite(ClefSign clefSign, int staffLines) =>
            clefSign switch
            {
                ClefSign.G => TrebleClefSprite,
                ClefSign.F => BassClefSprite,
                ClefSign.C => AltoClefSprite,
                ClefSign.Percussion => PercussionClefSprite,
                ClefSign.Tab => staffLines >= 5 ? TabClefSprite : TabSmallClefSprite,
                _ => TrebleClefSprite,
            };
    }

    public sealed class DotsData
    {
        public Sprite? RepeatSprite,
            AugmentationSprite;
    }

    /// <summary>
    /// These members are zero until ReadEngravingDefaults has run, and a line drawn with zero
    /// thickness has no width. Lengths and gaps, such as the dash length and the barline
    /// separation, use the same unit as the thicknesses.
    /// </summary>
    public sealed class EngravingDefaultsData
    {
        public float StaffLineThickness,
            StemThickness,
            BeamThickness,
            BeamSpacing,
            LegerLineThickness,
            LegerLineExtension,
            SlurEndpointThickness,
            SlurMidpointThickness,
            TieEndpointThickness,
            TieMidpointThickness,
            ThinBarlineThickness,
            ThickBarlineThickness,
            DashedBarlineThickness,
            DashedBarlineDashLength,
            DashedBarlineGapLength,
            BarlineSeparation,
            RepeatBarlineDotSeparation,
            BracketThickness,
            SubBracketThickness,
            HairpinThickness,
            OctaveLineThickness,
            PedalLineThickness,
            RepeatEndingLineThickness,
            ArrowShaftThickness,
            LyricLineThickness,
            TextEnclosureThickness,
            TupletBracketThickness;
    }

    /// <summary>
    /// Both arrays are indexed by beam count less one and must keep the same order as the names in
    /// FillFlags.
    /// </summary>
    public sealed class FlagsData
    {
        /// Down and up flags of 1 to 8 beams, down first.
        public readonly Sprite?[] Down = new Sprite?[8];
        public readonly Sprite?[] Up = new Sprite?[8];

        /// <summary>
        /// A note without beams, count 0, has no flag and gives null, as does a count above 8.
        /// Three beams pointing up read Up[2], the flag of a 32nd note.
        /// </summary>
        public Sprite? GetSprite(int count, bool up) =>
            count is < 1 or > 8 ? null
            : up ? Up[count - 1]
            : Down[count - 1];
    }

    public sealed class NotationsData
    {
        public Sprite? ArpeggiatoSprite,
            ArpeggiatoUpSprite,
            ArpeggiatoDownSprite,
            RightHandTapSprite,
            VibratoSprite,
            TremoloSprite,
            BendArrowSprite;
    }

    public sealed class OctavesData
    {
        public Sprite? OttavaSprite,
            QuindicesimaSprite,
            VentiduesimaSprite;

        /// <summary>
        /// Takes the interval number of the octave sign: 15 and 22 have their own sprites, and 8
        /// shares the default with any number not listed, so this never reports an unknown value.
        /// </summary>
        public Sprite? GetSprite(int number) =>
            number switch
            {
                15 => QuindicesimaSprite,
                22 => VentiduesimaSprite,
                _ => OttavaSprite,
            };
    }

    public sealed class OrnamentsData
    {
        public Sprite? MordentSprite,
            ShortTrillSprite,
            TrillSprite,
            TurnSprite,
            TurnInvertedSprite,
            TurnSlashSprite,
            TurnUpSprite,
            TurnUpSSprite;

        /// <summary>
        /// The sign for an inverted mordent is the short trill, the zigzag without the vertical
        /// stroke; any other element name gives the mordent with the stroke.
        /// </summary>
        public Sprite? GetSprite(Mordent mordent) =>
            mordent.ElementName == "inverted-mordent" ? ShortTrillSprite : MordentSprite;

        /// <summary>
        /// Two inputs lead to the slashed turn: a slash asked for explicitly, or the element name
        /// "inverted-turn". A plain turn with no slash value gets the ordinary sprite.
        /// </summary>
        public Sprite? GetSprite(HorizontalTurn turn) =>
            turn.Slash == YesNo.Yes || turn.ElementName == "inverted-turn" ? TurnSlashSprite : TurnSprite;

        /// <summary>
        /// Handles ornaments named by free text instead of an element. The text must match exactly:
        /// "Trill" is found, "trill" gives null.
        /// </summary>
        public Sprite? GetSprite(string otherDirection) =>
            otherDirection switch
            {
                "Reversed turn" => TurnInvertedSprite,
                "Trill" => TrillSprite,
                _ => null,
            };
    }

    public sealed class PedalData
    {
        public Sprite? PedalOnSprite,
            PedalOffSprite;
    }

    public sealed class RestsData
    {
        /// <summary>
        /// The names from the 8th on begin with an underscore because a C# identifier cannot start
        /// with a digit.
        /// </summary>
        public Sprite? MaximaSprite,
            LongSprite,
            BreveSprite,
            WholeSprite,
            HalfSprite,
            QuarterSprite,
            _8thSprite,
            _16thSprite,
            _32ndSprite,
            _64thSprite,
            _128thSprite,
            _256thSprite,
            _512thSprite,
            _1024thSprite;

        /// <summary>
        /// Each note type has its own rest, with no fallback to a neighbouring length; a value
        /// outside the list gives null.
        /// </summary>
        public Sprite? GetSprite(NoteTypeValue noteType) =>
            noteType switch
            {
                NoteTypeValue.Maxima => MaximaSprite,
                NoteTypeValue.Long => LongSprite,
                NoteTypeValue.Breve => BreveSprite,
                NoteTypeValue.Whole => WholeSprite,
                NoteTypeValue.Half => HalfSprite,
                NoteTypeValue.Quarter => QuarterSprite,
                NoteTypeValue.Eighth => _8thSprite,
                NoteTypeValue.Note16 => _16thSprite,
                NoteTypeValue.Note32 => _32ndSprite,
                NoteTypeValue.Note64 => _64thSprite,
                NoteTypeValue.Note128 => _128thSprite,
                NoteTypeValue.Note256 => _256thSprite,
                NoteTypeValue.Note512 => _512thSprite,
                NoteTypeValue.Note1024 => _1024thSprite,
                _ => null,
            };
    }

    public sealed class StavesData
    {
        public Sprite? BraceSprite,
            BracketTopSprite,
            BracketBottomSprite;
    }

    public sealed class SymbolsData
    {
        public Sprite? ArrowUpSprite,
            ArrowDownSprite;
    }

    /// <summary>
    /// A time signature is drawn either as digits in Font or as one of the two symbol sprites.
    /// </summary>
    public sealed class TimeSignaturesData
    {
        public Sprite? CommonSprite,
            CutSprite;
        public VectorFont Font = null!;

        /// <summary>
        /// Null and any symbol other than Cut give the common-time sign. The result therefore does
        /// not tell whether a symbol is wanted at all; that has to be settled before the call.
        /// </summary>
        public Sprite? GetSprite(TimeSymbol? timeSymbol) =>
            timeSymbol == TimeSymbol.Cut ? CutSprite : CommonSprite;
    }
}
