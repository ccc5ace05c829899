using System.Numerics;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Turns a left click on the page into a point in the page's own coordinates.
public sealed class PageViewContent : Component, IPointerClickHandler
{
    public event Action<Vector2>? Tapped;

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != Tirelo.Engine.Host.PointerButton.Left)
            return;
        Tapped?.Invoke(Rect.WorldToLocal(e.Position));
    }
}

/// Raised whenever the rectangle it sits on changes size.
public sealed class DimensionsChangeEvent : Component
{
    public event Action? DimensionsChanged;

    public override void OnRectChanged() => DimensionsChanged?.Invoke();
}
