/*
 * Puts the same set of data manager requests through five kinds of useless reply and checks how
 * each one answers. Requests pairs a name with a call that boils its callback down to a word such
 * as "ok" or "failure IN". The theory starts all the calls against one LoopbackServer, pumps the
 * fixture's main thread until each has answered, and then compares the words by name. ImageAddress
 * has to be set before the calls run, because the image request reads it.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Data;

/// Every request answers exactly once, on the main thread, with its failure answer when the server
/// stalls, cuts its body short, fails, or sends HTML or members of the wrong types.
public class MisbehavingServerTests
{
    public static TheoryData<string> Behaviours => ["stall", "short", "500", "html", "types"];

    /// <summary>
    /// The "500" reply carries a well-formed envelope, so only its status can make it fail. The
    /// "html" reply is delivered the way a JSON reply is, and the last case is valid JSON whose
    /// members hold wrong types, such as a number for the email.
    /// </summary>
    static Reply Misbehave(string behaviour) =>
        behaviour switch
        {
            "stall" => Reply.Stall,
            "short" => Reply.Short(4096, 100),
            "500" => Reply.Code(500, "{\"response\":{\"data\":{}}}"),
            "html" => Reply.Json("<!doctype html><html><body>Bad gateway</body></html>"),
            _ => Reply.Envelope(
                """{"email":5,"id":{"x":1},"classes":"none","songName":7,"albums":{"a":1},"region":[1],"termsText":{},"version":"1,5","0":{"value":[]},"week":3}"""
            ),
        };

    // What each request answers when its reply is no use: "failure" marks the table's failure
    // answer; the wrong-typed reply must still be read without throwing.
    static IEnumerable<(string Name, Action<DataManager, Action<string>> Call)> Requests(UserProfile ana)
    {
        // The region is added to the word because the callback hands one over even on failure, and
        // the test expects it to be IN.
        yield return (
            "region",
            (d, done) => d.GetUserRegion((ok, region) => done(ok ? "ok" : "failure " + region))
        );
        yield return (
            "details",
            (d, done) => d.GetUserDetails(ana.Email, (ok, p) => done(ok ? "ok" : "failure"))
        );
        yield return (
            "login",
            (d, done) => d.LoginEmail("ana@example.com", "pw", (ok, p) => done(ok ? "ok" : "failure"))
        );
        yield return ("library", (d, done) => d.GetUserLibrary(ana, (ok, l) => done(ok ? "ok" : "failure")));
        yield return (
            "search",
            (d, done) => d.SearchSongs(ana, "a", (ok, m, a) => done(ok ? "ok" : "failure"))
        );
        yield return (
            "tracks",
            (d, done) => d.GetTracksForAlbum("g", 1, ana, (g, ok, t) => done(ok ? "ok" : "failure"))
        );
        yield return (
            "requests",
            (d, done) => d.GetUserSongRequests(ana, (ok, l) => done(ok ? "ok" : "failure"))
        );
        yield return (
            "classes",
            (d, done) => d.GetClassesFromJson(ana, (ok, l) => done(ok ? "ok" : "failure"))
        );
        // This callback has no success flag; DisplayableMessage.None means that it worked.
        yield return (
            "link",
            (d, done) =>
                d.GetMidiURL(
                    ana,
                    new UserSong { SongInfo = new SongInfo { ServerGUID = "1" } },
                    (m, a, t) => done(m == DisplayableMessage.None ? "ok" : "failure")
                )
        );
        yield return ("legal", (d, done) => d.GetLatestLegal((ok, t, v) => done(ok ? "ok" : "failure")));
        // Has words of its own because a useless reply must not lock the user out: the test
        // expects "allowed" under every behaviour.
        yield return (
            "minimum",
            (d, done) => d.IsAboveMinimumRunningVersion("2.2.0", ok => done(ok ? "allowed" : "refused"))
        );
        // As with the region, the failure brings a number to go on with, which must be 50.
        yield return (
            "stored songs",
            (d, done) => d.GetMaxStoredSongs((ok, n) => done(ok ? "ok" : "failure " + n))
        );
        // Failure shows only as null data here.
        yield return (
            "instruments",
            (d, done) =>
                d.GetInstrumentsDownloadData("android", ["d"], data => done(data is null ? "failure" : "ok"))
        );
        yield return (
            "session",
            (d, done) =>
                d.SendSongSession(
                    new PlayAnalytics { userEmail = "ana@example.com" },
                    ok => done(ok ? "ok" : "failure")
                )
        );
        yield return (
            "image",
            (d, done) =>
                d.GetImageFromWeb(d is null ? "" : ImageAddress, (ok, a, i) => done(ok ? "ok" : "failure"))
        );
    }

    /// <summary>
    /// Requests receives nothing but the profile, so the server's address reaches the image call
    /// through this field. xunit runs the cases of one class one after another, so they do not
    /// overwrite each other's value.
    /// </summary>
    static string ImageAddress = "";

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Each_request_answers_once_on_the_main_thread(string behaviour)
    {
        using var server = new LoopbackServer(_ => Misbehave(behaviour));
        using var app = new AppFixture(server.Address);
        // Only a server that never answers needs a request to give up soon; any other reply must
        // be read, however long a loaded machine takes to bring it.
        if (behaviour == "stall")
            HttpClientConnector.ResponseTimeOutOverride = AppFixture.StallTimeOut;
        ImageAddress = server.Address + "/cover.jpg";
        // Listening starts before the first request, so no notice is missed. Under "stall" 12
        // notices are expected from the fifteen requests, so a new entry in Requests may change
        // that number.
        using var timeOuts = TimeOutNotices.Listen();
        var answers = new Dictionary<string, List<string>>();
        // All requests are started before any answer is pumped, so they are under way together.
        // The list kept for each name shows a second answer as a second entry.
        foreach (var (name, call) in Requests(AppFixture.Profile()))
        {
            answers[name] = [];
            var list = answers[name];
            call(
                app.Data,
                answer =>
                {
                    // Checked inside the callback, the only place where the answering thread can
                    // be seen.
                    Assert.Equal(app.Main.ThreadId, Environment.CurrentManagedThreadId);
                    list.Add(answer);
                }
            );
        }
        app.Main.PumpUntil(() => answers.Values.All(a => a.Count > 0), "answer of every request");
        // The wait above ends with the first answer of each request; draining runs what is still
        // queued, so that a duplicate is counted before the check below.
        app.Main.Drain();
        Assert.All(answers, pair => Assert.Single(pair.Value));
        var first = answers.ToDictionary(p => p.Key, p => p.Value[0]);

        Assert.Equal("allowed", first["minimum"]);
        // Some behaviours may let the region succeed, so "ok" passes too; any failure must name
        // the default. The line for stored songs works alike.
        Assert.Equal("failure IN", first["region"] == "ok" ? "failure IN" : first["region"]);
        Assert.Equal("failure 50", first["stored songs"] == "ok" ? "failure 50" : first["stored songs"]);
        if (behaviour is "stall" or "short" or "500")
        {
            // The minimum version is left out because its answer is "allowed" even here.
            Assert.All(first.Where(p => p.Key != "minimum"), p => Assert.StartsWith("failure", p.Value));
        }
        if (behaviour is "html" or "types")
        {
            // A reply that reads as empty fails where the request needs data, and never throws.
            Assert.Equal("failure", first["details"]);
            Assert.Equal("failure", first["login"]);
            // The wrong-typed reply still has the envelope and the members a search looks for, so
            // the search succeeds with whatever can be read; the HTML gives it nothing.
            Assert.Equal(behaviour == "html" ? "failure" : "ok", first["search"]);
            Assert.Equal("failure", first["classes"]);
            Assert.Equal("failure", first["image"]);
        }
        // Only a time-out is announced to the whole app, once per request that announces it.
        if (behaviour == "stall")
            Assert.Equal(12, timeOuts.Count);
        else
            Assert.Equal(0, timeOuts.Count);
    }

    /// <summary>
    /// The text has neither scheme nor host, so nothing can be sent to it. The failure still has to
    /// arrive through the callback, because Await waits for that answer.
    /// </summary>
    [Fact]
    public void An_address_that_is_no_address_still_answers()
    {
        using var app = new AppFixture("http://127.0.0.1:9");
        var answer = app.Main.Await<bool>(done =>
            app.Data.GetRawDataFromWeb("not an address", (ok, _, _) => done(ok))
        );
        Assert.False(answer);
    }
}
