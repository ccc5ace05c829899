namespace Tirelo.Benchmarks;

/// A folder under the system's temporary one for a benchmark process's files, removed when the
/// process exits so that repeated runs leave nothing behind.
static class Scratch
{
    public static string Folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tirelo-bench-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit -= Remove;
        AppDomain.CurrentDomain.ProcessExit += Remove;
        return folder;
    }

    static void Remove(object? sender, EventArgs e)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tirelo-bench-" + Environment.ProcessId);
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
