/*
 * Stores song requests in one table and the votes on them in another, and works out vote counts
 * and per-user flags from the votes at each read. A request starts open, through Insert from Ask
 * or FillFirstData; Fulfil closes it, and MarkNotified then flags the voter's votes on closed
 * requests. Insert and Vote take a session, so their caller decides which steps commit together in
 * one Run. Search, OfVoter and Trending supply the condition and order, and Query adds the columns
 * and maps the rows.
 */
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Storage;

/// Song requests and the votes on them. Asking for a song that is already requested adds a vote;
/// a request is fulfilled once a catalogue song of the same name exists.
internal sealed class RequestStore(ServerDatabase database)
{
    /// <summary>
    /// RequestedByUser is true for any vote by the asking user, not only for whoever opened the
    /// request. Notified is false both without a vote and with one not yet marked. Fulfilled and
    /// Song are null while the request is open.
    /// </summary>
    internal sealed record SongRequest(
        int Id,
        string SongName,
        string MusicDirector,
        string Album,
        string MovieName,
        DateTime Created,
        bool FastTrack,
        string? ProducerEmail,
        DateTime? Fulfilled,
        int? Song,
        int Votes,
        bool RequestedByUser,
        bool Notified
    );

    /// <summary>
    /// Query reads these by position, so their order must match its row mapping. They need the
    /// alias r and a bound $voter. With three votes, none of them the voter's, the last three
    /// values are 3, 0 and 0.
    /// </summary>
    const string Columns = """
        r.id, r.song_name, r.music_director, r.album, r.movie_name, r.created, r.fast_track, r.producer_email, r.fulfilled, r.song,
        (SELECT COUNT(*) FROM request_votes v WHERE v.request = r.id),
        EXISTS (SELECT 1 FROM request_votes v WHERE v.request = r.id AND v.voter = $voter),
        COALESCE((SELECT v.notified FROM request_votes v WHERE v.request = r.id AND v.voter = $voter), 0)
        """;

    /// Adds the requests the server opens with, once.
    public void FillFirstData(DateTime now) =>
        database.Run(session =>
        {
            // The marker row is written in the same turn as the requests, so a failure undoes both
            // and the next call starts afresh.
            if (session.Scalar("SELECT 1 FROM first_data WHERE name = 'requests'") is not null)
                return;
            for (var i = 0; i < FirstData.Requests.Length; i++)
            {
                var seed = FirstData.Requests[i];
                // Each entry lies three days further back, at ten in the morning: on the 20th, the
                // first is dated the 17th and the second the 14th.
                var created = now.Date.AddDays(-3 * (i + 1)).AddHours(10);
                var id = Insert(
                    session,
                    seed.SongName,
                    seed.MusicDirector,
                    seed.Album,
                    seed.MovieName,
                    created,
                    seed.FastTrack,
                    seed.ProducerEmail
                );
                // Vote ignores a second vote by the same voter, so each needs a name of its own
                // for the count to reach seed.Listeners.
                for (var listener = 1; listener <= seed.Listeners; listener++)
                    Vote(
                        session,
                        id,
                        "listener" + listener + "@community.tirelo.local",
                        created.AddHours(listener)
                    );
            }
            session.Execute(
                "INSERT INTO first_data (name, filled) VALUES ('requests', $now)",
                ("$now", Replies.Stamp(now))
            );
        });

    /// What a new account starts with: a vote on one of the first requests, and a request of its
    /// own that a catalogue song already answers, so that the app's notice of a fulfilled request
    /// has something to announce until the user has seen it.
    public void Welcome(string voter, string? fulfilledSongName, DateTime now)
    {
        database.Run(session =>
        {
            if (
                session.Scalar(
                    "SELECT id FROM requests WHERE song_name = $name ORDER BY id LIMIT 1",
                    ("$name", FirstData.WelcomeVote)
                )
                is long open
            )
                Vote(session, open, voter, now);
        });
        // Ask starts a turn of its own, so it is called after the first Run has returned: a Run
        // from inside work would leave the writing thread waiting for itself. The request stays
        // open until Fulfil meets a song of that name.
        if (fulfilledSongName is not null)
            Ask(voter, fulfilledSongName, "", "", "", now.AddSeconds(-1));
    }

    /// A new request, or a vote on the open request for the same song: the same title by the same
    /// music director. A vote from the trending or the user's own list names no film, since
    /// those lists do not carry it, so the film does not tell requests apart.
    public void Ask(
        string voter,
        string songName,
        string musicDirector,
        string album,
        string movieName,
        DateTime now
    ) =>
        database.Run(session =>
        {
            // NOCASE folds ASCII letters only, and an empty director matches only an empty one.
            // Fulfilled requests are passed over, so asking again later opens a new one. Looking
            // up and inserting in one turn keeps two simultaneous askers from opening the same
            // request twice.
            var existing = session.Scalar(
                "SELECT id FROM requests WHERE fulfilled IS NULL AND song_name = $name COLLATE NOCASE AND music_director = $director COLLATE NOCASE ORDER BY id LIMIT 1",
                ("$name", songName),
                ("$director", musicDirector)
            );
            var id = existing is long found
                ? found
                : Insert(
                    session,
                    songName,
                    musicDirector,
                    album,
                    movieName,
                    now,
                    fastTrack: false,
                    producerEmail: null
                );
            Vote(session, id, voter, now);
        });

