using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The view-mode buttons, of which exactly the chosen one is on. Each button stands for the mode
/// beside it in <see cref="values"/>, and <see cref="Index"/> is the chosen mode's value, so the
/// order on screen is free of the numbers the playback events report.
public sealed class ModeToggle : Component
{
    public ToggleButton[] buttons = [];
    public PlaybackView.Mode[] values = [];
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
            buttons[i].SetToggle((int)values[i] == index);
    }
}
