/*
 * Checks what the server makes of practice data: sessions come back as weekly statistics and as
 * CSV, lesson recordings are stored byte for byte within a limit per account, and engagement
 * seconds are read in two notations. Each test starts its own TestServer and signs up an account.
 * Data is then posted over HTTP, or seeded by the sign-up itself, and the result is read back
 * through an endpoint or straight from the database. Some tests restart the server in between, so
 * that the result has to come from disk and not from memory.
 */
using System.Globalization;
using System.Net;
using Tirelo.Server.Hosting;

namespace Tirelo.Server.Tests;

public sealed class ReportTests
{
    /// <summary>
    /// Builds the body of one practice session. The member names are written just as they go over
    /// the wire, and the time on the play screen is half the session by integer division, so 90
    /// seconds give 45. Without a lesson the id is -1.
    /// </summary>
    static object Session(DateTime when, int seconds, int lesson = -1) =>
        new
        {
            email = "asha@example.com",
            date_hour = when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            song_id = "1",
            lesson_id = lesson,
            songAnalytics = new
            {
                session_time = seconds,
                timeOnPlayScreen = seconds / 2,
                usedMetronome = true,
                speed = 0.8f,
                tempo = 96f,
                loopedSection = true,
                sectionLoops = new[]
                {
                    new { StartSection = 1, EndSection = 4 },
                    new { StartSection = 5, EndSection = 8 },
                },
                recordingCreated = false,
                numberOfShares = 0,
                playedFullSong = true,
            },
        };

    [Fact]
    public async Task Statistics_add_up_the_minutes_of_the_sessions_received_by_day_and_week()
    {
        await using var server = await TestServer.Start(("1-a.trl", new Package("First Steps")));
        await server.SignUp("asha@example.com");
        // DayOfWeek counts from Sunday as 0, so this is the latest Sunday, or today when today is
        // one. Six days earlier is the Monday of the week before, so the sessions below fall into
        // two neighbouring calendar weeks on whatever day the test runs.
        var sunday = DateTime.Today.AddDays(-(int)DateTime.Today.DayOfWeek);
        await server.PostData("/classAnalytics/", Session(sunday.AddHours(9), 5 * 60, lesson: 1001));
        await server.PostData("/classAnalytics/", Session(sunday.AddHours(18), 10 * 60, lesson: 1002));
        await server.PostData("/classAnalytics/", Session(sunday.AddDays(-6), 20 * 60));
        // The same session sent again, after its answer was lost, counts once.
        await server.PostData("/classAnalytics/", Session(sunday.AddDays(-6), 20 * 60));
        // After the restart the statistics can only be built from what was stored.
        await server.Restart();

        var data = (await server.GetData("/classAnalytics/user/asha%40example.com/2"))!;

        // The week before holds a single session of 20 minutes, once its repeat is left out.
        Assert.Equal(20, (int)data["previous_best"]!);
        // Weeks run from Sunday to Saturday and come newest first, so index 0 is the week that
        // began on the Sunday computed above.
        var thisWeek = data["week"]![0]!;
        Assert.Equal(
            sunday.ToString("yyyy-MM-dd 00:00:00", CultureInfo.InvariantCulture),
            (string?)thisWeek["dat_start"]
        );
        var days = thisWeek["days"]!.AsArray();
        Assert.Equal(7, days.Count);
        // Saturday comes first and Sunday last.
        Assert.Equal([5, 10], days[6]!["sessions"]!.AsArray().Select(s => (int)s!["duration"]!));
        Assert.All(days.Take(6), d => Assert.Empty(d!["sessions"]!.AsArray()));
        Assert.Equal(0, (int)thisWeek["badge"]!);
        // Lessons 1001 and 1002 belong to one topic, so their 5 and 10 minutes are added up under
        // a single entry of 15.
        var topic = Assert.Single(thisWeek["topics"]!.AsArray())!;
        Assert.Equal(15, (int)topic["topic_time"]!);
        var lastWeek = data["week"]![1]!;
        // The repeated session would bring this sum to 40 if it were counted twice.
        Assert.Equal(
            20,
            lastWeek["days"]!.AsArray().Sum(d => d!["sessions"]!.AsArray().Sum(s => (int)s!["duration"]!))
        );
        Assert.Equal(1, (int)lastWeek["badge"]!);
    }

