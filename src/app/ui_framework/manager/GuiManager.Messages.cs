/*
 * Shows a dialog for a DisplayableMessage code that came over the event bus. ShowMessage maps the
 * code to a title, a body and an optional action, hands the three to the shared ModalPanel and
 * opens it. On the way it applies the side effects of three codes: a slow network and a lost
 * connection hide the blocker, and a lost or regained connection is passed on through
 * InformPanelsOfInternetStatus. A new code needs its pair of texts and an arm in the switch;
 * without the arm it falls to Unknown.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Ui;

public sealed partial class GuiManager
{
    public const string PasswordResetTitle = "Reset Password";
    public const string PasswordResetBody = "We've sent you an e-mail with a link to reset your password";
    public const string EmailPasswordMismatchTitle = "Email + Password";
    public const string EmailPasswordMismatchBody = "Your email and password combination does not match";
    public const string NewPasswordSameAsOldPasswordTitle = "Invalid New Password";
    public const string NewPasswordSameAsOldPasswordBody =
        "Your new password is the same as the old password";
    public const string ChangePasswordFailureTitle = "Change Password Failed";
    public const string ChangePasswordFailureBody = "The system was unable to reset your password";
    /// <summary>
    /// Has the same title as the general failure above, so only the body tells the user that the
    /// current password was wrong.
    /// </summary>
    public const string ChangePasswordMissmatchTitle = "Change Password Failed";
    public const string ChangePasswordMissmatchBody = "Your current password is incorrect.";
    /// <summary>
    /// Belongs to the code EmailNotFound, whose name differs from that of the texts.
    /// </summary>
    public const string EmailIsNotRegisteredTitle = "E-mail not found";
    public const string EmailIsNotRegisteredBody = "Email can not be found. Sign up to create a new account.";
    /// <summary>
    /// Posted when a song's tab could not be fetched from the server; the callback sent with it
    /// leaves the playback screen.
    /// </summary>
    public const string DownloadMidiFailureTitle = "Download Song Failed";
    public const string DownloadMidiFailureBody =
        "The system was unable to download the song file from the server";
    /// <summary>
    /// Posted when the tab data arrives as null, with the same callback out of the playback screen.
    /// </summary>
    public const string InvalidMidiFailureTitle = "Open Song Failed";
    public const string InvalidMidiFailureBody = "The system was unable to open the song file";
    public const string ClickSongErrorTitle = "Find Song Failed";
    public const string ClickSongErrorBody = "The system was unable to find the requested song";
    public const string GetChordsFailureTitle = "Download Chords Failed";
    public const string GetChordsFailureBody =
        "The system was unable to download the chords file from the server";
    public const string EmailInUseBySocialMediaTitle = "Email in Use";
    public const string EmailInUseBySocialMediaBody = "That email is associated with another account";
    /// <summary>
    /// The one dialog whose action is set here and not by the sender: it leads back to the profile.
    /// </summary>
    public const string PasswordChangedTitle = "Password Change";
    public const string PasswordChangedBody = "Your password changed successfully";
    public const string ConnectionRegainedTitle = "Internet Connection Regained";
    public const string ConnectionRegainedBody = "Your internet connection is back up.";
    /// <summary>
    /// Paired with the code NoConnection, while NoConnectionNoUser has the separate login failure
    /// texts below.
    /// </summary>
    public const string ConnectionLostTitle = "No Internet Connection";
    public const string ConnectionLostBody = "Your internet connection is down.";
    public const string SocialNetworkLoginFailureTitle = "Social Network Login";
    public const string SocialNetworkLoginFailureBody = "Login failed. Retry again";
    public const string NoConnectionNoUserFailedTitle = "Login Failure";
    public const string NoConnectionNoUserFailedBody = "Could not login. Please retry later!";
    public const string AutoLoginFailureTitle = "Autologin Failure";
    public const string AutoLoginFailureBody = "Autologin failed. Please login again!";
    public const string VideoPlayErrorTitle = "YouTube Error";
    public const string VideoPlayErrorBody = "YouTube Ads blocking video. You can watch on browser!";
    public const string SlowNetworkErrorTitle = "Network Error";
    public const string SlowNetworkErrorBody =
        "Network is not responsive. Please try connecting via WiFi or Offline access!";
    public const string ServerErrorTitle = "Server Error";
    public const string ServerErrorBody = "The server could not do that just now. Please try again later.";
    public const string PlatformNotSupportedTitle = "Sign-in Not Available";
    public const string PlatformNotSupportedBody =
        "This way of signing in is not available on this computer. Please sign in with your e-mail.";
    public const string ServerUnreachableTitle = "Server Unreachable";
    public const string ServerUnreachableBody =
        "Tirelo could not reach its server, so you are not logged in. Please try again later.";
    public const string ServerCertificateRefusedTitle = "Server Not Trusted";
    public const string ServerCertificateRefusedBody =
        "The server's certificate was refused, so Tirelo did not log in or send your password to it.";
    /// <summary>
    /// Used by Unknown for codes that have no arm in the switch.
    /// </summary>
    public const string UnknownFailureTitle = "Failed!";
    public const string UnknownFailureBody = "Something went wrong. Please try again later.";

    /// Turns a message code into the one-button dialog, with what runs when it closes.
    void ShowMessage(OnSendDisplayableMessage message)
    {
        var code = message.TheMessage;
        // This code is dropped without a dialog. Left to the switch, it would reach Unknown and
        // show the general failure.
        if (code == DisplayableMessage.EmailNotAuthorized)
            return;
        // Without a registered ModalPanel the message ends here: the callback does not run, and
        // the panels are not told of a connection change.
        if (FindPanel(PanelType.ModalPanel) is not ModalPanel panel)
            return;
        // The sender's callback is passed on for five codes: DownloadMidiFailure,
        // InvalidMidiFailure, ClickSongError, CannotPlayVideo and NetworkVerySlow. For the others
        // it is ignored, so a sender that relies on its callback must have an arm that returns
        // record.
        var record = message.CallBack;
        // The blocker is hidden before the dialog is shown, so that it does not stay up behind a
        // message about a network that is not answering.
        if (code == DisplayableMessage.NetworkVerySlow)
        {
            Log.Message("Slow Internet Pop-Up");
            Blocker.Instance.Hide();
        }
        // Each arm gives title, body and action, where a null action means that nothing extra is
        // handed to the dialog.
        var (title, body, action) = code switch
        {
            DisplayableMessage.ChangePasswordFailure => (
                ChangePasswordFailureTitle,
                ChangePasswordFailureBody,
                null
            ),
            DisplayableMessage.ChangePasswordMissmatch => (
                ChangePasswordMissmatchTitle,
                ChangePasswordMissmatchBody,
                null
            ),
            DisplayableMessage.DownloadMidiFailure => (
                DownloadMidiFailureTitle,
                DownloadMidiFailureBody,
                record
            ),
            DisplayableMessage.GetChordsFailure => (GetChordsFailureTitle, GetChordsFailureBody, null),
            DisplayableMessage.NoConnection => (ConnectionLostTitle, ConnectionLostBody, null),
            DisplayableMessage.ConnectionEstablished => (
                ConnectionRegainedTitle,
                ConnectionRegainedBody,
                null
            ),
            DisplayableMessage.EmailPasswordMismatch => (
                EmailPasswordMismatchTitle,
                EmailPasswordMismatchBody,
                null
            ),
            DisplayableMessage.NewPasswordSameAsOldPassword => (
                NewPasswordSameAsOldPasswordTitle,
                NewPasswordSameAsOldPasswordBody,
                null
            ),
            DisplayableMessage.SocialNetworkLoginFailure => (
                SocialNetworkLoginFailureTitle,
                SocialNetworkLoginFailureBody,
                null
            ),
            DisplayableMessage.EmailAlreadyInUseBySocialMediaAccount => (
                EmailInUseBySocialMediaTitle,
                EmailInUseBySocialMediaBody,
                null
            ),
            DisplayableMessage.EmailNotFound => (EmailIsNotRegisteredTitle, EmailIsNotRegisteredBody, null),
            DisplayableMessage.PasswordChanged => (PasswordChangedTitle, PasswordChangedBody, BackToProfile),
            DisplayableMessage.EmailAutoLoginFailure => (AutoLoginFailureTitle, AutoLoginFailureBody, null),
            DisplayableMessage.ResetPassword => (PasswordResetTitle, PasswordResetBody, null),
            DisplayableMessage.NoConnectionNoUser => (
                NoConnectionNoUserFailedTitle,
                NoConnectionNoUserFailedBody,
                null
            ),
            DisplayableMessage.InvalidMidiFailure => (
                InvalidMidiFailureTitle,
                InvalidMidiFailureBody,
                record
            ),
            DisplayableMessage.ClickSongError => (ClickSongErrorTitle, ClickSongErrorBody, record),
            DisplayableMessage.CannotPlayVideo => (VideoPlayErrorTitle, VideoPlayErrorBody, record),
            DisplayableMessage.NetworkVerySlow => (SlowNetworkErrorTitle, SlowNetworkErrorBody, record),
            DisplayableMessage.ServerError => (ServerErrorTitle, ServerErrorBody, null),
            DisplayableMessage.PlatformNotSupported => (
                PlatformNotSupportedTitle,
                PlatformNotSupportedBody,
                null
            ),
            DisplayableMessage.ServerUnreachable => (ServerUnreachableTitle, ServerUnreachableBody, null),
            DisplayableMessage.ServerCertificateRefused => (
                ServerCertificateRefusedTitle,
                ServerCertificateRefusedBody,
                null
            ),
            _ => Unknown(code),
        };
        // The panel is filled before it is opened, so it does not appear with the text of an
        // earlier message. If it is already open, Setup still replaces the content, and
        // ActivatePanel below skips the panel without listing it a second time.
        panel.Setup(title, body, action);
        // Connection-aware panels learn of the change here and not in the OnFind handlers, so a
        // posted connection code updates them whoever sent it.
        if (code == DisplayableMessage.NoConnection)
        {
            InformPanelsOfInternetStatus(false);
            Blocker.Instance.Hide();
        }
        else if (code == DisplayableMessage.ConnectionEstablished)
            InformPanelsOfInternetStatus(true);
        // Adds the dialog to what is already open; the screens below it stay as they are.
        ActivatePanel(true, [PanelType.ModalPanel]);
    }

    /// A code without a dialog of its own: the user reads a sentence, the log has its name.
    static (string, string, Action?) Unknown(DisplayableMessage code)
    {
        // The user's text is the same for all such codes, so this log line is the only place that
        // tells them apart.
        Log.Warning("A message without a dialog of its own: " + code);
        return (UnknownFailureTitle, UnknownFailureBody, null);
    }

    /// <summary>
    /// Makes the profile the only open panel, which closes the change-password panel and the dialog
    /// too if they are still open.
    /// </summary>
    void BackToProfile() => ActivateExclusivePanel([PanelType.UserPanel]);
}
