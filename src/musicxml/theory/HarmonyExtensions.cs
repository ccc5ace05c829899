using System.Globalization;
using System.Text;

namespace Component_MusicXml;

/// The text of chord symbols, in the glyphs of the chord-symbol font.
public static class HarmonyExtensions
{
    /// The chord symbol as text, transposed and spelled in the transposed key, or null for a
    /// harmony without a root.
    public static string? GetText(Harmony? harmony, int transpose, int key)
    {
        if (harmony?.Root is not { } root)
            return null;
        var text = new StringBuilder();
        AppendPitch(text, root.RootStep, root.RootAlter, transpose, key);
        var kind = harmony.Kind.Value;
        var degrees = GetDegreesText(harmony.Degrees, ref kind);
        text.Append(GetKindText(kind));
        if (!string.IsNullOrEmpty(degrees))
            text.Append(' ').Append(degrees);
        if (harmony.Bass is { } bass)
        {
            text.Append(" / ");
            AppendPitch(text, bass.BassStep, bass.BassAlter, transpose, key);
        }
        return text.ToString();
    }

    public static void AppendPitch(StringBuilder text, Step step, int alter, int transpose, int key)
    {
        HarmonyTransposer.Transpose(step, alter, transpose, key, out var newStep, out var newAlter);
        text.Append(newStep.ToString()).Append(GetAlterText(newAlter));
    }

    /// "Ψ" and "Π" are the double sharp and double flat of the chord-symbol font.
    public static string? GetAlterText(int alter) =>
        alter switch
        {
            1 => "♯",
            2 => "Ψ",
            3 => "♯Ψ",
            -1 => "♭",
            -2 => "Π",
            -3 => "♭Π",
            _ => null,
        };

    // The leading blanks belong to the texts.
    public static string? GetKindText(KindValue kind) =>
        kind switch
        {
            KindValue.Minor => " m",
            KindValue.Augmented => "+",
            KindValue.Diminished => "°",
            KindValue.Dominant => " 7",
            KindValue.MajorSeventh => "Δ7",
            KindValue.MinorSeventh => " m7",
            KindValue.DiminishedSeventh => "°7",
            KindValue.AugmentedSeventh => "+7",
            KindValue.HalfDiminished => "ø7",
            KindValue.MajorMinor => " mΔ7",
            KindValue.MajorSixth => "6",
            KindValue.MinorSixth => " m6",
            KindValue.DominantNinth => "9",
            KindValue.MajorNinth => "Δ9",
            KindValue.MinorNinth => " m9",
            KindValue.DominantEleventh => "11",
            KindValue.MajorEleventh => "Δ11",
            KindValue.MinorEleventh => " m11",
            KindValue.DominantThirteenth => "13",
            KindValue.MajorThirteenth => "Δ13",
            KindValue.MinorThirteenth => " m13",
            KindValue.SuspendedSecond => " sus2",
            KindValue.SuspendedFourth => " sus4",
            KindValue.Power => "5",
            _ => null,
        };

    /// The added, altered and omitted degrees as text; may turn an augmented chord with a raised
    /// seventh into a major seventh with a raised fifth.
    public static string? GetDegreesText(Degree[] degrees, ref KindValue kind)
    {
        if (degrees.Length == 0)
            return null;
        var entries = new List<string>(degrees.Length);
        foreach (var degree in degrees)
            entries.Add(DegreeEntry(degree, ref kind));
        CombineSuspensions(entries);
        CombineAltered(entries);
        var slashNine = false;
        if (kind is KindValue.MajorSixth or KindValue.MinorSixth)
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i] == "add 9")
                {
                    entries[i] = "/9";
                    slashNine = true;
                }
            }
        }
        var text = string.Join(' ', entries);
        return slashNine || text == "7" ? text : " (" + text + ")";
    }

    static string DegreeEntry(Degree degree, ref KindValue kind)
    {
        var value = degree.DegreeValue;
        var alter = degree.DegreeAlter;
        var type = degree.DegreeType;
        if (kind == KindValue.Augmented && value == 7 && alter == 1)
        {
            kind = KindValue.MajorSeventh;
            type = DegreeTypeValue.Alter;
            value = 5;
        }
        var prefix = type switch
        {
            DegreeTypeValue.Subtract => "omit ",
            DegreeTypeValue.Add when value != 7 && alter == 0 => "add ",
            _ => "",
        };
        return prefix + GetAlterText(alter) + value.ToString(CultureInfo.InvariantCulture);
    }

    // An omitted third with an added fourth or second is a suspension.
    static void CombineSuspensions(List<string> entries)
    {
        if (!entries.Contains("omit 3"))
            return;
        if (entries.Contains("add 4"))
        {
            entries.Remove("omit 3");
            entries.Remove("add 4");
            entries.Insert(0, "sus4");
        }
        else if (entries.Contains("add 2"))
        {
            entries.Remove("omit 3");
            entries.Remove("add 2");
            entries.Insert(0, "sus2");
        }
    }

    // Both ninths and both fifths altered make an altered chord.
    static void CombineAltered(List<string> entries)
    {
        string[] altered = ["♭9", "♯9", "♭5", "♯5"];
        if (!Array.TrueForAll(altered, entries.Contains))
            return;
        foreach (var entry in altered)
            entries.Remove(entry);
        entries.Add("alt");
    }
}
