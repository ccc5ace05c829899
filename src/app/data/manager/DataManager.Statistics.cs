using System.Globalization;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.DataAccess;

// The user's practice statistics: the weekly figures shown on the profile and the CSV export.
public sealed partial class DataManager
{
    public const string StatisticsFolderName = "UserStats";

    public static string StatisticsFolder => Path.Combine(AppData.Folder, StatisticsFolderName);

    /// The user's practice of the last weeks, newest first as the server lists them. Each week's
    /// days come Saturday first; their sessions' minutes add up to the day's and the week's time.
    public void GetUserSongsStatistics(
        UserProfile profile,
        int weeks,
        Action<bool, List<WeekStatusData>?> callback
    ) =>
        Get(
            DataTransferURL.GetUserWeekStatusData + Segment(profile.Email) + "/" + Number(weeks),
            reply =>
            {
                var list = ReadWeeks(ReplyNode.Data(reply));
                return () => callback(true, list);
            },
            _ => callback(false, null)
        );

    static List<WeekStatusData> ReadWeeks(ReplyNode data)
    {
        var list = new List<WeekStatusData>();
        if (!data.HasMembers)
            return list;
        var previousBest = data["previous_best"].AsInt();
        var index = 0;
        foreach (var node in data["week"].Children)
        {
            var week = new WeekStatusData
            {
                WeekID = index++,
                PreviousBestTime = previousBest,
                TotalTime = 0,
                WeekStartDate = node.GetElementValueAsDateTime("dat_start"),
                WeekEndDate = node.GetElementValueAsDateTime("dat_end"),
                Badge = node["badge"].AsInt() == 1,
            };
            ReadDays(node["days"], week);
            foreach (var topic in node["topics"].Children)
                week.ListOfTopicsData.Add(
                    new TopicInformation
                    {
                        TopicID = topic["topic_id"].AsInt(),
                        TopicName = topic["topic_name"].AsString() ?? "",
                        TotalTimeInMinutes = topic["topic_time"].AsInt(),
                    }
                );
            list.Add(week);
        }
        return list;
    }

    // The days come last day first: of n days the j-th is day n - 1 - j, so a full week runs from
    // Saturday down to Sunday. A day beyond a week's seven has no name and is left out.
    static void ReadDays(ReplyNode days, WeekStatusData week)
    {
        var count = days.Count;
        var j = 0;
        foreach (var node in days.Children)
        {
            var number = count - 1 - j++;
            if (number is < (int)WeekDays.SUNDAY or > (int)WeekDays.SATURDAY)
            {
                Log.Warning("A statistics week holds more than seven days; the extra day is left out.");
                continue;
            }
            var day = new DayInformation { Day = (WeekDays)number };
            foreach (var session in node["sessions"].Children)
            {
                var minutes = session["duration"].AsInt();
                day.ListOfDaySessionsDuration.Add(minutes);
                day.TotalTimeForTheDay += minutes;
                week.TotalTime += minutes;
            }
            week.ListOfWeekDaysData.Add(day);
        }
    }

    /// Downloads the user's statistics as a CSV file in "UserStats", named by the local time.
    public void GetUserStatsCSV(UserProfile profile, Action<bool, string?> callback) =>
        Gateway.RequestGetRaw(
            DataTransferURL.GetUserStatsCSV + Segment(profile.Email),
            bytes =>
                Answer<byte[]>(
                    DataTransferURL.GetUserStatsCSV,
                    bytes,
                    body =>
                    {
                        var name = Now().ToString("yyyy-MM-dd h_mm tt", CultureInfo.CurrentCulture) + ".CSV";
                        var path = Path.Combine(StatisticsFolder, name);
                        WholeFile.WriteBytes(path, body);
                        return () => callback(true, path);
                    },
                    _ => callback(false, null)
                ),
            () =>
            {
                Log.Error("The statistics download failed");
                callback(false, null);
            }
        );
}
