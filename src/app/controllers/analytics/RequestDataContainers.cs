using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.TireloAnalytics;

namespace Lakwen.Tirelo.Internal;

/// The search waiting for its results, with the time it was asked. The text is kept as it was
/// asked, since a poster may refill its record for the next search.
public sealed class SearchRequestDataContainer
{
    bool holdingSearch;

    public OnSendSearchRequest? OnSendSearchRequest { get; private set; }

    public string? SearchValue { get; private set; }

    public DateTime RequestTime { get; private set; }

    public bool HoldingSearch => holdingSearch;

    public float DeltaTimeInSeconds => (float)(AnalyticsManager.Now() - RequestTime).TotalSeconds;

    public void Assign(OnSendSearchRequest record)
    {
        OnSendSearchRequest = record;
        SearchValue = record.SearchValue;
        RequestTime = AnalyticsManager.Now();
        holdingSearch = true;
    }

    public void Discard()
    {
        OnSendSearchRequest = null;
        SearchValue = null;
        holdingSearch = false;
    }

    /// Whether the results answer this search.
    public bool Compare(OnSendDisplayResults results) => holdingSearch && SearchValue == results.SearchString;
}

/// A song-package download on its way, with the time it was asked.
public sealed class SongRequestDataContainer(OnRequestTabFromServer record)
{
    public OnRequestTabFromServer Request { get; } = record;

    /// The song's server GUID, kept as it was asked.
    public string? Id { get; } = record.Song?.SongInfo?.ServerGUID;

    public DateTime RequestTime { get; } = AnalyticsManager.Now();

    public float DeltaTimeInSeconds => (float)(AnalyticsManager.Now() - RequestTime).TotalSeconds;

    /// Whether the finished download is this one's.
    public bool Compare(OnSendTabFromServerFinished finished) =>
        Id is not null && Id == finished.UserSong?.SongInfo?.ServerGUID;
}
