using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// What the view needs of a measure to place, scroll, cull, highlight and hit-test it.
public interface IMusicViewMeasure
{
    float ExtraWidth { get; }
    SceneObject SceneObject { get; }
    float Height { get; }
    float Width { get; }
    float X { get; }
    float Y { get; }

    /// Whether the measure's scene object has been made; a measure may make it only when it
    /// first comes into view.
    bool HasSceneObject => true;

    float CalculatePositionX(float offset);

    void ChangeHighlight(float displacement);

    float GetDisplacementInMeasure(float innerOffset);

    void SetVisible(bool visible);
}
