using Component_SongPlayer;
using SkiaSharp;
using Sorvel.Data;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The one boundary through which the app embeds the player: it initialises the component, hands
/// it song packages, unloads it, and passes it the back key.
public sealed class SongPackagePlayer : Component
{
    public PlaybackController playbackController = null!;
    public PlaybackView playbackView = null!;
    public PageView pageView = null!;
    public KaraokeView karaokeView = null!;
    bool initialized;
    bool wasActive;

    // Counts loads and unloads, so that a load overtaken by a later one leaves the view alone.
    int loads;

    public PlaybackController Controller => playbackController;
    public PlaybackView View => playbackView;
    public PageView Page => pageView;
    public KaraokeView Karaoke => karaokeView;

    /// Whether the song is sounding: the embedding app asks here, not the song player below.
    public bool IsPlaying => playbackController.TireloPlayer.IsPlaying;

    /// Raised with the path of a saved karaoke mix when the user shares it.
    public event Action<string>? Share
    {
        add => karaokeView.Share += value;
        remove => karaokeView.Share -= value;
    }
    public bool Initialized => initialized;

    public void Initialize(bool isTablet, InstrumentLoader[]? loaders)
    {
        pageView.Owner.SetActive(false);
        karaokeView.Owner.SetActive(false);
        Dispatcher.Create(Owner.Engine);
        playbackController.Initialize(isTablet, loaders ?? []);
        playbackView.Initialize(playbackController);
        karaokeView.Initialize(playbackController);
        pageView.Initialize(playbackController);
        playbackController.RequestGotoKaraoke += () =>
        {
            playbackView.Close();
            karaokeView.Open();
        };
        karaokeView.RequestGotoPlayback = () =>
        {
            karaokeView.Close();
            playbackView.Open();
        };
        playbackController.RequestGotoPage += () =>
        {
            playbackView.CloseWithoutStop();
            pageView.Open();
        };
        pageView.RequestGotoPlayback = () =>
        {
            pageView.Close();
            playbackView.Open();
            playbackView.FocusOnMarker();
            playbackView.ResumeAutoScroll();
        };
        WaitAndUpdateResolution();
        initialized = true;
    }

    public void SetHeaderHeight(float value)
    {
        playbackView.SetHelpHeaderHeight(value);
        karaokeView.HeaderHeight = value;
        pageView.HeaderHeight = value;
        foreach (var adjustment in Owner.GetComponentsInChildren<HeaderAdjustment>(includeInactive: true))
            adjustment.SetHeight(value);
    }

    public void LoadSong(SongPackage? songPackage, Action<bool>? callback)
    {
        karaokeView.Close();
        pageView.Close();
        playbackView.Open();
        int load = ++loads;
        playbackController.LoadSong(
            songPackage,
            success =>
            {
                // A load answering after a newer load or an unload must not empty the view that
                // now shows the newer state.
                if (load == loads)
                    playbackView.SongLoaded(success ? songPackage : null);
                callback?.Invoke(success);
            }
        );
    }

    public void UnloadSong()
    {
        loads++;
        playbackView.Open();
        karaokeView.Close();
        pageView.Close();
        playbackController.UnloadSong();
        playbackView.SongLoaded(null);
    }

    /// The back key: true when something in the player took it.
    public bool Escape()
    {
        if (playbackController.Escape())
            return true;
        if (karaokeView.Owner.ActiveSelf)
            return karaokeView.Escape();
        if (pageView.Owner.ActiveSelf)
            return pageView.Escape();
        if (playbackView.Owner.ActiveSelf)
            return playbackView.Escape();
        return false;
    }

    /// ← and →: the marker a measure back or on, as a tap on the strip moves it. True when the
    /// playback view is on screen with a song and no dialog, and so took the key.
    public bool MoveMarker(int measures)
    {
        if (!CanMoveMarker)
            return false;
        playbackController.MusicView.SeekToMeasure(
            (int)playbackController.TireloPlayer.CurrentPosition + measures
        );
        return true;
    }

    /// Home: the marker back to the song's start.
    public bool MarkerToStart()
    {
        if (!CanMoveMarker)
            return false;
        playbackController.MusicView.SeekToMeasure(1);
        return true;
    }

    bool CanMoveMarker =>
        initialized && !HasDialog && playbackView.Owner.ActiveSelf && playbackController.HasSong;

    /// Space: the play or pause button of whichever view is on screen, when it is showing (a
    /// count-in hides it) and no dialog is up. True when a button took the key.
    public bool PlayPause()
    {
        if (!initialized || HasDialog)
            return false;
        if (karaokeView.Owner.ActiveSelf)
            return Press(karaokeView.playPauseButton, karaokeView.OnButtonPlayPause);
        if (pageView.Owner.ActiveSelf)
            return Press(pageView.playButton, pageView.OnPlayButtonPressed);
        if (playbackView.Owner.ActiveSelf)
            return Press(playbackView.playButton, playbackView.OnPlayButtonPressed);
        return false;
    }

    static bool Press(ToggleButton button, Action press)
    {
        if (!button.Owner.ActiveInHierarchy)
            return false;
        press();
        return true;
    }

    bool HasDialog =>
        playbackController.Progress is { Owner.ActiveSelf: true }
        || playbackController.Question is { Owner.ActiveSelf: true }
        || playbackController.Info is { Owner.ActiveSelf: true };

    /// Enter: true when a dialog of the player took it.
    public bool Confirm() => playbackController.Confirm();

    public SKColor ThemeColor
    {
        set
        {
            playbackController.MusicView.ChangeColor(value);
            pageView.SecondaryColor = new(
                value.Red / 255f,
                value.Green / 255f,
                value.Blue / 255f,
                value.Alpha / 255f
            );
            ThemeGraphic.Apply(Owner, value);
        }
    }

    /// Called with true when page mode opens and false when it closes.
    public void SetPageViewHook(Action<bool>? onOpenOrClose) => pageView.OnOpenOrClose = onOpenOrClose;

    public void SetWatermarkText(string value) => pageView.SetWatermarkText(value);

    public void EnableSongAnalysis(bool enable) => karaokeView.EnableSongAnalysis(enable);

    public void SetSongInfoPopupTexture(SKImage? texture) => playbackView.SetSongInfoPopupTexture(texture);

    public override void OnEnable()
    {
        if (initialized && !wasActive)
            WaitAndUpdateResolution();
        wasActive = true;
    }

    public override void OnDisable() => wasActive = false;

    void WaitAndUpdateResolution()
    {
        if (Owner.ActiveInHierarchy)
            StartRoutine(UpdateResolution());
    }

    IEnumerator<object?> UpdateResolution()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        playbackController.UpdateResolution();
    }
}
