/*
 * Passes Sign in with Apple requests to a service that the host provides and turns the credential
 * that comes back into an account object. Initialize starts the service, Update then lets it
 * deliver waiting answers each frame, and SignInWithApple hands the result to its callback. On the
 * way, SetupAppleData takes the Apple id from the identity token through DecodeJWT and fills the
 * e-mail and names from the credential or from the settings store, where it caches them for later
 * sign-ins. Without a real service, UnavailableAppleSignIn answers sign-in requests with an error.
 */
using System.Text;
using System.Text.Json;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Diagnostics;

/// What the Sign in with Apple service offers the app. The desktop has none
/// (<see cref="UnavailableAppleSignIn"/>), so the screens hide the Apple button.
public interface IAppleSignInService
{
    bool IsSupported { get; }
    void Start(Action onCredentialsRevoked);
    void SignIn(Action<AppleCredential> onCredential, Action<string> onError);
    void QuickLogin(Action<AppleCredential> onCredential, Action<string> onError);
    void GetCredentialState(string userId, Action<string> onState, Action<int, string> onError);

    /// Delivers the answers that are waiting; called once a frame.
    void Update();
}

/// A credential as the service hands it over; only an Apple ID credential carries an identity.
public sealed class AppleCredential
{
    public bool IsAppleIdCredential { get; init; } = true;
    public string? User { get; init; }
    public string? State { get; init; }
    public byte[]? IdentityToken { get; init; }
    public byte[]? AuthorizationCode { get; init; }
    public string[]? AuthorizedScopes { get; init; }
    public string? Email { get; init; }
    public string? FullName { get; init; }
}

/// <summary>
/// Calls onError before the method returns, so a caller's callback runs inside its own call and not
/// on a later Update. Since IsSupported is false, the connector's Initialize answers false without
/// calling Start.
/// </summary>
public sealed class UnavailableAppleSignIn : IAppleSignInService
{
    public bool IsSupported => false;

    public void Start(Action onCredentialsRevoked) { }

    public void SignIn(Action<AppleCredential> onCredential, Action<string> onError) =>
        onError("Sign in with Apple is not available on this computer");

    public void QuickLogin(Action<AppleCredential> onCredential, Action<string> onError) =>
        onError("Sign in with Apple is not available on this computer");

    public void GetCredentialState(string userId, Action<string> onState, Action<int, string> onError) =>
        onError(0, "Sign in with Apple is not available on this computer");

    public void Update() { }
}

public sealed class AppleAccountObject
{
    public string FirstName { get; set; } = "";
    public string LastName { get; set; } = "";
    public string Email { get; set; } = "";
    public string AppleId { get; set; } = "";
    public string IdentityToken { get; set; } = "";
    public string CredentialState { get; set; } = "";
    public string AuthorizationCode { get; set; } = "";
    public string[] AuthorizationScopes { get; set; } = [];
}

public sealed class OnAppleLogInFinishEventArgs
{
    public RequestErrorType ErrorType { get; set; }
    public AppleAccountObject LoginData { get; set; } = new();
}

public interface IAppleSignInConnector
{
    event Action? onSignInRevoke;
    void Initialize(Action<bool> onFinish);
    void AttemptQuickLogin(Action<bool> onFinish);
    void SignInWithApple(Action<object?, OnAppleLogInFinishEventArgs> onFinish);
    void CheckCredentialStatusForUserId(string appleUserId, Action<string> onState, Action<int> onError);
    string GetAppleId();
    bool EnableAppleSignIn();
}

/// Signs in with Apple and caches the e-mail and names, which the service hands over only at a
/// user's first authorisation.
public sealed class AppleSignInConnector : IAppleSignInConnector
{
    public const string _AppleUserIdKey = "AppleUserId";
    public const string _AppleUserEmail = "AppleUserEmail";
    public const string _AppleUserFirstName = "AppleUserFirstName";
    public const string _AppleUserLastName = "AppleUserLastName";

    static IAppleSignInConnector? current;

    readonly IAppleSignInService service;
    bool initialized;

    internal AppleSignInConnector(IAppleSignInService service) => this.service = service;

    /// The service the host provides; the desktop's has none.
    public static IAppleSignInService Service { get; set; } = new UnavailableAppleSignIn();

    /// <summary>
    /// The connector takes Service when it is first asked for and keeps it. A host must therefore
    /// set Service before that; a later change has no effect until Reset drops the connector.
    /// </summary>
    public static IAppleSignInConnector instance => current ??= new AppleSignInConnector(Service);

    internal static void Reset() => current = null;

    public event Action? onSignInRevoke;

    /// <summary>
    /// Looked up at each use instead of being kept, so a store installed after the connector was
    /// made is the one used.
    /// </summary>
    static IKeyValueStore Store => PlayerPreferencesManager.Store;

    public void Initialize(Action<bool> onFinish)
    {
        if (!service.IsSupported)
        {
            onFinish(false);
            return;
        }
        if (!initialized)
        {
            // The lambda reads the event when a revocation arrives, so handlers added after
            // Initialize are called too. The flag keeps a second Initialize from starting the
            // service again.
            service.Start(() => onSignInRevoke?.Invoke());
            initialized = true;
        }
        onFinish(true);
    }

    /// Lets the service deliver its answers; the host calls it every frame.
    public void Update()
    {
        if (initialized)
            service.Update();
    }

