/*
 * Tests the controls over the video with a fake player and simulated input. The constructor opens
 * a video and raises Started, so each test begins with a running ten-second video. From there a
 * test sets the fake's state, steps the host so the overlay picks it up, sends pointer or key
 * events, and reads the overlay or the list of commands the player received. Steps matter: a
 * changed position or play state shows only after the next one.
 */
using Component_VideoPlayer;
using Tirelo.Engine.Host;

namespace Tirelo.Video.Tests;

public sealed class OverlayTests : IDisposable
{
    readonly FakeMediaPlayer media = new();
    readonly VideoFixture video;

    public OverlayTests()
    {
        video = new VideoFixture(media: () => media);
        VideoPlayer.Instance.PlayVideo("https://example.org/lesson.mp4", VideoType.SERVER);
        // The duration is set before the video counts as started, because slider values turn into
        // times by it: 0.8 means 8,000 milliseconds.
        media.Duration = 10_000;
        media.Raise(MediaPlayerEvent.Started);
        video.Host.Step();
    }

    public void Dispose() => video.Dispose();

    VideoDisplayController Overlay => video.Backend<ServerVideoController>().videoDisplayController;

    [Fact]
    public void The_controls_hide_after_three_idle_seconds_and_come_back_at_a_move()
    {
        // 2.8 seconds lie just under the limit and the further 0.4 bring the total to 3.2, just
        // over it.
        video.Host.Run(2.8);
        Assert.False(Overlay.IsHidden);
        video.Host.Run(0.4);
        Assert.True(Overlay.IsHidden);
        // IsHidden turns true before the controls are fully gone, so the fade gets half a second
        // to bring the alpha to 0.
        video.Host.Run(0.5);
        Assert.Equal(0, Overlay.controls.Alpha, 2);
        video.Host.Send(Tirelo.Engine.Host.HostEvent.PointerMove(400, 300));
        video.Host.Step();
        Assert.False(Overlay.IsHidden);
        // Another 2.8 seconds without hiding show that the move restarted the idle time from zero.
        video.Host.Run(2.8);
        Assert.False(Overlay.IsHidden);
    }

    [Fact]
    public void Only_the_user_moving_the_slider_is_reported()
    {
        var reported = new List<float>();
        Overlay.OnSliderChanged += reported.Add;
        // A position a little past the end or before the start, as a player may report it, is
        // the program's too and must not come back as a seek.
        foreach (var progress in (float[])[0.3f, 1.02f, -0.01f, float.NaN, 0.5f])
            Overlay.SetCurrentProgress(progress);
        Assert.Empty(reported);
        var bar = Overlay.slider.videoSeekSlider;
        var centre = video.Host.WindowCentreOf(bar.Owner);
        // A quarter of the width right of the centre is about 0.75. The knob's size shifts the
        // exact value a little, hence the range.
        video.Host.ClickAt(centre.X + bar.Rect.Width * 0.25f, centre.Y);
        Assert.Single(reported);
        Assert.InRange(reported[0], 0.65f, 0.85f);
    }

    [Fact]
    public void Hidden_controls_take_a_short_click_as_a_press()
    {
        video.Host.Run(3.5);
        Assert.True(Overlay.IsHidden);
        media.Calls.Clear();
        var pause = video.Host.WindowCentreOf(Overlay.pauseButton.Owner);
        // Move, press and release all arrive before a single step, so the press must count
        // although the controls were hidden when it came.
        video.Host.Send(HostEvent.PointerMove(pause.X, pause.Y));
        video.Host.Send(HostEvent.PointerDown(pause.X, pause.Y));
        video.Host.Send(HostEvent.PointerUp(pause.X, pause.Y));
        video.Host.Step();
        Assert.Equal(["Pause"], media.Calls);
        Assert.False(Overlay.IsHidden);
    }

