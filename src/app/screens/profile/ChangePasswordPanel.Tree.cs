/*
 * Builds the password form's element tree and stores its fields, error label and save button row
 * in the panel. Edits then lead to DataUpdated, and submitting the repeated password acts as the
 * save button does.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.AccountPage;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class ChangePasswordPanel
{
    public static Element Template()
    {
        var panel = new ChangePasswordPanel { Type = PanelType.ChangePasswordPanel };
        var page = Page(
            "Change password",
            panel,
            "Change Password",
            panel.BackButtonPressed,
            Card(
                "Form",
                FormField("Current password", masked: true, out panel.CurrentPasswordInput),
                FormField("New password", masked: true, out panel.NewPasswordInput),
                FormField("Repeat the new password", masked: true, out panel.ReenterNewPasswordInput),
                Text("Error", "", Theme.SecondarySize, color: Theme.Danger)
                    .Into(n => panel.ErrorGO = n.GetComponent<Label>()!),
                ButtonRow(PrimaryButton("Save", panel.ContinueButtonPressed))
                    .Into(n => panel.ContinueButtonGO = n)
            )
        );
        // Wired only after Page has returned, because the out arguments of FormField assign these
        // references while the tree is being built.
        foreach (
            var field in new[]
            {
                panel.CurrentPasswordInput,
                panel.NewPasswordInput,
                panel.ReenterNewPasswordInput,
            }
        )
            field.Changed += _ => panel.DataUpdated();
        panel.ReenterNewPasswordInput.Submitted += _ =>
        {
            // Submitting bypasses the button, so its visibility stands in for the check: with
            // "abc" repeated as "abd" the row is hidden and nothing is sent.
            if (panel.ContinueButtonGO.ActiveSelf)
                panel.ContinueButtonPressed();
        };
        return page;
    }
}
