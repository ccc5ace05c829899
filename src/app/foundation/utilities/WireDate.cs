using System.Globalization;

namespace Lakwen.Tirelo.Utilities;

/// Dates as the server and the local store write them: "yyyy-MM-dd HH:mm:ss", invariant culture.
public static class WireDate
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    /// Empty, "0" and "0000-00-00" are no date; so is a text that does not parse.
    public static DateTime Parse(string? text)
    {
        if (
            string.IsNullOrWhiteSpace(text)
            || text is "0" or "0000-00-00"
            || text.StartsWith("0000-00-00", StringComparison.Ordinal)
        )
            return DateTime.MinValue;
        if (
            DateTime.TryParseExact(
                text,
                Format,
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out var exact
            )
        )
            return exact;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            ? parsed
            : DateTime.MinValue;
    }
}
