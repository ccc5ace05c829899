/*
 * Acts out visits to the player and checks the practice records they leave in the stored queue and
 * on the server. Open, Play, Report and Close post what the panel and the player would post, while
 * Pass moves the clock. Reporting does not move the clock, so a test calls Pass first and then
 * reports the same seconds. Most tests are offline, which keeps a closed visit in the queue where
 * Queue can read it; the later ones bring the connection back to see it sent.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Controllers;

/// A visit of the player as the accounting sees it: the panel's minute reports and close, the
/// player starting and stopping, the app going away and coming back; the queue and the server.
public sealed class PracticeSessionTests : IDisposable
{
    static readonly UserSong Song = new()
    {
        SongInfo = new SongInfo { ServerGUID = "8", SongName = "Ode to Joy" },
    };

    static readonly UserSong Other = new()
    {
        SongInfo = new SongInfo { ServerGUID = "9", SongName = "Greensleeves" },
    };

    readonly ControllerFixture app = new(_ => Reply.Envelope("{}"));

    /// <summary>
    /// Sessions are stored under the address of the user, so somebody has to be logged in before a
    /// visit starts.
    /// </summary>
    public PracticeSessionTests() => app.LogIn();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The moment the visit opened. Reports and the close carry it too, so that they name the same
    /// visit even though the clock has moved on.
    /// </summary>
    DateTime shown;

    void Open(UserSong song)
    {
        shown = app.Now;
        app.Post(
            new OnSendPlaybackPanelOpenedOrClosed
            {
                Song = song,
                Opened = true,
                DateTime = shown,
            }
        );
    }

    void Pass(double seconds) => app.Now = app.Now.AddSeconds(seconds);

    void Play(bool on) => app.Post(new OnSendPlayEnabled { Enabled = on });

    /// <summary>
    /// The seconds are those since the last report, not the length of the visit so far: reports of
    /// 60, 60 and 30 make 150.
    /// </summary>
    void Report(UserSong song, float seconds, bool flush) =>
        app.Post(
            new OnSendPlaybackPanelDuration
            {
                Song = song,
                Duration = seconds,
                DateTime = shown,
                FlushTime = flush,
            }
        );

    void Close(UserSong song) =>
        app.Post(
            new OnSendPlaybackPanelOpenedOrClosed
            {
                Song = song,
                Opened = false,
                DateTime = shown,
            }
        );

    static List<PlayAnalytics> Queue() => PlayerPreferencesManager.GetSessionListForID("ana@example.com");

    [Fact]
    public void A_visit_counts_each_second_of_use_once_and_only_the_playing_ones_as_play_along()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Pass(10);
        Play(true);
        Pass(50);
        Report(Song, 60, flush: true);
        var first = Assert.Single(Queue());
        // Ten seconds passed before the player started, so 50 of the 60 count as play-along.
        Assert.Equal((60, 50), (first.totalPracticeTime, first.playAlongTime));
        // A loop plays on; the panel reports its minute all the same.
        app.Post(new OnLoopPlayed { loopStart = 5, loopEnd = 8 });
        Pass(40);
        Play(false);
        Pass(20);
        Report(Song, 60, flush: true);
        Pass(30);
        Report(Song, 30, flush: false);
        Close(Song);
        var stored = Assert.Single(Queue());
        // The total is 60 + 60 + 30 = 150. The player ran for 50 seconds before the first report
        // and 40 after it, which gives 90.
        Assert.Equal(150, stored.totalPracticeTime);
        Assert.Equal(90, stored.playAlongTime);
        Assert.Equal("2026-03-04 10:00:00", stored.formatedDateOfPratice);
    }

    [Fact]
    public void What_the_user_does_after_the_first_minute_reaches_the_stored_record()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Pass(60);
        // Puts the record in the queue. What follows has to reach that same record at the next
        // report, without adding a second one.
        Report(Song, 60, flush: true);
        app.Post(new OnLoopPlayed { loopStart = 5, loopEnd = 8 });
        app.Post(new OnSpeedChanged { speedValue = 0.5f, tempoValue = 60 });
        app.Post(new OnMetronomeOn { TurnedOn = true });
        app.Post(new OnKaroakeShare());
        Pass(60);
        Report(Song, 60, flush: true);
        var stored = Assert.Single(Queue());
        Assert.Equal(
            (true, 1, 0.5f, 60f, true, true),
            (
                stored.loopedSection,
                stored.sectionLoops.Count,
                stored.speed,
                stored.tempo,
                stored.usedMetronome,
                stored.recordingCreated
            )
        );
    }

    [Fact]
    public void A_pause_updates_the_record_of_the_visit_and_time_away_counts_for_nothing()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Play(true);
        Pass(20);
        // The panel hands over its seconds before the app goes away.
        Lakwen.Tirelo.TireloAnalytics.PlaybackAnalyticsManager.Instance.CountActiveSeconds(20);
        // Going away stores the visit so far, because the app may not come back.
        app.Post(new OnAppHomeButtonPause { Status = true });
        Assert.Equal((20, 20), (Queue()[0].totalPracticeTime, Queue()[0].playAlongTime));
        Pass(600);
        app.Post(new OnAppHomeButtonPause { Status = false });
        Pass(10);
        // Reports the ten seconds since the return. The total becomes 20 + 10 = 30, without the
        // 600 spent away, and the player still counts as running though Play was not called again.
        Report(Song, 10, flush: false);
        Close(Song);
        var stored = Assert.Single(Queue());
        Assert.Equal((30, 30), (stored.totalPracticeTime, stored.playAlongTime));
    }

    [Fact]
    public void A_short_visit_is_not_kept_and_nothing_of_it_reaches_the_next_song()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Play(true);
        app.Post(new OnLoopPlayed { loopStart = 1, loopEnd = 2 });
        app.Post(new OnSendPlayedFullSong { Song = Song });
        Pass(4);
        Report(Song, 4, flush: false);
        Close(Song);
        // Four seconds are too short to be kept, while another test here keeps a visit of twelve.
        Assert.Empty(Queue());
        Open(Other);
        Pass(20);
        Report(Other, 20, flush: false);
        Close(Other);
        var stored = Assert.Single(Queue());
        // The player was not switched off in the first visit, yet this one has no play-along time,
        // so closing has to clear that state together with the loop and the full-song mark.
        Assert.Equal(("9", 20, 0), (stored.songID, stored.totalPracticeTime, stored.playAlongTime));
        Assert.False(stored.playedFullSong);
        Assert.False(stored.loopedSection);
    }

    [Fact]
    public void Records_without_a_song_store_nothing()
    {
        DataManager.Probe = () => false;
        // A report without a song, a close without an opening and a pause outside a visit must
        // pass without an exception or a record.
        Report(null!, 60, flush: true);
        app.Post(new OnSendPlaybackPanelOpenedOrClosed { Opened = false });
        app.Post(new OnAppHomeButtonPause { Status = true });
        Assert.Empty(Queue());
    }

    [Fact]
    public void A_session_reaches_the_server_once_though_two_passes_overlap_and_leaves_the_queue()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Pass(30);
        Report(Song, 30, flush: false);
        Close(Song);
        DataManager.Probe = () => true;
        // Both passes begin before the queue is pumped, so the second finds the session still
        // stored and has to notice that it is already on its way.
        app.Orchestrator.FireStoredSessionsIfAny("ana@example.com");
        app.Post(new OnRequestFireStoredSessionsIfAny());
        app.App.Main.PumpUntil(() => Queue().Count == 0, "the session's answer");
        var sent = Assert.Single(app.Server.Requests);
        Assert.Contains("\"date_hour\":\"2026-03-04 10:00:00\"", sent.Text);
        // Accepts the number with or without quotes; the comma or brace after it keeps 300 from
        // matching.
        Assert.Matches("\"session_time\":\"?30\"?[,}]", sent.Text);
    }

    [Fact]
    public void The_visit_still_being_practised_is_not_sent_until_it_closes()
    {
        Open(Song);
        Pass(60);
        Report(Song, 60, flush: true);
        // The minute's report has already stored the record, but its visit is still open. Sent
        // now, it would go out with a time that is still growing.
        app.Post(new OnRequestFireStoredSessionsIfAny());
        Assert.Empty(app.Server.Requests);
        Assert.Single(Queue());
    }

    [Fact]
    public void Offline_the_session_stays_queued_and_is_sent_when_the_connection_returns()
    {
        DataManager.Probe = () => false;
        Open(Song);
        Pass(12);
        Report(Song, 12, flush: false);
        Close(Song);
        Assert.Empty(app.Server.Requests);
        Assert.Single(Queue());
        DataManager.Probe = () => true;
        // With the connection back, this record starts the sending; the session leaves the queue
        // after the server has answered.
        app.Post(new OnRequestFireStoredSessionsIfAny());
        app.App.Main.PumpUntil(() => Queue().Count == 0, "the session's answer");
        Assert.Single(app.Server.Requests);
    }
}
