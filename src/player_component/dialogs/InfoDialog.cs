using Tirelo.Engine.Drawing;

namespace Component_TrlPlayer;

/// A message with one button; the callback runs once, when the dialog has closed.
public sealed class InfoDialog : AnswerDialog<Action>
{
    public Label buttonLabel = null!;

    public void Show(string? title, string? body, Action? callback) => Show(title, body, null, callback);

    public void Show(string? title, string? body, string? button, Action? callback)
    {
        buttonLabel.Text = button ?? "OK";
        ShowDialog(title, body, callback);
    }

    public void ButtonPressed() => Hide();

    protected override void Answer(Action callback) => callback();
}
