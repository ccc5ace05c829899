/*
 * Takes in what the app reports about practice and gives it back as weekly statistics or CSV.
 * Handlers read fields from the request body, bring them into range and pass them to s.Reports
 * under the account's id; the statistics are worked out from the stored sessions when asked for.
 * Most routes find the user by e-mail, but recordings name the account by id and so look it up
 * themselves.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Storage;

namespace Tirelo.Server.Endpoints;

/// Practice sessions, statistics, lesson recordings, engagement time and push registrations.
internal static class ReportEndpoints
{
    /// Weeks of statistics one request may ask for.
    const int MaxWeeks = 52;

    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return CatalogueEndpoints.UserPost(s, "/classAnalytics/", (v, r) => AddSession(s, v, r));
        // The pattern also rejects null, so a missing number and one outside 0 to 52 both end as a
        // bad request. The upper bound limits the work of a single call.
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/classAnalytics/user/{email}/{weeks}",
            (v, r) =>
                r.Number("weeks") is { } n and >= 0 and <= MaxWeeks
                    ? Replies.Data(Statistics.Weeks(s.Reports.Sessions(v.Account.Id), n, r.Now), r.Now)
                    : Replies.BadRequest
        );
        // A session may refer to a song the catalogue does not have; its row then shows the stored
        // id in place of a name.
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/classAnalytics/csv/{email}",
            (v, r) =>
                Results.Bytes(
                    Encoding.UTF8.GetBytes(
                        Statistics.Csv(
                            s.Reports.Sessions(v.Account.Id),
                            id => v.Catalogue.Song(id)?.SongName ?? id
                        )
                    ),
                    "text/csv"
                )
        );
        yield return new ApiRoute("POST", "/recordings/", signed: true, r => AddRecording(s, r));
        // Judging pitch and timing bar by bar is not something this server can do.
        yield return new ApiRoute(
            "POST",
            "/recordings/analyzeRecording",
            signed: true,
            _ => Replies.NotImplemented
        );
        yield return CatalogueEndpoints.UserPost(
            s,
            "/users/updateUserLog",
            (v, r) =>
            {
                // A negative time is raised to 0, so that a bad report cannot lower the user's
                // total.
                s.Reports.AddEngagement(
                    v.Account.Id,
                    r.Text("device"),
                    Math.Max(0, r.Decimal("session_time")),
                    r.Now
                );
                return Replies.Ok(r.Now);
            }
        );
        yield return CatalogueEndpoints.UserPost(
            s,
            "/notifications/",
            (v, r) =>
            {
                var player = r.Text("playerID");
                // Without a player id there is nothing to register, so empty text is refused
                // before it reaches the store.
                if (player.Length == 0)
                    return Replies.BadRequest;
                s.Reports.RegisterPush(v.Account.Id, player, r.Now);
                return Replies.Ok(r.Now);
            }
        );
    }

    /// <summary>
    /// Stores one practice session. The date, song and lesson stand at the top level of the body,
    /// while the measurements stand in its songAnalytics object; without that object the report is
    /// refused.
    /// </summary>
    static IResult AddSession(ServerServices s, UserView v, ApiRequest r)
    {
        var analytics = r.Member("songAnalytics");
        if (analytics.ValueKind != JsonValueKind.Object)
            return Replies.BadRequest;
        // Wraps the nested object as a request of its own, so that Decimal, Flag and Member read
        // from it in the same way. From here on, a reads the measurements and r the outer fields.
        var a = new ApiRequest(new Dictionary<string, string>(), analytics, r.Now, r.BaseAddress);
        // A date that is missing or not exactly in the expected format does not fail the report:
        // the session is then dated at the time of the request.
        var practiced = DateTime.TryParseExact(
            r.Text("date_hour"),
            Replies.DateTimeFormat,
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var when
        )
            ? when
            : r.Now;
        // The loops are kept as raw JSON text without looking into them. Anything but an array is
        // stored as "[]", so the stored text is valid JSON in either case.
        var loops = a.Member("sectionLoops");
        // The song and lesson ids are stored as sent, without a lookup, so readers of sessions
        // must cope with unknown ones, as the CSV route does.
        var session = new ReportStore.PracticeSession(
            practiced,
            r.Text("song_id"),
            (int)r.Decimal("lesson_id"),
            Seconds(a.Decimal("session_time")),
            Seconds(a.Decimal("timeOnPlayScreen")),
            a.Flag("usedMetronome"),
            a.Decimal("speed"),
            a.Decimal("tempo"),
            a.Flag("loopedSection"),
            loops.ValueKind == JsonValueKind.Array ? loops.GetRawText() : "[]",
            a.Flag("recordingCreated"),
            (int)a.Decimal("numberOfShares"),
            a.Flag("playedFullSong")
        );
        s.Reports.AddSession(v.Account.Id, session, r.Now);
        return Replies.Ok(r.Now);
    }

    static IResult AddRecording(ServerServices s, ApiRequest r)
    {
        // The student is named by account id.
        var account = s.Accounts.FindById(r.Text("id_student"));
        if (account is null)
            return Replies.NotFound;
        // The pattern turns down both a missing file and an empty one, before anything is stored.
        if (r.Bytes("file") is not { Length: > 0 } file)
            return Replies.BadRequest;
        // False means that the store did not keep the recording, because of the account's limit on
        // stored bytes. The caller is then told that the payload is too large.
        if (
            !s.Reports.AddRecording(
                account.Id,
                (int)r.Decimal("id_lesson"),
                r.Text("id_song"),
                Seconds(r.Decimal("duration")),
                r.Text("reverb"),
                file,
                r.Now
            )
        )
        {
            s.Log.LogWarning(
                "Refused a recording of {Bytes} bytes: the account keeps {Most} bytes of recordings at most",
                file.Length,
                s.Options.RecordingBytesPerAccount
            );
            return Replies.Status(StatusCodes.Status413PayloadTooLarge);
        }
        s.Log.LogInformation(
            "Received a recording of {Bytes} bytes for lesson {Lesson}",
            file.Length,
            (int)r.Decimal("id_lesson")
        );
        return Replies.Ok(r.Now);
    }

    /// <summary>
    /// Cuts a time down to whole seconds: 12.9 becomes 12. Negative values, NaN and values from
    /// int.MaxValue upwards become 0 rather than being clamped, since casting them to int would
    /// give a meaningless number.
    /// </summary>
    static int Seconds(double value) => value is > 0 and < int.MaxValue ? (int)value : 0;
}
