using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Ui.Widgets;

/// Opens a song from a list: the player comes up under the "Loading" cover, the package is
/// fetched unless it is stored, and the player loads it. The cover comes down when the song is
/// announced, or with the message that says why it was not.
public static class SongOpening
{
    static DataManager Data => DataManager.Instance;

    public static void Open(SongInfo song)
    {
        if (GuiManager.Instance.UserProfile is not { } profile)
            return;
        Begin();
        UserSongFC.Instance.Get(
            profile,
            song,
            Request,
            _ =>
            {
                Log.Error("The song " + song.ServerGUID + " could not be had");
                Failed(DisplayableMessage.ClickSongError);
            }
        );
    }

    public static void Open(UserSong song)
    {
        if (GuiManager.Instance.UserProfile is null)
            return;
        Begin();
        Request(song);
    }

    static void Begin()
    {
        Blocker.Instance.Show("Loading", null);
        GuiManager.Instance.ActivateExclusivePanel([PanelType.Playback]);
    }

    static void Request(UserSong song)
    {
        if (string.IsNullOrEmpty(song.LocalFilePath))
            song.LocalFilePath = Data.GetUserSongFilePath(song);
        var stored = !string.IsNullOrEmpty(song.LocalFilePath) && File.Exists(song.LocalFilePath);
        if (Data.IsInternetConnected)
            EventBus.Instance.PostEvent(new OnRequestTabFromServer { Song = song });
        else if (stored)
            EventBus.Instance.PostEvent(new OnRequestOpenTab { Song = song });
        else
            Failed(DisplayableMessage.NoConnection);
    }

    static void Failed(DisplayableMessage message)
    {
        Blocker.Instance.Hide();
        EventBus.Instance.PostEvent(
            new OnSendDisplayableMessage
            {
                TheMessage = message,
                CallBack = () =>
                {
                    if (GuiManager.Instance.FindPanel(PanelType.Playback) is IPlaybackScreen player)
                        player.Escape();
                },
            }
        );
    }
}
