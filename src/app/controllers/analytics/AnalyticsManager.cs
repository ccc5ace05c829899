using System.Globalization;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.TireloAnalytics;

/// What the app reports of its use: searches, downloads, song loads, listening, login, logout,
/// the length of an engagement and shares. <see cref="AnalyticsManager"/> sends each report to
/// the analytics service; <see cref="AnalyticsManagerSink"/> sends none, for a build without it.
public interface AnalyticsManagerInterface
{
    void SearchEvent(
        bool success,
        int resultCount,
        float responseSeconds,
        bool serverFailure,
        string searchText
    );

    void SearchSelectEvent(int countBeforeSelect);

    void SongPlaybackEvent(UserSong song);

    void SongLoad(string songId, int loadCount);

    void ListenFinishLength(string songId, float currentMinutes, float cumulativeMinutes);

    /// Starts the engagement clock, or reports the engagement that ran since it started.
    void TrackTimeEngage(bool start);

    void LoginEvent(TimeSpan wait);

    void LogoutEvent();

    void ShareSongEvent(UserSong song);

    /// Seconds of the current engagement.
    double GetEngagementSession();
}

/// Builds the usage events and hands them to the analytics service. All its state is static, so
/// any two of its objects behave alike.
public sealed class AnalyticsManager : AnalyticsManagerInterface
{
    // The service knows the events and their values by these names, spelling included.
    public const string SearchResultEvent = "search_result";
    public const string SongPlaybackEventName = "song_playback";
    public const string SearchSelectEventName = "search_select";
    public const string SongLoadEvent = "song_load";
    public const string ListenEvent = "listen";
    public const string LoginEventName = "login";
    public const string LogoutEventName = "logout";
    public const string EngagementEvent = "engagement";
    public const string ShareSongEventName = "shareSong";

    const string ShareDateFormat = "MM/dd/yyyy h:mm tt";

    static readonly AnalyticsManager manager = new();
    static AnalyticsManagerSink? sink;

    /// When the current engagement started; the default date-time while none runs.
    public static DateTime EngagementStartTime { get; private set; }

    /// The facade of this build: the manager when analytics are on, else the sink.
    public static AnalyticsManagerInterface Instance =>
        EnvironmentVariables.UseAnalytics ? manager : sink ??= new AnalyticsManagerSink();

    /// Where the events go.
    public static IAnalyticsService Service { get; set; } = new LoggedAnalyticsService();

    /// The clock, which the tests step.
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// The operating system that a login reports beside the device.
    public static Func<string> OperatingSystem { get; set; } =
        () => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public void SearchEvent(
        bool success,
        int resultCount,
        float responseSeconds,
        bool serverFailure,
        string searchText
    ) =>
        Send(
            SearchResultEvent,
            ("search_string", searchText),
            ("search_success", success),
            ("search_count", resultCount),
            ("responce_time", responseSeconds),
            ("responce_failed", serverFailure)
        );

    public void SearchSelectEvent(int countBeforeSelect) =>
        Send(SearchSelectEventName, ("search_count_before_select", countBeforeSelect));

    public void SongPlaybackEvent(UserSong song) =>
        Send(SongPlaybackEventName, ("song_name", song.SongInfo?.SongName ?? ""));

    public void SongLoad(string songId, int loadCount) =>
        Send(SongLoadEvent, ("identifier", songId), ("load_count", loadCount));

    public void ListenFinishLength(string songId, float currentMinutes, float cumulativeMinutes) =>
        Send(
            ListenEvent,
            ("identifier", songId),
            ("current", currentMinutes),
            ("cumulative", cumulativeMinutes)
        );

    /// The engagement ends at the logout: a later quit does not count the same time again.
    public void TrackTimeEngage(bool start)
    {
        if (start)
        {
            EngagementStartTime = Now();
            return;
        }
        Send(EngagementEvent, ("length", GetEngagementSession()));
        EngagementStartTime = default;
    }

