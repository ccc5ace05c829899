/*
 * Moves the parts of a measure whose columns exist, and turns times and spans into x positions.
 * Room taken on the left shifts columns, footer and right barline alike and widens Width by the
 * same amount, as they are all held in the measure's own coordinates. The margin and padding sums
 * kept on the way are read again when staff lines are drawn and lone rests are centred. Spans
 * across measures follow the NextMeasureView links and are cut where System changes.
 */
using System.Numerics;
using Component_Vector;

namespace Component_Notrel;

public sealed partial class MeasureView
{
    /// One piece of a span inside one system, in the coordinates of its first measure.
    public readonly record struct MeasureSpan(MeasureView Measure, float Start, float End, float Distance);

    public delegate void SpanCallback(
        MeasureView measure,
        Vector2 start,
        Vector2 end,
        int pieceIndex,
        int pieceCount
    );

    public void ConvertToSystemStart()
    {
        if (isSystemStart)
            return;
        isSystemStart = true;
        if (header is null)
            CreateHeaderIfNeeded();
        BracesRenderer.Render(this, Font, Staves);
        BarlinesRenderer.ConvertToSystemStart(this, Font, Staves);
    }

    /// <summary>
    /// Builds a new header on each call; the test for an existing one is in ConvertToSystemStart.
    /// An empty header is kept as well, so it is not built again, but it takes no room.
    /// </summary>
    public void CreateHeaderIfNeeded()
    {
        header = new MeasureHeaderView(this, Font, MeasureData.Header);
        VectorCanvas.Add(header);
        if (header.Size.X <= 0)
            return;
        // Padding added before the header existed could not move it, so the header catches up with
        // that sum here.
        header.Position.X += totalPadding;
        header.Position.X += 0.75f * Sp;
        float d = 0.75f * Sp + (0.75f * Sp + header.Size.X);
        foreach (var column in Columns)
            column.Position.X += d;
        Width += d;
        if (RightBarline is not null)
            RightBarline.Position.X += d;
        if (footer is not null)
            footer.Position.X += d;
        // Only leftPadding takes in the header's room; totalPadding stays the sum of the amounts
        // given to AddLeftPadding and AddLeftMargin.
        leftPadding += d;
    }

    /// <summary>
    /// A margin lies outside the staff lines, which start at leftMargin, while padding lies inside
    /// them.
    /// </summary>
    public void AddLeftMargin(float amount)
    {
        AddLeftPadding(amount, false);
        leftMargin += amount;
    }

    public void AddLeftPadding(float amount) => AddLeftPadding(amount, true);

    /// <summary>
    /// The flag keeps a margin out of leftPadding: centring a rest adds leftMargin and leftPadding,
    /// so the amount would count twice.
    /// </summary>
    void AddLeftPadding(float amount, bool padding)
    {
        if (header is not null)
            header.Position.X += amount;
        if (footer is not null)
            footer.Position.X += amount;
        foreach (var column in Columns)
            column.Position.X += amount;
        Width += amount;
        if (RightBarline is not null)
            RightBarline.Position.X += amount;
        totalPadding += amount;
        if (padding)
            leftPadding += amount;
    }

    /// <summary>
    /// Spreads the amount in equal shares behind the columns; the first column stays. With 30.7 and
    /// three columns, Width grows by 30, the columns move by 0, 10 and 20, and 10 is left behind
    /// the last.
    /// </summary>
    public void Grow(float amount)
    {
        amount = MathF.Floor(amount);
        Width += amount;
        int n = Columns.Count;
        if (n >= 2)
            for (int i = 0; i < n; i++)
                Columns[i].Position.X += amount / n * i;
        if (RightBarline is not null)
            RightBarline.Position.X += amount;
        if (footer is not null)
            footer.Position.X += amount;
    }

    /// <summary>
    /// Follows the NextColumn links from the start column to the end. A null start changes nothing,
    /// not even Width.
    /// </summary>
    public void MoveColumnsForward(MeasureColumnView? startColumn, float amount)
    {
        if (startColumn is null)
            return;
        for (var c = startColumn; c is not null; c = c.NextColumn)
            c.Position.X += amount;
        Width += amount;
    }

    /// <summary>
    /// Widens the measure only by what is lacking behind the last column, but counts the whole
    /// amount as margin. With Width 300, a last column ending at 280 and 50 asked for, Width
    /// becomes 330. At least one column must exist.
    /// </summary>
    public void RequireRightMargin(float amount)
    {
        float free = Width - Columns[^1].Right;
        if (amount > free)
            Width += amount - free;
        rightMargin += amount;
    }

    public void AddBeforeMeasure(VectorGroup group)
    {
        // The group must have its size by now. It ends 0.75 spaces left of the measure, and the
        // previous measure is asked for 1.5 spaces more than the group, which leaves 0.75 on its
        // other side too.
        group.Position.X = -0.75f * Sp - group.Size.X;
        VectorCanvas.Add(group);
        PrevMeasureView?.RequireRightMargin(group.Size.X + 1.5f * Sp);
        beforeMeasureGroup = group;
    }

    public void MoveBeforeMeasureGroup(float amount)
    {
        if (beforeMeasureGroup is not null)
            beforeMeasureGroup.Position.X += amount;
    }

    /// <summary>
    /// Keeps the largest overshoot beyond Width, ignoring up to 0.01 as rounding. With Width 300,
    /// ends at 320 and then 310 leave 20.
    /// </summary>
    public void UpdateExtraWidth(float endLineX)
    {
        float over = endLineX - Width;
        if (over > 0.01f && over > ExtraWidth)
            ExtraWidth = over;
    }

