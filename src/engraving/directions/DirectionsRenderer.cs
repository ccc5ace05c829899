using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Dynamics, words, rehearsal marks, pedal signs, hairpins and the string indications that
/// scores write as words or other-directions.
public sealed partial class DirectionsRenderer
{
    public const string PedalMarker = "ThisIsAPedal";

    public sealed class DirectionsInformation
    {
        public Direction Direction = null!;
        public string? ElementName;
        public EnclosureShape? Enclosure;
        public FontStyle? FontStyle;
        public bool IsDynamic;
        public MeasureColumnView MeasureColumnView = null!;
        public TenthsPosition Position;
        public int StaffIndex;
        public string Text = "";
        public object? Source;
    }

    readonly List<DirectionsInformation> directionList = [];

    public void Add(
        Direction direction,
        FormattedText formattedText,
        TenthsPosition position,
        MeasureColumnView column,
        int staffIndex
    ) =>
        directionList.Add(
            new DirectionsInformation
            {
                Direction = direction,
                ElementName = formattedText.ElementName,
                Text = formattedText.Value,
                Position = position,
                Enclosure = formattedText.Enclosure,
                FontStyle = formattedText.FontStyle,
                MeasureColumnView = column,
                StaffIndex = staffIndex,
            }
        );

    public void Add(
        Direction direction,
        OtherDirection otherDirection,
        TenthsPosition position,
        MeasureColumnView column,
        int staffIndex
    ) =>
        directionList.Add(
            new DirectionsInformation
            {
                Direction = direction,
                ElementName = "other-direction",
                Text = otherDirection.Value,
                Position = position,
                MeasureColumnView = column,
                StaffIndex = staffIndex,
            }
        );

    public void Add(
        Direction direction,
        Dynamics dynamics,
        string text,
        MeasureColumnView column,
        int staffIndex
    ) =>
        directionList.Add(
            new DirectionsInformation
            {
                Direction = direction,
                ElementName = "dynamics",
                Text = text,
                Position = TenthsPosition.From(dynamics.PrintStyleAlign),
                IsDynamic = true,
                MeasureColumnView = column,
                StaffIndex = staffIndex,
            }
        );

    /// Words written among the signs of a dynamics element ("sempre", "espressivo").
    public void AddWords(
        Direction direction,
        Dynamics dynamics,
        string text,
        MeasureColumnView column,
        int staffIndex
    ) =>
        directionList.Add(
            new DirectionsInformation
            {
                Direction = direction,
                ElementName = "words",
                Text = text,
                Position = TenthsPosition.From(dynamics.PrintStyleAlign),
                MeasureColumnView = column,
                StaffIndex = staffIndex,
                Source = dynamics,
            }
        );

    public void Add(
        Direction direction,
        Pedal pedal,
        TenthsPosition position,
        MeasureColumnView column,
        int staffIndex
    ) =>
        directionList.Add(
            new DirectionsInformation
            {
                Direction = direction,
                Text = PedalMarker,
                Position = position,
                MeasureColumnView = column,
                StaffIndex = staffIndex,
                Source = pedal,
            }
        );

    public void Clear()
    {
        directionList.Clear();
        tempWedges.Clear();
        earlyWedgeStops.Clear();
        wedges.Clear();
    }

    public static Vector2 CalculateDirectionViewPosition(
        MusicFont musicFont,
        MeasureColumnView column,
        TenthsPosition position,
        AboveBelow? placement,
        int staffIndex,
        float offsetX,
        float? defaultY
    )
    {
        float sp = musicFont.SpaceHeight;
        var staves = column.MeasureView.Staves;
        var staff = staves[Math.Clamp(staffIndex, 0, staves.Count - 1)];
        float x = column.Position.X;
        if (position.DefaultX is float dx)
        {
            // The x is counted from the measure's start, as notes count theirs; some writers
            // count it from the direction's own place instead, and a measure's first note may
            // be a rest set apart from where its column stands. A reading that puts the mark
            // outside its measure is the wrong one.
            float fromOwnPlace = column.Position.X + dx * sp / 10;
            x = fromOwnPlace;
            if (column.Notes.Count > 0 && column.Notes[0].DefaultX is float noteX)
            {
                float fromMeasure = column.Position.X + (dx - noteX) * sp / 10;
                if (fromMeasure >= 0 && fromMeasure <= column.MeasureView.Width)
                    x = fromMeasure;
            }
        }
        x += offsetX;
        float y;
        if (position.DefaultY is float d)
            y = -d * sp / 10;
        else if (placement == AboveBelow.Above)
            y = -AboveSpaces * sp;
        else if (placement == AboveBelow.Below)
            y = BelowSpaces * sp + staff.Height;
        else
            y = defaultY ?? -sp;
        return new Vector2(x, y + staff.Y);
    }

