using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;

namespace Lakwen.Tirelo.Internal;

/// Turns what the user does into usage events, keeping what has to be measured between two of
/// them: the search waiting for its results, the downloads on their way, the login's start and
/// the song being listened to.
public sealed class AnalyticsController : BaseController
{
    const double SecondsPerMinute = 60;

    /// Downloads asked for and not yet finished, in the order they were asked.
    public List<SongRequestDataContainer> CurrentSongRequests { get; } = [];

    public SearchRequestDataContainer CurrentSearchRequest { get; } = new();

    /// When the current login started; the default date-time until the first one.
    public DateTime LoginStartTime { get; private set; }

    /// Search results shown since the last selection was reported.
    public int SongCountBeforeSelect { get; private set; }

    /// The server GUID of the song loaded last; empty at first.
    public string CurrentlyListeningToSongId { get; private set; } = "";

    /// How long that song has played since it was loaded.
    public TimeSpan CurrentTimeSpan { get; private set; }

    static AnalyticsManagerInterface Analytics => AnalyticsManager.Instance;

    /// A newer search replaces the one still waiting.
    public void SearchEvent(OnSendSearchRequest record) => CurrentSearchRequest.Assign(record);

    /// Reports the results of the search waiting for them, with the songs found and the time
    /// they took; results of another text, or of a failed search, leave it waiting.
    public void SearchReturnEvent(OnSendDisplayResults results)
    {
        if (
            !results.FoundString
            || results.SearchType != Search.SearchTypes.World
            || !CurrentSearchRequest.Compare(results)
        )
            return;
        SongCountBeforeSelect++;
        int count = 0;
        if (results.DictListsSearchedSongs is { } lists)
            foreach (var list in lists.Values)
                count += list?.Count ?? 0;
        Analytics.SearchEvent(
            true,
            count,
            CurrentSearchRequest.DeltaTimeInSeconds,
            count <= 0,
            results.SearchString ?? ""
        );
        CurrentSearchRequest.Discard();
    }

    public void SearchSelectEvent()
    {
        Analytics.SearchSelectEvent(SongCountBeforeSelect);
        SongCountBeforeSelect = 0;
    }

    public void SongRequestEvent(OnRequestTabFromServer record) => CurrentSongRequests.Add(new(record));

    /// A finished download is reported when it succeeded; either way it is no longer awaited.
    public void SongRequestCompleteEvent(OnSendTabFromServerFinished finished)
    {
        var index = CurrentSongRequests.FindIndex(request => request.Compare(finished));
        if (index < 0)
            return;
        CurrentSongRequests.RemoveAt(index);
        if (finished.Success && finished.UserSong is { } song)
            Analytics.SongPlaybackEvent(song);
    }

    /// Counts the load of a song and, when it replaces another, reports how long that one played.
    public void LoadSongEvent(UserSong? song)
    {
        if (song?.SongInfo?.ServerGUID is not { Length: > 0 } id)
            return;
        Analytics.SongLoad(id, PlayerPreferencesManager.IncrementSongIDPlayCount(id));
        if (CurrentlyListeningToSongId.Length > 0 && CurrentlyListeningToSongId != id)
        {
            Analytics.ListenFinishLength(
                CurrentlyListeningToSongId,
                (float)CurrentTimeSpan.TotalMinutes,
                PlayerPreferencesManager.TimeListeningToSong(CurrentlyListeningToSongId)
            );
            CurrentTimeSpan = TimeSpan.Zero;
        }
        CurrentlyListeningToSongId = id;
    }

    /// Adds the seconds a practice session of the song played to its listening time.
    public void CountListening(string? songId, int playedSeconds)
    {
        if (string.IsNullOrEmpty(songId) || playedSeconds <= 0)
            return;
        PlayerPreferencesManager.AddTimeListeningToSong(songId, (float)(playedSeconds / SecondsPerMinute));
        if (songId == CurrentlyListeningToSongId)
            CurrentTimeSpan += TimeSpan.FromSeconds(playedSeconds);
    }

    public void StartLogin() => LoginStartTime = AnalyticsManager.Now();

    /// Starts the practice accounting and the engagement of the user who logged in, and reports
    /// how long the login took. Without a recorded start nothing is reported, but the clock starts.
    public void LoginSuccessful(UserProfile profile)
    {
        PlaybackAnalyticsManager.Instance.Initialize(profile.Email);
        Analytics.TrackTimeEngage(true);
        if (LoginStartTime == default)
        {
            LoginStartTime = AnalyticsManager.Now();
            return;
        }
        Analytics.LoginEvent(AnalyticsManager.Now() - LoginStartTime);
    }

    public void Logout()
    {
        Analytics.LogoutEvent();
        Analytics.TrackTimeEngage(false);
    }
}
