/*
 * Drives the player's transport as a user does, by clicking named buttons and pressing keys, then
 * checks labels, player state and the reported events. Most tests start from Loaded, act, advance
 * time with Run or Step, and read the reports with Take. Take empties the list it returns, so a
 * call before an action limits the next one to what that action caused. Count-ins take running
 * time, so a test that wants sound either runs past the bar or turns the countdown off.
 */
using Component_TrlPlayer;
using Tirelo.Engine.Host;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class TransportTests
{
    [Fact]
    public void Before_the_first_song_the_footer_reads_full_speed_and_no_transposition()
    {
        using var host = new PlayerHost();
        Assert.Equal(("100%", "0"), (host.View.speedLabel.Text, host.View.transposeLabel.Text));
    }

    /// <summary>
    /// Gives a host with the four-bar test song at 120 beats a minute. The caller owns it and must
    /// dispose it.
    /// </summary>
    static PlayerHost Loaded()
    {
        var host = new PlayerHost();
        host.Load(TestSongs.Package());
        // Drops the reports made while loading, so that exact comparisons in the tests see just
        // their own.
        host.Take();
        return host;
    }

    [Fact]
    public void Play_counts_in_one_bar_then_plays_and_reports_at_the_press()
    {
        using var host = Loaded();
        host.ClickNamed("Play");
        // The press reports the speed first, as factor and resulting tempo, then the playing state
        // with measure 1, although the player itself has not started yet.
        Assert.Equal(
            [(Events.Speed, (object?)Of(1f, 120f)), (Events.PlaybackState, Of(true, 1))],
            host.Take()
        );
        Assert.True(host.View.countdown.IsActive);
        Assert.Equal("1", host.View.countdown.numberLabel.Text);
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
        // Four beats at 120 a minute.
        host.Run(1.6);
        // At half a second a beat, 1.6 s falls in the fourth beat (1.5 to 2.0 s); the next 0.6 s
        // passes the end of the bar.
        Assert.Equal("4", host.View.countdown.numberLabel.Text);
        host.Run(0.6);
        Assert.True(host.Controller.TireloPlayer.IsPlaying);
        // The change from count-in to playing adds no report, because the press already announced
        // it.
        Assert.Empty(host.Take());
        host.ClickNamed("Play");
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
        Assert.Equal((Events.PlaybackState, Of(false, 1)), host.Take()[^1]);
    }

    [Fact]
    public void Play_at_the_end_of_the_song_counts_in_and_plays_again_from_the_start()
    {
        using var host = Loaded();
        host.ClickNamed("Play");
        // A bar of count-in, then the song's five bars at 120 a minute (four of notes, and the
        // bar its end rounds up to).
        host.Run(2.2 + 10.5);
        // The 12.7 s run covers 2 s of count-in and 10 s of song, with 0.7 s to spare.
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
        Assert.True(host.View.playButton.Toggled);
        host.ClickNamed("Play");
        // The position is back at measure 1 as soon as the button is pressed, before the new
        // count-in ends.
        Assert.Equal(1, (int)host.Controller.TireloPlayer.CurrentPosition);
        host.Run(2.2);
        Assert.True(host.Controller.TireloPlayer.IsPlaying);
        host.Run(1);
        // Of the 3.2 s since the press, 2 s were count-in; the other 1.2 s are 0.6 of a two-second
        // bar, so the position is near 1.6.
        Assert.InRange(host.Controller.TireloPlayer.CurrentPosition, 1.2f, 2f);
    }

    [Fact]
    public void A_looped_measure_keeps_the_marker_inside_the_loop_at_every_turn()
    {
        using var host = new PlayerHost();
        // Eight bars last longer than the frames stepped below, so the song's end cannot be taken
        // for a turn of the loop.
        host.Load(TestSongs.Package(midi: TestSongs.Midi(bars: 8)));
        host.View.CountdownEnabled = false;
        // One press from off selects looping of the selection, here a single measure.
        host.ClickNamed("Loop mode");
        var view = host.Controller.MusicView;
        host.Run(1);
        float right = view.loop.TargetRight;
        float left = view.loop.TargetLeft;
        host.ClickNamed("Play");
        int turns = 0;
        host.Controller.TireloPlayer.PlaybackLooped += () => turns++;
        float highest = 0;
        // Seven seconds at 60 frames a second would pass a two-second measure more than three
        // times. Checking on every frame catches a marker that leaves the loop for just one frame
        // at a turn.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            host.Host.Step();
            highest = MathF.Max(highest, view.CurrentMarkerX);
            Assert.InRange(view.CurrentMarkerX, left, right);
        }
        // A marker that stood still would satisfy the range check, so the turns and the highest
        // point reached are checked too.
        Assert.True(turns >= 2, $"{turns} turns");
        // The marker reaches the loop's last beat before each turn.
        Assert.True(highest > left + 0.7f * (right - left), $"marker at most {highest} in {left}..{right}");
    }

    [Fact]
    public void Stop_during_the_count_in_cancels_it_and_nothing_plays()
    {
        using var host = Loaded();
        host.ClickNamed("Play");
        host.Take();
        host.ClickNamed("Stop");
        // Stopping a count-in reports the end of playback and no seek, unlike Stop when nothing is
        // under way.
        Assert.Equal([(Events.PlaybackState, (object?)Of(false, 1))], host.Take());
        // Three seconds outlast the two-second bar, so a count-in that was still running would
        // have started the song by now.
        host.Run(3);
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
        Assert.True(host.View.playButton.Owner.ActiveSelf);
    }

    [Fact]
    public void The_back_key_during_the_count_in_starts_playing_at_once()
    {
        using var host = Loaded();
        host.ClickNamed("Play");
        // Escape returns whether it had something to do: the first call skips the count-in, and
        // the second finds none left.
        Assert.True(host.Player.Escape());
        Assert.True(host.Controller.TireloPlayer.IsPlaying);
        Assert.False(host.Player.Escape());
    }

    [Fact]
    public void Stop_while_stopped_reports_a_seek_to_the_start()
    {
        using var host = Loaded();
        host.ClickNamed("Stop");
        // With neither song nor count-in running there is no playing state to change, so the
        // single report is the seek, carrying measure 1.
        Assert.Equal([(Events.Seek, (object?)1)], host.Take());
    }

    [Fact]
    public void Tempo_and_transpose_buttons_step_and_stop_at_their_ends()
    {
        using var host = Loaded();
        host.ClickNamed("Less tempo");
        Assert.Equal("95%", host.View.speedLabel.Text);
        Assert.Equal(0.95f, host.Controller.TireloPlayer.Speed);
        // One press more than the range allows: the label stays at 12 and the thirteenth press
        // reports nothing, which is why twelve events are counted below.
        for (int i = 0; i < 13; i++)
            host.ClickNamed("More transpose");
        Assert.Equal("12", host.View.transposeLabel.Text);
        var events = host.Take();
        // The first report belongs to the tempo press and carries the scaled tempo, 0.95 × 120 =
        // 114.
        Assert.Equal(Of(0.95f, 0.95f * 120), events[0].Value);
        Assert.Equal(12, events.Count(e => e.Kind == Events.Transpose));
    }

    [Fact]
    public void A_song_opened_after_a_slowed_one_shows_its_own_tempo_and_none_while_it_loads()
    {
        using var host = Loaded();
        host.ClickNamed("Less tempo");
        host.ClickNamed("Less tempo");
        // The tempo mark shows what is played, 0.9 × 120 = 108, and not the song's written tempo.
        Assert.Equal(("90%", "q =108"), (host.View.speedLabel.Text, host.Controller.MusicView.TempoText));

        // Loading is started without waiting, because the empty tempo mark can be seen only until
        // the load ends.
        host.Player.LoadSong(TestSongs.Package(midi: TestSongs.Midi(beatsPerMinute: 92)), null);
        Assert.Equal("", host.Controller.MusicView.TempoText);
        host.WaitForLoad();
        // The speed is back at full, so 92 is shown as written; a kept 90% would have given about
        // 83.
        Assert.Equal(("100%", "q =92"), (host.View.speedLabel.Text, host.Controller.MusicView.TempoText));
    }

    [Fact]
    public void Arrow_keys_move_the_marker_a_measure_and_home_goes_back_to_the_start()
    {
        using var host = Loaded();
        // Seven keys give seven seeks, since a press that cannot move the marker still reports its
        // measure: 2, 3, back to 2, then 3, 4, 4 and home to 1.
        foreach (
            var key in new[] { Key.Right, Key.Right, Key.Left, Key.Right, Key.Right, Key.Right, Key.Home }
        )
            host.Host.PressKey(key);
        // Four measures: the last press of → finds the marker on the last one already.
        Assert.Equal(
            [2, 3, 2, 3, 4, 4, 1],
            host.Take().Where(e => e.Kind == Events.Seek).Select(e => (int)e.Value!)
        );
        Assert.Equal(1f, host.Controller.TireloPlayer.CurrentPosition);
    }

    [Fact]
    public void The_loop_button_cycles_selection_all_and_off()
    {
        using var host = Loaded();
        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.ClickNamed("Loop mode");
            labels.Add(host.View.loopLabel.Text);
        }
        Assert.Equal("LOOP SELECTION,LOOP ALL,LOOP OFF", string.Join(",", labels));
        // The reports must follow the labels step by step, and the third press must also clear the
        // player's own looping flag.
        Assert.Equal(
            [PlaybackView.LoopMode.Selection, PlaybackView.LoopMode.All, PlaybackView.LoopMode.Off],
            host.Take().Where(e => e.Kind == Events.LoopMode).Select(e => (PlaybackView.LoopMode)e.Value!)
        );
        Assert.False(host.Controller.TireloPlayer.IsLooping);
    }

    [Fact]
    public void Zoom_metronome_and_mode_buttons_change_the_view_and_are_reported()
    {
        using var host = Loaded();
        host.ClickNamed("Zoom");
        // Read before the click, so the test holds whichever way the metronome starts out.
        bool metronome = host.Controller.TireloPlayer.Metronome;
        host.ClickNamed("Metronome");
        Assert.Equal(!metronome, host.Controller.TireloPlayer.Metronome);
        // The preference keeps the new state as 1 for on and 0 for off.
        Assert.Equal(
            metronome ? 0 : 1,
            host.Host.Engine.Preferences?.GetInt("metronome") ?? (metronome ? 0 : 1)
        );
        host.ClickNamed("Lyrics");
        Assert.Equal(Component_MusicView.Viewer.MusicViewMode.Lyrics, host.Controller.MusicView.CurrentMode);
        // The second test channel has no label of its own, so its button is named after its
        // notation. Choosing it also moves the view from lyrics to bass tablature.
        host.ClickNamed("Bass");
        Assert.Equal(2, host.Controller.MusicView.Channel);
        Assert.Equal(Component_MusicView.Viewer.MusicViewMode.BassTab, host.Controller.MusicView.CurrentMode);
        var kinds = host.Take().Select(e => e.Kind).ToList();
        // The mode change that comes with the channel is not reported separately: four clicks,
        // four reports, in click order.
        Assert.Equal([Events.Zoom, Events.Metronome, Events.Mode, Events.Channel], kinds);
    }

    [Fact]
    public void Transport_buttons_do_nothing_without_a_song()
    {
        using var host = new PlayerHost();
        // Clears anything reported while the host was built, so the empty result below speaks for
        // the three calls alone.
        host.Take();
        host.View.OnPlayButtonPressed();
        host.View.OnTempoButtonPressed(true);
        host.View.OnLoopButtonPressed();
        Assert.Equal("", string.Join(";", host.Take()));
        Assert.False(host.View.countdown.IsActive);
    }
}
