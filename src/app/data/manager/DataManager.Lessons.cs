/*
 * Builds the tree of classes, modules, topics and lessons from server replies and links it to the
 * local lesson store. GetClassesFromJson parses the tree from the top down, then CompleteProducers
 * requests each class's producer and stores the tree through lessonDao after the last answer. The
 * ClassInfo is passed down through the parsing so that its flat lessonsList fills alongside the
 * nested tree. Parsed lessons hold little more of their song than its GUID; LoadUserSongOfClasses
 * later swaps in the full library song, as GetLocalClassesAndLessons does for the stored tree.
 */
using System.Text.Json;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    /// <summary>
    /// Stands in for a class description that is null or empty; one made of spaces is kept as it
    /// is.
    /// </summary>
    const string EmptyClassDescription = " I make Music! ";

    /// Fetches the user's class tree with each class's producer and, once every producer request
    /// has answered, replaces the stored tree with it. A reply that is not a class list keeps the
    /// stored tree and is a failure; a well-formed reply without classes empties it.
    public void GetClassesFromJson(UserProfile profile, Action<bool, List<ClassInfo>?> callback) =>
        Get(
            DataTransferURL.GetUserClasses + Segment(profile.Email),
            reply =>
            {
                var data = ReplyNode.Data(reply);
                // The kind of data is tested first, so "classes" is looked up just on an object.
                // An empty array passes this test and goes on to CompleteProducers, which is how a
                // user without classes ends up with an empty stored tree.
                if (data.Kind != JsonValueKind.Object || data["classes"].Kind != JsonValueKind.Array)
                    return () =>
                    {
                        Log.Error("The classes reply holds no class list; the stored lessons are kept.");
                        callback(false, null);
                    };
                var classes = data["classes"]
                    .Children.Select(node => GetUserClassData(node, profile))
                    .ToList();
                // The producer requests start from the returned action and not during parsing, so
                // none is sent unless the whole tree has been read.
                return () => CompleteProducers(profile, classes, callback);
            },
            _ => callback(false, null)
        );

    /// <summary>
    /// Sends one request per class and counts the answers; the last one, good or bad, triggers
    /// Store and with it the single callback. The result is always reported as true, because a
    /// missing producer does not spoil the class list.
    /// </summary>
    void CompleteProducers(
        UserProfile profile,
        List<ClassInfo> classes,
        Action<bool, List<ClassInfo>?> callback
    )
    {
        void Store()
        {
            // A storage failure of these two kinds is logged and the callback still runs, so the
            // caller gets the fetched classes even when they could not be saved. Any other
            // exception passes through before the callback is made.
            try
            {
                lessonDao.SaveUpdateClassesForCurrentUser(profile, classes, null);
            }
            catch (Exception exception) when (exception is IOException or InvalidOperationException)
            {
                Log.Error("The lessons could not be stored: " + exception.Message);
            }
            callback(true, classes);
        }
        // Without classes no request would be sent and Finished would never run, so the empty tree
        // has to be stored here or the caller would get no answer.
        if (classes.Count == 0)
        {
            Store();
            return;
        }
        // Counts failed requests as well as replies: with three classes, two replies and one
        // failure bring it to 3, and Store runs once. Each request must therefore end in exactly
        // one call of Finished.
        int finished = 0;
        void Finished()
        {
            if (++finished == classes.Count)
                Store();
        }
        foreach (var c in classes)
        {
            var owner = c;
            Gateway.RequestGet(
                DataTransferURL.GetProducerInformation + Number(owner.producerId),
                reply =>
                {
                    // An exception while reading the producer must not escape, since it would skip
                    // Finished; the count would then stay short, and the tree would be neither
                    // stored nor reported. The class simply goes on without the new producer.
                    try
                    {
                        var producer = GetProducerInfo(ReplyNode.Data(reply));
                        // GetProducerInfo fills studioId from the reply but leaves stageId alone.
                        // It is set here from the id used in the request, and GetProducerClasses
                        // later builds its address from it.
                        producer.stageId = owner.producerId;
                        owner.classProducer = producer;
                    }
                    catch (Exception exception)
                    {
                        Log.Error("The producer reply could not be used: " + exception.Message);
                    }
                    Finished();
                },
                () => Finished()
            );
        }
    }

    /// <summary>
    /// Fetches one producer's classes for display and does not store them. Both failure paths, a
    /// failed request and a reply that Answer turns down, give an empty list along with the
    /// caller's own groupID and producer.
    /// </summary>
    public void GetProducerClasses(
        UserProfile profile,
        string groupID,
        ProducerInfo producer,
        Action<bool, string, ProducerInfo, List<ClassInfo>> callback
    ) =>
        Gateway.RequestGet(
            DataTransferURL.GetProducerClasses + Number(producer.stageId),
            reply =>
                Answer<string>(
                    DataTransferURL.GetProducerClasses,
                    reply,
                    text =>
                    {
                        var classes = ReplyNode
                            .Data(text)
                            .Children.Select(node => GetUserClassData(node, profile))
                            .ToList();
                        // The producer is already known here, so it is attached directly, without
                        // the requests that CompleteProducers makes.
                        foreach (var c in classes)
                            c.classProducer = producer;
                        return () => callback(true, groupID, producer, classes);
                    },
                    _ => callback(false, groupID, producer, [])
                ),
            () => callback(false, groupID, producer, [])
        );

    public List<ClassInfo> GetLocalClassesAndLessons(UserProfile? profile)
    {
        // Without a profile there is no user to look up, and the caller gets an empty list, not
        // null.
        if (profile is null)
            return [];
        var classes = lessonDao.GetUserLocalLessonsClass(profile);
        LoadUserSongOfClasses(classes, profile);
        return classes;
    }

    /// Gives each lesson the user's stored library song of the same GUID, when there is one.
    public void LoadUserSongOfClasses(List<ClassInfo> classes, UserProfile profile)
    {
        // The library is read once, before the loops, and searched again for each lesson.
        var library = userSongDao.GetUserLocalPurchasedSongs(profile);
        foreach (var c in classes)
        foreach (var module in c.moduleList)
        foreach (var topic in module.ListTopicInfo)
        foreach (var lesson in topic.LessonList)
        {
            var guid = lesson.userLessonSong?.SongInfo?.ServerGUID;
            // The whole UserSong is replaced, which brings in the stored details that a parsed
            // lesson lacks. Without a match the lesson keeps its own song, so the GUID is still
            // there for a later attempt.
            if (library.Find(s => s.SongInfo?.ServerGUID == guid) is { } stored)
                lesson.userLessonSong = stored;
        }
    }

    public int GetAssignmentCount(UserProfile profile) => lessonDao.GetAssignmentCount(profile.ProfileGuid);

    public void ForceUpdateSongsAsLessons(UserProfile profile, List<UserSong> songs, Action? callback) =>
        lessonDao.ForceSetSongsAsLessons(profile, songs, callback);

    /// <summary>
    /// Flags compared with 1 are true for that value alone; any other number reads as false.
    /// </summary>
    public ClassInfo GetUserClassData(ReplyNode node, UserProfile profile)
    {
        var c = new ClassInfo
        {
            serverID = node["id"].AsInt(),
            producerId = node["producer_id"].AsInt(),
            title = node["title"].AsString(),
            description = node["description"].AsString(),
            classArtUri = node["cover_img"].AsString(),
            isActive = node["flg_active"].AsInt() == 1,
            isCompleted = node["isCompleted"].AsInt() == 1,
            orderSequence = node["num_order"].AsInt(),
            completion = node["completion"].AsFloat(),
            videoURL = node["videoURL"].AsString(),
            videoType = node["video_type"].AsString(),
        };
        if (string.IsNullOrEmpty(c.description))
            c.description = EmptyClassDescription;
        // The modules are read last because the lessons below them copy c.serverID and are added
        // to c.lessonsList, so the class has to be filled in first.
        c.moduleList = GetUserModuleData(node["modules"], c);
        return c;
    }

    /// <summary>
    /// The class is not changed at this level; it is handed on to the topics, which add their
    /// lessons to it.
    /// </summary>
    public List<ModuleInfo> GetUserModuleData(ReplyNode modules, ClassInfo c) =>
        [
            .. modules.Children.Select(node => new ModuleInfo
            {
                ID = node["id"].AsInt(),
                Title = node["title"].AsString(),
                Description = node["description"].AsString(),
                Difficulty = node["difficulty"].AsInt(),
                OrderSequence = node["num_order"].AsInt(),
                PreRequiredModuleID = node["pre_required_module_id"].AsInt(),
                Enabled = node["flg_active"].AsInt() == 1,
                Completion = node["completion"].AsFloat(),
                videoURL = node["videoURL"].AsString(),
                videoType = node["video_type"].AsString(),
                ListTopicInfo = GetUserTopicsData(node["topics"], c),
            }),
        ];

    /// <summary>
    /// Has a side effect on the class: each topic's lessons go into c.lessonsList as well as into
    /// the topic. Reading the same topics twice for one ClassInfo would list its lessons twice.
    /// </summary>
    public List<LessonTopicInfo> GetUserTopicsData(ReplyNode topics, ClassInfo c)
    {
        var list = new List<LessonTopicInfo>();
        foreach (var node in topics.Children)
        {
            var topic = new LessonTopicInfo
            {
                Title = node["title"].AsString(),
                ID = node["id"].AsInt(),
                Grade = node["grade"].AsString(),
                OrderSequence = node["num_order"].AsInt(),
                Description = node["description"].AsString(),
                Difficulty = node["difficulty"].AsInt(),
                // The topic carries its prerequisite under the module's member name.
                PreRequiredTopicID = node["pre_required_module_id"].AsInt(),
                Enabled = node["flg_active"].AsInt() == 1,
                Completion = node["completion"].AsFloat(),
                videoURL = node["videoURL"].AsString(),
                videoType = node["video_type"].AsString(),
                LessonList = GetUserLessonsData(node["lessons"], c),
            };
            // True while at least one lesson is assigned and not yet completed: two assigned
            // lessons with one completed give true, with both completed false.
            topic.AssignementExists = topic.LessonList.Any(l => l.isAssignedFlag && !l.isCompletedFlag);
            c.lessonsList.AddRange(topic.LessonList);
            list.Add(topic);
        }
        return list;
    }

    public List<LessonInfo> GetUserLessonsData(ReplyNode lessons, ClassInfo c)
    {
        var list = new List<LessonInfo>();
        foreach (var node in lessons.Children)
        {
            var songId = node["song_id"].AsInt();
            // The newer of note and feedback is shown, and a tie goes to the note. A note dated a
            // day after the feedback is shown; one dated a day before it gives way to the
            // feedback.
            var note = node["assignment_note"].AsString();
            // An empty note is no note: it never hides the teacher's feedback.
            var shown =
                !string.IsNullOrEmpty(note)
                && node.GetElementValueAsDateTime("assignment_date")
                    >= node.GetElementValueAsDateTime("feedback_date")
                    ? note
                    : node["feedback"].AsString();
            // The feedback member takes the chosen text, which may be the note, while
            // assignmentNote keeps the note either way. isReviewedFlag is true when the chosen
            // text is null or empty.
            var lesson = new LessonInfo
            {
                classInfoServerID = c.serverID,
                serverLessonInfoID = node["id"].AsInt(),
                title = node["title"].AsString(),
                description = node["description"].AsString(),
                instructorName = node["instructor"].AsString(),
                prereqLessonInfoID = node["pre_req_lesson_id"].AsInt(),
                orderSequence = node["num_order"].AsInt(),
                isTest = node["is_test"].AsInt() == 1,
                enabled = node["flg_active"].AsInt() == 1,
                completion = node["completion"].AsFloat(),
                isReviewedFlag = string.IsNullOrEmpty(shown),
                isAssignedFlag = node["assigned"].AsInt() != 0,
                isCompletedFlag = node["assignment_completed"].AsInt() != 0,
                feedback = shown,
                assignmentNote = note,
                userLessonSong = new UserSong(),
            };
            // A lesson with song id 0 is left out, so it appears neither in its topic nor in the
            // class's lessonsList, and it does not count towards AssignementExists.
            if (songId == 0)
                continue;
            // The numeric id is turned into text because ServerGUID is a string, and
            // LoadUserSongOfClasses compares it with the library's GUIDs.
            lesson.userLessonSong.SongInfo = new SongInfo { ServerGUID = Number(songId) };
            list.Add(lesson);
        }
        return list;
    }

    /// <summary>
    /// The reply's "id" goes to studioId; stageId is not set here, so a caller that needs it for
    /// GetProducerClasses has to fill it in, as CompleteProducers does.
    /// </summary>
    public static ProducerInfo GetProducerInfo(ReplyNode node) =>
        new()
        {
            email = node["email"].AsString(),
            honorific = node["honorific"].AsString(),
            firstName = node["firstName"].AsString(),
            lastName = node["lastName"].AsString(),
            phoneNumber = node["phoneNumber"].AsString(),
            city = node["city"].AsString(),
            state = node["state"].AsString(),
            countryCode = node["countryCode"].AsString(),
            photoURI = node["photoURI"].AsString(),
            background = node["background"].AsString(),
            work = node["work"].AsString(),
            externalLink = node["externalLink"].AsString(),
            active = node["active"].AsBool(),
            activationDate = SafeDateTimeParse(node["activationDate"].AsString()),
            creationDate = SafeDateTimeParse(node["creationDate"].AsString()),
            exclusionDate = SafeDateTimeParse(node["exclusionDate"].AsString()),
            studioId = node["id"].AsInt(),
        };
}
