/*
 * Builds the address of each server call by joining EnvironmentVariables.URLBase, which reads
 * AppSettings.Current.Server, to a path written here. AppSettings.Load strips trailing slashes
 * from the server address, so each path opens with its own slash and the two join with exactly
 * one. The end of a path matters too: one that closes with "/" takes a value added straight after
 * it as a new segment, while one without it would have its last word changed. Nothing is cached or
 * checked here, so an address that a caller keeps does not follow a later change of the settings.
 */
namespace Lakwen.Tirelo.Environment;

/// The full address of every server operation: the API base address followed by a fixed path.
/// Read on each use, so that a change of the settings (a test's own server) reaches every entry.
public static class DataTransferURL
{
    public static string UserLocation => EnvironmentVariables.URLBase + "/users/getUserLocationDetails";

    /// <summary>
    /// The segment after getByType starts with a capital here but with a small letter in
    /// GetMaxStoredSongs. URL paths are case-sensitive by the standard, so keep each spelling as it
    /// is.
    /// </summary>
    public static string MinimumRunningVersion =>
        EnvironmentVariables.URLBase + "/siteConfig/getByType/MinimumRunningVersion";

    public static string LatestLegalTerms => EnvironmentVariables.URLBase + "/terms/latest";

    /// <summary>
    /// The closing slash leaves room for a value: adding 7 gives /users/isTestUser/7. Without it
    /// the result would be /users/isTestUser7, a different path.
    /// </summary>
    public static string IsTestUser => EnvironmentVariables.URLBase + "/users/isTestUser/";

    public static string SendPasswordReset => EnvironmentVariables.URLBase + "/users/forgot/";

    public static string ResendAuthorizationEmail => EnvironmentVariables.URLBase + "/users/resendAuth/";

    public static string GetUserDetails => EnvironmentVariables.URLBase + "/users/getUserDetails/";

    public static string LoginEmail => EnvironmentVariables.URLBase + "/users/login/email";

    public static string LoginSocial => EnvironmentVariables.URLBase + "/users/login/social";

    public static string CheckVersion => EnvironmentVariables.URLBase + "/users/checkVersion";

    public static string RegisterUser => EnvironmentVariables.URLBase + "/users/register";

    public static string ChangePassword => EnvironmentVariables.URLBase + "/users/changePassword";

    public static string RegisterForNotifications => EnvironmentVariables.URLBase + "/notifications/";

    public static string CategorizedSongSearch => EnvironmentVariables.URLBase + "/song/categorizedSearch/";

    /// <summary>
    /// Has no closing slash, unlike its neighbours, so a value put directly after it would run into
    /// the word getSong.
    /// </summary>
    public static string Song => EnvironmentVariables.URLBase + "/song/getSong";

    public static string RequestedSongs => EnvironmentVariables.URLBase + "/requestedSongs/searchSources/";

    public static string MySongRequests => EnvironmentVariables.URLBase + "/requestedSongs/myRequests/";

    public static string TrendingSongRequests =>
        EnvironmentVariables.URLBase + "/requestedSongs/getTrending/";

    public static string TagSearch => EnvironmentVariables.URLBase + "/song/searchTags";

    public static string AddSongRequest => EnvironmentVariables.URLBase + "/requestedSongs/add";

    public static string UserLibrary => EnvironmentVariables.URLBase + "/usersong/getLibrary/";

    public static string RecentlyAdded => EnvironmentVariables.URLBase + "/song/recentlyAdded/";

    /// <summary>
    /// Shares its beginning with AllUserFulfilledSongs; the closing slash keeps /fulfilled/ from
    /// being a plain prefix of /fulfilledUserSongs/.
    /// </summary>
    public static string UserFulfilledRecently => EnvironmentVariables.URLBase + "/requestedSongs/fulfilled/";

    public static string AllUserFulfilledSongs =>
        EnvironmentVariables.URLBase + "/requestedSongs/fulfilledUserSongs/";

    public static string SeenFulfilledSongsNotification =>
        EnvironmentVariables.URLBase + "/requestedSongs/fulfillCheckNotification/";

    /// <summary>
    /// The path says topDownloaded, not popular. The property can be renamed freely, but a changed
    /// path would ask for another operation.
    /// </summary>
    public static string Popular => EnvironmentVariables.URLBase + "/song/topDownloaded/";

    public static string UserFavorites => EnvironmentVariables.URLBase + "/usersong/list/";

    public static string SongChords => EnvironmentVariables.URLBase + "/song/chords/";

    public static string AddFavorite => EnvironmentVariables.URLBase + "/usersong/addFavorite";

    public static string RemoveFavorite => EnvironmentVariables.URLBase + "/usersong/removeFavorite";

    public static string RequestMidiUrl => EnvironmentVariables.URLBase + "/song/link/";

    public static string UpdateUser => EnvironmentVariables.URLBase + "/users/updateProfile";

    public static string AddToHistory => EnvironmentVariables.URLBase + "/userHistory/add";

    public static string GetPlayHistory => EnvironmentVariables.URLBase + "/userHistory/get/";

    public static string GetClasses => EnvironmentVariables.URLBase + "/classes/getAll/";

    public static string GetInstruments => EnvironmentVariables.URLBase + "/instruments/getPrograms";

    public static string ResetCurrentStreak => EnvironmentVariables.URLBase + "/streak/resetStreak/";

    public static string SaveEngagementData => EnvironmentVariables.URLBase + "/users/updateUserLog";

    public static string GetProducerClasses => EnvironmentVariables.URLBase + "/classes/getClassProducer/";

    public static string GetProducerInformation =>
        EnvironmentVariables.URLBase + "/producer/getStudioProducerInfo/";

    public static string GetUserClasses => EnvironmentVariables.URLBase + "/classes/userClasses/";

    public static string GetUserWeekStatusData => EnvironmentVariables.URLBase + "/classAnalytics/user/";

    /// <summary>
    /// The root that GetUserWeekStatusData and GetUserStatsCSV extend: adding "csv/" here gives the
    /// same address as GetUserStatsCSV, so the text added after it decides which path is reached.
    /// </summary>
    public static string SetSession => EnvironmentVariables.URLBase + "/classAnalytics/";

    public static string GetUserStatsCSV => EnvironmentVariables.URLBase + "/classAnalytics/csv/";

    public static string GetGenres => EnvironmentVariables.URLBase + "/genres/";

    public static string GetGenresSongList => EnvironmentVariables.URLBase + "/song/searchByGenre/";

    public static string GetLanguages => EnvironmentVariables.URLBase + "/languages/listAll";

    public static string GetAllAlbums => EnvironmentVariables.URLBase + "/albums/getAll";

    public static string GetAllUserAlbums => EnvironmentVariables.URLBase + "/usersong/getAllUserAlbums/";

    public static string GetTracksAlbums => EnvironmentVariables.URLBase + "/tracks/getByAlbum/";

    public static string GetAlbumsFromSong => EnvironmentVariables.URLBase + "/song/getAlbums/";

    public static string SetLessonComplete => EnvironmentVariables.URLBase + "/lessons/complete";

    public static string GetMaxStoredSongs =>
        EnvironmentVariables.URLBase + "/siteConfig/getByType/maxStoredSongs";

    /// <summary>
    /// The path is spelled with a z, the property with an s; the path must keep its own spelling.
    /// It also lies below the root that SaveRecording gives.
    /// </summary>
    public static string AnalyseRecording => EnvironmentVariables.URLBase + "/recordings/analyzeRecording";

    public static string SaveRecording => EnvironmentVariables.URLBase + "/recordings/";
}
