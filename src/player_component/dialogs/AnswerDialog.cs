using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A dialog with a title, a body and an answer that reaches the caller who showed it, once, after
/// the dialog has closed: a caller who shows it again meanwhile waits for an answer of its own.
public abstract class AnswerDialog<TCallback> : Popup
    where TCallback : Delegate
{
    public Label titleLabel = null!;
    public Label bodyLabel = null!;
    TCallback? callback;
    TCallback? closing;

    protected void ShowDialog(string? title, string? body, TCallback? callback)
    {
        DialogText.Set(titleLabel, title);
        DialogText.Set(bodyLabel, body);
        this.callback = callback;
        ShowPopup();
    }

    public override void Hide()
    {
        if (isHiding || !Owner.ActiveSelf)
            return;
        closing = callback;
        callback = null;
        base.Hide();
    }

    protected override void OnAnimationClosed()
    {
        var run = closing;
        closing = null;
        if (run is not null)
            Answer(run);
    }

    /// Hands the answer to the caller's callback.
    protected abstract void Answer(TCallback callback);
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
