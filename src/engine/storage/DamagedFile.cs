using System.Globalization;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// Sets a file that cannot be read aside under another name beside it, so that the next start
/// does not meet it again and whoever wants to rescue it still has it.
public static class DamagedFile
{
    /// Moves <paramref name="path"/> to <c>path.damaged</c>, replacing an older one, or, when
    /// <paramref name="dated"/>, to a name of its own: <c>path.damaged-yyyyMMdd-HHmmss</c>. The
    /// files named by <paramref name="companions"/> (suffixes of the path, such as a database's
    /// journal) go along under the same name. Returns the new name, or null when the file could
    /// not be moved (which is logged); <paramref name="what"/> names the file in the log.
    public static string? SetAside(string path, string what, bool dated = false, params string[] companions)
    {
        var aside = dated
            ? $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}"
            : path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            foreach (var suffix in companions)
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: true);
            Log.Warning($"{what} could not be read; it was set aside as {aside}.");
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} could not be read, nor set aside as {aside}: {exception.Message}");
            return null;
        }
    }
}
