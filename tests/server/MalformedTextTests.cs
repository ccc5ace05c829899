/*
 * Posts JSON bodies holding broken text to a list of endpoints and expects a 400 from each. Cases
 * pairs each path with three ways of breaking the text, and the theory starts a fresh server and
 * signs up an account for each pair. One body carries members meant for different endpoints, so
 * the same bytes can go to every path.
 */
using System.Net;
using System.Text;

namespace Tirelo.Server.Tests;

/// A body whose text is no text (bytes that are not UTF-8, a lone surrogate) is a malformed
/// request wherever it goes, and is answered 400 like one.
public sealed class MalformedTextTests
{
    static readonly string[] Paths =
    [
        "/users/register",
        "/users/login/email",
        "/users/changePassword",
        "/users/checkVersion",
        "/instruments/getPrograms",
        "/recordings/",
        "/song/searchTags",
        "/lessons/complete",
        "/userHistory/add",
        "/classAnalytics/",
        "/requestedSongs/add",
    ];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var path in Paths)
        {
            cases.Add(path, "bytes that are not UTF-8");
            cases.Add(path, "a lone surrogate");
            cases.Add(path, "a member named in bytes that are not UTF-8");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_string_that_is_no_text_is_a_bad_request(string path, string how)
    {
        await using var server = await TestServer.Start();
        await server.SignUp("ana@example.com");
        // The first value becomes the raw bytes FF FE inside the JSON strings; the second stays
        // plain ASCII, a JSON escape for half a surrogate pair. The third case leaves the values
        // whole, so its broken text is only in the member name added further down.
        var bad = how switch
        {
            "bytes that are not UTF-8" => "\xff\xfe",
            "a lone surrogate" => "\\ud800",
            _ => "",
        };
        var members =
            "\"email\":\"ana@example.com"
            + bad
            + "\",\"password\":\"correct horse"
            + bad
            + "\","
            + "\"newPassword\":\"x"
            + bad
            + "\",\"version\":\"2.2.0"
            + bad
            + "\",\"search\":[\""
            + bad
            + "\"],"
            + "\"programs\":[\""
            + bad
            + "\"],\"songId\":\"1"
            + bad
            + "\",\"text\":\""
            + bad
            + "\"";
        if (how == "a member named in bytes that are not UTF-8")
            members += ",\"\xff\":1";
        // Latin-1 writes a character up to U+00FF as the one byte of that value, so FF goes out
        // raw. UTF-8 would turn it into C3 BF, which is valid text.
        var body = Encoding.Latin1.GetBytes("{" + members + "}");

        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new ByteArrayContent(body),
        };
        request.Headers.TryAddWithoutValidation("X-Authorization", TestServer.SignatureNow());
        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
