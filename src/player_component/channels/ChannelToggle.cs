/*
 * Builds a button for each channel entry and decides which of them are visible. SongLoaded
 * rebuilds the buttons from the controller's song and closes the row; OpenPanel shows the whole
 * row and ClosePanel folds it again. A click just raises Pressed with the channel number, and the
 * highlight changes when SetSelected is called. Initialize must come first, because without a
 * controller SongLoaded leaves the row empty.
 */
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The row of channel buttons: at most <see cref="MaxCount"/> show while closed, with a more button
/// that opens the whole row.
public sealed class ChannelToggle : Component
{
    public int MaxCount = 4;
    public SceneObject moreButton = null!;
    public SceneObject row = null!;

    /// Makes one button under the row: its icon symbol, its label and its click.
    public Func<SceneObject, string, string, Action, ToggleButton> prototype = null!;
    /// <summary>
    /// Entries carry an index into this array, and the mixer strips read it too, so reordering it
    /// changes icons in both places.
    /// </summary>
    public static readonly string[] icons =
    [
        "mic-vocal",
        "mic-vocal",
        "mic-vocal",
        "mic-vocal",
        "mic-vocal",
        "guitar",
        "guitar",
        "piano",
        "drum",
    ];
    readonly List<ToggleButton> buttons = [];
    PlaybackController? controller;
    bool isOpen;
    /// <summary>
    /// A position in buttons, not a channel number; -1 means that no button matches.
    /// </summary>
    int selectedIndex = -1;

    public event Action? Closed;
    public event Action? Opened;
    public event Action<int>? Pressed;

    public IReadOnlyList<ToggleButton> Buttons => buttons;
    public bool IsOpen => isOpen;
    public int SelectedIndex => selectedIndex;

    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        Set(null);
    }

    public void Set(IReadOnlyList<ChannelEntries.Input>? entries)
    {
        Clear();
        if (entries is null)
            return;
        foreach (var entry in entries)
            Add(entry.Channel, entry.Icon, entry.Label);
    }

    public void Add(int channel, int iconIndex, string label)
    {
        var button = prototype(row, IconFor(iconIndex), label, () => Pressed?.Invoke(channel));
        button.Tag = channel;
        button.SetToggle(false);
        buttons.Add(button);
        button.Owner.SetActive(true);
    }

    static string IconFor(int index)
    {
        if (index >= 0 && index < icons.Length)
            return icons[index];
        Log.Error("Invalid index for instrument icon");
        return icons[7];
    }

    public void Clear()
    {
        foreach (var button in buttons)
            button.Owner.Destroy();
        buttons.Clear();
        selectedIndex = -1;
    }

    public List<ChannelEntries.Input> GetInstrumentsConfiguration() =>
        controller is null
            ? []
            : ChannelEntries.Instruments(controller.SongChannels, controller.TireloPlayer.Song);

    public void SongLoaded()
    {
        Set(controller is { HasSong: true } ? GetInstrumentsConfiguration() : null);
        // Add leaves each button active, so the row has to be closed after filling to cut it back
        // to MaxCount.
        ClosePanel();
    }

    public void SetSelected(int channel)
    {
        selectedIndex = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            bool on = buttons[i].Tag == channel;
            buttons[i].SetToggle(on);
            // If several buttons share the channel they all light up, but the first one's position
            // is kept.
            if (on && selectedIndex < 0)
                selectedIndex = i;
        }
        if (isOpen)
            ClosePanel();
        else
            ShowClosed();
    }

    public void ClosePanel()
    {
        isOpen = false;
        ShowClosed();
        Closed?.Invoke();
    }

    void ShowClosed()
    {
        moreButton.SetActive(buttons.Count > MaxCount);
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Owner.SetActive(i < MaxCount);
        // A selected button beyond the limit takes the last visible place. With 6 buttons,
        // MaxCount 4 and index 5 selected, buttons 0, 1, 2 and 5 show.
        if (buttons.Count > MaxCount && selectedIndex >= MaxCount)
        {
            buttons[MaxCount - 1].Owner.SetActive(false);
            buttons[selectedIndex].Owner.SetActive(true);
        }
    }

    public void OpenPanel()
    {
        isOpen = true;
        moreButton.SetActive(false);
        foreach (var button in buttons)
            button.Owner.SetActive(true);
        Opened?.Invoke();
    }

    public void ButtonShowMore() => OpenPanel();
}
