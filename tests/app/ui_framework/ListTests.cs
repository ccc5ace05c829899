/*
 * Exercises the list screen through a live tab inside a headless host, then the filter and
 * ordering rules that feed it, then a sideways row of tiles. The list and row tests share a
 * pattern: name the main group, create it, hand over its data, add child groups, show the tab, run
 * the host so that time passes, and read back the tab's records or what is showing. ListTests and
 * RowTests each hold a ListFixture, which xUnit creates anew with the class instance for each test
 * case and which Dispose releases. FilterTests needs no host and calls the filter and the class
 * group directly.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.UiFramework;

public sealed class ListTests : IDisposable
{
    const string Main = "Home";
    readonly ListFixture list = new();

    public void Dispose() => list.Dispose();

    TestTab Tab => list.Tab;

    /// <summary>
    /// Numbers run from 1, so Songs(2, "Genre") gives "Genre 1" and "Genre 2". The cast is needed
    /// because the list holds the interface type.
    /// </summary>
    static List<IDisplayData> Songs(int count, string prefix = "Song") =>
        [.. Enumerable.Range(1, count).Select(i => (IDisplayData)ListFixture.Song($"{prefix} {i}"))];

    /// <summary>
    /// Creates a vertical group under Main and completes its download at once with songs named
    /// after the group's ID, so a test can look up a line such as "Everything 1". A fold of 0 asks
    /// for no folding.
    /// </summary>
    HeaderDisplayGroup Header(string id, int order, int items, int fold = 0)
    {
        var group = Tab.CreateGroupWithHeader(
            Main,
            id,
            order,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            fold,
            false,
            false,
            null
        );
        Tab.HandleFinishedDownloadingGroupData(id, Songs(items, id));
        return group;
    }

    /// <summary>
    /// Gives the tab a root that counts as downloaded. The empty list completes Main itself; its
    /// lines come from the child groups that a test adds afterwards.
    /// </summary>
    void Start()
    {
        Tab.SetMainID(Main);
        Tab.CreateHiddenGroup("", Main, 0, null, 0);
        Tab.HandleFinishedDownloadingGroupData(Main, []);
    }

    /// <summary>
    /// Comes after the groups are set up. The short run gives the host time to draw, and it is
    /// shorter than the 0.6 seconds that tests allow for a group's download request to go out.
    /// </summary>
    void ShowTab()
    {
        Tab.Show(null);
        list.Host.Run(0.1);
    }

    /// <summary>
    /// Counts records and not cells, so lines scrolled out of sight are included.
    /// </summary>
    int Lines(DisplayObjectType type) => Tab.BodyRecords.Count(r => r.DisplayType == type);

    /// <summary>
    /// Folded, the songs number 5 + 4 = 9, with one button line beside them. "Show More" brings
    /// back the other three for 8 + 4 = 12, and "Show Less" returns to 9.
    /// </summary>
    [Fact]
    public void A_long_group_folds_in_a_long_view_opens_and_closes_again()
    {
        Start();
        Header("Popular", 1, 8, fold: 5);
        Header("Recently added", 2, 4);
        ShowTab();
        // 1 + 8 + 1 + 4 = 14 lines, more than 12: the first group folds after five.
        Assert.Equal(9, Lines(DisplayObjectType.SONG_INFO));
        Assert.Equal(1, Lines(DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON));
        list.Shot("list-folded");
        list.Host.Click("Show More");
        list.Host.Run(0.1);
        Assert.Equal(12, Lines(DisplayObjectType.SONG_INFO));
        Assert.NotNull(list.Host.FindShowing("Show Less"));
        list.Host.Click("Show Less");
        list.Host.Run(0.1);
        Assert.Equal(9, Lines(DisplayObjectType.SONG_INFO));
    }

    /// <summary>
    /// The same fold of five has no effect here: one header and eight songs make 9 lines, which is
    /// not more than 12. Folding thus depends on the length of the whole view and not on the group
    /// alone.
    /// </summary>
    [Fact]
    public void A_long_group_alone_in_its_view_does_not_fold()
    {
        Start();
        Header("Popular", 1, 8, fold: 5);
        ShowTab();
        Assert.Equal(8, Lines(DisplayObjectType.SONG_INFO));
        Assert.Equal(0, Lines(DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON));
    }

    /// <summary>
    /// Popular has its data from the start but Genres has only a callback, so the body stays empty
    /// until Genres is answered too. The callback counts how often the data is asked for.
    /// </summary>
    [Fact]
    public void A_view_waits_for_every_header_then_regenerates_keeping_its_place()
    {
        Start();
        var asked = 0;
        Header("Popular", 1, 3);
        Tab.CreateGroupWithHeader(
            Main,
            "Genres",
            2,
            HeaderDisplayGroup.AxisType.VERTICAL,
            _ => asked++,
            0,
            false,
            false,
            null
        );
        ShowTab();
        Assert.Empty(Tab.BodyRecords);
        // By now the request has gone out, once. The group stays in DOWNLOADING until the test
        // itself hands over the data.
        list.Host.Run(0.6);
        Assert.Equal(1, asked);
        Assert.Equal(DownloadState.DOWNLOADING, Tab.GetGroupByID("Genres")!.DownloadState);
        Tab.HandleFinishedDownloadingGroupData("Genres", Songs(2, "Genre"));
        // Two headers, three songs and two genres make 7 records. They are there as soon as the
        // data is handed over, with no run of the host in between.
        Assert.Equal(2 + 3 + 2, Tab.BodyRecords.Count);
    }

    /// <summary>
    /// Both groups finish with no data and differ in their last argument. The one with a text shows
    /// it when opened; the one with null leaves the body without records.
    /// </summary>
    [Fact]
    public void An_empty_group_says_so_only_when_it_has_a_text()
    {
        Start();
        var favourites = Tab.CreateGroupAcessedByButton(
            Main,
            "Favourites",
            1,
            null,
            null,
            0,
            "No favourites yet"
        );
        var played = Tab.CreateGroupAcessedByButton(Main, "Played", 2, null, null, 0, null);
        Tab.HandleFinishedDownloadingGroupData("Favourites", []);
        Tab.HandleFinishedDownloadingGroupData("Played", []);
        ShowTab();
        list.Shot("list-buttons");
        list.Host.Click("Favourites");
        list.Host.Run(0.1);
        Assert.NotNull(list.Host.FindShowing("No favourites yet"));
        // Entering a group also changes the menu: the heading takes the group's name and the back
        // icon appears.
        Assert.Equal(("Favourites", true), (list.Menu.Heading, list.Menu.BackIcon));
        Tab.Enter(played.ID);
        Assert.Empty(Tab.BodyRecords);
        _ = favourites;
    }

    /// <summary>
    /// Records the group's own callbacks and the tab's events in one list, so that their order
    /// relative to each other can be checked.
    /// </summary>
    [Fact]
    public void Moving_between_groups_leaves_before_it_enters_and_a_reload_raises_neither()
    {
        Start();
        var calls = new List<string>();
        var group = Tab.CreateGroupAcessedByButton(Main, "Classes", 1, null, null, 0, null);
        group.OnEnterGroup = () => calls.Add("enter");
        group.OnLeaveGroup = () => calls.Add("leave");
        Tab.OnEnteringGroup += id => calls.Add("entering " + id);
        Tab.OnLeavingGroup += id => calls.Add("leaving " + id);
        Tab.HandleFinishedDownloadingGroupData("Classes", Songs(2));
        ShowTab();
        // Showing the tab for the first time opens Home without raising an event, so the list
        // starts empty.
        Assert.Empty(calls);
        Tab.Enter("Classes");
        Tab.ReloadCurrentList(DisplayLoadType.RELOAD);
        Tab.HandleHardwareBackButton();
        // The old group is left before the new one is entered, and a group's own callback comes
        // before the tab's event for the same step. The reload between the two moves adds no
        // entry.
        Assert.Equal(
            ["leaving Home", "enter", "entering Classes", "leave", "leaving Classes", "entering Home"],
            calls
        );
    }

    /// <summary>
    /// Builds the chain Home, Lessons, Topic, Lesson, with the skip mark on Topic. The states are
    /// set to COMPLETED by hand, since no data is handed over for these groups.
    /// </summary>
    [Fact]
    public void Back_walks_up_skips_a_group_marked_so_and_offers_to_quit_at_the_root()
    {
        Start();
        Tab.CreateGroupAcessedByButton(Main, "Lessons", 1, null, null, 0, null).DownloadState =
            DownloadState.COMPLETED;
        var topic = Tab.CreateGroupAcessedByButton("Lessons", "Topic", 1, null, null, 0, null);
        topic.DownloadState = DownloadState.COMPLETED;
        topic.SkipToParentGroup = true;
        Tab.CreateGroupAcessedByButton("Topic", "Lesson", 1, null, null, 0, null).DownloadState =
            DownloadState.COMPLETED;
        ShowTab();
        Tab.Enter("Topic");
        // Without the mark this would lead to Lessons, the direct parent. With it, the step passes
        // over Lessons and ends at Home.
        Tab.ReturnToParentGroup("Topic");
        Assert.Equal(Main, Tab.CurrentGroupID);
        Tab.Enter("Lesson");
        // The mark governs leaving Topic and not arriving there: going back from Lesson still
        // stops at Topic.
        Tab.OnBackButtonPressed();
        Assert.Equal("Topic", Tab.CurrentGroupID);

        Tab.Enter(Main);
        Tab.OnBackButtonPressed();
        list.Host.Run(0.3);
        Assert.Null(list.Host.FindShowing("Exit?"));
        // At the root there is no parent to go to, so the hardware key brings up the question
        // whether to quit. The run that follows gives the dialog time to show.
        Tab.HandleHardwareBackButton();
        list.Host.Run(0.3);
        Assert.NotNull(list.Host.FindShowing("Would you like to exit Tirelo?"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_album_that_fails_or_has_no_tracks_ends_its_wait(bool serverAnswers)
    {
        Start();
        list.Manager.UserProfile = new UserProfile { Email = "ana@example.org" };
        if (!serverAnswers)
            list.Online = true;
        var albums = Tab.CreateGroupAcessedByButton(Main, "Albums", 1, null, null, 0, null);
        Tab.HandleFinishedDownloadingGroupData(
            "Albums",
            [
                new AlbumInfo
                {
                    Id = 7,
                    AlbumName = "Monsoon",
                    DisplayType = AlbumInfo.AlbumDisplayType.BUTTON,
                },
            ]
        );
        ShowTab();
        Tab.Enter("Albums");
        var record = Tab.BodyRecords.Single();
        // Calls the line's click action directly, with no pointer involved. This opens a group for
        // the album and starts the request for its tracks.
        record.OnClickAction!();
        list.Host.Run(0.6);
        // The local test server is not there: the request fails, and the album line still shows.
        list.App.Main.PumpUntil(
            () => Tab.GetGroupByID("Album7Albums")!.DownloadState == DownloadState.COMPLETED,
            "album"
        );
        // The wait ends in COMPLETED although no tracks came. The ID looked up joins "Album", the
        // album's Id 7 and the ID of the holding group, "Albums".
        Assert.Equal(DisplayObjectType.ALBUM_INFO, Tab.BodyRecords.Single().DisplayType);
        Assert.Equal("Monsoon", list.Menu.Heading);
    }

    /// <summary>
    /// The callback does nothing, so Popular stays in DOWNLOADING until the connection drops. The
    /// drop sets it back to NOT_STARTED, which leaves it free to be asked for again.
    /// </summary>
    [Fact]
    public void A_lost_connection_resets_what_was_downloading_and_returns_to_the_root()
    {
        Start();
        Tab.CreateGroupWithHeader(
            Main,
            "Popular",
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            _ => { },
            0,
            false,
            false,
            null
        );
        // Exists for the offline mode alone: once the connection is lost this object is enabled,
        // while the ordinary group is disabled.
        var offline = Tab.AddCustomDisplayObject(
            Main,
            "Offline",
            null!,
            5,
            DisplayRegionType.BODY,
            DisplayGroupInternetMode.OFFLINE
        );
        ShowTab();
        list.Host.Run(0.6);
        Assert.Equal(DownloadState.DOWNLOADING, Tab.GetGroupByID("Popular")!.DownloadState);
        Tab.HandleChangedInternetStatus(false, true);
        Assert.Equal(DownloadState.NOT_STARTED, Tab.GetGroupByID("Popular")!.DownloadState);
        Assert.True(offline.Enabled);
        Assert.False(Tab.GetGroupByID("Popular")!.Enabled);
    }

    /// <summary>
    /// Both the group and its songs carry the word "Empty", so a line height chosen by looking for
    /// that word in a title would show up here.
    /// </summary>
    [Fact]
    public void A_title_with_the_word_empty_is_an_ordinary_line()
    {
        Start();
        var header = Tab.CreateGroupWithHeader(
            Main,
            "Empty Spaces",
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            false,
            null
        );
        Tab.HandleFinishedDownloadingGroupData(header.ID, Songs(3, "Empty"));
        ShowTab();
        var body = list.Menu.Body;
        // Starts at 1, so the first line's height is not part of the check. The lines after it
        // must be 60 high.
        for (int i = 1; i < body.CurrentDatas.Count; i++)
            Assert.Equal(60, body.GetCellViewSize(body.scroller, i));
    }

    /// <summary>
    /// 2,000 songs and a header give 2,001 records, yet only 10 to 20 cells may exist. The count
    /// must hold after scrolling too, so cells that leave the view must not pile up.
    /// </summary>
    [Fact]
    public void Only_the_lines_in_sight_become_cells()
    {
        Start();
        Header("Everything", 1, 2_000);
        ShowTab();
        Assert.Equal(2_001, Tab.BodyRecords.Count);
        Assert.InRange(list.Menu.Body.CurrentDisplayObjects.Count, 10, 20);
        var centre = list.Host.WindowCentreOf(list.Host.FindShowing("Everything 1")!);
        list.Host.WheelAt(centre.X, centre.Y, -200);
        list.Host.Run(0.5);
        Assert.InRange(list.Menu.Body.CurrentDisplayObjects.Count, 10, 20);
        Assert.Null(list.Host.FindShowing("Everything 1"));
    }
}

public sealed class FilterTests
{
    /// <summary>
    /// The columns are the wanted languages, the song's language, the search term and whether the
    /// song is hidden. "All" lets a song without a language pass, while "hindi" hides it but
    /// matches "Hindi" regardless of case. The term "  SCARBOROUGH   fair " matches despite its
    /// case and extra blanks, and "traditional" matches through the artist.
    /// </summary>
    [Theory]
    [InlineData(new[] { "All" }, "", null, false)]
    [InlineData(new[] { "hindi" }, "", null, true)]
    [InlineData(new[] { "hindi" }, "Hindi", null, false)]
    [InlineData(new[] { "All" }, "", "  SCARBOROUGH   fair ", false)]
    [InlineData(new[] { "All" }, "", "beethoven", true)]
    [InlineData(new[] { "All" }, "", "traditional", false)]
    public void Songs_are_kept_by_language_and_by_name_or_artist(
        string[] languages,
        string language,
        string? term,
        bool hidden
    )
    {
        var song = ListFixture.Song("Scarborough Fair", "Traditional", language);
        Assert.Equal(hidden, DisplayObjectCreator.IsFilteredByLanguageOrSearch(null, song, languages, term));
    }

    /// <summary>
    /// The search finds "shankar" in the music director, since the song names no artist. The album
    /// stays although its name does not contain the term.
    /// </summary>
    [Fact]
    public void A_song_without_artist_is_matched_by_its_music_director_and_albums_ignore_the_search()
    {
        var song = new SongInfo { SongName = "Raga", MusicDirector = "Ravi Shankar" };
        Assert.False(DisplayObjectCreator.IsFilteredByLanguageOrSearch(null, song, ["All"], "shankar"));
        var album = new AlbumInfo { AlbumName = "Monsoon", DisplayType = AlbumInfo.AlbumDisplayType.BUTTON };
        Assert.False(
            DisplayObjectCreator.IsFilteredByLanguageOrSearch(null, album, ["All"], "nothing like it")
        );
    }

    /// <summary>
    /// The ID joins title and server ID, "Guitar" and 4 to "Guitar4", and the place in the list is
    /// the order sequence plus ten, 3 + 10 = 13.
    /// </summary>
    [Fact]
    public void A_class_sorts_ten_places_after_its_order_and_its_title_group_at_it()
    {
        var cls = new ClassInfo
        {
            title = "Guitar",
            serverID = 4,
            orderSequence = 3,
        };
        var group = new ClassDisplayGroup();
        group.Initialize("Lessons", cls);
        Assert.Equal(("Guitar4", 13), (group.ID, group.MyOrderInDisplay));
    }
}

public sealed class RowTests : IDisposable
{
    readonly ListFixture list = new();

    public void Dispose() => list.Dispose();

    /// <summary>
    /// A horizontal group takes up a single body record however many tiles it has; the 30 songs
    /// live in the header's own list.
    /// </summary>
    [Fact]
    public void A_row_of_tiles_moves_under_a_mouse_drag_and_reopens_where_it_was_left()
    {
        var tab = list.Tab;
        tab.SetMainID("Home");
        tab.CreateHiddenGroup("", "Home", 0, null, 0);
        tab.HandleFinishedDownloadingGroupData("Home", []);
        var row = tab.CreateGroupWithHeader(
            "Home",
            "Most Played",
            1,
            HeaderDisplayGroup.AxisType.HORIZONTAL,
            null,
            0,
            false,
            false,
            "See all"
        );
        tab.HandleFinishedDownloadingGroupData(
            row.ID,
            [.. Enumerable.Range(1, 30).Select(i => (IDisplayData)ListFixture.Song($"Tile {i}"))]
        );
        tab.Show(null);
        list.Host.Run(0.2);
        list.Shot("row");
        Assert.Single(tab.BodyRecords);
        Assert.Equal(30, row.ListOfObjectDatasInDisplayHeader.Count);
        var header = list.Menu.Body.CurrentDisplayObjects.OfType<HorizontalDisplayHeader>().Single();
        var start = list.Host.WindowCentreOf(list.Host.FindShowing("Tile 3")!);
        list.Host.Drag(start, new SkiaSharp.SKPoint(start.X - 600, start.Y));
        // The row glides on after the release; let it come to rest.
        list.Host.Run(4);
        var moved = header.tireloViewScrollerController.GetPosition();
        // The drag is 600 to the left; the limit of 500 leaves room for the distance that starts
        // the drag and for the glide.
        Assert.True(moved > 500, $"the row moved {moved}");
        Assert.Null(list.Host.FindShowing("Tile 1"));

        tab.ReloadCurrentList(DisplayLoadType.RELOAD);
        list.Host.Run(0.1);
        // Looked up again after the reload, since the list may show the row through another header
        // object. The position must match the earlier one to within 0.5.
        var again = list.Menu.Body.CurrentDisplayObjects.OfType<HorizontalDisplayHeader>().Single();
        Assert.Equal(moved, again.tireloViewScrollerController.GetPosition(), 0.5f);
    }
}
