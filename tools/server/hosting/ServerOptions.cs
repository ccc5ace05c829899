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

    /// Holds the database and the received recordings.
    public required string DataFolder { get; init; }

    public string SigningKey { get; init; } = DevelopmentSigningKey;

    public string SongsFolder => Path.Combine(ContentFolder, "songs");
    public string InstrumentsFolder => Path.Combine(ContentFolder, "instruments");
    public string VideoFolder => Path.Combine(ContentFolder, "video");

    /// The defaults when run from the repository: everything under its artifacts/ folder, and
    /// the signing key from TIRELO_SIGNING_KEY when that is set.
    public static ServerOptions FromEnvironment(string? contentFolder, string? dataFolder, int port)
    {
        var artifacts = Path.Combine(FindRepositoryRoot() ?? Directory.GetCurrentDirectory(), "artifacts");
        var key = Environment.GetEnvironmentVariable("TIRELO_SIGNING_KEY");
        return new ServerOptions
        {
            Port = port,
            ContentFolder = Path.GetFullPath(contentFolder ?? Path.Combine(artifacts, "content")),
            DataFolder = Path.GetFullPath(dataFolder ?? Path.Combine(artifacts, "server-data")),
            SigningKey = string.IsNullOrEmpty(key) ? DevelopmentSigningKey : key,
        };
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
