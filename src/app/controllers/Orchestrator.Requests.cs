/*
 * Passes song-request messages on to the search controller, and the notice that new requests were
 * seen straight to the data layer. Without a logged-in user a message is dropped unanswered,
 * except for the vote, whose callback receives false. Message values go on as they are, with no
 * replacement for null.
 */
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Internal;

/// The song-request records: the lists, the form's look-ups, votes, new requests and the
/// fulfilment notice seen. All of them need a logged-in user.
public sealed partial class Orchestrator
    : IEventListener<OnRequestUserRequests>,
        IEventListener<OnRequestTrendingRequests>,
        IEventListener<OnSendMatchingRequests>,
        IEventListener<OnSendSearchingForExistingSongs>,
        IEventListener<OnSendSongRequestAddToList>,
        IEventListener<OnSendSongRequest>,
        IEventListener<OnNotificatedSeenNewRequests>
{
    public void HandleEvent(OnRequestUserRequests message) => ForUser(searchController.SearchForUserRequests);

    public void HandleEvent(OnRequestTrendingRequests message) =>
        ForUser(searchController.SearchForTrendingRequests);

    /// <summary>
    /// The maximum is only handed on; the length of the list is not limited here.
    /// </summary>
    public void HandleEvent(OnSendMatchingRequests message) =>
        ForUser(user =>
            searchController.SearchMatchingRequests(user, message.SearchValue, message.MaxNumberOfList)
        );

    public void HandleEvent(OnSendSearchingForExistingSongs message) =>
        ForUser(user => searchController.SearchForExistingSongsOnServer(user, message.SearchValue));

    /// A vote that cannot be sent still answers its sender, so that its wait ends.
    public void HandleEvent(OnSendSongRequestAddToList message)
    {
        // Either a missing user or a missing request ends the vote here; past this point both are
        // known to be present.
        if (!LoggedIn || message.AddToSongRequest is not { } request)
        {
            message.FinishCallback?.Invoke(false);
            return;
        }
        // Set before the call, so the search controller gets the request already flagged. The
        // callback goes along with it, and answering is then the controller's task.
        request.CreatedNew = true;
        searchController.RequestAdditionToSong(request, message.FinishCallback, User!);
    }

    public void HandleEvent(OnSendSongRequest message)
    {
        if (!LoggedIn)
            return;
        // The arguments are matched by position alone, so their order must stay that of
        // RequestSong's parameters.
        searchController.RequestSong(
            User!,
            message.SongName,
            message.MusicDirector,
            message.SongArtist,
            message.Album,
            message.Lyricist,
            message.Movie
        );
    }

    public void HandleEvent(OnNotificatedSeenNewRequests message) =>
        ForUser(user => Data.OnNotificateSeenNewRequests(user.Email));
}
