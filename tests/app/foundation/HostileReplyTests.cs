/*
 * Sends requests through the HTTP connector and ExternalDataManager to loopback servers that
 * redirect, inflate or overstate their replies, then checks the callback that ran, the log and
 * what each server received. A server that stands for the app's own is started before AppFixture,
 * because the fixture takes its address. app.Main.Await passes a done callback to the request and
 * returns the value that callback is given. Refusals show up as HTTPErrorResponseCode.Error with a
 * log text, so those tests check both: the code alone would not tell which rule refused the reply.
 */
using System.Text;
using Lakwen.Tirelo.DataAccess;
using Tirelo.App.Tests.Support;
using static HttpClientConnector;

namespace Tirelo.App.Tests.Foundation;

/// Replies a hostile or broken server may give: none of them costs the memory, and the request
/// signature reaches the configured server alone.
public sealed class HostileReplyTests
{
    [Fact]
    public void A_redirect_to_another_origin_is_followed_without_the_signature()
    {
        // Both servers listen at the same time, so their addresses must differ, and that
        // difference is what makes this one another origin.
        using var other = new LoopbackServer(_ => Reply.Code(200, "elsewhere"));
        using var own = new LoopbackServer(request =>
            request.Target switch
            {
                "/moved" => Reply.Redirect("/here"),
                "/here" => Reply.Code(200, "here"),
                _ => Reply.Redirect(other.Address + "/taken"),
            }
        );
        using var app = new AppFixture(own.Address);

        var within = app.Main.Await<string>(done =>
            ExternalDataManager.Instance.RequestGet(own.Address + "/moved", done, () => done("failed"))
        );
        // /away matches neither named target, so the default arm redirects it to /taken on the
        // other server.
        var away = app.Main.Await<string>(done =>
            ExternalDataManager.Instance.RequestGet(own.Address + "/away", done, () => done("failed"))
        );

        Assert.Equal("here", within);
        Assert.Equal("elsewhere", away);
        // This covers /here as well, which was reached through a redirect: a hop inside the origin
        // must keep the signature.
        Assert.All(own.Requests, r => Assert.True(r.Headers.ContainsKey(ExternalDataManager.HeaderName)));
        // The first call accounts for two requests, the redirect and its target. The second leaves
        // only /away here, as its next hop went to the other server.
        Assert.Equal(["/moved", "/here", "/away"], own.Requests.Select(r => r.Target));
        var taken = Assert.Single(other.Requests);
        Assert.False(taken.Headers.ContainsKey(ExternalDataManager.HeaderName));
    }

    /// <summary>
    /// Statuses 307 and 308 oblige a client to repeat the method and body at the new address, so
    /// following one to another origin would hand over the password.
    /// </summary>
    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    public void A_redirect_that_would_carry_a_body_to_another_origin_is_refused(int status)
    {
        using var other = new LoopbackServer(_ => Reply.Code(200, "took it"));
        // /moved leads to /users/here on the same server, which falls to the default arm and
        // answers 200.
        using var own = new LoopbackServer(request =>
            request.Target switch
            {
                "/users/login" => Reply.Redirect(other.Address + "/users/login", status),
                "/moved" => Reply.Redirect("/users/here", status),
                _ => Reply.Code(200, "here"),
            }
        );
        using var app = new AppFixture(own.Address);
        var password = Encoding.UTF8.GetBytes("{\"email\":\"a@b.c\",\"password\":\"secret\"}");

        // Both callbacks end in done, so one string tells the outcome: the body "took it" on
        // success, the name of the error code on failure.
        var away = app.Main.Await<string>(done =>
            Post(own.Address + "/users/login", null, password, done, code => done(code.ToString()))
        );
        var within = app.Main.Await<string>(done =>
            Post(own.Address + "/moved", null, password, done, code => done(code.ToString()))
        );

        Assert.Equal(nameof(HTTPErrorResponseCode.Error), away);
        // An empty list shows that the refusal came before the other server was sent a request,
        // not after its reply.
        Assert.Empty(other.Requests);
        Assert.True(app.WasLogged("another origin"));
        // Within the origin the body follows, as a 307 or 308 asks.
        Assert.Equal("here", within);
        // The last request received is /users/here, which holds only because the call to /moved is
        // made after the one to /users/login.
        Assert.Equal(
            "secret",
            System
                .Text.Json.JsonDocument.Parse(own.Requests[^1].Text)
                .RootElement.GetProperty("password")
                .GetString()
        );
    }

