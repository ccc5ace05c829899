/*
 * Runs the recording screen's setup, teardown and sound controls. Initialize comes first and once:
 * it takes the player, mixer and music view from the controller and makes the effect copies. Open
 * moves the music view onto this screen, checks for a microphone and has the backing track
 * rendered; Close drops any pending render and hands the music view back. Mixer layer 0 is the
 * backing track and layer 1 the voice, and the song position and nudge are read from those layers.
 * Volume, nudge and reverb changes end in MakeDirty, which forgets the last saved mix.
 */
using System.Globalization;
using Component_MusicView.Viewer;
using Component_Sorvel;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The recording screen: the song rendered as a backing track, the voice recorded over it after a
/// count-in, the two mixed with volume, nudge and reverb, and the mix saved for sharing.
public sealed partial class KaraokeView : Component
{
    public const string RecordingFileName = "recording.mp3";
    const string NudgeKey = "nudge";
    const float KaraokeZoom = 1.2f;
    const float ExtraRecordingSeconds = 10;
    const float ProcessingSeconds = 1;

    public enum ReverbSize
    {
        Off = 0,
        Room = 1,
        Stage = 2,
        Hall = 3,
        /// <summary>
        /// The number of sizes, not a size to choose: it has no entry in ReverbAmounts, and
        /// StepReverb stops at Hall.
        /// </summary>
        Count = 4,
    }

    /// <summary>
    /// Indexed by ReverbSize, so the entries must keep the enum's order and a new size needs an
    /// amount here.
    /// </summary>
    static readonly float[] ReverbAmounts = [0, 0.25f, 0.66f, 1f];

    public static int LatestRecordingDuration;
    public static string LatestRecordingReverb = "";

    public Action? RequestGotoPlayback;
    public Countdown countdown = null!;
    public SceneObject[] headers = [];
    public HelpPopup? helpPopup;
    public SceneObject musicStage = null!;
    public Label offsetLabel = null!;
    public ToggleButton playPauseButton = null!;
    public ToggleButton recordButton = null!;
    public Label? recordCaption;
    public SceneObject saveButton = null!;
    public SceneObject analysisButton = null!;
    public Label reverbLabel = null!;
    public KaraokeTracksView tracksView = null!;
    public MusicTextLabel tempoLabel = null!;
    public MusicTextLabel keySignatureLabel = null!;
    public SceneObject withRecordingOnlyGroup = null!;
    public AudioMixerEffect[] backingEffects = [];
    public AudioMixerEffect[] voiceEffects = [new FastReverbEffect()];
    /// <summary>
    /// Working copies at the mixer's sample rate. The templates above are cloned rather than handed
    /// to the mixer themselves.
    /// </summary>
    readonly List<AudioMixerEffect> backingEffectCopies = [];
    readonly List<AudioMixerEffect> voiceEffectCopies = [];
    PlaybackController controller = null!;
    AudioDataPlayer audioPlayer = null!;
    TireloPlayer tireloPlayer = null!;
    MusicView musicView = null!;
    /// <summary>
    /// The music view's parent before Open borrowed it, kept so that Close can put it back.
    /// </summary>
    SceneObject? musicHome;
    FastReverbEffect? reverbEffect;
    ReverbSize reverbSize = ReverbSize.Room;
    bool isDirty;
    bool isOpen;
    bool isRecording;
    bool connecting;
    string? latestRecordingPath;
    float previousZoom;

    // The take's lead-in: seconds of the take before the sample heard with the song's first frame.
    float warmupDuration;
    bool leadInMeasured;
    /// <summary>
    /// The number of the newest render. LoadBackingTrack and Close both raise it, which makes the
    /// number held by an older render's callback stale.
    /// </summary>
    int generation;
    Routine? takeRoutine;

    public event Action<string>? Share;

    public bool IsOpen => isOpen;
    public bool IsRecording => isRecording;
    public ReverbSize Reverb => reverbSize;
    public AudioMixer Mixer => audioPlayer.Mixer!;
    public float WarmupDuration => warmupDuration;
    public string? LatestRecordingPath => latestRecordingPath;

    public float HeaderHeight
    {
        set
        {
            foreach (var header in headers)
                header.Rect.SizeDelta = new(header.Rect.SizeDelta.X, value);
        }
    }

