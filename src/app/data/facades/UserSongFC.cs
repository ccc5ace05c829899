/*
 * Looks songs up for a user, storing what the server returns, and passes library, album, category
 * and request searches on to DataManager. Single songs are read from the store first and requested
 * only when absent; libraries and searches go straight to the server requests. UserProfileFC
 * drives the login path: it fetches the library, hands it to SyncSongList and then asks for each
 * song again through Get. Both facades are created on first use and hold no state besides their
 * own instance.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

/// A user's songs: the stored row first, then the server.
public sealed class UserSongFC : DMFacade<UserSong>
{
    static UserSongFC? instance;

    public static UserSongFC Instance => instance ??= new UserSongFC();

    static DataManager Data => DataManager.Instance;

    /// The user's song: at once from the store when it is there, else from the server (and stored).
    public void Get(UserProfile profile, SongInfo song, Action<UserSong> onSuccess, Action<bool>? onFail)
    {
        // A stored song is handed over before Get returns, while a requested one may arrive later.
        // UserProfileFC's download loop is built to take both.
        if (Data.GetLocalUserSong(profile, song) is { } stored)
        {
            onSuccess(stored);
            return;
        }
        Data.GetSongDetails(
            profile,
            song.ServerGUID,
            (success, found) =>
            {
                if (!success || found is null)
                {
                    onFail?.Invoke(false);
                    return;
                }
                // A database error is only logged, so the caller still receives the song, though
                // the next call may have to request it again. Exceptions of other types pass
                // through.
                try
                {
                    Data.SaveSong(found);
                }
                catch (Exception exception)
                    when (exception is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
                {
                    Log.Error("Sql exception " + exception.Message);
                }
                onSuccess(found);
            }
        );
    }

    public void GetSongInfo(UserProfile profile, string serverGUID, Action<bool, SongInfo?> callback)
    {
        // Unlike Get, a SongInfo fetched from the server is handed over without being stored here,
        // so the store gains nothing from this call.
        if (Data.GetLocalSongInfo(serverGUID) is { } stored)
        {
            callback(true, stored);
            return;
        }
        Data.GetSongDetails(
            profile,
            serverGUID,
            (success, found) => callback(success, success ? found?.SongInfo : null)
        );
    }

    /// The user's library from the server.
    public void Get(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        Data.GetUserLibrary(profile, (success, songs) => callback(success, success ? songs : null));

    /// The albums of the user's library.
    public void Get(UserProfile profile, Action<bool, List<AlbumInfo>?> callback) =>
        Data.GetUserLibraryAlbums(profile, (success, albums) => callback(success, success ? albums : null));

    public void CategorySearch(
        Dictionary<string, object> searchParms,
        Action<bool>? cancelMethod,
        Action<Dictionary<Search.WorldSearchSubCategories, List<UserSong>>, List<AlbumInfo>> onSuccess,
        Action<bool>? onFail
    )
    {
        // Both keys must be present, since the indexer throws KeyNotFoundException for a missing
        // one, and "user" must hold a UserProfile or the cast fails.
        var profile = (UserProfile)searchParms["user"];
        var text = searchParms["searchString"].ToString() ?? "";
        Data.SearchSongs(
            profile,
            text,
            (success, found, albums) =>
            {
                // Missing albums become an empty list, so onSuccess can read both arguments
                // without a null check; a missing song result counts as a failure even when
                // success is true.
                if (success && found is not null)
                    onSuccess(found, albums ?? []);
                else
                {
                    Log.Error("search failed ");
                    onFail?.Invoke(false);
                }
            }
        );
    }

    /// Stores a library, keeping any stored path and completed flag of its songs.
    public void SyncSongList(List<UserSong> songs, Action<bool>? onFinished)
    {
        try
        {
            Data.SaveSongList(songs);
        }
        catch (Exception exception)
            when (exception is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
        {
            Log.Error("Sql exception " + exception.Message);
        }
        // Runs after a caught database error too, so true means that the attempt is over, not that
        // the songs were stored.
        onFinished?.Invoke(true);
    }

    /// <summary>
    /// Despite its name, onFail is called with true after the song is saved. An exception from
    /// SaveSong goes to the caller, and onFail is then not called.
    /// </summary>
    public override void Sync(UserSong song, Action<bool>? onFail)
    {
        Data.SaveSong(song);
        onFail?.Invoke(true);
    }

    public void Set(UserProfile profile, UserSong song, Action<bool>? onFail)
    {
        // The local save comes first; if it throws, the favourite is not sent to the server.
        Data.SaveSong(song);
        Data.SaveFavToServer(profile, song);
    }

    public void ForceUpdateSongsAsLessons(UserProfile profile, List<UserSong> songs, Action? callback) =>
        Data.ForceUpdateSongsAsLessons(profile, songs, callback);
}

/// Searches of the existing song requests.
public sealed class SongRequestFC : DMFacade<SongRequest>
{
    static SongRequestFC? instance;

    public static SongRequestFC Instance => instance ??= new SongRequestFC();

    /// <summary>
    /// Needs the same two keys as CategorySearch, "searchString" and a UserProfile under "user". A
    /// null request list is treated as a failure, so onSuccess can rely on having a list.
    /// </summary>
    public override void Search(
        Dictionary<string, object> searchParms,
        Action<bool>? cancelMethod,
        Action<List<SongRequest>> onSuccess,
        Action<bool>? onFail
    ) =>
        DataManager.Instance.SearchRequests(
            searchParms["searchString"].ToString() ?? "",
            (UserProfile)searchParms["user"],
            (success, requests) =>
            {
                if (success && requests is not null)
                    onSuccess(requests);
                else
                {
                    Log.Error("search failed ");
                    onFail?.Invoke(false);
                }
            },
            0
        );
}
