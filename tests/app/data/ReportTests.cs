using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Data;

public class ReportTests
{
    [Fact]
    public void A_practice_session_is_sent_with_its_loops_as_objects()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{}"));
        using var app = new AppFixture(server.Address);
        var session = new PlayAnalytics
        {
            userEmail = "ana@example.com",
            songID = "5",
            lessonID = 2,
            formatedDateOfPratice = "2026-01-02 03:04:05",
            totalPracticeTime = 90,
            speed = 0.5f,
            sectionLoops =
            [
                new Section { StartSection = 1, EndSection = 4 },
                new Section { StartSection = 6, EndSection = 8 },
            ],
        };
        Assert.True(app.Main.Await<bool>(done => app.Data.SendSongSession(session, done)));
        Assert.Equal(
            """{"email":"ana@example.com","date_hour":"2026-01-02 03:04:05","song_id":"5","lesson_id":2,"songAnalytics":{"session_time":90,"timeOnPlayScreen":0,"usedMetronome":false,"speed":0.5,"tempo":0,"loopedSection":false,"sectionLoops":[{"StartSection":1,"EndSection":4},{"StartSection":6,"EndSection":8}],"recordingCreated":false,"numberOfShares":0,"playedFullSong":false}}""",
            server.Requests[0].Text
        );
    }

    [Fact]
    public void A_session_holding_a_number_json_cannot_write_is_answered_as_failed_and_not_sent()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{}"));
        using var app = new AppFixture(server.Address);
        var session = new PlayAnalytics { userEmail = "ana@example.com", tempo = float.NaN };
        Assert.False(app.Main.Await<bool>(done => app.Data.SendSongSession(session, done)));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Numbers_on_the_wire_are_written_alike_in_every_culture()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{}"));
        using var app = new AppFixture(server.Address);
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            DataManager.Now = () => new DateTime(2026, 12, 28, 20, 5, 0);
            app.Main.Await<bool>(done =>
                app.Data.SaveEngagementData("ana@example.com", 12.5, "desktop", () => done(true))
            );
            app.Main.Await<bool>(done =>
                app.Data.RequestSong(AppFixture.Profile(), "Song", "Dir", "Art", "Alb", "Lyr", "Film", done)
            );
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            DataManager.Now = () => DateTime.Now;
        }
        Assert.Contains("\"session_time\":\"12.5\"", server.Requests[0].Text);
        Assert.Equal(
            """{"email":"ana@example.com","songName":"Song","musicDirector":"Dir","album":"Alb","requestDate":"2026-12-28 8:05 PM","movieName":"Film"}""",
            server.Requests[1].Text
        );
    }

    [Fact]
    public void Favourites_and_completions_change_the_store_first_and_reach_the_server_only_online()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{}"));
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var song = new UserSong
        {
            UserProfileGuid = "u1",
            SongInfo = new SongInfo { ServerGUID = "5", LessonServerGUID = 42 },
        };
        app.Data.SaveSong(song);
        song.FavoriteFlag = true;
        DataManager.Probe = () => false;
        app.Data.SaveFavorite(ana, song);
        Assert.True(Assert.Single(app.Data.MyLocalSongs(ana)).FavoriteFlag);
        Assert.Empty(server.Requests);

        DataManager.Probe = () => true;
        app.Data.SaveCompleted(ana, song);
        app.Main.PumpUntil(() => server.Requests.Count == 1, "the completion");
        Assert.Equal("/lessons/complete", server.Requests[0].Target);
        Assert.Equal("{\"id\":\"42\",\"email\":\"ana@example.com\"}", server.Requests[0].Text);
        Assert.True(Assert.Single(app.Data.MyLocalSongs(ana)).isCompleted);
    }

    [Fact]
    public void Weekly_statistics_name_their_days_last_first_and_add_up_their_sessions()
    {
        const string data = """
            {"previous_best": 40, "week": [
              {"dat_start": "2026-12-27 00:00:00", "dat_end": "2027-01-02 23:59:59", "badge": 1,
               "days": [{"sessions": [{"duration": 5}, {"duration": 10}]}, {"sessions": []}, {"sessions": []},
                        {"sessions": []}, {"sessions": []}, {"sessions": []}, {"sessions": [{"duration": 3}]}],
               "topics": [{"topic_id": 7, "topic_name": "Scales", "topic_time": 18}]},
              {"dat_start": "2026-12-20", "badge": 2,
               "days": [{"sessions": []}, {"sessions": [{"duration": 4}]}, {"sessions": []}]}]}
            """;
        using var server = new LoopbackServer(_ => Reply.Envelope(data));
        using var app = new AppFixture(server.Address);
        var (ok, weeks) = app.Main.Await<(bool, List<WeekStatusData>?)>(done =>
            app.Data.GetUserSongsStatistics(AppFixture.Profile(), 2, (s, w) => done((s, w)))
        );
        Assert.True(ok);
        Assert.EndsWith("/classAnalytics/user/ana@example.com/2", server.Requests[0].Target);
        var (full, partial) = (weeks![0], weeks[1]);
        Assert.Equal((0, 40, true, 18), (full.WeekID, full.PreviousBestTime, full.Badge, full.TotalTime));
        Assert.Equal(new DateTime(2026, 12, 27), full.WeekStartDate);
        Assert.Equal(WeekDays.SATURDAY, full.ListOfWeekDaysData[0].Day);
        Assert.Equal(WeekDays.SUNDAY, full.ListOfWeekDaysData[6].Day);
        Assert.Equal(15, full.ListOfWeekDaysData[0].TotalTimeForTheDay);
        Assert.Equal([5, 10], full.ListOfWeekDaysData[0].ListOfDaySessionsDuration);
        Assert.Equal(
            (7, "Scales", 18),
            (
                full.ListOfTopicsData[0].TopicID,
                full.ListOfTopicsData[0].TopicName,
                full.ListOfTopicsData[0].TotalTimeInMinutes
            )
        );
        Assert.Equal(
            [WeekDays.TUESDAY, WeekDays.MONDAY, WeekDays.SUNDAY],
            partial.ListOfWeekDaysData.Select(d => d.Day)
        );
        Assert.Equal(
            (1, false, 4, 40),
            (partial.WeekID, partial.Badge, partial.TotalTime, partial.PreviousBestTime)
        );
    }

    [Fact]
    public void Statistics_of_an_empty_reply_are_no_weeks_and_a_failure_is_no_list()
    {
        using var server = new LoopbackServer(request =>
            request.Target.EndsWith("/1", StringComparison.Ordinal) ? Reply.Envelope("{}") : Reply.Code(500)
        );
        using var app = new AppFixture(server.Address);
        var empty = app.Main.Await<(bool, List<WeekStatusData>?)>(done =>
            app.Data.GetUserSongsStatistics(AppFixture.Profile(), 1, (s, w) => done((s, w)))
        );
        Assert.True(empty.Item1);
        Assert.Empty(empty.Item2!);
        var failed = app.Main.Await<(bool, List<WeekStatusData>?)>(done =>
            app.Data.GetUserSongsStatistics(AppFixture.Profile(), 4, (s, w) => done((s, w)))
        );
        Assert.Equal((false, null), failed);
    }

    [Fact]
    public void Statistics_arrive_as_a_csv_file_named_by_the_local_time()
    {
        var csv = "week,minutes\n1,30\n"u8.ToArray();
        using var server = new LoopbackServer(_ => Reply.Bytes(csv));
        using var app = new AppFixture(server.Address);
        DataManager.Now = () => new DateTime(2026, 12, 28, 20, 5, 0);
        try
        {
            var path = app.Main.Await<string?>(done =>
                app.Data.GetUserStatsCSV(AppFixture.Profile(), (_, p) => done(p))
            );
            Assert.Equal(Path.Combine(app.Folder, "UserStats"), Path.GetDirectoryName(path));
            Assert.StartsWith("2026-12-28 8_05 ", Path.GetFileName(path));
            Assert.EndsWith(".CSV", path);
            Assert.Equal(csv, File.ReadAllBytes(path!));
        }
        finally
        {
            DataManager.Now = () => DateTime.Now;
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_read_is_a_failed_upload_and_a_readable_one_travels_as_base64()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{}"));
        using var app = new AppFixture(server.Address);
        foreach (var unreadable in new[] { "/no/such/file.mp3", "", app.Folder })
            Assert.False(
                app.Main.Await<bool>(done =>
                    app.Data.SaveRecording("u1", 3, "5", 10, "Hall", unreadable, done)
                ),
                unreadable
            );
        var file = Path.Combine(app.Folder, "recording.mp3");
        File.WriteAllBytes(file, [1, 2, 3, 250]);
        Assert.True(
            app.Main.Await<bool>(done => app.Data.SaveRecording("u1", 3, "5", 10, "Hall", file, done))
        );
        Assert.Equal(
            """{"id_student":"u1","id_lesson":3,"id_song":"5","duration":10,"reverb":"Hall","file":"AQID+g=="}""",
            server.Requests[0].Text
        );
    }
}
