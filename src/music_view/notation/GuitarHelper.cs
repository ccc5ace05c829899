/*
 * Places notes on strings and frets, and transposes chord names. Strings are indexed from the
 * lowest pitched, and a fret is the note number minus the open string's number. NoteToFretboard
 * places one note by itself, so several may land on one string; RemoveMultipleNotesOnSameString
 * then spreads them out. TransposeChord splits a symbol into root and modifier and moves only the
 * root, through TransposeNote.
 */
namespace Component_MusicView.Notation;

/// The guitar and bass in standard tuning: notes to strings and frets, and chord-symbol transposition.
public static class GuitarHelper
{
    public const int MaxFret = 20;

    public static readonly int[] StandardTuning = [40, 45, 50, 55, 59, 64];
    public static readonly int[] BassTuning = [28, 33, 38, 43];

    /// <summary>
    /// The three name tables share one index, the semitones above C, so a position found in one can
    /// be read from another.
    /// </summary>
    public static readonly string[] Flats = ["C", "D♭", "D", "E♭", "E", "F", "G♭", "G", "A♭", "A", "B♭", "B"];
    public static readonly string[] Mixed = ["C", "C♯", "D", "E♭", "E", "F", "F♯", "G", "G♯", "A", "B♭", "B"];
    public static readonly string[] Sharps =
    [
        "C",
        "C♯",
        "D",
        "D♯",
        "E",
        "F",
        "F♯",
        "G",
        "G♯",
        "A",
        "A♯",
        "B",
    ];

    /// <summary>
    /// Picks the string that gives the lowest fret: on the guitar, note 60 goes to string 4 at fret
    /// 1 rather than string 3 at fret 5. Both results are -1 when no string can reach the note
    /// within maxFret.
    /// </summary>
    public static void NoteToFretboard(
        int[] tuning,
        int note,
        int maxFret,
        out int guitarString,
        out int guitarFret,
        bool wrapOutOfRange
    )
    {
        if (wrapOutOfRange)
        {
            // Shifts by whole octaves to keep the note name: on the guitar 30 becomes 42, and with
            // maxFret 20 note 90 becomes 78.
            while (note < tuning[0])
                note += 12;
            while (note > tuning[^1] + maxFret)
                note -= 12;
        }
        guitarString = -1;
        guitarFret = -1;
        for (int s = 0; s < tuning.Length; s++)
        {
            int fret = note - tuning[s];
            if (fret >= 0 && (guitarFret < 0 || fret < guitarFret))
            {
                guitarString = s;
                guitarFret = fret;
            }
        }
        if (guitarString < 0 || guitarFret > maxFret)
        {
            guitarString = -1;
            guitarFret = -1;
        }
    }

    /// Moves all but the highest-fret note of a string onto lower strings where they fit.
    public static void RemoveMultipleNotesOnSameString(
        int maxFret,
        List<MusicNotationNote>[] strings,
        bool isBass
    )
    {
        var tuning = isBass ? BassTuning : StandardTuning;
        // Goes from the highest string down, so notes pushed onto string s - 1 are themselves
        // sorted out in the next round.
        for (int s = strings.Length - 1; s >= 0; s--)
        {
            var list = strings[s];
            list.Sort((a, b) => Place(a, isBass).GuitarFret.CompareTo(Place(b, isBass).GuitarFret));
            while (list.Count > 1)
            {
                var note = list[0];
                list.RemoveAt(0);
                // The note has already left the list, so on the lowest string, or when the new
                // fret is too high, it ends up on no string.
                if (s == 0)
                    continue;
                // Keeps the pitch: guitar string 4 at fret 1 becomes 1 + 59 - 55 = fret 5 on
                // string 3.
                int fret = Place(note, isBass).GuitarFret + tuning[s] - tuning[s - 1];
                if (fret > maxFret)
                    continue;
                var moved = new MusicNotationGuitarNote(s - 1, fret);
                if (isBass)
                    note.BassNote = moved;
                else
                    note.GuitarNote = moved;
                strings[s - 1].Add(note);
            }
        }
    }

    static MusicNotationGuitarNote Place(MusicNotationNote note, bool isBass) =>
        isBass ? note.BassNote : note.GuitarNote;

    public static bool IsChord(string? chord) => !string.IsNullOrEmpty(chord) && chord != "-";

    public static string TransposeChord(string? chord, int transpose, bool? preferFlats = null)
    {
        if (string.IsNullOrEmpty(chord))
            return "";
        int slash = chord.IndexOf('/', StringComparison.Ordinal);
        // Both sides of a slash chord move alike: C/E up 2 becomes D/F♯ with the mixed names.
        if (slash >= 0)
            return TransposeChord(chord[..slash], transpose, preferFlats)
                + "/"
                + TransposeChord(chord[(slash + 1)..], transpose, preferFlats);
        if (chord.StartsWith('N'))
            return chord;
        SplitChord(chord, out string note, out string modifier);
        int semitones = ((transpose % 12) + 12) % 12;
        return TransposeNote(note, semitones, preferFlats) + modifier;
    }

    /// <summary>
    /// Only the signs ♯ and ♭ count as part of the root: B♭m7 splits into B♭ and m7, Fm into F and
    /// m.
    /// </summary>
    public static void SplitChord(string chord, out string note, out string modifier)
    {
        if (chord.Length <= 1)
        {
            note = chord;
            modifier = "";
        }
        else if (chord[1] is '♯' or '♭')
        {
            note = chord[..2];
            modifier = chord[2..];
        }
        else
        {
            note = chord[..1];
            modifier = chord[1..];
        }
    }

    /// <summary>
    /// These spellings are missing from the table TransposeNote would search, so they are renamed
    /// first.
    /// </summary>
    public static string NormalizeUncommonNote(string note) =>
        note switch
        {
            "C♭" => "B",
            "F♭" => "E",
            "B♯" => "C",
            "E♯" => "F",
            _ => note,
        };

    public static string TransposeNote(string note, int transpose, bool? preferFlats = null)
    {
        note = NormalizeUncommonNote(note);
        int index = Array.IndexOf(note.Contains('♭') ? Flats : Sharps, note);
        if (index < 0)
            return note;
        // The second modulo keeps a downward move in range: E♭ down 4 is 3 - 4 = -1, which becomes
        // 11, B. A null preference picks the mixed names.
        int pitchClass = (((index + transpose) % 12) + 12) % 12;
        var names = preferFlats switch
        {
            true => Flats,
            false => Sharps,
            null => Mixed,
        };
        return names[pitchClass];
    }
}
