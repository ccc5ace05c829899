/*
 * Follows logins from the posted request to what the user is told, and checks two conversions on
 * their own: a Facebook graph reply into a profile, and a login type into its failure message.
 * Each test that needs the app makes its own fixture, because the way the server answers differs.
 * Those tests listen first, post the request, pump the main queue if an answer has to arrive, and
 * then look at the messages, the profile and the requests. A small TLS server serves the case of a
 * refused certificate.
 */
using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Controllers;

/// Logins, registration and logout through the orchestrator, against a fake server.
public sealed class LoginTests
{
    const string Profile = """{"email":"ana@example.com","profileGUID":"u1","activeFlag":1}""";

    /// <summary>
    /// Chooses by the start of the target, so a query string after the path makes no difference.
    /// Registration gets a 500 and so fails on the server's side, while a login would succeed.
    /// </summary>
    static Reply Answer(Request request) =>
        request.Target switch
        {
            var t when t.StartsWith("/users/login", StringComparison.Ordinal) => Reply.Envelope(Profile),
            var t when t.StartsWith("/users/register", StringComparison.Ordinal) => Reply.Code(500),
            _ => Reply.Envelope("{}"),
        };

    [Fact]
    public void A_failed_registration_tells_the_user_and_leaves_nobody_logged_in()
    {
        using var app = new ControllerFixture(Answer);
        var failures = app.Hear<OnUserLoginFailure>();
        var messages = app.Hear<OnSendDisplayableMessage>();
        app.Post(
            new OnNewUserDataSuplied
            {
                Email = "new@example.com",
                Password = "pw",
                FirstName = "new",
                LastName = " ",
            }
        );
        // The pump stops at the failure and the message is checked right after it, so the message
        // must be out by then.
        app.App.Main.PumpUntil(() => failures.Count > 0, "the registration's answer");
        Assert.Null(app.Profile);
        Assert.Equal(DisplayableMessage.ServerError, Assert.Single(messages).TheMessage);
    }

