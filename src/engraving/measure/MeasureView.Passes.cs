using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

public sealed partial class MeasureView
{
    // The barline of a footer absorbs this much of a wide right barline.
    const float FooterBarlineAllowance = 10;

    // The clear space kept between the measure number and the labels beside the system start.
    const float NumberClearance = 4;

    VectorText? numberText;

    /// Footer, whole-number geometry and barlines.
    public void After1()
    {
        if (MeasureData.NextMeasureData is { Header.HasAnything: true } next)
        {
            footer = new MeasureFooterView(this, Font, next.Header);
            footer.Position.X = Width;
            VectorCanvas.Add(footer);
            Width += footer.Size.X;
            rightMargin += footer.Size.X;
        }
        Width = MathF.Round(Width, MidpointRounding.ToEven);
        Height = MathF.Round(Height, MidpointRounding.ToEven);
        foreach (var column in Columns)
            column.Position.X = MathF.Round(column.Position.X, MidpointRounding.ToEven);
        BarlinesRenderer.Render(this, Font, Staves, isSystemStart);
        if (footer is not null && RightBarline is { } barline)
        {
            float bw = barline.Size.X;
            if (bw - FooterBarlineAllowance > 0)
            {
                float extra = bw - FooterBarlineAllowance;
                footer.BarlineOffset -= extra * 0.5f;
                footer.MoveRights(extra);
                Width += extra;
                rightMargin += extra;
            }
            barline.Position.X -= bw * 0.5f + footer.BarlineOffset;
            if (!Approx.Equal(footer.BarlineOffset, 0))
            {
                Width -= bw;
                rightMargin -= bw;
            }
        }
    }

    /// Staff lines, measure number, chord-symbol heights, centred rests and final size.
    public void After2()
    {
        for (int s = Staves.Count - 1; s >= 0; s--)
        {
            var staff = Staves[s];
            var lines = new StaffView(Font, leftMargin, Width - leftMargin, staff.SpaceHeight, staff.Lines);
            lines.Position.Y = staff.Y;
            VectorCanvas.Insert(0, lines);
        }
        AddMeasureNumber();
        UpdateHarmonyPositions();
        AdjustMeasureRests();
        RectSize = new Vector2(Width, Height);
    }

    void AddMeasureNumber()
    {
        if (MeasureData.MeasureParts.Count == 0)
            return;
        var measure = MeasureData.MeasureParts[0];
        if (measure.Implicit == YesNo.Yes || string.IsNullOrEmpty(measure.Number) || measure.Number == "0")
            return;
        var text = new VectorText(
            Font.TextFont,
            measure.Number,
            0.33333334f,
            HorizontalTextAlignment.Right,
            VerticalTextAlignment.Top
        )
        {
            Position = new Vector2(leftMargin + 4, -8),
        };
        if (Staves.Count > 0 && Staves[0].Lines == 1)
            text.Position.Y -= Sp;
        if (isSystemStart && Staves.Count > 0 && Staves[0].IsBracketed)
            text.Position.Y -= 0.8f * Sp;
        VectorCanvas.Add(text);
        numberText = text;
    }

    /// Lifts the measure number above any of the items that it would touch, such as the string
    /// names that stand left of the first tablature staff, lowest first.
    internal void LiftNumberClearOf(IEnumerable<VectorItem> items)
    {
        if (numberText is not { } number)
            return;
        foreach (var item in items.OrderByDescending(i => i.Top))
            if (Touches(number, item, NumberClearance))
                number.Position.Y -= number.Bottom + NumberClearance - item.Top;
    }

    public VectorText? NumberText => numberText;

