using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// Opens web links through the host: only absolute http and https addresses, never through a shell.
public static class LinkOpener
{
    public static bool Open(Host.IHost host, string address)
    {
        if (
            !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        )
        {
            Log.Warning($"Not opening \"{address}\": only http and https links are opened.");
            return false;
        }
        return host.OpenLink(uri);
    }
}
