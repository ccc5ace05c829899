/*
 * Adds flags, beams and triplet marks to a score measure's render commands. DrawChord calls
 * DrawFlags for an unbeamed chord and DrawBeam once for each neighbouring pair in a beam, while
 * DrawTripletMark runs after all the chords. Points are worked out in measure coordinates and pass
 * through P only when a command is added.
 */
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;

namespace Component_MusicView.Viewer;

public sealed partial class MusicViewMeasureScore
{
    const float BeamThickness = 7.5f;
    const float BeamLevelStep = 11.25f;
    const float BeamStub = 18;

    void DrawFlags(MusicNotationChord q, Vector2 end)
    {
        // The flag is drawn at half its sprite size, shifted right and back from the stem end
        // towards the note heads; a stem pointing down uses the flipped sprite.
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
        // This equals the smaller flag count: counts 1 and 2 give 2 levels, of which 2 - 1 = 1
        // runs the full length.
        int shared = levels - Math.Abs(f1 - f2);
        var a = new Vector2(XOf(q) + (w - 2) / 2 * q.StemDirection - 1, Space * q.StemEnd);
        var b = new Vector2(XOf(n) + (w - 2) / 2 * n.StemDirection + 1, Space * n.StemEnd);
        var u = b - a;
        u = u.LengthSquared() > 0 ? Vector2.Normalize(u) : new Vector2(1, 0);
        // A nearly vertical direction would make the division by u.X below explode, so it is
        // treated as level.
        if (MathF.Abs(u.X) < 1e-3f)
            u = new Vector2(1, 0);
        var sprite = MathF.Abs(a.Y - b.Y) > 1 ? sprites.Line : sprites.Blank;
        // Scaled so that a stub covers 18 units horizontally at any slope: u = (0.8, 0.6) gives
        // (18, 13.5).
        var step = u * (BeamStub / u.X);
        for (int i = 1; i <= levels; i++)
        {
            if (i <= shared)
                Add(RenderCommand.DrawLineSlantedH(P(a), P(b), BeamThickness, color, sprite));
            else
            {
                // A previous chord with at least as many flags has already brought its beams to q
                // at these levels, so q needs no stub.
                if (i <= f1 && (q.BeamPrevious is null || q.BeamPrevious.Duration.FlagCount < f1))
                    Add(RenderCommand.DrawLineSlantedH(P(a), P(a + step), BeamThickness, color, sprite));
                // If the beam goes on after n, the call for the next pair decides about n's stub.
                if (i <= f2 && n.BeamNext is null)
                    Add(RenderCommand.DrawLineSlantedH(P(b - step), P(b), BeamThickness, color, sprite));
            }
            // Each further level moves back along the stem towards the heads.
            var down = new Vector2(0, BeamLevelStep * n.StemDirection);
            a -= down;
            b -= down;
        }
    }

    void DrawTripletMark(ScoreSprites sprites, MusicNotationTripletGroup g)
    {
        if (g.FirstChord is not { } a || g.LastChord is not { } b)
            return;
        int d = g.StemDirection;
        float w = CalculateNoteSize(a).X;
        // These starting limits keep the mark at 85 or higher, or at -25 or lower, even when the
        // chords stay within the staff.
        float high = 75,
            low = -15;
        foreach (var c in g.Chords)
        {
            // StemDirection decides which end of the stem is the upper one.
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
        // The offsets stretch the bracket over the whole head where the stem stands on its inner
        // side: with w = 20, a first chord with its stem up starts 18 further left.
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
        // Ends at the same x give no usable direction, so a level bracket 32 wide is used.
        if (MathF.Abs(a.X - b.X) < 1e-3f)
        {
            u = new Vector2(1, 0);
            so = -16;
            eo = 16;
        }
        else
            u = Vector2.Normalize(b - a);
        // Multiplying by k turns distances along the line into horizontal ones, so the opening for
        // the mark is 16 wide at any slope.
        float k = 1 / u.X;
        var s = a + u * so * k;
        var e = b + u * eo * k;
        var m = (s + e) / 2;
        var g1 = m - u * 8 * k;
        var g2 = m + u * 8 * k;
        var sprite = MathF.Abs(s.Y - e.Y) > 1 ? sprites.LineSmall : sprites.Blank;
        Add(RenderCommand.DrawLineSlantedH(P(s), P(g1), 2, color, sprite));
        Add(RenderCommand.DrawLineSlantedH(P(g2), P(e), 2, color, sprite));
        // The hooks turn back towards the notes, set in by 1 so that their 2 wide lines end flush
        // with the bracket.
        Add(RenderCommand.DrawLineV(P(s) + new Vector2(1, 0), -8 * d, 2, color, sprites.Blank));
        Add(RenderCommand.DrawLineV(P(e) - new Vector2(1, 0), -8 * d, 2, color, sprites.Blank));
        return m;
    }
}
