/*
 * Serves file contents: song packages by token, covers by name, instrument bundles and videos from
 * folders on disk. Packages and covers are looked up in the current catalogue, which supplies the
 * path, so the request's text does not become part of a path there. Bundles and videos do use the
 * requested name, and both pass it through Listed first. A failed lookup gives a not-found reply.
 */
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Endpoints;

/// Song packages and covers (signed, like every request of the app's data client), instrument
/// bundles and video (fetched unsigned by the downloader and the media player; video answers
/// byte ranges).
internal static class FileEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return new ApiRoute(
            "GET",
            "/files/songs/{token}",
            signed: true,
            r =>
                s.Catalogue.Current.ByToken(r["token"]) is { } song
                    ? Results.File(song.PackagePath, "application/octet-stream")
                    : Replies.NotFound
        );
        yield return new ApiRoute("GET", "/files/covers/{name}", signed: true, r => Cover(s, r));
        yield return new ApiRoute(
            "GET",
            "/files/instruments/{platform}/{name}",
            signed: false,
            r => InstrumentFile(s, r)
        );
        yield return new ApiRoute(
            "GET",
            "/files/video/{name}",
            signed: false,
            r =>
                Listed(s.Options.VideoFolder, r["name"]) is { } path
                    ? Results.File(path, "application/octet-stream", enableRangeProcessing: true)
                    : Replies.NotFound
        );
    }

    /// A file of the folder by its exact name, never a path that leaves the folder.
    public static string? Listed(string folder, string name)
    {
        // The name must be a single path segment. A missing folder is caught here as well, since
        // GetFiles below would throw on it.
        if (
            name.Length == 0
            || name is "." or ".."
            || name.IndexOfAny(['/', '\\', '\0']) >= 0
            || !Directory.Exists(folder)
        )
            return null;
        // File.Exists may ignore case, depending on the file system, so the path must also appear
        // in the folder's listing letter for letter: a request for "Intro.mp4" does not find
        // "intro.mp4".
        var path = Path.Combine(folder, name);
        return File.Exists(path) && Directory.GetFiles(folder).Contains(path, StringComparer.Ordinal)
            ? path
            : null;
    }

    /// <summary>
    /// Not found covers two cases: no song has this cover name, or its package holds no cover.jpg.
    /// </summary>
    static IResult Cover(ServerServices s, ApiRequest r)
    {
        if (s.Catalogue.Current.ByCoverName(r["name"]) is not { } song)
            return Replies.NotFound;
        var bytes = Catalogue.PackageReader.Entry(song.PackagePath, "cover.jpg");
        return bytes is null ? Replies.NotFound : Results.Bytes(bytes, "image/jpeg");
    }

    static IResult InstrumentFile(ServerServices s, ApiRequest r)
    {
        // Uses the same FolderFor as the program list, so an address handed out there leads back
        // to the same folder.
        var folder = InstrumentEndpoints.FolderFor(s, r["platform"]);
        return folder is not null && Listed(folder, r["name"]) is { } path
            ? Results.File(path, "application/octet-stream")
            : Replies.NotFound;
    }
}
