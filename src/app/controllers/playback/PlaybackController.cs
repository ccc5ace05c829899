using System.Diagnostics;
using System.Globalization;
using Component_SongPlayer;
using Component_Sorvel;
using Component_Zip;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.TireloAnalytics;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;
using KaraokeView = Component_TrlPlayer.KaraokeView;

namespace Lakwen.Tirelo.Internal;

/// The app's side of the player: opens the song requested last while the playback panel is
/// open, reads its stored package and hands it to the player, then announces the loaded song.
/// It also fetches the instruments a song lacks, with the user's consent.
public sealed class PlaybackController : BaseController
{
    public const string Platform = "android";
    const double BytesPerMegabyte = 1024.0 * 1024.0;

    public static PlaybackController? Instance { get; internal set; }

    string? lastRequestedSong;
    IPlaybackHost? panel;
    UserSong? userSong;

    public PlaybackController() => Instance = this;

    public bool IsInitialized => panel is not null;

    /// The shell's pieces, which the tests stand in for without a scene.
    public static Action<string?> ShowBlocker { get; set; } = text => Blocker.Instance.Show(text, null);
    public static Action HideBlocker { get; set; } = () => Blocker.Instance.Hide();
    public static Action<string, string, Action?> ShowMessage { get; set; } = ModalPanel.Show;
    public static Action<string, string, string, string, Action<bool>> AskYesNo { get; set; } =
        (title, body, yes, no, answered) => ModalYesNoPanel.Show(title, body, yes, no, answered);
    public static Action<string, string> ShowProgress { get; set; } = ModalProgressPanel.ShowFromZero;
    public static Action<float> SetProgress { get; set; } = ModalProgressPanel.SetProgress;
    public static Action HideProgress { get; set; } = ModalProgressPanel.Hide;
    public static Action<string, string, string> ShareSheet { get; set; } = ShareFile.Share;

    public void Initialize(IPlaybackHost host)
    {
        if (panel is not null)
            return;
        panel = host;
        host.InstrumentDownloader = TryToDownloadInstruments;
    }

    public void SetLastRequestedSong(UserSong? song) => lastRequestedSong = song?.SongInfo?.ServerGUID;

    /// The instruments of the app's instrument folder, loaded by routines on <paramref name="host"/>.
    public static InstrumentLoader CreateInstrumentLoader(Component host) =>
        CreateInstrumentLoader(host, Path.Combine(AppData.Folder, "Instruments", Platform));

    /// The instruments of <paramref name="folder"/> (the developer boot's demo instruments).
    public static InstrumentLoader CreateInstrumentLoader(Component host, string folder) =>
        new LocalAssetBundleLoader(host, folder);

    public void LoadSong(UserSong? song)
    {
        // Each song handed here ends the opening a tap began, so an ignored one still takes the
        // tap's "Loading" down: the user may have left the player while the package downloaded.
        if (panel is not { IsOpen: true } || song is null)
        {
            Log.Message("Ignoring song: not in playback");
            HideBlocker();
            return;
        }
        if (lastRequestedSong is not null && lastRequestedSong != song.SongInfo?.ServerGUID)
        {
            Log.Message("Ignoring song: not the most recent request");
            HideBlocker();
            return;
        }
        userSong = song;
        ShowBlocker("Loading");
        // Reading, unzipping and parsing a long song's package takes many frames: a worker does it.
        int read = ++packageReads;
        Task.Run(() =>
        {
            long started = Stopwatch.GetTimestamp();
            var package = ReadPackage(song);
            Log.Message(
                $"Opening: the package read in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms"
            );
            MainThread.Post(() => PackageRead(song, package, read));
        });
    }

    // Counts the packages asked for, so that a read overtaken by a newer one is let go.
    int packageReads;

    void PackageRead(UserSong song, SongPackage? package, int read)
    {
        HideBlocker();
        if (read != packageReads || panel is not { IsOpen: true } host)
        {
            // Balances the tap's "Loading", as an ignored song does.
            Log.Message("Ignoring song: left or overtaken while its package was read");
            HideBlocker();
            return;
        }
        if (package is null)
        {
            // Balances the list cell's "Loading"; the user is told, and the dialog leaves the player.
            HideBlocker();
            PostEvent(new OnSendTabData { TabData = null });
            return;
        }
        ShowBlocker("Loading");
        // A newer load overtakes this one: the player answers the older one false.
        EndPendingLoad();
        var ended = false;
        void End()
        {
            if (ended)
                return;
            ended = true;
            if (pendingLoad == End)
                pendingLoad = null;
            HideBlocker();
        }
        pendingLoad = End;
        host.LoadPackage(
            package,
            success =>
            {
                // Left before the player answered: the load already ended, nothing to announce.
                if (ended)
                    return;
                End();
                PostEvent(
                    new OnSendTabData { TabData = success ? new TabDisplayData { UserSong = song } : null }
                );
                Log.Message("Finished loading song! " + DateTime.Now.ToString(CultureInfo.InvariantCulture));
            }
        );
        HideBlocker();
    }

    // The end of the load the player is working on: its answer calls it, and so does leaving the
    // player first, since a closed player keeps its answers until it opens again and the tap's
    // "Loading" would stay over the menu meanwhile.
    Action? pendingLoad;

