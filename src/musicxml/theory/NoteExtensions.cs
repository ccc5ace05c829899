/*
 * Answers questions that layout and tablature code ask about a note, as static functions without
 * shared state that can be called in any order. The tablature query walks a note's notations down
 * to the marks inside each Technical item. The others are mostly lookups: a note type gives
 * spacing, flag count and stem, and an alteration gives an accidental. Their default arms decide
 * what unlisted values get, so check those when an enum grows.
 */
namespace Component_MusicXml;

/// Tablature, percussion and staff questions about a note.
public static class NoteExtensions
{
    /// The string and fret written on a note; true only when both are.
    public static bool GetGuitarStringFret(Note? note, out int guitarString, out int guitarFret)
    {
        // Both outputs start at 0 and are filled independently, so they mean something only when
        // the result is true. A note with string 3 and no fret returns false yet leaves
        // guitarString at 3.
        guitarString = 0;
        guitarFret = 0;
        if (note is null)
            return false;
        var hasString = false;
        var hasFret = false;
        foreach (var notations in note.Notations)
        {
            foreach (var item in notations.Values)
            {
                if (item is not Technical technical)
                    continue;
                // The search does not stop at the first hit: if a mark is repeated, the last one
                // wins.
                foreach (var mark in technical.Values)
                {
                    switch (mark)
                    {
                        case IntrumentString stringMark:
                            guitarString = stringMark.Value;
                            hasString = true;
                            break;
                        case Fret fret:
                            guitarFret = fret.Value;
                            hasFret = true;
                            break;
                        // An open string counts as a written fret 0 but does not say which string,
                        // so a string mark is still needed for a true result.
                        case EmptyPlacement { ElementName: "open-string" }:
                            guitarFret = 0;
                            hasFret = true;
                            break;
                    }
                }
            }
        }
        return hasString && hasFret;
    }

    /// <summary>
    /// Decided by the notehead's shape alone; a note without a notehead element gives false.
    /// </summary>
    public static bool IsPercussive(Note note) =>
        note.Notehead?.Value is NoteheadValue.Slash or NoteheadValue.X;

    /// Zero-based.
    public static int StaffOrDefault(Note note) => note.Staff is { } staff ? staff - 1 : 0;
}

/// Spacing, flags and stems by note type.
public static class NoteTypeExtensions
{
    const float AdvanceUnit = 37f;
    const float AdvanceScale = 1.1f;

    /// The horizontal room after a note, in layout units.
    public static float GetAdvance(NoteTypeValue type, bool hasDots)
    {
        // Dots widen only the half and shorter notes. Room grows more slowly than duration: a
        // whole note lasts four quarters but gets 7 against 3.5. Types shorter than a 16th share
        // the last arm.
        var factor = type switch
        {
            NoteTypeValue.Breve => 7.25f,
            NoteTypeValue.Long => 7.5f,
            NoteTypeValue.Maxima => 7.75f,
            NoteTypeValue.Whole => 7f,
            NoteTypeValue.Half => hasDots ? 6f : 5f,
            NoteTypeValue.Quarter => hasDots ? 4f : 3.5f,
            NoteTypeValue.Eighth => hasDots ? 3f : 2.5f,
            NoteTypeValue.Note16 => hasDots ? 2.35f : 2.25f,
            _ => hasDots ? 2.125f : 2f,
        };
        // An undotted quarter gives 3.5 × 37 × 1.1, about 142.45; a dotted one gives 4 × 37 × 1.1,
        // about 162.8.
        var advance = factor * AdvanceUnit;
        return advance * AdvanceScale;
    }

    /// <summary>
    /// One more flag for each halving below a quarter; a quarter and anything longer has none.
    /// </summary>
    public static int GetFlagCount(NoteTypeValue type) =>
        type switch
        {
            NoteTypeValue.Eighth => 1,
            NoteTypeValue.Note16 => 2,
            NoteTypeValue.Note32 => 3,
            NoteTypeValue.Note64 => 4,
            NoteTypeValue.Note128 => 5,
            NoteTypeValue.Note256 => 6,
            NoteTypeValue.Note512 => 7,
            NoteTypeValue.Note1024 => 8,
            _ => 0,
        };

    /// <summary>
    /// Only Whole and Breve are stemless, so Long and Maxima count as stemmed.
    /// </summary>
    public static bool HasStem(NoteTypeValue type) =>
        type is not (NoteTypeValue.Whole or NoteTypeValue.Breve);
}

/// The accidental that spells an alteration.
public static class AccidentalExtensions
{
    /// <summary>
    /// Zero gives a natural, and so does an alteration outside −3..3.
    /// </summary>
    public static AccidentalValue FromAlter(int alter) =>
        alter switch
        {
            -3 => AccidentalValue.TripleFlat,
            -2 => AccidentalValue.FlatFlat,
            -1 => AccidentalValue.Flat,
            1 => AccidentalValue.Sharp,
            2 => AccidentalValue.DoubleSharp,
            3 => AccidentalValue.TripleSharp,
            _ => AccidentalValue.Natural,
        };
}
