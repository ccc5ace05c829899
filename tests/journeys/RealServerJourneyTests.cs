/*
 * Takes one account through a chain of steps in which each feeds the next: the profile from the
 * login goes into the calls made for that user, and the song the search finds is downloaded, saved
 * and looked for again offline. xUnit runs InitializeAsync before the test and DisposeAsync after
 * it. The data layer answers through callbacks; main.Await turns each into a return value, so a
 * step ends before the next begins. Disposing the server near the end divides the online part from
 * the offline part, which can lean only on what was stored before.
 */
using System.IO.Compression;
using System.Text;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Journeys;

/// The real data layer against the real local server on a loopback port: an account is made,
/// logs in, syncs, searches, downloads a song and its instruments and reports practice; then,
/// with the server stopped, it logs in offline and still finds its song.
public sealed class RealServerJourneyTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID gives each test instance its own folder, and the server's content and data both lie
    /// under it, so one recursive delete clears them.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "tirelo-journey-" + Guid.NewGuid().ToString("N"));
    CatalogueServer? server;
    AppFixture? app;

    string Songs => Path.Combine(root, "content", "songs");
    string Instruments => Path.Combine(root, "content", "instruments", "android");

    /// <summary>
    /// The order matters: the content is on disk before the server starts, and the app fixture
    /// needs the address that only a started server has.
    /// </summary>
    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Songs);
        Directory.CreateDirectory(Instruments);
        WritePackage(Path.Combine(Songs, "rain.trl"), "Rain Song");
        // The cast wraps at 256, so the file repeats the bytes 0 to 255: 273 full runs and 112
        // bytes more. It is no real archive, which does not matter here because the test only
        // compares bytes.
        File.WriteAllBytes(
            Path.Combine(Instruments, "m-000-000 Piano.zip"),
            [.. Enumerable.Range(0, 70_000).Select(i => (byte)i)]
        );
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
        // The probe is static and MenuTabsFixture sets it to a plain flag. With none set, the
        // connection checks in the test follow the real server, first up and then stopped.
        DataManager.Probe = null;
    }

    /// <summary>
    /// The name goes into the JSON as it stands, so a quote or a backslash in it would break
    /// info.json.
    /// </summary>
    static void WritePackage(string path, string name)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // Each writer is closed before the next entry is made, since an archive in Create mode
        // allows only one open entry at a time.
        void Entry(string entry, string text)
        {
            using var writer = new StreamWriter(zip.CreateEntry(entry).Open(), Encoding.UTF8);
            writer.Write(text);
        }
        Entry(
            "info.json",
            $$"""{"songName":"{{name}}","artist":"Asha","language":"English","genre":"Pop","version":"2.2"}"""
        );
        Entry("song.json", "{}");
        Entry("readme.txt", "A song for the test.");
    }

    /// <summary>
    /// The server ends before its folder is deleted. It is null here when the test has already
    /// stopped it, which avoids a second disposal.
    /// </summary>
    public async Task DisposeAsync()
    {
        app?.Dispose();
        if (server is not null)
            await server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task An_account_goes_from_sign_up_to_an_offline_login_that_finds_its_song()
    {
        var app = this.app!;
        var main = app.Main;
        var data = app.Data;
        const string email = "asha@example.com";

        Assert.True(data.VerifyInternetConnection());
        var signUp = new UserProfile
        {
            Email = email,
            Password = "correct horse",
            FirstName = "Asha",
            LastName = "Rao",
        };
        Assert.True(main.Await<bool>(done => UserProfileFC.Instance.Create(signUp, done)), "sign-up");

        // Await takes a single result, so callbacks with several arguments are packed into a
        // tuple, here and in later steps.
        var (loggedIn, profile) = main.Await<(bool, UserProfile?)>(done =>
            data.LoginEmail(email, "correct horse", (ok, p) => done((ok, p)))
        );
        Assert.True(loggedIn, "login");
        Assert.False(
            main.Await<bool>(done => data.LoginEmail(email, "wrong", (ok, _) => done(ok))),
            "wrong password"
        );
        var ana = profile!;
        UserProfileFC.Instance.Set(ana, null);
        Assert.True(main.Await<bool>(done => UserProfileFC.Instance.Sync(ana, done)), "sync");

        var (found, groups, _) = main.Await<(
            bool,
            Dictionary<Search.WorldSearchSubCategories, List<UserSong>>?,
            List<AlbumInfo>?
        )>(done => data.SearchSongs(ana, "Rain", (ok, g, a) => done((ok, g, a))));
        Assert.True(found, "search");
        var rain = Assert.Single(groups![Search.WorldSearchSubCategories.SongName]);
        Assert.Equal("Rain Song", rain.SongInfo!.SongName);
        // A slash and a question mark have a meaning of their own in a URL. Only the success flag
        // is checked, not what was found.
        var odd = main.Await<bool>(done => data.SearchSongs(ana, "a/b?", (ok, _, _) => done(ok)));
        Assert.True(odd, "a search with a slash and a question mark");

        var (linked, address, _) = main.Await<(DisplayableMessage, string?, DateTime)>(done =>
            data.GetMidiURL(ana, rain, (m, a, t) => done((m, a, t)))
        );
        Assert.Equal(DisplayableMessage.None, linked);
        var (downloaded, path) = main.Await<(DisplayableMessage, string?)>(done =>
            data.DownloadTrlFile(address!, (m, p, _) => done((m, p)))
        );
        Assert.Equal(DisplayableMessage.None, downloaded);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Songs, "rain.trl")), File.ReadAllBytes(path!));
        // The path is set before the save because the offline part reads it back from the stored
        // song and checks that the file exists.
        rain.LocalFilePath = path;
        data.SaveSong(rain);

        var offer = main.Await<InstrumentDownloadData?>(done =>
            data.GetInstrumentsDownloadData("android", ["m-000-000"], done)
        );
        var entry = Assert.Single(offer!.Entries);
        // The result lists what failed, so an empty list means that all came down.
        var failed = main.Await<List<string>>(done =>
            InstrumentDownloader.Download("android", offer, done, null)
        );
        Assert.Empty(failed);
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(Instruments, entry.fileName)),
            File.ReadAllBytes(Path.Combine(InstrumentDownloader.InstrumentsFolder("android"), entry.fileName))
        );

        var session = new PlayAnalytics
        {
            userEmail = email,
            songID = rain.SongInfo.ServerGUID!,
            formatedDateOfPratice = "2026-12-28 20:00:00",
            totalPracticeTime = 120,
            playAlongTime = 60,
        };
        Assert.True(main.Await<bool>(done => data.SendSongSession(session, done)), "practice report");
        // The time is read once, so the report and the weekday looked up below agree even if
        // midnight passes between them.
        var practisedNow = DateTime.Now;
        var today = new PlayAnalytics
        {
            userEmail = email,
            songID = rain.SongInfo.ServerGUID!,
            formatedDateOfPratice = Lakwen.Tirelo.Utilities.WireDate.Write(practisedNow),
            totalPracticeTime = 300,
        };
        Assert.True(main.Await<bool>(done => data.SendSongSession(today, done)), "today's practice");
        var (gotWeeks, weeks) = main.Await<(bool, List<WeekStatusData>?)>(done =>
            data.GetUserSongsStatistics(ana, 2, (ok, w) => done((ok, w)))
        );
        Assert.True(gotWeeks, "statistics");
        Assert.Equal(2, weeks!.Count);
        // The first week is the current one, and its days are listed from Saturday on.
        var thisWeek = weeks[0];
        Assert.Equal(WeekDays.SATURDAY, thisWeek.ListOfWeekDaysData[0].Day);
        // The cast works because both enums number the days alike, from Sunday as 0 to Saturday as
        // 6.
        var todaysMinutes = thisWeek.ListOfWeekDaysData.Single(d =>
            (int)d.Day == (int)practisedNow.DayOfWeek
        );
        // Sessions are reported in seconds and come back in minutes: 300 becomes 5.
        Assert.Contains(5, todaysMinutes.ListOfDaySessionsDuration);
        Assert.Equal(thisWeek.ListOfWeekDaysData.Sum(d => d.TotalTimeForTheDay), thisWeek.TotalTime);

        await server!.DisposeAsync();
        server = null;
        Assert.False(data.VerifyInternetConnection(), "the stopped server is offline");
        // The second callback ends the wait with null, so a profile that is not found fails the
        // next assertion instead of leaving the wait open.
        var offline = main.Await<UserProfile?>(done =>
            UserProfileFC.Instance.Get(email, done, _ => done(null))
        );
        Assert.Equal(email, offline?.Email);
        var stored = Assert.Single(data.MyLocalSongs(offline!), s => s.SongInfo!.SongName == "Rain Song");
        Assert.True(File.Exists(stored.LocalFilePath));
    }
}
