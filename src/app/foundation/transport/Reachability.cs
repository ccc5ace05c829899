using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Network;

/// Whether the server can be reached, answered through the engine's host lookup so that the main
/// thread never waits for the network: for a server on this machine, whether something listens on
/// its port (asked afresh, at most once a frame); otherwise whether the probe host's name
/// resolves, from a result the lookup refreshes in the background (only the very first question
/// waits for it, and no longer than the lookup allows).
public static class Reachability
{
    /// The lookup asked; tests put one whose resolver they control.
    internal static HostLookup Lookup { get; set; } = HostLookup.Shared;

    /// The freshest answer at hand; safe to ask on the main thread at will.
    public static bool IsReachable() => Lookup.IsReachable(ProbeHost());

    /// Asks afresh and waits for the answer, so it belongs on a worker thread: a request that got
    /// no response calls it before its failure is answered, so the app hears at once that it is
    /// offline.
    public static bool Refresh() => Lookup.Refresh(ProbeHost());

    /// The server itself, as host and port, when it is on this machine; else the probe host.
    internal static string ProbeHost()
    {
        if (
            Uri.TryCreate(EnvironmentVariables.URLBase, UriKind.Absolute, out var server)
            && AppSettings.IsLoopback(server)
        )
            return server.Host
                + ":"
                + server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return AppSettings.Current.InternetProbeHost;
    }
}