    void EndPendingLoad() => pendingLoad?.Invoke();

    /// The player was closed: a load it had not answered ends now.
    public void PlayerClosed() => EndPendingLoad();

    /// The stored package of a song, opened; none when it is missing or cannot be read.
    public static SongPackage? ReadPackage(UserSong song)
    {
        var path = song.LocalFilePath;
        if (string.IsNullOrEmpty(path))
            path = DataManager.Instance.GetUserSongFilePath(song);
        try
        {
            var zip = new ZipReader(File.ReadAllBytes(path), AppData.Folder);
            if (!zip.FileNames.Any())
                throw new InvalidDataException("it holds no entries");
            // A package changed since it was stored is downloaded afresh, never played in part.
            if (zip.FirstDamagedEntry() is { } damaged)
                throw new InvalidDataException($"its entry {damaged} is damaged");
            return SongPackage.Open(zip);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error($"The song package {path} cannot be read: {exception.Message}");
            // A damaged package stays damaged: moved aside, it is downloaded afresh when next opened.
            // A file from outside the data folder (given on the command line) is the user's own,
            // and stays where and as it is.
            if (exception is InvalidDataException && IsInDataFolder(path))
                DamagedFile.SetAside(path, $"The song package {path}");
            return null;
        }
    }

    static bool IsInDataFolder(string path)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppData.Folder));
        return Path.GetFullPath(path)
            .StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// The player's hook for instruments that no loader has: asks the server for them, asks the
    /// user, downloads them and lets the player go on, whatever the outcome.
    public void TryToDownloadInstruments(List<BankProgramIndex> missing, Action callback)
    {
        var codes = missing.Select(m => m.Code).ToArray();
        Log.Message(
            "Will try to download the following instruments for "
                + Platform
                + ":\n"
                + string.Join("\n", codes.Select(c => "- " + c))
        );
        DataManager.Instance.GetInstrumentsDownloadData(
            Platform,
            codes,
            answer =>
            {
                if (answer is null)
                {
                    Log.Error("Problem getting instruments from server");
                    callback();
                    return;
                }
                if (answer.Entries.Count == 0)
                {
                    Log.Message("No instruments found on server...");
                    callback();
                    return;
                }
                Log.Message("The following instruments were found on the server:\n" + answer);
                HideBlocker();
                AskYesNo(
                    "Download Instruments",
                    DownloadQuestion(answer),
                    "Yes",
                    "No",
                    yes =>
                    {
                        ShowBlocker("Loading");
                        if (yes)
                            Download(answer, callback);
                        else
                            Refused(callback);
                    }
                );
            }
        );
    }

    internal static string DownloadQuestion(InstrumentDownloadData answer) =>
        string.Format(
            CultureInfo.InvariantCulture,
            // The size and its unit stay on one line: a no-break space joins them.
            "Tirelo needs to download {0} instruments ({1:0.00}\u00A0MB) in order to play this song. Proceed?",
            answer.Entries.Count,
            (float)(answer.CalculateTotalSize() / BytesPerMegabyte)
        );

    static void Refused(Action callback)
    {
        HideBlocker();
        ShowMessage(
            "Warning",
            "Since you didn't download the required instruments, the song won't play correctly. But you can still browse the notation!",
            () =>
            {
                ShowBlocker("Loading");
                callback();
            }
        );
    }

    static void Download(InstrumentDownloadData answer, Action callback)
    {
        HideBlocker();
        ShowProgress("Downloading Instruments", "Please wait a moment...");
        InstrumentDownloader.Download(
            Platform,
            answer,
            failed =>
            {
                HideProgress();
                ShowBlocker(null);
                if (failed is null || failed.Count == 0)
                {
                    callback();
                    return;
                }
                HideBlocker();
                ShowMessage(
                    "Warning",
                    (
                        "The following downloads have failed:\n"
                        + string.Join("\n", failed.Select(f => "- " + f))
                    ).Trim(),
                    () =>
                    {
                        ShowBlocker(null);
                        callback();
                    }
                );
            },
            SetProgress
        );
    }

    public void ShareRecording(string path)
    {
        var lesson = userSong.OpenedAsLesson();
        Log.Message("Sharing: " + path + " flag " + (lesson ? "True" : "False"));
        if (lesson)
            SubmitRecordingToServer(path);
        else
            ShareSheet(path, "Recording", "Share Recording!");
        if (userSong is not null)
            AnalyticsManager.Instance.ShareSongEvent(userSong);
    }

    public void SubmitRecordingToServer(string path)
    {
        if (userSong is not { SongInfo: { } song } current)
            return;
        ShowBlocker("Uploading");
        DataManager.Instance.SaveRecording(
            current.UserProfileGuid ?? "",
            song.LessonServerGUID,
            song.ServerGUID ?? "",
            KaraokeView.LatestRecordingDuration,
            KaraokeView.LatestRecordingReverb,
            path,
            ok =>
            {
                HideBlocker();
                if (ok)
                {
                    ShowMessage("Submitted", "Your recording has been submitted sucessfully", null);
                    if (song.OpenedAsLesson())
                        current.isCompleted = true;
                }
                else
                    ShowMessage("Failed", "Something went wrong, please try again later", null);
                PostEvent(new OnSendRecording { UploadSuccess = ok, Song = current });
            }
        );
    }
}
