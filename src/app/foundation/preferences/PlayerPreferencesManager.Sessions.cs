using System.Text.Json;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

// The queue of practice sessions still to be sent, kept under one key as a JSON list.
public static partial class PlayerPreferencesManager
{
    const string StoredSessionsKey = "ListOfStoredSessions";

    /// The running session of the practice accounting, whose loop, recording, metronome, speed and
    /// share counts a newly stored session copies; installed by that accounting.
    public static Func<PlayAnalytics?>? LiveSession { get; set; }

    /// The stored sessions of the user, in stored order.
    public static List<PlayAnalytics> GetSessionListForID(string email) =>
        ReadSessions().ListOfStoredSessions.Where(s => s.userEmail == email).ToList();

    /// Stores the seconds of a session, adding the session when it is new. Saved at once, so that
    /// the queue survives a close.
    public static void UpdateSessionData(
        string email,
        string songId,
        int lessonId,
        string dateText,
        int practiceSeconds,
        int playAlongSeconds,
        bool playedFull
    )
    {
        var document = ReadSessions();
        var session = document.ListOfStoredSessions.Find(s =>
            s.userEmail == email && s.formatedDateOfPratice == dateText
        );
        var live = LiveSession?.Invoke();
        if (session is not null)
        {
            session.totalPracticeTime = practiceSeconds;
            session.playAlongTime = playAlongSeconds;
            session.playedFullSong = playedFull;
            // The live session's loops, speed and shares since the last store are kept too.
            if (live is not null && live.userEmail == email && live.formatedDateOfPratice == dateText)
                CopyLiveCounters(session, live);
            Log.Message($"Session Not Empty: {practiceSeconds} {playAlongSeconds}");
        }
        else
        {
            session = new PlayAnalytics
            {
                userEmail = email,
                songID = songId,
                lessonID = lessonId,
                formatedDateOfPratice = dateText,
                totalPracticeTime = practiceSeconds,
                playAlongTime = playAlongSeconds,
                playedFullSong = playedFull,
            };
            Log.Message($"Session Empty: {practiceSeconds} {playAlongSeconds} playedFullSong {playedFull}");
            if (live is not null)
            {
                CopyLiveCounters(session, live);
                session.playedFullSong = live.playedFullSong;
            }
            document.ListOfStoredSessions.Add(session);
        }
        WriteSessions(document);
    }

    static void CopyLiveCounters(PlayAnalytics session, PlayAnalytics live)
    {
        session.loopedSection = live.loopedSection;
        session.recordingCreated = live.recordingCreated;
        session.usedMetronome = live.usedMetronome;
        session.sectionLoops =
        [
            .. live.sectionLoops.Select(l => new Lakwen.Tirelo.Utilities.Section
            {
                StartSection = l.StartSection,
                EndSection = l.EndSection,
            }),
        ];
        session.speed = live.speed;
        session.tempo = live.tempo;
        session.numberOfShares = live.numberOfShares;
    }

    public static void RemoveSessionFromList(string email, string songId, int lessonId, string dateText)
    {
        if (!store.HasKey(StoredSessionsKey))
            return;
        var document = ReadSessions();
        document.ListOfStoredSessions.RemoveAll(s =>
            s.userEmail == email
            && s.songID == songId
            && s.lessonID == lessonId
            && s.formatedDateOfPratice == dateText
        );
        WriteSessions(document);
    }

    static StoredSessionsData ReadSessions()
    {
        if (!store.HasKey(StoredSessionsKey))
            return new StoredSessionsData();
        try
        {
            var document = JsonUtility.FromJson<StoredSessionsData>(store.GetString(StoredSessionsKey));
            document.ListOfStoredSessions ??= [];
            document.ListOfStoredSessions.RemoveAll(s => s is null);
            return document;
        }
        catch (JsonException exception)
        {
            // An unreadable queue cannot be sent; starting afresh beats failing every practice session.
            Log.Error("The stored practice sessions could not be read and are dropped: " + exception.Message);
            return new StoredSessionsData();
        }
    }

    static void WriteSessions(StoredSessionsData document)
    {
        store.SetString(StoredSessionsKey, JsonUtility.ToJson(document));
        store.Save();
    }
}
