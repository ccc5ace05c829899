using Lakwen.Tirelo.Enum;

namespace Lakwen.Login;

/// How a sign-in was started.
public enum LoginType
{
    SOCIAL_NETWORK = 0,
    EMAIL = 1,
    AUTO = 2,
    OFFLINE = 3,
}

public enum LoginResults
{
    Success = 0,
    Failure = 1,
    NewUser = 2,
    NotAuthenticated = 3,
    UserDoesNotExist = 4,
    AutoLoginFailed = 5,
    Cancelled = 6,
    PlatformNotSupported = 7,
}

/// One sign-in request as the login service carries it to its completion.
public sealed class LoginData
{
    public LoginType LoginType;
    public string? Email;
    public string? Password;
    public SocialNetwork SocialNetwork;
    public string? NotificationId;
    public string? AppleID;

    /// Why the login request got no response, when it got none: then no server said the login
    /// was wrong, and the message says what did happen.
    public HttpClientConnector.NoResponse NoResponse;

    public DisplayableMessage GetFailureMessageForLoginType(bool p_hasConnection) =>
        (NoResponse, LoginType) switch
        {
            (HttpClientConnector.NoResponse.CertificateRefused, _) =>
                DisplayableMessage.ServerCertificateRefused,
            (HttpClientConnector.NoResponse.Unreachable, not LoginType.OFFLINE) when p_hasConnection =>
                DisplayableMessage.ServerUnreachable,
            _ => ForLoginType(p_hasConnection),
        };

    DisplayableMessage ForLoginType(bool p_hasConnection) =>
        LoginType switch
        {
            LoginType.SOCIAL_NETWORK => DisplayableMessage.SocialNetworkLoginFailure,
            LoginType.EMAIL => p_hasConnection
                ? DisplayableMessage.EmailPasswordMismatch
                : DisplayableMessage.NoConnection,
            LoginType.AUTO => DisplayableMessage.EmailAutoLoginFailure,
            LoginType.OFFLINE => DisplayableMessage.NoConnectionNoUser,
            _ => DisplayableMessage.None,
        };
}
