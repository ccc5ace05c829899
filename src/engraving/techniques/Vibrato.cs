/*
 * Pairs the starts and stops of wavy lines and draws each pair as a row of repeated sprites. Add
 * holds an open line in tempVibratos under its staff and number, then moves it to vibratos when
 * the stop comes. Render reads only vibratos, places each line above its noteheads and the staff,
 * and lets MeasureView split it over the measures it crosses, with one VibratoView for each piece
 * of positive width.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Wavy lines over one or more notes.
public sealed class VibratoRenderer
{
    public sealed class Vibrato
    {
        public NoteheadView NoteheadViewEnd = null!;
        public NoteheadView NoteheadViewStart = null!;
        public WavyLine WavyLine = null!;
    }

    readonly Dictionary<string, Vibrato> tempVibratos = [];
    readonly List<Vibrato> vibratos = [];

    /// <summary>
    /// The separator keeps pairs apart: staff 1 with number 12 gives "1_12", staff 11 with number 2
    /// gives "11_2".
    /// </summary>
    public static string CalculateKey(NoteheadView noteheadView, int wavyLineNumber) =>
        noteheadView.StaffIndex.ToString(CultureInfo.InvariantCulture)
        + "_"
        + wavyLineNumber.ToString(CultureInfo.InvariantCulture);

    public void Add(NoteheadView noteheadView, WavyLine wavyLine)
    {
        // A line without a number counts as number 1, so its start and stop still meet.
        string key = CalculateKey(noteheadView, wavyLine.Number ?? 1);
        switch (wavyLine.Type)
        {
            case StartStopContinue.Start:
                // While a line is open under this key, a second start is ignored and the first
                // keeps its notehead.
                tempVibratos.TryAdd(
                    key,
                    new Vibrato { WavyLine = wavyLine, NoteheadViewStart = noteheadView }
                );
                break;
            case StartStopContinue.Stop:
                if (tempVibratos.Remove(key, out var open))
                {
                    open.NoteheadViewEnd = noteheadView;
                    vibratos.Add(open);
                }
                else
                    vibratos.Add(
                        new Vibrato
                        {
                            WavyLine = wavyLine,
                            NoteheadViewStart = noteheadView,
                            NoteheadViewEnd = noteheadView,
                        }
                    );
                break;
        }
    }

    public void Clear()
    {
        tempVibratos.Clear();
        vibratos.Clear();
    }

    static float X(NoteheadView head) =>
        head.Position.X + head.NoteView.Position.X + head.NoteView.Column.Position.X;

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var vibrato in vibratos)
        {
            var s = vibrato.NoteheadViewStart;
            var e = vibrato.NoteheadViewEnd;
            float xs = X(s),
                xe = X(e);
            // Smaller Y is higher. With the staff at 0 and a space of 10, heads at 5 and 20 put
            // the line at -10, and a highest head at -15 puts it at -25.
            float y = MathF.Min(s.Position.Y, e.Position.Y);
            if (y > s.Staff.Y - 0.1f)
                y = s.Staff.Y;
            y -= sp;
            var start = new Vector2(xs, y);
            // Start and end at the same place would give zero width and draw nothing, so the line
            // gets the column content offset as its length.
            var end =
                s == e || (s.NoteView.MeasureView == e.NoteView.MeasureView && Approx.Equal(xs, xe))
                    ? new Vector2(xs + MeasureView.ColumnContentOffset, y)
                    : new Vector2(xe, y);
            MeasureView.RenderMultiMeasureSpan(
                s.NoteView.MeasureView,
                start,
                e.NoteView.MeasureView,
                end,
                -1.25f * sp,
                -1.5f * sp,
                (measure, a, b, _, _) =>
                {
                    if (b.X > a.X)
                        measure.VectorCanvas.Add(new VibratoView(musicFont, b.X - a.X) { Position = a });
                }
            );
        }
    }
}

public sealed class VibratoView : VectorGroup
{
    const int MaxPieces = 1000;

    public VibratoView(MusicFont musicFont, float width)
    {
        var sprite = musicFont.Notations.VibratoSprite;
        // Steps are 85% of the sprite's width, so neighbouring pieces overlap.
        float step = 0.85f * SpriteHelper.GetSize(sprite).X;
        // A sprite of zero width gives step 0 and no pieces. With step 10 and width 25, pieces
        // start at 0, 10, 20 and 30.
        for (int k = 0; step > 0 && k * step < width + step && k < MaxPieces; k++)
            Items.Add(new VectorSprite(sprite, new Vector2(k * step, 0)));
        SizeToFit();
    }
}
