using Tirelo.Engine.Input;

namespace Tirelo.Engine.Controls;

/// A control that does something when clicked: pressed and released over it without a drag.
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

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
