/*
 * Drives the lessons tab of the main menu by clicks, keys and posted events, with a
 * MenuTabsFixture started anew in each test. The journeys walk from the class list through class,
 * module and topic and back again. The completion tests post the events of a played or handed-in
 * lesson, then read the marks from the tab's own groups and, in one case, from the server too.
 * Others cover a refused song and a fetch with the server stopped, where the panel must stay
 * usable. A last theory checks the topic's layout at two window sizes.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Screens.Requests;
using static Lakwen.Tirelo.Enum.Search;
using static Lakwen.Tirelo.Ui.MainPanel;

namespace Tirelo.App.Tests.Screens.Lessons;

/// The lessons tab in the real main menu against the local server's free class.
public sealed class LessonsTabTests
{
    /// <summary>
    /// Serves both as the text to click and as the heading expected once the class is open.
    /// </summary>
    const string Class = "Play Your First Songs";

    static LessonsDisplayPanel Lessons(MenuTabsFixture menu) =>
        menu.Tab<LessonsDisplayPanel>(MainPanelState.Lessons);

    /// The lesson songs shown in every topic, by the lesson's id.
    static Dictionary<int, UserSong> LessonSongs(MenuTabsFixture menu) =>
        Lessons(menu)
            .Groups.SelectMany(g => g.ListOfDisplayDatas.OfType<UserSong>())
            .ToDictionary(s => s.SongInfo!.LessonServerGUID);

    /// <summary>
    /// Collects the text of each active label containing one of the given texts, sorted ordinally.
    /// Repeats are kept, so comparing the result with a list of names also fails when a name is
    /// shown twice.
    /// </summary>
    static List<string> ShownContaining(MenuTabsFixture menu, params string[] texts) =>
        [
            .. menu
                .Host.Engine.Scenes.FindAll<Tirelo.Engine.Drawing.Label>()
                .Where(l => l.Owner.ActiveInHierarchy && texts.Any(t => l.Text.Contains(t)))
                .Select(l => l.Text)
                .Order(StringComparer.Ordinal),
        ];

    /// <summary>
    /// Leaves the tab loaded and at rest, which the tests rely on before clicking or taking a
    /// snapshot. The songs are keyed by lesson id, so a count of six means six different lessons,
    /// and a repeated id would throw instead of being counted.
    /// </summary>
    static void OpenLessons(MenuTabsFixture menu)
    {
        menu.Click("Lessons");
        menu.Until(() => LessonSongs(menu).Count == 6, "the lessons' songs");
        menu.Until(() => !LoadingOverlay.Instance.IsShowing, "the class tree's wait to end");
        menu.Settle(0.3);
    }

    [Fact]
    public async Task A_class_opens_on_its_video_and_modules_and_a_topic_on_its_lessons()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        menu.Shot("lessons");
        menu.Click(Class);
        Assert.Equal(Class, menu.Menu.HeadingText);
        menu.Shot("class");
        Assert.True(menu.Shows(LessonTree.IntroductionTitle), "the class's introduction");
        Assert.True(menu.Shows("Rhythm and Pulse"), "the first module");
        menu.Shot("class");

        menu.Click("Keeping Time");
        menu.Until(() => menu.Shows("Finding the Pulse"), "the topic's lessons");
        Assert.True(menu.Shows("Steady Strumming"));
        // The group is looked up through the panel's current id, so the checks below concern the
        // topic that is open: its video comes first, then the two lessons in order.
        var topic = Lessons(menu).GetGroupByID(Lessons(menu).CurrentGroupID)!;
        Assert.IsType<VideoData>(topic.ListOfDisplayDatas[0]);
        Assert.Equal(
            ["Finding the Pulse", "Steady Strumming"],
            topic.ListOfDisplayDatas.OfType<UserSong>().Select(s => s.SongInfo!.SongName)
        );
        menu.Shot("topic");

        // Back skips the topic's own level and returns to the class.
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        Assert.Equal(Class, menu.Menu.HeadingText);

        menu.Click("More classes from Maya Raman");
        // Either text ends this wait, since the prompt or the producer's name may be what shows.
        // The next wait is stricter and needs the name as the heading, so the checks after it run
        // on the producer's page.
        menu.Until(
            () => menu.Shows("Enroll in more from Maya Raman") || menu.Shows("Maya Raman"),
            "the producer"
        );
        menu.Until(() => menu.Menu.HeadingText == "Maya Raman", "the producer's classes");
        menu.Settle(0.3);
        menu.Shot("producer");
        Assert.True(menu.Shows("Free Class"), "the class the user is enrolled in");

        // That class opens as it does from the user's own list.
        menu.Click("Free Class");
        Assert.Equal(Class, menu.Menu.HeadingText);
        Assert.True(menu.Shows("Rhythm and Pulse"), "the class's first module");
    }

    [Fact]
    public async Task A_module_heading_shows_its_module_and_back_returns_to_the_class()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        menu.Click(Class);
        menu.Click("Rhythm and Pulse");
        menu.Settle(0.3);
        menu.Shot("module");
        Assert.Equal("Rhythm and Pulse", menu.Menu.HeadingText);
        // Each topic once, by its name.
        Assert.Equal(["Counting In", "Keeping Time"], ShownContaining(menu, "Counting In", "Keeping Time"));
        Assert.False(menu.Shows(LessonTree.IntroductionTitle), "the class's introduction");

        // One press must lead from the module to its class. The clicks after it then reach the
        // topic through the module's own page, where the first test reached it straight from the
        // class.
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        Assert.Equal(Class, menu.Menu.HeadingText);

        menu.Click("Rhythm and Pulse");
        menu.Click("Keeping Time");
        menu.Until(() => menu.Shows("Finding the Pulse"), "the topic's lessons");
    }

    [Fact]
    public async Task A_lesson_played_through_is_completed_by_itself_and_an_older_tree_keeps_the_mark()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        var before = LessonSongs(menu);
        // "Steady Strumming" and "Follow the Score" practise the same song.
        var (assigned, open) = (before[1002], before[1005]);
        // The shared ServerGUID gives this test its point: a completion matched by song would mark
        // both 1002 and 1005, while one matched by lesson id marks only 1005.
        Assert.Equal(assigned.SongInfo!.ServerGUID, open.SongInfo!.ServerGUID);
        // The tree is fetched next, while 1005 is still open, so that copy carries the old state
        // when it is replayed further down.
        Assert.False(open.isCompleted);
        var stale = menu.App.Main.Await<List<ClassInfo>?>(done =>
            menu.App.Data.GetClassesFromJson(menu.Profile, (_, classes) => done(classes))
        )!;

        // Stands in for playing the lesson to its end: the event carries the lesson's own song
        // object, and the player itself is not opened.
        EventBus.Instance.PostEvent(new OnSendPlayedFullSong { Song = open });
        menu.Until(() => LessonSongs(menu)[1005].isCompleted, "the played lesson completed");
        // Waiting can't prove that something doesn't happen, so the app gets half a second in
        // which a wrong mark on the other lesson could appear.
        menu.Settle(0.5);
        Assert.False(LessonSongs(menu)[1002].isCompleted, "the other lesson of the song");

        // A tree fetched before the server heard of the completion arrives afterwards.
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.Classes,
                Successfull = true,
                classInfo = stale[0],
                DictOfDisplayDatas = new() { [DisplayObjectType.CLASS_INFO] = [.. stale] },
            }
        );
        // Asks for the songs of the same old tree that the event above delivered, so both the
        // classes and their lesson songs come from before the completion.
        new StorageController().RequestClassSongs(menu.Profile, stale);
        menu.Until(() => LessonSongs(menu).Count == 6, "the older tree's songs");
        Assert.True(LessonSongs(menu)[1005].isCompleted, "the older tree undid the mark");
        Assert.False(LessonSongs(menu)[1002].isCompleted);

        // Fetches the tree again, since the marks checked so far are those of the tab and would
        // not show whether the server had stored the completion.
        var server = menu.App.Main.Await<List<ClassInfo>?>(done =>
            menu.App.Data.GetClassesFromJson(menu.Profile, (_, classes) => done(classes))
        )!;
        var lessons = server[0].lessonsList.ToDictionary(l => l.serverLessonInfoID);
        Assert.True(lessons[1005].isCompletedFlag, "the server heard of the played lesson");
        Assert.False(lessons[1002].isCompletedFlag, "the server completed the other lesson of the song");
    }

    [Fact]
    public async Task A_lesson_whose_take_was_handed_in_shows_completed_and_a_failed_upload_does_not()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        var songs = LessonSongs(menu);
        Assert.False(songs[1005].isCompleted);

        // The failed upload is posted before the successful one. Once 1005 shows its mark and the
        // pause has passed, an open 1002 shows that the failure was not taken for a completion.
        EventBus.Instance.PostEvent(new OnSendRecording { UploadSuccess = false, Song = songs[1002] });
        EventBus.Instance.PostEvent(new OnSendRecording { UploadSuccess = true, Song = songs[1005] });
        menu.Until(() => LessonSongs(menu)[1005].isCompleted, "the handed-in lesson completed");
        menu.Settle(0.5);
        Assert.False(LessonSongs(menu)[1002].isCompleted, "the lesson whose upload failed");
    }

    [Fact]
    public async Task A_lesson_that_cannot_be_opened_leaves_the_back_key_working()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        menu.Click(Class);
        menu.Click("Keeping Time");
        menu.Until(() => menu.Shows("Finding the Pulse"), "the topic's lessons");
        // This build is too old for the song, which is refused with an offer to update.
        var version = SongSelectionManager.AppVersion;
        // AppVersion is a static delegate shared by whatever runs in this process, so the finally
        // block has to put the former one back even when a wait fails; otherwise later tests would
        // be refused their songs too.
        SongSelectionManager.AppVersion = () => "1.0.0";
        try
        {
            menu.Click("Finding the Pulse");
            menu.Until(() => menu.Shows(SongSelectionManager.UpgradeTitle), "the refusal");
            menu.Click("Cancel");
            menu.Settle(0.5);
        }
        finally
        {
            SongSelectionManager.AppVersion = version;
        }
        // The back key is tried only after this check, because a blocker left up by the refused
        // song is what could keep the menu from taking input.
        Assert.False(Blocker.Instance.IsActive(), "the refused song left \"Loading\" up");
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        Assert.Equal(Class, menu.Menu.HeadingText);
    }

    [Fact]
    public async Task A_class_fetch_that_fails_ends_its_wait_and_shows_the_stored_classes()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenLessons(menu);
        // The server stops only after the lessons have loaded once, since the stored tree expected
        // below has to come from that earlier fetch.
        await menu.StopServerAsync();

        // The connection comes back: the tree is cleared and fetched again, which fails.
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Menu.InternetConnectionStatusChanged(true);
        // The wait is for the panel to count its classes as downloaded although the fetch fails;
        // the overlay is checked half a second later.
        menu.Until(() => Lessons(menu).DownloadedClasses, "the stored tree");
        menu.Settle(0.5);
        Assert.False(LoadingOverlay.Instance.IsShowing, "the failed fetch left \"Loading\" up");
        Assert.True(menu.Shows(Class), "the stored class");
        menu.Click(Class);
        Assert.True(menu.Shows("Rhythm and Pulse"));
    }
}

/// A topic's lessons at the window sizes the app meets.
public sealed class LessonsLayoutTests
{
    /// <summary>
    /// Each size runs as its own test with a fresh menu, and the size is part of the screenshot
    /// names so that one run doesn't overwrite the other's pictures.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public async Task A_topic_shows_its_lessons_and_their_marks_inside_the_window(int width, int height)
    {
        await using var menu = await MenuTabsFixture.StartAsync(width, height);
        menu.Click("Lessons");
        menu.Until(() => menu.Shows("Play Your First Songs"), "the classes");
        menu.Settle(0.3);
        menu.Shot($"lessons-{width}x{height}");
        menu.Click("Play Your First Songs");
        menu.Shot($"class-{width}x{height}");
        menu.Click("Keeping Time");
        menu.Until(() => menu.Shows("Finding the Pulse"), "the topic's lessons");
        menu.Settle(0.3);
        menu.Shot($"topic-{width}x{height}");
        // "Finding the Pulse" starts done, with the teacher's notes.
        var done = menu.Host.FindShowing("circle-check")!.Rect.WorldBounds;
        // Both bounds are in the same world coordinates, so they compare directly. At a width of
        // 800, a mark ending at 805 fails the first check, and one starting left of the title's
        // left edge fails the second.
        var title = menu.Host.FindShowing("Finding the Pulse")!.Rect.WorldBounds;
        Assert.True(done.XMax <= menu.Host.Engine.ScreenSize.X, $"the mark {done} is cut off");
        Assert.True(done.X > title.X, "the mark stands left of the title");
    }
}
