/*
 * Exercises the account and version routes of a running test server over HTTP. Every test starts
 * its own server and disposes it at the end, so accounts made in one are not seen by another.
 * SignUp makes the account that a test needs, PostData and GetData return the answer's data, and
 * Post and Get return the whole response where the status matters. Restart stands between writing
 * and reading wherever a test is about what is kept.
 */
using System.Net;

namespace Tirelo.Server.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task A_signed_up_account_logs_in_and_its_details_come_back_by_email()
    {
        await using var server = await TestServer.Start();
        // The trailing space must be dropped while the capitals stay as typed.
        var profile = await server.SignUp("Asha@Example.com ");

        Assert.Equal("Asha@Example.com", (string?)profile!["email"]);
        Assert.Equal(1, (int)profile["active"]!);
        // A new account starts on the home tab rather than the lessons.
        Assert.Equal(0, (int)profile["hasAccessToLessons"]!);

        // Logging in with small letters must find the account signed up with capitals, so
        // addresses are matched without regard to case. The password is the one SignUp uses when
        // it is given none.
        var login = await server.PostData(
            "/users/login/email",
            new
            {
                email = "asha@example.com",
                password = "correct horse",
                version = "2.2.0",
            }
        );
        Assert.Equal((string?)profile["id"], (string?)login!["id"]);
        // A third spelling of the same address, with the @ escaped as %40 because it is part of
        // the path.
        var details = await server.GetData("/users/getUserDetails/ASHA%40example.com");
        Assert.Equal("Asha", (string?)details!["firstName"]);
    }

    [Theory]
    [InlineData(
        "/users/login/email",
        """{"email":"asha@example.com","password":"wrong"}""",
        HttpStatusCode.Unauthorized
    )]
    [InlineData(
        "/users/login/email",
        """{"email":"nobody@example.com","password":"correct horse"}""",
        HttpStatusCode.NotFound
    )]
    [InlineData(
        "/users/register",
        """{"email":"asha@example.com","password":"another","type":"email"}""",
        HttpStatusCode.Conflict
    )]
    [InlineData(
        "/users/register",
        """{"email":"not-an-address","password":"another","type":"email"}""",
        HttpStatusCode.BadRequest
    )]
    [InlineData(
        "/users/register",
        """{"email":"new@example.com","password":"","type":"email"}""",
        HttpStatusCode.BadRequest
    )]
    [InlineData(
        "/users/register",
        """{"email":"new@example.com","password":"x","type":"facebook","socialID":"123"}""",
        HttpStatusCode.Unauthorized
    )]
    [InlineData(
        "/users/login/social",
        """{"userID":"123","type":"apple","version":"2.2.0"}""",
        HttpStatusCode.Unauthorized
    )]
    [InlineData(
        "/users/changePassword",
        """{"email":"asha@example.com","currentPassword":"wrong","newPassword":"new one"}""",
        HttpStatusCode.Unauthorized
    )]
    [InlineData("/users/login/email", "this is not json", HttpStatusCode.BadRequest)]
    public async Task Refused_account_requests_fail_by_status_alone(
        string path,
        string body,
        HttpStatusCode status
    )
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        // The body goes out as raw bytes, since one row is not JSON at all and must reach the
        // server unchanged.
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body)),
        };
        // This request is built by hand, so it has to carry its own signature header; the refusal
        // should come from the account rules.
        request.Headers.Add("X-Authorization", TestServer.SignatureNow());

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(status, response.StatusCode);
        // The status is the whole answer: no message or data may come with it.
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("/users/forgot/asha%40example.com")]
    [InlineData("/users/resendAuth/asha%40example.com")]
    public async Task Mail_is_never_claimed_as_sent(string path)
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        using var response = await server.Get(path);
        // The account exists, so the refusal is not about an unknown address. Any status outside
        // 200 to 299 passes.
        Assert.False(response.IsSuccessStatusCode);
    }

    [Fact]
    public async Task A_changed_password_replaces_the_old_one_and_survives_a_restart()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");
        await server.PostData(
            "/users/changePassword",
            new
            {
                email = "asha@example.com",
                currentPassword = "correct horse",
                newPassword = "battery staple",
            }
        );

        // Restarting before both logins means that they are answered from what was stored and not
        // from memory.
        await server.Restart();

        // Post is used here because the refused status itself has to be read.
        using var old = await server.Post(
            "/users/login/email",
            new { email = "asha@example.com", password = "correct horse" }
        );
        Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);
        await server.PostData(
            "/users/login/email",
            new { email = "asha@example.com", password = "battery staple" }
        );
    }

    [Fact]
    public async Task Passwords_are_stored_only_as_salted_hashes()
    {
        await using var server = await TestServer.Start();
        // Two accounts share one password on purpose, so that their stored forms can be compared.
        await server.SignUp("one@example.com", "same password");
        await server.SignUp("two@example.com", "same password");
        await server.Restart();

        var stored = server.Stored("SELECT password FROM accounts", row => row.GetString(0));

        // The count comes first because a check over all items of an empty list would pass.
        Assert.Equal(2, stored.Count);
        Assert.All(stored, s => Assert.DoesNotContain("same password", s));
        // Equal passwords give equal unsalted hashes, so a difference here shows that each
        // account's hash has its own salt.
        Assert.NotEqual(stored[0], stored[1]);
    }

    /// <summary>
    /// Versions are compared number by number and the minimum itself passes. As plain text "2.10.0"
    /// would sort before "2.2.0" and wrongly be asked to update.
    /// </summary>
    [Theory]
    [InlineData("2.1.9", 1)]
    [InlineData("2.2.0", 0)]
    [InlineData("2.10.0", 0)]
    public async Task The_version_check_asks_only_older_apps_to_update(string version, int update)
    {
        await using var server = await TestServer.Start();
        // No account is signed up first: the check has to answer for an address the server does
        // not know.
        var answer = await server.PostData(
            "/users/checkVersion",
            new
            {
                email = "asha@example.com",
                version,
                platform = "android",
            }
        );
        Assert.Equal(update, (int)answer!["update"]!);
    }

    [Fact]
    public async Task The_minimum_version_lets_2_2_0_through()
    {
        await using var server = await TestServer.Start();
        var data = await server.GetData("/siteConfig/getByType/MinimumRunningVersion_android");
        // Settings come back as a list, with the setting in its first entry. The version is read
        // as text, while the song limit below must convert to a number.
        Assert.Equal("2.2.0", (string?)data![0]!["value"]);
        var max = await server.GetData("/siteConfig/getByType/maxStoredSongs");
        Assert.True((int)max![0]!["value"]! > 0);
    }
}
