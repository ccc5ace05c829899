/*
 * Each network's answer is turned into a provisional UserProfile, which is stored through
 * SetProfile before the server is asked for that account. A user the server knows replaces the
 * provisional one; otherwise the step ends as UserDoesNotExist, and FinishSocial registers the
 * account from the stored provisional profile. The stored profile is thus the state that links the
 * steps, and it must be set before the look-up starts. The steps run as chained callbacks and pass
 * on only a LoginResults, to which FinishSocial adds the profile and the login data for the
 * caller.
 */
using System.Text.Json;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Login;

// Signing in through a social network: the network's own dialog, then the server's look-up of
// its user, registering one it does not know yet.
public sealed partial class LoginInterface
{
    public void SocialNetworkLogin(
        LoginData p_loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    )
    {
        // Binds the request and the caller's callback, so that the network steps need to report
        // only a result.
        void Finish(LoginResults result) => FinishSocial(result, p_loginData, onLoginComplete);
        switch (p_loginData.SocialNetwork)
        {
            case SocialNetwork.FACEBOOK:
                facebook = FacebookConnector.instance;
                // A connector that is already initialized can open its dialog at once; otherwise
                // the dialog waits for the initialization callback.
                if (facebook.isInitialized)
                {
                    facebook.activateApp();
                    SocialFBLogin(Finish);
                }
                else
                    facebook.MobileAInitialize(() => SocialFBLogin(Finish));
                break;
            case SocialNetwork.APPLE:
                // Apple receives the caller's callback as well as Finish, because an unsupported
                // platform is answered directly, without going through FinishSocial.
                AppleLogin(p_loginData, onLoginComplete, Finish);
                break;
        }
    }

    static void AppleLogin(
        LoginData loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete,
        Action<LoginResults> finish
    )
    {
        Log.Message("Socail Apple Login");
        var apple = AppleSignInConnector.instance;
        apple.Initialize(supported =>
        {
            Log.Message("apple Sign In Initialized " + (supported ? "True" : "False"));
            if (!supported)
            {
                Log.Message("apple Sign In Failure");
                // The blocker comes down before the caller hears the result. The null profile and
                // the login data match what FinishSocial passes for PlatformNotSupported.
                Blocker.Instance.Hide();
                onLoginComplete(LoginResults.PlatformNotSupported, null, loginData);
                return;
            }
            apple.SignInWithApple(
                (_, args) =>
                {
                    if (args.ErrorType != RequestErrorType.NONE)
                    {
                        Log.Message("apple Sign In Failure");
                        finish(LoginResults.Failure);
                        return;
                    }
                    var account = args.LoginData;
                    Log.Message("apple Sign In Success " + account.Email + " apple ID " + account.AppleId);
                    // Stored before the look-up because FinishSocial takes the profile to register
                    // from GetProfile(). The Apple id serves as both the profile's and the
                    // provider's Guid, and the e-mail doubles as the user name.
                    SetProfile(
                        new UserProfile
                        {
                            ProfileGuid = account.AppleId,
                            FirstName = account.FirstName,
                            LastName = account.LastName,
                            Email = account.Email,
                            UserName = account.Email,
                            TestUserFlag = 0,
                            Location = "IN",
                            UserProvider = new UserProvider { ProviderGuid = "2", Guid = account.AppleId },
                        }
                    );
                    Data.LoginSocial(
                        SocialNetwork.APPLE,
                        account.AppleId,
                        (ok, server) =>
                        {
                            if (ok && server is not null)
                            {
                                Log.Error("APPLE user EXISTS on server " + server.Email);
                                // Replaces the provisional profile before finishing, since
                                // FinishSocial reads the e-mail and the profile of a success from
                                // GetProfile().
                                SetProfile(server);
                                finish(LoginResults.Success);
                            }
                            else
                            {
                                Log.Error("APPLE user does not exist on server ");
                                finish(LoginResults.UserDoesNotExist);
                            }
                        }
                    );
                }
            );
        });
    }

    /// The Facebook step: the login dialog, the graph query and the server's look-up. A dialog that
    /// failed, a graph reply that is an error or carries no id, is a failure: nobody is registered.
    public void SocialFBLogin(Action<LoginResults>? onLoginComplete)
    {
        // Fills the field when this method is called without SocialNetworkLogin before it; LogOut
        // uses the same field to end the Facebook session.
        var connector = facebook ??= FacebookConnector.instance;
        connector.MobileLogin(
            false,
            null,
            result =>
            {
                // Both conditions are needed: a dialog that ends without an error but leaves
                // nobody logged in is handled below as a cancellation or a failure.
                if (!result.isError && connector.isLoggedIn)
                {
                    Log.Message("Facebook Login Success");
                    connector.GetUserData(
                        (FacebookConnector.FacebookDataType)FacebookEmailAndPicture,
                        reply => OnGraphReply(reply, onLoginComplete)
                    );
                    return;
                }
                // What follows only sorts out which result to report, so it is pointless without a
                // listener. The successful path above runs even then, because it also stores the
                // profile.
                if (onLoginComplete is null)
                    return;
                if (WasCancelled(result.rawResult))
                {
                    onLoginComplete(LoginResults.Cancelled);
                    Log.Message("Login Was Cancelled Full Output: " + result.rawResult);
                    return;
                }
                Log.Error("Facebook login failed: " + result.error);
                onLoginComplete(
                    connector.isAvailable ? LoginResults.Failure : LoginResults.PlatformNotSupported
                );
            }
        );
    }

