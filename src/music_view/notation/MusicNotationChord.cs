/*
 * Holds one chord or rest of a measure and computes its vertical layout on the staff. Lines count
 * in staff spaces with 2 as the middle line, which is also the resting value of the line and stem
 * fields. InitializeEnharmonics sorts and spells the notes and sets the line range; InitializeStem
 * reads that range, and DisplaceNotesInChordToAvoidOverlap reads the sorted notes and the stem
 * direction, so they run in that order. Ties and beam links are plain references to other chords,
 * set from outside, and TurnRest undoes the ties on both sides.
 */
namespace Component_MusicView.Notation;

/// The notes that start together at one bucket of a measure's grid, or a rest, with their written
/// value, ties, beam links, stem, dots, accidentals and fretboard places.
public sealed class MusicNotationChord
{
    const float StemLength = 3.5f;

    public readonly MusicNotationAccidentalGroup AccidentalGroup = new();
    public readonly SortedSet<int> Dots = [];
    public readonly MusicNotationDuration Duration = new();
    public MusicNotationMeasure Measure;
    public float BeamEnd;
    public MusicNotationChord? BeamNext;
    public MusicNotationChord? BeamPrevious;
    public float BeamStart;
    public bool HideFromTab;
    public int Index;
    public float SoundDuration;
    /// <summary>
    /// 1 is up and -1 is down.
    /// </summary>
    public int StemDirection = 1;
    public float StemEnd = 2;
    public float StemStart = 2;
    public MusicNotationChord? TieNext;
    public MusicNotationChord? TiePrevious;
    public bool TieWithPreviousMeasure;
    readonly List<MusicNotationNote> notes = [];

    public MusicNotationChord(MusicNotationMeasure measure) => Measure = measure;

    public List<MusicNotationNote> Notes => notes;
    /// <summary>
    /// The side to which heads were moved: 1 right of an up stem, -1 left of a down stem, 0 when
    /// none moved.
    /// </summary>
    public int HasOffset { get; private set; }
    public float LineBottom { get; private set; } = 2;
    public float LineFurthestFromCenter { get; private set; } = 2;
    public float LineTop { get; private set; } = 2;

    public int Count => notes.Count;
    /// <summary>
    /// Place in the measure as a fraction from 0 at its start; bucket 4 of 16 gives 0.25. A measure
    /// without buckets gives 0.
    /// </summary>
    public float Displacement => Measure.BucketCount > 0 ? (float)Index / Measure.BucketCount : 0;
    public bool HasAccidentals => AccidentalGroup.AccidentalsCount > 0;
    public bool HasDots => Dots.Count > 0;
    /// <summary>
    /// A flag and a beam exclude each other, so one beam link is enough to suppress it.
    /// </summary>
    public bool HasFlag =>
        BeamNext is null && BeamPrevious is null && Duration.FlagCount > 0 && !Duration.IsRest;
    public bool IsTriplet => Duration.IsTriplet;

    /// Adds the note unless the chord holds its pitch already. A chord holds a handful of notes,
    /// so they are searched rather than indexed: a long song keeps tens of thousands of chords.
    public void Add(MusicNotationNote note)
    {
        foreach (var held in notes)
            if (held.Note == note.Note)
                return;
        notes.Add(note);
    }

    /// <summary>
    /// Copies the notes, line range and sounding length, but leaves index, written duration, ties
    /// and stem at their defaults. The caller sets those, as the splitting of long durations does.
    /// </summary>
    public MusicNotationChord Clone(MusicNotationMeasure measure)
    {
        var copy = new MusicNotationChord(measure)
        {
            LineFurthestFromCenter = LineFurthestFromCenter,
            LineTop = LineTop,
            LineBottom = LineBottom,
            SoundDuration = SoundDuration,
        };
        foreach (var n in notes)
            copy.Add(n.Clone(copy));
        return copy;
    }

    public void InitializeEnharmonics(bool? preferFlats = null)
    {
        if (notes.Count == 0)
            return;
        // The respelling compares neighbours, and the line range below takes the first and last
        // note, so both need this order.
        notes.Sort(MusicNotationHelper.SortFromLowToHighNote);
        MusicNotationHelper.FixEnharmonicsWhenNotesAreOnSameLine(notes, preferFlats);
        // Read after respelling, since that can move a note half a space. An empty chord returns
        // earlier and keeps its lines.
        LineFurthestFromCenter = GetFurthestNoteFromCenter().Line;
        LineBottom = notes[0].Line;
        LineTop = notes[^1].Line;
    }

    /// <summary>
    /// Needs at least one note. On equal distance the earlier one wins, which is the lower after
    /// sorting.
    /// </summary>
    public MusicNotationNote GetFurthestNoteFromCenter()
    {
        var furthest = notes[0];
        foreach (var n in notes)
            if (MathF.Abs(2 - n.Line) > MathF.Abs(2 - furthest.Line))
                furthest = n;
        return furthest;
    }

