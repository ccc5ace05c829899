using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// Shows one engraved measure: its canvas's mesh recorded once by the engine as a picture of
/// glyphs and anti-aliased paths, under the engraver view's scale.
public sealed class EngravedMeasureGraphic : Graphic
{
    // The vertices are needed only while recording: one builder a thread serves every measure.
    [ThreadStatic]
    static MeshBuilder? scratch;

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
        if (picture is null)
            return;
        canvas.Save();
        canvas.Scale(Scale);
        canvas.Translate(0, -Top);
        // The engraver's y points up; this strip's canvas points down.
        canvas.Scale(1, -1);
        if (alpha >= 1)
            canvas.DrawPicture(picture);
        else
            canvas.DrawPicture(picture, Paint(SKColors.White.WithAlpha((byte)(alpha * 255))));
        canvas.Restore();
    }

    SKPicture? Record(MeasureView measure)
    {
        if (measure.ScoreView.MusicFont?.Atlas is not { } atlas)
            return null;
        var mesh = scratch ??= new MeshBuilder();
        mesh.Clear();
        measure.VectorCanvas.Rebuild(mesh);
        var recorded = MeshRecorder.Record(mesh, atlas);
        mesh.Clear();
        return recorded;
    }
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
