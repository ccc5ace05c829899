using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

public sealed partial class DirectionsRenderer
{
    public sealed class WedgeInformation
    {
        public Direction Direction = null!;
        public MeasureColumnView EndColumn = null!;
        public Wedge EndWedge = null!;
        public int StaffIndex;
        public MeasureColumnView StartColumn = null!;
        public Wedge StartWedge = null!;
    }

    readonly Dictionary<string, WedgeInformation> tempWedges = [];
    readonly List<WedgeInformation> wedges = [];

    public void AddIfNeeded(
        Direction? direction,
        Wedge? wedge,
        string text,
        MeasureColumnView column,
        int staffIndex
    )
    {
        if (direction is not null && wedge is not null)
            Add(direction, wedge, CalculateKey(wedge, staffIndex), column, staffIndex);
    }

    public static string CalculateKey(Wedge wedge, int staffIndex) =>
        (wedge.Number ?? 0).ToString(CultureInfo.InvariantCulture)
        + "_"
        + staffIndex.ToString(CultureInfo.InvariantCulture);

    public void Add(Direction direction, Wedge wedge, string key, MeasureColumnView column, int staffIndex)
    {
        switch (wedge.Type)
        {
            case WedgeType.Crescendo:
            case WedgeType.Diminuendo:
                var started = new WedgeInformation
                {
                    StartColumn = column,
                    StartWedge = wedge,
                    Direction = direction,
                    StaffIndex = staffIndex,
                };
                // A stop written earlier in its measure (in a voice written first) but standing
                // later in time ends this hairpin.
                if (earlyWedgeStops.Remove(key, out var early))
                {
                    if (early.Column.MeasureView == column.MeasureView && early.Column.Tick > column.Tick)
                    {
                        started.EndWedge = early.Wedge;
                        started.EndColumn = early.Column;
                        wedges.Add(started);
                        break;
                    }
                }
                tempWedges[key] = started;
                break;
            case WedgeType.Stop:
                if (
                    tempWedges.TryGetValue(key, out var open)
                    && !(
                        open.StartColumn.MeasureView == column.MeasureView
                        && open.StartColumn.Tick > column.Tick
                    )
                )
                {
                    tempWedges.Remove(key);
                    open.EndWedge = wedge;
                    open.EndColumn = column;
                    wedges.Add(open);
                }
                else
                    earlyWedgeStops[key] = (wedge, column);
                break;
        }
    }

    // Stops met while no hairpin of their number was open, by key, for a start later in the
    // same measure to take.
    readonly Dictionary<string, (Wedge Wedge, MeasureColumnView Column)> earlyWedgeStops = [];

