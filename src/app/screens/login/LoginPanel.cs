using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Ui;

/// The login screen: the onboarding pager with a log-in and a sign-up button, each of which
/// brings in its page. Its tree is in LoginPanel.Tree.cs.
public sealed partial class LoginPanel
    : BasePanel,
        EscapePossibleInterface,
        InternetConnectionPanelInterface,
        IEventListener<OnUserLoginSuccess>,
        IEventListener<OnUserLoginFailure>,
        IEventListener<OnSendNewUserNameQuality>
{
    public OnboardingPage onboardingPage = null!;

    public bool ShouldTriggerJingleOnOpen { get; set; }

    // Shown while a user who logged in before is known: when the server cannot be reached or
    // does not answer, their stored songs are still theirs to open, as at the start.
    internal global::Tirelo.Engine.Scene.SceneObject offlineButton = null!;

    internal void ContinueOffline() => EventBus.Instance.PostEvent(new OnRequestOfflineLogin());

    public override void Setup()
    {
        base.Setup();
        EventBus.Instance.Subscribe(this);
    }

    public override void Open()
    {
        base.Open();
        global::Tirelo.Engine.Diagnostics.Log.Message("Showing the login screen");
        onboardingPage.SetVisualBasedOnRegion(PlayerPreferencesManager.GetLastUserRegion());
        offlineButton.SetActive(AutoLoginData.LastEmailUsed.Length > 0);
        if (ShouldTriggerJingleOnOpen)
            AudioManager.PlaySong(Sounds.Jingle, false, true);
        ShouldTriggerJingleOnOpen = false;
    }

    public override void Close()
    {
        AudioManager.StopSong(true, null);
        onboardingPage.Escape();
        base.Close();
    }

    public void OpenSearchPanel() => GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel]);

    public void Escape()
    {
        if (!Owner.ActiveInHierarchy)
            return;
        // A page still coming in counts as open: the key takes it away rather than the app.
        if (onboardingPage.IsAnySlidingScreenOpen() || onboardingPage.IsAnyPageShown())
        {
            onboardingPage.Escape();
            return;
        }
        ModalYesNoPanel.AskToExit(Owner.Engine);
    }

    public void InternetConnectionStatusChanged(bool p_isInternetUp) =>
        onboardingPage.InternetConnectionStatusChanged(p_isInternetUp);

    public void HandleEvent(OnUserLoginSuccess message)
    {
        if (Owner.ActiveInHierarchy)
            onboardingPage.LoginSuccess(message);
    }

    public void HandleEvent(OnUserLoginFailure message)
    {
        if (Owner.ActiveInHierarchy)
            onboardingPage.LoginFailure(message);
    }

    public void HandleEvent(OnSendNewUserNameQuality message)
    {
        if (Owner.ActiveInHierarchy)
            onboardingPage.UserNameQuality(message);
    }
}
