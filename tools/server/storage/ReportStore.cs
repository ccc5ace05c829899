/*
 * Keeps what accounts report in SQLite tables and reads part of it back. Adding goes through
 * ServerDatabase.Run, which returns only after the commit and throws when the write fails; reading
 * goes through Read, on a snapshot. How a repeated report is treated depends on its table: a
 * session overwrites the earlier row, lesson completions and push registrations keep the first
 * one, and recordings and engagement gain another row.
 */
using System.Globalization;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Storage;

/// What the app reports: practice sessions, lesson completions, recordings, engagement time and
/// push registrations.
internal sealed class ReportStore(ServerDatabase database, long recordingBytesPerAccount)
{
    /// <summary>
    /// Sessions builds this by position while AddSession reads it by name, so swapping two
    /// neighbours of one type, such as SessionSeconds and PlayAlongSeconds, still compiles but
    /// returns exchanged values unless the SELECT changes too.
    /// </summary>
    internal sealed record PracticeSession(
        DateTime Practiced,
        string Song,
        int Lesson,
        int SessionSeconds,
        int PlayAlongSeconds,
        bool UsedMetronome,
        double Speed,
        double Tempo,
        bool LoopedSection,
        string SectionLoops,
        bool RecordingCreated,
        int Shares,
        bool PlayedFullSong
    );

    /// A session is known by its account and start time, as the app keys it; one sent again (its
    /// answer was lost on the way) replaces the first rather than counting twice.
    public void AddSession(string account, PracticeSession s, DateTime now) =>
        database.Run(session =>
            session.Execute(
                """
                INSERT INTO sessions (account, practiced, song, lesson, session_seconds, play_along_seconds, used_metronome, speed, tempo,
                    looped_section, section_loops, recording_created, shares, played_full_song, received)
                VALUES ($account, $practiced, $song, $lesson, $seconds, $along, $metronome, $speed, $tempo, $looped, $loops, $recording, $shares, $full, $now)
                ON CONFLICT (account, practiced) DO UPDATE SET
                    song = excluded.song, lesson = excluded.lesson, session_seconds = excluded.session_seconds,
                    play_along_seconds = excluded.play_along_seconds, used_metronome = excluded.used_metronome,
                    speed = excluded.speed, tempo = excluded.tempo, looped_section = excluded.looped_section,
                    section_loops = excluded.section_loops, recording_created = excluded.recording_created,
                    shares = excluded.shares, played_full_song = excluded.played_full_song, received = excluded.received
                """,
                ("$account", account),
                ("$practiced", Replies.Stamp(s.Practiced)),
                ("$song", s.Song),
                ("$lesson", s.Lesson),
                ("$seconds", s.SessionSeconds),
                ("$along", s.PlayAlongSeconds),
                ("$metronome", s.UsedMetronome ? 1 : 0),
                ("$speed", s.Speed),
                ("$tempo", s.Tempo),
                ("$looped", s.LoopedSection ? 1 : 0),
                ("$loops", s.SectionLoops),
                ("$recording", s.RecordingCreated ? 1 : 0),
                ("$shares", s.Shares),
                ("$full", s.PlayedFullSong ? 1 : 0),
                ("$now", Replies.Stamp(now))
            )
        );

    /// <summary>
    /// Flags come back from the 0 or 1 that AddSession stored. Sorting the text column gives oldest
    /// first as long as the stamps put the year first in fixed width. An account with no sessions
    /// gets an empty list.
    /// </summary>
    public List<PracticeSession> Sessions(string account) =>
        database.Read(session =>
            session.Query(
                """
                SELECT practiced, song, lesson, session_seconds, play_along_seconds, used_metronome, speed, tempo, looped_section,
                    section_loops, recording_created, shares, played_full_song
                FROM sessions WHERE account = $account ORDER BY practiced, id
                """,
                row => new PracticeSession(
                    ActivityStore.ParseStamp(row.GetString(0)),
                    row.GetString(1),
                    row.GetInt32(2),
                    row.GetInt32(3),
                    row.GetInt32(4),
                    row.GetInt32(5) != 0,
                    row.GetDouble(6),
                    row.GetDouble(7),
                    row.GetInt32(8) != 0,
                    row.GetString(9),
                    row.GetInt32(10) != 0,
                    row.GetInt32(11),
                    row.GetInt32(12) != 0
                ),
                ("$account", account)
            )
        );

