using System.Globalization;
using Lakwen.Tirelo.Utilities;

namespace Lakwen.Tirelo.Ui;

/// The texts of the profile, password and legal screens.
public static class ProfileTexts
{
    public const string UserPanelHeader = "Profile";
    public const string LegalHeader = "Legal";
    public const string PasswordsMustMatchError = "Passwords must match.";
    public const string FacebookLogin = "Logged in with Facebook";

    /// A week's first or last day, as "Mar 04 2026".
    public static string WeekDate(DateTime date) =>
        date.ToString("MMM dd yyyy", CultureInfo.InvariantCulture);

    /// Practised minutes as hours and minutes; under a minute is "0".
    public static string PractisedTime(float minutes) =>
        minutes < 1 ? "0" : Utilities.Utilities.SplitTimeInHourAndMinute((int)minutes);

    /// The legal text in blocks, one a paragraph; blank lines in a row give no empty block.
    public static string[] LegalChunks(string? text) =>
        (text ?? "")
            .Replace("\r\n", "\n", StringComparison.Ordinal)
            .Split("\n\n", StringSplitOptions.RemoveEmptyEntries)
            .Where(chunk => chunk.Trim('\n').Length > 0)
            .Select(chunk => chunk.Trim('\n'))
            .ToArray();
}

/// What the password form shows while the user types.
public readonly record struct PasswordFormState(bool ErrorVisible, bool CanContinue)
{
    /// The mismatch error shows once the repeated password differs from a non-empty new one;
    /// with no new password the error line keeps what it showed.
    public static PasswordFormState For(string? replacement, string? repeated, bool errorShown)
    {
        replacement ??= "";
        repeated ??= "";
        var error = replacement.Length == 0 ? errorShown : repeated.Length > 0 && repeated != replacement;
        return new(error, replacement.Length > 0 && repeated == replacement);
    }
}

/// Steps through the user's weeks of practice statistics. Ids count back from this week (0), and
/// the weeks are held largest id first, so the screen starts on the last of them, this week, and
/// "previous" steps back to older ones.
public sealed class WeekNavigator<T>
{
    public List<T> Weeks { get; private set; } = [];
    public int Current { get; private set; }
    public bool CanGoPrevious { get; private set; } = true;
    public bool CanGoNext { get; private set; }

    /// Takes fresh weeks, ordered by id, largest first, and goes to the last of them: this week.
    public void Reset(IEnumerable<T> weeks, Func<T, int> weekId)
    {
        Weeks = [.. weeks.OrderByDescending(weekId)];
        Current = Weeks.Count - 1;
    }

    public T? Week => Current >= 0 && Current < Weeks.Count ? Weeks[Current] : default;

    /// Clears the buttons as an opening of the screen does.
    public void ResetButtons()
    {
        CanGoNext = false;
        CanGoPrevious = true;
    }

    public bool GoToPrevious()
    {
        if (Current <= 0)
            return false;
        Current--;
        CanGoNext = true;
        CanGoPrevious = Current > 0;
        return true;
    }

    public bool GoToNext()
    {
        if (Current >= Weeks.Count - 1)
            return false;
        Current++;
        CanGoPrevious = true;
        CanGoNext = Current < Weeks.Count - 1;
        return true;
    }
}
