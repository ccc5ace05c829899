/*
 * Tests the free class that each account gets: its lessons and their states, completing a lesson,
 * its producer and its introduction video. The tests sign up, read the class from userClasses and
 * take from it the ids and addresses for the next requests. Lessons flattens the modules and
 * topics of a class into one list, so the checks need not know where a lesson sits.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Tirelo.Server.Tests;

public sealed class LessonTests
{
    /// <summary>
    /// File order gives ids 1 to 4. Songs 2 and 4 carry "Beginner", which decides the lesson songs
    /// expected below.
    /// </summary>
    static readonly (string, Package)[] Songs =
    [
        ("1-a.trl", new Package("First Steps")),
        ("2-b.trl", new Package("Second Wind", Tags: ["Beginner"])),
        ("3-c.trl", new Package("Third Time")),
        ("4-d.trl", new Package("Fourth Wall", Tags: ["Beginner"])),
    ];

    [Fact]
    public async Task Every_account_has_the_free_class_with_lessons_in_each_state()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        var data = (await server.GetData("/classes/userClasses/asha%40example.com"))!.AsObject();

        // The app reads the classes as the first member of the data.
        Assert.Equal("classes", data.First().Key);
        // Assert.Single also hands back the one class, so a second class would fail here.
        var free = Assert.Single(data["classes"]!.AsArray())!;
        var lessons = Lessons(free);
        // The four lesson states are looked for anywhere in the class. A completed lesson must
        // come with feedback, and an assigned one still to do must have a note.
        Assert.Contains(
            lessons,
            l => (int)l["assignment_completed"]! == 1 && ((string?)l["feedback"])!.Length > 0
        );
        Assert.Contains(
            lessons,
            l =>
                (int)l["assigned"]! == 1
                && (int)l["assignment_completed"]! == 0
                && ((string?)l["assignment_note"])!.Length > 0
        );
        Assert.Contains(lessons, l => (int)l["assigned"]! == 0 && (int)l["flg_active"]! == 1);
        Assert.Contains(lessons, l => (int)l["flg_active"]! == 0);
        Assert.Contains(lessons, l => (int)l["is_test"]! == 1);
        // The easy songs, at most half of the catalogue, are the lesson songs.
        Assert.Equal([2, 4], lessons.Select(l => (int)l["song_id"]!).Distinct().Order());

        // Lesson songs are marked so, and are in the library from the first day.
        var library = (await server.GetData("/usersong/getLibrary/asha%40example.com"))!.AsArray();
        // No favourite or play has been made, so the library holds the lesson songs and nothing
        // else.
        Assert.Equal(["2", "4"], library.Select(s => (string?)s!["songId"]).Order());
        Assert.All(library, s => Assert.Equal(1, (int)s!["flg_lesson"]!));
        // Song 1 is untagged and must not be marked, or the flag would say nothing.
        Assert.Equal(0, (int)(await server.GetData("/song/getSong/asha%40example.com/1"))!["flg_lesson"]!);
    }

    [Fact]
    public async Task A_completed_lesson_stays_completed_for_that_account_only()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");
        await server.SignUp("ravi@example.com");
        // Picks a lesson that is active and not yet completed, since completing a finished one
        // could not show a change.
        var open = Lessons((await server.GetData("/classes/userClasses/asha%40example.com"))!["classes"]![0]!)
            .First(l => (int)l["assignment_completed"]! == 0 && (int)l["flg_active"]! == 1);
        var id = (int)open["id"]!;
        // Read before the completion is posted, to have a value for the later one to exceed.
        var before = (int)
            (await server.GetData("/classes/userClasses/asha%40example.com"))!["classes"]![0]!["completion"]!;

        await server.PostData(
            "/lessons/complete",
            new
            {
                id = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                email = "asha@example.com",
            }
        );
        // The restart lies between the write and the reads, so the completion has to come from
        // storage.
        await server.Restart();

        var asha = (await server.GetData("/classes/userClasses/asha%40example.com"))!["classes"]![0]!;
        Assert.Equal(1, (int)Lessons(asha).Single(l => (int)l["id"]! == id)["assignment_completed"]!);
        Assert.True((int)asha["completion"]! > before);
        var ravi = (await server.GetData("/classes/userClasses/ravi%40example.com"))!["classes"]![0]!;
        // Both accounts see the same lesson id, so this shows that completion is kept per account
        // and not on the lesson.
        Assert.Equal(0, (int)Lessons(ravi).Single(l => (int)l["id"]! == id)["assignment_completed"]!);
        // The account exists, so the 404 is about the lesson id.
        using var unknown = await server.Post(
            "/lessons/complete",
            new { id = "-1", email = "asha@example.com" }
        );
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public async Task The_class_names_its_producer_whose_classes_can_be_browsed()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");
        var free = (await server.GetData("/classes/userClasses/asha%40example.com"))!["classes"]![0]!;
        var producerId = (int)free["producer_id"]!;

        var producer = await server.GetData($"/producer/getStudioProducerInfo/{producerId}");
        Assert.Equal(producerId, (int)producer!["id"]!);
        Assert.False(string.IsNullOrEmpty((string?)producer["firstName"]));
        // Goes the other way, from producer to classes, and must arrive back at the class it
        // started from.
        var classes = (await server.GetData($"/classes/getClassProducer/{producerId}"))!.AsArray();
        Assert.Equal((int)free["id"]!, (int)classes.Single()!["id"]!);
    }

    [Fact]
    public async Task The_introduction_video_is_served_unsigned_in_byte_ranges()
    {
        await using var server = await TestServer.Start(Songs);
        Directory.CreateDirectory(server.Video);
        // The cast wraps after 255, so the bytes run 0 to 255 and start over. Neighbouring bytes
        // differ, so a range off by one would not match.
        var video = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        await File.WriteAllBytesAsync(Path.Combine(server.Video, "intro.mp4"), video);
        await server.SignUp("asha@example.com");
        var address = (string)
            (await server.GetData("/classes/userClasses/asha%40example.com"))!["classes"]![0]!["videoURL"]!;
        Assert.EndsWith("/files/video/intro.mp4", address);

        var request = new HttpRequestMessage(HttpMethod.Get, address);
        // A byte range includes both ends: 100 to 199 is 100 bytes. The C# range below leaves out
        // its end, so 100..200 is the same stretch.
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(100, 199);
        using var part = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(video[100..200], await part.Content.ReadAsByteArrayAsync());
        // HEAD gives the length without the content, so a player can learn the size first. It must
        // be the full 1000, not the size of a part.
        using var size = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, address));
        Assert.Equal(video.Length, size.Content.Headers.ContentLength);
        // The escaped slashes keep this one segment, so it reaches the server as a file name with
        // the dots still in it.
        using var outside = await server.Http.GetAsync("/files/video/..%2Fdata%2Fserver.sqlite");
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
    }

    /// <summary>
    /// Keeps the order of modules, topics and lessons. A missing level throws, so a class of
    /// another shape fails the test at once.
    /// </summary>
    static List<JsonNode> Lessons(JsonNode theClass) =>
        [
            .. theClass["modules"]!
                .AsArray()
                .SelectMany(m => m!["topics"]!.AsArray())
                .SelectMany(t => t!["lessons"]!.AsArray())
                .Select(l => l!),
        ];
}
