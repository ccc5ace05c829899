/*
 * Handles the footer's buttons by changing the player, the music view or both, then redrawing the
 * button or label from the state they hold. Most handlers return at once without a song, and a
 * change made by the user is reported through PlaybackEvents. Play goes through the count-in when
 * that is enabled, so playback starts in a continuation, and stop, close and loading must cancel a
 * count that is still running. Looping moves through a fixed cycle of three states, which
 * StopLooping also uses to get back to off.
 */
using System.Globalization;
using Tirelo.Engine.Diagnostics;

namespace Component_TrlPlayer;

public sealed partial class PlaybackView
{
    /// <summary>
    /// The cast drops the fraction, so position 4.75 is reported as measure 4.
    /// </summary>
    int Measure => (int)Player.CurrentPosition;

    /// <summary>
    /// Falls back to 120 while there is no song player; at speed 0.5 the events then report a tempo
    /// of 60.
    /// </summary>
    float ClockTempo => Player.SongPlayer?.Clock.Tempo ?? 120;

    public void OnPlayButtonPressed()
    {
        if (!HasSong)
            return;
        float speed = Player.Speed;
        Log.Message("Tempo A " + speed.ToString(CultureInfo.InvariantCulture));
        Log.Message("Tempo B " + (speed * ClockTempo).ToString(CultureInfo.InvariantCulture));
        PlaybackEvents.Trigger(PlaybackEvents.Events.Speed, PlaybackEvents.Of(speed, speed * ClockTempo));
        int measure = Measure;
        if (Player.IsPlaying)
        {
            Player.Pause();
            RefreshPlayButton();
            Sounds.Tap();
            PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(false, measure));
            return;
        }
        // A second press during the count is ignored, since another Begin would replace the
        // callback and start a second routine beside the first.
        if (countdown.IsActive)
            return;
        // At the song's end play starts over: the marker and the count-in go there first.
        if (Player.HasEnded)
            Player.Stop();
        MusicView.FocusOnMarker();
        // With a count-in, this returns before playback starts: the continuation runs when the
        // count ends, while the event below goes out at once.
        DoCountdown(() =>
        {
            Player.Play();
            RefreshPlayButton();
        });
        PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(true, measure));
    }

    /// <summary>
    /// Runs the action synchronously when the count-in is off. Otherwise Countdown hides the play
    /// button, and shows it again just before it runs the action.
    /// </summary>
    void DoCountdown(Action play)
    {
        if (!CountdownEnabled)
        {
            play();
            return;
        }
        countdown.BeginFirstBar(MusicView.Notation!.Song, Player, playButton.Owner, play);
    }

    /// Ends a running count-in without starting playback.
    void CancelCountdown()
    {
        if (!countdown.IsActive)
            return;
        // Cancel drops the continuation that would have shown the play button again, so that is
        // done here. The event takes back the playing state that was reported when the count
        // began.
        countdown.Cancel();
        playButton.Owner.SetActive(true);
        PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(false, Measure));
    }

    void RefreshPlayButton()
    {
        // The controller is checked first because Open can call this before Initialize, when
        // Player has nothing to read.
        bool playing = controller is { Initialized: true } && Player.IsPlaying;
        playButton.SetToggle(!playing);
        // Sounds are switched off during playback, which is why pause and stop call this before
        // Sounds.Tap.
        Sounds.IsEnabled = !playing;
    }

    public void OnStopButtonPressed()
    {
        if (!HasSong)
            return;
        // These three values are taken before the cancel and the stop change them. A stop from
        // playback reports the old measure, a stop from idle reports a seek to the measure after
        // stopping, and for a count-in CancelCountdown has already sent the event.
        bool counting = countdown.IsActive;
        bool wasPlaying = Player.IsPlaying;
        int before = Measure;
        if (counting)
            CancelCountdown();
        Player.Stop();
        MusicView.Stop();
        RefreshPlayButton();
        Sounds.Tap();
        if (wasPlaying)
            PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(false, before));
        else if (!counting)
            PlaybackEvents.Trigger(PlaybackEvents.Events.Seek, Measure);
    }

    public void OnLoopButtonPressed()
    {
        if (!HasSong)
            return;
        Sounds.Tap();
        ToggleLoop();
        var loop =
            !Player.IsLooping ? LoopMode.Off
            : MusicView.IsLoopingAll ? LoopMode.All
            : LoopMode.Selection;
        PlaybackEvents.Trigger(PlaybackEvents.Events.LoopMode, loop);
    }

    /// <summary>
    /// One call moves one step: off to selection, selection to all, all to off. Only the step into
    /// a selection also stops playback.
    /// </summary>
    void ToggleLoop()
    {
        if (!MusicView.IsLooping)
        {
            MusicView.StartLoopingMeasure();
            Player.Stop();
            MusicView.Stop();
            RefreshPlayButton();
        }
        else if (!MusicView.IsLoopingAll)
            MusicView.StartLoopingAll();
        else
            MusicView.StopLooping();
        RefreshLoopButton();
    }

    void StopLooping()
    {
        if (!MusicView.IsLooping)
            return;
        // Remembered before the first toggle changes it: a selection needs two steps to reach off,
        // by way of all, and a full loop needs one. The check above matters because toggling from
        // off would start a loop.
        bool selection = !MusicView.IsLoopingAll;
        ToggleLoop();
        if (selection)
            ToggleLoop();
    }

    void RefreshLoopButton()
    {
        bool looping = controller is { Initialized: true } && MusicView.IsLooping;
        loopButton.SetToggle(looping);
        loopLabel.Text =
            !looping ? "LOOP OFF"
            : MusicView.IsLoopingAll ? "LOOP ALL"
            : "LOOP SELECTION";
    }

    public void OnTempoButtonPressed(bool increase)
    {
        if (!HasSong)
            return;
        float old = Player.Speed;
        float speed = NextSpeed(old, increase);
        Player.Speed = speed;
        // The player and the music view each hold a speed, and both must get the same value.
        MusicView.Speed = speed;
        RefreshSpeedLabel();
        // At the end of the range the clamp returns the old speed, so there is neither a tap nor
        // an event. The tolerance is far below the smallest step of one percent.
        if (Math.Abs(speed - old) > 1e-4f)
        {
            Sounds.Tap();
            PlaybackEvents.Trigger(PlaybackEvents.Events.Speed, PlaybackEvents.Of(speed, speed * ClockTempo));
        }
    }

    /// One step faster or slower, kept to 25–150 % in whole percent.
    public static float NextSpeed(float speed, bool increase)
    {
        float next = Math.Clamp(speed + (increase ? SpeedStep : -SpeedStep), MinSpeed, MaxSpeed);
        // Rounding keeps float error from building up over many presses. It does not snap to
        // multiples of five: 0.97 goes up to 1.02, and 1.48 is held at 1.5.
        return (float)(Math.Round(next * 100.0, MidpointRounding.ToEven) / 100.0);
    }

    /// <summary>
    /// Rounds before the cast because a float product just under a whole number would otherwise
    /// show one percent too few.
    /// </summary>
    void RefreshSpeedLabel() =>
        speedLabel.Text =
            ((int)Math.Round(Player.Speed * 100, MidpointRounding.AwayFromZero)).ToString(
                CultureInfo.InvariantCulture
            ) + "%";

    public void OnTransposeButtonPressed(bool increase)
    {
        if (!HasSong)
            return;
        int old = Player.Transpose;
        int value = Math.Clamp(old + (increase ? 1 : -1), -MaxTranspose, MaxTranspose);
        Player.Transpose = value;
        Log.Message("Notation Transpose " + notationTransposeOffset + " Audio Transpse " + value);
        // The notation is drawn with the sum of both values: a transpose of 3 and an offset of -2
        // draw it at 1, while the sound uses 3.
        MusicView.SetTranspose(value + notationTransposeOffset);
        RefreshTransposeLabel();
        if (value != old)
        {
            Sounds.Tap();
            PlaybackEvents.Trigger(PlaybackEvents.Events.Transpose, value);
        }
    }

    /// <summary>
    /// Moves only the drawn notation; the player's transpose and its label stay as they are, and no
    /// event is sent. Initialize must have run, as the music view is reached through the
    /// controller.
    /// </summary>
    public void SetNotationTranspose(bool increase)
    {
        notationTransposeOffset = Math.Clamp(
            notationTransposeOffset + (increase ? 1 : -1),
            -MaxTranspose,
            MaxTranspose
        );
        Log.Message("Notation Transpose " + notationTransposeOffset + " Audio Transpse " + Player.Transpose);
        MusicView.SetTranspose(Player.Transpose + notationTransposeOffset);
    }

    void RefreshTransposeLabel() =>
        transposeLabel.Text = Player.Transpose.ToString(CultureInfo.InvariantCulture);

    public void OnZoomButtonPressed()
    {
        if (!HasSong)
            return;
        Sounds.Tap();
        MusicView.NextZoom();
        MusicView.FocusOnMarker();
        PlaybackEvents.Trigger(PlaybackEvents.Events.Zoom, MusicView.Zoom);
    }

    public void OnMetronomeButtonPressed()
    {
        if (!HasSong)
            return;
        Sounds.Tap();
        bool on = !Player.Metronome;
        Player.Metronome = on;
        // Without preferences the choice lives only in the player. It is stored as 1 or 0.
        if (Owner.Engine.Preferences is { } preferences)
        {
            preferences.SetInt(MetronomeKey, on ? 1 : 0);
            preferences.Save();
        }
        RefreshMetronomeButton();
        PlaybackEvents.Trigger(PlaybackEvents.Events.Metronome, on);
    }

    void RefreshMetronomeButton()
    {
        bool on = Player.Metronome;
        metronomeButton.SetToggle(on);
        metronome.Owner.SetActive(on);
    }

    public void OnPageButtonPressed()
    {
        // HasSong is true only with a controller, which is what makes the null-forgiving access
        // below hold.
        if (HasSong)
            controller!.OnPageButtonPressed();
    }

    public void OnRecordButtonPressed()
    {
        if (HasSong)
            controller!.OnRecordButtonPressed();
    }
}
