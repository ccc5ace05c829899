/*
 * Names a note by its distance in semitones above the tonic, looked up in a twelve-entry table.
 */
using Component_MusicXml;

namespace Component_Notrel;

/// The sargam syllables of the notes of a major key.
public static class IndianHelper
{
    public static readonly string[] IndianNames =
    [
        "S",
        "r",
        "R",
        "g",
        "G",
        "m",
        "M",
        "P",
        "d",
        "D",
        "n",
        "N",
    ];

    public static string GetNoteName(int note, int fifths, int transpose)
    {
        int tonic = KeyExtensions.Normalize(transpose + 7 * fifths, true);
        // Adding 12 lifts a negative remainder: note 0 over tonic 7 gives -7, then 5, "m".
        int semitones = ((note - tonic) % 12 + 12) % 12;
        return new string(IndianNames[semitones]);
    }
}
