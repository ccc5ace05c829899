/*
 * Asks a two-button question with a check box and hands both the answer and the tick to one
 * callback. Setup fills the wording and redraws the tick from isCheckBoxMarked, which it never
 * resets. A button reports first and then closes through GuiManager, without ClosePopup.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A two-button question with a box that stops it for good: the update notice. The tick stays as
/// the user left it between showings.
public sealed class ModalCheckBoxYesNoPanel : ModalPanel
{
    public Label CheckboxText = null!;
    public Label YesText = null!;
    public Label NoText = null!;
    public SceneObject Checkmark = null!;

    bool isCheckBoxMarked;
    Action<bool, bool>? onSelectionAction;

    public bool IsCheckBoxMarked => isCheckBoxMarked;

    public void Setup(
        string title,
        string body,
        string checkboxText,
        string noText,
        string yesText,
        Action<bool, bool>? onSelectionActionCallback
    )
    {
        if (TitleText is not null)
            TitleText.Text = title;
        if (BodyText is not null)
            BodyText.Text = body;
        CheckboxText.Text = checkboxText;
        NoText.Text = noText;
        YesText.Text = yesText;
        onSelectionAction = onSelectionActionCallback;
        Checkmark.SetActive(isCheckBoxMarked);
    }

    public void CheckmarkboxPressed()
    {
        isCheckBoxMarked = !isCheckBoxMarked;
        Checkmark.SetActive(isCheckBoxMarked);
    }

    /// <summary>
    /// The inherited Confirm calls the overload without an argument, which starts the close but
    /// does not run onSelectionAction.
    /// </summary>
    public override void Confirm() => ButtonPressed(true);

    public void ButtonPressed(bool pressed)
    {
        // Refusing with the box ticked passes (false, true).
        onSelectionAction?.Invoke(pressed, isCheckBoxMarked);
        GuiManager.Instance.ActivatePanel(false, [Type]);
    }
}
