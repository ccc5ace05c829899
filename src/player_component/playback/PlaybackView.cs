/*
 * Connects the player, the music view and the popups to the screen, and keeps the chosen channel
 * and mode. Initialize comes first, because it stores the controller through which the player and
 * music view are reached. SongLoaded then refreshes the controls and selects the first channel.
 * Choosing a channel also chooses a mode, and UpdateMusicView combines that mode with the
 * channel's notation to decide what is drawn. Public change methods only alter state; the button
 * handlers around them add the tap sound and the playback event.
 */
using System.Diagnostics;
using Component_MusicView.Viewer;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The player's main screen: channel row and popups in the header, the transport in the footer,
/// the loading indicator, the count-in, the pendulum and the auto-hide fader. Its tree is built by
/// <see cref="PlayerScene"/>, where every button is bound.
public sealed partial class PlaybackView : Component
{
    public const int MaxTranspose = 12;
    const float MinSpeed = 0.25f;
    const float MaxSpeed = 1.5f;
    const float SpeedStep = 0.05f;
    /// <summary>
    /// Preferences key for the metronome's on/off state; a value saved under another key would no
    /// longer be found.
    /// </summary>
    const string MetronomeKey = "metronome";

    // The numbers are what the playback events report.
    public enum Mode
    {
        Score = 0,
        Tab = 1,
        Lyrics = 2,
    }

    /// The mode buttons, in the order they stand on screen.
    public static IReadOnlyList<Mode> ModeButtons { get; } = [Mode.Score, Mode.Tab, Mode.Lyrics];

    /// A mode button's label, which the view mode it shows gives.
    public static string ModeLabel(Mode mode) =>
        GetActualMusicViewMode(DefaultNotation, mode).Describe().Label;

    /// <summary>
    /// Stands in for a channel with no notation name and gives the mode buttons their labels. It
    /// has no case of its own, so Score shows the standard treble score and Tab the guitar tab.
    /// </summary>
    const string DefaultNotation = "Keys";

    public enum LoopMode
    {
        Off = 0,
        Selection = 1,
        All = 2,
    }

    public bool CountdownEnabled = true;
    public SceneObject pageModeButton = null!;
    public int channel = 4;
    public Countdown countdown = null!;
    public Fader fader = null!;
    public MetronomeWidget metronome = null!;
    public SceneObject headerLeftBlocker = null!;
    public SceneObject headerRight = null!;
    public SceneObject volumeButton = null!;
    public HelpPopup helpPopup = null!;
    public InfoPopup infoPopup = null!;
    public SettingsPopup settingsPopup = null!;
    public SongInfoPopup songInfoPopup = null!;
    public VolumePopup volumesPopup = null!;
    public SceneObject infoButton = null!;
    public ChannelToggle instrumentButtons = null!;
    public SceneObject loading = null!;
    public ToggleButton loopButton = null!;
    public ToggleButton metronomeButton = null!;
    public ToggleButton playButton = null!;
    public ToggleButton recordButton = null!;
    public Label loopLabel = null!;
    public Label speedLabel = null!;
    public Label transposeLabel = null!;
    public ModeToggle modeButtons = null!;
    /// <summary>
    /// Added to the player's transpose for drawing only. SetNotationTranspose keeps it within ±12,
    /// and Open and Close put it back to 0.
    /// </summary>
    public int notationTransposeOffset;
    PlaybackController? controller;
    /// <summary>
    /// The mode asked for, not the view drawn: Tab becomes a guitar or a bass tab depending on the
    /// channel's notation.
    /// </summary>
    Mode mode;
    SongPackage? songPackage;

    public PlaybackController? Controller => controller;
    public Mode CurrentMode => mode;
    public int Channel => channel;
    /// <summary>
    /// False without a controller too, so a handler that has passed this check may use the
    /// controller directly.
    /// </summary>
    public bool HasSong => controller is { HasSong: true };

    /// <summary>
    /// This and Player fail before Initialize, so code that can run earlier checks the controller
    /// first.
    /// </summary>
    MusicView MusicView => controller!.MusicView;
    Component_Sorvel.TireloPlayer Player => controller!.TireloPlayer;

