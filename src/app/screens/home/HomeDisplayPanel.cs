using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;
using static Lakwen.Tirelo.Models.SongInfo;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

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

    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        var lists = message.DictOfDisplayDatas;
        if (lists is null)
            return;
        if (!message.Successfull && RowOf(message.SearchType) is { } row)
        {
            // A failed list: the row ends its wait with nothing, stays out of sight and is asked
            // for again on the next visit.
            Log.Warning("Home could not fetch " + row);
            failed.Add(row);
            if (
                GetGroupByID(row) is
                { ObjectRepresentationType: DisplayGroupRepresentationInParentType.HEADER } header
            )
                header.Enabled = false;
            HandleFinishedDownloadingGroupData(row, []);
            return;
        }
        if (lists.TryGetValue(DisplayObjectType.USER_SONG, out var songs))
            FileUserSongs(message, [.. songs.OfType<UserSong>()]);
        else if (lists.TryGetValue(DisplayObjectType.SONG_INFO, out var infos))
            FileSongInfos(message, [.. infos.OfType<SongInfo>()]);
        else if (
            lists.TryGetValue(DisplayObjectType.GENRE, out var genres)
            && message.SearchType == SearchTypes.Genres
        )
            FileGenres([.. genres.OfType<GenreDisplayData>()]);
    }

    /// The group a list result fills, for the results that fill one group.
    static string? RowOf(SearchTypes type) =>
        type switch
        {
            SearchTypes.Popular => MostPlayed,
            SearchTypes.RecentlyAdded => RecentlyAdded,
            SearchTypes.Genres => Genres,
            SearchTypes.AllPopular => AllPopular,
            SearchTypes.AllRecentlyAdded => AllRecentlyAdded,
            SearchTypes.Jingles => Jingles,
            SearchTypes.BGM => Bgm,
            SearchTypes.BeginnerSongs => Easy,
            _ => null,
        };

    void FileUserSongs(OnSendDisplayResults message, List<UserSong> songs)
    {
        switch (message.SearchType)
        {
            case SearchTypes.Jingles:
                HandleFinishedDownloadingTagData(Jingles, TagName.Jingle, songs);
                break;
            case SearchTypes.BGM:
                HandleFinishedDownloadingTagData(Bgm, TagName.BGM, songs);
                break;
            case SearchTypes.BeginnerSongs:
                HandleFinishedDownloadingTagData(Easy, TagName.Beginner, songs);
                break;
            case SearchTypes.AllTags:
                HandleFinishedDownloadingTagData(Jingles, TagName.Jingle, songs);
                HandleFinishedDownloadingTagData(Bgm, TagName.BGM, songs);
                HandleFinishedDownloadingTagData(Easy, TagName.Beginner, songs);
                break;
            case SearchTypes.AllPopular:
                HandleFinishedDownloadingGroupData(AllPopular, ByName(songs));
                break;
            case SearchTypes.AllRecentlyAdded:
                HandleFinishedDownloadingGroupData(AllRecentlyAdded, ByName(songs));
                break;
            case SearchTypes.GenresSongs:
                FileGenreSongs(message.SearchedGenre ?? "", songs);
                break;
        }
    }

    static List<IDisplayData> ByName(List<UserSong> songs) =>
        [.. songs.OrderBy(s => s.SongInfo?.SongName ?? "", StringComparer.Ordinal)];

    void FileSongInfos(OnSendDisplayResults message, List<SongInfo> songs)
    {
        switch (message.SearchType)
        {
            case SearchTypes.Popular:
                HandleFinishedDownloadingGroupData(MostPlayed, [.. CheckArtitsNameToSplit(songs)]);
                LogRow(MostPlayed, songs);
                break;
            case SearchTypes.RecentlyAdded:
                HandleFinishedDownloadingGroupData(RecentlyAdded, [.. CheckArtitsNameToSplit(songs)]);
                LogRow(RecentlyAdded, songs);
                break;
            case SearchTypes.GenresTopSongs:
                FileTopTracks(message.SearchedGenre ?? "", songs);
                break;
        }
    }

    /// The songs of a row in their order, for whoever reads the log.
    static void LogRow(string row, List<SongInfo> songs) =>
        Log.Message("Home row " + row + ": " + string.Join(" | ", songs.Select(s => s.SongName)));

    public void HandleFinishedDownloadingTagData(string groupID, TagName tag, List<UserSong> songs)
    {
        var tagged = songs.Where(s => s.SongInfo?.TagList?.Contains(tag) == true).ToList();
        tagged.Sort((a, b) => a.CompareTo(b));
        HandleFinishedDownloadingGroupData(groupID, [.. tagged]);
    }

    public static List<SongInfo> CheckArtitsNameToSplit(List<SongInfo> songs)
    {
        foreach (var song in songs)
            AppUtilities.SplitSongName(song);
        return songs;
    }

    void FileGenres(List<GenreDisplayData> genres)
    {
        listOfGenres = genres;
        HandleFinishedDownloadingGroupData(Genres, [.. genres]);
        InitializeListOfGenresDatas();
    }

    /// The groups of each genre: its songs, its top tracks and its search field. A genre that
    /// has its groups already keeps them, so a second answer adds nothing twice.
    public void InitializeListOfGenresDatas()
    {
        foreach (var genre in listOfGenres)
        {
            var name = genre.GenreName ?? "";
            if (name.Length == 0 || GetGroupByID(name) is not null)
                continue;
            var songs = CreateGroupWithHeader(
                Genres,
                name,
                2,
                HeaderDisplayGroup.AxisType.VERTICAL,
                _ => Post(new OnRequestGenreSongs { Genre = name }),
                0,
                false,
                true,
                SeeMoreSongs
            );
            songs.SkipToParentGroup = true;
            songs.HasDinamycSizedElements = true;
            songs.OnEnterGroup = EnableTopTracks;
            songs.TextDisplayedWhenEmpty = NoSongsInGenre;
            var top = Large(
                CreateGroupWithHeader(
                    name,
                    name + TopTracks,
                    1,
                    HeaderDisplayGroup.AxisType.HORIZONTAL,
                    null,
                    0,
                    false,
                    true,
                    SeeMoreSongs
                )
            );
            top.MaskOptions = CreationOptionsMasked.CreationOptionsMaskedEnum.UseFullAlbumURI;
            top.IsSeeAllButtonVisible = false;
            top.HeaderTittle = TopTracks;
            AddCustomDisplayObject(
                name,
                name + SearchGenre,
                genreSearchInputField,
                0,
                DisplayRegionType.BODY,
                DisplayGroupInternetMode.ONLINE
            );
        }
    }

    void FileGenreSongs(string genre, List<UserSong> songs)
    {
        if (GetGroupByID(genre + " Empty") is null)
            AddCustomDisplayObject(
                genre,
                genre + " Empty",
                EmptyElement,
                int.MaxValue,
                DisplayRegionType.BODY,
                DisplayGroupInternetMode.ONLINE
            );
        EnableGenreExtras(genre, songs.Count > 0);
        HandleFinishedDownloadingGroupData(genre, [.. songs]);
        if (songs.Count == 0 && GetGroupByID(genre) is { } group)
            group.DownloadState = DownloadState.NOT_STARTED;
    }

    void FileTopTracks(string genre, List<SongInfo> songs)
    {
        EnableGenreExtras(genre, songs.Count > 0);
        HandleFinishedDownloadingGroupData(genre + TopTracks, [.. songs.OrderBy(s => s.DownloadedTimes)]);
        if (songs.Count == 0 && GetGroupByID(genre) is { } group)
            group.DownloadState = DownloadState.NOT_STARTED;
    }

    void EnableGenreExtras(string genre, bool on)
    {
        if (GetGroupByID(genre + TopTracks) is { } top)
            top.Enabled = on;
        if (GetGroupByID(genre + SearchGenre) is { } search)
            search.Enabled = on;
    }

    public void HandleFinishedDownloadingAlbums(string groupID, bool sucess, List<AlbumInfo>? albums)
    {
        var albumsRow = GetGroupByID(Albums);
        if (!sucess || albums is null)
        {
            Log.Error("Error Downloading " + groupID);
            if (albumsRow is not null)
                albumsRow.Enabled = false;
            HandleFinishedDownloadingGroupData(groupID, []);
            return;
        }
        foreach (var album in albums)
            album.DisplayType =
                groupID == Albums ? AlbumInfo.AlbumDisplayType.COVER : AlbumInfo.AlbumDisplayType.BUTTON;
        var wasShown = albumsRow?.Enabled;
        if (albumsRow is not null)
            albumsRow.Enabled = albums.Count > 0;
        HandleFinishedDownloadingGroupData(groupID, [.. albums]);
        // The row coming into sight or leaving it changes the home list even when no list it
        // belongs to is waiting.
        if (albumsRow?.Enabled != wasShown && IsDisplaying && CurrentGroupID == Home)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        base.SetDisplayObjectClickAction(objectData, groupData);
        if (objectData.DisplayType != DisplayObjectType.HEADER)
            return;
        string? full = groupData.ID switch
        {
            MostPlayed => AllPopular,
            RecentlyAdded => AllRecentlyAdded,
            Albums => AllAlbums,
            _ => null,
        };
        objectData.OnClickAction = full is null ? null : () => ShowListAsCurrent(full, DisplayLoadType.LOAD);
    }

    public override void HandleObjectGenerated(DisplayObject display)
    {
        base.HandleObjectGenerated(display);
        if (
            display.Data is not { DisplayType: DisplayObjectType.CUSTOM_OBJECT } data
            || data.ParentGroup?.ID.Contains(SearchGenre, StringComparison.Ordinal) != true
            || display.GetComponent<SearchGenre>() is not { } search
        )
            return;
        SetTopTracks(string.IsNullOrEmpty(searchTerm) && !isSearching && CurrentHasItems());
        search.ClearHandlers();
        search.SetText(searchTerm);
        search.onChangedInput += HandleSearchChanged;
    }

    public void HandleSearchChanged(string currentSearch)
    {
        searchTerm = currentSearch;
        isSearching = true;
        SetTopTracks(string.IsNullOrEmpty(searchTerm) && CurrentHasItems());
        if (IsDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public void EnableTopTracks() => SetTopTracks(CurrentHasItems());

    void SetTopTracks(bool on)
    {
        if (GetGroupByID(currentGroupID + TopTracks) is { } top)
            top.Enabled = on;
    }

    bool CurrentHasItems() => GetGroupByID(currentGroupID) is { ListOfDisplayDatas.Count: > 0 };

    public override void HandleCurrentListChanged(DisplayLoadType loadType)
    {
        base.HandleCurrentListChanged(loadType);
        if (isSearching)
            return;
        if (
            loadType != DisplayLoadType.BACK_FROM_PLAYBACK
            && listOfGenres.Exists(g => g.GenreName == currentGroupID)
            && CurrentHasItems()
        )
        {
            searchTerm = null;
            mainPanel?.Body.SetPosition(GenreListStart);
        }
    }

    public override void HandleBackButton(bool usedBackIcon)
    {
        mainPanel?.Body.ResetHorizontalScrollsPosition();
        if (currentGroupID != Home)
        {
            if (GetGroupByID(currentGroupID) is { ParentIDs: [Genres, ..] })
                mainPanel?.Body.ForceRecycle();
            isSearching = false;
            searchTerm = null;
        }
        base.HandleBackButton(usedBackIcon);
    }

    public override void Hide()
    {
        base.Hide();
        isSearching = false;
        searchTerm = null;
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

    /// The titles of the home rows and buttons in their order, and the items each holds, as a
    /// person reads them.
    public IReadOnlyList<(string Title, int Items)> Rows =>
        [
            .. Groups
                .Where(g =>
                    g.Enabled
                    && g.ParentIDs.Contains(Home)
                    && g.ObjectRepresentationType
                        is DisplayGroupRepresentationInParentType.HEADER
                            or DisplayGroupRepresentationInParentType.BUTTON
                )
                .OrderBy(g => g.MyOrderInDisplay)
                .Select(g => (g.HeaderTittle, g.ListOfDisplayDatas.Count)),
        ];
}
