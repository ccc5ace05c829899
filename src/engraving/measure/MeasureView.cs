/*
 * Builds a measure from its data: elements are sorted into columns by tick, then the notes are
 * finished and the columns spaced. Create runs Initialize, which does the walk before the finish,
 * since widths and time fractions need every column in place. Header, margins, footer, barlines
 * and staff lines come afterwards and shift or widen what stands here. Columns, Width and the
 * margin sums are the state these steps share, so a change to one usually has to be carried into
 * the others.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// One measure engraved on a canvas of its own: its columns of notes, its header, footer and
/// barlines, and the adjustments the layouts and renderers make to it.
public sealed partial class MeasureView
{
    const float MinimumWidth = 248;

    // A column's notes stand this far right of its x: half a black notehead.
    public const float ColumnContentOffset = 18.5f;

    // The end of the last measure of a score, in front of its final barline.
    const float LastMeasureEnd = -46.25f;

    public ArpeggiateRenderer ArpeggiateRenderer = new();
    /// <summary>
    /// Keys of the pedal marks drawn so far, created with the first one.
    /// </summary>
    HashSet<string>? existingPedals;
    /// <summary>
    /// Sorted by tick with one column per tick, which the lookup in GetOrCreateColumn relies on.
    /// After FinishNotes it holds at least one column until Destroy.
    /// </summary>
    public List<MeasureColumnView> Columns = [];
    public float ExtraWidth;
    public float Height;
    /// <summary>
    /// Room left of the staff lines, already included in Width and in the columns' x.
    /// </summary>
    float leftMargin;
    public List<LyricView> LyricViews = [];
    public float Width;
    /// <summary>
    /// Room at the right edge for the footer and for what the next measure hangs in front of
    /// itself; a centred rest leaves it out.
    /// </summary>
    float rightMargin;
    VectorGroup? beforeMeasureGroup;
    MeasureFooterView? footer;
    MeasureHeaderView? header;
    bool isSystemStart;

    public bool IsSystemStart => isSystemStart;
    /// <summary>
    /// Room between the start of the staff lines and the notes: the header with its gaps, and added
    /// padding.
    /// </summary>
    float leftPadding;
    /// <summary>
    /// Margin and padding together, without the header; it tells a header created later where to
    /// stand.
    /// </summary>
    float totalPadding;
    bool visible = true;

    public BarlineView? LeftBarline { get; set; }
    public MeasureData MeasureData { get; set; } = null!;
    public MeasureView? NextMeasureView { get; set; }
    public MeasureView? PrevMeasureView { get; set; }
    public BarlineView? RightBarline { get; set; }
    public ScoreView ScoreView { get; set; } = null!;
    /// <summary>
    /// Neighbouring measures with different values stand on different systems, and a span is cut
    /// between them.
    /// </summary>
    public int System { get; set; }
    public VectorCanvas VectorCanvas { get; set; } = new();

    /// The measure's top-left corner in the score view, y up.
    public Vector2 AnchoredPosition { get; set; }

    /// The size of the measure's layout rectangle.
    public Vector2 RectSize { get; private set; }

    public string Name { get; private set; } = "";

    /// What shows the canvas on the screen when the score view stands on a scene object.
    public VectorCanvasGraphic? Graphic { get; set; }

    public MeasureHeaderView? Header => header;
    /// <summary>
    /// The x of the first column, so it includes header and padding, unlike LeftMargin.
    /// </summary>
    public float Margin => Columns.Count > 0 ? Columns[0].Position.X : 0;
    /// <summary>
    /// The index in the score, which orders measures, and not the number printed above the staff.
    /// </summary>
    public int Number => MeasureData.Index;
    public PartsData Staves => MeasureData.ScoreData.Staves;
    public float LeftMargin => leftMargin;
    public float RightMargin => rightMargin;
    /// <summary>
    /// Reads ScoreView, so it can be used only after Initialize has set that.
    /// </summary>
    MusicFont Font => ScoreView.MusicFont!;
    float Sp => Font.SpaceHeight;

    /// <summary>
    /// The canvas's y grows downward, so the highest item has the smallest Top. Starting from 0
    /// keeps the measure's origin inside the extent even when everything lies below it.
    /// </summary>
    public float Top
    {
        get
        {
            float top = 0;
            foreach (var item in VectorCanvas.Items)
                top = MathF.Min(top, item.Top);
            return top;
        }
    }

    public float Bottom
    {
        get
        {
            float bottom = 0;
            foreach (var item in VectorCanvas.Items)
                bottom = MathF.Max(bottom, item.Bottom);
            return bottom;
        }
    }

    public static MeasureView Create(ScoreView scoreView, MeasureData measureData)
    {
        var view = new MeasureView { Name = "Measure_" + measureData.Index };
        view.Initialize(scoreView, measureData);
        return view;
    }

    /// Destroys what the measure drew; the measure is no longer part of any view.
    public void Destroy()
    {
        Graphic?.Owner.Destroy();
        Graphic = null;
        VectorCanvas.Clear();
        Columns.Clear();
        LyricViews.Clear();
    }

    public void Initialize(ScoreView scoreView, MeasureData measureData)
    {
        ScoreView = scoreView;
        MeasureData = measureData;
        // Font comes from ScoreView and Staves from MeasureData, so both are set before anything
        // is drawn.
        VectorCanvas.Initialize(Font.WhiteSprite, Font.Color, scoreView.ScoreMaterial);
        PrevMeasureView = scoreView.MeasureAt(measureData.Index - 1);
        WalkElements();
        FinishNotes();
    }

    /// <summary>
    /// Takes the elements in their stored order, because a chord note belongs to the latest note
    /// before it that is not a chord note. A chord note with none before it is dropped.
    /// </summary>
    void WalkElements()
    {
        NoteView? current = null;
        foreach (var element in MeasureData.Elements)
        {
            switch (element.Object)
            {
                case Attributes attributes:
                    // Clefs at tick 0 get no small clef here; only a change inside the measure
                    // does.
                    if (element.Tick > 0 && attributes.Clefs.Length > 0)
                        AddClefChanges(element, attributes);
                    continue;
                case Harmony harmony:
                    int harmonyStaff = Staves.GetIndex(element.Part, (harmony.Staff ?? 1) - 1);
                    string? text = HarmonyExtensions.GetText(
                        harmony,
                        ScoreView.Transpose,
                        GetFifths(harmonyStaff)
                    );
                    // The text is tested first because asking for a column creates one, and an
                    // empty column would still take part in the spacing.
                    if (!string.IsNullOrEmpty(text))
                        GetOrCreateColumn(element.Tick).AddHarmony(text, harmonyStaff);
                    continue;
                case null:
                    continue;
            }
            // True comes back only for a direction without types; other directions return false
            // and are passed over by the note test below.
            if (CreateDirectionIfNeeded(element))
                continue;
            if (element.Object is not Note note)
                continue;
            if (!note.Chord)
            {
                var column = GetOrCreateColumn(element.Tick);
                current = new NoteView(this, column, Font, note, element.Tick, element.Part);
                column.Add(current);
                // A hidden note stays in its column, so its tick keeps a place in the measure.
                if (note.PrintObject == YesNo.No)
                    current.SetInvisible();
            }
            else
                current?.CreateNotehead(note);
        }
    }

    void AddClefChanges(MeasureElementData element, Attributes attributes)
    {
        var column = GetOrCreateColumn(element.Tick);
        foreach (var clef in attributes.Clefs)
        {
            int staffIndex = Staves.GetIndex(element.Part, (clef.Number ?? 1) - 1);
            var staff = Staves[staffIndex];
            // A tab staff's clef does not change.
            if (staff.ClefSign == ClefSign.Tab)
                continue;
            var view = new ClefView(Font, clef.Sign, staff.Lines, clef.ClefOctaveChange ?? 0, small: true);
            view.UpdatePosition(clef.Sign, staff, ClefExtensions.LineOrDefault(clef));
            column.AddClef(view, staffIndex);
        }
    }

    /// <summary>
    /// The order matters: notes are updated before their accidentals are arranged, arpeggios are
    /// drawn before the columns are finished, and the spacing reads the widths that result.
    /// </summary>
    void FinishNotes()
    {
        foreach (var column in Columns)
        {
            foreach (var note in column.Notes)
                note.UpdateAfterMeasureLoaded();
            foreach (var grace in column.GraceNotes)
                grace.UpdateAfterMeasureLoaded();
            column.FixAccidentals();
        }
        ArpeggiateRenderer.Render(Font);
        foreach (var column in Columns)
            column.After(Font);
        // A measure without content gets a transparent block 200 wide, so that the code reading
        // the first and last column finds one. It is sized here because the loop over the columns
        // has already run.
        if (Columns.Count == 0)
        {
            var column = GetOrCreateColumn(0);
            var placeholder = new VectorSprite(
                Font.WhiteSprite,
                Vector2.Zero,
                new Vector2(200, 100),
                Vector2.Zero
            )
            {
                Color = new Color32(255, 255, 255, 0),
            };
            column.GetOrCreateStaff(0).Items.Add(placeholder);
            column.SizeToFit();
        }
        // The columns share the time from 0 to 1 without gaps, each ending where the next begins.
        // With a highest tick of 480 and columns at 0, 120 and 240, the starts are 0, 0.25 and
        // 0.5, and the last ends at 1.
        Columns[0].StartDisplacement = 0;
        Columns[^1].EndDisplacement = 1;
        for (int i = 1; i < Columns.Count; i++)
        {
            // A highest tick of 0 would divide by zero; the later columns then start at 0 and the
            // last one covers the whole measure.
            float d =
                MeasureData.HighestTick > 0 ? Math.Clamp(Columns[i].Tick / MeasureData.HighestTick, 0, 1) : 0;
            Columns[i].StartDisplacement = d;
            Columns[i - 1].EndDisplacement = d;
        }
        CalculateColumnSpacing();
        // The first column stands at its own left width, so the gap lies before its leftmost
        // content. Content reaching more than 4 to the left, such as an accidental, gets half a
        // space and other notes a whole one.
        float gap = Columns[0].LeftWidth > 4 ? Sp * 0.5f : Sp;
        foreach (var column in Columns)
            column.Position.X += gap;
        Width += gap;
        Height = Staves.Count > 0 ? Staves[Staves.Count - 1].Bottom : 0;
        // Only Width is raised; the columns stay where the spacing put them.
        if (Width < MinimumWidth)
            Width = MinimumWidth;
    }

    /// <summary>
    /// Places the columns by the first staff, then pushes them right where another staff collides.
    /// Every x and Width are set afresh, so earlier shifts for gap, header or padding are lost.
    /// </summary>
    public void CalculateColumnSpacing()
    {
        if (Columns.Count == 0)
            return;
        float a = Sp * 0.5f;
        for (int i = 0; i < Columns.Count; i++)
            MeasureColumnView.CalculateLinks(Columns, i);
        for (int i = 0; i < Columns.Count; i++)
        {
            var column = Columns[i];
            if (i == 0)
            {
                column.Position.X = column.LeftWidth;
                continue;
            }
            var previous = Columns[i - 1];
            float rp = previous.GetStaff(0)?.RightWidth ?? 0;
            var group = column.GetStaff(0);
            float lc = group?.LeftWidth ?? 0;
            float mp = group?.MinPadding ?? 0;
            // Either the content or the time value of the previous column decides. With widths 30
            // and 12 and padding 10 the content needs 52; an Advance of 70 wins. A column without
            // the first staff counts as zero wide.
            column.Position.X = previous.Position.X + MathF.Max(rp + lc + MathF.Max(a, mp), previous.Advance);
        }
        for (int s = 1; s < Staves.Count; s++)
        for (int c = Columns.Count - 1; c >= 0; c--)
        {
            var column = Columns[c];
            var group = column.GetStaff(s);
            if (group?.PreviousStaff is not { } p)
                continue;
            // The previous group on this staff may stand several columns back. At x 100 with right
            // width 40, against a column at 150 with left width 15 and padding 10, the overlap is
            // 140 - 135 + 10 = 15.
            float overlap =
                p.Column.Position.X
                + p.RightWidth
                - (column.Position.X - group.LeftWidth)
                + MathF.Max(a, group.MinPadding);
            if (overlap <= 0)
                continue;
            column.Position.X += overlap;
            if (column.NextColumn is not { } next)
                continue;
            // The moved column may now touch its neighbour on any staff, the first included, so
            // the largest shortfall counts. The columns behind all move by it and keep their
            // distances.
            float f = 0;
            for (int t = 0; t < Staves.Count; t++)
            {
                var mine = column.GetStaff(t);
                var theirs = next.GetStaff(t);
                f = MathF.Max(
                    f,
                    column.Position.X
                        + (mine?.RightWidth ?? 0)
                        - (next.Position.X - (theirs?.LeftWidth ?? 0))
                        + MathF.Max(a, theirs?.MinPadding ?? 0)
                );
            }
            if (f > 0)
                for (int k = c + 1; k < Columns.Count; k++)
                    Columns[k].Position.X += f;
        }
        var last = Columns[^1];
        // The last column keeps room for its content and half a space, or three quarters of its
        // Advance if that is more: right width 30, half space 10 and Advance 80 give 60.
        Width = last.Position.X + MathF.Max(a + last.RightWidth, 0.75f * last.Advance);
    }

    public void UpdateBounds()
    {
        foreach (var column in Columns)
            column.UpdateBounds();
    }

    /// <summary>
    /// Inserts a missing column in tick order, which changes the indexes of those behind it. Time
    /// fractions are given out in FinishNotes, so a column made later has none assigned.
    /// </summary>
    public MeasureColumnView GetOrCreateColumn(int tick)
    {
        int index = ListHelper.IndexForSortedInsert(
            Columns,
            tick,
            static (c, t) => c.CompareTo(t),
            out bool exists
        );
        if (exists)
            return Columns[index];
        var column = new MeasureColumnView { Tick = tick, MeasureView = this };
        Columns.Insert(index, column);
        VectorCanvas.Add(column);
        return column;
    }

    public Clef GetClef(int part, int staff, int tick) => GetClef(Staves.GetIndex(part, staff), tick);

    /// <summary>
    /// A staff with no clef recorded up to this point reads as the default clef.
    /// </summary>
    public Clef GetClef(int staffIndex, int tick) =>
        MeasureData.ScoreData.Clefs.Get(Number, staffIndex, tick) ?? ClefsData.DefaultClef;

    public int GetFifths(int staffIndex) => MeasureData.ScoreData.Keys.Get(Number, staffIndex);

    public int GetTranspose(int staffIndex) => MeasureData.ScoreData.Transposes.Get(Number, staffIndex);

    /// The staff's transposition without its octave change: what written frets move by.
    public int GetChromaticTranspose(int staffIndex) =>
        MeasureData.ScoreData.Transposes.GetChromatic(Number, staffIndex);

    /// <summary>
    /// Registers at most one arpeggio for a notehead, the first found. It has to happen before
    /// FinishNotes renders the collected arpeggios.
    /// </summary>
    public void CreateArpeggiateIfNeeded(NoteheadView notehead)
    {
        foreach (var notations in notehead.Note.Notations)
        foreach (var value in notations.Values)
            if (value is Arpeggiate arpeggiate)
            {
                ArpeggiateRenderer.Add(notehead, arpeggiate);
                return;
            }
    }

    /// <summary>
    /// False means the mark is already there. The key holds tick and kind but no staff, as in
    /// "480_0" for a start, so the same pedal written on two staves is drawn once.
    /// </summary>
    internal bool RegisterPedal(string key) => (existingPedals ??= []).Add(key);

    internal float LeftPadding => leftPadding;
}
