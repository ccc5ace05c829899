/*
 * Draws slides as straight lines and glissandi as rows of wiggles between noteheads. AddIfNeeded
 * records the heads where one starts, and Render later finds the matching head in the next notes
 * of the same staff, adjusts both ends and adds the line to the starting measure's canvas. A line
 * that runs into another system is cut at the measure's end and gets a short second piece before
 * its end note. Render needs notes, columns and measures to be laid out already.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Slides and glissandi from a note to the next note on its staff.
public sealed class SlidesRenderer
{
    public sealed class SlidesData
    {
        /// <summary>
        /// Null until Render finds a partner, and it stays null for a slide that has none.
        /// </summary>
        public NoteheadView? EndingNote;
        public bool IsWavy;
        public NoteheadView StartingNote = null!;
    }

    readonly List<SlidesData> slidesList = [];
    readonly List<SlidesData> tempGlissando = [];

    public void AddIfNeeded(NoteheadView noteheadView)
    {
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
    /// Lists the heads that take part in a slide, whether it starts or stops there, from the first
    /// note on the given staff. The order of the result matters, since Render pairs heads by their
    /// place in it.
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
            int i = CalculateSlides(group.Notes, startHead.StaffIndex).IndexOf(startHead);
            List<NoteheadView>? candidates = null;
            // The next notes come from the following staff group, or else from the first column of
            // the next measure.
            if (group.NextStaff is { } nextStaff)
                candidates = CalculateSlides(nextStaff.Notes, startHead.StaffIndex);
            else if (startNote.MeasureView.NextMeasureView is { Columns.Count: > 0 } nextMeasure)
                candidates = CalculateSlides(nextMeasure.Columns[0].Notes, startHead.StaffIndex);
            if (i < 0 || candidates is null || candidates.Count == 0)
                continue;
            // Heads pair by index, and surplus ones share the last candidate: with three starting
            // heads and two candidates, the third has index 2, which is cut to 1.
            var endHead = candidates[Math.Min(i, candidates.Count - 1)];
            slide.EndingNote = endHead;
            var endNote = endHead.NoteView;
            var start = new Vector2(startNote.Column.Position.X + startNote.Right + 10, startHead.Position.Y);
            var end = new Vector2(endNote.Column.Position.X + endNote.Left - 10, endHead.Position.Y);
            // Two heads at one height would give a level line, so it is slanted by half a space at
            // each end. B flat to B natural, 70 to 71, rises; the reverse falls. Equal pitches
            // rise too.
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
            // An end at a whole multiple of the staff space moves a quarter space, up or down by
            // the note's direction. IEEERemainder is close to zero on both sides of a multiple, so
            // small rounding errors are caught either way.
            if (MathF.Abs(MathF.IEEERemainder(start.Y, sp)) < 1e-3f)
                start.Y += (startNote.Direction >= 0 ? 1 : -1) * -0.25f * sp;
            if (MathF.Abs(MathF.IEEERemainder(end.Y, sp)) < 1e-3f)
                end.Y += (endNote.Direction >= 0 ? 1 : -1) * -0.25f * sp;
            var startMeasure = startNote.MeasureView;
            var endMeasure = endNote.MeasureView;
            bool continuation = false;
            if (startMeasure != endMeasure)
            {
                // End positions are local to their own measure. In the same system, adding the
                // starting measure's width brings the end into its coordinates; in another system
                // the line stops a quarter space before the measure's right edge.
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
                // The second piece is one space long and comes from the side the slide started on:
                // from slightly above if the start was higher, else from below.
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
        // Smoothing is given to sloped lines; a level one keeps its plain edge.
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
        // Half a step is taken off so that the last wiggle does not run far past the end. With a
        // sprite 20 wide the step is 17, and a distance of 100 leaves 91.5, which gives six
        // pieces, the last at 85. Two equal points give a negative length, so Normalize does not
        // see a zero vector.
        float length = d.Length() - 0.5f * step;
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
