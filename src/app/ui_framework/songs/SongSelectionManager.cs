/*
 * Carries a song from a list through a chain of callbacks to the player. SelectUserSong and
 * SelectSongInfo look up the user's copy through UserSongFC and pass one with MIDI data to
 * TryOpeningSong, which checks the version and has OpenSong run under the screen transition. Most
 * failures end in ClickSongError, while the offline and upgrade refusals hide the blocker and show
 * a panel of their own. SelectSongRequest stands apart: it opens nothing and only posts an event.
 */
using System.Diagnostics;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

/// Turns a tap on a song in a list into an opened song: the user's copy is fetched, a song without
/// MIDI data or one that needs a newer app is refused, the screen fades out, the player becomes
/// the only panel and the controllers are asked to open the stored package or download it first.
/// Every path ends: the "Loading" blocker a tap put up comes down on each refusal and failure.
public sealed class SongSelectionManager
{
    public const string UpgradeTitle = "Song Requires Upgrade";
    public const string UpgradeBody =
        "Your version of Tirelo does not support this song, please upgrade to the latest version to be able to play it";
    public const string OfflineTitle = "Song Not Downloaded";
    public const string OfflineBody =
        "This song is not stored on this device yet. Connect to the internet to download it.";

    static SongSelectionManager? instance;

    public static SongSelectionManager Instance => instance ??= new SongSelectionManager();

    /// The version of this build; tests set another.
    internal static Func<string> AppVersion { get; set; } = Utilities.GetVersionNumber;

    public void SelectUserSong(UserSong p_theSong)
    {
        DataManager.Instance.VerifyInternetConnection();
        // Only the path is tested here, not the file. Offline, a song with a path goes on to the
        // lookup, and OpenSong checks later whether the file exists.
        if (!DataManager.Instance.IsInternetConnected && string.IsNullOrEmpty(p_theSong.LocalFilePath))
        {
            // Nothing can open this song now; the tap's "Loading" must not stay up.
            Blocker.Instance.Hide();
            ModalPanel.Show(OfflineTitle, OfflineBody, null);
            return;
        }
        if (GuiManager.Instance.UserProfile is not { } profile || p_theSong.SongInfo is not { } info)
        {
            ClickSongError("ListDisplayPanel.SelectUserSong UserSongFC.Instance.Get Failed");
            return;
        }
        long clicked = Stopwatch.GetTimestamp();
        UserSongFC.Instance.Get(
            profile,
            info,
            newSong =>
            {
                // From here newSong may be the tapped lesson instead of the stored song, so the
                // MIDI check reads the value AsLesson copied over.
                newSong = AsLesson(p_theSong, newSong);
                if (newSong.SongInfo is { MidiAvailable: true })
                    TryOpeningSong(newSong, clicked);
                else
                    ClickSongError(
                        "ListDisplayPanel.SelectUserSong UserSongFC.Instance.Get !newSong.SongInfo.midiAvailable"
                    );
            },
            _ => ClickSongError("ListDisplayPanel.SelectUserSong UserSongFC.Instance.Get Failed")
        );
    }

    /// A lesson's song opens as the lesson, not as the stored song it practises, so that two
    /// lessons of one song are completed and submitted each for itself.
    static UserSong AsLesson(UserSong tapped, UserSong stored)
    {
        // The stored song is used as it is when both are one object, when the tap was not on a
        // lesson, or when the lesson has no SongInfo to carry on with.
        if (ReferenceEquals(tapped, stored) || !tapped.OpenedAsLesson() || tapped.SongInfo is not { } lesson)
            return stored;
        // Changes the tapped object itself. Taking over the stored path lets OpenSong find a file
        // already on the device instead of asking the server; a path the lesson already has is
        // kept.
        if (string.IsNullOrEmpty(tapped.LocalFilePath))
            tapped.LocalFilePath = stored.LocalFilePath;
        if (stored.SongInfo is { } info)
        {
            // Both values are read after this method returns: MidiAvailable by the caller, Version
            // by ValidateSongVersion. They have to describe the stored song that will really be
            // played.
            lesson.MidiAvailable = info.MidiAvailable;
            lesson.Version = info.Version;
        }
        return tapped;
    }

    public void SelectSongInfo(object? p_theObject)
    {
        if (p_theObject is not SongInfo song)
        {
            ClickSongError("ListDisplayPanel.SelectSongInfo TheSongInfo == null");
            return;
        }
        // Put up here, unlike in SelectUserSong, and only once the object is known to be a song.
        // Each failure below takes it down through ClickSongError.
        Blocker.Instance.Show("Loading", null);
        if (GuiManager.Instance.UserProfile is not { } profile)
        {
            ClickSongError("ListDisplayPanel.SelectSongInfo UserSongFC.Instance.Get Failed");
            return;
        }
        long clicked = Stopwatch.GetTimestamp();
        UserSongFC.Instance.Get(
            profile,
            song,
            tempUserSong =>
            {
                // The pattern also fails for a null copy and for one without SongInfo, so both end
                // as errors.
                if (tempUserSong is { SongInfo.MidiAvailable: true })
                    TryOpeningSong(tempUserSong, clicked);
                else
                    ClickSongError(
                        "ListDisplayPanel.SelectSongInfo UserSongFC.Instance.Get !(tempUserSong != null && tempUserSong.SongInfo.midiAvailable)"
                    );
            },
            _ => ClickSongError("ListDisplayPanel.SelectSongInfo UserSongFC.Instance.Get Failed")
        );
    }

