/*
 * Turns account messages from the bus into calls on the login, analytics and notification
 * controllers and on the data layer. Signing in runs in steps: a request starts the login clock, a
 * successful login asks for a sync, and the end of the sync sends what was stored earlier and
 * refreshes the user's image and region. Engagement time left in PlayerPreferencesManager by the
 * OnExperienceEnd handler is sent here and cleared when the data layer calls back. Missing text in
 * a sign-in message is passed on as an empty string.
 */
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.TireloAnalytics;

namespace Lakwen.Tirelo.Internal;

/// The account records: signing in and out, registering, the password, the legal text and what
/// follows a sync.
public sealed partial class Orchestrator
    : IEventListener<OnRequestLogin>,
        IEventListener<OnRequestLogout>,
        IEventListener<OnUserLoginSuccess>,
        IEventListener<OnRequestAutoLogin>,
        IEventListener<OnRequestResetEmailPassword>,
        IEventListener<OnRequestChangeEmailPassword>,
        IEventListener<OnRequestOfflineLogin>,
        IEventListener<OnSendCheckEmailAvailability>,
        IEventListener<OnNewUserDataSuplied>,
        IEventListener<OnRequestLegalTextId>,
        IEventListener<OnRequestSyncData>,
        IEventListener<OnSyncFinished>,
        IEventListener<OnRequestCheckVersionUpdateAvailable>,
        IEventListener<RegisterForNotification>
{
    public void HandleEvent(OnRequestLogin message)
    {
        // The clock starts before the request goes out, so that LoginSuccessful can report the
        // whole wait.
        analyticsController.StartLogin();
        loginController.RequestLogin(
            message.Email ?? "",
            message.Password ?? "",
            message.WhichNetwork,
            notificationController.CurrentUserID
        );
    }

    /// Logs out at once; the engagement report goes on its own and its answer changes nothing.
    public void HandleEvent(OnRequestLogout message)
    {
        // Both values are read before the logout, which ends the engagement tracking and may leave
        // User without a profile.
        var email = User?.Email;
        var seconds = AnalyticsManager.Instance.GetEngagementSession();
        LoginInterfaceLogOut();
        analyticsController.Logout();
        Data.SaveEngagementData(email, seconds, DeviceModel(), null);
    }

    public void HandleEvent(OnUserLoginSuccess message)
    {
        // User! below relies on this check: LoggedIn is true only while there is a profile.
        if (!LoggedIn)
            return;
        loginController.RequestSyncData();
        analyticsController.LoginSuccessful(User!);
    }

    public void HandleEvent(OnRequestAutoLogin message)
    {
        analyticsController.StartLogin();
        loginController.RequestAutoLogin(
            message.Email ?? "",
            message.Password ?? "",
            message.WhichNetwork,
            notificationController.CurrentUserID
        );
    }

    public void HandleEvent(OnRequestResetEmailPassword message) =>
        loginController.ResetEmailPassword(message.EmailAddress ?? "");

    public void HandleEvent(OnRequestChangeEmailPassword message)
    {
        if (LoggedIn)
            loginController.ChangePassword(message.CurrentPassword ?? "", message.NewPassword ?? "");
    }

    public void HandleEvent(OnRequestOfflineLogin message) => loginController.RequestOfflineLogin();

    public void HandleEvent(OnSendCheckEmailAvailability message) =>
        loginController.CheckEmailForAvailablity(message.EmailToCheck ?? "");

    public void HandleEvent(OnNewUserDataSuplied message)
    {
        // Only e-mail accounts are created here; a message naming a social network ends without a
        // request and without touching the login clock.
        if (message.WhichSocialNetwork != global::Lakwen.Login.SocialNetwork.NONE)
            return;
        loginController.CreateNewEmailUser(
            message.Email ?? "",
            message.FirstName ?? "",
            message.LastName ?? "",
            message.Password ?? ""
        );
        analyticsController.StartLogin();
    }

    public void HandleEvent(OnRequestLegalTextId message) => loginController.RequestLegalTextAndId();

    public void HandleEvent(OnRequestSyncData message)
    {
        if (LoggedIn)
            loginController.RequestSyncData();
    }

    public void HandleEvent(OnSyncFinished message)
    {
        // Comes ahead of the offline check, so the notification login is requested even when the
        // rest of the handler is skipped.
        if (notificationController.CurrentUserID == "")
            notificationController.RequestNotificationLogin();
        // The profile is held in a local, so the steps below work on the same user even if User
        // changes meanwhile.
        if (Data.OfflineMode || User is not { } user)
            return;
        FireStoredSessionsIfAny(user.Email ?? "");
        loginController.RequestUserImage(user);
        // Zero means that no engagement is waiting. With 90 seconds stored, 90 is sent, and the
        // callback sets it back to 0 so that the next sync skips this step. Clearing in the
        // callback keeps the values for a later sync if no answer comes.
        if (PlayerPreferencesManager.LastSessionTime > 0)
            Data.SaveEngagementData(
                PlayerPreferencesManager.LastEmail,
                PlayerPreferencesManager.LastSessionTime,
                PlayerPreferencesManager.LastDevice,
                () =>
                {
                    PlayerPreferencesManager.LastEmail = "";
                    PlayerPreferencesManager.LastDevice = "";
                    PlayerPreferencesManager.LastSessionTime = 0;
                }
            );
        Data.GetUserRegion(
            (ok, region) =>
            {
                // A failed look-up or a missing region leaves the region stored last in place.
                if (ok && region is not null)
                    PlayerPreferencesManager.SetLastUserRegion(region);
            }
        );
    }

    public void HandleEvent(OnRequestCheckVersionUpdateAvailable message) =>
        Data.CheckIfVersionIsUpdated(
            message.UserEmail,
            info =>
            {
                // The pattern also fails on null, so an absent answer posts nothing.
                if (info is { shouldShowMessage: true })
                    EventBus.Instance.PostEvent(new OnVersionUpdateAvailable { VersionUpdateInfo = info });
            }
        );

    public void HandleEvent(RegisterForNotification message)
    {
        var id = notificationController.CurrentUserID;
        if (User is not { } user || string.IsNullOrEmpty(id))
            return;
        // The callback marks this captured address, so the mark goes to the user whose ID was
        // submitted, whoever is logged in by then. Until it runs, a further message submits again.
        var email = user.Email ?? "";
        if (PlayerPreferencesManager.HasUserRegisteredForNotifications(email))
            return;
        Data.SubmitNotificationID(
            user,
            id,
            () => PlayerPreferencesManager.SetUserRegisteredFroNotifications(email)
        );
    }

    static void LoginInterfaceLogOut() => global::Lakwen.Login.LoginInterface.Instance.LogOut();
}