    /// <summary>
    /// Sums the widths from this measure up to, but not including, the end; 0 when the end is not
    /// later. Adding the result to an x in the end measure gives that x in this one's coordinates,
    /// as if both stood on one line.
    /// </summary>
    public float DistanceTo(MeasureView end)
    {
        if (Number >= end.Number)
            return 0;
        float sum = 0;
        for (var m = this; m is not null && m != end; m = m.NextMeasureView)
            sum += m.Width;
        return sum;
    }

    /// <summary>
    /// Cuts the span at system breaks. Take measures 300 and 250 wide on one system, then 280 and
    /// the end measure on the next, with startX 40 and endX 60: the pieces run from 40 to 550 in
    /// the first measure and from 0 to 340 in the third, the latter with Distance 280.
    /// </summary>
    public static List<MeasureSpan> CalculateMultiMeasureSpan(
        MeasureView startMeasure,
        float startX,
        MeasureView endMeasure,
        float endX
    )
    {
        if (startMeasure == endMeasure || startMeasure.Number > endMeasure.Number)
            return [new MeasureSpan(startMeasure, startX, endX, 0)];
        var pieces = new List<MeasureSpan>();
        var m0 = startMeasure;
        float s = startX;
        while (true)
        {
            float w = 0;
            var m = m0;
            while (true)
            {
                // A chain that ends before the end measure closes the span in its last measure.
                if (m == endMeasure || m.NextMeasureView is null)
                {
                    pieces.Add(new MeasureSpan(m0, s, w + endX, w));
                    return pieces;
                }
                w += m.Width;
                var next = m.NextMeasureView;
                if (next.System != m.System)
                {
                    pieces.Add(new MeasureSpan(m0, s, w, 0));
                    m0 = next;
                    s = 0;
                    break;
                }
                m = next;
            }
        }
    }

    /// <summary>
    /// The outer ends keep the positions given. At a break, a piece stops at the system's right
    /// edge plus endGap, so a negative gap stops short of it, and the next one starts at the first
    /// column plus startGap, clear of the header.
    /// </summary>
    public static void RenderMultiMeasureSpan(
        MeasureView startMeasure,
        Vector2 startPosition,
        MeasureView endMeasure,
        Vector2 endPosition,
        float startGap,
        float endGap,
        SpanCallback callback
    )
    {
        var pieces = CalculateMultiMeasureSpan(startMeasure, startPosition.X, endMeasure, endPosition.X);
        int n = pieces.Count;
        for (int k = 0; k < n; k++)
        {
            var piece = pieces[k];
            var start =
                k == 0
                    ? startPosition
                    : new Vector2(piece.Start + piece.Measure.Margin + startGap, startPosition.Y);
            var end =
                k == n - 1
                    ? new Vector2(endPosition.X + piece.Distance, endPosition.Y)
                    : new Vector2(piece.End + endGap, endPosition.Y);
            callback(piece.Measure, start, end, k, n);
        }
    }

    /// <summary>
    /// Maps a fraction of the measure's time to a scaled x, moving evenly from one column to the
    /// next. With columns at 100 and 180 covering 0.25 to 0.5, offset 0.375 gives 118.5 + 0.5 * 80
    /// = 158.5, times ScaleX.
    /// </summary>
    public float CalculatePositionX(float offset)
    {
        // The last column's interval ends at 1 and excludes it, so the offset must stay below 1 to
        // be found.
        offset = Math.Clamp(offset, 0, 0.999f);
        float scale = ScoreView.ScaleX;
        float next = NextMeasureView is not null ? NextMeasureView.Margin : LastMeasureEnd - rightMargin;
        for (int i = 0; i < Columns.Count; i++)
        {
            var c = Columns[i];
            if (c.StartDisplacement <= offset && offset < c.EndDisplacement)
            {
                float x0 = c.Position.X + ColumnContentOffset;
                // Behind the last column the target is the first column of the next measure, seen
                // from this one.
                float x1 =
                    i + 1 < Columns.Count
                        ? Columns[i + 1].Position.X + ColumnContentOffset
                        : next + Width + ColumnContentOffset;
                float span = c.EndDisplacement - c.StartDisplacement;
                float t = span > 0 ? (offset - c.StartDisplacement) / span : 0;
                return scale * (x0 + (x1 - x0) * t);
            }
        }
        return CalculateEvenlyDistributedPositionX(offset);
    }

    public float CalculateEvenlyDistributedPositionX(float offset)
    {
        offset = Math.Clamp(offset, 0, 0.999f);
        float nm = NextMeasureView?.Margin ?? 0;
        return (Margin + ColumnContentOffset + offset * (nm + Width - Margin)) * ScoreView.ScaleX;
    }

    /// <summary>
    /// Snaps to the start of a column instead of interpolating, so it undoes CalculatePositionX
    /// only at column starts. Content left of a column's x, such as an accidental, counts as part
    /// of that column.
    /// </summary>
    public float GetDisplacementInMeasure(float innerOffset)
    {
        float x = innerOffset / ScoreView.ScaleX;
        if (x <= Margin)
            return 0;
        if (x >= Width)
            return 1;
        for (int i = Columns.Count - 1; i >= 0; i--)
            if (Columns[i].Position.X - Columns[i].LeftWidth <= x)
                return Columns[i].StartDisplacement;
        return 0;
    }

    public bool Visible => visible;

    public void SetVisible(bool value)
    {
        if (value == visible)
            return;
        VectorCanvas.Enabled = value;
        if (Graphic is not null)
            Graphic.Enabled = value;
        visible = value;
    }
}
