/*
 * Checks the song requests: asking and voting, the trending list, the search, and how a request is
 * fulfilled by a song in the catalogue. The tests go through the HTTP endpoints of a fresh
 * TestServer and look into the database where the replies do not show enough. Signing up already
 * gives an account a vote for a first request, and an answered request when the catalogue has a
 * song, so assertions pick out the request they mean. Two tests step the server's clock to make a
 * new package show up in the catalogue.
 */
namespace Tirelo.Server.Tests;

public sealed class RequestTests
{
    /// <summary>
    /// Builds the body of a request. All but the user, the song and the film is fixed, so two calls
    /// with the same names ask for the same song.
    /// </summary>
    static object Ask(string email, string songName, string movieName = "") =>
        new
        {
            email,
            songName,
            musicDirector = "K. Bose",
            album = "",
            requestDate = "2026-01-05 6:30 PM",
            movieName,
        };

    [Fact]
    public async Task Asking_for_a_requested_song_again_is_a_vote_that_lifts_it_in_the_trending_list()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        await server.SignUp("ravi@example.com");
        await server.PostData("/requestedSongs/add", Ask("asha@example.com", "Evening Raga"));
        // Another account and another case, then the same account again. Three posts should leave
        // one request with two votes: case is ignored, and an account counts once.
        await server.PostData("/requestedSongs/add", Ask("ravi@example.com", "evening raga"));
        await server.PostData("/requestedSongs/add", Ask("ravi@example.com", "Evening Raga"));

        var mine = (await server.GetData("/requestedSongs/myRequests/ravi%40example.com"))!.AsArray();
        // The predicate is needed because a new account's list also holds the request it was given
        // at sign-up.
        var request = Assert.Single(mine, r => (string?)r!["songName"] == "Evening Raga")!;
        Assert.Equal("Evening Raga", (string?)request["songName"]);
        Assert.Equal(2, (int)request["requestsCounter"]!);
        // This is the asking user's own mark, 1 for a request they voted for, while the counter
        // above covers all users.
        Assert.Equal(1, (int)request["requested"]!);
        // The body sent a date with AM or PM; the reply uses a 24-hour form with seconds.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", (string)request["dat_added"]!);

