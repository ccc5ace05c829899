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

    /// The largest reply of each kind, unpacked: far past any real one (a catalogue page is some
    /// kilobytes, a song package or an instrument bundle some megabytes), so that a hostile or
    /// broken server, or a small compressed body that unpacks to gigabytes, costs a failure and
    /// not the memory.
    public const long MaxTextReplyBytes = 64L << 20;
    public const long MaxRawReplyBytes = 512L << 20;
    public const long MaxImageReplyBytes = 32L << 20;

    /// A picture downloaded whole may name no more pixels than this (a 4,096-pixel square).
    public const long MaxImagePixels = 4096L * 4096;

    // Redirects followed before the request counts as failed.
    const int MaxRedirects = 5;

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
        string ErrorText,
        NoResponse Why = NoResponse.None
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
            MaxTextReplyBytes,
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
        long limit,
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
            || Refusal(uri) is not null
        )
        {
            var why = uri is null || uri.Scheme is not ("http" or "https") ? "not an address" : Refusal(uri)!;
            Log.Error("Failed WebRequest: " + url + " HTTP request Error: " + why);
            var refused = new Exchanged(0, [], HTTPErrorResponseCode.Error, why);
            answerOn(answer(url, refused));
            return handle;
        }
        _ = Task.Run(async () =>
        {
            var exchanged = await Fetch(method, uri, headers, body, connect, total, limit, handle)
                .ConfigureAwait(false);
            answerOn(answer(uri.ToString(), exchanged));
        });
        return handle;
    }

    /// Why an address is not fetched, or null: plain HTTP only reaches this machine, whoever gave
    /// the address (the settings, a reply, or a redirect), since anything on the way could read or
    /// change what it carries.
    static string? Refusal(Uri uri) =>
        uri.Scheme == "http" && !Lakwen.Tirelo.Environment.AppSettings.IsLoopback(uri)
            ? "plain HTTP is refused for a server that is not on this machine; it must use HTTPS"
            : null;

    /// Sends the request and reads the whole body, on the calling (worker) thread. A request
    /// that got no response is logged, and the connectivity probe refreshed before it is answered.
    static async Task<Exchanged> Fetch(
        HttpMethod method,
        Uri uri,
        IReadOnlyList<KeyValuePair<string, string>>? headers,
        byte[]? body,
        TimeSpan connect,
        TimeSpan total,
        long limit,
        RequestHandle handle
    )
    {
        // The time-out is the time the server may take to answer, and then to send each next
        // bytes: a large download on a slow line goes on for as long as its bytes keep coming.
        using var deadline = new CancellationTokenSource(total);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, handle.AbortToken);
        try
        {
            var at = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var request = Request(method, at, body, SameOrigin(at, uri) ? headers : null);
                using var response = await ClientFor(connect)
                    .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                    .ConfigureAwait(false);
                deadline.CancelAfter(total);
                if (RedirectTarget(response, at) is not { } next)
                {
                    var bytes = await ReadBody(
                            response,
                            handle,
                            limit,
                            () => deadline.CancelAfter(total),
                            cancel.Token
                        )
                        .ConfigureAwait(false);
                    return new Exchanged((int)response.StatusCode, bytes, null, "");
                }
                if (redirects == MaxRedirects)
                    throw new HttpRequestException($"more than {MaxRedirects} redirects");
                if (next.Scheme is not ("http" or "https") || (at.Scheme == "https" && next.Scheme == "http"))
                    throw new HttpRequestException($"a redirect to {next.Scheme} is refused");
                if (Refusal(next) is { } refused)
                    throw new HttpRequestException($"a redirect to {next}: {refused}");
                // A 303, or a 301 or 302 after a POST, asks for the new address with a GET, as
                // browsers do.
                if (
                    response.StatusCode == HttpStatusCode.SeeOther
                    || (
                        method == HttpMethod.Post
                        && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
                    )
                )
                    (method, body) = (HttpMethod.Get, null);
                // A 307 or 308 sends the body again, and a body may hold a password: it goes to
                // the origin it was meant for and no other.
                if (body is not null && !SameOrigin(next, uri))
                    throw new HttpRequestException(
                        $"a redirect to {next.GetLeftPart(UriPartial.Authority)} would carry the request's body to another origin; it is refused"
                    );
                at = next;
            }
        }
        catch (Exception exception)
        {
            var code = Classify(exception, handle, deadline);
            Log.Error("Failed WebRequest: " + uri + Describe(code, exception));
            if (code != HTTPErrorResponseCode.Abort)
                Reachability.Refresh();
            return new Exchanged(0, [], code, exception.Message, Why(code, exception));
        }
    }

    // The caller's headers (the request signature among them) go to the address it named and to
    // redirects within that origin, never to another one.
    static HttpRequestMessage Request(
        HttpMethod method,
        Uri uri,
        byte[]? body,
        IReadOnlyList<KeyValuePair<string, string>>? headers
    )
    {
        var request = new HttpRequestMessage(method, uri);
        if (body is not null)
            request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers ?? [])
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        return request;
    }

    /// Whether two addresses share scheme, host and port.
    public static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    static Uri? RedirectTarget(HttpResponseMessage response, Uri at) =>
        response.StatusCode
            is HttpStatusCode.MovedPermanently
                or HttpStatusCode.Found
                or HttpStatusCode.SeeOther
                or HttpStatusCode.TemporaryRedirect
                or HttpStatusCode.PermanentRedirect
        && response.Headers.Location is { } location
            ? new Uri(at, location)
            : null;

    static async Task<byte[]> ReadBody(
        HttpResponseMessage response,
        RequestHandle handle,
        long limit,
        Action arrived,
        CancellationToken cancel
    )
    {
        var length = response.Content.Headers.ContentLength ?? 0;
        if (length > limit)
            throw new IOException($"The reply announces {length} bytes, more than the {limit} allowed.");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer =
            length > 0 && length < int.MaxValue ? new MemoryStream((int)length) : new MemoryStream();
        var chunk = new byte[ReadChunkBytes];
        long received = 0;
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            arrived();
            received += read;
            // Counted as unpacked, so a compressed body is held to the same bound.
            if (received > limit)
                throw new IOException($"The reply is larger than the {limit} bytes allowed.");
            buffer.Write(chunk, 0, read);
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

    static NoResponse Why(HTTPErrorResponseCode code, Exception exception)
    {
        if (code == HTTPErrorResponseCode.Abort)
            return NoResponse.None;
        for (var cause = exception; cause is not null; cause = cause.InnerException)
            if (cause is System.Security.Authentication.AuthenticationException)
                return NoResponse.CertificateRefused;
        return NoResponse.Unreachable;
    }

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
                    // Followed by the exchange itself, which decides what crosses to another origin.
                    AllowAutoRedirect = false,
                }
            )
            {
                Timeout = Timeout.InfiniteTimeSpan,
            }
        );
}