    /// Lifts the measure number above the notes, stems, flags and beams it would touch: those
    /// of this measure and of the previous one on its system, whose last notes reach toward
    /// the number standing left of the bar line.
    internal void LiftNumberClearOfNotes(MeasureView? previous)
    {
        if (numberText is not { } number)
            return;
        // Each lift clears what it met and moves the number only upward; a few rounds clear
        // whatever stands there, lowest first or not.
        for (int round = 0; round < 8; round++)
        {
            bool lifted = Lift(this, 0);
            if (previous is not null)
                lifted |= Lift(previous, -previous.Width);
            if (!lifted)
                return;
        }

        bool Lift(MeasureView measure, float dx)
        {
            bool lifted = false;
            foreach (var column in measure.Columns)
            foreach (var group in column.Staves)
            {
                group.SizeToFit();
                var origin = column.Position + group.Position;
                foreach (var item in group.Items)
                    if (item is NoteView)
                        lifted |= Clear(
                            dx + origin.X + item.Left,
                            origin.Y + item.Top,
                            dx + origin.X + item.Right,
                            origin.Y + item.Bottom
                        );
            }
            foreach (var item in measure.VectorCanvas.Items)
                if (item is VectorLine line)
                {
                    line.SizeToFit();
                    lifted |= Clear(dx + line.Left, line.Top, dx + line.Right, line.Bottom);
                }
            return lifted;
        }

        bool Clear(float left, float top, float right, float bottom)
        {
            if (
                number.Right + NumberClearance > left
                && right + NumberClearance > number.Left
                && number.Bottom + NumberClearance > top
                && bottom + NumberClearance > number.Top
            )
            {
                number.Position.Y -= number.Bottom + NumberClearance - top;
                return true;
            }
            return false;
        }
    }

    static bool Touches(VectorItem a, VectorItem b, float gap) =>
        a.Right + gap > b.Left && b.Right + gap > a.Left && a.Bottom + gap > b.Top && b.Bottom + gap > a.Top;

    void UpdateHarmonyPositions()
    {
        for (int s = 0; s < Staves.Count; s++)
        {
            float baseline = HarmonyBaseline(s);
            foreach (var column in Columns)
                if (column.HarmonyViews.TryGetValue(s, out var harmony))
                    harmony.Position.Y = baseline;
        }
    }

    /// The one baseline of a staff's chord symbols in this measure: above the highest content of
    /// the staff, and at least a little above its top line.
    float HarmonyBaseline(int staff)
    {
        float h = float.MaxValue;
        foreach (var column in Columns)
            if (column.GetStaff(staff) is { } group)
                h = MathF.Min(h, group.Top - 0.5f * Sp);
        return MathF.Min(h, Staves[staff].Y - 2.25f * Sp);
    }

    /// How far the measure reaches above and below its origin once it is finished, for spacing
    /// page systems: its canvas with the lyrics where they now stand, and the chord symbols where
    /// pass 2 will put them.
    internal (float Top, float Bottom) LayoutExtent()
    {
        // The columns were sized before the lyrics were given their lines.
        foreach (var column in Columns)
            column.SizeToFit();
        float top = Top;
        for (int s = 0; s < Staves.Count; s++)
        {
            float baseline = HarmonyBaseline(s);
            foreach (var column in Columns)
                if (column.HarmonyViews.TryGetValue(s, out var harmony) && column.GetStaff(s) is { } group)
                    top = MathF.Min(top, column.Position.Y + group.Position.Y + baseline - harmony.TopHeight);
        }
        return (top, Bottom);
    }

    void AdjustMeasureRests()
    {
        var byStaff = new Dictionary<int, List<NoteView>>();
        foreach (var column in Columns)
        foreach (var note in column.Notes)
        {
            int staff = note.FirstNotehead.StaffIndex;
            if (!byStaff.TryGetValue(staff, out var list))
                byStaff[staff] = list = [];
            list.Add(note);
        }
        foreach (var notes in byStaff.Values)
        {
            if (notes is not [{ IsRest: true } rest])
                continue;
            rest.RemoveDots();
            float c = (leftPadding + leftMargin + (Width - rightMargin)) * 0.5f - Columns[0].Position.X;
            rest.FirstNotehead.Position.X += c - 0.5f * rest.FirstNotehead.Size.X;
        }
    }
}
