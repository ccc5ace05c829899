/*
 * Runs the password form that Template builds, with the controls themselves holding its state.
 * Open blanks them, each edit passes through PasswordFormState to set the error line and save
 * button, and saving posts an event. Both ways out lead to the user panel.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The password change: the current password and the new one twice. The login controller
/// answers the request with a message dialog; the form stays open under it.
public sealed partial class ChangePasswordPanel : BasePanel, EscapePossibleInterface
{
    public const string PasswordsMustMatchError = ProfileTexts.PasswordsMustMatchError;

    public TextField CurrentPasswordInput = null!;
    public TextField NewPasswordInput = null!;
    public TextField ReenterNewPasswordInput = null!;
    public Label ErrorGO = null!;
    public SceneObject ContinueButtonGO = null!;

    OnRequestChangeEmailPassword request = new();

    public override void Setup()
    {
        base.Setup();
        Type = PanelType.ChangePasswordPanel;
        request = new OnRequestChangeEmailPassword();
    }

    public override void Open()
    {
        base.Open();
        // Cleared without notifying, so DataUpdated does not judge a half-cleared form; the error
        // and button are reset by hand below.
        foreach (var field in new[] { CurrentPasswordInput, NewPasswordInput, ReenterNewPasswordInput })
            field.SetTextWithoutNotify("");
        ErrorGO.Text = "";
        ErrorGO.Owner.SetActive(false);
        ContinueButtonGO.SetActive(false);
    }

    public void DataUpdated()
    {
        // The error's present visibility goes in because an empty new password keeps it. For new
        // "abc", repeating "ab" shows the error, "" hides both error and button, and "abc" shows
        // the button alone.
        var state = PasswordFormState.For(
            NewPasswordInput.Text,
            ReenterNewPasswordInput.Text,
            ErrorGO.Owner.ActiveSelf
        );
        if (state.ErrorVisible)
            ErrorGO.Text = PasswordsMustMatchError;
        ErrorGO.Owner.SetActive(state.ErrorVisible);
        ContinueButtonGO.SetActive(state.CanContinue);
    }

    public void ContinueButtonPressed()
    {
        request.CurrentPassword = CurrentPasswordInput.Text;
        // The button shows only while both new entries are equal, so the repeated one serves as
        // the new password.
        request.NewPassword = ReenterNewPasswordInput.Text;
        PostEvent(request);
        AudioManager.PlaySFX(Sounds.TurnOn);
    }

    public void BackButtonPressed()
    {
        Log.Message("DEBUG BACKBUTTON PRESSED");
        Exit();
    }

    public void Escape()
    {
        Log.Message("DEBUG ESCAPE PRESSED");
        Exit();
    }

    public void Exit() => GuiManager.Instance.ActivateExclusivePanel([PanelType.UserPanel]);
}
