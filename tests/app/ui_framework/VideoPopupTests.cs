/*
 * Checks the video popup from request to close, using a media player that shows nothing and
 * answers at once. The constructor points the static video hooks at this shell's engine and at the
 * stub, and Dispose puts them back so that later tests get the normal player. ShowVideo starts a
 * request, running the host lets the player report started or failed, and the tests then look at
 * the popup, the orientation and the dialogs.
 */
using Component_VideoPlayer;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.UiFramework;

public sealed class VideoPopupTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);
    /// <summary>
    /// The factory hands out this one instance each time, so its count covers every video opened
    /// during a test.
    /// </summary>
    readonly StillPlayer media = new();

    public VideoPopupTests()
    {
        VideoPlayer.Engine = shell.Host.Engine;
        VideoPlayer.CreateMediaPlayer = () => media;
    }

    public void Dispose()
    {
        // The hooks are static and would outlive this test, leaving later ones with the stub and a
        // disposed engine.
        VideoPlayer.CreateMediaPlayer = () => MpvMediaPlayer.TryCreate(true, null);
        VideoPlayer.Engine = null;
        shell.Dispose();
    }

    bool PopupOpen => shell.Manager.IsPanelActive(PanelType.Video);

    [Fact]
    public void The_same_lesson_video_plays_twice_and_each_close_closes_the_popup()
    {
        // The second round asks for the same address again. A player that took it for already
        // loaded would open it once, and the final count of 2 would fail.
        for (int round = 0; round < 2; round++)
        {
            VideoPopupPlayer.ShowVideo("https://example.org/intro.mp4", VideoType.SERVER);
            shell.Host.Run(0.1);
            Assert.True(PopupOpen);
            Assert.Equal(ScreenOrientation.LandscapeLeft, ScreenHelper.Orientation);
            // No frame runs between the press and the checks, so closing and the return to
            // portrait must happen within the press itself.
            shell.Host.Engine.Scenes.Find<VideoDisplayController>()!.closeButton.Press();
            Assert.False(PopupOpen);
            Assert.Equal(ScreenOrientation.Portrait, ScreenHelper.Orientation);
        }
        Assert.Equal(2, media.Opened);
    }

    [Fact]
    public void Esc_over_a_video_closes_it_and_never_reaches_the_menu_below()
    {
        VideoPopupPlayer.ShowVideo("https://example.org/intro.mp4", VideoType.SERVER);
        shell.Host.Run(0.1);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(0.1);
        Assert.False(PopupOpen);
        // The popup must use up the key; otherwise the screen below would have noted an "Escape"
        // as well.
        Assert.DoesNotContain("Escape", shell.Screen(PanelType.MainPanel).Calls);
    }

    [Fact]
    public void A_server_video_that_fails_closes_and_says_it_cannot_be_played()
    {
        // Arms the stub before the request, because opening the video is the moment it picks up
        // the flag.
        media.FailNext = true;
        VideoPopupPlayer.ShowVideo("https://example.org/broken.mp4", VideoType.SERVER);
        shell.Host.Run(0.4);
        shell.Shot("video-failed");
        Assert.False(PopupOpen);
        Assert.NotNull(shell.Host.FindShowing(VideoPopupPlayer.CannotPlayTitle));
    }

    [Fact]
    public void A_youtube_video_offers_the_browser_on_the_desktop()
    {
        VideoPopupPlayer.ShowVideo("https://www.youtube.com/watch?v=lesson", VideoType.YOUTUBE);
        shell.Host.Run(0.4);
        Assert.False(PopupOpen);
        Assert.NotNull(shell.Host.FindShowing("YouTube Error"));
        // The browser opens only after the user agrees. The headless host records the address in
        // Opened.
        shell.Host.Click("OK");
        shell.Host.Run(0.3);
        Assert.Equal(["https://www.youtube.com/watch?v=lesson"], shell.Host.Opened);
    }

    /// <summary>
    /// Of these rows only "server" picks the server player; an unknown or empty type falls back to
    /// YouTube.
    /// </summary>
    [Theory]
    [InlineData("server", VideoType.SERVER)]
    [InlineData("youtube", VideoType.YOUTUBE)]
    [InlineData("vimeo", VideoType.YOUTUBE)]
    [InlineData("", VideoType.YOUTUBE)]
    public void A_video_item_names_its_player(string type, VideoType expected) =>
        Assert.Equal(expected, new VideoData { videoType = type }.GetVideoType());

    /// A media player that starts at once, or fails when told to.
    sealed class StillPlayer : IMediaPlayer
    {
        public int Opened;
        public bool FailNext;
        bool failing;

        public event Action<MediaPlayerEvent>? OnVideoEvent;

        public void OpenAndPlay(string pathOrAddress)
        {
            Opened++;
            // Moves the request into the current video and clears it, so one setting of FailNext
            // fails one video.
            failing = FailNext;
            FailNext = false;
        }

        public bool Poll()
        {
            // The outcome is reported from here and not from OpenAndPlay, so it arrives while the
            // host runs. A failure is raised once, and later polls report Started again.
            OnVideoEvent?.Invoke(failing ? MediaPlayerEvent.Failed : MediaPlayerEvent.Started);
            failing = false;
            return false;
        }

        public void Stop() { }

        public void Play() { }

        public void Pause() { }

        public void SeekTo(double milliseconds) { }

        /// <summary>
        /// The state is fixed: playing, at position 0 of 6 seconds. The video never reaches its
        /// end, so a popup closes through a test's action or a failure.
        /// </summary>
        public bool IsSeeking => false;
        public bool IsPlaying => true;
        public bool IsBuffering => false;
        public double PositionMilliseconds => 0;
        public double DurationMilliseconds => 6_000;
        public float BufferingProgress => 0;
        public int BufferedRangeCount => 0;
        public (double Start, double End) FirstBufferedRangeMilliseconds => (0, 0);
        public SKBitmap? Frame => null;

        public void Dispose() { }
    }
}
