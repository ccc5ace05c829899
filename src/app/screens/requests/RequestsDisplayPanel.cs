using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using SkiaSharp;
using Tirelo.Engine.Controls;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Ui;

/// The requests tab: the songs users asked for that the catalogue lacks. Its top shows two
/// buttons, Trending (everyone's open requests, most asked first) and Fulfilled Requests (the
/// user's requests that became songs), and the user's own open requests below them. A tap on a
/// request votes for it; the footer leads to the request form. Its tree is in
/// RequestsDisplayPanel.Tree.cs.
public sealed partial class RequestsDisplayPanel : DisplayPanel
{
    public const string Requests = "Requests";
    public const string Trending = "Trending";
    public const string UserRequests = "My Requests";
    public const string FulfilledRequests = "Fulfilled Requests";
    public const string NoInternet = "No Internet";
    public const string Footer = "Footer";
    public const string NoFulfilledRequests = "No requests to display";
    public const string NoOpenRequests = "You have not asked for a song yet.";
    public const string NoTrendingRequests = "Nobody is asking for a song right now.";
    public const string NotLoaded = "These requests could not be loaded. Please try again later.";

    static string EmptyText(string group) =>
        group switch
        {
            UserRequests => NoOpenRequests,
            Trending => NoTrendingRequests,
            _ => NoFulfilledRequests,
        };

    const string SeeMoreSongs = "See More Songs";

    readonly RequestVote vote = new();
    public SKImage? TrendingButtonImage;
    public SKImage? FulfilledButtonImage;
    public Button RequestButton = null!;
    public CustomDisplay RequestNewSongFooter = null!;
    public CustomDisplay NoConnection = null!;
    MainPanel main = null!;

    public override void Setup(IDisplayPanelHost host)
    {
        base.Setup(host);
        main = (MainPanel)host;
        mainGroupID = currentGroupID = Requests;
        InitializeListOfGroupDatas();
    }

    public void InitializeListOfGroupDatas()
    {
        AddCustomDisplayObject(
            Requests,
            NoInternet,
            NoConnection,
            0,
            DisplayRegionType.HEADER,
            DisplayGroupInternetMode.OFFLINE
        );
        AddCustomDisplayObject(
            [Requests, Trending],
            Footer,
            RequestNewSongFooter,
            0,
            DisplayRegionType.BOTTOM,
            DisplayGroupInternetMode.ONLINE
        );
        CreateGroupAcessedByButton(
            Requests,
            Trending,
            0,
            TrendingButtonImage,
            _ => PostEvent(new OnRequestTrendingRequests()),
            0,
            NoTrendingRequests
        );
        CreateGroupAcessedByButton(
            Requests,
            FulfilledRequests,
            1,
            FulfilledButtonImage,
            _ => PostEvent(new OnRequestFulfiledUserSongs()),
            0,
            NoFulfilledRequests
        );
        var mine = CreateGroupWithHeader(
            Requests,
            UserRequests,
            2,
            HeaderDisplayGroup.AxisType.VERTICAL,
            _ => PostEvent(new OnRequestUserRequests()),
            0,
            false,
            true,
            SeeMoreSongs
        );
        mine.MaskOptions = CreationOptionsMasked.CreationOptionsMaskedEnum.SongRequestDisplayAgeDays;
        mine.TextDisplayedWhenEmpty = NoOpenRequests;
    }