    [Fact]
    public void Facebook_on_a_computer_without_it_says_so_and_takes_the_wait_down()
    {
        using var app = new ControllerFixture(Answer);
        var failures = app.Hear<OnUserLoginFailure>();
        var messages = app.Hear<OnSendDisplayableMessage>();
        app.Post(new OnRequestLogin { Email = "", WhichNetwork = SocialNetwork.FACEBOOK });
        // Waits for the message, and the failure has to be there already. The server sees no
        // request, since the refusal is decided on this computer.
        app.App.Main.PumpUntil(() => messages.Count > 0, "the login's answer");
        Assert.Single(failures);
        Assert.Equal(DisplayableMessage.PlatformNotSupported, Assert.Single(messages).TheMessage);
        Assert.Null(app.Profile);
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void An_automatic_login_without_a_connection_ends_in_the_offline_login()
    {
        using var app = new ControllerFixture(Answer);
        // Makes the app believe it is offline. There is no pump after the post, so the offline
        // login has to finish within the post itself.
        DataManager.Probe = () => false;
        var failures = app.Hear<OnUserLoginFailure>();
        var messages = app.Hear<OnSendDisplayableMessage>();
        app.Post(
            new OnRequestAutoLogin
            {
                Email = "ana@example.com",
                Password = "pw",
                WhichNetwork = SocialNetwork.NONE,
            }
        );
        // Nothing is stored for this address, so the offline login refuses: the start goes on.
        Assert.Single(failures);
        Assert.Equal(DisplayableMessage.NoConnection, Assert.Single(messages).TheMessage);
        Assert.Empty(app.Server.Requests);
    }

    [Fact]
    public void Logout_is_done_at_once_and_keeps_the_stored_sessions()
    {
        // The server holds every answer back. If logout waited for one, the profile would still be
        // set when it is checked right after the post.
        using var app = new ControllerFixture(_ => Reply.Stall);
        app.LogIn();
        PlayerPreferencesManager.UpdateSessionData(
            "ana@example.com",
            "8",
            -1,
            "2026-03-04 10:00:00",
            30,
            20,
            false
        );
        AutoLoginData.Set("ana@example.com", "pw", SocialNetwork.NONE);
        app.Post(new OnRequestLogout());
        Assert.Null(app.Profile);
        // The stored password must go, or the next start would log the user in again; the practice
        // session stays because it has not been sent yet.
        Assert.False(AutoLoginData.Get(out _, out _, out _));
        Assert.Single(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
    }

    /// <summary>
    /// An error object, a reply without an id and text that is no JSON must each end in null, not
    /// in an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"error":{"message":"denied"}}""", true)]
    [InlineData("""{"name":"Ana Silva"}""", false)]
    [InlineData("not json", false)]
    public void A_graph_reply_without_an_id_gives_no_profile(string reply, bool _) =>
        Assert.Null(LoginInterface.ProfileFromGraph(reply));

    /// <summary>
    /// The rows show what fills the gaps. The first word of the name is the first name and the
    /// second the last, so "Ana Maria Silva" gives Ana and Maria, and one word leaves the last name
    /// empty. Without a name the result is Test and User. Without an address one is built from the
    /// id, and the user name is first and last name joined, as in TestUser.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"42","name":"Ana"}""", "Ana", "", "42@facebook.tirelo.app", "Ana")]
    [InlineData(
        """{"id":"42","name":"Ana Maria Silva","email":"ana@x.org"}""",
        "Ana",
        "Maria",
        "ana@x.org",
        "ana"
    )]
    [InlineData("""{"id":"42"}""", "Test", "User", "42@facebook.tirelo.app", "TestUser")]
    public void A_graph_reply_gives_the_names_and_address_of_the_account(
        string reply,
        string first,
        string last,
        string email,
        string userName
    )
    {
        var profile = LoginInterface.ProfileFromGraph(reply)!;
        Assert.Equal(
            (first, last, email, userName),
            (profile.FirstName, profile.LastName, profile.Email, profile.UserName)
        );
        Assert.Equal(("42", "1"), (profile.UserProvider!.Guid, profile.UserProvider.ProviderGuid));
    }

    /// <summary>
    /// Three ways for the same login to fail, each with a message of its own: a 401 is a refusal, a
    /// stalled reply runs into the time-out, and an unknown certificate ends the connection before
    /// any HTTP is spoken.
    /// </summary>
    [Theory]
    [InlineData("refuses", DisplayableMessage.EmailAutoLoginFailure)]
    [InlineData("never answers", DisplayableMessage.ServerUnreachable)]
    [InlineData("shows a certificate nobody trusts", DisplayableMessage.ServerCertificateRefused)]
    public void An_automatic_login_says_whether_the_server_refused_or_was_never_heard(
        string server,
        DisplayableMessage message
    )
    {
        using var app = new ControllerFixture(request =>
            server == "never answers" ? Reply.Stall : Reply.Code(401)
        );
        // Runs in all three rows, but the app is directed to it in the certificate row alone.
        using var untrusted = new UntrustedTlsServer();
        // Has to follow the fixture, which starts out with the address of its own loopback server.
        if (server == "shows a certificate nobody trusts")
            AppFixture.UseServer(untrusted.Address);
        // Cuts the wait for an answer that does not come, so that the failure arrives while the
        // pump is still waiting.
        if (server == "never answers")
            HttpClientConnector.ResponseTimeOutOverride = AppFixture.StallTimeOut;
        var failures = app.Hear<OnUserLoginFailure>();
        var messages = app.Hear<OnSendDisplayableMessage>();

        app.Post(
            new OnRequestAutoLogin
            {
                Email = "ana@example.com",
                Password = "pw",
                WhichNetwork = SocialNetwork.NONE,
            }
        );
        app.App.Main.PumpUntil(() => failures.Count > 0, "the login's answer");

        Assert.Equal(message, Assert.Single(messages).TheMessage);
    }

    /// An HTTPS server on a loopback port whose certificate is its own, signed by nobody.
    sealed class UntrustedTlsServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so test runs don't collide.
        /// </summary>
        readonly System.Net.Sockets.TcpListener listener = new(System.Net.IPAddress.Loopback, 0);
        readonly System.Security.Cryptography.X509Certificates.X509Certificate2 certificate;

        public UntrustedTlsServer()
        {
            using var key = System.Security.Cryptography.RSA.Create(2048);
            var request = new System.Security.Cryptography.X509Certificates.CertificateRequest(
                "CN=127.0.0.1",
                key,
                System.Security.Cryptography.HashAlgorithmName.SHA256,
                System.Security.Cryptography.RSASignaturePadding.Pkcs1
            );
            // Valid from a day ago until tomorrow, so the dates are in order and the missing trust
            // is the reason for the refusal.
            using var made = request.CreateSelfSigned(
                DateTimeOffset.Now.AddDays(-1),
                DateTimeOffset.Now.AddDays(1)
            );
            // Exported and loaded again because on Windows SslStream can't act as a server with a
            // key that exists in memory alone. The loaded copy also outlives the key and the first
            // certificate, which are disposed when the constructor ends.
            certificate = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12(
                made.Export(System.Security.Cryptography.X509Certificates.X509ContentType.Pkcs12),
                null
            );
            listener.Start();
            _ = Task.Run(Serve);
        }

        /// <summary>
        /// The port is known once the listener has started, which the constructor does before
        /// anyone can read this.
        /// </summary>
        public string Address => $"https://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}";

        /// <summary>
        /// Accepts connections until Dispose stops the listener; the pending accept then throws and
        /// the loop returns.
        /// </summary>
        async Task Serve()
        {
            while (true)
            {
                System.Net.Sockets.TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync();
                }
                catch (Exception)
                {
                    return;
                }
                // Each connection gets its own task, so a slow handshake does not hold up the next
                // client. The variable is declared inside the loop, so each task keeps its own
                // client.
                _ = Task.Run(async () =>
                {
                    using (client)
                    using (var tls = new System.Net.Security.SslStream(client.GetStream()))
                    {
                        try
                        {
                            await tls.AuthenticateAsServerAsync(certificate);
                        }
                        catch (Exception)
                        {
                            // The client refuses the certificate, as it should.
                        }
                    }
                });
            }
        }

        public void Dispose()
        {
            listener.Stop();
            certificate.Dispose();
        }
    }

    /// <summary>
    /// Needs no app, since the message follows from the type and the connection. The two EMAIL rows
    /// differ in nothing but the connection: online the password is to blame, offline the network.
    /// </summary>
    [Theory]
    [InlineData(LoginType.EMAIL, true, DisplayableMessage.EmailPasswordMismatch)]
    [InlineData(LoginType.EMAIL, false, DisplayableMessage.NoConnection)]
    [InlineData(LoginType.AUTO, true, DisplayableMessage.EmailAutoLoginFailure)]
    [InlineData(LoginType.OFFLINE, false, DisplayableMessage.NoConnectionNoUser)]
    [InlineData(LoginType.SOCIAL_NETWORK, true, DisplayableMessage.SocialNetworkLoginFailure)]
    public void A_failed_login_is_told_by_how_it_was_started(
        LoginType type,
        bool online,
        DisplayableMessage message
    ) => Assert.Equal(message, new LoginData { LoginType = type }.GetFailureMessageForLoginType(online));
}
