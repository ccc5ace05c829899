/*
 * Runs the app's data layer against a local server whose content folder holds a single song
 * package, to check what a newly created account is told about its song requests. xUnit calls
 * InitializeAsync before the fact and DisposeAsync after it, so the folder, the server and the app
 * fixture live for one test. The fact then creates a profile, logs in, and uses the profile from
 * the login for the calls that follow.
 */
using System.IO.Compression;
using System.Text;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Screens.Requests;

/// What the requests tab finds for a new account on the local server's first data.
public sealed class FirstRequestsServerTests : IAsyncLifetime
{
    /// <summary>
    /// The Guid gives each test instance its own tree, so leftovers of another run can't be served
    /// as songs, and the teardown may delete all of it.
    /// </summary>
    readonly string root = Path.Combine(
        Path.GetTempPath(),
        "tirelo-requests-" + Guid.NewGuid().ToString("N")
    );
    CatalogueServer? server;
    AppFixture? app;

    public async Task InitializeAsync()
    {
        var songs = Path.Combine(root, "content", "songs");
        Directory.CreateDirectory(songs);
        // The inner writer closes before the archive does, and the archive writes its directory on
        // closing. The block must therefore end before the server starts, or the package would be
        // incomplete on disk.
        using (var zip = ZipFile.Open(Path.Combine(songs, "rain.trl"), ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("info.json").Open(), Encoding.UTF8);
            writer.Write(
                """{"songName":"Rain Song","artist":"Asha","language":"English","genre":"Pop","version":"2.2"}"""
            );
        }
        server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                SigningKey = AppFixture.Key,
            },
            logToConsole: false
        );
        app = new AppFixture(server.BaseAddress);
    }

    public async Task DisposeAsync()
    {
        // The app goes before the server it talks to, and the folder goes last because it holds
        // the server's content and data.
        app?.Dispose();
        if (server is not null)
            await server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_new_account_has_an_unseen_fulfilled_request_until_it_is_seen_and_an_open_one()
    {
        var main = app!.Main;
        var data = app.Data;
        var signUp = new UserProfile
        {
            Email = "asha@example.com",
            Password = "correct horse",
            FirstName = "Asha",
        };
        Assert.True(main.Await<bool>(done => UserProfileFC.Instance.Create(signUp, done)), "sign-up");
        var (_, profile) = main.Await<(bool, UserProfile?)>(done =>
            data.LoginEmail(signUp.Email, "correct horse", (ok, p) => done((ok, p)))
        );

        var (ok, fulfilled) = main.Await<(bool, List<UserSong>?)>(done =>
            data.GetUserFulfilmentUserSongs(profile!, (ok, list) => done((ok, list)))
        );
        Assert.True(ok);
        // Single fails on an empty list as well as on a second song, so exactly one fulfilled
        // request is required.
        var song = Assert.Single(fulfilled!);
        Assert.Equal(("Rain Song", false), (song.SongInfo?.SongName, song.hasBeenNotifiedIfRequested));

        var (_, mine) = main.Await<(bool, List<SongRequest>?)>(done =>
            data.GetUserSongRequests(profile!, (ok, list) => done((ok, list)))
        );
        Assert.Contains(mine!, request => request.SongName == "Paper Boats" && request.CurrentUserRequested);

        // The wait's list pattern matches only a list of one song with its flag set; a null, empty
        // or longer answer counts as not yet seen and is asked for again.
        data.OnNotificateSeenNewRequests(profile!.Email);
        // The seen mark is sent without an answer of its own: ask until the server has it.
        Waits.Until(
            () =>
                main.Await<List<UserSong>?>(done =>
                    data.GetUserFulfilmentUserSongs(profile, (_, songs) => done(songs))
                )
                    is [{ hasBeenNotifiedIfRequested: true }],
            "the seen mark on the server",
            main.Drain
        );
    }
}
