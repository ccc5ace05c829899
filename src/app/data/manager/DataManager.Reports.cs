/*
 * Reports practice sessions, engagement time, notification ids, plays and recordings to the
 * server, copying the arguments into a small payload class for each kind. Sessions and recordings
 * go through Post, whose success handler returns the action to run and whose failure handler
 * receives a code; the lighter reports go straight to Gateway.RequestPost. Recordings pass through
 * RecordingBody first, which loads and encodes the file, and a null from it ends the call before
 * any request is made. SendRecordingForAnalysis is the one that reads a result out of the reply.
 */
using System.Globalization;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    /// <summary>
    /// The outer part says who practised what and when; the measurements sit one level down in
    /// songAnalytics. Renaming a field changes the payload's shape, so the names are part of the
    /// exchange with the server.
    /// </summary>
    public sealed class SessionAnalyticsData
    {
        public string? email;
        public string? date_hour;
        public string? song_id;
        public int lesson_id;
        public SongAnalytics songAnalytics = new();
    }

    public sealed class SongAnalytics
    {
        public int session_time;
        public int timeOnPlayScreen;
        public bool usedMetronome;
        public float speed;
        public float tempo;
        public bool loopedSection;
        /// <summary>
        /// Starts as an empty list, but SendSongSession replaces it with the session's own list.
        /// </summary>
        public List<Section> sectionLoops = [];
        public bool recordingCreated;
        public int numberOfShares;
        public bool playedFullSong;
    }

    public sealed class EngagementData
    {
        public string? email;
        public string? device;
        /// <summary>
        /// Text, not a number: SaveEngagementData formats the seconds with the invariant culture,
        /// so 12.5 is sent as "12.5" even on a device that writes decimals with a comma.
        /// </summary>
        public string? session_time;
    }

    public sealed class NotificationData
    {
        public string? playerID;
        public string? email;
    }

    public sealed class PlayHistory
    {
        public string? email;
        public string? songId;
    }

    /// <summary>
    /// Used for both saving and analysing a recording; only the address and the handling of the
    /// reply differ.
    /// </summary>
    public sealed class RecordingData
    {
        public string? id_student;
        public int id_lesson;
        public string? id_song;
        public int duration;
        public string? reverb;
        /// <summary>
        /// The recording's bytes as Base64, which turns every 3 bytes into 4 characters, so a 3 MB
        /// file becomes about 4 MB of text.
        /// </summary>
        public string? file;
    }

    /// <summary>
    /// Answers true once the server has accepted the session and false on failure; the failure code
    /// goes to the log only.
    /// </summary>
    public void SendSongSession(PlayAnalytics session, Action<bool> callback)
    {
        // Some names change on the way: totalPracticeTime becomes session_time and playAlongTime
        // becomes timeOnPlayScreen. The section loops are passed by reference, so the body and the
        // session share one list.
        var body = new SessionAnalyticsData
        {
            email = session.userEmail,
            date_hour = session.formatedDateOfPratice,
            song_id = session.songID,
            lesson_id = session.lessonID,
            songAnalytics = new SongAnalytics
            {
                session_time = session.totalPracticeTime,
                timeOnPlayScreen = session.playAlongTime,
                usedMetronome = session.usedMetronome,
                speed = session.speed,
                tempo = session.tempo,
                loopedSection = session.loopedSection,
                sectionLoops = session.sectionLoops,
                recordingCreated = session.recordingCreated,
                numberOfShares = session.numberOfShares,
                playedFullSong = session.playedFullSong,
            },
        };
        // The global:: prefix is required: inside Lakwen.Tirelo.DataAccess a bare Tirelo means
        // Lakwen.Tirelo, which would hide the engine's namespace.
        Log.Message(
            "##### DM: FIRE STORED SESSION  " + global::Tirelo.Engine.Storage.JsonUtility.ToJson(body)
        );
        Post(
            DataTransferURL.SetSession,
            body,
            _ => () => callback(true),
            code =>
            {
                Log.Error("FAILED: " + code);
                callback(false);
            }
        );
    }

    /// <summary>
    /// The callback signals only that the attempt is over. It runs after success and failure alike,
    /// so a caller waiting on it is not held up by a failed report.
    /// </summary>
    public void SaveEngagementData(string? email, double seconds, string? device, Action? callback) =>
        Gateway.RequestPost(
            DataTransferURL.SaveEngagementData,
            Body(
                new EngagementData
                {
                    email = email,
                    device = device,
                    session_time = seconds.ToString(CultureInfo.InvariantCulture),
                }
            ),
            _ => callback?.Invoke(),
            () =>
            {
                Log.Error("Save Engagement Data To Server failed ");
                callback?.Invoke();
            }
        );

    /// <summary>
    /// As with engagement data, the callback runs on either outcome and does not say which; only
    /// the log tells them apart.
    /// </summary>
    public void SubmitNotificationID(UserProfile profile, string? notificationID, Action? callback) =>
        Gateway.RequestPost(
            DataTransferURL.RegisterForNotifications,
            Body(new NotificationData { playerID = notificationID, email = profile.Email }),
            _ => callback?.Invoke(),
            () =>
            {
                Log.Error("Submit Notification To Server failed ");
                callback?.Invoke();
            }
        );

    /// Tells the server the song was played; only a failure is answered.
    public void AddToPlayHistory(UserProfile profile, UserSong song, Action<bool>? callback) =>
        Gateway.RequestPost(
            DataTransferURL.AddToHistory,
            Body(new PlayHistory { email = profile.Email, songId = song.SongInfo?.ServerGUID }),
            null,
            () =>
            {
                Log.Error("Add to Play History server failed");
                callback?.Invoke(false);
            }
        );

    public void SaveRecording(
        string? userID,
        int lessonID,
        string? songId,
        int duration,
        string? reverb,
        string filePath,
        Action<bool> callback
    )
    {
        // The file is read and encoded here, on the calling thread, before the request starts; a
        // long recording costs its time and memory at this point.
        if (RecordingBody(userID, lessonID, songId, duration, reverb, filePath) is not { } body)
        {
            // No request exists to deliver the failure, so it is handed to the main thread's
            // queue, and the caller still gets its one answer.
            MainThread.Post(() => callback(false));
            return;
        }
        Post(
            DataTransferURL.SaveRecording,
            body,
            reply =>
                () =>
                {
                    callback(true);
                    Log.Message("Save Recording to Server Success: " + reply);
                },
            code =>
            {
                callback(false);
                Log.Error("Save Recording To server failed " + code);
            },
            connectTimeout: RecordingUploadConnectionTimeout,
            totalTimeout: RecordingUploadTimeout
        );
    }

    /// <summary>
    /// The analysis object passed to the callback is never null: each failure supplies an empty
    /// one, so the flag is what tells a real result from none.
    /// </summary>
    public void SendRecordingForAnalysis(
        string? profileGuid,
        int lessonID,
        string? songGuid,
        int duration,
        string? reverb,
        string filePath,
        Action<bool, SongPerformanceData> callback
    )
    {
        if (RecordingBody(profileGuid, lessonID, songGuid, duration, reverb, filePath) is not { } body)
        {
            MainThread.Post(() => callback(false, new SongPerformanceData()));
            return;
        }
        Post(
            DataTransferURL.AnalyseRecording,
            body,
            reply =>
            {
                var data = ReplyNode.Data(reply);
                // The reply is turned into plain objects before the callback's action is returned.
                // Bars keep the order of chartData, which is the only thing that places them in
                // the song.
                var analysis = new SongPerformanceData
                {
                    message = data["message"].AsString(),
                    barsData =
                    [
                        .. data["chartData"]
                            .Children.Select(bar => new BarPerformance
                            {
                                pitchValue = bar["pitchValue"].AsFloat(),
                                tempoValue = bar["tempoValue"].AsFloat(),
                                pitchColor = bar["pitchColor"].AsString(),
                                tempoColor = bar["tempoColor"].AsString(),
                            }),
                    ],
                };
                // The key's spelling has to match the reply as it stands. A missing value is
                // stored as an empty string, and a repeated name keeps its last value because the
                // indexer overwrites.
                foreach (var (name, value) in data["aditionalData"].Members)
                    analysis.additionalData[name] = value.AsString() ?? "";
                return () => callback(true, analysis);
            },
            code =>
            {
                Log.Error("Analysis failed: " + code);
                callback(false, new SongPerformanceData());
            },
            connectTimeout: RecordingUploadConnectionTimeout,
            totalTimeout: RecordingUploadTimeout
        );
    }

    // The whole recording, read and encoded before it is sent; none when it cannot be read.
    static RecordingData? RecordingBody(
        string? user,
        int lesson,
        string? song,
        int duration,
        string? reverb,
        string path
    )
    {
        // A missing file raises FileNotFoundException, which is an IOException, and an empty path
        // raises ArgumentException; both end as null, which the two callers turn into a failure
        // answer. Other exceptions are not caught.
        try
        {
            return new RecordingData
            {
                id_student = user,
                id_lesson = lesson,
                id_song = song,
                duration = duration,
                reverb = reverb,
                file = Convert.ToBase64String(File.ReadAllBytes(path)),
            };
        }
        catch (Exception exception)
            when (exception
                    is IOException
                        or UnauthorizedAccessException
                        or ArgumentException
                        or NotSupportedException
            )
        {
            Log.Error("The recording cannot be read: " + exception.Message);
            return null;
        }
    }
}
