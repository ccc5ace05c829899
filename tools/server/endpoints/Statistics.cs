/*
 * Turns practice sessions into two outputs: JSON week statistics from Weeks and a CSV export from
 * Csv. Weeks cuts the sessions into Sunday-based weeks and hands each week to Day and Topics,
 * while BestWeekBefore looks through the whole history. Every JSON duration passes through Minutes
 * one session at a time, so day, topic and week figures add up the same rounded values; the CSV
 * keeps raw seconds. Nothing is stored between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Endpoints;

/// Practice statistics made from the sessions the app sent: minutes per day of each week
/// (Sunday to Saturday), per lesson topic, and whether a week beat every week before it.
internal static class Statistics
{
    public static JsonObject Weeks(
        IReadOnlyList<ReportStore.PracticeSession> sessions,
        int weeks,
        DateTime now
    )
    {
        // Sunday is day 0, so a Wednesday (3) steps back three days to Sunday at midnight.
        var thisWeek = now.Date.AddDays(-(int)now.DayOfWeek);
        // Newest week first; a count of zero gives an empty list.
        var starts = Enumerable.Range(0, weeks).Select(i => thisWeek.AddDays(-7 * i)).ToList();
        var list = new JsonArray();
        foreach (var start in starts)
        {
            // The end is exclusive, so a session at midnight on Sunday falls in the new week only.
            var inWeek = sessions.Where(x => x.Practiced >= start && x.Practiced < start.AddDays(7)).ToList();
            var best = BestWeekBefore(sessions, start);
            // Rounded per session before adding: two sessions of 40 seconds count as 2 minutes,
            // though 80 seconds together would round to 1.
            var total = inWeek.Sum(x => Minutes(x.SessionSeconds));
            list.Add(
                new JsonObject
                {
                    ["dat_start"] = Replies.Stamp(start),
                    ["dat_end"] = Replies.Stamp(start.AddDays(7).AddSeconds(-1)),
                    ["badge"] = total > 0 && total > best ? 1 : 0,
                    // Saturday first, Sunday last.
                    ["days"] = new JsonArray([
                        .. Enumerable
                            .Range(0, 7)
                            .Reverse()
                            .Select(day => (JsonNode)Day(inWeek, start.AddDays(day))),
                    ]),
                    ["topics"] = Topics(inWeek),
                }
            );
        }
        // The current week is left out of previous_best, so its own minutes never raise the mark
        // it is compared with.
        return new JsonObject { ["previous_best"] = BestWeekBefore(sessions, thisWeek), ["week"] = list };
    }

    /// <summary>
    /// A lesson missing from the plan leaves its column empty. The values must stay in the order of
    /// the header row.
    /// </summary>
    public static string Csv(IEnumerable<ReportStore.PracticeSession> sessions, Func<string, string> songName)
    {
        var csv = new StringBuilder(
            "Date,Song,Lesson,Practice seconds,Play-along seconds,Played full song,Metronome,Speed,Loops,Recording\n"
        );
        foreach (var x in sessions)
        {
            var lesson = LessonPlan.AllLessons.FirstOrDefault(l => l.Id == x.Lesson)?.Title ?? "";
            csv.Append(
                CultureInfo.InvariantCulture,
                $"{Replies.Stamp(x.Practiced)},{Field(songName(x.Song))},{Field(lesson)},{x.SessionSeconds},{x.PlayAlongSeconds},{Yes(x.PlayedFullSong)},{Yes(x.UsedMetronome)},{x.Speed.ToString(CultureInfo.InvariantCulture)},{Yes(x.LoopedSection)},{Yes(x.RecordingCreated)}\n"
            );
        }
        return csv.ToString();
    }

    /// Practice seconds as the whole minutes the statistics show, rounding half a minute up.
    static int Minutes(int seconds) => (Math.Max(seconds, 0) + 30) / 60;

    /// <summary>
    /// Groups by each session's own Sunday; the default of 0 keeps Max from throwing when there is
    /// no earlier practice.
    /// </summary>
    static int BestWeekBefore(IEnumerable<ReportStore.PracticeSession> sessions, DateTime weekStart) =>
        sessions
            .Where(x => x.Practiced < weekStart)
            .GroupBy(x => x.Practiced.Date.AddDays(-(int)x.Practiced.DayOfWeek))
            .Select(g => g.Sum(x => Minutes(x.SessionSeconds)))
            .DefaultIfEmpty(0)
            .Max();

    /// <summary>
    /// Needs a date at midnight to match; a day without practice still yields an object, with an
    /// empty list.
    /// </summary>
    static JsonObject Day(List<ReportStore.PracticeSession> week, DateTime date) =>
        new()
        {
            ["sessions"] = new JsonArray([
                .. week.Where(x => x.Practiced.Date == date)
                    .Select(x => (JsonNode)new JsonObject { ["duration"] = Minutes(x.SessionSeconds) }),
            ]),
        };

    /// <summary>
    /// Sessions whose lesson has no topic are dropped, so topic times can add up to less than the
    /// week.
    /// </summary>
    static JsonArray Topics(List<ReportStore.PracticeSession> week) =>
        new([
            .. week.Select(x => (Session: x, Topic: LessonPlan.TopicOf(x.Lesson)))
                .Where(p => p.Topic is not null)
                .GroupBy(p => p.Topic!)
                .Select(g =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["topic_id"] = g.Key.Id,
                            ["topic_name"] = g.Key.Title,
                            ["topic_time"] = g.Sum(p => Minutes(p.Session.SessionSeconds)),
                        }
                ),
        ]);

    static string Yes(bool value) => value ? "yes" : "no";

    /// <summary>
    /// Quotes only where a separator, quote or line break requires it: a "b" becomes "a ""b""".
    /// </summary>
    static string Field(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
}
