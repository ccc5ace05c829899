using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A yes/no question; the answer reaches its caller once, after the dialog has closed. The back
/// key answers no.
public sealed class QuestionDialog : Popup
{
    public Label titleLabel = null!;
    public Label bodyLabel = null!;
    public Label yesLabel = null!;
    public Label noLabel = null!;
    Action<bool>? callback;
    bool callbackYes;
    Action<bool>? closing;

    public void Show(string? title, string? body, Action<bool>? callback) =>
        Show(title, body, null, null, callback);

    public void Show(string? title, string? body, string? yes, string? no, Action<bool>? callback)
    {
        DialogText.Set(titleLabel, title);
        DialogText.Set(bodyLabel, body);
        yesLabel.Text = yes ?? "Yes";
        noLabel.Text = no ?? "Cancel";
        this.callback = callback;
        ShowPopup();
    }

    public void ButtonPressed(bool yes)
    {
        if (isHiding || !Owner.ActiveSelf)
            return;
        callbackYes = yes;
        Hide();
    }

    public override bool Escape()
    {
        if (!isHiding)
            callbackYes = false;
        Hide();
        return true;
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
        run?.Invoke(callbackYes);
        callbackYes = false;
    }
}
