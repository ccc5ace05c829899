/*
 * Checks which analytics events leave the app by putting a recording service in place of the real
 * one. A test brings the app to a state through the fixture's event bus, or calls an
 * AnalyticsController, an AnalyticsManagerSink or a PlaybackController directly, moves the
 * fixture's clock with Pass and then reads the recorded events by name. The service and the
 * engagement clock are static, so the constructor swaps the service in and Dispose puts the old
 * one back before another test runs. Expected times can be exact because they come from that
 * clock.
 */
using System.Globalization;
using System.IO.Compression;
using Component_SongPlayer;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;
using Sorvel.Data;
using Tirelo.App.Tests.Support;
using static Lakwen.Tirelo.Enum.Search;
using KaraokeView = Component_TrlPlayer.KaraokeView;

namespace Tirelo.App.Tests.Controllers;

/// The usage events as the analytics service receives them: searches and their timing, loads
/// and listening, downloads, login, logout and engagement, shares.
public sealed class AnalyticsTests : IDisposable
{
    sealed class Service : IAnalyticsService
    {
        public readonly List<(string Name, Dictionary<string, object> Values)> Events = [];

        /// <summary>
        /// Turns the pairs into a dictionary so that a test can look a value up by name; an event
        /// that carries the same name twice throws here instead of being recorded.
        /// </summary>
        public void CustomEvent(string name, IReadOnlyList<(string Name, object Value)> values) =>
            Events.Add((name, values.ToDictionary(v => v.Name, v => v.Value)));
    }

    readonly ControllerFixture app = new(_ => Reply.Envelope("{}"));
    readonly Service service = new();
    /// <summary>
    /// Read by a field initializer, which runs before the constructor's body, so this is the
    /// service from before the swap.
    /// </summary>
    readonly IAnalyticsService logged = AnalyticsManager.Service;

    public AnalyticsTests() => AnalyticsManager.Service = service;

    /// <summary>
    /// Undoes the static changes: the service goes back and the engagement a test may have left
    /// running is closed. The fixture goes last because its own Dispose takes the test's clock
    /// away.
    /// </summary>
    public void Dispose()
    {
        AnalyticsManager.Service = logged;
        AnalyticsManager.Instance.TrackTimeEngage(false);
        app.Dispose();
    }

    List<string> Names => [.. service.Events.Select(e => e.Name)];

    /// <summary>
    /// Takes the latest event of that name and throws if there is none, so a missing event fails
    /// the test at this point.
    /// </summary>
    Dictionary<string, object> Last(string name) => service.Events.Last(e => e.Name == name).Values;

    void Pass(double seconds) => app.Now = app.Now.AddSeconds(seconds);

    /// <summary>
    /// The owner and the album are the same for all songs made here. The sharing test reads both
    /// back from its event while nobody is logged in, so they must come from the song.
    /// </summary>
    static UserSong Song(string id, string name) =>
        new()
        {
            UserProfileGuid = "u1",
            SongInfo = new SongInfo
            {
                ServerGUID = id,
                SongName = name,
                MovieName = "Choral Works",
            },
        };

    /// <summary>
    /// Makes one list per size, with the position of the size cast to the category. Ids start again
    /// at 0 in each list: sizes 2, 0, 1 give the ids 0 and 1, an empty list, and 0 again.
    /// </summary>
    static OnSendDisplayResults Found(string text, params int[] sizes) =>
        new()
        {
            SearchType = SearchTypes.World,
            FoundString = true,
            SearchString = text,
            DictListsSearchedSongs = sizes
                .Select((size, i) => (Category: (WorldSearchSubCategories)i, Size: size))
                .ToDictionary(
                    c => c.Category,
                    c =>
                        Enumerable
                            .Range(0, c.Size)
                            .Select(n => Song(n.ToString(CultureInfo.InvariantCulture), "s"))
                            .ToList()
                ),
        };

