using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using SkiaSharp;

namespace Lakwen.Tirelo.Utilities.Annotations
{
    /// Leaves a property out of the JSON that <see cref="JsonParser.Json"/> writes.
    [AttributeUsage(AttributeTargets.Property)]
    public sealed class IgnoreJsonSerialization : Attribute { }
}

namespace Lakwen.Tirelo.Utilities.JsonParser
{
    using Lakwen.Tirelo.Utilities.Annotations;

    /// Writes the public properties of an object as JSON and fills a new object's properties from
    /// JSON, walking the class's properties at run time, with a small tokenizer of its own.
    public static class Json
    {
        public static string Serialize<T>(T data) => Serializer.Instance.SerializeClass(typeof(T), data);

        public static T? Deserialize<T>(string? text)
            where T : class, new() =>
            TextTokenizer.Deserialize(text) is Dictionary<string, object?> map
                ? (T?)Deserializer.Instance.Deserialize(typeof(T), map)
                : null;

        public static PropertyInfo[] GetTemplateProperties(Type type) =>
            type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .OrderBy(p => p.MetadataToken)
                .ToArray();

        public static bool PropertyIsList(Type type)
        {
            if (type == typeof(string) || type.IsArray || type.IsAbstract || type.IsInterface)
                return false;
            try
            {
                return Activator.CreateInstance(type) is IList;
            }
            catch (Exception exception)
                when (exception is MissingMethodException or TargetInvocationException or ArgumentException)
            {
                return false;
            }
        }

        public sealed class Serializer
        {
            public static Serializer Instance { get; } = new();

            public string dateTimeFormat = "yyyy-MM-dd HH:mm:ss";

            public string SerializeClass(Type type, object? data)
            {
                var members = new List<string>();
                foreach (var property in GetTemplateProperties(type))
                {
                    if (property.GetCustomAttribute<IgnoreJsonSerialization>() is not null)
                        continue;
                    var value = data?.GetType().GetProperty(property.Name)?.GetValue(data);
                    members.Add(Quote(property.Name) + ":" + Value(property.PropertyType, value));
                }
                return "{" + string.Join(",", members) + "}";
            }

