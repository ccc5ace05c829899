/*
 * Drives the recording screen's transport: record, play, stop, seek, leave and quit. A take runs
 * from OnButtonRecord through the question, StartRecordingAfterCountdown and the count-in to
 * BeginTake, and ends through StopRecording, KeepVoice and EndTake. The flag connecting, then
 * countdown.IsActive, then isRecording tell which stage it is in, and the handlers branch on them.
 * The microphone opens before the count-in, so a take starts with a lead-in; warmupDuration holds
 * its length and KeepVoice shifts the voice back by it. CancelCountIn and StopEverything end the
 * microphone's recording without keeping it.
 */
using Component_Sorvel;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlaybackEvents;

namespace Component_TrlPlayer;

public sealed partial class KaraokeView
{
    public void OnButtonRecord()
    {
        // Read before anything stops the mix, so that the event reports the measure at which the
        // button was pressed.
        int m = CurrentMeasure;
        if (isRecording)
        {
            StopRecording(forced: false);
            Mixer.Pause();
            Sounds.Tap();
            Trigger(Events.KaraokeRecord, Of(false, m));
            return;
        }
        // A press is ignored while there is no backing, while the microphone is being opened and
        // during the count-in, so two takes cannot be started over each other.
        if (Mixer.Layers.Count == 0 || connecting || countdown.IsActive)
            return;
        bool hasVoice = Mixer.Layers.Count > 1;
        controller.Question.Show(
            hasVoice ? "Overwrite Recording" : "Begin Recording",
            hasVoice
                ? "You have already recorded a vocal track. Do you want to discard it?"
                : "The app will now access your microphone and start recording. Are you ready to rock?",
            yes =>
            {
                // The answer comes later than the press, and the screen may have been closed in
                // between.
                if (!yes || !isOpen)
                    return;
                // The mix still plays here; StartRecordingAfterCountdown stops it once the
                // microphone is open.
                if (Mixer.IsPlaying)
                    Trigger(Events.KaraokePlaybackState, Of(false, m));
                // Kept so that CancelCountIn and StopEverything can stop the routine.
                takeRoutine = StartRoutine(StartRecordingAfterCountdown());
                Trigger(Events.KaraokeRecord, Of(true, 1));
            }
        );
    }

    public const string MicrophoneFailedTitle = "Microphone Not Available";
    public const string MicrophoneFailedText =
        "The microphone could not be opened, so nothing was recorded. Check that one is connected and that no other program is using it, then try again.";

    IEnumerator<object?> StartRecordingAfterCountdown()
    {
        connecting = true;
        controller.Progress.Show("Connecting microphone...");
        yield return Wait.RealSeconds(0.3);
        var song = musicView.Notation!.Song;
        var signature = song.GetTimeSignatureAt(0);
        int tempo = tireloPlayer.Song?.TempoAtStart ?? 120;
        // One full measure at the current speed: four beats of 0.5 s make a count-in of 2 s.
        float countIn = (float)(
            Countdown.BeatSeconds(signature.Denominator, tempo, tireloPlayer.Speed) * signature.Numerator
        );
        // The take holds the count-in too, so that a slow one does not cut off its end.
        if (!TireloMicrophone.BeginRecording(MathF.Ceiling(Mixer.Duration + countIn + ExtraRecordingSeconds)))
        {
            // The mix has not been touched yet, so ending here leaves playback and the earlier
            // take as they were.
            connecting = false;
            controller.Progress.Hide();
            Log.Error("Failed to connect to microphone");
            // Said in the window too: otherwise the press on Yes seems to do nothing.
            controller.Info.Show(MicrophoneFailedTitle, MicrophoneFailedText, null);
            yield break;
        }
        yield return null;
        // Cleared in the same step that begins the countdown, with no yield between, so that a
        // press on record finds one guard or the other set.
        connecting = false;
        controller.Progress.Hide();
        musicView.IsInteractive = false;
        musicView.ForceMoveCameraToMarker = true;
        Mixer.Stop();
        musicView.Stop();
        RefreshPlayPause();
        // The earlier take stays until the count-in is over: stopping it keeps that take.
        playPauseButton.Owner.SetActive(false);
        countdown.Begin(signature.Numerator, signature.Denominator, tempo, tireloPlayer.Speed, BeginTake);
    }

