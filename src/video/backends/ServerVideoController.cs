using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// Plays a video file or stream from the server, or a local file, through the media player, and
/// keeps the overlay's buttons and seek bar in step with it. A video that cannot play, or a
/// machine without the media player, closes the video and reports the failure.
public sealed class ServerVideoController : Component, IVideoPlayer, IVideoControls
{
    public VideoDisplayController videoDisplayController = null!;
    public VideoSurface display = null!;
    IMediaPlayer? mediaPlayer;
    bool playerMade;
    float setVideoSeekSliderValue;
    bool wasPlayingOnScrub;
    bool videoStarted;
    bool failed;
    string videoUrl = "";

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

    public bool VideoStarted => videoStarted;

    public IMediaPlayer? MediaPlayer => mediaPlayer;

    public static Element Template()
    {
        var backend = new ServerVideoController();
        var tree = VideoOverlay.Template(nameof(ServerVideoController), backend, out var overlay);
        backend.videoDisplayController = overlay;
        return tree.Into(n =>
            backend.display = n.GetComponentInChildren<VideoSurface>(includeInactive: true)!
        );
    }

    public override void Awake() => videoDisplayController.HookTo(this);

    public override void OnDestroy() => ReleasePlayer();

    /// Quitting destroys no scene, so the player stops and lets go of mpv here.
    public override void OnApplicationQuit() => ReleasePlayer();

    void ReleasePlayer()
    {
        if (mediaPlayer is null)
            return;
        mediaPlayer.OnVideoEvent -= OnVideoEvent;
        // The surface lets go of the player's frame before the player frees it.
        if (display is not null)
            display.Frame = null;
        mediaPlayer.Dispose();
        mediaPlayer = null;
    }

    IMediaPlayer? Player()
    {
        if (playerMade)
            return mediaPlayer;
        playerMade = true;
        mediaPlayer = VideoPlayer.CreateMediaPlayer();
        if (mediaPlayer is not null)
            mediaPlayer.OnVideoEvent += OnVideoEvent;
        return mediaPlayer;
    }

    public void PlayVideo(string videoUrl, VideoType videoType)
    {
        this.videoUrl = videoUrl;
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
        videoDisplayController.Reset();
        videoDisplayController.EnableLoading(true);
        setVideoSeekSliderValue = 0;
        wasPlayingOnScrub = false;
        videoStarted = false;
        failed = false;
        display.Color = SKColors.Black;
        if (!IsPlayable(videoUrl))
        {
            Log.Warning($"Not playing \"{videoUrl}\": only http, https and local files are played.");
            failed = true;
            return;
        }
        if (Player() is not { } player)
        {
            failed = true;
            return;
        }
        player.OpenAndPlay(Path.IsPathRooted(videoUrl) ? Path.GetFullPath(videoUrl) : videoUrl);
    }

    /// An address the server gives is played only over http or https; a local file by its path.
    public static bool IsPlayable(string address)
    {
        if (Path.IsPathRooted(address))
            return File.Exists(address);
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    void OnVideoEvent(MediaPlayerEvent kind)
    {
        if (kind == MediaPlayerEvent.Started)
            HandleVideoStarted();
        else if (kind == MediaPlayerEvent.Failed)
            failed = true;
    }

    void HandleVideoStarted()
    {
        videoStarted = true;
        display.Color = SKColors.White;
        videoDisplayController.ShowPauseButton(true);
        videoDisplayController.ShowPlayButton(false);
        videoDisplayController.EnableSlider(true);
        videoDisplayController.loadingImage.Owner.SetActive(false);
    }

    public override void Update()
    {
        Owner.Engine.KeepRunning();
        if (mediaPlayer is { } player && player.Poll())
        {
            display.Frame = player.Frame;
        }
        if (failed)
        {
            Fail();
            return;
        }
        if (mediaPlayer is not { DurationMilliseconds: > 0 } playing)
            return;
        if (videoStarted)
            CheckIsPlaying(playing);
        UpdateProgress(playing);
    }

    void CheckIsPlaying(IMediaPlayer player)
    {
        var isPlaying = player.IsPlaying;
        videoDisplayController.ShowPauseButton(isPlaying);
        videoDisplayController.ShowPlayButton(!isPlaying);
    }

    void UpdateProgress(IMediaPlayer player)
    {
        var duration = player.DurationMilliseconds;
        var progress = (float)Math.Clamp(player.PositionMilliseconds / duration, 0, 1);
        // The knob stays under the user's pointer while it holds the bar, and where it was let
        // go until the seek has landed.
        if (!videoDisplayController.slider.IsHeld && !player.IsSeeking)
        {
            setVideoSeekSliderValue = progress;
            videoDisplayController.SetCurrentProgress(progress);
        }
        if (!player.IsBuffering)
            return;
        float start = 0,
            end = player.BufferingProgress;
        if (end <= 0 && player.BufferedRangeCount > 0)
        {
            var (first, last) = player.FirstBufferedRangeMilliseconds;
            start = (float)(first / duration);
            end = (float)(last / duration);
        }
        videoDisplayController.slider.SetBufferProgress(progress, start, end);
    }

    public void PauseVideo()
    {
        if (mediaPlayer is not { } player || player.IsSeeking)
            return;
        player.Pause();
        videoDisplayController.ShowPlayButton(true);
        videoDisplayController.ShowPauseButton(false);
    }

    public void ResumeVideo()
    {
        if (mediaPlayer is not { } player || player.IsSeeking)
            return;
        videoDisplayController.ShowPauseButton(true);
        videoDisplayController.ShowPlayButton(false);
        // At the end of the file play starts the video again from the beginning.
        if (player.IsAtEnd)
            player.SeekTo(0);
        player.Play();
    }

    public void HandleSliderDown(float value)
    {
        wasPlayingOnScrub = mediaPlayer?.IsPlaying ?? false;
        if (wasPlayingOnScrub)
            mediaPlayer!.Pause();
        HandleSliderChanged(value);
    }

    public void HandleSliderChanged(float value)
    {
        if (mediaPlayer is { } player && value != setVideoSeekSliderValue)
            player.SeekTo(player.DurationMilliseconds * value);
    }

    public void HandleSliderUp(float value)
    {
        if (!wasPlayingOnScrub)
            return;
        mediaPlayer?.Play();
        wasPlayingOnScrub = false;
    }

    public void StopVideo()
    {
        mediaPlayer?.Stop();
        display.Frame = null;
        Owner.SetActive(false);
        OnClosed?.Invoke();
    }

    void Fail()
    {
        failed = false;
        StopVideo();
        VideoPlayer.ReportFailure(new VideoFailure(VideoType.SERVER, videoUrl));
    }
}
