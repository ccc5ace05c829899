namespace Lakwen.Tirelo.Models;

/// One lesson class that the user follows: modules, their topics and the topics' lessons.
public class ClassInfo : IDisplayData
{
    public int serverID;
    public ProducerInfo? classProducer;
    public int producerId;
    public string? title;
    public string? description;
    public string? classArtUri;
    public List<ModuleInfo> moduleList = [];

    /// Every lesson of every topic, flattened in the order they were read.
    public List<LessonInfo> lessonsList = [];
    public bool isActive;
    public bool isCompleted;
    public int orderSequence;
    public float completion;
    public bool isUserEnrolled;
    public string? videoURL;

    /// "youtube" or "server".
    public string? videoType;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.CLASS_PRODUCER_INFO;

    public override string ToString() => $"{title} {description}";
}

public enum ClassInfoDisplayType
{
    TITLE = 0,
    PRODUCER = 1,
}

public class ModuleInfo : IDisplayData
{
    public int ID;
    public string? Title;
    public string? Description;
    public int Difficulty;
    public int PreRequiredModuleID;
    public bool Enabled;
    public float Completion;
    public string? videoURL;
    public string? videoType;
    public int OrderSequence;
    public List<LessonTopicInfo> ListTopicInfo = [];

    public DisplayObjectType GetDisplayType() => DisplayObjectType.HEADER;
}

public class LessonTopicInfo : IDisplayData
{
    public int ID;
    public string? Title;
    public string? Description;
    public string? Grade;
    public int Difficulty;
    public int PreRequiredTopicID;
    public bool Enabled;
    public float Completion;

    /// Some lesson of the topic is assigned and not yet completed.
    public bool AssignementExists;
    public List<LessonInfo> LessonList = [];
    public int OrderSequence;
    public string? videoURL;
    public string? videoType;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.TOPIC_INFO;
}

public class LessonInfo
{
    public int serverLessonInfoID;
    public int classInfoServerID;
    public string? title;
    public string? description;
    public int prereqLessonInfoID;
    public string? instructorName;
    public bool isCompletedFlag;
    public bool isAssignedFlag;
    public bool isReviewedFlag;
    public string? feedback;
    public float completion;

    /// The song to practise; its GUID is the lesson's song id.
    public UserSong? userLessonSong;
    public int orderSequence;
    public bool isTest;
    public bool enabled;
    public string? assignmentNote;

    public override string ToString() => $"{title} {description} {instructorName} {isCompletedFlag}";
}

/// The producer or studio behind a class.
public class ProducerInfo : IDisplayData
{
    public string? email;
    public string? honorific;
    public string? firstName;
    public string? lastName;
    public string? phoneNumber;
    public string? city;
    public string? state;
    public string? countryCode;
    public string? photoURI;
    public string? background;
    public string? work;
    public bool active;
    public DateTime activationDate;
    public DateTime creationDate;
    public DateTime exclusionDate;
    public string? externalLink;

    /// The reply's "id".
    public int studioId;

    /// The producer id of the class the producer was fetched for; the producer's classes are asked by it.
    public int stageId;

    public string GetFullName() => firstName + " " + lastName;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.PRODUCER_INFO;
}
