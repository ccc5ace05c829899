/*
 * Gathers tremolo ornaments note by note and draws their strokes afterwards. Add sorts them:
 * single and unmeasured tremolos are kept for drawing, whole-note and breve pairs are matched from
 * start to stop, and pairs of other note types go to the score's BeamsRenderer. Render then turns
 * the kept entries into TremoloView groups on their measure's canvas. A pair forms only when its
 * start is added before its stop.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Tremolo strokes through a stem, or between the two notes of a two-note tremolo.
public sealed class TremoloRenderer
{
    // Counts come from the file; past this many strokes a tremolo is not music.
    public const int MaxStrokes = 8;

    public sealed record SingleTremolo(NoteView NoteView, Tremolo Tremolo);

    public sealed class DoubleTremolo
    {
        /// <summary>
        /// Null while the pair is open; Add sets it before the pair enters doubleTremolos, so
        /// Render can read it.
        /// </summary>
        public NoteView End = null!;
        public int Number;
        public NoteView Start = null!;
    }

    readonly List<DoubleTremolo> doubleTremolos = [];
    readonly List<SingleTremolo> singleTremolos = [];
    DoubleTremolo? latestDoubleTremolo;

    /// <summary>
    /// tremoloCount is 0 without a tremolo, strokes plus flags for a pair sent to the beams, and
    /// otherwise the clamped stroke count.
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
            // The inner break leaves only the loop over values; without this one a later notation
            // could overwrite the tremolo found.
            if (tremolo is not null)
                break;
        }
        if (tremolo is null)
            return;
        tremoloCount = Math.Clamp(tremolo.Value, 0, MaxStrokes);
        bool whole = noteView.NoteType is NoteTypeValue.Whole or NoteTypeValue.Breve;
        switch (tremolo.Type)
        {
            case TremoloType.Single or TremoloType.Unmeasured:
                singleTremolos.Add(new SingleTremolo(noteView, tremolo));
                break;
            // The guard applies to both start and stop, so whole notes and breves reach the cases
            // below.
            case TremoloType.Start or TremoloType.Stop when !whole:
                int flags = NoteTypeExtensions.GetFlagCount(noteView.NoteType);
                noteView.MeasureView.ScoreView.BeamsRenderer.AddBeamTremolo(
                    noteView,
                    tremolo.Type == TremoloType.Start ? BeamValue.Begin : BeamValue.End,
                    flags,
                    tremoloCount
                );
                // With 3 strokes and a flag count of 1 the caller gets 4.
                tremoloCount += flags;
                break;
            case TremoloType.Start:
                // A second start replaces one still waiting for its stop.
                latestDoubleTremolo = new DoubleTremolo { Start = noteView, Number = tremoloCount };
                break;
            case TremoloType.Stop:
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
        // Dropping the open start keeps a stop added later from pairing with a note from before
        // the clear.
        latestDoubleTremolo = null;
    }

    public void Render(MusicFont musicFont)
    {
        foreach (var single in singleTremolos)
            if (single.NoteView.IsVisible)
                single.NoteView.MeasureView.VectorCanvas.Add(
                    new TremoloView(musicFont, single.NoteView, single.Tremolo)
                );
        // A pair whose notes lie in different measures draws nothing.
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
        // The sign makes strokes run from the stem end towards larger Y for direction 1, else
        // towards smaller Y. With a space of 10 they sit 8.5, 14.5 and 20.5 away.
        float s = noteView.Direction == 1 ? 1 : -1;
        var baseline = noteView.StemEnd + new Vector2(noteView.Column.Position.X + noteView.Position.X, 0);
        // The record holds the raw tremolo, so its value is clamped again here.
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
    /// Midpoint between the first and last notehead; the note needs at least one.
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
            // Centres the stack on the line between the notes: with a space of 10, three strokes
            // get offsets -7.5, 0 and 7.5.
            float o = k * 0.75f * sp - (count - 1) * 0.75f * sp / 2;
            var line = VectorLine.Horizontal(start + new Vector2(0, o), end + new Vector2(0, o), 0.5f * sp);
            // Only slanted strokes need the smoothed sprite.
            if (!Approx.Equal(start.Y, end.Y))
                line.Sprite = musicFont.AntiAliasLineSprite;
            Items.Add(line);
        }
        SizeToFit();
    }
}
