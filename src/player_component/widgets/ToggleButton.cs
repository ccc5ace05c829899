/*
 * Clicks pass straight through from the inner button without changing the state; only SetToggle
 * sets it and swaps the active face.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// A button with two faces: <see cref="On"/> shows while toggled, <see cref="Off"/> otherwise.
public sealed class ToggleButton : Component
{
    public SceneObject? On;
    public SceneObject? Off;
    public Button? button;
    /// <summary>
    /// The faces keep their own active state until the first SetToggle.
    /// </summary>
    bool toggled = true;

    public bool Toggled => toggled;
    public int Tag { get; set; }

    public event Action? Clicked
    {
        // Handlers attach to the button itself, so assign it before subscribing.
        add => (button ?? throw new InvalidOperationException("No button")).Clicked += value;
        remove => (button ?? throw new InvalidOperationException("No button")).Clicked -= value;
    }

    public void SetToggle(bool value)
    {
        toggled = value;
        On?.SetActive(value);
        Off?.SetActive(!value);
    }
}
