using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// A two-button question; the back key answers no. The answer arrives after the closing animation.
/// A question asked while the dialog closes waits for the close and is asked in turn, so no
/// answer goes to a question the user has not seen.
public sealed class ModalYesNoPanel : AnimatedDialog
{
    public Label TitleText = null!;
    public Label BodyText = null!;
    public Label YesText = null!;
    public Label NoText = null!;

    Action<bool>? callback;
    bool callbackYes;
    readonly Queue<(string? Title, string? Body, string? Yes, string? No, Action<bool>? Answered)> waiting =
        new();
    bool showingWaiting;

    public static void Show(string title, string body, string? yes, string? no, Action<bool>? callback)
    {
        if (GuiManager.Instance.FindPanel(PanelType.ModalYesNoPanel) is not ModalYesNoPanel panel)
            return;
        panel.Setup(title, body, yes, no, callback);
        GuiManager.Instance.ActivatePanel(true, [PanelType.ModalYesNoPanel]);
    }

    public void Setup(string? title, string? body, string? yes, string? no, Action<bool>? answered)
    {
        if (isHiding)
        {
            waiting.Enqueue((title, body, yes, no, answered));
            return;
        }
        Fill(TitleText, title);
        Fill(BodyText, body);
        YesText.Text = yes ?? "Yes";
        NoText.Text = no ?? "Cancel";
        callback = answered;
    }

    internal static void Fill(Label label, string? text)
    {
        var shown = !string.IsNullOrEmpty(text);
        label.Owner.SetActive(shown);
        if (shown)
            label.Text = text!;
    }

    public void ButtonPressed(bool yes)
    {
        if (isHiding)
            return;
        callbackYes = yes;
        ClosePopup();
    }

    public override void Escape() => ButtonPressed(false);

    protected override void Completed()
    {
        var answer = callback;
        callback = null;
        answer?.Invoke(callbackYes);
        if (isActive || !waiting.TryDequeue(out var next))
            return;
        Setup(next.Title, next.Body, next.Yes, next.No, next.Answered);
        showingWaiting = true;
        GuiManager.Instance.ActivatePanel(true, [Type]);
        showingWaiting = false;
    }

    /// A fresh showing forgets questions left waiting by a dialog taken down mid-close.
    public override void Open()
    {
        base.Open();
        if (!showingWaiting)
            waiting.Clear();
    }
}
