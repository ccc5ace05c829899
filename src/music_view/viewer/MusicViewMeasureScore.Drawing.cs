/*
 * Rebuilds the render commands of one score measure. PrepareRenderingCommands caches rect and
 * color, adds staff, bar lines, clef and key signature, then either a single rest or each chord
 * followed by the triplet marks. DrawChord adds the heads, dots, ledger lines, accidentals, ties
 * and stem of a chord, and hands over to the beam or flag code. Heights are counted in staff
 * spaces from the bottom line at 0 to the top line at 4, and P moves measure coordinates into the
 * rectangle.
 */
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using SkiaSharp;

namespace Component_MusicView.Viewer;

public sealed partial class MusicViewMeasureScore
{
    const float Space = MusicViewConstants.StaffSpaceHeight;
    const float HalfSpace = MusicViewConstants.StaffHalfSpaceHeight;

    /// <summary>
    /// Refreshed from Color at each rebuild and shared by the drawing methods, like rect; both must
    /// be set before the first command is added.
    /// </summary>
    SKColor color;

    Vector2 P(float px, float py) => new(rect.X + px, rect.Y + py);

    Vector2 P(Vector2 p) => P(p.X, p.Y);

    // Where a chord stands as the measure was laid out, before the next measure was linked to it:
    // the drawing is made when the measure first shows, by which time it is.
    float XOf(MusicNotationChord chord) => PositionX(Buckets, null, chord.Displacement);

    void Add(RenderCommand command) => commands.Add(command);

    public override void PrepareRenderingCommands()
    {
        // Clearing first lets a rebuild replace the earlier drawing; without a notation measure
        // the list stays empty.
        commands.Clear();
        if (notationMeasure is not { } nm)
            return;
        rect = Rect.Rect;
        color = Color;
        var sprites = Sprites;
        for (int i = 0; i < 5; i++)
            Add(
                RenderCommand.DrawLineH(
                    P(0, Space * i),
                    rect.Width,
                    MusicViewConstants.StaffLineThickness,
                    color,
                    sprites.Blank
                )
            );
        DrawBarLines(sprites);
        if (measureNumber == 1)
            DrawClef(sprites);
        if (keySignatureAccidentalPositions is { } positions)
        {
            float m = 0;
            // The last margin is left out of the sum: margins 40 and 30 give m = 40 and put the
            // first accidental at x = 65. With one margin or none, m stays 0.
            for (int i = 0; i + 1 < extraMargins.Count; i++)
                m += extraMargins[i];
            for (int i = 0; i < positions.Count; i++)
                DrawAccidental(
                    sprites,
                    P(m + 25 + keySignatureAccidentalGap * i, Space * positions[i]),
                    keySignatureAccidentalsType
                );
        }
        if (nm.IsEmpty)
        {
            // Centres the rest between the end of the left space and a point 20 before the right
            // edge: Left 40 and width 220 give 120.
            float xr = Buckets.Count > 0 ? (Buckets[0].Left + width - 20) / 2 : width / 2;
            DrawRest(sprites, xr, 4);
            return;
        }
        // Triplet marks depend on the chords' stem values, not on commands already added, so this
        // order only affects what is drawn on top.
        foreach (var q in nm.Chords)
            DrawChord(sprites, q);
        foreach (var group in nm.TripletGroups)
            DrawTripletMark(sprites, group);
    }

    void DrawBarLines(ScoreSprites sprites) =>
        BarLines(
            rect.Width,
            (x, thickness) =>
                Add(
                    RenderCommand.DrawLineV(
                        P(x, 0),
                        MusicViewConstants.StaffHeight,
                        thickness,
                        color,
                        sprites.Blank
                    )
                )
        );

