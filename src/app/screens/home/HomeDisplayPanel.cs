using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using SkiaSharp;
using static Lakwen.Tirelo.Models.SongInfo;

namespace Lakwen.Tirelo.Ui;

/// The home tab: rows of the most played and the recently added songs, of genres and of albums,
/// and buttons to the jingles, background scores and easy songs; behind them the full lists, each
/// genre's songs with a search field and its top tracks, and all albums. Each group asks for its
/// list the first time it shows; a list that failed ends its wait with what did arrive and is
/// asked for again on the tab's next visit.
public sealed partial class HomeDisplayPanel : DisplayPanel
{
    public const string Home = "Home";
    public const string MostPlayed = "Most Played Songs";
    public const string RecentlyAdded = "Recently Added Songs";
    public const string Genres = "Explore Genres";
    public const string Albums = "Albums";
    public const string Jingles = "Jingles";
    public const string Bgm = "BGM Scores";
    public const string Easy = "Easy Playing";
    public const string AllPopular = "All Popular Songs";
    public const string AllRecentlyAdded = "All Recently Added Songs";
    public const string AllAlbums = "All Albums";
    public const string SearchGenre = "SearchGenre";
    public const string TopTracks = "TopTracks";
    public const string NoInternet = "No Internet";
    public const string NoSongsInGenre = "There are no songs available";
    const string SeeMoreSongs = "See More Songs";
    const int HomeAlbums = 12;

    /// How far down a genre's list opens: just past its search field.
    const float GenreListStart = DisplayObjectCreator.SearchGenreHeight;

    public SKImage? JingleButtonImage;
    public SKImage? BgmButtonImage;
    public SKImage? EasyButtonImage;
    public CustomDisplay genreSearchInputField = null!;
    public CustomDisplay EmptyElement = null!;
    public CustomDisplay? noConnection;
    bool isSearching;
    List<GenreDisplayData> listOfGenres = [];

    /// Groups whose list failed: they show what came and ask again on the next visit.
    readonly HashSet<string> failed = [];

    public override void Setup(IDisplayPanelHost host)
    {
        base.Setup(host);
        SetMainID(Home);
        currentGroupID = Home;
        InitializeListOfGroupDatas();
    }

    public void InitializeListOfGroupDatas()
    {
        InitializeListOfGroups();
        listOfGenres = [];
        failed.Clear();
        if (noConnection is not null)
            AddCustomDisplayObject(
                Home,
                NoInternet,
                noConnection,
                0,
                DisplayRegionType.HEADER,
                DisplayGroupInternetMode.OFFLINE
            );
        Row(
            MostPlayed,
            0,
            () => Post(new OnRequestPopular { SearchOptionType = OnRequestPopular.SearchOption.Top })
        ).MaskOptions = CreationOptionsMasked.CreationOptionsMaskedEnum.UseFullAlbumURI;
        Row(RecentlyAdded, 1, () => Post(new OnRequestRecentlyAdded())).MaskOptions = CreationOptionsMasked
            .CreationOptionsMaskedEnum
            .UseFullAlbumURI;
        var genres = CreateGroupWithHeader(
            Home,
            Genres,
            2,
            HeaderDisplayGroup.AxisType.HORIZONTAL,
            _ => Post(new OnRequestGenres()),
            0,
            true,
            true,
            SeeMoreSongs
        );
        genres.IsSeeAllButtonVisible = false;
        CreateGroupWithHeader(
            Home,
            Albums,
            3,
            HeaderDisplayGroup.AxisType.HORIZONTAL,
            _ => DataManager.Instance.GetAlbums(Albums, HomeAlbums, HandleFinishedDownloadingAlbums),
            0,
            false,
            false,
            "See All Albums"
        );
        TagButton(Jingles, 4, JingleButtonImage, TagName.Jingle);
        TagButton(Bgm, 5, BgmButtonImage, TagName.BGM);
        TagButton(Easy, 6, EasyButtonImage, TagName.Beginner);
        CreateHiddenGroup(
            Home,
            AllPopular,
            7,
            _ => Post(new OnRequestSongs { SongSearchType = OnRequestSongs.SearchType.Popular }),
            0
        ).HeaderTittle = MostPlayed;
        CreateHiddenGroup(
            Home,
            AllRecentlyAdded,
            8,
            _ => Post(new OnRequestSongs { SongSearchType = OnRequestSongs.SearchType.RecentlyAdded }),
            0
        ).HeaderTittle = RecentlyAdded;
        CreateHiddenGroup(
            Home,
            AllAlbums,
            9,
            _ => DataManager.Instance.GetAlbums(AllAlbums, 0, HandleFinishedDownloadingAlbums),
            0
        ).HeaderTittle = Albums;
    }

    HeaderDisplayGroup Row(string id, int order, Action request) =>
        Large(
            CreateGroupWithHeader(
                Home,
                id,
                order,
                HeaderDisplayGroup.AxisType.HORIZONTAL,
                _ => request(),
                0,
                false,
                true,
                SeeMoreSongs
            )
        );

    /// A song row adapted to the landscape window: its songs show as cover tiles.
    static HeaderDisplayGroup Large(HeaderDisplayGroup row)
    {
        row.DisplaySizeType = HeaderDisplayGroup.SizeType.LARGE;
        return row;
    }

    void TagButton(string id, int order, SKImage? icon, TagName tag) =>
        CreateGroupAcessedByButton(
            Home,
            id,
            order,
            icon,
            _ => Post(new OnRequestAllSongTypes { TagList = [tag] }),
            0,
            null
        );

    static void Post<T>(T record) => EventBus.Instance.PostEvent(record);

    /// The tab comes into view: the lists that failed last time are asked for again.
    public override void Show(string? startGroupID)
    {
        AskAgainForFailedLists();
        base.Show(startGroupID);
    }

    /// Back from the player is a visit too.
    public override void ReloadCurrentList(DisplayLoadType reloadType)
    {
        if (reloadType == DisplayLoadType.BACK_FROM_PLAYBACK)
            AskAgainForFailedLists();
        base.ReloadCurrentList(reloadType);
    }

    void AskAgainForFailedLists()
    {
        foreach (var id in failed)
            if (GetGroupByID(id) is { } group)
            {
                group.DownloadState = DownloadState.NOT_STARTED;
                group.Enabled = group.DisplayGroupInternetMode == DisplayGroupInternetMode.ONLINE;
            }
        failed.Clear();
    }

    /// Logging out forgets every list, so that the next user's are fetched afresh.
    public override void Clear()
    {
        base.Clear();
        currentGroupID = Home;
        isSearching = false;
        searchTerm = null;
        InitializeListOfGroupDatas();
    }
}
