/*
 * Turns a reply described as data into bytes on a raw TCP socket, which lets a test send
 * truncated, slow or missing answers. Serve accepts connections and hands each to its own task,
 * where Answer reads one request, records it, asks the test's handler for a Reply and acts on the
 * record type it gets. Every connection carries a single request and is closed afterwards, except
 * stalled ones, which stay open until Dispose. The request list and the stalled list are shared
 * between tasks and are used only under their own locks.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tirelo.App.Tests.Support;

/// What a fake server does with one request.
abstract record Reply
{
    public static Reply Json(string json, int status = 200) =>
        new Answer(status, Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The data goes in as raw JSON, so a string needs its own quotes: Envelope("[1]") yields
    /// {"response":{"data":[1],"dateTime":...}}.
    /// </summary>
    public static Reply Envelope(string data) =>
        Json("{\"response\":{\"data\":" + data + ",\"dateTime\":\"2026-01-02 03:04:05\"}}");

    /// <summary>
    /// Without an announced length the header is left out, and the client learns where the body
    /// ends only from the connection closing.
    /// </summary>
    public static Reply Bytes(byte[] body, bool announceLength = true) =>
        new Answer(200, body, announceLength);

    public static Reply Code(int status, string body = "") =>
        new Answer(status, Encoding.UTF8.GetBytes(body));

    /// A redirect to the address, with the given status.
    public static Reply Redirect(string location, int status = 302) =>
        new Answer(status, [], Headers: [new("Location", location)]);

    /// The text, gzip-compressed, with the header that says so.
    public static Reply Gzip(byte[] inflated)
    {
        // The inner using block must close the gzip stream before ToArray, because closing it
        // writes the last compressed bytes and the trailer.
        using var packed = new MemoryStream();
        using (
            var gzip = new System.IO.Compression.GZipStream(
                packed,
                System.IO.Compression.CompressionLevel.Fastest
            )
        )
            gzip.Write(inflated);
        return new Answer(200, packed.ToArray(), Headers: [new("Content-Encoding", "gzip")]);
    }

    /// Reads the request and never answers.
    public static readonly Reply Stall = new Stalled();

    /// Sends the body in pieces with a pause before each, as a slow line does; after
    /// <paramref name="stallAfter"/> pieces it holds the connection open and sends no more.
    public static Reply Trickle(byte[] body, int pieces, TimeSpan gap, int? stallAfter = null) =>
        new Trickled(body, pieces, gap, stallAfter);

    /// Announces a length and closes the connection after a part of it.
    public static Reply Short(int announced, int sent) => new Cut(announced, sent);
}

sealed record Answer(
    int Status,
    byte[] Body,
    bool AnnounceLength = true,
    IReadOnlyList<KeyValuePair<string, string>>? Headers = null
) : Reply;

sealed record Stalled : Reply;

sealed record Cut(int Announced, int Sent) : Reply;

/// <summary>
/// StallAfter counts pieces already sent: 0 stalls after the headers alone, and null never stalls.
/// </summary>
sealed record Trickled(byte[] Body, int Pieces, TimeSpan Gap, int? StallAfter) : Reply;

sealed record Request(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// A small HTTP/1.1 server on a loopback port whose answers the test chooses, including the
/// misbehaving ones a real client must survive.
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Address can read once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<Request, Reply> handle;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Holds the clients left unanswered, so that their connections stay open until Dispose closes
    /// them.
    /// </summary>
    readonly List<TcpClient> stalled = [];

    readonly List<Request> requests = [];

    /// What has come so far, taken under the lock: requests arrive on the server's own threads
    /// while the test reads.
    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (requests)
                return [.. requests];
        }
    }

    public LoopbackServer(Func<Request, Reply> handle)
    {
        this.handle = handle;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener makes the pending accept throw, which is how
                // the loop normally ends.
                return;
            }
            // Not awaited, so a slow reply does not hold up the next connection; the handler may
            // therefore run on several threads at once.
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        var stream = client.GetStream();
        var request = await Read(stream);
        if (request is null)
        {
            client.Dispose();
            return;
        }
        // Recorded before the handler runs, so a test that has its answer also finds the request
        // in the list.
        lock (requests)
            requests.Add(request);
        var reply = handle(request);
        switch (reply)
        {
            case Stalled:
                lock (stalled)
                    stalled.Add(client);
                return;
            case Trickled trickled:
                await Write(stream, 200, [], trickled.Body.Length);
                // Rounds up so that no bytes are left over: 10 bytes in 4 pieces gives a size of
                // 3, sent as 3, 3, 3 and 1. Rounding can also give fewer pieces than asked, as 10
                // bytes in 6 pieces gives a size of 2 and only five writes.
                var size = (trickled.Body.Length + trickled.Pieces - 1) / trickled.Pieces;
                for (int piece = 0; piece * size < trickled.Body.Length; piece++)
                {
                    if (piece == trickled.StallAfter)
                    {
                        lock (stalled)
                            stalled.Add(client);
                        return;
                    }
                    // A slow server is what this reply stands for: its pace is the point.
#pragma warning disable RS0030
                    await Task.Delay(trickled.Gap);
#pragma warning restore RS0030
                    await stream.WriteAsync(
                        trickled.Body.AsMemory(
                            piece * size,
                            Math.Min(size, trickled.Body.Length - piece * size)
                        )
                    );
                    await stream.FlushAsync();
                }
                break;
            case Cut cut:
                // The body is Sent zero bytes under a header that promises Announced, and the
                // close below then cuts it short.
                await Write(stream, 200, new byte[cut.Sent], cut.Announced);
                break;
            case Answer answer:
                await Write(
                    stream,
                    answer.Status,
                    answer.Body,
                    answer.AnnounceLength ? answer.Body.Length : null,
                    answer.Headers
                );
                break;
        }
        // Stalling branches return before this, so only finished replies close the connection.
        client.Dispose();
    }

    /// <summary>
    /// Writes the head and then the body. The length is passed apart from the body so that it can
    /// differ from it, as Cut needs, or be null to omit the header.
    /// </summary>
    static async Task Write(
        NetworkStream stream,
        int status,
        byte[] body,
        int? length,
        IReadOnlyList<KeyValuePair<string, string>>? headers = null
    )
    {
        var head = new StringBuilder(
            $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nConnection: close\r\n"
        );
        foreach (var (name, value) in headers ?? [])
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        if (length is { } announced)
            head.Append(CultureInfo.InvariantCulture, $"Content-Length: {announced}\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    static async Task<Request?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads a byte at a time so as to stop exactly after the blank line, leaving the body's
        // first bytes in the stream for the loop below.
        while (!EndsWithBlankLine(buffer))
        {
            // Zero bytes means the client closed before finishing its headers; Answer then drops
            // the connection without recording a request.
            if (await stream.ReadAsync(one) == 0)
                return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
            headers[line[..line.IndexOf(':')]] = line[(line.IndexOf(':') + 1)..].Trim();
        // Only Content-Length sizes the body; without it the body is empty.
        var body = new byte[
            headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, CultureInfo.InvariantCulture) : 0
        ];
        var read = 0;
        // One read may return less than asked for, so reading goes on from where the last one
        // ended.
        while (read < body.Length)
            read += await stream.ReadAsync(body.AsMemory(read));
        return new Request(first[0], first[1], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    /// <summary>
    /// Accepting ends first, then the connections held open for stalled replies are closed, which
    /// ends any client read still waiting on them.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (stalled)
            foreach (var client in stalled)
                client.Dispose();
    }
}
