using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Diagnostics;

namespace Component_Notrel;

public enum ScoreViewMode
{
    Normal = 0,
    Western = 1,
    Indian = 2,
}

/// The engraver's entry point: turns a layout model and a music font into measures laid out
/// in one strip or in justified page systems, and keeps the renderers that draw across them.
public sealed partial class ScoreView : Tirelo.Engine.Scene.Component
{
    public enum LayoutMode
    {
        Horizontal = 0,
        Vertical = 1,
    }

    // Systems on a page: the first starts this far down, the next this far below the last.
    const float PageTopGap = 20;
    const float SystemGap = 216;

    // A system may run this far past the page before it breaks; justification squeezes it back.
    const float SystemOverrun = 200;

    public BendRenderer BendRenderer = new();
    public DirectionsRenderer DirectionsRenderer = new();
    public OctaveShiftsRenderer OctaveShiftsRenderer = new();
    public SlidesRenderer SlidesRenderer = new();
    public StrummingRenderer StrummingRenderer = new();
    public TremoloRenderer TremolosRenderer = new();
    public VibratoRenderer VibratoRenderer = new();
    public BeamsRenderer BeamsRenderer = new();
    public LyricsRenderer LyricsRenderer = new();
    public List<MeasureView> Measures = [];
    public OrnamentsRenderer OrnamentsRenderer = new();
    public SlursRenderer SlursRenderer = new();
    public TiesRenderer TiesRenderer = new();
    public TupletsRenderer TupletsRenderer = new();
    public object? ScoreMaterial;
    public ColorF? SecondaryColor;

    public string? MetronomeMark { get; internal set; }
    public LayoutMode Layout { get; set; } = LayoutMode.Horizontal;
    public ScoreViewMode Mode { get; set; }
    public MusicFont? MusicFont { get; set; }
    public ScoreData? ScoreData { get; set; }
    public int Transpose { get; set; }

    /// The size of the laid-out content.
    public Vector2 Size { get; private set; }

    float scaleX = 1;

    /// The x scale of the view's transform; the viewer shrinks large scores with it. On a
    /// scene object it is that object's scale.
    public float ScaleX
    {
        get => Attached ? Owner.Rect.Scale.X : scaleX;
        set => scaleX = value;
    }

    /// The view stands on a scene object, whose children then show the measures.
    bool Attached => Owner is { IsAlive: true };

    /// The screen's size in pixels, from which the page width follows.
    public static Vector2 ScreenSize { get; set; } = new(1280, 800);

    public static float PageWidth => PageWidthFor(ScreenSize.X, ScreenSize.Y);

    public static float PageWidthFor(float screenWidth, float screenHeight)
    {
        float m = MathF.Min(screenWidth, screenHeight);
        return m < 719 ? 1650
            : m <= 799 ? 2000
            : 2500;
    }

    public void Load(MusicFont musicFont, ScoreData? scoreData, int transpose, ScoreViewMode mode) =>
        Load(musicFont, scoreData, transpose, mode, 0, int.MaxValue);

    /// The index in the score of the first measure laid out.
    public int FirstMeasure { get; private set; }

    /// The measure of the given index in the score, if it was laid out.
    public MeasureView? MeasureAt(int index) =>
        index >= FirstMeasure && index - FirstMeasure < Measures.Count
            ? Measures[index - FirstMeasure]
            : null;

    /// Lays out <paramref name="count"/> measures from <paramref name="first"/> as they stand in
    /// the whole strip, the first of them at x 0; only a measure at the start of the score opens
    /// the system. What reaches in from beyond them is left out: a spanner begun or ended outside,
    /// the spacing that a measure before or after gives its neighbour, and the lyric baselines,
    /// which follow the lowest staff content of the measures laid out. Octave shifts are followed
    /// from the start of the score, so that the notes stand where they do in the whole.
    public void Load(
        MusicFont musicFont,
        ScoreData? scoreData,
        int transpose,
        ScoreViewMode mode,
        int first,
        int count
    )
    {
        Clear();
        Transpose = transpose;
        Mode = mode;
        if (scoreData is null)
            return;
        MusicFont = musicFont;
        ScoreData = scoreData;
        FirstMeasure = Math.Clamp(first, 0, Math.Max(scoreData.Measures.Count - 1, 0));
        int end = (int)Math.Min((long)FirstMeasure + Math.Max(count, 1), scoreData.Measures.Count);
        scoreData.Staves.CalculateVerticalLayout(musicFont.SpaceHeight, StaffGaps.Estimate(scoreData));
        foreach (var measureData in scoreData.Measures)
        foreach (var element in measureData.Elements)
            MeasureView.ProcessOctaveShifts(this, measureData, element);
        for (int i = FirstMeasure; i < end; i++)
        {
            var measure = MeasureView.Create(this, scoreData.Measures[i]);
            if (Measures.Count > 0)
                Measures[^1].NextMeasureView = measure;
            Measures.Add(measure);
        }
        TupletsRenderer.Adjust(musicFont);
        foreach (var measure in Measures)
            measure.After1();
        UpdateLyricPositions();
        if (Layout == LayoutMode.Vertical)
            VerticalLayout();
        else
            HorizontalLayout();
        foreach (var measure in Measures)
            measure.After2();
        LedgerLinesRenderer.Render(this, musicFont);
        ParenthesesRenderer.Render(this, musicFont);
        BeamsRenderer.Render(musicFont);
        TiesRenderer.Render(musicFont);
        SlursRenderer.Render(musicFont);
        TupletsRenderer.Render(musicFont);
        LyricsRenderer.Render(musicFont);
        OrnamentsRenderer.Render(musicFont);
        for (int i = 0; i < Measures.Count; i++)
            Measures[i]
                .LiftNumberClearOfNotes(
                    i > 0 && Measures[i - 1].System == Measures[i].System ? Measures[i - 1] : null
                );
        ScoreViewGuitarRender(musicFont);
        if (FirstMeasure == 0)
            TuningRender();
        foreach (var measure in Measures)
        {
            measure.UpdateBounds();
            measure.VectorCanvas.Invalidate();
        }
        if (Attached)
            PlaceOnScene(musicFont);
    }

