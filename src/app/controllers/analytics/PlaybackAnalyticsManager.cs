using System.Globalization;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.TireloAnalytics;

/// The live practice session: one visit of the playback panel with one song. It counts the
/// seconds the panel was in use and the seconds the song played, the loops, speed, metronome and
/// shares, and stores the session in the queue of unsent sessions at each minute report, at the
/// close and when the app is paused, always in one record keyed by the time the song was shown.
public sealed class PlaybackAnalyticsManager
    : IEventListener<OnSendPlayedFullSong>,
        IEventListener<OnKaroakeShare>,
        IEventListener<OnLoopPlayed>,
        IEventListener<OnSpeedChanged>,
        IEventListener<OnMetronomeOn>,
        IEventListener<OnSendPlayEnabled>,
        IEventListener<OnAppHomeButtonPause>
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// A visit this short or shorter is not stored at its close.
    public const int ShortestSessionSeconds = 5;

    public enum State
    {
        PLAY = 0,
        PAUSE = 1,
    }

    static PlaybackAnalyticsManager? instance;

    public PlayAnalytics playAnalytics = new();
    public DateTime playStartTime;
    public DateTime CurrentSessionTime;
    public DateTime StartListening;
    public DateTime pauseStartTime;
    public State playState = State.PAUSE;
    public State deviceState = State.PLAY;

    // Fractions of seconds carry from one report to the next; the record holds whole seconds.
    double activeSeconds;
    double playingSeconds;

    public static PlaybackAnalyticsManager Instance => instance ??= new PlaybackAnalyticsManager();

    /// The clock, which the tests step.
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// Whether a song is on show in the playback panel.
    public bool SessionOpen { get; private set; }

    public void Initialize(string? email)
    {
        SessionOpen = false;
        playAnalytics = new PlayAnalytics { userEmail = email ?? "", sectionLoops = [] };
        activeSeconds = playingSeconds = 0;
        CurrentSessionTime = Now();
        PlayerPreferencesManager.LiveSession = () => playAnalytics;
        EventBus.Instance.Subscribe(this);
    }

    /// A song is shown: a new session starts with nothing carried from the last.
    public void StartSession(UserSong song)
    {
        ResetCounters();
        playAnalytics.songID = song.SongInfo?.ServerGUID ?? "";
        playAnalytics.lessonID = song.SongInfo?.LessonServerGUID ?? -1;
        playStartTime = CurrentSessionTime = Now();
        playAnalytics.formatedDateOfPratice = Format(playStartTime);
        playState = State.PAUSE;
        deviceState = State.PLAY;
        SessionOpen = true;
    }

    /// Counts a report of the panel's seconds in use: each minute, at a pause and the rest at the close.
    public void CountActiveSeconds(float seconds)
    {
        if (!SessionOpen)
            return;
        activeSeconds += Math.Max(0, seconds);
        FoldPlaying(Now());
        Publish();
    }

    /// Ends the session: true when it lasted long enough to be kept.
    public bool EndSession()
    {
        if (!SessionOpen)
            return false;
        FoldPlaying(Now());
        Publish();
        playState = State.PAUSE;
        SessionOpen = false;
        return getSessionDuration(Now()) > 0;
    }

    public static string Format(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// The seconds since the session started, rounded, when above the shortest kept; else 0.
    public int getSessionDuration(DateTime endTime)
    {
        var seconds = (endTime - CurrentSessionTime).TotalSeconds;
        Log.Message("PAM getSessionDuration " + seconds.ToString(CultureInfo.InvariantCulture));
        var whole = (int)Math.Round(seconds, MidpointRounding.ToEven);
        return whole > ShortestSessionSeconds ? whole : 0;
    }

    public void ResetCounters()
    {
        playAnalytics.ResetCounters();
        activeSeconds = playingSeconds = 0;
    }

    /// Writes the session into the queue under the time its song was shown.
    public void Store()
    {
        if (playAnalytics.songID.Length == 0 || playAnalytics.userEmail.Length == 0)
            return;
        Publish();
        PlayerPreferencesManager.UpdateSessionData(
            playAnalytics.userEmail,
            playAnalytics.songID,
            playAnalytics.lessonID,
            playAnalytics.formatedDateOfPratice,
            playAnalytics.totalPracticeTime,
            playAnalytics.playAlongTime,
            playAnalytics.playedFullSong
        );
    }

    // A stretch of playing counts up to now and goes on from now.
    void FoldPlaying(DateTime now)
    {
        if (playState != State.PLAY || deviceState != State.PLAY)
            return;
        playingSeconds += Math.Max(0, (now - StartListening).TotalSeconds);
        StartListening = now;
    }

    void Publish()
    {
        playAnalytics.totalPracticeTime = (int)activeSeconds;
        // Playing is part of being in use: the panel's count bounds it.
        playAnalytics.playAlongTime = (int)Math.Min(playingSeconds, activeSeconds);
    }

    public void HandleEvent(OnSendPlayEnabled message)
    {
        var now = Now();
        if (message.Enabled)
        {
            if (playState == State.PLAY)
                return;
            playState = State.PLAY;
            StartListening = now;
            return;
        }
        FoldPlaying(now);
        playState = State.PAUSE;
    }

    public void HandleEvent(OnSendPlayedFullSong message) => playAnalytics.playedFullSong = true;

    public void HandleEvent(OnKaroakeShare message) => playAnalytics.recordingCreated = true;

    public void HandleEvent(OnMetronomeOn message)
    {
        Log.Message("Metronome turned On Event " + (message.TurnedOn ? "True" : "False"));
        playAnalytics.usedMetronome = message.TurnedOn;
    }

    public void HandleEvent(OnLoopPlayed message)
    {
        playAnalytics.loopedSection = true;
        if (
            !playAnalytics.sectionLoops.Exists(s =>
                s.StartSection == message.loopStart && s.EndSection == message.loopEnd
            )
        )
            playAnalytics.sectionLoops.Add(
                new Section { StartSection = message.loopStart, EndSection = message.loopEnd }
            );
    }

    public void HandleEvent(OnSpeedChanged message)
    {
        playAnalytics.speed = message.speedValue;
        playAnalytics.tempo = message.tempoValue;
    }

    /// The app went to the background or came back. Time away counts neither as use nor as
    /// playing; at the pause the session is stored as it stands, in its own record.
    public void HandleEvent(OnAppHomeButtonPause message)
    {
        var now = Now();
        if (message.Status)
        {
            if (deviceState == State.PAUSE)
                return;
            FoldPlaying(now);
            deviceState = State.PAUSE;
            pauseStartTime = now;
            if (SessionOpen && getSessionDuration(now) > 0)
                Store();
            return;
        }
        if (deviceState == State.PLAY)
            return;
        deviceState = State.PLAY;
        StartListening = now;
    }
}
