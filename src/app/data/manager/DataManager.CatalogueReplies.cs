using System.Globalization;
using System.Text.Json;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;

namespace Lakwen.Tirelo.DataAccess;

// Reading the catalogue's replies into models: songs, user songs, albums and tracks.
public sealed partial class DataManager
{
    public List<UserSong> GetUserSongListFromJson(
        UserProfile profile,
        string reply,
        string kind,
        bool readNotified
    )
    {
        var data = ReplyNode.Data(reply);
        var list = kind == "data" ? data : data["results"];
        var songs = new List<UserSong>();
        foreach (var node in list.Children)
        {
            var song = GetUserSong(profile, node);
            if (readNotified)
                song.hasBeenNotifiedIfRequested = node[NotifiedKey].AsInt() == 1;
            songs.Add(song);
        }
        return songs;
    }

    public static List<SongInfo> GetSongsInfoListFromJson(string reply) =>
        [.. ReplyNode.Data(reply)["results"].Children.Select(GetSongInfo)];

    /// Keeps the first song of each server GUID, in the order they first appear.
    static List<UserSong> Unique(List<UserSong> songs)
    {
        var seen = new HashSet<string?>();
        return [.. songs.Where(s => seen.Add(s.SongInfo?.ServerGUID))];
    }

    // The members of a song in the catalogue's replies and the model member each fills; the
    // server writes the same members (SongNodes), and docs/server.md lists them.
    static readonly (string Key, Action<SongInfo, ReplyNode> Read)[] SongFields =
    [
        ("songId", (song, value) => song.ServerGUID = value.AsString()),
        ("songName", (song, value) => song.SongName = value.AsString()),
        ("artist", (song, value) => song.Artist = value.AsString()),
        ("language", (song, value) => song.Language = value.AsString()),
        ("lyricist", (song, value) => song.Lyricist = value.AsString()),
        ("movieName", (song, value) => song.MovieName = value.AsString()),
        ("musicDirector", (song, value) => song.MusicDirector = value.AsString()),
        ("albumArtURI", (song, value) => song.AlbumArtUrl = value.AsString()),
        ("albumArtThumbnailURI", (song, value) => song.AlbumArtThumbnailURI = value.AsString()),
        ("version", (song, value) => song.Version = value.AsString()),
        ("flg_lesson", (song, value) => song.IsLessonFlag = value.AsInt() == 1),
        ("flg_album", (song, value) => song.IsInAlbum = value.AsInt() == 1),
        ("year", (song, value) => song.Year = YearOf(value.AsString())),
        ("producerName", (song, value) => song.TabCreator = value.AsString()),
        ("midiAvailable", (song, value) => song.MidiAvailable = value.AsInt() != 0),
        ("tags", (song, value) => song.TagList = TagsOf(value)),
    ];

    // What a user song adds to its song.
    static readonly (string Key, Action<UserSong, ReplyNode> Read)[] UserSongFields =
    [
        ("transactionDate", (song, value) => song.TransactionDate = SafeDateTimeParse(value.AsString())),
        ("favoriteFlag", (song, value) => song.FavoriteFlag = value.AsInt() != 0),
    ];

    // What a user song fulfilling one of the user's requests adds besides.
    const string NotifiedKey = "notified";

    static readonly (string Key, Action<AlbumInfo, ReplyNode> Read)[] AlbumFields =
    [
        ("id", (album, value) => album.Id = value.AsInt()),
        ("artist", (album, value) => album.Artist = value.AsString()),
        ("albumName", (album, value) => album.AlbumName = value.AsString()),
        ("year", (album, value) => album.AlbumYear = value.AsString()),
        ("datAdded", (album, value) => album.DateCreated = value.AsString()),
        ("coverURI", (album, value) => album.AlbumCoverURL = value.AsString()),
        ("genre", (album, value) => album.AlbumGenre = value.AsString()),
        ("price", (album, value) => album.AlbumPrice = value.AsFloat()),
        ("language", (album, value) => album.Language = value.AsString()),
        ("country", (album, value) => album.CountryOfOrigin = value.AsString()),
        ("copyright", (album, value) => album.OriginalCopyright = value.AsBool()),
    ];

    // An album's track: its place and its user song.
    const string TrackNumberKey = "positionOrder";
    const string TrackSongKey = "songInfo";

    /// The members the app reads of a song in a reply, of a user song besides (a fulfilled
    /// request's adds "notified"), of an album and of an album's track.
    public static IReadOnlyList<string> SongReplyKeys => [.. SongFields.Select(f => f.Key)];

    public static IReadOnlyList<string> UserSongReplyKeys => [.. UserSongFields.Select(f => f.Key)];

    public static IReadOnlyList<string> FulfilledSongReplyKeys => [.. UserSongReplyKeys, NotifiedKey];

    public static IReadOnlyList<string> AlbumReplyKeys => [.. AlbumFields.Select(f => f.Key)];

    public static IReadOnlyList<string> TrackReplyKeys => [TrackNumberKey, TrackSongKey];

    public static SongInfo GetSongInfo(ReplyNode node)
    {
        var song = new SongInfo();
        foreach (var (key, read) in SongFields)
            read(song, node[key]);
        if (string.IsNullOrEmpty(song.AlbumArtUrl) && !string.IsNullOrEmpty(song.AlbumArtThumbnailURI))
            song.AlbumArtUrl = song.AlbumArtThumbnailURI.Replace("_thumb", "", StringComparison.Ordinal);
        return song;
    }

    // The tags that the app knows, in reply order; unknown and empty ones are left out.
    static List<SongInfo.TagName> TagsOf(ReplyNode tags)
    {
        var known = new List<SongInfo.TagName>();
        foreach (var tag in tags.Children)
            if (
                tag.AsString() is { Length: > 0 } name
                && System.Enum.GetNames<SongInfo.TagName>().Contains(name)
            )
                known.Add(System.Enum.Parse<SongInfo.TagName>(name));
        return known;
    }

    // The first four characters of the year ("2014-03-01" gives 2014); anything else leaves no year.
    static int YearOf(string? text) =>
        text is { Length: >= 4 }
        && int.TryParse(text.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year)
            ? year
            : 0;

    public UserSong GetUserSong(UserProfile profile, ReplyNode node)
    {
        var song = new UserSong { SongInfo = GetSongInfo(node), UserProfileGuid = profile.ProfileGuid };
        foreach (var (key, read) in UserSongFields)
            read(song, node[key]);
        song.LocalFilePath = userSongDao.GetFilePath(song);
        return song;
    }

    public static AlbumInfo ParseAlbum(ReplyNode node)
    {
        var album = new AlbumInfo();
        foreach (var (key, read) in AlbumFields)
            read(album, node[key]);
        return album;
    }

    public TrackSong? ParseTrack(UserProfile profile, ReplyNode node)
    {
        var info = node[TrackSongKey];
        if (!info.IsPresent || info.Kind == JsonValueKind.False)
            return null;
        return new TrackSong
        {
            TrackNumber = node[TrackNumberKey].AsInt(),
            Song = GetUserSong(profile, info),
        };
    }
}
