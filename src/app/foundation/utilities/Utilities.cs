/*
 * Static helpers for version texts, display text, value scaling, artist shortening and small fixed
 * lookups. They keep no state between calls and mostly turn arguments into a new value;
 * SplitSongName is the exception, as it writes the shortened artist back into the SongInfo it was
 * given. Numbers are formatted with the invariant culture, so the texts do not vary with the
 * device's language.
 */
using System.Globalization;
using System.Reflection;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Utilities;

/// Small pieces that screens, controllers and the data layer share.
public static class Utilities
{
    const int ShortArtistLength = 20;

    /// The version of the installed build, as "major.minor.build".
    public static string GetVersionNumber()
    {
        var assembly = typeof(Utilities).Assembly;
        var informational = assembly
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()
            ?.InformationalVersion;
        // Build metadata after a plus sign is cut off, so "1.4.2+abc" gives "1.4.2"; a suffix such
        // as "-beta" stays.
        if (informational is { Length: > 0 })
            return informational.Split('+')[0];
        // The fallback has three parts because ToString(3) throws on a version with fewer.
        var version = assembly.GetName().Version ?? new Version(0, 0, 0);
        return version.ToString(3);
    }

    public static string ChangeToThreeNumberedVersion(string version)
    {
        var parts = version.Split('.');
        if (parts.Length > 3)
            return string.Join('.', parts.Take(3));
        for (int i = parts.Length; i < 3; i++)
            version += ".0";
        return version;
    }

    public static string GetSimplifiedVersionNumber(string version) => ChangeToThreeNumberedVersion(version);

    /// <summary>
    /// Trims the two ends only; spaces between words stay.
    /// </summary>
    public static string RemoveSpaces(string text) => text.Trim();

    /// Formats SQL text with every argument's quotes doubled. The data layer binds its values
    /// instead; this stays for callers that build display text of statements.
    public static string? SQLEscapeConstructor(string format, params object?[] args)
    {
        // Every argument becomes text before formatting, null as empty text and O'Neil as O''Neil,
        // so a numeric specifier such as {0:N2} has no effect.
        var escaped = args.Select(a =>
                (object)(Convert.ToString(a, CultureInfo.InvariantCulture) ?? "").Replace("'", "''")
            )
            .ToArray();
        // A malformed format, or one that names more arguments than were given, is logged and
        // answered with null, which callers must expect.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, escaped);
        }
        catch (FormatException exception)
        {
            Log.Error("Format exception: " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Maps value linearly from the range a to b onto the range c to d, holding it at the ends.
    /// Both ranges are sorted first, so swapping c and d does not reverse the direction: 12 in 10
    /// to 20 gives 20 on 0 to 100 and on 100 to 0 alike.
    /// </summary>
    public static float GetRelativeValue(float value, float a, float b, float c, float d)
    {
        float low = Math.Min(a, b),
            high = Math.Max(a, b);
        float scaleLow = Math.Min(c, d),
            scaleHigh = Math.Max(c, d);
        // An empty source range would divide by zero below.
        if (high == low)
            return scaleLow;
        var clamped = Math.Clamp(value, low, high);
        return scaleLow + Math.Abs(scaleHigh - scaleLow) * (clamped - low) / Math.Abs(high - low);
    }

    /// <summary>
    /// A part that is zero is left out, but the joining space stays: 135 gives "2h 15min", 45 gives
    /// " 45min" and 120 gives "2h ".
    /// </summary>
    public static string SplitTimeInHourAndMinute(int minutes)
    {
        var hours = minutes >= 60 ? (minutes / 60).ToString(CultureInfo.InvariantCulture) + "h" : "";
        var rest = minutes % 60;
        var restText = rest > 0 ? rest.ToString(CultureInfo.InvariantCulture) + "min" : "";
        return hours + " " + restText;
    }

    /// Shortens the comma-separated artist names in place to what fits in 20 characters.
    public static SongInfo SplitSongName(SongInfo songInfo)
    {
        if (string.IsNullOrEmpty(songInfo.Artist))
            return songInfo;
        var pieces = songInfo.Artist.Split(',');
        // The first name is kept whole, even when it alone is longer than the limit.
        var result = pieces[0];
        for (int i = 1; i < pieces.Length; i++)
        {
            var candidate = result + ", " + pieces[i];
            if (candidate.Length <= ShortArtistLength)
            {
                result = candidate;
                continue;
            }
            // A name that does not fit whole may still give its first word: "Anna Bell,Robert
            // Stonewall" would take 27 characters, so it becomes "Anna Bell, Robert". The empty
            // word left by a space after the comma is skipped first. A single-word name is passed
            // over and later names are still tried.
            var words = pieces[i].Split(' ').SkipWhile((w, index) => index == 0 && w.Length == 0).ToArray();
            if (words.Length < 2)
                continue;
            candidate = result + ", " + words[0];
            if (candidate.Length > ShortArtistLength)
                break;
            result = candidate;
        }
        songInfo.Artist = result;
        return songInfo;
    }

    /// The platform word the server knows; also the instrument folder's name.
    public static string GetPlatform() => "android";

    public static string GetStoreLink() => AppSettings.Current.StoreLink;

    /// <summary>
    /// Numbers outside 2 to 8 give "One".
    /// </summary>
    public static string GetNumberName(int n) =>
        n switch
        {
            2 => "Two",
            3 => "Three",
            4 => "Four",
            5 => "Five",
            6 => "Six",
            7 => "Seven",
            8 => "Eight",
            _ => "One",
        };

    public static int convertTagtoSearch(int tag) =>
        tag switch
        {
            2 => 8,
            3 => 9,
            4 => 16,
            5 => 1,
            6 => 10,
            _ => 16,
        };
}
