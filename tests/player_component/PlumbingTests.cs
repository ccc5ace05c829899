/*
 * Tests what the player's views rest on: a scratch folder for each boot, actions handed to the
 * main thread, the playback event and the volume slider's arithmetic. The dispatcher tests need
 * only a HeadlessHost, where posted actions wait until Step runs a frame. Log.Written and
 * PlaybackEvents.Event are static, so handlers added here outlive a test unless it removes them.
 */
using Component_TrlPlayer;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;

namespace Tirelo.PlayerComponent.Tests;

public sealed class PlumbingTests
{
    [Fact]
    public void Each_boot_unpacks_into_its_own_folder_and_takes_it_away_with_it()
    {
        // Not in a using, because it has to be disposed half-way, while the second host is still
        // alive.
        var first = new PlayerHost();
        using var second = new PlayerHost();
        string folder = first.Boot.ScratchFolder;
        Assert.NotEqual(folder, second.Boot.ScratchFolder);
        Assert.True(Directory.Exists(folder));
        first.Dispose();
        Assert.False(Directory.Exists(folder));
        Assert.True(Directory.Exists(second.Boot.ScratchFolder));
    }

    [Fact]
    public void Worker_actions_and_the_engines_own_posts_run_next_frame_in_the_order_posted()
    {
        using var host = new HeadlessHost();
        Dispatcher.Create(host.Engine);
        var ran = new List<string>();
        var worker = new Thread(() =>
        {
            Dispatcher.Run(() => ran.Add("first"));
            host.Engine.MainThread.Post(() => ran.Add("engine"));
            Dispatcher.Run(() =>
            {
                ran.Add("second");
                Dispatcher.Run(() => ran.Add("follow-up"));
            });
        });
        worker.Start();
        // Joining before the first Step means all three posts are queued in a fixed order, and the
        // empty list then shows that none ran on the worker's own thread.
        worker.Join();
        Assert.Empty(ran);
        host.Step();
        // The follow-up was posted while this frame's actions were running, so it waits for the
        // next frame. An action that keeps posting itself therefore cannot hold up a frame.
        Assert.Equal(["first", "engine", "second"], ran);
        host.Step();
        Assert.Equal(["first", "engine", "second", "follow-up"], ran);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_action_that_throws_is_logged_and_the_rest_of_the_frame_still_runs(bool throughDispatcher)
    {
        using var host = new HeadlessHost();
        Dispatcher.Create(host.Engine);
        Action<Action> post = throughDispatcher ? Dispatcher.Run : host.Engine.MainThread.Post;
        // The log is shared by the whole process, so a unique text keeps errors from other tests
        // out of the count.
        string failure = $"dispatched action {Guid.NewGuid()} failed";
        var logged = new List<string>();
        Action<LogLevel, string> listen = (level, text) =>
        {
            if (level == LogLevel.Error && text.Contains(failure, StringComparison.Ordinal))
                lock (logged)
                    logged.Add(text);
        };
        var ran = new List<int>();
        Log.Written += listen;
        try
        {
            post(() => ran.Add(1));
            post(() => throw new InvalidOperationException(failure));
            post(() => ran.Add(3));
            host.Step();
        }
        finally
        {
            Log.Written -= listen;
        }
        Assert.Equal([1, 3], ran);
        Assert.Single(logged);
    }

    [Fact]
    public void Events_reach_subscribers_in_order_and_pairs_read_as_two_values()
    {
        // Sent before either handler is added, so it must not appear in what they hear.
        PlaybackEvents.Trigger(PlaybackEvents.Events.Seek, 3);
        var heard = new List<string>();
        Action<PlaybackEvents.Events, object?> first = (kind, value) => heard.Add($"1 {kind} {value}");
        Action<PlaybackEvents.Events, object?> second = (kind, value) => heard.Add($"2 {kind} {value}");
        PlaybackEvents.Event += first;
        PlaybackEvents.Event += second;
        PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(true, 7));
        PlaybackEvents.Event -= first;
        PlaybackEvents.Trigger(PlaybackEvents.Events.Zoom, 1.5f);
        PlaybackEvents.Event -= second;
        Assert.Equal(["1 PlaybackState True, 7", "2 PlaybackState True, 7", "2 Zoom 1.5"], heard);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.316f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void Slider_positions_map_to_decibels_from_minus_20_to_0(float _, float slider, float amplitude)
    {
        // Slider 0.5 is halfway from -20 to 0 dB, so -10 dB, and 10^(-10/20) = 0.316. Slider 0
        // gives true silence, not the 0.1 that -20 dB would be.
        Assert.Equal(amplitude, VolumeSlider.Helpers.FromSliderToAmplitude(-20, 0, slider), 3);
        Assert.Equal(slider, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, amplitude), 2);
    }

    [Fact]
    public void Amplitudes_outside_the_slider_range_stop_at_its_ends()
    {
        // 0.01 is -40 dB, below the range, and 2 is about +6 dB, above it.
        Assert.Equal(0, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, 0.01f));
        Assert.Equal(1, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, 2f));
    }
}