    /// Draws the hairpins after the marks, which they start after and stop before.
    void RenderWedges(
        MusicFont musicFont,
        PlacedMarks placed,
        Dictionary<Direction, VectorItem> dynamicsByDirection
    )
    {
        float sp = musicFont.SpaceHeight;
        var spans = new List<(WedgeInformation Wedge, Vector2 Start, Vector2 End)>();
        foreach (var wedge in wedges)
        {
            var startMeasure = wedge.StartColumn.MeasureView;
            var staves = startMeasure.Staves;
            float h = staves[Math.Clamp(wedge.StaffIndex, 0, staves.Count - 1)].Height;
            // A hairpin is level: an end the score gives no height stands at the other's.
            float? startY = wedge.StartWedge.Position.DefaultY ?? wedge.EndWedge.Position.DefaultY;
            float? endY = wedge.EndWedge.Position.DefaultY ?? wedge.StartWedge.Position.DefaultY;
            var start = CalculateDirectionViewPosition(
                musicFont,
                wedge.StartColumn,
                new TenthsPosition(null, startY),
                wedge.Direction.Placement,
                wedge.StaffIndex,
                0,
                BelowSpaces * sp + h
            );
            var end = CalculateDirectionViewPosition(
                musicFont,
                wedge.EndColumn,
                new TenthsPosition(null, endY),
                wedge.Direction.Placement,
                wedge.StaffIndex,
                0,
                BelowSpaces * sp + h
            );
            if (wedge.StartWedge.Position.DefaultX is float sx)
                start.X += sx * sp / 10;
            // A hairpin written with its dynamic (ppp then a crescendo) starts after it, on its line.
            else if (dynamicsByDirection.TryGetValue(wedge.Direction, out var dynamic))
            {
                start.X = MathF.Max(start.X, dynamic.Right + MarkGapSpaces * sp);
                if (wedge.StartWedge.Position.DefaultY is null)
                    start.Y = end.Y = (dynamic.Top + dynamic.Bottom) / 2;
            }
            if (wedge.EndWedge.Position.DefaultX is float ex)
                end.X += ex * sp / 10;
            var type = wedge.StartWedge.Type;
            var endMeasure = wedge.EndColumn.MeasureView;
            // A hairpin clears the notes and lyrics it passes, also at a height the score
            // gives: the score's notes may stand elsewhere than here. One that runs on to a
            // later system is cleared over its first, at whose height it goes on.
            {
                var lastHere = endMeasure;
                if (startMeasure.System != endMeasure.System)
                {
                    lastHere = startMeasure;
                    while (lastHere.NextMeasureView is { } next && next.System == startMeasure.System)
                        lastHere = next;
                }
                float opening = WedgeView.HalfOpeningSpaces * sp;
                float endX =
                    lastHere == endMeasure
                        ? end.X + startMeasure.DistanceTo(endMeasure)
                        : startMeasure.DistanceTo(lastHere) + lastHere.Width;
                float top = MathF.Min(start.Y, end.Y) - opening;
                float bottom = MathF.Max(start.Y, end.Y) + opening;
                // A hairpin ends at the column of its stop: the notes standing there count too.
                float shift = ClearingShift(
                    start.X,
                    endX + NoteClearanceSpaces * sp,
                    top,
                    bottom,
                    startMeasure,
                    lastHere,
                    wedge.StaffIndex,
                    musicFont
                );
                start.Y += shift;
                end.Y += shift;
            }
            KeepClearOfDynamics(ref start, ref end, wedge, placed, sp);
            KeepClearOfTexts(ref start, ref end, wedge, placed, sp);
            spans.Add((wedge, start, end));
        }
        // Hairpins that a score overlaps on one staff (a crescendo still open when the
        // diminuendo starts) meet: the earlier ends where the later begins.
        var startingIn = spans
            .Select((span, index) => (span, index))
            .ToLookup(s => s.span.Wedge.StartColumn.MeasureView, s => s.index);
        for (int i = 0; i < spans.Count; i++)
            foreach (int j in startingIn[spans[i].Wedge.EndColumn.MeasureView])
            {
                var (a, aStart, aEnd) = spans[i];
                var (b, bStart, _) = spans[j];
                if (i == j || a.StaffIndex != b.StaffIndex)
                    continue;
                if (a.StartColumn.MeasureView.Number > b.StartColumn.MeasureView.Number)
                    continue;
                float aStartHere = aStart.X - a.StartColumn.MeasureView.DistanceTo(b.StartColumn.MeasureView);
                if (aStartHere < bStart.X && aEnd.X > bStart.X)
                    spans[i] = (a, aStart, aEnd with { X = bStart.X });
            }
        foreach (var (wedge, start, end) in spans)
        {
            var type = wedge.StartWedge.Type;
            MeasureView.RenderMultiMeasureSpan(
                wedge.StartColumn.MeasureView,
                start,
                wedge.EndColumn.MeasureView,
                end,
                -4 * sp,
                -0.5f * sp,
                (measure, a, b, _, _) =>
                {
                    if (b.X - a.X > 1)
                        measure.VectorCanvas.Add(new WedgeView(musicFont, a, b, type));
                }
            );
        }
    }

