using System.Globalization;
using System.Text.Json;

namespace Lakwen.Tirelo.Utilities;

/// One node of a server reply. Reading never fails: an absent member reads as no text, 0 or false
/// and has no children, a JSON null reads as no text, and a reply that is not JSON (an HTML error
/// page, say) reads as absent throughout.
public readonly struct ReplyNode
{
    readonly JsonElement element;

    ReplyNode(JsonElement element) => this.element = element;

    public static ReplyNode Missing => default;

    /// The most values (numbers, texts, lists, objects) a reply may hold: the largest real one, a
    /// whole library, holds some tens of thousands. A reply past it reads as absent, as damage,
    /// before the models built from its lists could take the memory.
    public const int MaxValues = 5_000_000;

    public static ReplyNode Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Missing;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            if (HoldsTooManyValues(bytes))
            {
                global::Tirelo.Engine.Diagnostics.Log.Error(
                    $"A reply of {bytes.Length} bytes holds more than {MaxValues} values; it is not read."
                );
                return Missing;
            }
            using var document = JsonDocument.Parse(bytes);
            return new ReplyNode(document.RootElement.Clone());
        }
        catch (JsonException)
        {
            return Missing;
        }
    }

    static bool HoldsTooManyValues(byte[] json)
    {
        var reader = new Utf8JsonReader(json);
        long values = 0;
        while (reader.Read())
            if (
                reader.TokenType
                    is not (JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.PropertyName)
                && ++values > MaxValues
            )
                return true;
        return false;
    }

    /// The payload of the reply envelope, response.data.
    public static ReplyNode Data(string? reply) => Parse(reply)["response"]["data"];

    public bool IsPresent => element.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);

    public JsonValueKind Kind => element.ValueKind;

    public ReplyNode this[string name] =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var member)
            ? new ReplyNode(member)
            : Missing;

    /// An array's element, or an object's member in document order.
    public ReplyNode this[int index]
    {
        get
        {
            if (index < 0 || index >= Count)
                return Missing;
            if (element.ValueKind == JsonValueKind.Array)
                return new ReplyNode(element[index]);
            return new ReplyNode(element.EnumerateObject().ElementAt(index).Value);
        }
    }

    public int Count =>
        element.ValueKind switch
        {
            JsonValueKind.Array => element.GetArrayLength(),
            JsonValueKind.Object => element.EnumerateObject().Count(),
            _ => 0,
        };

    public bool HasMembers => Count > 0;

    public IEnumerable<ReplyNode> Children =>
        element.ValueKind switch
        {
            JsonValueKind.Array => element.EnumerateArray().Select(e => new ReplyNode(e)).ToList(),
            JsonValueKind.Object => element.EnumerateObject().Select(p => new ReplyNode(p.Value)).ToList(),
            _ => [],
        };

    /// The members of an object with their names.
    public IEnumerable<(string Name, ReplyNode Value)> Members =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject().Select(p => (p.Name, new ReplyNode(p.Value))).ToList()
            : [];

    public string? AsString() =>
        element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Object or JsonValueKind.Array => element.GetRawText(),
            _ => null,
        };

    public double AsDouble() =>
        element.ValueKind switch
        {
            JsonValueKind.Number => element.GetDouble(),
            JsonValueKind.String
                when double.TryParse(
                    element.GetString(),
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var parsed
                ) => parsed,
            JsonValueKind.True => 1,
            _ => 0,
        };

    public int AsInt()
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var whole))
            return whole;
        if (
            element.ValueKind == JsonValueKind.String
            && int.TryParse(
                element.GetString(),
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out var parsed
            )
        )
            return parsed;
        var value = AsDouble();
        return double.IsFinite(value) ? (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue) : 0;
    }

    public float AsFloat() => (float)AsDouble();

    public bool AsBool() =>
        element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.String => element.GetString() is { } text
                && (bool.TryParse(text, out var flag) ? flag : AsDouble() != 0),
            _ => AsDouble() != 0,
        };

    public override string ToString() => AsString() ?? "";
}
