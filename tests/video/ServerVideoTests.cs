/*
 * Drives the video facade and its server backend through a fake media player, checking both the
 * calls the player receives and the state of the on-screen controls. A test plays an address,
 * raises player events or sets player fields by hand, and steps the headless host so the backend
 * can react to them. VideoFixture supplies the host and collects reported failures. The facade is
 * static state, so the classes build their own fixture and dispose it, which resets the facade for
 * the next test. The later classes cover a missing player and how the facade reuses its backends.
 */
using Component_VideoPlayer;

namespace Tirelo.Video.Tests;

public sealed class ServerVideoTests : IDisposable
{
    readonly FakeMediaPlayer media = new();
    readonly VideoFixture video;
    int closed;

    public ServerVideoTests()
    {
        video = new VideoFixture(media: () => media);
        // Subscribed before the first PlayVideo, because a backend keeps the handlers the facade
        // held when that backend was made. A handler added after the first play would not count
        // this backend's closing.
        VideoPlayer.Instance.OnClosed += () => closed++;
    }

    public void Dispose() => video.Dispose();

    ServerVideoController Backend => video.Backend<ServerVideoController>();

    VideoDisplayController Overlay => Backend.videoDisplayController;

    /// <summary>
    /// Brings a video to the playing state with a length of 60,000, the base of the positions and
    /// seek targets below. It leaves "Open" as the first entry in media.Calls, which tests on later
    /// calls have to skip.
    /// </summary>
    void Start()
    {
        VideoPlayer.Instance.PlayVideo("https://example.org/lesson.mp4", VideoType.SERVER);
        media.Duration = 60_000;
        media.Raise(MediaPlayerEvent.Started);
        video.Host.Step();
    }

    [Fact]
    public void The_controls_appear_once_the_player_reports_the_start()
    {
        VideoPlayer.Instance.PlayVideo("https://example.org/lesson.mp4", VideoType.SERVER);
        // This frame runs before the player reports its start, so only the loading image may show,
        // although the address is already open.
        video.Host.Step();
        Assert.Equal(["Open https://example.org/lesson.mp4"], media.Calls);
        Assert.True(Overlay.loadingImage.Owner.ActiveSelf);
        Assert.False(Overlay.slider.Owner.ActiveSelf);
        Assert.False(Overlay.pauseButton.Owner.ActiveSelf);
        media.Duration = 60_000;
        media.Raise(MediaPlayerEvent.Started);
        video.Host.Step();
        Assert.False(Overlay.loadingImage.Owner.ActiveSelf);
        Assert.True(Overlay.slider.Owner.ActiveSelf);
        Assert.True(Overlay.pauseButton.Owner.ActiveSelf);
        Assert.False(Overlay.playButton.Owner.ActiveSelf);
    }

    /// <summary>
    /// With a length of 60,000, position 30,000 gives 0.5. Position 75,000 would give 1.25 and is
    /// held at 1, and -10 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(30_000, 0.5f)]
    [InlineData(75_000, 1f)]
    [InlineData(-10, 0f)]
    public void Progress_follows_the_position_and_never_leaves_the_bar(double position, float shown)
    {
        Start();
        media.Position = position;
        video.Host.Step();
        Assert.Equal(shown, Overlay.slider.Value, 4);
        // The slider moved by the program does not seek.
        Assert.DoesNotContain(media.Calls, c => c.StartsWith("Seek", StringComparison.Ordinal));
    }

    [Fact]
    public void Scrubbing_pauses_seeks_and_plays_on_release()
    {
        Start();
        Backend.HandleSliderDown(0.25f);
        Backend.HandleSliderChanged(0.5f);
        Backend.HandleSliderUp(0.5f);
        // Slider values become positions by multiplying with the length: 0.25 × 60,000 = 15,000
        // and 0.5 × 60,000 = 30,000. Skip(1) passes over the "Open" call made by Start.
        Assert.Equal(["Pause", "Seek 15000", "Seek 30000", "Play"], media.Calls.Skip(1));
    }

