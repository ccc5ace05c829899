using Component_TrlPlayer;
using Tirelo.Engine.Host;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

/// Between the playback view, page mode and karaoke mode: a switch leaves no count-in or cover
/// behind, and Space presses the play button of the view on screen, never a hidden one's.
public sealed class ModeChangeTests
{
    static PlayerHost WithPages()
    {
        var host = new PlayerHost();
        host.Load(TestSongs.Package(TestScore.Long(16), TestSongs.Midi(bars: 16)));
        host.Take();
        return host;
    }

    static bool Playing(PlayerHost host) => host.Controller.TireloPlayer.IsPlaying;

    [Fact]
    public void Page_mode_entered_during_the_count_in_comes_back_to_a_play_button_not_a_stuck_cover()
    {
        using var host = WithPages();
        host.ClickNamed("Play");
        host.ClickNamed("Page");
        host.Run(1.2);
        host.Host.PressKey(Key.Escape);
        Assert.True(host.View.Owner.ActiveSelf);
        host.Run(3);
        Assert.False(host.View.countdown.IsActive);
        Assert.True(host.View.playButton.Owner.ActiveInHierarchy);
        Assert.False(Playing(host));
        // Play was reported at the press, and its end when the count-in was dropped.
        var states = host.Take().Where(e => e.Kind == Events.PlaybackState).Select(e => e.Value);
        Assert.Equal([Of(true, 1), Of(false, 1)], states);
        // The button then works the first time.
        host.View.CountdownEnabled = false;
        host.ClickNamed("Play");
        Assert.True(Playing(host));
    }

    [Fact]
    public void Space_in_page_mode_plays_from_the_page_and_the_playback_view_then_shows_pause()
    {
        using var host = WithPages();
        host.ClickNamed("Page");
        host.Run(1.2);
        host.Host.PressKey(Key.Space);
        Assert.True(host.Player.Page.countdown.IsActive);
        Assert.False(host.View.countdown.IsActive);
        // The page's own play reports no speed: only the view that was pressed reports.
        Assert.DoesNotContain(host.Take(), e => e.Kind == Events.Speed);
        host.Run(2.2);
        Assert.True(Playing(host));
        Assert.False(host.Player.Page.playButton.Toggled);
        host.Host.PressKey(Key.Escape);
        host.Run(0.2);
        Assert.True(Playing(host));
        Assert.False(host.View.countdown.IsActive);
        Assert.True(host.View.playButton.Owner.ActiveInHierarchy);
        Assert.False(host.View.playButton.Toggled);
        host.Host.PressKey(Key.Space);
        Assert.False(Playing(host));
    }

    [Fact]
    public void Space_on_the_recording_screen_plays_and_pauses_the_take_not_the_hidden_player()
    {
        using var host = new PlayerHost();
        host.Host.Microphone = new MicrophoneInfo("Test microphone", 44100);
        host.Load(TestSongs.Package(midi: TestSongs.Midi(bars: 3)));
        host.ClickNamed("Record");
        host.Run(0.3);
        host.ClickNamed("Yes");
        var karaoke = host.Player.Karaoke;
        host.WaitFor(() => karaoke.Mixer.Layers.Count > 0, "the karaoke's backing in the mixer");
        host.Run(0.2);
        host.Take();
        host.Host.PressKey(Key.Space);
        Assert.True(karaoke.Mixer.IsPlaying);
        Assert.False(host.View.countdown.IsActive);
        Assert.False(Playing(host));
        host.Host.PressKey(Key.Space);
        Assert.False(karaoke.Mixer.IsPlaying);
        var kinds = host.Take().Select(e => e.Kind).ToList();
        Assert.DoesNotContain(Events.Speed, kinds);
        Assert.DoesNotContain(Events.PlaybackState, kinds);
        Assert.Equal(2, kinds.Count(k => k == Events.KaraokePlaybackState));
    }
}
