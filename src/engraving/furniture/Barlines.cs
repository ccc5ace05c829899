/*
 * Draws barlines with their repeat dots, and the braces and brackets of part groups, and makes
 * room for them in the measure. BarlinesRenderer.Render places the left barline, if the measure
 * has one, and then a right barline, widening the measure by each. For a measure that starts a
 * system, ConvertToSystemStart takes the left barline out again and puts in one that runs through
 * all staves. BracesRenderer works apart from these and adds a left margin for its symbols. Width,
 * padding and margin live in MeasureView, so each step must run once and in order.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// A barline across a part or the whole system, with its repeat dots.
public sealed class BarlineView : VectorGroup
{
    public BarStyle BarStyle;
    public bool HasDots;

    /// <summary>
    /// Distances from the outer edges of the barline to the centres of its first and last strokes,
    /// dots not counted. Placement uses them to set a stroke's centre, not its edge, on a measure
    /// boundary.
    /// </summary>
    public float OffsetLeft { get; private set; }
    public float OffsetRight { get; private set; }

    readonly MusicFont font;

    /// <summary>
    /// With onePiece a single barline spans the first staff to the last; otherwise each part gets
    /// its own, broken between parts. Without staves the group stays empty.
    /// </summary>
    public BarlineView(
        MusicFont musicFont,
        BarStyle barStyle,
        Repeat? repeat,
        PartsData staves,
        bool onePiece
    )
    {
        font = musicFont;
        BarStyle = barStyle;
        HasDots = repeat is not null;
        float s = musicFont.SpaceHeight;
        if (staves.Count > 0)
        {
            if (onePiece)
            {
                float top = staves[0].Y;
                float bottom = staves[staves.Count - 1].Bottom;
                // A one-line staff has no height, so the barline reaches one space beyond it.
                // RenderBarline then sees unequal ends and does not extend them a second time.
                if (staves[0].Lines == 1)
                    top -= s;
                if (staves[staves.Count - 1].Lines == 1)
                    bottom += s;
                RenderBarline(barStyle, top, bottom);
            }
            else
                foreach (var part in staves.Groups)
                    if (part.Count > 0)
                        RenderBarline(
                            barStyle,
                            staves[part.Offset].Y,
                            staves[part.Offset + part.Count - 1].Bottom
                        );
        }
        // The dots are placed from Size.X, so the strokes must be measured before they are added.
        SizeToFit();
        CreateRepeatDotsIfNeeded(
            repeat,
            staves,
            musicFont,
            musicFont.EngravingDefaults.RepeatBarlineDotSeparation * s
        );
    }

    /// <summary>
    /// May run once per part; each run uses the same style and so writes the same offsets.
    /// </summary>
    public void RenderBarline(BarStyle barStyle, float top, float bottom)
    {
        float s = font.SpaceHeight;
        var d = font.EngravingDefaults;
        // Covers a part made of one single-line staff: equal ends are spread to two spaces in all.
        if (Approx.Equal(top, bottom))
        {
            top -= s;
            bottom += s;
        }
        // Half a staff line's thickness at each end makes the barline flush with the outer edges
        // of the outer staff lines.
        float a = s * d.StaffLineThickness * 0.5f;
        top -= a;
        bottom += a;
        float thin = d.ThinBarlineThickness * s;
        float thick = d.ThickBarlineThickness * s;
        float gap = d.BarlineSeparation * s;
        // For each stroke 0 means none, 2 thick and any other value thin. If the left one is 0
        // nothing is drawn and the offsets stay 0.
        BarStyleExtensions.GetLeftRight(barStyle, out int left, out int right);
        if (left == 0)
            return;
        float t1 = left == 2 ? thick : thin;
        Items.Add(VectorLine.Vertical(new Vector2(t1 / 2, top), new Vector2(t1 / 2, bottom), t1));
        OffsetLeft = OffsetRight = t1 / 2;
        if (right == 0)
            return;
        float t2 = right == 2 ? thick : thin;
        // The second stroke's near edge is one gap after the first. With t1 = 4, gap = 12 and t2 =
        // 16, x is 24 and the stroke covers 16 to 32.
        float x = gap + t1 + t2 / 2;
        Items.Add(VectorLine.Vertical(new Vector2(x, top), new Vector2(x, bottom), t2));
        OffsetRight = t2 / 2;
    }

    public void CreateRepeatDotsIfNeeded(
        Repeat? repeat,
        PartsData staves,
        MusicFont musicFont,
        float dotSeparation
    )
    {
        if (repeat is null)
            return;
        float w = Size.X;
        float d = SpriteHelper.GetSize(musicFont.Dots.RepeatSprite).X;
        // Forward dots follow the strokes and backward dots precede them. With a separation of 5
        // and dots 12 wide, backward dots start at -17 and end at -5; that negative start is why
        // the group is fitted and aligned left again below.
        float x = repeat.Direction == BackwardForward.Forward ? w + dotSeparation : -dotSeparation - d;
        for (int i = 0; i < staves.Count; i++)
        {
            var staff = staves[i];
            Items.Add(
                new VectorSprite(musicFont.Dots.RepeatSprite, new Vector2(x, (staff.Y + staff.Bottom) / 2))
            );
        }
        SizeToFit();
        AlignLeft();
    }
}

/// Places the barlines of measures.
public static class BarlinesRenderer
{
    public static void Render(
        MeasureView measureView,
        MusicFont musicFont,
        PartsData staves,
        bool isSystemStart
    )
    {
        if (measureView.MeasureData.Barlines.Left is { } left)
            PlaceLeftBarline(measureView, musicFont, left, staves, isSystemStart);
        // A right barline is made even when the data has none; it is then a regular one without
        // dots.
        var right = measureView.MeasureData.Barlines.Right;
        var rightView = new BarlineView(
            musicFont,
            right?.BarStyle ?? BarStyle.Regular,
            right?.Repeat,
            staves,
            false
        );
        measureView.RightBarline = rightView;
        // Must come before Width grows, as the position is taken from the old right edge.
        rightView.Position = new Vector2(measureView.Width + rightView.OffsetRight, 0);
        measureView.VectorCanvas.Add(rightView);
        measureView.Width += rightView.Size.X;
        // The next measure's leading group moves back by the same width that this measure has just
        // gained.
        measureView.NextMeasureView?.MoveBeforeMeasureGroup(-rightView.Size.X);
    }

    /// The measure's left barline, in its own style or a plain one, standing at the left margin
    /// and widening the measure's left padding by its width.
    static BarlineView PlaceLeftBarline(
        MeasureView measureView,
        MusicFont musicFont,
        Barline? source,
        PartsData staves,
        bool onePiece
    )
    {
        var view = new BarlineView(
            musicFont,
            source?.BarStyle ?? BarStyle.Regular,
            source?.Repeat,
            staves,
            onePiece
        );
        // Puts the centre of the first stroke on the left margin.
        view.Position = new Vector2(measureView.LeftMargin - view.OffsetLeft, 0);
        measureView.VectorCanvas.Add(view);
        measureView.AddLeftPadding(view.Size.X);
        measureView.LeftBarline = view;
        return view;
    }

    public static void ConvertToSystemStart(MeasureView measureView, MusicFont musicFont, PartsData staves)
    {
        float s = musicFont.SpaceHeight;
        var old = measureView.LeftBarline;
        if (old is not null)
        {
            // Takes back exactly the padding that PlaceLeftBarline added; otherwise the old
            // barline's room would remain beside the new one's.
            measureView.AddLeftPadding(-old.Size.X);
            measureView.VectorCanvas.Remove(old);
            measureView.LeftBarline = null;
        }
        var view = PlaceLeftBarline(
            measureView,
            musicFont,
            measureView.MeasureData.Barlines.Left,
            staves,
            true
        );
        // A starting repeat belongs after the header, so a plain barline takes the margin and the
        // repeat moves behind the header. With s = 32, a header of 100 and a repeat of 40, the
        // repeat moves right by 172 and the header left by 72, the extra padding plus the repeat's
        // width.
        if (view.BarStyle == BarStyle.HeavyLight && view.HasDots && measureView.Header is { } header)
        {
            measureView.AddLeftPadding(s);
            header.Position.X -= s;
            var plain = new BarlineView(musicFont, BarStyle.Regular, null, staves, true);
            plain.Position = new Vector2(measureView.LeftMargin - plain.OffsetLeft, 0);
            measureView.VectorCanvas.Add(plain);
            view.Position.X += s + header.Size.X + view.Size.X;
            header.Position.X -= view.Size.X;
        }
    }
}

/// Braces and brackets that join the staves of a part group at a system start.
public static class BracesRenderer
{
    public static void Render(MeasureView measureView, MusicFont musicFont, PartsData staves)
    {
        float s = musicFont.SpaceHeight;
        var views = new List<VectorGroup>();
        foreach (var group in staves.BraceGroups)
        {
            // Groups that are empty or run past the last staff are skipped, so the two lookups
            // below stay in range.
            if (group.Count <= 0 || group.Offset + group.Count > staves.Count)
                continue;
            var first = staves[group.Offset];
            var last = staves[group.Offset + group.Count - 1];
            float top = first.Y;
            float height = last.Bottom - top;
            if (first.Lines == 1)
            {
                height += s;
                top -= s;
            }
            if (last.Lines == 1)
                height += s;
            VectorGroup? view = group.Type?.Value switch
            {
                GroupSymbolValue.Bracket => new BracketView(musicFont, height),
                GroupSymbolValue.Brace => new BraceView(musicFont, height),
                _ => null,
            };
            // A group with no type, or with another symbol, draws nothing and claims no margin.
            if (view is null)
                continue;
            view.Position.Y = top;
            measureView.VectorCanvas.Add(view);
            views.Add(view);
        }
        // The margin is added once, for the widest symbol, so all views must exist first. Left
        // widths of 20 and 30 give 34, and both views shift by 34, which keeps them aligned with
        // each other.
        float amount = 0;
        foreach (var view in views)
            amount = MathF.Max(amount, view.LeftWidth + 4);
        if (amount <= 0)
            return;
        measureView.AddLeftMargin(amount);
        foreach (var view in views)
            view.Position.X += amount;
    }
}

public sealed class BraceView : VectorGroup
{
    public BraceView(MusicFont renderer, float height)
    {
        // The brace is 8 units taller than the staves and starts 4 above them, so it overhangs
        // both ends equally. Its width follows from the height and is rounded to a whole number,
        // ties going to the even one.
        var size = SpriteHelper.GetSizeWithHeight(renderer.Staves.BraceSprite, height + 8);
        size.X = MathF.Round(size.X, MidpointRounding.ToEven);
        Items.Add(
            new VectorSprite(renderer.Staves.BraceSprite, new Vector2(-4, -4), size, new Vector2(1, 0))
        );
        SizeToFit();
    }
}

public sealed class BracketView : VectorGroup
{
    public BracketView(MusicFont musicFont, float height)
    {
        float w = SpriteHelper.GetSize(musicFont.Staves.BracketTopSprite).X;
        float t = w * 0.25f;
        // Lines up the left edge of the stroke with the caps at -24: a cap 40 wide gives t = 10
        // and x = -19, so the stroke covers -24 to -14.
        float x = t / 2 - 24;
        Items.Add(new VectorSprite(musicFont.Staves.BracketTopSprite, new Vector2(-24, -8)));
        Items.Add(VectorLine.Vertical(new Vector2(x, -8), new Vector2(x, height + 8), t));
        Items.Add(new VectorSprite(musicFont.Staves.BracketBottomSprite, new Vector2(-24, height + 8)));
        SizeToFit();
    }
}
