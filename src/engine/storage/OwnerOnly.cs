using System.Runtime.InteropServices;

namespace Tirelo.Engine.Storage;

/// Keeps what the app stores its user's alone: the store holds the profile and e-mail, and the
/// preferences, logs and recordings are nobody else's business on a shared machine. Folders are
/// 0700 and files 0600, as the stored secrets are.
public static partial class OwnerOnly
{
    const UnixFileMode Others =
        UnixFileMode.GroupRead
        | UnixFileMode.GroupWrite
        | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead
        | UnixFileMode.OtherWrite
        | UnixFileMode.OtherExecute;

    /// What group and others may not do with anything the process makes from now on.
    const uint OthersMask = 0b000_111_111;

    /// Every file and folder the process makes from now on is its owner's alone.
    public static void ForNewFiles()
    {
        if (!OperatingSystem.IsWindows())
            _ = umask(OthersMask);
    }

    /// Takes what group and others may do from the folder and all in it, as a start mends what an
    /// older version left; a link is left alone, since what it names lies elsewhere. What cannot
    /// be changed (a file not the user's) is logged and skipped.
    public static void Mend(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
            return;
        Take(folder);
        var walk = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            IgnoreInaccessible = true,
        };
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", walk))
            Take(entry);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void Take(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: false) is not null)
                return;
            var mode = File.GetUnixFileMode(path);
            if ((mode & Others) != 0)
                File.SetUnixFileMode(path, mode & ~Others);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning($"{path} could not be made private: {exception.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "umask")]
    private static partial uint umask(uint mask);
}
