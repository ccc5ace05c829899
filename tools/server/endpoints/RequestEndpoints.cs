/*
 * Lets users ask for songs and follow what became of their requests. All requests live in
 * s.Requests, which the users share. The routes that list requests or fulfilled songs go through
 * Current, which first matches open requests against the catalogue, so there is no separate step
 * to run when songs are added. Two JSON forms exist, one for search and one for the user's own and
 * trending lists, and they use different member names for the same facts.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Endpoints;

/// Song requests: asking (a second ask for the same song is a vote), searching, the user's own
/// and the trending ones, and the songs that fulfilled what the user asked for.
internal static class RequestEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return CatalogueEndpoints.UserPost(s, "/requestedSongs/add", (v, r) => Ask(s, v, r));
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/searchSources/{email}/{text}/{max}",
            (v, r) => Search(s, v, r)
        );
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/myRequests/{email}",
            (v, r) => Replies.Data(ListForm(Current(s, v).OfVoter(v.Account.Id)), r.Now)
        );
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/getTrending/{email}/{count}",
            (v, r) =>
                r.Number("count") is { } n && n >= 0
                    ? Replies.Data(ListForm(Current(s, v).Trending(v.Account.Id, n)), r.Now)
                    : Replies.BadRequest
        );
        // The two fulfilled routes cover the same songs. This one gives them as the user's songs,
        // with the notified mark; the next gives plain song nodes inside a results member.
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/fulfilledUserSongs/{email}",
            (v, r) => Replies.Data(FulfilledSongs(s, v, userSongs: true), r.Now)
        );
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/fulfilled/{email}",
            (v, r) =>
                Replies.Data(new JsonObject { ["results"] = FulfilledSongs(s, v, userSongs: false) }, r.Now)
        );
        // A GET that changes state: it marks the user as notified, which the fulfilledUserSongs
        // list then reports through request.Notified. It does not go through Current, so it
        // matches no requests against the catalogue itself.
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/requestedSongs/fulfillCheckNotification/{email}",
            (v, r) =>
            {
                s.Requests.MarkNotified(v.Account.Id);
                return Replies.Ok(r.Now);
            }
        );
    }

    /// The requests after fulfilling those that catalogue songs now answer.
    static RequestStore Current(ServerServices s, UserView v)
    {
        // Runs on each listing, so a request counts as fulfilled from the first listing after its
        // song has arrived, and carries that time rather than the time the song was added. The
        // store is changed in place and returned for chaining.
        s.Requests.Fulfil(v.Catalogue.Songs.Select(x => (x.Id, x.SongName)), DateTime.Now);
        return s.Requests;
    }

    /// <summary>
    /// Only the song name is required. The other fields may be empty; they are trimmed, like the
    /// name, so that stray blanks do not make two requests for one song look different.
    /// </summary>
    static IResult Ask(ServerServices s, UserView v, ApiRequest r)
    {
        var name = r.Text("songName").Trim();
        if (name.Length == 0)
            return Replies.BadRequest;
        s.Requests.Ask(
            v.Account.Id,
            name,
            r.Text("musicDirector").Trim(),
            r.Text("album").Trim(),
            r.Text("movieName").Trim(),
            r.Now
        );
        return Replies.Ok(r.Now);
    }

    static IResult Search(ServerServices s, UserView v, ApiRequest r)
    {
        // Null and negative values are refused here, because 0 has a meaning of its own below.
        if (r.Number("max") is not { } max || max < 0)
            return Replies.BadRequest;
        var text = r["text"].Trim();
        // A blank search returns nothing and leaves the store alone; otherwise requests are
        // brought up to date before searching.
        var found = text.Length == 0 ? [] : Current(s, v).Search(v.Account.Id, text);
        // 0 asks for every match.
        var shown = max == 0 ? found : found.Take(max);
        // With 5 matches, a max of 3 shows the first three and a max of 0 shows all five.
        return Replies.Data(
            new JsonArray([
                .. shown.Select(q =>
                    (JsonNode)
                        new JsonObject
                        {
                            // The id and songId go out as text, while the counts and the 0 or 1
                            // flags are numbers. An empty songId means that no song has answered
                            // the request yet.
                            ["id"] = Text(q.Id),
                            ["songId"] = q.Song is { } song ? Text(song) : "",
                            ["requested"] = q.RequestedByUser ? 1 : 0,
                            ["date_requested"] = Replies.Stamp(q.Created),
                            ["album"] = q.Album,
                            ["songArtist"] = "",
                            ["albumArtURI"] = "",
                            ["musicDirector"] = q.MusicDirector,
                            ["songName"] = q.SongName,
                            ["numberOfRequests"] = q.Votes,
                            ["fastTrack"] = q.FastTrack ? 1 : 0,
                            ["email"] = q.ProducerEmail,
                            ["movieName"] = q.MovieName,
                            ["dat_fulfilled"] = q.Fulfilled is { } date ? Replies.Stamp(date) : null,
                        }
                ),
            ]),
            r.Now
        );
    }

    /// The form of the user's own and the trending lists, which name some facts differently.
    static JsonArray ListForm(IEnumerable<RequestStore.SongRequest> requests) =>
        new([
            .. requests.Select(q =>
                (JsonNode)
                    new JsonObject
                    {
                        // Compared with the search form, the creation time is called dat_added
                        // instead of date_requested and the votes requestsCounter instead of
                        // numberOfRequests. The ids are left out, so keep the two forms apart when
                        // adding a member.
                        ["songName"] = q.SongName,
                        ["musicDirector"] = q.MusicDirector,
                        ["album"] = q.Album,
                        ["dat_added"] = Replies.Stamp(q.Created),
                        ["requestsCounter"] = q.Votes,
                        ["requested"] = q.RequestedByUser ? 1 : 0,
                        ["fastTrack"] = q.FastTrack ? 1 : 0,
                        ["email"] = q.ProducerEmail,
                        ["dat_fulfilled"] = q.Fulfilled is { } date ? Replies.Stamp(date) : null,
                    }
            ),
        ]);

    /// <summary>
    /// Lists the songs that answered this user's requests, in the order the store gives the
    /// requests; userSongs chooses between the two forms.
    /// </summary>
    static JsonArray FulfilledSongs(ServerServices s, UserView v, bool userSongs)
    {
        // Two requests may have been answered by the same song. DistinctBy keeps the first, so the
        // song is listed once and the notified mark comes from that request.
        var fulfilled = Current(s, v)
            .OfVoter(v.Account.Id)
            .Where(q => q.Song is not null)
            .DistinctBy(q => q.Song);
        var list = new JsonArray();
        foreach (var request in fulfilled)
        {
            // The song may have left the catalogue since it fulfilled the request; it is then
            // skipped.
            if (v.Catalogue.Song(request.Song!.Value) is not { } song)
                continue;
            list.Add(userSongs ? v.UserSong(song, request.Notified) : v.Nodes.Song(song));
        }
        return list;
    }

    /// <summary>
    /// The invariant culture keeps the text of an id the same whatever the server's regional
    /// settings.
    /// </summary>
    static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
