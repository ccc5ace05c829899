using Tirelo.Server.Storage;

namespace Tirelo.Server.Seed;

/// The practice a new account starts with on a server that offers it: sessions on the free
/// class's lessons over the three weeks before sign-up, with a best week among them, so that the
/// profile's statistics, their weeks and topics have something to show.
internal static class PracticeSeed
{
    // How long before sign-up each session began, its minutes and its lesson (0 for free play).
    static readonly (TimeSpan Before, int Minutes, int Lesson)[] Sessions =
    [
        (TimeSpan.FromMinutes(90), 25, 1001),
        (TimeSpan.FromDays(1), 15, 1002),
        (TimeSpan.FromDays(1) + TimeSpan.FromHours(3), 10, 0),
        (TimeSpan.FromDays(2), 30, 1003),
        (TimeSpan.FromDays(4), 20, 1001),
        (TimeSpan.FromDays(8), 45, 1005),
        (TimeSpan.FromDays(9), 35, 1003),
        (TimeSpan.FromDays(11), 50, 1002),
        (TimeSpan.FromDays(12), 40, 1005),
        (TimeSpan.FromDays(15), 20, 1001),
        (TimeSpan.FromDays(18), 30, 0),
    ];

    /// The sessions as the app would have sent them, each on the song of its lesson, or free play
    /// on the first lesson song.
    public static IEnumerable<ReportStore.PracticeSession> For(DateTime signUp, Func<int, int> songOfLesson)
    {
        foreach (var (before, minutes, lesson) in Sessions)
        {
            var song = songOfLesson(lesson == 0 ? LessonPlan.AllLessons.First().Id : lesson);
            var seconds = minutes * 60;
            yield return new ReportStore.PracticeSession(
                Practiced: Whole(signUp - before),
                Song: song.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Lesson: lesson,
                SessionSeconds: seconds,
                PlayAlongSeconds: seconds * 3 / 4,
                UsedMetronome: lesson is 1001 or 1002,
                Speed: 1,
                Tempo: 1,
                LoopedSection: false,
                SectionLoops: "[]",
                RecordingCreated: false,
                Shares: 0,
                PlayedFullSong: true
            );
        }
    }

    // Sessions are kept to the second, as the app stamps them.
    static DateTime Whole(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond);

    /// Stores the sessions for a new account.
    public static void Welcome(ReportStore reports, string account, DateTime signUp, LessonTree lessons)
    {
        foreach (
            var session in For(signUp, id => lessons.SongOf(LessonPlan.AllLessons.First(l => l.Id == id)))
        )
            reports.AddSession(account, session, signUp);
    }
}
