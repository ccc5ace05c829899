/*
 * Draws the ties between a chord and the one it is tied to, whether that lies ahead in the same
 * measure or back in the previous one. DrawTies finds the horizontal stretch, picks a side for
 * each note and passes each arc to Tie; a negative span runs leftwards.
 */
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;

namespace Component_MusicView.Viewer;

public sealed partial class MusicViewMeasureScore
{
    const float TieHeight = 12;
    const float TieThickness = 3;

    void DrawTies(
        ScoreSprites sprites,
        MusicNotationChord q,
        float target,
        int targetDirection,
        int targetOffset
    )
    {
        if (q.Count == 0)
            return;
        float xq = XOf(q);
        // e1 and e2 are the near edges of the target seen from its left and right, moved out by 16
        // when a head is offset to that side.
        float e1 = target - 16 - (targetOffset == -1 ? 16 : 0);
        float e2 = target + 16 + (targetOffset == 1 ? 16 : 0);
        float start,
            span;
        if (xq < target)
        {
            start = xq + 16 + (q.Duration.IsDot ? 2 : 0) + (q.HasOffset == 1 ? 16 : 0);
            // The span never drops below 8, so close chords keep a visible arc: xq = 100 and
            // target = 200 give start 116 and span 68 without dots or offsets.
            span = MathF.Max(e1 - start, 8);
        }
        else
        {
            start = xq - 16;
            // Mirrors the case above for a target to the left: xq = 40 and target = -30 give start
            // 24 and span -38.
            span = MathF.Min(e2 - start, -8);
        }
        if (q.Count == 1)
        {
            int d = q.StemDirection;
            // With equal stem directions the tie runs on the side away from the stems, almost from
            // centre to centre; otherwise it arcs above, between the heads.
            if (targetDirection == d)
            {
                float s0 = xq + 2;
                float y = Space * (q.LineFurthestFromCenter - 0.65f * d);
                Tie(sprites, s0, y, target - 2 - s0, d);
            }
            else
            {
                float y = Space * q.LineFurthestFromCenter;
                if (MusicNotationHelper.IsWhole(q.LineFurthestFromCenter))
                    y += 3.75f;
                Tie(sprites, start, y, span, -1);
            }
            return;
        }
        var notes = q.Notes;
        int count = notes.Count;
        var sides = new int[count];
        for (int j = 0; j < count; j++)
        {
            // Up to three notes each follow the nearer outer note, with a draw going below. In
            // larger chords the first half, rounded up, goes below: three of five.
            if (count <= 3)
                sides[j] =
                    MathF.Abs(notes[j].Line - q.LineTop) < MathF.Abs(notes[j].Line - q.LineBottom) ? -1 : 1;
            else
                sides[j] = j < (count + 1) / 2 ? 1 : -1;
        }
        if (count >= 3)
            for (int j = 1; j <= count - 2; j++)
            {
                // Notes closer than 0.8 of a space get opposite sides so their arcs do not
                // collide. The earlier note goes below, which relies on notes running from low to
                // high.
                if (MathF.Abs(notes[j].Line - notes[j - 1].Line) < 0.8f)
                {
                    sides[j] = -1;
                    sides[j - 1] = 1;
                }
                else if (MathF.Abs(notes[j].Line - notes[j + 1].Line) < 0.8f)
                {
                    sides[j] = 1;
                    sides[j + 1] = -1;
                }
            }
        for (int j = 0; j < count; j++)
        {
            float y = Space * notes[j].Line;
            // Moves the ends off the staff line, towards the side the arc bends to.
            if (notes[j].IsLine)
                y -= 3.75f * sides[j];
            Tie(sprites, start, y, span, sides[j]);
        }
    }

    /// A tie whose stem direction is −1 arcs above, otherwise below.
    void Tie(ScoreSprites sprites, float start, float y, float span, int stemDirection) =>
        Add(
            RenderCommand.DrawTie(
                P(start, y),
                span,
                TieHeight,
                stemDirection == -1 ? 1 : -1,
                TieThickness,
                color,
                sprites.Blank
            )
        );
}