    /// <summary>
    /// Call once per view: the handlers are added here and not removed, so a second call with the
    /// same controller would make each event act twice.
    /// </summary>
    public void Initialize(PlaybackController controller)
    {
        // Assigned before anything else because Player and MusicView below read this field.
        this.controller = controller;
        controller.SetLoading += SetLoading;
        // Reports the song's measure count instead of the current position, so a song of 32
        // measures ends with 32.
        Player.PlaybackEnded += () =>
        {
            RefreshPlayButton();
            PlaybackEvents.Trigger(
                PlaybackEvents.Events.PlaybackState,
                PlaybackEvents.Of(false, MeasureCount)
            );
        };
        Player.PlaybackLooped += () => PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackLooped);
        MusicView.OnTapped += () =>
        {
            Sounds.Tap();
            // In karaoke mode a tap still sounds but is not reported as a seek.
            if (!controller.InKaraokeMode)
                PlaybackEvents.Trigger(PlaybackEvents.Events.Seek, (int)Player.CurrentPosition);
        };
        // The label is refreshed when a loop goes on or off; a range is reported only when it goes
        // on.
        MusicView.LoopMeasure += (on, first, last) =>
        {
            RefreshLoopButton();
            if (on)
                PlaybackEvents.Trigger(PlaybackEvents.Events.LoopRange, PlaybackEvents.Of(first, last));
        };
        instrumentButtons.Initialize(controller);
        instrumentButtons.Pressed += OnInstrumentButtonPressed;
        instrumentButtons.Opened += () => SwapHeader(open: true);
        instrumentButtons.Closed += () => SwapHeader(open: false);
        modeButtons.Pressed += OnModeButtonPressed;
        fader.controller = controller;
        fader.Show(immediate: true);
        metronome.controller = controller;
        recordButton.SetToggle(true);
        settingsPopup.Initialize(controller);
        infoPopup.Initialize(controller);
        volumesPopup.Initialize(controller);
        songInfoPopup.SetSongPackage(null);
        // The footer reads the player's settings while the first song is still loading.
        RefreshSpeedLabel();
        RefreshTransposeLabel();
        SetLoading(true);
    }

    /// <summary>
    /// Gives 0 while no notation is loaded.
    /// </summary>
    int MeasureCount => MusicView.Notation?.Song.Measures.Count ?? 0;

    /// <summary>
    /// While the instrument panel is open, the right side of the header and the volume button give
    /// way to a blocker, and pressing that closes the panel.
    /// </summary>
    void SwapHeader(bool open)
    {
        headerLeftBlocker.SetActive(open);
        headerRight.SetActive(!open);
        volumeButton.SetActive(!open);
    }

    public void SetLoading(bool value)
    {
        // A count left running would start playback from its continuation in the middle of a load.
        if (value)
            CancelCountdown();
        loading.SetActive(value);
    }

    public void Open()
    {
        Owner.SetActive(true);
        RefreshPlayButton();
        ResetNotationOffset();
    }

    public void Close()
    {
        if (controller is null)
            return;
        MusicView.ZeroVelocity();
        // The count-in is cancelled before the stop, so its event reports the measure where the
        // count was made. StopLooping only steps forward to off, so it never enters the branch
        // that starts a selection.
        CancelCountdown();
        StopLooping();
        Player.Stop();
        MusicView.Stop();
        RefreshPlayButton();
        Owner.SetActive(false);
        ResetNotationOffset();
    }

    /// Playback goes on behind the next view; a count-in does not, for it would wait in the
    /// hidden view for good and cover the music when the view comes back.
    public void CloseWithoutStop()
    {
        // Unlike Close, this leaves the loop and the notation offset as they are.
        MusicView.ZeroVelocity();
        CancelCountdown();
        Owner.SetActive(false);
    }

    /// The notation offset goes back to 0 and the notation is drawn without it.
    void ResetNotationOffset()
    {
        // With an offset of 0 the notation is already drawn right and needs no new transpose;
        // without a controller there is no music view to tell.
        if (notationTransposeOffset == 0 || controller is null)
        {
            notationTransposeOffset = 0;
            return;
        }
        notationTransposeOffset = 0;
        MusicView.SetTranspose(Player.Transpose);
    }

    /// <summary>
    /// Handles one thing per call, the first that is open in this order, and returns false when
    /// nothing was, so the caller can act on the key itself.
    /// </summary>
    public bool Escape()
    {
        if (songInfoPopup.Owner.ActiveSelf)
            return songInfoPopup.Escape();
        if (helpPopup.Owner.ActiveSelf)
            return helpPopup.Escape();
        if (volumesPopup.Owner.ActiveSelf)
            return volumesPopup.Escape();
        if (settingsPopup.Owner.ActiveSelf)
            return settingsPopup.Escape();
        if (infoPopup.Owner.ActiveSelf)
            return infoPopup.Escape();
        // Escape here skips the count instead of abandoning it: Countdown.Escape runs the
        // continuation, so playback starts.
        if (countdown.IsActive)
            return countdown.Escape();
        if (instrumentButtons.IsOpen)
        {
            instrumentButtons.ClosePanel();
            return true;
        }
        return false;
    }

    public void FocusOnMarker() => MusicView.FocusOnMarker();

    public void ResumeAutoScroll() => MusicView.ResumeAutoScroll();

    public void SetHelpHeaderHeight(float height) => helpPopup.HeaderHeight = height;

    public void SetSongInfoPopupTexture(SkiaSharp.SKImage? texture) => songInfoPopup.SetTexture(texture);

    /// <summary>
    /// A null package is accepted: the controls are still refreshed, but the info button is hidden
    /// and no SongLoaded event is sent. The controller must list at least one channel, as the first
    /// one is selected below.
    /// </summary>
    public void SongLoaded(SongPackage? package)
    {
        if (controller is null)
            return;
        // Stored before ChangeChannel, whose UpdateMusicView uses it to decide whether the page
        // button is shown.
        songPackage = package;
        songInfoPopup.SetSongPackage(package);
        MusicView.HideKeyName = controller.HideKeyName;
        infoButton.SetActive(package is not null && !string.IsNullOrEmpty(controller.ReadmeText));
        pageModeButton.SetActive(false);
        volumesPopup.SongLoaded();
        RefreshPlayButton();
        RefreshLoopButton();
        RefreshTransposeLabel();
        RefreshSpeedLabel();
        RefreshMetronomeButton();
        instrumentButtons.SongLoaded();
        mode = Mode.Score;
        ChangeChannel(controller.SongChannels[0].ChannelNumber, true);
        if (package is not null)
            PlaybackEvents.Trigger(PlaybackEvents.Events.SongLoaded, MeasureCount);
    }

    public void ButtonHelpPressed() => helpPopup.Show();

    public void ButtonSongInfoPressed() => songInfoPopup.Show();

    public void ButtonInfoPressed() => infoPopup.Show();

    public void ButtonSettingsPressed() => settingsPopup.Show();

    public void ButtonVolumePressed() => volumesPopup.Show();

    public void ButtonHeaderLeftBlocker() => instrumentButtons.ClosePanel();

    void OnInstrumentButtonPressed(int value)
    {
        if (!HasSong)
            return;
        Sounds.Tap();
        ChangeChannel(value, true);
        PlaybackEvents.Trigger(PlaybackEvents.Events.Channel, value);
    }

    /// <summary>
    /// Replaces the mode as well, so a mode the user picked does not outlast a change of channel.
    /// Channel 10 gets Score without a lookup; a Guitar or Bass channel gets Tab unless PreferScore
    /// is set; other listed channels get Score. A channel that is not listed keeps the current
    /// mode. With updateMusicView false, the selection changes but the music view is not redrawn.
    /// </summary>
    public void ChangeChannel(int value, bool updateMusicView)
    {
        channel = value;
        instrumentButtons.SetSelected(value);
        if (value == 10)
            mode = Mode.Score;
        else if (controller!.SongChannels.FirstOrDefault(c => c.ChannelNumber == value) is { } entry)
            mode = entry.Notation is "Guitar" or "Bass" && !controller.PreferScore ? Mode.Tab : Mode.Score;
        modeButtons.Index = (int)mode;
        if (updateMusicView)
            UpdateMusicView();
    }

    void OnModeButtonPressed(int value)
    {
        if (!HasSong)
        {
            // ModeToggle has already lit the pressed button before raising Pressed, so without a
            // song the earlier choice must be put back.
            modeButtons.Index = (int)mode;
            return;
        }
        Sounds.Tap();
        ChangeMode((Mode)value, true);
        PlaybackEvents.Trigger(PlaybackEvents.Events.Mode, (Mode)value);
    }

    /// <summary>
    /// Sends no event, so a change made from code is not reported as a press.
    /// </summary>
    public void ChangeMode(Mode value, bool updateMusicView)
    {
        mode = value;
        modeButtons.Index = (int)value;
        if (updateMusicView)
            UpdateMusicView();
    }

    void UpdateMusicView()
    {
        var actual = GetActualMusicViewMode(NotationType(channel), mode);
        long started = Stopwatch.GetTimestamp();
        // The mode is set before Show so that the channel is drawn in the new mode.
        MusicView.CurrentMode = actual;
        MusicView.Show(channel);
        pageModeButton.SetActive(songPackage is not null && controller!.IsCurrentlyOnMusicXml);
        Log.Message(
            $"Channel: {channel} / Mode: {actual}, shown in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms"
        );
    }

    /// <summary>
    /// Takes the first entry for the channel that names a notation, passing over entries where it
    /// is empty, and falls back to "Keys".
    /// </summary>
    string NotationType(int value) =>
        controller!
            .SongChannels.FirstOrDefault(c => c.ChannelNumber == value && !string.IsNullOrEmpty(c.Notation))
            ?.Notation
        ?? DefaultNotation;

    /// <summary>
    /// Lyrics ignores the notation, and Tab only tells Bass from the rest, so "VoiceB" with Tab
    /// gives the guitar tab. Score uses the full table: "Bass" gives the transposed bass score,
    /// "VoiceB" the standard one, and an unknown name the standard treble.
    /// </summary>
    public static MusicViewMode GetActualMusicViewMode(string notation, Mode mode)
    {
        if (mode == Mode.Lyrics)
            return MusicViewMode.Lyrics;
        if (mode == Mode.Tab)
            return notation == "Bass" ? MusicViewMode.BassTab : MusicViewMode.GuitarTab;
        // Catches numbers outside the enum, which can arrive because the button handler casts its
        // int unchecked.
        if (mode != Mode.Score)
            return MusicViewMode.StandardTrebleScore;
        return notation switch
        {
            "Guitar" or "VoiceT" => MusicViewMode.TransposedTrebleScore,
            "Bass" => MusicViewMode.TransposedBassScore,
            "VoiceB" => MusicViewMode.StandardBassScore,
            _ => MusicViewMode.StandardTrebleScore,
        };
    }
}
