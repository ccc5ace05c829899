/*
 * Tests how LessonGroupPlan.Build turns classes, modules and topics into a flat list of groups,
 * each naming its parent by id. Most tests use the one class made by Piano, whose modules and
 * lessons are deliberately listed out of order. The online flag decides whether a topic gets its
 * songs at once or is noted in PendingLessons to be filled later. Build also changes the topics it
 * is given, which the last test checks.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Ui.LessonGroupKind;

namespace Tirelo.App.Tests.Screens.Lessons;

public sealed class LessonGroupPlanTests
{
    static UserSong Song(string guid) =>
        new()
        {
            SongInfo = new SongInfo { ServerGUID = guid, SongName = guid },
        };

    /// <summary>
    /// The title is made from the id while the song is named after its guid, so a test can tell
    /// which of the two ends up as the song's name.
    /// </summary>
    static LessonInfo Lesson(int id, string guid, int order) =>
        new()
        {
            serverLessonInfoID = id,
            title = "Lesson " + id,
            orderSequence = order,
            enabled = true,
            userLessonSong = Song(guid),
        };

    /// <summary>
    /// Holds one module with videos and lessons and one with neither, so a single class covers both
    /// the full and the bare case.
    /// </summary>
    static ClassInfo Piano() =>
        new()
        {
            title = "Piano",
            serverID = 7,
            orderSequence = 1,
            classProducer = new ProducerInfo { firstName = "Mira", lastName = "Das" },
            videoURL = "class.mp4",
            moduleList =
            [
                new ModuleInfo
                {
                    // Module 2 stands before module 1, so only sorting by OrderSequence gives the
                    // expected order.
                    ID = 2,
                    Title = "Hands",
                    OrderSequence = 2,
                    ListTopicInfo =
                    [
                        new LessonTopicInfo
                        {
                            ID = 9,
                            Title = "Empty",
                            Enabled = true,
                        },
                    ],
                },
                new ModuleInfo
                {
                    ID = 1,
                    Title = "Basics",
                    OrderSequence = 1,
                    videoURL = "module.mp4",
                    ListTopicInfo =
                    [
                        new LessonTopicInfo
                        {
                            // Lesson 11 is listed first but has order 2, so lesson 10 must come
                            // out ahead of it.
                            ID = 5,
                            Title = "Scales",
                            Enabled = true,
                            videoURL = "topic.mp4",
                            LessonList = [Lesson(11, "s2", order: 2), Lesson(10, "s1", order: 1)],
                        },
                    ],
                },
            ],
        };

    /// <summary>
    /// Writes each group as kind, id, parent and order, so one comparison covers the whole list and
    /// its nesting.
    /// </summary>
    static string Shape(IEnumerable<LessonGroup> groups) =>
        string.Join(" | ", groups.Select(g => $"{g.Kind} {g.Id} < {g.Parent} #{g.Order}"));

    [Fact]
    public void No_classes_leave_only_the_header()
    {
        var groups = LessonGroupPlan.Build([], online: true, new PendingLessons());
        Assert.Equal("ClassesHeader Your Classes < Lessons #0", Shape(groups));
    }

    [Fact]
    public void A_class_holds_its_producer_video_and_modules_in_order_with_their_topics()
    {
        var groups = LessonGroupPlan.Build([Piano()], online: true, new PendingLessons());
        // Each id is the parent's id followed by title and number: Piano and 7 give Piano7, Basics
        // and 1 make it Piano7Basics1, and Scales and 5 make it Piano7Basics1Scales5. The modules,
        // ordered 1 and 2, come out as #2 and #3, behind the producer and the video at #1.
        Assert.Equal(
            string.Join(
                " | ",
                "ClassesHeader Your Classes < Lessons #0",
                "Class Piano7 < Lessons #11",
                "ProducerTitle Piano7Header < Piano7 #1",
                "ClassVideo Piano7Video < Piano7 #1",
                "Module Piano7Basics1 < Piano7 #2",
                "Topic Piano7Basics1Scales5 < Piano7Basics1 #0",
                "Module Piano7Hands2 < Piano7 #3",
                "Topic Piano7Hands2Empty9 < Piano7Hands2 #0"
            ),
            Shape(groups)
        );
        var video = groups.Single(g => g.Kind == ClassVideo).Introduction!;
        Assert.Equal(("Introduction", "Piano", "class.mp4"), (video.Title, video.Description, video.Url));
        Assert.Equal("Basics", groups.Single(g => g.Id == "Piano7Basics1").Introduction!.Description);
        // Hands has no video address, so it gets no introduction.
        Assert.Null(groups.Single(g => g.Id == "Piano7Hands2").Introduction);
    }

    [Fact]
    public void Online_topics_wait_for_their_songs_and_offline_ones_are_filled_at_once()
    {
        var pending = new PendingLessons();
        var online = LessonGroupPlan.Build([Piano()], online: true, pending);
        var scales = online.Single(g => g.Id == "Piano7Basics1Scales5");
        Assert.False(scales.Completed);
        Assert.Empty(scales.Items);
        // The topic without lessons is waiting as well, not just the one that has some.
        Assert.Equal(["Piano7Basics1Scales5", "Piano7Hands2Empty9"], pending.TopicIds);

        // Uses the same pending object on purpose: the offline build must clear the two topics the
        // online build left waiting.
        var offline = LessonGroupPlan.Build([Piano()], online: false, pending);
        scales = offline.Single(g => g.Id == "Piano7Basics1Scales5");
        Assert.True(scales.Completed);
        // The songs appear under their lesson titles and not as "s1" and "s2", sorted by
        // orderSequence.
        Assert.Equal(
            ["Lesson 10", "Lesson 11"],
            scales.Items.OfType<UserSong>().Select(s => s.SongInfo!.SongName)
        );
        Assert.Empty(pending.TopicIds);
    }

    [Fact]
    public void A_topic_without_lessons_is_disabled()
    {
        var piano = Piano();
        // The returned groups are not needed here. What counts is that Build switches off the
        // empty topic in the class it was given.
        LessonGroupPlan.Build([piano], online: true, new PendingLessons());
        // Looking topics up by title works only while the titles in Piano differ, since
        // ToDictionary throws on a repeated key.
        var topics = piano.moduleList.SelectMany(m => m.ListTopicInfo).ToDictionary(t => t.Title!);
        Assert.False(topics["Empty"].Enabled);
        Assert.True(topics["Scales"].Enabled);
    }
}
