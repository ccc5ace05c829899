using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Lakwen.Tirelo.Utilities;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;

/// The one way out to the network: builds a request from an address, headers, an optional body and
/// two time-outs, sends it at once and reports exactly one outcome on the main thread — the body
/// as text, bytes or an image, or one of the failure codes. It never retries and never throws for
/// network trouble.
public sealed class HttpClientConnector : WebConnector
{
    HttpClientConnector() { }

    public enum HTTPErrorResponseCode
    {
        None = 0,
        Error = 1,
        Abort = 2,
        TimeOut = 3,
    }

    /// Seconds to connect when the caller gives none.
    public const float ConnectionTimeOut = 8.0f;

    /// Seconds for the whole exchange when the caller gives none.
    public const float ResponseTimeOut = 12.0f;

    const int ReadChunkBytes = 64 * 1024;

    /// Replace every connect and total time-out when set; tests make them short.
    public static TimeSpan? ConnectTimeOutOverride { get; set; }
    public static TimeSpan? ResponseTimeOutOverride { get; set; }

    // One client per connect time-out: the handler fixes it for all its connections.
    static readonly ConcurrentDictionary<TimeSpan, HttpClient> clients = new();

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
            onSuccess is null ? null : bytes => onSuccess(bytes),
            onFailure,
            connectTimeout,
            requestTimeout
        );

    /// Success gives the body decoded as an image; a body that is no image is a failure.
    public static RequestHandle GetTexture(
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        Action<SKImage>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout = null,
        float? requestTimeout = null
    ) => Send(HttpMethod.Get, url, headers, null, null, onFailure, connectTimeout, requestTimeout, onSuccess);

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
        Start(
            method,
            url,
            headers,
            body,
            connectTimeout,
            requestTimeout,
            exchanged =>
            {
                var text = Encoding.UTF8.GetString(exchanged.Body);
                if (exchanged.Succeeded)
                    onSuccess?.Invoke(text);
                else
                    onFailure?.Invoke(exchanged.Status, text);
            }
        );

    /// Sends a request and hands what it gave, response or none, to the main thread; a bad
    /// address is answered there as a request that got no response.
    internal static RequestHandle Start(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        float? connectTimeout,
        float? requestTimeout,
        Action<Exchanged> onDone
    )
    {
        var handle = new RequestHandle(url);
        var connect = ConnectTimeOutOverride ?? TimeSpan.FromSeconds(connectTimeout ?? ConnectionTimeOut);
        var total = ResponseTimeOutOverride ?? TimeSpan.FromSeconds(requestTimeout ?? ResponseTimeOut);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Error("Failed WebRequest: " + url + " HTTP request Error: not an address");
            MainThread.Post(() =>
                onDone(new Exchanged(0, [], HTTPErrorResponseCode.Error, "not an address"))
            );
            return handle;
        }
        _ = Task.Run(async () =>
        {
            var exchanged = await Fetch(method, uri, headers, body, connect, total, handle)
                .ConfigureAwait(false);
            MainThread.Post(() => onDone(exchanged));
        });
        return handle;
    }

    static Action<byte[]>? Text(Action<string>? onSuccess) =>
        onSuccess is null ? null : bytes => onSuccess(Encoding.UTF8.GetString(bytes));

    static RequestHandle Send(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        Action<byte[]>? onSuccess,
        Action<HTTPErrorResponseCode>? onFailure,
        float? connectTimeout,
        float? requestTimeout,
        Action<SKImage>? onImage = null
    )
    {
        var handle = new RequestHandle(url);
        var connect = ConnectTimeOutOverride ?? TimeSpan.FromSeconds(connectTimeout ?? ConnectionTimeOut);
        var total = ResponseTimeOutOverride ?? TimeSpan.FromSeconds(requestTimeout ?? ResponseTimeOut);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Error("Failed WebRequest: " + url + " HTTP request Error: not an address");
            MainThread.Post(() => onFailure?.Invoke(HTTPErrorResponseCode.Error));
            return handle;
        }
        _ = Task.Run(() =>
            Exchange(method, uri, headers, body, connect, total, handle, onSuccess, onImage, onFailure)
        );
        return handle;
    }

    static async Task Exchange(
        HttpMethod method,
        Uri uri,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        TimeSpan connect,
        TimeSpan total,
        RequestHandle handle,
        Action<byte[]>? onSuccess,
        Action<SKImage>? onImage,
        Action<HTTPErrorResponseCode>? onFailure
    )
    {
        var exchanged = await Fetch(method, uri, headers, body, connect, total, handle).ConfigureAwait(false);
        Action outcome;
        if (exchanged.Failure is { } code)
            outcome = () => onFailure?.Invoke(code);
        else if (exchanged.Succeeded)
            outcome = Succeed(uri, exchanged.Body, onSuccess, onImage, onFailure);
        else
        {
            Log.Error("Failed WebRequest: " + uri + " " + Encoding.UTF8.GetString(exchanged.Body));
            outcome = () => onFailure?.Invoke(HTTPErrorResponseCode.None);
        }
        MainThread.Post(outcome);
    }

    /// What one exchange gave: the status and body of a response, or, when none came, the
    /// failure code and the error's text.
    internal readonly record struct Exchanged(
        int Status,
        byte[] Body,
        HTTPErrorResponseCode? Failure,
        string ErrorText
    )
    {
        public bool Succeeded => Failure is null && Status is >= 200 and <= 299;
    }

    /// Sends the request and reads the whole body, on the calling (worker) thread. A request
    /// that got no response is logged, and the connectivity probe refreshed before it is answered.
    internal static async Task<Exchanged> Fetch(
        HttpMethod method,
        Uri uri,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        TimeSpan connect,
        TimeSpan total,
        RequestHandle handle
    )
    {
        using var deadline = new CancellationTokenSource(total);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, handle.AbortToken);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (body is not null)
                request.Content = new ByteArrayContent(body);
            foreach (var (name, value) in headers ?? [])
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    request.Content?.Headers.TryAddWithoutValidation(name, value);
            using var response = await ClientFor(connect)
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            var bytes = await ReadBody(response, handle, cancel.Token).ConfigureAwait(false);
            return new Exchanged((int)response.StatusCode, bytes, null, "");
        }
        catch (Exception exception)
        {
            var code = Classify(exception, handle, deadline);
            Log.Error("Failed WebRequest: " + uri + Describe(code, exception));
            if (code != HTTPErrorResponseCode.Abort)
                Reachability.Refresh();
            return new Exchanged(0, [], code, exception.Message);
        }
    }

    static Action Succeed(
        Uri uri,
        byte[] bytes,
        Action<byte[]>? onSuccess,
        Action<SKImage>? onImage,
        Action<HTTPErrorResponseCode>? onFailure
    )
    {
        if (onImage is null)
            return () => onSuccess?.Invoke(bytes);
        var image = SKImage.FromEncodedData(bytes);
        if (image is null)
        {
            Log.Error("Failed WebRequest: " + uri + " HTTP request Error: the body is no image");
            return () => onFailure?.Invoke(HTTPErrorResponseCode.Error);
        }
        return () => onImage(image);
    }

    static async Task<byte[]> ReadBody(
        HttpResponseMessage response,
        RequestHandle handle,
        CancellationToken cancel
    )
    {
        var length = response.Content.Headers.ContentLength ?? 0;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer =
            length > 0 && length < int.MaxValue ? new MemoryStream((int)length) : new MemoryStream();
        var chunk = new byte[ReadChunkBytes];
        long received = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            received += read;
            if (handle.HasProgressListeners)
            {
                var (soFar, announced) = (received, length);
                MainThread.Post(() => handle.ReportProgress(soFar, announced));
            }
        }
        // A body cut short of its announced length is a failure, never a short success.
        if (length > 0 && received < length)
            throw new IOException($"The body ended after {received} of {length} bytes.");
        return buffer.ToArray();
    }

    static HTTPErrorResponseCode Classify(
        Exception exception,
        RequestHandle handle,
        CancellationTokenSource deadline
    ) =>
        exception switch
        {
            OperationCanceledException when handle.Aborted => HTTPErrorResponseCode.Abort,
            OperationCanceledException when deadline.IsCancellationRequested => HTTPErrorResponseCode.TimeOut,
            // The handler's connect time-out surfaces as a cancellation carrying a TimeoutException.
            OperationCanceledException { InnerException: TimeoutException } => HTTPErrorResponseCode.TimeOut,
            HttpRequestException or IOException or OperationCanceledException => HTTPErrorResponseCode.Error,
            _ => HTTPErrorResponseCode.None,
        };

    static string Describe(HTTPErrorResponseCode code, Exception exception) =>
        code switch
        {
            HTTPErrorResponseCode.TimeOut => " HTTP request TimeOut",
            HTTPErrorResponseCode.Abort => " HTTP request Abort",
            HTTPErrorResponseCode.Error => " HTTP request Error: "
                + (exception.Message is { Length: > 0 } m ? m : "N/A"),
            _ => " HTTP request Fail: " + (exception.Message is { Length: > 0 } f ? f : "N/A"),
        };

    static HttpClient ClientFor(TimeSpan connect) =>
        clients.GetOrAdd(
            connect,
            timeout => new HttpClient(
                new SocketsHttpHandler
                {
                    ConnectTimeout = timeout,
                    PooledConnectionLifetime = TimeSpan.FromMinutes(2),
                    AutomaticDecompression = DecompressionMethods.All,
                }
            )
            {
                Timeout = Timeout.InfiniteTimeSpan,
            }
        );
}
