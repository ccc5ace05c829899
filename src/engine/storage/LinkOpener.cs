using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// Opens web links through the host: only absolute http and https addresses, never through a shell.
public static class LinkOpener
{
    /// Raised with the address when the host could not open it (no browser, no opener), so that
    /// the app can tell the user instead of the press seeming to do nothing.
    public static event Action<string>? Failed;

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
        if (host.OpenLink(uri))
            return true;
        Failed?.Invoke(uri.AbsoluteUri);
        return false;
    }
}
