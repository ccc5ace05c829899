/*
 * Chooses the sprite for a notehead from its note value and shape, and tells how far the stem's
 * attachment must shift for that shape. GetSprite is the full choice: it starts from zero offsets,
 * lets the shape's case change them, and uses IsBlack to pick between filled and open variants.
 * The normal shape, and shapes without a case, end in GetNormalSprite. Nothing is computed from
 * the sprites themselves; the offsets are constants that belong to the drawings, so a changed
 * glyph may need a changed offset.
 */
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

public sealed partial class MusicFont
{
    /// The notehead sprites, in their fixed order.
    public sealed class NoteheadsData
    {
        /// <summary>
        /// The font builder passes this object to FillNoteheads. A field left unset stays null, and
        /// the getters hand that null to the caller.
        /// </summary>
        public Sprite? BlackSprite,
            LongSprite,
            MaximaSprite,
            EmptyWholeSprite,
            EmptyWholeBorderSprite,
            EmptyHalfSprite,
            EmptyHalfBorderSprite,
            DoubleWholeSprite,
            HalfSprite,
            ParenthesisLeftSprite,
            ParenthesisRightSprite,
            WholeSprite,
            XBlackSprite,
            CircleXSprite,
            XOrnateSprite,
            XOrnateEllipseSprite,
            SlashBlack,
            SlashWhiteHalf,
            SlashWhiteWhole,
            SlashedBlack1Sprite,
            SlashedBlack2Sprite,
            SlashedDoubleWhole1Sprite,
            SlashedDoubleWhole2Sprite,
            SlashedHalf1Sprite,
            SlashedHalf2Sprite,
            SlashedWhole1Sprite,
            SlashedWhole2Sprite,
            SquareBlackSprite,
            SquareWhiteSprite,
            TriangleDownBlackSprite,
            TriangleDownWhiteSprite,
            TriangleUpBlackSprite,
            TriangleUpWhiteSprite,
            DiamondBlackSprite,
            DiamondWhiteSprite,
            NoneSprite;

        /// <summary>
        /// Values without a case, such as a quarter or an eighth, share the black head, since flags
        /// and beams tell them apart.
        /// </summary>
        public Sprite? GetNormalSprite(NoteTypeValue noteType) =>
            noteType switch
            {
                NoteTypeValue.Breve => DoubleWholeSprite,
                NoteTypeValue.Half => HalfSprite,
                NoteTypeValue.Long => LongSprite,
                NoteTypeValue.Maxima => MaximaSprite,
                NoteTypeValue.Whole => WholeSprite,
                _ => BlackSprite,
            };

        /// <summary>
        /// Names the open values, so the rest count as black, Long and Maxima included. The normal
        /// shape does not ask this and has its own sprites for those two.
        /// </summary>
        static bool IsBlack(NoteTypeValue t) =>
            t is not (NoteTypeValue.Breve or NoteTypeValue.Half or NoteTypeValue.Whole);

