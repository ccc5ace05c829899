using System.Text;
using Component_MusicXml;

namespace Component_Notrel;

/// The text of a tempo mark: its words and its metronome marks joined in the order they are
/// written, with the beat unit drawn as a note, such as "Lento. (♩ = 96.)".
public static class TempoMark
{
    // The metronome notes of the music typeface; the educational font draws them at these
    // characters.
    public const char Whole = '\uECA2';
    public const char Half = '\uECA3';
    public const char Quarter = '\uECA5';
    public const char Eighth = '\uECA7';
    public const char Sixteenth = '\uECA9';
    public const char ThirtySecond = '\uECAB';
    public const char Dot = '\uECB7';

    public static readonly char[] Characters = [Whole, Half, Quarter, Eighth, Sixteenth, ThirtySecond, Dot];

    public static char? NoteOf(NoteTypeValue type) =>
        type switch
        {
            NoteTypeValue.Whole => Whole,
            NoteTypeValue.Half => Half,
            NoteTypeValue.Quarter => Quarter,
            NoteTypeValue.Eighth => Eighth,
            NoteTypeValue.Note16 => Sixteenth,
            NoteTypeValue.Note32 => ThirtySecond,
            _ => null,
        };

    /// "♩ = 96", or null for a mark without beats per minute or with a beat unit we cannot draw.
    public static string? MetronomeText(Metronome metronome)
    {
        if (metronome.BeatUnit is not { } unit || NoteOf(unit) is not { } note)
            return null;
        if (metronome.PerMinute is not { Value.Length: > 0 } perMinute)
            return null;
        var text = new StringBuilder().Append(note);
        foreach (var _ in metronome.BeatUnitDot)
            text.Append(Dot);
        return text.Append(" = ").Append(perMinute.Value.Trim()).ToString();
    }

    /// The whole mark of a direction made only of words and metronome marks, with at least one
    /// metronome mark we can draw; null for any other direction.
    public static string? Of(Direction direction)
    {
        var parts = new List<string>();
        bool hasMetronome = false;
        foreach (var type in direction.DirectionTypes)
            switch (type)
            {
                case Metronome metronome:
                    if (MetronomeText(metronome) is not { } text)
                        return null;
                    parts.Add(text);
                    hasMetronome = true;
                    break;
                case FormattedText { ElementName: "words" } words:
                    parts.Add(words.Value);
                    break;
                case FormattedText[] words:
                    foreach (var w in words)
                        parts.Add(w.Value);
                    break;
                default:
                    return null;
            }
        if (!hasMetronome)
            return null;
        var mark = new StringBuilder();
        foreach (var part in parts)
        {
            if (part.Length == 0)
                continue;
            if (mark.Length > 0 && NeedsSpace(mark[^1], part[0]))
                mark.Append(' ');
            mark.Append(part);
        }
        return mark.ToString().Trim();
    }

    // Words written against the mark, as in "(" or ".)", join it without a space.
    static bool NeedsSpace(char before, char after) =>
        !char.IsWhiteSpace(before)
        && !char.IsWhiteSpace(after)
        && before is not ('(' or '[')
        && after is not (')' or ']' or '.' or ',' or ';' or ':');
}
