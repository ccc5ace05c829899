using Tirelo.Engine.Input;

namespace Tirelo.Engine.Controls;

/// A control that does something when clicked: pressed and released over it without a drag.
public sealed class Button : Selectable, IPointerClickHandler, IKeyboardHandler
{
    public event Action? Clicked;

    public void OnKey(Host.Key key, Host.KeyModifiers modifiers) => PressWithKey(key, Press);

    public void OnText(string text) { }

    public void OnComposition(string text, int cursor) { }

    public void OnFocus(bool focused) => ShowFocusRing(focused);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable || e.Button != Host.PointerButton.Left)
            return;
        Press();
    }

    /// Clicks the button from code, as the pointer would.
    public void Press()
    {
        if (IsInteractable)
            Clicked?.Invoke();
    }
}
