/*
 * Finds, downloads and records song packages, and mirrors favourite and completed marks to the
 * server. SyncTrl is the longest path: GetMidiURL obtains an address, DownloadTrlFile writes the
 * bytes under SongsFolder, and the resulting path is put on the song and saved through
 * userSongDao. Reply handlers given to Get and Answer do their parsing and storing first and
 * return an action that holds the caller's callback, so a callback reports work already done. Song
 * rows that could fail to save go through Keep, which logs database errors instead of passing them
 * on.
 */
using Lakwen.Tirelo.Consts;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    public const string SongsFolderName = "Songs";
    const int PackageNameLength = 32;
    const int DefaultMaxStoredSongs = 50;

    /// <summary>
    /// One shape serves both adding and removing a favourite, because the chosen address alone
    /// tells the server which is meant.
    /// </summary>
    public sealed class FavData
    {
        public string? email;
        public string? songId;
    }

    public sealed class CompletedData
    {
        public string? id;
        public string? email;
    }

    public static string SongsFolder => Path.Combine(AppData.Folder, SongsFolderName);

    /// Asks for the address of the song's package; the song's catalogue row is stored on the way.
    public void GetMidiURL(
        UserProfile profile,
        UserSong song,
        Action<DisplayableMessage, string?, DateTime> callback
    ) =>
        Get(
            DataTransferURL.RequestMidiUrl
                + Segment(profile.Email)
                + "/"
                + Segment(song.SongInfo?.ServerGUID)
                + "/preview",
            reply =>
            {
                // Two values are needed from the response node, the address and the server's time,
                // so the node is kept and read twice.
                var response = ReplyNode.Parse(reply)["response"];
                var address = response["data"].AsString();
                var time = SafeDateTimeParse(response["dateTime"].AsString());
                if (song.SongInfo is not null)
                    tabDataDao.SaveSong(song.SongInfo);
                return () => callback(DisplayableMessage.None, address, time);
            },
            _ =>
            {
                Log.Error("get download link failed ");
                // A failure carries a null address and the default DateTime, so callers must look
                // at the message or the address before using the time.
                callback(DisplayableMessage.GetDownloadLinkFailure, null, default);
            }
        );

    /// Downloads a song package into the folder "Songs", named by the last 32 characters of its
    /// address. The file is written beside and renamed, so a failed or short download never leaves
    /// a stored song behind.
    public RequestHandle DownloadTrlFile(
        string address,
        Action<DisplayableMessage, string?, string?> callback,
        Action<float>? progress = null
    )
    {
        // Shared by the three ways a download can fail: the transport, Answer's own failure path,
        // and a body or name that cannot be stored.
        void Failed()
        {
            Log.Error("DownloadTrl failed: " + address);
            callback(DisplayableMessage.DownloadMidiFailure, null, null);
        }
        var handle = Gateway.RequestGetRaw(
            address,
            bytes =>
                Answer<byte[]>(
                    address,
                    bytes,
                    body =>
                    {
                        // Both checks come before the write, so an empty body or an unusable name
                        // touches nothing on disk. Failed is returned here, not called: the
                        // handler owes Answer an action to run.
                        if (PackageName(address) is not { } name || body.Length == 0)
                            return Failed;
                        var path = Path.Combine(SongsFolder, name);
                        WholeFile.WriteBytes(path, body);
                        return () => callback(DisplayableMessage.None, path, null);
                    },
                    _ => Failed()
                ),
            Failed
        );
        if (progress is not null)
        {
            // The highest fraction reported so far, kept alive by the handler below. It stops a
            // progress bar from moving backwards: 30 of 100 bytes followed by 20 of 100 reports
            // 0.3 both times.
            float best = 0;
            handle.DownloadProgress += (received, total) =>
            {
                // Without a positive total there is no fraction to compute, so such an event is
                // passed over and the last reported value stands.
                if (total <= 0)
                    return;
                // The cast comes before the division; 50 of 200 gives 0.25, where whole-number
                // division would give 0 until the very end.
                best = Math.Max(best, (float)received / total);
                progress(best);
            };
        }
        return handle;
    }

    /// The stored name of a package: its address's last 32 characters and ".trl", or none when
    /// those would leave the folder.
    internal static string? PackageName(string address)
    {
        // Guards the slice below, which would throw on a shorter address. An address of exactly 32
        // characters passes and is used whole.
        if (address.Length < PackageNameLength)
            return null;
        // Of a 40-character address, characters 8 to 39 remain. Two addresses with the same last
        // 32 characters therefore share one stored file.
        var name = address[^PackageNameLength..];
        // Both separators are tested by hand because the platform's list of invalid characters
        // differs: on Unix it does not contain the backslash. A leading ".." is refused even when
        // ordinary characters follow it.
        if (name.Contains('/') || name.Contains('\\') || name.StartsWith("..", StringComparison.Ordinal))
            return null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return null;
        return name + FileConstants.Extension;
    }

    /// Brings one library song's package onto the device when its stored file is missing; answers
    /// the song when a package was stored now, none otherwise.
    public void SyncTrl(UserProfile profile, UserSong song, Action<UserSong?> callback)
    {
        // A recorded path counts only while its file exists; a song whose file was deleted is
        // fetched again.
        if (!string.IsNullOrEmpty(song.LocalFilePath) && File.Exists(song.LocalFilePath))
        {
            callback(null);
            return;
        }
        GetMidiURL(
            profile,
            song,
            (_, address, _) =>
            {
                // The message is ignored here because a failed address request arrives as a null
                // address, and an empty one is just as useless.
                if (string.IsNullOrEmpty(address))
                {
                    callback(null);
                    return;
                }
                DownloadTrlFile(
                    address,
                    (message, path, _) =>
                    {
                        if (message != DisplayableMessage.None)
                        {
                            callback(null);
                            return;
                        }
                        // The path must be on the song before the save, since SaveFilePath
                        // receives nothing but the song. The callback comes last, so the caller
                        // sees a song that already has its path.
                        song.LocalFilePath = path;
                        userSongDao.SaveFilePath(song);
                        callback(song);
                    }
                );
            }
        );
    }

    /// <summary>
    /// The address is picked from the song's current FavoriteFlag, so the flag must hold its new
    /// value before this is called. The outcome is only logged.
    /// </summary>
    public void SaveFavToServer(UserProfile profile, UserSong song) =>
        Gateway.RequestPost(
            song.FavoriteFlag ? DataTransferURL.AddFavorite : DataTransferURL.RemoveFavorite,
            Body(new FavData { email = profile.Email, songId = song.SongInfo?.ServerGUID }),
            reply => Log.Message("Sav Favorite to Server Success: " + reply),
            () => Log.Error("Save Favorite To server failed")
        );

    /// <summary>
    /// A song without SongInfo is reported with lesson id -1. The caller gets no answer; success
    /// and failure go to the log.
    /// </summary>
    public void SaveCompletedToServer(UserProfile profile, UserSong song) =>
        Gateway.RequestPost(
            DataTransferURL.SetLessonComplete,
            Body(
                new CompletedData
                {
                    id = Number(song.SongInfo?.LessonServerGUID ?? -1),
                    email = profile.Email,
                }
            ),
            reply => Log.Message("Saved completed to Server Success: " + reply),
            () => Log.Error("Save completed To server failed")
        );

    /// <summary>
    /// The flag tells whether the number came from the server; with false it is the default of 50,
    /// used both for a failed request and for a reply without a value.
    /// </summary>
    public void GetMaxStoredSongs(Action<bool, int> callback) =>
        Get(
            DataTransferURL.GetMaxStoredSongs,
            reply =>
            {
                var value = ReplyNode.Data(reply)[0]["value"];
                if (!value.IsPresent)
                    return () => callback(false, DefaultMaxStoredSongs);
                var count = value.AsInt();
                return () => callback(true, count);
            },
            _ => callback(false, DefaultMaxStoredSongs)
        );

    /// <summary>
    /// Both writes share one Keep, so when the user's row fails the catalogue row is not attempted.
    /// </summary>
    public void SaveSong(UserSong song) =>
        Keep(
            "song " + song.SongInfo?.ServerGUID,
            () =>
            {
                userSongDao.SaveSong(song);
                if (song.SongInfo is not null)
                    tabDataDao.SaveSong(song.SongInfo);
            }
        );

    public void SaveSongList(List<UserSong> songs) =>
        Keep(
            songs.Count + " songs",
            () =>
            {
                userSongDao.SaveSongList(songs);
                tabDataDao.SaveSongList(songs);
            }
        );

    // A store that cannot be written (a read-only or full data folder, told at the start) costs
    // what would be kept, never the work that asked: a sync, a list or an opening song goes on.
    static void Keep(string what, Action save)
    {
        // Exceptions other than the two kinds caught below still reach the caller, so a
        // programming error such as a null reference is not hidden as a storage problem.
        try
        {
            save();
        }
        catch (Exception exception) when (exception is SqliteException or InvalidOperationException)
        {
            Log.Error($"The {what} could not be kept in the local database: {exception.Message}");
        }
    }

    public void SaveFilePath(UserSong song) => userSongDao.SaveFilePath(song);

    /// <summary>
    /// The local row is written first and does not depend on the connection; the server is told
    /// only when one is found.
    /// </summary>
    public void SaveFavorite(UserProfile profile, UserSong song)
    {
        userSongDao.SaveFavorite(song);
        if (VerifyInternetConnection())
            SaveFavToServer(profile, song);
    }

    /// <summary>
    /// Same order as SaveFavorite: the device's record first, then the server if it can be reached.
    /// </summary>
    public void SaveCompleted(UserProfile profile, UserSong song)
    {
        userSongDao.SaveCompleted(song);
        if (VerifyInternetConnection())
            SaveCompletedToServer(profile, song);
    }

    public string GetUserSongFilePath(UserSong song) => userSongDao.GetFilePath(song);

    /// <summary>
    /// Without a profile there is nobody to look up, so the answer is an empty list, not null, and
    /// the database is not asked.
    /// </summary>
    public List<UserSong> MyLocalSongs(UserProfile? profile) =>
        profile is null ? [] : userSongDao.GetUserLocalPurchasedSongs(profile);

    public UserSong? GetLocalUserSong(UserProfile? profile, SongInfo song) =>
        userSongDao.GetUserSong(profile, song);

    public SongInfo? GetLocalSongInfo(string? serverGUID) => userSongDao.GetUserSongInfo(serverGUID);
}
