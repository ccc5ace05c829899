/*
 * Turns overlay actions and per-frame polling into calls on one YouTube player. PlayVideo resets
 * the overlay and subscribes to the player's events; from then on Update ticks the player, reads
 * its video stream and refreshes the buttons and seek bar. A slider move pauses playback and
 * stores a target in seconds, and Update resumes once CheckIfSeekedValueFinished accepts the
 * position. The flag isSeekingValue joins these paths: while it is set, PauseVideo and ResumeVideo
 * do nothing, so it has to be cleared before playback can resume.
 */
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// Plays a YouTube video through a YouTube player with the same overlay. A seek pauses and shows
/// the spinner until both streams are within five seconds of the target; a severe error closes the
/// video and reports it, with the address for the browser.
public sealed class YoutubeVideoController : Component, IVideoPlayer, IVideoControls
{
    /// <summary>
    /// In whole seconds, inclusive: for a target of 100, positions from 95 to 105 count as landed.
    /// </summary>
    public const int TIME_ALLOWED_DESYNC = 5;
    /// <summary>
    /// A fraction of the length, so the furthest seek in a 200 second video is 196 seconds.
    /// </summary>
    public const float MAX_SKIP_PROGRESS = 0.98f;

    public VideoDisplayController videoDisplayController = null!;
    public string VideoUrl = "";
    IYoutubePlayer? player;
    /// <summary>
    /// The seek target in seconds, not the slider's 0 to 1 fraction; it has meaning while
    /// isSeekingValue is set.
    /// </summary>
    float seekingValue;
    bool isSeekingValue;

    public event Action? OnClosed;

