/*
 * Holds the free class as fixed data shared by every account: a class holds modules, modules hold
 * topics, and topics hold lessons. LessonTree walks these records to build the reply and adds each
 * account's progress from a set of completed lesson ids, so no progress is kept here. AllLessons
 * flattens the tree in the order it is written, and that order decides which song each lesson
 * practises. PracticeSeed names lessons 1001, 1002, 1003 and 1005 by number, so these ids must
 * stay in the plan as long as its sessions use them.
 */
namespace Tirelo.Server.Seed;

/// The free class every account has: its producer, modules, topics and lessons. Lessons start
/// in different states for every account (done with the teacher's feedback, assigned with a
/// note, open, locked, a test), and a lesson a user completes stays completed for them.
internal static class LessonPlan
{
    /// <summary>
    /// Sent whole by LessonTree.Producer, while its Id alone goes out as the class's producer_id.
    /// The first seeded request in FirstData names the same e-mail address, and Instructor below
    /// repeats the first and last name, so a change here has to be made there too.
    /// </summary>
    public static readonly Producer Studio = new(
        Id: 1,
        Email: "studio@tirelo.local",
        Honorific: "Ms.",
        FirstName: "Maya",
        LastName: "Raman",
        City: "Pune",
        State: "Maharashtra",
        CountryCode: "IN",
        Background: "Singer and guitarist who has taught beginners of every age for fifteen years.",
        Work: "Tirelo Studio: songs arranged for learning, one small step at a time.",
        Since: new DateTime(2021, 3, 1, 9, 0, 0)
    );

    /// <summary>
    /// Prerequisite is the id of another item of the same kind, or 0 for none: module 12 asks for
    /// module 11, and lesson 1002 for lesson 1001. LessonTree passes these on without checking
    /// them. Order restarts at 1 inside each parent and is written out for modules and topics, but
    /// lessons have none and are numbered by their place in the array.
    /// </summary>
    public static readonly ClassPlan FreeClass = new(
        Id: 1,
        Title: "Play Your First Songs",
        Description: "Keep time, find the chords and sing the tune of real songs, with a teacher's notes along the way.",
        Order: 1,
        Modules:
        [
            new(
                Id: 11,
                Title: "Rhythm and Pulse",
                Description: "Feel the beat before you play a note.",
                Difficulty: 1,
                Order: 1,
                Prerequisite: 0,
                Topics:
                [
                    new(
                        Id: 101,
                        Title: "Keeping Time",
                        Description: "Play along with the metronome.",
                        Grade: "A",
                        Order: 1,
                        HasVideo: true,
                        Lessons:
                        [
                            new(
                                1001,
                                "Finding the Pulse",
                                "Clap and play on every beat.",
                                LessonStart.DoneWithFeedback,
                                Active: true,
                                Test: false,
                                Prerequisite: 0
                            ),
                            new(
                                1002,
                                "Steady Strumming",
                                "Down strokes on each beat at a slow speed.",
                                LessonStart.Assigned,
                                Active: true,
                                Test: false,
                                Prerequisite: 1001
                            ),
                        ]
                    ),
                    new(
                        Id: 102,
                        Title: "Counting In",
                        Description: "Start together with the band.",
                        Grade: "A",
                        Order: 2,
                        HasVideo: false,
                        Lessons:
                        [
                            new(
                                1003,
                                "One, Two, Three, Four",
                                "Use the count-in and come in on time.",
                                LessonStart.Open,
                                Active: true,
                                Test: false,
                                Prerequisite: 0
                            ),
                            new(
                                1004,
                                "Rhythm Check",
                                "Play the whole song through without stopping.",
                                LessonStart.Open,
                                Active: true,
                                Test: true,
                                Prerequisite: 1003
                            ),
                        ]
                    ),
                ]
            ),
            new(
                Id: 12,
                Title: "Melody",
                Description: "Follow the tune on the score and sing it.",
                Difficulty: 2,
                Order: 2,
                Prerequisite: 11,
                Topics:
                [
                    new(
                        Id: 103,
                        Title: "Singing the Tune",
                        Description: "Read the melody line while it plays.",
                        Grade: "B",
                        Order: 1,
                        HasVideo: false,
                        Lessons:
                        [
                            new(
                                1005,
                                "Follow the Score",
                                "Slow the song down and sing with the marker.",
                                LessonStart.Open,
                                Active: true,
                                Test: false,
                                Prerequisite: 0
                            ),
                            new(
                                1006,
                                "Your Own Take",
                                "Record yourself singing over the backing track.",
                                LessonStart.Locked,
                                Active: false,
                                Test: false,
                                Prerequisite: 1005
                            ),
                        ]
                    ),
                ]
            ),
        ]
    );

