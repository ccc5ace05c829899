using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;

namespace Lakwen.Tirelo.Internal;

/// Turns what the user does into usage events.
public sealed class AnalyticsController : BaseController
{
    DateTime loginStartTime;

    static AnalyticsManager Analytics => AnalyticsManager.Instance;

    public void StartLogin() => loginStartTime = AnalyticsManager.Now();

    public void LoginSuccessful(UserProfile profile)
    {
        PlaybackAnalyticsManager.Instance.Initialize(profile.Email);
        Analytics.TrackTimeEngage(true);
        if (loginStartTime == default)
        {
            loginStartTime = AnalyticsManager.Now();
            return;
        }
        Analytics.Send("login", ("seconds", (AnalyticsManager.Now() - loginStartTime).TotalSeconds));
    }

    public void Logout()
    {
        Analytics.Send("logout");
        Analytics.TrackTimeEngage(false);
    }

    public void SearchEvent(OnSendSearchRequest record) =>
        Analytics.Send("search", ("text", record.SearchValue));

    public void SearchReturnEvent(OnSendDisplayResults record) =>
        Analytics.Send("search_return", ("text", record.SearchString), ("found", record.FoundString));

    public void SongRequestEvent(OnRequestTabFromServer record) =>
        Analytics.Send("song_request", ("song", record.Song?.SongInfo?.ServerGUID));

    public void SongRequestCompleteEvent(OnSendTabFromServerFinished record) =>
        Analytics.Send(
            "song_request_complete",
            ("song", record.UserSong?.SongInfo?.ServerGUID),
            ("success", record.Success)
        );

    public void LoadSongEvent(UserSong? song) =>
        Analytics.Send("load_song", ("song", song?.SongInfo?.ServerGUID), ("name", song?.SongInfo?.SongName));

    public void ShareSongEvent(UserSong? song) =>
        Analytics.Send("share_song", ("song", song?.SongInfo?.ServerGUID));
}
