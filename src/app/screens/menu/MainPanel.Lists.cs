using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Ui;

/// The main menu's list tabs: the tabs that are grouped lists share one scrolling body with a
/// fixed area above and below it, and the header's back control and heading follow the group
/// they show. The menu hands each list result to the tab that owns it and tells every list tab
/// of logouts, connectivity changes, played lessons and request news.
public sealed partial class MainPanel
    : IDisplayPanelHost,
        IEventListener<OnSendPlayedFullSong>,
        IEventListener<OnSendFulfilled>,
        IEventListener<OnSongRequestSuccess>,
        IEventListener<OnUpvoteRequestSuccess>,
        IEventListener<OnNotificatedSeenNewRequests>,
        IEventListener<OnRequestChangeFavorite>
{
    /// The tab that shows each kind of list result.
    static MainPanelState? ListTabOf(SearchTypes type) =>
        type switch
        {
            SearchTypes.UsersRequests
            or SearchTypes.TrendingRequests
            or SearchTypes.UserFastTrackedRequests
            or SearchTypes.RequestAllFullfilledSongs => MainPanelState.Requests,
            SearchTypes.Classes or SearchTypes.Lesson or SearchTypes.LocalLessons => MainPanelState.Lessons,
            SearchTypes.World or SearchTypes.WorldSearchRequests => MainPanelState.Search,
            SearchTypes.Favorites
            or SearchTypes.Library
            or SearchTypes.StoredSongs
            or SearchTypes.RecentlyPlayedHistory
            or SearchTypes.LibraryAlbums => MainPanelState.Library,
            SearchTypes.RecentlyAdded
            or SearchTypes.Popular
            or SearchTypes.Jingles
            or SearchTypes.BGM
            or SearchTypes.BeginnerSongs
            or SearchTypes.AllTags
            or SearchTypes.AllPopular
            or SearchTypes.AllRecentlyAdded
            or SearchTypes.Genres
            or SearchTypes.GenresSongs
            or SearchTypes.GenresTopSongs => MainPanelState.HomePage,
            _ => null,
        };

    readonly Dictionary<MainPanelState, DisplayPanel> dictOfDisplayPanels = [];
    TireloViewScrollerController listBody = null!;
    SceneObject listRegion = null!;
    SceneObject headerArea = null!;
    SceneObject bottomArea = null!;
    SceneObject backControl = null!;
    SceneObject requestNoficationWarning = null!;
    SceneObject tabBar = null!;
    Label heading = null!;

    public TireloViewScrollerController Body => listBody;

    public SceneObject HeaderArea => headerArea;

    public SceneObject BottomArea => bottomArea;

    public bool IsShown => isActive && Owner.ActiveInHierarchy;

    /// Whether the requests button shows its badge: a fulfilled request the user has not seen.
    public bool RequestBadgeShown => requestNoficationWarning.ActiveSelf;

    public string HeadingText => heading.Text;

    DisplayPanel? CurrentList => dictOfDisplayPanels.GetValueOrDefault(currentState);

    public DisplayPanel GetDisplay(MainPanelState state) => dictOfDisplayPanels[state];

    public MainPanelState GetCurrentState() => currentState;

    /// The heading while a list names none of its own.
    public const string DefaultHeading = "tirelo";

    public void ShowHeading(bool backIcon, string heading)
    {
        backControl.SetActive(backIcon);
        this.heading.Text = string.IsNullOrEmpty(heading) ? DefaultHeading : heading;
    }

    /// Shows or hides the tab bar; the request form hides it while it is open.
    public void ActiveBottomBar(bool active) => tabBar.SetActive(active);

    /// The list tab's element: the tab itself; its cells go to the shared body and areas.
    static Element? ListTab(MainPanel panel, MainPanelState state) =>
        state switch
        {
            MainPanelState.Requests => RequestsDisplayPanel.Template(panel.Register),
            MainPanelState.Lessons => LessonsDisplayPanel.Template(panel.Register),
            MainPanelState.Library => LibraryDisplayPanel.Template(panel.Register),
            MainPanelState.Search => SearchDisplayPanel.Template(panel.Register),
            _ => null,
        };

    /// The list tabs that have no button of their own.
    static IEnumerable<Element> ListOnlyTabs(MainPanel panel) => [RequestSongPanel.Template(panel.Register)];

    void Register(MainPanelState state, DisplayPanel tab) => dictOfDisplayPanels.Add(state, tab);

    /// The shared list body between the fixed area above and the one below it.
    static Element ListRegion(MainPanel panel) =>
        new Element("Lists", new VerticalGroup { ExpandChildHeight = false, ExpandChildWidth = true })
            .Stretch()
            .Inactive()
            .Into(n => panel.listRegion = n)
            .Add(
                new Element(
                    "Header area",
                    new VerticalGroup { ExpandChildHeight = false, Padding = new(0, 0, 2 * Theme.Gap, 0) }
                ).Into(n => panel.headerArea = n),
                CellTemplates
                    .ScrollingList("List", ScrollDirection.Vertical, padding: 2 * Theme.Gap)
                    .Add(new LayoutElement { FlexibleHeight = 1, MinHeight = 0 })
                    .Into(n => panel.listBody = n.GetComponent<TireloViewScrollerController>()!),
                new Element(
                    "Bottom area",
                    new VerticalGroup { ExpandChildHeight = false, Padding = new(0, 0, 0, 2 * Theme.Gap) }
                ).Into(n => panel.bottomArea = n)
            );

    /// The header's back control: it takes the list tab back to the group above.
    static Element BackControl(MainPanel panel)
    {
        var button = new Button();
        button.Clicked += panel.ListBackPressed;
        return new Element("Back", new Image { Color = Theme.Bars, CornerRadius = Theme.SmallCorner }, button)
            .At(new(0, 0.5f), new(3 * Theme.Gap, 0))
            .Size(44, 44)
            .Inactive()
            .Add(
                new Element(
                    "Icon",
                    new Icon
                    {
                        Symbol = "chevron-left",
                        Size = 28,
                        Color = Theme.OnDark,
                    }
                ).Stretch()
            )
            .Into(n => panel.backControl = n);
    }

    /// The red dot of the requests button (a fulfilled request) and of the lessons button (new
    /// assignments).
    static Element? TabBadge(MainPanel panel, MainPanelState state) =>
        state switch
        {
            MainPanelState.Requests => Badge().Into(n => panel.requestNoficationWarning = n),
            MainPanelState.Lessons => Badge().Into(n => panel.lessonNoficationWarning = n),
            _ => null,
        };

    static Element Badge() =>
        new Element("Badge", new Image { Color = Theme.Danger, CornerRadius = 5 })
            .At(new(0.5f, 1), new(18, -10))
            .Size(10, 10)
            .Inactive();

    void SetupSubDisplayPanels()
    {
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.Setup(this);
    }

    void ListBackPressed()
    {
        try
        {
            CurrentList?.OnBackButtonPressed();
        }
        catch (Exception e)
        {
            Log.Error("OnbackButton Exception " + e.Message);
        }
    }

    /// The back key inside a list tab: a group below the top goes back up, and the request
    /// form goes back to where it was opened; at the top of a tab the menu asks to quit.
    bool ListEscape()
    {
        if (CurrentList is not { } list)
            return false;
        if (currentState != MainPanelState.RequestSong && list.CurrentGroupID == list.GetMainID())
            return false;
        list.HandleHardwareBackButton();
        return true;
    }

    /// The list tab being left, unless the menu only comes back to it (from the player, say),
    /// where it stays in the group it showed.
    MainPanelState? stayingIn;

    void LeaveList(MainPanelState leaving, MainPanelState next)
    {
        stayingIn = null;
        if (dictOfDisplayPanels.GetValueOrDefault(leaving) is not { } tab)
            return;
        if (leaving == next && tab.IsDisplaying)
            stayingIn = leaving;
        else
            tab.Hide();
    }

    void EnterList(MainPanelState state, string? startGroup)
    {
        var list = dictOfDisplayPanels.GetValueOrDefault(state);
        listRegion.SetActive(list is not null);
        if (state == MainPanelState.RequestSong)
            ActiveBottomBar(false);
        if (list is null)
            ShowHeading(false, state == MainPanelState.HomePage ? "" : state.ToString());
        else if (stayingIn != state)
            list.Show(startGroup);
        else
            list.UpdateMenuPanelHeaderForCurrentGroupDisplay();
        if (DataManager.Instance.IsInternetConnected && GuiManager.UserLoggedIn())
            PostEvent(new OnRequestFulfiledUserSongs());
    }

    /// Hands a result to its list tab; one of a kind no tab lists goes to the search tab,
    /// which ignores what it does not expect.
    void RouteToList(OnSendDisplayResults message)
    {
        if (ListTabOf(message.SearchType) is not { } state)
        {
            Log.Error("We should NOT be getting a SearchType of [" + message.SearchType + "]");
            state = MainPanelState.Search;
        }
        if (message.SearchType == SearchTypes.RequestAllFullfilledSongs)
            CheckRequestBadge(message);
        dictOfDisplayPanels.GetValueOrDefault(state)?.HandleReceiveDisplayObjectDatas(message);
    }

    void CheckRequestBadge(OnSendDisplayResults message)
    {
        if (message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.USER_SONG) is not { } songs)
            return;
        foreach (var song in songs)
            if (song is UserSong { hasBeenNotifiedIfRequested: false })
            {
                requestNoficationWarning.SetActive(true);
                return;
            }
    }

    void ReloadListOnOpen() => CurrentList?.ReloadCurrentList(DisplayLoadType.BACK_FROM_PLAYBACK);

    void ClearLists()
    {
        foreach (var tab in dictOfDisplayPanels.Values)
        {
            tab.Clear();
            tab.HandleLogout();
        }
        requestNoficationWarning.SetActive(false);
        listRegion.SetActive(false);
        ActiveBottomBar(true);
    }

    void ListsConnectivityChanged(bool up)
    {
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleChangedInternetStatus(up, true);
    }

    public void HandleEvent(OnSendPlayedFullSong message)
    {
        if (message.Song is not { } song || !song.OpenedAsLesson())
            return;
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleCompletedSong(song);
    }

    public void HandleEvent(OnRequestChangeFavorite message)
    {
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleFavorite(message);
    }

    public void HandleEvent(OnSendFulfilled message) => UpdateRequests();

    public void HandleEvent(OnSongRequestSuccess message) => UpdateRequests();

    public void HandleEvent(OnUpvoteRequestSuccess message)
    {
        UpdateRequests();
        if (dictOfDisplayPanels.GetValueOrDefault(MainPanelState.RequestSong) is RequestSongPanel form)
            form.FireRequestForSearchSimilarRequests();
    }

    public void HandleEvent(OnNotificatedSeenNewRequests message) =>
        requestNoficationWarning.SetActive(false);

    void UpdateRequests()
    {
        if (dictOfDisplayPanels.GetValueOrDefault(MainPanelState.Requests) is RequestsDisplayPanel requests)
            requests.UpdateAllRequests();
    }
}
