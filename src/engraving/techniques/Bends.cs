/*
 * Collects the bends on noteheads and draws each as a curve with an arrow and a written amount.
 * AddIfNeeded gathers them from a note's technical notations, Render places them once the notes
 * have their positions, and Clear empties the list. Render works out the start and end points in
 * measure coordinates, where a smaller y is higher, and BendView.Create builds the shapes.
 * BendSpaces and the lift constants also feed Reach, so the reported reach and the drawn height
 * come from the same numbers.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Bends: a curve up from the note to its amount, or down for a release.
public sealed class BendRenderer
{
    public sealed record BendHelper(Bend Bend, NoteheadView NoteheadView);

    readonly List<BendHelper> bendList = [];

    public void AddIfNeeded(NoteheadView notehead)
    {
        foreach (var notations in notehead.Note.Notations)
        foreach (var value in notations.Values)
            if (value is Technical technical)
                foreach (var item in technical.Values)
                    if (item is Bend bend)
                        bendList.Add(new BendHelper(bend, notehead));
    }

    public void Clear() => bendList.Clear();

    // A bend rises 1.25 staff spaces a semitone, but one of a semitone and a half stands a hair
    // under 1.875: it is the height that bend has always been drawn at, and it is kept so.
    const float SemitoneAndHalfBendSpaces = 1.8725f;

    public static float BendHeight(MusicFont musicFont, float alterValue) =>
        BendSpaces(alterValue) * musicFont.SpaceHeight;

    /// How far, in staff spaces, a bend of so many semitones rises over its staff's top line.
    public static float BendSpaces(float alterValue)
    {
        float a = MathF.Abs(alterValue);
        float[] table = [0.5f, 1, 1.5f, 2, 2.5f, 3, 3.5f, 4];
        float[] heights = [0.625f, 1.25f, SemitoneAndHalfBendSpaces, 2.5f, 3.125f, 3.75f, 4.375f, 5];
        for (int i = 0; i < table.Length; i++)
            if (Approx.Equal(a, table[i]))
                return heights[i];
        return 2.5f;
    }

    /// How far, in staff spaces, a bend with its amount reaches over its staff's top line.
    public static float Reach(float alterValue) =>
        BendSpaces(alterValue) + EndLift / MusicFontBuilder.StaffSpace + AmountLift + AmountHeight;

    // The arrow ends this far (in units) over the bend's height; its amount stands 1.2 spaces
    // over the arrow's end, one line of small text high (in spaces).
    const float EndLift = 10;
    internal const float AmountLift = 1.2f;
    const float AmountHeight = 1.6f;

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var (bend, head) in bendList)
        {
            var note = head.NoteView;
            if (!note.IsVisible)
                continue;
            // A bend without an amount counts as a whole tone up.
            float a = bend.BendAlter ?? 2;
            float w = note.Column.RightWidth;
            float baseX = head.Position.X + note.Position.X + note.Column.Position.X;
            float x,
                y;
            if (a > 0)
            {
                x = baseX + 0.75f * note.NoteheadWidth + 10;
                y = head.Position.Y;
            }
            else
            {
                // Left and Right are used without the head's own x, so the x inside baseX is taken
                // off again. The curve then starts over the middle of the head.
                x = baseX + (head.Left + head.Right) / 2 - head.Position.X;
                y = head.Position.Y - 0.65f * head.Size.Y;
            }
            var staff = head.Staff;
            // A note on or below the staff's top line bends to a height measured from that line,
            // so equal amounts line up. A note above the staff rises a fixed 1.5 spaces from its
            // start, whatever the amount.
            float top = y >= staff.Y - 0.1f ? staff.Y - BendHeight(musicFont, a) : y - 1.5f * sp;
            note.MeasureView.VectorCanvas.Add(
                BendView.Create(musicFont, new Vector2(x, y), new Vector2(x + w, top - EndLift), bend, a)
            );
        }
    }
}

public sealed class BendView : VectorGroup
{
    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    public static BendView Create(MusicFont musicFont, Vector2 start, Vector2 end, Bend bend, float bendValue)
    {
        var view = new BendView();
        float t = 0.1f * musicFont.SpaceHeight;
        var arrow = musicFont.Notations.BendArrowSprite;
        if (bendValue >= 0)
        {
            // The control points make the curve leave the note level and arrive upright, which is
            // the way the unrotated arrow points at its end.
            var p1 = new Vector2(Lerp(start.X, end.X, 0.65f), start.Y);
            var p2 = new Vector2(end.X, Lerp(end.Y, start.Y, 0.65f));
            view.Items.Add(
                new VectorBezier(start, p1, p2, end, t) { Sprite = musicFont.AntiAliasLineSprite }
            );
            view.Items.Add(new VectorSprite(arrow, end) { Rotation = 0 });
        }
        else
        {
            // A release runs the other way: from above the note at the end's height, across and
            // down to the start's height, where the arrow is turned over. A pre-bend first gets a
            // straight line up from the note.
            var top = new Vector2(start.X, end.Y);
            if (bend.PreBend)
                view.Items.Add(VectorLine.Regular(start, top, t));
            view.Items.Add(
                new VectorBezier(
                    top,
                    new Vector2(Lerp(start.X, end.X, 0.65f), end.Y),
                    new Vector2(end.X, end.Y),
                    new Vector2(end.X, start.Y),
                    t
                )
                {
                    Sprite = musicFont.AntiAliasLineSprite,
                }
            );
            view.Items.Add(new VectorSprite(arrow, new Vector2(end.X, start.Y)) { Rotation = 180 });
        }
        view.AddBendText(musicFont, start, end, bendValue >= 0 ? 1 : -1, bendValue, end.X);
        view.SizeToFit();
        return view;
    }

    /// <summary>
    /// Halves semitones into whole tones and writes the quarters as fractions, without the sign: 3
    /// gives 1.5 and "1 1/2", 0.5 gives "1/4", 4 gives "2". Other fractions add no text, and the
    /// trim takes off the space left when there is no whole number.
    /// </summary>
    public static string BendText(float bendValue)
    {
        if (Approx.Equal(MathF.Abs(bendValue), 2))
            return "full";
        float h = MathF.Abs(bendValue) / 2;
        float n = MathF.Truncate(h);
        string text = MathF.Abs(n) < 1e-6f ? "" : n.ToString(CultureInfo.InvariantCulture);
        float f = h - n;
        if (MathF.Abs(f - 0.25f) < 1e-3f)
            text += " 1/4";
        else if (MathF.Abs(f - 0.5f) < 1e-3f)
            text += " 1/2";
        else if (MathF.Abs(f - 0.75f) < 1e-3f)
            text += " 3/4";
        return text.Trim();
    }

    /// <summary>
    /// The amount hangs on the end point alone; start, direction and lineEnd have no effect.
    /// </summary>
    public void AddBendText(
        MusicFont musicFont,
        Vector2 start,
        Vector2 end,
        int direction,
        float bendValue,
        float lineEnd
    )
    {
        _ = start;
        _ = direction;
        _ = lineEnd;
        Items.Add(
            new VectorText(
                musicFont.TextFont,
                BendText(bendValue),
                0.45f,
                HorizontalTextAlignment.Center,
                VerticalTextAlignment.Top
            )
            {
                Position = new Vector2(end.X, end.Y - BendRenderer.AmountLift * musicFont.SpaceHeight),
            }
        );
    }
}
