using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// A measure of the strip whose layout has not arrived yet, while the measures around the marker
/// already show: it only holds the measures after it in place, at a width guessed from theirs,
/// and draws nothing.
public sealed class PendingMeasureSlot(float x, float width) : IMusicViewMeasure
{
    public bool HasSceneObject => false;
    public float ExtraWidth => 0;

    public SceneObject SceneObject =>
        throw new InvalidOperationException("A measure waiting for its layout has no scene object");

    public float Height => 0;
    public float Width => width;
    public float X => x;
    public float Y => 0;

    public float CalculatePositionX(float offset) => Math.Clamp(offset, 0, 1) * width;

    public void ChangeHighlight(float displacement) { }

    public float GetDisplacementInMeasure(float innerOffset) => 0;

    public void SetVisible(bool visible) { }
}
