/*
 * Draws ledger lines for noteheads and rests that lie outside their staff. Render visits each
 * column of each measure and treats ordinary notes, grace notes, and whole and half rests in turn.
 * For notes, CalculateLedgerLines first works out how many lines each staff needs and how wide
 * they are, and RenderLedgerLines then turns that into lines on the measure's canvas. The widths
 * come from the heads' edges, so the heads must have their final positions before Render is
 * called. Nothing is cleared first, so each call adds a new set of lines.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// The short lines of notes above and below their staff.
public static class LedgerLinesRenderer
{
    /// More than any real note needs; a damaged pitch draws no further.
    public const int MaxLedgerLines = 64;

    // A ledger line reaches this far past the noteheads on each side.
    const float Extension = 9.25f;

    /// <summary>
    /// The span of the heads that share one line, measured from the column's x and without the
    /// extension. It is a class so that an entry already in a list can be widened in place.
    /// </summary>
    public sealed class LedgerLine
    {
        public float Left;
        public float Right;
    }

    public static void Render(ScoreView scoreView, MusicFont font)
    {
        foreach (var measure in scoreView.Measures)
        foreach (var column in measure.Columns)
        {
            RenderColumn(measure, column, font);
            RenderColumnGraces(measure, column, font);
            RenderWholeHalfRestLedgers(font, column);
        }
    }

    public static void RenderColumn(MeasureView measure, MeasureColumnView column, MusicFont font)
    {
        if (column.Notes.Count == 0)
            return;
        // The heads of all visible notes go into one map, so two voices that need the same ledger
        // line share it instead of drawing it twice.
        var heads = new List<NoteheadView>();
        foreach (var note in column.Notes)
            if (note.IsVisible)
                heads.AddRange(note.Noteheads);
        RenderLedgerLines(measure, column, font, CalculateLedgerLines(heads), 1);
    }

    public static void RenderColumnGraces(MeasureView measure, MeasureColumnView column, MusicFont font)
    {
        // Each grace note gets a map of its own, so its lines are as wide as its own heads and
        // take its scale for thickness and extension.
        foreach (var grace in column.GraceNotes)
            if (grace.IsVisible)
                RenderLedgerLines(
                    measure,
                    column,
                    font,
                    CalculateLedgerLines(grace.Noteheads),
                    grace.ScaleModifier
                );
    }

    /// <summary>
    /// Returns the lines by staff index, the one nearest the staff first in each list. A staff
    /// whose heads need none has no entry.
    /// </summary>
    public static Dictionary<int, LedgerLinePair> CalculateLedgerLines(IEnumerable<NoteheadView> noteheads)
    {
        var map = new Dictionary<int, LedgerLinePair>();
        foreach (var head in noteheads)
        {
            if (head.NoteView.IsRest || head.NoteView.IsTab)
                continue;
            float p = head.Line;
            int lines = head.Staff.Lines;
            bool below = p < lines * 0.5f + 0.5f;
            int k = below ? (int)MathF.Ceiling(p) : (int)MathF.Floor(p);
            if (k >= 1 && k <= lines)
                continue;
            // Counted wide: a damaged clef line or octave puts the head far beyond int's range.
            int count = (int)Math.Min(below ? 1 - (long)k : (long)k - lines, MaxLedgerLines);
            if (!map.TryGetValue(head.StaffIndex, out var pair))
                map[head.StaffIndex] = pair = new LedgerLinePair();
            var list = below ? pair.Below : pair.Above;
            float left = head.Left + head.NoteView.Position.X;
            float right = head.Right + head.NoteView.Position.X;
            for (int j = 0; j < count; j++)
            {
                // Entry j stands for the same height whichever head asked for it, so a second head
                // widens the entries that exist and appends those further out.
                if (j < list.Count)
                {
                    list[j].Left = MathF.Min(list[j].Left, left);
                    list[j].Right = MathF.Max(list[j].Right, right);
                }
                else
                    list.Add(new LedgerLine { Left = left, Right = right });
            }
        }
        return map;
    }

    public static void RenderLedgerLines(
        MeasureView measure,
        MeasureColumnView column,
        MusicFont font,
        Dictionary<int, LedgerLinePair> map,
        float scale
    )
    {
        var group = new VectorGroup();
        float thickness = font.SpaceHeight * font.EngravingDefaults.LegerLineThickness * scale;
        foreach (var (staffIndex, pair) in map)
        {
            var staff = measure.Staves[staffIndex];
            // y grows downward, so lines below step by plus one space from the bottom of the staff
            // and lines above by minus one from its top.
            AddLines(pair.Below, staff.Bottom, staff.SpaceHeight);
            AddLines(pair.Above, staff.Top, -staff.SpaceHeight);
        }
        // The group goes in at the front of the canvas's items, before the notes, and an empty
        // group is not added.
        if (group.Items.Count > 0)
            measure.VectorCanvas.Insert(0, group);

        void AddLines(List<LedgerLine> lines, float from, float step)
        {
            float y = from;
            foreach (var line in lines)
            {
                y += step;
                float x = column.Position.X;
                group.Items.Add(
                    VectorLine.Horizontal(
                        new Vector2(x + line.Left - Extension * scale, y),
                        new Vector2(x + line.Right + Extension * scale, y),
                        thickness
                    )
                );
            }
        }
    }

    public static void RenderWholeHalfRestLedgers(MusicFont font, MeasureColumnView column)
    {
        foreach (var note in column.Notes)
        {
            // A rest for a full measure has the type Whole by now, whatever the file wrote, so it
            // is handled here too.
            if (
                !note.IsRest
                || !note.IsVisible
                || note.NoteType is not (NoteTypeValue.Whole or NoteTypeValue.Half)
            )
                continue;
            var head = note.FirstNotehead;
            float p = head.Line;
            int lines = head.Staff.Lines;
            // With five lines, a rest between 0.85 and 5.15 has a staff line to hang from or sit
            // on. Further out it gets a single line at its own height, not a ladder back to the
            // staff.
            if (p > 0.85f && p < lines + 0.15f)
                continue;
            if (head.Glyph is not { } glyph)
                continue;
            float x = column.Position.X + note.Position.X + head.Position.X + glyph.Position.X;
            float y = head.Position.Y;
            column.MeasureView.VectorCanvas.Add(
                VectorLine.Horizontal(
                    new Vector2(x - glyph.LeftWidth - Extension, y),
                    new Vector2(x + glyph.RightWidth + Extension, y),
                    font.SpaceHeight * font.EngravingDefaults.LegerLineThickness
                )
            );
        }
    }
}

/// The ledger lines of one staff in one column, below and above it. A class, so that the map
/// of them runs on code compiled ahead of time.
public sealed class LedgerLinePair
{
    public List<LedgerLinesRenderer.LedgerLine> Below { get; } = [];
    public List<LedgerLinesRenderer.LedgerLine> Above { get; } = [];
}
