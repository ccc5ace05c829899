using Component_TrlPlayer;
using Tirelo.Engine.Host;

namespace Tirelo.PlayerComponent.Tests;

public sealed class PlumbingTests
{
    [Fact]
    public void Each_boot_unpacks_into_its_own_folder_and_takes_it_away_with_it()
    {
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
    public void Worker_actions_run_in_order_next_frame_and_a_queued_follow_up_runs_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var dispatcher = Dispatcher.Create(host.Engine);
        var ran = new List<string>();
        var worker = new Thread(() =>
        {
            Dispatcher.Run(() => ran.Add("first"));
            Dispatcher.Run(() =>
            {
                ran.Add("second");
                Dispatcher.Run(() => ran.Add("follow-up"));
            });
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(["first", "second", "follow-up"], ran);
    }

    [Fact]
    public void A_failing_action_leaves_the_rest_of_the_queue_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var dispatcher = Dispatcher.Create(host.Engine);
        var ran = new List<int>();
        dispatcher.Add(() => throw new InvalidOperationException("boom"));
        dispatcher.Add(() => ran.Add(2));
        Assert.Throws<InvalidOperationException>(dispatcher.Drain);
        Assert.Equal(1, dispatcher.Pending);
        dispatcher.Drain();
        Assert.Equal([2], ran);
    }

    [Fact]
    public void Events_reach_subscribers_in_order_and_pairs_read_as_two_values()
    {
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
        Assert.Equal(amplitude, VolumeSlider.Helpers.FromSliderToAmplitude(-20, 0, slider), 3);
        Assert.Equal(slider, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, amplitude), 2);
    }

    [Fact]
    public void Amplitudes_outside_the_slider_range_stop_at_its_ends()
    {
        Assert.Equal(0, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, 0.01f));
        Assert.Equal(1, VolumeSlider.Helpers.FromAmplitudeToSlider(-20, 0, 2f));
    }
}