    /// <summary>
    /// Sent with every lesson, whatever its state.
    /// </summary>
    public const string Instructor = "Maya Raman";
    /// <summary>
    /// Goes only with lessons that start as DoneWithFeedback, together with LessonTree's feedback
    /// date.
    /// </summary>
    public const string Feedback = "Steady tempo all the way through. Next, try it at full speed.";
    /// <summary>
    /// Chosen by the lesson's Start and not by progress, so the note stays on an assigned lesson
    /// after the user completes it.
    /// </summary>
    public const string AssignmentNote = "Play along at 80% speed twice, then once at full speed.";

    /// <summary>
    /// Depth first, 1001 to 1006, and walked anew at each use. A lesson inserted in the middle
    /// moves the later ones along and so can change their songs; PracticeSeed takes the first
    /// lesson for free play.
    /// </summary>
    public static IEnumerable<LessonDefinition> AllLessons =>
        FreeClass.Modules.SelectMany(m => m.Topics).SelectMany(t => t.Lessons);

    /// <summary>
    /// Searches by lesson id, so 1004 gives topic 102. An id outside the plan gives null, and so
    /// does the 0 that marks free play in a practice session.
    /// </summary>
    public static TopicPlan? TopicOf(int lesson) =>
        FreeClass.Modules.SelectMany(m => m.Topics).FirstOrDefault(t => t.Lessons.Any(l => l.Id == lesson));

    /// <summary>
    /// The state a lesson is seeded with, the same for every account and never changed by progress.
    /// A test is not a state: lesson 1004 is Open with Test set.
    /// </summary>
    internal enum LessonStart
    {
        /// <summary>
        /// Carries neither note nor feedback, and counts as completed only once its id is in the
        /// account's set.
        /// </summary>
        Open,
        /// <summary>
        /// Adds the note and its date; completion still depends on the account's set.
        /// </summary>
        Assigned,
        /// <summary>
        /// Counts as completed for every account even when the set lacks its id, and is also sent
        /// as assigned.
        /// </summary>
        DoneWithFeedback,
        /// <summary>
        /// LessonTree does not test for this value: lesson 1006 goes out as inactive because its
        /// Active is false, so set both together.
        /// </summary>
        Locked,
    }

    internal sealed record Producer(
        int Id,
        string Email,
        string Honorific,
        string FirstName,
        string LastName,
        string City,
        string State,
        string CountryCode,
        string Background,
        string Work,
        DateTime Since
    );

    internal sealed record ClassPlan(
        int Id,
        string Title,
        string Description,
        int Order,
        ModulePlan[] Modules
    );

    /// <summary>
    /// Difficulty is sent for the module and again for each of its topics, which have none of their
    /// own.
    /// </summary>
    internal sealed record ModulePlan(
        int Id,
        string Title,
        string Description,
        int Difficulty,
        int Order,
        int Prerequisite,
        TopicPlan[] Topics
    );

    /// <summary>
    /// HasVideo only permits a video: the address is still empty when the server has no video name.
    /// </summary>
    internal sealed record TopicPlan(
        int Id,
        string Title,
        string Description,
        string Grade,
        int Order,
        bool HasVideo,
        LessonDefinition[] Lessons
    );

    /// <summary>
    /// Id must be unique across the whole class and not just its topic, since SongOf, TopicOf and
    /// the set of completed lessons go by the id alone.
    /// </summary>
    internal sealed record LessonDefinition(
        int Id,
        string Title,
        string Description,
        LessonStart Start,
        bool Active,
        bool Test,
        int Prerequisite
    );
}
