using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

/// A full-window cover that swallows every touch while something runs. Shows nest: the cover stays
/// until the last show is matched by a hide; the text and the cancel button follow the latest show.
public sealed partial class Blocker : SceneSingleton<Blocker>
{
    public event Action<bool>? onChangedBlocker;
    Action? onPressedCancelButtonCallback;
    public Label? label;
    public SceneObject? content;
    public Button? cancelButton;
    string mostRecentLabel = "";
    int count;

    /// How many shows are waiting for their hide.
    public int Count => count;

    public string Text => label?.Text ?? mostRecentLabel;

    public override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        Hide();
    }

    public void Show(string? text, Action? cancelButtonCallback)
    {
        text ??= mostRecentLabel;
        mostRecentLabel = text;
        count++;
        if (label is not null)
            label.Text = text;
        content?.SetActive(true);
        content?.SetAsLastSibling();
        EnableCancelButton(cancelButtonCallback);
        onChangedBlocker?.Invoke(true);
    }

    public void Hide()
    {
        if (count > 0)
            count--;
        if (count > 0)
            return;
        content?.SetActive(false);
        cancelButton?.Owner.SetActive(false);
        onChangedBlocker?.Invoke(false);
    }

    public bool IsActive() => content?.ActiveSelf ?? count > 0;

    public void EnableCancelButton(Action? cancelButtonCallback)
    {
        onPressedCancelButtonCallback = cancelButtonCallback;
        cancelButton?.Owner.SetActive(cancelButtonCallback is not null);
    }

    public void SetSyncBlocker(bool p_flag)
    {
        if (p_flag)
            Show("Syncing", null);
        else
            Hide();
    }

    void HandleCancelButton() => onPressedCancelButtonCallback?.Invoke();
}
