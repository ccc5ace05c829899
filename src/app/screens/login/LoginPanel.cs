using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The login screen: the onboarding pages with a log-in and a sign-up button, each of which
/// brings in its page. Its tree is in LoginPanel.Tree.cs.
public sealed partial class LoginPanel
    : BasePanel,
        EscapePossibleInterface,
        InternetConnectionPanelInterface,
        IEventListener<OnUserLoginSuccess>,
        IEventListener<OnUserLoginFailure>,
        IEventListener<OnSendNewUserNameQuality>
{
    public LoginPage loginPage = null!;
    public RegisterPage registerPage = null!;
    public Label pageText = null!;
    public Label pageTitle = null!;
    public List<Image> dots = [];
    int pageIndex;

    public bool ShouldTriggerJingleOnOpen { get; set; }

    public override void Setup()
    {
        base.Setup();
        EventBus.Instance.Subscribe(this);
    }

    public override void Open()
    {
        base.Open();
        global::Tirelo.Engine.Diagnostics.Log.Message("Showing the login screen");
        ShowPage(0);
        if (ShouldTriggerJingleOnOpen)
            AudioManager.PlaySong(Sounds.Jingle, false, true);
        ShouldTriggerJingleOnOpen = false;
    }

    public override void Close()
    {
        AudioManager.StopSong(true, null);
        loginPage.Close();
        registerPage.Close();
        base.Close();
    }

    public void OpenSearchPanel() =>
        GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel, PanelType.MenuPanel]);

    public void LogInButton() => loginPage.Open();

    public void SignUpButton() => registerPage.Open();

    bool IsAnySlidingScreenOpen() => loginPage.IsOpen || registerPage.IsOpen;

    public void Escape()
    {
        if (!Owner.ActiveInHierarchy)
            return;
        if (IsAnySlidingScreenOpen() || loginPage.Owner.ActiveSelf || registerPage.Owner.ActiveSelf)
        {
            loginPage.Close(null);
            registerPage.Close(null);
            return;
        }
        ModalYesNoPanel.Show(
            "Exit?",
            "Would you like to exit Tirelo?",
            "Yes",
            "Cancel",
            yes =>
            {
                if (!yes)
                    return;
                Owner.Engine.Preferences?.Save();
                Owner.Engine.Quit();
            }
        );
    }

    public void InternetConnectionStatusChanged(bool p_isInternetUp)
    {
        registerPage.InternetConnectionStatusChanged(p_isInternetUp);
        loginPage.InternetConnectionStatusChanged(p_isInternetUp);
    }

    public void HandleEvent(OnUserLoginSuccess message)
    {
        if (!Owner.ActiveInHierarchy)
            return;
        loginPage.OnLoginSuccess();
        registerPage.OnLoginSuccess();
    }

    public void HandleEvent(OnUserLoginFailure message)
    {
        if (!Owner.ActiveInHierarchy)
            return;
        loginPage.OnLoginFailure();
        registerPage.OnLoginFailure();
    }

    public void HandleEvent(OnSendNewUserNameQuality message)
    {
        if (Owner.ActiveInHierarchy)
            registerPage.OnNewUserNameQuality(message);
    }

    public void NextPage() => ShowPage((pageIndex + 1) % Pages.Length);

    void ShowPage(int index)
    {
        pageIndex = index;
        pageTitle.Text = Pages[index].Title;
        pageText.Text = Pages[index].Text;
        for (int i = 0; i < dots.Count; i++)
            dots[i].Color = i == index ? Theme.Primary : Theme.Line;
    }
}
