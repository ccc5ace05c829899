namespace Component_MusicView.Notation;

/// A place on a fretted instrument: string 0 is the lowest; −1, −1 when the note has none.
public readonly record struct MusicNotationGuitarNote(int GuitarString, int GuitarFret)
{
    public static readonly MusicNotationGuitarNote None = new(-1, -1);
}

/// One note of a chord: its pitch, spelling, staff position and fretboard places.
public sealed class MusicNotationNote
{
    public MusicNotationChord Chord;
    public int Accidental;
    public MusicNotationGuitarNote BassNote = MusicNotationGuitarNote.None;
    public MusicNotationGuitarNote GuitarNote = MusicNotationGuitarNote.None;
    public float Line;
    public int Note;
    public float OffsetX;

    public MusicNotationNote(MusicNotationChord chord) => Chord = chord;

    public MusicNotationNote(MusicNotationChord chord, int note, bool isBassClef)
    {
        Chord = chord;
        Note = note;
        Line = MusicNotationHelper.CalculateLine(note, isBassClef);
        Accidental = MusicNotationHelper.IsSharp(note) ? 1 : 0;
    }

    public bool IsPartOfChordWithOffset { get; internal set; }

    public bool IsLine => MusicNotationHelper.IsWhole(Line);

    public int IntLine => (int)(Line * 2);

    public MusicNotationNote Clone(MusicNotationChord chord) =>
        new(chord)
        {
            Note = Note,
            Accidental = Accidental,
            Line = Line,
            OffsetX = OffsetX,
        };
}
