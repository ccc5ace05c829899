/*
 * Requests the song catalogue's lists, searches and details, and hands the parsed models to the
 * caller through a callback. Methods here build an address from a DataTransferURL constant and
 * give Get or Post two functions: one parses the reply text and returns an action that makes the
 * callback, the other reports the failure. The plain user-song queries meet in GetSongList, the
 * song-info ones in GetSongInfoList and the user's or a song's albums in GetAlbumList. Parsing
 * runs through ReplyNode and the shared readers GetUserSong, ParseAlbum and ParseTrack, so a
 * changed reply member is handled there and not in each query.
 */
using System.Text.Json;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    /// <summary>
    /// Body that GetSongsForTags posts: the user's email and the wanted tags.
    /// </summary>
    public sealed class TagSearch
    {
        public string? email;
        public string[]? search;
    }

    /// <summary>
    /// Pairs a member of the search reply with the category its songs are filed under. SearchSongs
    /// walks this table, so a category without a row here never reaches the caller. Albums have no
    /// row because they parse to AlbumInfo and not to UserSong.
    /// </summary>
    static readonly (string Key, Search.WorldSearchSubCategories Category)[] SearchCategories =
    [
        ("songName", Search.WorldSearchSubCategories.SongName),
        ("movieName", Search.WorldSearchSubCategories.MovieNames),
        ("musicDirector", Search.WorldSearchSubCategories.MusicDirectors),
        ("artist", Search.WorldSearchSubCategories.Artist),
    ];

    /// <summary>
    /// The address must keep the UserLibrary constant in it, because GetSongList recognises the
    /// reply's layout by that text.
    /// </summary>
    public void GetUserLibrary(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.UserLibrary + Segment(profile.Email), profile, callback);

    public void GetFavorites(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.UserFavorites + Segment(profile.Email), profile, callback);

    public void GetPopularUserSongs(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.Popular + Segment(profile.Email) + "/50", profile, callback);

    /// <summary>
    /// Shares its base address with GetRecentlyAddedSongInfos; the last segment differs (50 here,
    /// 12 there), and the entries are read as user songs, which adds the profile's GUID and the
    /// local file path.
    /// </summary>
    public void GetRecentlyAddedUserSongs(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.RecentlyAdded + Segment(profile.Email) + "/50", profile, callback);

    public void GetUserPlayHistory(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.GetPlayHistory + Segment(profile.Email) + "/25", profile, callback);

    public void GetUserFulfilmentUserSongs(UserProfile profile, Action<bool, List<UserSong>?> callback) =>
        GetSongList(DataTransferURL.AllUserFulfilledSongs + Segment(profile.Email), profile, callback);

    /// A user-song list, de-duplicated by song. The list is response.data for the library, the
    /// play history and the fulfilled songs, and response.data.results for the others.
    public void GetSongList(string address, UserProfile profile, Action<bool, List<UserSong>?> callback)
    {
        // The layout is chosen from the address alone: favourites, popular and recently added
        // songs match none of the three constants and fall to "results". A new query whose list
        // sits directly in data has to be added here, or its songs would be looked for under
        // data.results.
        var kind =
            address.Contains(DataTransferURL.AllUserFulfilledSongs, StringComparison.Ordinal)
            || address.Contains(DataTransferURL.UserLibrary, StringComparison.Ordinal)
            || address.Contains(DataTransferURL.GetPlayHistory, StringComparison.Ordinal)
                ? "data"
                : "results";
        // Of the addresses that come through here, those of fulfilled songs alone have the
        // "notified" member read; for the others hasBeenNotifiedIfRequested keeps its initial
        // value.
        var notified = address.Contains(DataTransferURL.AllUserFulfilledSongs, StringComparison.Ordinal);
        Get(
            address,
            reply =>
            {
                // Unique keeps the first song of each GUID, so GUIDs A, B, A give two songs in the
                // order A, B. Songs with a null GUID count as one and the same, and just the first
                // of them stays.
                var songs = Unique(GetUserSongListFromJson(profile, reply, kind, notified));
                return () => callback(true, songs);
            },
            _ => callback(false, null)
        );
    }

    /// <summary>
    /// Tags are sent as their enum member names, the same spelling that TagsOf accepts when it
    /// reads a song's tags. Renaming a TagName member therefore changes both the request and the
    /// reading of replies.
    /// </summary>
    public void GetSongsForTags(
        UserProfile profile,
        List<SongInfo.TagName> tags,
        Action<bool, List<UserSong>?> callback
    ) =>
        PostSongInfoList(
            DataTransferURL.TagSearch,
            new TagSearch { email = profile.Email, search = [.. tags.Select(t => t.ToString())] },
            profile,
            callback
        );

    /// A POST whose reply is a user-song list in response.data, answered as received (not
    /// de-duplicated); a failure gives no time-out notice.
    public void PostSongInfoList(
        string address,
        object body,
        UserProfile profile,
        Action<bool, List<UserSong>?> callback
    ) =>
        Post(
            address,
            body,
            reply =>
            {
                var songs = GetUserSongListFromJson(profile, reply, "data", false);
                return () => callback(true, songs);
            },
            _ =>
            {
                Log.Error("Get Songs Failed");
                callback(false, null);
            },
            notice: false
        );

    /// <summary>
    /// Unlike the other user-song queries, a failure gives an empty list and not null. Repeated
    /// songs are kept, since Unique is not applied.
    /// </summary>
    public void GetListOfSongsForGenre(
        UserProfile profile,
        string genre,
        Action<bool, List<UserSong>> callback
    ) =>
        Get(
            DataTransferURL.GetGenresSongList + Segment(profile.Email) + "/" + Segment(genre),
            reply =>
            {
                var songs = GetUserSongListFromJson(profile, reply, "data", true);
                // The genre is not among the members read from a song's reply, so it is stamped on
                // from the request. SongInfo cannot be null here because GetUserSong creates it
                // for each node.
                foreach (var song in songs)
                    song.SongInfo!.Genre = genre;
                return () => callback(true, songs);
            },
            _ => callback(false, [])
        );

    public void GetRecentlyAddedSongInfos(UserProfile profile, Action<bool, List<SongInfo>?> callback) =>
        GetSongInfoList(DataTransferURL.RecentlyAdded + Segment(profile.Email) + "/12", callback);

    public void GetPopularSongInfos(UserProfile profile, Action<bool, List<SongInfo>?> callback) =>
        GetSongInfoList(DataTransferURL.Popular + Segment(profile.Email) + "/30", callback);

    public void GetUserFulfilmentSongInfos(UserProfile profile, Action<bool, List<SongInfo>?> callback) =>
        GetSongInfoList(DataTransferURL.UserFulfilledRecently + Segment(profile.Email), callback);

    /// <summary>
    /// Reads data.results into bare SongInfo models, without profile, favourite flag or local file
    /// path, and keeps duplicates. An address whose list sits directly in data does not fit this
    /// method.
    /// </summary>
    void GetSongInfoList(string address, Action<bool, List<SongInfo>?> callback) =>
        Get(
            address,
            reply =>
            {
                var songs = GetSongsInfoListFromJson(reply);
                return () => callback(true, songs);
            },
            _ => callback(false, null)
        );

    public void SearchSongs(
        UserProfile profile,
        string text,
        Action<bool, Dictionary<Search.WorldSearchSubCategories, List<UserSong>>?, List<AlbumInfo>?> callback
    ) =>
        Get(
            DataTransferURL.CategorizedSongSearch + Segment(text) + "/" + Segment(profile.Email),
            reply =>
            {
                var data = ReplyNode.Data(reply);
                // A reply without a filled object in data is answered as a failure from the parse
                // step, with the same null results as a failed request but without the log entry.
                if (!data.HasMembers || data.Kind != JsonValueKind.Object)
                    return () => callback(false, null, null);
                var found = new Dictionary<Search.WorldSearchSubCategories, List<UserSong>>();
                // Each category in the table gets an entry even when it has no songs: two hits
                // under "artist" and none elsewhere give four keys, three of them with empty
                // lists. Callers can index the result without checking for the key.
                foreach (var (key, category) in SearchCategories)
                    found[category] = [.. data[key].Children.Select(node => GetUserSong(profile, node))];
                var albums = data["albums"].Children.Select(ParseAlbum).ToList();
                return () => callback(true, found, albums);
            },
            _ =>
            {
                Log.Error("search failed ");
                callback(false, null, null);
            }
        );

    /// All albums of the catalogue; the maximum is the caller's to apply.
    public void GetAlbums(string groupID, int maximum, Action<string, bool, List<AlbumInfo>> callback) =>
        Get(
            DataTransferURL.GetAllAlbums,
            reply =>
            {
                var albums = ReplyNode.Data(reply).Children.Select(ParseAlbum).ToList();
                // groupID takes no part in the request; it is handed back on success and failure
                // alike, so the caller can tell which request an answer belongs to.
                return () => callback(groupID, true, albums);
            },
            _ => callback(groupID, false, [])
        );

    public void GetUserLibraryAlbums(UserProfile profile, Action<bool, List<AlbumInfo>> callback) =>
        GetAlbumList(
            DataTransferURL.GetAllUserAlbums + Segment(profile.Email),
            callback,
            "Get user albums failed "
        );

    public void GetAlbumsFromSong(string songId, Action<bool, List<AlbumInfo>> callback) =>
        GetAlbumList(
            DataTransferURL.GetAlbumsFromSong + Segment(songId),
            callback,
            "Get Album from song failed "
        );

    /// <summary>
    /// The failure text goes to the log alone; the caller gets false and an empty list, never null.
    /// </summary>
    void GetAlbumList(string address, Action<bool, List<AlbumInfo>> callback, string failure) =>
        Get(
            address,
            reply =>
            {
                var albums = ReplyNode.Data(reply).Children.Select(ParseAlbum).ToList();
                return () => callback(true, albums);
            },
            _ =>
            {
                Log.Error(failure);
                callback(false, []);
            }
        );

    public void GetTracksForAlbum(
        string groupID,
        int albumId,
        UserProfile profile,
        Action<string, bool, List<TrackSong>> callback
    ) =>
        Get(
            DataTransferURL.GetTracksAlbums + Number(albumId) + "/" + Segment(profile.Email),
            reply =>
            {
                var tracks = new List<TrackSong>();
                // ParseTrack gives null for a node whose "songInfo" is absent or false, and such
                // nodes are dropped: three nodes with one of them false give two tracks. The list
                // keeps the reply's order, and TrackNumber comes from "positionOrder", so dropping
                // a track does not renumber the rest.
                foreach (var node in ReplyNode.Data(reply).Children)
                    if (ParseTrack(profile, node) is { } track)
                        tracks.Add(track);
                return () => callback(groupID, true, tracks);
            },
            _ => callback(groupID, false, [])
        );

    public void GetGenresTypes(UserProfile profile, Action<bool, List<GenreDisplayData>> callback) =>
        Get(
            DataTransferURL.GetGenres,
            reply =>
            {
                var genres = ReplyNode
                    .Data(reply)
                    .Children.Select(node => new GenreDisplayData
                    {
                        ID = node["id"].AsInt(),
                        GenreName = node["genre"].AsString(),
                        CoverImgUrl = node["cover_img"].AsString(),
                    })
                    .ToList();
                return () => callback(true, genres);
            },
            _ => callback(false, [])
        );

    public void GetSongDetails(UserProfile profile, string? songGuid, Action<bool, UserSong?> callback) =>
        Get(
            DataTransferURL.Song + "/" + Segment(profile.Email) + "/" + Segment(songGuid),
            reply =>
            {
                var data = ReplyNode.Data(reply);
                // GetSongInfo creates a song whatever members it finds, so an empty object would
                // otherwise come back as a successful but blank song.
                if (data.Kind != JsonValueKind.Object || !data.HasMembers)
                    return () => callback(false, null);
                // GetUserSong also asks userSongDao for the song's file path, so the result joins
                // server details with what is stored locally.
                var song = GetUserSong(profile, data);
                return () => callback(true, song);
            },
            _ => callback(false, null)
        );
}
