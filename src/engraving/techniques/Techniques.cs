/*
 * Draws playing techniques over engraved notes: bends, slides and glissandi, vibrato lines and
 * tremolo strokes, with text and sprite forms for strumming and tap marks. The renderers share one
 * cycle: Add or AddIfNeeded collects notes while the score is read, Render turns them into vector
 * items on the canvas of the note's measure, and Clear drops what was collected. Render reads
 * positions of heads, notes and columns, so layout must be finished before it. The positions are
 * local to a measure and y grows downwards, which is why spans over several measures need extra
 * care. The view types only build shapes from the points they are given.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Bends: a curve up from the note to its amount, or down for a release.
public sealed class BendRenderer
{
    public sealed record BendHelper(Bend Bend, NoteheadView NoteheadView);

    readonly List<BendHelper> bendList = [];

    /// <summary>
    /// A head gives one entry per bend, in the order written, so a bend followed by its release is
    /// drawn as two curves.
    /// </summary>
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

    /// <summary>
    /// Turns semitones into a height in units. The sign is ignored, and an amount missing from the
    /// table gets the height of a whole tone: 5 semitones give 2.5 spaces, the same as 2.
    /// </summary>
    public static float BendHeight(MusicFont musicFont, float alterValue)
    {
        float sp = musicFont.SpaceHeight;
        float a = MathF.Abs(alterValue);
        float[] table = [0.5f, 1, 1.5f, 2, 2.5f, 3, 3.5f, 4];
        float[] heights = [0.625f, 1.25f, 1.8725f, 2.5f, 3.125f, 3.75f, 4.375f, 5];
        for (int i = 0; i < table.Length; i++)
            if (Approx.Equal(a, table[i]))
                return heights[i] * sp;
        return 2.5f * sp;
    }

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var (bend, head) in bendList)
        {
            var note = head.NoteView;
            if (!note.IsVisible)
                continue;
            // A missing amount is taken as 2 semitones, which BendText writes as "full".
            float a = bend.BendAlter ?? 2;
            float w = note.Column.RightWidth;
            float baseX = head.Position.X + note.Position.X + note.Column.Position.X;
            float x,
                y;
            // An upward bend starts to the right of the head, at its own height. Otherwise the
            // curve starts over the middle of the head, clear of it by 0.65 of its height; baseX
            // already contains the head's x, so that is taken off before Left and Right are
            // averaged in.
            if (a > 0)
            {
                x = baseX + 0.75f * note.NoteheadWidth + 10;
                y = head.Position.Y;
            }
            else
            {
                x = baseX + (head.Left + head.Right) / 2 - head.Position.X;
                y = head.Position.Y - 0.65f * head.Size.Y;
            }
            var staff = head.Staff;
            // The 0.1 keeps a note on the top line in the first case despite rounding. There the
            // height depends on the amount and is measured from the staff, while a note above the
            // staff gets a fixed 1.5 spaces.
            float top = y >= staff.Y - 0.1f ? staff.Y - BendHeight(musicFont, a) : y - 1.5f * sp;
            note.MeasureView.VectorCanvas.Add(
                BendView.Create(musicFont, new Vector2(x, y), new Vector2(x + w, top - 10), bend, a)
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
            // The first control point lies level with the start and the second straight below the
            // end, so the curve leaves sideways and meets the upright arrow without a kink.
            var p1 = new Vector2(Lerp(start.X, end.X, 0.65f), start.Y);
            var p2 = new Vector2(end.X, Lerp(end.Y, start.Y, 0.65f));
            view.Items.Add(
                new VectorBezier(start, p1, p2, end, t) { Sprite = musicFont.AntiAliasLineSprite }
            );
            view.Items.Add(new VectorSprite(arrow, end) { Rotation = 0 });
        }
        else
        {
            // For a release the roles of the heights swap: the curve begins at the end's height
            // over the note and comes down to the start's height at the right, where the arrow
            // points down. The extra line of a pre-bend joins the note to that beginning.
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
        // Comes after the last item is added, since the size is taken from the items in the group.
        view.SizeToFit();
        return view;
    }

    /// <summary>
    /// One whole tone is 2 semitones, so 1 becomes 0.5 and "1/2", and 5 becomes 2.5 and "2 1/2".
    /// The invariant culture keeps the digits the same on each machine, and an amount of 0 gives an
    /// empty text.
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
    /// Places the amount centred on the end's x, 1.2 spaces over its y. This holds for a release
    /// too, whose text therefore stands at the top of the curve and not by the arrow.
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
                Position = new Vector2(end.X, end.Y - 1.2f * musicFont.SpaceHeight),
            }
        );
    }
}

/// Slides and glissandi from a note to the next note on its staff.
public sealed class SlidesRenderer
{
    public sealed class SlidesData
    {
        public NoteheadView? EndingNote;
        public bool IsWavy;
        public NoteheadView StartingNote = null!;
    }

    readonly List<SlidesData> slidesList = [];
    readonly List<SlidesData> tempGlissando = [];

    public void AddIfNeeded(NoteheadView noteheadView)
    {
        // Only the starting mark makes an entry. The stopping mark is not stored; Render finds its
        // head through CalculateSlides.
        foreach (var notations in noteheadView.Note.Notations)
        foreach (var value in notations.Values)
        {
            if (value is Slide { Type: StartStop.Start })
                Add(noteheadView, false);
            else if (value is Glissando { Type: StartStop.Start })
                Add(noteheadView, true);
        }
    }

    public void Add(NoteheadView noteheadView, bool isWavy) =>
        slidesList.Add(new SlidesData { StartingNote = noteheadView, IsWavy = isWavy });

    public void Clear()
    {
        slidesList.Clear();
        tempGlissando.Clear();
    }

    /// <summary>
    /// Looks at the first note on the staff and returns its heads that carry a slide or glissando
    /// mark of either type, in head order. The result is empty if the staff has no note here.
    /// </summary>
    public static List<NoteheadView> CalculateSlides(List<NoteView> notes, int staffIndex)
    {
        var result = new List<NoteheadView>();
        var note = notes.Find(n => n.StaffView.StaffIndex == staffIndex);
        if (note is null)
            return result;
        foreach (var head in note.Noteheads)
        foreach (var notations in head.Note.Notations)
            if (notations.Values.Any(v => v is Slide or Glissando))
                result.Add(head);
        return result;
    }

    /// <summary>
    /// A head without a pitch counts as 0, below ordinary pitched notes, so a level slide from a
    /// pitched head to an unpitched one falls.
    /// </summary>
    static int NoteNumber(NoteheadView head) =>
        head.Note.Pitch is { } p ? PitchExtensions.ToNoteNumber(p) : 0;

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var slide in slidesList)
        {
            var startHead = slide.StartingNote;
            var startNote = startHead.NoteView;
            var group = startNote.StaffView;
            // The place among the starting heads picks the partner among the next ones. For a
            // chord of two sliding heads the first goes to the first and the second to the second;
            // if just one candidate is there, both end on it.
            int i = CalculateSlides(group.Notes, startHead.StaffIndex).IndexOf(startHead);
            List<NoteheadView>? candidates = null;
            if (group.NextStaff is { } nextStaff)
                candidates = CalculateSlides(nextStaff.Notes, startHead.StaffIndex);
            else if (startNote.MeasureView.NextMeasureView is { Columns.Count: > 0 } nextMeasure)
                candidates = CalculateSlides(nextMeasure.Columns[0].Notes, startHead.StaffIndex);
            if (i < 0 || candidates is null || candidates.Count == 0)
                continue;
            var endHead = candidates[Math.Min(i, candidates.Count - 1)];
            slide.EndingNote = endHead;
            var endNote = endHead.NoteView;
            var start = new Vector2(startNote.Column.Position.X + startNote.Right + 10, startHead.Position.Y);
            var end = new Vector2(endNote.Column.Position.X + endNote.Left - 10, endHead.Position.Y);
            // Must come before the nudges below, which could move two level ends by different
            // amounts and hide that they were level.
            if (Approx.Equal(start.Y, end.Y))
            {
                // Between unpitched notes the slide falls.
                if (NoteNumber(startHead) > NoteNumber(endHead) || startHead.Note.Pitch is null)
                {
                    start.Y -= 0.5f * sp;
                    end.Y += 0.5f * sp;
                }
                else
                {
                    start.Y += 0.5f * sp;
                    end.Y -= 0.5f * sp;
                }
            }
            // Moves an end that falls on a whole multiple of the space by a quarter of it: up when
            // the note's direction is zero or more, else down. Both ends are tested on their own,
            // after any slant has been added.
            if (MathF.Abs(MathF.IEEERemainder(start.Y, sp)) < 1e-3f)
                start.Y += (startNote.Direction >= 0 ? 1 : -1) * -0.25f * sp;
            if (MathF.Abs(MathF.IEEERemainder(end.Y, sp)) < 1e-3f)
                end.Y += (endNote.Direction >= 0 ? 1 : -1) * -0.25f * sp;
            var startMeasure = startNote.MeasureView;
            var endMeasure = endNote.MeasureView;
            bool continuation = false;
            if (startMeasure != endMeasure)
            {
                // The end's x is counted from its own measure. Adding the starting measure's width
                // is enough because the partner comes from the same measure or the next one.
                if (startMeasure.System == endMeasure.System)
                    end.X += startMeasure.Width;
                else
                {
                    end.X = startMeasure.Width - 0.25f * sp;
                    continuation = true;
                }
            }
            startMeasure.VectorCanvas.Add(Make(musicFont, slide.IsWavy, start, end));
            if (continuation)
            {
                float xe = endNote.Column.Position.X + endNote.Left - 0.25f * sp;
                // The leftover piece keeps the slope of the slide: a start higher than the end
                // head puts the piece's left end an eighth of a space above it, and otherwise
                // below.
                float d = start.Y < endHead.Position.Y ? -1 : 1;
                var to = new Vector2(xe, endHead.Position.Y);
                endMeasure.VectorCanvas.Add(
                    Make(musicFont, slide.IsWavy, new Vector2(xe - sp, to.Y + d * 0.125f * sp), to)
                );
            }
        }
    }

    static VectorItem Make(MusicFont font, bool wavy, Vector2 start, Vector2 end) =>
        wavy ? GlissandoView.Create(font, start, end) : SlideView.Create(font, start, end);
}

public sealed class SlideView : VectorLine
{
    SlideView(Vector2 start, Vector2 end, Vector2 extrude)
        : base(start, end, extrude) { }

    public static SlideView Create(MusicFont musicFont, Vector2 start, Vector2 end)
    {
        var extrude = CalculateExtrudeRegular(
            start,
            end,
            musicFont.SpaceHeight * musicFont.EngravingDefaults.SlurMidpointThickness
        );
        var view = new SlideView(start, end, extrude);
        if (!Approx.Equal(start.Y, end.Y))
            view.Sprite = musicFont.AntiAliasLineSprite;
        return view;
    }
}

public sealed class GlissandoView : VectorGroup
{
    // Past this many wiggles a glissando is not music.
    const int MaxPieces = 500;

    public static GlissandoView Create(MusicFont musicFont, Vector2 start, Vector2 end)
    {
        var view = new GlissandoView();
        var sprite = musicFont.Notations.VibratoSprite;
        float step = 0.85f * SpriteHelper.GetSize(sprite).X;
        var d = end - start;
        float length = d.Length() - 0.5f * step;
        // Guards both the division by length inside Normalize and a sprite without width, which
        // would put each wiggle on the same spot.
        if (length > 0 && step > 0)
        {
            var u = Vector2.Normalize(d);
            float angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            for (int k = 0; k * step < length && k < MaxPieces; k++)
                view.Items.Add(new VectorSprite(sprite, start + u * (k * step)) { Rotation = angle });
        }
        view.SizeToFit();
        return view;
    }
}

/// Wavy lines over one or more notes.
public sealed class VibratoRenderer
{
    public sealed class Vibrato
    {
        public NoteheadView NoteheadViewEnd = null!;
        public NoteheadView NoteheadViewStart = null!;
        public WavyLine WavyLine = null!;
    }

    /// <summary>
    /// Lines that have started but not stopped, by the key of CalculateKey. Render does not read
    /// them; an entry reaches the drawn list when its stop arrives.
    /// </summary>
    readonly Dictionary<string, Vibrato> tempVibratos = [];
    readonly List<Vibrato> vibratos = [];

    /// <summary>
    /// The staff is part of the key so that lines with the same number on two staves stay apart:
    /// staff 0 and number 1 give "0_1".
    /// </summary>
    public static string CalculateKey(NoteheadView noteheadView, int wavyLineNumber) =>
        noteheadView.StaffIndex.ToString(CultureInfo.InvariantCulture)
        + "_"
        + wavyLineNumber.ToString(CultureInfo.InvariantCulture);

    public void Add(NoteheadView noteheadView, WavyLine wavyLine)
    {
        string key = CalculateKey(noteheadView, wavyLine.Number ?? 1);
        // A second start under an open key is ignored, so the earliest head stays the beginning. A
        // stop closes the open line, and one with no start becomes a line on its single note.
        // Continue marks change nothing, as the line already spans the notes between.
        switch (wavyLine.Type)
        {
            case StartStopContinue.Start:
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
            // Takes the higher of the two heads, but no lower than the staff's top line, and then
            // goes one space up. The line so clears both end notes and the staff.
            float y = MathF.Min(s.Position.Y, e.Position.Y);
            if (y > s.Staff.Y - 0.1f)
                y = s.Staff.Y;
            y -= sp;
            var start = new Vector2(xs, y);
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
                    // The span may be split over measures, and this runs for each piece. One
                    // without a positive width is left out.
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
        float step = 0.85f * SpriteHelper.GetSize(sprite).X;
        // Runs one step past the width so that the wiggles cover it to the end: with a step of 17
        // and a width of 50 the limit is 67, which gives four pieces, at 0, 17, 34 and 51. A step
        // of zero draws nothing.
        for (int k = 0; step > 0 && k * step < width + step && k < MaxPieces; k++)
            Items.Add(new VectorSprite(sprite, new Vector2(k * step, 0)));
        SizeToFit();
    }
}

/// Tremolo strokes through a stem, or between the two notes of a two-note tremolo.
public sealed class TremoloRenderer
{
    // Counts come from the file; past this many strokes a tremolo is not music.
    public const int MaxStrokes = 8;

    public sealed record SingleTremolo(NoteView NoteView, Tremolo Tremolo);

    public sealed class DoubleTremolo
    {
        public NoteView End = null!;
        public int Number;
        public NoteView Start = null!;
    }

    readonly List<DoubleTremolo> doubleTremolos = [];
    readonly List<SingleTremolo> singleTremolos = [];
    /// <summary>
    /// The pair whose start has been met but not its stop. There is one slot for the whole
    /// renderer, so a new start takes the place of an unfinished pair.
    /// </summary>
    DoubleTremolo? latestDoubleTremolo;

    /// <summary>
    /// Sorts a note's first tremolo mark into single strokes, a beamed pair or an unbeamed pair.
    /// The out value is 0 without a mark and otherwise the stroke count, with the note's flags
    /// added for a beamed pair: one flag and two strokes give 3.
    /// </summary>
    public void Add(NoteView noteView, out int tremoloCount)
    {
        tremoloCount = 0;
        Tremolo? tremolo = null;
        foreach (var notations in noteView.Note.Notations)
        {
            foreach (var value in notations.Values)
                if (value is Ornaments ornaments)
                {
                    tremolo = ornaments.Values.OfType<Tremolo>().FirstOrDefault();
                    if (tremolo is not null)
                        break;
                }
            if (tremolo is not null)
                break;
        }
        if (tremolo is null)
            return;
        // Cut to the range 0 to MaxStrokes before it is used, so that a huge or negative count in
        // the file cannot ask for that many strokes or beams.
        tremoloCount = Math.Clamp(tremolo.Value, 0, MaxStrokes);
        bool whole = noteView.NoteType is NoteTypeValue.Whole or NoteTypeValue.Breve;
        switch (tremolo.Type)
        {
            case StartStopSingle.Single:
                singleTremolos.Add(new SingleTremolo(noteView, tremolo));
                break;
            // Must stand before the two cases below. Notes with stems are handed to the beams
            // renderer here, and whole notes and breves, which have no stem to beam, fall through
            // to be paired and drawn by this class.
            case StartStopSingle.Start or StartStopSingle.Stop when !whole:
                int flags = NoteTypeExtensions.GetFlagCount(noteView.NoteType);
                noteView.MeasureView.ScoreView.BeamsRenderer.AddBeamTremolo(
                    noteView,
                    tremolo.Type == StartStopSingle.Start ? BeamValue.Begin : BeamValue.End,
                    flags,
                    tremoloCount
                );
                tremoloCount += flags;
                break;
            case StartStopSingle.Start:
                latestDoubleTremolo = new DoubleTremolo { Start = noteView, Number = tremoloCount };
                break;
            case StartStopSingle.Stop:
                if (latestDoubleTremolo is not null)
                {
                    latestDoubleTremolo.End = noteView;
                    doubleTremolos.Add(latestDoubleTremolo);
                    latestDoubleTremolo = null;
                }
                break;
        }
    }

    public void Clear()
    {
        doubleTremolos.Clear();
        singleTremolos.Clear();
        latestDoubleTremolo = null;
    }

    public void Render(MusicFont musicFont)
    {
        foreach (var single in singleTremolos)
            if (single.NoteView.IsVisible)
                single.NoteView.MeasureView.VectorCanvas.Add(
                    new TremoloView(musicFont, single.NoteView, single.Tremolo)
                );
        // Both ends are measured from the same measure's origin, so a pair that crosses a barline
        // is not drawn.
        foreach (var pair in doubleTremolos)
            if (pair.Start.MeasureView == pair.End.MeasureView)
                pair.Start.MeasureView.VectorCanvas.Add(
                    new TremoloView(musicFont, pair.Start, pair.End, pair.Number)
                );
    }
}

public sealed class TremoloView : VectorGroup
{
    public TremoloView(MusicFont musicFont, NoteView noteView, Tremolo tremolo)
    {
        float sp = musicFont.SpaceHeight;
        float s = noteView.Direction == 1 ? 1 : -1;
        // StemEnd is relative to the note, so the note's and column's x are added to reach measure
        // coordinates. The first stroke stands 0.85 spaces from the stem's end and the next ones
        // 0.6 further each, at 1.45 and 2.05, on the side that the stem direction gives.
        var baseline = noteView.StemEnd + new Vector2(noteView.Column.Position.X + noteView.Position.X, 0);
        int strokes = Math.Clamp(tremolo.Value, 0, TremoloRenderer.MaxStrokes);
        for (int k = 0; k < strokes; k++)
            Items.Add(
                new VectorSprite(
                    musicFont.Notations.TremoloSprite,
                    new Vector2(baseline.X, baseline.Y + s * 0.85f * sp + k * s * 0.6f * sp)
                )
            );
        SizeToFit();
    }

    /// <summary>
    /// The middle between the outer heads of a chord; the note must have at least one head.
    /// </summary>
    static float MeanY(NoteView note) => (note.Noteheads[0].Position.Y + note.Noteheads[^1].Position.Y) / 2;

    public TremoloView(MusicFont musicFont, NoteView startNote, NoteView endNote, int count)
    {
        float sp = musicFont.SpaceHeight;
        count = Math.Clamp(count, 0, TremoloRenderer.MaxStrokes);
        var start = new Vector2(startNote.Column.Position.X + startNote.Right + 0.7f * sp, MeanY(startNote));
        var end = new Vector2(endNote.Column.Position.X + endNote.Left - 0.7f * sp, MeanY(endNote));
        for (int k = 0; k < count; k++)
        {
            // Spreads the strokes evenly about the middle line, 0.75 spaces apart: three strokes
            // lie at -0.75, 0 and 0.75 spaces, two at -0.375 and 0.375.
            float o = k * 0.75f * sp - (count - 1) * 0.75f * sp / 2;
            var line = VectorLine.Horizontal(start + new Vector2(0, o), end + new Vector2(0, o), 0.5f * sp);
            if (!Approx.Equal(start.Y, end.Y))
                line.Sprite = musicFont.AntiAliasLineSprite;
            Items.Add(line);
        }
        SizeToFit();
    }
}

/// Strumming marks are read but not engraved.
public sealed class StrummingRenderer
{
    readonly List<StrummingData> strummingList = [];

    /// <summary>
    /// Accepts a mark and drops it, so strummingList stays empty and Render has nothing to draw.
    /// </summary>
    public void Add(NoteheadView noteheadView, object strummingBow)
    {
        _ = noteheadView;
        _ = strummingBow;
    }

    public void Clear() => strummingList.Clear();

    public void Render(MusicFont musicFont) => _ = musicFont;
}

public sealed class StrummingData;

public sealed class StrummingView(MusicFont musicFont, string text)
    : VectorText(
        musicFont.GuitarStrings.Font,
        text,
        Scale,
        HorizontalTextAlignment.Left,
        VerticalTextAlignment.Top
    )
{
    public const float Scale = 0.8f;
    public static readonly List<string> StrummingNotation =
    [
        "Up-bow above",
        "Down-bow above",
        "Up-bow below",
        "Down-bow below",
    ];

    /// <summary>
    /// Compares the whole text, case included, so a name with extra spaces is not a strumming mark.
    /// </summary>
    public static bool IsStrumming(string text) => StrummingNotation.Contains(text);
}

public sealed class TapView : VectorGroup
{
    public const float Scale = 0.8f;

    public static bool IsTap(string text) => text == "Closed/mute below";

    /// <summary>
    /// Gives a bare sprite at the origin, scaled to 0.8; placing it is left to the caller.
    /// </summary>
    public static VectorSprite CreateSprite(MusicFont musicFont) =>
        new(musicFont.Notations.RightHandTapSprite, Vector2.Zero, Scale);
}