    [Fact]
    public async Task A_new_account_on_the_local_server_starts_with_weeks_of_practice_on_the_class_topics()
    {
        await using var server = await TestServer.StartWithNewAccountPractice(
            ("1-a.trl", new Package("First Steps")),
            ("2-b.trl", new Package("Second Steps"))
        );
        // Nothing is posted after this call: the practice read below was put there by the sign-up,
        // because this server was started with that option on.
        await server.SignUp("asha@example.com");

        // Every seeded session lies within the last three weeks before sign-up, so four
        // calendar weeks hold them all: 320 minutes over eleven sessions.
        var data = (await server.GetData("/classAnalytics/user/asha%40example.com/4"))!;
        var weeks = data["week"]!.AsArray();
        // Flattens weeks into days and days into sessions, so the sum does not depend on which
        // calendar week a session fell into.
        var minutes = weeks
            .SelectMany(w => w!["days"]!.AsArray())
            .SelectMany(d => d!["sessions"]!.AsArray())
            .Sum(x => (int)x!["duration"]!);
        Assert.Equal(320, minutes);
        Assert.Equal(
            ["Counting In", "Keeping Time", "Singing the Tune"],
            weeks
                .SelectMany(w => w!["topics"]!.AsArray())
                .Select(t => (string)t!["topic_name"]!)
                .Distinct()
                .Order(StringComparer.Ordinal)
        );
        // A span of three weeks can touch three or four calendar weeks, depending on the weekday
        // of the run, so the test asks for a lower bound and not for an exact number.
        Assert.True(
            weeks.Count(w => w!["days"]!.AsArray().Any(d => d!["sessions"]!.AsArray().Count > 0)) >= 3
        );

        using var response = await server.Get("/classAnalytics/csv/asha%40example.com");
        var lines = (await response.Content.ReadAsStringAsync()).TrimEnd('\n').Split('\n');
        // One heading line and eleven sessions. The newline at the end is trimmed first, as it
        // would otherwise count as a thirteenth, empty line.
        Assert.Equal(12, lines.Length);
        Assert.All(lines.Skip(1), line => Assert.Matches(",(First|Second) Steps,", line));
    }

    [Fact]
    public async Task The_statistics_file_lists_each_session()
    {
        // The comma in the name is there to force quoting in the CSV. The session's song id 1
        // leads to this package through the number that begins its file name.
        await using var server = await TestServer.Start(("1-a.trl", new Package("First, Steps")));
        await server.SignUp("asha@example.com");
        await server.PostData("/classAnalytics/", Session(new DateTime(2026, 2, 3, 10, 0, 0), 90));

        using var response = await server.Get("/classAnalytics/csv/asha%40example.com");
        var lines = (await response.Content.ReadAsStringAsync()).TrimEnd('\n').Split('\n');

        Assert.Equal(2, lines.Length);
        // 90 is the session's length in seconds and 45 the time on the play screen, so this file
        // keeps seconds where the statistics give minutes.
        Assert.StartsWith("2026-02-03 10:00:00,\"First, Steps\",,90,45,yes", lines[1]);
    }

    [Fact]
    public async Task A_lesson_recording_is_kept_as_the_bytes_sent()
    {
        await using var server = await TestServer.Start(("1-a.trl", new Package("First Steps")));
        var profile = await server.SignUp("asha@example.com");
        byte[] mp3 = [0x49, 0x44, 0x33, 1, 2, 3, 4];

        await server.PostData(
            "/recordings/",
            new
            {
                id_student = (string)profile!["id"]!,
                id_lesson = 1002,
                id_song = "1",
                duration = 42,
                reverb = "Hall",
                file = Convert.ToBase64String(mp3),
            }
        );

        // The bytes are read from the database after a restart, and Assert.Single also shows that
        // the one post made one row.
        await server.Restart();
        Assert.Equal(
            mp3,
            Assert.Single(server.Stored("SELECT audio FROM recordings", row => (byte[])row.GetValue(0)))
        );
        // The same valid recording under an id that is no account's: the answer is 404, so the
        // student is looked up and not just written down.
        using var stranger = await server.Post(
            "/recordings/",
            new
            {
                id_student = "someone-else",
                id_lesson = 1002,
                id_song = "1",
                duration = 42,
                reverb = "Hall",
                file = Convert.ToBase64String(mp3),
            }
        );
        Assert.Equal(HttpStatusCode.NotFound, stranger.StatusCode);
        // Here the account is right and only the file is wrong, since a percent sign is outside
        // the Base64 alphabet. That is a bad request, unlike the unknown student above.
        using var broken = await server.Post(
            "/recordings/",
            new
            {
                id_student = (string)profile["id"]!,
                id_lesson = 1002,
                id_song = "1",
                duration = 42,
                reverb = "Hall",
                file = "%%%",
            }
        );
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
    }

