using System.Collections.Concurrent;
using System.Net;
using System.Text.RegularExpressions;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

// How one request goes out and comes back: the worker sends it and reads the whole body, and the
// main thread hears what that gave, whatever form the caller asked for.
public sealed partial class HttpClientConnector
{
    const int ReadChunkBytes = 64 * 1024;

    // One client per connect time-out: the handler fixes it for all its connections.
    static readonly ConcurrentDictionary<TimeSpan, HttpClient> clients = new();

    // An address with a segment escaped as "%2E" or "%2E%2E" goes out as written: the data layer
    // escaped every segment of it, and the usual rules would unescape that one and remove it as a
    // step to the parent. Every other address keeps the usual rules, which escape what must be.
    static readonly UriCreationOptions Verbatim = new()
    {
        DangerousDisablePathAndQueryCanonicalization = true,
    };

    static bool HoldsEscapedDotSegment(string url) => EscapedDotSegment().IsMatch(url);

    [GeneratedRegex("/(%2e){1,2}(?=[/?#]|$)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EscapedDotSegment();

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
    ) =>
        Begin(
            method,
            url,
            headers,
            body,
            connectTimeout,
            requestTimeout,
            (_, exchanged) => () => onDone(exchanged)
        );

    /// Starts the exchange; <paramref name="answer"/> runs where the exchange ended (on the
    /// worker, or at once for a bad address) and what it returns runs on the main thread that
    /// started it.
    static RequestHandle Begin(
        HttpMethod method,
        string url,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        float? connectTimeout,
        float? requestTimeout,
        Func<string, Exchanged, Action> answer
    )
    {
        var handle = new RequestHandle(url);
        var answerOn = MainThread.Current;
        var connect = ConnectTimeOutOverride ?? TimeSpan.FromSeconds(connectTimeout ?? ConnectionTimeOut);
        var total = ResponseTimeOutOverride ?? TimeSpan.FromSeconds(requestTimeout ?? ResponseTimeOut);
        if (
            !Uri.TryCreate(url, HoldsEscapedDotSegment(url) ? Verbatim : default, out var uri)
            || uri.Scheme is not ("http" or "https")
        )
        {
            Log.Error("Failed WebRequest: " + url + " HTTP request Error: not an address");
            var refused = new Exchanged(0, [], HTTPErrorResponseCode.Error, "not an address");
            answerOn(answer(url, refused));
            return handle;
        }
        _ = Task.Run(async () =>
        {
            var exchanged = await Fetch(method, uri, headers, body, connect, total, handle)
                .ConfigureAwait(false);
            answerOn(answer(uri.ToString(), exchanged));
        });
        return handle;
    }

    /// Sends the request and reads the whole body, on the calling (worker) thread. A request
    /// that got no response is logged, and the connectivity probe refreshed before it is answered.
    static async Task<Exchanged> Fetch(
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
