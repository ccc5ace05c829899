using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.Search;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

namespace Lakwen.Tirelo.Ui;

/// The main menu: the header, the tabs and the bottom bar that switches them. It picks the first
/// tab when it opens, hands every list result to the tab that owns it and clears the tabs when
/// the user logs out. Its tree is in MainPanel.Tree.cs.
public sealed partial class MainPanel
    : BasePanel,
        IMainMenuScreen,
        IDisplayPanelHost,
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
    readonly Dictionary<MainPanelState, DisplayPanel> dictOfDisplayPanels = [];
    bool tabsSetUp;
    readonly Dictionary<MainPanelState, (Icon Icon, Label Label)> buttons = [];
    MainPanelState currentState = MainPanelState.None;
    bool firstOpen = true;
    bool internetIsUp = true;

    public MainPanelState CurrentState => currentState;

    public override void Setup()
    {
        base.Setup();
        EventBus.Instance.Subscribe(this);
        SetupSubDisplayPanels();
    }

    /// Every tab that is a list tab is set up over the shared body, once the scene's parts are
    /// handed out (they are not yet when the screen manager sets the panel up).
    void SetupSubDisplayPanels()
    {
        if (tabsSetUp || tabs.Count == 0)
            return;
        tabsSetUp = true;
        foreach (var (state, tab) in tabs)
            if (tab.GetComponent<DisplayPanel>() is { } panel)
            {
                dictOfDisplayPanels[state] = panel;
                panel.Setup(this);
            }
    }

    public DisplayPanel? GetDisplay(MainPanelState state)
    {
        SetupSubDisplayPanels();
        return dictOfDisplayPanels.GetValueOrDefault(state);
    }

    public override void Open()
    {
        SetupSubDisplayPanels();
        base.Open();
        Log.Message("Showing the main menu");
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
        else if (dictOfDisplayPanels.TryGetValue(currentState, out var tab))
        {
            // Back from the player: the tab shows again where the user left it.
            tab.UpdateMenuPanelHeaderForCurrentGroupDisplay();
            tab.ReloadCurrentList(DisplayLoadType.BACK_FROM_PLAYBACK);
        }
        ScreenHelper.ForcePortrait();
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
        SetupSubDisplayPanels();
        DataManager.Instance.VerifyInternetConnection();
        if (dictOfDisplayPanels.TryGetValue(currentState, out var leaving))
            leaving.Hide();
        currentState = p_whichState;
        foreach (var (state, tab) in tabs)
            tab.SetActive(state == p_whichState);
        foreach (var (state, (icon, label)) in buttons)
        {
            var on = state == p_whichState;
            icon.Color = on ? Theme.Primary : Theme.Muted;
            label.Color = on ? Theme.Primary : Theme.Muted;
        }
        if (!dictOfDisplayPanels.ContainsKey(p_whichState))
            ShowHeading(false, Array.Find(Tabs, t => t.State == p_whichState).Name);
        if (dictOfDisplayPanels.TryGetValue(p_whichState, out var showing))
            showing.Show(startGroupInsideState);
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

    public void LessonsButtonPressed() => ChangePanelState(MainPanelState.Lessons);

    public void OnBackButton()
    {
        try
        {
            if (dictOfDisplayPanels.TryGetValue(currentState, out var tab))
                tab.OnBackButtonPressed();
            else if (currentState != MainPanelState.HomePage)
                HomePageButtonPressed();
        }
        catch (Exception exception)
        {
            Log.Error("OnbackButton Exception", exception);
        }
    }

    public void Escape()
    {
        if (!Owner.ActiveInHierarchy)
            return;
        if (dictOfDisplayPanels.TryGetValue(currentState, out var tab))
        {
            tab.HandleHardwareBackButton();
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
        if (p_isInternetUp == internetIsUp)
            return;
        internetIsUp = p_isInternetUp;
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleChangedInternetStatus(internetIsUp, true);
    }

    public void HandleEvent(OnSendDisplayResults message)
    {
        SetupSubDisplayPanels();
        switch (message.SearchType)
        {
            case SearchTypes.RecentlyAdded
            or SearchTypes.Popular
            or SearchTypes.Jingles
            or SearchTypes.BGM
            or SearchTypes.BeginnerSongs
            or SearchTypes.AllTags
            or SearchTypes.AllPopular
            or SearchTypes.AllRecentlyAdded
            or SearchTypes.Genres
            or SearchTypes.GenresSongs
            or SearchTypes.GenresTopSongs:
                home.HandleReceiveDisplayObjectDatas(message);
                break;
            default:
                Log.Message("No tab shows the list " + message.SearchType + " yet");
                break;
        }
    }

    public void HandleEvent(OnRequestLogout message)
    {
        currentState = MainPanelState.None;
        firstOpen = true;
        foreach (var tab in dictOfDisplayPanels.Values)
        {
            tab.Clear();
            tab.HandleLogout();
        }
    }
}
