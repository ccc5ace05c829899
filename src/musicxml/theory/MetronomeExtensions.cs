using System.Text;

namespace Component_MusicXml;

/// Metronome marks as text in the music text font, whose letters draw note symbols.
public static class MetronomeExtensions
{
    /// Such as q=120, or h .=60 for a dotted half; null without a beat unit this font can draw or
    /// without beats per minute (a beat-unit-equals-beat-unit mark).
    public static string? ToText(Metronome metronome)
    {
        if (metronome.BeatUnit is not { } unit || GetBeatUnit(unit) is not { } letter)
            return null;
        if (metronome.PerMinute is not { } perMinute)
            return null;
        var text = new StringBuilder(letter);
        foreach (var _ in metronome.BeatUnitDot)
            text.Append(" .");
        return text.Append('=').Append(perMinute.Value).ToString();
    }

    public static string? GetBeatUnit(NoteTypeValue type) =>
        type switch
        {
            NoteTypeValue.Eighth => "e",
            NoteTypeValue.Half => "h",
            NoteTypeValue.Note16 => "x",
            NoteTypeValue.Note32 => "y",
            NoteTypeValue.Quarter => "q",
            NoteTypeValue.Whole => "w",
            _ => null,
        };
}
