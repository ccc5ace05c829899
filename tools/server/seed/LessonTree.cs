/*
 * Turns the fixed lesson plan into the JSON the app receives. Class builds it from the top through
 * Module, Topic and Lesson, handing the same set of completed lesson ids down, so every level
 * counts progress by the one rule in IsCompleted. The lesson songs are picked once, when the
 * object is made from a catalogue snapshot, while progress comes in with each call. Flags are
 * written as 0 or 1, a missing text as the empty text and a missing date as "0000-00-00".
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Catalogue;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Seed;

/// The free class as one account sees it, with each lesson's song from the catalogue and the
/// account's own progress.
internal sealed class LessonTree(CatalogueSnapshot catalogue, string baseAddress, string? videoName)
{
    /// Dates of the seeded feedback and note: the note is newer, so an assigned lesson shows it.
    static readonly DateTime FeedbackDate = new(2026, 1, 10, 18, 0, 0);
    static readonly DateTime AssignmentDate = new(2026, 1, 12, 9, 30, 0);

    /// The songs the lessons practise: the easy songs first, and never more than half of the
    /// catalogue, since a lesson song shows its lesson marks in every list in place of the
    /// favourite control.
    readonly List<CatalogueSong> lessonSongs =
    [
        .. catalogue
            .Songs.OrderByDescending(s => s.Tags.Contains("Beginner"))
            .ThenBy(s => s.Id)
            .Take((catalogue.Songs.Count + 1) / 2)
            .OrderBy(s => s.Id),
    ];

    /// The song a lesson practises, taken in turn from the lesson songs; 0 when the catalogue is
    /// empty, which the app reads as a lesson without a song.
    public int SongOf(LessonPlan.LessonDefinition lesson)
    {
        // Also keeps the remainder below from dividing by zero.
        if (lessonSongs.Count == 0)
            return 0;
        // The index is the lesson's place in the whole plan, not in its topic. With five songs in
        // the catalogue there are (5 + 1) / 2 = 3 lesson songs, so lesson 1005 at index 4 takes 4
        // % 3 = 1, the second of them. The lesson must belong to the plan, as an unknown id gives
        // -1.
        var index = LessonPlan.AllLessons.ToList().FindIndex(l => l.Id == lesson.Id);
        return lessonSongs[index % lessonSongs.Count].Id;
    }

    /// <summary>
    /// Lessons that share a song fold into one entry, and dropping 0 makes an empty catalogue give
    /// an empty set.
    /// </summary>
    public HashSet<int> LessonSongs() => [.. LessonPlan.AllLessons.Select(SongOf).Where(id => id != 0)];

    /// <summary>
    /// Ids in the set that the plan does not have change nothing, because the counting goes over
    /// the plan's lessons.
    /// </summary>
    public JsonObject Class(ISet<int> completed)
    {
        var plan = LessonPlan.FreeClass;
        var lessons = LessonPlan.AllLessons.ToList();
        // Counted over lessons and not averaged over modules: with only lesson 1001 done the class
        // shows 1 of 6, or 17, while module 11 shows 1 of 4, or 25.
        var done = lessons.Count(l => IsCompleted(l, completed));
        // isCompleted compares the counts and not the percentage, since rounding could reach 100
        // too early: 199 of 200 lessons would round to 100.
        return new JsonObject
        {
            ["id"] = plan.Id,
            ["producer_id"] = LessonPlan.Studio.Id,
            ["title"] = plan.Title,
            ["description"] = plan.Description,
            ["cover_img"] = CoverOfFirstLessonSong(),
            ["flg_active"] = 1,
            ["isCompleted"] = done == lessons.Count ? 1 : 0,
            ["num_order"] = plan.Order,
            ["completion"] = Percent(done, lessons.Count),
            ["videoURL"] = VideoAddress(),
            ["video_type"] = "server",
            ["modules"] = new JsonArray([.. plan.Modules.Select(m => (JsonNode)Module(m, completed))]),
        };
    }

    /// <summary>
    /// Static because it draws on the plan alone, with no account, catalogue or address. The plan's
    /// single Since date fills both the activation and the creation date.
    /// </summary>
    public static JsonObject Producer()
    {
        var p = LessonPlan.Studio;
        return new JsonObject
        {
            ["id"] = p.Id,
            ["email"] = p.Email,
            ["honorific"] = p.Honorific,
            ["firstName"] = p.FirstName,
            ["lastName"] = p.LastName,
            ["phoneNumber"] = "",
            ["city"] = p.City,
            ["state"] = p.State,
            ["countryCode"] = p.CountryCode,
            ["photoURI"] = "",
            ["background"] = p.Background,
            ["work"] = p.Work,
            ["externalLink"] = "",
            ["active"] = 1,
            ["activationDate"] = Replies.Stamp(p.Since),
            ["creationDate"] = Replies.Stamp(p.Since),
            ["exclusionDate"] = "0000-00-00",
        };
    }

    /// <summary>
    /// Gathers the lessons of all its topics before counting, so a topic with more lessons weighs
    /// more in the module's percentage.
    /// </summary>
    JsonObject Module(LessonPlan.ModulePlan module, ISet<int> completed)
    {
        var lessons = module.Topics.SelectMany(t => t.Lessons).ToList();
        return new JsonObject
        {
            ["id"] = module.Id,
            ["title"] = module.Title,
            ["description"] = module.Description,
            ["difficulty"] = module.Difficulty,
            ["num_order"] = module.Order,
            ["pre_required_module_id"] = module.Prerequisite,
            ["flg_active"] = 1,
            ["completion"] = Percent(lessons.Count(l => IsCompleted(l, completed)), lessons.Count),
            ["videoURL"] = "",
            ["video_type"] = "server",
            ["topics"] = new JsonArray([.. module.Topics.Select(t => (JsonNode)Topic(t, module, completed))]),
        };
    }

    /// <summary>
    /// The module comes along only for its difficulty. A lesson's number is its index plus one, so
    /// reordering the array renumbers the lessons.
    /// </summary>
    JsonObject Topic(LessonPlan.TopicPlan topic, LessonPlan.ModulePlan module, ISet<int> completed) =>
        new()
        {
            ["id"] = topic.Id,
            ["title"] = topic.Title,
            ["description"] = topic.Description,
            ["grade"] = topic.Grade,
            ["num_order"] = topic.Order,
            ["difficulty"] = module.Difficulty,
            ["pre_required_module_id"] = 0,
            ["flg_active"] = 1,
            ["completion"] = Percent(
                topic.Lessons.Count(l => IsCompleted(l, completed)),
                topic.Lessons.Length
            ),
            ["videoURL"] = topic.HasVideo ? VideoAddress() : "",
            ["video_type"] = "server",
            ["lessons"] = new JsonArray([
                .. topic.Lessons.Select((l, i) => (JsonNode)Lesson(l, i + 1, completed)),
            ]),
        };

    /// <summary>
    /// Start decides the assigned flag, the feedback and the note, while done decides completion.
    /// When a user completes lesson 1002 it goes to 100 but stays assigned and keeps its note and
    /// date.
    /// </summary>
    JsonObject Lesson(LessonPlan.LessonDefinition lesson, int order, ISet<int> completed)
    {
        var start = lesson.Start;
        var done = IsCompleted(lesson, completed);
        return new JsonObject
        {
            ["id"] = lesson.Id,
            ["song_id"] = SongOf(lesson),
            ["title"] = lesson.Title,
            ["description"] = lesson.Description,
            ["instructor"] = LessonPlan.Instructor,
            ["pre_req_lesson_id"] = lesson.Prerequisite,
            ["num_order"] = order,
            ["is_test"] = lesson.Test ? 1 : 0,
            ["flg_active"] = lesson.Active ? 1 : 0,
            ["completion"] = done ? 100 : 0,
            ["assigned"] = start is LessonPlan.LessonStart.Assigned or LessonPlan.LessonStart.DoneWithFeedback
                ? 1
                : 0,
            ["assignment_completed"] = done ? 1 : 0,
            ["feedback"] = start == LessonPlan.LessonStart.DoneWithFeedback ? LessonPlan.Feedback : "",
            ["feedback_date"] =
                start == LessonPlan.LessonStart.DoneWithFeedback ? Replies.Stamp(FeedbackDate) : "0000-00-00",
            ["assignment_note"] = start == LessonPlan.LessonStart.Assigned ? LessonPlan.AssignmentNote : "",
            ["assignment_date"] =
                start == LessonPlan.LessonStart.Assigned ? Replies.Stamp(AssignmentDate) : "0000-00-00",
        };
    }

    /// <summary>
    /// The first test is needed because a lesson seeded as done need not be in the account's set.
    /// </summary>
    static bool IsCompleted(LessonPlan.LessonDefinition lesson, ISet<int> completed) =>
        lesson.Start == LessonPlan.LessonStart.DoneWithFeedback || completed.Contains(lesson.Id);

    /// <summary>
    /// 100.0 makes the division a floating one, and an empty whole gives 0 before it is reached.
    /// Math.Round takes a half to the even number, so 1 of 8, or 12.5, gives 12.
    /// </summary>
    static int Percent(int part, int whole) => whole == 0 ? 0 : (int)Math.Round(100.0 * part / whole);

    /// <summary>
    /// The class and each topic with a video share this one address. Escaping keeps a name with a
    /// space or slash within one path segment, which PathSegments decodes after cutting.
    /// </summary>
    string VideoAddress() =>
        videoName is null ? "" : baseAddress + "/files/video/" + Uri.EscapeDataString(videoName);

    string CoverOfFirstLessonSong()
    {
        // Goes through the lessons in plan order and stops at the first song with a cover, which
        // may belong to a later lesson; the pattern also passes over a null song.
        var song = LessonPlan
            .AllLessons.Select(SongOf)
            .Select(catalogue.Song)
            .FirstOrDefault(s => s is { HasCover: true });
        return song is null ? "" : baseAddress + "/files/covers/" + song.CoverName;
    }
}
