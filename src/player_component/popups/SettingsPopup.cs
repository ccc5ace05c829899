using System.Globalization;
using Component_MusicView.Viewer;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// Auto-hide, the note-name style and the notation-only transposition.
public sealed class SettingsPopup : Popup
{
    public enum NotationStyle
    {
        Indian = 0,
        Western = 1,
        None = 2,
    }

    public ToggleButton autoHide = null!;
    public ToggleButton[] notationStyles = [];
    public Label transposeLabel = null!;
    public PlaybackView playbackView = null!;
    PlaybackController? controller;

    protected override PlaybackEvents.Events? ShownEvent => PlaybackEvents.Events.SettingsPopup;

    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        RefreshTransposeLabel();
    }

    public void Show()
    {
        RefreshToggles();
        RefreshTransposeLabel();
        ShowPopup();
    }

    protected override void OnAnimationOpened() => RefreshTransposeLabel();

    void RefreshToggles()
    {
        if (controller is null)
            return;
        autoHide.SetToggle(controller.AutoHideInterface);
        for (int i = 0; i < notationStyles.Length; i++)
            notationStyles[i].SetToggle(i == (int)controller.NoteNameMode);
    }

    public void ButtonAutoHide()
    {
        if (controller is null)
            return;
        controller.AutoHideInterface = !controller.AutoHideInterface;
        RefreshToggles();
        Sounds.Tap();
        PlaybackEvents.Trigger(PlaybackEvents.Events.AutoHide, controller.AutoHideInterface);
    }

    public void ButtonNotationStyle(int value)
    {
        if (controller is null)
            return;
        bool changed = (int)controller.NoteNameMode != value;
        controller.NoteNameMode = (ScoreNoteNameMode)value;
        RefreshToggles();
        if (!changed)
            return;
        Sounds.Tap();
        PlaybackEvents.Trigger(PlaybackEvents.Events.NotationStyle, (NotationStyle)value);
    }

    public void TransposeNotationPressed(bool increase)
    {
        Log.Message("Plus button " + increase);
        Sounds.Tap();
        playbackView.SetNotationTranspose(increase);
        RefreshTransposeLabel();
    }

    void RefreshTransposeLabel()
    {
        if (playbackView is not null)
            transposeLabel.Text = playbackView.notationTransposeOffset.ToString(CultureInfo.InvariantCulture);
    }
}
