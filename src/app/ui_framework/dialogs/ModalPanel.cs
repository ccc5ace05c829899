using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// The one-button message: every user-facing failure code becomes one. The action runs after the
/// closing animation. A message that arrives while the dialog is closing waits for the close, then
/// is shown in turn with its own action.
public class ModalPanel : AnimatedDialog
{
    public Label? TitleText;
    public Label? BodyText;
    public Label? ButtonText;
    public Action? SelectionAction;

    (string Title, string Body, Action? Action)? waiting;

    public static void Show(string title, string body, Action? callback)
    {
        if (GuiManager.Instance.FindPanel(PanelType.ModalPanel) is not ModalPanel panel)
            return;
        panel.Setup(title, body, callback);
        GuiManager.Instance.ActivatePanel(true, [PanelType.ModalPanel]);
    }

    public void Setup(string title, string body, Action? callback)
    {
        if (isHiding)
        {
            waiting = (title, body, callback);
            return;
        }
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

    protected override void Completed()
    {
        TriggerCallback();
        if (waiting is not { } next || isActive)
            return;
        waiting = null;
        Setup(next.Title, next.Body, next.Action);
        GuiManager.Instance.ActivatePanel(true, [Type]);
    }

    public override void Open()
    {
        base.Open();
        waiting = null;
    }
}
