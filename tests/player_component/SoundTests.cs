using Xunit.Abstractions;

namespace Tirelo.PlayerComponent.Tests;

/// What the mixer, tempo and transposition do to the sound, measured on a demo song with the demo
/// instruments (made by the content command, which test.sh runs; without them the test fails).
public sealed class SoundTests(ITestOutputHelper output)
{
    const double ListenSeconds = 12;

    // Crossings are counted below this frequency, so that the notes' fundamentals dominate.
    const double CrossingCutoffHertz = 500;

    /// The loudness and the rate of zero crossings of the low-passed left channel over the first
    /// seconds of the song.
    static (double Rms, double Crossings) Listen(PlayerHost host, double seconds = ListenSeconds)
    {
        host.View.OnStopButtonPressed();
        host.View.OnPlayButtonPressed();
        host.Run(0.5);
        host.Host.SoundOutput.Clear();
        host.Run(seconds);
        var samples = host.Host.SoundOutput;
        double sum = 0;
        int crossings = 0;
        double alpha = 1 - Math.Exp(-2 * Math.PI * CrossingCutoffHertz / 44100);
        double low1 = 0,
            low2 = 0,
            previous = 0;
        for (int i = 0; i < samples.Count; i += 2)
        {
            sum += samples[i] * samples[i];
            low1 += alpha * (samples[i] - low1);
            low2 += alpha * (low1 - low2);
            if ((low2 < 0) != (previous < 0))
                crossings++;
            previous = low2;
        }
        int frames = samples.Count / 2;
        return (Math.Sqrt(sum / Math.Max(1, frames)), crossings / seconds);
    }

    [Fact]
    public void Mute_solo_volume_tempo_and_transposition_change_what_is_heard()
    {
        Assert.True(PlayerHost.HasContent, "The demo content is not made: ./dev.sh content");
        using var host = new PlayerHost([PlayerHost.DemoSong("amazing-grace")]);
        host.Host.RecordSound = true;
        host.View.CountdownEnabled = false;
        var strips = host.View.volumesPopup.Sliders;
        Assert.True(strips.Count >= 2);
        var all = Listen(host);
        host.View.ButtonVolumePressed();
        host.Run(0.5);
        // The accompaniment plays from the first bar; the voice comes in later.
        var piano = strips[^1];
        var firstMute = piano.muteButton.Owner;
        var centre = host.Host.WindowCentreOf(firstMute);
        host.Host.ClickAt(centre.X, centre.Y);
        Assert.True(host.Controller.GetMute(piano.Channel));
        var withoutFirst = Listen(host);
        foreach (var strip in strips.SkipLast(1))
            strip.OnMuteButtonPressed();
        var silent = Listen(host);
        foreach (var strip in strips)
            if (strip.IsMuted)
                strip.OnMuteButtonPressed();
        piano.OnSoloButtonPressed();
        var firstAlone = Listen(host);
        piano.slider.Value = 0;
        var soloAtZero = Listen(host);
        piano.slider.Value = 1;
        host.View.OnTransposeButtonPressed(true);
        for (int i = 0; i < 11; i++)
            host.View.OnTransposeButtonPressed(true);
        var octaveUp = Listen(host);
        output.WriteLine(
            $"rms all {all.Rms:0.0000}, accompaniment muted {withoutFirst.Rms:0.0000}, all muted {silent.Rms:0.000000}, "
                + $"accompaniment alone {firstAlone.Rms:0.0000}, accompaniment alone at 0 {soloAtZero.Rms:0.000000}; "
                + $"crossings a second {firstAlone.Crossings:0}, an octave up {octaveUp.Crossings:0}"
        );
        Assert.True(all.Rms > 0.005);
        Assert.True(withoutFirst.Rms < all.Rms * 0.95);
        Assert.True(silent.Rms < all.Rms * 0.01);
        Assert.True(firstAlone.Rms > all.Rms * 0.05 && firstAlone.Rms < all.Rms * 0.99);
        Assert.True(soloAtZero.Rms < all.Rms * 0.01);
        // The low-pass takes some of the raised fundamentals, so the rate grows by less than double.
        Assert.InRange(octaveUp.Crossings / firstAlone.Crossings, 1.3, 2.4);
    }

    [Fact]
    public void Half_speed_moves_through_the_song_half_as_fast()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        host.View.CountdownEnabled = false;
        var player = host.Controller.TireloPlayer;
        host.View.OnPlayButtonPressed();
        host.Run(1);
        long full = player.CurrentTick;
        host.View.OnStopButtonPressed();
        for (int i = 0; i < 10; i++)
            host.View.OnTempoButtonPressed(false);
        Assert.Equal("50%", host.View.speedLabel.Text);
        host.View.OnPlayButtonPressed();
        host.Run(1);
        long half = player.CurrentTick;
        output.WriteLine($"ticks in a second: {full} at full speed, {half} at half");
        Assert.InRange(half / (double)full, 0.45, 0.55);
    }
}