    public void LoginEvent(TimeSpan wait) =>
        Send(
            LoginEventName,
            ("wait_time", wait.TotalSeconds),
            ("device", Orchestrator.DeviceModel() ?? ""),
            ("os", OperatingSystem())
        );

    public void LogoutEvent() => Send(LogoutEventName);

    public void ShareSongEvent(UserSong song) =>
        Send(
            ShareSongEventName,
            ("user_identifier", song.UserProfileGuid ?? ""),
            ("song_name", song.SongInfo?.SongName ?? ""),
            ("album_name", song.SongInfo?.MovieName ?? ""),
            ("date_time", Now().ToString(ShareDateFormat, CultureInfo.InvariantCulture))
        );

    /// Seconds since the engagement started; 0 while none runs, not the age of the calendar.
    public double GetEngagementSession() =>
        EngagementStartTime == default ? 0 : Math.Max(0, (Now() - EngagementStartTime).TotalSeconds);

    static void Send(string name, params (string Name, object Value)[] values) =>
        Service.CustomEvent(name, values);

    static readonly string[] Units =
    [
        "zero",
        "one",
        "two",
        "three",
        "four",
        "five",
        "six",
        "seven",
        "eight",
        "nine",
        "ten",
        "eleven",
        "twelve",
        "thirteen",
        "fourteen",
        "fifteen",
        "sixteen",
        "seventeen",
        "eighteen",
        "nineteen",
    ];

    static readonly string[] Tens =
    [
        "zero",
        "ten",
        "twenty",
        "thirty",
        "forty",
        "fifty",
        "sixty",
        "seventy",
        "eighty",
        "ninety",
    ];

    /// English words for a number, the largest group first: 1,234,567 is "one million two hundred
    /// and thirty-four thousand five hundred and sixty-seven". A number that ends on a whole group
    /// keeps the blank after the group's word ("one thousand ").
    public static string NumberToWords(int number) => Words(number);

    // A long, so that the absolute value of the lowest int fits.
    static string Words(long number)
    {
        if (number == 0)
            return "zero";
        if (number < 0)
            return "minus " + Words(-number);
        var words = "";
        foreach (var (size, name) in Groups)
        {
            if (number / size == 0)
                continue;
            words += Words(number / size) + " " + name + " ";
            number %= size;
        }
        if (number == 0)
            return words;
        if (words.Length > 0)
            words += "and ";
        if (number < 20)
            return words + Units[number];
        words += Tens[number / 10];
        return number % 10 > 0 ? words + "-" + Units[number % 10] : words;
    }

    static readonly (long Size, string Name)[] Groups =
    [
        (1_000_000, "million"),
        (1_000, "thousand"),
        (100, "hundred"),
    ];
}

/// The build without analytics: nothing is sent, but the engagement still has a length, counted
/// from the first use of this class or from its last <see cref="TrackTimeEngage"/>.
public sealed class AnalyticsManagerSink : AnalyticsManagerInterface
{
    static DateTime EngagementStartTime;

    // An explicit static constructor: the clock starts at the first use, not at assembly load.
    static AnalyticsManagerSink() => EngagementStartTime = AnalyticsManager.Now();

    public void SearchEvent(
        bool success,
        int resultCount,
        float responseSeconds,
        bool serverFailure,
        string searchText
    ) { }

    public void SearchSelectEvent(int countBeforeSelect) { }

    public void SongPlaybackEvent(UserSong song) { }

    public void SongLoad(string songId, int loadCount) => Log.Message("AnalyticsManagerSink SongLoad");

    public void ListenFinishLength(string songId, float currentMinutes, float cumulativeMinutes) =>
        Log.Message("AnalyticsManagerSink ListenFinishLength");

    public void TrackTimeEngage(bool start) => EngagementStartTime = AnalyticsManager.Now();

    public void LoginEvent(TimeSpan wait) { }

    public void LogoutEvent() { }

    public void ShareSongEvent(UserSong song) { }

    public double GetEngagementSession() =>
        Math.Max(0, (AnalyticsManager.Now() - EngagementStartTime).TotalSeconds);
}