    static void PostEvent<T>(T message) => Lakwen.Tirelo.Events.EventBus.Instance.PostEvent(message);

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        base.SetDisplayObjectClickAction(objectData, groupData);
        // A vote waits for the trending list it refreshes; one refused ends the wait at once
        // (the controller has told the user why).
        vote.Bind(objectData, ShowAgain);
    }

    void ShowAgain()
    {
        if (isDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    /// Each visit asks again for the lists that could not be fetched last time.
    public override void Show(string? startGroupID)
    {
        foreach (var group in listOfDisplayGroups)
            if (group.TextDisplayedWhenEmpty == NotLoaded)
                group.DownloadState = DownloadState.NOT_STARTED;
        base.Show(startGroupID);
    }

    public void UpdateAllRequests()
    {
        DownloadGroupDataById(Trending, false);
        DownloadGroupDataById(UserRequests, false);
        DownloadGroupDataById(FulfilledRequests, false);
    }

    public override void HandleChangedInternetStatus(bool internetIsUp, bool reload)
    {
        // A vote cannot be answered once the connection is gone.
        if (!internetIsUp)
            vote.End();
        UpdateDisplayGroupsWithInternetStatus();
        base.HandleChangedInternetStatus(internetIsUp, reload);
        ShowListAsCurrent(Requests, DisplayLoadType.LOAD);
        ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public void UpdateDisplayGroupsWithInternetStatus()
    {
        if (listOfDisplayGroups.Count == 0)
            return;
        foreach (var id in (string[])[Trending, UserRequests, FulfilledRequests])
            if (GetGroupByID(id) is { } group)
                group.Enabled = GuiManager.Instance.IsInternetUp;
        UpdateRequestButton();
    }

    public void UpdateRequestButton()
    {
        // The footer is placed and taken away by the list; only its button is the tab's.
        RequestButton.Owner.SetActive(currentGroupID != FulfilledRequests);
        RequestButton.Interactable = GuiManager.Instance.IsInternetUp;
    }

    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        if (message.SearchType == SearchTypes.TrendingRequests)
            vote.End();
        if (!message.Successfull)
        {
            EndFailedWait(message.SearchType);
            return;
        }
        var items = message.DictOfDisplayDatas ?? [];
        var requests = items.GetValueOrDefault(DisplayObjectType.SONG_REQUEST)?.OfType<SongRequest>() ?? [];
        var shown = GetGroupByID(UserRequests)?.ListOfDisplayDatas.OfType<SongRequest>() ?? [];
        (string Group, List<IDisplayData> List)? filled = message.SearchType switch
        {
            SearchTypes.UsersRequests => (UserRequests, [.. RequestLists.WithNormalHalf(shown, requests)]),
            SearchTypes.UserFastTrackedRequests => (
                UserRequests,
                [.. RequestLists.WithFastTrackedHalf(shown, requests)]
            ),
            SearchTypes.TrendingRequests => (Trending, [.. RequestLists.Trending(requests)]),
            SearchTypes.RequestAllFullfilledSongs => Fulfilled(items),
            _ => null,
        };
        if (filled is not { } result)
            return;
        if (GetGroupByID(result.Group) is { } filledGroup)
            filledGroup.TextDisplayedWhenEmpty = EmptyText(result.Group);
        HandleFinishedDownloadingGroupData(result.Group, result.List);
        if (result.Group == currentGroupID && isDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
        UpdateDisplayGroupsWithInternetStatus();
    }

    /// A list that could not be fetched keeps what it showed and stops waiting; an empty one says
    /// why it is empty. It is fetched again with the next refresh of the requests.
    void EndFailedWait(SearchTypes type)
    {
        var id = type switch
        {
            SearchTypes.UsersRequests or SearchTypes.UserFastTrackedRequests => UserRequests,
            SearchTypes.TrendingRequests => Trending,
            SearchTypes.RequestAllFullfilledSongs => FulfilledRequests,
            _ => null,
        };
        if (GetGroupByID(id) is not { DownloadState: not DownloadState.COMPLETED } group)
            return;
        group.TextDisplayedWhenEmpty = NotLoaded;
        HandleFinishedDownloadingGroupData(group.ID, group.ListOfDisplayDatas);
    }

    (string, List<IDisplayData>) Fulfilled(Dictionary<DisplayObjectType, List<object>> items)
    {
        // The user's open requests change when songs fulfil them.
        ClearCacheToDownloadUpdatedRequests();
        return (
            FulfilledRequests,
            [.. items.GetValueOrDefault(DisplayObjectType.USER_SONG)?.OfType<UserSong>() ?? []]
        );
    }

    public void ClearCacheToDownloadUpdatedRequests()
    {
        if (GetGroupByID(UserRequests) is not { } group)
            return;
        group.ListOfDisplayDatas = [];
        group.DownloadState = DownloadState.NOT_STARTED;
        // Rows on screen would otherwise stand for records that are gone: fetch them again now.
        if (isDisplaying)
            DownloadGroupDataById(UserRequests, showLoadingAnimation: false);
    }

    /// The footer's button: opens the request form with an empty name, to come back here.
    public void ButtonOpenNewSongRequest()
    {
        VerifyInternetConnection();
        if (!DataManager.Instance.IsInternetConnected)
            return;
        if (main.GetDisplay(MainPanel.MainPanelState.RequestSong) is RequestSongPanel form)
            form.OpenWith("", main.GetCurrentState(), currentGroupID);
    }

    public override void HandleCurrentListChanged(DisplayLoadType loadType)
    {
        base.HandleCurrentListChanged(loadType);
        UpdateRequestButton();
        if (currentGroupID == FulfilledRequests && isDisplaying)
            PostEvent(new OnNotificatedSeenNewRequests());
    }

    public override void HandleLogout()
    {
        base.HandleLogout();
        vote.End();
        listOfDisplayGroups = [];
        Setup(main);
    }
}
