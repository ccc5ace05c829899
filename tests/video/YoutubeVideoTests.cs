/*
 * Tests the YouTube backend against a fake player whose video and audio streams have times of
 * their own. The constructor starts a video through the facade, so the backend exists before a
 * test body runs, and the tests then set stream times and step the host to move a seek along. The
 * last class leaves the player factory alone to check the failure reported without a YouTube
 * player.
 */
using Component_VideoPlayer;

namespace Tirelo.Video.Tests;

public sealed class YoutubeVideoTests : IDisposable
{
    readonly FakeYoutubePlayer player = new();
    readonly VideoFixture video;

    public YoutubeVideoTests()
    {
        video = new VideoFixture(youtube: () => player);
        VideoPlayer.Instance.PlayVideo("https://youtu.be/lesson", VideoType.YOUTUBE);
        // 200 s at 25 frames a second.
        player.Video.FrameCount = 5_000;
        // The length used for seeking comes from 5,000 / 25 = 200 s, so a slider value of 0.5
        // means 100 s.
        player.Video.FrameRate = 25;
        player.Video.Length = 200.7;
        player.Video.IsPlaying = true;
    }

    public void Dispose() => video.Dispose();

    YoutubeVideoController Backend => video.Backend<YoutubeVideoController>();

    [Fact]
    public void Dragging_past_the_end_seeks_to_ninety_eight_percent()
    {
        Backend.SetVideoProgress(1f);
        // A full drag is held at 0.98, and 0.98 × 200 s = 196 s.
        Assert.Equal("Seek 196", player.Calls[^1]);
        Assert.Equal(0.98f, Backend.videoDisplayController.slider.Value, 4);
    }

    /// <summary>
    /// Times are cut to whole seconds before they are compared. Target 100.9 and video 95.2 become
    /// 100 and 95, which are 5 apart and pass, though the exact gap is 5.7. At 94.9 the gap is 6
    /// and fails, and in the last row the audio alone is too far off.
    /// </summary>
    [Theory]
    [InlineData(100.9, 95.2, 95.2, true)]
    [InlineData(100.9, 94.9, 100.0, false)]
    [InlineData(100.9, 100.0, 90.0, false)]
    public void A_seek_ends_when_both_streams_are_within_five_whole_seconds(
        double target,
        double videoAt,
        double audioAt,
        bool finished
    )
    {
        Backend.SetVideoProgress((float)(target / 200));
        player.Video.Time = videoAt;
        player.Audio.Time = audioAt;
        Assert.Equal(finished, Backend.CheckIfSeekedValueFinished());
    }

    [Fact]
    public void A_seek_keeps_nudging_until_it_lands_then_plays_on()
    {
        player.Start();
        Backend.HandleSliderChanged(0.5f);
        Assert.True(player.Paused);
        // Both streams are 90 s short of the target, so the step must leave a seek to 100 as the
        // latest call. At 99 they are near enough for the seek to end and playback to resume.
        player.Video.Time = player.Audio.Time = 10;
        video.Host.Step();
        Assert.Equal("Seek 100", player.Calls[^1]);
        player.Video.Time = player.Audio.Time = 99;
        video.Host.Step();
        Assert.False(Backend.IsSeeking);
        Assert.False(player.Paused);
        Assert.False(Backend.videoDisplayController.loadingImage.Owner.ActiveSelf);
    }

    [Fact]
    public void A_severe_error_closes_and_offers_the_address_for_the_browser()
    {
        var closed = 0;
        // Subscribes on the backend itself, since it was made in the constructor and a handler
        // added to the facade now would not reach it.
        Backend.OnClosed += () => closed++;
        player.Fail();
        Assert.Equal(1, closed);
        Assert.Equal([new VideoFailure(VideoType.YOUTUBE, "https://youtu.be/lesson")], video.Failures);
    }
}

public sealed class DesktopYoutubeTests : IDisposable
{
    /// <summary>
    /// No factory is passed, so the facade keeps its current one. Disposing a fixture puts
    /// UnavailableYoutubePlayer back there.
    /// </summary>
    readonly VideoFixture video = new();

    public void Dispose() => video.Dispose();

    [Fact]
    public void Without_a_youtube_player_the_failure_arrives_on_a_later_frame()
    {
        VideoPlayer.Instance.PlayVideo("https://youtu.be/lesson", VideoType.YOUTUBE);
        Assert.Empty(video.Failures);
        video.Host.Step();
        Assert.Equal([new VideoFailure(VideoType.YOUTUBE, "https://youtu.be/lesson")], video.Failures);
    }
}
