/*
 * Calls DataManager operations with fixed test data and writes each outcome to the log, so a
 * developer reads the result there rather than from a return value. Run makes this harness the
 * current one and logs a sample week as XML; the other methods are started one by one and need no
 * particular order. They reach the manager through Data, which fetches it on first use if Run has
 * not done so. The server calls answer through callbacks, so their log lines can come after the
 * method has returned.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.DataAccess;

/// Hand-made calls into the data manager for a developer to watch in the log. The screen manager
/// runs it only when its developer switch is on; no user-facing flow touches it.
public sealed partial class TestHarness : Component
{
    // The harness's own test data: an account and texts that exist only for these calls.
    const string TestEmail = "harness@example.com";
    const string TestProfileGuid = "harness-profile";
    const string TestSearch = "love";
    const string RandomAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>
    /// Set by Run, or by the first read of instance that finds a harness in the scene; it is then
    /// kept, so later reads do not search again.
    /// </summary>
    static TestHarness? _instance;

    DataManager? _dm;

    /// The harness that last ran, or else the first in the scene.
    public static TestHarness? instance => _instance ??= EngineRuntime.Current?.Scenes.Find<TestHarness>();

    /// <summary>
    /// Builds a new profile on each read, so a change made to one by a call does not carry over to
    /// the next.
    /// </summary>
    static UserProfile TestProfile => new() { Email = TestEmail, ProfileGuid = TestProfileGuid };

    DataManager Data => _dm ??= DataManager.Instance;

    public void Run()
    {
        Log.Message("DBTestHarness:::::");
        _instance = this;
        _dm = DataManager.Instance;
        Log.Message(" xml convert " + NewWeekStatusDataOne().convertToXml());
    }

    public void TestThread()
    {
        Log.Message("Alpha.Beta has started");
        // Start does not wait for the thread, so "has finished" can appear before some or all of
        // the ten lines. It is a foreground thread and keeps the process alive until its loop
        // ends.
        new Thread(() =>
        {
            for (int i = 0; i < 10; i++)
                Log.Message("Alpha.Beta is running in its own thread ");
        }).Start();
        Log.Message("Alpha.Beta has finished");
    }

    public string TestRandom()
    {
        // Draws five characters with repetition from 36, which gives 60,466,176 possible codes; a
        // repeated address is unlikely but not ruled out.
        var code = new string(Random.Shared.GetItems(RandomAlphabet.AsSpan(), 5));
        var email = "harness" + code + "@example.com";
        Log.Message("email = " + email);
        return email;
    }

    public void TestTerms() =>
        Data.GetLatestLegal((ok, text, _) => Log.Message(ok ? "test terms yes " + text : "test terms no  "));

    public void TestGetHistory() =>
        Data.GetUserPlayHistory(
            TestProfile,
            (ok, songs) =>
            {
                // A success without a list is logged as a failure, which also keeps the loop below
                // from meeting null.
                if (!ok || songs is null)
                {
                    Log.Message("et history success failure  ");
                    return;
                }
                Log.Message("get history success ");
                foreach (var song in songs)
                    Log.Message(" song " + song.SongInfo?.SongName);
            }
        );

    /// <summary>
    /// Logs "no" both when the server says so and when the request fails, so the line alone does
    /// not tell the two apart.
    /// </summary>
    public void IsTestUser() =>
        Data.IsTestUser(
            TestEmail,
            (ok, test) => Log.Message(ok && test ? "test user yes " : "test user no  ")
        );

    public void TestSearchRequests()
    {
        Log.Message("test user library  ");
        // Shares LibraryLog with TestUserLibrary, so both write the same texts. A success with a
        // null list is logged as a count of 0.
        Data.SearchRequests(TestSearch, TestProfile, (ok, found) => LibraryLog(ok, found?.Count ?? 0), 0);
    }

    public void TestUserLibrary()
    {
        Log.Message("test user library  ");
        Data.GetUserLibrary(TestProfile, (ok, songs) => LibraryLog(ok, songs?.Count ?? 0));
    }

    static void LibraryLog(bool ok, int count) =>
        Log.Message(ok ? "user lib ferch  success " + count : "user lib ferch  failed ");

    public void TestGetChords()
    {
        Log.Message("get chords from server ");
        // Here the message carries the outcome: DisplayableMessage.None means success and any
        // other value a failure.
        Data.GetChordsFromServer(
            new SongInfo { ServerGUID = "4" },
            (message, chords) =>
                Log.Message(
                    message != DisplayableMessage.None
                        ? "get chords  failed "
                        : "get chords success  " + chords
                )
        );
    }

    /// <summary>
    /// The song has an empty SongInfo, so the call shows how GetMidiURL responds to a song without
    /// details; the url is logged in either case.
    /// </summary>
    public void TestMidiURLGet() =>
        Data.GetMidiURL(
            TestProfile,
            new UserSong { SongInfo = new SongInfo() },
            (message, url, _) =>
                Log.Message(
                    message != DisplayableMessage.None
                        ? "dw midi url failed " + url
                        : "dw midi url success " + url
                )
        );

    public void TestReset() => Data.SendResetEmailPassword(TestEmail);

    /// <summary>
    /// Uses the fixed ServerGUID "1" and the harness profile, so repeated runs save the same song
    /// for the same user. It logs nothing itself, and an exception from SaveSong reaches the
    /// caller.
    /// </summary>
    public void TestSaveFavorite() =>
        Data.SaveSong(
            new UserSong
            {
                UserProfileGuid = TestProfileGuid,
                FavoriteFlag = true,
                SongInfo = new SongInfo
                {
                    ServerGUID = "1",
                    SongName = "Harness Song",
                    Artist = "Harness",
                    Language = "English",
                },
            }
        );
}
