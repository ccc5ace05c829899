using Component_Notrel;
using Tirelo.Engine.Diagnostics;

namespace Component_MusicView.Viewer;

sealed partial class StripLayouts
{
    const int Channels = 16;

    // Measures the marker may move on from where the window ahead was laid out before it is
    // laid out again: it still holds what a switch shows.
    const int WindowAheadSlack = 8;

    // The measures around the marker in the other engraved mode, laid out ahead on the worker
    // for a song too long to keep that mode's whole layout beside the one shown.
    (
        ScoreData Data,
        int Transpose,
        ScoreViewMode Mode,
        int First,
        ScoreView View,
        (float, float) Reach
    )? windowAhead;

    /// Whether a layout is being made ahead of the user's asking for it.
    public bool EngravesAhead { get; private set; }

    /// The first measure of the window laid out ahead, if one is kept; for tests and measurements.
    public int? WindowAheadStart => windowAhead?.First;

    /// Once a long part shows, the layouts a user is likeliest to switch to next are made on the
    /// worker, one at a time, while the window idles: the same part in the other engraved mode,
    /// then a semitone up and down (the transposition moves a step at a time), then the other
    /// parts. Only as many are
    /// made as the layouts kept may hold beside the one shown, so a song too long for that makes
    /// none and holds no more memory than before. A layout the user asks for waits at most for
    /// the one being made.
    public void EngraveAhead()
    {
        // Nothing else may be waiting on the worker; the task whose answer is being handled may
        // not have ended yet, so its answer, not the task, is what counts.
        if (EngravesAhead || strip.Notation is null || WaitsForLayout || onWorker.Count > 0)
            return;
        if (NextAhead() is not var (data, shift))
        {
            LayOutWindowAhead();
            return;
        }
        var song = strip.Notation;
        var mode = strip.ScoreViewNoteNameMode;
        var font = strip.MusicFont;
        var view = NewLayoutView(strip.EngravingScale(data));
        EngravesAhead = true;
        OnWorker(
            data,
            post =>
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
                post(() => LaidOutAhead(song, data, shift, mode, view, made));
            }
        );
    }

    /// The marker moves on while it plays, and the window ahead is laid out again behind it.
    public void FollowMarker()
    {
        if (windowAhead is not null && !EngravesAhead)
            LayOutWindowAhead();
    }

    /// When no whole layout is made ahead (a song too long to keep two), the measures around the
    /// marker in the other engraved mode are laid out on the worker, so that a switch to it shows
    /// them at once, as it would a layout kept, while the whole part follows on the worker. They
    /// are laid out again when the marker has moved on past them.
    void LayOutWindowAhead()
    {
        var notation = strip.Notation;
        // Not while the part shown waits for its own layout, nor while an answer of the worker
        // is still to come.
        if (notation is null || EngravesAhead || WaitsForLayout || ShowsWindow || onWorker.Count > 0)
            return;
        var other = notation.PartOf(strip.CurrentMode.Describe().Ahead, strip.Channel);
        if (other is null || other.Measures.Count <= MeasuresLaidOutAtOnce)
            return;
        var mode = strip.ScoreViewNoteNameMode;
        int shift = strip.Transpose;
        int first = WindowStart(other.Measures.Count);
        if (
            windowAhead is var (data, t, m, start, _, _)
            && WindowAheadHolds(data, t, m, start, other, shift, mode, first)
        )
            return;
        DropWindowAhead();
        if (FindLayout(other, shift, mode) >= 0)
            return;
        var song = notation;
        var font = strip.MusicFont;
        var window = NewWindowView(strip.EngravingScale(other));
        EngravesAhead = true;
        OnWorker(
            other,
            post =>
            {
                bool made = LoadWindow(window, font, other, shift, mode, first, out var reach);
                post(() =>
                {
                    EngravesAhead = false;
                    if (made && ReferenceEquals(song, strip.Notation))
                        windowAhead = (other, shift, mode, first, window, reach);
                    else
                        window.Load(strip.MusicFont, null, 0, ScoreViewMode.Normal);
                });
            }
        );
    }

    static bool WindowAheadHolds(
        ScoreData data,
        int shift,
        ScoreViewMode mode,
        int start,
        ScoreData wanted,
        int wantedShift,
        ScoreViewMode wantedMode,
        int first
    ) =>
        data == wanted
        && shift == wantedShift
        && mode == wantedMode
        && start <= first
        && first - start <= WindowAheadSlack;

    /// Takes the window laid out ahead when it holds what a show of this part would lay out.
    bool TakeWindowAhead(
        ScoreData data,
        int shift,
        ScoreViewMode mode,
        int first,
        out ScoreView view,
        out (float, float) reach
    )
    {
        if (
            windowAhead is var (d, t, m, start, kept, r)
            && WindowAheadHolds(d, t, m, start, data, shift, mode, first)
        )
        {
            windowAhead = null;
            view = kept;
            reach = r;
            return true;
        }
        view = null!;
        reach = default;
        return false;
    }

    void DropWindowAhead()
    {
        if (windowAhead is var (_, _, _, _, view, _))
            view.Load(strip.MusicFont, null, 0, ScoreViewMode.Normal);
        windowAhead = null;
    }

    (ScoreData Data, int Transpose)? NextAhead()
    {
        var notation = strip.Notation;
        if (strip.ShownLayout?.ScoreData is not { } shown || notation is null)
            return null;
        int channel = strip.Channel,
            transpose = strip.Transpose;
        var other = notation.PartOf(strip.CurrentMode.Describe().Ahead, channel);
        var mode = strip.ScoreViewNoteNameMode;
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
            var part = notation.PartShown(strip.CurrentMode, c);
            if (c != channel && WantedAhead(part, transpose, mode))
                return (part!, transpose);
        }
        return null;
    }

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
            if (kept.View != strip.ShownLayout)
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
            || !ReferenceEquals(song, strip.Notation)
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
