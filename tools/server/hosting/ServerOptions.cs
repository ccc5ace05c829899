using System.Text.Json;

namespace Tirelo.Server.Hosting;

/// Where the server listens, what it serves and where it keeps what users send.
public sealed record ServerOptions
{
    /// The key the app signs with; the same development key the app is built with.
    public const string DevelopmentSigningKey = "DEVELOPMENT-ONLY";

    /// 0 takes any free port.
    public int Port { get; init; }

    /// Holds songs/ (the song packages), instruments/ (the instrument bundles) and video/.
    public required string ContentFolder { get; init; }

    /// Holds the database of everything users send.
    public required string DataFolder { get; init; }

    public string SigningKey { get; init; } = DevelopmentSigningKey;

    /// The most bytes of lesson recordings one account may keep: some fifty songs' worth of
    /// MP3. A recording past it is refused, so that the database cannot grow without end.
    public long RecordingBytesPerAccount { get; init; } = 256L << 20;

    /// The time the password throttle reads; tests step their own.
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// New accounts start with some weeks of practice, so that a fresh server has statistics to
    /// show; the local server run from the repository offers it.
    public bool NewAccountPractice { get; init; }

    /// The song packages: songs/ of the content folder unless set.
    public string SongsFolder
    {
        get => songsFolder ?? Path.Combine(ContentFolder, "songs");
        init => songsFolder = value;
    }

    readonly string? songsFolder;

    public string InstrumentsFolder => Path.Combine(ContentFolder, "instruments");
    public string VideoFolder => Path.Combine(ContentFolder, "video");

    /// The defaults when run from the repository: everything under its artifacts/ folder, and the
    /// signing key of TIRELO_SIGNING_KEY, else of the app's appsettings.json, else the development
    /// key. A content folder that holds packages itself, rather than a songs/ folder, is taken as
    /// the songs folder, with instruments/ and video/ beside it.
    public static ServerOptions FromEnvironment(string? contentFolder, string? dataFolder, int port)
    {
        var root = FindRepositoryRoot();
        var artifacts = Path.Combine(root ?? Directory.GetCurrentDirectory(), "artifacts");
        var content = Path.GetFullPath(contentFolder ?? Path.Combine(artifacts, "content"));
        var songs = Path.Combine(content, "songs");
        if (
            !Directory.Exists(songs)
            && Directory.Exists(content)
            && Directory.EnumerateFiles(content, "*.trl").Any()
        )
            (songs, content) = (content, Path.GetDirectoryName(content) ?? content);
        return new ServerOptions
        {
            Port = port,
            ContentFolder = content,
            SongsFolder = songs,
            DataFolder = Path.GetFullPath(dataFolder ?? Path.Combine(artifacts, "server-data")),
            NewAccountPractice = true,
            SigningKey = SigningKeyFrom(
                Environment.GetEnvironmentVariable("TIRELO_SIGNING_KEY"),
                root is null ? null : Path.Combine(root, "src", "app", AppSettingsFile)
            ),
        };
    }

    const string AppSettingsFile = "appsettings.json";

    // The app and the server share one settings file, named as the environment variable is.
    const string SigningKeySetting = "TIRELO_SIGNING_KEY";

    internal static string SigningKeyFrom(string? variable, string? appSettings)
    {
        if (!string.IsNullOrEmpty(variable))
            return variable;
        if (appSettings is not null && File.Exists(appSettings))
        {
            using var document = ParseSettings(appSettings);
            if (
                document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(SigningKeySetting, out var key)
                && key.ValueKind == JsonValueKind.String
                && key.GetString() is { Length: > 0 } value
            )
                return value;
        }
        return DevelopmentSigningKey;
    }

    static JsonDocument ParseSettings(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(file + " is not JSON: " + e.Message);
        }
    }

    static string? FindRepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tirelo.slnx")))
                    return folder.FullName;
            }
        }
        return null;
    }
}
