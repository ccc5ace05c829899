using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Login;

/// Signs users in and out: e-mail, Facebook, Apple, the automatic login from the stored
/// credentials, the offline login from the stored profile and the registration of a new e-mail
/// account. The logged-in user is the screen manager's profile; this service keeps none of its own.
public sealed partial class LoginInterface
{
    /// The domain given to a Facebook account that shares no e-mail address.
    public const string PseudoEmailSuffix = "@facebook.tirelo.app";

    const int FacebookEmailAndPicture = 3;

    static LoginInterface? instance;

    FacebookConnector? facebook;

    public static LoginInterface Instance => instance ??= new LoginInterface();

    /// The screen manager's profile, which the tests stand in for without a scene.
    public static Func<UserProfile?> GetProfile { get; set; } = () => GuiManager.Instance.UserProfile;
    public static Action<UserProfile?> SetProfile { get; set; } = p => GuiManager.Instance.UserProfile = p;

    public bool UserLoggedIn => GetProfile() is not null;

    static DataManager Data => DataManager.Instance;

    public void EmailLogin(
        LoginData p_loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    ) =>
        Data.LoginEmail(
            p_loginData.Email ?? "",
            p_loginData.Password ?? "",
            (ok, profile) => Answer(ok, profile, p_loginData, onLoginComplete)
        );

    public void AutoLogin(
        LoginData p_loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    )
    {
        switch (p_loginData.SocialNetwork)
        {
            case SocialNetwork.FACEBOOK:
                p_loginData.Email = (p_loginData.Email ?? "").Replace(
                    PseudoEmailSuffix,
                    "",
                    StringComparison.Ordinal
                );
                Data.LoginSocial(
                    SocialNetwork.FACEBOOK,
                    p_loginData.Email,
                    (ok, profile) => Answer(ok, profile, p_loginData, onLoginComplete)
                );
                break;
            case SocialNetwork.NONE:
                EmailLogin(p_loginData, onLoginComplete);
                break;
            default:
                Log.Message(" Login Interface auto Login Apple Sign In " + p_loginData.Email);
                Data.LoginSocial(
                    p_loginData.SocialNetwork,
                    p_loginData.AppleID ?? "",
                    (ok, profile) => Answer(ok, profile, p_loginData, onLoginComplete)
                );
                break;
        }
    }

    static void Answer(
        bool ok,
        UserProfile? profile,
        LoginData loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    )
    {
        if (ok && profile is not null)
        {
            SetProfile(profile);
            onLoginComplete(LoginResults.Success, profile, loginData);
            return;
        }
        Log.Error("Email Login OnFailure");
        // Heard inside the request's failure, which says whether a server answered at all.
        loginData.NoResponse = HttpClientConnector.AnsweringNoResponse;
        onLoginComplete(LoginResults.Failure, null, loginData);
    }

    public void OfflineLogin(
        LoginData p_loginData,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    ) =>
        UserProfileFC.Instance.Get(
            AutoLoginData.LastEmailUsed,
            profile =>
            {
                SetProfile(profile);
                onLoginComplete(LoginResults.Success, profile, p_loginData);
            },
            _ => onLoginComplete(LoginResults.Failure, null, p_loginData)
        );

    /// Registers a new e-mail account and signs it in. A failed registration completes with a
    /// failure and no login data: no sign-in was tried.
    public void CreateNewUser(
        string p_newEmail,
        string p_firstName,
        string p_lastName,
        string p_password,
        Action<LoginResults, UserProfile?, LoginData?> onLoginComplete
    )
    {
        var profile = new UserProfile
        {
            FirstName = p_firstName,
            LastName = p_lastName,
            Email = p_newEmail,
            Password = p_password,
        };
        var loginData = new LoginData
        {
            LoginType = LoginType.EMAIL,
            Email = p_newEmail,
            Password = p_password,
            SocialNetwork = SocialNetwork.NONE,
        };
        UserProfileFC.Instance.Create(
            profile,
            created =>
            {
                if (!created)
                {
                    SetProfile(null);
                    onLoginComplete(LoginResults.Failure, null, null);
                    return;
                }
                SetProfile(profile);
                EmailLogin(
                    loginData,
                    (result, signedIn, data) =>
                    {
                        SetProfile(signedIn);
                        if (result == LoginResults.Success)
                            PlayerPreferencesManager.LastLoginSocialNetwork = SocialNetwork.NONE;
                        onLoginComplete(result, GetProfile(), data);
                    }
                );
            }
        );
    }

    public void LogOut()
    {
        AutoLoginData.Clear();
        if (facebook is { isLoggedIn: true })
            facebook.Logout();
        SetProfile(null);
        PlayerPreferencesManager.UserLoggedOut = true;
    }

    /// Answers once, with the terms and their version, or with an empty text and version -1 when
    /// none could be had.
    public void LatestLegalText(Action<string, int> gotLatestLegalText) =>
        Data.GetLatestLegal(
            (ok, text, version) =>
            {
                if (ok)
                    gotLatestLegalText(text ?? "", version);
                else
                {
                    Log.Warning("The legal text could not be had.");
                    gotLatestLegalText("", -1);
                }
            }
        );

    public void ResetEmailPassword(string p_email) => Data.SendResetEmailPassword(p_email);

    public void ResendAuthEmail(string p_email) => Data.ResendAuthEmail(p_email);

    public void SyncData(Action<bool>? onCompletetion)
    {
        if (Data.OfflineMode || GetProfile() is not { } profile)
        {
            onCompletetion?.Invoke(false);
            return;
        }
        UserProfileFC.Instance.Sync(profile, ok => onCompletetion?.Invoke(ok));
        UserProfileFC.Instance.SyncLanguages();
        Data.syncInProgress = false;
    }
}
