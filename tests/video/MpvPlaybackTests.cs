/*
 * Runs the video code against a real mpv player and a clip that ffmpeg makes for each test.
 * Commands go through the shared VideoPlayer instance to the server backend, while StepUntil keeps
 * stepping the host so that player state reaches the overlay. Since playback runs in real time,
 * the tests wait for conditions and compare positions with generous margins. One test leaves the
 * facade aside and works with bare players to check callbacks after a garbage collection.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Component_VideoPlayer;
using SkiaSharp;

namespace Tirelo.Video.Tests;

/// The real media player on a real file: moving pictures arrive, a seek lands, and a second
/// video plays after the first has closed.
public sealed class MpvPlaybackTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps runs from meeting each other's clips.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tirelo-video-" + Guid.NewGuid().ToString("N"));
    readonly VideoFixture video = new(media: () => MpvMediaPlayer.TryCreate(withSound: false, null));

    public MpvPlaybackTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The player goes first, as it may still have the clip open when the folder is deleted.
        video.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// Four seconds of a moving test card with a tone, made by ffmpeg.
    string MakeClip()
    {
        var path = Path.Combine(folder, "clip.mp4");
        // ffmpeg must be on the search path. It runs to its end before the clip is used, and an
        // exit code other than 0 fails the test here and not later as a playback fault.
        var ffmpeg = Process.Start(
            new ProcessStartInfo("ffmpeg")
            {
                ArgumentList =
                {
                    "-v",
                    "error",
                    "-f",
                    "lavfi",
                    "-i",
                    "testsrc2=size=320x180:rate=25:duration=4",
                    "-f",
                    "lavfi",
                    "-i",
                    "sine=frequency=440:duration=4",
                    "-shortest",
                    "-pix_fmt",
                    "yuv420p",
                    path,
                },
                RedirectStandardError = true,
            }
        )!;
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
        return path;
    }

    /// <summary>
    /// The host must be stepped between checks, since a plain wait would leave the backend and its
    /// overlay standing still.
    /// </summary>
    void StepUntil(Func<bool> done, string what) => Waits.Until(done, what, () => video.Host.Step());

    static int Brightness(SKBitmap frame)
    {
        // One pixel is enough: black adds up to 0, so any larger sum shows that a real picture has
        // arrived.
        var pixel = frame.GetPixel(frame.Width / 2, frame.Height / 3);
        return pixel.Red + pixel.Green + pixel.Blue;
    }

    [Fact]
    public void A_local_video_plays_seeks_and_closes_twice_running()
    {
        var clip = MakeClip();
        // The second round goes through the same shared instance, so anything left over from
        // closing the first would show here.
        for (int round = 0; round < 2; round++)
        {
            var closed = false;
            var backend = (ServerVideoController)VideoPlayer.Instance.CurrentVideoPlayer;
            // Subscribed before playing starts. Each round has its own flag, so a handler left
            // from the first round cannot satisfy the second.
            backend.OnClosed += () => closed = true;
            VideoPlayer.Instance.PlayVideo(clip, VideoType.SERVER);
            StepUntil(() => backend.VideoStarted, "start");
            var player = backend.MediaPlayer!;
            StepUntil(() => player.Frame is { } f && Brightness(f) > 0, "picture");
            Assert.InRange(player.DurationMilliseconds, 3_900, 4_100);
            // Measured from the present position, so it proves that time moves on and not merely
            // that a position is known.
            var before = player.PositionMilliseconds;
            StepUntil(() => player.PositionMilliseconds > before + 300, "moving picture");
            video.Host.Step();
            video.Host.SavePng(Path.Combine(AppContext.BaseDirectory, "video", $"playing-{round}.png"));
            using (var png = SKImage.FromBitmap(player.Frame!).Encode())
                File.WriteAllBytes(
                    Path.Combine(AppContext.BaseDirectory, "video", $"frame-{round}.png"),
                    png.ToArray()
                );

            // 0.75 of four seconds is 3,000 milliseconds; the wait accepts 2,900, as a seek may
            // land slightly early. The slider is waited for separately because it follows the
            // player only as the host steps.
            backend.HandleSliderChanged(0.75f);
            StepUntil(() => player.PositionMilliseconds >= 2_900, "seek");
            StepUntil(() => backend.videoDisplayController.slider.Value >= 0.74f, "progress shown");

            backend.videoDisplayController.closeButton.Press();
            Assert.True(closed);
            Assert.False(backend.Owner.ActiveSelf);
            video.Host.Step();
        }
        Assert.Empty(video.Failures);
    }

    /// Plays a clip on a player that nobody keeps or disposes, until mpv has called back.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PlayAndDrop(string clip)
    {
        // The player lives only in this method, which must not be inlined, or the caller's frame
        // could keep it reachable and the collection would prove nothing. The counter uses
        // Interlocked and Volatile because mpv may call from another thread.
        var calls = 0;
        var player = MpvMediaPlayer.TryCreate(withSound: false, () => Interlocked.Increment(ref calls))!;
        player.OpenAndPlay(clip);
        Waits.Until(
            () =>
            {
                player.Poll();
                return Volatile.Read(ref calls) > 10;
            },
            "mpv's calls"
        );
    }

    [Fact]
    public void Mpv_may_call_back_after_a_player_left_undisposed_is_collected()
    {
        var clip = MakeClip();
        PlayAndDrop(clip);
        // The first collection finds the dropped player, the wait lets its finalizer run if it has
        // one, and the second reclaims what the finalizer still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The dropped player's mpv still runs and calls back while a second one plays the clip.
        var calls = 0;
        using var second = MpvMediaPlayer.TryCreate(
            withSound: false,
            () => Interlocked.Increment(ref calls)
        )!;
        second.OpenAndPlay(clip);
        Waits.Until(
            () =>
            {
                second.Poll();
                return second.PositionMilliseconds > 1_500;
            },
            "the second player's picture"
        );
        Assert.True(Volatile.Read(ref calls) > 0);
    }

    /// <summary>
    /// Plays the clip and returns the backend only once the position has passed 300 milliseconds,
    /// so callers begin with a video that is truly running.
    /// </summary>
    ServerVideoController Started(string clip)
    {
        var backend = (ServerVideoController)VideoPlayer.Instance.CurrentVideoPlayer;
        VideoPlayer.Instance.PlayVideo(clip, VideoType.SERVER);
        StepUntil(() => backend.VideoStarted, "start");
        var player = backend.MediaPlayer!;
        StepUntil(() => player.PositionMilliseconds > 300, "moving picture");
        return backend;
    }

    [Fact]
    public void Play_and_space_at_the_end_of_a_video_start_it_again_from_the_beginning()
    {
        var backend = Started(MakeClip());
        var player = backend.MediaPlayer!;
        var overlay = backend.videoDisplayController;
        // 0.95 of four seconds is 3,800 milliseconds, which leaves only 200 to play before the
        // end.
        backend.HandleSliderChanged(0.95f);
        // The end itself, not only the play button that a pause shows as well: play starts again
        // from the beginning only from there.
        StepUntil(
            () => player.IsAtEnd && overlay.playButton.Owner.ActiveSelf && !player.IsSeeking,
            "the end"
        );
        // Half a second more shows that the player stays stopped at the end and does not start
        // again by itself.
        video.Host.Run(0.5);
        Assert.False(player.IsPlaying);
        var play = video.Host.WindowCentreOf(overlay.playButton.Owner);
        video.Host.ClickAt(play.X, play.Y);
        // A position under 2,000 can only come from a restart, as the video had stopped near
        // 4,000.
        StepUntil(() => player.IsPlaying && player.PositionMilliseconds < 2_000, "play from the start");

        // Back to the end a second time, because the click has already used up the first and the
        // key needs its own.
        backend.HandleSliderChanged(0.95f);
        StepUntil(
            () => player.IsAtEnd && overlay.playButton.Owner.ActiveSelf && !player.IsSeeking,
            "the end again"
        );
        video.Host.Run(0.5);
        video.Host.PressKey(Tirelo.Engine.Host.Key.Space);
        StepUntil(() => player.IsPlaying && player.PositionMilliseconds < 2_000, "space from the start");
    }

    [Fact]
    public void A_stream_that_is_not_there_closes_and_is_reported()
    {
        // The address points at this machine, so the failure needs no network, but the test relies
        // on nothing answering at that port.
        VideoPlayer.Instance.PlayVideo("http://127.0.0.1:9/missing.mp4", VideoType.SERVER);
        StepUntil(() => video.Failures.Count > 0, "failure");
        Assert.False(((ServerVideoController)VideoPlayer.Instance.CurrentVideoPlayer).Owner.ActiveSelf);
    }
}
