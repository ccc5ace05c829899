using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// How the requests tab files the answered requests into its lists.
public static class RequestLists
{
    public static bool IsOpen(SongRequest request) => request.DateFullfilled == DateTime.MinValue;

    /// "My Requests" after a list of the user's normal requests: the fast-tracked half already
    /// shown stays first, and the open normal requests of the answer replace the rest.
    public static List<SongRequest> WithNormalHalf(
        IEnumerable<SongRequest> shown,
        IEnumerable<SongRequest> answered
    ) =>
        [
            .. ByName(shown.Where(request => request.IsFastTrack)),
            .. ByName(answered.Where(request => IsOpen(request) && !request.IsFastTrack)),
        ];

    /// "My Requests" after a list of the user's fast-tracked requests: they replace the
    /// fast-tracked half and come first; the normal half already shown stays.
    public static List<SongRequest> WithFastTrackedHalf(
        IEnumerable<SongRequest> shown,
        IEnumerable<SongRequest> answered
    ) =>
        [
            .. ByName(answered.Where(request => IsOpen(request) && request.IsFastTrack)),
            .. ByName(shown.Where(request => !request.IsFastTrack)),
        ];

    /// The open requests, most requested first; equal counts keep the server's order.
    public static List<SongRequest> Trending(IEnumerable<SongRequest> answered) =>
        [.. answered.Where(IsOpen).OrderByDescending(request => request.RequestCount)];

    static IEnumerable<SongRequest> ByName(IEnumerable<SongRequest> requests) =>
        requests.OrderBy(request => request.SongName, StringComparer.CurrentCulture);
}