    /// <summary>
    /// Called by the countdown when it is over. Only here is the earlier voice removed, which is
    /// why cancelling the count-in can keep it.
    /// </summary>
    void BeginTake()
    {
        ClearCurrentVoiceTrack();
        playPauseButton.Owner.SetActive(true);
        isRecording = true;
        // Until the sound says which sample of the take the song's first frame is heard with,
        // the sample taken in now and the sound's usual delay stand for it.
        var sound = Owner.Engine.Sound;
        // At least 1, as the rate is divided by below.
        int rate = Math.Max(1, TireloMicrophone.Frequency);
        double delay =
            (double)(sound.LookAheadFrames + sound.DeviceBuffers * sound.BufferFrames) / sound.SampleRate;
        // With 96000 samples heard at 48000 Hz, and 1024 frames ahead plus two buffers of 512 at
        // the same rate, this is 2 + 2048 / 48000, about 2.043 s.
        warmupDuration = (float)(Owner.Engine.Microphone.HeardPosition / (double)rate + delay);
        leadInMeasured = false;
        MakeDirty();
        tracksView.ShowRecordingShadow(true);
        Mixer.Seek(0);
        // Has to come before Play, so that the buffer marked is the one holding the song's first
        // frame.
        audioPlayer.MarkNextBuffer(rate);
        Mixer.Play();
        RefreshPlayPause();
    }