    // Other-directions drawn as an articulation glyph: the text they begin with, the glyph and
    // where the glyph hangs from its place.
    static readonly (string Prefix, string Glyph, Vector2 Anchor)[] ArticulationDirections =
    [
        ("Up-bow", "up-bow", new(0, 0.85f)),
        ("Down-bow", "down-bow", new(0, 0.85f)),
        ("Open", "open", new(0, 0.5f)),
        ("Closed", "closed", new(0, 0.5f)),
        ("Snap", "snap-pizzicato", new(0, 0.5f)),
    ];

    /// The ornament, articulation or arrow that an other-direction names, or none.
    static VectorItem? OtherDirectionSymbol(MusicFont musicFont, string text)
    {
        switch (text)
        {
            case "Reversed turn":
                return new OrnamentView(musicFont, text, 0.9f, new Vector2(0, 0.5f));
            case "Trill":
                return new OrnamentView(musicFont, text, 0.9f, new Vector2(0, 1));
            case "Thick caesura":
                return new ArticulationView(musicFont, "caesura", 1, 1, new Vector2(0.5f, 0.5f));
            case "Arrow up" or "Arrow down":
                return new SymbolView(musicFont, text, 1);
        }
        foreach (var (prefix, glyph, anchor) in ArticulationDirections)
            if (text.StartsWith(prefix, StringComparison.Ordinal))
                return new ArticulationView(musicFont, glyph, 1, 1, anchor);
        return null;
    }

    public static VectorItem? CreateDirectionView(
        MusicFont musicFont,
        DirectionsInformation info,
        out float offsetX,
        out float? defaultY
    )
    {
        offsetX = 0;
        defaultY = null;
        float sp = musicFont.SpaceHeight;
        var staves = info.MeasureColumnView.MeasureView.Staves;
        float staffHeight = staves[Math.Clamp(info.StaffIndex, 0, staves.Count - 1)].Height;
        string text = info.Text;
        if (info.IsDynamic)
        {
            defaultY = BelowSpaces * sp + staffHeight;
            return new DynamicsView(musicFont, text);
        }
        // Words among dynamic signs stand on the dynamics' line.
        if (info.Source is Dynamics)
        {
            defaultY = BelowSpaces * sp + staffHeight;
            return ExpressionView.IsExpression(text)
                ? new ExpressionView(musicFont, text)
                : new WordsView(musicFont, text, null);
        }
        if (info.ElementName == "other-direction" && OtherDirectionSymbol(musicFont, text) is { } symbol)
            return symbol;
        if (info.ElementName == "rehearsal" && WordsView.IsWords(text))
            return new WordsView(musicFont, text, info.Enclosure);
        if (GuitarStringView.IsGuitarString(text))
            return new GuitarStringView(musicFont, text[^1..]);
        if (FingeringView.IsFingering(text))
            return new FingeringView(musicFont, text);
        if (PluckView.IsPluck(text, info.FontStyle))
        {
            offsetX = MeasureView.ColumnContentOffset;
            return new PluckView(musicFont, text);
        }
        if (BarreView.IsBarre(text))
        {
            offsetX = MeasureView.ColumnContentOffset;
            return new BarreView(musicFont, text);
        }
        if (HarmonicView.IsHarmonic(info.MeasureColumnView, info.StaffIndex, text))
            return new HarmonicView(musicFont, text);
        if (info.Source is Pedal pedal && PedalView.IsPedal(pedal))
        {
            defaultY = BelowSpaces * sp + staffHeight;
            return PedalView.CreateSprite(musicFont, pedal);
        }
        if (StringTechniqueView.IsStringTechnique(text))
            return new StringTechniqueView(musicFont, text);
        if (ExpressionView.IsExpression(text))
            return new ExpressionView(musicFont, text);
        if (info.ElementName != "other-direction" && WordsView.IsWords(text))
            return new WordsView(musicFont, text, info.Enclosure);
        return null;
    }

    // Marks placed above their staff without a height stand this many staff spaces over it.
    const float AboveSpaces = 3;

    // Marks placed below their staff without a height, and dynamics, pedal signs and hairpins
    // placed nowhere, stand as far under its bottom line as marks above stand over its top.
    const float BelowSpaces = 3;