    [Fact]
    public async Task Recordings_past_what_an_account_may_keep_are_refused_and_the_kept_ones_stay()
    {
        // Room for exactly two of the 10-byte recordings below.
        await using var server = await TestServer.StartWith(o => o with { RecordingBytesPerAccount = 20 });
        var profile = await server.SignUp("asha@example.com");
        var other = await server.SignUp("ravi@example.com");
        byte[] mp3 = [0x49, 0x44, 0x33, 1, 2, 3, 4, 5, 6, 7];

        // Answers the status alone and disposes the response, so that the four outcomes can be
        // compared as one list.
        async Task<HttpStatusCode> Send(System.Text.Json.Nodes.JsonNode? account)
        {
            using var response = await server.Post(
                "/recordings/",
                new
                {
                    id_student = (string)account!["id"]!,
                    id_lesson = 1002,
                    id_song = "1",
                    duration = 42,
                    reverb = "Hall",
                    file = Convert.ToBase64String(mp3),
                }
            );
            return response.StatusCode;
        }

        // The calls are awaited from left to right, so the order is fixed. The first account
        // reaches 10 and then 20 bytes, which is still allowed; a third recording would make 30
        // and gets 413. The other account has its own allowance. The limit counts decoded bytes:
        // as Base64 each file is 16 characters, and two would already pass 20.
        Assert.Equal(
            [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.RequestEntityTooLarge, HttpStatusCode.OK],
            [await Send(profile), await Send(profile), await Send(profile), await Send(other)]
        );
        // Two recordings of the first account and one of the other; the refused one left no row
        // and pushed none out.
        Assert.Equal(3, server.Stored("SELECT audio FROM recordings", row => (byte[])row.GetValue(0)).Count);
    }

    [Fact]
    public async Task Large_recordings_sent_at_once_are_taken_one_at_a_time_and_kept_whole()
    {
        await using var server = await TestServer.Start();
        var profile = await server.SignUp("asha@example.com");
        // Each just past the size from which bodies are spooled to disk.
        var recordings = Enumerable
            .Range(0, 4)
            .Select(i =>
                Enumerable.Range(0, (int)UploadSpool.LargeBodyBytes).Select(b => (byte)(b * 31 + i)).ToArray()
            )
            .ToList();

        // Task.WhenAll runs through the whole sequence before it waits, so the four posts are
        // under way together. The song id is the index, which lets the query below return the rows
        // in the order of the list. Base64 adds a third to the audio, and this takes each body
        // past the limit.
        var sent = await Task.WhenAll(
            recordings.Select(
                (audio, i) =>
                    server.Post(
                        "/recordings/",
                        new
                        {
                            id_student = (string)profile!["id"]!,
                            id_lesson = 1002,
                            id_song = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                            duration = 42,
                            reverb = "Hall",
                            file = Convert.ToBase64String(audio),
                        }
                    )
            )
        );

        Assert.All(sent, response => Assert.Equal(HttpStatusCode.OK, response.StatusCode));
        // This peak is counted by the server's own upload spool; all four answers are in by now,
        // so it covers the whole burst.
        Assert.Equal(1, server.MostLargeBodiesAtOnce);
        var stored = server.Stored(
            "SELECT audio FROM recordings ORDER BY song",
            row => (byte[])row.GetValue(0)
        );
        // Each pattern differs from the others in every byte, so bytes mixed up between two
        // uploads would show here.
        Assert.Equal(recordings, stored);
        // The spooled files must be gone once the answers are in. GetFiles throws when the folder
        // is missing, so the folder itself has to stay.
        Assert.Empty(Directory.GetFiles(Path.Combine(server.DataFolder, "uploads")));
    }

    [Fact]
    public async Task Engagement_seconds_are_read_in_either_decimal_notation_for_known_users_only()
    {
        await using var server = await TestServer.Start();
        await server.SignUp("asha@example.com");

        // The app writes the seconds in the device's culture.
        await server.PostData(
            "/users/updateUserLog",
            new
            {
                email = "asha@example.com",
                device = "Desktop",
                session_time = "93,5",
            }
        );
        await server.PostData(
            "/users/updateUserLog",
            new
            {
                email = "asha@example.com",
                device = "Desktop",
                session_time = "12.25",
            }
        );
        // PostData fails the test on anything but 200, so this line checks that the post is
        // accepted although its reply is not looked at.
        await server.PostData("/notifications/", new { playerID = "push-1", email = "asha@example.com" });

        // The comma in 93,5 is read as a decimal sign; taken as a thousands separator it would
        // give 935.
        Assert.Equal(
            [93.5, 12.25],
            server.Stored("SELECT seconds FROM engagement ORDER BY id", row => row.GetDouble(0))
        );
        using var stranger = await server.Post(
            "/users/updateUserLog",
            new
            {
                email = "nobody@example.com",
                device = "Desktop",
                session_time = "1",
            }
        );
        Assert.Equal(HttpStatusCode.NotFound, stranger.StatusCode);
    }
}
