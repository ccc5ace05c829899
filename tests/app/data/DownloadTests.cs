using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Data;

public class DownloadTests
{
    const string Token = "0123456789abcdef0123456789abcdef";

    static byte[] Package(int size) => [.. Enumerable.Range(0, size).Select(i => (byte)(i * 7))];

    [Fact]
    public void A_package_is_stored_byte_for_byte_under_its_addresss_last_32_characters()
    {
        var bytes = Package(300_000);
        using var server = new LoopbackServer(_ => Reply.Bytes(bytes));
        using var app = new AppFixture(server.Address);
        var progress = new List<float>();
        var (message, path) = app.Main.Await<(DisplayableMessage, string?)>(done =>
            app.Data.DownloadTrlFile(
                server.Address + "/songs/" + Token,
                (m, p, _) => done((m, p)),
                progress.Add
            )
        );
        Assert.Equal(DisplayableMessage.None, message);
        Assert.Equal(Path.Combine(app.Folder, "Songs", Token + ".trl"), path);
        Assert.Equal(bytes, File.ReadAllBytes(path!));
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);

        File.WriteAllText(path!, "older");
        app.Main.Await<string?>(done =>
            app.Data.DownloadTrlFile(server.Address + "/songs/" + Token, (_, p, _) => done(p))
        );
        Assert.Equal(bytes, File.ReadAllBytes(path!));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("500")]
    [InlineData("empty")]
    public void A_failed_or_short_download_stores_nothing(string behaviour)
    {
        using var server = new LoopbackServer(_ =>
            behaviour switch
            {
                "short" => Reply.Short(100_000, 5_000),
                "500" => Reply.Code(500),
                _ => Reply.Bytes([]),
            }
        );
        using var app = new AppFixture(server.Address);
        var (message, path) = app.Main.Await<(DisplayableMessage, string?)>(done =>
            app.Data.DownloadTrlFile(server.Address + "/songs/" + Token, (m, p, _) => done((m, p)))
        );
        Assert.Equal((DisplayableMessage.DownloadMidiFailure, null), (message, path));
        Assert.False(
            Directory.Exists(DataManager.SongsFolder)
                && Directory.EnumerateFiles(DataManager.SongsFolder).Any()
        );
    }

    [Theory]
    [InlineData("/songs/../../../../../../../../etc/passwd1234567")]
    [InlineData("/x/short")]
    public void A_name_that_would_leave_the_songs_folder_is_refused(string tail)
    {
        using var server = new LoopbackServer(_ => Reply.Bytes([1, 2, 3]));
        using var app = new AppFixture(server.Address);
        var message = app.Main.Await<DisplayableMessage>(done =>
            app.Data.DownloadTrlFile(server.Address + tail, (m, _, _) => done(m))
        );
        Assert.Equal(DisplayableMessage.DownloadMidiFailure, message);
        Assert.Null(DataManager.PackageName("http://x/..abcdefghijklmnopqrstuvwxyz1234"));
        Assert.Null(DataManager.PackageName("http://x/" + new string('a', 30) + "\\b"));
    }

    [Fact]
    public void A_download_of_unknown_length_reports_no_progress_rather_than_nonsense()
    {
        using var server = new LoopbackServer(_ => Reply.Bytes(Package(1000), announceLength: false));
        using var app = new AppFixture(server.Address);
        var progress = new List<float>();
        app.Main.Await<DisplayableMessage>(done =>
            app.Data.DownloadTrlFile(server.Address + "/songs/" + Token, (m, _, _) => done(m), progress.Add)
        );
        Assert.All(progress, p => Assert.True(float.IsFinite(p)));
    }

    [Fact]
    public void A_song_whose_package_is_there_is_not_fetched_again_and_one_that_is_missing_is_recorded()
    {
        using var server = new LoopbackServer(request =>
            request.Target.StartsWith("/song/link/", StringComparison.Ordinal)
                ? Reply.Envelope(
                    $"\"http://127.0.0.1:{new Uri(request.Headers["Host"].Insert(0, "http://")).Port}/songs/{Token}\""
                )
                : Reply.Bytes(Package(10))
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var song = new UserSong
        {
            UserProfileGuid = "u1",
            SongInfo = new SongInfo { ServerGUID = "5" },
        };
        app.Data.SaveSong(song);
        var stored = app.Main.Await<UserSong?>(done => app.Data.SyncTrl(ana, song, done));
        Assert.Same(song, stored);
        Assert.Equal(song.LocalFilePath, app.Data.GetUserSongFilePath(song));
        Assert.Equal("/song/link/ana@example.com/5/preview", server.Requests[0].Target);

        var again = app.Main.Await<UserSong?>(done => app.Data.SyncTrl(ana, song, done));
        Assert.Null(again);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void Instruments_download_one_by_one_and_report_the_ones_that_failed()
    {
        using var server = new LoopbackServer(request =>
            request.Target switch
            {
                "/b" => Reply.Stall,
                "/c" => Reply.Code(404, "gone"),
                _ => Reply.Bytes(Package(50_000)),
            }
        );
        using var app = new AppFixture(server.Address);
        var folder = InstrumentDownloader.InstrumentsFolder("android");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "m0_0 piano"), "old");
        var data = new InstrumentDownloadData
        {
            Entries =
            [
                new()
                {
                    fileName = "m0_0 piano",
                    url = server.Address + "/a",
                    fileSize = 50_000,
                },
                new()
                {
                    fileName = "m0_25 guitar",
                    url = server.Address + "/b",
                    fileSize = 1,
                },
                new()
                {
                    fileName = "d0_0 drums",
                    url = server.Address + "/c",
                    fileSize = 1,
                },
                new()
                {
                    fileName = "../escape",
                    url = server.Address + "/d",
                    fileSize = 1,
                },
            ],
        };
        var progress = new List<float>();
        // The downloads go one after the other: only the one from the server that never answers
        // (the second) is given a short time-out, so that a loaded machine cuts no other short.
        void Progress(float done)
        {
            progress.Add(done);
            if (done == 0.25f)
                HttpClientConnector.ResponseTimeOutOverride = AppFixture.StallTimeOut;
            else if (done == 0.5f)
                HttpClientConnector.ResponseTimeOutOverride = AppFixture.RequestTimeOut;
        }
        var failed = app.Main.Await<List<string>>(done =>
            InstrumentDownloader.Download("android", data, done, Progress)
        );
        Assert.Equal(["m0_25 guitar", "d0_0 drums", "../escape"], failed);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress.Where(p => p * 4 % 1 == 0).Distinct());
        Assert.Equal(50_000, new FileInfo(Path.Combine(folder, "m0_0 piano")).Length);
        Assert.False(File.Exists(Path.Combine(app.Folder, "Instruments", "escape")));
    }

    [Fact]
    public void No_instruments_to_fetch_is_done_at_once()
    {
        using var app = new AppFixture();
        List<string>? failed = null;
        InstrumentDownloader.Download(
            "android",
            new InstrumentDownloadData(),
            f => failed = f,
            _ => Assert.Fail("no progress")
        );
        Assert.Empty(failed!);
    }
}
