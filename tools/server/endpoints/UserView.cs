using System.Text.Json.Nodes;
using Tirelo.Server.Accounts;
using Tirelo.Server.Catalogue;
using Tirelo.Server.Hosting;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Endpoints;

/// The catalogue as one account sees it: which songs it favoured and when each entered its
/// library. The free class's lesson songs are in every library from the account's first day.
internal sealed class UserView
{
    readonly HashSet<int> favourites;
    readonly Dictionary<int, DateTime> library;

    public UserView(ServerServices s, Account account)
    {
        Account = account;
        (Catalogue, Nodes, Lessons) = s.View();
        favourites = s.Activity.Favourites(account.Id);
        library = s.Activity.Library(account.Id);
        foreach (var song in Lessons.LessonSongs())
            library.TryAdd(song, account.Created);
    }

    public Account Account { get; }
    public CatalogueSnapshot Catalogue { get; }
    public SongNodes Nodes { get; }
    public LessonTree Lessons { get; }

    public JsonObject UserSong(CatalogueSong song, bool? notified = null) =>
        Nodes.UserSong(
            song,
            favourites.Contains(song.Id),
            library.TryGetValue(song.Id, out var added) ? added : null,
            notified
        );

    public JsonArray UserSongs(IEnumerable<CatalogueSong> songs) =>
        new([.. songs.Select(s => (JsonNode)UserSong(s))]);

    /// The library, most recently added first.
    public IEnumerable<CatalogueSong> LibrarySongs() =>
        library
            .OrderByDescending(p => p.Value)
            .ThenBy(p => p.Key)
            .Select(p => Catalogue.Song(p.Key))
            .OfType<CatalogueSong>();
}
