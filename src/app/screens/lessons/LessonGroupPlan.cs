using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// The kinds of group the lessons tab makes.
public enum LessonGroupKind
{
    ClassesHeader,
    Class,
    ProducerTitle,
    ClassVideo,
    Module,
    Topic,
}

/// An introduction video at the front of a group.
public sealed record LessonIntroduction(string Url, string? VideoType, string Description)
{
    public string Title => LessonTree.IntroductionTitle;
}

/// One group of the lessons tab's tree, as the tab hands it to the list: where it goes, what
/// it heads and holds, and whether it still waits for its lesson songs.
public sealed record LessonGroup(
    LessonGroupKind Kind,
    string Id,
    string Parent,
    int Order,
    string Header,
    LessonIntroduction? Introduction,
    List<object> Items,
    bool Completed,
    ClassInfo? Class = null
);

/// Builds the lessons tab's tree from a class answer: the classes in order, and in each its
/// producer, its video and its modules with their topics. Offline the topics are filled at once
/// from the stored songs; online they wait for the lesson-song answers (see
/// <see cref="PendingLessons"/>).
public static class LessonGroupPlan
{
    public static List<LessonGroup> Build(
        IEnumerable<ClassInfo>? classes,
        bool online,
        PendingLessons pending,
        LessonCompletions? completions = null
    )
    {
        pending.Clear();
        List<LessonGroup> groups =
        [
            new(
                LessonGroupKind.ClassesHeader,
                LessonTree.YourClasses,
                LessonTree.Lessons,
                0,
                LessonTree.YourClasses,
                null,
                [],
                true
            ),
        ];
        foreach (var info in LessonTree.SortClasses(classes ?? []))
            AddClass(groups, info, online, pending, completions);
        return groups;
    }

    static void AddClass(
        List<LessonGroup> groups,
        ClassInfo info,
        bool online,
        PendingLessons pending,
        LessonCompletions? completions
    )
    {
        var classId = LessonTree.ClassId(info);
        var title = info.title ?? "";
        groups.Add(
            new(
                LessonGroupKind.Class,
                classId,
                LessonTree.Lessons,
                info.orderSequence + LessonTree.ClassOrderOffset,
                title,
                null,
                [],
                true,
                info
            )
        );
        if (info.classProducer is not null)
            groups.Add(
                new(
                    LessonGroupKind.ProducerTitle,
                    LessonTree.ProducerTitleId(classId),
                    classId,
                    info.orderSequence,
                    title,
                    null,
                    [],
                    false,
                    info
                )
            );
        if (Introduction(info.videoURL, info.videoType, title) is { } classVideo)
            groups.Add(
                new(
                    LessonGroupKind.ClassVideo,
                    LessonTree.ClassVideoId(classId),
                    classId,
                    1,
                    "",
                    classVideo,
                    [],
                    true
                )
            );
        var order = LessonTree.FirstModuleOrder;
        foreach (var module in LessonTree.SortModules(info.moduleList))
        {
            var moduleId = LessonTree.ModuleId(classId, module);
            var topics = LessonTree.SortTopics(module.ListTopicInfo);
            groups.Add(
                new(
                    LessonGroupKind.Module,
                    moduleId,
                    classId,
                    order++,
                    module.Title ?? "",
                    Introduction(module.videoURL, module.videoType, module.Title),
                    [.. topics],
                    true
                )
            );
            foreach (var topic in topics)
                groups.Add(Topic(moduleId, topic, online, pending, completions));
        }
    }

    static LessonGroup Topic(
        string moduleId,
        LessonTopicInfo topic,
        bool online,
        PendingLessons pending,
        LessonCompletions? completions
    )
    {
        topic.Enabled = LessonTree.TopicEnabled(topic);
        topic.LessonList = LessonTree.SortLessons(topic.LessonList);
        var id = LessonTree.TopicId(moduleId, topic);
        var items = new List<object>();
        if (online)
            pending.Add(id, topic.LessonList);
        else
            // Each lesson gets a song of its own, even two lessons of one song.
            foreach (var lesson in topic.LessonList)
                if (lesson.userLessonSong is { } song)
                    items.Add(LessonTree.Place(lesson, song, completions));
        return new(
            LessonGroupKind.Topic,
            id,
            moduleId,
            0,
            topic.Title ?? "",
            Introduction(topic.videoURL, topic.videoType, topic.Title),
            items,
            Completed: !online
        );
    }

    static LessonIntroduction? Introduction(string? url, string? type, string? owner) =>
        string.IsNullOrEmpty(url) ? null : new LessonIntroduction(url, type, owner ?? "");
}
