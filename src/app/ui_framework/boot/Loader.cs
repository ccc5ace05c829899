using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Scene;

/// The first scene's only job: after one frame of it, load the main scene in its place.
public sealed class Loader : Component
{
    public const string MainSceneName = "Tirelo";

    /// Builds the main scene's objects; the app's screens supply it.
    public static Action<SceneGraph>? BuildMainScene { get; set; }

    public override void Start() => StartRoutine(Boot());

    IEnumerator<object?> Boot()
    {
        // The first scene is drawn once before it goes.
        yield return Wait.EndOfFrame;
        yield return null;
        Owner.Engine.Scenes.Load(MainSceneName, scene => BuildMainScene?.Invoke(scene));
    }
}

/// The playback screen's developer song list, which the debug boot opens.
public interface IDebugSongPanel
{
    void LoadDebugSong(int index);
}

/// The developer boot: the main scene beside this one, straight into the player with the first
/// song of the developer list, and no login.
public sealed class PlaybackLoader : Component
{
    static bool isPlayback;

    public static bool IsPlayback => isPlayback;

    public override void Start() => StartRoutine(Boot());

    IEnumerator<object?> Boot()
    {
        isPlayback = true;
        Owner.Engine.Scenes.Load(
            Loader.MainSceneName,
            scene => Loader.BuildMainScene?.Invoke(scene),
            additive: true
        );
        yield return null;
        var manager = Owner.Engine.Scenes.Find<GuiManager>(includeInactive: true);
        if (manager is null)
            yield break;
        manager.ActivatePanel(false, manager.StartingPanel);
        manager.ActivatePanel(true, [PanelType.Playback]);
        if (manager.FindPanel(PanelType.Playback) is IDebugSongPanel playback)
            playback.LoadDebugSong(0);
    }
}