    public void ButtonHelpPressed() => helpPopup?.Show();

    public override void Update()
    {
        if (isRecording)
            MeasureLeadIn();
    }

    /// <summary>
    /// The two buttons are alternatives: each call shows one and hides the other.
    /// </summary>
    public void EnableSongAnalysis(bool enable)
    {
        analysisButton.SetActive(enable);
        saveButton.SetActive(!enable);
    }

    /// <summary>
    /// Run it once per view, before Open. A second call would add another set of effect copies and
    /// subscribe the handlers again.
    /// </summary>
    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        tireloPlayer = controller.TireloPlayer;
        audioPlayer = controller.AudioPlayer;
        musicView = controller.MusicView;
        int rate = audioPlayer.Mixer!.outputSampleRate;
        foreach (var template in backingEffects)
            backingEffectCopies.Add(Copy(template, rate));
        foreach (var template in voiceEffects)
        {
            var copy = Copy(template, rate);
            voiceEffectCopies.Add(copy);
            // With several reverbs among the templates, the last one is the one the size buttons
            // control.
            if (copy is FastReverbEffect reverb)
            {
                reverbEffect = reverb;
                reverbSize = ReverbSize.Room;
                Log.Message("Found reverb effect, storing a reference");
                ApplyReverbSize(reverbSize);
            }
        }
        audioPlayer.Mixer.Finished += () => Dispatcher.Run(OnMixFinished);
        // State is passed as functions, so the tracks view reads the current recording flag and
        // warm-up when it needs them, not the values they had at start-up.
        tracksView.Initialize(audioPlayer.Mixer, () => isRecording, () => warmupDuration);
        tracksView.Seeked += OnSeeked;
        tracksView.AnyVolumeChanged += MakeDirty;
        // A seek made in the music view moves the tracks too, but only in karaoke mode. The tick
        // becomes a 0 to 1 share of the song, as the tracks know nothing of ticks.
        musicView.Seek += tick =>
        {
            if (controller.InKaraokeMode && tireloPlayer.Song is { } song)
                tracksView.ChangeSeek(song.Timing.GetNormalizedPositionFromTick(tick));
        };
    }

    static AudioMixerEffect Copy(AudioMixerEffect template, int rate)
    {
        var copy = (AudioMixerEffect)template.Clone();
        // The rate is set before MakeDirty, so the effect is flagged as changed with the mixer's
        // rate already in place.
        copy.samplerate = rate;
        copy.MakeDirty();
        return copy;
    }

    public void Open()
    {
        // Set before the routine starts, because the render callback throws its result away while
        // this is false.
        isOpen = true;
        Owner.SetActive(true);
        MakeDirty();
        SetMusicViewState(opening: true);
        StartRoutine(EnsureMicrophoneCanBeUsed());
    }

    public void Close()
    {
        if (isOpen)
        {
            isOpen = false;
            // The isOpen check alone is not enough. After a quick reopen it is true again, and an
            // old render ending during the microphone wait would be taken as the new one.
            generation++;
            StopEverything();
            SetMusicViewState(opening: false);
            GC.Collect();
        }
        Owner.SetActive(false);
    }

    /// <summary>
    /// Closes the innermost thing first: the help, then a running count-in, and only then the
    /// screen. The key counts as handled in each case.
    /// </summary>
    public bool Escape()
    {
        if (helpPopup is not null && helpPopup.Owner.ActiveSelf)
            helpPopup.Hide();
        else if (countdown.IsActive)
            countdown.End();
        else
            OnBack();
        return true;
    }

    /// <summary>
    /// Calls must alternate between opening and closing. Opening twice in a row would store the
    /// karaoke zoom and the stage as the state to go back to.
    /// </summary>
    void SetMusicViewState(bool opening)
    {
        if (opening)
        {
            previousZoom = musicView.Zoom;
            musicView.Zoom = KaraokeZoom;
            musicHome = musicView.Owner.Parent;
            musicView.Owner.SetParent(musicStage);
            // The stage is short, so the music would pass under the view's own tempo and key:
            // the bar shows them instead.
            musicView.CopyLabels(tempoLabel, keySignatureLabel);
            musicView.ShowLabels(false);
            musicView.FocusOnMarker();
            // Saves the view's own driver before LoadBackingTrack replaces it with one that
            // follows the mixer; closing restores it.
            musicView.BackupDriver();
            // Only the mixer feeds the view's buffer count while the mix plays.
            tireloPlayer.Processed -= musicView.OnAudioProcessed;
            audioPlayer.Processed += musicView.OnAudioProcessed;
            controller.InKaraokeMode = true;
        }
        else
        {
            musicView.Zoom = previousZoom;
            if (musicHome is not null)
                musicView.Owner.SetParent(musicHome);
            musicView.ShowLabels(true);
            musicView.FocusOnMarker();
            // Undoes the swap made on opening. Leaving both subscriptions in place would count
            // buffers from two sources.
            audioPlayer.Processed -= musicView.OnAudioProcessed;
            tireloPlayer.Processed += musicView.OnAudioProcessed;
            musicView.RestoreDriver();
            controller.InKaraokeMode = false;
        }
    }

    /// Without a microphone the permission request answers no, and the user is told why.
    IEnumerator<object?> EnsureMicrophoneCanBeUsed()
    {
        if (!TireloMicrophone.HasMicrophone())
        {
            controller.Progress.Show("Requesting microphone access...");
            yield return Wait.RealSeconds(0.3);
            controller.Progress.Hide();
            // Asked a second time because the user may have answered the request during the wait.
            // A second no ends the routine, so no backing track is rendered.
            if (!TireloMicrophone.HasMicrophone())
            {
                controller.Info.Show(
                    "Microphone Access Denied",
                    "Please enable microphone access for Tirelo Pavil on the Settings of your device, then try again.",
                    "OK",
                    ExitRecordingMode
                );
                yield break;
            }
        }
        LoadBackingTrack();
        RefreshPlayPause();
    }

    void LoadBackingTrack()
    {
        // The mixer is emptied before the tracks and labels are reset, since the offset label
        // depends on the number of layers. Index -1 means that a track has no layer.
        Mixer.Clear();
        tracksView.SetBackingTrack(-1, 0, 1);
        SetVoiceTrack(null);
        controller.Progress.Show("Preparing backing track...");
        int expected = ++generation;
        Karaoke.CreateBackingTrack(
            tireloPlayer,
            data =>
            {
                // A render that ends after a close or a newer one is dropped.
                if (expected != generation || !isOpen)
                    return;
                controller.Progress.Hide();
                // Null means the render failed. The message leads out of the screen, as there is
                // nothing to sing over.
                if (data is null)
                {
                    controller.Info.Show(
                        "Backing Track Failed",
                        "The song could not be prepared for recording.",
                        ExitRecordingMode
                    );
                    return;
                }
                Karaoke.SetBackingTrack(audioPlayer, data, backingEffectCopies);
                tracksView.SetBackingTrack(0, 0, 1);
                // From here the music view follows the mixer instead of the song player. Without a
                // song or a layer it rests at position 1, the start of the first measure.
                musicView.SetDriver(
                    () => Mixer.IsPlaying,
                    () =>
                        tireloPlayer.Song is null || Mixer.Layers.Count == 0
                            ? 1
                            : tireloPlayer.Song.Timing.GetPosition((int)CurrentTick),
                    () => 4
                );
                RefreshPlayPause();
            },
            controller.Progress.SetProgressFromAnotherThread
        );
    }

    long CurrentTick
    {
        get
        {
            if (Mixer.Layers is not [var backing, ..] || tireloPlayer.Song is not { } song)
                return 0;
            // The backing layer's position over its length is the share of the song played. The
            // floor of 1 avoids dividing by zero on empty audio.
            float t = (float)(backing.Position / Math.Max(1, backing.AudioData.Length));
            return song.Timing.GetTickFromNormalizedPosition(t);
        }
    }

    int CurrentMeasure
    {
        get
        {
            if (tireloPlayer.Song is not { } song)
                return 1;
            int count = musicView.Notation?.Song.Measures.Count ?? 1;
            // The whole part of the position is the measure number: 3.75 is in measure 3. The
            // clamp keeps the song's very end from giving a number past the last measure, and the
            // inner Max keeps the range valid for an empty song.
            return Math.Clamp((int)song.Timing.GetPosition((int)CurrentTick), 1, Math.Max(1, count));
        }
    }

    void SetVoiceTrack(AudioMixer.Layer? layer)
    {
        if (layer is not null)
        {
            // The bars start after the warm-up, as the live ones did, so they keep the song's time.
            float heard = layer.AudioData.Duration - warmupDuration;
            // The share of the mix that the voice covers. A take of 63 s with a 3 s warm-up over a
            // 120 s mix gives 60 / 120 = 0.5. The 0.001 floor guards against a mix of no length.
            float fill = Math.Clamp(heard / Math.Max(0.001f, Mixer.Duration), 0, 1);
            tracksView.SetVoiceTrack(1, warmupDuration, fill);
        }
        else
            tracksView.SetVoiceTrack(-1, warmupDuration, 1);
        withRecordingOnlyGroup.SetActive(layer is not null);
        UpdateOffsetLabel();
    }

    void ApplyReverbSize(ReverbSize size)
    {
        if (reverbEffect is null)
        {
            Log.Message("No reverb effect found");
            return;
        }
        float amount = ReverbAmounts[(int)size];
        if (reverbLabel is not null)
            reverbLabel.Text = size.ToString();
        Log.Message("Applying reverb amount: " + amount.ToString(CultureInfo.InvariantCulture));
        // Gives 0 for Off, 4 for Room, 10.56 for Stage and 16 for Hall.
        reverbEffect.parameters.P_WET = 16 * amount;
        // Two separate flags: this one tells the effect that its parameters changed, the next call
        // forgets the saved mix.
        reverbEffect.MakeDirty();
        MakeDirty();
    }

    public void LessReverb() => StepReverb(-1);

    public void MoreReberb() => StepReverb(1);

    void StepReverb(int step)
    {
        // Clamped, so a step past either end gives the same size and returns before the event and
        // the tap sound: Hall + 1 is 4, which becomes 3, Hall again.
        var next = (ReverbSize)Math.Clamp((int)reverbSize + step, (int)ReverbSize.Off, (int)ReverbSize.Hall);
        if (next == reverbSize)
            return;
        reverbSize = next;
        ApplyReverbSize(next);
        PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokeReverb, next);
        Sounds.Tap();
    }

    /// <summary>
    /// Call it after any change to how the mix sounds. It clears the saved path, since that file
    /// would no longer match what is heard.
    /// </summary>
    void MakeDirty()
    {
        latestRecordingPath = null;
        isDirty = true;
        Log.Message("Recording was made dirty");
    }

    /// The voice's shift in whole milliseconds, as shown and stored.
    public int NudgeMilliseconds =>
        Mixer.Layers.Count == 2
            ? (int)
                Math.Round((warmupDuration + Mixer.Layers[1].OffsetInSeconds) * 1000, MidpointRounding.ToEven)
            : 0;

    public void OnButtonNudge(float amount)
    {
        if (Mixer.Layers.Count == 2)
        {
            // The amount is in seconds. The take begins with its warm-up, so a voice level with
            // the song has an offset of minus the warm-up: with a 3 s warm-up, -3 shows as 0 ms,
            // and a nudge of 0.01 makes it -2.99, shown as 10 ms.
            Mixer.Layers[1].OffsetInSeconds += amount;
            if (Owner.Engine.Preferences is { } preferences)
            {
                preferences.SetInt(NudgeKey, NudgeMilliseconds);
                preferences.Save();
            }
            MakeDirty();
        }
        UpdateOffsetLabel();
        PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokeNudge, NudgeMilliseconds);
        Sounds.Tap();
    }

    void UpdateOffsetLabel() =>
        offsetLabel.Text = NudgeMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms";

    /// <summary>
    /// Reads the state at the moment of the call, so it must follow a change of playing or
    /// recording. Both toggles are on when idle, and interface sounds are off while the mix plays.
    /// </summary>
    void RefreshPlayPause()
    {
        bool playing = Mixer.IsPlaying;
        playPauseButton.SetToggle(!playing);
        Sounds.IsEnabled = !playing;
        recordButton.SetToggle(!isRecording);
        // While a take runs the button ends it, and says so.
        if (recordCaption is not null)
            recordCaption.Text = isRecording ? "STOP" : "RECORD";
    }
}