    /// Marks open requests fulfilled by catalogue songs of the same name.
    public void Fulfil(IEnumerable<(int Id, string SongName)> songs, DateTime now) =>
        database.Run(session =>
        {
            // The director is not compared, so one song closes every open request of its title.
            // Closed ones are skipped: of two songs with one name, the first in the sequence wins.
            // The sequence is walked on the writing thread, so it must not call Run itself.
            foreach (var (id, name) in songs)
                session.Execute(
                    "UPDATE requests SET fulfilled = $now, song = $song WHERE fulfilled IS NULL AND song_name = $name COLLATE NOCASE",
                    ("$now", Replies.Stamp(now)),
                    ("$song", id),
                    ("$name", name)
                );
        });

    public List<SongRequest> Search(string voter, string text) =>
        Query(
            "WHERE (r.song_name LIKE $pattern ESCAPE '\\' OR r.movie_name LIKE $pattern ESCAPE '\\' OR r.music_director LIKE $pattern ESCAPE '\\' OR r.album LIKE $pattern ESCAPE '\\') ORDER BY r.id",
            voter,
            ("$pattern", "%" + EscapeLike(text) + "%")
        );

    /// The requests the user voted for, newest first.
    public List<SongRequest> OfVoter(string voter) =>
        Query(
            "WHERE EXISTS (SELECT 1 FROM request_votes v WHERE v.request = r.id AND v.voter = $voter) ORDER BY r.created DESC, r.id DESC",
            voter
        );

    public List<SongRequest> Trending(string voter, int count) =>
        Query(
            "WHERE r.fulfilled IS NULL ORDER BY (SELECT COUNT(*) FROM request_votes v WHERE v.request = r.id) DESC, r.id LIMIT $count",
            voter,
            ("$count", count)
        );

    public void MarkNotified(string voter) =>
        database.Run(session =>
            session.Execute(
                "UPDATE request_votes SET notified = 1 WHERE voter = $voter AND request IN (SELECT id FROM requests WHERE fulfilled IS NOT NULL)",
                ("$voter", voter)
            )
        );

    /// <summary>
    /// The where text is joined into the SQL as it stands, so it must be fixed text; what a user
    /// typed goes through values. $voter is bound here because Columns needs it, so callers leave
    /// it out.
    /// </summary>
    List<SongRequest> Query(string where, string voter, params (string, object?)[] values) =>
        database.Read(session =>
            session.Query(
                "SELECT " + Columns + " FROM requests r " + where,
                row => new SongRequest(
                    row.GetInt32(0),
                    row.GetString(1),
                    row.GetString(2),
                    row.GetString(3),
                    row.GetString(4),
                    ActivityStore.ParseStamp(row.GetString(5)),
                    row.GetInt32(6) != 0,
                    row.IsDBNull(7) ? null : row.GetString(7),
                    row.IsDBNull(8) ? null : ActivityStore.ParseStamp(row.GetString(8)),
                    row.IsDBNull(9) ? null : row.GetInt32(9),
                    row.GetInt32(10),
                    row.GetInt32(11) != 0,
                    row.GetInt32(12) != 0
                ),
                [("$voter", voter), .. values]
            )
        );

    static long Insert(
        ServerDatabase.Session session,
        string songName,
        string musicDirector,
        string album,
        string movieName,
        DateTime created,
        bool fastTrack,
        string? producerEmail
    )
    {
        session.Execute(
            "INSERT INTO requests (song_name, music_director, album, movie_name, created, fast_track, producer_email) VALUES ($name, $director, $album, $movie, $created, $fast, $producer)",
            ("$name", songName),
            ("$director", musicDirector),
            ("$album", album),
            ("$movie", movieName),
            ("$created", Replies.Stamp(created)),
            ("$fast", fastTrack ? 1 : 0),
            ("$producer", producerEmail)
        );
        // last_insert_rowid belongs to the connection, and no other write can come between on the
        // one writing connection, so this is the id of the row just added.
        return (long)session.Scalar("SELECT last_insert_rowid()")!;
    }

    /// <summary>
    /// The primary key on request and voter drops a second vote and keeps the first one's time and
    /// notified flag.
    /// </summary>
    static void Vote(ServerDatabase.Session session, long request, string voter, DateTime at) =>
        session.Execute(
            "INSERT OR IGNORE INTO request_votes (request, voter, voted) VALUES ($request, $voter, $at)",
            ("$request", request),
            ("$voter", voter),
            ("$at", Replies.Stamp(at))
        );

    /// <summary>
    /// The backslash goes first: done later, it would double those just added, and % and _ would
    /// act as wildcards again. 50%_a becomes 50\%\_a. An empty text stays empty, so Search then
    /// matches every request.
    /// </summary>
    static string EscapeLike(string text) =>
        text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");
}
