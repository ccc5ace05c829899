/*
 * Gets a song's package onto the device and ends by posting OnSendTabFromServerFinished with the
 * outcome. RequestTabFromServer puts up the blocker and gives StartSongDownload a completion
 * callback; that method asks for the package's address, then takes the file at LocalFilePath or
 * downloads one. The steps are nested callbacks, and each branch ends in done, which hides the
 * blocker and posts the event. The dialogs are static delegates, so replacing one affects every
 * controller.
 */
using System.Globalization;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

public sealed partial class SearchController
{
    /// The blocker and the progress dialog, which the tests stand in for without a scene.
    public static Action<string?> ShowBlocker { get; set; } = text => Blocker.Instance.Show(text, null);
    public static Action HideBlocker { get; set; } = () => Blocker.Instance.Hide();
    public static Action<string, string> ShowProgress { get; set; } = ModalProgressPanel.ShowFromZero;
    /// <summary>
    /// Handed as it stands to the download, so a replacement made while one runs reaches only later
    /// downloads.
    /// </summary>
    public static Action<float> SetProgress { get; set; } = ModalProgressPanel.SetProgress;
    public static Action HideProgress { get; set; } = ModalProgressPanel.Hide;

    /// Brings a song's package onto the device, unless it is stored already, then announces it.
    public void RequestTabFromServer(UserProfile profile, UserSong song)
    {
        Log.Message("SearchController Get Song From Server Start time " + Now());
        ShowBlocker("Loading");
        StartSongDownload(
            profile,
            song,
            (ok, _) =>
            {
                HideBlocker();
                Log.Message(
                    "SearchController Get Song From Server End  time "
                        + Now()
                        + " completed flag "
                        + (ok ? "True" : "False")
                );
                PostEvent(new OnSendTabFromServerFinished { Success = ok, UserSong = song });
            }
        );
    }

    static string Now() => DateTime.Now.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each branch calls done once: true with the file's path, or false with null.
    /// </summary>
    static void StartSongDownload(UserProfile profile, UserSong song, Action<bool, string?> done) =>
        Data.GetMidiURL(
            profile,
            song,
            (message, address, _) =>
            {
                if (message != DisplayableMessage.None || string.IsNullOrEmpty(address))
                {
                    HideBlocker();
                    done(false, null);
                    return;
                }
                // The path alone is not enough: a file deleted since leaves LocalFilePath set, and
                // the package is then downloaded again.
                if (!string.IsNullOrEmpty(song.LocalFilePath) && File.Exists(song.LocalFilePath))
                {
                    done(true, song.LocalFilePath);
                    return;
                }
                HideBlocker();
                Log.Message("Downloading the song package of " + song.SongInfo?.SongName);
                ShowProgress("Downloading Song", "Please wait a moment...");
                Data.DownloadTrlFile(
                    address,
                    (result, path, _) =>
                    {
                        HideProgress();
                        // Covers the screen again while the path is saved; the callback behind
                        // done takes it down.
                        ShowBlocker(null);
                        if (result != DisplayableMessage.None || path is null)
                        {
                            done(false, null);
                            HideBlocker();
                            return;
                        }
                        // Set before SaveFilePath, which is given only the song, and before done,
                        // so that listeners find the path on the song.
                        song.LocalFilePath = path;
                        Data.SaveFilePath(song);
                        done(true, path);
                    },
                    SetProgress
                );
            }
        );
}
