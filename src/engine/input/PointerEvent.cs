using System.Numerics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Input;

/// One pointer's state as the handlers see it; positions are on screen, logical units, y up.
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// Movement since the last event this handler saw.
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    public KeyModifiers Modifiers { get; internal set; }

    /// The wheel's turn, positive up (the content moves down to show what is above).
    public Vector2 Wheel { get; internal set; }

    /// The object the press went to, or null.
    public SceneObject? Pressed { get; internal set; }

    /// The object under the pointer now.
    public SceneObject? Hovered { get; internal set; }

    /// The press moved too far to be a click.
    public bool Dragging { get; internal set; }

    /// Set by a handler that consumed the event.
    public bool Used { get; set; }

    /// 1 for a single press, 2 for the second of a double press, and so on.
    public int ClickCount { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// The moment a drag could start: the press that may become one.
public interface IPotentialDragHandler
{
    void OnPotentialDrag(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// Called at most once a frame with the movement since the last call.
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}

/// Keyboard and text input for the focused object.
public interface IKeyboardHandler
{
    void OnKey(Key key, KeyModifiers modifiers);

    void OnText(string text);

    void OnComposition(string text, int cursor);

    void OnFocus(bool focused);
}