        /// <summary>
        /// A null noteheadValue means the normal shape. The filled argument is heeded only by the
        /// diamond; the other shapes go by the note value or have one fixed sprite.
        /// </summary>
        public Sprite? GetSprite(
            NoteTypeValue noteType,
            NoteheadValue? noteheadValue,
            YesNo? filled,
            out float stemUpOffsetY,
            out float stemDownOffsetY,
            out float stemOffsetX
        )
        {
            // Cleared first because out parameters must be set on every path; squares, diamonds
            // and circled heads rely on these zeros.
            stemUpOffsetY = stemDownOffsetY = stemOffsetX = 0;
            bool black = IsBlack(noteType);
            switch (noteheadValue ?? NoteheadValue.Normal)
            {
                case NoteheadValue.Slash:
                    stemUpOffsetY = stemDownOffsetY = -0.5f;
                    return noteType switch
                    {
                        NoteTypeValue.Breve or NoteTypeValue.Whole => SlashWhiteWhole,
                        NoteTypeValue.Half => SlashWhiteHalf,
                        _ => SlashBlack,
                    };
                case NoteheadValue.Triangle:
                case NoteheadValue.LeftTriangle:
                    // The shift is mirrored between stem directions, +0.485 up and -0.485 down;
                    // the inverted triangle below swaps the signs because its point is at the
                    // other end.
                    stemUpOffsetY = 0.485f;
                    stemDownOffsetY = -0.485f;
                    return black ? TriangleUpBlackSprite : TriangleUpWhiteSprite;
                case NoteheadValue.Diamond:
                    // An explicit value wins over the note value: a half note with Yes is solid
                    // and a quarter with No is open. With null, the half is open and the quarter
                    // solid.
                    bool solid = filled is { } f ? f == YesNo.Yes : black;
                    return solid ? DiamondBlackSprite : DiamondWhiteSprite;
                case NoteheadValue.Square:
                    return black ? SquareBlackSprite : SquareWhiteSprite;
                case NoteheadValue.Cross:
                    // Only the bare cross needs the shift; the open variant is drawn with an
                    // ellipse round it and keeps the stem at zero.
                    stemUpOffsetY = stemDownOffsetY = black ? -0.425f : 0;
                    return black ? XOrnateSprite : XOrnateEllipseSprite;
                case NoteheadValue.X:
                    stemUpOffsetY = stemDownOffsetY = black ? -0.425f : 0;
                    return black ? XBlackSprite : CircleXSprite;
                case NoteheadValue.CircleX:
                case NoteheadValue.CircleDot:
                    // Both shapes share one sprite, whatever the note value.
                    return CircleXSprite;
                case NoteheadValue.InvertedTriangle:
                    stemUpOffsetY = -0.485f;
                    stemDownOffsetY = 0.485f;
                    return black ? TriangleDownBlackSprite : TriangleDownWhiteSprite;
                case NoteheadValue.ArrowDown:
                    // Arrows borrow the triangle sprites but not their offsets: both stem
                    // directions get the same vertical shift, and the stem also moves sideways.
                    stemUpOffsetY = stemDownOffsetY = -0.405f;
                    stemOffsetX = -0.45f;
                    return black ? TriangleDownBlackSprite : TriangleDownWhiteSprite;
                case NoteheadValue.ArrowUp:
                    stemUpOffsetY = stemDownOffsetY = -0.405f;
                    stemOffsetX = -0.45f;
                    return black ? TriangleUpBlackSprite : TriangleUpWhiteSprite;
                case NoteheadValue.Slashed:
                    // The sideways shift holds for every note value here. Sprites numbered 1 serve
                    // this slash and those numbered 2 the opposite one, so keep the two switches
                    // in step.
                    stemOffsetX = -0.17f;
                    return noteType switch
                    {
                        NoteTypeValue.Breve => SlashedDoubleWhole1Sprite,
                        NoteTypeValue.Half => SlashedHalf1Sprite,
                        NoteTypeValue.Whole => SlashedWhole1Sprite,
                        _ => SlashedBlack1Sprite,
                    };
                case NoteheadValue.BackSlashed:
                    stemOffsetX = -0.17f;
                    return noteType switch
                    {
                        NoteTypeValue.Breve => SlashedDoubleWhole2Sprite,
                        NoteTypeValue.Half => SlashedHalf2Sprite,
                        NoteTypeValue.Whole => SlashedWhole2Sprite,
                        _ => SlashedBlack2Sprite,
                    };
                case NoteheadValue.None:
                    return NoneSprite;
                default:
                    // Long and Maxima are the only normal heads whose stem is shifted; the rest
                    // keep zero.
                    if (noteType is NoteTypeValue.Long or NoteTypeValue.Maxima)
                        stemUpOffsetY = stemDownOffsetY = -0.15f;
                    return GetNormalSprite(noteType);
            }
        }
    }
}
