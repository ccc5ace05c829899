/*
 * Builds the JSON objects for songs and albums from one catalogue snapshot. UserSong extends what
 * Song builds, and both Song and Album make their cover addresses through CoverAddress. The
 * snapshot, base address and set of lesson songs are fixed at construction, so one instance
 * answers consistently even if the catalogue is scanned again meanwhile.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Catalogue;

/// The JSON of songs, albums and tracks as the app's parsers read them.
internal sealed class SongNodes(CatalogueSnapshot catalogue, string baseAddress, ISet<int> lessonSongs)
{
    public JsonObject Song(CatalogueSong song)
    {
        // Looked up by id in this snapshot, where each song belongs to an album; null, sent as
        // flg_album 0, can only come from a song outside it.
        var album = catalogue.AlbumOf(song);
        // Absent values differ by member: no cover gives empty addresses, but an empty year is
        // sent as null.
        return new JsonObject
        {
            ["songId"] = Id(song),
            ["songName"] = song.SongName,
            ["artist"] = song.Artist,
            ["language"] = song.Language,
            ["lyricist"] = song.Lyricist,
            ["movieName"] = song.MovieName,
            ["musicDirector"] = song.MusicDirector,
            ["albumArtURI"] = song.HasCover ? CoverAddress(song.CoverName) : "",
            ["albumArtThumbnailURI"] = song.HasCover ? CoverAddress(song.ThumbnailName) : "",
            ["version"] = CatalogueSong.MinimumAppVersion,
            ["flg_lesson"] = lessonSongs.Contains(song.Id) ? 1 : 0,
            ["flg_album"] = album is null ? 0 : 1,
            ["year"] = song.Year.Length > 0 ? song.Year : null,
            ["producerName"] = song.ProducerName,
            ["midiAvailable"] = 1,
            ["tags"] = new JsonArray([.. song.Tags.Select(t => (JsonNode)t)]),
        };
    }

    /// A song as a user has it: the catalogue record with the date it entered their library
    /// and their favourite mark.
    public JsonObject UserSong(CatalogueSong song, bool favourite, DateTime? added, bool? notified = null)
    {
        // Song makes a new object on each call, so the members added here touch no other reply.
        var node = Song(song);
        node["transactionDate"] = added is { } date ? Replies.Stamp(date) : "0";
        node["favoriteFlag"] = favourite ? 1 : 0;
        // With null the member is left out altogether, which is not the same as sending 0.
        if (notified is { } seen)
            node["notified"] = seen ? 1 : 0;
        return node;
    }

    /// <summary>
    /// The id is the album's place in the snapshot's name order, counted from 1, so it can shift
    /// when albums come or go. An empty year is sent as empty text here, unlike in Song.
    /// </summary>
    public JsonObject Album(Album album)
    {
        var cover = album.CoverSong;
        return new JsonObject
        {
            ["id"] = album.Id,
            ["artist"] = album.Artist,
            ["albumName"] = album.Name,
            ["year"] = album.Year,
            ["datAdded"] = Replies.Stamp(album.Added),
            ["coverURI"] = cover is null ? "" : CoverAddress(cover.CoverName),
            ["genre"] = album.Genre,
            ["price"] = 0,
            ["language"] = album.Language,
            ["country"] = "",
            ["copyright"] = false,
        };
    }

    /// <summary>
    /// Plain decimal digits, the one form the snapshot's look-up by text accepts: 7 is "7", and
    /// "07" finds nothing.
    /// </summary>
    public static string Id(CatalogueSong song) =>
        song.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The base address is joined as it stands, so it must not end in a slash.
    /// </summary>
    public string PackageAddress(CatalogueSong song) => baseAddress + "/files/songs/" + song.Token;

    string CoverAddress(string name) => baseAddress + "/files/covers/" + name;
}
