/*
 * Holds the controllers and the login checks that all the handlers of this class share, and
 * handles opening songs, downloads, favourites, playback and the end of the experience. The
 * constructor stores the controllers and then subscribes to the event bus, from where the messages
 * arrive. The login state is not cached: User and LoggedIn are read afresh at each use. When the
 * experience ends, the engagement is written to PlayerPreferencesManager, where the OnSyncFinished
 * handler later picks it up.
 */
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
        IEventListener<OnExperienceEnd>,
        IEventListener<OnRequestChangeFavorite>,
        IEventListener<OnSendDisplayResults>,
        IEventListener<OnSendTabFromServerFinished>,
        IEventListener<OnRequestFireStoredSessionsIfAny>,
        IEventListener<OnSendPlaybackStarted>,
        IEventListener<OnSendPlaybackPanelOpenedOrClosed>,
        IEventListener<OnSendPlaybackPanelDuration>,
        IEventListener<OnSendRecording>
{
    readonly StorageController storageController;
    readonly PlaybackController playbackController;
    readonly LoginController loginController;
    readonly SearchController searchController;
    /// <summary>
    /// Keeps state between messages, such as the login start, the waiting search and the downloads
    /// under way, so the handlers must all share this one instance.
    /// </summary>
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
        // Subscribing comes last, so that a message delivered straight away finds the controllers
        // set.
        EventBus.Instance.Subscribe(this);
    }

    /// The device's model name, sent with the engagement; the platform's word for it here.
    public static Func<string> DeviceModel { get; set; } = () => System.Environment.OSVersion.VersionString;

    /// Quits the app; the desktop host sets it.
    public static Action Quit { get; set; } = () => { };

    static DataManager Data => DataManager.Instance;

    static UserProfile? User => LoginController.CurrentUserProfile;

    /// <summary>
    /// Both the login controller's flag and a profile are required, which is what lets callers
    /// write User! after testing this.
    /// </summary>
    bool LoggedIn => loginController.UserLoggedIn && User is not null;

    /// Passes a request on for the logged-in user; while nobody is logged in it is dropped.
    void ForUser(Action<UserProfile> request)
    {
        if (LoggedIn)
            request(User!);
    }

    public void SetLastRequestedSong(UserSong userSong) => playbackController.SetLastRequestedSong(userSong);

    public void OpenTab(UserSong? userSong)
    {
        playbackController.LoadSong(userSong);
        // Loading another song also closes the listening time of the one before: if 90 seconds
        // were counted for it, 1.5 minutes are reported and the count restarts at zero. A song
        // without a server GUID is ignored there.
        analyticsController.LoadSongEvent(userSong);
    }

    public void HandleEvent(OnRequestOpenTab message)
    {
        // OpenTab does not record the song as last requested, so it is done here before loading;
        // code calling OpenTab directly has to call SetLastRequestedSong itself.
        playbackController.SetLastRequestedSong(message.Song);
        OpenTab(message.Song);
    }

    public void HandleEvent(OnRequestLibraryAlbums message) =>
        ForUser(searchController.SearchForLibraryAlbums);

    public void HandleEvent(OnSendPlayedFullSong message)
    {
        // Only a song opened as a lesson can be completed; the end of an ordinary song changes
        // nothing here.
        if (message.Song.OpenedAsLesson())
            storageController.MarkCompleted(User, message.Song);
    }

    public void HandleEvent(OnRequestTabFromServer message)
    {
        if (!LoggedIn || message.Song is null)
            return;
        searchController.RequestTabFromServer(User!, message.Song);
        // Puts the download on the awaited list, from which the OnSendTabFromServerFinished
        // handler takes it off again.
        analyticsController.SongRequestEvent(message);
        playbackController.SetLastRequestedSong(message.Song);
    }

    public void HandleEvent(OnExperienceEnd message)
    {
        var seconds = AnalyticsManager.Instance.GetEngagementSession();
        PlayerPreferencesManager.LastSessionTime = WholeSeconds(seconds);
        // Without a profile the address stored earlier stays, while the time and the device are
        // overwritten.
        if (User is { } user)
            PlayerPreferencesManager.LastEmail = user.Email ?? "";
        PlayerPreferencesManager.LastDevice = DeviceModel() ?? "";
        // Quitting comes after the values are stored, since nothing after it can be relied on to
        // run.
        if (message.ApplicationIsQuitting)
            Quit();
    }

    /// Nearest whole seconds, halves to even; too many for an int is the int's largest, too few 0.
    internal static int WholeSeconds(double seconds)
    {
        // For example, 2.5 gives 2, 3.5 gives 4 and 3,000,000,000 gives 2,147,483,647. NaN needs
        // its own test because comparisons with it are false, and it would otherwise reach the
        // cast. Small negative values pass through, but OnSyncFinished sends only values above
        // zero.
        var rounded = Math.Round(seconds, MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || rounded < int.MinValue)
            return 0;
        return rounded > int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary>
    /// No login check is made here: the storage controller gets the profile as it stands, null
    /// included.
    /// </summary>
    public void HandleEvent(OnRequestChangeFavorite message) =>
        storageController.MarkFavorite(User, message.Song);

    public void HandleEvent(OnSendDisplayResults message)
    {
        if (message.SearchType == Search.SearchTypes.World)
            analyticsController.SearchReturnEvent(message);
    }

    public void HandleEvent(OnSendTabFromServerFinished message) =>
        analyticsController.SongRequestCompleteEvent(message);

    public void HandleEvent(OnRequestFireStoredSessionsIfAny message)
    {
        if (LoggedIn)
            FireStoredSessionsIfAny(User!.Email ?? "");
    }

    public void HandleEvent(OnSendPlaybackStarted message)
    {
        // The history entry needs a user, a song and a connection, and its outcome is not awaited.
        // The help below depends on none of these.
        if (LoggedIn && message.Song is not null && Data.IsInternetConnected)
            Data.AddToPlayHistory(User!, message.Song, null);
        if (
            PlayerPreferencesManager.IsFirstTimeInPlayback
            && GuiManager.Instance.FindPanel(PanelType.Playback) is IFirstTimeHelp help
        )
            help.AutoShowHelp();
    }

    public void HandleEvent(OnSendRecording message) =>
        Log.Message("Orchestrator OnSendRecording " + (message.UploadSuccess ? "True" : "False"));
}

/// The playback panel's first-time help.
public interface IFirstTimeHelp
{
    /// <summary>
    /// Called at each playback start the Orchestrator handles while IsFirstTimeInPlayback holds;
    /// the Orchestrator does not clear that flag itself.
    /// </summary>
    void AutoShowHelp();
}
