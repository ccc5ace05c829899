using Component_Notrel;

namespace Component_MusicView.Viewer;

/// What the strip hands the layouts it keeps and has made on the worker, and what they hand it
/// back to show.
public sealed partial class MusicView
{
    /// Past this many measures a part's first layout takes longer than a frame should.
    public const int MeasuresLaidOutAtOnce = StripLayouts.MeasuresLaidOutAtOnce;

    readonly StripLayouts layouts;

    public MusicView() => layouts = new StripLayouts(this);

    /// The layouts being made on the worker; waited on by tests and measurements.
    public Task LayoutWork => layouts.Work;

    /// Whether a layout is being made ahead of the user's asking for it.
    public bool EngravesAhead => layouts.EngravesAhead;

    /// Whether the strip shows its placeholder while a layout is made.
    public bool WaitsForLayout => layouts.WaitsForLayout;

    /// Whether the strip shows the measures around the marker while the whole part is laid out.
    public bool ShowsWindow => layouts.ShowsWindow;

    /// Layouts kept, for tests and measurements.
    public int KeptLayoutCount => layouts.KeptCount;

    /// The first measure of the window laid out ahead, if one is kept; for tests and measurements.
    public int? WindowAheadStart => layouts.WindowAheadStart;

    internal ScoreView? ShownLayout => scoreView;

    /// Where the clock stands, in measures from 1.
    internal float ClockPosition => sourcePosition();

    internal float EngravingScale(ScoreData data) =>
        defaultScoreViewScale * (data.Staves.Count >= 2 ? TwoStaffScale : 1);

    internal void ShowLayout(ScoreData data, ScoreView view, float scale, (float Top, float Bottom) reach)
    {
        scoreView = view;
        PlaceEngraved(data, scale, reach);
    }

    internal void ShowPlaceholder()
    {
        content.SetActive(false);
        dummyLines.Owner.SetActive(true);
    }

    /// The measures around the marker, laid out on the worker while the placeholder showed.
    internal void ShowLaidOutWindow(
        ScoreData data,
        ScoreView window,
        float scale,
        (float Top, float Bottom) reach
    )
    {
        dummyLines.Owner.SetActive(false);
        content.SetActive(true);
        ShowLayout(data, window, scale, reach);
        if (window.FirstMeasure == 0 && !string.IsNullOrEmpty(window.MetronomeMark))
            ReadMetronomeMark(window.MetronomeMark);
        SettleShown();
    }
}