    void DrawClef(ScoreSprites sprites)
    {
        var o = clefIndex == 0 ? new Vector2(33.5f, 28.25f) : new Vector2(34.2f, 34f);
        var clef = sprites.Clefs[clefIndex];
        var z = MeshBuilderExtensions.GetSize(clef) * 0.467f;
        Add(RenderCommand.DrawSprite(clef, P(o), z, color));
        // The octave sign hangs below the clef, just over half the clef's drawn height from its
        // centre, and goes only with clef 0.
        if (clefIndex == 0 && transposeClef)
        {
            var size = MeshBuilderExtensions.GetSize(sprites.Octave) / 2;
            Add(
                RenderCommand.DrawSprite(
                    sprites.Octave,
                    P(o) + new Vector2(-2, -0.55f * z.Y - 1),
                    size,
                    color
                )
            );
        }
    }

    void DrawAccidental(ScoreSprites sprites, Vector2 p, int accidental)
    {
        // Maps -2 to 2 onto sprites 0 to 4; values outside are clamped, so 3 uses the sprite of 2.
        var sprite = sprites.Accidentals[Math.Clamp(accidental, -2, 2) + 2];
        // Negative accidentals are raised by half a space relative to the line they belong to.
        if (accidental < 0)
            p.Y += HalfSpace;
        Add(RenderCommand.DrawSprite(sprite, p, MeshBuilderExtensions.GetSize(sprite) / 2, color));
    }

    void DrawChord(ScoreSprites sprites, MusicNotationChord q)
    {
        var size = CalculateNoteSize(q);
        float w = size.X;
        // Distance by which a head with OffsetX of 1 or -1 is moved aside. It is less than the
        // head width, so neighbouring heads overlap slightly: w = 20 gives 18, or 16 from a
        // duration of 4 up.
        float s = q.Duration.BaseDuration >= 4 ? w - 4 : w - 2;
        float xq = XOf(q);
        foreach (var n in q.Notes)
            Add(
                RenderCommand.DrawSprite(
                    sprites.NoteHeads[q.Duration.NoteHeadIndex],
                    P(xq + s * n.OffsetX, Space * n.Line),
                    size,
                    color
                )
            );
        foreach (int k in q.Dots)
            DrawDot(sprites, q, xq, w, k);
        // Rests leave after the dots, so a dotted rest keeps its dot, but they get no ledger
        // lines, accidentals, ties or stem.
        if (q.Duration.IsRest)
        {
            DrawRest(sprites, xq, q.Duration.BaseDuration);
            return;
        }
        // Checks both outer notes, as a chord can reach beyond the staff at either end; a note
        // within it adds nothing.
        DrawLedgerLines(sprites, xq, w, q.LineTop);
        DrawLedgerLines(sprites, xq, w, q.LineBottom);
        DrawChordAccidentals(sprites, q, xq, w, s);
        if (q.TieNext is { } t)
            DrawTies(sprites, q, XOf(t), t.StemDirection, t.HasOffset);
        // A tie over the bar line is drawn by the later measure. The target is negative because
        // the previous chord lies to the left of this measure's edge.
        if (q.TieWithPreviousMeasure && previousMeasure?.lastChord is { } before)
            DrawTies(
                sprites,
                q,
                -previousMeasure.lastNoteDistanceFromEnd,
                before.StemDirection,
                before.HasOffset
            );
        var end = DrawStem(sprites, q, xq, w);
        if (q.Duration.FlagCount > 0)
        {
            // The left chord of each pair draws the beam, so the last chord of a beam draws
            // neither beam nor flag here. A flag also needs the stem end, which is null when no
            // stem was drawn.
            if (q.BeamNext is { } next)
                DrawBeam(sprites, q, next, w);
            else if (q.BeamPrevious is null && end is { } e)
                DrawFlags(q, e);
        }
    }

    void DrawDot(ScoreSprites sprites, MusicNotationChord q, float xq, float w, int k)
    {
        float dx = xq + w / 2 + MusicViewConstants.DotPadding + 2;
        // With the stem up, an offset head and a flag each take room on the right, so the dot
        // moves past both.
        if (q.StemDirection == 1 && q.HasOffset != 0)
            dx += w;
        if (q.StemDirection == 1 && q.HasFlag)
            dx += MusicViewConstants.DotFlagOffset;
        // The dot is placed half a space above line k, so that it falls between staff lines: k = 2
        // puts it at 2.5 spaces.
        Add(
            RenderCommand.DrawSprite(
                sprites.Dot,
                P(dx, Space * k + HalfSpace),
                MeshBuilderExtensions.GetSize(sprites.Dot) / 2,
                color
            )
        );
    }

