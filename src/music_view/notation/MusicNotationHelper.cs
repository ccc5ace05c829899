/*
 * Supplies the staff and rhythm calculations that chords, beams and measures share. The static
 * constructor fills tables for pitches 0 to 127, and the lookups clamp to that range instead of
 * failing. Staff lines count in spaces, with 0 for the bottom line, 2 for the middle and 0.5 for
 * each letter step. The spelling method changes the notes it is given; the other methods only
 * compute or compare.
 */
namespace Component_MusicView.Notation;

/// Pitch and duration arithmetic of the notation: staff positions, spelling, triplet grid, flags.
public static class MusicNotationHelper
{
    /// <summary>
    /// Letter step within the octave, C = 0 to B = 6. A black key shares the step of the letter
    /// below it, so the tables spell it as a sharp.
    /// </summary>
    static readonly int[] StepOfPitchClass = [0, 0, 1, 1, 2, 3, 3, 4, 4, 5, 5, 6];
    static readonly string[] PitchClassNames =
    [
        "C",
        "C#",
        "D",
        "D#",
        "E",
        "F",
        "F#",
        "G",
        "G#",
        "A",
        "A#",
        "B",
    ];

    internal static readonly float[] notePositions = new float[128];
    internal static readonly int[] noteIsSharp = new int[128];
    internal static readonly string[] noteNames = new string[128];

    static MusicNotationHelper()
    {
        for (int note = 0; note < 128; note++)
        {
            int pitchClass = note % 12;
            // Seven steps per octave, half a space each. Pitch 60 gives 0.5 * 35 - 15 = 2.5, which
            // CalculateLine turns into -1 in the treble clef and 5 in the bass clef.
            notePositions[note] = 0.5f * (7 * (note / 12) + StepOfPitchClass[pitchClass]) - 15;
            noteIsSharp[note] = pitchClass is 1 or 3 or 6 or 8 or 10 ? 1 : 0;
            noteNames[note] = PitchClassNames[pitchClass];
        }
    }

    /// Equal within the notation's single-precision tolerance.
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>
    /// The tolerance is relative to the larger value, so a tiny remainder near zero, such as
    /// 0.0000001, does not count as whole.
    /// </summary>
    public static bool IsWhole(float value) => Approximately(value, MathF.Round(value));

    public static float CalculateLine(int note, bool isBassClef) =>
        notePositions[Math.Clamp(note, 0, 127)] - 3.5f + (isBassClef ? 6 : 0);

    public static bool IsSharp(int note) => noteIsSharp[Math.Clamp(note, 0, 127)] == 1;

    public static string GetNoteName(int midi) => noteNames[Math.Clamp(midi, 0, 127)];

    public static int CalculateBeamDirection(float line) => line >= 2 ? -1 : 1;

    /// <summary>
    /// Strict, so lines equally far above and below the middle answer false both ways.
    /// </summary>
    public static bool IsFurtherFromCenterThan(float lineA, float lineB) =>
        MathF.Abs(lineA - 2) > MathF.Abs(lineB - 2);

    public static int SortFromLowToHighNote(MusicNotationNote a, MusicNotationNote b) =>
        a.Note.CompareTo(b.Note);

    /// By the chord's place in the measure; of two notes at one place, one with a sign first.
    public static int SortHorizontallyWithAccidentsFirst(MusicNotationNote a, MusicNotationNote b)
    {
        int byPlace = a.Chord.Displacement.CompareTo(b.Chord.Displacement);
        // False sorts before true, so comparing b with a puts the note with a sign first.
        return byPlace != 0 ? byPlace : (b.Accidental != 0).CompareTo(a.Accidental != 0);
    }

    /// By staff position; on one position the flatter spelling first.
    public static int SortNotesOnSameLineWithFlatsFirst(MusicNotationNote a, MusicNotationNote b)
    {
        int byLine = a.Line.CompareTo(b.Line);
        return byLine != 0 ? byLine : a.Accidental.CompareTo(b.Accidental);
    }

