/*
 * Draws a note's stem and flag and works out how long the stem must be. The constructor puts both
 * into the note view's items, at first with no length on a normal staff; CalculateDefaultLength
 * then sets the real ends from the heads, and moving the end carries the flag along. Direction is
 * 1 for up and -1 for down, and smaller Y values lie higher. Tablature stems take their ends from
 * the staff edges instead of from the heads.
 */
using System.Numerics;
using Component_Vector;

namespace Component_Notrel;

/// A stem with its flag; its line and flag are items of the note view.
public sealed class StemView
{
    // Tablature stems stand outside the staff, from this far above or below it...
    const float TabStemReach = 128;

    // ...to this far, or farther for half notes.
    const float TabStemStart = 32;
    const float TabHalfStemStart = 80;

    const float FlagHeightScale = 0.8f;

    VectorLine line;
    public NoteView NoteView;
    public int Direction;
    /// <summary>
    /// Kept when the flag is removed, so the stem length still allows for that many flags.
    /// </summary>
    int flagCount;
    /// <summary>
    /// The head at the far end of the chord, from which the length is measured; the tail is the
    /// head where the stem begins. Both are the constructor's head until CalculateDefaultLength
    /// picks them.
    /// </summary>
    NoteheadView anchor;
    VectorSprite? flag;
    NoteheadView tail;
    readonly float thickness;
    readonly bool tab;

    public VectorLine Line => line;
    public VectorSprite? Flag => flag;
    public Vector2 Start => line.Start;
    public Vector2 End => line.End;
    public float Length => MathF.Abs(line.Start.Y - line.End.Y);
    public float AnchorNoteY => anchor.Position.Y;

    public float EndY
    {
        get => line.End.Y;
        // Moves the end vertically and leaves the start alone, so Length changes with it.
        set
        {
            line.End.Y = value;
            if (flag is not null)
                flag.Position.Y = value;
        }
    }

    MusicFont Font => NoteView.MusicFont;

    public StemView(NoteView noteView, NoteheadView notehead, int direction, int flagCount)
    {
        NoteView = noteView;
        Direction = direction;
        this.flagCount = flagCount;
        anchor = tail = notehead;
        tab = noteView.IsTab;
        thickness = Font.SpaceHeight * Font.EngravingDefaults.StemThickness * noteView.ScaleModifier;
        // Insets the line by half its thickness so that its outer edge is flush with the head: for
        // a head 30 wide and a stem 3 thick, x is 28.5 going up and 1.5 going down.
        float offset = direction == 1 ? notehead.Size.X - thickness / 2 : thickness / 2;
        var at = new Vector2(notehead.Position.X + offset, notehead.Position.Y);
        line = VectorLine.Vertical(at, at, thickness);
        if (tab)
        {
            var staff = notehead.Staff;
            float x = direction == 1 ? MeasureView.ColumnContentOffset : at.X + 8.65f * thickness / 2;
            line.Start = new Vector2(x, 0);
            line.End = new Vector2(
                x,
                direction == 1 ? staff.Top - TabStemReach : staff.Bottom + TabStemReach
            );
        }
        // Goes in front of the items already in the list, while the flag is appended behind them.
        noteView.Items.Insert(0, line);
        if (flagCount > 0 && Font.Flags.GetSprite(flagCount, direction == 1) is { } sprite)
        {
            flag = VectorSprite.Scaled(
                sprite,
                line.End,
                new Vector2(1, FlagHeightScale) * noteView.ScaleModifier
            );
            // The line is centred on its x, so the flag starts at the line's left edge; SetEnd
            // repeats this shift.
            flag.Position.X -= thickness / 2;
            noteView.Items.Add(flag);
        }
    }

    /// Takes the stem and its flag out of the note.
    public void Remove()
    {
        NoteView.Items.Remove(line);
        RemoveFlag();
    }

    public void RemoveFlag()
    {
        if (flag is null)
            return;
        NoteView.Items.Remove(flag);
        flag = null;
    }

    void SetEnd(Vector2 end)
    {
        line.End = end;
        if (flag is not null)
            flag.Position = new Vector2(end.X - thickness / 2, end.Y);
    }

