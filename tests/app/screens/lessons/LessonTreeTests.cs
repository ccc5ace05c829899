/*
 * Checks the rules that turn classes, modules, topics and lessons into the lesson tree: how ids
 * are joined, how siblings are ordered, which topics can be opened, and how a lesson is matched to
 * its song. Songs arrive apart from lessons, so PendingLessons holds lessons under their topic
 * until an answer brings a song with the same ServerGUID, and LessonTree.Place makes the entry
 * shown. Everything runs on plain model objects built by Song and Lesson, with no scene or host.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.Lessons;

public sealed class LessonTreeTests
{
    /// <summary>
    /// The catalogue name differs from any lesson title on purpose, so a test can tell whether a
    /// placed song took its name from the lesson or kept the catalogue's.
    /// </summary>
    static UserSong Song(string guid) =>
        new()
        {
            SongInfo = new SongInfo
            {
                ServerGUID = guid,
                SongName = "Catalogue " + guid,
                IsLessonFlag = true,
            },
        };

    static LessonInfo Lesson(int id, string guid, int order = 0, bool completed = false) =>
        new()
        {
            serverLessonInfoID = id,
            title = "Lesson " + id,
            instructorName = "Teacher",
            orderSequence = order,
            isCompletedFlag = completed,
            enabled = true,
            userLessonSong = Song(guid),
        };

    [Fact]
    public void Group_ids_concatenate_titles_and_decimal_ids()
    {
        var piano = new ClassInfo { title = "Piano", serverID = 12 };
        var classId = LessonTree.ClassId(piano);
        // Each id extends its parent's: "Piano" and 12 give "Piano12", then "Basics" and 3 give
        // "Piano12Basics3". A change in one part therefore reaches the ids below it.
        var moduleId = LessonTree.ModuleId(classId, new ModuleInfo { Title = "Basics", ID = 3 });
        Assert.Equal("Piano12", classId);
        Assert.Equal("Piano12Header", LessonTree.ProducerTitleId(classId));
        Assert.Equal(
            "Piano12HeaderClasses",
            LessonTree.ProducerClassesId(LessonTree.ProducerTitleId(classId))
        );
        Assert.Equal("Piano12Video", LessonTree.ClassVideoId(classId));
        Assert.Equal("Piano12Basics3", moduleId);
        Assert.Equal(
            "Piano12Basics3Scales45",
            LessonTree.TopicId(moduleId, new LessonTopicInfo { Title = "Scales", ID = 45 })
        );
    }

    [Fact]
    public void Classes_go_by_order_then_title_and_lessons_keep_the_server_order_for_ties()
    {
        // Drums and Voice tie at order 1, so the title decides between them; Guitar comes last
        // through its order 2, although G sorts before V.
        var classes = LessonTree.SortClasses([
            new ClassInfo { title = "Voice", orderSequence = 1 },
            new ClassInfo { title = "Guitar", orderSequence = 2 },
            new ClassInfo { title = "Drums", orderSequence = 1 },
        ]);
        Assert.Equal(["Drums", "Voice", "Guitar"], classes.Select(c => c.title));
        // Lessons 2 and 3 tie at order 1 and must stay in the order given, so the sort has to be
        // stable; List.Sort, for one, gives no such promise.
        var lessons = LessonTree.SortLessons([
            Lesson(1, "a", order: 2),
            Lesson(2, "b", order: 1),
            Lesson(3, "c", order: 1),
        ]);
        Assert.Equal([2, 3, 1], lessons.Select(l => l.serverLessonInfoID));
    }

    [Fact]
    public void A_song_answer_places_each_pending_lesson_once_and_completes_every_topic()
    {
        var pending = new PendingLessons();
        pending.Add("Scales", [Lesson(1, "s1"), Lesson(2, "s2")]);
        pending.Add("Songs", [Lesson(3, "s1")]);
        pending.Add("Empty", []);
        // Song s1 is wanted by lessons 1 and 3 and places both, s9 by none, and lesson 2 goes on
        // waiting for s2. TopicIds still names the topic without lessons, which has nothing to
        // wait for.
        var placed = pending.Place([Song("s1"), Song("s9")]);
        Assert.Equal(
            [("Scales", 1), ("Songs", 3)],
            placed.Select(p => (p.TopicId, p.Song.SongInfo!.LessonServerGUID))
        );
        Assert.Equal(["Scales", "Songs", "Empty"], pending.TopicIds);
        // Repeating s1 yields nothing because its lessons have left the waiting set; adding s2
        // then places lesson 2 alone.
        Assert.Empty(pending.Place([Song("s1")]));
        Assert.Single(pending.Place([Song("s1"), Song("s2")]));
    }

    [Fact]
    public void Two_lessons_of_one_song_are_marked_each_for_itself()
    {
        var pending = new PendingLessons();
        pending.Add("Warm-up", [Lesson(1, "s1", completed: true)]);
        pending.Add("Review", [Lesson(2, "s1")]);
        var placed = pending.Place([Song("s1")]);
        var (first, second) = (placed[0].Song, placed[1].Song);
        // Id and title are written into SongInfo per lesson, so a shared instance would let lesson
        // 2 overwrite what lesson 1 shows.
        Assert.NotSame(first.SongInfo, second.SongInfo);
        Assert.Equal(
            (1, true, "Lesson 1"),
            (first.SongInfo!.LessonServerGUID, first.isCompleted, first.SongInfo.SongName)
        );
        Assert.Equal(
            (2, false, "Lesson 2"),
            (second.SongInfo!.LessonServerGUID, second.isCompleted, second.SongInfo.SongName)
        );
        Assert.Equal("Teacher", second.SongInfo.Artist);
    }

    [Fact]
    public void A_list_fetched_before_the_completion_reached_the_server_keeps_the_mark()
    {
        var completions = new LessonCompletions();
        completions.Complete(7);
        // The fetched lesson says not completed, yet the local record of id 7 wins. Lesson 8,
        // absent from that record, stays unmarked.
        var stale = Lesson(7, "s1", completed: false);
        Assert.True(LessonTree.Place(stale, Song("s1"), completions).isCompleted);
        Assert.False(LessonTree.Place(Lesson(8, "s1"), Song("s1"), completions).isCompleted);
    }

    [Fact]
    public void A_topic_without_lessons_cannot_be_opened()
    {
        // LessonList is left unset here, which must count as having no lessons.
        Assert.False(LessonTree.TopicEnabled(new LessonTopicInfo { Enabled = true }));
        Assert.False(
            LessonTree.TopicEnabled(new LessonTopicInfo { Enabled = false, LessonList = [Lesson(1, "a")] })
        );
        Assert.True(
            LessonTree.TopicEnabled(new LessonTopicInfo { Enabled = true, LessonList = [Lesson(1, "a")] })
        );
    }
}
