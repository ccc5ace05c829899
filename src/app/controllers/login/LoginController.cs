using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities.Annotations;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

/// Behind every account request: starts the logins through the login service and turns their
/// results into records and messages, forwards registration, password reset and change, and runs
/// the sync that follows a login (version check, stored-song limit, profile, library, classes).
public sealed partial class LoginController : BaseController
{
    readonly LoginInterface loginInterface = LoginInterface.Instance;

    [Inject]
    public OnUserLoginFailure onUserLoginFailure { get; set; } = new();

    [Inject]
    public OnSendDisplayableMessage onSendDisplayableMessage { get; set; } = new();

    [Inject]
    public OnSendNewUserNameQuality onSendNewUserNameQuality { get; set; } = new();

    [Inject]
    public OnSendLegalText onSendLegalText { get; set; } = new();

    /// What the sync drives in the shell; the tests stand in for the scene.
    public static Action<float> SetPollInterval { get; set; } =
        seconds => GuiManager.Instance.ResetInternetLoopAndSetInterval(seconds);
    public static Action<bool> SetSyncBlocker { get; set; } = on => Blocker.Instance.SetSyncBlocker(on);
    public static Action ShowForceUpdate { get; set; } = ForceUpdatePanel.Show;

    public static UserProfile? CurrentUserProfile => LoginInterface.GetProfile();

    public bool UserLoggedIn => loginInterface.UserLoggedIn;

    static DataManager Data => DataManager.Instance;

    public void RequestAutoLogin(
        string p_email,
        string p_password,
        SocialNetwork p_whichNetwork,
        string? p_notificationId
    )
    {
        if (!Data.VerifyInternetConnection())
        {
            // Nothing answers a login that cannot reach the server; the start-up screen goes offline.
            Log.Message("Automatic login without a connection: trying the stored profile");
            RequestOfflineLogin();
            return;
        }
        var appleId = p_whichNetwork == SocialNetwork.APPLE ? StartApple() : "";
        if (p_whichNetwork == SocialNetwork.FACEBOOK && !FacebookConnector.instance.isInitialized)
            FacebookConnector.instance.MobileAInitialize(() => { });
        loginInterface.AutoLogin(
            new LoginData
            {
                LoginType = LoginType.AUTO,
                Email = p_email,
                Password = p_password,
                SocialNetwork = p_whichNetwork,
                NotificationId = p_notificationId,
                AppleID = appleId,
            },
            OnLoginResult
        );
    }

    static string StartApple()
    {
        var apple = AppleSignInConnector.instance;
        var id = apple.GetAppleId();
        apple.Initialize(ok =>
        {
            Log.Message("apple Sign In Initialized " + (ok ? "True" : "False") + " apple id " + id);
            if (ok)
                apple.CheckCredentialStatusForUserId(
                    id,
                    state => Log.Message("apple Credential State sucess " + state),
                    error =>
                    {
                        Log.Message("#### apple Credential State FAILED " + error);
                        apple.SignInWithApple(
                            (_, args) =>
                                Log.Message(
                                    args.ErrorType != RequestErrorType.NONE
                                        ? "APPLE Sign In Failure"
                                        : "AFTER APPLE SIGN IN "
                                            + args.LoginData.Email
                                            + " "
                                            + args.LoginData.FirstName
                                            + " "
                                            + args.LoginData.LastName
                                )
                        );
                    }
                );
        });
        return id;
    }

    public void RequestLogin(string p_email, string p_password, SocialNetwork p_whichNetwork, string? _)
    {
        if (p_whichNetwork == SocialNetwork.NONE)
            loginInterface.EmailLogin(
                new LoginData
                {
                    LoginType = LoginType.EMAIL,
                    Email = p_email,
                    Password = p_password,
                },
                OnLoginResult
            );
        else
            loginInterface.SocialNetworkLogin(
                new LoginData
                {
                    LoginType = LoginType.SOCIAL_NETWORK,
                    Email = p_email,
                    SocialNetwork = p_whichNetwork,
                },
                OnLoginResult
            );
    }

    public void RequestOfflineLogin()
    {
        if (AutoLoginData.LastEmailUsed.Length == 0)
        {
            PostEvent(onUserLoginFailure);
            PostMessage(DisplayableMessage.NoConnection);
            return;
        }
        loginInterface.OfflineLogin(new LoginData { LoginType = LoginType.OFFLINE }, OnLoginResult);
    }

    public void ResetEmailPassword(string p_email) => loginInterface.ResetEmailPassword(p_email);

    public void ResendAuthEmail(string p_email) => loginInterface.ResendAuthEmail(p_email);

