/*
 * Plays through the requests of a whole session in the order an app would make them, each step
 * using ids and addresses from earlier answers. The first test goes from sign-up through the
 * library and class to a lesson's song, reports the practice and reads the progress back. The
 * second sends the same kind of request for a dozen accounts at once and counts the stored rows.
 */
using System.Globalization;

namespace Tirelo.Server.Tests;

/// The road of the app's data client after a sign-up: the login sync, a lesson song opened from
/// the lessons tab, and the practice that follows.
public sealed class JourneyTests
{
    [Fact]
    public async Task A_new_user_syncs_opens_a_lesson_song_practises_it_and_sees_the_progress()
    {
        await using var server = await TestServer.Start(
            ("1-a.trl", new Package("First Steps", Artist: "Meera Das")),
            ("2-b.trl", new Package("Second Wind"))
        );
        // The profile is kept so that the last check can show the account still has the same id.
        var profile = await server.SignUp("asha@example.com");
        var email = "asha%40example.com";

        // Login and sync.
        await server.PostData(
            "/users/login/email",
            new
            {
                email = "asha@example.com",
                password = "correct horse",
                version = "2.2.0",
            }
        );
        Assert.Equal(
            "2.2.0",
            (string?)
                (await server.GetData("/siteConfig/getByType/MinimumRunningVersion_android"))![0]!["value"]
        );
        await server.GetData($"/users/getUserDetails/{email}");
        // Fetched before any favourite or play, so a lesson song found in it must be there because
        // of the lesson.
        var library = (await server.GetData($"/usersong/getLibrary/{email}"))!.AsArray();
        Assert.NotEmpty((await server.GetData("/languages/listAll"))!.AsArray());
        // The class's producer_id leads to the next request, which must find that producer.
        var free = (await server.GetData($"/classes/userClasses/{email}"))!["classes"]![0]!;
        await server.GetData($"/producer/getStudioProducerInfo/{(int)free["producer_id"]!}");

        // Every lesson's song is one the user can look up and fetch.
        var lesson = free["modules"]![0]!["topics"]![0]!["lessons"]![1]!;
        // Lessons hold the song's id as a number and songs hold it as a string. The invariant
        // culture keeps the text the same on every machine.
        var songId = ((int)lesson["song_id"]!).ToString(CultureInfo.InvariantCulture);
        var song = await server.GetData($"/song/getSong/{email}/{songId}");
        Assert.Equal(1, (int)song!["flg_lesson"]!);
        Assert.Contains(library, s => (string?)s!["songId"] == songId);
        var address = (string)(await server.GetData($"/song/link/{email}/{songId}/preview"))!;
        using var package = await server.Get(address);
        Assert.True(package.IsSuccessStatusCode);

        // A full play of the lesson: the session, then its completion.
        var lessonId = (int)lesson["id"]!;
        // The times are in seconds. The 240 of session_time is what the weekly report later shows
        // as 4 minutes, while the 200 of timeOnPlayScreen would not come to a whole minute.
        await server.PostData(
            "/classAnalytics/",
            new
            {
                email = "asha@example.com",
                date_hour = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                song_id = songId,
                lesson_id = lessonId,
                songAnalytics = new
                {
                    session_time = 240,
                    timeOnPlayScreen = 200,
                    usedMetronome = false,
                    speed = 1f,
                    tempo = 120f,
                    loopedSection = false,
                    sectionLoops = Array.Empty<object>(),
                    recordingCreated = false,
                    numberOfShares = 0,
                    playedFullSong = true,
                },
            }
        );
        // Reporting the play and completing the lesson are separate requests. The lesson's id goes
        // as a number in the first and as a string here.
        await server.PostData(
            "/lessons/complete",
            new { id = lessonId.ToString(CultureInfo.InvariantCulture), email = "asha@example.com" }
        );
        await server.PostData("/userHistory/add", new { email = "asha@example.com", songId });

        var after = (await server.GetData($"/classes/userClasses/{email}"))!["classes"]![0]!;
        // The same place in the class as the lesson picked above: first module, first topic,
        // second lesson.
        Assert.Equal(1, (int)after["modules"]![0]!["topics"]![0]!["lessons"]![1]!["assignment_completed"]!);
        var week = (await server.GetData($"/classAnalytics/user/{email}/3"))!["week"]![0]!;
        // Adds up every session of every day, so the check does not depend on the weekday the test
        // runs on. 240 / 60 = 4.
        Assert.Equal(
            4,
            week["days"]!.AsArray().Sum(d => d!["sessions"]!.AsArray().Sum(x => (int)x!["duration"]!))
        );
        Assert.Equal(songId, (string?)(await server.GetData($"/userHistory/get/{email}/25"))![0]!["songId"]);
        Assert.Equal(
            (string?)profile!["id"],
            (string?)(await server.GetData($"/users/getUserDetails/{email}"))!["id"]
        );
    }

    [Fact]
    public async Task Requests_made_at_the_same_time_are_all_kept()
    {
        await using var server = await TestServer.Start(("1-a.trl", new Package("First Steps")));
        var emails = Enumerable.Range(0, 12).Select(i => $"user{i}@example.com").ToList();

        // Each batch is awaited before the next begins: the requests within it compete, but the
        // accounts exist before anything is added to them.
        await Task.WhenAll(emails.Select(e => server.SignUp(e)));
        await Task.WhenAll(
            emails.Select(e => server.PostData("/usersong/addFavorite", new { email = e, songId = "1" }))
        );
        // The email goes into a path here, so its @ has to be escaped; in the JSON bodies above it
        // stays as it is.
        await Task.WhenAll(
            emails.Select(e => server.GetData($"/song/link/{Uri.EscapeDataString(e)}/1/preview"))
        );

        // Counts the rows in the database itself. All twelve accounts chose song 1, so a lost
        // write, or one that replaced another account's, would leave fewer than 12.
        Assert.Equal(12, server.Stored("SELECT COUNT(*) FROM favourites", row => row.GetInt32(0)).Single());
        Assert.Equal(12, server.Stored("SELECT COUNT(*) FROM downloads", row => row.GetInt32(0)).Single());
    }
}
