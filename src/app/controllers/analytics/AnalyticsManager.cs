using System.Globalization;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.TireloAnalytics;

/// Where the app's usage events go.
public interface AnalyticsManagerInterface
{
    void SendEvent(string name, IReadOnlyDictionary<string, object?> values);
}

/// Writes each event to the log: the desktop has no analytics service.
public sealed class AnalyticsManagerSink : AnalyticsManagerInterface
{
    public void SendEvent(string name, IReadOnlyDictionary<string, object?> values) =>
        Log.Message(
            "Analytics "
                + name
                + " "
                + string.Join(
                    ", ",
                    values.Select(v => v.Key + "=" + Convert.ToString(v.Value, CultureInfo.InvariantCulture))
                )
        );
}

/// The usage events and the length of the current engagement (from login to logout).
public sealed class AnalyticsManager
{
    static AnalyticsManager? instance;

    DateTime? engagementStart;

    public static AnalyticsManager Instance => instance ??= new AnalyticsManager();

    public AnalyticsManagerInterface Service { get; set; } = new AnalyticsManagerSink();

    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// Seconds since the engagement started; 0 when none runs.
    public double GetEngagementSession() =>
        engagementStart is { } start ? Math.Max(0, (Now() - start).TotalSeconds) : 0;

    public void TrackTimeEngage(bool start)
    {
        if (start)
        {
            engagementStart = Now();
            return;
        }
        Send("engagement", ("seconds", GetEngagementSession()));
        engagementStart = null;
    }

    public void Send(string name, params (string Key, object? Value)[] values) =>
        Service.SendEvent(name, values.ToDictionary(v => v.Key, v => v.Value));
}
