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

    /// Whether a layout is being made ahead of the user's asking for it.
    public bool EngravesAhead { get; private set; }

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

    /// Once a long part shows, the layouts a user is likeliest to switch to next are made on the
    /// worker, one at a time, while the window idles: the same part in the other engraved mode,
    /// then a semitone up and down (the transposition moves a step at a time), then the other
    /// parts. Only as many are
    /// made as the layouts kept may hold beside the one shown, so a song too long for that makes
    /// none and holds no more memory than before. A layout the user asks for waits at most for
    /// the one being made.
    void EngraveAhead()
    {
        if (EngravesAhead || notation is null || WaitsForLayout || !layoutWork.IsCompleted)
            return;
        if (NextAhead() is not var (data, shift))
            return;
        var song = notation;
        var mode = ConvertScoreModes(noteNameMode);
        var font = musicFont;
        var view = NewLayoutView(defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1));
        var engine = Owner.Engine;
        EngravesAhead = true;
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
                    Log.Error("A part could not be engraved ahead", e);
                }
                engine.MainThread.Post(() => LaidOutAhead(song, data, shift, mode, view, made));
            },
            TaskScheduler.Default
        );
    }

    (ScoreData Data, int Transpose)? NextAhead()
    {
        if (scoreView?.ScoreData is not { } shown || notation is null)
            return null;
        var other = currentMode.IsScore() ? notation.GetTab(channel) : notation.GetScore(channel);
        var mode = ConvertScoreModes(noteNameMode);
        ReadOnlySpan<(ScoreData?, int)> likely =
        [
            (other, transpose),
            (shown, transpose + 1),
            (shown, transpose - 1),
        ];
        foreach (var (data, shift) in likely)
            if (WantedAhead(data, shift, mode))
                return (data!, shift);
        // Then the other parts in the mode shown.
        for (int c = 1; c <= Channels; c++)
        {
            var part = currentMode.IsScore() ? notation.GetScore(c) : notation.GetTab(c);
            if (c != channel && WantedAhead(part, transpose, mode))
                return (part!, transpose);
        }
        return null;
    }

    const int Channels = 16;

    bool WantedAhead(ScoreData? data, int shift, ScoreViewMode mode) =>
        data is not null
        && data.Measures.Count > MeasuresLaidOutAtOnce
        && FindLayout(data, shift, mode) < 0
        && FitsBeside(data.Measures.Count);

    // Whether a layout of this many measures may be kept without letting go of any kept now.
    bool FitsBeside(int count)
    {
        if (layouts.Count + 1 > KeptLayouts)
            return false;
        int beside = count;
        foreach (var kept in layouts)
            if (kept.View != scoreView)
                beside += kept.View.Measures.Count;
        return beside <= KeptMeasures;
    }

    void LaidOutAhead(
        Component_MusicView.Notation.MusicNotationSong? song,
        ScoreData data,
        int shift,
        ScoreViewMode mode,
        ScoreView view,
        bool made
    )
    {
        EngravesAhead = false;
        if (
            !made
            || !ReferenceEquals(song, notation)
            || FindLayout(data, shift, mode) >= 0
            || !FitsBeside(view.Measures.Count)
        )
        {
            Release(view);
            return;
        }
        // Least recent of all: a switch elsewhere lets go of what was made ahead first.
        layouts.Insert(0, (data, shift, mode, view));
        EngraveAhead();
    }
}
