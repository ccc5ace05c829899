using Component_SongPlayer;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Sorvel.Data;
using Tirelo.App.Tests.Support;
using static Lakwen.Tirelo.Enum.Search;

namespace Tirelo.App.Tests.Controllers;

/// The road of a song through the controllers: its list, its package, the player and the
/// instruments it lacks.
public sealed class SongRoadTests
{
    sealed class Player : IPlaybackHost
    {
        public bool IsOpen { get; set; } = true;
        public int Loads;
        public Action<List<BankProgramIndex>, Action>? Downloader;

        public Action<List<BankProgramIndex>, Action>? InstrumentDownloader
        {
            set => Downloader = value;
        }

        // Set, the player keeps its answer, as a closed one does until it opens again.
        public bool Holds;
        public Action<bool>? Held;

        public void LoadPackage(SongPackage package, Action<bool> done)
        {
            Loads++;
            if (Holds)
                Held = done;
            else
                done(true);
        }
    }

    static (PlaybackController Controller, Player Player, List<int> Blocker) Playback()
    {
        var blocker = new List<int> { 1 };
        PlaybackController.ShowBlocker = _ => blocker[0]++;
        PlaybackController.HideBlocker = () => blocker[0] = Math.Max(0, blocker[0] - 1);
        var controller = new PlaybackController();
        var player = new Player();
        controller.Initialize(player);
        return (controller, player, blocker);
    }

