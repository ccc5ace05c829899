/*
 * Supplies the package tests with zip bytes, readers over them, captured error logs and temporary
 * folders. Zip packs named entries in the order given, and Reader wraps the result so that no file
 * is needed. ScratchFolder is for tests that must write to disk, and lasts until it is disposed.
 */
using System.IO.Compression;
using System.Text;
using Component_Zip;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.SongPackage.Tests;

/// Archives built in memory for a test, and a scratch folder that cleans itself up.
static class Archives
{
    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        var stream = new MemoryStream();
        // Disposing of the archive writes the zip's directory, so the bytes are taken only after
        // this block; leaveOpen keeps the stream usable until then.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // A zip being created allows one open entry at a time, so this closes before the
                // next.
                using var entry = archive.CreateEntry(name).Open();
                entry.Write(data);
            }
        }
        return stream.ToArray();
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    public static ZipReader Reader(params (string Name, byte[] Data)[] entries) => new(Zip(entries), "");

    /// The error lines logged on this thread while <paramref name="action"/> runs.
    public static List<string> ErrorsDuring(Action action)
    {
        // The log event is shared by all threads, so errors from tests running in parallel are
        // filtered out.
        var thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread)
                errors.Add(text);
        }
        Log.Written += Listen;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= Listen;
        }
        return errors;
    }
}

sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tirelo-test-").FullName;

    /// <summary>
    /// The Path property hides the class of that name, hence the full name.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
