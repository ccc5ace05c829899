/*
 * Gathers the notes of each tuplet, spaces its columns in proportion to time, and draws its number
 * with an optional bracket. Add expects notes in playing order: a start mark opens a tuplet in
 * both openTuplets and registry, unmarked notes join the innermost open one, and a stop mark moves
 * it to tuplets. Adjust shifts columns and Render reads their positions, so Adjust has to run
 * first. Render works out the ends with the Calculate methods, builds a TupletBracketView and
 * pushes it clear of nested ones already drawn.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Tuplet numbers and brackets, and the even spacing of a tuplet's columns.
public sealed class TupletsRenderer
{
    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    public sealed class TupletData
    {
        /// <summary>
        /// Without repeats and in the order met; Adjust relies on the first and last being the ends
        /// of the span.
        /// </summary>
        public List<MeasureColumnView> Columns = [];
        public List<NoteheadView> NoteHeads = [];
        public List<NoteView> Notes = [];
        /// <summary>
        /// 1 is above, −1 below, and 0 means undecided until Render picks a side and stores it
        /// here.
        /// </summary>
        public int Direction;
        /// <summary>
        /// Null when the score does not say; Render then draws a bracket if some note is not
        /// beamed.
        /// </summary>
        public bool? ShowBracket;
        public string Text = "";

        public void Add(NoteheadView notehead)
        {
            if (!Notes.Contains(notehead.NoteView))
                Notes.Add(notehead.NoteView);
            if (!Columns.Contains(notehead.NoteView.Column))
                Columns.Add(notehead.NoteView.Column);
            NoteHeads.Add(notehead);
        }
    }

    /// <summary>
    /// Used as a stack with the innermost tuplet last, while registry finds the same objects by key
    /// for their stop marks.
    /// </summary>
    readonly List<TupletData> openTuplets = [];
    readonly Dictionary<string, TupletData> registry = [];
    readonly List<TupletData> tuplets = [];

    public void Add(Note note, NoteheadView notehead)
    {
        // The further heads of a chord belong to a note already counted, and a note without a time
        // modification is in no tuplet.
        if (note.Chord || note.TimeModification is null)
            return;
        bool any = false;
        foreach (var notations in note.Notations)
        foreach (var value in notations.Values)
            if (value is Tuplet tuplet)
            {
                any = true;
                Add(CalculateKey(notehead.StaffIndex, tuplet), notehead, note.TimeModification, tuplet);
            }
        // Only the innermost open tuplet receives an unmarked note, so the enclosing one does not
        // list it.
        if (!any && openTuplets.Count > 0)
            openTuplets[^1].Add(notehead);
    }

    /// <summary>
    /// A missing number counts as 1, so an unnumbered mark and one numbered 1 on the same staff
    /// refer to the same tuplet.
    /// </summary>
    public static string CalculateKey(int staffIndex, Tuplet tuplet) =>
        staffIndex.ToString(CultureInfo.InvariantCulture)
        + "_"
        + (tuplet.Number ?? 1).ToString(CultureInfo.InvariantCulture);

    public void Add(string key, NoteheadView notehead, TimeModification timeModification, Tuplet tuplet)
    {
        if (tuplet.Type == StartStop.Start)
        {
            var data = new TupletData
            {
                Text = timeModification.ActualNotes.ToString(CultureInfo.InvariantCulture),
                ShowBracket = tuplet.Bracket is { } b ? b == YesNo.Yes : null,
                // Unplaced, the number goes to the stems' side once they are drawn.
                Direction = tuplet.Placement switch
                {
                    AboveBelow.Above => 1,
                    AboveBelow.Below => -1,
                    _ => 0,
                },
            };
            data.Add(notehead);
            openTuplets.Add(data);
            registry[key] = data;
            return;
        }
        // A stop mark without an open tuplet under its key is ignored.
        if (!registry.TryGetValue(key, out var open))
            return;
        // Takes the last entry without looking at the key, which requires nested tuplets to close
        // from the inside out.
        openTuplets.RemoveAt(openTuplets.Count - 1);
        open.Add(notehead);
        tuplets.Add(open);
        registry.Remove(key);
    }

    public void Adjust(MusicFont font)
    {
        foreach (var tuplet in tuplets)
        {
            var columns = tuplet.Columns;
            // Only columns between the two ends are moved, so fewer than three leave nothing to
            // space.
            if (columns.Count < 3)
                continue;
            var firstColumn = columns[0];
            var lastColumn = columns[^1];
            // Column positions are relative to their measure, and interpolating between two
            // measures would mix coordinates.
            if (firstColumn.MeasureView != lastColumn.MeasureView)
                continue;
            int t0 = firstColumn.Tick,
                t1 = lastColumn.Tick;
            if (t1 == t0)
                continue;
            float x0 = firstColumn.Position.X,
                x1 = lastColumn.Position.X;
            // Places each inner column by its share of the time. With ends at X 100 and 220 and
            // ticks 0 and 320, a column at tick 160 goes to 160. The float factor comes first, so
            // the division does not truncate.
            for (int i = 1; i < columns.Count - 1; i++)
                columns[i].Position.X = x0 + (x1 - x0) * (columns[i].Tick - t0) / (t1 - t0);
            // Even spacing can bring wide columns too close, so a second pass restores room. It
            // runs left to right so that each pair is measured after the push made for the pair
            // before it.
            for (int i = 1; i < columns.Count; i++)
            {
                var earlier = columns[i - 1];
                var later = columns[i];
                if (earlier.MeasureView != later.MeasureView)
                    continue;
                // Half a staff space must stay between columns. With a right edge at 130, a space
                // of 20 and the next left edge at 135, the excess is 130 + 10 − 135 = 5.
                float excess = earlier.Right + 0.5f * font.SpaceHeight - later.Left;
                if (excess > 0)
                    later.MeasureView.MoveColumnsForward(later, excess);
            }
        }
    }

    /// <summary>
    /// Also drops tuplets that never met their stop, which would otherwise go on collecting notes
    /// in the next round.
    /// </summary>
    public void Clear()
    {
        registry.Clear();
        tuplets.Clear();
        openTuplets.Clear();
    }

    /// The side the stems of a tuplet's notes mostly point to: 1 above, −1 below; above for
    /// notes without stems.
    static int StemSide(List<NoteView> notes)
    {
        int up = 0,
            down = 0;
        foreach (var note in notes)
            if (note.Stem is { Line.Visible: true } stem)
            {
                if (stem.Direction == 1)
                    up++;
                else
                    down++;
            }
        // An equal count of up and down stems goes above.
        return down > up ? -1 : 1;
    }

    public void Render(MusicFont font)
    {
        // A nested tuplet ends before the one around it, so it is drawn first.
        var drawn = new List<(MeasureView Measure, int Direction, TupletBracketView View)>();
        foreach (var tuplet in tuplets)
        {
            var notes = tuplet.Notes;
            if (notes.Count == 0 || notes.TrueForAll(n => !n.IsVisible))
                continue;
            // Unplaced, over sung notes the number goes above, clear of the lyrics.
            if (tuplet.Direction == 0)
                tuplet.Direction = notes.Exists(n => n.Note.Lyrics.Length > 0) ? 1 : StemSide(notes);
            // The score's own choice wins; otherwise a fully beamed tuplet goes without a bracket,
            // as the beam already groups its notes.
            bool bracket = tuplet.ShowBracket ?? notes.Exists(n => !n.Beamed);
            CalculateHorizontal(notes, bracket, out float startX, out float endX);
            CalculateVertical(font, notes, tuplet.Direction, bracket, out float startY, out float endY);
            var first = notes[0];
            var last = notes[^1];
            // endX is in the last note's measure, but the view is added to the first one's canvas,
            // so the distance between the two measures converts it.
            if (last.MeasureView != first.MeasureView)
                endX += first.MeasureView.DistanceTo(last.MeasureView);
            var view = new TupletBracketView(
                font,
                startX,
                startY,
                endX,
                endY,
                tuplet.Text,
                tuplet.Direction,
                bracket,
                first.ScaleModifier
            );
            // Has to come before the view enters drawn, or the view would be compared with itself.
            KeepOutsideNested(view, first.MeasureView, tuplet.Direction, drawn, font.SpaceHeight);
            first.MeasureView.VectorCanvas.Add(view);
            drawn.Add((first.MeasureView, tuplet.Direction, view));
        }
    }

    // Clear space between the bracket of a tuplet and that of a tuplet nested in it.
    const float NestedGapSpaces = 0.25f;

    /// Moves a tuplet's number and bracket further from the notes than those of the tuplets drawn
    /// inside its span on the same side, so that nested numbers do not stand on each other.
    static void KeepOutsideNested(
        TupletBracketView view,
        MeasureView measure,
        int direction,
        List<(MeasureView Measure, int Direction, TupletBracketView View)> drawn,
        float space
    )
    {
        float gap = NestedGapSpaces * space;
        float shift = 0;
        foreach (var (otherMeasure, otherDirection, other) in drawn)
        {
            // One unit of tolerance at each end keeps a nested tuplet that shares an edge with
            // this one inside it.
            bool inside = other.Left >= view.Left - 1 && other.Right <= view.Right + 1;
            // True when the vertical extents overlap or come closer than the gap.
            bool near = other.Bottom + gap > view.Top && view.Bottom + gap > other.Top;
            if (otherMeasure != measure || otherDirection != direction || !inside || !near)
                continue;
            // Keeps the largest move away from the notes, so one shift clears all the nested
            // tuplets found. Above, with a gap of 5, a nested top at 40 and this bottom at 48, the
            // shift is 40 − 5 − 48 = −13, which puts the bottom at 35.
            shift =
                direction == 1
                    ? MathF.Min(shift, other.Top - gap - view.Bottom)
                    : MathF.Max(shift, other.Bottom + gap - view.Top);
        }
        view.Position.Y += shift;
    }

    public static void CalculateHorizontal(
        List<NoteView> notes,
        bool hasBracket,
        out float startX,
        out float endX
    )
    {
        if (hasBracket)
        {
            // The bracket reaches 12 units beyond the outer heads on both sides.
            startX = GetNoteSide(notes[0], Side.Left) - 12;
            endX = GetNoteSide(notes[^1], Side.Right) + 12;
        }
        else
        {
            // Without a bracket these ends only serve to centre the number, and stem to stem is
            // where the beam runs.
            startX = GetStemOrNoteSide(notes[0], Side.Left);
            endX = GetStemOrNoteSide(notes[^1], Side.Right);
        }
    }

    public static void CalculateVertical(
        MusicFont font,
        List<NoteView> notes,
        int direction,
        bool hasBracket,
        out float startY,
        out float endY
    )
    {
        float space = font.SpaceHeight;
        var staff = notes[0].Staff;
        // A number on the side away from the stems (placed there by the score) clears the
        // heads and stems, as a bracket does; at the stem ends it would stand on the notes.
        if (hasBracket || notes.Exists(n => n.Stem is { } stem && stem.Direction != direction))
        {
            GetNoteTopBottom(notes, out float top, out float bottom);
            // At least 1.5 spaces outside the staff and one space beyond the notes, whichever is
            // further. With a space of 20, the staff top at 100 and the highest note at 80, this
            // is min(70, 60) = 60.
            float above = MathF.Min(staff.Top - 1.5f * space, top - space);
            float below = MathF.Max(staff.Bottom + 1.5f * space, bottom + space);
            // Equal ends make the bracket level whatever the slope of the notes.
            startY = endY = direction == 1 ? above : below;
            return;
        }
        // The two ends follow their own stems, so the number, set at the midpoint, sits over the
        // middle of a slanted beam.
        startY = StemEndY(notes[0]) - 1.125f * space * direction;
        endY = StemEndY(notes[^1]) - 1.125f * space * direction;
        // An end that falls within the staff moves to its outer edge: Y grows downward, so
        // direction 1 passes −1 and selects the top.
        InverseClamp(ref startY, staff.Top, staff.Bottom, -direction);
        InverseClamp(ref endY, staff.Top, staff.Bottom, -direction);
    }

    /// <summary>
    /// Stem and head positions are relative to the note; adding its global Y makes them comparable
    /// with the staff's edges.
    /// </summary>
    static float StemEndY(NoteView note) =>
        note.Stem is { } stem
            ? stem.End.Y + note.GlobalPosition.Y
            : note.GlobalPosition.Y + note.FirstNotehead.Position.Y;

    /// <summary>
    /// Looks at every head because those of a chord can stand on both sides of the stem. The note
    /// needs at least one head, as x starts from an extreme value.
    /// </summary>
    public static float GetNoteSide(NoteView note, Side side)
    {
        float x = side == Side.Left ? float.MaxValue : float.MinValue;
        foreach (var head in note.Noteheads)
            x = side == Side.Left ? MathF.Min(x, head.Left) : MathF.Max(x, head.Right);
        return x + note.Position.X + note.Column.Position.X;
    }

    /// <summary>
    /// A stem gives the same X for either side; the side matters only for notes without one.
    /// </summary>
    public static float GetStemOrNoteSide(NoteView note, Side side) =>
        note.Stem is { } stem
            ? stem.End.X + note.Position.X + note.Column.Position.X
            : GetNoteSide(note, side);

    /// <summary>
    /// Takes both ends of each stem, since it may point either way. An empty list leaves top and
    /// bottom at their extreme starting values.
    /// </summary>
    public static void GetNoteTopBottom(List<NoteView> notes, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        foreach (var note in notes)
        {
            float y = note.GlobalPosition.Y;
            if (note.Stem is { } stem)
            {
                top = MathF.Min(top, MathF.Min(stem.Start.Y, stem.End.Y) + y);
                bottom = MathF.Max(bottom, MathF.Max(stem.Start.Y, stem.End.Y) + y);
            }
            else
            {
                top = MathF.Min(top, note.FirstNotehead.Position.Y + y);
                bottom = MathF.Max(bottom, note.FirstNotehead.Position.Y + y);
            }
        }
    }

    /// <summary>
    /// The reverse of a clamp: a value strictly between the limits is pushed out to one of them,
    /// and others stay as they are. Priority −1 picks min and 1 picks max; otherwise the nearer
    /// one, with the midpoint going to min. Between 100 and 180, 140 becomes 100 and 150 becomes
    /// 180.
    /// </summary>
    public static void InverseClamp(ref float value, float min, float max, int priority)
    {
        if (!(min < value && value < max))
            return;
        value = priority switch
        {
            -1 => min,
            1 => max,
            _ => value <= (min + max) / 2 ? min : max,
        };
    }

    /// The number of a tuplet with its optional bracket.
    public sealed class TupletBracketView : VectorGroup
    {
        public TupletBracketView(
            MusicFont font,
            float startX,
            float startY,
            float endX,
            float endY,
            string text,
            int direction,
            bool showBracket,
            float scale
        )
        {
            float space = font.SpaceHeight;
            var start = new Vector2(startX, startY);
            var end = new Vector2(endX, endY);
            // Its baseline on the line over the notes; under them it hangs from the line, so
            // that it stands on neither the heads nor the stems.
            var number = new VectorText(
                font.Tuplets.Font,
                text,
                scale,
                HorizontalTextAlignment.Center,
                direction == 1 ? VerticalTextAlignment.Top : VerticalTextAlignment.Bottom
            )
            {
                Position = (start + end) / 2,
            };
            Items.Add(number);
            if (showBracket)
            {
                float w = font.Tuplets.Font.MeasureText(text, scale);
                float thickness = space * font.EngravingDefaults.TupletBracketThickness * scale;
                var d = end - start;
                float length = d.Length();
                // Ends that coincide give no direction to draw along, and the division below would
                // fail to yield a usable vector.
                if (length > 1e-3f)
                {
                    var n = d / length;
                    // The length of each half of the line, leaving a gap of one and a half text
                    // widths for the number. A span of 100 and a text width of 20 give 50 − 15 =
                    // 35 on each side and a gap of 30.
                    float b = length / 2 - 0.75f * w;
                    // On a span too short for the number the lines are left out, while the hooks
                    // are still drawn.
                    if (b > 0)
                    {
                        Items.Add(VectorLine.Horizontal(start, start + n * b, thickness));
                        Items.Add(VectorLine.Horizontal(end, end - n * b, thickness));
                    }
                    // Points back toward the notes: down from a bracket above them, up from one
                    // below.
                    var hook = new Vector2(0, space * direction);
                    // Half a thickness inward, so that the outer edge of the hook is flush with
                    // the end of the line.
                    var a = start + new Vector2(thickness / 2, 0);
                    var z = end - new Vector2(thickness / 2, 0);
                    Items.Add(VectorLine.Vertical(a, a + hook, thickness));
                    Items.Add(VectorLine.Vertical(z, z + hook, thickness));
                }
            }
            // Must follow the last item added, because KeepOutsideNested compares the bounds of
            // finished views.
            SizeToFit();
        }
    }
}
