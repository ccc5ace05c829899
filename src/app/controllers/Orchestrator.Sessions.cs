using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

// Practice sessions: the live one is counted and stored as the playback panel reports, and the
// stored ones are sent after a close, after a sync and when the connection returns.
public sealed partial class Orchestrator
{
    // Sessions whose send has not been answered yet, by e-mail and start time: a second pass
    // that overlaps the first leaves them alone.
    readonly HashSet<(string Email, string Date)> sending = [];

    static PlaybackAnalyticsManager Sessions => PlaybackAnalyticsManager.Instance;

    public void HandleEvent(OnSendPlaybackPanelOpenedOrClosed message)
    {
        if (message.Song is not { } song || !LoggedIn)
            return;
        if (message.Opened)
        {
            Sessions.StartSession(song);
            return;
        }
        var wasOpen = Sessions.SessionOpen;
        var kept = Sessions.EndSession();
        if (wasOpen)
            analyticsController.CountListening(
                Sessions.playAnalytics.songID,
                Sessions.playAnalytics.playAlongTime
            );
        if (!kept)
            return;
        Sessions.Store();
        Sessions.ResetCounters();
        FireStoredSessionsIfAny(User!.Email ?? "");
    }

    public void HandleEvent(OnSendPlaybackPanelDuration message)
    {
        if (message.Song is null || !LoggedIn)
            return;
        Log.Message(
            "Orchestrator Handle OnSendPlaybackPanelDuration "
                + (message.FlushTime ? "True" : "False")
                + " song "
                + message.Song.SongInfo?.SongName
        );
        Sessions.CountActiveSeconds(message.Duration);
        if (message.FlushTime)
            Sessions.Store();
    }

    /// Sends the user's stored sessions, except the one still being practised and those already
    /// on their way. Each is removed once the server took it, or refused it while online.
    public void FireStoredSessionsIfAny(string p_userEmail)
    {
        if (!Data.VerifyInternetConnection())
            return;
        foreach (var session in PlayerPreferencesManager.GetSessionListForID(p_userEmail))
        {
            var key = (session.userEmail, session.formatedDateOfPratice);
            if (
                Sessions.SessionOpen
                && session.formatedDateOfPratice == Sessions.playAnalytics.formatedDateOfPratice
            )
                continue;
            if (!sending.Add(key))
                continue;
            Data.SendSongSession(session, ok => Answered(session, ok));
        }
    }

    void Answered(PlayAnalytics session, bool ok)
    {
        sending.Remove((session.userEmail, session.formatedDateOfPratice));
        if (ok)
        {
            if (session.lessonID > 0 && session.playedFullSong && User is { } user)
                Data.SaveCompletedToServer(
                    user,
                    new UserSong
                    {
                        SongInfo = new SongInfo
                        {
                            IsLessonFlag = true,
                            ServerGUID = session.songID,
                            LessonServerGUID = session.lessonID,
                        },
                        isCompleted = true,
                    }
                );
            Remove(session);
            return;
        }
        if (Data.VerifyInternetConnection())
        {
            Log.Message(
                "Success sending session online, let's clear analytics from the list: " + Describe(session)
            );
            Remove(session);
            return;
        }
        Log.Error("Failed sending session offline, keeep analytics in list: " + Describe(session));
    }

    static void Remove(PlayAnalytics session) =>
        PlayerPreferencesManager.RemoveSessionFromList(
            session.userEmail,
            session.songID,
            session.lessonID,
            session.formatedDateOfPratice
        );

    static string Describe(PlayAnalytics session) =>
        $"{session.userEmail} {session.songID} {session.lessonID} {session.formatedDateOfPratice} {session.totalPracticeTime} {session.playAlongTime}";
}
