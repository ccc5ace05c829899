/*
 * Copies the typeface's line widths from its metadata and fills the glyph groups of a MusicFont
 * with sprites. Each method receives one data object and sets its fields, mostly through Glyph,
 * which looks up a code point by name and caches the result; shapes the typeface does not supply
 * are drawn with Ellipse and Disc and added through Shape. The methods share the builder's atlas
 * and glyph cache but do not depend on one another's results. Within FillNoteheads the order
 * counts, because later heads take their size from earlier ones. The centring arguments decide the
 * pivot, and with it how a sprite must be placed.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

public static partial class MusicFontBuilder
{
    // The glyph sets of the music typeface and its engraving values.
    sealed partial class Builder
    {
        /// <summary>
        /// Reads the widths by their metadata names, which differ from the field names only in the
        /// first letter. The names are plain strings, so a misspelt one is not reported: it quietly
        /// yields the fallback value.
        /// </summary>
        void ReadEngravingDefaults(MusicFont.EngravingDefaultsData d)
        {
            // The group itself is required: GetProperty throws when it is absent. Only the single
            // values inside it have a fallback.
            var e = metadata.GetProperty("engravingDefaults");
            // A missing value becomes 0.13 staff spaces, whether it is a thickness, a dash length
            // or a separation. A value that is present but not a number still throws.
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
            // These heads are not centred, so their pivots stay at the glyph's own origin in the
            // typeface and the heads line up with each other as the typeface intends.
            n.BlackSprite = Glyph("noteheadBlack");
            n.HalfSprite = Glyph("noteheadHalf");
            n.WholeSprite = Glyph("noteheadWhole");
            n.DoubleWholeSprite = Glyph("noteheadDoubleWhole");
            n.LongSprite = Glyph("noteheadDoubleWholeSquare");
            // The maxima reuses the sprite of the long, so this line must follow the one that sets
            // LongSprite.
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
            // An empty outline with the size and pivot of the black head: nothing is visible, yet
            // a note without a head takes the same room and position as an ordinary one.
            // BlackSprite must be set first.
            n.NoneSprite = atlas.AddShapeFromTop("noteheadNone", new SKPath(), black.Size, black.Pivot);
            // Hollow heads wide enough to hold a note name: a paper-coloured fill and an ink ring.
            var whole = n.WholeSprite.Size;
            var half = n.HalfSprite.Size;
            // The box is a quarter larger than the typeface's head: a whole note of 100 by 60
            // gives an ellipse of 125 by 75. With leftCentre the pivot lies at the middle of the
            // left edge, here 37.5 above the bottom.
            n.EmptyWholeSprite = Shape(
                "emptyWhole",
                Ellipse(whole * 1.25f, 0),
                whole * 1.25f,
                leftCentre: true
            );
            // The ring has the same box and pivot as the fill, so both sprites drawn at one point
            // cover each other exactly. Its width of 4.5 is in outline units, not staff spaces,
            // and does not grow with the head.
            n.EmptyWholeBorderSprite = Shape(
                "emptyWholeBorder",
                Ellipse(whole * 1.25f, 4.5f),
                whole * 1.25f,
                leftCentre: true
            );
            n.EmptyHalfSprite = Shape("emptyHalf", Ellipse(half * 1.25f, 0), half * 1.25f, leftCentre: true);
            // The half note's ring is 3.5 wide, thinner than that of the whole note; size and
            // pivot must again match the fill above.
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
            // From here on the code points are written out, so the name is not looked up; it only
            // labels the shape and forms part of the cache key.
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
            // The order gives the beam count: index 0 is one beam, index 7 is eight.
            // FlagsData.GetSprite relies on it.
            string[] names = ["8th", "16th", "32nd", "64th", "128th", "256th", "512th", "1024th"];
            for (int i = 0; i < 8; i++)
            {
                // Up and down flags alternate in the code table, two codes per length. For i = 2
                // this gives 0xE244 for the upward 32nd flag and 0xE245 for the downward one.
                f.Up[i] = Glyph(0xE240 + 2 * i, $"flag{names[i]}Up");
                f.Down[i] = Glyph(0xE241 + 2 * i, $"flag{names[i]}Down");
            }
        }

        void FillClefs(MusicFont.ClefsData c)
        {
            // The clefs keep the typeface origin as their pivot, while the two octave numbers
            // further down are centred, so that they can be placed over or under a clef by their
            // middle.
            c.TrebleClefSprite = Glyph("gClef");
            c.BassClefSprite = Glyph("fClef");
            c.AltoClefSprite = Glyph("cClef");
            c.PercussionClefSprite = Glyph("unpitchedPercussionClef1");
            // ClefsData.GetSprite uses this one from five staff lines up and the four-string clef
            // below that.
            c.TabClefSprite = Glyph("6stringTabClef");
            c.TabSmallClefSprite = Glyph("4stringTabClef");
            c.EightSprite = Glyph("clef8", centreX: true, centreY: true);
            c.FifteenSprite = Glyph(0xE07E, "clef15", centreX: true, centreY: true);
        }

        void FillArticulations(MusicFont.ArticulationsData a)
        {
            // Centres a mark on both axes, so its position refers to the middle of its outline
            // whatever the typeface's own origin is.
            Sprite C(string name) => Glyph(name, centreX: true, centreY: true);
            a.AccentAboveSprite = C("articAccentAbove");
            a.StaccatoAboveSprite = C("articStaccatoAbove");
            a.TenutoAboveSprite = C("articTenutoAbove");
            a.StaccatissimoAboveSprite = C("articStaccatissimoAbove");
            a.StaccatissimoBelowSprite = C("articStaccatissimoBelow");
            // Spiccato is drawn with the stroke form of the staccatissimo, and the strong accent
            // below with the marcato glyph.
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
            // The angled fermata is the typeface's short fermata and the squared one its long
            // fermata.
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
            // The trill and the inverted turn are not centred as the other ornaments are: their
            // pivots stay at the typeface origin, so the same position puts them elsewhere than a
            // centred sign.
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
            // Centred across only: the tip stays in line with the bend, while the height still
            // counts from the typeface's baseline.
            n.BendArrowSprite = Glyph("arrowheadBlackUp", centreX: true);
            // Drawn rather than taken from the typeface. The size must equal the disc's diameter,
            // 2 × 10 = 20 both ways, for the pivot to fall on its centre.
            n.RightHandTapSprite = Shape("rightHandTap", Disc(10), new Vector2(20), centred: true);
        }
    }
}
