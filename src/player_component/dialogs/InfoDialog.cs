using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A message with one button; the callback runs once, when the dialog has closed.
public sealed class InfoDialog : Popup
{
    public Label titleLabel = null!;
    public Label bodyLabel = null!;
    public Label buttonLabel = null!;
    Action? callback;
    Action? closing;

    public void Show(string? title, string? body, Action? callback) => Show(title, body, null, callback);

    public void Show(string? title, string? body, string? button, Action? callback)
    {
        DialogText.Set(titleLabel, title);
        DialogText.Set(bodyLabel, body);
        buttonLabel.Text = button ?? "OK";
        this.callback = callback;
        ShowPopup();
    }

    public void ButtonPressed() => Hide();

    public override void Hide()
    {
        if (isHiding || !Owner.ActiveSelf)
            return;
        // The answer belongs to the caller that showed this dialog, whoever shows it next.
        closing = callback;
        callback = null;
        base.Hide();
    }

    protected override void OnAnimationClosed()
    {
        var run = closing;
        closing = null;
        run?.Invoke();
    }
}

static class DialogText
{
    /// A title or body shows only when it has text.
    public static void Set(Label label, string? text)
    {
        bool shown = !string.IsNullOrEmpty(text);
        label.Owner.SetActive(shown);
        if (shown)
            label.Text = text!;
    }
}
