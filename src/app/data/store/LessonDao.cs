/*
 * Writes a user's lesson tree into four tables, and does two related jobs on the same store.
 * SaveUpdateClassesForCurrentUser deletes the user's rows, then walks classes, modules, topics and
 * lessons and inserts one row for each, passing the same transaction down to every step. A child
 * row takes its parent's id from that walk, and this is the link the reading queries follow back.
 * AddInstructorNames must have run on an older store before lessons are read or saved, because
 * those statements name the column it adds. ForceSetSongsAsLessons works on UserSong and leaves
 * the tree alone.
 */
using System.Globalization;
using Lakwen.Tirelo.Models;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

/// Each user's copy of the lesson tree (classes, modules, topics, lessons), so that the lessons
/// screen can show it offline. Rows carry the owner's id; their unique id is the server id, a
/// blank and the owner's id, so several users' trees live side by side.
public sealed partial class LessonDao : BaseDAO
{
    /// <summary>
    /// Each of these tables has its own userID column, so each can be cleared for one user without
    /// a look at its parents. A further level of the tree needs its table listed here, or its old
    /// rows would outlive a save.
    /// </summary>
    static readonly string[] Tables = ["UserClass", "UserModule", "UserTopic", "UserLesson"];

    /// Replaces the user's whole stored tree by the given classes in one transaction: when any part
    /// fails to store, the tree stays as it was.
    public void SaveUpdateClassesForCurrentUser(
        UserProfile profile,
        IReadOnlyList<ClassInfo> classes,
        Action? finishCallback
    )
    {
        PerformNonQueryTransaction(
            transaction =>
            {
                // The deletes must come first, because the inserts only replace rows with the same
                // unique id. With lessons 1, 2 and 3 stored and only 1 and 3 in the new list,
                // lesson 2 would otherwise stay.
                ClearClasses(transaction, profile);
                foreach (var classInfo in classes)
                    UpdateClassesForCurrentUser(transaction, profile, classInfo);
                // An empty tree is a change too: the deletes above stand.
                return 1;
            },
            exception => Log.Error("Sqlite Exception: " + exception.Message)
        );
        // Runs after the transaction call has returned, so the callback can read the stored tree.
        // It is given no result and cannot tell from the call whether the save held.
        finishCallback?.Invoke();
    }

    void ClearClasses(SqliteTransaction transaction, UserProfile profile)
    {
        foreach (var table in Tables)
            DeleteStructureForUser(transaction, table, profile);
    }

    /// <summary>
    /// SQL cannot bind a table name as a parameter, so it is put into the text; ClearClasses passes
    /// the names from Tables. The user id is bound as a value.
    /// </summary>
    void DeleteStructureForUser(SqliteTransaction transaction, string table, UserProfile profile) =>
        Execute(transaction, $"DELETE FROM {table} WHERE userID = @p0", profile.ProfileGuid);

    /// One class with its modules, topics and lessons; the lessons come from the topics, not
    /// from the class's flat list.
    void UpdateClassesForCurrentUser(SqliteTransaction transaction, UserProfile profile, ClassInfo c)
    {
        // A missing ProfileGuid is turned into text once, here, so that the userID column and the
        // unique ids agree on all four levels.
        var user = profile.ProfileGuid ?? "";
        InsertOrUpdateLocalClasses(transaction, user, c);
        foreach (var module in c.moduleList)
        {
            InsertOrUpdateLocalModulesForClasses(transaction, user, c, module);
            foreach (var topic in module.ListTopicInfo)
            {
                InsertOrUpdateLocalTopicsForModules(transaction, user, module, topic);
                foreach (var lesson in topic.LessonList)
                    InsertOrUpdateLocalLessonsForTopics(transaction, user, topic, lesson);
            }
        }
    }

    void InsertOrUpdateLocalClasses(SqliteTransaction transaction, string user, ClassInfo c) =>
        Expect(
            Execute(
                transaction,
                """
                INSERT OR REPLACE INTO UserClass (uniqueID, classID, userID, title, description, isActive, classArtUri,
                    completion, producerId, orderSequence)
                VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9)
                """,
                UniqueId(c.serverID, user),
                c.serverID,
                user,
                c.title,
                c.description,
                c.isActive,
                c.classArtUri,
                c.completion,
                c.producerId,
                c.orderSequence
            ),
            "Insert ClassInfo Failure"
        );

    /// <summary>
    /// The classID comes from the class being walked, as the module itself is not asked for its
    /// parent. GetLocalModulesForClasses finds the row again by this value.
    /// </summary>
    void InsertOrUpdateLocalModulesForClasses(
        SqliteTransaction transaction,
        string user,
        ClassInfo c,
        ModuleInfo module
    ) =>
        Expect(
            Execute(
                transaction,
                """
                INSERT OR REPLACE INTO UserModule (uniqueID, moduleID, userID, classID, title, description, difficulty,
                    preRequiredModuleID, enabled, completion, orderSequence)
                VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10)
                """,
                UniqueId(module.ID, user),
                module.ID,
                user,
                c.serverID,
                module.Title,
                module.Description,
                module.Difficulty,
                module.PreRequiredModuleID,
                module.Enabled,
                module.Completion,
                module.OrderSequence
            ),
            "Insert ModuleInfo Failure"
        );

