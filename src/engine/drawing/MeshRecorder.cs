using System.Numerics;
using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// Turns a textured triangle mesh into a picture of vector shapes. A triangle over a shape sprite
/// fixes the affine map from texture coordinates to positions; the sprite's outline is drawn once
/// under that map in the vertex colour (any corner order, mirrored or not), and the quad's second
/// triangle, which maps the same way, adds nothing. Consecutive triangles of one colour over solid
/// sprites, each turned to one winding first, become one anti-aliased path.
public static class MeshRecorder
{
    const float SameMapTolerance = 1e-3f;

    // Recording happens on the drawing thread, one mesh at a time; the recorder, paint and path
    // builder are kept there so that recording a mesh makes only the picture and its paths.
    [ThreadStatic]
    static Tools? tools;

    sealed class Tools
    {
        public readonly SKPictureRecorder Recorder = new();
        public readonly SKPaint Paint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
        public readonly SolidRun Solid = new();
        public bool InUse;
    }

    public static SKPicture? Record(MeshBuilder mesh, ISpriteLookup sprites) =>
        Record(mesh.Vertices, mesh.Indices, sprites);

    /// Records vertices and triangles that another mesh type holds; <paramref name="sprites"/> finds
    /// the sprite under a texture coordinate.
    public static SKPicture? Record(
        IReadOnlyList<MeshVertex> vertices,
        IReadOnlyList<int> indices,
        ISpriteLookup sprites
    )
    {
        if (indices.Count < 3)
            return null;
        var bounds = Bounds(vertices);
        var kept = tools ??= new Tools();
        // A recording inside another (a sprite drawn while recording) gets tools of its own.
        var own = kept.InUse ? new Tools() : kept;
        own.InUse = true;
        try
        {
            return Record(vertices, indices, sprites, bounds, own);
        }
        finally
        {
            own.InUse = false;
            if (own != kept)
            {
                own.Solid.Dispose();
                own.Paint.Dispose();
                own.Recorder.Dispose();
            }
        }
    }

