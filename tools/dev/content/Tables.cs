using System.Text;

namespace Tirelo.Dev.Content;

/// The chord and lyric tables: one row a measure, cells spread evenly across it. A row is read
/// up to its first empty cell, so an empty slot is written "-"; so is a measure without chords
/// or words, which keeps every later row on its own measure.
internal static class Tables
{
    public static string? Chords(Arrangement song)
    {
        if (!song.ShowChords || song.Measures.All(m => m.Chords.Count == 0))
            return null;
        var text = new StringBuilder();
        foreach (var measure in song.Measures)
            text.Append(string.Join(",", measure.ChordCells.Count > 0 ? measure.ChordCells : ["-"]))
                .Append('\n');
        return text.ToString();
    }

    public static string? Lyrics(Arrangement song)
    {
        var voice = song.Parts.FirstOrDefault(p => p.Kind == PartKind.Voice);
        if (voice == null || song.Measures.All(m => m.Events(voice.Name).All(n => n.Lyric == null)))
            return null;
        var text = new StringBuilder();
        foreach (var measure in song.Measures)
            text.Append(string.Join(",", LyricRow(measure, measure.Events(voice.Name)))).Append('\n');
        return text.ToString();
    }

    /// The syllables of a measure on the coarsest even grid that puts each exactly at its note.
    internal static List<string> LyricRow(Measure measure, List<NoteEvent> notes)
    {
        var sung = notes.Where(n => n.Lyric != null).ToList();
        if (sung.Count == 0)
            return ["-"];
        int step = measure.Ticks;
        foreach (var note in sung)
            step = Gcd(step, note.Start);
        var cells = Enumerable.Repeat("-", measure.Ticks / step).ToList();
        foreach (var note in sung)
            cells[note.Start / step] = Cell(note.ScriptLyric ?? note.Lyric!);
        return cells;
    }

    /// A cell never holds a separator of the table's format.
    static string Cell(string syllable) =>
        new string(syllable.Where(c => c is not (',' or ';' or '|' or '\t')).ToArray())
            is { Length: > 0 } clean
        && clean != "-"
            ? clean
            : "_";

    static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
