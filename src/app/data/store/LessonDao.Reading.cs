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
        void Failed(SqliteException exception) => Log.Error("Sqlite Exception: " + exception.Message);
        GetLocalClasses(profile, classes, Failed);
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
                            serverID = Int(reader, 0) ?? 0,
                            title = Text(reader, 1),
                            description = Text(reader, 2),
                            isActive = Flag(reader, 3),
                            classArtUri = Text(reader, 4),
                            completion = Real(reader, 5),
                            producerId = Int(reader, 6) ?? 0,
                            orderSequence = Int(reader, 7) ?? 0,
                        }
                    );
            },
            failed
        );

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
                            ID = Int(reader, 0) ?? 0,
                            Title = Text(reader, 1),
                            Description = Text(reader, 2),
                            Difficulty = Int(reader, 3) ?? 0,
                            PreRequiredModuleID = Int(reader, 4) ?? 0,
                            Enabled = Flag(reader, 5),
                            Completion = Real(reader, 6),
                            OrderSequence = Int(reader, 7) ?? 0,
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
                            ID = Int(reader, 0) ?? 0,
                            Title = Text(reader, 1),
                            Description = Text(reader, 2),
                            Difficulty = Int(reader, 3) ?? 0,
                            PreRequiredTopicID = Int(reader, 4) ?? 0,
                            Grade = Text(reader, 5),
                            Enabled = Flag(reader, 6),
                            Completion = Real(reader, 7),
                            OrderSequence = Int(reader, 8) ?? 0,
                        }
                    );
            },
            failed
        );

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
                        serverLessonInfoID = Int(reader, 0) ?? 0,
                        title = Text(reader, 1),
                        description = Text(reader, 2),
                        isTest = Flag(reader, 3),
                        prereqLessonInfoID = Int(reader, 4) ?? 0,
                        enabled = Flag(reader, 5),
                        completion = Real(reader, 6),
                        orderSequence = Int(reader, 8) ?? 0,
                        isAssignedFlag = Flag(reader, 9),
                        isReviewedFlag = Flag(reader, 10),
                        feedback = Text(reader, 11),
                        isCompletedFlag = Flag(reader, 12),
                        instructorName = Text(reader, 13),
                    };
                    var songId = (Int(reader, 7) ?? 0).ToString(CultureInfo.InvariantCulture);
                    lesson.userLessonSong = new UserSong
                    {
                        SongInfo = new SongInfo { ServerGUID = songId },
                        isReviewed = lesson.isReviewedFlag,
                        isAssigned = lesson.isAssignedFlag,
                        isCompleted = lesson.isCompletedFlag,
                    };
                    topic.LessonList.Add(lesson);
                    c.lessonsList.Add(lesson);
                }
            },
            failed
        );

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
                while (reader.Read())
                    count = (int)reader.GetInt64(0);
            }
        );
        return count;
    }

    public bool CheckIfClassExistForCurrentUser(UserProfile profile, ClassInfo c) =>
        Exists(
            "SELECT 1 FROM UserClass WHERE classID = @p0 AND userID = @p1",
            [c.serverID, profile.ProfileGuid],
            exception => Log.Error("Sqlite Exception: " + exception.Message)
        );
}
