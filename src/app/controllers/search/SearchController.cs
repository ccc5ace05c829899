/*
 * Answers requests for lists by posting OnSendDisplayResults events; the methods themselves return
 * nothing. Most of them pass the data layer a callback built by Listed, which turns the typed
 * answer into objects and hands it to PostList. The SearchTypes value in the event ties an answer
 * to its request, and the DisplayObjectType is the key its items are stored under. The genre and
 * tag searches build their own callbacks, because one fetch there feeds several results. The text
 * search posts its own event, since its songs come back grouped by category.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Internal;

/// Fetches the catalogue's lists for the tabs and answers each with one list result; fetches a
/// song's package before it opens. A failed list answers an empty result marked unsuccessful, so
/// that the tab that asked ends its wait, keeps what it has and asks again on its next visit.
public sealed partial class SearchController : BaseController
{
    static DataManager Data => DataManager.Instance;

    /// <summary>
    /// Posts UserSong items under AllPopular, while SearchForPopularSongInfos posts SongInfo items
    /// under Popular. The search type and the item type have to change together, or a listener
    /// looks under the wrong key.
    /// </summary>
    public void SearchForPopularUserSongs(UserProfile profile) =>
        Data.GetPopularUserSongs(
            profile,
            Listed<UserSong>(SearchTypes.AllPopular, DisplayObjectType.USER_SONG)
        );

    public void SearchForRecentlyAddedUserSongs(UserProfile profile) =>
        Data.GetRecentlyAddedUserSongs(
            profile,
            Listed<UserSong>(SearchTypes.AllRecentlyAdded, DisplayObjectType.USER_SONG)
        );

    public void SearchForPopularSongInfos(UserProfile profile) =>
        Data.GetPopularSongInfos(profile, Listed<SongInfo>(SearchTypes.Popular, DisplayObjectType.SONG_INFO));

    public void SearchForRecentlyAdded(UserProfile profile) =>
        Data.GetRecentlyAddedSongInfos(
            profile,
            Listed<SongInfo>(SearchTypes.RecentlyAdded, DisplayObjectType.SONG_INFO)
        );

    public void SearchForLibrary(UserProfile profile) =>
        UserSongFC.Instance.Get(profile, Listed<UserSong>(SearchTypes.Library, DisplayObjectType.USER_SONG));

    /// <summary>
    /// Differs from SearchForLibrary only in what it gives Listed: the AlbumInfo type argument
    /// makes this Get answer with albums instead of songs.
    /// </summary>
    public void SearchForLibraryAlbums(UserProfile profile) =>
        UserSongFC.Instance.Get(
            profile,
            Listed<AlbumInfo>(SearchTypes.LibraryAlbums, DisplayObjectType.ALBUM_INFO)
        );

    public void SearchForRecentlyPlayed(UserProfile profile) =>
        Data.GetUserPlayHistory(
            profile,
            Listed<UserSong>(SearchTypes.RecentlyPlayedHistory, DisplayObjectType.USER_SONG)
        );

    public void SearchForFulfilmentSongs(UserProfile profile) =>
        Data.GetUserFulfilmentUserSongs(
            profile,
            Listed<UserSong>(SearchTypes.RequestAllFullfilledSongs, DisplayObjectType.USER_SONG)
        );

    public void SearchForFavorites(UserProfile profile) =>
        Data.GetFavorites(profile, Listed<UserSong>(SearchTypes.Favorites, DisplayObjectType.USER_SONG));

    public void SearchForGenres(UserProfile profile) =>
        Data.GetGenresTypes(profile, Listed<GenreDisplayData>(SearchTypes.Genres, DisplayObjectType.GENRE));

    /// A genre's songs and its top tracks: both results are posted, empty after a failure, so that
    /// the genre's group ends its wait.
    public void SearchForGenresSongs(UserProfile profile, string genre) =>
        Data.GetListOfSongsForGenre(
            profile,
            genre,
            (_, songs) =>
            {
                // Replaces null once, so that both lists below can be built from it and both
                // results still go out.
                songs ??= [];
                PostList(SearchTypes.GenresSongs, DisplayObjectType.USER_SONG, [.. songs], genre);
                // Songs without a SongInfo are left out here, so this list can be shorter than the
                // first: five songs, two of them without one, give five USER_SONG items and three
                // SONG_INFO items, in the same order.
                PostList(
                    SearchTypes.GenresTopSongs,
                    DisplayObjectType.SONG_INFO,
                    [.. songs.Where(s => s.SongInfo is not null).Select(s => (object)s.SongInfo!)],
                    genre
                );
            }
        );

    public void SearchForSongTypes(UserProfile profile, List<SongInfo.TagName>? tags)
    {
        // Without tags nothing is fetched and no event is posted, so a caller must not wait for
        // one.
        if (tags is null || tags.Count == 0)
            return;
        Data.GetSongsForTags(
            profile,
            tags,
            (ok, songs) =>
            {
                // A failure still answers each tag, empty and unsuccessful, so that its list ends
                // its wait.
                if (!ok || songs is null)
                    Log.Warning("The songs of the tags could not be fetched");
                // One fetch serves all the tags, and each result carries the whole answer in a
                // list of its own. Tags Jingle and BGM with ten songs give two events of ten
                // songs, one under Jingles and one under BGM. The tags are read only when the
                // answer arrives, so the caller must leave the list unchanged until then.
                foreach (var tag in tags)
                    PostList(
                        TypeOfTag(tag),
                        DisplayObjectType.USER_SONG,
                        ok && songs is not null ? [.. songs] : [],
                        success: ok && songs is not null
                    );
            }
        );
    }

    /// <summary>
    /// A tag without an arm here falls to AllTags, so two such tags in one request post two AllTags
    /// results. A tag that is to fill its own list needs its own arm.
    /// </summary>
    static SearchTypes TypeOfTag(SongInfo.TagName tag) =>
        tag switch
        {
            SongInfo.TagName.Jingle => SearchTypes.Jingles,
            SongInfo.TagName.BGM => SearchTypes.BGM,
            SongInfo.TagName.Beginner => SearchTypes.BeginnerSongs,
            _ => SearchTypes.AllTags,
        };

    /// <summary>
    /// Fetches nothing itself: it fixes the search type and the display type now and returns the
    /// callback that uses them once the data arrives.
    /// </summary>
    Action<bool, List<T>?> Listed<T>(SearchTypes type, DisplayObjectType display) =>
        (ok, list) =>
        {
            if (!ok || list is null)
                Log.Warning($"The list {type} could not be fetched");
            // The items are copied into a new list of objects, because the event holds every kind
            // of item in the same dictionary type.
            PostList(type, display, ok && list is not null ? [.. list.Cast<object>()] : [], success: ok);
        };

    /// <summary>
    /// The list goes in under its single display type even when empty, so a listener finds the key
    /// and no items. FoundString stays false, which sets these results apart from a text search
    /// that succeeded. The genre is empty unless passed, and the result counts as successful unless
    /// the caller says otherwise.
    /// </summary>
    void PostList(
        SearchTypes type,
        DisplayObjectType display,
        List<object> list,
        string genre = "",
        bool success = true
    ) =>
        PostEvent(
            new OnSendDisplayResults
            {
                SearchType = type,
                FoundString = false,
                SearchedGenre = genre,
                Successfull = success,
                DictOfDisplayDatas = new() { [display] = list },
            }
        );

    /// The categorised text search; a failure answers a result that found nothing.
    public void SearchForTabOnServer(UserProfile profile, string? text) =>
        UserSongFC.Instance.CategorySearch(
            new Dictionary<string, object> { ["user"] = profile, ["searchString"] = text ?? "" },
            null,
            (found, albums) =>
                PostEvent(
                    new OnSendDisplayResults
                    {
                        SearchType = SearchTypes.World,
                        FoundString = true,
                        SearchString = text,
                        DictListsSearchedSongs = found,
                        DictOfDisplayDatas =
                            albums.Count > 0 ? new() { [DisplayObjectType.ALBUM_INFO] = [.. albums] } : [],
                    }
                ),
            _ =>
                PostEvent(
                    new OnSendDisplayResults
                    {
                        SearchType = SearchTypes.World,
                        FoundString = false,
                        SearchString = text,
                    }
                )
        );
}
