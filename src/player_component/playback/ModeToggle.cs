using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The three view-mode buttons, of which exactly the chosen one is on.
public sealed class ModeToggle : Component
{
    public ToggleButton[] buttons = [];
    int index = -1;

    public event Action<int>? Pressed;

    public int Index
    {
        get => index;
        set
        {
            index = value;
            Refresh();
        }
    }

    public void ButtonPressed(int value)
    {
        index = value;
        Refresh();
        Pressed?.Invoke(value);
    }

    void Refresh()
    {
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].SetToggle(i == index);
    }
}
