using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// The lessons tab's group names and orders, and how a lesson's marks go onto its song.
public static class LessonTree
{
    public const string Lessons = "Lessons";
    public const string YourClasses = "Your Classes";

    /// Classes are shown after the "Your Classes" header, whose order is 0.
    public const int ClassOrderOffset = 10;

    /// The first module follows the class's producer (order 0) and video (order 1).
    public const int FirstModuleOrder = 2;

    public const string IntroductionTitle = "Introduction";

    // Ids are plain concatenations with decimal numbers; the topic cell finds its group by the
    // same rule, so neither side may change it alone.
    public static string ClassId(ClassInfo info) =>
        info.title + info.serverID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string ProducerTitleId(string classId) => classId + "Header";

    public static string ProducerClassesId(string producerTitleId) => producerTitleId + "Classes";

    public static string ClassVideoId(string classId) => classId + "Video";

    public static string ModuleId(string classId, ModuleInfo module) =>
        classId + module.Title + module.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string TopicId(string moduleId, LessonTopicInfo topic) =>
        moduleId + topic.Title + topic.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// By order, ties by title.
    public static List<ClassInfo> SortClasses(IEnumerable<ClassInfo> classes) =>
        [.. classes.OrderBy(c => c.title, StringComparer.Ordinal).OrderBy(c => c.orderSequence)];

    public static List<ModuleInfo> SortModules(IEnumerable<ModuleInfo> modules) =>
        [.. modules.OrderBy(m => m.OrderSequence)];

    public static List<LessonTopicInfo> SortTopics(IEnumerable<LessonTopicInfo> topics) =>
        [.. topics.OrderBy(t => t.OrderSequence)];

    public static List<LessonInfo> SortLessons(IEnumerable<LessonInfo> lessons) =>
        [.. lessons.OrderBy(l => l.orderSequence)];

    /// A topic can be opened only when it is enabled and has something to practise.
    public static bool TopicEnabled(LessonTopicInfo topic) => topic.Enabled && topic.LessonList.Count > 0;

    /// The song as the lesson shows it. Each lesson gets a song of its own, so that two lessons
    /// of one song are marked, completed and submitted each for itself; a lesson completed in
    /// this run stays completed when a list fetched before the server heard of it arrives.
    public static UserSong Place(LessonInfo lesson, UserSong song, LessonCompletions? completions = null)
    {
        var info = Copy(song.SongInfo ?? new SongInfo());
        info.SongName = lesson.title;
        info.Artist = lesson.instructorName;
        info.LessonServerGUID = lesson.serverLessonInfoID;
        var placed = new UserSong();
        placed.CloneValues(song);
        placed.SongInfo = info;
        placed.hasBeenNotifiedIfRequested = song.hasBeenNotifiedIfRequested;
        placed.isCompleted =
            lesson.isCompletedFlag || (completions?.IsCompleted(lesson.serverLessonInfoID) ?? false);
        placed.enabled = lesson.enabled;
        placed.isAssigned = lesson.isAssignedFlag;
        placed.isReviewed = lesson.isReviewedFlag;
        placed.feedback = lesson.feedback;
        return placed;
    }

    static SongInfo Copy(SongInfo from) =>
        new()
        {
            TabCreator = from.TabCreator,
            SongName = from.SongName,
            Artist = from.Artist,
            MovieName = from.MovieName,
            Genre = from.Genre,
            MusicDirector = from.MusicDirector,
            Year = from.Year,
            AlbumArtUrl = from.AlbumArtUrl,
            Lyricist = from.Lyricist,
            Language = from.Language,
            MidiAvailable = from.MidiAvailable,
            IsLessonFlag = from.IsLessonFlag,
            ServerGUID = from.ServerGUID,
            DownloadedTimes = from.DownloadedTimes,
            IsInAlbum = from.IsInAlbum,
            LessonServerGUID = from.LessonServerGUID,
            AlbumArtThumbnailURI = from.AlbumArtThumbnailURI,
            TagList = from.TagList is null ? null : [.. from.TagList],
            ShouldDisplayLarge = from.ShouldDisplayLarge,
            Version = from.Version,
        };
}

/// The lessons completed while the app runs, kept so that a class list fetched before the
/// server recorded a completion does not take the mark away again.
public sealed class LessonCompletions
{
    readonly HashSet<int> completed = [];

    public void Complete(int lessonId) => completed.Add(lessonId);

    public bool IsCompleted(int lessonId) => completed.Contains(lessonId);

    public void Clear() => completed.Clear();
}

/// The lessons of each topic group still waiting for their songs, in the order the topic
/// groups were made.
public sealed class PendingLessons
{
    readonly List<(string TopicId, List<LessonInfo> Lessons)> topics = [];
    readonly Dictionary<string, List<int>> lessonOrder = [];

    public void Add(string topicId, List<LessonInfo> sortedLessons)
    {
        topics.Add((topicId, [.. sortedLessons]));
        lessonOrder[topicId] = [.. sortedLessons.Select(lesson => lesson.serverLessonInfoID)];
    }

    public void Clear()
    {
        topics.Clear();
        lessonOrder.Clear();
    }

    /// Where a lesson stands among its topic's lessons, however late its song arrived.
    public int OrderOf(string topicId, int lessonId) =>
        lessonOrder.TryGetValue(topicId, out var order) && order.IndexOf(lessonId) is >= 0 and var index
            ? index
            : int.MaxValue;

    public IEnumerable<string> TopicIds => topics.Select(t => t.TopicId);

    /// Places each answered song on every pending lesson that practises it, one lesson per
    /// topic and song; each placed lesson leaves the pending list, so an answer that comes again
    /// adds nothing new. Answers the songs to add to each topic group, and every topic group,
    /// which a lesson-song answer completes whether or not one of its lessons matched.
    public List<(string TopicId, UserSong Song)> Place(
        IEnumerable<UserSong> songs,
        LessonCompletions? completions = null
    )
    {
        var placed = new List<(string, UserSong)>();
        foreach (var song in songs)
        {
            var guid = song.SongInfo?.ServerGUID;
            foreach (var (topicId, lessons) in topics)
            {
                var index = lessons.FindIndex(lesson =>
                    !string.IsNullOrEmpty(guid) && lesson.userLessonSong?.SongInfo?.ServerGUID == guid
                );
                if (index < 0)
                    continue;
                placed.Add((topicId, LessonTree.Place(lessons[index], song, completions)));
                lessons.RemoveAt(index);
            }
        }
        return placed;
    }
}
