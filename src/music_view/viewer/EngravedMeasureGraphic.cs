using System.Numerics;
using Component_Notrel;
using Component_Vector;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// Shows one engraved measure: its canvas's mesh recorded once as a picture of glyphs and
/// anti-aliased paths, under the engraver view's scale.
public sealed class EngravedMeasureGraphic : Graphic
{
    readonly Component_Vector.MeshBuilder mesh = new();
    SKPicture? picture;

    public MeasureView? Measure { get; set; }

    /// The engraver's x and y scale.
    public float Scale { get; set; } = 1;

    /// The highest point of the strip's measures, in engraver units (negative is above the top line).
    public float Top { get; set; }

    public override void OnDestroy()
    {
        picture?.Dispose();
        picture = null;
    }

    public void Invalidate()
    {
        picture?.Dispose();
        picture = null;
        Redraw();
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        if (Measure is not { } measure || !measure.VectorCanvas.Enabled)
            return;
        picture ??= Record(measure);
        canvas.Save();
        canvas.Scale(Scale);
        canvas.Translate(0, -Top);
        if (alpha >= 1)
            canvas.DrawPicture(picture);
        else
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
            canvas.DrawPicture(picture, paint);
        }
        canvas.Restore();
    }

    SKPicture Record(MeasureView measure)
    {
        using var recorder = new SKPictureRecorder();
        var bounds = new SKRect(
            -200,
            measure.Top - 200,
            measure.Width + measure.ExtraWidth + 200,
            measure.Bottom + 200
        );
        var canvas = recorder.BeginRecording(bounds);
        var atlas = measure.ScoreView.MusicFont?.Atlas;
        if (atlas is not null)
            EngravedMeshPainter.Paint(canvas, measure.VectorCanvas, mesh, atlas);
        return recorder.EndRecording();
    }
}

/// Paints an engraver canvas's mesh with Skia: a quad over a glyph sprite becomes the glyph under
/// the transform from its texture coordinates to its positions; runs of triangles of one colour
/// over solid sprites become one anti-aliased path.
static class EngravedMeshPainter
{
    public static void Paint(
        SKCanvas canvas,
        VectorCanvas vectorCanvas,
        Component_Vector.MeshBuilder mesh,
        Component_Vector.SpriteAtlas atlas
    )
    {
        vectorCanvas.Rebuild(mesh);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var run = new SKPathBuilder();
        Color32? runColor = null;
        Component_Vector.Sprite? lastGlyph = null;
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
    }

    static SKPoint Point(Component_Vector.MeshVertex v) => new(v.Position.X, -v.Position.Y);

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

    static bool TryGlyphMatrix(
        Component_Vector.Sprite sprite,
        Component_Vector.MeshVertex a,
        Component_Vector.MeshVertex b,
        Component_Vector.MeshVertex c,
        out SKMatrix matrix
    )
    {
        SKPoint Box(Component_Vector.MeshVertex v)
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

/// Makes an engraved measure answer like the viewer's own: sizes and places under the engraver's scale.
public sealed class NotrelMeasureAdapter : IMusicViewMeasure
{
    readonly float extraWidth;
    readonly float height;
    readonly MeasureView measure;
    readonly Tirelo.Engine.Scene.SceneObject sceneObject;
    readonly float width;
    readonly float x;
    readonly float y;

    public NotrelMeasureAdapter(MeasureView measure, Tirelo.Engine.Scene.SceneObject sceneObject)
    {
        this.measure = measure;
        this.sceneObject = sceneObject;
        float s = measure.ScoreView.ScaleX;
        x = s * measure.AnchoredPosition.X;
        y = s * measure.AnchoredPosition.Y;
        width = s * measure.Width;
        height = s * measure.Height;
        extraWidth = s * measure.ExtraWidth;
    }

    public float ExtraWidth => extraWidth;
    public Tirelo.Engine.Scene.SceneObject SceneObject => sceneObject;
    public float Height => height;
    public float Width => width;
    public float X => x;
    public float Y => y;
    public MeasureView Measure => measure;

    public float CalculatePositionX(float offset) => measure.CalculatePositionX(offset);

    public void ChangeHighlight(float displacement) { }

    public float GetDisplacementInMeasure(float innerOffset) => measure.GetDisplacementInMeasure(innerOffset);

    public void SetVisible(bool visible)
    {
        measure.SetVisible(visible);
        if (sceneObject.ActiveSelf != visible)
            sceneObject.SetActive(visible);
    }
}