    /// <summary>
    /// The unique id holds the topic and the user but not the module. A topic 7 listed under
    /// modules 1 and 2 is therefore stored once, under module 2, as the later insert replaces the
    /// earlier one.
    /// </summary>
    void InsertOrUpdateLocalTopicsForModules(
        SqliteTransaction transaction,
        string user,
        ModuleInfo module,
        LessonTopicInfo topic
    ) =>
        Expect(
            Execute(
                transaction,
                """
                INSERT OR REPLACE INTO UserTopic (uniqueID, topicID, userID, moduleID, title, description, difficulty,
                    preRequiredTopicID, grade, enabled, completion, orderSequence)
                VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10, @p11)
                """,
                UniqueId(topic.ID, user),
                topic.ID,
                user,
                module.ID,
                topic.Title,
                topic.Description,
                topic.Difficulty,
                topic.PreRequiredTopicID,
                topic.Grade,
                topic.Enabled,
                topic.Completion,
                topic.OrderSequence
            ),
            "Insert TopicInfo Failure"
        );

    void InsertOrUpdateLocalLessonsForTopics(
        SqliteTransaction transaction,
        string user,
        LessonTopicInfo topic,
        LessonInfo lesson
    )
    {
        // The song id is text in the model and a number in the table. "42" is stored as 42; a
        // missing song, a missing id or text that is not a whole number gives null, which goes in
        // as NULL, and the lesson is stored all the same.
        long? song = long.TryParse(
            lesson.userLessonSong?.SongInfo?.ServerGUID,
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var id
        )
            ? id
            : null;
        Expect(
            Execute(
                transaction,
                """
                INSERT OR REPLACE INTO UserLesson (uniqueID, lessonID, userID, topicID, title, description, isTest,
                    preRequiredLessonID, enabled, completion, songInfoID, orderSequence, assignedFlag, reviewedFlag,
                    feedback, completedFlag, instructorName)
                VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10, @p11, @p12, @p13, @p14, @p15, @p16)
                """,
                UniqueId(lesson.serverLessonInfoID, user),
                lesson.serverLessonInfoID,
                user,
                topic.ID,
                lesson.title,
                lesson.description,
                lesson.isTest,
                lesson.prereqLessonInfoID,
                lesson.enabled,
                lesson.completion,
                song is { } value ? value : DBNull.Value,
                lesson.orderSequence,
                lesson.isAssignedFlag,
                lesson.isReviewedFlag,
                lesson.feedback,
                lesson.isCompletedFlag,
                lesson.instructorName
            ),
            "Insert LessonInfo Failure "
        );
    }

    /// A store made before lessons kept their teacher's name gains the column, empty, in place:
    /// its rows stay, and the next class list fills the names in.
    public void AddInstructorNames()
    {
        // The order of the tests matters: without a connection there is nothing to query, and
        // without the table there is nothing to alter. The last test makes repeated calls
        // harmless, since SQLite refuses to add a column that is already there.
        if (
            dbConnection is null
            || !Exists("SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'UserLesson'", [])
            || Exists("SELECT 1 FROM pragma_table_info('UserLesson') WHERE name = 'instructorName'", [])
        )
            return;
        PerformNonQueryTransaction(transaction =>
        {
            // SQLite adds a NOT NULL column to an existing table only with a default that is not
            // null, which the rows already stored then take.
            Execute(transaction, "ALTER TABLE UserLesson ADD COLUMN instructorName TEXT NOT NULL DEFAULT ''");
            // Altering a table gives no useful count of changed rows, so success is reported by a
            // fixed 1.
            return 1;
        });
    }

    /// <summary>
    /// Only logs: an insert that reports no changed row does not stop the walk or undo the rows
    /// before it. A failure that has to undo the save must come as an exception.
    /// </summary>
    static void Expect(int changed, string failure)
    {
        if (changed == 0)
            Log.Error(failure);
    }

    /// <summary>
    /// Server id 12 and user "abc" give "12 abc". The id has no blank in it, so the first blank
    /// marks where the user begins and two different pairs cannot give the same text.
    /// </summary>
    static string UniqueId(int serverId, string user) =>
        serverId.ToString(CultureInfo.InvariantCulture) + " " + user;

    /// <summary>
    /// Marks the given songs as purchased for this user. It updates existing UserSong rows and
    /// inserts none, so the songs must have been stored for the user beforehand.
    /// </summary>
    public void ForceSetSongsAsLessons(UserProfile profile, IReadOnlyList<UserSong> songs, Action? callback)
    {
        PerformNonQueryTransaction(transaction =>
        {
            foreach (var song in songs)
                if (
                    Execute(
                        transaction,
                        "UPDATE UserSong SET PurchasedFlag = 1 WHERE UserProfileGuid = @p0 AND SongInfoServerGuid = @p1",
                        profile.ProfileGuid,
                        song.SongInfo?.ServerGUID
                    ) == 0
                )
                    Log.Error("Error");
            // A song without a matching row is logged and passed over; the fixed 1 lets the
            // updates of the others stand.
            return 1;
        });
        callback?.Invoke();
    }
}
