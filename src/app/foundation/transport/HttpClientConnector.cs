using System.Text;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;

/// The one way out to the network: builds a request from an address, headers, an optional body and
/// two time-outs, sends it at once and reports exactly one outcome on the main thread — the body
/// as text, bytes or an image, or one of the failure codes. It never retries and never throws for
/// network trouble.
public sealed partial class HttpClientConnector : WebConnector
{
    HttpClientConnector() { }

    public enum HTTPErrorResponseCode
    {
        None = 0,
        Error = 1,
        Abort = 2,
        TimeOut = 3,
    }

    /// Why a request got no response, for a message that says what went wrong.
    public enum NoResponse
    {
        None,

        /// Nobody answered in time, or the connection was refused or cut.
        Unreachable,

        /// The server's certificate was not trusted.
        CertificateRefused,
    }

    [ThreadStatic]
    static NoResponse answering;

    /// While an onFailure callback runs, why its request got no response; None at other times,
    /// and for a response whose status was no success.
    public static NoResponse AnsweringNoResponse => answering;

    /// Seconds to connect when the caller gives none.
    public const float ConnectionTimeOut = 8.0f;

    /// Seconds the server may take to answer, and then between the pieces of its body, when the
    /// caller gives none.
    public const float ResponseTimeOut = 12.0f;

    /// Replace every connect and total time-out when set; tests make them short.
    public static TimeSpan? ConnectTimeOutOverride { get; set; }
    public static TimeSpan? ResponseTimeOutOverride { get; set; }

    public static RequestHandle Get(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) => Send(HttpMethod.Get, url, headers, null, Text(onSuccess), onFailure, connectTimeout, requestTimeout);

    public static RequestHandle GetRaw(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<byte[]>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        Send(
            HttpMethod.Get,
            url,
            headers,
            null,
            Bytes(onSuccess),
            onFailure,
            connectTimeout,
            requestTimeout,
            MaxRawReplyBytes
        );

    /// Success gives the body decoded as an image; a body that is no image is a failure.
    public static RequestHandle GetTexture(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<SKImage>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        Send(
            HttpMethod.Get,
            url,
            headers,
            null,
            Image(onSuccess),
            onFailure,
            connectTimeout,
            requestTimeout,
            MaxImageReplyBytes
        );

    public static RequestHandle Post(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[] body,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        Send(HttpMethod.Post, url, headers, body, Text(onSuccess), onFailure, connectTimeout, requestTimeout);

    public static RequestHandle Put(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[] body,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) => Send(HttpMethod.Put, url, headers, body, Text(onSuccess), onFailure, connectTimeout, requestTimeout);

    public static RequestHandle Delete(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        Send(
            HttpMethod.Delete,
            url,
            headers,
            null,
            Text(onSuccess),
            onFailure,
            connectTimeout,
            requestTimeout
        );

    // The status family: a response whose status is no success reports that status and its body
    // text; a request that got no response reports status 0 and an empty body. onNoConnection is
    // never called.

    public static RequestHandle Get(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess,
        Action<int, string>? onFailure,
        Action? onNoConnection,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        SendForStatus(
            HttpMethod.Get,
            url,
            headers,
            null,
            onSuccess,
            onFailure,
            connectTimeout,
            requestTimeout
        );

    public static RequestHandle Put(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[] body,
        Action<string>? onSuccess,
        Action<int, string>? onFailure,
        Action? onNoConnection,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        SendForStatus(
            HttpMethod.Put,
            url,
            headers,
            body,
            onSuccess,
            onFailure,
            connectTimeout,
            requestTimeout
        );

    public static RequestHandle Delete(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<string>? onSuccess,
        Action<int, string>? onFailure,
        Action? onNoConnection,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) =>
        SendForStatus(
            HttpMethod.Delete,
            url,
            headers,
            null,
            onSuccess,
            onFailure,
            connectTimeout,
            requestTimeout
        );

    // The body text is decoded on the worker, with the status, and the main thread only answers.
    static RequestHandle SendForStatus(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        Action<string>? onSuccess,
        Action<int, string>? onFailure,
        float? connectTimeout,
        float? requestTimeout
    ) =>
        Begin(
            method,
            url,
            headers,
            body,
            connectTimeout,
            requestTimeout,
            MaxTextReplyBytes,
            (_, exchanged) =>
            {
                var text = Encoding.UTF8.GetString(exchanged.Body);
                return exchanged.Succeeded
                    ? () => onSuccess?.Invoke(text)
                    : () => onFailure?.Invoke(exchanged.Status, text);
            }
        );

    /// What a successful body becomes, decided on the worker; the action runs on the main thread.
    delegate Action? Decoded(string address, byte[] body);

    static Decoded? Text(Action<string>? onSuccess) =>
        onSuccess is null
            ? null
            : (_, bytes) =>
            {
                var text = Encoding.UTF8.GetString(bytes);
                return () => onSuccess(text);
            };

    static Decoded? Bytes(Action<byte[]>? onSuccess) =>
        onSuccess is null ? null : (_, bytes) => () => onSuccess(bytes);

    // A body that is no image, or names more pixels than a downloaded picture may have, is a
    // failure; the picture is decoded now, not when first drawn.
    static Decoded Image(Action<SKImage>? onImage) =>
        (address, bytes) =>
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null)
            {
                Log.Error("Failed WebRequest: " + address + " HTTP request Error: the body is no image");
                return null;
            }
            var size = codec.Info.Size;
            if ((long)size.Width * size.Height > MaxImagePixels)
            {
                Log.Error(
                    $"Failed WebRequest: {address} HTTP request Error: an image of {size.Width} × {size.Height} pixels is refused"
                );
                return null;
            }
            var image = SKImage.FromEncodedData(data)?.ToRasterImage(ensurePixelData: true);
            if (image is null)
            {
                Log.Error("Failed WebRequest: " + address + " HTTP request Error: the body is no image");
                return null;
            }
            return () => onImage?.Invoke(image);
        };

    static RequestHandle Send(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        Decoded? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout,
        float? requestTimeout,
        long limit = MaxTextReplyBytes
    ) =>
        Begin(
            method,
            url,
            headers,
            body,
            connectTimeout,
            requestTimeout,
            limit,
            (address, exchanged) => Outcome(address, exchanged, onSuccess, onFailure)
        );

    /// Decides, on the worker, what the main thread is told: the body in the caller's form, or
    /// one failure code. A response with a status that is no success is logged with its body.
    static Action Outcome(
        string address,
        Exchanged exchanged,
        Decoded? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure
    )
    {
        if (exchanged.Failure is { } code)
        {
            var why = exchanged.Why;
            return () =>
            {
                answering = why;
                try
                {
                    onFailure?.Invoke(code);
                }
                finally
                {
                    answering = NoResponse.None;
                }
            };
        }
        if (!exchanged.Succeeded)
        {
            Log.Error("Failed WebRequest: " + address + " " + Encoding.UTF8.GetString(exchanged.Body));
            return () => onFailure?.Invoke(HTTPErrorResponseCode.None);
        }
        if (onSuccess is null)
            return () => { };
        return onSuccess(address, exchanged.Body) ?? (() => onFailure?.Invoke(HTTPErrorResponseCode.Error));
    }
}
