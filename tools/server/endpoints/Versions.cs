/*
 * Orders two version strings by parsing each into numbers and comparing them part by part from the
 * left.
 */
using System.Globalization;

namespace Tirelo.Server.Endpoints;

/// App versions of two to four dot-separated numbers; a missing part is lower than any present.
internal static class Versions
{
    /// <summary>
    /// Null means either text is not a version; otherwise the sign gives the order. 1.2 against
    /// 1.2.0 gives -1.
    /// </summary>
    public static int? Compare(string a, string b)
    {
        var x = Parse(a);
        var y = Parse(b);
        if (x is null || y is null)
            return null;
        for (var i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            if (i >= x.Length)
                return -1;
            if (i >= y.Length)
                return 1;
            // Compared as numbers, so 1.10 is above 1.9.
            if (x[i] != y[i])
                return x[i].CompareTo(y[i]);
        }
        return 0;
    }

    static int[]? Parse(string version)
    {
        var parts = version.Trim().Split('.');
        if (parts.Length is < 2 or > 4)
            return null;
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Refuses signs, inner spaces, empty parts and numbers too large for an int.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        return numbers;
    }
}
