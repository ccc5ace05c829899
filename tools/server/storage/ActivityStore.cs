/*
 * Keeps favourites, plays and downloads in a table each, writing through the database's Run and
 * reading through its Read. Times are stored as text by Replies.Stamp, and because that format
 * runs from year to second, the ORDER BY, MIN and MAX in the queries follow time; another format
 * would break them. The library has no table of its own but is worked out from the three, so
 * removing a favourite can move a song's first date or drop the song.
 */
using System.Globalization;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Storage;

/// What users do with songs: favourites, plays and package downloads. A user's library is
/// every song they favoured, played or fetched, with the date they first did.
internal sealed class ActivityStore(ServerDatabase database)
{
    public HashSet<int> Favourites(string account) =>
        database.Read(session =>
            session
                .Query(
                    "SELECT song FROM favourites WHERE account = $account",
                    row => row.GetInt32(0),
                    ("$account", account)
                )
                .ToHashSet()
        );

    /// Favourites, newest first.
    public List<int> FavouriteList(string account) =>
        database.Read(session =>
            session.Query(
                "SELECT song FROM favourites WHERE account = $account ORDER BY added DESC, song",
                row => row.GetInt32(0),
                ("$account", account)
            )
        );

    /// <summary>
    /// An insert that the table refuses as a duplicate is ignored, so the first date stays.
    /// Removing a favourite and adding it again gives it the new date, and removing one that is not
    /// there deletes nothing.
    /// </summary>
    public void SetFavourite(string account, int song, bool favourite, DateTime now) =>
        database.Run(session =>
            favourite
                ? session.Execute(
                    "INSERT OR IGNORE INTO favourites (account, song, added) VALUES ($account, $song, $now)",
                    ("$account", account),
                    ("$song", song),
                    ("$now", Replies.Stamp(now))
                )
                : session.Execute(
                    "DELETE FROM favourites WHERE account = $account AND song = $song",
                    ("$account", account),
                    ("$song", song)
                )
        );

    /// <summary>
    /// Adds a row for every play, repeats included. History folds them to one per song by the
    /// latest time, and uses the highest id to order songs played within the same second.
    /// </summary>
    public void AddPlay(string account, int song, DateTime now) =>
        database.Run(session =>
            session.Execute(
                "INSERT INTO history (account, song, played) VALUES ($account, $song, $now)",
                ("$account", account),
                ("$song", song),
                ("$now", Replies.Stamp(now))
            )
        );

    /// The songs last played, each once, most recent first.
    public List<(int Song, DateTime Played)> History(string account, int count) =>
        database.Read(session =>
            session.Query(
                "SELECT song, MAX(played) AS last, MAX(id) AS latest FROM history WHERE account = $account GROUP BY song ORDER BY last DESC, latest DESC LIMIT $count",
                row => (row.GetInt32(0), ParseStamp(row.GetString(1))),
                ("$account", account),
                ("$count", count)
            )
        );

    /// <summary>
    /// Every fetch adds a row, even of a song the user already has; Library looks only at the
    /// earliest.
    /// </summary>
    public void AddDownload(string account, int song, DateTime now) =>
        database.Run(session =>
            session.Execute(
                "INSERT INTO downloads (account, song, at) VALUES ($account, $song, $now)",
                ("$account", account),
                ("$song", song),
                ("$now", Replies.Stamp(now))
            )
        );

    /// <summary>
    /// Counts over all accounts, and counts fetches rather than users: one user fetching a song
    /// three times adds 3. A song without downloads has no entry, so callers must allow for a
    /// missing key.
    /// </summary>
    public Dictionary<int, int> DownloadCounts() =>
        database.Read(session =>
            session
                .Query(
                    "SELECT song, COUNT(*) FROM downloads GROUP BY song",
                    row => (row.GetInt32(0), row.GetInt32(1))
                )
                .ToDictionary(p => p.Item1, p => p.Item2)
        );

    /// Each song the user has touched, with the first time they did.
    public Dictionary<int, DateTime> Library(string account) =>
        database.Read(session =>
            session
                .Query(
                    """
                    SELECT song, MIN(at) FROM (
                        SELECT song, added AS at FROM favourites WHERE account = $account
                        UNION ALL SELECT song, played FROM history WHERE account = $account
                        UNION ALL SELECT song, at FROM downloads WHERE account = $account)
                    GROUP BY song
                    """,
                    row => (row.GetInt32(0), ParseStamp(row.GetString(1))),
                    ("$account", account)
                )
                .ToDictionary(p => p.Item1, p => p.Item2)
        );

    /// <summary>
    /// The reverse of Replies.Stamp, sharing its format so that the two stay in step. Text in any
    /// other form throws a FormatException, and fractions of a second were already lost when the
    /// stamp was written.
    /// </summary>
    public static DateTime ParseStamp(string text) =>
        DateTime.ParseExact(text, Replies.DateTimeFormat, CultureInfo.InvariantCulture);
}
