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
                song.hasBeenNotifiedIfRequested = node["notified"].AsInt() == 1;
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

    public static SongInfo GetSongInfo(ReplyNode node)
    {
        var song = new SongInfo
        {
            ServerGUID = node["songId"].AsString(),
            Artist = node["artist"].AsString(),
            Language = node["language"].AsString(),
            Lyricist = node["lyricist"].AsString(),
            MovieName = node["movieName"].AsString(),
            MusicDirector = node["musicDirector"].AsString(),
            SongName = node["songName"].AsString(),
            AlbumArtUrl = node["albumArtURI"].AsString(),
            AlbumArtThumbnailURI = node["albumArtThumbnailURI"].AsString(),
            Version = node["version"].AsString(),
            IsLessonFlag = node["flg_lesson"].AsInt() == 1,
            IsInAlbum = node["flg_album"].AsInt() == 1,
            Year = YearOf(node["year"].AsString()),
            TabCreator = node["producerName"].AsString(),
            MidiAvailable = node["midiAvailable"].AsInt() != 0,
            TagList = [],
        };
        foreach (var tag in node["tags"].Children)
            if (
                tag.AsString() is { Length: > 0 } name
                && System.Enum.GetNames<SongInfo.TagName>().Contains(name)
            )
                song.TagList.Add(System.Enum.Parse<SongInfo.TagName>(name));
        if (string.IsNullOrEmpty(song.AlbumArtUrl) && !string.IsNullOrEmpty(song.AlbumArtThumbnailURI))
            song.AlbumArtUrl = song.AlbumArtThumbnailURI.Replace("_thumb", "", StringComparison.Ordinal);
        return song;
    }

    // The first four characters of the year ("2014-03-01" gives 2014); anything else leaves no year.
    static int YearOf(string? text) =>
        text is { Length: >= 4 }
        && int.TryParse(text.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year)
            ? year
            : 0;

    public UserSong GetUserSong(UserProfile profile, ReplyNode node)
    {
        var song = new UserSong
        {
            SongInfo = GetSongInfo(node),
            UserProfileGuid = profile.ProfileGuid,
            TransactionDate = SafeDateTimeParse(node["transactionDate"].AsString()),
            FavoriteFlag = node["favoriteFlag"].AsInt() != 0,
        };
        song.LocalFilePath = userSongDao.GetFilePath(song);
        return song;
    }

    public static AlbumInfo ParseAlbum(ReplyNode node) =>
        new()
        {
            Id = node["id"].AsInt(),
            Artist = node["artist"].AsString(),
            AlbumName = node["albumName"].AsString(),
            AlbumYear = node["year"].AsString(),
            DateCreated = node["datAdded"].AsString(),
            AlbumCoverURL = node["coverURI"].AsString(),
            AlbumGenre = node["genre"].AsString(),
            AlbumPrice = node["price"].AsFloat(),
            Language = node["language"].AsString(),
            CountryOfOrigin = node["country"].AsString(),
            OriginalCopyright = node["copyright"].AsBool(),
        };

    public TrackSong? ParseTrack(UserProfile profile, ReplyNode node)
    {
        var info = node["songInfo"];
        if (!info.IsPresent || info.Kind == JsonValueKind.False)
            return null;
        return new TrackSong
        {
            TrackNumber = node["positionOrder"].AsInt(),
            Song = GetUserSong(profile, info),
        };
    }
}