    /// Gives every measure a child scene object hung from its top-left corner, drawing its
    /// canvas, and sizes the view's own rectangle to the content.
    void PlaceOnScene(MusicFont musicFont)
    {
        var top = new Vector2(0, 1);
        foreach (var measure in Measures)
        {
            var node = new Tirelo.Engine.Scene.SceneObject(Owner.Engine, measure.Name, Owner);
            var rect = node.Rect;
            rect.AnchorMin = top;
            rect.AnchorMax = top;
            rect.Pivot = top;
            rect.AnchoredPosition = measure.AnchoredPosition;
            rect.SizeDelta = measure.RectSize;
            var graphic = node.AddComponent<VectorCanvasGraphic>();
            graphic.Atlas = musicFont.Atlas;
            graphic.CatchesInput = false;
            graphic.Canvas = measure.VectorCanvas;
            measure.Graphic = graphic;
        }
        Owner.Rect.SizeDelta = Size;
    }

    public void Reload()
    {
        if (MusicFont is { } font && ScoreData is { } data)
            Load(font, data, Transpose, Mode);
    }

    public void Clear()
    {
        FirstMeasure = 0;
        Mode = ScoreViewMode.Normal;
        MusicFont = null;
        ScoreData = null;
        Transpose = 0;
        foreach (var measure in Measures)
            measure.Destroy();
        Measures.Clear();
        if (Attached)
            foreach (var child in Owner.Children.ToList())
                child.Destroy();
        Size = Vector2.Zero;
        BeamsRenderer.Clear();
        TiesRenderer.Clear();
        SlursRenderer.Clear();
        TupletsRenderer.Clear();
        LyricsRenderer.Clear();
        OrnamentsRenderer.Clear();
        ScoreViewGuitarClear();
    }

    public void HorizontalLayout()
    {
        if (Measures.Count > 0 && FirstMeasure == 0)
            Measures[0].ConvertToSystemStart();
        float x = 0,
            h = 0;
        foreach (var measure in Measures)
        {
            h = MathF.Max(h, measure.Height);
            measure.AnchoredPosition = new Vector2(x, 0);
            x += measure.Width;
        }
        Size = new Vector2(x, h);
    }

