using Component_Notrel;
using Tirelo.Engine.Diagnostics;

namespace Component_MusicView.Viewer;

/// The engraved layouts of a music view's strip: the last few kept for switching back, and the
/// worker that makes a long part's layout so that the window keeps drawing. The strip shows its
/// placeholder staff meanwhile, or the measures around the marker laid out alone, and the part
/// when its layout arrives. The layouts are made one after another, since two of one part would
/// write its staves at once. The view asks for a layout and is handed one, at once or on a
/// later frame; it keeps what it shows.
sealed partial class StripLayouts(MusicView strip)
{
    /// Past this many measures a part's first layout takes longer than a frame should.
    public const int MeasuresLaidOutAtOnce = 120;

    /// Layouts kept for the last few parts, modes and transpositions shown or made ahead, so that
    /// switching to one lays nothing out again; the most recent last. A layout holds some tens of
    /// kilobytes a measure, so together they keep at most this many measures beside the one
    /// shown: a long song keeps only the layout it shows.
    const int KeptLayouts = 4;

    const int KeptMeasures = 600;

    // The measures laid out first, around the one under the marker: more than the widest window
    // shows of the narrowest measures, with a few before it to scroll back to.
    const int WindowMeasures = 40;
    const int WindowBefore = 8;

    readonly List<(ScoreData Data, int Transpose, ScoreViewMode Mode, ScoreView View)> layouts = [];

    // A layout let go leaves its view for the next one to fill.
    ScoreView? spareView;

    Task layoutWork = Task.CompletedTask;

    // Counts the strip's shows, so that an answer of the worker for an earlier one is not shown.
    int showGeneration;

    static volatile bool engravedOnce;

    // The parts with layouts queued on the worker, which writes their staves while it makes them;
    // each is counted until its answer has come back to the main thread.
    readonly Dictionary<ScoreData, int> onWorker = [];

    /// The layouts being made on the worker; waited on by tests and measurements.
    public Task Work => layoutWork;

    /// Whether the strip shows its placeholder while a layout is made.
    public bool WaitsForLayout { get; private set; }

    /// Whether the strip shows the measures around the marker while the whole part is laid out.
    public bool ShowsWindow { get; private set; }

    public int KeptCount => layouts.Count;

    /// A new show of the strip: what the worker answers for the one before is no longer shown.
    public void BeginShow()
    {
        showGeneration++;
        WaitsForLayout = false;
        ShowsWindow = false;
    }

    public bool NeedsWorker(ScoreData data) =>
        data.Measures.Count > MeasuresLaidOutAtOnce
        && FindLayout(data, strip.Transpose, strip.ScoreViewNoteNameMode) < 0;

    /// The engraving of a part in the current transposition and note names, laid out afresh only
    /// when it is not among the layouts kept.
    public ScoreView Take(ScoreData data, float scale)
    {
        var mode = strip.ScoreViewNoteNameMode;
        int found = FindLayout(data, strip.Transpose, mode);
        if (found >= 0)
        {
            var kept = layouts[found];
            layouts.RemoveAt(found);
            layouts.Add(kept);
            return kept.View;
        }
        var view = NewLayoutView(scale);
        view.Load(strip.MusicFont, data, strip.Transpose, mode);
        engravedOnce = true;
        Keep(data, strip.Transpose, mode, view);
        return view;
    }

    /// A layout the strip no longer shows: a kept one stays loaded for a later switch back to it.
    public void Dismissed(ScoreView view)
    {
        if (!layouts.Exists(kept => kept.View == view))
            Release(view);
    }

    /// Lets go of every layout kept or made ahead but the one shown.
    public void Forget()
    {
        DropWindowAhead();
        foreach (var kept in layouts)
            if (kept.View != strip.ShownLayout)
                Release(kept.View);
        layouts.Clear();
    }

    void Release(ScoreView view)
    {
        view.Load(strip.MusicFont, null, 0, ScoreViewMode.Normal);
        spareView ??= view;
    }

    int FindLayout(ScoreData data, int shift, ScoreViewMode mode) =>
        layouts.FindIndex(kept => kept.Data == data && kept.Transpose == shift && kept.Mode == mode);

    ScoreView NewLayoutView(float scale)
    {
        var view = spareView ?? new ScoreView { Layout = ScoreView.LayoutMode.Horizontal };
        spareView = null;
        view.ScaleX = scale;
        view.SecondaryColor = SecondaryColor();
        return view;
    }

    ScoreView NewWindowView(float scale) =>
        new()
        {
            Layout = ScoreView.LayoutMode.Horizontal,
            ScaleX = scale,
            SecondaryColor = SecondaryColor(),
        };

    Component_Vector.ColorF SecondaryColor()
    {
        var color = strip.themeColor;
        return new Component_Vector.ColorF(color.Red / 255f, color.Green / 255f, color.Blue / 255f, 1);
    }

    void Keep(ScoreData data, int shift, ScoreViewMode mode, ScoreView view)
    {
        layouts.Add((data, shift, mode, view));
        int beside = 0;
        for (int i = 0; i < layouts.Count - 1; i++)
            beside += layouts[i].View.Measures.Count;
        while (layouts.Count > 1 && (layouts.Count > KeptLayouts || beside > KeptMeasures))
        {
            beside -= layouts[0].View.Measures.Count;
            Release(layouts[0].View);
            layouts.RemoveAt(0);
        }
    }

    /// Shows a long part not laid out before: the measures around the marker first, then the
    /// whole part from the worker.
    public void LayOutOnWorker(ScoreData data)
    {
        int generation = showGeneration;
        var song = strip.Notation;
        var mode = strip.ScoreViewNoteNameMode;
        int shift = strip.Transpose;
        var font = strip.MusicFont;
        float scale = strip.EngravingScale(data);
        int first = WindowStart(data.Measures.Count);
        if (TakeWindowAhead(data, shift, mode, first, out var ahead, out var aheadReach))
        {
            ShowsWindow = true;
            strip.ShowLayout(data, ahead, scale, aheadReach);
        }
        else
            LayOutWindow(data, generation, song, mode, shift, font, scale, first);
        // The whole part allocates as it is laid out, and a collection that this brings about
        // holds the main thread too: while the measures around the marker show, it begins once
        // the frame that shows them has been drawn.
        if (ShowsWindow)
            strip.Owner.Engine.MainThread.Post(() =>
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
            strip.ShowLayout(data, window, scale, reach);
        }
        else
        {
            WaitsForLayout = true;
            strip.ShowPlaceholder();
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

    /// Queues a layout of the part on the worker; the work hands its answer to the main thread
    /// through the action it is given.
    void OnWorker(ScoreData data, Action<Action<Action>> work)
    {
        onWorker[data] = onWorker.GetValueOrDefault(data) + 1;
        var main = strip.Owner.Engine.MainThread;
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
        float position = strip.ClockPosition;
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
        if (
            !made
            || generation != showGeneration
            || !WaitsForLayout
            || !ReferenceEquals(song, strip.Notation)
        )
        {
            window.Load(strip.MusicFont, null, 0, ScoreViewMode.Normal);
            return;
        }
        WaitsForLayout = false;
        ShowsWindow = true;
        strip.ShowLaidOutWindow(data, window, scale, reach);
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
        if (!made || !ReferenceEquals(song, strip.Notation) || FindLayout(data, shift, mode) >= 0)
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
            strip.Show(strip.Channel);
    }
}