    /// Moves a hairpin away from its staff until it clears the words, dynamics, tuplet numbers,
    /// measure numbers and other texts of its system that it would strike ("cresc." written
    /// with it, "(warm)"). One that runs on to a later system is cleared on its first.
    static void KeepClearOfTexts(
        ref Vector2 start,
        ref Vector2 end,
        WedgeInformation wedge,
        PlacedMarks marks,
        float sp
    )
    {
        var startMeasure = wedge.StartColumn.MeasureView;
        var endMeasure = wedge.EndColumn.MeasureView;
        var staves = startMeasure.Staves;
        var staff = staves[Math.Clamp(wedge.StaffIndex, 0, staves.Count - 1)];
        float gap = MarkGapSpaces * sp;
        float opening = WedgeView.HalfOpeningSpaces * sp;
        // What it passes on its first system, each with its measure.
        var obstacles = new List<(VectorItem View, MeasureView Measure)>();
        float systemEnd = 0;
        for (var m = startMeasure; m is not null && m.System == startMeasure.System; m = m.NextMeasureView)
        {
            if (m.NumberText is { } number)
                obstacles.Add((number, m));
            foreach (var item in m.VectorCanvas.Items)
                if (item is TupletsRenderer.TupletBracketView tuplet)
                    foreach (var text in tuplet.Items.OfType<VectorText>())
                        obstacles.Add((Shifted(text, tuplet.Position), m));
            systemEnd = startMeasure.DistanceTo(m) + m.Width;
            if (m == endMeasure)
            {
                // The next measure's number stands left of its bar line, over this one's end.
                if (m.NextMeasureView is { NumberText: { } next } after && after.System == m.System)
                    obstacles.Add((next, after));
                break;
            }
        }
        foreach (var mark in marks.Near(startMeasure).Concat(marks.Near(endMeasure)))
            if (mark.Measure.System == startMeasure.System)
                obstacles.Add((mark.View, mark.Measure));
        float endX =
            endMeasure.System == startMeasure.System
                ? end.X + startMeasure.DistanceTo(endMeasure)
                : systemEnd;
        float left = MathF.Min(start.X, endX);
        float right = MathF.Max(start.X, endX);
        bool below = (start.Y + end.Y) / 2 >= staff.Middle;
        for (int round = 0; round <= obstacles.Count; round++)
        {
            float top = MathF.Min(start.Y, end.Y) - opening;
            float bottom = MathF.Max(start.Y, end.Y) + opening;
            float shift = 0;
            foreach (var (view, measure) in obstacles)
            {
                float dx = measure.AnchoredPosition.X - startMeasure.AnchoredPosition.X;
                if (view.Left + dx >= right + gap || view.Right + dx <= left - gap)
                    continue;
                if (view.Top >= bottom || view.Bottom <= top)
                    continue;
                // A text just past either end shortens the hairpin, one over it moves it off.
                float length = right - left;
                if (view.Left + dx >= right - 2 * gap && view.Left + dx - gap - left > length / 2)
                {
                    end.X -= right - (view.Left + dx - gap);
                    right = view.Left + dx - gap;
                    continue;
                }
                if (view.Right + dx <= left + 2 * gap && right - (view.Right + dx + gap) > length / 2)
                {
                    start.X += view.Right + dx + gap - left;
                    left = view.Right + dx + gap;
                    continue;
                }
                shift = below ? view.Bottom + gap - top : view.Top - gap - bottom;
                break;
            }
            if (shift == 0)
                return;
            start.Y += shift;
            end.Y += shift;
        }
    }

    // A text of a group, as a box in the group's parent's coordinates.
    static VectorItem Shifted(VectorItem item, Vector2 by) =>
        new()
        {
            Position = item.Position + by,
            Offset = item.Offset,
            Size = item.Size,
        };

    /// Shortens a hairpin so that it starts after a dynamic standing at its start and ends
    /// before one standing at its end, on its line; a dynamic in its middle moves it off.
    static void KeepClearOfDynamics(
        ref Vector2 start,
        ref Vector2 end,
        WedgeInformation wedge,
        PlacedMarks marks,
        float sp
    )
    {
        var startMeasure = wedge.StartColumn.MeasureView;
        var endMeasure = wedge.EndColumn.MeasureView;
        float gap = MarkGapSpaces * sp;
        float opening = WedgeView.HalfOpeningSpaces * sp;
        var near = marks.Near(startMeasure);
        if (endMeasure != startMeasure)
            near.AddRange(marks.Near(endMeasure));
        foreach (var mark in near)
        {
            if (!mark.Info.IsDynamic || mark.Info.StaffIndex != wedge.StaffIndex)
                continue;
            var view = mark.View;
            if (mark.Measure.System == startMeasure.System)
            {
                float dx = mark.Measure.AnchoredPosition.X - startMeasure.AnchoredPosition.X;
                bool level = view.Top < start.Y + opening && start.Y - opening < view.Bottom;
                if (level && view.Left + dx <= start.X + gap && view.Right + dx > start.X - gap)
                    start.X = view.Right + dx + gap;
            }
            if (mark.Measure.System == endMeasure.System)
            {
                float dx = mark.Measure.AnchoredPosition.X - endMeasure.AnchoredPosition.X;
                bool level = view.Top < end.Y + opening && end.Y - opening < view.Bottom;
                if (level && view.Right + dx >= end.X - gap && view.Left + dx < end.X + gap)
                    end.X = view.Left + dx - gap;
            }
        }
    }
}
