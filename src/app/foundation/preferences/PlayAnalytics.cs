using Lakwen.Tirelo.Utilities;

/// One practice session of one user with one song or lesson, as the queue of unsent sessions
/// keeps it. The field names are the stored document's member names.
public class PlayAnalytics
{
    public string userEmail = "";
    public string songID = "";

    /// 0 when the session is no lesson.
    public int lessonID;

    // The server spells it this way, and stored sessions do too.
    public string formatedDateOfPratice = "";
    public bool usedMetronome = PlayerPreferencesManager.MetronomeOn;
    public int totalPracticeTime;
    public int playAlongTime;
    public float speed;
    public float tempo;
    public bool loopedSection;
    public List<Section> sectionLoops = [];
    public bool recordingCreated;
    public int numberOfShares;
    public bool playedFullSong;

    public void ResetCounters()
    {
        speed = 0;
        tempo = 0;
        totalPracticeTime = 0;
        playAlongTime = 0;
        numberOfShares = 0;
        loopedSection = false;
        recordingCreated = false;
        playedFullSong = false;
        sectionLoops.Clear();
        usedMetronome = PlayerPreferencesManager.MetronomeOn;
    }
}

/// The stored queue of unsent sessions.
public class StoredSessionsData
{
    public List<PlayAnalytics> ListOfStoredSessions = [];
}