    [Fact]
    public void The_knob_follows_a_dragging_pointer_not_the_playing_position()
    {
        media.Position = 5_000;
        video.Host.Step();
        var bar = Overlay.slider.videoSeekSlider;
        // The bar starts at 0.5, since the position is 5,000 of 10,000 milliseconds.
        var bounds = bar.Rect.WorldBounds;
        float thumb = Tirelo.Engine.Drawing.Theme.SliderThumb;
        // The knob's centre travels only from half a knob inside one end to half a knob inside the
        // other. With a width of 220 and a knob of 20, 0.5 lies 110 from the left edge and 1 lies
        // at 210.
        float XAt(float t) => bounds.X + thumb / 2 + (bounds.Width - thumb) * t;
        // World coordinates grow upwards and pointer coordinates downwards, so y is flipped.
        float y = video.Host.Engine.ScreenSize.Y - bounds.Center.Y;
        video.Host.Send(HostEvent.PointerMove(XAt(0.5f), y));
        video.Host.Send(HostEvent.PointerDown(XAt(0.5f), y));
        video.Host.Step();
        foreach (var t in (float[])[0.55f, 0.6f, 0.7f, 0.8f])
        {
            video.Host.Send(HostEvent.PointerMove(XAt(t), y));
            video.Host.Step();
            // The second step gives the playing position, still 5,000, a chance to pull the knob
            // back, which it must not do during a drag.
            video.Host.Step();
            Assert.Equal(t, bar.Value, 0.01f);
        }
        video.Host.Send(HostEvent.PointerUp(XAt(0.8f), y));
        video.Host.Step();
        // The seek goes to 0.8 × 10,000, and Play comes last because playback resumes once the
        // knob is let go.
        Assert.Contains("Seek 8000", media.Calls);
        Assert.Equal("Play", media.Calls[^1]);
    }

    [Fact]
    public void Play_and_space_at_the_end_start_the_video_again_from_the_beginning()
    {
        media.Position = 10_000;
        media.Playing = false;
        // Being stopped is not enough: a plain pause looks the same, and only AtEnd calls for the
        // seek to 0 before Play.
        media.AtEnd = true;
        video.Host.Step();
        media.Calls.Clear();
        var play = video.Host.WindowCentreOf(Overlay.playButton.Owner);
        video.Host.ClickAt(play.X, play.Y);
        Assert.Equal(["Seek 0", "Play"], media.Calls);
        // The recorded Play has set Playing to true, so it is put back for the key's turn; AtEnd
        // still holds.
        media.Playing = false;
        video.Host.Step();
        media.Calls.Clear();
        video.Host.PressKey(Key.Space);
        Assert.Equal(["Seek 0", "Play"], media.Calls);
    }

    [Fact]
    public void A_filled_buffer_image_shows_its_progress_and_a_plain_one_spans_the_range()
    {
        var slider = Overlay.slider;
        // The arguments are the overall progress, then the start and end of the buffered range. A
        // plain image ignores the first and stretches its anchors from 0.2 to 0.6.
        slider.SetBufferProgress(0.4f, 0.2f, 0.6f);
        Assert.Equal(new(0.2f, 0), slider.bufferedSliderImage!.Rect.AnchorMin);
        Assert.Equal(new(0.6f, 1), slider.bufferedSliderImage.Rect.AnchorMax);
        slider.bufferedSliderImage.Fill = Tirelo.Engine.Drawing.FillDirection.Horizontal;
        slider.SetBufferProgress(0.4f, 0.2f, 0.6f);
        Assert.Equal(0.4f, slider.bufferedSliderImage.FillAmount);
        // A filled image shows its share by FillAmount alone, so the anchor left at 0.2 by the
        // call before must return to zero.
        Assert.Equal(System.Numerics.Vector2.Zero, slider.bufferedSliderImage.Rect.AnchorMin);
    }

    [Fact]
    public void Space_plays_and_pauses_and_the_arrows_step_the_seek_bar()
    {
        media.Position = 5_000;
        video.Host.Step();
        media.Calls.Clear();
        video.Host.PressKey(Key.Space);
        // The step lets the overlay see the changed play state; the next press relies on it to
        // choose Play over Pause.
        video.Host.Step();
        Assert.Equal(["Pause"], media.Calls);
        video.Host.PressKey(Key.Space);
        video.Host.Step();
        Assert.Equal(["Pause", "Play"], media.Calls);

        media.Calls.Clear();
        video.Host.PressKey(Key.Right);
        video.Host.Step();
        // Held while it seeks, a twentieth of ten seconds on, and playing again.
        Assert.Equal(["Pause", "Seek 5500", "Play"], media.Calls);
        // The fake does not move on a seek, so the position is still 5,000 and Left goes to 4,500,
        // not back from 5,500 to 5,000.
        media.Calls.Clear();
        video.Host.PressKey(Key.Left);
        video.Host.Step();
        Assert.Equal(["Pause", "Seek 4500", "Play"], media.Calls);
    }
}
