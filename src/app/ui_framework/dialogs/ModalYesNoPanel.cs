using Lakwen.Tirelo.Enum;
using Tirelo.Engine;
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

    public static void Show(string title, string body, string? yes, string? no, Action<bool>? callback)
    {
        if (GuiManager.Instance.FindPanel(PanelType.ModalYesNoPanel) is not ModalYesNoPanel panel)
            return;
        panel.Setup(title, body, yes, no, callback);
        GuiManager.Instance.ActivatePanel(true, [PanelType.ModalYesNoPanel]);
    }

    /// Asks whether to leave the app; a yes saves the preferences first.
    public static void AskToExit(EngineRuntime engine) =>
        Show(
            "Exit?",
            "Would you like to exit Tirelo?",
            "Yes",
            "Cancel",
            yes =>
            {
                if (!yes)
                    return;
                engine.Preferences?.Save();
                engine.Quit();
            }
        );

    public void Setup(string? title, string? body, string? yes, string? no, Action<bool>? answered)
    {
        if (DeferWhileClosing(() => Setup(title, body, yes, no, answered)))
            return;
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

    public override void Confirm() => ButtonPressed(true);

    protected override void Completed()
    {
        var answer = callback;
        callback = null;
        answer?.Invoke(callbackYes);
    }
}