    // A mark moved off a sung line stands at least this many staff spaces over its staff.
    const float FlippedAboveSpaces = 1;

    // A mark placed by the fixed rule stays this many staff spaces clear of what it would cover.
    const float NoteClearanceSpaces = 0.5f;

    /// Moves a mark below its staff further down, or one above it further up, until it clears
    /// the notes, stems and chord symbols of that staff in the columns it spans. A mark that
    /// would stand on a sung line goes above the staff instead, as vocal music has it.
    static void KeepClearOfNotes(VectorItem view, MeasureView measure, int staffIndex, MusicFont musicFont) =>
        view.Position.Y += ClearingShift(
            view.Left,
            view.Right,
            view.Top,
            view.Bottom,
            measure,
            measure,
            staffIndex,
            musicFont
        );

    /// How far a mark spanning [left, right] × [top, bottom] in the first measure's coordinates,
    /// through the measures up to the last, must move to clear the notes of its staff.
    internal static float ClearingShift(
        float left,
        float right,
        float top,
        float bottom,
        MeasureView first,
        MeasureView last,
        int staffIndex,
        MusicFont musicFont,
        bool flipOffLyrics = true
    )
    {
        var staves = first.Staves;
        var staff = staves[Math.Clamp(staffIndex, 0, staves.Count - 1)];
        float sp = musicFont.SpaceHeight;
        float lowest = staff.Bottom,
            highest = staff.Y;
        bool onLyrics = false;
        float offset = 0;
        for (var measure = first; measure is not null; measure = measure.NextMeasureView)
        {
            foreach (var column in measure.Columns)
            {
                if (column.GetStaff(staffIndex) is not { } group)
                    continue;
                group.SizeToFit();
                var origin = column.Position + group.Position;
                foreach (var item in group.Items)
                {
                    float x = offset + origin.X;
                    if (x + item.Right <= left || x + item.Left >= right)
                        continue;
                    if (item is LyricView)
                    {
                        onLyrics = true;
                        continue;
                    }
                    lowest = MathF.Max(lowest, origin.Y + item.Bottom);
                    highest = MathF.Min(highest, origin.Y + item.Top);
                }
            }
            if (measure == last)
                break;
            offset += measure.Width;
        }
        float shift = 0;
        bool below = top >= staff.Middle;
        if (below && onLyrics && flipOffLyrics)
        {
            shift = staff.Y - FlippedAboveSpaces * sp - bottom;
            below = false;
        }
        float clearance = NoteClearanceSpaces * sp;
        return shift
            + (
                below
                    ? MathF.Max(0, lowest + clearance - top)
                    : MathF.Min(0, highest - clearance - (bottom + shift))
            );
    }

    // Marks set side by side or stacked keep this many staff spaces apart.
    const float MarkGapSpaces = 0.5f;

    /// Moves a mark off the marks already drawn on its system: beside the previous item of its
    /// own direction when the score gives it no x, else further from the staff, so that no two
    /// texts stand on one spot.
    static void KeepClearOfMarks(
        VectorItem view,
        DirectionsInformation info,
        PlacedMarks marks,
        MusicFont musicFont
    )
    {
        float gap = MarkGapSpaces * musicFont.SpaceHeight;
        var measure = info.MeasureColumnView.MeasureView;
        var staves = measure.Staves;
        var staff = staves[Math.Clamp(info.StaffIndex, 0, staves.Count - 1)];
        // A mark above its staff that reaches the lyric lines of the staff over it comes down
        // under them, toward its own staff.
        foreach (var lyric in measure.LyricViews)
        {
            if (lyric.Staff == staff || lyric.Staff.Bottom > staff.Top || view.Top >= staff.Middle)
                continue;
            var box = LyricBox(lyric);
            if (
                view.Left < box.Right
                && box.Left < view.Right
                && view.Top < box.Bottom
                && box.Top < view.Bottom
            )
                view.Position.Y += box.Bottom + gap - view.Top;
        }
        // A mark above its staff goes over the measure numbers it would stand on.
        for (var m = measure; m is not null && m.System == measure.System; m = m.NextMeasureView)
        {
            if (m.NumberText is { } number && view.Top < staff.Middle)
            {
                float dx = m.AnchoredPosition.X - measure.AnchoredPosition.X;
                if (
                    view.Left < number.Right + dx
                    && number.Left + dx < view.Right
                    && view.Top < number.Bottom
                    && number.Top < view.Bottom
                )
                    view.Position.Y += number.Top - gap - view.Bottom;
            }
            if (m != measure)
                break;
        }
        var placed = marks.Near(measure);
        // Each move leaves the mark clear of the one it met; a bounded number of them ends it.
        for (int round = 0; round <= placed.Count; round++)
        {
            int hit = placed.FindIndex(p => p.Measure.System == measure.System && Overlaps(p, view, measure));
            if (hit < 0)
                return;
            var other = placed[hit];
            // The other mark's box, in this measure's coordinates.
            float dx = other.Measure.AnchoredPosition.X - measure.AnchoredPosition.X;
            if (other.Info.Direction == info.Direction && info.Position.DefaultX is null)
            {
                view.Position.X += other.View.Right + dx + gap - view.Left;
                continue;
            }
            bool below = view.Top >= staff.Middle;
            view.Position.Y += below
                ? other.View.Bottom + gap - view.Top
                : other.View.Top - gap - view.Bottom;
        }
    }

