using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

/// Where the screens' requests meet the application's logic: hears the request records on the bus
/// and has the controllers call the data layer. Requests that need a user are dropped while nobody
/// is logged in.
public sealed partial class Orchestrator
    : IEventListener<OnRequestOpenTab>,
        IEventListener<OnRequestLibraryAlbums>,
        IEventListener<OnSendPlayedFullSong>,
        IEventListener<OnRequestTabFromServer>,
        IEventListener<OnRequestLogin>,
        IEventListener<OnRequestLogout>,
        IEventListener<OnUserLoginSuccess>,
        IEventListener<OnRequestAutoLogin>,
        IEventListener<OnRequestResetEmailPassword>,
        IEventListener<OnRequestChangeEmailPassword>,
        IEventListener<OnRequestOfflineLogin>,
        IEventListener<OnExperienceEnd>,
        IEventListener<OnSendSearchRequest>,
        IEventListener<OnRequestLocalStoredSongs>,
        IEventListener<OnRequestLibrary>,
        IEventListener<OnRequestPopular>,
        IEventListener<OnRequestRecentlyAdded>,
        IEventListener<OnRequestAllSongTypes>,
        IEventListener<OnRequestChangeFavorite>,
        IEventListener<OnSendDisplayResults>,
        IEventListener<OnSendTabFromServerFinished>,
        IEventListener<OnSendCheckEmailAvailability>,
        IEventListener<OnNewUserDataSuplied>,
        IEventListener<OnRequestFireStoredSessionsIfAny>,
        IEventListener<OnSendPlaybackStarted>,
        IEventListener<OnRequestLegalTextId>,
        IEventListener<OnRequestSyncData>,
        IEventListener<OnRequestFulfiledUserSongs>,
        IEventListener<OnRequestSongs>,
        IEventListener<RegisterForNotification>,
        IEventListener<OnRequestPlayedHistory>,
        IEventListener<OnSendPlaybackPanelOpenedOrClosed>,
        IEventListener<OnSendPlaybackPanelDuration>,
        IEventListener<OnRequestCheckVersionUpdateAvailable>,
        IEventListener<OnRequestClassInfoDataForUser>,
        IEventListener<OnSyncFinished>,
        IEventListener<OnRequestGenres>,
        IEventListener<OnRequestGenreSongs>,
        IEventListener<OnRequestLocalLessons>,
        IEventListener<OnSendRecording>
{
    readonly StorageController storageController;
    readonly PlaybackController playbackController;
    readonly LoginController loginController;
    readonly SearchController searchController;
    readonly AnalyticsController analyticsController;
    readonly NotificationController notificationController;

    public Orchestrator(
        StorageController storageController,
        PlaybackController playbackController,
        LoginController loginController,
        SearchController searchController,
        AnalyticsController analyticsController,
        NotificationController notificationController
    )
    {
        this.storageController = storageController;
        this.playbackController = playbackController;
        this.loginController = loginController;
        this.searchController = searchController;
        this.analyticsController = analyticsController;
        this.notificationController = notificationController;
        EventBus.Instance.Subscribe(this);
    }

    /// The device's model name, sent with the engagement; the platform's word for it here.
    public static Func<string> DeviceModel { get; set; } = () => System.Environment.OSVersion.VersionString;

    /// Quits the app; the desktop host sets it.
    public static Action Quit { get; set; } = () => { };

    static DataManager Data => DataManager.Instance;

    static UserProfile? User => LoginController.CurrentUserProfile;

    bool LoggedIn => loginController.UserLoggedIn && User is not null;

    public void SetLastRequestedSong(UserSong userSong) => playbackController.SetLastRequestedSong(userSong);

    public void OpenTab(UserSong? userSong)
    {
        playbackController.LoadSong(userSong);
        analyticsController.LoadSongEvent(userSong);
    }

    public void HandleEvent(OnRequestOpenTab message)
    {
        playbackController.SetLastRequestedSong(message.Song);
        OpenTab(message.Song);
    }

    public void HandleEvent(OnRequestLibraryAlbums message)
    {
        if (LoggedIn)
            searchController.SearchForLibraryAlbums(User!);
    }

    public void HandleEvent(OnSendPlayedFullSong message)
    {
        if (message.Song?.SongInfo?.IsLessonFlag == true)
            storageController.MarkCompleted(User, message.Song);
    }

    public void HandleEvent(OnRequestTabFromServer message)
    {
        if (!LoggedIn || message.Song is null)
            return;
        searchController.RequestTabFromServer(User!, message.Song);
        analyticsController.SongRequestEvent(message);
        playbackController.SetLastRequestedSong(message.Song);
    }

    public void HandleEvent(OnRequestLogin message)
    {
        analyticsController.StartLogin();
        loginController.RequestLogin(
            message.Email ?? "",
            message.Password ?? "",
            message.WhichNetwork,
            notificationController.CurrentUserID
        );
    }

    /// Logs out at once; the engagement report goes on its own and its answer changes nothing.
    public void HandleEvent(OnRequestLogout message)
    {
        var email = User?.Email;
        var seconds = AnalyticsManager.Instance.GetEngagementSession();
        LoginInterfaceLogOut();
        analyticsController.Logout();
        Data.SaveEngagementData(email, seconds, DeviceModel(), null);
    }

    static void LoginInterfaceLogOut() => global::Lakwen.Login.LoginInterface.Instance.LogOut();

    public void HandleEvent(OnUserLoginSuccess message)
    {
        if (!LoggedIn)
            return;
        loginController.RequestSyncData();
        analyticsController.LoginSuccessful(User!);
    }

    public void HandleEvent(OnRequestAutoLogin message)
    {
        analyticsController.StartLogin();
        loginController.RequestAutoLogin(
            message.Email ?? "",
            message.Password ?? "",
            message.WhichNetwork,
            notificationController.CurrentUserID
        );
    }

    public void HandleEvent(OnRequestResetEmailPassword message) =>
        loginController.ResetEmailPassword(message.EmailAddress ?? "");

    public void HandleEvent(OnRequestChangeEmailPassword message)
    {
        if (LoggedIn)
            loginController.ChangePassword(message.CurrentPassword ?? "", message.NewPassword ?? "");
    }

    public void HandleEvent(OnRequestOfflineLogin message) => loginController.RequestOfflineLogin();

    public void HandleEvent(OnExperienceEnd message)
    {
        var seconds = AnalyticsManager.Instance.GetEngagementSession();
        PlayerPreferencesManager.LastSessionTime = WholeSeconds(seconds);
        if (User is { } user)
            PlayerPreferencesManager.LastEmail = user.Email ?? "";
        PlayerPreferencesManager.LastDevice = DeviceModel() ?? "";
        if (message.ApplicationIsQuitting)
            Quit();
    }

    /// Nearest whole seconds, halves to even; too many for an int is the int's largest, too few 0.
    internal static int WholeSeconds(double seconds)
    {
        var rounded = Math.Round(seconds, MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || rounded < int.MinValue)
            return 0;
        return rounded > int.MaxValue ? int.MaxValue : (int)rounded;
    }

    public void HandleEvent(OnSendSearchRequest message)
    {
        if (LoggedIn)
            searchController.SearchForTabOnServer(User!, message.SearchValue);
        analyticsController.SearchEvent(message);
    }

    public void HandleEvent(OnRequestLocalStoredSongs message) => storageController.FindLocalPurchasedSongs();

    public void HandleEvent(OnRequestLibrary message)
    {
        if (LoggedIn)
            searchController.SearchForLibrary(User!);
    }

    public void HandleEvent(OnRequestPopular message)
    {
        if (LoggedIn)
            searchController.SearchForPopularSongInfos(User!);
    }

    public void HandleEvent(OnRequestRecentlyAdded message)
    {
        if (LoggedIn)
            searchController.SearchForRecentlyAdded(User!);
    }

    public void HandleEvent(OnRequestAllSongTypes message)
    {
        if (LoggedIn)
            searchController.SearchForSongTypes(User!, message.TagList);
    }

    public void HandleEvent(OnRequestChangeFavorite message) =>
        storageController.MarkFavorite(User, message.Song);

    public void HandleEvent(OnSendDisplayResults message)
    {
        if (message.SearchType == Search.SearchTypes.World)
            analyticsController.SearchReturnEvent(message);
    }

    public void HandleEvent(OnSendTabFromServerFinished message) =>
        analyticsController.SongRequestCompleteEvent(message);

    public void HandleEvent(OnSendCheckEmailAvailability message) =>
        loginController.CheckEmailForAvailablity(message.EmailToCheck ?? "");

    public void HandleEvent(OnNewUserDataSuplied message)
    {
        if (message.WhichSocialNetwork != global::Lakwen.Login.SocialNetwork.NONE)
            return;
        loginController.CreateNewEmailUser(
            message.Email ?? "",
            message.FirstName ?? "",
            message.LastName ?? "",
            message.Password ?? ""
        );
        analyticsController.StartLogin();
    }

    public void HandleEvent(OnRequestFireStoredSessionsIfAny message)
    {
        if (LoggedIn)
            FireStoredSessionsIfAny(User!.Email ?? "");
    }

    public void HandleEvent(OnSendPlaybackStarted message)
    {
        if (LoggedIn && message.Song is not null && Data.IsInternetConnected)
            Data.AddToPlayHistory(User!, message.Song, null);
        if (
            PlayerPreferencesManager.IsFirstTimeInPlayback
            && GuiManager.Instance.FindPanel(PanelType.Playback) is IFirstTimeHelp help
        )
            help.AutoShowHelp();
    }

    public void HandleEvent(OnRequestLegalTextId message) => loginController.RequestLegalTextAndId();

    public void HandleEvent(OnRequestSyncData message)
    {
        if (LoggedIn)
            loginController.RequestSyncData();
    }

    public void HandleEvent(OnRequestFulfiledUserSongs message)
    {
        if (LoggedIn)
            searchController.SearchForFulfilmentSongs(User!);
    }

    public void HandleEvent(OnRequestSongs message)
    {
        if (!LoggedIn)
            return;
        switch (message.SongSearchType)
        {
            case OnRequestSongs.SearchType.RecentlyAdded:
                searchController.SearchForRecentlyAddedUserSongs(User!);
                break;
            case OnRequestSongs.SearchType.Popular:
                searchController.SearchForPopularUserSongs(User!);
                break;
        }
    }

    public void HandleEvent(RegisterForNotification message)
    {
        var id = notificationController.CurrentUserID;
        if (User is not { } user || string.IsNullOrEmpty(id))
            return;
        var email = user.Email ?? "";
        if (PlayerPreferencesManager.HasUserRegisteredForNotifications(email))
            return;
        Data.SubmitNotificationID(
            user,
            id,
            () => PlayerPreferencesManager.SetUserRegisteredFroNotifications(email)
        );
    }

    public void HandleEvent(OnRequestPlayedHistory message)
    {
        if (LoggedIn)
            searchController.SearchForRecentlyPlayed(User!);
    }

    public void HandleEvent(OnRequestCheckVersionUpdateAvailable message) =>
        Data.CheckIfVersionIsUpdated(
            message.UserEmail,
            info =>
            {
                if (info is { shouldShowMessage: true })
                    EventBus.Instance.PostEvent(new OnVersionUpdateAvailable { VersionUpdateInfo = info });
            }
        );

    public void HandleEvent(OnRequestClassInfoDataForUser message)
    {
        if (Data.IsInternetConnected && User is { } user)
            storageController.RequestUserLessons(user, message.finishCallback);
        else
            message.finishCallback?.Invoke(false);
    }

    public void HandleEvent(OnSyncFinished message)
    {
        if (notificationController.CurrentUserID == "")
            notificationController.RequestNotificationLogin();
        if (Data.OfflineMode || User is not { } user)
            return;
        FireStoredSessionsIfAny(user.Email ?? "");
        loginController.RequestUserImage(user);
        if (PlayerPreferencesManager.LastSessionTime > 0)
            Data.SaveEngagementData(
                PlayerPreferencesManager.LastEmail,
                PlayerPreferencesManager.LastSessionTime,
                PlayerPreferencesManager.LastDevice,
                () =>
                {
                    PlayerPreferencesManager.LastEmail = "";
                    PlayerPreferencesManager.LastDevice = "";
                    PlayerPreferencesManager.LastSessionTime = 0;
                }
            );
        Data.GetUserRegion(
            (ok, region) =>
            {
                if (ok && region is not null)
                    PlayerPreferencesManager.SetLastUserRegion(region);
            }
        );
    }

    public void HandleEvent(OnRequestGenres message)
    {
        if (LoggedIn)
            searchController.SearchForGenres(User!);
    }

    public void HandleEvent(OnRequestGenreSongs message)
    {
        if (LoggedIn)
            searchController.SearchForGenresSongs(User!, message.Genre ?? "");
    }

    public void HandleEvent(OnRequestLocalLessons message) => storageController.FindLocalLessonsClasses();

    public void HandleEvent(OnSendRecording message) =>
        Log.Message("Orchestrator OnSendRecording " + (message.UploadSuccess ? "True" : "False"));
}

/// The playback panel's first-time help.
public interface IFirstTimeHelp
{
    void AutoShowHelp();
}