    /// <summary>
    /// Durations are compared approximately because they are floats. Each picks a sprite and the
    /// height of its upper edge; an unmatched duration falls back to sprite 0 at height 0.
    /// </summary>
    void DrawRest(ScoreSprites sprites, float xr, float duration)
    {
        (int index, float top) = duration switch
        {
            _ when MusicNotationHelper.Approximately(duration, 4) => (0, 45f),
            _ when MusicNotationHelper.Approximately(duration, 2) => (1, 45f),
            _ when MusicNotationHelper.Approximately(duration, 1) => (2, 60f),
            _ when MusicNotationHelper.Approximately(duration, 0.5f) => (3, 45f),
            _ when MusicNotationHelper.Approximately(duration, 0.25f) => (4, 45f),
            _ when MusicNotationHelper.Approximately(duration, 0.125f) => (5, 60f),
            _ => (0, 0f),
        };
        var sprite = sprites.Rests[index];
        var h = MeshBuilderExtensions.GetSize(sprite) / 2;
        Add(RenderCommand.DrawSprite(sprite, P(xr, top - h.Y / 2), h, color));
    }

    /// Ledger lines on each whole position from the note back to the staff.
    void DrawLedgerLines(ScoreSprites sprites, float xq, float w, float line)
    {
        // A note half a space outside the staff touches the outer line and needs no ledger line,
        // hence the limits -0.5 and 4.5.
        bool below = line < -0.5f;
        if (!below && line <= 4.5f)
            return;
        float length = w + 8;
        // Walks in half steps from the note to the staff and draws at whole positions: 6 gives
        // lines at 6 and 5, and -1.5 gives one at -1.
        for (float v = line; below ? v < -0.5f : v > 4.5f; v += below ? 0.5f : -0.5f)
            if (MusicNotationHelper.IsWhole(v))
                Add(
                    RenderCommand.DrawLineH(
                        P(xq - length / 2, Space * MathF.Round(v)),
                        length,
                        2,
                        color,
                        sprites.Blank
                    )
                );
    }

    void DrawChordAccidentals(ScoreSprites sprites, MusicNotationChord q, float xq, float w, float s)
    {
        // Starts from the left edge of the heads, one head shift further out when a head is moved
        // to the left.
        float x0 = xq - w / 2 - (q.HasOffset < 0 ? s : 0);
        var group = q.AccidentalGroup;
        foreach (var a in group.Accidentals)
        {
            // Every column further out adds one more padding on top of its OffsetX and half its
            // own width, so column 1 stands two paddings from the heads.
            float ax =
                x0
                - Space * a.OffsetX
                - MusicViewConstants.AccidentalPadding * (a.Column + 1)
                - HalfSpace * group.GetColumnWidth(a.Column);
            DrawAccidental(sprites, P(ax, Space * a.Line), a.Accidental);
        }
    }

    Vector2? DrawStem(ScoreSprites sprites, MusicNotationChord q, float xq, float w)
    {
        int d = q.StemDirection;
        // No stem without notes or direction, nor for durations of 4 and longer; null tells
        // DrawChord to skip the flag.
        if (q.Count == 0 || d == 0 || q.Duration.BaseDuration >= 4)
            return null;
        // An upward stem stands at the right of the head, a downward one at the left: xq = 100 and
        // w = 20 give 109 or 91.
        float sx = xq + (w - 2) / 2 * d;
        float y0 = Space * q.StemStart + 2 * d;
        float y1 = Space * q.StemEnd;
        Add(
            RenderCommand.DrawLineV(
                P(sx, y0),
                y1 - y0,
                MusicViewConstants.StemThickness,
                color,
                sprites.Blank
            )
        );
        // Returned in measure coordinates, since DrawFlags applies P itself.
        return new Vector2(sx, y1);
    }
}