    /// A syllable's inked box in its measure's coordinates, without the padding it is set with.
    static (float Left, float Top, float Right, float Bottom) LyricBox(LyricView lyric)
    {
        var group = lyric.NoteView.StaffView;
        var origin = lyric.NoteView.Column.Position + group.Position;
        float pad =
            lyric.Size.X
            * LyricView.Padding.Length
            / (2f * LyricView.Padding.Length + MathF.Max(1, lyric.Text.Trim().Length));
        return (
            origin.X + lyric.Left + pad,
            origin.Y + lyric.Top,
            origin.X + lyric.Right - pad,
            origin.Y + lyric.Bottom
        );
    }

    /// The marks drawn so far, by measure: a mark can only meet those of its own measure and the
    /// two on either side, which keeps the search linear in the length of the score.
    sealed class PlacedMarks
    {
        const int Reach = 2;
        readonly Dictionary<int, List<Placed>> byMeasure = [];

        public void Add(Placed mark)
        {
            if (!byMeasure.TryGetValue(mark.Measure.Number, out var list))
                byMeasure[mark.Measure.Number] = list = [];
            list.Add(mark);
        }

        public List<Placed> Near(MeasureView measure)
        {
            var near = new List<Placed>();
            for (int n = measure.Number - Reach; n <= measure.Number + Reach; n++)
                if (byMeasure.TryGetValue(n, out var list))
                    near.AddRange(list);
            return near;
        }
    }

    readonly record struct Placed(VectorItem View, DirectionsInformation Info, MeasureView Measure);

    static bool Overlaps(Placed a, VectorItem b, MeasureView bMeasure)
    {
        float dx = a.Measure.AnchoredPosition.X - bMeasure.AnchoredPosition.X;
        return a.View.Left + dx < b.Right
            && b.Left < a.View.Right + dx
            && a.View.Top < b.Bottom
            && b.Top < a.View.Bottom;
    }

    /// Moves a mark that would reach past its system's start or end back inside it.
    static void KeepInsideSystem(VectorItem view, MeasureView measure)
    {
        bool ends = measure.NextMeasureView is not { } next || next.System != measure.System;
        if (ends && view.Right > measure.Width)
            view.Position.X -= view.Right - measure.Width;
        if (measure.IsSystemStart && view.Left < 0)
            view.Position.X -= view.Left;
    }

    public void Render(MusicFont musicFont)
    {
        var placed = new PlacedMarks();
        var dynamicsByDirection = new Dictionary<Direction, VectorItem>();
        foreach (var info in directionList)
        {
            var view = CreateDirectionView(musicFont, info, out float offsetX, out float? defaultY);
            if (view is null)
                continue;
            view.Position = CalculateDirectionViewPosition(
                musicFont,
                info.MeasureColumnView,
                info.Position,
                info.Direction.Placement,
                info.StaffIndex,
                offsetX,
                defaultY
            );
            // Where the score gives no height, the fixed distance from the staff would put the
            // mark on low or high notes, their stems or lyrics.
            if (info.Position.DefaultY is null)
                KeepClearOfNotes(view, info.MeasureColumnView.MeasureView, info.StaffIndex, musicFont);
            var measure = info.MeasureColumnView.MeasureView;
            KeepInsideSystem(view, measure);
            KeepClearOfMarks(view, info, placed, musicFont);
            placed.Add(new Placed(view, info, measure));
            if (info.IsDynamic)
                dynamicsByDirection[info.Direction] = view;
            measure.VectorCanvas.Add(view);
        }
        RenderWedges(musicFont, placed, dynamicsByDirection);
    }
}
