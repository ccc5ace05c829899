/*
 * Turns lines, sprites, text and curves into vertices and triangles appended to a mesh builder.
 * Lines and sprites end in DrawQuad, text goes glyph by glyph through DrawSprite, and DrawBezier
 * writes its own strip. Callers work in y-down item space; the flip to the mesh's y-up space
 * happens once, as each vertex is added, so offsets and rotations before that are in item space.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// Writes quads and strips into a mesh; item space is y down, the mesh y up.
public static class VectorRenderer
{
    const int MinBezierSegments = 16;
    const float BezierUnitsPerSegment = 20;

    /// A curve across a whole page of systems needs a few hundred segments; one between
    /// absurdly distant points (a damaged pitch) stops here instead of filling memory.
    const int MaxBezierSegments = 2048;

    /// Item space is y down; the mesh is y up.
    static Vector2 Mesh(Vector2 itemPoint) => new(itemPoint.X, -itemPoint.Y);

    static SkiaSharp.SKColor ToSk(Color32 color) => new(color.R, color.G, color.B, color.A);

    public static void DrawQuad(
        MeshBuilder v,
        Vector2 bl,
        Vector2 tl,
        Vector2 tr,
        Vector2 br,
        Color32 color,
        Sprite? sprite
    )
    {
        // The builder may already hold other items' vertices, so the triangle indices start from
        // its present count.
        int n = v.CurrentVertexCount;
        var r = sprite?.TextureRect ?? default;
        var c = ToSk(color);
        // The corner names are only an order around the quad: DrawSprite passes its upper left
        // corner first, and DrawLine begins at the line's start. U grows from the first corner to
        // the second, V falls from the second to the third.
        v.AddVertex(Mesh(bl), c, new Vector2(r.UMin, r.VMax));
        v.AddVertex(Mesh(tl), c, new Vector2(r.UMax, r.VMax));
        v.AddVertex(Mesh(tr), c, new Vector2(r.UMax, r.VMin));
        v.AddVertex(Mesh(br), c, new Vector2(r.UMin, r.VMin));
        v.AddTriangle(n, n + 1, n + 2);
        v.AddTriangle(n + 2, n + 3, n);
    }

    public static void DrawLine(
        MeshBuilder v,
        Vector2 start,
        Vector2 end,
        Vector2 extrude,
        Color32 color,
        Sprite? sprite
    ) => DrawQuad(v, start - extrude, end - extrude, end + extrude, start + extrude, color, sprite);

    public static void DrawSprite(
        MeshBuilder v,
        Sprite? sprite,
        Vector2 position,
        Vector2 size,
        Vector2 anchor,
        float? rotation,
        Color32 color
    )
    {
        if (color.A == 0)
            return;
        // The anchor is a fraction of the size: with size (10, 20) and anchor (0.5, 1), the upper
        // left corner lies 5 left of and 20 above the position.
        var o = position - new Vector2(size.X * anchor.X, size.Y * anchor.Y);
        Vector2 c0 = o,
            c1 = o + new Vector2(size.X, 0),
            c2 = o + size,
            c3 = o + new Vector2(0, size.Y);
        if (rotation is float angle)
        {
            // The angle is in degrees and turns the corners about the position, which leaves the
            // anchor point in place.
            c0 = VectorHelper.Rotate(c0, position, angle);
            c1 = VectorHelper.Rotate(c1, position, angle);
            c2 = VectorHelper.Rotate(c2, position, angle);
            c3 = VectorHelper.Rotate(c3, position, angle);
        }
        DrawQuad(v, c0, c1, c2, c3, color, sprite);
    }

    public static void DrawText(
        MeshBuilder v,
        VectorFont font,
        string? text,
        Vector2 position,
        float scale,
        Color32 color
    )
    {
        if (text is null)
            return;
        // Pen distance from the left end; position.Y is the baseline, and each glyph's anchor is
        // placed on it.
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            var sprite = font.GetSprite(ch);
            // A character without a glyph takes no room, just as in MeasureText.
            if (sprite is null)
                continue;
            var size = SpriteHelper.GetSize(sprite) * scale;
            if (ch is ' ' or '\t')
            {
                x += size.X * font.GetAdvance(ch);
                continue;
            }
            DrawSprite(
                v,
                sprite,
                position + new Vector2(x, 0),
                size,
                SpriteHelper.GetAnchor(sprite),
                null,
                color
            );
            x += size.X * font.GetAdvance(ch);
            // Kerning follows the drawn width and looks at the next character; the last one has
            // none.
            if (i < text.Length - 1)
                x += size.X * font.GetKerning(ch, text[i + 1]);
        }
    }

    public static void DrawBezier(
        MeshBuilder v,
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        float thickness,
        Func<float, float>? thicknessModifier,
        Color32 color,
        Sprite? sprite
    )
    {
        // Based on the straight distance between the ends, not the curve's length: 1000 units give
        // 50 segments, while 100 would give 5 and are raised to 16.
        float segments = Vector2.Distance(p0, p3) / BezierUnitsPerSegment;
        int count = float.IsFinite(segments)
            ? Math.Clamp((int)segments, MinBezierSegments, MaxBezierSegments)
            : MinBezierSegments;
        var r = sprite?.TextureRect ?? default;
        var c = ToSk(color);
        int n = v.CurrentVertexCount;
        // Runs to count inclusive, as count segments need count + 1 pairs of vertices: 16 segments
        // make 34 vertices.
        for (int i = 0; i <= count; i++)
        {
            float t = (float)i / count;
            var point = BezierHelper.Position(p0, p1, p2, p3, t);
            float w = thicknessModifier is null ? thickness : thickness * thicknessModifier(t);
            var offset = BezierHelper.Normal(p0, p1, p2, p3, t) * (w * 0.5f);
            // Each pair spans the stroke across V, while U stays at UMin along the whole curve.
            v.AddVertex(Mesh(point + offset), c, new Vector2(r.UMin, r.VMax));
            v.AddVertex(Mesh(point - offset), c, new Vector2(r.UMin, r.VMin));
        }
        for (int k = 0; k < count; k++)
        {
            // Vertices b and b + 1 are one pair, b + 2 and b + 3 the next; the two triangles fill
            // the space between them.
            int b = n + 2 * k;
            v.AddTriangle(b, b + 1, b + 2);
            v.AddTriangle(b + 1, b + 3, b + 2);
        }
    }

    /// Snaps a quad to whole units, keeping its width and height equal on both edges.
    public static void MakePixelPerfect(ref Vector2 bl, ref Vector2 tl, ref Vector2 tr, ref Vector2 br)
    {
        // Both extents are taken before any corner is rounded. Edges at 0.4 and 10.6 give a width
        // of 10 and end at 0 and 10; rounding each edge alone would give 11.
        float width = MathF.Round(tr.X - tl.X, MidpointRounding.ToEven);
        float height = MathF.Round(bl.Y - tl.Y, MidpointRounding.ToEven);
        tl.X = MathF.Round(tl.X, MidpointRounding.ToEven);
        bl.X = MathF.Round(bl.X, MidpointRounding.ToEven);
        tr.X = tl.X + width;
        br.X = bl.X + width;
        bl.Y = MathF.Round(bl.Y, MidpointRounding.ToEven);
        br.Y = MathF.Round(br.Y, MidpointRounding.ToEven);
        // The upper corners follow from the lower ones already rounded, so these lines must come
        // last.
        tl.Y = bl.Y - height;
        tr.Y = br.Y - height;
    }
}
