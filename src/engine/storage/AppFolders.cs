namespace Tirelo.Engine.Storage;

/// Where the app keeps its files: the data folder (TIRELO_DATA when set, else the user's data home
/// by the XDG rules) and the cache folder (the XDG cache home), each with a "tirelo" folder.
public sealed class AppFolders
{
    const string AppFolder = "tirelo";

    public AppFolders(string data, string cache)
    {
        Data = data;
        Cache = cache;
    }

    public string Data { get; }

    public string Cache { get; }

    /// The folders for this user, created when missing, and their owner's alone.
    public static AppFolders ForUser(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = environment("TIRELO_DATA") is { Length: > 0 } explicitData
            ? explicitData
            : Path.Combine(
                Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"),
                AppFolder
            );
        string cache = Path.Combine(
            Absolute(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache"),
            AppFolder
        );
        if (environment("TIRELO_DATA") is { Length: > 0 })
            cache = Path.Combine(data, "cache");
        var folders = new AppFolders(Path.GetFullPath(data), Path.GetFullPath(cache));
        Create(folders.Data);
        Create(folders.Cache);
        OwnerOnly.Mend(folders.Data);
        OwnerOnly.Mend(folders.Cache);
        return folders;
    }

    // A folder that cannot be made (read-only, full, not the user's) costs what would be kept
    // there, never the start: the app tells the user once its first screen shows.
    static void Create(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The folder {folder} cannot be made: {exception.Message}");
        }
    }

    // The XDG rules ignore a relative path.
    static string? Absolute(string? path) => path is { Length: > 0 } && Path.IsPathRooted(path) ? path : null;
}
