/*
 * Records what a user does with songs and reads the play history back. Each handler first resolves
 * the song id through the user's catalogue, then writes to or reads from s.Activity under the
 * account's id. The lists of CatalogueEndpoints draw on the same store, so a favourite or download
 * recorded here shows up there.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Catalogue;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Endpoints;

/// What a user does with a song: favour it, play it, fetch its package.
internal static class LibraryEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return CatalogueEndpoints.UserPost(
            s,
            "/usersong/addFavorite",
            (v, r) => Favourite(s, v, r, true)
        );
        yield return CatalogueEndpoints.UserPost(
            s,
            "/usersong/removeFavorite",
            (v, r) => Favourite(s, v, r, false)
        );
        yield return CatalogueEndpoints.UserPost(s, "/userHistory/add", (v, r) => AddPlay(s, v, r));
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/userHistory/get/{email}/{count}",
            (v, r) => History(s, v, r)
        );
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/song/link/{email}/{song}/preview",
            (v, r) => Link(s, v, r)
        );
    }

    /// <summary>
    /// Serves both adding and removing; the flag tells the store which state to set. Since the song
    /// must be in the catalogue, a favourite whose song has left it cannot be removed through this
    /// route.
    /// </summary>
    static IResult Favourite(ServerServices s, UserView v, ApiRequest r, bool favourite)
    {
        if (v.Catalogue.Song(r.Text("songId")) is not { } song)
            return Replies.NotFound;
        s.Activity.SetFavourite(v.Account.Id, song.Id, favourite, r.Now);
        return Replies.Ok(r.Now);
    }

    static IResult AddPlay(ServerServices s, UserView v, ApiRequest r)
    {
        if (v.Catalogue.Song(r.Text("songId")) is not { } song)
            return Replies.NotFound;
        // Stores the id of the song found, not the text sent, so the history holds ids in the
        // catalogue's own form.
        s.Activity.AddPlay(v.Account.Id, song.Id, r.Now);
        return Replies.Ok(r.Now);
    }

    static IResult History(ServerServices s, UserView v, ApiRequest r)
    {
        // 0 is accepted; a count that Number gives as null, or a negative one, is a bad request.
        if (r.Number("count") is not { } count || count < 0)
            return Replies.BadRequest;
        // The count is applied by the store before unknown songs are dropped, so fewer may come
        // back: of 10 plays with one song gone from the catalogue, 9 are returned.
        var songs = s
            .Activity.History(v.Account.Id, count)
            .Select(p => v.Catalogue.Song(p.Song))
            .OfType<CatalogueSong>();
        return Replies.Data(v.UserSongs(songs), r.Now);
    }

    /// The package's address for this user; asking for it counts as a download, which orders
    /// the popular list, and puts the song in the user's library.
    static IResult Link(ServerServices s, UserView v, ApiRequest r)
    {
        if (v.Catalogue.Song(r["song"]) is not { } song)
            return Replies.NotFound;
        // Counted when the address is handed out, whether or not the package is then fetched.
        // Although this is a GET, each call records a download, so it should not be called just to
        // look up an address.
        s.Activity.AddDownload(v.Account.Id, song.Id, r.Now);
        return Replies.Data(JsonValue.Create(v.Nodes.PackageAddress(song)), r.Now);
    }
}
