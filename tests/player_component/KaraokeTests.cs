using Component_TrlPlayer;
using Tirelo.Engine.Host;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class KaraokeTests
{
    static PlayerHost Recording(bool microphone)
    {
        var host = new PlayerHost();
        if (microphone)
            host.Host.Microphone = new MicrophoneInfo("Test microphone", 44100);
        host.Load(TestSongs.Package(midi: TestSongs.Midi(bars: 3)));
        host.ClickNamed("Record");
        host.Run(0.3);
        host.ClickNamed("Yes");
        host.Run(0.3);
        return host;
    }

    static void WaitFor(PlayerHost host, Func<bool> done) => host.WaitFor(done, "the karaoke's work");

    [Fact]
    public void Without_a_microphone_the_user_is_told_and_taken_back()
    {
        using var host = Recording(microphone: false);
        host.Run(0.5);
        Assert.Equal("Microphone Access Denied", host.Controller.Info.titleLabel.Text);
        host.ClickNamed("OK");
        host.Run(0.3);
        Assert.False(host.Player.Karaoke.Owner.ActiveSelf);
        Assert.True(host.View.Owner.ActiveSelf);
        Assert.Contains((Events.KaraokeMode, (object?)false), host.Events);
    }

    [Fact]
    public void A_microphone_that_will_not_open_is_told_rather_than_nothing_happening()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.Run(0.2);
        // Listed at the start, gone or held by another program by the time of the take.
        host.Host.Microphone = null;
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        host.Run(1);
        Assert.False(karaoke.IsRecording);
        Assert.True(host.Controller.Info.IsShown);
        Assert.Equal(KaraokeView.MicrophoneFailedTitle, host.Controller.Info.titleLabel.Text);
    }

    [Fact]
    public void A_take_over_the_backing_track_is_nudged_given_reverb_saved_with_the_voice_and_left_without_a_warning()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        string? shared = null;
        host.Player.Share += path => shared = path;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.Run(0.2);
        Assert.False(host.Controller.Progress.Owner.ActiveSelf);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        // Connecting, then one bar of count-in at 120 a minute, the microphone hearing silence.
        var silence = new float[441];
        for (int i = 0; i < 400 && !karaoke.IsRecording; i++)
        {
            host.Host.Capture(silence);
            host.Host.Step(0.01);
        }
        Assert.True(
            karaoke.IsRecording,
            $"countdown {karaoke.countdown.IsActive} mic {Component_Sorvel.TireloMicrophone.IsRecording()} progress {host.Controller.Progress.Owner.ActiveSelf} question {host.Controller.Question.Owner.ActiveSelf}"
        );
        Assert.InRange(karaoke.WarmupDuration, 1.9f, 2.2f);
        var tone = new float[441];
        for (int i = 0; i < tone.Length; i++)
            tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / 44100f);
        for (int i = 0; i < 200; i++)
        {
            host.Host.Capture(tone);
            host.Host.Step(0.01);
        }
        // The take draws its bars as it goes: one bar for each slot of the backing track that the
        // two seconds of tone after the count-in reached, each as loud as the tone.
        var waveform = karaoke.tracksView.voiceTrack.waveform!;
        float backing = karaoke.Mixer.Layers[0].AudioData.Duration;
        int expected = (int)(2 / backing * waveform.GetMaxCount());
        int live = waveform.Data.Count;
        Assert.InRange(live, expected - 2, expected + 1);
        Assert.All(waveform.Data, bar => Assert.Equal(0.5f, bar, 1));
        // While the take runs, the record button shows that it ends it.
        Assert.Equal("STOP", karaoke.recordCaption!.Text);
        Assert.True(karaoke.recordButton.Off!.ActiveSelf);
        host.ClickNamed("Record take");
        host.Run(1.3);
        Assert.False(karaoke.IsRecording);
        Assert.Equal("RECORD", karaoke.recordCaption.Text);
        Assert.Equal(2, karaoke.Mixer.Layers.Count);
        // Then from the take itself, its warm-up skipped, so the tone comes first.
        Assert.InRange(waveform.Data.Count, expected - 2, expected + 1);
        Assert.Equal(0.5f, waveform.Data[0], 1);
        Assert.Equal("0 ms", karaoke.offsetLabel.Text);
        Assert.Equal(
            KaraokeView.DefaultOffset - karaoke.WarmupDuration,
            karaoke.Mixer.Layers[1].OffsetInSeconds,
            3
        );
        host.ClickNamed("Nudge later");
        Assert.Equal("10 ms", karaoke.offsetLabel.Text);
        host.ClickNamed("More reverb");
        host.ClickNamed("More reverb");
        Assert.Equal(KaraokeView.ReverbSize.Hall, karaoke.Reverb);
        host.ClickNamed("Save");
        host.Run(0.3);
        host.ClickNamed("Yes");
        WaitFor(host, () => shared is not null);
        Assert.True(File.Exists(shared));
        Assert.EndsWith(Component_MP3.MP3Encoder.Available ? "recording.mp3" : "recording.wav", shared);
        Assert.True(new FileInfo(shared!).Length > 1000);
        // Without a data folder, never a fixed name in the temporary folder that all users share.
        Assert.NotEqual(Path.TrimEndingDirectorySeparator(Path.GetTempPath()), Path.GetDirectoryName(shared));
        Assert.Equal("Hall", KaraokeView.LatestRecordingReverb);
        var kinds = host.Events.Select(e => e.Kind).ToList();
        Assert.Contains(Events.KaraokeRecord, kinds);
        Assert.Contains(Events.KaraokeNudge, kinds);
        Assert.Contains(Events.KaraokeShare, kinds);
        // Saved and not changed since: leaving loses nothing, so nothing warns that it would.
        host.Host.PressKey(Key.Escape);
        host.Run(0.3);
        Assert.False(host.Controller.Question.IsShown);
        Assert.False(karaoke.Owner.ActiveSelf);
        Assert.True(host.View.Owner.ActiveSelf);
    }

    [Fact]
    public void A_track_knob_turns_with_the_drag_around_it_and_sets_the_layer_when_let_go()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.Run(0.2);
        var knob = karaoke.tracksView.backingTrack.volumeKnob;
        Assert.Equal("100", knob.label!.Text);
        var centre = host.Host.WindowCentreOf(knob.Owner);
        host.Take();
        // Straight up is the middle of 0..100; down to the left, past the lowest angle, is 0.
        host.Host.Drag(new(centre.X + 10, centre.Y + 10), new(centre.X, centre.Y - 200));
        Assert.Equal(50, knob.Value, 0);
        Assert.Equal(0.5f, karaoke.Mixer.Layers[0].Volume, 2);
        Assert.Equal("50", knob.label.Text);
        Assert.Contains((Events.KaraokeVolume, (object?)Of(0, knob.Value / 100)), host.Take());
        host.Host.Drag(new(centre.X, centre.Y - 10), new(centre.X - 200, centre.Y + 300));
        Assert.Equal(0, knob.Value, 0);
        // Each notch of the wheel turns it by a twentieth of its range.
        host.Host.WheelAt(centre.X, centre.Y, 2);
        Assert.Equal(10, knob.Value, 0);
        Assert.Equal(0.1f, karaoke.Mixer.Layers[0].Volume, 2);
    }

    [Fact]
    public void The_recording_bar_carries_the_tempo_and_key_that_the_short_stage_leaves_no_room_for()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        var view = host.Controller.MusicView;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        Assert.Equal(
            (view.TempoText, view.KeyText),
            (karaoke.tempoLabel.Text, karaoke.keySignatureLabel.Text)
        );
        Assert.NotEqual("", karaoke.tempoLabel.Text);
        Assert.False(
            view.tempoLabel.Owner.ActiveInHierarchy || view.keySignatureLabel.Owner.ActiveInHierarchy
        );
        host.Player.Escape();
        host.Run(0.3);
        host.ClickNamed("Yes");
        host.Run(0.3);
        Assert.True(
            view.tempoLabel.Owner.ActiveInHierarchy && view.keySignatureLabel.Owner.ActiveInHierarchy
        );
    }

    [Fact]
    public void The_back_key_closes_the_help_then_asks_before_leaving()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.Run(0.2);
        host.ClickNamed("Recording help");
        host.Run(0.3);
        Assert.True(karaoke.helpPopup!.Owner.ActiveSelf);
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        Assert.False(karaoke.helpPopup.Owner.ActiveSelf);
        Assert.True(karaoke.Owner.ActiveSelf);
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        Assert.Equal("Stop Recording", host.Controller.Question.titleLabel.Text);
        host.ClickNamed("Yes");
        host.Run(0.3);
        Assert.False(karaoke.Owner.ActiveSelf);
        Assert.True(host.View.Owner.ActiveSelf);
        var help = host.Events.Where(e => e.Kind == Events.KaraokeHelpPopup).Select(e => e.Value);
        Assert.Equal([true, false], help);
        Assert.Equal((Events.KaraokeMode, (object?)false), host.Events[^1]);
    }

    [Fact]
    public void Leaving_while_the_microphone_connects_stops_it()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        host.Run(0.5);
        Assert.True(Component_Sorvel.TireloMicrophone.IsRecording());
        host.Player.LoadSong(TestSongs.Package(), null);
        Assert.False(Component_Sorvel.TireloMicrophone.IsRecording());
        Assert.False(karaoke.Owner.ActiveSelf);
        Assert.False(host.Controller.InKaraokeMode);
    }
}
