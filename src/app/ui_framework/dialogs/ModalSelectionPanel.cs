using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// A title, a body, a drop-down list and one button that reports the chosen option. It opens and
/// closes without sound or animation.
public sealed class ModalSelectionPanel : BasePanel
{
    public Action<int>? SelectionAction;
    public Label TitleText = null!;
    public Label BodyText = null!;
    public Label ButtonText = null!;
    public Dropdown Dropdown = null!;

    public void Setup(
        string p_title,
        string p_body,
        string p_button,
        List<string> p_options,
        Action<int>? p_selectionAction
    )
    {
        TitleText.Text = p_title;
        BodyText.Text = p_body;
        ButtonText.Text = p_button;
        SelectionAction = p_selectionAction;
        Dropdown.SetOptions(p_options);
    }

    public void ButtonPressed()
    {
        SelectionAction?.Invoke(Dropdown.Value);
        GuiManager.Instance.ActivatePanel(false, [PanelType.ModalSelectionPanel]);
    }
}