    [Fact]
    public void An_unreadable_package_takes_the_blocker_down_and_announces_no_song()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("{}"));
        var announced = app.Hear<OnSendTabData>();
        var (controller, player, blocker) = Playback();
        var broken = Path.Combine(app.App.Folder, "broken.trl");
        File.WriteAllBytes(broken, [1, 2, 3, 4]);
        var song = new UserSong
        {
            LocalFilePath = broken,
            SongInfo = new SongInfo { ServerGUID = "8" },
        };
        controller.SetLastRequestedSong(song);
        controller.LoadSong(song);
        // The package is read on a worker; its answer comes on the main thread.
        app.App.Main.PumpUntil(() => announced.Count > 0, "the package's answer");
        Assert.Null(Assert.Single(announced).TabData);
        Assert.Equal(0, blocker[0]);
        Assert.Equal(0, player.Loads);
        Assert.True(app.App.WasLogged("cannot be read"));
    }

    [Fact]
    public void Only_the_song_asked_for_last_is_loaded_and_only_while_the_player_is_open()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("{}"));
        var (controller, player, blocker) = Playback();
        var first = new UserSong { SongInfo = new SongInfo { ServerGUID = "1" } };
        var second = new UserSong { SongInfo = new SongInfo { ServerGUID = "2" } };
        controller.SetLastRequestedSong(first);
        controller.SetLastRequestedSong(second);
        // Two taps, each with its "Loading": an ignored song still ends its tap's.
        blocker[0] = 2;
        controller.LoadSong(first);
        Assert.True(app.App.WasLogged("Ignoring song: not the most recent request"));
        Assert.Equal(1, blocker[0]);
        // The user left the player before the download ended.
        player.IsOpen = false;
        controller.LoadSong(second);
        Assert.True(app.App.WasLogged("Ignoring song: not in playback"));
        Assert.Equal(0, blocker[0]);
        Assert.Equal(0, player.Loads);
    }

    [Fact]
    public void Leaving_while_the_package_is_read_drops_it_and_takes_both_loadings_down()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("{}"));
        var announced = app.Hear<OnSendTabData>();
        var (controller, player, blocker) = Playback();
        var song = new UserSong
        {
            LocalFilePath = Path.Combine(app.App.Folder, "ode.trl"),
            SongInfo = new SongInfo { ServerGUID = "8" },
        };
        Screens.Playback.PlaybackPanelTests.WritePackage(song.LocalFilePath);
        controller.SetLastRequestedSong(song);
        // The tap's "Loading", then the read's own.
        blocker[0] = 1;
        controller.LoadSong(song);
        Assert.Equal(2, blocker[0]);
        player.IsOpen = false;
        app.App.Main.PumpUntil(() => blocker[0] == 0, "the package's answer");
        Assert.Equal(0, player.Loads);
        Assert.Empty(announced);
        Assert.True(app.App.WasLogged("left or overtaken"));
    }

    [Fact]
    public void Leaving_the_player_before_it_answers_takes_the_loading_down_and_drops_the_late_answer()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("{}"));
        var announced = app.Hear<OnSendTabData>();
        var (controller, player, blocker) = Playback();
        player.Holds = true;
        var song = new UserSong
        {
            LocalFilePath = Path.Combine(app.App.Folder, "ode.trl"),
            SongInfo = new SongInfo { ServerGUID = "8" },
        };
        Screens.Playback.PlaybackPanelTests.WritePackage(song.LocalFilePath);
        controller.SetLastRequestedSong(song);
        controller.LoadSong(song);
        app.App.Main.PumpUntil(() => player.Loads > 0, "the package's answer");
        Assert.Equal((1, 1), (player.Loads, blocker[0]));
        player.IsOpen = false;
        controller.PlayerClosed();
        Assert.Equal(0, blocker[0]);
        // The answer the closed player kept comes when it opens again, and is stale by then.
        blocker[0] = 1;
        player.Held!(false);
        Assert.Equal(1, blocker[0]);
        Assert.Empty(announced);
    }

    [Theory]
    [InlineData(new[] { 1_000_000, 500_000, 72_864 }, "3 instruments (1.50\u00A0MB)")]
    [InlineData(new[] { 1000 }, "1 instruments (0.00\u00A0MB)")]
    public void The_instrument_question_gives_their_number_and_size(int[] sizes, string said)
    {
        var data = new InstrumentDownloadData
        {
            Entries = [.. sizes.Select(s => new InstrumentDownloadData.Entry { fileSize = s })],
        };
        Assert.Contains(said, PlaybackController.DownloadQuestion(data));
    }

    [Fact]
    public void A_refused_instrument_download_warns_and_lets_the_song_load_without_them()
    {
        using var app = new ControllerFixture(_ =>
            Reply.Envelope(
                """[[{"fileName":"m-000-000 Piano.zip","fileSize":2048,"program":"m000000","url":"x"}]]"""
            )
        );
        var (controller, _, _) = Playback();
        string? warned = null;
        PlaybackController.AskYesNo = (title, _, _, _, answered) => answered(false);
        PlaybackController.ShowMessage = (title, _, closed) =>
        {
            warned = title;
            closed?.Invoke();
        };
        var done = false;
        controller.TryToDownloadInstruments([new BankProgramIndex(false, 0, 0)], () => done = true);
        app.App.Main.PumpUntil(() => done, "the go-ahead");
        Assert.Equal("Warning", warned);
        Assert.Single(app.Server.Requests);
    }

    [Fact]
    public void A_failed_list_ends_the_wait_with_an_empty_unsuccessful_result()
    {
        using var app = new ControllerFixture(_ => Reply.Code(500));
        app.LogIn();
        var results = app.Hear<OnSendDisplayResults>();
        app.Post(new OnRequestPopular());
        app.App.Main.PumpUntil(() => results.Count > 0, "the list's answer");
        var result = Assert.Single(results);
        Assert.Equal(SearchTypes.Popular, result.SearchType);
        Assert.False(result.Successfull);
        Assert.Empty(result.DictOfDisplayDatas![DisplayObjectType.SONG_INFO]);
    }

    [Fact]
    public void Lists_are_asked_for_only_while_someone_is_logged_in()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("[]"));
        app.Post(new OnRequestPopular());
        app.Post(new OnRequestRecentlyAdded());
        app.Post(new OnRequestSongs { SongSearchType = OnRequestSongs.SearchType.Popular });
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void Playing_a_song_through_completes_a_lesson_only_when_it_was_opened_as_one()
    {
        using var app = new ControllerFixture(_ => Reply.Envelope("{}"));
        app.LogIn();
        DataManager.Probe = () => true;
        // The catalogue flags every song that some lesson uses, the one on Home included.
        UserSong Song(int lesson) =>
            new()
            {
                UserProfileGuid = "u1",
                SongInfo = new SongInfo
                {
                    ServerGUID = "5",
                    SongName = "Exercise 1: Five Fingers",
                    IsLessonFlag = true,
                    LessonServerGUID = lesson,
                },
            };
        var fromHome = Song(-1);
        var fromLessons = Song(7);

        app.Post(new OnSendPlayedFullSong { Song = fromHome });
        app.Post(new OnSendPlayedFullSong { Song = fromLessons });
        app.App.Main.PumpUntil(() => app.Server.Requests.Count > 0, "the lesson's completion");

        Assert.False(fromHome.isCompleted);
        Assert.True(fromLessons.isCompleted);
        var sent = Assert.Single(app.Server.Requests);
        Assert.Equal(
            ("/lessons/complete", "{\"id\":\"7\",\"email\":\"ana@example.com\"}"),
            (sent.Target, sent.Text)
        );
    }
}