    public void VerticalLayout()
    {
        float page = PageWidth;
        if (Measures.Count > 0)
            Measures[0].ConvertToSystemStart();
        var systems = new List<List<MeasureView>> { new() };
        float x = 0;
        foreach (var m in Measures)
        {
            if (x + m.Width > page + SystemOverrun)
            {
                systems.Add([]);
                m.ConvertToSystemStart();
                x = 0;
            }
            systems[^1].Add(m);
            m.AnchoredPosition = new Vector2(x, 0);
            x += m.Width;
        }
        // A first measure too wide for the page leaves the first system empty; drop it
        // rather than leave a gap at the top of the page.
        if (systems.Count > 1 && systems[0].Count == 0)
            systems.RemoveAt(0);
        int n = systems.Count;
        var heights = new float[n];
        var tops = new float[n];
        var bottoms = new float[n];
        for (int i = 0; i < n; i++)
            foreach (var m in systems[i])
            {
                m.System = i;
                heights[i] = MathF.Max(heights[i], m.Height);
                var (top, bottom) = m.LayoutExtent();
                tops[i] = MathF.Min(tops[i], top);
                bottoms[i] = MathF.Max(bottoms[i], bottom);
            }
        float y = -PageTopGap - MathF.Max(0, -tops[0]);
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
                y -= MathF.Max(heights[i - 1], bottoms[i - 1]) + MathF.Max(0, -tops[i]) + SystemGap;
            foreach (var m in systems[i])
                m.AnchoredPosition += new Vector2(0, y);
            Justify(systems[i], page);
        }
        Size = new Vector2(page, MathF.Max(heights[n - 1], bottoms[n - 1]) - y);
    }

    static void Justify(List<MeasureView> system, float page)
    {
        if (system.Count == 0)
            return;
        if (system.Count == 1)
        {
            system[0].Grow(page - system[0].Width);
            return;
        }
        float total = 0;
        foreach (var m in system)
            total += m.Width;
        float each = (page - total) * (1f / system.Count);
        foreach (var m in system)
            m.Grow(each);
        for (int i = 1; i < system.Count; i++)
        {
            var previous = system[i - 1];
            system[i].AnchoredPosition = new Vector2(
                previous.AnchoredPosition.X + previous.Width,
                system[i].AnchoredPosition.Y
            );
        }
    }

    /// One lyric baseline per staff and lane for the whole score.
    public void UpdateLyricPositions()
    {
        if (MusicFont is null || ScoreData is null)
            return;
        float s = MusicFont.SpaceHeight;
        var lowest = new Dictionary<int, float>();
        foreach (var measure in Measures)
        foreach (var column in measure.Columns)
        foreach (var staffView in column.Staves)
        {
            float c = staffView.Bottom + 1.75f * s;
            if (!lowest.TryGetValue(staffView.StaffIndex, out float l) || c > l)
                lowest[staffView.StaffIndex] = c;
        }
        foreach (var measure in Measures)
        foreach (var lyric in measure.LyricViews)
        {
            if (lyric.OverrideY is float y)
            {
                lyric.Position.Y = y;
                continue;
            }
            int staff = lyric.NoteView.FirstNotehead.StaffIndex;
            float bottom = ScoreData.Staves[staff].Bottom + 3.0625f * s;
            float baseline = lowest.TryGetValue(staff, out float low) ? MathF.Max(low, bottom) : bottom;
            lyric.Position.Y = baseline + 1.75f * s * lyric.LaneIndex;
        }
    }

    public void TuningRender()
    {
        if (ScoreData is null || MusicFont is null || Measures.Count == 0)
            return;
        var first = Measures[0];
        for (int staffIndex = 0; staffIndex < ScoreData.Staves.Count; staffIndex++)
        {
            var tunings = ScoreData.Tunings.GetTunings(staffIndex);
            if (tunings is null)
                continue;
            var staff = ScoreData.Staves[staffIndex];
            if (staff.ClefSign == ClefSign.Tab)
            {
                var labels = new List<VectorItem>();
                for (int i = 0; i < tunings.Length && i < staff.Lines; i++)
                {
                    var label = new VectorText(
                        MusicFont.TextFont,
                        TuningName(tunings[i]),
                        0.33333334f,
                        HorizontalTextAlignment.Center,
                        VerticalTextAlignment.Middle
                    );
                    label.Position = new Vector2(
                        (staff.IsBracketed ? -24 : 0) + first.LeftMargin - 20,
                        staff.LineToY(i + 1)
                    );
                    first.VectorCanvas.Add(label);
                    labels.Add(label);
                }
                first.LiftNumberClearOf(labels);
            }
            else
            {
                string text = "Tuning: " + string.Concat(tunings.Select(TuningName));
                var label = new VectorText(
                    MusicFont.TextFont,
                    text,
                    0.3f,
                    HorizontalTextAlignment.Left,
                    VerticalTextAlignment.Top
                );
                label.Position = new Vector2(first.LeftMargin + 10, staff.Y - 60);
                first.VectorCanvas.Add(label);
                Log.Message(text);
            }
        }
    }

    /// A string's open note: its letter and, unlike the letter alone, its flat or sharp.
    static string TuningName(StaffTuning tuning) =>
        tuning.TuningStep.ToString()
        + tuning.TuningAlter switch
        {
            1 => "♯",
            -1 => "♭",
            2 => "Ψ",
            -2 => "Π",
            _ => "",
        };

    public void ScoreViewGuitarRender(MusicFont musicFont)
    {
        DirectionsRenderer.Render(musicFont);
        OctaveShiftsRenderer.Render(musicFont);
        SlidesRenderer.Render(musicFont);
        StrummingRenderer.Render(musicFont);
        VibratoRenderer.Render(musicFont);
        TremolosRenderer.Render(musicFont);
        BendRenderer.Render(musicFont);
    }

    public void ScoreViewGuitarClear()
    {
        DirectionsRenderer.Clear();
        OctaveShiftsRenderer.Clear();
        SlidesRenderer.Clear();
        StrummingRenderer.Clear();
        VibratoRenderer.Clear();
        TremolosRenderer.Clear();
        BendRenderer.Clear();
        MetronomeMark = null;
    }

    public void CreateOrnamentIfNeeded(NoteheadView noteheadView)
    {
        foreach (var notations in noteheadView.Note.Notations)
        foreach (var value in notations.Values)
            if (value is Ornaments ornaments)
                foreach (var item in ornaments.Values)
                    if (item is WavyLine wavyLine)
                        VibratoRenderer.Add(noteheadView, wavyLine);
    }
}
