using System.Text;

namespace Tirelo.Desktop.Shell;

/// Shows a file in the file manager: selected in its folder through the desktop's file-manager
/// service, else its folder opened. False when neither worked, so that the caller can show the
/// path instead.
internal sealed class FileRevealer(Launch launch)
{
    static readonly TimeSpan Verdict = TimeSpan.FromSeconds(3);
    const string Service = "org.freedesktop.FileManager1";
    const string ServicePath = "/org/freedesktop/FileManager1";
    const string ShowItems = "org.freedesktop.FileManager1.ShowItems";

    public bool Show(string path)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full) && !Directory.Exists(full))
            return false;
        string uri = FileUri(full);
        var asked = launch(
            "gdbus",
            [
                "call",
                "--session",
                "--dest",
                Service,
                "--object-path",
                ServicePath,
                "--method",
                ShowItems,
                "--timeout",
                "2",
                $"['{uri}']",
                "''",
            ],
            Verdict
        );
        if (asked == LaunchOutcome.NotFound)
            asked = launch(
                "dbus-send",
                [
                    "--session",
                    "--print-reply",
                    "--reply-timeout=2000",
                    $"--dest={Service}",
                    ServicePath,
                    ShowItems,
                    $"array:string:{uri}",
                    "string:",
                ],
                Verdict
            );
        if (asked == LaunchOutcome.Succeeded)
            return true;
        string folder = Directory.Exists(full) ? full : Path.GetDirectoryName(full)!;
        return launch("xdg-open", [folder], Verdict) is LaunchOutcome.Succeeded or LaunchOutcome.Running;
    }

    /// A file address with every byte outside the unreserved set escaped, so that quotes and
    /// commas in a name cannot break the argument's own syntax.
    public static string FileUri(string fullPath)
    {
        var uri = new StringBuilder("file://");
        foreach (var segment in fullPath.Split('/'))
        {
            if (segment.Length == 0)
                continue;
            uri.Append('/').Append(Uri.EscapeDataString(segment));
        }
        if (uri.Length == "file://".Length)
            uri.Append('/');
        return uri.ToString();
    }
}
