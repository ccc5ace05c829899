namespace Lakwen.Tirelo.Environment;

/// The app's persistent data folder: the setting TIRELO_DATA, or else the user's own by the XDG
/// rules. Songs, instruments, statistics and the local database live below it.
public static class AppFolders
{
    static string? data;

    public static string Data
    {
        get => data ??= Default();
        set => data = value;
    }

    static string Default()
    {
        if (AppSettings.Current.DataFolder is { Length: > 0 } configured)
            return configured;
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(
                System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
                ".local",
                "share"
            );
        return Path.Combine(xdg, "tirelo");
    }
}
