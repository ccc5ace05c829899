/*
 * Checks that the server answers a request only when its signature is current and made with the
 * expected key, and that the terms come back in the form the app reads. Signatures feeds the
 * theory pairs of a signature and the status it must get. Both tests start a server of their own
 * and dispose of it at the end.
 */
using System.Net;

namespace Tirelo.Server.Tests;

public sealed class SigningTests
{
    public static TheoryData<string, HttpStatusCode> Signatures()
    {
        // One reading of the clock serves the rows, so 60 s back must pass and 3600 s either way
        // must fail.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return new()
        {
            { TestServer.Signature(now), HttpStatusCode.OK },
            { TestServer.Signature(now - 60), HttpStatusCode.OK },
            { TestServer.Signature(now - 3600), HttpStatusCode.Unauthorized },
            { TestServer.Signature(now + 3600), HttpStatusCode.Unauthorized },
            { TestServer.Signature(now, "ANOTHER-KEY-0016"), HttpStatusCode.Unauthorized },
            { "", HttpStatusCode.Unauthorized },
            { "not base64 at all", HttpStatusCode.Unauthorized },
            { Convert.ToBase64String("abc:123"u8.ToArray()), HttpStatusCode.Unauthorized },
        };
    }

    [Theory]
    [MemberData(nameof(Signatures))]
    public async Task Requests_are_answered_only_with_a_current_signature_made_with_the_shared_key(
        string signature,
        HttpStatusCode status
    )
    {
        await using var server = await TestServer.Start();
        using var response = await server.Send(HttpMethod.Get, "/terms/latest", signature: signature);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task The_legal_text_is_our_own_with_paragraphs_marked_for_the_app()
    {
        await using var server = await TestServer.Start();
        var legal = await server.GetData("/terms/latest");
        // The escaped backslash matches two characters, a backslash and an n, not a line feed.
        Assert.StartsWith("Tirelo terms of use\\n", (string?)legal!["termsText"]);
        Assert.Equal(1, (int)legal["version"]!);
    }
}
