/*
 * Checks how RequestLists turns a server answer into the list on screen. The user's requests have
 * a fast-tracked half and a normal half, and an answer replaces just its own half of what is
 * shown; trending is a single list sorted by count. Results are compared as comma-joined names, so
 * the order is tested along with the content.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.Requests;

public sealed class RequestListsTests
{
    /// <summary>
    /// DateTime.MinValue marks a request as still open; the fulfilled date only has to differ from
    /// it.
    /// </summary>
    static SongRequest Request(string name, bool fastTrack = false, bool fulfilled = false, int count = 0) =>
        new()
        {
            SongName = name,
            IsFastTrack = fastTrack,
            RequestCount = count,
            DateFullfilled = fulfilled ? new DateTime(2026, 1, 2) : DateTime.MinValue,
        };

    static string Names(IEnumerable<SongRequest> requests) =>
        string.Join(",", requests.Select(r => r.SongName));

    [Fact]
    public void The_normal_half_is_replaced_and_the_fast_tracked_half_stays_first()
    {
        List<SongRequest> shown = [Request("Zed", fastTrack: true), Request("Old")];
        var mine = RequestLists.WithNormalHalf(
            shown,
            [
                Request("Beta"),
                Request("Done", fulfilled: true),
                Request("Fast", fastTrack: true),
                Request("Alpha"),
            ]
        );
        // "Old" goes with the replaced half, "Done" and "Fast" are filtered out of the answer, and
        // the rest is sorted by name. "Zed" leads only because it is fast-tracked.
        Assert.Equal("Zed,Alpha,Beta", Names(mine));
    }

    [Fact]
    public void An_empty_fast_tracked_answer_empties_that_half_and_keeps_the_normal_one()
    {
        List<SongRequest> shown = [Request("Zed", fastTrack: true), Request("Beta"), Request("Alpha")];
        // The half that is kept comes out sorted as well: Beta, Alpha turns into Alpha, Beta.
        Assert.Equal("Alpha,Beta", Names(RequestLists.WithFastTrackedHalf(shown, [])));
        Assert.Equal(
            "Kite,Alpha,Beta",
            Names(
                RequestLists.WithFastTrackedHalf(
                    shown,
                    [Request("Kite", fastTrack: true), Request("Not fast")]
                )
            )
        );
    }

    [Fact]
    public void Trending_is_most_requested_first_and_keeps_the_server_order_for_ties()
    {
        var trending = RequestLists.Trending([
            Request("b", count: 2),
            Request("a", count: 5),
            Request("c", count: 2),
            Request("gone", count: 9, fulfilled: true),
            Request("d", count: 2),
        ]);
        // "gone" would lead with 9 but is fulfilled. The three with a count of 2 stay as b, c, d,
        // so the sort must be stable.
        Assert.Equal("a,b,c,d", Names(trending));
    }
}
