using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// A graphic that builds its own mesh of textured triangles. The mesh is rebuilt only after
/// <see cref="SetVerticesDirty"/> and then recorded once as a picture (see
/// <see cref="MeshRecorder"/>), so drawing it again, scrolled or zoomed, replays vector shapes.
public abstract class MeshGraphic : Graphic
{
    // The vertices live only until they are recorded, so every graphic of a thread writes into one
    // builder whose lists have already grown: rebuilding a mesh allocates no vertex storage.
    [ThreadStatic]
    static MeshBuilder? scratch;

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
        // A graphic that records another while populating its own gets a builder of its own.
        var mesh = scratch ?? new MeshBuilder();
        scratch = null;
        try
        {
            mesh.Clear();
            OnPopulateMesh(mesh);
            picture?.Dispose();
            picture = MeshRecorder.Record(mesh, Atlas);
        }
        finally
        {
            mesh.Clear();
            scratch = mesh;
        }
        return picture;
    }

    protected override bool DrawsInLocalSpace => true;

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var recorded = EnsureRecorded();
        if (recorded is null || canvas.QuickReject(recorded.CullRect))
            return;
        if (alpha >= 1)
            canvas.DrawPicture(recorded);
        else
            canvas.DrawPicture(recorded, Paint(SKColors.White.WithAlpha((byte)(alpha * 255))));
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
