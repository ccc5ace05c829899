/*
 * Rebuilds one user's lesson tree from four tables, and answers from the same tables how many
 * lessons are assigned and whether a class is stored. GetUserLocalLessonsClass works from the top
 * down: it loads the classes, then the modules of each class, the topics of each module and the
 * lessons of each topic. A loader appends to the list of its parent, whose id must already be
 * filled in, as the next query filters on it. Every query also filters on the user's id, because
 * several users share the tables.
 */
using System.Globalization;
using Lakwen.Tirelo.Models;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

// Reading a user's stored lesson tree back, level by level.
public sealed partial class LessonDao
{
    /// The user's stored tree, rebuilt; each lesson is both in its topic and in its class's list.
    public List<ClassInfo> GetUserLocalLessonsClass(UserProfile profile)
    {
        var classes = new List<ClassInfo>();
        // Failed only logs, and the returned list carries no mark of it, so a caller cannot tell a
        // level that failed to load from one that is empty.
        void Failed(SqliteException exception) => Log.Error("Sqlite Exception: " + exception.Message);
        GetLocalClasses(profile, classes, Failed);
        // The class list is complete before this loop starts, so no list grows while it is being
        // walked. Each parent costs one query: 2 classes with 3 modules each and 4 topics in each
        // module take 1 + 2 + 6 + 24 = 33 queries.
        foreach (var c in classes)
        {
            GetLocalModulesForClasses(profile, c, Failed);
            foreach (var module in c.moduleList)
            {
                GetLocalTopicsForModules(profile, module, Failed);
                foreach (var topic in module.ListTopicInfo)
                    GetLocalLessonsForTopics(profile, c, topic, Failed);
            }
        }
        return classes;
    }

    /// <summary>
    /// A NULL number column reads as 0, so the models cannot show whether the store held 0 or
    /// nothing. The query names no order: the rows' place is carried in orderSequence, not promised
    /// by their position in the list.
    /// </summary>
    void GetLocalClasses(UserProfile profile, List<ClassInfo> classes, Action<SqliteException> failed) =>
        ReadData(
            "SELECT classID, title, description, isActive, classArtUri, completion, producerId, orderSequence FROM UserClass WHERE userID = @p0",
            [profile.ProfileGuid],
            reader =>
            {
                while (reader.Read())
                    classes.Add(
                        new ClassInfo
                        {
                            serverID = Int(reader, "classID") ?? 0,
                            title = Text(reader, "title"),
                            description = Text(reader, "description"),
                            isActive = Flag(reader, "isActive"),
                            classArtUri = Text(reader, "classArtUri"),
                            completion = Real(reader, "completion"),
                            producerId = Int(reader, "producerId") ?? 0,
                            orderSequence = Int(reader, "orderSequence") ?? 0,
                        }
                    );
            },
            failed
        );

    /// <summary>
    /// Appends to c.moduleList without emptying it first. It therefore expects a ClassInfo fresh
    /// from GetLocalClasses; a second call on the same object would list its modules twice.
    /// </summary>
    void GetLocalModulesForClasses(UserProfile profile, ClassInfo c, Action<SqliteException> failed) =>
        ReadData(
            """
            SELECT moduleID, title, description, difficulty, preRequiredModuleID, enabled, completion, orderSequence
            FROM UserModule WHERE userID = @p0 AND classID = @p1
            """,
            [profile.ProfileGuid, c.serverID],
            reader =>
            {
                while (reader.Read())
                    c.moduleList.Add(
                        new ModuleInfo
                        {
                            ID = Int(reader, "moduleID") ?? 0,
                            Title = Text(reader, "title"),
                            Description = Text(reader, "description"),
                            Difficulty = Int(reader, "difficulty") ?? 0,
                            PreRequiredModuleID = Int(reader, "preRequiredModuleID") ?? 0,
                            Enabled = Flag(reader, "enabled"),
                            Completion = Real(reader, "completion"),
                            OrderSequence = Int(reader, "orderSequence") ?? 0,
                        }
                    );
            },
            failed
        );

