/*
 * Takes the first location that fits, reading the environment at each call, and only builds the
 * path: nothing is created here.
 */
namespace Tirelo.Desktop;

/// The user's data folder: TIRELO_DATA when set, else the XDG data home's "tirelo".
internal static class DataFolder
{
    public static string Resolve()
    {
        string? chosen = Environment.GetEnvironmentVariable("TIRELO_DATA");
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative XDG_DATA_HOME is ignored, as the XDG specification asks.
        string root =
            !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "tirelo");
    }
}
