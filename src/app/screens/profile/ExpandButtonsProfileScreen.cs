using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Grows its own element until the profile's content fills the viewport, so that the actions
/// at the end sit at the bottom of a tall window; a content taller than the viewport takes the
/// growth back.
public sealed class ExpandButtonsProfileScreen : Component
{
    public SceneObject? viewportElement;
    public SceneObject? contentElement;
    SceneRect rectTransform = null!;
    LayoutElement layoutElement = null!;

    /// The free height measured last, in canvas units.
    public float relativeSize;

    public override void Start()
    {
        rectTransform = Rect;
        layoutElement = Owner.GetComponent<LayoutElement>() ?? Owner.AddComponent<LayoutElement>();
    }

    public override void Update()
    {
        if (layoutElement is null || viewportElement is null || contentElement is null)
            return;
        var free = viewportElement.Rect.Height - contentElement.Rect.Height;
        relativeSize = free;
        // Whole units, so that the height settles instead of creeping by rounding errors.
        layoutElement.PreferredHeight = free >= 0 ? MathF.Round(free + rectTransform.Height) : -1;
    }
}