    /// Takes the take's lead-in from the sound once its first mixed buffer has noted it: the
    /// microphone's sample that is heard with the song's first frame, counted in samples, so that
    /// neither the frame rate nor a busy machine moves the voice.
    void MeasureLeadIn()
    {
        // Measured once per take, and only while the microphone still records.
        if (leadInMeasured || !TireloMicrophone.IsRecording())
            return;
        // Negative until the marked buffer has been mixed; until then the estimate from BeginTake
        // stays. Sample 98400 at 48000 Hz gives 2.05 s.
        long sample = audioPlayer.MarkedMicrophoneSample;
        if (sample < 0)
            return;
        leadInMeasured = true;
        warmupDuration = (float)(sample / (double)Math.Max(1, TireloMicrophone.Frequency));
        Log.Message(
            "The song starts "
                + warmupDuration.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture)
                + " s into the take (sample "
                + sample.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + ")"
        );
    }

    /// <summary>
    /// Removes the voice alone; the backing stays at index 0 with its settings.
    /// </summary>
    void ClearCurrentVoiceTrack()
    {
        Mixer.Stop();
        musicView.Stop();
        if (Mixer.Layers.Count > 1)
        {
            Mixer.RemoveAt(1);
            SetVoiceTrack(null);
        }
    }

    /// <summary>
    /// Ends a take and keeps its voice: at once when forced, otherwise through a routine, during
    /// which isRecording stays true until EndTake. If the microphone is no longer recording there
    /// is no voice to fetch, and only the state is reset.
    /// </summary>
    void StopRecording(bool forced)
    {
        if (!TireloMicrophone.IsRecording())
        {
            EndTake();
            return;
        }
        if (forced)
        {
            KeepVoice();
            EndTake();
            return;
        }
        StartRoutine(ProcessRecording());
    }

    IEnumerator<object?> ProcessRecording()
    {
        controller.Progress.Show("Processing recording...");
        double start = Owner.Engine.Time.RealTime;
        // The microphone goes on recording through this wait, since KeepVoice is what ends it.
        while (Owner.Engine.Time.RealTime - start < ProcessingSeconds)
        {
            controller.Progress.SetProgress((float)(Owner.Engine.Time.RealTime - start));
            yield return null;
        }
        KeepVoice();
        controller.Progress.SetProgress(1);
        controller.Progress.Hide();
        EndTake();
    }

    void KeepVoice()
    {
        // The last chance to replace the estimate: MeasureLeadIn does nothing once EndRecording
        // has run.
        MeasureLeadIn();
        var voice = TireloMicrophone.EndRecording();
        // Without audio no voice layer is added; the earlier one was already removed in BeginTake.
        if (voice is null)
            return;
        Karaoke.SetVocalTrack(audioPlayer, voice, voiceEffectCopies);
        if (Mixer.Layers.Count < 2)
            return;
        var layer = Mixer.Layers[1];
        // Negative, so that the lead-in falls before the song's start: a lead-in of 2.05 s gives
        // an offset of -2.05.
        layer.OffsetInSeconds = -warmupDuration;
        // The user's correction is stored in milliseconds: 30 moves -2.05 to -2.02, so the voice
        // sounds a little later.
        if (Owner.Engine.Preferences is { } preferences && preferences.HasKey(NudgeKey))
            layer.OffsetInSeconds += preferences.GetInt(NudgeKey) / 1000.0;
        SetVoiceTrack(layer);
        RefreshPlayPause();
    }

    /// <summary>
    /// Undoes what the start of a take set up. It serves kept and discarded takes alike, so it must
    /// not touch the voice layer.
    /// </summary>
    void EndTake()
    {
        isRecording = false;
        tracksView.ShowRecordingShadow(false);
        musicView.IsInteractive = true;
        musicView.ForceMoveCameraToMarker = false;
        Mixer.Stop();
        musicView.Stop();
        RefreshPlayPause();
    }

    public void OnButtonPlayPause()
    {
        if (Mixer.Layers.Count == 0)
            return;
        int m = CurrentMeasure;
        // Noted before the toggle. Pausing during a take ends it, and the record event is then
        // sent in place of the playback one.
        bool wasRecording = isRecording;
        if (Mixer.IsPlaying)
        {
            Mixer.Pause();
            if (!isRecording)
                Trigger(Events.KaraokePlaybackState, Of(false, m));
        }
        else
        {
            Mixer.Play();
            Trigger(Events.KaraokePlaybackState, Of(true, m));
        }
        RefreshPlayPause();
        Sounds.Tap();
        if (wasRecording)
        {
            StopRecording(forced: false);
            Trigger(Events.KaraokeRecord, Of(false, m));
        }
    }

    public void OnButtonStop()
    {
        // Checked first, because during the count-in isRecording is not yet set and the code below
        // would leave the countdown running.
        if (countdown.IsActive)
        {
            CancelCountIn();
            Sounds.Tap();
            return;
        }
        bool played = Mixer.IsPlaying;
        int m = CurrentMeasure;
        Mixer.Stop();
        musicView.Stop();
        RefreshPlayPause();
        if (isRecording)
        {
            StopRecording(forced: false);
            Trigger(Events.KaraokeRecord, Of(false, m));
            Sounds.Tap();
            return;
        }
        Sounds.Tap();
        // Stopping a mix that was not playing is reported as a seek to measure 1.
        if (played)
            Trigger(Events.KaraokePlaybackState, Of(false, m));
        else
            Trigger(Events.KaraokeSeek, 1);
    }

    /// Stop during the count-in: no take starts, the microphone's lead-in is dropped and the
    /// earlier take, if any, is kept as it was.
    void CancelCountIn()
    {
        // The countdown goes first, so that it can no longer call BeginTake.
        countdown.Cancel();
        StopRoutine(takeRoutine);
        takeRoutine = null;
        TireloMicrophone.EndRecording();
        // From here on, what StartRecordingAfterCountdown changed for the count-in is put back:
        // the hidden button and the locked music view.
        playPauseButton.Owner.SetActive(true);
        musicView.IsInteractive = true;
        musicView.ForceMoveCameraToMarker = false;
        RefreshPlayPause();
        Trigger(Events.KaraokeRecord, Of(false, CurrentMeasure));
    }

    void OnSeeked()
    {
        musicView.FocusOnMarker();
        Trigger(Events.KaraokeSeek, CurrentMeasure);
    }

    /// <summary>
    /// The backing reaching its end also ends a running take, whose voice is then kept as if stop
    /// had been pressed.
    /// </summary>
    void OnMixFinished()
    {
        if (!isOpen)
            return;
        Log.Message("Finished playing");
        int m = CurrentMeasure;
        if (isRecording)
        {
            StopRecording(forced: false);
            Trigger(Events.KaraokeRecord, Of(false, m));
        }
        else
            Trigger(Events.KaraokePlaybackState, Of(false, m));
        Mixer.Stop();
        musicView.Stop();
        RefreshPlayPause();
    }

    /// <summary>
    /// Pauses instead of stopping. Saving calls this before its question, so the mix does not play
    /// on behind it.
    /// </summary>
    public void CheckKaraokePlatbackState()
    {
        if (!Mixer.IsPlaying)
            return;
        Mixer.Pause();
        RefreshPlayPause();
        Trigger(Events.KaraokePlaybackState, Of(false, CurrentMeasure));
    }

    /// Leaving asks first, unless the take was saved and has not changed since.
    public void OnBack()
    {
        if (!isDirty && latestRecordingPath is not null)
        {
            ExitRecordingMode();
            return;
        }
        AskToLeave(ExitRecordingMode);
    }

    /// <summary>
    /// Takes the action to run on Yes, as leaving the screen and quitting the app share the
    /// question.
    /// </summary>
    void AskToLeave(Action leave) =>
        controller.Question.Show(
            "Stop Recording",
            "Do you want to exit recording mode? Unsaved progress will be lost.",
            yes =>
            {
                if (yes)
                    leave();
            }
        );

    /// A take that is running, or recorded and not saved since, would be lost.
    bool HasUnsavedTake => isOpen && isDirty && (isRecording || connecting || Mixer.Layers.Count > 1);

    /// Quitting over an unsaved take asks as leaving does; Cancel keeps the app open.
    public override bool HoldsQuit()
    {
        if (!HasUnsavedTake)
            return false;
        // Another attempt to quit while a question is shown opens no second one, but the quit is
        // still held.
        if (!controller.Question.IsShown)
            AskToLeave(Owner.Engine.Quit);
        return true;
    }

    void ExitRecordingMode()
    {
        if (RequestGotoPlayback is null)
            return;
        RequestGotoPlayback();
        Trigger(Events.KaraokeMode, false);
    }

    /// Ends a take, the microphone and the mix at once; the recording is discarded.
    void StopEverything()
    {
        int m = CurrentMeasure;
        // Stopped before the rest, or the routine could go on to open the microphone or begin a
        // countdown after the cleanup.
        StopRoutine(takeRoutine);
        takeRoutine = null;
        if (countdown.IsActive)
            countdown.Cancel();
        // The button may still be hidden from the count-in.
        playPauseButton.Owner.SetActive(true);
        if (connecting || TireloMicrophone.IsRecording())
        {
            // Read before EndTake clears the flag, so that the event is sent only for a take that
            // got past its count-in.
            bool wasTake = isRecording;
            TireloMicrophone.EndRecording();
            EndTake();
            if (wasTake)
                Trigger(Events.KaraokeRecord, Of(false, m));
        }
        else if (Mixer.IsPlaying)
            Trigger(Events.KaraokePlaybackState, Of(false, m));
        // The stopped routine can no longer clear this itself, and left set it would block the
        // next recording.
        connecting = false;
        controller.Progress.Hide();
        Mixer.Stop();
        Mixer.Clear();
        musicView.Stop();
        RefreshPlayPause();
        // Index -1 matches no layer, so both rows show as empty with their knobs disabled.
        tracksView.SetBackingTrack(-1, 0, 1);
        tracksView.SetVoiceTrack(-1, 0, 1);
        withRecordingOnlyGroup.SetActive(false);
    }
}
