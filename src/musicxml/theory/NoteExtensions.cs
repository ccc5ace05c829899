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

/// Tablature, percussion and staff questions about a note.
public static class NoteExtensions
{
    /// The string and fret written on a note; true only when both are.
    public static bool GetGuitarStringFret(Note? note, out int guitarString, out int guitarFret)
    {
        guitarString = 0;
        guitarFret = 0;
        if (note is null)
            return false;
        var hasString = false;
        var hasFret = false;
        foreach (var notations in note.Notations)
        {
            foreach (var item in notations.Values)
            {
                if (item is not Technical technical)
                    continue;
                foreach (var mark in technical.Values)
                {
                    switch (mark)
                    {
                        case IntrumentString stringMark:
                            guitarString = stringMark.Value;
                            hasString = true;
                            break;
                        case Fret fret:
                            guitarFret = fret.Value;
                            hasFret = true;
                            break;
                        case EmptyPlacement { ElementName: "open-string" }:
                            guitarFret = 0;
                            hasFret = true;
                            break;
                    }
                }
            }
        }
        return hasString && hasFret;
    }

    public static bool IsPercussive(Note note) =>
        note.Notehead?.Value is NoteheadValue.Slash or NoteheadValue.X;

    /// Zero-based.
    public static int StaffOrDefault(Note note) => note.Staff is { } staff ? staff - 1 : 0;
}

/// Spacing, flags and stems by note type.
public static class NoteTypeExtensions
{
    const float AdvanceUnit = 37f;
    const float AdvanceScale = 1.1f;

    /// The horizontal room after a note, in layout units.
    public static float GetAdvance(NoteTypeValue type, bool hasDots)
    {
        var factor = type switch
        {
            NoteTypeValue.Breve => 7.25f,
            NoteTypeValue.Long => 7.5f,
            NoteTypeValue.Maxima => 7.75f,
            NoteTypeValue.Whole => 7f,
            NoteTypeValue.Half => hasDots ? 6f : 5f,
            NoteTypeValue.Quarter => hasDots ? 4f : 3.5f,
            NoteTypeValue.Eighth => hasDots ? 3f : 2.5f,
            NoteTypeValue.Note16 => hasDots ? 2.35f : 2.25f,
            _ => hasDots ? 2.125f : 2f,
        };
        var advance = factor * AdvanceUnit;
        return advance * AdvanceScale;
    }

    public static int GetFlagCount(NoteTypeValue type) =>
        type switch
        {
            NoteTypeValue.Eighth => 1,
            NoteTypeValue.Note16 => 2,
            NoteTypeValue.Note32 => 3,
            NoteTypeValue.Note64 => 4,
            NoteTypeValue.Note128 => 5,
            NoteTypeValue.Note256 => 6,
            NoteTypeValue.Note512 => 7,
            NoteTypeValue.Note1024 => 8,
            _ => 0,
        };

    public static bool HasStem(NoteTypeValue type) =>
        type is not (NoteTypeValue.Whole or NoteTypeValue.Breve);
}

public static class AccidentalExtensions
{
    public static AccidentalValue FromAlter(int alter) =>
        alter switch
        {
            -3 => AccidentalValue.TripleFlat,
            -2 => AccidentalValue.FlatFlat,
            -1 => AccidentalValue.Flat,
            1 => AccidentalValue.Sharp,
            2 => AccidentalValue.DoubleSharp,
            3 => AccidentalValue.TripleSharp,
            _ => AccidentalValue.Natural,
        };
}

public static class BarStyleExtensions
{
    /// The barline's two lines, left first: 0 none, 1 thin, 2 thick. Dashed, dotted, short and
    /// tick barlines are drawn as one full thin line.
    public static void GetLeftRight(BarStyle style, out int left, out int right) =>
        (left, right) = style switch
        {
            BarStyle.Heavy => (2, 0),
            BarStyle.HeavyHeavy => (2, 2),
            BarStyle.HeavyLight => (2, 1),
            BarStyle.LightHeavy => (1, 2),
            BarStyle.LightLight => (1, 1),
            BarStyle.None => (0, 0),
            _ => (1, 0),
        };
}
