/*
 * Opens the video panel, passes the address to the shared VideoPlayer and undoes the landscape
 * turn when playback ends. ShowVideo activates the panel and then calls PlayVideo, which
 * subscribes to the player's OnClosed and OnSevereError; either handler restores portrait and
 * deactivates the panel. Playback failures take a separate path through the static ReportFailure.
 */
using Component_VideoPlayer;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

/// The panel that plays a lesson video: landscape while it plays, portrait and closed again
/// when the video closes. While it is open it takes the back key, which closes the video, so the
/// key never reaches the menu under it. A video that cannot play is explained in a dialog.
public sealed class VideoPopupPlayer : BasePanel, EscapePossibleInterface
{
    public const string CannotPlayTitle = "Video Unavailable";
    public const string CannotPlayBody = "This video cannot be played right now. Please try again later.";

    /// <summary>
    /// Shared by all instances, so that setting up another panel does not subscribe ReportFailure
    /// again and report each failure twice.
    /// </summary>
    static bool reportingFailures;

    public static void ShowVideo(string url, VideoType videoType)
    {
        if (GuiManager.Instance.FindPanel(PanelType.Video) is not VideoPopupPlayer popup)
            return;
        GuiManager.Instance.ActivatePanel(true, [PanelType.Video]);
        popup.PlayVideo(url, videoType);
    }

    public override void Setup()
    {
        base.Setup();
        if (reportingFailures)
            return;
        reportingFailures = true;
        VideoPlayer.PlaybackFailed += ReportFailure;
    }

    public void PlayVideo(string url, VideoType videoType)
    {
        ScreenHelper.ForceLandscape();
        VideoPlayer.Engine ??= Owner.Engine;
        // Each handler detaches only itself, so the other may still be attached from the previous
        // video. Removing before adding keeps one subscription each, and removing an absent
        // handler does nothing.
        VideoPlayer.Instance.OnClosed -= HadleCloseVideo;
        VideoPlayer.Instance.OnClosed += HadleCloseVideo;
        VideoPlayer.Instance.OnSevereError -= HandleSevereError;
        VideoPlayer.Instance.OnSevereError += HandleSevereError;
        VideoPlayer.Instance.PlayVideo(url, videoType);
    }

    public void HadleCloseVideo()
    {
        VideoPlayer.Instance.OnClosed -= HadleCloseVideo;
        ScreenHelper.ForcePortrait();
        // The panel may already be inactive by now; portrait is restored either way.
        if (isActive)
            GuiManager.Instance.ActivatePanel(false, [PanelType.Video]);
    }

    public void HandleSevereError()
    {
        VideoPlayer.Instance.OnSevereError -= HandleSevereError;
        ScreenHelper.ForcePortrait();
        Log.Error("SEVERE ERROR Playing VIDEO PLAYER");
        if (isActive)
            GuiManager.Instance.ActivatePanel(false, [PanelType.Video]);
    }

    /// The back key closes the video as its close button does.
    public void Escape()
    {
        // Only the controller is stopped here; the panel is closed by HadleCloseVideo when
        // OnClosed arrives. With neither kind of controller the key has no effect.
        if (VideoPlayer.Instance.CurrentVideoPlayer is ServerVideoController server)
            server.StopVideo();
        else if (VideoPlayer.Instance.CurrentVideoPlayer is YoutubeVideoController youtube)
            youtube.StopVideo();
    }

    static void ReportFailure(VideoFailure failure)
    {
        if (failure.Type == VideoType.YOUTUBE)
        {
            // A YouTube failure offers the address through the message's callback, which looks up
            // the running engine only when invoked and does nothing if there is none.
            EventBus.Instance.PostEvent(
                new OnSendDisplayableMessage
                {
                    TheMessage = DisplayableMessage.CannotPlayVideo,
                    CallBack = () =>
                    {
                        if (Tirelo.Engine.EngineRuntime.Current is { } engine)
                            LinkOpener.Open(engine.Host, failure.Url);
                    },
                }
            );
            return;
        }
        AudioManager.PlaySFX(Sounds.Error);
        ModalPanel.Show(CannotPlayTitle, CannotPlayBody, null);
    }

    public static Element Template() =>
        new Element("Video popup", new VideoPopupPlayer { Type = PanelType.Video }).Stretch();
}