    public void InitializeStem(int direction)
    {
        if (notes.Count == 0)
        {
            StemDirection = 1;
            StemStart = StemEnd = 2;
            return;
        }
        StemDirection = direction;
        // The stem starts at the head furthest from its tip, and its length is measured from the
        // head nearest the tip.
        StemStart = direction == 1 ? LineBottom : LineTop;
        float a = direction == 1 ? LineTop : LineBottom;
        int flags = Duration.FlagCount;
        float length = StemLength;
        if ((direction == 1 && a > 2) || (direction == -1 && a < 2))
        {
            float shortest = flags == 2 ? 3.0f : 2.5f;
            float t = MathF.Min(MathF.Abs(a - 2) / 3, 1);
            length = StemLength + (shortest - StemLength) * t;
        }
        // Flags beyond the second add one space each.
        StemEnd = a + direction * (length + (flags > 2 ? flags - 2 : 0));
        // Stems of notes far outside the staff are stretched to the middle line: up from line -2,
        // the tip at 1.5 becomes 2.
        if (direction == 1 && StemEnd < 2)
            StemEnd = 2;
        else if (direction == -1 && StemEnd > 2)
            StemEnd = 2;
    }

    /// Heads a second apart cannot sit on the same side of the stem.
    public void DisplaceNotesInChordToAvoidOverlap()
    {
        bool any = false;
        foreach (var n in notes)
            n.OffsetX = 0;
        if (StemDirection == 1)
        {
            for (int i = 1; i < notes.Count; i++)
            {
                bool second = MathF.Abs(notes[i].Line - notes[i - 1].Line) <= 0.75f;
                any |= second;
                notes[i].OffsetX = second && notes[i - 1].OffsetX == 0 ? 1 : 0;
            }
        }
        else if (StemDirection == -1)
        {
            // Mirrored for a down stem: starts at the top head and moves heads to the left.
            for (int i = notes.Count - 2; i >= 0; i--)
            {
                bool second = MathF.Abs(notes[i + 1].Line - notes[i].Line) <= 0.75f;
                any |= second;
                notes[i].OffsetX = second && notes[i + 1].OffsetX == 0 ? -1 : 0;
            }
        }
        else
        {
            for (int i = 1; i < notes.Count; i++)
                any |= MathF.Abs(notes[i].Line - notes[i - 1].Line) <= 0.75f;
        }
        foreach (var n in notes)
            n.IsPartOfChordWithOffset = any;
        HasOffset = any && StemDirection is 1 or -1 ? StemDirection : 0;
    }

    public void InitializeDots()
    {
        Dots.Clear();
        if (!Duration.IsDot)
            return;
        if (Duration.IsRest)
        {
            Dots.Add(MusicNotationDuration.CalculateDurationIndex(Duration.BaseDuration) > 4 ? 3 : 2);
            return;
        }
        foreach (var n in notes)
        {
            // A head on a line and one in the space above it share a slot: 2 and 2.5 both give 2.
            // The second then takes the slot below, 1; if that is taken too, no dot is added.
            int k = (int)MathF.Floor(n.Line);
            if (!Dots.Add(k))
                Dots.Add(k - 1);
        }
    }

    public void InitializeGuitarAndBassNotes()
    {
        var guitar = new List<MusicNotationNote>[GuitarHelper.StandardTuning.Length];
        var bass = new List<MusicNotationNote>[GuitarHelper.BassTuning.Length];
        for (int i = 0; i < guitar.Length; i++)
            guitar[i] = [];
        for (int i = 0; i < bass.Length; i++)
            bass[i] = [];
        // Finds a string and fret for each note on both instruments. A negative string number
        // keeps the note out of the per-string lists, which are then passed on to settle strings
        // with several notes.
        foreach (var n in notes)
        {
            GuitarHelper.NoteToFretboard(
                GuitarHelper.StandardTuning,
                n.Note,
                GuitarHelper.MaxFret,
                out int gs,
                out int gf,
                false
            );
            GuitarHelper.NoteToFretboard(
                GuitarHelper.BassTuning,
                n.Note,
                GuitarHelper.MaxFret,
                out int bs,
                out int bf,
                false
            );
            n.GuitarNote = new(gs, gf);
            n.BassNote = new(bs, bf);
            if (gs >= 0)
                guitar[gs].Add(n);
            if (bs >= 0)
                bass[bs].Add(n);
        }
        GuitarHelper.RemoveMultipleNotesOnSameString(GuitarHelper.MaxFret, guitar, false);
        GuitarHelper.RemoveMultipleNotesOnSameString(GuitarHelper.MaxFret, bass, true);
    }

    /// A rest sits on the middle line and keeps no notes or ties.
    public void TurnRest()
    {
        Duration.IsRest = true;
        // A neighbour is unlinked only while it still points here, so a tie it has since made
        // elsewhere survives.
        if (TieNext is { } next && next.TiePrevious == this)
            next.TiePrevious = null;
        if (TiePrevious is { } previous && previous.TieNext == this)
            previous.TieNext = null;
        TieNext = null;
        TiePrevious = null;
        notes.Clear();
        StemDirection = 1;
        StemEnd = StemStart = 2;
        LineBottom = LineFurthestFromCenter = LineTop = 2;
    }

    public override string ToString() =>
        $"chord@{Index} {Duration} [{string.Join(",", notes.Select(n => n.Note))}]";
}
