using System.Text;

namespace Sorvel.Data;

/// The chord table, "chords.csv": row n holds the chord symbols of measure n + 1, spread evenly
/// across it.
public sealed class ChordsData : CsvData
{
    readonly List<List<string>> chords = [];

    /// Each row up to its first empty cell, every symbol styled for display.
    public IReadOnlyList<IReadOnlyList<string>> Chords => chords;

    public override void AfterLoad() => CopyRowsUpToFirstEmptyCell(chords, StyleChord);

    /// The display form of a chord symbol: a capital root, "M" for maj, "+" for aug, "°" for dim,
    /// the music sharp and flat signs, "N.C." for no chord.
    public static string StyleChord(string chord)
    {
        if (chord.Length == 0)
            return chord;
        var text = new StringBuilder(chord);
        if (char.IsLower(text[0]))
            text[0] = char.ToUpperInvariant(text[0]);
        text.Replace("Sus", "sus")
            .Replace("maj", "M")
            .Replace("aug", "+")
            .Replace("dim", "°")
            .Replace("#", "♯")
            .Replace("b", "♭");
        var styled = text.ToString();
        return styled == "NC" ? "N.C." : styled;
    }
}

/// The lyric table, "lyrics.csv": row n holds the lyrics of measure n + 1.
public sealed class LyricsData : CsvData
{
    readonly List<List<string>> lyrics = [];

    /// Each row up to its first empty cell, unchanged.
    public IReadOnlyList<IReadOnlyList<string>> Lyrics => lyrics;

    public override void AfterLoad() => CopyRowsUpToFirstEmptyCell(lyrics, static cell => cell);
}
