using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// A measure of the lyrics strip placed by its layout alone: its labels and chord symbols are
/// made when culling first brings it into view, so that showing a long song's lyrics makes only
/// the few measures that can be seen. The highlight set meanwhile is given to the measure once
/// it is made.
public sealed class LyricsMeasureSlot(
    MusicViewMeasureLyrics.Layout layout,
    float x,
    float height,
    Func<MusicViewMeasureLyrics> make
) : IMusicViewMeasure
{
    MusicViewMeasureLyrics? made;
    float? highlight;

    /// The measure after this one in the strip, toward whose first syllable the last one glides.
    public LyricsMeasureSlot? Next { get; set; }

    public MusicViewMeasureLyrics.Layout Layout => layout;

    /// The measure's objects, made now if they were not yet.
    public MusicViewMeasureLyrics Measure
    {
        get
        {
            if (made is not null)
                return made;
            made = make();
            if (highlight is float h)
                made.ChangeHighlight(h);
            return made;
        }
    }

    public bool HasSceneObject => made is not null;
    public float ExtraWidth => 0;
    public SceneObject SceneObject => Measure.Owner;
    public float Height => height;
    public float Width => layout.Width;
    public float X => x;
    public float Y => 0;

    public float CalculatePositionX(float offset) =>
        MusicViewMeasure.PositionX(
            layout.Buckets,
            Next is { } next ? MusicViewMeasure.SpaceBeforeFirstNote(next.Layout.Buckets) : null,
            offset
        );

    public void ChangeHighlight(float displacement)
    {
        highlight = displacement;
        made?.ChangeHighlight(displacement);
    }

    public float GetDisplacementInMeasure(float innerOffset) =>
        MusicViewMeasure.DisplacementAt(layout.Buckets, innerOffset);

    public void SetVisible(bool visible)
    {
        if (made is null && !visible)
            return;
        Measure.SetVisible(visible);
    }
}
