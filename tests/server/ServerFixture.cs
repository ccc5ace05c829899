/*
 * Runs the real server inside the test process and talks to it over HTTP as a client. The static
 * starters make a fresh root folder with content and data below it, write the packages given,
 * start the server and wrap it in a TestServer. Tests then call Get or Post for a raw response, or
 * GetData and PostData for the checked payload; these all go through Send, which signs the
 * request. Stored reads the database beside the running server. A test must dispose its
 * TestServer, which stops the server and deletes the root.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tirelo.Server.Hosting;

namespace Tirelo.Server.Tests;

/// The server's clock in a test: it moves only when the test steps it.
internal sealed class SteppedClock : TimeProvider
{
    /// <summary>
    /// A fixed start makes the server's dates the same in each run. GetLocalNow follows this value
    /// too, but timestamps and timers of the base class still run on the system's time.
    /// </summary>
    DateTimeOffset now = new(2026, 12, 29, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Step(TimeSpan by) => now += by;
}

/// A server running in this process on a free loopback port, over folders of its own that are
/// removed afterwards, with a client that signs as the app does.
internal sealed class TestServer : IAsyncDisposable
{
    public const string Key = ServerOptions.DevelopmentSigningKey;

    readonly bool ownsFolders;
    /// <summary>
    /// Kept so that Restart can start the server with the same setting.
    /// </summary>
    readonly bool newAccountPractice;
    /// <summary>
    /// Not readonly, because Restart puts a new server in its place.
    /// </summary>
    CatalogueServer server;

    TestServer(CatalogueServer server, string root, bool ownsFolders, bool newAccountPractice = false)
    {
        this.server = server;
        Root = root;
        this.ownsFolders = ownsFolders;
        this.newAccountPractice = newAccountPractice;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress) };
    }

    public string Root { get; }
    public string Songs => Path.Combine(Root, "content", "songs");
    public string Instruments => Path.Combine(Root, "content", "instruments");
    public string Video => Path.Combine(Root, "content", "video");
    public string DataFolder => Path.Combine(Root, "data");
    /// <summary>
    /// Restart disposes this client and makes another, so tests should take it from here each time
    /// and not hold on to it.
    /// </summary>
    public HttpClient Http { get; private set; }
    public string BaseAddress => server.BaseAddress;
    public int Port => server.Port;
    public int MostLargeBodiesAtOnce => server.Uploads.MostAtOnce;

    /// Starts on fresh folders, with the given packages already in the content folder.
    public static Task<TestServer> Start(params (string File, Package Package)[] songs) =>
        Start(TimeProvider.System, songs);

    /// Starts on fresh folders, with the given packages, and the clock given.
    public static async Task<TestServer> Start(
        TimeProvider clock,
        params (string File, Package Package)[] songs
    )
    {
        // The random name lets tests run side by side without sharing a folder or a database.
        var root = Path.Combine(Path.GetTempPath(), "tirelo-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "songs"));
        // The packages are written before the server starts, so they are there when the catalogue
        // first looks.
        foreach (var (file, package) in songs)
            package.WriteTo(Path.Combine(root, "content", "songs", file));
        return new TestServer(
            await CatalogueServer.StartAsync(Options(root) with { Clock = clock }, logToConsole: false),
            root,
            ownsFolders: true
        );
    }

    /// Starts on fresh folders with options of the test's own.
    public static async Task<TestServer> StartWith(Func<ServerOptions, ServerOptions> change)
    {
        var root = Path.Combine(Path.GetTempPath(), "tirelo-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "songs"));
        // The change gets options that already name both folders. It should leave those as they
        // are, since Songs, DataFolder and Stored work out their paths from the root.
        return new TestServer(
            await CatalogueServer.StartAsync(change(Options(root)), logToConsole: false),
            root,
            ownsFolders: true
        );
    }

    /// Starts on fresh folders with a clock the test steps.
    public static async Task<TestServer> StartWithClock(TimeProvider clock)
    {
        var root = Path.Combine(Path.GetTempPath(), "tirelo-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "songs"));
        return new TestServer(
            await CatalogueServer.StartAsync(Options(root) with { Clock = clock }, logToConsole: false),
            root,
            ownsFolders: true
        );
    }

    /// Starts on fresh folders as the repository's local server does, giving new accounts some
    /// weeks of practice.
    public static async Task<TestServer> StartWithNewAccountPractice(
        params (string File, Package Package)[] songs
    )
    {
        var root = Path.Combine(Path.GetTempPath(), "tirelo-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "content", "songs"));
        foreach (var (file, package) in songs)
            package.WriteTo(Path.Combine(root, "content", "songs", file));
        return new TestServer(
            await CatalogueServer.StartAsync(
                Options(root) with
                {
                    NewAccountPractice = true,
                },
                logToConsole: false
            ),
            root,
            ownsFolders: true,
            newAccountPractice: true
        );
    }

    /// Stops and starts again on the same folders, as after a restart of the machine.
    public async Task Restart()
    {
        Http.Dispose();
        // The old server has to be stopped completely before the new one opens the same data
        // folder.
        await server.DisposeAsync();
        // The options are built anew: the folders and the practice setting carry over, while a
        // clock or a change given at the start is not passed on.
        server = await CatalogueServer.StartAsync(
            Options(Root) with
            {
                NewAccountPractice = newAccountPractice,
            },
            logToConsole: false
        );
        // The address is read from the new server, as its port need not be the old one.
        Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress) };
    }

    static ServerOptions Options(string root) =>
        new() { ContentFolder = Path.Combine(root, "content"), DataFolder = Path.Combine(root, "data") };

    /// <summary>
    /// Hashes the seconds followed by the key, then encodes the hash and the seconds together, so
    /// the receiver can read the time and compute the same hash. For 1000 the text is 64 hex digits
    /// and ":1000", 69 characters, which Base64 turns into 92. Another key can be passed to sign
    /// differently.
    /// </summary>
    public static string Signature(long seconds, string key = Key)
    {
        var text = seconds.ToString(CultureInfo.InvariantCulture);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text + key)));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(hash + ":" + text));
    }

    /// <summary>
    /// Uses the machine's clock, even when the server was given a stepped one.
    /// </summary>
    public static string SignatureNow() => Signature(DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// A request as the app's transport sends it: the signature, and a body without a content type.
    public Task<HttpResponseMessage> Send(
        HttpMethod method,
        string path,
        object? body = null,
        string? signature = null
    )
    {
        // The body is serialized by its runtime type with the default options, so the member names
        // of an anonymous object go out exactly as written. A null body sends no content at all.
        // The caller owns the response and disposes it.
        var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation("X-Authorization", signature ?? SignatureNow());
        if (body is not null)
            request.Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body));
        return Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> Get(string path) => Send(HttpMethod.Get, path);

    public Task<HttpResponseMessage> Post(string path, object body) => Send(HttpMethod.Post, path, body);

    /// The payload of a successful JSON reply.
    public async Task<JsonNode?> Data(HttpMethod method, string path, object? body = null)
    {
        using var response = await Send(method, path, body);
        // Only 200 passes, and the message names the call, because a test may make many of them
        // through this one method.
        Assert.True(
            response.StatusCode == HttpStatusCode.OK,
            $"{method} {path} answered {(int)response.StatusCode}"
        );
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        // Replies are wrapped as response, with dateTime and data inside. The wrapper is checked
        // here, so callers get just the data, which may be null.
        Assert.NotNull(reply["response"]?["dateTime"]);
        return reply["response"]!["data"];
    }

    public Task<JsonNode?> GetData(string path) => Data(HttpMethod.Get, path);

    public Task<JsonNode?> PostData(string path, object body) => Data(HttpMethod.Post, path, body);

    /// Signs up an account with the e-mail and password and answers its profile.
    public Task<JsonNode?> SignUp(string email, string password = "correct horse") =>
        PostData(
            "/users/register",
            new
            {
                firstName = "Asha",
                lastName = "Rao",
                location = "Pune",
                email,
                preferredLanguage = "English",
                password,
                type = "email",
                version = "2.2.0",
                socialID = "",
            }
        );

    /// Reads the server's database directly, as someone who got hold of the file would.
    public List<T> Stored<T>(string sql, Func<SqliteDataReader, T> read)
    {
        // Read-only keeps a test from changing or creating the database. Without pooling the file
        // is released as soon as the connection is disposed, so it does not stand in the way when
        // the folder is deleted.
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(DataFolder, "server.sqlite")};Mode=ReadOnly;Pooling=False"
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        // The function is called while the reader stands on its row, so it has to take the values
        // out and not keep the reader.
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await server.DisposeAsync();
        // This comes last because the server keeps its database and uploads under the root until
        // it has stopped.
        if (ownsFolders)
            Directory.Delete(Root, recursive: true);
    }
}

/// A small song package as the content folder holds them.
internal sealed record Package(
    string SongName,
    string Artist = "",
    string Genre = "Pop",
    string Language = "English",
    string MovieName = "",
    string MusicDirector = "",
    string Year = "",
    string[]? Tags = null,
    bool Cover = true,
    string Chords = ""
)
{
    public void WriteTo(string path)
    {
        // Create mode fails if the file exists, so each package needs a path of its own in a
        // folder that is already there. The archive is complete only once it is disposed at the
        // end of the method.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // The names are those the catalogue reads. Tags left null become an empty array, so the
        // member is present either way.
        var info = new JsonObject
        {
            ["artist"] = Artist,
            ["genre"] = Genre,
            ["language"] = Language,
            ["movieName"] = MovieName,
            ["musicDirector"] = MusicDirector,
            ["songName"] = SongName,
            ["tags"] = new JsonArray([.. (Tags ?? []).Select(t => (JsonNode)t)]),
            ["version"] = "3.2",
            ["year"] = Year,
        };
        Add(zip, "info.json", Encoding.UTF8.GetBytes(info.ToJsonString()));
        Add(zip, "song.json", "{\"channels\":[]}"u8.ToArray());
        Add(zip, "song.mid", Encoding.ASCII.GetBytes("MThd " + SongName));
        if (Cover)
            Add(zip, "cover.jpg", [0xFF, 0xD8, 0xFF, .. Encoding.UTF8.GetBytes(SongName)]);
        // An empty text leaves the entry out altogether instead of adding an empty one.
        if (Chords.Length > 0)
            Add(zip, "chords.csv", Encoding.UTF8.GetBytes(Chords));
    }

    static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // An archive in Create mode can have only one entry open for writing, so the stream is
        // closed before the next entry is made.
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
