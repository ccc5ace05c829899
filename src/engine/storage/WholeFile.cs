using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// Writes a file so that a reader never meets half of one: the content goes to a partial file
/// beside the target, which is renamed over the target once it is whole. When the write fails the
/// partial file is removed and the error goes on to the caller; the target is left as it was.
public static class WholeFile
{
    /// What a partial file's name ends with; whatever is found so named is an unfinished write.
    public const string PartialSuffix = ".part";

    /// The partial file of a target. A write that may meet another write of the same target at
    /// the same time takes a name of its own.
    public static string PartialOf(string path, bool ownName = false) =>
        ownName ? $"{path}.{Guid.NewGuid():N}{PartialSuffix}" : path + PartialSuffix;

    /// Makes the target's folder when it is missing, as a download into a fresh folder needs.
    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes, bool ownName = false)
    {
        var partial = PartialOf(path, ownName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            Remove(partial);
            throw;
        }
    }

    public static void WriteText(string path, string text) =>
        Write(
            path,
            stream =>
            {
                using var writer = new StreamWriter(stream);
                writer.Write(text);
            }
        );

    /// Writes what <paramref name="write"/> puts in the stream; elsewhere than Windows the file
    /// takes <paramref name="unixMode"/> when one is given.
    public static void Write(string path, Action<Stream> write, UnixFileMode? unixMode = null) =>
        Make(
            path,
            partial =>
            {
                var options = new FileStreamOptions
                {
                    Mode = FileMode.Create,
                    Access = FileAccess.Write,
                    Share = FileShare.None,
                };
                if (unixMode is { } mode && !OperatingSystem.IsWindows())
                    options.UnixCreateMode = mode;
                using (var stream = new FileStream(partial, options))
                    write(stream);
                if (unixMode is { } kept && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(partial, kept);
            }
        );

    /// Lets <paramref name="make"/> build the file at the partial path it is given (a copy, a
    /// database, an archive), then renames it into place. A partial file left by an earlier
    /// write is removed first, so the builder always starts from nothing. A <paramref name="hidden"/>
    /// partial file's name starts with a dot, for a folder whose readers take whatever file they
    /// find there but pass over hidden ones.
    public static void Make(string path, Action<string> make, bool hidden = false)
    {
        var partial = hidden
            ? Path.Combine(Path.GetDirectoryName(path) ?? "", "." + Path.GetFileName(path) + PartialSuffix)
            : PartialOf(path);
        try
        {
            if (File.Exists(partial))
                File.Delete(partial);
            make(partial);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            Remove(partial);
            throw;
        }
    }

    static void Remove(string partial)
    {
        try
        {
            if (File.Exists(partial))
                File.Delete(partial);
        }
        catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished file {partial} could not be removed: {cleanup.Message}");
        }
    }
}
