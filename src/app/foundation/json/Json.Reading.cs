/*
 * Turns the tokenizer's maps into typed objects. Deserialize creates the object and hands each
 * matching member to Convert, which goes by the property's declared type and calls Deserialize
 * again for nested classes and itself for list items. Numbers, dates, bools and enums pass through
 * invariant text, so the exact type the tokenizer chose does not matter. Text that does not parse
 * throws, and nothing here catches it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using SkiaSharp;

namespace Lakwen.Tirelo.Utilities.JsonParser;

// Reading: a tokenized map filled into a new object's properties, by name.
public static partial class Json
{
    public sealed class Deserializer
    {
        public static Deserializer Instance { get; } = new();

        /// <summary>
        /// The type needs a parameterless constructor. A property missing from the map keeps the
        /// value its constructor gave it, and map names without a property are ignored; names must
        /// match in case.
        /// </summary>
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
            // The tokenizer delivers 64-bit integers, so a number beyond the int range throws an
            // OverflowException here.
            if (type == typeof(int))
                return int.Parse(text!, CultureInfo.InvariantCulture);
            if (type == typeof(bool))
                return bool.Parse(text!);
            // Takes a member's name, which is what the serializer writes, or its number as text.
            if (type.IsEnum)
                return System.Enum.Parse(type, text!);
            if (value is Dictionary<string, object?> map)
            {
                // Reads one component of a colour, rectangle, vector or quaternion; a missing one
                // throws, which ends the whole value in the catch below.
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
                    // Setting a struct property to null through reflection stores the type's
                    // default, so an incomplete vector reads as zeros rather than half filled.
                    return null;
                }
                // Comes after the structs above, which have fixed component names; other classes
                // are filled by property name.
                if (type.IsClass && type != typeof(string))
                    return Deserialize(type, map);
            }
            if (value is List<object?> items)
            {
                // Arrays need their length at creation and are filled by index, so they are
                // handled apart from lists, which grow by Add.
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
                    // A list type without a generic argument takes its items as object.
                    var element = type.GetGenericArguments().FirstOrDefault() ?? typeof(object);
                    foreach (var item in items)
                        list.Add(Convert(element, item));
                    return list;
                }
            }
            // A plain value of another kind is accepted as its text, so the number 5 fills a text
            // property with "5".
            if (type == typeof(string))
                return text;
            // A member of the wrong kind (a text where a list belongs) reads as none.
            return value is not null && type.IsInstanceOfType(value) ? value : null;
        }
    }
}
