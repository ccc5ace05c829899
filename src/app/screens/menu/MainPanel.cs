using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

namespace Lakwen.Tirelo.Ui;

/// The main menu: the header, the tabs and the bottom bar that switches them. It picks the first
/// tab when it opens, hands every list result to the tab that owns it and clears the tabs when
/// the user logs out. Its tree is in MainPanel.Tree.cs.
public sealed partial class MainPanel
    : BasePanel,
        IMainMenuScreen,
        EscapePossibleInterface,
        InternetConnectionPanelInterface,
        IEventListener<OnSendDisplayResults>,
        IEventListener<OnRequestLogout>
{
    public enum MainPanelState
    {
        HomePage = 0,
        Library = 1,
        Requests = 2,
        Search = 3,
        Lessons = 4,
        RequestSong = 5,
        None = 6,
    }

    public HomeDisplayPanel home = null!;
    readonly Dictionary<MainPanelState, SceneObject> tabs = [];
    readonly Dictionary<MainPanelState, (Icon Icon, Label Label)> buttons = [];
    MainPanelState currentState = MainPanelState.None;
    bool firstOpen = true;
    bool internetIsUp = true;

    public MainPanelState CurrentState => currentState;

    public override void Setup()
    {
        base.Setup();
        Instance = this;
        EventBus.Instance.Subscribe(this);
        SetupSubDisplayPanels();
    }

    public override void Open()
    {
        base.Open();
        Log.Message("Showing the main menu");
        exitting = false;
        // So that the first change the screen manager reports, either way, reaches the tabs.
        internetIsUp = DataManager.Instance.IsInternetConnected;
        if (!internetIsUp)
            firstOpen = false;
        if (currentState == MainPanelState.None)
        {
            var profile = GuiManager.Instance.UserProfile;
            var online = DataManager.Instance.IsInternetConnected;
            ChangeDisplayState(
                profile is { EnrolledInPrivateClasses: true } ? MainPanelState.Lessons
                    : online ? MainPanelState.HomePage
                    : MainPanelState.Library,
                false,
                null
            );
        }
        else if (CurrentList is { } list)
        {
            // Back from the player a list tab keeps what it showed, results and chosen list.
            list.UpdateMenuPanelHeaderForCurrentGroupDisplay();
            ReloadListOnOpen();
        }
        else
            ChangeDisplayState(currentState, false, null);
        ShowReconnect();
        // Back from the player, the menu comes out from under the cover.
        ScreenTransition.Instance.FadeIn();
        AnnounceNewVersion();
    }

    /// Once a login, online, tells the user of a version newer than the one they had.
    void AnnounceNewVersion()
    {
        if (
            !firstOpen
            || GuiManager.Instance.UserProfile is not { } profile
            || !DataManager.Instance.IsInternetConnected
        )
            return;
        firstOpen = false;
        if (
            !Version.TryParse(
                AppUtilities.ChangeToThreeNumberedVersion(profile.NewestVersion ?? ""),
                out var newest
            )
            || !Version.TryParse(
                AppUtilities.ChangeToThreeNumberedVersion(profile.LastNewestVersion ?? ""),
                out var last
            )
        )
            return;
        Log.Message(" **** NEWEST VERSION  " + newest + " previous " + last);
        if (newest > last)
            PostEvent(new OnUserLoggedWithUpdatedVersion());
    }

    public void ChangeDisplayState(MainPanelState p_whichState, bool instant, string? startGroupInsideState)
    {
        // A change found here reaches every connection-aware panel, this one included, first.
        DataManager.Instance.VerifyInternetConnection();
        LeaveList(currentState, p_whichState);
        currentState = p_whichState;
        foreach (var (state, tab) in tabs)
            tab.SetActive(state == p_whichState);
        foreach (var (state, (icon, label)) in buttons)
        {
            var on = state == p_whichState;
            icon.Color = on ? Theme.Primary : Theme.Muted;
            label.Color = on ? Theme.Primary : Theme.Muted;
        }
        if (p_whichState != MainPanelState.RequestSong)
            ShowReconnect();
        EnterList(p_whichState, startGroupInsideState);
    }

    public void ChangePanelState(MainPanelState state)
    {
        if (state != currentState)
            ChangeDisplayState(state, false, null);
    }

    public void HomePageButtonPressed() => ChangePanelState(MainPanelState.HomePage);

    public void LibraryButtonPressed() => ChangePanelState(MainPanelState.Library);

    public void RequestsButtonPressed() => ChangePanelState(MainPanelState.Requests);

    public void SearchButtonPressed() => ChangePanelState(MainPanelState.Search);

    public void LessonsButtonPressed()
    {
        lessonNoficationWarning.SetActive(false);
        ChangePanelState(MainPanelState.Lessons);
    }

    /// The header's back control: a list tab goes back to the group above.
    public void OnBackButton()
    {
        if (CurrentList is not null)
            ListBackPressed();
        else if (currentState != MainPanelState.HomePage)
            HomePageButtonPressed();
    }

    public void Escape()
    {
        if (!Owner.ActiveInHierarchy || ListEscape())
            return;
        ModalYesNoPanel.AskToExit(Owner.Engine);
    }

    public void InternetConnectionStatusChanged(bool p_isInternetUp)
    {
        LogInAgainWhenBackOnline(p_isInternetUp);
        if (p_isInternetUp == internetIsUp)
            return;
        internetIsUp = p_isInternetUp;
        ListsConnectivityChanged(p_isInternetUp);
        ShowReconnect();
    }

    public void HandleEvent(OnSendDisplayResults message)
    {
        if (quitting)
            return;
        RouteToList(message);
        ShowReconnect();
    }

    public void HandleEvent(OnRequestLogout message)
    {
        exitting = true;
        currentState = MainPanelState.None;
        firstOpen = true;
        ClearLists();
    }
}
