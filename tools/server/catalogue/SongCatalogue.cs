/*
 * Keeps the list of songs in step with a folder of .trl files. Reading Current may run Scan, which
 * compares file names and stamps with the last listing and, on a change, reads only new or altered
 * files before building a new snapshot. IdOf ties each file name to a database row, so ids outlast
 * restarts. The lock in Current guards all the mutable fields, and Scan must run only under it.
 */
using Tirelo.Server.Routing;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Catalogue;

/// The song packages of the content folder. Each package gets a lasting id the first time it
/// is seen; the folder is looked at again at most once a second of the server's clock, so a
/// package added while the server runs shows up without a restart.
internal sealed class SongCatalogue(string folder, ServerDatabase database, ILogger log, TimeProvider clock)
{
    static readonly TimeSpan RescanInterval = TimeSpan.FromSeconds(1);

    readonly Lock scanning = new();
    /// <summary>
    /// Results by full path, failures included: a broken package is read and warned about once,
    /// then left alone until its stamp changes.
    /// </summary>
    readonly Dictionary<string, (string Stamp, CatalogueSong? Song)> read = new(StringComparer.Ordinal);
    CatalogueSnapshot current = new([]);
    string listing = "";
    /// <summary>
    /// The earliest possible date makes the first read of Current scan at once.
    /// </summary>
    DateTimeOffset lastScan = DateTimeOffset.MinValue;

    public CatalogueSnapshot Current
    {
        get
        {
            lock (scanning)
            {
                if (clock.GetUtcNow() - lastScan >= RescanInterval)
                    Scan();
                // A later scan replaces the snapshot and does not alter it, so a caller can go on
                // using the one it got after the lock is released.
                return current;
            }
        }
    }

    void Scan()
    {
        lastScan = clock.GetUtcNow();
        // A missing folder counts as an empty one. Sorting gives the listing a fixed order, so the
        // same files always compare equal, and new files get their ids in name order.
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.trl").OrderBy(f => f, StringComparer.Ordinal).ToList()
            : [];
        var stamps = files.Select(f => (File: f, Stamp: Stamp(f))).ToList();
        var newListing = string.Join('\n', stamps.Select(s => s.File + " " + s.Stamp));
        // An empty folder gives "", which equals the starting value, so the empty first snapshot
        // stays.
        if (newListing == listing)
            return;
        listing = newListing;
        var songs = new List<CatalogueSong>();
        foreach (var (file, stamp) in stamps)
        {
            if (!read.TryGetValue(file, out var known) || known.Stamp != stamp)
            {
                // The id is fetched before the file is read, so an unreadable package takes one
                // too and keeps it once repaired.
                var (id, added) = IdOf(Path.GetFileName(file));
                known = (stamp, PackageReader.Read(file, id, added));
                if (known.Song is null)
                    log.LogWarning("Skipped {File}: it is not a readable song package", file);
                read[file] = known;
            }
            if (known.Song is not null)
                songs.Add(known.Song);
        }
        current = new CatalogueSnapshot(songs);
        log.LogInformation("Catalogue: {Count} songs in {Folder}", songs.Count, folder);
    }

    /// <summary>
    /// Length and write time stand in for the content, which spares reading each file at every
    /// scan; a change that alters neither goes unnoticed.
    /// </summary>
    static string Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "@"
            + info.LastWriteTimeUtc.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    (int Id, DateTime Added) IdOf(string package) =>
        database.Run(session =>
        {
            // The insert is ignored when the package name already has a row, so the first id and
            // date stand even if the file's bytes change. Single below relies on there being one
            // row per name.
            session.Execute(
                "INSERT OR IGNORE INTO songs (package, added) VALUES ($package, $added)",
                ("$package", package),
                ("$added", Replies.Stamp(DateTime.Now))
            );
            return session
                .Query(
                    "SELECT id, added FROM songs WHERE package = $package",
                    row =>
                        (
                            row.GetInt32(0),
                            DateTime.ParseExact(
                                row.GetString(1),
                                Replies.DateTimeFormat,
                                System.Globalization.CultureInfo.InvariantCulture
                            )
                        ),
                    ("$package", package)
                )
                .Single();
        });
}
