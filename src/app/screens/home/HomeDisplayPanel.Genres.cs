/*
 * Builds the genre groups of the home panel and files the answers that fill them. Each genre gets
 * a group whose id is its name, plus two below it whose ids add TopTracks and SearchGenre; the
 * other methods find the groups by joining the same strings, so the ids must stay in step.
 * FileGenreSongs and FileTopTracks store the songs and switch these extras on or off. The fields
 * searchTerm and isSearching carry the search between the handlers, and leaving the genre or
 * hiding the panel resets them.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// The genres: each genre's groups, its songs and top tracks, and the search field of its list.
public sealed partial class HomeDisplayPanel
{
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
            // The name serves as the group's id, so a genre without one can have no group and is
            // passed over.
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
            // Top tracks are judged again at each entry, by whether the genre holds items at that
            // moment.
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
            // The id needs the genre's name to be unique, but the user sees only the common title.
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
        // The element for an empty genre is added once; later answers for the same genre find it
        // by its id.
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
        // This comes after the answer has been handled, so that it has the last word on the state:
        // an empty answer leaves the genre marked as not started.
        if (songs.Count == 0 && GetGroupByID(genre) is { } group)
            group.DownloadState = DownloadState.NOT_STARTED;
    }

    void FileTopTracks(string genre, List<SongInfo> songs)
    {
        EnableGenreExtras(genre, songs.Count > 0);
        HandleFinishedDownloadingGroupData(genre + TopTracks, [.. songs.OrderBy(s => s.DownloadedTimes)]);
        // The state that is reset belongs to the genre's own group, not to its top tracks.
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

    public override void HandleObjectGenerated(DisplayObject display)
    {
        base.HandleObjectGenerated(display);
        // Only a custom object in a search group that really carries the SearchGenre component
        // goes on; other cells need nothing beyond the base handling.
        if (
            display.Data is not { DisplayType: DisplayObjectType.CUSTOM_OBJECT } data
            || data.ParentGroup?.ID.Contains(SearchGenre, StringComparison.Ordinal) != true
            || display.GetComponent<SearchGenre>() is not { } search
        )
            return;
        SetTopTracks(string.IsNullOrEmpty(searchTerm) && !isSearching && CurrentHasItems());
        // Old handlers go before the text is set and ours is added after it, so restoring the term
        // cannot reach HandleSearchChanged, and a field generated again does not call it twice.
        search.ClearHandlers();
        search.SetText(searchTerm);
        search.onChangedInput += HandleSearchChanged;
    }

    public void HandleSearchChanged(string currentSearch)
    {
        // Both fields are set before the reload, because HandleCurrentListChanged drops the term
        // unless isSearching is set. The flag stays set even when the text is emptied; top tracks
        // then return if the list has items.
        searchTerm = currentSearch;
        isSearching = true;
        SetTopTracks(string.IsNullOrEmpty(searchTerm) && CurrentHasItems());
        if (IsDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public void EnableTopTracks() => SetTopTracks(CurrentHasItems());

    void SetTopTracks(bool on)
    {
        // Where the current group has no top tracks, as outside a genre, the lookup finds nothing
        // and the call has no effect.
        if (GetGroupByID(currentGroupID + TopTracks) is { } top)
            top.Enabled = on;
    }

    /// <summary>
    /// A group that does not exist counts as having no items.
    /// </summary>
    bool CurrentHasItems() => GetGroupByID(currentGroupID) is { ListOfDisplayDatas.Count: > 0 };

    public override void HandleCurrentListChanged(DisplayLoadType loadType)
    {
        base.HandleCurrentListChanged(loadType);
        if (isSearching)
            return;
        // A genre with items opens at GenreListStart with no search term, but a return from
        // playback keeps both the place and the term.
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
        // The base call comes last, since currentGroupID must still name the group being left, and
        // the search must have ended before the base moves to another list.
        if (currentGroupID != Home)
        {
            // Matches only a group whose first parent is Genres, which means a genre's own list.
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
}