    /// <summary>
    /// The primary key on account and lesson makes a repeat do nothing, so the time of the first
    /// completion stands. An unknown account still throws, since OR IGNORE does not cover foreign
    /// keys.
    /// </summary>
    public void CompleteLesson(string account, int lesson, DateTime now) =>
        database.Run(session =>
            session.Execute(
                "INSERT OR IGNORE INTO lesson_completions (account, lesson, completed) VALUES ($account, $lesson, $now)",
                ("$account", account),
                ("$lesson", lesson),
                ("$now", Replies.Stamp(now))
            )
        );

    public HashSet<int> CompletedLessons(string account) =>
        database.Read(session =>
            session
                .Query(
                    "SELECT lesson FROM lesson_completions WHERE account = $account",
                    row => row.GetInt32(0),
                    ("$account", account)
                )
                .ToHashSet()
        );

    /// Keeps a lesson recording, its audio included, for the class's teacher; false, and nothing
    /// kept, when the account's recordings would pass the bytes it may keep.
    public bool AddRecording(
        string account,
        int lesson,
        string song,
        int duration,
        string reverb,
        byte[] audio,
        DateTime now
    ) =>
        database.Run(session =>
        {
            // The sum comes from the rows themselves, so there is no counter to keep in step. It
            // runs in the same turn as the insert below: writes go one at a time, so two uploads
            // cannot both pass on the same old sum. SUM over no rows is NULL, hence the COALESCE
            // to 0.
            var kept = Convert.ToInt64(
                session.Scalar(
                    "SELECT COALESCE(SUM(length(audio)), 0) FROM recordings WHERE account = $account",
                    ("$account", account)
                ),
                CultureInfo.InvariantCulture
            );
            // Reaching the limit exactly is allowed: with a limit of 1000 and 900 kept, 100 more
            // bytes pass and 101 are refused. The sum is a long, so adding the int length is done
            // in 64 bits.
            if (kept + audio.Length > recordingBytesPerAccount)
                return false;
            // The table has no key on lesson or song, so each call adds a row; a recording sent
            // twice is kept twice and counts twice towards the limit.
            session.Execute(
                "INSERT INTO recordings (account, lesson, song, duration, reverb, audio, received) VALUES ($account, $lesson, $song, $duration, $reverb, $audio, $now)",
                ("$account", account),
                ("$lesson", lesson),
                ("$song", song),
                ("$duration", duration),
                ("$reverb", reverb),
                ("$audio", audio),
                ("$now", Replies.Stamp(now))
            );
            return true;
        });

    /// The audio of the account's recordings, oldest first.
    public List<byte[]> Recordings(string account) =>
        database.Read(session =>
            session.Query(
                "SELECT audio FROM recordings WHERE account = $account ORDER BY id",
                row => (byte[])row.GetValue(0),
                ("$account", account)
            )
        );

    /// <summary>
    /// Each report becomes a row of its own, with no key to match repeats, so a total is a sum over
    /// rows: reports of 12.5 and 30 seconds stay two rows, 42.5 together.
    /// </summary>
    public void AddEngagement(string account, string device, double seconds, DateTime now) =>
        database.Run(session =>
            session.Execute(
                "INSERT INTO engagement (account, device, seconds, received) VALUES ($account, $device, $seconds, $now)",
                ("$account", account),
                ("$device", device),
                ("$seconds", seconds),
                ("$now", Replies.Stamp(now))
            )
        );

    /// <summary>
    /// The key is the pair, so one account may hold several player ids and one player id may stand
    /// under several accounts. Registering a known pair again changes nothing, its first time
    /// included.
    /// </summary>
    public void RegisterPush(string account, string playerId, DateTime now) =>
        database.Run(session =>
            session.Execute(
                "INSERT OR IGNORE INTO push_registrations (account, player_id, registered) VALUES ($account, $player, $now)",
                ("$account", account),
                ("$player", playerId),
                ("$now", Replies.Stamp(now))
            )
        );
}
