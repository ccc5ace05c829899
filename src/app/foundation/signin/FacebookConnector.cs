using System.Text.Json;

/// What the Facebook sign-in service offers the app. The desktop has no such service: its
/// <see cref="UnavailableFacebookSignIn"/> answers every sign-in with the app's own failure.
public interface IFacebookSignIn
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    string UserId { get; }
    string AppId { get; }
    void Initialize(Action onInitComplete);
    void ActivateApp();
    void LogIn(bool publishPermissions, IReadOnlyList<string>? permissions, Action<FacebookAnswer> onAnswer);
    void Graph(
        string query,
        HttpMethod method,
        IReadOnlyDictionary<string, string>? form,
        Action<FacebookAnswer> onAnswer
    );
    void LogOut();
}

/// One answer of the Facebook service: an error text, a cancellation, and the raw JSON reply.
public sealed record FacebookAnswer(string? Error, bool Cancelled, string RawResult);

/// The desktop's Facebook: no service, and it says so through the app's failure path.
public sealed class UnavailableFacebookSignIn : IFacebookSignIn
{
    public const string Reason = "Facebook sign-in is not available on this computer";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public string UserId => "";

    public string AppId => "";

    public void Initialize(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() { }

    public void LogIn(
        bool publishPermissions,
        IReadOnlyList<string>? permissions,
        Action<FacebookAnswer> onAnswer
    ) => onAnswer(new FacebookAnswer(Reason, false, JsonSerializer.Serialize(new { error = Reason })));

    public void Graph(
        string query,
        HttpMethod method,
        IReadOnlyDictionary<string, string>? form,
        Action<FacebookAnswer> onAnswer
    ) => onAnswer(new FacebookAnswer(Reason, false, JsonSerializer.Serialize(new { error = Reason })));

    public void LogOut() { }
}

/// Signs in with Facebook and reads the account's id, name, e-mail and picture; every answer
/// becomes an <see cref="HttpRequestResult"/>, so the login handles it like a web answer.
public sealed class FacebookConnector
{
    [Flags]
    public enum FacebookDataType
    {
        DEFAULT = 0,
        EMAIL = 1,
        PICTURE = 2,
    }

    const long ResponseCode = 200;

    static FacebookConnector? current;

    readonly IFacebookSignIn service;

    FacebookConnector(IFacebookSignIn service) => this.service = service;

    /// The service the host provides; the desktop's has none.
    public static IFacebookSignIn Service { get; set; } = new UnavailableFacebookSignIn();

    public static FacebookConnector instance => current ??= new FacebookConnector(Service);

    internal static void Reset() => current = null;

    public bool isInitialized => service.IsInitialized;

    /// Whether this computer has a Facebook sign-in at all; without one every sign-in fails.
    public bool isAvailable => service is not UnavailableFacebookSignIn;

    public bool isLoggedIn => service.IsLoggedIn;

    public string userId => service.UserId;

    public string appId => service.AppId;

    public void MobileAInitialize(Action onInitComplete)
    {
        service.Initialize(onInitComplete);
        if (service.IsInitialized)
            activateApp();
    }

    public void activateApp() => service.ActivateApp();

    public void MobileLogin(
        bool askForPublishPermissions,
        IReadOnlyList<string>? permissions,
        Action<HttpRequestResult> onCompleted
    )
    {
        if (service.IsLoggedIn)
            service.LogOut();
        service.LogIn(
            askForPublishPermissions,
            permissions,
            answer =>
                onCompleted(
                    new HttpRequestResult(
                        answer.Error is { Length: > 0 } || answer.Cancelled,
                        answer.Error,
                        answer.RawResult,
                        ResponseCode
                    )
                )
        );
    }

    public void GetUserData(FacebookDataType flags, Action<HttpRequestResult> onFinish) =>
        MobileAPI(GraphQuery(flags), HttpMethod.Get, onFinish, null);

    internal static string GraphQuery(FacebookDataType flags)
    {
        const string basic = "me?fields=id,name";
        if (flags == FacebookDataType.DEFAULT)
            return basic;
        var fields = new List<string>();
        if (flags.HasFlag(FacebookDataType.EMAIL))
            fields.Add("email");
        if (flags.HasFlag(FacebookDataType.PICTURE))
            fields.Add("picture");
        return basic + "," + string.Join(",", fields);
    }

    public void MobileAPI(
        string query,
        HttpMethod method,
        Action<HttpRequestResult> onFinish,
        IReadOnlyDictionary<string, string>? form
    ) =>
        service.Graph(
            query,
            method,
            form,
            answer =>
                onFinish(
                    new HttpRequestResult(
                        answer.Error is { Length: > 0 },
                        answer.Error,
                        answer.RawResult,
                        ResponseCode
                    )
                )
        );

    public void Logout() => service.LogOut();

    public void MobileLogout() => service.LogOut();

    public static Dictionary<string, object?>? DeserealizeJSon(string json) =>
        JsonSerializer.Deserialize<Dictionary<string, object?>>(json);
}
