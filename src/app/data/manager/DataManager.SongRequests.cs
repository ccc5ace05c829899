/*
 * Sends requests for songs and reads back the lists of those still open. RequestAdditionToSong is
 * a thin layer over RequestSong, while the user's own list and the trending list both go through
 * GetRequestInfoList. Both readers treat DateTime.MinValue in the fulfilled date as "not yet
 * fulfilled" and drop every entry with another date. When a read fails, the callback receives
 * false and a null list, so callers must check the flag before using the list.
 */
using System.Globalization;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    public sealed class RequestSongData
    {
        public string? email;
        public string? songName;
        public string? musicDirector;
        public string? album;
        public string? requestDate;
        public string? movieName;
    }

    /// The clock of request dates; tests pin it.
    internal static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// The request date comes from Now, the device's local clock, in a 12-hour format with the
    /// invariant culture: 14:05 is sent as "2:05 PM" whatever the device's language. The callback
    /// gets only success or failure.
    /// </summary>
    public void RequestSong(
        UserProfile profile,
        string? songName,
        string? musicDirector,
        string? artist,
        string? album,
        string? lyricist,
        string? movieName,
        Action<bool> callback
    ) =>
        Post(
            DataTransferURL.AddSongRequest,
            new RequestSongData
            {
                email = profile.Email,
                songName = songName,
                musicDirector = musicDirector,
                album = album,
                requestDate = Now().ToString("yyyy-MM-dd h:mm tt", CultureInfo.InvariantCulture),
                movieName = movieName,
            },
            _ => () => callback(true),
            _ =>
            {
                Log.Error("Add song request To server failed ");
                callback(false);
            }
        );

    /// A vote is sent as a new request by this user for the same song.
    public void RequestAdditionToSong(SongRequest request, UserProfile profile, Action<bool> callback)
    {
        Log.Message(
            " RequestAdditionToSong "
                + request.SongName
                + " artist "
                + request.SongArtist
                + " movie  "
                + request.MovieName
        );
        // The profile is the voter's, and RequestSong stamps the current time, so the vote carries
        // this user's email and today's date, not those of the first request. The caller's
        // callback is passed straight through.
        RequestSong(
            profile,
            request.SongName,
            request.MusicDirector,
            null,
            request.Album,
            null,
            request.MovieName,
            callback
        );
    }

    /// <summary>
    /// The maximum goes to the server as the last part of the address. Fulfilled entries are
    /// removed afterwards, so fewer than that number may come back even when more open requests
    /// exist.
    /// </summary>
    public void SearchRequests(
        string text,
        UserProfile profile,
        Action<bool, List<SongRequest>?> callback,
        int maximum
    ) =>
        Get(
            DataTransferURL.RequestedSongs
                + Segment(profile.Email)
                + "/"
                + Segment(text)
                + "/"
                + Number(maximum),
            reply =>
            {
                var requests = new List<SongRequest>();
                foreach (var node in ReplyNode.Data(reply).Children)
                {
                    // Only an entry whose fulfilled date comes out as DateTime.MinValue stays; a
                    // real date means the song has been delivered and is no longer open to votes.
                    if (SafeDateTimeParse(node["dat_fulfilled"].AsString()) != DateTime.MinValue)
                        continue;
                    // Flags arrive as numbers, and only 1 counts as true. The entries keep the
                    // server's order, unlike in GetRequestInfoList, which sorts them.
                    requests.Add(
                        new SongRequest
                        {
                            DateFullfilled = DateTime.MinValue,
                            SongRequestID = node["id"].AsString(),
                            ServerGUID = node["songId"].AsString(),
                            CurrentUserRequested = node["requested"].AsInt() == 1,
                            DateRequested = SafeDateTimeParse(node["date_requested"].AsString()),
                            Album = node["album"].AsString(),
                            SongArtist = node["songArtist"].AsString(),
                            AlbumArtUrl = node["albumArtURI"].AsString(),
                            MusicDirector = node["musicDirector"].AsString(),
                            SongName = node["songName"].AsString(),
                            RequestCount = node["numberOfRequests"].AsInt(),
                            IsFastTrack = node["fastTrack"].AsInt() == 1,
                            ProducerEmail = ProducerEmailOf(node),
                            MovieName = node["movieName"].AsString(),
                        }
                    );
                }
                return () => callback(true, requests);
            },
            _ => callback(false, null)
        );

    /// <summary>
    /// Shares its reader with the trending list; the two differ only in the address, so a change in
    /// GetRequestInfoList affects both.
    /// </summary>
    public void GetUserSongRequests(UserProfile profile, Action<bool, List<SongRequest>?> callback) =>
        GetRequestInfoList(DataTransferURL.MySongRequests + Segment(profile.Email), callback);

    public void GetTrendingSongRequests(UserProfile profile, Action<bool, List<SongRequest>?> callback) =>
        GetRequestInfoList(DataTransferURL.TrendingSongRequests + Segment(profile.Email) + "/30", callback);

    /// The unfulfilled requests, newest first.
    void GetRequestInfoList(string address, Action<bool, List<SongRequest>?> callback) =>
        Get(
            address,
            reply =>
            {
                var requests = new List<SongRequest>();
                foreach (var node in ReplyNode.Data(reply).Children)
                {
                    if (WireDate.Parse(node["dat_fulfilled"].AsString()) != DateTime.MinValue)
                        continue;
                    // The result is not checked because a failed parse leaves DateTime.MinValue in
                    // added. Such a request is kept, and the sort below puts it last.
                    DateTime.TryParseExact(
                        node["dat_added"].AsString(),
                        WireDate.Format,
                        CultureInfo.InvariantCulture,
                        DateTimeStyles.None,
                        out var added
                    );
                    // This reply names things differently from the search reply: the count is
                    // requestsCounter, not numberOfRequests, and the date is dat_added, not
                    // date_requested. That is why the two mappings cannot simply be merged.
                    requests.Add(
                        new SongRequest
                        {
                            DateFullfilled = DateTime.MinValue,
                            SongName = node["songName"].AsString(),
                            MusicDirector = node["musicDirector"].AsString(),
                            Album = node["album"].AsString(),
                            DateRequested = added,
                            RequestCount = node["requestsCounter"].AsInt(),
                            CurrentUserRequested = node["requested"].AsInt() == 1,
                            IsFastTrack = node["fastTrack"].AsInt() == 1,
                            ProducerEmail = ProducerEmailOf(node),
                        }
                    );
                }
                // The sort is stable, so requests with the same date, undated ones included, stay
                // in the order the server gave.
                var newestFirst = requests.OrderByDescending(r => r.DateRequested).ToList();
                return () => callback(true, newestFirst);
            },
            code =>
            {
                Log.Error("search failed : " + code);
                callback(false, null);
            }
        );

    /// <summary>
    /// The reply can hold the word "null" as text. It is turned into a real null here, so that
    /// callers test for one thing; any other text is returned unchanged.
    /// </summary>
    static string? ProducerEmailOf(ReplyNode node) =>
        node["email"].AsString() is "null" ? null : node["email"].AsString();

    /// <summary>
    /// Nothing in the reply is needed, but the handler must still return an action, hence the empty
    /// one. The caller is not told the outcome; a failure is only logged.
    /// </summary>
    public void OnNotificateSeenNewRequests(string? email) =>
        Get(
            DataTransferURL.SeenFulfilledSongsNotification + Segment(email),
            _ => () => { },
            _ => Log.Error("Not Notificated!")
        );
}
