using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Internal;

/// Song requests: the user's own and the trending lists, the requests and catalogue songs that
/// look like a name being typed, votes and new requests. A vote or a request that the server
/// did not take is told to the user, since the screen that sent it has nothing else to go on.
public sealed partial class SearchController
{
    public const string VoteFailedTitle = "Vote Not Sent";
    public const string VoteFailedBody =
        "Your vote for this song could not be sent. Please check your connection and try again.";
    public const string RequestFailedTitle = "Request Not Sent";
    public const string RequestFailedBody =
        "Your song request could not be sent. Please check your connection and try again.";

    /// Tells the user of a failure in a one-button dialog; the tests stand in for it.
    public static Action<string, string> ShowFailure { get; set; } =
        (title, body) =>
        {
            AudioManager.PlaySFX(Sounds.Error);
            ModalPanel.Show(title, body, null);
        };

    /// The user's open requests: the normal ones, then the fast-tracked ones, each as its list.
    public void SearchForUserRequests(UserProfile profile) =>
        Data.GetUserSongRequests(
            profile,
            (ok, requests) =>
            {
                if (!ok)
                    Log.Warning("The user's requests could not be fetched");
                requests ??= [];
                PostList(
                    SearchTypes.UsersRequests,
                    DisplayObjectType.SONG_REQUEST,
                    [.. requests.Where(r => !r.IsFastTrack)],
                    success: ok
                );
                PostList(
                    SearchTypes.UserFastTrackedRequests,
                    DisplayObjectType.SONG_REQUEST,
                    [.. requests.Where(r => r.IsFastTrack)],
                    success: ok
                );
            }
        );

    /// The requests most asked for, most first; equal counts keep the server's order.
    public void SearchForTrendingRequests(UserProfile profile) =>
        Data.GetTrendingSongRequests(
            profile,
            (ok, requests) =>
            {
                if (!ok)
                    Log.Warning("The trending requests could not be fetched");
                PostList(
                    SearchTypes.TrendingRequests,
                    DisplayObjectType.SONG_REQUEST,
                    [.. (requests ?? []).OrderByDescending(r => r.RequestCount)],
                    success: ok
                );
            }
        );

    /// The catalogue songs whose names answer the text, for the request form.
    public void SearchForExistingSongsOnServer(UserProfile profile, string? text) =>
        UserSongFC.Instance.CategorySearch(
            new Dictionary<string, object> { ["user"] = profile, ["searchString"] = text ?? "" },
            null,
            (found, _) =>
                PostEvent(
                    new OnSendMatchingRequestResults
                    {
                        SearchString = text,
                        Sucess = true,
                        RequestsType = MatchingRequestsSearchType.EXISTING,
                        ExistingSongs =
                        [
                            .. found?.GetValueOrDefault(WorldSearchSubCategories.SongName) ?? [],
                        ],
                    }
                ),
            _ =>
                PostEvent(
                    new OnSendMatchingRequestResults
                    {
                        SearchString = text,
                        Sucess = false,
                        ExistingSongs = [],
                    }
                )
        );

    /// The open requests that look like the text, for the request form.
    public void SearchMatchingRequests(UserProfile profile, string? text, int maximum) =>
        Data.SearchRequests(
            text ?? "",
            profile,
            (ok, requests) =>
                PostEvent(
                    new OnSendMatchingRequestResults
                    {
                        SearchString = text,
                        Sucess = ok,
                        RequestsType = MatchingRequestsSearchType.SIMILAR,
                        SimilarMatchingSongRequests = requests ?? [],
                    }
                ),
            maximum
        );

    /// A vote for an open request. Taken: the lists that show it are refreshed. Refused: the user
    /// is told. The caller hears the outcome either way.
    public void RequestAdditionToSong(
        SongRequest request,
        Action<bool>? finishCallback,
        UserProfile profile
    ) =>
        Data.RequestAdditionToSong(
            request,
            profile,
            ok =>
            {
                if (ok)
                {
                    PostEvent(new OnUpvoteRequestSuccess { NewSongRequest = request });
                    SearchForUserRequests(profile);
                }
                else
                    ShowFailure(VoteFailedTitle, VoteFailedBody);
                finishCallback?.Invoke(ok);
            }
        );

    /// A new request; the user is told when the server did not take it.
    public void RequestSong(
        UserProfile profile,
        string? songName,
        string? musicDirector,
        string? artist,
        string? album,
        string? lyricist,
        string? movieName
    ) =>
        Data.RequestSong(
            profile,
            songName,
            musicDirector,
            artist,
            album,
            lyricist,
            movieName,
            ok =>
            {
                if (!ok)
                {
                    ShowFailure(RequestFailedTitle, RequestFailedBody);
                    return;
                }
                PostEvent(
                    new OnSongRequestSuccess
                    {
                        NewSongRequest = new SongRequest
                        {
                            SongName = songName,
                            MusicDirector = musicDirector,
                            SongArtist = artist,
                            Album = album,
                            Lyricist = lyricist,
                            MovieName = movieName,
                            RequestCount = 1,
                            CurrentUserRequested = true,
                            IsFastTrack = false,
                            CreatedNew = true,
                            DateRequested = DateTime.Now,
                        },
                    }
                );
            }
        );
}
