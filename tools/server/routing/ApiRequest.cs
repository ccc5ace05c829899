using System.Text.Json;

namespace Tirelo.Server.Routing;

/// What a handler needs of one request: the decoded path values, the body read as JSON, the
/// time it arrived, the address the server's own links start with and the caller's address.
internal sealed class ApiRequest(
    IReadOnlyDictionary<string, string> values,
    JsonElement body,
    DateTime now,
    string baseAddress,
    string remoteAddress = ""
)
{
    /// The address the request came from.
    public string RemoteAddress { get; } = remoteAddress;

    public JsonElement Body { get; } = body;

    /// Local time of arrival; every stored and sent date-time is local.
    public DateTime Now { get; } = now;

    public string BaseAddress { get; } = baseAddress;

    public string this[string name] => values[name];

    /// A path value read as a decimal integer, or null when it is none.
    public int? Number(string name) =>
        int.TryParse(
            values[name],
            System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture,
            out var n
        )
            ? n
            : null;

    /// A text member of the body; absent, null or of another kind gives the empty text.
    public string Text(string member) =>
        Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty(member, out var value)
            ? value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? "",
                JsonValueKind.Number => value.GetRawText(),
                _ => "",
            }
            : "";

    /// A numeric member of the body, also when it is sent as a text of digits.
    /// Some texts are written in the device's culture (the engagement seconds), so a decimal
    /// comma is read like a decimal point; those texts carry no digit grouping.
    public double Decimal(string member)
    {
        if (Body.ValueKind != JsonValueKind.Object || !Body.TryGetProperty(member, out var value))
            return 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.GetDouble(),
            JsonValueKind.String
                when double.TryParse(
                    value.GetString()!.Replace(',', '.'),
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var parsed
                ) && double.IsFinite(parsed) => parsed,
            JsonValueKind.True => 1,
            _ => 0,
        };
    }

    /// A Base64 text member of the body, decoded straight from the body's bytes (a recording is
    /// large, and a text of it would be twice its size again); null when it is absent, of another
    /// kind, or no Base64.
    public byte[]? Bytes(string member) =>
        Body.ValueKind == JsonValueKind.Object
        && Body.TryGetProperty(member, out var value)
        && value.ValueKind == JsonValueKind.String
        && value.TryGetBytesFromBase64(out var bytes)
            ? bytes
            : null;

    public bool Flag(string member) =>
        Body.ValueKind == JsonValueKind.Object
        && Body.TryGetProperty(member, out var value)
        && (
            value.ValueKind == JsonValueKind.True
            || (value.ValueKind == JsonValueKind.Number && value.GetDouble() != 0)
        );

    public JsonElement Member(string member) =>
        Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty(member, out var value)
            ? value
            : default;
}