    /// <summary>
    /// The answer reaches onFinish with null as its first argument. A service error becomes
    /// ErrorType ERROR with an empty account, without the service's text; an Apple ID credential
    /// goes through SetupAppleData first, so the cache is up to date when onFinish runs.
    /// </summary>
    public void SignInWithApple(Action<object?, OnAppleLogInFinishEventArgs> onFinish) =>
        service.SignIn(
            credential =>
            {
                // A credential of another kind carries no identity: that is no sign-in.
                if (!credential.IsAppleIdCredential)
                {
                    Log.Error("SET UP APPLE DATA appleIdCredential is NULL");
                    onFinish(null, new OnAppleLogInFinishEventArgs { ErrorType = RequestErrorType.ERROR });
                    return;
                }
                var result = new OnAppleLogInFinishEventArgs
                {
                    ErrorType = RequestErrorType.NONE,
                    LoginData = SetupAppleData(credential),
                };
                Log.Message(
                    "#### SIGNINWITHAPPLE LOGINDATA "
                        + result.LoginData.Email
                        + "Apple id "
                        + result.LoginData.AppleId
                );
                onFinish(null, result);
            },
            _ => onFinish(null, new OnAppleLogInFinishEventArgs { ErrorType = RequestErrorType.ERROR })
        );

    /// <summary>
    /// Reports only whether the quick login succeeded. The credential itself is not read, so the
    /// cached Apple id, e-mail and names stay as the last full sign-in left them.
    /// </summary>
    public void AttemptQuickLogin(Action<bool> onFinish) =>
        service.QuickLogin(_ => onFinish(true), _ => onFinish(false));

    public void CheckCredentialStatusForUserId(
        string appleUserId,
        Action<string> onState,
        Action<int> onError
    )
    {
        Log.Message("### Check Credential Status " + appleUserId);
        // With an empty id neither callback runs, so a caller must not wait for an answer in that
        // case.
        if (string.IsNullOrEmpty(appleUserId))
            return;
        service.GetCredentialState(
            appleUserId,
            onState,
            (code, text) =>
            {
                Log.Error("Error while trying to get credential state " + code + " " + text);
                onError(code);
            }
        );
    }

    public string GetAppleId() => Store.GetString(_AppleUserIdKey);

    public bool EnableAppleSignIn() => false;

    internal AppleAccountObject SetupAppleData(AppleCredential credential)
    {
        Log.Message("SET UP APPLE DATA");
        var account = new AppleAccountObject();
        if (!credential.IsAppleIdCredential)
        {
            Log.Error("SET UP APPLE DATA appleIdCredential is NULL");
            return account;
        }
        account.CredentialState = credential.State ?? "";
        if (credential.IdentityToken is { } token)
        {
            account.IdentityToken = Encoding.UTF8.GetString(token);
            // The token's sub claim is preferred; User serves when the token cannot be read or has
            // no such claim. Without an identity token this block is skipped and AppleId stays
            // empty.
            account.AppleId = DecodeJWT(account.IdentityToken) is { Length: > 0 } subject
                ? subject
                : credential.User ?? "";
        }
        if (credential.AuthorizationCode is { } code)
            account.AuthorizationCode = Encoding.UTF8.GetString(code);
        if (credential.AuthorizedScopes is { } scopes)
            account.AuthorizationScopes = scopes;
        // A different id means that the cached e-mail and names belong to another account. They
        // are deleted before the fallbacks below read them, so user B, signing in without an
        // e-mail, is not given the one cached for user A.
        if (account.AppleId != Store.GetString(_AppleUserIdKey))
        {
            Store.DeleteKey(_AppleUserEmail);
            Store.DeleteKey(_AppleUserFirstName);
            Store.DeleteKey(_AppleUserLastName);
        }
        if (credential.Email is { Length: > 0 } email)
        {
            account.Email = email;
            Store.SetString(_AppleUserEmail, email);
        }
        else
            account.Email = Store.GetString(_AppleUserEmail);
        if (credential.FullName is { Length: > 0 } fullName)
        {
            // A null separator splits at white space. "Jane Doe" gives Jane and Doe, a single word
            // leaves LastName empty, and a name of blanks alone leaves both empty.
            var words = fullName.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            account.FirstName = words.Length > 0 ? words[0] : "";
            account.LastName = words.Length > 1 ? words[1] : "";
            Store.SetString(_AppleUserFirstName, account.FirstName);
            Store.SetString(_AppleUserLastName, account.LastName);
        }
        else
        {
            account.FirstName = Store.GetString(_AppleUserFirstName);
            account.LastName = Store.GetString(_AppleUserLastName);
        }
        // Stored only after the comparison above; written earlier, it would equal the new id each
        // time and the previous account's details would stay.
        Store.SetString(_AppleUserIdKey, account.AppleId);
        Log.Message(
            "AFTER SET UP APPLE DATA " + account.AppleId + " " + account.FirstName + " " + account.Email
        );
        return account;
    }

    /// The "sub" claim of a JSON Web Token; empty when the token cannot be read.
    public static string DecodeJWT(string token)
    {
        var parts = token.Split('.');
        if (parts.Length < 3)
            return "";
        // The payload uses the URL form of Base64, with - and _ and no padding, while
        // Convert.FromBase64String needs + and / and a length divisible by 4.
        var payload = parts[1].Replace('-', '+').Replace('_', '/');
        // The outer % 4 turns a result of 4 into 0: 10 characters get 2 signs, 11 get 1 and 12
        // none. A length of 13 gets 3, which is not valid Base64 and ends in the catch.
        payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
        try
        {
            using var document = JsonDocument.Parse(
                Encoding.ASCII.GetString(Convert.FromBase64String(payload))
            );
            // A payload that is no object, or a sub that is missing or no string, gives an empty
            // string just as an unreadable token does, so SetupAppleData falls back to User.
            return
                document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("sub", out var subject)
                && subject.ValueKind == JsonValueKind.String
                ? subject.GetString() ?? ""
                : "";
        }
        catch (Exception exception) when (exception is FormatException or JsonException)
        {
            return "";
        }
    }
}
