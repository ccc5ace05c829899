/*
 * Each HandleEvent answers one record type from the event bus, to which Awake subscribes the
 * manager. Results go straight to the panel concerned, and failures are turned into a message code
 * through PostMessage, which returns over the bus to ShowMessage. Handlers using GetPanel need
 * their panel registered and throw otherwise, while those using FindPanel carry on without it.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Ui;

// What the screen manager does with the records it hears on the bus: songs loaded, entries and
// legal texts arrived, messages and update notices to show.
public sealed partial class GuiManager
{
    public void HandleEvent(OnUserImageDownloaded message) =>
        GetPanel<IProfileScreen>(PanelType.UserPanel).AssignUserImage(message.UserImage);

    public void HandleEvent(OnSendTabData message)
    {
        if (message.TabData is { } tabData)
        {
            GetPanel<IPlaybackScreen>(PanelType.Playback).SetTabData(tabData);
            return;
        }
        AudioManager.PlaySFX(Sounds.Error);
        // Null tab data means the song could not be opened; playback is left through the dialog's
        // action, not at once.
        PostMessage(DisplayableMessage.InvalidMidiFailure, LeavePlayback);
    }

    void LeavePlayback() => GetPanel<IPlaybackScreen>(PanelType.Playback).Escape();

    public void HandleEvent(OnSendLibraryEntries message)
    {
        if (FindPanel(PanelType.Library) is ILibraryScreen library)
            library.SetEntriesList(message.LibraryEntries);
        // The entries are set first, so the library opens with its new list. Both steps pass over
        // a library that is not registered.
        ActivatePanel(true, [PanelType.Library]);
    }

    public void HandleEvent(OnSendTabFromServerFinished message)
    {
        if (message.Success)
        {
            // Awake subscribes before it creates this object, so an early event may find it null.
            onRequestOpenTab ??= new OnRequestOpenTab();
            onRequestOpenTab.Song = message.UserSong;
            EventBus.Instance.PostEvent(onRequestOpenTab);
            return;
        }
        AudioManager.PlaySFX(Sounds.Error);
        PostMessage(DisplayableMessage.DownloadMidiFailure, LeavePlayback);
    }

    public void HandleEvent(OnSendDisplayableMessage message) => ShowMessage(message);

    public void HandleEvent(OnSendLegalText message)
    {
        if (FindPanel(PanelType.LegalPanel) is ILegalScreen legal)
            legal.LegalText = message.LegalText ?? "";
    }

    public void HandleEvent(OnVersionUpdateAvailable message)
    {
        var version = message.VersionUpdateInfo.version ?? "";
        // Stops if the offered version equals the running one, or if the user has turned off the
        // notice for that version.
        if (
            version == global::Lakwen.Tirelo.Utilities.Utilities.GetVersionNumber()
            || !PlayerPreferencesManager.ShouldCheckUpdateForVersion(version)
        )
            return;
        ActivateAdditivepanel(PanelType.UpdateVersion);
        var notice = GetPanel<ModalCheckBoxYesNoPanel>(PanelType.UpdateVersion);
        notice.Setup(
            "Update available!",
            message.VersionUpdateInfo.updateText ?? "",
            "Do not show this message again",
            "Skip",
            "Update",
            (pressedUpdate, checkboxState) =>
            {
                if (pressedUpdate)
                    LinkOpener.Open(
                        Owner.Engine.Host,
                        global::Lakwen.Tirelo.Utilities.Utilities.GetStoreLink()
                    );
                notice.Close();
                // The box says "do not show", the setting says "do check", hence the negation: a
                // ticked box stores false for this version. It is stored whether the user skips or
                // updates.
                PlayerPreferencesManager.SetIfShouldCheckUpdateForVersion(version, !checkboxState);
            }
        );
    }
}
