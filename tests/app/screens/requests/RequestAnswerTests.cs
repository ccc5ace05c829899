/*
 * Posts votes and new requests to the real controllers while a ControllerFixture plays the server
 * with scripted replies. Answers arrive later on the app's main queue, so each test pumps that
 * queue until its awaited sign appears and only then asserts. Success is seen through the events
 * that app.Hear collects, and refusals through the SearchController.ShowFailure hook, which
 * Telling swaps for a list.
 */
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Controllers;
using Tirelo.App.Tests.Support;
using static Lakwen.Tirelo.Enum.Search;

namespace Tirelo.App.Tests.Screens.Requests;

/// Votes and new requests always answer their sender, and a refusal is told to the user.
public sealed class RequestAnswerTests
{
    /// <summary>
    /// Shared by the tests and changed by one of them: a vote that is taken sets CreatedNew on this
    /// very object.
    /// </summary>
    static readonly SongRequest Chai = new() { SongName = "Midnight Chai", MusicDirector = "S. Kapoor" };

    /// <summary>
    /// ShowFailure is static, so the caller must run Restore in a finally block, or later tests
    /// would report into this list. Only the title is recorded.
    /// </summary>
    static (List<string> Told, Action Restore) Telling()
    {
        var told = new List<string>();
        var before = SearchController.ShowFailure;
        SearchController.ShowFailure = (title, _) => told.Add(title);
        return (told, () => SearchController.ShowFailure = before);
    }

    /// <summary>
    /// In the second case the server would say yes, which proves that being logged out alone stops
    /// the vote.
    /// </summary>
    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 200)]
    public void A_vote_that_is_not_taken_answers_false_and_is_told(bool loggedIn, int status)
    {
        int asked = 0;
        using var app = new ControllerFixture(_ =>
        {
            // Counted with Interlocked because the reply need not be made on the test's own
            // thread.
            Interlocked.Increment(ref asked);
            return status == 200 ? Reply.Envelope("\"ok\"") : Reply.Code(status);
        });
        var (told, restore) = Telling();
        try
        {
            if (loggedIn)
                app.LogIn();
            var upvoted = app.Hear<OnUpvoteRequestSuccess>();
            var answers = new List<bool>();
            app.Post(
                new OnSendSongRequestAddToList { AddToSongRequest = Chai, FinishCallback = answers.Add }
            );
            app.App.Main.PumpUntil(() => answers.Count > 0, "the vote's answer");
            Assert.Equal([false], answers);
            Assert.Empty(upvoted);
            // Logged in, the refusal costs one request and gives one message. Logged out, the
            // sender still gets its false, but nothing is sent and no message is shown.
            Assert.Equal(loggedIn ? [SearchController.VoteFailedTitle] : [], told);
            Assert.Equal(loggedIn ? 1 : 0, asked);
        }
        finally
        {
            restore();
        }
    }

    [Fact]
    public void A_vote_taken_is_announced_before_it_answers_and_refreshes_the_users_requests()
    {
        // The refresh after the vote asks for "myRequests" and needs a list as its reply; other
        // requests get a plain ok.
        using var app = new ControllerFixture(request =>
            request.Target.Contains("myRequests", StringComparison.Ordinal)
                ? Reply.Envelope("[]")
                : Reply.Envelope("\"ok\"")
        );
        app.LogIn();
        var order = new List<string>();
        var upvoted = app.Hear<OnUpvoteRequestSuccess>();
        var lists = app.Hear<OnSendDisplayResults>();
        app.Post(
            new OnSendSongRequestAddToList
            {
                AddToSongRequest = Chai,
                FinishCallback = ok => order.Add($"answered {ok} after {upvoted.Count} upvote"),
            }
        );
        // Waits for the two refreshed lists and not for the callback, since they are the last
        // thing the vote sets off.
        app.App.Main.PumpUntil(() => lists.Count == 2, "the user's requests");
        // The callback wrote down how many upvote events it had seen when it ran, so the 1 proves
        // that the event came first.
        Assert.Equal(["answered True after 1 upvote"], order);
        Assert.Equal(
            [SearchTypes.UsersRequests, SearchTypes.UserFastTrackedRequests],
            lists.Select(l => l.SearchType)
        );
        Assert.True(Chai.CreatedNew);
    }

    [Fact]
    public void A_new_request_the_server_refuses_is_told_and_announces_nothing()
    {
        using var app = new ControllerFixture(_ => Reply.Code(500));
        var (told, restore) = Telling();
        try
        {
            app.LogIn();
            var announced = app.Hear<OnSongRequestSuccess>();
            app.Post(new OnSendSongRequest { SongName = "Lanterns of Goa" });
            // This record carries no callback, so the told title is the sign to wait for.
            app.App.Main.PumpUntil(() => told.Count > 0, "the refusal");
            Assert.Equal([SearchController.RequestFailedTitle], told);
            Assert.Empty(announced);
        }
        finally
        {
            restore();
        }
    }
}
