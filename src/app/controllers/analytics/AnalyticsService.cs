using System.Globalization;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.TireloAnalytics;

/// An analytics service: it receives custom events, each a name with named values.
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyList<(string Name, object Value)> values);
}

/// The desktop has no analytics service: each event is written to the log instead, as
/// "Analytics name key=value, key=value" with numbers in the invariant culture.
public sealed class LoggedAnalyticsService : IAnalyticsService
{
    public void CustomEvent(string name, IReadOnlyList<(string Name, object Value)> values) =>
        Log.Message(Describe(name, values));

    public static string Describe(string name, IReadOnlyList<(string Name, object Value)> values)
    {
        var text = "Analytics " + name;
        for (int i = 0; i < values.Count; i++)
            text +=
                (i == 0 ? " " : ", ")
                + values[i].Name
                + "="
                + Convert.ToString(values[i].Value, CultureInfo.InvariantCulture);
        return text;
    }
}
