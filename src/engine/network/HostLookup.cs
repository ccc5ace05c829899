using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Network;

/// The connectivity probe the app may call at will on the main thread without waiting for the
/// network: a host name's lookup is answered from a result refreshed in the background every few
/// seconds, and only the very first call for a name waits. A loopback host with a port
/// ("127.0.0.1:5000", "localhost:5000") means "something listens there" and is asked afresh, at
/// most once a frame, which on loopback costs no time.
public sealed class HostLookup
{
    /// A result older than this is refreshed in the background.
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(4);

    /// The longest the first lookup of a name, or a loopback probe, may take.
    public static readonly TimeSpan FirstLookupTimeout = TimeSpan.FromSeconds(3);

    readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.OrdinalIgnoreCase);
    readonly Func<string, bool> resolve;
    readonly Func<long> frame;

    public HostLookup(Func<string, bool>? resolve = null, Func<long>? frame = null)
    {
        this.resolve = resolve ?? Resolve;
        this.frame = frame ?? (() => EngineRuntime.Current?.Time.FrameCount ?? Stopwatch.GetTimestamp());
    }

    /// The process's one lookup.
    public static HostLookup Shared { get; } = new();

    /// Whether the probe host is reachable, from the freshest result at hand.
    public bool IsReachable(string probeHost)
    {
        if (TryLoopback(probeHost, out var endPoint))
            return Listening(probeHost, endPoint);
        var entry = entries.GetOrAdd(probeHost, _ => new Entry());
        lock (entry)
        {
            if (entry.Checked is null)
            {
                var first = Task.Run(() => resolve(probeHost));
                // The one wait the design allows: the first ask has no earlier answer to give, and
                // waits a bounded moment for one; every later ask answers at once.
#pragma warning disable RS0030
                bool answered = first.Wait(FirstLookupTimeout);
                entry.Reachable = answered && first.Result;
#pragma warning restore RS0030
                entry.Checked = Stopwatch.StartNew();
                return entry.Reachable;
            }
            if (entry.Checked.Elapsed >= RefreshInterval && !entry.Refreshing)
            {
                entry.Refreshing = true;
                _ = Task.Run(() => RefreshInBackground(probeHost, entry));
            }
            return entry.Reachable;
        }
    }

    /// Looks the name up again now, on the calling thread; a request that got no response calls it
    /// before its failure is reported, so the next probe already knows.
    public bool Refresh(string probeHost)
    {
        if (TryLoopback(probeHost, out var endPoint))
            return Listening(probeHost, endPoint, fresh: true);
        bool reachable = resolve(probeHost);
        var entry = entries.GetOrAdd(probeHost, _ => new Entry());
        lock (entry)
        {
            entry.Reachable = reachable;
            entry.Checked = Stopwatch.StartNew();
        }
        return reachable;
    }

    void RefreshInBackground(string probeHost, Entry entry)
    {
        bool reachable = resolve(probeHost);
        lock (entry)
        {
            entry.Reachable = reachable;
            entry.Checked = Stopwatch.StartNew();
            entry.Refreshing = false;
        }
    }

    bool Listening(string probeHost, IPEndPoint endPoint, bool fresh = false)
    {
        var entry = entries.GetOrAdd(probeHost, _ => new Entry());
        lock (entry)
        {
            long now = frame();
            if (!fresh && entry.Checked is not null && entry.Frame == now)
                return entry.Reachable;
            entry.Reachable = Connects(endPoint);
            entry.Frame = now;
            entry.Checked = Stopwatch.StartNew();
            return entry.Reachable;
        }
    }

    static bool Connects(IPEndPoint endPoint)
    {
        // A loopback connect is answered by the kernel at once, accepted or refused, so it is made
        // in place: waiting on a task for it would hang on the thread pool when that is busy.
        using var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Connect(endPoint);
            return socket.Connected;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// A loopback address or "localhost" with a port.
    static bool TryLoopback(string probeHost, out IPEndPoint endPoint)
    {
        endPoint = null!;
        int colon = probeHost.LastIndexOf(':');
        if (
            colon <= 0
            || !int.TryParse(
                probeHost.AsSpan(colon + 1),
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out int port
            )
            || port is < 1 or > 65535
        )
            return false;
        string host = probeHost[..colon].Trim('[', ']');
        IPAddress? address =
            host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ? IPAddress.Loopback
            : IPAddress.TryParse(host, out var parsed) ? parsed
            : null;
        if (address is null || !IPAddress.IsLoopback(address))
            return false;
        endPoint = new IPEndPoint(address, port);
        return true;
    }

    static bool Resolve(string probeHost)
    {
        try
        {
            return Dns.GetHostAddresses(probeHost).Length > 0;
        }
        catch (SocketException exception)
        {
            Log.Message($"The host {probeHost} could not be looked up: {exception.SocketErrorCode}");
            return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    sealed class Entry
    {
        public bool Reachable;
        public Stopwatch? Checked;
        public bool Refreshing;
        public long Frame = -1;
    }
}
