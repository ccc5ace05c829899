/*
 * Drives logins and a password change against a test server whose clock moves only when a test
 * steps it, so waits are checked exactly and without sleeping. Login posts the credentials, and
 * Status reduces the answer to its code. The first test follows the count of one account, the
 * second that of the address the accounts share. The order of calls matters, because each wrong
 * password answered with Unauthorized adds to the counts that later lines rely on.
 */
using System.Net;

namespace Tirelo.Server.Tests;

/// Guessing passwords: a few wrong ones are answered at once, then each further guess waits,
/// longer after each failure, per account and per address.
public sealed class ThrottleTests
{
    static async Task<HttpResponseMessage> Login(TestServer server, string email, string password) =>
        await server.Post(
            "/users/login/email",
            new
            {
                email,
                password,
                version = "2.2.0",
            }
        );

    /// <summary>
    /// Disposes of the response once the code is read; callers that need its headers use Login and
    /// dispose of it themselves.
    /// </summary>
    static async Task<HttpStatusCode> Status(TestServer server, string email, string password)
    {
        using var response = await Login(server, email, password);
        return response.StatusCode;
    }

    [Fact]
    public async Task Wrong_passwords_past_the_free_ones_make_each_next_guess_wait_longer()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.StartWithClock(clock);
        await server.SignUp("asha@example.com");
        await server.SignUp("ravi@example.com");

        // Six failures are answered at once, and the seventh attempt is the first refused.
        for (int i = 0; i < 6; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, await Status(server, "asha@example.com", "guess" + i));
        // The capital A shows that the account's count ignores the case of the email.
        using (var refused = await Login(server, "Asha@example.com", "correct horse"))
        {
            // Even the right password is not checked before the wait is over.
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.Equal("1", refused.Headers.GetValues("Retry-After").Single());
        }
        // Same address, other account: six failures are too few to slow the address.
        Assert.Equal(HttpStatusCode.OK, await Status(server, "ravi@example.com", "correct horse"));

        clock.Step(TimeSpan.FromSeconds(1));
        // With the 1 s wait over the guess is checked again, and its failure doubles the next wait
        // to 2 s.
        Assert.Equal(HttpStatusCode.Unauthorized, await Status(server, "asha@example.com", "guess 7"));
        using (var longer = await Login(server, "asha@example.com", "guess 8"))
            Assert.Equal("2", longer.Headers.GetValues("Retry-After").Single());

        clock.Step(TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.OK, await Status(server, "asha@example.com", "correct horse"));
        // The right password clears the account's count.
        Assert.Equal(HttpStatusCode.Unauthorized, await Status(server, "asha@example.com", "guess 9"));
    }

    [Fact]
    public async Task Guesses_spread_over_accounts_slow_down_their_address()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.StartWithClock(clock);
        var accounts = Enumerable.Range(0, 5).Select(i => $"user{i}@example.com").ToList();
        foreach (var account in accounts)
            await server.SignUp(account);

        // Four wrong ones each: no account passes its own free failures, the address does.
        foreach (var account in accounts)
            for (int i = 0; i < 4; i++)
                Assert.Equal(HttpStatusCode.Unauthorized, await Status(server, account, "guess" + i));
        // This is the address's 21st failure (5 × 4 + 1) but only the fifth for this account,
        // below the six an account is allowed.
        Assert.Equal(HttpStatusCode.Unauthorized, await Status(server, accounts[0], "one more"));

        // This account has four failures, so the refusal comes from the address; the password
        // change below meets the same wait.
        Assert.Equal(HttpStatusCode.TooManyRequests, await Status(server, accounts[1], "correct horse"));
        Assert.Equal(
            HttpStatusCode.TooManyRequests,
            (
                await server.Post(
                    "/users/changePassword",
                    new
                    {
                        email = accounts[2],
                        currentPassword = "correct horse",
                        newPassword = "another",
                    }
                )
            ).StatusCode
        );
        // One second is enough although two attempts were refused meanwhile, so refusals do not
        // lengthen the wait.
        clock.Step(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, await Status(server, accounts[1], "correct horse"));
    }
}
