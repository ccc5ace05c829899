using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// Shows one engraved measure: its canvas's mesh recorded once by the engine as a picture of
/// glyphs and anti-aliased paths, under the engraver view's scale. A strip that scrolls every
/// frame keeps the picture rasterised at the device scale and the height it is shown at, and
/// copies those pixels to whole-pixel places across; a new scale (a zoom, another density) or
/// height rasterises it again, so it stays as sharp as the picture itself, and lines running from
/// measure to measure meet. The pixels are dropped when the measure leaves the stage.
public sealed class EngravedMeasureGraphic : Graphic
{
    // The vertices are needed only while recording: one builder a thread serves every measure.
    [ThreadStatic]
    static MeshBuilder? scratch;

    SKPicture? picture;
    readonly KeptPixels pixels = new(followsFractionAcross: false);

    /// Whether the picture is kept rasterised at the scale it is shown at.
    public bool KeepsPixels
    {
        get => keepsPixels;
        set
        {
            keepsPixels = value;
            DropPixels();
            Redraw();
        }
    }

    bool keepsPixels;

    public MeasureView? Measure { get; set; }

    /// The engraver's x and y scale.
    public float Scale { get; set; } = 1;

    /// The highest point of the strip's measures, in engraver units (negative is above the top line).
    public float Top { get; set; }

    /// Whether pixels are kept for the measure now; for tests and measurements.
    public bool HoldsPixels => pixels.Holds;

    public override void OnDestroy()
    {
        DropPixels();
        picture?.Dispose();
        picture = null;
    }

    public override void OnDisable()
    {
        DropPixels();
        base.OnDisable();
    }

    public void Invalidate()
    {
        DropPixels();
        picture?.Dispose();
        picture = null;
        Redraw();
    }

    void DropPixels() => pixels.Drop();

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
        var fade = alpha >= 1 ? null : Paint(SKColors.White.WithAlpha((byte)(alpha * 255)));
        if (!KeepsPixels || !pixels.Draw(canvas, picture, fade))
            canvas.DrawPicture(picture, fade);
        canvas.Restore();
    }

    static SKPicture? Record(MeasureView measure)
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
/// Its scene object may be made only when it is first asked for, so that a long strip makes
/// objects only for the measures that come into view.
public sealed class NotrelMeasureAdapter : IMusicViewMeasure
{
    readonly float extraWidth;
    readonly float height;
    readonly MeasureView measure;
    readonly Func<Tirelo.Engine.Scene.SceneObject>? make;
    Tirelo.Engine.Scene.SceneObject? sceneObject;
    readonly float width;
    readonly float x;
    readonly float y;

    public NotrelMeasureAdapter(MeasureView measure, Tirelo.Engine.Scene.SceneObject sceneObject)
        : this(measure) => this.sceneObject = sceneObject;

    /// A measure whose scene object is made when it is first asked for; <paramref name="offset"/>
    /// is where its layout's x 0 stands in the strip.
    public NotrelMeasureAdapter(
        MeasureView measure,
        Func<Tirelo.Engine.Scene.SceneObject> make,
        float offset = 0
    )
        : this(measure, offset) => this.make = make;

    NotrelMeasureAdapter(MeasureView measure, float offset = 0)
    {
        this.measure = measure;
        float s = measure.ScoreView.ScaleX;
        x = offset + s * measure.AnchoredPosition.X;
        y = s * measure.AnchoredPosition.Y;
        width = s * measure.Width;
        height = s * measure.Height;
        extraWidth = s * measure.ExtraWidth;
    }

    public float ExtraWidth => extraWidth;
    public Tirelo.Engine.Scene.SceneObject SceneObject => sceneObject ??= make!();

    /// Whether the scene object has been made.
    public bool HasSceneObject => sceneObject is not null;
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
        if (sceneObject is null && !visible)
            return;
        if (SceneObject.ActiveSelf != visible)
            SceneObject.SetActive(visible);
    }
}