    void GetLocalTopicsForModules(UserProfile profile, ModuleInfo module, Action<SqliteException> failed) =>
        ReadData(
            """
            SELECT topicID, title, description, difficulty, preRequiredTopicID, grade, enabled, completion, orderSequence
            FROM UserTopic WHERE userID = @p0 AND moduleID = @p1
            """,
            [profile.ProfileGuid, module.ID],
            reader =>
            {
                while (reader.Read())
                    module.ListTopicInfo.Add(
                        new LessonTopicInfo
                        {
                            ID = Int(reader, "topicID") ?? 0,
                            Title = Text(reader, "title"),
                            Description = Text(reader, "description"),
                            Difficulty = Int(reader, "difficulty") ?? 0,
                            PreRequiredTopicID = Int(reader, "preRequiredTopicID") ?? 0,
                            Grade = Text(reader, "grade"),
                            Enabled = Flag(reader, "enabled"),
                            Completion = Real(reader, "completion"),
                            OrderSequence = Int(reader, "orderSequence") ?? 0,
                        }
                    );
            },
            failed
        );

    /// <summary>
    /// The query needs only the user and the topic. The class is passed along because each lesson
    /// also goes into the class's flat list.
    /// </summary>
    void GetLocalLessonsForTopics(
        UserProfile profile,
        ClassInfo c,
        LessonTopicInfo topic,
        Action<SqliteException> failed
    ) =>
        ReadData(
            """
            SELECT lessonID, title, description, isTest, preRequiredLessonID, enabled, completion, songInfoID,
                orderSequence, assignedFlag, reviewedFlag, feedback, completedFlag, instructorName
            FROM UserLesson WHERE userID = @p0 AND topicID = @p1
            """,
            [profile.ProfileGuid, topic.ID],
            reader =>
            {
                while (reader.Read())
                {
                    var lesson = new LessonInfo
                    {
                        serverLessonInfoID = Int(reader, "lessonID") ?? 0,
                        title = Text(reader, "title"),
                        description = Text(reader, "description"),
                        isTest = Flag(reader, "isTest"),
                        prereqLessonInfoID = Int(reader, "preRequiredLessonID") ?? 0,
                        enabled = Flag(reader, "enabled"),
                        completion = Real(reader, "completion"),
                        orderSequence = Int(reader, "orderSequence") ?? 0,
                        isAssignedFlag = Flag(reader, "assignedFlag"),
                        isReviewedFlag = Flag(reader, "reviewedFlag"),
                        feedback = Text(reader, "feedback"),
                        isCompletedFlag = Flag(reader, "completedFlag"),
                        instructorName = Text(reader, "instructorName"),
                    };
                    // The column holds a number while ServerGUID is text, so 42 becomes "42" under
                    // any regional setting. A lesson stored without a song has NULL here and comes
                    // back with "0".
                    var songId = (Int(reader, "songInfoID") ?? 0).ToString(CultureInfo.InvariantCulture);
                    // Of the song itself only the id is known at this point; title, artist and the
                    // rest are not read here. The three flags are copied from the lesson just
                    // built, so they must be set after it.
                    lesson.userLessonSong = new UserSong
                    {
                        SongInfo = new SongInfo { ServerGUID = songId },
                        isReviewed = lesson.isReviewedFlag,
                        isAssigned = lesson.isAssignedFlag,
                        isCompleted = lesson.isCompletedFlag,
                    };
                    // Both lists receive the same LessonInfo object, not two copies, so a change
                    // made through the topic shows in the class's list too. The flat list grows in
                    // the order in which modules and topics are walked.
                    topic.LessonList.Add(lesson);
                    c.lessonsList.Add(lesson);
                }
            },
            failed
        );

    /// <summary>
    /// Counts in the database, across all classes of the user, without building the tree. A lesson
    /// counts while its assignedFlag is 1, whether or not it is completed or reviewed.
    /// </summary>
    public int GetAssignmentCount(string? profileGuid)
    {
        const string statement = "SELECT count(*) FROM UserLesson WHERE userID = @p0 AND assignedFlag = 1";
        Log.Message("GetAssignmentCount sql " + statement);
        int count = 0;
        ReadData(
            statement,
            [profileGuid],
            reader =>
            {
                // A count query yields one row even when nothing matches, so the loop runs once
                // and sets 0 or more. SQLite hands the count over as a 64-bit number, hence the
                // cast.
                while (reader.Read())
                    count = (int)reader.GetInt64(0);
            }
        );
        return count;
    }

    /// <summary>
    /// Looks for the class row alone: a class stored without modules or lessons still counts as
    /// existing. Both ids are needed, since another user may have the same class.
    /// </summary>
    public bool CheckIfClassExistForCurrentUser(UserProfile profile, ClassInfo c) =>
        Exists(
            "SELECT 1 FROM UserClass WHERE classID = @p0 AND userID = @p1",
            [c.serverID, profile.ProfileGuid],
            exception => Log.Error("Sqlite Exception: " + exception.Message)
        );
}