        var trending = (await server.GetData("/requestedSongs/getTrending/asha%40example.com/30"))!.AsArray();
        var counts = trending.Select(r => (int)r!["requestsCounter"]!).ToList();
        // Sorting the counts must change nothing, which checks the order without naming the first
        // requests.
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.Contains("Evening Raga", trending.Select(r => (string?)r!["songName"]));
    }

    [Fact]
    public async Task The_first_requests_are_open_and_searchable_with_the_search_form_names()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");

        // The text is in lower case and lacks the last letter of the title, so the search takes
        // parts of a name in any case. The 0 at the end does not mean zero results; the 2 used
        // below cuts the list to two.
        var found = (
            await server.GetData("/requestedSongs/searchSources/asha%40example.com/monsoon%20lantern/0")
        )!.AsArray();

        var request = Assert.Single(found)!;
        Assert.Equal("Monsoon Lanterns", (string?)request["songName"]);
        Assert.True((int)request["numberOfRequests"]! > 1);
        Assert.Equal(1, (int)request["fastTrack"]!);
        // The account has not voted for this request, so its own mark is 0 although the request
        // has several votes.
        Assert.Equal(0, (int)request["requested"]!);
        Assert.Null(request["dat_fulfilled"]);
        Assert.Equal(
            2,
            (await server.GetData("/requestedSongs/searchSources/asha%40example.com/e/2"))!.AsArray().Count
        );
        // A "%" in the text is looked for as itself.
        Assert.Empty(
            (await server.GetData("/requestedSongs/searchSources/asha%40example.com/%25/0"))!.AsArray()
        );
    }

    [Fact]
    public async Task A_request_is_fulfilled_once_a_song_of_its_name_is_in_the_catalogue()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.Start(clock);
        await server.SignUp("asha@example.com");
        await server.PostData("/requestedSongs/add", Ask("asha@example.com", "Evening Raga"));
        Assert.Empty(
            (await server.GetData("/requestedSongs/fulfilledUserSongs/asha%40example.com"))!.AsArray()
        );

        // The song is added while the server runs and after the request was made, so the request
        // has to be matched against a catalogue that changed later.
        new Package("Evening Raga").WriteTo(Path.Combine(server.Songs, "raga.trl"));
        // The catalogue looks at its folder again a second after its last look.
        clock.Step(TimeSpan.FromSeconds(1.1));

        var fulfilled = (
            await server.GetData("/requestedSongs/fulfilledUserSongs/asha%40example.com")
        )!.AsArray();
        var song = Assert.Single(fulfilled)!;
        Assert.Equal("Evening Raga", (string?)song["songName"]);
        Assert.Equal(0, (int)song["notified"]!);
        var mine = (await server.GetData("/requestedSongs/myRequests/asha%40example.com"))!.AsArray();
        Assert.NotNull(
            (string?)mine.Single(r => (string?)r!["songName"] == "Evening Raga")!["dat_fulfilled"]
        );

        // The first reading showed 0. This call marks the fulfilled songs as notified, and the
        // next reading shows 1.
        await server.GetData("/requestedSongs/fulfillCheckNotification/asha%40example.com");
        var seen = (await server.GetData("/requestedSongs/fulfilledUserSongs/asha%40example.com"))!.AsArray();
        Assert.Equal(1, (int)seen.Single()!["notified"]!);
        // A fulfilled request leaves the trending list but stays in the user's own list, now with
        // a date.
        Assert.DoesNotContain(
            "Evening Raga",
            (await server.GetData("/requestedSongs/getTrending/asha%40example.com/30"))!
                .AsArray()
                .Select(r => (string?)r!["songName"])
        );
    }

    [Fact]
    public async Task A_vote_made_from_the_trending_list_counts_for_the_request_shown()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        var shown = (await server.GetData("/requestedSongs/getTrending/asha%40example.com/30"))!.AsArray()[
            0
        ]!;
        // Read after the sign-up, so the vote that a new account brings with it is already counted
        // if it went to this request.
        var before = (int)shown["requestsCounter"]!;

        // The list carries no film, so the vote names none.
        await server.PostData(
            "/requestedSongs/add",
            new
            {
                email = "asha@example.com",
                songName = (string?)shown["songName"],
                musicDirector = (string?)shown["musicDirector"],
                album = (string?)shown["album"],
                requestDate = "2026-01-05 6:30 PM",
                movieName = (string?)null,
            }
        );

        var after = (await server.GetData("/requestedSongs/getTrending/asha%40example.com/30"))!.AsArray();
        // The vote must find the request by the values shown, even with no film. If it made a
        // second request of the same name, Single would throw.
        var voted = after.Single(r => (string?)r!["songName"] == (string?)shown["songName"])!;
        Assert.Equal(before + 1, (int)voted["requestsCounter"]!);
        Assert.Equal(1, (int)voted["requested"]!);
        // Compares the vote rows with the counter: before + 1 rows less 1 is before. The title in
        // the query is fixed, so this holds while Monsoon Lanterns is the request that tops the
        // trending list of the first data.
        Assert.Equal(
            before,
            server
                .Stored(
                    "SELECT COUNT(*) FROM request_votes WHERE request = (SELECT id FROM requests WHERE song_name = 'Monsoon Lanterns')",
                    row => row.GetInt32(0)
                )
                .Single() - 1
        );
        // The number of requests is still that of the first data, so the vote added none.
        Assert.Equal(
            Tirelo.Server.Seed.FirstData.Requests.Length,
            server.Stored("SELECT COUNT(*) FROM requests", row => row.GetInt32(0)).Single()
        );
    }

    [Fact]
    public async Task Requests_and_votes_outlast_a_restart()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        await server.PostData("/requestedSongs/add", Ask("asha@example.com", "Evening Raga"));
        // Kept as text, so that the comparison after the restart covers each member and the order
        // of the list.
        var before = (
            await server.GetData("/requestedSongs/getTrending/asha%40example.com/30")
        )!.ToJsonString();

        await server.Restart();

        Assert.Equal(
            before,
            (await server.GetData("/requestedSongs/getTrending/asha%40example.com/30"))!.ToJsonString()
        );
        // Paper Boats comes from the vote given at sign-up. The catalogue is empty here, so the
        // account has no answered request besides.
        Assert.Equal(
            ["Evening Raga", "Paper Boats"],
            (await server.GetData("/requestedSongs/myRequests/asha%40example.com"))!
                .AsArray()
                .Select(r => (string?)r!["songName"])
                .Order()
        );
    }

    [Fact]
    public async Task A_new_account_starts_with_a_vote_and_a_request_already_answered_by_the_catalogue()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.Start(clock);
        // The song must be in the catalogue before the sign-ups, since the answered request is
        // made from it when the account is created.
        new Package("Evening Raga").WriteTo(Path.Combine(server.Songs, "raga.trl"));
        // The catalogue looks at its folder again a second after its last look.
        clock.Step(TimeSpan.FromSeconds(1.1));
        await server.SignUp("asha@example.com");
        await server.SignUp("ravi@example.com");

        foreach (var user in new[] { "asha%40example.com", "ravi%40example.com" })
        {
            var fulfilled = (await server.GetData("/requestedSongs/fulfilledUserSongs/" + user))!.AsArray();
            var song = Assert.Single(fulfilled)!;
            Assert.Equal(("Evening Raga", 0), ((string?)song["songName"], (int)song["notified"]!));
            var mine = (await server.GetData("/requestedSongs/myRequests/" + user))!.AsArray();
            var open = Assert.Single(mine, r => r!["dat_fulfilled"] is null)!;
            // Both accounts signed up before the loop, so each sees both votes: 9 + 2 = 11. The
            // number goes with the first data and has to change with it.
            Assert.Equal(FirstPaperBoatsVotes + 2, (int)open["requestsCounter"]!);
        }
    }

    // The listeners of the first data who asked for "Paper Boats".
    const int FirstPaperBoatsVotes = 9;
}
