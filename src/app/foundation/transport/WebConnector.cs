using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Network;

/// The base of the web connectors: whether the internet is there at all, told by the well-known
/// probe host's name lookup. The engine's lookup answers from a result refreshed in the
/// background, so asking never holds up the main thread.
public class WebConnector
{
    protected WebConnector() { }

    /// True while the probe host's name resolves.
    public static bool HaveInternetConnection()
    {
        var host = AppSettings.Current.InternetProbeHost;
        if (HostLookup.Shared.IsReachable(host))
            return true;
        Log.Message("No internet connection found: the name " + host + " does not resolve");
        return false;
    }
}
