using Tirelo.Engine.Host;

namespace Tirelo.PlayerComponent.Tests;

/// The bars hide while the song plays and come back at the user's next input, on the desktop's
/// terms: moving the pointer is input, and a click on a faded control presses it.
public sealed class AutoHideTests
{
    static PlayerHost PlayingWithBarsHidden()
    {
        var host = new PlayerHost();
        host.Load(TestSongs.Package(midi: TestSongs.Midi(bars: 16)));
        host.View.CountdownEnabled = false;
        host.ClickNamed("Play");
        Assert.True(host.Controller.TireloPlayer.IsPlaying);
        // Five seconds without input hide the bars.
        host.Run(6);
        Assert.True(host.View.fader.IsHidden);
        Assert.Equal(0, host.View.fader.footer.Alpha);
        return host;
    }

    [Fact]
    public void Moving_the_pointer_over_the_music_brings_the_bars_back_within_half_a_second()
    {
        using var host = PlayingWithBarsHidden();
        var music = host.Host.WindowCentreOf(host.Showing("Music"));
        host.Host.Send(HostEvent.PointerMove(music.X, music.Y));
        host.Run(0.5);
        Assert.False(host.View.fader.IsHidden);
        Assert.True(host.View.fader.footer.Alpha > 0.9f, $"footer alpha {host.View.fader.footer.Alpha}");
        // Each move starts the five seconds again.
        host.Run(4);
        host.Host.Send(HostEvent.PointerMove(music.X + 20, music.Y));
        host.Run(4);
        Assert.False(host.View.fader.IsHidden);
        host.Run(1.5);
        Assert.True(host.View.fader.IsHidden);
    }

    [Fact]
    public void A_short_click_on_the_hidden_pause_button_pauses_at_once()
    {
        using var host = PlayingWithBarsHidden();
        var pause = host.Host.WindowCentreOf(host.Showing("Play"));
        // Press and release between two frames, as a quick click in the window arrives.
        host.Host.Send(HostEvent.PointerMove(pause.X, pause.Y));
        host.Host.Send(HostEvent.PointerDown(pause.X, pause.Y));
        host.Host.Send(HostEvent.PointerUp(pause.X, pause.Y));
        host.Host.Step();
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
        host.Run(1);
        Assert.Equal(1, host.View.fader.footer.Alpha);
    }

    [Fact]
    public void A_click_on_pause_while_the_bars_fade_back_in_pauses()
    {
        using var host = PlayingWithBarsHidden();
        var pause = host.Host.WindowCentreOf(host.Showing("Play"));
        host.Host.Send(HostEvent.PointerMove(pause.X, pause.Y));
        host.Run(0.1);
        Assert.InRange(host.View.fader.footer.Alpha, 0.05f, 0.95f);
        host.Host.ClickAt(pause.X, pause.Y);
        Assert.False(host.Controller.TireloPlayer.IsPlaying);
    }
}
