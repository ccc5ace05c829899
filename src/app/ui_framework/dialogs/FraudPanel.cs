using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// A one-button alert whose action runs at once, when the close starts, and only once. An alert
/// raised while the panel closes waits for the close and is shown in turn.
public sealed class FraudPanel : AnimatedDialog
{
    public Label TitleText = null!;
    public Label BodyText = null!;
    public Action? SelectionAction;

    public static void Show(string title, string body, Action? callback)
    {
        if (GuiManager.Instance.FindPanel(PanelType.Fraud) is not FraudPanel panel)
            return;
        panel.Setup(title, body, callback);
        GuiManager.Instance.ActivatePanel(true, [PanelType.Fraud]);
    }

    public void Setup(string title, string body, Action? callback)
    {
        if (DeferWhileClosing(() => Setup(title, body, callback)))
            return;
        TitleText.Text = title;
        BodyText.Text = body;
        SelectionAction = callback;
    }

    public void ButtonPressed() => Dismiss();

    public override void Escape() => Dismiss();

    void Dismiss()
    {
        if (isHiding)
            return;
        ClosePopup();
        TriggerCallback();
    }

    public void TriggerCallback()
    {
        Log.Message("Fraud Panel Callback triggered");
        var action = SelectionAction;
        SelectionAction = null;
        action?.Invoke();
    }

    protected override void Completed() { }
}
