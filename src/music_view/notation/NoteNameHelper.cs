/*
 * Turns MIDI note numbers into display names. Build fills the three western tables once, when the
 * type initialises, so MidiToWesternName only picks a table and indexes it, while MidiToIndianName
 * works out the octave relative to a given tonic. The letter arrays must stay above the tables
 * built from them, because static fields initialise in textual order.
 */
using Component_Notrel;

namespace Component_MusicView.Notation;

/// Letter names with octave numbers, in three spellings, and the sargam names.
public static class NoteNameHelper
{
    static readonly string[] FlatNames = ["C", "D♭", "D", "E♭", "E", "F", "G♭", "G", "A♭", "A", "B♭", "B"];
    static readonly string[] MixedNames = ["C", "C♯", "D", "E♭", "E", "F", "F♯", "G", "G♯", "A", "B♭", "B"];
    static readonly string[] SharpNames = ["C", "C♯", "D", "D♯", "E", "F", "F♯", "G", "G♯", "A", "A♯", "B"];

    public static readonly string[] Flats = Build(FlatNames);
    public static readonly string[] Mixed = Build(MixedNames);
    public static readonly string[] Sharps = Build(SharpNames);

    // The sargam syllables are the engraver's own.
    public static readonly string[] IndianNames = IndianHelper.IndianNames;

    static string[] Build(string[] names)
    {
        // Octaves start at −1: note 60 gives 60 % 12 = 0 and 60 / 12 − 1 = 4, so C4.
        var result = new string[128];
        for (int note = 0; note < 128; note++)
            result[note] =
                names[note % 12]
                + (note / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>
    /// Clamping keeps the index inside the tables, so 200 reads as note 127, G9. A null preference
    /// takes the mixed spelling.
    /// </summary>
    public static string MidiToWesternName(int midi, bool? preferFlats = null)
    {
        midi = Math.Clamp(midi, 0, 127);
        return preferFlats switch
        {
            null => Mixed[midi],
            true => Flats[midi],
            false => Sharps[midi],
        };
    }

    /// Sa is the given base; apostrophes before the name mark lower octaves, after it higher ones.
    public static string MidiToIndianName(int midi, int keySignatureMidiBase)
    {
        // With base 60, 59 becomes 71 with n = −1 and takes name 11 after an apostrophe; 74
        // becomes 62 with n = 1 and takes name 2 before one.
        int n = 0;
        while (midi < keySignatureMidiBase)
        {
            midi += 12;
            n--;
        }
        while (midi > keySignatureMidiBase + 11)
        {
            midi -= 12;
            n++;
        }
        string name = IndianNames[midi - keySignatureMidiBase];
        return n < 0 ? new string('\'', -n) + name : name + new string('\'', n);
    }
}
