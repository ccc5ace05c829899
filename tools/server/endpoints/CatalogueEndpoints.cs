/*
 * Answers queries on the song catalogue: lists, searches, albums, genres and chords. Routes yields
 * the table of routes. A handler that depends on the user goes through User or UserPost, which
 * find the account and pass on a new UserView; the others read s.Catalogue.Current or s.View()
 * themselves. Handlers pick songs or albums with LINQ, UserView or SongNodes turns them into JSON,
 * and Replies wraps that with the request's time. Other endpoint classes build their routes with
 * User and UserPost too, so a change to either reaches them as well. No state is kept here between
 * requests.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tirelo.Server.Catalogue;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Endpoints;

/// The catalogue lists, the search, albums, genres and one song's details, each as the user
/// named in the path sees them.
internal static class CatalogueEndpoints
{
    /// <summary>
    /// An iterator, so the routes are built while the caller enumerates them. The handlers capture
    /// s and read the catalogue and the user's activity when a request arrives, not when the table
    /// is built.
    /// </summary>
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return User(s, "GET", "/song/categorizedSearch/{text}/{email}", Search);
        yield return User(
            s,
            "GET",
            "/song/getSong/{email}/{song}",
            (v, r) =>
                v.Catalogue.Song(r["song"]) is { } song
                    ? Replies.Data(v.UserSong(song), r.Now)
                    : Replies.NotFound
        );
        yield return User(
            s,
            "GET",
            "/usersong/getLibrary/{email}",
            (v, r) => Replies.Data(v.UserSongs(v.LibrarySongs()), r.Now)
        );
        // Favourites are stored as song ids. An id the catalogue does not know becomes null and is
        // dropped by OfType, so the answer can be shorter than the stored list; the order stays
        // that of FavouriteList.
        yield return User(
            s,
            "GET",
            "/usersong/list/{email}",
            (v, r) =>
                Results(
                    v.UserSongs(
                        s.Activity.FavouriteList(v.Account.Id)
                            .Select(v.Catalogue.Song)
                            .OfType<CatalogueSong>()
                    ),
                    r
                )
        );
        yield return User(
            s,
            "GET",
            "/song/recentlyAdded/{email}/{count}",
            (v, r) => Counted(r, n => Results(v.UserSongs(Recent(v.Catalogue).Take(n)), r))
        );
        yield return User(
            s,
            "GET",
            "/song/topDownloaded/{email}/{count}",
            (v, r) => Counted(r, n => Results(v.UserSongs(Popular(s, v.Catalogue).Take(n)), r))
        );
        // The genre must match as a whole, but case is ignored. A genre without songs gives an
        // empty list, not a not-found reply.
        yield return User(
            s,
            "GET",
            "/song/searchByGenre/{email}/{genre}",
            (v, r) =>
                Replies.Data(
                    v.UserSongs(
                        v.Catalogue.Songs.Where(x =>
                            string.Equals(x.Genre, r["genre"], StringComparison.OrdinalIgnoreCase)
                        )
                    ),
                    r.Now
                )
        );
        yield return UserPost(s, "/song/searchTags", SearchTags);
        yield return new ApiRoute("GET", "/song/chords/{song}", signed: true, r => Chords(s, r));
        yield return new ApiRoute("GET", "/genres/", signed: true, r => Replies.Data(Genres(s), r.Now));
        yield return new ApiRoute("GET", "/albums/getAll", signed: true, r => AllAlbums(s, r));
        yield return new ApiRoute("GET", "/song/getAlbums/{song}", signed: true, r => SongAlbums(s, r));
        // A song without an album yields null, which OfType drops. Distinct leaves one entry where
        // several library songs share an album, and the sort by id makes the order independent of
        // that of the library.
        yield return User(
            s,
            "GET",
            "/usersong/getAllUserAlbums/{email}",
            (v, r) =>
                Replies.Data(
                    Albums(
                        v.Nodes,
                        v.LibrarySongs()
                            .Select(v.Catalogue.AlbumOf)
                            .OfType<Album>()
                            .Distinct()
                            .OrderBy(a => a.Id)
                    ),
                    r.Now
                )
        );
        yield return User(s, "GET", "/tracks/getByAlbum/{album}/{email}", Tracks);
    }

    /// A route whose path names a user by e-mail; an unknown user is not found.
    internal static ApiRoute User(
        ServerServices s,
        string method,
        string pattern,
        Func<UserView, ApiRequest, IResult> handle
    ) =>
        new(
            method,
            pattern,
            signed: true,
            r =>
                s.Accounts.Find(r["email"]) is { } account
                    ? handle(new UserView(s, account), r)
                    : Replies.NotFound
        );

    /// A POST whose body names the user in its "email" member.
    internal static ApiRoute UserPost(
        ServerServices s,
        string pattern,
        Func<UserView, ApiRequest, IResult> handle
    ) =>
        new(
            "POST",
            pattern,
            signed: true,
            r =>
                s.Accounts.Find(r.Text("email")) is { } account
                    ? handle(new UserView(s, account), r)
                    : Replies.NotFound
        );

    /// A list in response.data.results, as the popular, recent and favourite lists come.
    static IResult Results(JsonArray list, ApiRequest r) =>
        Replies.Data(new JsonObject { ["results"] = list }, r.Now);

    /// <summary>
    /// Guards the routes with a {count}: if Number gives null or a negative value, the reply is a
    /// bad request and answer is not called. 0 is accepted and leads to an empty list through
    /// Take(0).
    /// </summary>
    static IResult Counted(ApiRequest r, Func<int, IResult> answer) =>
        r.Number("count") is { } n && n >= 0 ? answer(n) : Replies.BadRequest;

    /// <summary>
    /// The second key settles songs added at the same moment: the higher id comes first, so Take(n)
    /// cuts at the same place each time.
    /// </summary>
    static IEnumerable<CatalogueSong> Recent(CatalogueSnapshot catalogue) =>
        catalogue.Songs.OrderByDescending(x => x.Added).ThenByDescending(x => x.Id);

    /// Most fetched first; songs fetched equally often by name.
    static IEnumerable<CatalogueSong> Popular(ServerServices s, CatalogueSnapshot catalogue)
    {
        // Read once before sorting, so that the whole sort rests on one set of counts. A song
        // missing from it gets the default value and therefore stays in the list, behind those
        // with downloads.
        var counts = s.Activity.DownloadCounts();
        return catalogue
            .Songs.OrderByDescending(x => counts.GetValueOrDefault(x.Id))
            .ThenBy(x => x.SongName, StringComparer.OrdinalIgnoreCase)
            .ThenBy(x => x.Id);
    }

    /// <summary>
    /// Tests four song fields and the albums separately, so one song can stand in several lists.
    /// For "ann", a song by the artist "Anna" from the movie "Hannibal" appears under both artist
    /// and movieName.
    /// </summary>
    static IResult Search(UserView v, ApiRequest r)
    {
        var text = r["text"].Trim();
        // The length test is needed because Contains("") is true for any string: without it a
        // blank search would return the whole catalogue in each list.
        bool Has(string field) => text.Length > 0 && field.Contains(text, StringComparison.OrdinalIgnoreCase);
        JsonArray By(Func<CatalogueSong, string> field) =>
            v.UserSongs(v.Catalogue.Songs.Where(x => Has(field(x))));
        return Replies.Data(
            new JsonObject
            {
                ["songName"] = By(x => x.SongName),
                ["movieName"] = By(x => x.MovieName),
                ["musicDirector"] = By(x => x.MusicDirector),
                ["artist"] = By(x => x.Artist),
                ["albums"] = Albums(v.Nodes, v.Catalogue.Albums.Where(a => Has(a.Name) || Has(a.Artist))),
            },
            r.Now
        );
    }

    /// <summary>
    /// Finds songs that carry at least one of the tags in the body's "search" array. An empty array
    /// gives an empty list, while a missing or non-array member is a bad request.
    /// </summary>
    static IResult SearchTags(UserView v, ApiRequest r)
    {
        var search = r.Member("search");
        if (search.ValueKind != JsonValueKind.Array)
            return Replies.BadRequest;
        // Items that are not strings are skipped rather than refused, so ["slow", 5] searches for
        // "slow" alone. Tags are compared ordinally: unlike genres, "Slow" and "slow" differ.
        var tags = search
            .EnumerateArray()
            .Where(t => t.ValueKind == JsonValueKind.String)
            .Select(t => t.GetString()!)
            .ToHashSet(StringComparer.Ordinal);
        return Replies.Data(v.UserSongs(v.Catalogue.Songs.Where(x => x.Tags.Any(tags.Contains))), r.Now);
    }

    /// <summary>
    /// Reads the chords out of the song's package. An unknown song is not found, but a known song
    /// whose package has no chords.csv answers with empty text, so a caller can tell the two apart.
    /// </summary>
    static IResult Chords(ServerServices s, ApiRequest r)
    {
        if (s.Catalogue.Current.Song(r["song"]) is not { } song)
            return Replies.NotFound;
        var bytes = PackageReader.Entry(song.PackagePath, "chords.csv");
        return Replies.Data(bytes is null ? "" : System.Text.Encoding.UTF8.GetString(bytes), r.Now);
    }

    static JsonArray Genres(ServerServices s)
    {
        var catalogue = s.Catalogue.Current;
        // ToList makes a copy, so the additions below do not alter the shared FirstData list.
        var names = FirstData.Genres.ToList();
        foreach (var genre in catalogue.Songs.Select(x => x.Genre))
        {
            // Adds a catalogue genre once, under the spelling met first: with "Rock" in the list,
            // a song marked "rock" adds nothing. Songs with an empty genre are passed over.
            if (genre.Length > 0 && !names.Contains(genre, StringComparer.OrdinalIgnoreCase))
                names.Add(genre);
        }
        // Genres that have songs come first, each group in its own order: the first tiles a new
        // user sees then lead somewhere, and the empty ones stay on offer after them.
        var offered = names
            .OrderBy(name =>
                catalogue.Songs.Any(x => string.Equals(x.Genre, name, StringComparison.OrdinalIgnoreCase))
                    ? 0
                    : 1
            )
            .ToList();
        // The cover of a genre is that of its first song in catalogue order that has one, or empty
        // text if none has.
        return new JsonArray([
            .. offered.Select(
                (name, i) =>
                    (JsonNode)
                        new JsonObject
                        {
                            // The id is the place in the sorted list, not a stored key. With
                            // genres A, B and C where only B has songs, B gets 1, A gets 2 and C
                            // gets 3; once A gains a song, A becomes 1 and B 2.
                            ["id"] = i + 1,
                            ["genre"] = name,
                            ["cover_img"] = catalogue.Songs.FirstOrDefault(x =>
                                x.HasCover && string.Equals(x.Genre, name, StringComparison.OrdinalIgnoreCase)
                            )
                                is { } cover
                                ? s.BaseAddress + "/files/covers/" + cover.CoverName
                                : "",
                        }
            ),
        ]);
    }

    static JsonArray Albums(SongNodes nodes, IEnumerable<Album> albums) =>
        new([.. albums.Select(a => (JsonNode)nodes.Album(a))]);

    static IResult AllAlbums(ServerServices s, ApiRequest r)
    {
        var (catalogue, nodes, _) = s.View();
        return Replies.Data(Albums(nodes, catalogue.Albums), r.Now);
    }

    /// <summary>
    /// A song belongs to one album at most here, so the list holds one item or none. A known song
    /// without an album gives the empty list; an unknown song is not found.
    /// </summary>
    static IResult SongAlbums(ServerServices s, ApiRequest r)
    {
        var (catalogue, nodes, _) = s.View();
        if (catalogue.Song(r["song"]) is not { } song)
            return Replies.NotFound;
        return Replies.Data(Albums(nodes, catalogue.AlbumOf(song) is { } album ? [album] : []), r.Now);
    }

    static IResult Tracks(UserView v, ApiRequest r)
    {
        // If Number gives null, the comparison below is false for each album, so an unreadable id
        // ends as not found without a check of its own.
        var id = r.Number("album");
        if (v.Catalogue.Albums.FirstOrDefault(a => a.Id == id) is not { } album)
            return Replies.NotFound;
        // positionOrder counts from 1 and follows the order of album.Tracks, so reordering that
        // list renumbers the tracks.
        var tracks = album.Tracks.Select(
            (song, i) =>
                (JsonNode)new JsonObject { ["positionOrder"] = i + 1, ["songInfo"] = v.UserSong(song) }
        );
        return Replies.Data(new JsonArray([.. tracks]), r.Now);
    }
}
