using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// The one-button message: every user-facing failure code becomes one. The action runs after the
/// closing animation. Messages that arrive while the dialog is closing wait for the close, then
/// are shown in turn, each with its own action.
public class ModalPanel : AnimatedDialog
{
    public Label? TitleText;
    public Label? BodyText;
    public Label? ButtonText;
    public Action? SelectionAction;

    public static void Show(string title, string body, Action? callback)
    {
        if (GuiManager.Instance.FindPanel(PanelType.ModalPanel) is not ModalPanel panel)
            return;
        panel.Setup(title, body, callback);
        GuiManager.Instance.ActivatePanel(true, [PanelType.ModalPanel]);
    }

    public void Setup(string title, string body, Action? callback)
    {
        if (DeferWhileClosing(() => Setup(title, body, callback)))
            return;
        if (TitleText is not null)
            TitleText.Text = title;
        if (BodyText is not null)
            BodyText.Text = body;
        SelectionAction = callback;
    }

    public void TriggerCallback()
    {
        var action = SelectionAction;
        SelectionAction = null;
        action?.Invoke();
    }

    public virtual void ButtonPressed() => ClosePopup();

    public override void Escape() => ButtonPressed();

    public override void Confirm() => ButtonPressed();

    protected override void Completed() => TriggerCallback();
}
