using System.Reflection;

namespace Component_MusicXml;

/// Maps the members of an enumeration to and from their MusicXML texts, exactly (case and blanks
/// count).
public static class TextEnum<T>
    where T : struct, Enum
{
    /// The two tables of one enumeration, built once on first use.
    public static class Converter
    {
        public static readonly IReadOnlyDictionary<string, T> TextToValue;
        public static readonly IReadOnlyDictionary<T, string> ValueToText;

        static Converter()
        {
            var toValue = new Dictionary<string, T>(StringComparer.Ordinal);
            var toText = new Dictionary<T, string>();
            foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                var member = (T)field.GetValue(null)!;
                var text = field.GetCustomAttribute<TextAttribute>()?.Text ?? field.Name;
                toValue[text] = member;
                toText[member] = text;
            }
            TextToValue = toValue;
            ValueToText = toText;
        }
    }

    /// The member whose text is <paramref name="text"/>; a missing text or one outside the table fails.
    public static T Parse(string? text)
    {
        if (text is null)
            throw new MusicXmlException($"Missing {typeof(T).Name} value");
        if (Converter.TextToValue.TryGetValue(text, out var value))
            return value;
        throw new MusicXmlException($"\"{text}\" is not a {typeof(T).Name} value");
    }

    public static T? TryParse(string? text) =>
        !string.IsNullOrEmpty(text) && Converter.TextToValue.TryGetValue(text, out var value) ? value : null;

    public static T TryParse(string? text, T defaultValue) => TryParse(text) ?? defaultValue;

    public static string ToString(T value) =>
        Converter.ValueToText.TryGetValue(value, out var text)
            ? text
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Not a {typeof(T).Name} member");
}
