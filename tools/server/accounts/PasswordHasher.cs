/*
 * Turns a password into one line of text for storage and later checks a typed password against
 * that text. Hash writes the scheme, iteration count, salt and hash, joined by '$', a character
 * that Base64 never produces, so Verify can split the text again without ambiguity. Verify then
 * repeats the derivation with the stored salt and compares the results.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tirelo.Server.Accounts;

/// Stored passwords: PBKDF2 with SHA-256 and a random salt per account, kept as
/// "pbkdf2-sha256$iterations$salt$hash" so that the cost can rise without breaking old rows.
internal static class PasswordHasher
{
    const string Scheme = "pbkdf2-sha256";
    const int Iterations = 120_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password),
            salt,
            Iterations,
            HashAlgorithmName.SHA256,
            HashBytes
        );
        return string.Join(
            '$',
            Scheme,
            Iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt),
            Convert.ToBase64String(hash)
        );
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // A text of another shape or scheme counts as a wrong password, not an error;
        // NumberStyles.None takes digits only, with no sign or spaces.
        if (
            parts.Length != 4
            || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations)
        )
            return false;
        byte[] salt,
            expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        // Count and length come from the stored text, not from the constants, which only shape new
        // hashes.
        var actual = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password),
            salt,
            iterations,
            HashAlgorithmName.SHA256,
            expected.Length
        );
        // The time taken does not tell how many leading bytes matched.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
