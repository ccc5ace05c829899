/*
 * Builds three fixed, consecutive weeks of practice data through one shared builder, SampleWeek.
 * Each week method supplies dates, sessions and topics, and the builder turns them into day and
 * topic entries. TestHarness.Run converts the first week to XML for the log. Nothing is kept
 * between calls, so each call returns new objects that a caller may change.
 */
namespace Lakwen.Tirelo.DataAccess;

// Sample practice statistics of three weeks, for the statistics views and their XML form.
public sealed partial class TestHarness
{
    /// <summary>
    /// Given to each sample week as it stands, not added up from the sessions: the days of week one
    /// come to 0 + 21 + 72 + 0 + 13 + 0 + 60 = 166 minutes, yet its TotalTime is 180.
    /// </summary>
    const int SampleTotalMinutes = 180;
    const int SamplePreviousBestMinutes = 40;

    /// <summary>
    /// Newest week first: it begins with 23 February and goes back seven days at a time.
    /// </summary>
    public static List<WeekStatusData> GetUserSongsStatisticsData() =>
        [NewWeekStatusDataOne(), NewWeekStatusDataTwo(), NewWeekStatusDataThree()];

    public static WeekStatusData NewWeekStatusDataOne() =>
        SampleWeek(
            1,
            new DateTime(2018, 2, 23),
            new DateTime(2018, 3, 1),
            [
                [],
                [21],
                [50, 22],
                [],
                [13],
                [0],
                [60],
            ],
            ["Arpeggio", "Chord Sequence", "Sight Reading", "Scales Time", "Broken Chords"],
            [50, 46, 40, 16, 14]
        );

    public static WeekStatusData NewWeekStatusDataTwo() =>
        SampleWeek(
            2,
            new DateTime(2018, 2, 16),
            new DateTime(2018, 2, 22),
            [
                [10, 5],
                [10, 1],
                [10, 40, 7],
                [18],
                [5, 8],
                [10],
                [40, 10],
            ],
            ["Arpeggio", "Chord Sequence", "Sight Reading", "Scales Time", "Broken Chords", "Piano", "Other"],
            [10, 41, 71, 12, 45, 58, 13]
        );

    public static WeekStatusData NewWeekStatusDataThree() =>
        SampleWeek(
            3,
            new DateTime(2018, 2, 9),
            new DateTime(2018, 2, 15),
            [
                [10, 20],
                [10, 30],
                [10, 10, 20],
                [10, 10],
                [50, 20, 20],
                [30],
                [50, 10],
            ],
            ["Arpeggio", "Chord Sequence", "Sight Reading", "Scales Time", "Broken Chords", "Others"],
            [65, 85, 74, 45, 10, 41]
        );

    // Sessions are given Sunday to Saturday, in minutes; topics are numbered from 0.
    static WeekStatusData SampleWeek(
        int id,
        DateTime start,
        DateTime end,
        int[][] sessionsByDay,
        string[] topics,
        int[] topicMinutes
    )
    {
        // WeekStatusData has to bring its own day and topic lists, because the loops below add to
        // them without creating them.
        var week = new WeekStatusData
        {
            WeekID = id,
            Badge = true,
            WeekStartDate = start,
            WeekEndDate = end,
            TotalTime = SampleTotalMinutes,
            PreviousBestTime = SamplePreviousBestMinutes,
        };
        // The position in the array becomes the WeekDays value, so the order of the inner arrays
        // matters. [50, 22] gives a day total of 72 with two sessions; [] gives 0 with none,
        // whereas [0] gives 0 with one session.
        for (int day = 0; day < sessionsByDay.Length; day++)
            week.ListOfWeekDaysData.Add(
                new DayInformation
                {
                    Day = (WeekDays)day,
                    TotalTimeForTheDay = sessionsByDay[day].Sum(),
                    ListOfDaySessionsDuration = [.. sessionsByDay[day]],
                }
            );
        // Names and minutes are paired by position. topicMinutes must be at least as long as
        // topics, or the index runs out of range; extra minutes would be ignored.
        for (int topic = 0; topic < topics.Length; topic++)
            week.ListOfTopicsData.Add(
                new TopicInformation
                {
                    TopicID = topic,
                    TopicName = topics[topic],
                    TotalTimeInMinutes = topicMinutes[topic],
                }
            );
        return week;
    }
}
