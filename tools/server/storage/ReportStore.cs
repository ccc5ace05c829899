using System.Globalization;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Storage;

/// What the app reports: practice sessions, lesson completions, recordings, engagement time and
/// push registrations. Recordings are kept as files beside the database.
internal sealed class ReportStore(ServerDatabase database, string recordingsFolder)
{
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

    public void AddSession(string account, PracticeSession s, DateTime now) =>
        database.Run(session =>
            session.Execute(
                """
                INSERT INTO sessions (account, practiced, song, lesson, session_seconds, play_along_seconds, used_metronome, speed, tempo,
                    looped_section, section_loops, recording_created, shares, played_full_song, received)
                VALUES ($account, $practiced, $song, $lesson, $seconds, $along, $metronome, $speed, $tempo, $looped, $loops, $recording, $shares, $full, $now)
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

    public List<PracticeSession> Sessions(string account) =>
        database.Run(session =>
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
        database.Run(session =>
            session
                .Query(
                    "SELECT lesson FROM lesson_completions WHERE account = $account",
                    row => row.GetInt32(0),
                    ("$account", account)
                )
                .ToHashSet()
        );

    /// Keeps the recording's bytes in a file of its own and its details in the database.
    public void AddRecording(
        string account,
        int lesson,
        string song,
        int duration,
        string reverb,
        byte[] file,
        DateTime now
    )
    {
        Directory.CreateDirectory(recordingsFolder);
        var name =
            now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
            + "-"
            + Guid.NewGuid().ToString("N")[..8]
            + ".mp3";
        var path = Path.Combine(recordingsFolder, name);
        var partial = path + ".part";
        File.WriteAllBytes(partial, file);
        File.Move(partial, path);
        database.Run(session =>
            session.Execute(
                "INSERT INTO recordings (account, lesson, song, duration, reverb, file, received) VALUES ($account, $lesson, $song, $duration, $reverb, $file, $now)",
                ("$account", account),
                ("$lesson", lesson),
                ("$song", song),
                ("$duration", duration),
                ("$reverb", reverb),
                ("$file", name),
                ("$now", Replies.Stamp(now))
            )
        );
    }

    public int RecordingCount(string account) =>
        database.Run(session =>
            Convert.ToInt32(
                session.Scalar(
                    "SELECT COUNT(*) FROM recordings WHERE account = $account",
                    ("$account", account)
                ),
                CultureInfo.InvariantCulture
            )
        );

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
