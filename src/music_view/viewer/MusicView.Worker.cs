using Component_Notrel;
using Tirelo.Engine.Diagnostics;

namespace Component_MusicView.Viewer;

/// A long part not laid out before is engraved on a worker, so that the window keeps drawing:
/// the strip shows its placeholder staff meanwhile, and the part when its layout arrives. The
/// layouts are made one after another, since two of one part would write its staves at once.
public sealed partial class MusicView
{
    /// Past this many measures a part's first layout takes longer than a frame should.
    public const int MeasuresLaidOutAtOnce = 120;

    Task layoutWork = Task.CompletedTask;
    int showGeneration;

    /// The layouts being made on the worker; waited on by tests and measurements.
    public Task LayoutWork => layoutWork;

    /// Whether the strip shows its placeholder while a layout is made.
    public bool WaitsForLayout { get; private set; }

    bool NeedsWorker(ScoreData data) =>
        data.Measures.Count > MeasuresLaidOutAtOnce
        && FindLayout(data, transpose, ConvertScoreModes(noteNameMode)) < 0;

    void LayOutOnWorker(ScoreData data)
    {
        int generation = showGeneration;
        var song = notation;
        var mode = ConvertScoreModes(noteNameMode);
        int shift = transpose;
        var font = musicFont;
        var view = NewLayoutView(defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1));
        var engine = Owner.Engine;
        WaitsForLayout = true;
        content.SetActive(false);
        dummyLines.Owner.SetActive(true);
        layoutWork = layoutWork.ContinueWith(
            _ =>
            {
                bool made = false;
                try
                {
                    view.Load(font, data, shift, mode);
                    made = true;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error("The part could not be engraved", e);
                }
                engine.MainThread.Post(() => LaidOut(generation, song, data, shift, mode, view, made));
            },
            TaskScheduler.Default
        );
    }

    void LaidOut(
        int generation,
        Component_MusicView.Notation.MusicNotationSong? song,
        ScoreData data,
        int shift,
        ScoreViewMode mode,
        ScoreView view,
        bool made
    )
    {
        if (!made || !ReferenceEquals(song, notation) || FindLayout(data, shift, mode) >= 0)
        {
            Release(view);
            if (generation == showGeneration && WaitsForLayout && !made)
                WaitsForLayout = false;
            return;
        }
        Keep(data, shift, mode, view);
        // Shown again only when nothing else was shown since the layout began.
        if (generation == showGeneration)
            Show(channel);
    }
}
