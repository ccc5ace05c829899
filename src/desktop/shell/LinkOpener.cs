using Tirelo.Engine.Diagnostics;

namespace Tirelo.Desktop.Shell;

/// Opens web addresses in the user's browser through the desktop's opener. Only http and https
/// addresses with a host are opened: anything else could run a program or open a local file.
internal sealed class LinkOpener(Launch launch)
{
    static readonly TimeSpan Verdict = TimeSpan.FromMilliseconds(750);

    public static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0;

    public bool Open(Uri address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning(
                address.IsAbsoluteUri
                    ? $"Only web addresses are opened, not {address.Scheme}: ones"
                    : "A relative address was not opened"
            );
            return false;
        }
        var outcome = launch("xdg-open", [address.AbsoluteUri], Verdict);
        if (outcome == LaunchOutcome.NotFound)
            Log.Warning("No browser opener (xdg-open) on this machine");
        return outcome is LaunchOutcome.Succeeded or LaunchOutcome.Running;
    }
}
