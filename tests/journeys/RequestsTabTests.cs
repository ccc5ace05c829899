/*
 * Tests the requests tab and its form by clicking and typing in a headless main menu, then reading
 * both what is drawn and the data behind the lists. Every test starts its own MenuTabsFixture, so
 * no test sees another's votes or requests. An action is followed by Until where an answer must
 * arrive and by Settle where a motion only needs time, and the assertions come after that.
 * Failures come from stopping the server or switching the connection flag, and empty lists from
 * results posted on the event bus. The layout tests compare the drawn rectangles of texts at
 * several window sizes.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Enum.Search;
using static Lakwen.Tirelo.Ui.MainPanel;

namespace Tirelo.App.Tests.Screens.Requests;

/// The requests tab and the request form in the real main menu against the local server.
public sealed class RequestsTabTests
{
    static RequestsDisplayPanel Requests(MenuTabsFixture menu) =>
        menu.Tab<RequestsDisplayPanel>(MainPanelState.Requests);

    static RequestSongPanel Form(MenuTabsFixture menu) =>
        menu.Tab<RequestSongPanel>(MainPanelState.RequestSong);

    /// <summary>
    /// Reads the group's data and not the screen, so a name can be here before its row is drawn. An
    /// item of another kind, or one without a name, gives an empty string and still counts. The
    /// group must exist.
    /// </summary>
    static List<string> Names(DisplayPanel tab, string group) =>
        [
            .. tab.GetGroupByID(group)!
                .ListOfDisplayDatas.Select(item =>
                    item switch
                    {
                        SongRequest request => request.SongName ?? "",
                        UserSong song => song.SongInfo?.SongName ?? "",
                        _ => "",
                    }
                ),
        ];

    /// <summary>
    /// Throws unless exactly one request in the group has the name, so a doubled entry fails the
    /// test too.
    /// </summary>
    static SongRequest Request(DisplayPanel tab, string group, string name) =>
        tab.GetGroupByID(group)!.ListOfDisplayDatas.OfType<SongRequest>().Single(r => r.SongName == name);

    /// <summary>
    /// Needs the server up, as it waits for a request from the first data. A test that stops the
    /// server beforehand clicks the tab itself.
    /// </summary>
    static void OpenRequests(MenuTabsFixture menu)
    {
        menu.Click("Requests");
        menu.Until(
            () => Names(Requests(menu), RequestsDisplayPanel.UserRequests).Contains("Paper Boats"),
            "the user's requests"
        );
        menu.Settle(0.3);
    }

    [Fact]
    public async Task A_request_made_in_the_form_is_among_my_requests_and_a_vote_counts_on_trending()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        Assert.True(menu.Menu.RequestBadgeShown, "a fulfilled request of the first data lights the badge");
        menu.Shot("requests");

        menu.Click(RequestsDisplayPanel.RequestASong);
        Assert.Equal(MainPanelState.RequestSong, menu.Menu.CurrentState);
        Assert.Equal(RequestSongPanel.NewRequest, menu.Menu.HeadingText);
        // No field is clicked first: the form must open with the keyboard already in the song's
        // name.
        menu.Host.Type("Lanterns of Goa");
        menu.Until(() => menu.Shows(RequestSongPanel.MakeNewRequest), "the still-no-match button");
        menu.Shot("request-form");
        menu.Click(RequestSongPanel.MakeNewRequest);
        menu.Click("Artist");
        menu.Host.Type("Rhea Lobo");
        // Enter in the artist field sends the form, so this test covers the way without the send
        // button.
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Enter);
        menu.Settle(0.3);

        Assert.Equal(MainPanelState.Requests, menu.Menu.CurrentState);
        // First the data, then the screen: the two waits tell a request that never arrived from
        // one that arrived and was not drawn.
        menu.Until(
            () => Names(Requests(menu), RequestsDisplayPanel.UserRequests).Contains("Lanterns of Goa"),
            "the new request among the user's requests"
        );
        menu.Until(() => menu.Shows("Lanterns of Goa"), "the new request on screen");

        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows("Midnight Chai"), "the trending requests");
        // The count is copied out before the click, so the comparison holds even if the vote
        // changes this same object.
        var before = Request(Requests(menu), RequestsDisplayPanel.Trending, "Midnight Chai").RequestCount;
        menu.Click("Midnight Chai");
        // The blocker covers the screen while the vote is under way, so its end marks the moment
        // to read the new count.
        menu.Until(() => !Blocker.Instance.IsActive(), "the vote's wait to end");
        var after = Request(Requests(menu), RequestsDisplayPanel.Trending, "Midnight Chai");
        Assert.Equal(before + 1, after.RequestCount);
        Assert.True(after.CurrentUserRequested);

        // Escape leads from the trending list back to the view that offers the fulfilled requests.
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        menu.Click(RequestsDisplayPanel.FulfilledRequests);
        menu.Until(
            () => Names(Requests(menu), RequestsDisplayPanel.FulfilledRequests).Count > 0,
            "the fulfilled requests"
        );
        Assert.False(menu.Menu.RequestBadgeShown, "opening the fulfilled requests puts the badge out");
        menu.Shot("fulfilled");
    }

    [Fact]
    public async Task With_the_server_gone_a_vote_ends_its_wait_and_a_request_says_it_was_not_sent()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows("Midnight Chai"), "the trending requests");
        // The server stops only after the trending list has come, so there is still a row to vote
        // on.
        await menu.StopServerAsync();

        menu.Click("Midnight Chai");
        menu.Until(() => !Blocker.Instance.IsActive(), "the failed vote's wait to end");
        menu.Until(() => menu.Shows(SearchController.VoteFailedTitle), "the failed vote's message");
        // The drawn cell is checked here, not the data: its mark must be off again after the
        // failure.
        var cell = menu
            .Host.Engine.Scenes.FindAll<SongRequestDisplay>()
            .Single(c => c.Request?.SongName == "Midnight Chai");
        Assert.False(cell.requested.ActiveSelf, "the cell still shows the vote that failed");
        menu.Shot("vote-failed");
        // The message is closed first so that the next key and clicks reach the tab.
        menu.Click("OK");

        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        menu.Click(RequestsDisplayPanel.RequestASong);
        menu.Host.Type("Lanterns of Goa");
        // The look-up fails as well, yet the form must go on to offer the button, or no request
        // could be tried.
        menu.Until(() => menu.Shows(RequestSongPanel.MakeNewRequest), "the lists after a failed look-up");
        Assert.False(LoadingOverlay.Instance.IsShowing, "a failed look-up leaves \"Searching\" up");
        menu.Click(RequestSongPanel.MakeNewRequest);
        menu.Click(RequestSongPanel.SendRequest);
        menu.Until(() => menu.Shows(SearchController.RequestFailedTitle), "the failed request's message");
        // A failed request still closes the form and returns to the tab.
        Assert.Equal(MainPanelState.Requests, menu.Menu.CurrentState);
    }

    [Fact]
    public async Task Lists_that_cannot_be_fetched_end_their_wait_and_say_so()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        // The server is stopped before the tab is first opened, so no earlier visit has filled the
        // lists on screen.
        await menu.StopServerAsync();
        menu.Click("Requests");
        menu.Until(() => menu.Shows(RequestsDisplayPanel.NotLoaded), "the failed list's notice");
        // The notice can show while the overlay is still on its way out, so half a second passes
        // before the overlay is checked.
        menu.Settle(0.5);
        Assert.False(LoadingOverlay.Instance.IsShowing, "a failed list left \"Loading\" up");
        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows(RequestsDisplayPanel.NotLoaded), "the failed trending list's notice");
        menu.Settle(0.5);
        Assert.False(LoadingOverlay.Instance.IsShowing);
        menu.Shot("requests-failed");

        // The next visit, with the server back, asks again.
        await menu.RestartServerAsync();
        menu.Click("Home");
        menu.Click("Requests");
        menu.Until(() => menu.Shows("Paper Boats"), "the user's requests on the next visit");
    }

    [Fact]
    public async Task Offline_the_tab_says_so_in_place_of_its_lists_and_the_form_stays_shut()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        // Two steps make the app offline: the flag changes what the probe answers, and the call
        // tells the menu. The flag goes first, so a check made during the call already gets the
        // new answer; the way back online keeps the same order.
        menu.Online = false;
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Settle(0.5);
        menu.Shot("requests-offline");
        Assert.True(menu.Shows(RequestsDisplayPanel.OfflineTitle));
        Assert.False(menu.Shows("Paper Boats"), "the user's requests offline");
        Assert.False(menu.Shows(RequestsDisplayPanel.RequestASong), "the footer offline");
        // The footer is hidden, so the button's handler is called directly to show that it refuses
        // by itself.
        Requests(menu).ButtonOpenNewSongRequest();
        Assert.Equal(MainPanelState.Requests, menu.Menu.CurrentState);

        menu.Online = true;
        menu.Menu.InternetConnectionStatusChanged(true);
        menu.Until(() => menu.Shows("Paper Boats"), "the user's requests again");
        Assert.False(menu.Shows(RequestsDisplayPanel.OfflineTitle));
    }

    [Fact]
    public async Task After_a_logout_the_next_login_fetches_its_lists_afresh()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows("Midnight Chai"), "the trending requests");

        // The trending list is open at the logout, so the assertions at the end can tell a reset
        // tab from one that kept its place.
        EventBus.Instance.PostEvent(new OnRequestLogout());
        menu.Settle(0.3);
        // The group itself must outlive the logout and only lose its items, since Names fails on a
        // missing group.
        Assert.Empty(Names(Requests(menu), RequestsDisplayPanel.UserRequests));
        Assert.False(menu.Menu.RequestBadgeShown);
        menu.LogInAgain();
        menu.Click("Requests");
        menu.Until(
            () => Names(Requests(menu), RequestsDisplayPanel.UserRequests).Contains("Paper Boats"),
            "the user's requests after logging in again"
        );
        Assert.Equal(RequestsDisplayPanel.Requests, Requests(menu).CurrentGroupID);
        // Exactly one trending group may exist: a login that added its groups to the old ones
        // would leave two.
        Assert.Single(Requests(menu).Groups, g => g.ID == RequestsDisplayPanel.Trending);
    }

    [Fact]
    public async Task Empty_lists_say_that_they_are_empty()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        // The result is marked as successful, which sets an empty list apart from a failed fetch
        // and its other notice.
        static OnSendDisplayResults Empty(SearchTypes type, DisplayObjectType kind) =>
            new()
            {
                SearchType = type,
                Successfull = true,
                DictOfDisplayDatas = new() { [kind] = [] },
            };
        // The server's own answer to an earlier fetch may still come and fill the list again: the
        // empty lists are given until they are the last word.
        Waits.Until(
            () => menu.Shows(RequestsDisplayPanel.NoOpenRequests),
            "the empty open list",
            () =>
            {
                // The user's requests arrive under two search types. Both are emptied before the
                // reload, since items left from either would keep the notice away.
                EventBus.Instance.PostEvent(Empty(SearchTypes.UsersRequests, DisplayObjectType.SONG_REQUEST));
                EventBus.Instance.PostEvent(
                    Empty(SearchTypes.UserFastTrackedRequests, DisplayObjectType.SONG_REQUEST)
                );
                Requests(menu).ReloadCurrentList(DisplayLoadType.RELOAD);
                menu.Settle(0.3);
            },
            menu.App.LogLines
        );
        menu.Shot("requests-empty");

        menu.Click(RequestsDisplayPanel.FulfilledRequests);
        EventBus.Instance.PostEvent(
            Empty(SearchTypes.RequestAllFullfilledSongs, DisplayObjectType.USER_SONG)
        );
        menu.Until(() => menu.Shows(RequestsDisplayPanel.NoFulfilledRequests), "the empty fulfilled list");

        menu.Click("Lessons");
        menu.Until(() => menu.Shows("Play Your First Songs"), "the server's classes");
        // The empty class list is posted only once, so the real classes are given time to finish
        // arriving first.
        menu.Settle(1.5);
        // Classes are carried in classInfo and not in the dictionary, so an empty ClassInfo stands
        // for no classes.
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.Classes,
                Successfull = true,
                classInfo = new ClassInfo(),
                DictOfDisplayDatas = [],
            }
        );
        menu.Until(() => menu.Shows(LessonsDisplayPanel.NoClasses), "the empty class list");
        menu.Settle(0.5);
        menu.Shot("lessons-empty");
        Assert.False(menu.Shows("Play Your First Songs"));
    }

    [Fact]
    public async Task The_form_opens_afresh_each_time_and_sends_only_a_name_of_four_letters()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        var form = Form(menu);

        // The search tab hands over its text: it is in the field and looked up at once.
        form.OpenWith("Paper", MainPanelState.Requests, null);
        menu.Until(
            () => Names(form, RequestSongPanel.SimilarRequests).Contains("Paper Boats"),
            "the look-up"
        );
        Assert.Equal("Paper", form.InputFields[0].Text);
        menu.Click(RequestSongPanel.MakeNewRequest);
        // The handed-over name has five letters, so sending is allowed without any typing.
        Assert.True(form.SendRequestButton.Interactable);

        // Blanks at the ends do not count: this text is seven characters long but has only three
        // letters, one short of the limit.
        form.InputFields[0].Text = "  abc  ";
        Assert.False(form.SendRequestButton.Interactable, "three letters and blanks");
        form.InputFields[0].Text = "  abcd ";
        Assert.True(form.SendRequestButton.Interactable, "four letters");
        // The field filters its text as it is set: the comma and the exclamation mark go, the
        // blank inside stays.
        form.InputFields[0].Text = "Ab, c!";
        Assert.Equal("Ab c", form.InputFields[0].Text);

        form.OnBackButtonPressed();
        menu.Settle(0.3);
        // Opening with an empty text must clear what the last visit left: the fields, the similar
        // requests and the panel's state.
        form.OpenWith("", MainPanelState.Requests, null);
        menu.Settle(0.5);
        Assert.All(form.InputFields, field => Assert.Equal("", field.Text));
        Assert.Empty(Names(form, RequestSongPanel.SimilarRequests));
        Assert.Equal(RequestSongPanel.PanelState.WAITING, form.StateOfPanel);
    }
}

/// The requests tab and the form at the window sizes the app meets.
public sealed class RequestsLayoutTests
{
    /// <summary>
    /// The widths and heights reach the engine through the fixture, so the menu is laid out at each
    /// size from the start and not resized later.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public async Task The_footer_and_the_form_stand_whole_above_the_tab_bar(int width, int height)
    {
        await using var menu = await MenuTabsFixture.StartAsync(width, height);
        menu.Click("Requests");
        menu.Until(() => menu.Shows("Paper Boats"), "the user's requests");
        menu.Settle(0.3);
        menu.Shot($"requests-{width}x{height}");
        var footer = Bounds(menu, RequestsDisplayPanel.RequestASong);
        var tabs = Bounds(menu, "Lessons");
        // With y running down, a bottom no greater than the other's top means that the footer ends
        // above the tab bar. Touching edges pass.
        Assert.True(footer.Bottom <= tabs.Top, $"the footer {footer} runs into the tab bar {tabs}");
        Assert.True(
            footer.Right <= menu.Host.Engine.ScreenSize.X && footer.Left >= 0,
            $"the footer {footer} is cut off"
        );

        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows("Midnight Chai"), "the trending requests");
        menu.Shot($"trending-{width}x{height}");

        // The footer with the request button belongs to the tab's first view, so the trending list
        // is left before the form is opened.
        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        menu.Click(RequestsDisplayPanel.RequestASong);
        menu.Host.Type("Paper");
        menu.Until(() => menu.Shows(RequestSongPanel.MakeNewRequest), "the lists");
        menu.Settle(0.3);
        menu.Shot($"form-{width}x{height}");
        // Album stands for the lower end of the form's fields, and the still-no-match text must
        // begin below it and end inside the window.
        var album = Bounds(menu, "Album");
        var still = Bounds(menu, RequestSongPanel.StillNoMatch);
        Assert.True(album.Bottom <= still.Top, $"the form {album} covers the list {still}");
        Assert.True(still.Bottom <= menu.Host.Engine.ScreenSize.Y, $"the list {still} is cut off");
    }

    /// Where the text is drawn, in window units with y down.
    static SkiaSharp.SKRect Bounds(MenuTabsFixture menu, string text)
    {
        // A text that is not on screen throws with its name, which says more than a null reference
        // in the next line.
        var node = menu.Host.FindShowing(text) ?? throw new InvalidOperationException($"No \"{text}\".");
        var world = node.Rect.WorldBounds;
        var screen = menu.Host.Engine.ScreenSize.Y;
        // World y runs up, so the edges swap: in a window 600 high, a node from y 20 to 60 gets
        // top 540 and bottom 580.
        return new SkiaSharp.SKRect(world.X, screen - world.YMax, world.XMax, screen - world.Y);
    }
}
