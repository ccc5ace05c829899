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
    bool initialized;
    bool wasActive;

    public PlaybackController Controller => playbackController;
    public PlaybackView View => playbackView;
    public bool Initialized => initialized;

    public void Initialize(bool isTablet, InstrumentLoader[]? loaders)
    {
        Dispatcher.Create(Owner.Engine, Owner);
        playbackController.Initialize(isTablet, loaders ?? []);
        playbackView.Initialize(playbackController);
        WaitAndUpdateResolution();
        initialized = true;
    }

    public void SetHeaderHeight(float value)
    {
        playbackView.SetHelpHeaderHeight(value);
        foreach (var adjustment in Owner.GetComponentsInChildren<HeaderAdjustment>(includeInactive: true))
            adjustment.SetHeight(value);
    }

    public void LoadSong(SongPackage? songPackage, Action<bool>? callback)
    {
        playbackView.Open();
        playbackController.LoadSong(
            songPackage,
            success =>
            {
                playbackView.SongLoaded(success ? songPackage : null);
                callback?.Invoke(success);
            }
        );
    }

    public void UnloadSong()
    {
        playbackView.Open();
        playbackController.UnloadSong();
        playbackView.SongLoaded(null);
    }

    /// The back key: true when something in the player took it.
    public bool Escape()
    {
        if (playbackController.Escape())
            return true;
        if (playbackView.Owner.ActiveSelf)
            return playbackView.Escape();
        return false;
    }

    public SKColor ThemeColor
    {
        set
        {
            playbackController.MusicView.ChangeColor(value);
            ThemeGraphic.Apply(Owner, value);
        }
    }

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
