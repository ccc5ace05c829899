/*
 * Runs the library tab as a set of groups under one main group: three lists for online use and one
 * of stored songs for offline use. Showing a list whose data is not yet loaded posts a request on
 * the event bus, and the answer comes back to HandleReceiveDisplayObjectDatas, which picks the
 * group by search type and fills it. The connection decides which groups are enabled and whether
 * the row of buttons is in the list. The header update then places the notice of an empty list and
 * clears the lists not shown. Template must have filled the display fields before Setup runs.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Pavil.UI;
using static Lakwen.Tirelo.Enum.CreationOptionsMasked;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Ui;

/// The library tab. Online it shows one of three lists picked with a row of buttons at the top:
/// the user's favourite songs, the albums of the library and the recently played songs; offline
/// it shows the songs stored on the device. An empty list gets a notice. Its scene is in
/// LibraryDisplayPanel.Tree.cs.
public sealed partial class LibraryDisplayPanel : DisplayPanel
{
    public const string Library = "Library";
    public const string Songs = "Songs";
    public const string Albums = "Albums";
    public const string RecentlyPlayed = "Recently Played";
    public const string StoredSongs = "Stored Songs";
    public const string StoredSongsEmpty = "No stored songs yet";
    public const string SeeMoreSongs = "See More Songs";

    /// Shown in place of a list whose fetch failed, so that it does not pass for an empty one.
    public const string ListFailed = "This list could not be loaded. Try again in a moment.";

    /// <summary>
    /// Empty until a button has changed the list, and again after logout. Show takes empty as a
    /// sign to start from the default list.
    /// </summary>
    public string lastClickedTab = "";
    public ToggleGroupManager buttonGroupManager = null!;
    public CustomDisplay noSongsInLibraryObject = null!;
    public CustomDisplay noAlbumsInLibraryObject = null!;
    public CustomDisplay noRecentSongsInLibraryObject = null!;
    public CustomDisplay notInLibraryObject = null!;
    CustomDisplay toggleRow = null!;

    /// The lists whose last fetch failed: they show that, not the notice of an empty list.
    readonly Dictionary<string, bool> failed = [];

    static void Post<T>(T record)
        where T : class => EventBus.Instance.PostEvent(record);

    /// <summary>
    /// Built on each read, because the fields are filled only after the tab is constructed.
    /// </summary>
    CustomDisplay[] Notices =>
        [noSongsInLibraryObject, noAlbumsInLibraryObject, noRecentSongsInLibraryObject, notInLibraryObject];

    /// <summary>
    /// Also called by HandleLogout to make the groups anew, which is why that method empties the
    /// group list first.
    /// </summary>
    public override void Setup(IDisplayPanelHost displayHost)
    {
        base.Setup(displayHost);
        SetMainID(Library);
        currentGroupID = Library;
        InitializeListOfGroups();
    }

    public override void InitializeListOfGroups()
    {
        base.InitializeListOfGroups();
        InitializeRecentlyGroup();
        InitializeSongsGroup();
        InitializeAlbumsGroup();
        InitializeStoredGroup();
        InitializeHeaderButtonsGroups();
    }

    /// <summary>
    /// The callback only posts the request; the songs arrive later as an answer of type
    /// RecentlyPlayedHistory.
    /// </summary>
    public void InitializeRecentlyGroup() =>
        CreateHiddenGroup(
            Library,
            RecentlyPlayed,
            0,
            _ => Post(new OnRequestPlayedHistory()),
            0
        ).HeaderTittle = Library;

    public void InitializeSongsGroup() =>
        CreateHiddenGroup(Library, Songs, 0, _ => Post(new OnRequestLibrary()), 0).HeaderTittle = Library;

    public void InitializeAlbumsGroup() =>
        CreateHiddenGroup(Library, Albums, 0, _ => Post(new OnRequestLibraryAlbums()), 0).HeaderTittle =
            Library;

    /// <summary>
    /// Has no fetch callback: UpdateDisplayGroupsWithInternetStatus asks for the stored songs. It
    /// starts disabled and is enabled only while offline.
    /// </summary>
    public void InitializeStoredGroup()
    {
        var group = CreateGroupWithHeader(
            Library,
            StoredSongs,
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            true,
            SeeMoreSongs
        );
        group.DisplayGroupInternetMode = DisplayGroupInternetMode.OFFLINE;
        group.Enabled = false;
        group.TextDisplayedWhenEmpty = StoredSongsEmpty;
        group.HeaderTittle = StoredSongs;
    }

    /// <summary>
    /// Runs in Setup and again from Show, so the manager is cleared before it is set up, and the
    /// handler is assigned rather than added.
    /// </summary>
    public void InitializeHeaderButtonsGroups()
    {
        buttonGroupManager.Clear();
        buttonGroupManager.InitializeGroupManager();
        buttonGroupManager.OnPressedButton = HandleTabButton;
    }

    public void HandleTabButton(string tabName)
    {
        // Nothing happens when the tab is already shown, when the current group is unknown, or
        // when the current group is a direct child of the pressed tab. In these cases
        // lastClickedTab also keeps its value.
        if (
            currentGroupID == tabName
            || GetGroupByID(currentGroupID) is not { } current
            || current.ParentIDs.Contains(tabName)
        )
            return;
        lastClickedTab = tabName;
        ShowListAsCurrent(tabName, DisplayLoadType.RELOAD);
    }

    public override void Show(string? startGroupID)
    {
        string group;
        // Until a tab has been pressed, even a given start group gives way to the default for the
        // connection. After that, Library stands for the last pressed tab: with Albums pressed
        // last, Show("Library") opens Albums.
        if (string.IsNullOrEmpty(startGroupID) || lastClickedTab.Length == 0)
        {
            InitializeHeaderButtonsGroups();
            group = GuiManager.Instance.IsInternetUp ? Songs : StoredSongs;
        }
        else
            group = startGroupID == Library ? lastClickedTab : startGroupID;
        // The base applies the connectivity (which enables the groups) and shows the group.
        base.Show(group);
        // Comes after the base call because the row goes into the list only while the tab is
        // displaying.
        TurnOnOffLibraryHeader();
    }

    public override void Hide()
    {
        base.Hide();
        // The row and the notices sit in areas of the main panel, so they are taken out when the
        // tab goes.
        PutBack(toggleRow);
        foreach (var notice in Notices)
            PutBack(notice);
        // Cleared lists are fetched again at the next visit, so changes made to them elsewhere can
        // show.
        ClearGroupData(Songs);
        ClearGroupData(Albums);
    }

    /// Sets the groups' look and enabled state for the connection. Going offline with a reload
    /// asks for the stored songs, whichever tab is shown, since the stored list has no fetch of
    /// its own; the tab, when shown, moves to them. Coming back online with a reload shows the
    /// favourites.
    public void UpdateDisplayGroupsWithInternetStatus(bool reload)
    {
        var online = GuiManager.Instance.IsInternetUp;
        foreach (var group in listOfDisplayGroups)
            group.MaskOptions = online
                ? CreationOptionsMaskedEnum.None
                : CreationOptionsMaskedEnum.SongOffline;
        // Done before the reload check, so a change of connection takes effect without a reload
        // too, and before ShowListAsCurrent, so that the list it opens is already enabled.
        EnableGroupsBasedOnOnlineStatus();
        if (!reload)
            return;
        if (!online)
            Post(new OnRequestLocalStoredSongs());
        if (isDisplaying)
            ShowListAsCurrent(
                online ? Songs : StoredSongs,
                online ? DisplayLoadType.RELOAD : DisplayLoadType.LOAD
            );
    }

    /// <summary>
    /// The stored songs and the three online lists are never enabled together: online enables the
    /// three, offline only the stored one.
    /// </summary>
    public void EnableGroupsBasedOnOnlineStatus()
    {
        var online = GuiManager.Instance.IsInternetUp;
        foreach (var id in (string[])[RecentlyPlayed, Songs, Albums])
            if (GetGroupByID(id) is { } group)
                group.Enabled = online;
        if (GetGroupByID(StoredSongs) is { } stored)
            stored.Enabled = !online;
        if (isDisplaying)
            TurnOnOffLibraryHeader();
    }

    /// Online the row of list buttons heads the list; offline it is out of the list.
    public void TurnOnOffLibraryHeader()
    {
        if (mainPanel is null)
            return;
        if (GuiManager.Instance.IsInternetUp && isDisplaying)
        {
            // The parent is set first, since the sibling position counts among the children of the
            // new parent.
            toggleRow.Owner.SetParent(mainPanel.HeaderArea);
            toggleRow.Owner.SetAsFirstSibling();
            toggleRow.Owner.Rect.Scale = System.Numerics.Vector2.One;
            toggleRow.Owner.SetActive(true);
        }
        else
            PutBack(toggleRow);
    }

    /// <summary>
    /// Hides the piece before moving it to its start parent. Calling it on a piece that is already
    /// back changes nothing, so callers need not check.
    /// </summary>
    static void PutBack(CustomDisplay shown)
    {
        shown.Owner.SetActive(false);
        shown.Owner.SetParent(shown.GetStartParent());
    }

    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        // A failure is only logged here; the answer still goes through, so that its list stops
        // waiting and can show ListFailed.
        if (!message.Successfull)
            Log.Error("Data donwload was not sucesfull");
        // An answer without songs or albums (none stored, or a failure) still completes its list.
        var songs = message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.USER_SONG) ?? [];
        var albums = message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.ALBUM_INFO) ?? [];
        // Maps the kind of answer to a group and its items. Albums are sorted by name, stored
        // songs are passed through with the preferred maximum, and recently played songs keep the
        // order of the answer. A search type not named here gives nulls and is dropped below.
        var (id, items) = message.SearchType switch
        {
            SearchTypes.Library => (
                Songs,
                LibraryLists.Favourites(songs.OfType<UserSong>()).Cast<IDisplayData>().ToList()
            ),
            SearchTypes.LibraryAlbums => (
                Albums,
                albums.OfType<AlbumInfo>().OrderBy(a => a.AlbumName).Cast<IDisplayData>().ToList()
            ),
            SearchTypes.StoredSongs => (
                StoredSongs,
                LibraryLists
                    .Stored(songs.OfType<UserSong>(), PlayerPreferencesManager.GetMaxStoredSongs())
                    .Cast<IDisplayData>()
                    .ToList()
            ),
            SearchTypes.RecentlyPlayedHistory => (RecentlyPlayed, songs.OfType<IDisplayData>().ToList()),
            _ => ((string?)null, (List<IDisplayData>?)null),
        };
        if (id is null || items is null || GetGroupByID(id) is not { } group)
            return;
        // The stored list keeps its own text for being empty. For the others a success takes away
        // the failure text left by an earlier answer.
        if (group.ID != StoredSongs)
            group.TextDisplayedWhenEmpty = message.Successfull ? null : ListFailed;
        HandleFinishedDownloadingGroupData(id, items);
        // Each answer overwrites the entry, so one success ends the failed state. It is recorded
        // before the reload below, as UpdateHeaderCheckForGroup reads it to hold back the notice.
        failed[id] = !message.Successfull;
        EnableGroupsBasedOnOnlineStatus();
        // A list that is not on screen is filled without a redraw.
        if (group.IsDisplaying && isDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public override void UpdateMenuPanelHeaderForCurrentGroupDisplay()
    {
        base.UpdateMenuPanelHeaderForCurrentGroupDisplay();
        if (!isDisplaying || mainPanel is not { IsShown: true })
            return;
        // All notices go back first; then only the current group can bring its own out, so at most
        // one list's notice is shown.
        foreach (var notice in Notices)
            PutBack(notice);
        UpdateHeaderCheckForGroup(Songs, noSongsInLibraryObject);
        UpdateHeaderCheckForGroup(Albums, noAlbumsInLibraryObject);
        UpdateHeaderCheckForGroup(RecentlyPlayed, noRecentSongsInLibraryObject);
        if (IsLibraryOrChild(currentGroupID))
            mainPanel.ShowHeading(false, GetGroupByID(currentGroupID)?.HeaderTittle ?? Library);
    }

    /// <summary>
    /// True for the main group and its direct children only; a group deeper down does not count.
    /// </summary>
    bool IsLibraryOrChild(string id) =>
        id == Library || GetGroupByID(id) is { } group && group.ParentIDs.Contains(Library);

    /// The current list, empty once fetched, gets its notice; another list is cleared so that it
    /// is fetched again when next shown.
    public void UpdateHeaderCheckForGroup(string p_groupId, CustomDisplay p_noObjectToReset)
    {
        if (GetGroupByID(p_groupId) is not { } group || mainPanel is null)
            return;
        // With Albums current, Songs and Recently Played are cleared on each header update. When
        // the stored songs are current, all three online lists are.
        if (p_groupId != currentGroupID)
        {
            ClearGroupData(p_groupId);
            return;
        }
        // A notice needs an empty list, a finished download and no failure. A group without an
        // entry in failed counts as not failed.
        if (
            group.ListOfDisplayDatas.Count > 0
            || group.DownloadState != DownloadState.COMPLETED
            || failed.GetValueOrDefault(p_groupId)
        )
            return;
        // As the last sibling the notice comes below the row of buttons, which is put first.
        p_noObjectToReset.Owner.SetParent(mainPanel.HeaderArea);
        p_noObjectToReset.Owner.SetAsLastSibling();
        p_noObjectToReset.Owner.SetActive(true);
        notInLibraryObject.Owner.SetParent(mainPanel.BottomArea);
        notInLibraryObject.Owner.SetActive(true);
    }

    public void ClearGroupData(string groupID)
    {
        if (GetGroupByID(groupID) is not { } group)
            return;
        // The three values belong together: emptying the list while leaving it COMPLETED would
        // make it pass for a fetched, empty list and bring up its notice.
        group.ListOfDisplayDatas = [];
        group.DownloadState = DownloadState.NOT_STARTED;
        group.IsLoaded = false;
    }

    public override void HandleBackButton(bool usedBackIcon)
    {
        // Back without the icon on one of the tab's top lists asks to quit. With the icon, or from
        // a deeper group, it goes on to the parent.
        if (!usedBackIcon && IsLibraryOrChild(currentGroupID))
        {
            CallQuitMessage();
            return;
        }
        ClearGroupData(Songs);
        ClearGroupData(Albums);
        ClearGroupData(RecentlyPlayed);
        // Read before the base call, which may change the current group. A group without a parent
        // falls back to Library, and Show turns that into the last pressed tab.
        var parent = GetGroupByID(currentGroupID)?.ParentIDs.FirstOrDefault() ?? Library;
        base.HandleBackButton(usedBackIcon);
        Show(parent);
    }

    public override void HandleChangedInternetStatus(bool internetIsUp, bool reloadList)
    {
        base.HandleChangedInternetStatus(internetIsUp, reloadList);
        UpdateDisplayGroupsWithInternetStatus(reloadList);
    }

    public override void HandleLogout()
    {
        base.HandleLogout();
        // The old groups must be gone before Setup adds the new ones. Clearing the last tab and
        // the failures keeps the next user from starting with this user's state.
        listOfDisplayGroups.Clear();
        lastClickedTab = "";
        failed.Clear();
        // Without a main panel the tab was not set up, and there is nothing to make again.
        if (mainPanel is not null)
            Setup(mainPanel);
    }
}
