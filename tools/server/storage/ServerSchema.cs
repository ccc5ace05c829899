/*
 * Holds the SQL that sets up the database, as plain data. The ServerDatabase constructor runs the
 * statements in order on the writing connection each time it opens the file, before its writing
 * thread starts, so the stores find their tables in place. Each statement has IF NOT EXISTS, so
 * running it again leaves existing rows alone; for the same reason, a column changed here does not
 * reach a file that already has the table. Connections are opened with foreign keys on, so a row
 * whose REFERENCES column names a missing parent is refused.
 */
namespace Tirelo.Server.Storage;

/// The tables of what users send, created when missing. Accounts are keyed by their id;
/// everything a user does refers to that id. Dates are local "yyyy-MM-dd HH:mm:ss" texts.
internal static class ServerSchema
{
    /// <summary>
    /// Order matters where one statement builds on another: sessions_by_start needs the sessions
    /// table first. That unique index is also what ON CONFLICT (account, practiced) in AddSession
    /// relies on; without it SQLite rejects the insert. The paired primary keys on votes,
    /// completions and push registrations do the same for INSERT OR IGNORE, which would otherwise
    /// add duplicates. AUTOINCREMENT ids are not reused, so sorting by id gives the order of
    /// insertion. The voter column has no reference to accounts, which lets the seeded listeners
    /// vote without one. In requests, fulfilled and song may be null, and a null fulfilled means
    /// still open.
    /// </summary>
    public static readonly string[] Statements =
    [
        """
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY,
                email TEXT NOT NULL,
                email_key TEXT NOT NULL UNIQUE,
                password TEXT NOT NULL,
                first_name TEXT NOT NULL,
                last_name TEXT NOT NULL,
                location TEXT NOT NULL,
                preferred_language TEXT NOT NULL,
                created TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS songs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                package TEXT NOT NULL UNIQUE,
                added TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS favourites (
                account TEXT NOT NULL REFERENCES accounts(id),
                song INTEGER NOT NULL,
                added TEXT NOT NULL,
                PRIMARY KEY (account, song))
            """,
        """
            CREATE TABLE IF NOT EXISTS history (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL REFERENCES accounts(id),
                song INTEGER NOT NULL,
                played TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS downloads (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL REFERENCES accounts(id),
                song INTEGER NOT NULL,
                at TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS requests (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                song_name TEXT NOT NULL,
                music_director TEXT NOT NULL,
                album TEXT NOT NULL,
                movie_name TEXT NOT NULL,
                created TEXT NOT NULL,
                fast_track INTEGER NOT NULL DEFAULT 0,
                producer_email TEXT,
                fulfilled TEXT,
                song INTEGER)
            """,
        """
            CREATE TABLE IF NOT EXISTS request_votes (
                request INTEGER NOT NULL REFERENCES requests(id),
                voter TEXT NOT NULL,
                voted TEXT NOT NULL,
                notified INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (request, voter))
            """,
        """
            CREATE TABLE IF NOT EXISTS lesson_completions (
                account TEXT NOT NULL REFERENCES accounts(id),
                lesson INTEGER NOT NULL,
                completed TEXT NOT NULL,
                PRIMARY KEY (account, lesson))
            """,
        """
            CREATE TABLE IF NOT EXISTS sessions (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL REFERENCES accounts(id),
                practiced TEXT NOT NULL,
                song TEXT NOT NULL,
                lesson INTEGER NOT NULL,
                session_seconds INTEGER NOT NULL,
                play_along_seconds INTEGER NOT NULL,
                used_metronome INTEGER NOT NULL,
                speed REAL NOT NULL,
                tempo REAL NOT NULL,
                looped_section INTEGER NOT NULL,
                section_loops TEXT NOT NULL,
                recording_created INTEGER NOT NULL,
                shares INTEGER NOT NULL,
                played_full_song INTEGER NOT NULL,
                received TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS recordings (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL REFERENCES accounts(id),
                lesson INTEGER NOT NULL,
                song TEXT NOT NULL,
                duration INTEGER NOT NULL,
                reverb TEXT NOT NULL,
                audio BLOB NOT NULL,
                received TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS engagement (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL REFERENCES accounts(id),
                device TEXT NOT NULL,
                seconds REAL NOT NULL,
                received TEXT NOT NULL)
            """,
        """
            CREATE TABLE IF NOT EXISTS push_registrations (
                account TEXT NOT NULL REFERENCES accounts(id),
                player_id TEXT NOT NULL,
                registered TEXT NOT NULL,
                PRIMARY KEY (account, player_id))
            """,
        "CREATE UNIQUE INDEX IF NOT EXISTS sessions_by_start ON sessions (account, practiced)",
        "CREATE TABLE IF NOT EXISTS first_data (name TEXT PRIMARY KEY, filled TEXT NOT NULL)",
    ];
}
