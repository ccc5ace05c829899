using System.Net;
using System.Net.Sockets;
using Lakwen.Tirelo.Environment;

/// Whether the server can be reached, answered without making the main thread wait for the
/// network: for a server on this machine, whether something listens on its port (asked afresh, at
/// most once a frame); otherwise whether the probe host's name resolves, from a result refreshed in
/// the background every few seconds (only the very first question waits for it).
public static class Reachability
{
    static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(5);
    static readonly TimeSpan OneFrame = TimeSpan.FromMilliseconds(16);
    static readonly TimeSpan LoopbackConnectTimeOut = TimeSpan.FromMilliseconds(250);

    static readonly Lock gate = new();
    static bool reachable;
    static DateTime checkedAt = DateTime.MinValue;
    static string? checkedTarget;
    static Task? refreshing;

    public static bool IsReachable()
    {
        var (host, port) = Target();
        var key = host + ":" + port;
        lock (gate)
        {
            var age = DateTime.UtcNow - checkedAt;
            if (checkedTarget == key && (port is null ? age < RefreshEvery : age < OneFrame))
                return reachable;
            if (port is null && checkedTarget == key)
            {
                // A stale name lookup is refreshed behind the scenes; the last answer stands meanwhile.
                refreshing ??= Task.Run(() => Refresh()).ContinueWith(_ => refreshing = null);
                return reachable;
            }
        }
        return Refresh();
    }

    /// Asks afresh and remembers the answer; a request that got no response calls it before its
    /// failure is answered, so the app hears at once that it is offline.
    public static bool Refresh()
    {
        var (host, port) = Target();
        bool result;
        try
        {
            result = port is { } listening ? Listens(host, listening) : Dns.GetHostAddresses(host).Length > 0;
        }
        catch (Exception exception)
            when (exception is SocketException or ArgumentException or AggregateException)
        {
            result = false;
        }
        lock (gate)
        {
            reachable = result;
            checkedAt = DateTime.UtcNow;
            checkedTarget = host + ":" + port;
        }
        return result;
    }

    static bool Listens(string host, int port)
    {
        using var client = new TcpClient();
        var connecting = client.ConnectAsync(host, port);
        return connecting.Wait(LoopbackConnectTimeOut) && client.Connected;
    }

    // The server itself when it is on this machine, else the well-known probe host.
    static (string Host, int? Port) Target()
    {
        if (
            Uri.TryCreate(EnvironmentVariables.URLBase, UriKind.Absolute, out var server)
            && AppSettings.IsLoopback(server)
        )
            return (server.Host.Trim('[', ']'), server.Port);
        return (AppSettings.Current.InternetProbeHost, null);
    }
}
