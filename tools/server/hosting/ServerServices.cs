using Tirelo.Server.Accounts;
using Tirelo.Server.Catalogue;
using Tirelo.Server.Seed;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Hosting;

/// Everything the handlers share, made once per running server.
internal sealed class ServerServices(ServerOptions options, ServerDatabase database, ILogger log)
{
    public ServerOptions Options { get; } = options;
    public ServerDatabase Database { get; } = database;
    public ILogger Log { get; } = log;
    public SongCatalogue Catalogue { get; } = new(options.SongsFolder, database, log, options.Clock);
    public AccountStore Accounts { get; } = new(database);
    public LoginThrottle Throttle { get; } = new(options.Clock);
    public UploadSpool Uploads { get; } = new(Path.Combine(options.DataFolder, "uploads"));
    public ActivityStore Activity { get; } = new(database);
    public RequestStore Requests { get; } = new(database);
    public ReportStore Reports { get; } = new(database, options.RecordingBytesPerAccount);

    /// The scheme, loopback address and port that the server's own links start with; known once
    /// it listens.
    public string BaseAddress { get; set; } = "";

    /// The catalogue now, with the account's view of it: which songs are lesson songs.
    public (CatalogueSnapshot Catalogue, SongNodes Nodes, LessonTree Lessons) View()
    {
        var catalogue = Catalogue.Current;
        var lessons = new LessonTree(catalogue, BaseAddress, VideoName());
        return (catalogue, new SongNodes(catalogue, BaseAddress, lessons.LessonSongs()), lessons);
    }

    /// The class's introduction video: the first video file of the content folder.
    public string? VideoName() =>
        Directory.Exists(Options.VideoFolder)
            ? Directory
                .GetFiles(Options.VideoFolder)
                .Select(Path.GetFileName)
                .Where(n => n is not null && !n.StartsWith('.'))
                .OrderBy(n => n, StringComparer.Ordinal)
                .FirstOrDefault()
            : null;
}
