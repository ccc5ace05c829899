using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A yes/no question; the answer reaches its caller once, after the dialog has closed. The back
/// key, and a close that no button asked for, answer no.
public sealed class QuestionDialog : AnswerDialog<Action<bool>>
{
    public Label yesLabel = null!;
    public Label noLabel = null!;
    bool callbackYes;

    public void Show(string? title, string? body, Action<bool>? callback) =>
        Show(title, body, null, null, callback);

    public void Show(string? title, string? body, string? yes, string? no, Action<bool>? callback)
    {
        yesLabel.Text = yes ?? "Yes";
        noLabel.Text = no ?? "Cancel";
        ShowDialog(title, body, callback);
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

    protected override void OnAnimationClosed()
    {
        base.OnAnimationClosed();
        callbackYes = false;
    }

    protected override void Answer(Action<bool> callback) => callback(callbackYes);
}