    /// <summary>
    /// Expects the heads ordered from lowest to highest: an up stem starts at the first and is
    /// measured from the last, a down stem the reverse. An empty list or a direction of 0 leaves
    /// the stem as it was.
    /// </summary>
    public void CalculateDefaultLength(List<NoteheadView> noteheads)
    {
        if (noteheads.Count == 0 || Direction == 0)
            return;
        tail = Direction == 1 ? noteheads[0] : noteheads[^1];
        anchor = Direction == 1 ? noteheads[^1] : noteheads[0];
        var staff = tail.Staff;
        if (tab)
        {
            bool half = NoteView.NoteType == Component_MusicXml.NoteTypeValue.Half;
            float start = half ? TabHalfStemStart : TabStemStart;
            // The constructor already fixed the tablature end and x, so the start height is all
            // that is left to set.
            line.Start.Y = Direction == 1 ? staff.Top - start : staff.Bottom + start;
            return;
        }
        float startY =
            tail.Position.Y
            + (Direction == 1 ? tail.NoteheadStemUpOffsetY : tail.NoteheadStemDownOffsetY)
                * tail.Size.Y
                * Direction;
        float x = tail.Position.X + (Direction == 1 ? tail.Size.X - thickness / 2 : thickness / 2);
        if (tail.NoteheadStemOffsetX != 0)
            x += tail.NoteheadStemOffsetX * tail.Size.X * Direction;
        line.Start = new Vector2(x, startY);
        float p = anchor.Line;
        int lines = anchor.Staff.Lines;
        // The middle line, counted from 1 at the bottom: 3 on a five-line staff.
        float m = lines * 0.5f + 0.5f;
        bool normal = !NoteView.IsGrace && !NoteView.IsCue;
        float length = 3.5f,
            minimum = 2.5f;
        if (lines == 5 && normal && ((Direction == 1 && p > m - 0.75f) || (Direction == -1 && p < m - 0.75f)))
        {
            minimum = 2;
            length = MathF.Min(MathF.Abs(p - m) / m, 1) > 0.3f ? 2.5f : 3;
        }
        int n = Math.Max(flagCount, NoteView.TremoloCount);
        // Lengthens in half spaces until flags or tremolo strokes fit: a normal 3.5 already holds
        // two, and three make it 4.
        while (length < minimum + 0.5f * n)
            length += 0.5f;
        // Still in staff lines, not units. Grace and cue stems take 4/7 of the length, so 3.5
        // becomes 2.
        float e =
            p
            + Direction
                * (
                    anchor.NoteView.IsRest ? 2.5f
                    : normal ? length
                    : length * 0.5714286f
                );
        // Stems from far outside the staff must reach the middle line: an up stem from line -2
        // would end at 1.5 and is drawn to 3.
        if (lines == 5 && !NoteView.IsGrace && ((Direction == 1 && e < m) || (Direction == -1 && e > m)))
            e = MathF.Round(m);
        var anchorStaff = anchor.Staff;
        float endY = anchor.Position.Y;
        // Divides just the distance from the anchor head, so that head stays the fixed point; a
        // Multiplier of 1 ends exactly at LineToY(e).
        endY += (anchorStaff.LineToY(e) - endY) / anchorStaff.Multiplier;
        SetEnd(new Vector2(x, endY));
    }

    /// The slash through the stem of a slashed grace note.
    public void AddSlash()
    {
        // Unit vector from the stem's tip back towards the head. A stem without length gives NaN
        // and gets no slash, so the ends must be set first; the slash does not follow later
        // changes.
        var d = Vector2.Normalize(line.Start - line.End);
        if (float.IsNaN(d.X))
            return;
        // For an unbeamed up stem d is (0, 1), so the slash runs from 13 left and 34 below the tip
        // to 21 right and 6 below it.
        var at = NoteView.Beamed ? line.End + new Vector2(6, -6 * d.Y) : line.End + new Vector2(4, 6 * d.Y);
        var p = at + 28 * d;
        NoteView.Items.Add(
            VectorLine.Regular(new Vector2(p.X - 17, p.Y), new Vector2(at.X + 17, at.Y), 4.5f)
        );
    }
}
