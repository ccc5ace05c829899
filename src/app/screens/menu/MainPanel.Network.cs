using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The main menu's part in staying connected: the offline notice with its reconnect control, the
/// slow-network alert after a time-out, the automatic login when the connection comes back to a
/// user who signed in offline, and the lessons badge that a sync with new assignments lights.
public sealed partial class MainPanel
    : IEventListener<OnHTTPFailure>,
        IEventListener<OnSyncFinished>,
        IEventListener<OnRefreshDisplay>
{
    public const string NetworkIssueTitle = "Network Issue";
    public const string NetworkIssueBody =
        "Network appears to be very slow. Try connecting using Wifi or going Offline. All saved songs/lessons will be available in Offline mode. ";

    public static MainPanel? Instance { get; private set; }

    /// Whether the menu is closed (or its user has just logged out).
    public static bool Exitting => Instance?.exitting ?? false;

    SceneObject ReconnectGO = null!;
    SceneObject lessonNoficationWarning = null!;
    bool exitting;
    bool quitting;
    bool hasLoggedWithInternetConnected;

    public bool ReconnectShown => ReconnectGO.ActiveSelf;

    /// Whether the lessons button shows its badge: assignments that came since the last login.
    public bool LessonBadgeShown => lessonNoficationWarning.ActiveSelf;

    public override void Close()
    {
        base.Close();
        exitting = true;
        ThumbnailCache.Unload();
    }

    /// The reconnect control: a fresh probe, whose change reaches every panel through the
    /// screen manager.
    public void ReLogIn() => DataManager.Instance.VerifyInternetConnection();

    /// Logs the user out and leaves the login screen as the only one open.
    public void ButtonForceLogout()
    {
        PostEvent(new OnRequestLogout());
        GuiManager.Instance.ActivateExclusivePanel([PanelType.Login]);
    }

    void ShowReconnect() => ReconnectGO.SetActive(!internetIsUp);

    /// Once per offline period: the connection came back to a user who signed in without it.
    void LogInAgainWhenBackOnline(bool up)
    {
        if (hasLoggedWithInternetConnected || !up)
            return;
        if (!AutoLoginData.Get(out var email, out var password, out var network))
            return;
        hasLoggedWithInternetConnected = true;
        PostEvent(
            new OnRequestAutoLogin
            {
                Email = email,
                Password = password,
                WhichNetwork = network,
            }
        );
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (focused || !isActive)
            return;
        PostEvent(new OnExperienceEnd { ApplicationIsQuitting = false });
        Owner.Engine.Preferences?.Save();
    }

    public override void OnApplicationQuit() => quitting = true;

    public void HandleEvent(OnHTTPFailure message)
    {
        if (GuiManager.Instance.FindPanel(PanelType.Autologin) is { Owner.ActiveInHierarchy: true })
            return;
        Log.Message("Handle HTTP Error Main Panel  " + message.ErrorCode);
        Blocker.Instance.Hide();
        if (GuiManager.Instance.FindPanel(PanelType.Fraud) is not FraudPanel alert)
            return;
        alert.Setup(
            NetworkIssueTitle,
            NetworkIssueBody,
            () => Log.Message("Main Panel Return From Network Error pop-up")
        );
        GuiManager.Instance.ActivatePanel(true, [PanelType.Fraud]);
    }

    public void HandleEvent(OnSyncFinished message)
    {
        Log.Message("On Sync Finished ");
        hasLoggedWithInternetConnected = DataManager.Instance.VerifyInternetConnection();
        if (GuiManager.Instance.UserProfile is not { } profile)
            return;
        var count = DataManager.Instance.GetAssignmentCount(profile);
        // Another user's count says nothing of this one's assignments: theirs start from none.
        var user = profile.Email ?? "";
        var before =
            PlayerPreferencesManager.AssignmentCountUser == user
                ? PlayerPreferencesManager.AssignmentCountSinceLastLogin
                : 0;
        PlayerPreferencesManager.AssignmentCountUser = user;
        if (count == before)
            return;
        lessonNoficationWarning.SetActive(true);
        PlayerPreferencesManager.AssignmentCountSinceLastLogin = count;
    }

    public void HandleEvent(OnRefreshDisplay message)
    {
        if (!message.Status)
            return;
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.ReloadCurrentList(DisplayLoadType.RELOAD);
    }
}
