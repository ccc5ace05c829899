namespace Tirelo.Server.Catalogue;

/// The catalogue as it stood at one scan of the content folder, with what is derived from it.
internal sealed class CatalogueSnapshot
{
    /// The tags that choose the home screen's jingle, background-music and easy-song rows.
    public static readonly string[] HomeTags = ["Jingle", "BGM", "Beginner"];

    /// The tag names the app knows; others in a package are not sent.
    static readonly HashSet<string> KnownTags = ["Jingle", "BGM", "Movie", "Album", "Beginner"];

    const string OriginalsAlbum = "Tirelo Originals";

    readonly Dictionary<int, CatalogueSong> byId;
    readonly Dictionary<string, CatalogueSong> byToken;
    readonly Dictionary<string, CatalogueSong> byCover;
    readonly Dictionary<int, Album> albumOfSong = [];

    /// A package whose bytes repeat an earlier one's would share its address, so only the first
    /// of them is in the catalogue.
    public CatalogueSnapshot(IEnumerable<CatalogueSong> songs)
    {
        Songs = [.. WithHomeTags([.. songs.OrderBy(s => s.Id).DistinctBy(s => s.Token)])];
        byId = Songs.ToDictionary(s => s.Id);
        byToken = Songs.ToDictionary(s => s.Token, StringComparer.Ordinal);
        byCover = Songs
            .Where(s => s.HasCover)
            .SelectMany(s => new[] { (s.CoverName, s), (s.ThumbnailName, s) })
            .ToDictionary(p => p.Item1, p => p.s, StringComparer.Ordinal);
        Albums = GroupAlbums(Songs);
        foreach (var album in Albums)
        {
            foreach (var track in album.Tracks)
                albumOfSong[track.Id] = album;
        }
    }

    public IReadOnlyList<CatalogueSong> Songs { get; }
    public IReadOnlyList<Album> Albums { get; }

    public CatalogueSong? Song(int id) => byId.GetValueOrDefault(id);

    /// A song by the text id the app sends; only canonical decimal ids name songs.
    public CatalogueSong? Song(string id) =>
        int.TryParse(
            id,
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out var n
        )
        && n.ToString(System.Globalization.CultureInfo.InvariantCulture) == id
            ? Song(n)
            : null;

    public CatalogueSong? ByToken(string token) => byToken.GetValueOrDefault(token);

    public CatalogueSong? ByCoverName(string name) => byCover.GetValueOrDefault(name);

    public Album? AlbumOf(CatalogueSong song) => albumOfSong.GetValueOrDefault(song.Id);

    /// The app's tag names of the package's tags, with a home tag given in turn to the songs
    /// when no package carries it, so each home row has songs.
    static IEnumerable<CatalogueSong> WithHomeTags(List<CatalogueSong> songs)
    {
        var tags = songs.Select(s => s.Tags.Where(KnownTags.Contains).ToList()).ToList();
        var missing = HomeTags.Where(tag => !tags.Any(t => t.Contains(tag))).ToList();
        // Each missing tag goes to a song of its own while there are songs enough, and every
        // missing tag to some song when there are fewer.
        if (songs.Count > 0)
        {
            for (var k = 0; k < Math.Max(songs.Count, missing.Count); k++)
            {
                if (missing.Count > 0 && !tags[k % songs.Count].Contains(missing[k % missing.Count]))
                    tags[k % songs.Count].Add(missing[k % missing.Count]);
            }
        }
        for (var i = 0; i < songs.Count; i++)
        {
            if (songs[i].MovieName.Length > 0 && !tags[i].Contains("Movie"))
                tags[i].Add("Movie");
            yield return songs[i] with
            {
                Tags = tags[i],
            };
        }
    }

    static List<Album> GroupAlbums(IReadOnlyList<CatalogueSong> songs)
    {
        var groups = songs
            .GroupBy(AlbumName, StringComparer.OrdinalIgnoreCase)
            .OrderBy(g => g.Key, StringComparer.OrdinalIgnoreCase)
            .ToList();
        var albums = new List<Album>();
        for (var i = 0; i < groups.Count; i++)
        {
            var tracks = groups[i].ToList();
            var first = tracks[0];
            albums.Add(
                new Album(
                    i + 1,
                    AlbumName(first),
                    first.MovieName.Length > 0 ? first.MusicDirector : first.Artist,
                    first.Year,
                    first.Genre,
                    first.Language,
                    tracks.Min(t => t.Added),
                    tracks
                )
            );
        }
        return albums;
    }

    static string AlbumName(CatalogueSong song) =>
        song.MovieName.Length > 0 ? song.MovieName
        : song.Artist.Length > 0 ? song.Artist
        : OriginalsAlbum;
}
