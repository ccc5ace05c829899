using System.Numerics;
using Component_Vector;
using SkiaSharp;

namespace Tirelo.Dev.Engrave;

/// Paints a canvas's mesh with Skia: a quad over a glyph sprite becomes the glyph under the
/// transform from its texture coordinates to its positions; runs of triangles of one colour
/// over solid sprites become one anti-aliased path.
internal sealed class MeshPainter(SpriteAtlas atlas)
{
    readonly MeshBuilder mesh = new();

    /// The least and greatest y that the canvas's mesh reaches, in its own coordinates.
    public (float top, float bottom) VerticalExtent(VectorCanvas vectorCanvas)
    {
        vectorCanvas.Rebuild(mesh);
        float top = 0,
            bottom = 0;
        foreach (var v in mesh.Vertices)
        {
            top = MathF.Min(top, -v.Position.Y);
            bottom = MathF.Max(bottom, -v.Position.Y);
        }
        return (top, bottom);
    }

    public void Paint(SKCanvas canvas, VectorCanvas vectorCanvas, Vector2 topLeft)
    {
        vectorCanvas.Rebuild(mesh);
        canvas.Save();
        canvas.Translate(topLeft.X, topLeft.Y);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var run = new SKPathBuilder();
        Color32? runColor = null;
        Sprite? lastGlyph = null;
        SKMatrix lastMatrix = default;

        void Flush()
        {
            if (runColor is { } c)
            {
                using var path = run.Detach();
                paint.Color = new SKColor(c.R, c.G, c.B, c.A);
                canvas.DrawPath(path, paint);
            }
            runColor = null;
        }

        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            var sprite = atlas.Find((a.Uv + b.Uv + c.Uv) / 3);
            if (sprite is null || sprite.IsSolid)
            {
                if (runColor != a.Color)
                {
                    Flush();
                    runColor = a.Color;
                }
                AddTriangle(run, Point(a), Point(b), Point(c));
                lastGlyph = null;
                continue;
            }
            Flush();
            if (!TryGlyphMatrix(sprite, a, b, c, out var matrix))
                continue;
            if (sprite == lastGlyph && Near(matrix, lastMatrix))
                continue;
            lastGlyph = sprite;
            lastMatrix = matrix;
            if (sprite.Outline!.IsEmpty || a.Color.A == 0)
                continue;
            paint.Color = new SKColor(a.Color.R, a.Color.G, a.Color.B, a.Color.A);
            canvas.Save();
            canvas.Concat(in matrix);
            canvas.DrawPath(sprite.Outline, paint);
            canvas.Restore();
        }
        Flush();
        run.Dispose();
        canvas.Restore();
    }

    static SKPoint Point(MeshVertex v) => new(v.Position.X, -v.Position.Y);

    static void AddTriangle(SKPathBuilder path, SKPoint a, SKPoint b, SKPoint c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f || float.IsNaN(cross))
            return;
        if (cross < 0)
            (b, c) = (c, b);
        path.MoveTo(a);
        path.LineTo(b);
        path.LineTo(c);
        path.Close();
    }

    /// The transform from the sprite's box (y down from its top-left corner) to item space.
    static bool TryGlyphMatrix(Sprite sprite, MeshVertex a, MeshVertex b, MeshVertex c, out SKMatrix matrix)
    {
        SKPoint Box(MeshVertex v)
        {
            var r = sprite.TextureRect;
            float fx = (v.Uv.X - r.X) / (r.Z - r.X);
            float fy = (v.Uv.Y - r.Y) / (r.W - r.Y);
            return new SKPoint(fx * sprite.Size.X, (1 - fy) * sprite.Size.Y);
        }
        var from = Affine(Box(a), Box(b), Box(c));
        var to = Affine(Point(a), Point(b), Point(c));
        if (!from.TryInvert(out var inverse))
        {
            matrix = default;
            return false;
        }
        matrix = to.PreConcat(inverse);
        return true;
    }

    static SKMatrix Affine(SKPoint p0, SKPoint p1, SKPoint p2) =>
        new(p1.X - p0.X, p2.X - p0.X, p0.X, p1.Y - p0.Y, p2.Y - p0.Y, p0.Y, 0, 0, 1);

    static bool Near(SKMatrix m, SKMatrix n) =>
        MathF.Abs(m.ScaleX - n.ScaleX) < 1e-3f
        && MathF.Abs(m.SkewX - n.SkewX) < 1e-3f
        && MathF.Abs(m.SkewY - n.SkewY) < 1e-3f
        && MathF.Abs(m.ScaleY - n.ScaleY) < 1e-3f
        && MathF.Abs(m.TransX - n.TransX) < 1e-2f
        && MathF.Abs(m.TransY - n.TransY) < 1e-2f;
}