    /// <summary>
    /// Only the presence of the "cancelled" key counts, whatever its value. Empty text, broken JSON
    /// and JSON that is no object all count as not cancelled, so the caller reports them as
    /// failures.
    /// </summary>
    static bool WasCancelled(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return false;
        try
        {
            using var document = JsonDocument.Parse(raw);
            // The kind is checked first because TryGetProperty throws on anything but an object.
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("cancelled", out _);
        }
        catch (JsonException exception)
        {
            Log.Error("The Facebook answer is not JSON: " + exception.Message);
            return false;
        }
    }

    static void OnGraphReply(HttpRequestResult reply, Action<LoginResults>? onLoginComplete)
    {
        // An error reply is never parsed. It ends like an unreadable one: as a failure, with the
        // stored profile left as it was.
        var profile = reply.isError ? null : ProfileFromGraph(reply.rawResult);
        if (profile is null)
        {
            Log.Error("The Facebook account could not be read: " + (reply.error ?? reply.rawResult));
            onLoginComplete?.Invoke(LoginResults.Failure);
            return;
        }
        SetProfile(profile);
        Data.LoginSocial(
            SocialNetwork.FACEBOOK,
            profile.ProfileGuid ?? "",
            (ok, server) =>
            {
                if (ok && server is not null)
                {
                    SetProfile(server);
                    onLoginComplete?.Invoke(LoginResults.Success);
                    return;
                }
                Log.Error("social user does not exist on server ");
                onLoginComplete?.Invoke(LoginResults.UserDoesNotExist);
            }
        );
    }

    /// The profile of a graph reply, or none when the reply is no object or has no id.
    internal static UserProfile? ProfileFromGraph(string? raw)
    {
        Dictionary<string, object?>? fields;
        try
        {
            // Empty text leaves the fields null; Text then finds no id and the method returns null
            // below.
            fields = string.IsNullOrEmpty(raw) ? null : FacebookConnector.DeserealizeJSon(raw);
        }
        catch (JsonException exception)
        {
            Log.Error("The Facebook reply is not JSON: " + exception.Message);
            return null;
        }
        // Reads a field as text, or null when it is absent. A JSON string comes back without its
        // quotes and other values through ToString, so a numeric id 42 becomes "42".
        string? Text(string key) =>
            fields is not null && fields.TryGetValue(key, out var value) && value is not null
                ? value is JsonElement { ValueKind: JsonValueKind.String } element
                    ? element.GetString()
                    : value.ToString()
                : null;
        var id = Text("id");
        if (string.IsNullOrEmpty(id))
            return null;
        // These names stand only when the reply has no name at all.
        string first = "Test",
            last = "User";
        if (Text("name") is { } name)
        {
            // Only the first two pieces are used: "Ann Lee" gives "Ann" and "Lee", "Ann Marie Lee"
            // gives "Ann" and "Marie", and "Ann" alone leaves the last name empty.
            var pieces = name.Split(' ');
            first = pieces[0];
            last = pieces.Length > 1 ? pieces[1] : "";
        }
        var email = Text("email");
        // Without an e-mail, the id plus PseudoEmailSuffix takes its place; AutoLogin strips that
        // suffix to get the id back, so both must use the same constant. The user name is the part
        // before the "@", or else the two names joined without a space, such as "AnnLee".
        return new UserProfile
        {
            FirstName = first,
            LastName = last,
            Email = email ?? id + PseudoEmailSuffix,
            ProfileGuid = id,
            UserName = email is not null ? email.Split('@')[0] : first + last,
            TestUserFlag = 0,
            Location = "IN",
            UserProvider = new UserProvider { Guid = id, ProviderGuid = "1" },
        };
    }

    static void FinishSocial(
        LoginResults result,
        LoginData loginData,
        Action<LoginResults, UserProfile?, LoginData?>? onLoginComplete
    )
    {
        if (onLoginComplete is null)
            return;
        switch (result)
        {
            case LoginResults.Success:
                // The stored profile is by now the server's, so the request leaves with the e-mail
                // the server holds.
                loginData.Email = GetProfile()?.Email;
                onLoginComplete(LoginResults.Success, GetProfile(), loginData);
                break;
            case LoginResults.Failure:
            case LoginResults.Cancelled:
            case LoginResults.PlatformNotSupported:
                onLoginComplete(result, null, loginData);
                break;
            // The guard captures the provisional profile now, because the registration answers
            // later through a callback.
            case LoginResults.UserDoesNotExist when GetProfile() is { } provisional:
                UserProfileFC.Instance.Create(
                    provisional,
                    created =>
                    {
                        if (created)
                        {
                            loginData.Email = provisional.Email;
                            onLoginComplete(LoginResults.Success, GetProfile(), loginData);
                            return;
                        }
                        // Drops the provisional profile; left in place, it would make UserLoggedIn
                        // true after a failed registration.
                        SetProfile(null);
                        onLoginComplete(LoginResults.Failure, null, loginData);
                    }
                );
                break;
        }
    }
}
