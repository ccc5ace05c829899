namespace Lakwen.Tirelo.Environment;

/// The app's persistent data folder, the engine's for this user unless set: songs, instruments,
/// statistics and the local database live below it.
public static class AppData
{
    static string? folder;

    public static string Folder
    {
        get =>
            folder ??= AppSettings.Current.DataFolder is { Length: > 0 } configured
                ? configured
                : global::Tirelo.Engine.Storage.AppFolders.ForUser().Data;
        set => folder = value;
    }
}
