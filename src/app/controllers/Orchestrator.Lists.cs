/*
 * Routes list requests from the bus to the search controller, or to the storage controller for
 * what is stored locally and for the user's lessons. Most catalogue requests go through ForUser,
 * which drops them without an answer while nobody is logged in. The two local look-ups run without
 * a user, and the lessons request reports a refusal through its callback.
 */
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Internal;

/// The list records of the tabs: catalogue lists, the library, the text search, genres and
/// lessons. Those of the catalogue need a logged-in user.
public sealed partial class Orchestrator
    : IEventListener<OnSendSearchRequest>,
        IEventListener<OnRequestLocalStoredSongs>,
        IEventListener<OnRequestLibrary>,
        IEventListener<OnRequestPopular>,
        IEventListener<OnRequestRecentlyAdded>,
        IEventListener<OnRequestAllSongTypes>,
        IEventListener<OnRequestFulfiledUserSongs>,
        IEventListener<OnRequestSongs>,
        IEventListener<OnRequestPlayedHistory>,
        IEventListener<OnRequestClassInfoDataForUser>,
        IEventListener<OnRequestGenres>,
        IEventListener<OnRequestGenreSongs>,
        IEventListener<OnRequestLocalLessons>
{
    public void HandleEvent(OnSendSearchRequest message)
    {
        // Only the server search needs a user. The analytics controller takes the message either
        // way and keeps it as the search awaiting results, until SearchReturnEvent matches it with
        // an OnSendDisplayResults of the same text.
        if (LoggedIn)
            searchController.SearchForTabOnServer(User!, message.SearchValue);
        analyticsController.SearchEvent(message);
    }

    public void HandleEvent(OnRequestLocalStoredSongs message) => storageController.FindLocalPurchasedSongs();

    public void HandleEvent(OnRequestLibrary message) => ForUser(searchController.SearchForLibrary);

    public void HandleEvent(OnRequestPopular message) => ForUser(searchController.SearchForPopularSongInfos);

    public void HandleEvent(OnRequestRecentlyAdded message) =>
        ForUser(searchController.SearchForRecentlyAdded);

    /// <summary>
    /// ForUser runs the lambda before it returns, so the tag list is read while the message is
    /// being handled.
    /// </summary>
    public void HandleEvent(OnRequestAllSongTypes message) =>
        ForUser(user => searchController.SearchForSongTypes(user, message.TagList));

    public void HandleEvent(OnRequestFulfiledUserSongs message) =>
        ForUser(searchController.SearchForFulfilmentSongs);

    public void HandleEvent(OnRequestSongs message)
    {
        if (!LoggedIn)
            return;
        // Any other search type matches no case and starts no search.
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

    public void HandleEvent(OnRequestPlayedHistory message) =>
        ForUser(searchController.SearchForRecentlyPlayed);

    public void HandleEvent(OnRequestClassInfoDataForUser message)
    {
        // ForUser would drop the request silently, whereas this sender may be waiting: without a
        // connection or a profile the callback gets false at once. Otherwise the callback is
        // handed to the storage controller. The test looks at User alone, not at LoggedIn.
        if (Data.IsInternetConnected && User is { } user)
            storageController.RequestUserLessons(user, message.finishCallback);
        else
            message.finishCallback?.Invoke(false);
    }

    public void HandleEvent(OnRequestGenres message) => ForUser(searchController.SearchForGenres);

    /// <summary>
    /// A missing genre is searched for as an empty string.
    /// </summary>
    public void HandleEvent(OnRequestGenreSongs message) =>
        ForUser(user => searchController.SearchForGenresSongs(user, message.Genre ?? ""));

    /// <summary>
    /// Needs neither a user nor a connection check here, like the look-up of local songs.
    /// </summary>
    public void HandleEvent(OnRequestLocalLessons message) => storageController.FindLocalLessonsClasses();
}
