/*
 * Writes an object by the declared types of its properties. SerializeClass collects the members,
 * Value picks the form for each, and nested classes and list items lead back into these two.
 * Properties that only a derived class has are therefore left out. The call keeps no record of
 * objects visited, so the data must not contain a cycle.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using SkiaSharp;

namespace Lakwen.Tirelo.Utilities.JsonParser;

using Lakwen.Tirelo.Utilities.Annotations;

// Writing: an object's public properties, in declaration order, as JSON text.
public static partial class Json
{
    public sealed class Serializer
    {
        public static Serializer Instance { get; } = new();

        /// <summary>
        /// Keeps whole seconds, so fractions are lost. The shared Instance holds this field, so a
        /// change affects all later writes through it, and the reader must still be able to parse
        /// the result.
        /// </summary>
        public string dateTimeFormat = "yyyy-MM-dd HH:mm:ss";

        public string SerializeClass(Type type, object? data)
        {
            var members = new List<string>();
            foreach (var property in GetTemplateProperties(type))
            {
                if (property.GetCustomAttribute<IgnoreJsonSerialization>() is not null)
                    continue;
                // Looks the property up on the object's own class, by name. Null data does not
                // fail: every member is then written as null.
                var value = data?.GetType().GetProperty(property.Name)?.GetValue(data);
                members.Add(Quote(property.Name) + ":" + Value(property.PropertyType, value));
            }
            return "{" + string.Join(",", members) + "}";
        }

        /// <summary>
        /// The order of the cases matters: an array is also an IList, and a list is also a class,
        /// so the narrower case must come first.
        /// </summary>
        string Value(Type type, object? value)
        {
            // Null is written as the quoted text "null". Read back into a list or class property
            // it becomes null again, since a text is not an instance of those types.
            if (value is null)
                return Quote("null");
            // Numbers stay bare only under a declared type other than object; the 5 in a list of
            // object becomes "5". Values without a case, such as bools and enums, are quoted as
            // text, which the reader parses back.
            return value switch
            {
                DateTime date => Quote(date.ToString(dateTimeFormat, CultureInfo.InvariantCulture)),
                int or float or double when type != typeof(object) => Convert.ToString(
                    value,
                    CultureInfo.InvariantCulture
                )!,
                SKColor c => $"{{\"r\":{c.Red},\"g\":{c.Green},\"b\":{c.Blue},\"a\":{c.Alpha}}}",
                SKRect r => Numbers(("x", r.Left), ("y", r.Top), ("width", r.Width), ("height", r.Height)),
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

        /// <summary>
        /// Items are written by the declared element type, not by their own.
        /// </summary>
        string Elements(Type element, IEnumerable items) =>
            "[" + string.Join(",", items.Cast<object?>().Select(item => Value(element, item))) + "]";

        /// <summary>
        /// The "R" format keeps enough digits for a float to read back as the same value.
        /// </summary>
        static string Numbers(params (string Name, float Value)[] members) =>
            "{"
            + string.Join(
                ",",
                members.Select(m => Quote(m.Name) + ":" + m.Value.ToString("R", CultureInfo.InvariantCulture))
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
}
