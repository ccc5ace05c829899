/*
 * Takes karaoke recording from the Record button through count-in, take, mix and save to leaving,
 * mostly by pressing the same buttons as a user. Recording enters the mode; tests then wait for
 * the mixer to hold one layer, the backing track, and a finished take becomes layer 1. Sound is
 * fed by hand: each Capture of 441 samples goes with a step of 0.01 seconds, which makes 44100
 * samples a second. Questions sit between a button and its effect, so a press is followed by a
 * short run and then a press on Yes or No.
 */
using Component_TrlPlayer;
using Tirelo.Engine.Host;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class KaraokeTests
{
    /// <summary>
    /// Returns a host that has just entered karaoke, which the caller must dispose. The backing
    /// track may still be in preparation, so callers that need it wait until the mixer has one
    /// layer. The microphone is set before Record is pressed, so that the mode finds it on entry.
    /// </summary>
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
        // The cast gives the tuple the element type of the recorded events; the boxed false is
        // then compared by value.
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
        // No sound is captured here, as there is no device left to hear; the second gives the
        // attempt time to fail.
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
        // The progress dialog must be gone once the backing track is in the mixer, or it would
        // cover the record button.
        Assert.False(host.Controller.Progress.Owner.ActiveSelf);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        // Connecting, then one bar of count-in at 120 a minute, the microphone hearing silence.
        var silence = new float[441];
        // At most 400 steps of 0.01 seconds, so four seconds for connecting and the count-in.
        // Leaving the loop as soon as recording starts keeps the silence out of the take's own
        // bars.
        for (int i = 0; i < 400 && !karaoke.IsRecording; i++)
        {
            host.Host.Capture(silence);
            host.Host.Step(0.01);
        }
        Assert.True(
            karaoke.IsRecording,
            $"countdown {karaoke.countdown.IsActive} mic {Component_Sorvel.TireloMicrophone.IsRecording()} progress {host.Controller.Progress.Owner.ActiveSelf} question {host.Controller.Question.Owner.ActiveSelf}"
        );
        // One bar of four beats at 120 a minute lasts 4 × 0.5 = 2 seconds; the range leaves room
        // for the size of the steps.
        Assert.InRange(karaoke.WarmupDuration, 1.9f, 2.2f);
        var tone = new float[441];
        // Each block holds 440 × 441 / 44100 = 4.4 waves, so every block reaches the peak of 0.5
        // even though the blocks do not join smoothly.
        for (int i = 0; i < tone.Length; i++)
            tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / 44100f);
        // 200 steps of 0.01 seconds give the two seconds of tone that the expected bar count below
        // is worked out from.
        for (int i = 0; i < 200; i++)
        {
            host.Host.Capture(tone);
            host.Host.Step(0.01);
        }
        // The take draws its bars as it goes: one bar for each slot of the backing track that the
        // two seconds of tone after the count-in reached, each as loud as the tone.
        var waveform = karaoke.tracksView.voiceTrack.waveform!;
        float backing = karaoke.Mixer.Layers[0].AudioData.Duration;
        // The waveform's slots span the whole backing track. With a track of 8 seconds and 100
        // slots, two seconds of tone would fill 2 / 8 × 100 = 25 bars.
        int expected = (int)(2 / backing * waveform.GetMaxCount());
        int live = waveform.Data.Count;
        // The edges of slots and steps need not line up, so a few bars either way are accepted:
        // for 25 expected, 23 to 26.
        Assert.InRange(live, expected - 2, expected + 1);
        Assert.All(waveform.Data, bar => Assert.Equal(0.5f, bar, 1));
        // While the take runs, the record button shows that it ends it.
        Assert.Equal("STOP", karaoke.recordCaption!.Text);
        Assert.True(karaoke.recordButton.Off!.ActiveSelf);
        // The same button ends the take. It is still found as "Record take", although its caption
        // now reads STOP.
        host.ClickNamed("Record take");
        host.Run(1.3);
        Assert.False(karaoke.IsRecording);
        Assert.Equal("RECORD", karaoke.recordCaption.Text);
        Assert.Equal(2, karaoke.Mixer.Layers.Count);
        // Then from the take itself, its warm-up skipped, so the tone comes first.
        Assert.InRange(waveform.Data.Count, expected - 2, expected + 1);
        // Were the warm-up left in, the first bar would show the silent count-in, near 0 instead
        // of 0.5.
        Assert.Equal(0.5f, waveform.Data[0], 1);
        Assert.Equal("0 ms", karaoke.offsetLabel.Text);
        // The recording began with the count-in, so its layer is shifted back by that much to line
        // the voice up with the backing track. A warm-up of 2 seconds gives an offset of -2, while
        // the label, which shows only the user's nudge, starts at 0 ms.
        Assert.Equal(-karaoke.WarmupDuration, karaoke.Mixer.Layers[1].OffsetInSeconds, 3);
        host.ClickNamed("Nudge later");
        Assert.Equal("10 ms", karaoke.offsetLabel.Text);
        host.ClickNamed("More reverb");
        host.ClickNamed("More reverb");
        Assert.Equal(KaraokeView.ReverbSize.Hall, karaoke.Reverb);
        host.ClickNamed("Save");
        host.Run(0.3);
        host.ClickNamed("Yes");
        // Share hands over the path at the end of a successful save, so a path here means the file
        // can be checked.
        WaitFor(host, () => shared is not null);
        Assert.True(File.Exists(shared));
        // The format follows the encoder: MP3 where it is available on the machine, WAV otherwise.
        Assert.EndsWith(Component_MP3.MP3Encoder.Available ? "recording.mp3" : "recording.wav", shared);
        // More than 1000 bytes rules out a file that holds little but a header.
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

    /// Steps the clock, the microphone hearing silence, until the condition holds.
    static void StepWithSilence(PlayerHost host, Func<bool> done, double seconds)
    {
        var silence = new float[441];
        // The limit counts stepped time, not real time, and running out of it is no failure: the
        // method just returns. Callers that need the condition must assert it afterwards.
        for (double t = 0; t < seconds && !done(); t += 0.01)
        {
            host.Host.Capture(silence);
            host.Host.Step(0.01);
        }
    }

    /// Steps the clock until the condition holds, for at most a minute of real time.
    static void StepUntil(PlayerHost host, Func<bool> done, string what)
    {
        // Real time is measured because preparing or saving sound may take a different number of
        // steps on each machine. Unlike StepWithSilence, this fails the test when time runs out.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), $"Waited a minute for {what}.");
            host.Host.Step();
        }
    }

    /// A first take of silence, recorded and stopped.
    static void RecordATake(PlayerHost host)
    {
        // Needs a host without a take: with two layers already in the mixer, the first wait would
        // never be met and would fail after a minute.
        var karaoke = host.Player.Karaoke;
        StepUntil(host, () => karaoke.Mixer.Layers.Count == 1, "the backing track");
        host.Run(0.2);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        StepWithSilence(host, () => karaoke.IsRecording, 4);
        // The condition never holds, so this records one full second.
        StepWithSilence(host, () => false, 1);
        host.ClickNamed("Record take");
        // Both halves matter: the layer count shows that the take reached the mixer, the flag that
        // the recording has ended.
        StepWithSilence(host, () => karaoke.Mixer.Layers.Count == 2 && !karaoke.IsRecording, 2);
        Assert.Equal(2, karaoke.Mixer.Layers.Count);
    }

    [Fact]
    public void Stop_during_the_count_in_starts_no_take_and_keeps_the_earlier_one()
    {
        using var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        RecordATake(host);
        // Kept as a reference so that the end of the test can tell the same layer from a new one
        // put in its place.
        var earlier = karaoke.Mixer.Layers[1];
        double offset = earlier.OffsetInSeconds;
        host.ClickNamed("Record take");
        host.Run(0.3);
        // With a take present, Record take asks about overwriting it, so the Yes below agrees to
        // lose it. Even so, the earlier take must survive until a new one really starts.
        Assert.Equal("Overwrite Recording", host.Controller.Question.titleLabel.Text);
        host.ClickNamed("Yes");
        // The microphone connects first, so the count-in begins some steps after Yes.
        StepWithSilence(host, () => karaoke.countdown.IsActive, 2);
        Assert.True(karaoke.countdown.IsActive);
        // Goes half a second into a count-in of about two seconds, so that Stop falls well inside
        // it.
        StepWithSilence(host, () => false, 0.5);
        // Empties the recorded events, so that the Take further down returns just what came after
        // this point.
        host.Take();
        host.ClickNamed("Mix stop");
        // Well past the end of the one bar of count-in, nothing has started.
        StepWithSilence(host, () => karaoke.IsRecording || karaoke.Mixer.IsPlaying, 4);
        Assert.False(karaoke.countdown.IsActive);
        Assert.False(karaoke.IsRecording);
        Assert.False(karaoke.Mixer.IsPlaying);
        // Stopping must release the microphone as well, since it was opened before the count-in
        // began.
        Assert.False(Component_Sorvel.TireloMicrophone.IsRecording());
        Assert.Same(earlier, karaoke.Mixer.Layers[1]);
        Assert.Equal(offset, karaoke.Mixer.Layers[1].OffsetInSeconds);
        Assert.Equal("0 ms", karaoke.offsetLabel.Text);
        Assert.True(karaoke.tracksView.voiceTrack.waveform!.Data.Count > 0);
        Assert.Contains((Events.KaraokeRecord, (object?)Of(false, 1)), host.Take());
        // The play button is back and plays the earlier take.
        host.ClickNamed("Mix play");
        Assert.True(karaoke.Mixer.IsPlaying);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_where_and_why_and_keeps_the_take_unsaved()
    {
        // A folder of the test's own, because the test deletes it and puts a file in its place.
        string data = Directory.CreateTempSubdirectory("tirelo-karaoke-data-").FullName;
        try
        {
            using var host = Recording(microphone: true);
            // Storage has to be in place before the save, which takes its folder from here.
            host.Host.Engine.UseStorage(new Tirelo.Engine.Storage.AppFolders(data, data));
            var karaoke = host.Player.Karaoke;
            string? shared = null;
            host.Player.Share += path => shared = path;
            RecordATake(host);
            // The data folder has become a file: nothing can be written under it.
            Directory.Delete(data, recursive: true);
            File.WriteAllText(data, "");
            host.ClickNamed("Save");
            host.Run(0.3);
            host.ClickNamed("Yes");
            StepUntil(host, () => host.Controller.Info.IsShown, "the save to fail");
            // A failed save must not offer a path to share.
            Assert.Null(shared);
            Assert.Equal(KaraokeView.SaveFailedTitle, host.Controller.Info.titleLabel.Text);
            // Where, and why in the system's words.
            string text = host.Controller.Info.bodyLabel.Text;
            Assert.True(
                text.StartsWith($"The recording could not be saved in {data} (", StringComparison.Ordinal),
                text
            );
            // Looks for the reason in brackets, starting with a small letter, as it stands in the
            // middle of a sentence.
            Assert.Matches(@"\([a-z][^)]+\)\.", text);
            Assert.Contains("The earlier recording, if any, is kept.", text);
            // With no path stored, the take does not pass for a saved one.
            Assert.Null(karaoke.LatestRecordingPath);
        }
        finally
        {
            // The path is a file if the test got as far as the swap and still a folder if it
            // failed earlier. The host is disposed on leaving the try block, before this runs.
            if (File.Exists(data))
                File.Delete(data);
            else if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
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
        // Only the angle around the centre counts, so the pointer may end 200 away. Zero decimals
        // means that the value is compared after rounding to a whole number.
        Assert.Equal(50, knob.Value, 0);
        // The knob runs from 0 to 100 and the layer's volume from 0 to 1, so 50 becomes 0.5.
        Assert.Equal(0.5f, karaoke.Mixer.Layers[0].Volume, 2);
        Assert.Equal("50", knob.label.Text);
        Assert.Contains((Events.KaraokeVolume, (object?)Of(0, knob.Value / 100)), host.Take());
        host.Host.Drag(new(centre.X, centre.Y - 10), new(centre.X - 200, centre.Y + 300));
        Assert.Equal(0, knob.Value, 0);
        // Each notch of the wheel turns it by a twentieth of its range.
        host.Host.WheelAt(centre.X, centre.Y, 2);
        // Two notches of a twentieth each: 2 × 100 / 20 = 10, up from the 0 left by the last drag.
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
        // Without this check, two empty labels would pass the comparison above.
        Assert.NotEqual("", karaoke.tempoLabel.Text);
        Assert.False(
            view.tempoLabel.Owner.ActiveInHierarchy || view.keySignatureLabel.Owner.ActiveInHierarchy
        );
        // Leaving asks first even though there is no take; after Yes the stage must show its own
        // labels again.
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
        // One key press closes one thing: the help takes this one and karaoke stays open, so it
        // needs a second press to raise the question.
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
        // The end of the mode must be the last event, after the help's own closing event.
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
        // No sound is captured, so the take stays in its connecting stage with the microphone
        // already open.
        host.Run(0.5);
        Assert.True(Component_Sorvel.TireloMicrophone.IsRecording());
        // The checks follow without a step between, so LoadSong itself must stop the microphone
        // and leave karaoke before it returns.
        host.Player.LoadSong(TestSongs.Package(), null);
        Assert.False(Component_Sorvel.TireloMicrophone.IsRecording());
        Assert.False(karaoke.Owner.ActiveSelf);
        Assert.False(host.Controller.InKaraokeMode);
    }

    /// Records a second of silence over the backing track and stops, through the buttons.
    static PlayerHost WithUnsavedTake()
    {
        var host = Recording(microphone: true);
        var karaoke = host.Player.Karaoke;
        WaitFor(host, () => karaoke.Mixer.Layers.Count == 1);
        host.Run(0.2);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        var silence = new float[441];
        // Up to four seconds for connecting and the count-in, as silence; the assertion below
        // catches a take that did not start.
        for (int i = 0; i < 400 && !karaoke.IsRecording; i++)
        {
            host.Host.Capture(silence);
            host.Host.Step(0.01);
        }
        Assert.True(karaoke.IsRecording, "The take did not start.");
        for (int i = 0; i < 100; i++)
        {
            host.Host.Capture(silence);
            host.Host.Step(0.01);
        }
        host.ClickNamed("Record take");
        host.Run(1.3);
        Assert.Equal(2, karaoke.Mixer.Layers.Count);
        return host;
    }

    [Fact]
    public void Quitting_over_an_unsaved_take_asks_first_and_cancel_keeps_the_app_open()
    {
        using var host = WithUnsavedTake();
        host.Host.RequestQuit();
        host.Run(0.3);
        // The request is held back while the question waits for its answer.
        Assert.False(host.Host.Engine.HasQuit);
        Assert.Equal("Stop Recording", host.Controller.Question.titleLabel.Text);
        host.ClickNamed("No");
        host.Run(0.3);
        Assert.False(host.Host.Engine.HasQuit);
        Assert.True(host.Player.Karaoke.Owner.ActiveSelf);
        // No must leave both layers in place, so that the take can still be saved.
        Assert.Equal(2, host.Player.Karaoke.Mixer.Layers.Count);
        host.Host.RequestQuit();
        host.Run(0.3);
        host.ClickNamed("Yes");
        host.Run(0.3);
        Assert.True(host.Host.Engine.HasQuit);
    }

    [Fact]
    public void Quitting_without_a_take_or_from_a_terminal_signal_does_not_ask()
    {
        // This host gets its own block so that it is disposed before the second one starts, as
        // both use the same process-wide microphone.
        using (var recording = Recording(microphone: true))
        {
            WaitFor(recording, () => recording.Player.Karaoke.Mixer.Layers.Count == 1);
            recording.Host.RequestQuit();
            recording.Host.Step();
            Assert.True(recording.Host.Engine.HasQuit);
        }
        using var host = WithUnsavedTake();
        // A signal ends the app within one step despite the unsaved take, as nobody may be there
        // to answer a question.
        host.Host.Send(HostEvent.Notice(HostEventKind.QuitSignalled));
        host.Host.Step();
        Assert.True(host.Host.Engine.HasQuit);
    }
}