    [Fact]
    public void An_address_a_reply_gives_on_another_origin_is_fetched_unsigned()
    {
        using var covers = new LoopbackServer(_ => Reply.Bytes([1, 2, 3]));
        // Nothing is requested from this address. It only has to differ from that of covers, so
        // that covers counts as another origin.
        using var app = new AppFixture("http://127.0.0.1:9");

        var body = app.Main.Await<byte[]>(done =>
            ExternalDataManager.Instance.RequestGetRaw(covers.Address + "/cover.png", done, () => done([]))
        );

        Assert.Equal([1, 2, 3], body);
        Assert.False(Assert.Single(covers.Requests).Headers.ContainsKey(ExternalDataManager.HeaderName));
    }

    /// <summary>
    /// One address is a literal IP and one a host name, so both forms are checked. Both belong to
    /// ranges reserved for documentation, so no real machine is involved.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.7/songs/1.trl")]
    [InlineData("http://tirelo.example/songs/1.trl")]
    public void Plain_http_to_another_machine_is_refused_before_anything_is_sent(string address)
    {
        using var app = new AppFixture();
        // The error callback is done itself, while a success would fail the test at once.
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            GetRaw(address, null, _ => Assert.Fail("no body"), done)
        );
        Assert.Equal(HTTPErrorResponseCode.Error, code);
        Assert.True(app.WasLogged("it must use HTTPS"));
    }

    [Fact]
    public void A_redirect_to_plain_http_on_another_machine_is_refused()
    {
        // The first hop goes to the app's own loopback server and is allowed, so the refusal has
        // to come from checking the redirect's target as well.
        using var own = new LoopbackServer(_ => Reply.Redirect("http://192.0.2.7/x"));
        using var app = new AppFixture(own.Address);
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            Get(own.Address + "/x", null, _ => Assert.Fail("no body"), done)
        );
        Assert.Equal(HTTPErrorResponseCode.Error, code);
        Assert.True(app.WasLogged("it must use HTTPS"));
    }

    [Fact]
    public void A_compressed_reply_that_unpacks_past_the_bound_is_a_failure()
    {
        // Some kilobytes on the wire, one byte more than a text reply may hold once unpacked.
        var inflated = new byte[MaxTextReplyBytes + 1];
        inflated.AsSpan().Fill((byte)' ');
        using var server = new LoopbackServer(_ => Reply.Gzip(inflated));
        using var app = new AppFixture(server.Address);

        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            Get(server.Address + "/catalogue", null, _ => Assert.Fail("no text"), done)
        );

        Assert.Equal(HTTPErrorResponseCode.Error, code);
        // The text differs from the "more than the" logged for an announced length, so this also
        // pins down which check refused the reply.
        Assert.True(app.WasLogged("larger than"));
    }

    [Fact]
    public void A_reply_announcing_more_than_the_bound_is_refused_before_it_is_read()
    {
        // The announced length is int.MaxValue, 2,147,483,647 bytes.
        using var server = new LoopbackServer(_ => Reply.Short(int.MaxValue, 1024));
        using var app = new AppFixture(server.Address);

        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            Get(server.Address + "/catalogue", null, _ => Assert.Fail("no text"), done)
        );

        Assert.Equal(HTTPErrorResponseCode.Error, code);
        Assert.True(app.WasLogged("more than the"));
    }

    [Fact]
    public void A_downloaded_picture_naming_more_pixels_than_the_bound_is_refused_undecoded()
    {
        // 4097 × 4096 makes 16,781,312 pixels, while a picture in a single colour compresses to a
        // small body, so the pixel count and not the download size is what gets refused.
        var vast = UiFramework.CoverTests.BlackPng(4097, 4096);
        using var server = new LoopbackServer(_ => Reply.Bytes(vast));
        using var app = new AppFixture(server.Address);
        var code = app.Main.Await<HTTPErrorResponseCode>(done =>
            GetTexture(server.Address + "/photo.png", null, _ => Assert.Fail("no picture"), done)
        );
        Assert.Equal(HTTPErrorResponseCode.Error, code);
        Assert.True(app.WasLogged("4097 × 4096 pixels is refused"));
    }

    [Fact]
    public void A_gzip_body_within_the_bound_is_unpacked_as_before()
    {
        // The counterpart of the oversized gzip reply: compression by itself must not lead to a
        // refusal.
        using var server = new LoopbackServer(_ => Reply.Gzip(Encoding.UTF8.GetBytes("{\"ok\":true}")));
        using var app = new AppFixture(server.Address);
        var text = app.Main.Await<string>(done =>
            Get(server.Address + "/x", null, done, _ => done("failed"))
        );
        Assert.Equal("{\"ok\":true}", text);
    }
}