            string Value(Type type, object? value)
            {
                if (value is null)
                    return Quote("null");
                return value switch
                {
                    DateTime date => Quote(date.ToString(dateTimeFormat, CultureInfo.InvariantCulture)),
                    int or float or double when type != typeof(object) => Convert.ToString(
                        value,
                        CultureInfo.InvariantCulture
                    )!,
                    SKColor c => $"{{\"r\":{c.Red},\"g\":{c.Green},\"b\":{c.Blue},\"a\":{c.Alpha}}}",
                    SKRect r => Numbers(
                        ("x", r.Left),
                        ("y", r.Top),
                        ("width", r.Width),
                        ("height", r.Height)
                    ),
                    Vector2 v => Numbers(("x", v.X), ("y", v.Y)),
                    Vector3 v => Numbers(("x", v.X), ("y", v.Y), ("z", v.Z)),
                    Vector4 v => Numbers(("x", v.X), ("y", v.Y), ("z", v.Z), ("w", v.W)),
                    Quaternion q => Numbers(("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W)),
                    Array array => Elements(type.GetElementType()!, array),
                    IList list when PropertyIsList(type) => Elements(
                        type.GetGenericArguments().FirstOrDefault() ?? typeof(object),
                        list
                    ),
                    _ when type.IsClass && type != typeof(string) && type != typeof(object) => SerializeClass(
                        type,
                        value
                    ),
                    _ => Quote(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
                };
            }

            string Elements(Type element, IEnumerable items) =>
                "[" + string.Join(",", items.Cast<object?>().Select(item => Value(element, item))) + "]";

            static string Numbers(params (string Name, float Value)[] members) =>
                "{"
                + string.Join(
                    ",",
                    members.Select(m =>
                        Quote(m.Name) + ":" + m.Value.ToString("R", CultureInfo.InvariantCulture)
                    )
                )
                + "}";

            static string Quote(string text)
            {
                var quoted = new StringBuilder("\"");
                foreach (var c in text)
                {
                    quoted.Append(
                        c switch
                        {
                            '"' => "\\\"",
                            '\\' => "\\\\",
                            '\n' => "\\n",
                            '\r' => "\\r",
                            '\t' => "\\t",
                            '\b' => "\\b",
                            '\f' => "\\f",
                            < ' ' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                            _ => c.ToString(),
                        }
                    );
                }
                return quoted.Append('"').ToString();
            }
        }

        public sealed class Deserializer
        {
            public static Deserializer Instance { get; } = new();

            public object? Deserialize(Type type, Dictionary<string, object?>? map)
            {
                if (map is null)
                    return null;
                var made = Activator.CreateInstance(type)!;
                foreach (var property in GetTemplateProperties(type))
                    if (property.CanWrite && map.TryGetValue(property.Name, out var member))
                        property.SetValue(made, Convert(property.PropertyType, member));
                return made;
            }

            object? Convert(Type type, object? value)
            {
                var text = System.Convert.ToString(value, CultureInfo.InvariantCulture);
                if (type == typeof(DateTime))
                    return DateTime.Parse(text!, CultureInfo.InvariantCulture);
                if (type == typeof(float))
                    return float.Parse(text!, CultureInfo.InvariantCulture);
                if (type == typeof(double))
                    return double.Parse(text!, CultureInfo.InvariantCulture);
                if (type == typeof(int))
                    return int.Parse(text!, CultureInfo.InvariantCulture);
                if (type == typeof(bool))
                    return bool.Parse(text!);
                if (type.IsEnum)
                    return System.Enum.Parse(type, text!);
                if (value is Dictionary<string, object?> map)
                {
                    float N(string name) =>
                        map.TryGetValue(name, out var n)
                            ? float.Parse(
                                System.Convert.ToString(n, CultureInfo.InvariantCulture)!,
                                CultureInfo.InvariantCulture
                            )
                            : throw new KeyNotFoundException(name);
                    try
                    {
                        if (type == typeof(SKColor))
                            return new SKColor((byte)N("r"), (byte)N("g"), (byte)N("b"), (byte)N("a"));
                        if (type == typeof(SKRect))
                            return SKRect.Create(N("x"), N("y"), N("width"), N("height"));
                        if (type == typeof(Vector2))
                            return new Vector2(N("x"), N("y"));
                        if (type == typeof(Vector3))
                            return new Vector3(N("x"), N("y"), N("z"));
                        if (type == typeof(Vector4))
                            return new Vector4(N("x"), N("y"), N("z"), N("w"));
                        if (type == typeof(Quaternion))
                            return new Quaternion(N("x"), N("y"), N("z"), N("w"));
                    }
                    catch (KeyNotFoundException)
                    {
                        return null;
                    }
                    if (type.IsClass && type != typeof(string))
                        return Deserialize(type, map);
                }
                if (value is List<object?> items)
                {
                    if (type.IsArray)
                    {
                        var element = type.GetElementType()!;
                        var array = Array.CreateInstance(element, items.Count);
                        for (int i = 0; i < items.Count; i++)
                            array.SetValue(Convert(element, items[i]), i);
                        return array;
                    }
                    if (PropertyIsList(type))
                    {
                        var list = (IList)Activator.CreateInstance(type)!;
                        var element = type.GetGenericArguments().FirstOrDefault() ?? typeof(object);
                        foreach (var item in items)
                            list.Add(Convert(element, item));
                        return list;
                    }
                }
                if (type == typeof(string))
                    return text;
                // A member of the wrong kind (a text where a list belongs) reads as none.
                return value is not null && type.IsInstanceOfType(value) ? value : null;
            }
        }

        /// Standard JSON into maps, lists, texts, 64-bit integers, floats, bools and nulls; a
        /// structural error makes the enclosing object or array none.
        public static class TextTokenizer
        {
            const string WordEnds = "{}[],:\"";

            public static object? Deserialize(string? text)
            {
                if (text is null)
                    return null;
                int at = 0;
                return Parse(text, ref at, out _);
            }

            static object? Parse(string text, ref int at, out bool failed)
            {
                failed = false;
                Skip(text, ref at);
                if (at >= text.Length)
                {
                    failed = true;
                    return null;
                }
                switch (text[at])
                {
                    case '{':
                        return ParseObject(text, ref at, out failed);
                    case '[':
                        return ParseArray(text, ref at, out failed);
                    case '"':
                        return ParseString(text, ref at, out failed);
                }
                var start = at;
                while (at < text.Length && !char.IsWhiteSpace(text[at]) && !WordEnds.Contains(text[at]))
                    at++;
                var word = text[start..at];
                return word switch
                {
                    "true" => true,
                    "false" => false,
                    "null" => null,
                    _ when word.Contains('.') || word.Contains(',') => double.TryParse(
                        word,
                        NumberStyles.Float,
                        CultureInfo.InvariantCulture,
                        out var f
                    )
                        ? f
                        : 0.0,
                    _ => long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                        ? n
                        : 0L,
                };
            }

            static Dictionary<string, object?>? ParseObject(string text, ref int at, out bool failed)
            {
                var map = new Dictionary<string, object?>();
                at++;
                while (true)
                {
                    Skip(text, ref at);
                    if (at >= text.Length)
                        return Fail(out failed);
                    if (text[at] == '}')
                    {
                        at++;
                        failed = false;
                        return map;
                    }
                    if (text[at] == ',')
                    {
                        at++;
                        continue;
                    }
                    if (text[at] != '"' || ParseString(text, ref at, out failed) is not { } name || failed)
                        return Fail(out failed);
                    Skip(text, ref at);
                    if (at >= text.Length || text[at] != ':')
                        return Fail(out failed);
                    at++;
                    var value = Parse(text, ref at, out failed);
                    if (failed)
                        return null;
                    map[name] = value;
                }
            }

            static List<object?>? ParseArray(string text, ref int at, out bool failed)
            {
                var list = new List<object?>();
                at++;
                while (true)
                {
                    Skip(text, ref at);
                    if (at >= text.Length)
                    {
                        failed = true;
                        return null;
                    }
                    if (text[at] == ']')
                    {
                        at++;
                        failed = false;
                        return list;
                    }
                    if (text[at] == ',')
                    {
                        at++;
                        continue;
                    }
                    var value = Parse(text, ref at, out failed);
                    if (failed)
                        return null;
                    list.Add(value);
                }
            }

            static string? ParseString(string text, ref int at, out bool failed)
            {
                var result = new StringBuilder();
                at++;
                while (at < text.Length)
                {
                    var c = text[at++];
                    if (c == '"')
                    {
                        failed = false;
                        return result.ToString();
                    }
                    if (c != '\\' || at >= text.Length)
                    {
                        result.Append(c);
                        continue;
                    }
                    var escaped = text[at++];
                    switch (escaped)
                    {
                        case '"' or '\\' or '/':
                            result.Append(escaped);
                            break;
                        case 'b':
                            result.Append('\b');
                            break;
                        case 'f':
                            result.Append('\f');
                            break;
                        case 'n':
                            result.Append('\n');
                            break;
                        case 'r':
                            result.Append('\r');
                            break;
                        case 't':
                            result.Append('\t');
                            break;
                        case 'u'
                            when at + 4 <= text.Length
                                && int.TryParse(
                                    text.AsSpan(at, 4),
                                    NumberStyles.HexNumber,
                                    CultureInfo.InvariantCulture,
                                    out var code
                                ):
                            result.Append((char)code);
                            at += 4;
                            break;
                    }
                }
                failed = true;
                return null;
            }

            static Dictionary<string, object?>? Fail(out bool failed)
            {
                failed = true;
                return null;
            }

            static void Skip(string text, ref int at)
            {
                while (at < text.Length && char.IsWhiteSpace(text[at]))
                    at++;
            }
        }
    }
}
