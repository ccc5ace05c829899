/*
 * Walks through the requests tab and the request form as a user would, by clicks and keys in the
 * main menu, with a local server answering. MenuTabsFixture starts both; OpenRequests brings a
 * test to the tab with its data loaded, and Names and Request read the data behind a group. As
 * answers come late, the tests wait with Until for data or text before they act on it, and use
 * Settle where only movement on screen has to end.
 */
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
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
    /// Reads the group's data and not the screen, so a name can be here before it is drawn. The
    /// group must exist; a row of any other type counts as an empty name.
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
    /// Throws unless exactly one request has the name, so a duplicate row fails the test too.
    /// </summary>
    static SongRequest Request(DisplayPanel tab, string group, string name) =>
        tab.GetGroupByID(group)!.ListOfDisplayDatas.OfType<SongRequest>().Single(r => r.SongName == name);

    static void OpenRequests(MenuTabsFixture menu)
    {
        menu.Click("Requests");
        // "Paper Boats" is in the server's first data, so seeing it means that the list has been
        // loaded.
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
        // Typed without a click first: the form has to give its name field the keyboard when it
        // opens.
        menu.Host.Type("Lanterns of Goa");
        // The button comes up with the lists, so this wait covers both the typing delay and the
        // server's answer.
        menu.Until(() => menu.Shows(RequestSongPanel.MakeNewRequest), "the still-no-match button");
        menu.Shot("request-form");
        menu.Click(RequestSongPanel.MakeNewRequest);
        menu.Click(RequestSongPanel.SendRequest);

        // The menu goes back as soon as the request is sent, without waiting for the reply; the
        // new row is therefore waited for separately, first in the data and then on screen.
        Assert.Equal(MainPanelState.Requests, menu.Menu.CurrentState);
        menu.Until(
            () => Names(Requests(menu), RequestsDisplayPanel.UserRequests).Contains("Lanterns of Goa"),
            "the new request among the user's requests"
        );
        menu.Until(() => menu.Shows("Lanterns of Goa"), "the new request on screen");

        menu.Click(RequestsDisplayPanel.Trending);
        menu.Until(() => menu.Shows("Midnight Chai"), "the trending requests");
        // Only the number is kept, so an update to the same object cannot change the value
        // compared below.
        var before = Request(Requests(menu), RequestsDisplayPanel.Trending, "Midnight Chai").RequestCount;
        menu.Click("Midnight Chai");
        menu.Until(() => !Blocker.Instance.IsActive(), "the vote's wait to end");
        // Looked up again because the vote may have put a new object in the list.
        var after = Request(Requests(menu), RequestsDisplayPanel.Trending, "Midnight Chai");
        Assert.Equal(before + 1, after.RequestCount);
        Assert.True(after.CurrentUserRequested);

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
        // Stopped only now, because the vote needs a trending row that was loaded while the server
        // still answered.
        await menu.StopServerAsync();

        menu.Click("Midnight Chai");
        // The Blocker covers the menu while a vote is under way; if a failure left it up, the user
        // would be locked out.
        menu.Until(() => !Blocker.Instance.IsActive(), "the failed vote's wait to end");
        menu.Until(() => menu.Shows(SearchController.VoteFailedTitle), "the failed vote's message");
        menu.Shot("vote-failed");
        menu.Click("OK");

        menu.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        menu.Settle(0.3);
        menu.Click(RequestsDisplayPanel.RequestASong);
        menu.Host.Type("Lanterns of Goa");
        // A failed look-up ends in the same lists and button as one that finds nothing, so the
        // user can still go on to a new request.
        menu.Until(() => menu.Shows(RequestSongPanel.MakeNewRequest), "the lists after a failed look-up");
        Assert.False(LoadingOverlay.Instance.IsShowing, "a failed look-up leaves \"Searching\" up");
        menu.Click(RequestSongPanel.MakeNewRequest);
        menu.Click(RequestSongPanel.SendRequest);
        menu.Until(() => menu.Shows(SearchController.RequestFailedTitle), "the failed request's message");
        // The form closes even though the request failed; the message appears over the requests
        // tab.
        Assert.Equal(MainPanelState.Requests, menu.Menu.CurrentState);
    }

    [Fact]
    public async Task The_form_opens_afresh_each_time_and_sends_only_a_name_of_four_letters()
    {
        await using var menu = await MenuTabsFixture.StartAsync();
        OpenRequests(menu);
        var form = Form(menu);

        // The search tab hands over its text: it is in the field and looked up at once.
        form.OpenWith("Paper", MainPanelState.Requests, null);
        // Nothing was typed, so this result can only come from the text handed over.
        menu.Until(
            () => Names(form, RequestSongPanel.SimilarRequests).Contains("Paper Boats"),
            "the look-up"
        );
        Assert.Equal("Paper", form.InputFields[0].Text);
        menu.Click(RequestSongPanel.MakeNewRequest);
        // "Paper" has five letters, so sending is allowed at once.
        Assert.True(form.SendRequestButton.Interactable);

        // Setting Text runs the same check as typing, with no wait: "abc" inside blanks counts
        // three and the button goes off.
        form.InputFields[0].Text = "  abc  ";
        Assert.False(form.SendRequestButton.Interactable, "three letters and blanks");
        form.InputFields[0].Text = "  abcd ";
        Assert.True(form.SendRequestButton.Interactable, "four letters");
        form.InputFields[0].Text = "Ab, c!";
        // The field writes the filtered text back into itself, losing the comma and the
        // exclamation mark but not the inner blank.
        Assert.Equal("Ab c", form.InputFields[0].Text);

        form.OnBackButtonPressed();
        menu.Settle(0.3);
        form.OpenWith("", MainPanelState.Requests, null);
        menu.Settle(0.5);
        // The name field last held "Ab c", so this shows that opening cleared it.
        Assert.All(form.InputFields, field => Assert.Equal("", field.Text));
        Assert.Empty(Names(form, RequestSongPanel.SimilarRequests));
        Assert.Equal(RequestFormState.WAITING, form.StateOfPanel);
    }
}
