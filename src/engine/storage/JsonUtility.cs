using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tirelo.Engine.Storage;

/// Writes and reads the public fields of plain records as JSON, as the engine's object-to-JSON
/// utility does: fields only, missing members keep their defaults, unknown members are ignored.
public static class JsonUtility
{
    static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    public static string ToJson(object? value, bool prettyPrint = false) =>
        value is null
            ? "{}"
            : JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Pretty : Compact);

    /// Reads a record of type <typeparamref name="T"/>; malformed text raises <see cref="JsonException"/>.
    public static T FromJson<T>(string json)
        where T : new() => JsonSerializer.Deserialize<T>(json, Compact) ?? new T();

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Compact);

    static JsonSerializerOptions CreateOptions(bool indented) =>
        new()
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            IgnoreReadOnlyProperties = true,
            IgnoreReadOnlyFields = true,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = new PublicFieldsResolver(),
        };

    // Public fields only, as the engine's serializer sees a record; properties are left out.
    sealed class PublicFieldsResolver : System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver
    {
        public override System.Text.Json.Serialization.Metadata.JsonTypeInfo GetTypeInfo(
            Type type,
            JsonSerializerOptions options
        )
        {
            var info = base.GetTypeInfo(type, options);
            if (info.Kind == System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object)
            {
                for (int i = info.Properties.Count - 1; i >= 0; i--)
                {
                    if (info.Properties[i].AttributeProvider is not System.Reflection.FieldInfo)
                        info.Properties.RemoveAt(i);
                }
            }
            return info;
        }
    }
}
