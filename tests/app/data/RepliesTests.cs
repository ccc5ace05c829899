/*
 * Checks how the data manager reads the server's JSON into models, and which addresses and bodies
 * it sends. Most tests start a LoopbackServer with a hand-written reply, build an AppFixture on
 * its address and wait for the callback through app.Main.Await. They then compare the answer and,
 * where the request matters, what server.Requests recorded. Two song tests skip the server and
 * hand a parsed ReplyNode straight to GetSongInfo. The tests of classes also read the lessons back
 * from the local store, because fetching classes saves them there.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Data;

/// The data manager against a fake server whose replies each test writes.
public class RepliesTests : IDisposable
{
    // Only time-outs may be announced to the whole app while these replies are read.
    readonly TimeOutNotices notices = TimeOutNotices.Listen();

    /// <summary>
    /// xunit makes a new instance for each test case and disposes it afterwards, so one listener
    /// covers one case.
    /// </summary>
    public void Dispose()
    {
        notices.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Builds one song with deliberately awkward values: a date for the year, an empty version, 2
    /// for a flag, and tags that are unknown or empty. The id and name go in unescaped, so they
    /// must not contain quotes, and extra has to begin with a comma because it follows the last
    /// member directly.
    /// </summary>
    static string Song(string id, string name = "Song", string extra = "") =>
        $$"""{"songId":"{{id}}","songName":"{{name}}","artist":"A","language":"Hindi","version":"","flg_lesson":1,"midiAvailable":2,"year":"2014-03-01","tags":["Jingle","Nope","",  "BGM"]{{extra}}}""";

    [Fact]
    public void A_library_answers_each_song_once_with_its_stored_package()
    {
        using var server = new LoopbackServer(_ =>
            Reply.Envelope($"[{Song("1", "One")},{Song("2")},{Song("1", "Again")}]")
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        // The package was stored by another user, u2, and must still be found for this one by the
        // song's id.
        app.Data.SaveSong(
            new UserSong
            {
                UserProfileGuid = "u2",
                SongInfo = new SongInfo { ServerGUID = "2" },
                LocalFilePath = "/x/2.trl",
            }
        );

        var (ok, songs) = app.Main.Await<(bool, List<UserSong>?)>(done =>
            app.Data.GetUserLibrary(ana, (s, l) => done((s, l)))
        );
        Assert.True(ok);
        // Ids 1, 2, 1 give two songs: the first entry with an id wins, so "Again" is dropped and
        // the server's order is kept.
        Assert.Equal(["One", "Song"], songs!.Select(s => s.SongInfo!.SongName));
        Assert.Equal("/x/2.trl", songs![1].LocalFilePath);
        var info = songs[0].SongInfo!;
        // The year is taken from the front of "2014-03-01", the empty version becomes 2.2, and
        // both 1 and 2 read as true for these flags.
        Assert.Equal(
            (2014, "2.2", true, true),
            (info.Year, info.Version, info.IsLessonFlag, info.MidiAvailable)
        );
        // "Nope" and the empty tag are skipped without failing the song, and the others keep their
        // order.
        Assert.Equal([SongInfo.TagName.Jingle, SongInfo.TagName.BGM], info.TagList);
        Assert.StartsWith("/usersong/getLibrary/ana@example.com", server.Requests[0].Target);
        Assert.True(server.Requests[0].Headers.ContainsKey("X-Authorization"));
    }

    /// <summary>
    /// Zero means that no year is known. The text "null", one with too few digits and one that is
    /// no number all end there, while a plain JSON number is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("\"year\":\"null\"", 0)]
    [InlineData("\"year\":\"14\"", 0)]
    [InlineData("\"year\":\"abcd\"", 0)]
    [InlineData("\"year\":2019", 2019)]
    public void A_bad_year_leaves_the_song_without_a_year(string year, int expected)
    {
        var node = Lakwen.Tirelo.Utilities.ReplyNode.Parse("{\"songId\":\"1\"," + year + "}");
        Assert.Equal(expected, DataManager.GetSongInfo(node).Year);
    }

    /// <summary>
    /// The suffix is removed wherever it occurs, in the folder as well as in the file name:
    /// a_thumb/x_thumb.jpg becomes a/x.jpg.
    /// </summary>
    [Fact]
    public void A_song_without_cover_takes_the_thumbnail_without_its_suffix()
    {
        var node = Lakwen.Tirelo.Utilities.ReplyNode.Parse(
            """{"albumArtThumbnailURI":"https://x/a_thumb/x_thumb.jpg"}"""
        );
        Assert.Equal("https://x/a/x.jpg", DataManager.GetSongInfo(node).AlbumArtUrl);
    }

    /// <summary>
    /// Left unescaped, the slash would add a segment, the question mark would start a query and the
    /// hash would cut off the rest, email included. Expected are %2F, %3F, %20 for the space, %23
    /// and %25 for the percent sign.
    /// </summary>
    [Fact]
    public void A_search_text_stays_inside_its_path_segment_and_every_group_is_answered()
    {
        using var server = new LoopbackServer(_ =>
            Reply.Envelope(
                $$"""{"songName":[{{Song("1")}}],"albums":[{"id":3,"albumName":"X","price":"1.5"}]}"""
            )
        );
        using var app = new AppFixture(server.Address);
        var answer = app.Main.Await<(
            bool Ok,
            Dictionary<Search.WorldSearchSubCategories, List<UserSong>>? Found,
            List<AlbumInfo>? Albums
        )>(done => app.Data.SearchSongs(AppFixture.Profile(), "a/b? #100%", (s, f, a) => done((s, f, a))));
        Assert.True(answer.Ok);
        // The reply holds only the songName group, yet all four come back, the others as empty
        // lists, so callers can index any group without a check.
        Assert.Equal(4, answer.Found!.Count);
        Assert.Single(answer.Found[Search.WorldSearchSubCategories.SongName]);
        Assert.Empty(answer.Found[Search.WorldSearchSubCategories.Artist]);
        // The price is sent as the text "1.5" and must be read as a number.
        Assert.Equal((3, 1.5f), (answer.Albums![0].Id, answer.Albums[0].AlbumPrice));
        Assert.Equal(
            "/song/categorizedSearch/a%2Fb%3F%20%23100%25/ana@example.com",
            server.Requests[0].Target
        );
    }

    /// <summary>
    /// In an address, a segment of "." or ".." means this level or the one above, and ordinary
    /// escaping leaves dots alone, so ".." would swallow the segment before it. Such texts are
    /// therefore sent as %2E and %2E%2E. "..." and "a.." have no special meaning and go out
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("search", ".", "/song/categorizedSearch/%2E/ana@example.com")]
    [InlineData("search", "..", "/song/categorizedSearch/%2E%2E/ana@example.com")]
    [InlineData("search", "...", "/song/categorizedSearch/.../ana@example.com")]
    [InlineData("search", "a..", "/song/categorizedSearch/a../ana@example.com")]
    [InlineData("requests", "..", "/requestedSongs/searchSources/ana@example.com/%2E%2E/30")]
    [InlineData("genre", "..", "/song/searchByGenre/ana@example.com/%2E%2E")]
    [InlineData("song", ".", "/song/getSong/ana@example.com/%2E")]
    [InlineData("albums", "..", "/song/getAlbums/%2E%2E")]
    public void A_text_of_dots_alone_is_sent_inside_its_segment_not_as_a_step_up(
        string call,
        string text,
        string target
    )
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("[]"));
        using var app = new AppFixture(server.Address);
        var profile = AppFixture.Profile();
        // The calls differ in their callbacks, so each is cut down to its success flag; only the
        // address sent matters here.
        app.Main.Await<bool>(done =>
        {
            switch (call)
            {
                case "search":
                    app.Data.SearchSongs(profile, text, (ok, _, _) => done(ok));
                    break;
                case "requests":
                    // The 30 passed here is the last segment of the expected address.
                    app.Data.SearchRequests(text, profile, (ok, _) => done(ok), 30);
                    break;
                case "genre":
                    app.Data.GetListOfSongsForGenre(profile, text, (ok, _) => done(ok));
                    break;
                case "song":
                    app.Data.GetSongDetails(profile, text, (ok, _) => done(ok));
                    break;
                // Stands for "albums", the one name in the data without a case of its own.
                default:
                    app.Data.GetAlbumsFromSong(text, (ok, _) => done(ok));
                    break;
            }
        });
        // Also proves that a single request went out, so no retry under another address hides a
        // wrong one.
        Assert.Equal(target, Assert.Single(server.Requests).Target);
    }

    [Fact]
    public void Requests_skip_fulfilled_ones_and_list_the_newest_first()
    {
        // One server plays both endpoints and picks the list by the start of the path; whatever is
        // no search gets the trending list.
        using var server = new LoopbackServer(request =>
            request.Target.StartsWith("/requestedSongs/searchSources/", StringComparison.Ordinal)
                ? Reply.Envelope(
                    """[{"id":"1","songName":"a","dat_fulfilled":"2021-05-01 10:00:00"},{"id":"2","songName":"b","dat_fulfilled":"0000-00-00","email":null},{"id":"3","songName":"c"}]"""
                )
                : Reply.Envelope(
                    """[{"songName":"old","dat_added":"2021-01-01 00:00:00"},{"songName":"new","dat_added":"2023-01-01 00:00:00","email":"null"},{"songName":"mid","dat_added":"2022-01-01 00:00:00"},{"songName":"done","dat_fulfilled":"2022-02-02 00:00:00"}]"""
                )
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var found = app.Main.Await<List<SongRequest>?>(done =>
            app.Data.SearchRequests("x", ana, (_, l) => done(l), 0)
        );
        // Request 1 has a real fulfilment date and is left out. The date 0000-00-00 counts as not
        // fulfilled, just as a missing one does.
        Assert.Equal(["b", "c"], found!.Select(r => r.SongName));
        Assert.Null(found![0].ProducerEmail);
        // A limit of 0 is sent as it is, not dropped or replaced.
        Assert.EndsWith("/x/0", server.Requests[0].Target);
        var trending = app.Main.Await<List<SongRequest>?>(done =>
            app.Data.GetTrendingSongRequests(ana, (_, l) => done(l))
        );
        // The server sends old, new, mid, so the expected order can only come from sorting by
        // dat_added, newest first. "done" is left out as fulfilled.
        Assert.Equal(["new", "mid", "old"], trending!.Select(r => r.SongName));
        // Here the email is the text "null", which has to read as no email just like a real null.
        Assert.Null(trending![0].ProducerEmail);
    }

    [Fact]
    public void Languages_come_in_the_order_of_their_ids()
    {
        // The ids arrive as 3, 1, 2, an order that matches neither the ids nor the alphabet.
        using var server = new LoopbackServer(_ =>
            Reply.Envelope(
                """[{"id":3,"language":"Tamil"},{"id":1,"language":"Hindi"},{"id":2,"language":"English"}]"""
            )
        );
        using var app = new AppFixture(server.Address);
        Assert.Equal(
            ["Hindi", "English", "Tamil"],
            app.Main.Await<List<string>>(done => app.Data.GetLanguages(done))
        );
    }

    /// <summary>
    /// The running version is 2.2.0. A minimum of 2.1 is below it and 2.2.0 equals it, so both
    /// allow the app; 2.2.1 is above and refuses it. A text that is no version allows it, so a bad
    /// server value shuts nobody out.
    /// </summary>
    [Theory]
    [InlineData("2.1", true)]
    [InlineData("2.2.0", true)]
    [InlineData("2.2.1", false)]
    [InlineData("not a version", true)]
    public void The_app_runs_from_the_servers_minimum_version_and_when_in_doubt(string minimum, bool allowed)
    {
        using var server = new LoopbackServer(_ => Reply.Envelope($$"""[{"value":"{{minimum}}"}]"""));
        using var app = new AppFixture(server.Address);
        Assert.Equal(
            allowed,
            app.Main.Await<bool>(done => app.Data.IsAboveMinimumRunningVersion("2.2.0", done))
        );
        // The setting is asked for by platform, which ends its name.
        Assert.EndsWith("MinimumRunningVersion_android", server.Requests[0].Target);
    }

    /// <summary>
    /// The version is cut to its whole part, not rounded: 12.7 gives 12. A plain number is accepted
    /// too, and text that is no number gives -1 while the legal text itself still arrives.
    /// </summary>
    [Theory]
    [InlineData("\"12.7\"", 12)]
    [InlineData("3", 3)]
    [InlineData("\"v3\"", -1)]
    public void The_legal_text_keeps_its_line_breaks_and_a_whole_version(string version, int expected)
    {
        // After C# and JSON unescaping the text holds a backslash followed by the letter n, not a
        // line break. The reader has to turn that pair into Environment.NewLine.
        using var server = new LoopbackServer(_ =>
            Reply.Envelope("{\"termsText\":\"One\\\\nTwo\",\"version\":" + version + "}")
        );
        using var app = new AppFixture(server.Address);
        var (ok, text, number) = app.Main.Await<(bool, string?, int)>(done =>
            app.Data.GetLatestLegal((s, t, v) => done((s, t, v)))
        );
        Assert.True(ok);
        Assert.Equal("One" + Environment.NewLine + "Two", text);
        Assert.Equal(expected, number);
    }

    [Fact]
    public void A_profile_reply_is_read_with_its_flags()
    {
        using var server = new LoopbackServer(_ =>
            Reply.Envelope(
                """{"email":"ana@example.com","id":"u1","active":1,"hasAccessToLessons":2,"update_version":2,"photoURI":null}"""
            )
        );
        using var app = new AppFixture(server.Address);
        var profile = app.Main.Await<UserProfile?>(done =>
            app.Data.GetUserDetails("ana@example.com", (_, p) => done(p))
        );
        // Flags do not share one rule: 2 means true for hasAccessToLessons but false for
        // update_version.
        Assert.Equal(
            ("u1", 1, true, false, null),
            (
                profile!.ProfileGuid,
                profile.activeFlag,
                profile.EnrolledInPrivateClasses,
                profile.ShouldUpdateVersion,
                profile.PhotoUrl
            )
        );
    }

    /// <summary>
    /// A success status is not enough to log in. An empty object, a bare text and null all have to
    /// end as a failure without a profile, so that callers never get an empty user.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("\"ok\"")]
    [InlineData("null")]
    public void A_success_without_a_profile_is_no_login(string data)
    {
        using var server = new LoopbackServer(_ => Reply.Envelope(data));
        using var app = new AppFixture(server.Address);
        var (ok, profile) = app.Main.Await<(bool, UserProfile?)>(done =>
            app.Data.LoginEmail("ana@example.com", "pw", (s, p) => done((s, p)))
        );
        Assert.False(ok);
        Assert.Null(profile);
    }

    [Fact]
    public void Login_bodies_carry_the_servers_member_names_and_never_reach_the_log()
    {
        // Refusing the login does not matter for this test, because the server records the body
        // and headers in any case.
        using var server = new LoopbackServer(_ => Reply.Code(401));
        using var app = new AppFixture(server.Address);
        app.Main.Await<bool>(done => app.Data.LoginEmail("ana@example.com", "pa$$word", (s, _) => done(s)));
        // Compared as exact text, so the order of the members counts as well as their names.
        Assert.Equal(
            "{\"email\":\"ana@example.com\",\"password\":\"pa$$word\",\"version\":\"2.2.0\"}",
            server.Requests[0].Text
        );
        // Covers both secrets of the request: the password from the body and the value of the
        // authorization header.
        Assert.DoesNotContain(
            app.Logged,
            entry =>
                entry.Text.Contains("pa$$word")
                || entry.Text.Contains(server.Requests[0].Headers["X-Authorization"])
        );
    }

    /// <summary>
    /// Status 0 is this test's own sign for a server that never answers. Only a 403 may tell users
    /// that their old password was wrong; a time-out must give the general failure.
    /// </summary>
    [Theory]
    [InlineData(403, DisplayableMessage.ChangePasswordMissmatch)]
    [InlineData(0, DisplayableMessage.ChangePasswordFailure)]
    public void A_password_change_is_wrong_only_when_the_server_says_so(
        int status,
        DisplayableMessage expected
    )
    {
        using var server = new LoopbackServer(_ => status == 0 ? Reply.Stall : Reply.Code(status));
        using var app = new AppFixture(server.Address);
        // Only the server that never answers needs the request to give up soon.
        if (status == 0)
            HttpClientConnector.ResponseTimeOutOverride = AppFixture.StallTimeOut;
        Assert.Equal(
            expected,
            app.Main.Await<DisplayableMessage>(done =>
                app.Data.ChangePassword(AppFixture.Profile(), "old", "new", done)
            )
        );
        // Equal passwords are turned down before anything is sent, so the one request counted at
        // the end belongs to the first change.
        Assert.Equal(
            DisplayableMessage.NewPasswordSameAsOldPassword,
            app.Main.Await<DisplayableMessage>(done =>
                app.Data.ChangePassword(AppFixture.Profile(), "same", "same", done)
            )
        );
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Instrument_entries_read_sizes_given_as_numbers_or_digits()
    {
        // The entries sit in a list within a list, and one size is text while the other is a
        // number. Together they make 2048 + 1024 = 3072.
        using var server = new LoopbackServer(_ =>
            Reply.Envelope(
                """[[{"fileName":"m0_0 piano","fileSize":"2048","program":"m0_0","url":"http://x/a"},{"fileName":"d","fileSize":1024,"program":"d","url":"http://x/b"}]]"""
            )
        );
        using var app = new AppFixture(server.Address);
        var data = app.Main.Await<InstrumentDownloadData?>(done =>
            app.Data.GetInstrumentsDownloadData("android", ["m0_0", "d"], done)
        );
        Assert.Equal(3072, data!.CalculateTotalSize());
        Assert.Equal("{\"platform\":\"android\",\"programs\":[\"m0_0\",\"d\"]}", server.Requests[0].Text);
    }

    [Fact]
    public void Classes_are_stored_with_producers_that_failed_and_lessons_without_songs_are_dropped()
    {
        // Lesson 1000 has older feedback and a newer note, 1001 has song 0, and 1002 has a song
        // but nothing to show as feedback. The empty description tests the default text.
        const string classes = """
            {"classes":[{"id":1,"producer_id":7,"title":"Guitar","description":"","modules":[{"id":10,"topics":[{"id":100,"lessons":[
              {"id":1000,"song_id":5,"assigned":1,"assignment_completed":0,"feedback":"old","feedback_date":"2024-01-01","assignment_note":"newer","assignment_date":"2024-02-01"},
              {"id":1001,"song_id":0,"assigned":1},
              {"id":1002,"song_id":6,"feedback":"","assignment_note":null}]}]}]}]}
            """;
        // The classes are answered, while every other request, the producer's included, gets a
        // 500. The class must be delivered and stored without its producer.
        using var server = new LoopbackServer(request =>
            request.Target.StartsWith("/classes/userClasses/", StringComparison.Ordinal)
                ? Reply.Envelope(classes)
                : Reply.Code(500)
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var (ok, list) = app.Main.Await<(bool, List<ClassInfo>?)>(done =>
            app.Data.GetClassesFromJson(ana, (s, l) => done((s, l)))
        );
        Assert.True(ok);
        var guitar = Assert.Single(list!);
        Assert.Null(guitar.classProducer);
        Assert.Equal(" I make Music! ", guitar.description);
        var topic = guitar.moduleList[0].ListTopicInfo[0];
        // Lesson 1000 is assigned and not completed, which is what makes an assignment here.
        Assert.True(topic.AssignementExists);
        // Lesson 1001 is dropped because a song id of 0 means that there is no song to play.
        Assert.Equal([1000, 1002], guitar.lessonsList.Select(l => l.serverLessonInfoID));
        // The note of February is later than the feedback of January, so it is shown, and having
        // something to show leaves the lesson unreviewed.
        Assert.Equal(("newer", false), (topic.LessonList[0].feedback, topic.LessonList[0].isReviewedFlag));
        // With empty feedback and a null note there is nothing to read, so lesson 1002 counts as
        // reviewed.
        Assert.True(topic.LessonList[1].isReviewedFlag);
        Assert.Equal(2, Assert.Single(app.Data.GetLocalClassesAndLessons(ana)).lessonsList.Count);
    }

    /// One lesson as the classes reply gives it, and as the stored tree gives it back offline.
    static (LessonInfo Online, LessonInfo Offline) OneLesson(string lesson)
    {
        // The lesson text becomes the only lesson of the only topic. It needs a song_id other than
        // 0, or it would be dropped and the lookups by index below would fail.
        var classes =
            """{"classes":[{"id":1,"producer_id":7,"title":"Guitar","modules":[{"id":10,"topics":[{"id":100,"lessons":["""
            + lesson
            + "]}]}]}]}";
        using var server = new LoopbackServer(request =>
            request.Target.StartsWith("/classes/userClasses/", StringComparison.Ordinal)
                ? Reply.Envelope(classes)
                : Reply.Code(500)
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var (ok, list) = app.Main.Await<(bool, List<ClassInfo>?)>(done =>
            app.Data.GetClassesFromJson(ana, (s, l) => done((s, l)))
        );
        Assert.True(ok);
        // Read once the callback has come, which relies on the tree being stored by then.
        var stored = Assert.Single(app.Data.GetLocalClassesAndLessons(ana));
        return (
            list![0].moduleList[0].ListTopicInfo[0].LessonList[0],
            stored.moduleList[0].ListTopicInfo[0].LessonList[0]
        );
    }

    /// <summary>
    /// With both texts and both dates present, the later one wins. Without dates a note that has
    /// text is shown. An empty or null note never hides the feedback, even when its date is later,
    /// as in the fifth case. The note is passed with its JSON quotes so that a bare null can be
    /// tested too.
    /// </summary>
    [Theory]
    [InlineData("\"newer\"", "2024-02-01", "old", "2024-01-01", "newer")]
    [InlineData("\"older\"", "2024-01-01", "new", "2024-02-01", "new")]
    [InlineData("\"Practise daily\"", null, "", null, "Practise daily")]
    [InlineData("\"\"", null, "Well played", null, "Well played")]
    [InlineData("\"\"", "2024-02-01", "Well played", "2024-01-01", "Well played")]
    [InlineData("null", null, "Well played", null, "Well played")]
    public void A_lesson_shows_its_newer_note_else_the_teachers_feedback(
        string note,
        string? noteDate,
        string feedback,
        string? feedbackDate,
        string shown
    )
    {
        // A missing date is left out of the JSON altogether, not sent as null.
        var dates =
            (noteDate is null ? "" : $",\"assignment_date\":\"{noteDate}\"")
            + (feedbackDate is null ? "" : $",\"feedback_date\":\"{feedbackDate}\"");
        var (lesson, _) = OneLesson(
            $$"""{"id":1000,"song_id":5,"feedback":"{{feedback}}","assignment_note":{{note}}{{dates}}}"""
        );
        Assert.Equal((shown, false), (lesson.feedback, lesson.isReviewedFlag));
    }

    [Fact]
    public void A_stored_lesson_keeps_its_teachers_name_for_offline()
    {
        // The reply calls the member "instructor"; it has to arrive as instructorName both in the
        // online answer and in the tree read back from the store.
        var (online, offline) = OneLesson(
            """{"id":1000,"song_id":5,"title":"Steady Strumming","instructor":"Meera Rao"}"""
        );
        Assert.Equal("Meera Rao", online.instructorName);
        Assert.Equal(("Steady Strumming", "Meera Rao"), (offline.title, offline.instructorName));
    }

    /// <summary>
    /// The first reply is no JSON at all; the second is a proper envelope whose data is a list
    /// where an object with classes is expected. Neither may be taken for an empty class list,
    /// because saving an empty list clears the user's stored lessons.
    /// </summary>
    [Theory]
    [InlineData("<html>Service unavailable</html>")]
    [InlineData("{\"response\":{\"data\":[1,2]}}")]
    public void A_classes_reply_that_is_no_class_list_keeps_the_stored_lessons(string reply)
    {
        using var server = new LoopbackServer(_ => Reply.Json(reply));
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        // Gives the store a class that a wrongly accepted reply would wipe out.
        app.Data.Lessons.SaveUpdateClassesForCurrentUser(ana, [new ClassInfo { serverID = 1 }], null);
        Assert.False(app.Main.Await<bool>(done => app.Data.GetClassesFromJson(ana, (s, _) => done(s))));
        Assert.Single(app.Data.GetLocalClassesAndLessons(ana));
    }
}