    /// <summary>
    /// Three records that must not count as the answer come first, then the real one, then a
    /// repeat. The search stays open until text, type and found flag fit together, and is used up
    /// by the first record that does.
    /// </summary>
    [Fact]
    public void A_search_is_reported_once_when_its_own_results_arrive_with_their_count_and_time()
    {
        // Nobody is logged in: no request goes out, but the search is still timed.
        app.Post(new OnSendSearchRequest { SearchValue = "ode" });
        Pass(1.5);
        // Belongs to an earlier state of the text box, "od" instead of "ode", so it must not end
        // the timing.
        app.Post(Found("od", 4));
        // Has the right text but neither the found flag nor any lists.
        app.Post(new OnSendDisplayResults { SearchType = SearchTypes.World, SearchString = "ode" });
        var popular = Found("ode", 4);
        popular.SearchType = SearchTypes.Popular;
        app.Post(popular);
        Assert.Empty(service.Events);

        // The count is the sum over the lists, 2 + 0 + 1 = 3, and the time is the 1.5 seconds that
        // Pass moved the clock. The whole dictionary is compared, so a key added, dropped or
        // renamed fails here.
        app.Post(Found("ode", 2, 0, 1));
        var reported = Assert.Single(service.Events);
        Assert.Equal("search_result", reported.Name);
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["search_string"] = "ode",
                ["search_success"] = true,
                ["search_count"] = 3,
                ["responce_time"] = 1.5f,
                ["responce_failed"] = false,
            },
            reported.Values
        );
        // The search was closed by the report above, so the same results again find nothing to
        // report.
        app.Post(Found("ode", 2));
        Assert.Single(service.Events);
        Assert.Empty(app.Server.Requests);
    }

    /// <summary>
    /// Found sets the found flag here too, so the failure has to come from the lists: 0 + 0 gives a
    /// count of 0.
    /// </summary>
    [Fact]
    public void Results_with_every_list_empty_report_a_failed_search()
    {
        app.Post(new OnSendSearchRequest { SearchValue = "zzz" });
        app.Post(Found("zzz", 0, 0));
        Assert.Equal(
            (0, true),
            ((int)Last("search_result")["search_count"], (bool)Last("search_result")["responce_failed"])
        );
    }

    [Fact]
    public void Loads_count_before_the_increment_and_a_new_song_reports_how_long_the_last_one_played()
    {
        app.LogIn();
        DataManager.Probe = () => false;
        var ode = Song("8", "Ode to Joy");
        // The first load reports 1 and a later one the number of loads before it: 1 for the
        // second, 2 for the third. Reading load_count from each event also proves that no other
        // kind was sent, since a missing key would throw.
        for (int i = 0; i < 3; i++)
            app.Post(new OnRequestOpenTab { Song = ode });
        Assert.Equal([1, 1, 2], service.Events.Select(e => (int)e.Values["load_count"]));
        // Opening the song that is already open does not end its listening.
        Assert.DoesNotContain("listen", Names);

        // Ninety seconds of playing in the player, then another song.
        app.Post(
            new OnSendPlaybackPanelOpenedOrClosed
            {
                Song = ode,
                Opened = true,
                DateTime = app.Now,
            }
        );
        app.Post(new OnSendPlayEnabled { Enabled = true });
        Pass(90);
        app.Post(
            new OnSendPlaybackPanelDuration
            {
                Song = ode,
                Duration = 90,
                DateTime = app.Now,
            }
        );
        app.Post(
            new OnSendPlaybackPanelOpenedOrClosed
            {
                Song = ode,
                Opened = false,
                DateTime = app.Now,
            }
        );
        // Loading a different song is what sends the listen event for the one before it.
        app.Post(new OnRequestOpenTab { Song = Song("9", "Greensleeves") });

        var listen = Last("listen");
        // The listen event carries the id of the song that was left, and minutes: 90 seconds / 60
        // = 1.5. Current and cumulative agree because there was one visit.
        Assert.Equal(
            ("8", 1.5f, 1.5f),
            ((string)listen["identifier"], (float)listen["current"], (float)listen["cumulative"])
        );
        Assert.Equal(
            ("9", 1),
            ((string)Last("song_load")["identifier"], (int)Last("song_load")["load_count"])
        );
    }

    [Fact]
    public void A_finished_download_is_reported_once_and_only_when_it_succeeded()
    {
        var analytics = new AnalyticsController();
        var asked = new OnRequestTabFromServer { Song = Song("1", "First") };
        analytics.SongRequestEvent(asked);
        // The poster refills its record for the next song; the first download is still known.
        asked.Song = Song("2", "Second");
        analytics.SongRequestEvent(asked);

        // The first completion reports and removes the request, so the second finds none. The
        // failed one for the first song removes its request without an event, which is why the
        // list ends empty.
        analytics.SongRequestCompleteEvent(new() { Success = true, UserSong = Song("2", "Second") });
        analytics.SongRequestCompleteEvent(new() { Success = true, UserSong = Song("2", "Second") });
        analytics.SongRequestCompleteEvent(new() { Success = false, UserSong = Song("1", "First") });

        var reported = Assert.Single(service.Events);
        Assert.Equal(("song_playback", "Second"), (reported.Name, (string)reported.Values["song_name"]));
        Assert.Empty(analytics.CurrentSongRequests);
    }

    [Fact]
    public void A_login_reports_its_wait_and_the_logout_the_engagement_that_followed()
    {
        var analytics = new AnalyticsController();
        var profile = AppFixture.Profile();

        // A success without a recorded start reports nothing but starts the clock for the next.
        analytics.LoginSuccessful(profile);
        Assert.Empty(service.Events);
        Pass(4);
        analytics.LoginSuccessful(profile);
        Assert.Equal(4.0, (double)Last("login")["wait_time"]);

        // Sets a new start, so the wait is 2.5 seconds and not counted from the login before.
        analytics.StartLogin();
        Pass(2.5);
        analytics.LoginSuccessful(profile);
        Assert.Equal(2.5, (double)Last("login")["wait_time"]);
        Pass(100);
        analytics.Logout();
        // The logout is sent before the engagement. Its length is the 100 seconds since the last
        // login; counted from the first success it would be 4 + 2.5 + 100 = 106.5.
        Assert.Equal(["login", "login", "logout", "engagement"], Names);
        Assert.Equal(100.0, (double)Last("engagement")["length"]);
        Assert.Equal(0, AnalyticsManager.Instance.GetEngagementSession());
    }

    /// <summary>
    /// Both rows lie halfway between two whole numbers and pin rounding to the even neighbour: 12.5
    /// goes down to 12, 13.5 up to 14.
    /// </summary>
    [Theory]
    [InlineData(12.5, 12)]
    [InlineData(13.5, 14)]
    public void A_quit_stores_the_engagement_in_whole_seconds_and_the_next_sync_sends_it_once(
        double seconds,
        int stored
    )
    {
        var quits = 0;
        // The fixture does not save this static hook, so the test does it itself and restores it
        // in the finally block. The replacement counts the calls instead of ending the test
        // process.
        var quit = Orchestrator.Quit;
        Orchestrator.Quit = () => quits++;
        try
        {
            app.LogIn();
            AnalyticsManager.Instance.TrackTimeEngage(true);
            Pass(seconds);
            app.Post(new OnExperienceEnd { ApplicationIsQuitting = true });
        }
        finally
        {
            Orchestrator.Quit = quit;
        }
        Assert.Equal(
            (stored, "ana@example.com", 1),
            (PlayerPreferencesManager.LastSessionTime, PlayerPreferencesManager.LastEmail, quits)
        );

        // The stored time returns to 0 when the server has answered, which is what the pump waits
        // for. The second sync must find that 0 and send nothing, so one request is expected in
        // total.
        app.Post(new OnSyncFinished());
        app.App.Main.PumpUntil(
            () => PlayerPreferencesManager.LastSessionTime == 0,
            "the engagement's answer"
        );
        app.Post(new OnSyncFinished());
        app.App.Main.Drain();
        var sent = Assert.Single(app.Server.Requests, r => r.Target.Contains("/users/updateUserLog"));
        Assert.Contains($"\"session_time\":\"{stored}\"", sent.Text);
        Assert.Equal("", PlayerPreferencesManager.LastEmail);
    }

    /// <summary>
    /// LogIn is not called, so there is no profile to store an engagement for; 0 is also the value
    /// left behind once an engagement has been sent.
    /// </summary>
    [Fact]
    public void Leaving_the_app_before_any_login_stores_no_engagement()
    {
        app.Post(new OnExperienceEnd { ApplicationIsQuitting = false });
        Assert.Equal(0, PlayerPreferencesManager.LastSessionTime);
    }

    [Fact]
    public void The_build_without_analytics_sends_nothing_but_still_counts_the_engagement()
    {
        var sink = new AnalyticsManagerSink();
        sink.TrackTimeEngage(true);
        Pass(30);
        sink.SongLoad("8", 1);
        sink.LoginEvent(TimeSpan.FromSeconds(1));
        // Passing false does not stop the count but starts it anew: it reads 0 at once and 12
        // after twelve more seconds, without the 30 from before.
        sink.TrackTimeEngage(false);
        Assert.Empty(service.Events);
        Assert.Equal(0, sink.GetEngagementSession());
        Pass(12);
        Assert.Equal(12, sink.GetEngagementSession());
    }

    /// <summary>
    /// The rows cover zero, the teens and tens, the "and" after hundreds, and the split into
    /// groups: 1,234,567 is read as 1 million, 234 thousand and 567. With nothing after the
    /// thousands the result keeps its trailing space. int.MinValue has no positive counterpart in
    /// int, so its sign can't simply be negated away.
    /// </summary>
    [Theory]
    [InlineData(0, "zero")]
    [InlineData(7, "seven")]
    [InlineData(40, "forty")]
    [InlineData(99, "ninety-nine")]
    [InlineData(105, "one hundred and five")]
    [InlineData(1000, "one thousand ")]
    [InlineData(-5, "minus five")]
    [InlineData(1_234_567, "one million two hundred and thirty-four thousand five hundred and sixty-seven")]
    [InlineData(
        int.MinValue,
        "minus two thousand one hundred and forty-seven million four hundred and eighty-three thousand six hundred and forty-eight"
    )]
    public void Numbers_are_spelled_in_english_words(int number, string words) =>
        Assert.Equal(words, AnalyticsManager.NumberToWords(number));

    /// <summary>
    /// A player that is open and accepts a package at once by calling done(true), so LoadSong needs
    /// no real playback.
    /// </summary>
    sealed class Player : IPlaybackHost
    {
        public bool IsOpen => true;

        public Action<List<BankProgramIndex>, Action>? InstrumentDownloader
        {
            set { }
        }

        public void LoadPackage(SongPackage package, Action<bool> done) => done(true);
    }

    /// <summary>
    /// The lesson number decides, not the flag: -1 means that the song was not opened under a
    /// lesson. The middle row has the flag set without a lesson and must behave like the first.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, -1)]
    [InlineData(true, 3)]
    public void A_shared_recording_is_counted_once_and_only_a_lesson_recording_is_uploaded(
        bool usedByLessons,
        int openedUnderLesson
    )
    {
        var lesson = openedUnderLesson >= 0;
        var shared = new List<string>();
        // The fixture saved these static hooks when it was made and restores them, so they need no
        // clean-up here.
        PlaybackController.ShareSheet = (path, _, _) => shared.Add(path);
        PlaybackController.ShowBlocker = _ => { };
        PlaybackController.HideBlocker = () => { };
        PlaybackController.ShowMessage = (_, _, _) => { };
        var controller = new PlaybackController();
        controller.Initialize(new Player());
        var song = Song("8", "Ode to Joy");
        // A catalogue song that some lesson uses, opened from Home, is shared like any other.
        song.SongInfo!.IsLessonFlag = usedByLessons;
        song.SongInfo.LessonServerGUID = openedUnderLesson;
        song.LocalFilePath = Path.Combine(app.App.Folder, "ode.trl");
        // The writer is disposed before the archive, which writes its directory of entries when it
        // closes. LoadSong comes after both, since before that the file can't be read as a zip.
        using (var zip = ZipFile.Open(song.LocalFilePath, ZipArchiveMode.Create))
        using (var info = new StreamWriter(zip.CreateEntry("info.json").Open()))
            info.Write("{}");
        controller.LoadSong(song);
        var recording = Path.Combine(app.App.Folder, "recording.mp3");
        File.WriteAllBytes(recording, [1, 2, 3]);
        KaraokeView.LatestRecordingDuration = 42;
        KaraokeView.LatestRecordingReverb = "Hall";
        var uploaded = app.Hear<OnSendRecording>();

        controller.ShareRecording(recording);
        // Without a lesson there is no upload to wait for, so the condition holds at once.
        app.App.Main.PumpUntil(() => !lesson || uploaded.Count > 0, "the upload's answer");

        Assert.Equal("shareSong", Assert.Single(service.Events).Name);
        // The date is the fixture's starting time, 4 March 2026 at ten, written with the month
        // first.
        Assert.Equal(
            ("u1", "Ode to Joy", "Choral Works", "03/04/2026 10:00 AM"),
            (
                (string)Last("shareSong")["user_identifier"],
                (string)Last("shareSong")["song_name"],
                (string)Last("shareSong")["album_name"],
                (string)Last("shareSong")["date_time"]
            )
        );
        // A lesson recording goes to the server and leaves the share sheet closed; the others do
        // the reverse.
        Assert.Equal(lesson ? 0 : 1, shared.Count);
        if (!lesson)
            return;
        Assert.True(Assert.Single(uploaded).UploadSuccess);
        Assert.True(song.isCompleted);
        var body = app.Server.Requests.Single(r => r.Method == "POST").Text;
        Assert.Contains("\"duration\":42", body);
        Assert.Contains("\"reverb\":\"Hall\"", body);
    }
}