    [Fact]
    public void Pause_and_play_swap_the_buttons_but_wait_while_seeking()
    {
        Start();
        Overlay.pauseButton.Press();
        Assert.True(Overlay.playButton.Owner.ActiveSelf);
        // While the player is seeking, a press on play must not reach it. The same press gets
        // through once the flag is cleared.
        media.Seeking = true;
        Overlay.playButton.Press();
        Assert.DoesNotContain("Play", media.Calls);
        media.Seeking = false;
        Overlay.playButton.Press();
        Assert.Contains("Play", media.Calls);
    }

    [Fact]
    public void Closing_stops_the_player_and_tells_the_listeners()
    {
        Start();
        Overlay.closeButton.Press();
        Assert.Contains("Stop", media.Calls);
        Assert.Equal(1, closed);
        Assert.False(Backend.Owner.ActiveSelf);
    }

    [Fact]
    public void A_video_that_fails_closes_and_is_reported_instead_of_spinning()
    {
        VideoPlayer.Instance.PlayVideo("https://example.org/broken.mp4", VideoType.SERVER);
        video.Host.Step();
        media.Raise(MediaPlayerEvent.Failed);
        video.Host.Step();
        Assert.Equal(1, closed);
        Assert.Equal([new VideoFailure(VideoType.SERVER, "https://example.org/broken.mp4")], video.Failures);
    }

    /// <summary>
    /// A file address, another scheme and a bare relative name are refused before the player is
    /// asked to open anything. The refusal still ends like a failed video, with one report and one
    /// close.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("av://lavfi:sine")]
    [InlineData("lesson.mp4")]
    public void Only_web_addresses_and_local_files_are_played(string address)
    {
        VideoPlayer.Instance.PlayVideo(address, VideoType.SERVER);
        video.Host.Step();
        Assert.DoesNotContain(media.Calls, c => c.StartsWith("Open", StringComparison.Ordinal));
        Assert.Single(video.Failures);
        Assert.Equal(1, closed);
    }
}

public sealed class MissingMediaPlayerTests : IDisposable
{
    /// <summary>
    /// The factory yields null, which stands for a machine where no media player can be made.
    /// </summary>
    readonly VideoFixture video = new(media: () => null);

    public void Dispose() => video.Dispose();

    [Fact]
    public void Without_a_media_player_the_video_closes_on_the_next_frame_and_is_reported()
    {
        var closed = 0;
        VideoPlayer.Instance.OnClosed += () => closed++;
        VideoPlayer.Instance.PlayVideo("https://example.org/lesson.mp4", VideoType.SERVER);
        // Closing must wait for a frame, so a caller is not told of it while still inside
        // PlayVideo.
        Assert.Equal(0, closed);
        video.Host.Step();
        Assert.Equal(1, closed);
        Assert.Single(video.Failures);
    }
}

public sealed class FacadeTests : IDisposable
{
    readonly VideoFixture video = new(
        media: () => new FakeMediaPlayer(),
        youtube: () => new FakeYoutubePlayer()
    );

    public void Dispose() => video.Dispose();

    [Fact]
    public void A_backend_is_made_once_per_type_and_keeps_the_handlers_it_was_given()
    {
        var early = 0;
        var late = 0;
        VideoPlayer.Instance.OnClosed += () => early++;
        VideoPlayer.Instance.PlayVideo("https://example.org/a.mp4", VideoType.SERVER);
        var server = VideoPlayer.Instance.CurrentVideoPlayer;
        VideoPlayer.Instance.OnClosed += () => late++;
        VideoPlayer.Instance.PlayVideo("https://example.org/b.mp4", VideoType.SERVER);
        Assert.Same(server, VideoPlayer.Instance.CurrentVideoPlayer);
        ((ServerVideoController)server).StopVideo();
        // The second PlayVideo reused the backend made before late was added, so stopping it
        // raises early alone.
        Assert.Equal((1, 0), (early, late));

        VideoPlayer.Instance.PlayVideo("https://youtu.be/x", VideoType.YOUTUBE);
        var youtube = VideoPlayer.Instance.CurrentVideoPlayer;
        Assert.IsType<YoutubeVideoController>(youtube);
        ((YoutubeVideoController)youtube).StopVideo();
        // The YouTube backend is made on its first use, after both handlers were added, so its
        // stop raises both: early goes from 1 to 2 and late from 0 to 1.
        Assert.Equal((2, 1), (early, late));
    }
}
