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

    /// Whether the strip shows the measures around the marker while the whole part is laid out.
    public bool ShowsWindow { get; private set; }

    // The measures laid out first, around the one under the marker: more than the widest window
    // shows of the narrowest measures, with a few before it to scroll back to.
    const int WindowMeasures = 40;
    const int WindowBefore = 8;

    void LayOutOnWorker(ScoreData data)
    {
        int generation = showGeneration;
        var song = notation;
        var mode = ConvertScoreModes(noteNameMode);
        int shift = transpose;
        var font = musicFont;
        float scale = defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1);
        int first = WindowStart(data.Measures.Count);
        if (TakeWindowAhead(data, shift, mode, first, out var ahead, out var aheadReach))
        {
            ShowsWindow = true;
            scoreView = ahead;
            PlaceEngraved(data, scale, aheadReach);
        }
        else
            LayOutWindow(data, generation, song, mode, shift, font, scale, first);
        // The whole part allocates as it is laid out, and a collection that this brings about
        // holds the main thread too: while the measures around the marker show, it begins once
        // the frame that shows them has been drawn.
        if (ShowsWindow)
            Owner.Engine.MainThread.Post(() =>
            {
                if (generation == showGeneration)
                    LayOutWhole(data, generation, song, mode, shift, font, scale);
            });
        else
            LayOutWhole(data, generation, song, mode, shift, font, scale);
    }

    void LayOutWhole(
        ScoreData data,
        int generation,
        Component_MusicView.Notation.MusicNotationSong? song,
        ScoreViewMode mode,
        int shift,
        MusicFont font,
        float scale
    )
    {
        var view = NewLayoutView(scale);
        OnWorker(
            data,
            post =>
            {
                bool made = false;
                try
                {
                    view.Load(font, data, shift, mode);
                    made = engravedOnce = true;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error("The part could not be engraved", e);
                }
                post(() => LaidOut(generation, song, data, shift, mode, view, made));
            }
        );
    }

    // Lays out the measures around the marker on the main thread when that is safe and quick,
    // else on the worker while the placeholder shows.
    void LayOutWindow(
        ScoreData data,
        int generation,
        Component_MusicView.Notation.MusicNotationSong? song,
        ScoreViewMode mode,
        int shift,
        MusicFont font,
        float scale,
        int first
    )
    {
        var window = NewWindowView(scale);
        // While the worker lays out nothing of this part, nothing else writes its staves, and the
        // few measures around the marker take less than a frame should: they show at once, in
        // place of the placeholder.
        // The first engraving of the program runs its code for the first time, which may take
        // longer than a frame should; it goes to the worker.
        if (
            engravedOnce
            && !onWorker.ContainsKey(data)
            && LoadWindow(window, font, data, shift, mode, first, out var reach)
        )
        {
            ShowsWindow = true;
            scoreView = window;
            PlaceEngraved(data, scale, reach);
        }
        else
        {
            WaitsForLayout = true;
            content.SetActive(false);
            dummyLines.Owner.SetActive(true);
            OnWorker(
                data,
                post =>
                {
                    bool made = LoadWindow(window, font, data, shift, mode, first, out var reach);
                    post(() => WindowLaidOut(generation, song, data, window, scale, reach, made));
                }
            );
        }
    }

    static volatile bool engravedOnce;

    // The parts with layouts queued on the worker, which writes their staves while it makes them;
    // each is counted until its answer has come back to the main thread.
    readonly Dictionary<ScoreData, int> onWorker = [];

    /// Queues a layout of the part on the worker; the work hands its answer to the main thread
    /// through the action it is given.
    void OnWorker(ScoreData data, Action<Action<Action>> work)
    {
        onWorker[data] = onWorker.GetValueOrDefault(data) + 1;
        var main = Owner.Engine.MainThread;
        void Answer(Action answer) =>
            main.Post(() =>
            {
                if (onWorker.TryGetValue(data, out int n) && n > 1)
                    onWorker[data] = n - 1;
                else
                    onWorker.Remove(data);
                answer();
            });
        layoutWork = layoutWork.ContinueWith(_ => work(Answer), TaskScheduler.Default);
    }

    /// Lays out the measures around the marker, and answers how far above and below its origin
    /// the score's first measure reaches: the strip stands at the height that the whole score's
    /// reach gives it, and where the system opens, with its clef and string names, it most often
    /// reaches furthest.
    static bool LoadWindow(
        ScoreView window,
        MusicFont font,
        ScoreData data,
        int shift,
        ScoreViewMode mode,
        int first,
        out (float Top, float Bottom) reach
    )
    {
        reach = (0, 0);
        try
        {
            window.Load(font, data, shift, mode, first, WindowMeasures);
            if (window.FirstMeasure > 0)
            {
                var start = new ScoreView
                {
                    Layout = ScoreView.LayoutMode.Horizontal,
                    ScaleX = window.ScaleX,
                };
                start.Load(font, data, shift, mode, 0, 1);
                if (start.Measures.Count > 0)
                    reach = (start.Measures[0].Top, start.Measures[0].Bottom);
                start.Load(font, null, 0, ScoreViewMode.Normal);
            }
            engravedOnce = true;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The measures around the marker could not be engraved", e);
            return false;
        }
    }

    // The first measure of the window: from the start of the score while the marker is near it.
    // A show puts the marker where the clock stands.
    int WindowStart(int count)
    {
        float position = sourcePosition();
        int under = float.IsFinite(position) ? (int)Math.Clamp(position, 1, count) - 1 : 0;
        int first = under - WindowBefore;
        return first < WindowBefore ? 0 : Math.Clamp(first, 0, Math.Max(count - WindowMeasures, 0));
    }

    void WindowLaidOut(
        int generation,
        Component_MusicView.Notation.MusicNotationSong? song,
        ScoreData data,
        ScoreView window,
        float scale,
        (float Top, float Bottom) reach,
        bool made
    )
    {
        if (!made || generation != showGeneration || !WaitsForLayout || !ReferenceEquals(song, notation))
        {
            window.Load(musicFont, null, 0, ScoreViewMode.Normal);
            return;
        }
        WaitsForLayout = false;
        ShowsWindow = true;
        dummyLines.Owner.SetActive(false);
        content.SetActive(true);
        scoreView = window;
        PlaceEngraved(data, scale, reach);
        if (window.FirstMeasure == 0 && !string.IsNullOrEmpty(window.MetronomeMark))
            ReadMetronomeMark(window.MetronomeMark);
        SettleShown();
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
            // A part that cannot be laid out whole goes on showing what could be.
            if (generation == showGeneration && !made)
                WaitsForLayout = ShowsWindow = false;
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
        // Nothing else may be waiting on the worker; the task whose answer is being handled may
        // not have ended yet, so its answer, not the task, is what counts.
        if (EngravesAhead || notation is null || WaitsForLayout || onWorker.Count > 0)
            return;
        if (NextAhead() is not var (data, shift))
        {
            LayOutWindowAhead();
            return;
        }
        var song = notation;
        var mode = ConvertScoreModes(noteNameMode);
        var font = musicFont;
        var view = NewLayoutView(defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1));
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

    /// The first measure of the window laid out ahead, if one is kept; for tests and measurements.
    public int? WindowAheadStart => windowAhead?.First;

    // Measures the marker may move on from where the window ahead was laid out before it is
    // laid out again: it still holds what a switch shows.
    const int WindowAheadSlack = 8;

    /// When no whole layout is made ahead (a song too long to keep two), the measures around the
    /// marker in the other engraved mode are laid out on the worker, so that a switch to it shows
    /// them at once, as it would a layout kept, while the whole part follows on the worker. They
    /// are laid out again when the marker has moved on past them.
    void LayOutWindowAhead()
    {
        // Not while the part shown waits for its own layout, nor while an answer of the worker
        // is still to come.
        if (notation is null || EngravesAhead || WaitsForLayout || ShowsWindow || onWorker.Count > 0)
            return;
        var other = notation.PartOf(currentMode.Describe().Ahead, channel);
        if (other is null || other.Measures.Count <= MeasuresLaidOutAtOnce)
            return;
        var mode = ConvertScoreModes(noteNameMode);
        int shift = transpose;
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
        var font = musicFont;
        float scale = defaultScoreViewScale * (other.Staves.Count >= 2 ? TwoStaffScale : 1);
        var window = NewWindowView(scale);
        EngravesAhead = true;
        OnWorker(
            other,
            post =>
            {
                bool made = LoadWindow(window, font, other, shift, mode, first, out var reach);
                post(() =>
                {
                    EngravesAhead = false;
                    if (made && ReferenceEquals(song, notation))
                        windowAhead = (other, shift, mode, first, window, reach);
                    else
                        window.Load(musicFont, null, 0, ScoreViewMode.Normal);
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
            view.Load(musicFont, null, 0, ScoreViewMode.Normal);
        windowAhead = null;
    }

    ScoreView NewWindowView(float scale) =>
        new()
        {
            Layout = ScoreView.LayoutMode.Horizontal,
            ScaleX = scale,
            SecondaryColor = new Component_Vector.ColorF(
                themeColor.Red / 255f,
                themeColor.Green / 255f,
                themeColor.Blue / 255f,
                1
            ),
        };

    (ScoreData Data, int Transpose)? NextAhead()
    {
        if (scoreView?.ScoreData is not { } shown || notation is null)
            return null;
        var other = notation.PartOf(currentMode.Describe().Ahead, channel);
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
            var part = notation.PartShown(currentMode, c);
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
