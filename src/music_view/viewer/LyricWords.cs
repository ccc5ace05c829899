using System.Text;
using Component_MusicView.Notation;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// The words of a measure's syllables. In left-to-right scripts whose letters join (a headline over
/// the word, vowel signs and conjuncts that reach across letters), a word sung in several syllables
/// is shaped as a whole and each syllable owns its stretch of that shape, so the word reads as one
/// word. Other scripts keep one shape a syllable with a small gap between them.
public static class LyricWords
{
    /// One syllable's place in its word. Stretch ends are in the text's own units (the label's size).
    public readonly record struct Part(bool Joined, int WordStart, string Word, float From, float To);

    /// The syllable as shown: a word that goes on ends in "-", which is not drawn.
    public static string Shown(string text) => text.Length > 1 && text.EndsWith('-') ? text[..^1] : text;

    public static bool GoesOn(string text) => text.Length > 1 && text.EndsWith('-');

    public static Part[] Split(IReadOnlyList<MusicNotationLyrics> syllables, float size, FontWeight weight)
    {
        var parts = new Part[syllables.Count];
        int i = 0;
        while (i < syllables.Count)
        {
            int end = i;
            while (end < syllables.Count - 1 && GoesOn(syllables[end].Text))
                end++;
            var word = new StringBuilder();
            for (int k = i; k <= end; k++)
                word.Append(Shown(syllables[k].Text));
            string text = word.ToString();
            if (end > i && Joins(text) && Stretches(syllables, i, end, text, size, weight) is { } stretches)
                for (int k = i; k <= end; k++)
                    parts[k] = new Part(true, i, text, stretches[k - i].From, stretches[k - i].To);
            else
                for (int k = i; k <= end; k++)
                    parts[k] = new Part(false, k, Shown(syllables[k].Text), 0, 0);
            i = end + 1;
        }
        return parts;
    }

    // Each syllable's stretch of the whole shape, in order; none when the shape does not run
    // left to right through the syllables.
    static (float From, float To)[]? Stretches(
        IReadOnlyList<MusicNotationLyrics> syllables,
        int first,
        int last,
        string word,
        float size,
        FontWeight weight
    )
    {
        var shaped = TextShaper.Shape(word, size, weight);
        var stretches = new (float, float)[last - first + 1];
        int at = 0;
        float from = 0;
        for (int k = first; k <= last; k++)
        {
            at += Shown(syllables[k].Text).Length;
            float to = k == last ? shaped.Width : shaped.CaretX(at);
            if (to < from)
                return null;
            stretches[k - first] = (from, to);
            from = to;
        }
        return stretches;
    }

    /// True when the text holds a letter of a left-to-right script whose letters join in a word.
    public static bool Joins(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (
                rune.Value
                is >= 0x0600
                    and <= 0x08FF // Arabic, Syriac, Thaana, N'Ko and their supplements
                    or >= 0x0900
                    and <= 0x0DFF // the scripts of India and Sri Lanka
                    or >= 0x0E00
                    and <= 0x0FFF // Thai, Lao, Tibetan
                    or >= 0x1000
                    and <= 0x109F // Myanmar
                    or >= 0x1780
                    and <= 0x18AF // Khmer, Mongolian
                    or >= 0xA8E0
                    and <= 0xA8FF // Devanagari extended
            )
                return true;
        return false;
    }
}
