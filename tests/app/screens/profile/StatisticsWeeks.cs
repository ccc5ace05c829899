/*
 * Builds fixed practice data for statistics tests: three weeks, newest first, with dates, totals,
 * topics and daily sessions. Three writes out the list, and Day fills in each day and adds up its
 * sessions. The totals of the weeks are written by hand, so they must be kept equal to the sums of
 * their days and topics.
 */
namespace Tirelo.App.Tests.Screens.Profile;

/// Weeks of practice as the data layer reads them from the server: ids count back from this
/// week (0), and each week's days come Saturday first.
static class StatisticsWeeks
{
    public const string LongTopic =
        "Reading rhythms in compound time with syncopation, ties and dotted notes across the bar line";

    /// This week, 75 minutes on two topics; last week, none; the week before, 120 minutes and
    /// the badge.
    public static List<WeekStatusData> Three(string topic = "Keeping Time") =>
        [
            new()
            {
                // Wednesday's 30 and Monday's 30 and 15 make the 75, and so do the topics' 30 and
                // 45; change one and the others must follow. The best time of 120 is the total of
                // week 2, which itself beat 90.
                WeekID = 0,
                WeekStartDate = new DateTime(2026, 3, 22),
                WeekEndDate = new DateTime(2026, 3, 28, 23, 59, 59),
                TotalTime = 75,
                PreviousBestTime = 120,
                ListOfWeekDaysData =
                [
                    Day(WeekDays.WEDNESDAY, 30),
                    Day(WeekDays.TUESDAY),
                    Day(WeekDays.MONDAY, 30, 15),
                ],
                ListOfTopicsData =
                [
                    new() { TopicName = "Singing the Tune", TotalTimeInMinutes = 30 },
                    new() { TopicName = topic, TotalTimeInMinutes = 45 },
                ],
            },
            new()
            {
                WeekID = 1,
                WeekStartDate = new DateTime(2026, 3, 15),
                WeekEndDate = new DateTime(2026, 3, 21, 23, 59, 59),
                PreviousBestTime = 120,
                ListOfWeekDaysData = [Day(WeekDays.SATURDAY), Day(WeekDays.FRIDAY)],
            },
            new()
            {
                WeekID = 2,
                Badge = true,
                WeekStartDate = new DateTime(2026, 3, 8),
                WeekEndDate = new DateTime(2026, 3, 14, 23, 59, 59),
                TotalTime = 120,
                PreviousBestTime = 90,
                ListOfWeekDaysData = [Day(WeekDays.THURSDAY, 60), Day(WeekDays.TUESDAY, 20, 40)],
                ListOfTopicsData = [new() { TopicName = "Counting In", TotalTimeInMinutes = 120 }],
            },
        ];

    /// <summary>
    /// Sessions are minutes: 30 and 15 give a day total of 45 and a list of both. A day named
    /// without numbers gets an empty list and a total of 0, so it is present but without practice.
    /// </summary>
    static DayInformation Day(WeekDays day, params int[] sessions) =>
        new()
        {
            Day = day,
            TotalTimeForTheDay = sessions.Sum(),
            ListOfDaySessionsDuration = [.. sessions],
        };
}
