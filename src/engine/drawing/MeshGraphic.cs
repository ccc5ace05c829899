using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// A graphic that builds its own mesh of textured triangles. The mesh is rebuilt only after
/// <see cref="SetVerticesDirty"/> and then recorded once as a picture (see
/// <see cref="MeshRecorder"/>), so drawing it again, scrolled or zoomed, replays vector shapes.
public abstract class MeshGraphic : Graphic
{
    readonly MeshBuilder mesh = new();
    SKPicture? picture;
    bool meshDirty = true;

    /// The atlas whose sprites the mesh's texture coordinates point into.
    public ISpriteLookup Atlas { get; set; } = SpriteAtlas.Default;

    /// Writes the mesh; called only when it has to be rebuilt.
    protected abstract void OnPopulateMesh(MeshBuilder mesh);

    /// Asks for the mesh to be rebuilt before the next drawing.
    public void SetVerticesDirty()
    {
        meshDirty = true;
        Redraw();
    }

    /// Rebuilds the mesh now when it is stale; returns the recorded picture (null when empty).
    public SKPicture? EnsureRecorded()
    {
        if (!meshDirty)
            return picture;
        meshDirty = false;
        mesh.Clear();
        OnPopulateMesh(mesh);
        picture?.Dispose();
        picture = MeshRecorder.Record(mesh, Atlas);
        return picture;
    }

    /// The vertices of the last rebuild.
    public MeshBuilder Mesh => mesh;

    protected override bool DrawsInLocalSpace => true;

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var recorded = EnsureRecorded();
        if (recorded is null || canvas.QuickReject(recorded.CullRect))
            return;
        if (alpha >= 1)
            canvas.DrawPicture(recorded);
        else
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
            canvas.DrawPicture(recorded, paint);
        }
    }

    public override void OnRectChanged()
    {
        SetVerticesDirty();
    }

    public override void OnDestroy()
    {
        picture?.Dispose();
        picture = null;
    }
}
