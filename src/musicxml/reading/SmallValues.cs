using System.Globalization;

namespace Component_MusicXml;

// The small MusicXML value types read from one attribute text. Their numbers are read with the
// invariant culture, so a score reads the same whatever the user's locale.

/// "yes", "no" or a number (a pedal's depth, for instance).
[ModelType("simpleType")]
public sealed class YesNoNumber
{
    public float? Number { get; }
    public bool? YesNo { get; }

    public YesNoNumber(string text)
    {
        switch (text)
        {
            case "yes":
                YesNo = true;
                break;
            case "no":
                YesNo = false;
                break;
            default:
                Number = SmallValues.ParseFloat(text, "yes-no-number");
                break;
        }
    }
}

/// The passes of a repeat on which an element applies, such as 1,3.
[ModelType("simpleType")]
public sealed class TimeOnly
{
    public int[] Values { get; }

    public TimeOnly(string text) => Values = SmallValues.ParseInts(text, "time-only");
}

/// The passes of an ending, such as 1, 2; blank text gives none.
[ModelType("simpleType")]
public sealed class EndingNumber
{
    public int[]? Values { get; }

    public EndingNumber(string text)
    {
        var trimmed = text.Trim();
        Values = trimmed.Length == 0 ? null : SmallValues.ParseInts(trimmed, "ending-number");
    }
}

/// "normal" or a number.
[ModelType("simpleType")]
public sealed class NumberOrNormal
{
    public bool Normal { get; }
    public float? Number { get; }

    public NumberOrNormal(string text)
    {
        if (text == "normal")
            Normal = true;
        else
            Number = SmallValues.ParseFloat(text, "number-or-normal");
    }
}

/// A CSS size word or a size in points.
[ModelType("simpleType")]
public sealed class FontSize
{
    public CssFontSize? Css { get; }
    public float? Size { get; }

    public FontSize(string text)
    {
        Css = TextEnum<CssFontSize>.TryParse(text);
        if (Css is null)
            Size = SmallValues.ParseFloat(text, "font-size");
    }
}

/// Texts separated by commas, not trimmed.
[ModelType("simpleType")]
public sealed class CommaSeparatedText
{
    public string[] Values { get; }

    public CommaSeparatedText(string text) => Values = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
}

static class SmallValues
{
    public static float ParseFloat(string text, string type) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new MusicXmlException($"\"{text}\" is not a valid {type}");

    public static int[] ParseInts(string text, string type)
    {
        var pieces = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var values = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                throw new MusicXmlException($"\"{text}\" is not a valid {type}");
        }
        return values;
    }
}
