using System.Text;

namespace Component_MusicXml;

/// Keys and texts of lyric lines.
public static class LyricExtensions
{
    /// The key by which lyric lines are told apart: name|number, or whichever is present.
    public static string? GetNameAndNumber(Lyric lyric) =>
        (lyric.Name, lyric.Number) switch
        {
            ({ } name, { } number) => name + "|" + number,
            ({ } name, null) => name,
            (null, { } number) => number,
            _ => null,
        };

    public static Syllabic GetSyllabic(Lyric lyric)
    {
        foreach (var value in lyric.Values)
        {
            if (value is Syllabic syllabic)
                return syllabic;
        }
        return Syllabic.Single;
    }

    /// The syllables as written, an elision drawn as "_".
    public static string GetText(Lyric lyric)
    {
        var text = new StringBuilder();
        foreach (var value in lyric.Values)
        {
            if (value is TextElementData syllable)
                text.Append(syllable.Value);
            else if (value is TextFontColor)
                text.Append('_');
        }
        return text.ToString();
    }
}
