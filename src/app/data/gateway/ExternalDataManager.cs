using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lakwen.Tirelo.Environment;
using SkiaSharp;
using static HttpClientConnector;

namespace Lakwen.Tirelo.DataAccess;

/// The signed gateway: every request of the data layer, file downloads included, passes here and
/// gets the header X-Authorization, a signature of the current second with the key shared with the
/// server, when it goes to the configured server's own origin; an address elsewhere (a cover or
/// package address a reply gave) goes unsigned, since whoever receives a signature can replay it.
/// It parses nothing and adds no retry.
public sealed class ExternalDataManager
{
    public const string HeaderName = "X-Authorization";

    static ExternalDataManager? instance;

    public static ExternalDataManager Instance => instance ??= new ExternalDataManager();

    /// Installed by the login controller; the gateway itself never calls it.
    public static Action<string>? OnTimeOut { get; set; }

    /// The clock the signature reads; tests pin it.
    internal static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    static string SigningKey => AppSettings.Current.SigningKey;

    public RequestHandle RequestGet(string address, Action<string>? onSuccess, Action? onFailed) =>
        Get(address, Headers(address), onSuccess, _ => onFailed?.Invoke());

    public RequestHandle RequestGet(
        string address,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailed
    ) => Get(address, Headers(address), onSuccess, onFailed);

    public RequestHandle RequestGetRaw(string address, Action<byte[]>? onSuccess, Action? onFailed) =>
        GetRaw(address, Headers(address), onSuccess, _ => onFailed?.Invoke());

    public RequestHandle RequestGetRaw(
        string address,
        Action<byte[]>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailed
    ) => GetRaw(address, Headers(address), onSuccess, onFailed);

    public RequestHandle RequestGetTexture(string address, Action<SKImage>? onSuccess, Action? onFailed) =>
        GetTexture(address, Headers(address), onSuccess, _ => onFailed?.Invoke());

    public RequestHandle RequestGetTexture(
        string address,
        Action<SKImage>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailed
    ) => GetTexture(address, Headers(address), onSuccess, onFailed);

    public RequestHandle RequestPost(
        string address,
        byte[] body,
        Action<string>? onSuccess,
        Action? onFailed
    ) => Post(address, Headers(address), body, onSuccess, _ => onFailed?.Invoke());

    public RequestHandle RequestPost(
        string address,
        byte[] body,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailed,
        float? connectTimeout = null,
        float? totalTimeout = null
    ) => Post(address, Headers(address), body, onSuccess, onFailed, connectTimeout, totalTimeout);

    /// The header value: Base64 of "sha256hex(seconds + key):seconds".
    public string CalculateHashPassword() => Sign(UtcNow(), SigningKey);

    internal static string Sign(DateTime utc, string key)
    {
        var seconds = (int)(utc - DateTime.UnixEpoch).TotalSeconds;
        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secondsText + key)));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(hash + ":" + secondsText));
    }

    public byte[] ConvertStringToByte(string text) => Encoding.UTF8.GetBytes(text);

    List<KeyValuePair<string, string>> Headers(string address) =>
        IsOwnServer(address) ? [new(HeaderName, CalculateHashPassword())] : [];

    /// Whether an address lies at the configured server's origin (scheme, host and port).
    public static bool IsOwnServer(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && Uri.TryCreate(AppSettings.Current.Server, UriKind.Absolute, out var server)
        && SameOrigin(uri, server);
}
