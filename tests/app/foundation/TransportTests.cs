/*
 * Checks how the connector reports the outcome of real exchanges with loopback servers: error
 * statuses, slow and stalled bodies, refused connections, aborts, and delivery on the main thread.
 * Answers arrive through the main thread that AppFixture installs, so a test has to pump it,
 * either through Await or with PumpUntil. The second class checks the two other callback styles,
 * one giving status and body, the other a single HttpRequestResult.
 */
using Tirelo.App.Tests.Support;
using static HttpClientConnector;

namespace Tirelo.App.Tests.Foundation;

public class TransportTests
{
    [Fact]
    public void An_error_status_is_a_failure_whose_body_is_logged()
    {
        using var server = new LoopbackServer(_ => Reply.Code(404, "no such song"));
        using var app = new AppFixture(server.Address);
        var succeeded = false;
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            Get(server.Address + "/x", [new("A", "1"), new("B", "2")], _ => succeeded = true, done)
        );
        // None stands for a server that did answer, but with an error status. A failed connection
        // gives Error, as a later test shows.
        Assert.Equal(HTTPErrorResponseCode.None, code);
        Assert.False(succeeded);
        Assert.True(app.WasLogged("no such song"));
        Assert.Equal(("1", "2"), (server.Requests[0].Headers["A"], server.Requests[0].Headers["B"]));
        // A GET without a body must not announce a content type.
        Assert.False(server.Requests[0].Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public void A_download_longer_than_the_time_out_succeeds_while_its_bytes_keep_coming()
    {
        // The exchange is given 2 s; this body takes about 5 s, a quarter of a second a piece.
        var body = Enumerable.Range(0, 120_000).Select(i => (byte)i).ToArray();
        using var server = new LoopbackServer(_ =>
            Reply.Trickle(body, pieces: 20, TimeSpan.FromSeconds(0.25))
        );
        using var app = new AppFixture(server.Address);
        // The limit applies to waiting for more bytes, not to the whole download: the gaps of 0.25
        // s stay well below 2 s although the total does not.
        ResponseTimeOutOverride = TimeSpan.FromSeconds(2);

        var got = app.Main.Await<byte[]>(done =>
            GetRaw(server.Address + "/song.zip", null, done, _ => done([]))
        );

        // The bytes count up and wrap at 256, so a lost or misplaced piece of 6,000 bytes would
        // show.
        Assert.Equal(body, got);
    }

    [Fact]
    public void A_body_that_stops_coming_ends_in_a_time_out()
    {
        var body = new byte[120_000];
        // The server stops after three of ten pieces, so 36,000 of the 120,000 bytes are sent.
        // That partial body must not reach the success callback.
        using var server = new LoopbackServer(_ =>
            Reply.Trickle(body, pieces: 10, TimeSpan.FromSeconds(0.1), stallAfter: 3)
        );
        using var app = new AppFixture(server.Address);
        ResponseTimeOutOverride = AppFixture.StallTimeOut;

        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            GetRaw(server.Address + "/song.zip", null, _ => Assert.Fail("no body"), done)
        );

        Assert.Equal(HTTPErrorResponseCode.TimeOut, code);
    }

    [Fact]
    public void Nobody_listening_is_an_error_never_an_empty_success()
    {
        using var app = new AppFixture();
        // Port 0 lets the system pick a free port. Once the listener is stopped nobody answers
        // there, so the connection is refused.
        var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        var port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            GetRaw($"http://127.0.0.1:{port}/x", null, _ => Assert.Fail("no body"), done)
        );
        Assert.Equal(HTTPErrorResponseCode.Error, code);
    }

    [Fact]
    public void An_answer_goes_to_the_main_thread_that_asked_even_after_another_took_over()
    {
        // Holds the reply back until the second main thread exists. The wait is limited to 10 s so
        // that a failing test does not block the server for good.
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return Reply.Code(200, "late");
        });
        using var app = new AppFixture(server.Address);
        string? answer = null;
        // Await would not do here, because it pumps until the answer arrives and the reply is
        // still held back.
        Get(server.Address + "/x", null, text => answer = text, _ => answer = "failure");
        // A later app installs its own main thread while the first request is still out.
        var later = new TestMainThread();
        release.Set();
        // Only the first app's main thread is pumped, so an answer queued on the later one would
        // never be seen.
        app.Main.PumpUntil(() => answer is not null, "the first app's answer");
        Assert.Equal("late", answer);
        later.Drain();
    }

    [Fact]
    public void An_aborted_request_says_so()
    {
        // The server never replies, so the abort is the only thing that can end this request.
        using var server = new LoopbackServer(_ => Reply.Stall);
        using var app = new AppFixture(server.Address);
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            Get(server.Address + "/x", null, _ => { }, done).Abort()
        );
        Assert.Equal(HTTPErrorResponseCode.Abort, code);
    }
}

/// <summary>
/// Covers the connector overloads that report a refusal as status and body, and HttpConnector,
/// which puts success, refusal and network failure into one result object.
/// </summary>
public class StatusAndSceneConnectorTests
{
    [Fact]
    public void The_status_family_reports_a_refusal_by_its_status_and_body()
    {
        using var server = new LoopbackServer(request =>
            request.Target.EndsWith("/gone", StringComparison.Ordinal)
                ? Reply.Code(410, "long gone")
                : Reply.Code(200, "here")
        );
        using var app = new AppFixture(server.Address);
        // The failure callback with two parameters selects this overload. Its pair is packed into
        // a tuple because Await returns a single value.
        var refused = app.Main.Await<(int, string)>(done =>
            Get(server.Address + "/gone", null, _ => Assert.Fail("no success"), (s, b) => done((s, b)), null)
        );
        Assert.Equal((410, "long gone"), refused);
        var body = app.Main.Await<string>(done =>
            Delete(server.Address + "/x", null, done, (_, _) => Assert.Fail("no failure"), null)
        );
        Assert.Equal("here", body);
    }

    [Fact]
    public void The_scene_connector_posts_json_and_tells_a_refusal_from_a_network_error()
    {
        using var server = new LoopbackServer(_ => Reply.Code(404, "no such user"));
        using var app = new AppFixture(server.Address);
        var connector = new HttpConnector();
        var refused = app.Main.Await<HttpRequestResult>(done =>
            connector.Post(server.Address + "/users", "{\"a\":1}", done)
        );
        // A 404 gives isError false and response code 200, with the server's text in rawResult.
        // isError therefore separates network failures from answers, and the real status cannot be
        // read from this result.
        Assert.Equal(
            (false, "no such user", 200L),
            (refused.isError, refused.rawResult, refused.responseCode)
        );
        Assert.Equal("application/json", server.Requests[0].Headers["Content-Type"]);
        Assert.Equal("{\"a\":1}", server.Requests[0].Text);

        // Takes a port and frees it again, so that the request below meets a closed port and ends
        // as a network error.
        var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        var port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var unreachable = app.Main.Await<HttpRequestResult>(done =>
            connector.Get($"http://127.0.0.1:{port}/x", done)
        );
        Assert.True(unreachable.isError);
        Assert.NotEmpty(unreachable.error!);
    }
}
