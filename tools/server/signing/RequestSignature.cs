/*
 * Signs requests and checks signatures with one shared key. Verify reads the seconds out of the
 * header, tests them against the clock, then has Sign build the header again for those seconds and
 * compares the two.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tirelo.Server.Signing;

/// The X-Authorization header: Base64 of the SHA-256 hex of the Unix seconds followed by the
/// shared key, a colon and the seconds. The server recomputes it and accepts a clock a few
/// minutes off either way.
internal sealed class RequestSignature
{
    public const string HeaderName = "X-Authorization";
    static readonly TimeSpan AllowedClockSkew = TimeSpan.FromMinutes(5);

    readonly string key;

    public RequestSignature(string key)
    {
        // Within ASCII, 16 characters are also 16 bytes once encoded as UTF-8.
        if (key.Length != 16 || key.Any(c => c > 127))
            throw new ArgumentException("The signing key must be 16 ASCII characters.", nameof(key));
        this.key = key;
    }

    public string Sign(long unixSeconds)
    {
        var seconds = unixSeconds.ToString(CultureInfo.InvariantCulture);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seconds + key)));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(hash + ":" + seconds));
    }

    public bool Verify(string? header, DateTimeOffset now)
    {
        // A header with ten-digit seconds has 64 + 1 + 10 = 75 bytes, or 100 Base64 characters,
        // well under this limit.
        if (string.IsNullOrEmpty(header) || header.Length > 256)
            return false;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(Convert.FromBase64String(header));
        }
        catch (FormatException)
        {
            return false;
        }
        var colon = text.IndexOf(':');
        if (colon < 0)
            return false;
        var seconds = text[(colon + 1)..];
        if (
            !long.TryParse(seconds, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sent)
        )
            return false;
        if (Math.Abs(now.ToUnixTimeSeconds() - sent) > AllowedClockSkew.TotalSeconds)
            return false;
        var expected = Encoding.UTF8.GetBytes(Sign(sent));
        // Comparing whole headers also refuses seconds written differently from Sign, such as with
        // a leading zero.
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(header));
    }
}
