/*
 * Composes the signs at the head of a staff, namely clefs, key signatures and time signatures, and
 * the staff lines themselves. Each view is built entirely in its constructor, which adds sprites,
 * texts or lines to Items; the three signs then call SizeToFit when they have drawn something. Y
 * grows downwards, and a clef is built around its own origin, so its caller must use
 * UpdatePosition to set it on the staff.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// A clef, with the 8 or 15 of an octave clef.
public sealed class ClefView : VectorGroup
{
    public const float SmallScale = 0.6666667f;

    public enum OctaveNumberSide
    {
        Top = 0,
        Bottom = 1,
    }

    public ClefView(MusicFont musicFont, ClefSign clefSign, int staffLines, int octave, bool small)
    {
        float scale = small ? SmallScale : 1;
        var clef = new VectorSprite(musicFont.Clefs.GetSprite(clefSign, staffLines), Vector2.Zero, scale);
        Items.Add(clef);
        // The numeral is placed from the clef's edges and width, so the clef sprite has to exist
        // first.
        AddOctaveNumberIfNeeded(musicFont, clefSign, octave, clef, scale);
        SizeToFit();
    }

    void AddOctaveNumberIfNeeded(
        MusicFont musicFont,
        ClefSign clefSign,
        int octave,
        VectorSprite clef,
        float clefScale
    )
    {
        // Only one or two octaves in either direction have a numeral; 0 and anything beyond 2
        // leave the clef plain.
        var numeral = Math.Abs(octave) switch
        {
            1 => musicFont.Clefs.EightSprite,
            2 => musicFont.Clefs.FifteenSprite,
            _ => null,
        };
        if (numeral is null)
            return;
        // Zero has already returned above, so here the test means a negative octave, which puts
        // the numeral below the clef.
        AddOctaveSprite(
            clefSign,
            clef,
            numeral,
            octave <= 0 ? OctaveNumberSide.Bottom : OctaveNumberSide.Top,
            clefScale
        );
    }

    /// <summary>
    /// Gives the numeral's x as a share of the clef's width, because the clefs are not symmetrical:
    /// 0.68 on a G clef 80 wide is 54.4. Pairs not listed, such as G with the number below, use the
    /// middle.
    /// </summary>
    public static float GetHorizontalOffset(ClefSign clefSign, OctaveNumberSide side) =>
        (side, clefSign) switch
        {
            (OctaveNumberSide.Top, ClefSign.G) => 0.68f,
            (OctaveNumberSide.Top, ClefSign.F) => 0.4f,
            (OctaveNumberSide.Top, ClefSign.C) => 0.52f,
            (OctaveNumberSide.Bottom, ClefSign.F) => 0.15f,
            (OctaveNumberSide.Bottom, ClefSign.C) => 0.52f,
            _ => 0.5f,
        };

    void AddOctaveSprite(
        ClefSign clefSign,
        VectorSprite clef,
        Sprite numeral,
        OctaveNumberSide side,
        float scale
    )
    {
        // The height is scaled like the clef, so that half of it sets a small numeral against the
        // clef's edge: a bottom of 40 and a height of 20 give y = 50.
        float h = SpriteHelper.GetSize(numeral).Y * scale;
        float y = side == OctaveNumberSide.Bottom ? clef.Bottom + h / 2 : clef.Top - h / 2;
        Items.Add(
            new VectorSprite(
                numeral,
                new Vector2(GetHorizontalOffset(clefSign, side) * clef.Size.X, y),
                scale
            )
        );
    }

    /// <summary>
    /// Percussion and tab clefs mark no pitch, so they ignore the line and stand at the staff's
    /// middle.
    /// </summary>
    public void UpdatePosition(ClefSign clefSign, StaffData staffData, int line) =>
        Position.Y = clefSign is ClefSign.Percussion or ClefSign.Tab
            ? staffData.Middle
            : staffData.LineToY(line);
}

/// The sharps, flats or cancelling naturals of a key signature.
public sealed class KeySignatureView : VectorGroup
{
    /// <summary>
    /// A null previousFifths means there is no key to cancel, while 0 means a known key without
    /// accidentals. Both keys are transposed first, so the comparison is between the keys as
    /// written.
    /// </summary>
    public KeySignatureView(MusicFont renderer, int fifths, Clef clef, int? previousFifths, int transpose)
    {
        fifths = KeyExtensions.Transpose(fifths, transpose);
        if (previousFifths is null && fifths == 0)
            return;
        int previous = KeyExtensions.Transpose(previousFifths ?? 0, transpose);
        var sprite = GetAccidentalSprite(renderer, fifths);
        var targets = KeyExtensions.GetTarget(
            clef.Sign,
            ClefExtensions.LineOrDefault(clef),
            fifths,
            previous
        );
        if (targets is null)
            return;
        // A key with accidentals shows only its own; naturals appear only when the new key has
        // none. From -3 to 0 gives three naturals, from -3 to 2 just two sharps. The limit of 7
        // bounds the reads from targets.
        int count = fifths != 0 ? Math.Clamp(Math.Abs(fifths), 0, 7) : Math.Clamp(Math.Abs(previous), 0, 7);
        float w = SpriteHelper.GetSize(sprite).X;
        // Naturals stand further apart, with 6 units between them instead of 2.
        float step = fifths == 0 ? w + 6 : w + 2;
        float s = renderer.SpaceHeight;
        for (int i = 0; i < count; i++)
            Items.Add(new VectorSprite(sprite, new Vector2(step * i, (5 - targets[i]) * s)));
        SizeToFit();
    }

    public static Sprite? GetAccidentalSprite(MusicFont renderer, int fifths) =>
        fifths > 0 ? renderer.Accidentals.SharpSprite
        : fifths < 0 ? renderer.Accidentals.FlatSprite
        : renderer.Accidentals.NaturalSprite;
}

/// A time signature: two numbers, or the common or cut sign.
public sealed class TimeSignatureView : VectorGroup
{
    public TimeSignatureView(
        MusicFont renderer,
        string? numerator,
        string? denominator,
        TimeSymbol? timeSymbol
    )
    {
        // The sign replaces both numbers, which are then ignored.
        if (timeSymbol is TimeSymbol.Common or TimeSymbol.Cut)
        {
            Items.Add(new VectorSprite(renderer.TimeSignature.GetSprite(timeSymbol), Vector2.Zero));
            SizeToFit();
            return;
        }
        float s = renderer.SpaceHeight;
        var top = new VectorText(
            renderer.TimeSignature.Font,
            numerator ?? "",
            1,
            HorizontalTextAlignment.Left,
            VerticalTextAlignment.Top
        );
        var bottom = new VectorText(
            renderer.TimeSignature.Font,
            denominator ?? "",
            1,
            HorizontalTextAlignment.Left,
            VerticalTextAlignment.Top
        );
        float wn = top.Size.X,
            wd = bottom.Size.X;
        // Centres the narrower number on the wider one, whose x stays 0: widths of 60 and 30 put
        // the lower number at 15. The rows are two spaces apart.
        top.Position = new Vector2(MathF.Max(0, (wd - wn) / 2), -s);
        bottom.Position = new Vector2(MathF.Max(0, (wn - wd) / 2), s);
        Items.Add(top);
        Items.Add(bottom);
        SizeToFit();
    }
}

/// The lines of one staff across a measure.
public sealed class StaffView : VectorGroup
{
    /// <summary>
    /// The distance between lines comes from the spaceHeight argument but their thickness from the
    /// font's own space, so a staff with wider spacing keeps the usual line weight. The first line
    /// is at y = 0, and a count of 0 draws nothing.
    /// </summary>
    public StaffView(MusicFont renderer, float x, float width, float spaceHeight, int lines)
    {
        float thickness = renderer.EngravingDefaults.StaffLineThickness * renderer.SpaceHeight;
        for (int i = 0; i < lines; i++)
            Items.Add(
                VectorLine.Horizontal(
                    new Vector2(x, i * spaceHeight),
                    new Vector2(x + width, i * spaceHeight),
                    thickness
                )
            );
    }
}
