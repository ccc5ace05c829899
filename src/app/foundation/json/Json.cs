using System.Collections;
using System.Reflection;

namespace Lakwen.Tirelo.Utilities.Annotations
{
    /// Leaves a property out of the JSON that <see cref="JsonParser.Json"/> writes.
    [AttributeUsage(AttributeTargets.Property)]
    public sealed class IgnoreJsonSerialization : Attribute { }
}

namespace Lakwen.Tirelo.Utilities.JsonParser
{
    /// Writes the public properties of an object as JSON and fills a new object's properties from
    /// JSON, walking the class's properties at run time, with a small tokenizer of its own.
    public static partial class Json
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

        // The writer, the reader and the tokenizer stand in files of their own beside this one.
    }
}
