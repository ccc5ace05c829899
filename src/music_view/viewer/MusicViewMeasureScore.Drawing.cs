using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

public sealed partial class MusicViewMeasureScore
{
    const float Space = MusicViewConstants.StaffSpaceHeight;
    const float HalfSpace = MusicViewConstants.StaffHalfSpaceHeight;
    const float BeamThickness = 7.5f;
    const float BeamLevelStep = 11.25f;
    const float BeamStub = 18;
    const float TieHeight = 12;
    const float TieThickness = 3;

    SKColor color;

    Vector2 P(float px, float py) => new(rect.X + px, rect.Y + py);

    Vector2 P(Vector2 p) => P(p.X, p.Y);

    float XOf(MusicNotationChord chord) => CalculatePositionX(chord.Displacement);

    void Add(RenderCommand command) => commands.Add(command);

    /// Turns the laid-out measure into drawing commands, replayed whenever the mesh is rebuilt.
    public void PrepareRenderingCommands()
    {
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
            float xr = Buckets.Count > 0 ? (Buckets[0].Left + width - 20) / 2 : width / 2;
            DrawRest(sprites, xr, 4);
            return;
        }
        foreach (var q in nm.Chords)
            DrawChord(sprites, q);
        if (nm.Chords.Count > 0)
        {
            lastChord = nm.Chords[^1];
            lastNoteDistanceFromEnd = width - XOf(lastChord);
        }
        foreach (var group in nm.TripletGroups)
            DrawTripletMark(sprites, group);
    }

    void DrawBarLines(ScoreSprites sprites)
    {
        float w = rect.Width;
        float h = MusicViewConstants.StaffHeight;
        if (measureNumber == 1)
            Add(RenderCommand.DrawLineV(P(1, 0), h, 2, color, sprites.Blank));
        if (isLastMeasure)
        {
            Add(RenderCommand.DrawLineV(P(w - 3, 0), h, 6, color, sprites.Blank));
            Add(RenderCommand.DrawLineV(P(w - 11, 0), h, 2, color, sprites.Blank));
        }
        else
            Add(RenderCommand.DrawLineV(P(w - 1, 0), h, 2, color, sprites.Blank));
    }

    void DrawClef(ScoreSprites sprites)
    {
        var o = clefIndex == 0 ? new Vector2(33.5f, 28.25f) : new Vector2(34.2f, 34f);
        var clef = sprites.Clefs[clefIndex];
        var z = MeshBuilderExtensions.GetSize(clef) * 0.467f;
        Add(RenderCommand.DrawSprite(clef, P(o), z, color));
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
        var sprite = sprites.Accidentals[Math.Clamp(accidental, -2, 2) + 2];
        if (accidental < 0)
            p.Y += HalfSpace;
        Add(RenderCommand.DrawSprite(sprite, p, MeshBuilderExtensions.GetSize(sprite) / 2, color));
    }

    void DrawChord(ScoreSprites sprites, MusicNotationChord q)
    {
        var size = CalculateNoteSize(q);
        float w = size.X;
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
        if (q.Duration.IsRest)
        {
            DrawRest(sprites, xq, q.Duration.BaseDuration);
            return;
        }
        DrawLedgerLines(sprites, xq, w, q.LineTop);
        DrawLedgerLines(sprites, xq, w, q.LineBottom);
        DrawChordAccidentals(sprites, q, xq, w, s);
        if (q.TieNext is { } t)
            DrawTies(sprites, q, XOf(t), t.StemDirection, t.HasOffset);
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
            if (q.BeamNext is { } next)
                DrawBeam(sprites, q, next, w);
            else if (q.BeamPrevious is null && end is { } e)
                DrawFlags(sprites, q, e);
        }
    }

    void DrawDot(ScoreSprites sprites, MusicNotationChord q, float xq, float w, int k)
    {
        float dx = xq + w / 2 + MusicViewConstants.DotPadding + 2;
        if (q.StemDirection == 1 && q.HasOffset != 0)
            dx += w;
        if (q.StemDirection == 1 && q.HasFlag)
            dx += MusicViewConstants.DotFlagOffset;
        Add(
            RenderCommand.DrawSprite(
                sprites.Dot,
                P(dx, Space * k + HalfSpace),
                MeshBuilderExtensions.GetSize(sprites.Dot) / 2,
                color
            )
        );
    }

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

    void DrawLedgerLines(ScoreSprites sprites, float xq, float w, float line)
    {
        if (line >= 0.5f && line <= 4.5f)
            return;
        float length = w + 8;
        if (line < -0.5f)
        {
            for (float v = line; v < -0.5f; v += 0.5f)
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
        else
        {
            for (float v = line; v > 4.5f; v -= 0.5f)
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
    }

    void DrawChordAccidentals(ScoreSprites sprites, MusicNotationChord q, float xq, float w, float s)
    {
        float x0 = xq - w / 2 - (q.HasOffset < 0 ? s : 0);
        var group = q.AccidentalGroup;
        foreach (var a in group.Accidentals)
        {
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
        if (q.Count == 0 || d == 0 || q.Duration.BaseDuration >= 4)
            return null;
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
        return new Vector2(sx, y1);
    }

    void DrawFlags(ScoreSprites sprites, MusicNotationChord q, Vector2 end)
    {
        var flag = FlagSprite(q);
        var f = MeshBuilderExtensions.GetSize(flag) / 2;
        if (q.StemDirection == 1)
            Add(RenderCommand.DrawSprite(flag, P(end) + new Vector2(f.X / 2, -f.Y / 2), f, color));
        else
            Add(RenderCommand.DrawSpriteFlipV(flag, P(end) + new Vector2(f.X / 2, f.Y / 2), f, color));
    }

    void DrawBeam(ScoreSprites sprites, MusicNotationChord q, MusicNotationChord n, float w)
    {
        int f1 = q.Duration.FlagCount,
            f2 = n.Duration.FlagCount;
        int levels = Math.Max(f1, f2);
        int shared = levels - Math.Abs(f1 - f2);
        var a = new Vector2(XOf(q) + (w - 2) / 2 * q.StemDirection - 1, Space * q.StemEnd);
        var b = new Vector2(XOf(n) + (w - 2) / 2 * n.StemDirection + 1, Space * n.StemEnd);
        var u = b - a;
        u = u.LengthSquared() > 0 ? Vector2.Normalize(u) : new Vector2(1, 0);
        if (MathF.Abs(u.X) < 1e-3f)
            u = new Vector2(1, 0);
        var sprite = MathF.Abs(a.Y - b.Y) > 1 ? sprites.Line : sprites.Blank;
        var step = u * (BeamStub / u.X);
        for (int i = 1; i <= levels; i++)
        {
            if (i <= shared)
                Add(RenderCommand.DrawLineSlantedH(P(a), P(b), BeamThickness, color, sprite));
            else
            {
                if (i <= f1 && (q.BeamPrevious is null || q.BeamPrevious.Duration.FlagCount < f1))
                    Add(RenderCommand.DrawLineSlantedH(P(a), P(a + step), BeamThickness, color, sprite));
                if (i <= f2 && n.BeamNext is null)
                    Add(RenderCommand.DrawLineSlantedH(P(b - step), P(b), BeamThickness, color, sprite));
            }
            var down = new Vector2(0, BeamLevelStep * n.StemDirection);
            a -= down;
            b -= down;
        }
    }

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
        float e1 = target - 16 - (targetOffset == -1 ? 16 : 0);
        float e2 = target + 16 + (targetOffset == 1 ? 16 : 0);
        float start,
            span;
        if (xq < target)
        {
            start = xq + 16 + (q.Duration.IsDot ? 2 : 0) + (q.HasOffset == 1 ? 16 : 0);
            span = MathF.Max(e1 - start, 8);
        }
        else
        {
            start = xq - 16;
            span = MathF.Min(e2 - start, -8);
        }
        if (q.Count == 1)
        {
            int d = q.StemDirection;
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
            if (count <= 3)
                sides[j] =
                    MathF.Abs(notes[j].Line - q.LineTop) < MathF.Abs(notes[j].Line - q.LineBottom) ? -1 : 1;
            else
                sides[j] = j < (count + 1) / 2 ? 1 : -1;
        }
        if (count >= 3)
            for (int j = 1; j <= count - 2; j++)
            {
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

    void DrawTripletMark(ScoreSprites sprites, MusicNotationTripletGroup g)
    {
        if (g.FirstChord is not { } a || g.LastChord is not { } b)
            return;
        int d = g.StemDirection;
        float w = CalculateNoteSize(a).X;
        float high = 75,
            low = -15;
        foreach (var c in g.Chords)
        {
            if (c.StemDirection == 1)
            {
                high = MathF.Max(high, Space * c.StemEnd);
                low = MathF.Min(low, Space * c.StemStart);
            }
            else
            {
                high = MathF.Max(high, Space * c.StemStart);
                low = MathF.Min(low, Space * c.StemEnd);
            }
        }
        var pa = new Vector2(XOf(a) + (w - 2) / 2 * a.StemDirection - 1, 20 * d + Space * a.StemEnd);
        var pb = new Vector2(XOf(b) + (w - 2) / 2 * b.StemDirection + 1, 20 * d + Space * b.StemEnd);
        if (d == 1)
        {
            pa.Y = MathF.Max(pa.Y, high + 10);
            pb.Y = MathF.Max(pb.Y, high + 10);
        }
        else
        {
            pa.Y = MathF.Min(pa.Y, low - 10);
            pb.Y = MathF.Min(pb.Y, low - 10);
        }
        var m = g.IsBracketed
            ? DrawTripletBracket(
                sprites,
                pa,
                pb,
                d,
                a.StemDirection == 1 ? 2 - w : 0,
                b.StemDirection == -1 ? w - 2 : 0
            )
            : (pa + pb) / 2;
        var size = MeshBuilderExtensions.GetSize(sprites.Triplet) * 0.75f;
        Add(RenderCommand.DrawSprite(sprites.Triplet, P(m), size, color));
    }

    Vector2 DrawTripletBracket(ScoreSprites sprites, Vector2 a, Vector2 b, int d, float so, float eo)
    {
        Vector2 u;
        if (MathF.Abs(a.X - b.X) < 1e-3f)
        {
            u = new Vector2(1, 0);
            so = -16;
            eo = 16;
        }
        else
            u = Vector2.Normalize(b - a);
        float k = 1 / u.X;
        var s = a + u * so * k;
        var e = b + u * eo * k;
        var m = (s + e) / 2;
        var g1 = m - u * 8 * k;
        var g2 = m + u * 8 * k;
        var sprite = MathF.Abs(s.Y - e.Y) > 1 ? sprites.LineSmall : sprites.Blank;
        Add(RenderCommand.DrawLineSlantedH(P(s), P(g1), 2, color, sprite));
        Add(RenderCommand.DrawLineSlantedH(P(g2), P(e), 2, color, sprite));
        Add(RenderCommand.DrawLineV(P(s) + new Vector2(1, 0), -8 * d, 2, color, sprites.Blank));
        Add(RenderCommand.DrawLineV(P(e) - new Vector2(1, 0), -8 * d, 2, color, sprites.Blank));
        return m;
    }
}