    // The handlers the facade hands every backend; this one reports a failure by closing instead.
    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "Style",
        "IDE0052",
        Justification = "The video contract keeps them; never raised here"
    )]
    Action? severeErrorHandlers;

    /// Kept for the contract; a failure closes the video and is reported instead.
    public event Action? OnSevereError
    {
        add => severeErrorHandlers += value;
        remove => severeErrorHandlers -= value;
    }

    /// <summary>
    /// Made on first use and then kept, so later videos reuse the same player.
    /// </summary>
    public IYoutubePlayer Player => player ??= VideoPlayer.CreateYoutubePlayer();

    public bool IsSeeking => isSeekingValue;

    public static Element Template()
    {
        var backend = new YoutubeVideoController();
        var tree = VideoOverlay.Template(nameof(YoutubeVideoController), backend, out var overlay);
        backend.videoDisplayController = overlay;
        return tree;
    }

    public override void Awake() => videoDisplayController.HookTo(this);

    public void PlayVideo(string videoUrl, VideoType videoType)
    {
        VideoUrl = videoUrl;
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
        videoDisplayController.Reset();
        videoDisplayController.EnableLoading(true);
        isSeekingValue = false;
        seekingValue = 0;
        Player.Play(videoUrl);
        // Clearing first keeps a second PlayVideo on the same player from attaching the handlers
        // twice.
        Player.RemoveAllHandlers();
        Player.VideoStarted += HandleVideoStartedPlaying;
        Player.SevereError += HandleSevereError;
    }

    /// The video's length in whole seconds, an exact half going to the even second.
    public double GetTotalVideoDuration()
    {
        // Zero means the length is not known yet, and callers then hold back. For example, 75
        // frames at 30 per second is 2.5, which gives 2.
        var stream = Player.VideoStream;
        return stream.FrameRate > 0
            ? Math.Round(stream.FrameCount / stream.FrameRate, MidpointRounding.ToEven)
            : 0;
    }

    public override void Update()
    {
        Player.Tick();
        if (!Owner.ActiveInHierarchy)
            return;
        var total = GetTotalVideoDuration();
        // A landed seek resumes playback even if the user had paused before dragging.
        if (isSeekingValue && CheckIfSeekedValueFinished() && total > 0)
        {
            // Cleared first, because ResumeVideo returns at once while a seek is pending.
            isSeekingValue = false;
            ResumeVideo();
        }
        var video = Player.VideoStream;
        if (total <= 0 || !video.IsPlaying)
            return;
        // The stream still plays although the target is not reached, so it is paused again and the
        // seek is repeated.
        if (isSeekingValue)
        {
            Player.PlayPause();
            Player.Seek(seekingValue);
            return;
        }
        videoDisplayController.EnableLoading(false);
        videoDisplayController.ShowPauseButton(true);
        videoDisplayController.ShowPlayButton(false);
        videoDisplayController.SetBufferProgress(1, 0, 1);
        // Truncated to whole seconds, so a length under one second gives 0 and skips the division.
        var length = (int)video.Length;
        if (length > 0)
            videoDisplayController.SetCurrentProgress((float)(video.Time / length));
    }

    public bool CheckIfSeekedValueFinished()
    {
        // Both sides lose their fractions before comparison: target 120.9 and time 125.8 become
        // 120 and 125, which passes.
        var target = (int)seekingValue;
        var video = Player.VideoStream;
        if (Math.Abs((int)video.Time - target) > TIME_ALLOWED_DESYNC)
            return false;
        var audio = Player.AudioStream;
        // The audio position is compared when both streams share a URL; otherwise the video
        // position alone decides.
        return audio.Url != video.Url || Math.Abs((int)audio.Time - target) <= TIME_ALLOWED_DESYNC;
    }

    /// <summary>
    /// PlayPause is a toggle, so the PauseCalled check stops a second pause from starting playback
    /// again.
    /// </summary>
    public void PauseVideo()
    {
        if (Player.PauseCalled || isSeekingValue)
            return;
        Player.PlayPause();
        videoDisplayController.ShowPlayButton(true);
        videoDisplayController.ShowPauseButton(false);
    }

    public void ResumeVideo()
    {
        if (!Player.PauseCalled || isSeekingValue)
            return;
        Player.PlayPause();
        videoDisplayController.ShowPauseButton(true);
        videoDisplayController.ShowPlayButton(false);
    }

    /// <summary>
    /// The value is unused here; the target is set by the change and release handlers.
    /// </summary>
    public void HandleSliderDown(float value) => PrepareToChangeVideoProgress();

    public void HandleSliderChanged(float value)
    {
        PrepareToChangeVideoProgress();
        SetVideoProgress(value);
    }

    public void HandleSliderUp(float value) => SetVideoProgress(value);

    void PrepareToChangeVideoProgress()
    {
        PauseVideo();
        videoDisplayController.EnableLoading(true);
    }

    /// <summary>
    /// Takes a fraction of the length: 0.5 of 180 seconds seeks to 90. With no known length it
    /// returns before marking a seek as pending.
    /// </summary>
    public void SetVideoProgress(float value)
    {
        var total = GetTotalVideoDuration();
        if (total <= 0)
            return;
        isSeekingValue = true;
        if (value > MAX_SKIP_PROGRESS)
        {
            value = MAX_SKIP_PROGRESS;
            videoDisplayController.SetCurrentProgress(MAX_SKIP_PROGRESS);
        }
        seekingValue = (float)(value * total);
        Player.Seek(seekingValue);
    }

    void HandleVideoStartedPlaying()
    {
        Player.RemoveAllHandlers();
        // Removing the start handler also dropped this one, so it is attached again to catch
        // failures during playback.
        Player.SevereError += HandleSevereError;
        videoDisplayController.ShowPauseButton(true);
        videoDisplayController.ShowPlayButton(false);
        videoDisplayController.EnableSlider(true);
        videoDisplayController.EnableLoading(false);
    }

    void HandleSevereError()
    {
        // Closing comes first, so OnClosed listeners run before the failure is reported.
        StopVideo();
        VideoPlayer.ReportFailure(new VideoFailure(VideoType.YOUTUBE, VideoUrl));
    }

    public void StopVideo()
    {
        Player.Stop();
        Owner.SetActive(false);
        OnClosed?.Invoke();
    }
}