    public void CheckEmailForAvailablity(string p_emailToCheckForAvailabilityString) =>
        UserProfileFC.Instance.Get(
            p_emailToCheckForAvailabilityString,
            found => PostNameQuality(p_emailToCheckForAvailabilityString, found),
            _ => PostNameQuality(p_emailToCheckForAvailabilityString, null)
        );

    void PostNameQuality(string email, UserProfile? profile)
    {
        onSendNewUserNameQuality.EmailToCheck = email;
        onSendNewUserNameQuality.UserProfile = profile;
        PostEvent(onSendNewUserNameQuality);
    }

    public void CreateNewEmailUser(
        string p_newEmail,
        string p_firstName,
        string p_lastName,
        string p_password
    ) => loginInterface.CreateNewUser(p_newEmail, p_firstName, p_lastName, p_password, OnLoginResult);

    public void ChangePassword(string p_curPSWD, string p_newPSWD)
    {
        if (CurrentUserProfile is not { } profile)
            return;
        Data.ChangePassword(profile, p_curPSWD, p_newPSWD, PostMessage);
    }

    /// A picture that arrives after its user has logged out is not shown to the next one.
    public void RequestUserImage(UserProfile p_userProfile)
    {
        if (string.IsNullOrEmpty(p_userProfile.PhotoUrl))
            return;
        Data.GetImageFromWeb(
            p_userProfile.PhotoUrl,
            (ok, _, image) =>
            {
                if (ok && ReferenceEquals(CurrentUserProfile, p_userProfile))
                    PostEvent(new OnUserImageDownloaded { UserImage = image });
            }
        );
    }

    public void RequestLogout() => loginInterface.LogOut();

    /// A failed request answers with an empty text, which ends the legal screen's wait.
    public void RequestLegalTextAndId() =>
        loginInterface.LatestLegalText(
            (text, _) =>
            {
                onSendLegalText.LegalText = text;
                PostEvent(onSendLegalText);
            }
        );

    /// Keeps the weeks on the profile of the user who is logged in and has the profile screen
    /// show them.
    public void SyncUserSongsStatistics(OnGetUserSongsStatisticsFinished message)
    {
        if (CurrentUserProfile is not { } profile)
            return;
        profile.UserSongsStatisticsStatus = message.ListWeekStatusData;
        profile.StatisticsUpdated = message.StatisticsUpdated;
        (GuiManager.Instance.FindPanel(PanelType.UserPanel) as IProfileScreen)?.InitializeSongsStatistics();
    }

    internal void OnLoginResult(LoginResults result, UserProfile? profile, LoginData? loginData)
    {
        switch (result)
        {
            case LoginResults.Success when profile is not null && loginData is not null:
                LoggedIn(profile, loginData);
                break;
            case LoginResults.Cancelled:
                Log.Warning("Social loginResults [Cancelled]");
                PostEvent(onUserLoginFailure);
                break;
            case LoginResults.PlatformNotSupported:
                PostEvent(onUserLoginFailure);
                PostMessage(DisplayableMessage.PlatformNotSupported);
                break;
            default:
                Log.Error("Email  loginResults [Failure] " + loginData?.Email);
                PostEvent(onUserLoginFailure);
                var online = Data.VerifyInternetConnection();
                // A registration that failed carries no login data: its account was not made.
                PostMessage(
                    loginData?.GetFailureMessageForLoginType(online)
                        ?? (online ? DisplayableMessage.ServerError : DisplayableMessage.NoConnection)
                );
                break;
        }
    }

    void LoggedIn(UserProfile profile, LoginData loginData)
    {
        if (loginData.LoginType is LoginType.SOCIAL_NETWORK or LoginType.EMAIL)
            PlayerPreferencesManager.LastLoginSocialNetwork = loginData.SocialNetwork;
        PostEvent(new OnUserLoginSuccess());
        if (loginData.LoginType == LoginType.OFFLINE)
        {
            PostEvent(new OnRequestLocalStoredSongs());
            return;
        }
        if (loginData.LoginType is LoginType.SOCIAL_NETWORK or LoginType.EMAIL)
            AutoLoginData.Set(loginData.Email ?? "", loginData.Password ?? "", loginData.SocialNetwork);
        UserProfileFC.Instance.Set(profile, null);
        var email = profile.Email ?? "";
        if (
            !string.IsNullOrEmpty(loginData.NotificationId)
            && !PlayerPreferencesManager.HasUserRegisteredForNotifications(email)
        )
            Data.SubmitNotificationID(
                profile,
                loginData.NotificationId,
                () => PlayerPreferencesManager.SetUserRegisteredFroNotifications(email)
            );
    }

    void PostMessage(DisplayableMessage message)
    {
        onSendDisplayableMessage.TheMessage = message;
        onSendDisplayableMessage.Data = null;
        onSendDisplayableMessage.CallBack = null;
        PostEvent(onSendDisplayableMessage);
    }
}
