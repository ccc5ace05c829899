/*
 * Sets up a music view in a headless window and lets a test play the part of the sequencer. The
 * constructor builds the scene, steps once and hands the view closures over Playing, Position and
 * Beats, so assigning a field is enough to change what the view reads next. Show then puts a song
 * on the view, and Dispose releases the host.
 */
using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.MusicView.Tests;

/// A headless window holding a music view under a player canvas, with a clock the test moves.
internal sealed class ViewerHost : IDisposable
{
    public readonly HeadlessHost Host;
    public Component_MusicView.Viewer.MusicView View = null!;
    /// <summary>
    /// Counted in measures from 1, with the fraction as progress through the measure: 12.5 is
    /// halfway through the twelfth, which is MeasureViews[11].
    /// </summary>
    public float Position = 1;
    public bool Playing;
    public int Beats = 4;

    public ViewerHost(float density = 1)
    {
        Host = new(1280, 800, density);
        Host.Engine.Scenes.Load(
            "Viewer",
            _ =>
            {
                var root = new SceneObject(Host.Engine, "Canvas");
                root.AddComponent(new CanvasScaler { ReferenceResolution = new(1334, 750) });
                var stage = new SceneObject(Host.Engine, "Stage", root);
                stage.Rect.Stretch(0, 100, 0, 100);
                View = MusicViewTemplates.View(stage);
            }
        );
        Host.Step();
        // View is assigned only inside the scene builder, so the scene has to be built before this
        // call.
        View.Initialize(false, () => Playing, () => Position, () => Beats);
    }

    public Component_MusicView.Viewer.MusicView Show(
        MusicNotationSong song,
        MusicViewMode mode,
        int channel = 1
    )
    {
        View.SetNotation(song);
        View.CurrentMode = mode;
        View.Show(channel);
        Host.Step();
        return View;
    }

    public void Dispose() => Host.Dispose();
}