    /// <summary>
    /// A null request throws instead of showing an error. finishCallback is not called here; it
    /// travels in the event for the handler to use.
    /// </summary>
    public void SelectSongRequest(SongRequest? p_theRequest, Action<bool>? finishCallback)
    {
        if (p_theRequest is null)
            throw new ArgumentException(
                "Attempted to call 'SelectSongRequest' on an object that was not a SongRequest"
            );
        EventBus.Instance.PostEvent(
            new OnSendSongRequestAddToList
            {
                AddToSongRequest = p_theRequest,
                FinishCallback = finishCallback,
            }
        );
    }

    static void TryOpeningSong(UserSong song, long clicked) =>
        ValidateSongVersion(
            song,
            valid =>
            {
                // Nothing to report here: ValidateSongVersion has already told the user why before
                // it answers false.
                if (!valid)
                    return;
                Log.Message(
                    $"Opening {song.SongInfo?.SongName}: looked up in {Stopwatch.GetElapsedTime(clicked).TotalMilliseconds:F0} ms"
                );
                AudioManager.PlaySFX(Sounds.GenericTap);
                // OpenSong runs late, once the cover is up. If it throws, the transition logs the
                // error and fades back in.
                ScreenTransition.Instance.FadeOut(() => OpenSong(song), ScreenTransition.SongMessage);
            }
        );

    /// <summary>
    /// Answers through the callback because the upgrade refusal waits for a panel. True comes back
    /// at once; after an upgrade panel, false comes only when that panel calls back.
    /// </summary>
    static void ValidateSongVersion(UserSong song, Action<bool> validationCallback)
    {
        var app = ParseVersion(Utilities.GetSimplifiedVersionNumber(AppVersion()));
        var needed = ParseVersion(Utilities.ChangeToThreeNumberedVersion(song.SongInfo?.Version ?? ""));
        if (app is null || needed is null)
        {
            ClickSongError(
                "SongSelectionManager.ValidateSongVersion the version "
                    + song.SongInfo?.Version
                    + " is not a version"
            );
            validationCallback(false);
            return;
        }
        // Compared part by part as numbers: an app at 1.2.0 is too old for a song needing 1.10.0,
        // though as text it would sort after it. Equal versions pass.
        if (app >= needed)
        {
            validationCallback(true);
            return;
        }
        // No later step on this path hides the blocker, since TryOpeningSong just returns on
        // false.
        Blocker.Instance.Hide();
        if (GuiManager.Instance.IsInternetUp)
            ModalYesNoPanel.Show(
                UpgradeTitle,
                UpgradeBody,
                "Update",
                "Cancel",
                update =>
                {
                    if (update && EngineRuntime.Current is { } engine)
                        LinkOpener.Open(engine.Host, Utilities.GetStoreLink());
                    // False even after "Update": opening the store leaves the running app as old
                    // as it was.
                    validationCallback(false);
                }
            );
        else
            ModalPanel.Show(UpgradeTitle, UpgradeBody, () => validationCallback(false));
    }

    /// Three dotted whole numbers, compared as numbers; none for text that is not a version.
    internal static Version? ParseVersion(string text) =>
        Version.TryParse(text, out var version) && version.Build >= 0
            ? new Version(version.Major, version.Minor, version.Build)
            : null;

    /// <summary>
    /// Leaves the cover up when it succeeds; nothing here calls FadeIn.
    /// </summary>
    static void OpenSong(UserSong song)
    {
        if (string.IsNullOrEmpty(song.LocalFilePath))
            DataManager.Instance.SaveSong(song);
        // Posted before the panel switch, and the request to open or download after it, so the
        // player is already the exclusive panel when the request goes out.
        EventBus.Instance.PostEvent(new OnSendPlaybackStarted { Song = song });
        GuiManager.Instance.ActivateExclusivePanel([PanelType.Playback]);
        // The path is read again after SaveSong. A path whose file is gone counts as not stored,
        // so the song is requested from the server.
        if (string.IsNullOrEmpty(song.LocalFilePath) || !File.Exists(song.LocalFilePath))
            EventBus.Instance.PostEvent(new OnRequestTabFromServer { Song = song });
        else
            EventBus.Instance.PostEvent(new OnRequestOpenTab { Song = song });
    }

    /// <summary>
    /// The text goes to the log only; the user sees the general ClickSongError message. It may be
    /// called at any stage, as FadeIn does no more than release input when there is no cover.
    /// </summary>
    public static void ClickSongError(string errorMessage)
    {
        Log.Error(errorMessage);
        Blocker.Instance.Hide();
        AudioManager.PlaySFX(Sounds.Error);
        ScreenTransition.Instance.FadeIn();
        EventBus.Instance.PostEvent(
            new OnSendDisplayableMessage
            {
                TheMessage = DisplayableMessage.ClickSongError,
                CallBack = () => { },
            }
        );
    }
}
