using System.Numerics;
using Component_Vector;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Tirelo.Dev.Engrave;

/// Draws measure canvases the way the app does: the mesh is rebuilt from the items and
/// recorded by the engine as a picture, which is replayed onto the page.
internal sealed class MeshPainter(SpriteAtlas atlas)
{
    readonly MeshBuilder mesh = new();

    /// The least and greatest y that the canvas's mesh reaches, in its own coordinates (y down).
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
        using var picture = MeshRecorder.Record(mesh, atlas);
        if (picture is null)
            return;
        canvas.Save();
        canvas.Translate(topLeft.X, topLeft.Y);
        // The mesh is y up; the page is y down.
        canvas.Scale(1, -1);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
