namespace Lakwen.Tirelo.DataAccess;

/// Writes downloaded files so that a reader never meets half of one.
public static class StoredFiles
{
    /// Writes the bytes beside the target and renames them into place, replacing an older file.
    public static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var partial = path + ".part";
        try
        {
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
    }
}
