using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// Puts a vector canvas on the screen: a mesh graphic whose mesh is the canvas's, rebuilt
/// when the canvas is invalidated and recorded once as a picture by the engine.
public sealed class VectorCanvasGraphic : MeshGraphic
{
    VectorCanvas? canvas;

    public VectorCanvas? Canvas
    {
        get => canvas;
        set
        {
            canvas = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(MeshBuilder mesh) => canvas?.Rebuild(mesh);
}