    static SKPicture Record(
        IReadOnlyList<MeshVertex> vertices,
        IReadOnlyList<int> indices,
        ISpriteLookup sprites,
        SKRect bounds,
        Tools tools
    )
    {
        var canvas = tools.Recorder.BeginRecording(bounds);
        var paint = tools.Paint;
        var solid = tools.Solid;
        solid.Reset();
        SKColor solidColor = default;
        SKPath? lastShape = null;
        SKMatrix lastMap = default;

        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            var centre = (a.Uv + b.Uv + c.Uv) / 3;
            bool found = sprites.TryFind(centre, out var sprite) || sprites.TryFind(a.Uv, out sprite);
            if (!found || sprite.Shape is null)
            {
                lastShape = null;
                if (solid.Count > 0 && a.Color != solidColor)
                    solid.Flush(canvas, paint, solidColor);
                solidColor = a.Color;
                solid.Add(a.Position, b.Position, c.Position);
                continue;
            }
            if (solid.Count > 0)
                solid.Flush(canvas, paint, solidColor);
            if (!TryMap(sprite, a, b, c, out var map))
                continue;
            if (sprite.Shape == lastShape && Close(map, lastMap))
                continue;
            lastShape = sprite.Shape;
            lastMap = map;
            paint.Color = a.Color;
            canvas.Save();
            canvas.Concat(map);
            canvas.DrawPath(sprite.Shape, paint);
            canvas.Restore();
        }
        if (solid.Count > 0)
            solid.Flush(canvas, paint, solidColor);
        return tools.Recorder.EndRecording();
    }

    /// Solid triangles of one colour gathered into one path.
    sealed class SolidRun : IDisposable
    {
        readonly SKPathBuilder builder = new() { FillType = SKPathFillType.Winding };

        public int Count { get; private set; }

        // Every triangle counter-clockwise, so overlapping ones join instead of cancelling.
        public void Add(Vector2 a, Vector2 b, Vector2 c)
        {
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross == 0)
                return;
            if (cross < 0)
                (b, c) = (c, b);
            builder.MoveTo(a.X, a.Y);
            builder.LineTo(b.X, b.Y);
            builder.LineTo(c.X, c.Y);
            builder.Close();
            Count++;
        }

        public void Flush(SKCanvas canvas, SKPaint paint, SKColor color)
        {
            paint.Color = color;
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
            builder.Reset();
            builder.FillType = SKPathFillType.Winding;
            Count = 0;
        }

        /// Forgets triangles a failed recording left behind.
        public void Reset()
        {
            if (Count == 0)
                return;
            builder.Reset();
            builder.FillType = SKPathFillType.Winding;
            Count = 0;
        }

        public void Dispose() => builder.Dispose();
    }

    /// The map from the sprite's own units to mesh positions, through its texture coordinates.
    static bool TryMap(SpriteFace sprite, MeshVertex a, MeshVertex b, MeshVertex c, out SKMatrix map)
    {
        map = default;
        // Texture coordinates to positions: solve the affine map through the three vertices.
        var du1 = b.Uv - a.Uv;
        var du2 = c.Uv - a.Uv;
        float det = du1.X * du2.Y - du1.Y * du2.X;
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var dp1 = b.Position - a.Position;
        var dp2 = c.Position - a.Position;
        float inv = 1 / det;
        // Columns: position change per unit of u and per unit of v.
        var perU = (dp1 * du2.Y - dp2 * du1.Y) * inv;
        var perV = (dp2 * du1.X - dp1 * du2.X) * inv;
        var origin = a.Position - perU * a.Uv.X - perV * a.Uv.Y;
        var uvToPosition = new SKMatrix(perU.X, perV.X, origin.X, perU.Y, perV.Y, origin.Y, 0, 0, 1);
        // The sprite's own units to texture coordinates.
        var r = sprite.TextureRect;
        float sx = sprite.Size.X > 0 ? (r.UMax - r.UMin) / sprite.Size.X : 0;
        float sy = sprite.Size.Y > 0 ? (r.VMax - r.VMin) / sprite.Size.Y : 0;
        var unitsToUv = new SKMatrix(sx, 0, r.UMin, 0, sy, r.VMin, 0, 0, 1);
        map = uvToPosition.PreConcat(unitsToUv);
        return true;
    }

    static bool Close(SKMatrix a, SKMatrix b) =>
        MathF.Abs(a.ScaleX - b.ScaleX) < SameMapTolerance
        && MathF.Abs(a.SkewX - b.SkewX) < SameMapTolerance
        && MathF.Abs(a.SkewY - b.SkewY) < SameMapTolerance
        && MathF.Abs(a.ScaleY - b.ScaleY) < SameMapTolerance
        && MathF.Abs(a.TransX - b.TransX) < SameMapTolerance * 100
        && MathF.Abs(a.TransY - b.TransY) < SameMapTolerance * 100;

    static SKRect Bounds(IReadOnlyList<MeshVertex> vertices)
    {
        if (vertices.Count == 0)
            return SKRect.Empty;
        float minX = float.MaxValue,
            minY = float.MaxValue,
            maxX = float.MinValue,
            maxY = float.MinValue;
        foreach (var v in vertices)
        {
            minX = Math.Min(minX, v.Position.X);
            minY = Math.Min(minY, v.Position.Y);
            maxX = Math.Max(maxX, v.Position.X);
            maxY = Math.Max(maxY, v.Position.Y);
        }
        // A shape may reach past its quad (a glyph's overshoot), and strokes are anti-aliased.
        return new SKRect(minX - 2, minY - 2, maxX + 2, maxY + 2);
    }
}

/// What the recorder needs of a sprite: its outline (y up from its box's bottom-left corner; null
/// for a solid sprite), the size of that box and its texture rectangle.
public readonly record struct SpriteFace(SKPath? Shape, Vector2 Size, UvRect TextureRect);

/// Finds the sprite whose texture rectangle holds a texture coordinate.
public interface ISpriteLookup
{
    bool TryFind(Vector2 uv, out SpriteFace sprite);
}