    /// By staff position; on one position a note with a sign before a natural one, else flatter first.
    public static int SortNotesOnSameLineWithNaturalFirst(MusicNotationNote a, MusicNotationNote b)
    {
        int byLine = a.Line.CompareTo(b.Line);
        if (byLine != 0)
            return byLine;
        if ((a.Accidental == 0) != (b.Accidental == 0))
            return a.Accidental == 0 ? 1 : -1;
        return a.Accidental.CompareTo(b.Accidental);
    }

    public static int CalculateFlagCount(float duration)
    {
        // Written as a negation so that NaN also gives 0. Quarters and longer have no flags.
        if (!(duration > 0.03125f && duration < 1))
            return 0;
        int count = 0;
        // Counts doublings up to a quarter. The factor is slightly above 2 so that exact values do
        // not land on 1 and count once too often: 0.25, 0.5125, then 1.05 stops at 2 flags.
        for (float d = duration; d <= 1; d *= 2.05f)
            count++;
        return count;
    }

    /// Respells a chord's notes (sorted low to high) so that no two heads share a staff position
    /// without an accidental telling them apart.
    public static void FixEnharmonicsWhenNotesAreOnSameLine(
        List<MusicNotationNote> notes,
        bool? preferFlats = null
    )
    {
        foreach (var n in notes)
        {
            if (n.Accidental != 1)
                continue;
            int pitchClass = ((n.Note % 12) + 12) % 12;
            // Without a preference only D# and A# become flats, Eb and Bb. The flat belongs to the
            // next letter, so the head moves up half a space.
            bool toFlat = preferFlats switch
            {
                null => pitchClass is 3 or 10,
                true => true,
                false => false,
            };
            if (toFlat)
            {
                n.Accidental = -1;
                n.Line += 0.5f;
            }
        }
        if (preferFlats == true)
        {
            // Moves the upper natural to the next letter, a semitone away for E and B and a whole
            // tone otherwise: Gb with G becomes Gb with Abb. Going upwards, a moved note is
            // compared with its new neighbour in the next round.
            for (int i = 1; i < notes.Count; i++)
            {
                var lower = notes[i - 1];
                var upper = notes[i];
                if (Approximately(lower.Line, upper.Line) && upper.Accidental == 0)
                {
                    upper.Accidental = GetNoteName(upper.Note) is "E" or "B" ? -1 : -2;
                    upper.Line += 0.5f;
                }
            }
        }
        else
        {
            // The opposite case moves the lower natural down a letter: F with F# becomes E# with
            // F#. Going downwards lets the next round catch a clash this creates.
            for (int i = notes.Count - 1; i >= 1; i--)
            {
                var lower = notes[i - 1];
                var upper = notes[i];
                if (Approximately(lower.Line, upper.Line) && lower.Accidental == 0)
                {
                    lower.Accidental = GetNoteName(lower.Note) is "C" or "F" ? 1 : 2;
                    lower.Line -= 0.5f;
                }
            }
        }
    }

    /// Whether a tick lies on the triplet grid rather than the straight 32nd grid.
    public static bool IsTriplet(long tick, long ticksPerBeat)
    {
        long tolerance = ticksPerBeat / 32;
        long straight = ticksPerBeat / 8;
        // Fewer than eight ticks per beat would otherwise lead to a remainder by zero.
        if (straight <= 0)
            return false;
        long offStraight = tick % straight;
        // The straight grid is tested first because the grids share points. With 480 ticks per
        // beat, tick 240 lies on both and is straight; tick 160 is 40 past a multiple of 60,
        // misses the tolerance of 15, and matches the triplet grid.
        if (offStraight < tolerance || offStraight > straight - tolerance)
            return false;
        foreach (long grid in (ReadOnlySpan<long>)[ticksPerBeat / 6, ticksPerBeat / 3, ticksPerBeat * 2 / 3])
        {
            if (grid <= 0)
                continue;
            long off = tick % grid;
            if (off < tolerance || off > grid - tolerance)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True for multiples of a sixth of a quarter, which include 0.5 and 1 as well as 1/3.
    /// </summary>
    public static bool IsTriplet(float duration) => IsWhole(duration / (1f / 6));

    public static bool IsEightNoteMultiple(float duration) => IsWhole(2 * duration);
}
