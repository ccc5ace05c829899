using System.Reflection;
using System.Runtime.CompilerServices;

namespace Component_MusicXml;

/// Maps the members of an enumeration to and from their MusicXML texts, exactly (case and blanks
/// count).
public static class TextEnum<T>
    where T : struct, Enum
{
    /// The two tables of one enumeration, built once on first use. They hold the members as
    /// their numbers, in tables of one shape for every enumeration: code compiled ahead of time
    /// serves them all, where a table of each enumeration's own type would be compiled while the
    /// first score is read.
    static class Converter
    {
        public static readonly TextEnumTables Tables = TextEnumTables.Of(typeof(T));
    }

    /// The member whose text is <paramref name="text"/>; a missing text or one outside the table fails.
    public static T Parse(string? text)
    {
        if (text is null)
            throw new MusicXmlException($"Missing {typeof(T).Name} value");
        if (Converter.Tables.TextToValue.TryGetValue(text, out int value))
            return Member(value);
        throw new MusicXmlException($"\"{text}\" is not a {typeof(T).Name} value");
    }

    public static T? TryParse(string? text) =>
        !string.IsNullOrEmpty(text) && Converter.Tables.TextToValue.TryGetValue(text, out int value)
            ? Member(value)
            : null;

    public static T TryParse(string? text, T defaultValue) => TryParse(text) ?? defaultValue;

    public static string ToString(T value) =>
        Converter.Tables.ValueToText.TryGetValue(Unsafe.As<T, int>(ref value), out var text)
            ? text
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Not a {typeof(T).Name} member");

    static T Member(int value) => Unsafe.As<int, T>(ref value);
}

/// The texts of one enumeration's members and the members of its texts, by member number.
public sealed class TextEnumTables
{
    public readonly Dictionary<string, int> TextToValue = new(StringComparer.Ordinal);
    public readonly Dictionary<int, string> ValueToText = [];

    public static TextEnumTables Of(Type enumeration)
    {
        if (Enum.GetUnderlyingType(enumeration) != typeof(int))
            throw new ArgumentException($"{enumeration.Name} is not held in an int", nameof(enumeration));
        var tables = new TextEnumTables();
        foreach (var field in enumeration.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            int member = (int)field.GetRawConstantValue()!;
            var text = field.GetCustomAttribute<TextAttribute>()?.Text ?? field.Name;
            tables.TextToValue[text] = member;
            tables.ValueToText[member] = text;
        }
        return tables;
    }
}
