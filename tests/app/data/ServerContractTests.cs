using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lakwen.Tirelo.DataAccess;
using Tirelo.App.Tests.Support;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Data;

/// The members the local server writes in its song, album and track replies against the members
/// the app reads of them: a member written on one side only fails here, before any journey.
public sealed class ServerContractTests : IAsyncLifetime
{
    const string Email = "ana@example.com";

    readonly string root = Path.Combine(
        Path.GetTempPath(),
        "tirelo-contract-" + Guid.NewGuid().ToString("N")
    );
    CatalogueServer? server;
    HttpClient? http;
    string song = "";

    public async Task InitializeAsync()
    {
        var songs = Path.Combine(root, "content", "songs");
        Directory.CreateDirectory(songs);
        // A film's song, so that the catalogue has an album; a new account's own request is
        // answered by the newest song, so that the fulfilled lists have one.
        WritePackage(Path.Combine(songs, "kites.trl"));
        server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                SigningKey = AppFixture.Key,
            },
            logToConsole: false
        );
        http = new HttpClient { BaseAddress = new Uri(server.BaseAddress) };
        using var registered = await Send(
            HttpMethod.Post,
            "/users/register",
            $$"""{"email":"{{Email}}","password":"secret-1","firstName":"Ana","lastName":"Lima","type":""}"""
        );
        registered.EnsureSuccessStatusCode();
        // The song into the user's library, favourites and history, so that each list has it.
        var recent = await Data($"/song/recentlyAdded/{Email}/5");
        song = Listed(recent, "results")[0].GetProperty("songId").GetString()!;
        using var fetched = await Send(HttpMethod.Get, $"/song/link/{Email}/{song}/preview");
        fetched.EnsureSuccessStatusCode();
        foreach (var path in new[] { "/usersong/addFavorite", "/userHistory/add" })
        {
            using var posted = await Send(
                HttpMethod.Post,
                path,
                $$"""{"email":"{{Email}}","songId":"{{song}}"}"""
            );
            posted.EnsureSuccessStatusCode();
        }
    }

    public async Task DisposeAsync()
    {
        http?.Dispose();
        if (server is not null)
            await server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    static void WritePackage(string path)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        void Entry(string entry, string text)
        {
            using var writer = new StreamWriter(zip.CreateEntry(entry).Open(), Encoding.UTF8);
            writer.Write(text);
        }
        Entry(
            "info.json",
            """
            {"songName":"Paper Kites","artist":"Asha","language":"English","lyricist":"Ravi",
             "movieName":"Monsoon","musicDirector":"Dev","producerName":"Mira","year":"2019","genre":"Pop",
             "version":"2.2","tags":["Beginner"]}
            """
        );
        Entry("song.json", "{}");
        Entry("readme.txt", "A song for the test.");
    }

    Task<HttpResponseMessage> Send(HttpMethod method, string path, string? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        var seconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var hash = Convert.ToHexStringLower(
            SHA256.HashData(Encoding.UTF8.GetBytes(seconds + AppFixture.Key))
        );
        request.Headers.Add(
            ExternalDataManager.HeaderName,
            Convert.ToBase64String(Encoding.UTF8.GetBytes(hash + ":" + seconds))
        );
        if (body is not null)
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        return http!.SendAsync(request);
    }

    async Task<JsonElement> Data(string path)
    {
        using var response = await Send(HttpMethod.Get, path);
        Assert.True(response.IsSuccessStatusCode, $"GET {path} answered {(int)response.StatusCode}");
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return document.RootElement.GetProperty("response").GetProperty("data").Clone();
    }

    // The objects a reply lists: its data, or its data's results, or a member of its data.
    static IReadOnlyList<JsonElement> Listed(JsonElement data, string? member)
    {
        var list = member is null ? data : data.GetProperty(member);
        var items = list.ValueKind == JsonValueKind.Array ? [.. list.EnumerateArray()] : new[] { list };
        Assert.NotEmpty(items);
        return items;
    }

    static string[] Keys(JsonElement item) => [.. item.EnumerateObject().Select(p => p.Name).Order()];

    static void SameKeys(IEnumerable<string> read, JsonElement written, string what)
    {
        var writtenKeys = Keys(written);
        var unread = writtenKeys.Except(read).ToList();
        var unwritten = read.Except(writtenKeys).ToList();
        Assert.True(
            unread.Count == 0 && unwritten.Count == 0,
            $"{what}: the server writes [{string.Join(", ", unread)}] that the app does not read, "
                + $"and the app reads [{string.Join(", ", unwritten)}] that the server does not write"
        );
    }

    public static TheoryData<string, string?, string> SongReplies =>
        new()
        {
            { "/song/getSong/{email}/{song}", null, "user" },
            { "/usersong/getLibrary/{email}", null, "user" },
            { "/usersong/list/{email}", "results", "user" },
            { "/userHistory/get/{email}/5", null, "user" },
            { "/song/recentlyAdded/{email}/5", "results", "user" },
            { "/song/topDownloaded/{email}/5", "results", "user" },
            { "/song/searchByGenre/{email}/Pop", null, "user" },
            { "/song/categorizedSearch/Kites/{email}", "songName", "user" },
            { "/requestedSongs/fulfilledUserSongs/{email}", null, "fulfilled" },
            { "/requestedSongs/fulfilled/{email}", "results", "song" },
        };

    [Theory]
    [MemberData(nameof(SongReplies))]
    public async Task Every_song_member_the_server_writes_is_one_the_app_reads(
        string path,
        string? member,
        string kind
    )
    {
        var data = await Data(path.Replace("{email}", Email).Replace("{song}", song));
        IReadOnlyList<string> read = kind switch
        {
            "song" => DataManager.SongReplyKeys,
            "user" => [.. DataManager.SongReplyKeys, .. DataManager.UserSongReplyKeys],
            _ => [.. DataManager.SongReplyKeys, .. DataManager.FulfilledSongReplyKeys],
        };
        foreach (var listed in Listed(data, member))
            SameKeys(read, listed, path);
    }

    [Fact]
    public async Task Every_album_and_track_member_the_server_writes_is_one_the_app_reads()
    {
        var albums = await Data("/albums/getAll");
        SameKeys(DataManager.AlbumReplyKeys, Listed(albums, null)[0], "an album");
        var search = await Data($"/song/categorizedSearch/Monsoon/{Email}");
        SameKeys(DataManager.AlbumReplyKeys, Listed(search, "albums")[0], "a searched album");

        var album = albums[0].GetProperty("id").GetInt32();
        var track = Listed(await Data($"/tracks/getByAlbum/{album}/{Email}"), null)[0];
        SameKeys(DataManager.TrackReplyKeys, track, "a track");
        SameKeys(
            [.. DataManager.SongReplyKeys, .. DataManager.UserSongReplyKeys],
            track.GetProperty("songInfo"),
            "a track's song"
        );
    }
}
