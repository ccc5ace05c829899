/*
 * Checks the Apple and Facebook connectors without either service. FakeApple plays back prepared
 * credentials, Token builds tokens that carry a chosen subject, and the SignIn helper runs one
 * successful sign-in and returns its account data. The connector remembers name and email between
 * sign-ins, so the order of the prepared credentials is part of the test.
 */
using System.Text;
using Lakwen.Tirelo.Enum;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Foundation;

public class SignInTests
{
    sealed class FakeApple(Queue<AppleCredential> credentials) : IAppleSignInService
    {
        public bool IsSupported => true;

        public void Start(Action onCredentialsRevoked) { }

        /// <summary>
        /// Credentials come out in queue order, and Dequeue throws once the queue is empty, so a
        /// test must prepare one for each sign-in.
        /// </summary>
        public void SignIn(Action<AppleCredential> onCredential, Action<string> onError) =>
            onCredential(credentials.Dequeue());

        public void QuickLogin(Action<AppleCredential> onCredential, Action<string> onError) => onError("no");

        public void GetCredentialState(string userId, Action<string> onState, Action<int, string> onError) =>
            onState("Authorized");

        public void Update() { }
    }

    /// <summary>
    /// Builds a three-part token whose middle part is URL-safe base64: padding removed, + turned
    /// into - and / into _. The extra member x is there to bring such characters about.
    /// </summary>
    static string Token(string subject)
    {
        var payload = Convert
            .ToBase64String(Encoding.ASCII.GetBytes("{\"sub\":\"" + subject + "\",\"x\":\"??>>\"}"))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');
        return "e30." + payload + ".sig";
    }

    static AppleAccountObject SignIn(AppleSignInConnector connector)
    {
        OnAppleLogInFinishEventArgs? result = null;
        // The result is read straight after this call, which works because the fake answers before
        // SignIn returns.
        connector.SignInWithApple((_, args) => result = args);
        Assert.Equal(RequestErrorType.NONE, result!.ErrorType);
        return result.LoginData;
    }

    [Fact]
    public void The_subject_of_a_token_is_read_through_url_safe_base64()
    {
        var token = Token("001.abc");
        // Guards the test's own premise: without - or _ in the token, a plain base64 decoder would
        // pass as well.
        Assert.True(token.Contains('-') || token.Contains('_'));
        Assert.Equal("001.abc", AppleSignInConnector.DecodeJWT(token));
        // An invalid middle part and a wrong number of parts both give an empty subject, not an
        // exception.
        Assert.Equal("", AppleSignInConnector.DecodeJWT("not.a!token.x"));
        Assert.Equal("", AppleSignInConnector.DecodeJWT("two.parts"));
    }

    [Fact]
    public void Apple_hands_the_name_and_email_over_once_so_they_are_kept_for_that_user_only()
    {
        using var app = new AppFixture();
        // The four credentials are a full one, the same user without name and email, one with an
        // unreadable token, and one that is no Apple ID credential.
        var connector = new AppleSignInConnector(
            new FakeApple(
                new Queue<AppleCredential>([
                    new()
                    {
                        IdentityToken = Encoding.UTF8.GetBytes(Token("u1")),
                        Email = "a@privaterelay.example",
                        FullName = "Asha",
                    },
                    new() { IdentityToken = Encoding.UTF8.GetBytes(Token("u1")) },
                    new() { IdentityToken = Encoding.UTF8.GetBytes("broken"), User = "u2" },
                    new() { IsAppleIdCredential = false },
                ])
            )
        );
        var first = SignIn(connector);
        // A one-word full name becomes the first name and leaves the last name empty.
        Assert.Equal(
            ("u1", "Asha", "", "a@privaterelay.example"),
            (first.AppleId, first.FirstName, first.LastName, first.Email)
        );
        // The second credential carries only the token, so name and email come from what was kept
        // for u1.
        var again = SignIn(connector);
        Assert.Equal(("Asha", "a@privaterelay.example"), (again.FirstName, again.Email));
        // The token "broken" has no readable subject, so the id falls back to User. What was kept
        // for u1 must not appear under u2.
        var other = SignIn(connector);
        Assert.Equal(("u2", "", ""), (other.AppleId, other.FirstName, other.Email));

        // The SignIn helper cannot be used here, as it asserts that there was no error.
        OnAppleLogInFinishEventArgs? password = null;
        connector.SignInWithApple((_, args) => password = args);
        Assert.Equal(RequestErrorType.ERROR, password!.ErrorType);
    }

    [Fact]
    public void The_desktop_says_it_has_neither_apple_nor_facebook_sign_in()
    {
        using var app = new AppFixture();
        // Starts as null so that a callback that never ran fails the assertion too, instead of
        // passing as false.
        bool? supported = null;
        new AppleSignInConnector(new UnavailableAppleSignIn()).Initialize(ok => supported = ok);
        Assert.False(supported);

        var facebook = FacebookConnector.instance;
        HttpRequestResult? result = null;
        facebook.MobileAInitialize(() => facebook.MobileLogin(false, null, r => result = r));
        Assert.True(result!.isError);
        // The failure still carries response code 200, so callers have to go by isError.
        Assert.Equal(200, result.responseCode);
    }

    /// <summary>
    /// Id and name are in each query; a flag appends its field, with email before picture when both
    /// are set.
    /// </summary>
    [Theory]
    [InlineData(FacebookConnector.FacebookDataType.DEFAULT, "me?fields=id,name")]
    [InlineData(FacebookConnector.FacebookDataType.EMAIL, "me?fields=id,name,email")]
    [InlineData(FacebookConnector.FacebookDataType.PICTURE, "me?fields=id,name,picture")]
    [InlineData(
        FacebookConnector.FacebookDataType.EMAIL | FacebookConnector.FacebookDataType.PICTURE,
        "me?fields=id,name,email,picture"
    )]
    public void The_graph_query_asks_for_the_fields_of_its_flags(
        FacebookConnector.FacebookDataType flags,
        string query
    ) => Assert.Equal(query, FacebookConnector.GraphQuery(flags));
}
