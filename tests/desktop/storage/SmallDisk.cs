using System.Diagnostics;

namespace Tirelo.Desktop.Tests.Storage;

/// A tmpfs of a few megabytes mounted for one test, to be filled or made read-only; mounting
/// needs root, so the tests that use it run only there.
sealed class SmallDisk : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("tirelo-disk-").FullName;

    public SmallDisk(int megabytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", Folder);

    /// Takes every free byte, as another program filling the disk would.
    public void Fill()
    {
        using var filler = File.Create(Path.Combine(Folder, "filler"));
        var block = new byte[64 * 1024];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException) { }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Folder);

    static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed: {process.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder);
    }
}

/// A test that mounts file systems, which only root may do; elsewhere it is skipped and says so.
sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
            Skip = "Mounting a small disk needs root.";
    }
}

/// A table of cases that mount file systems, like <see cref="RootFactAttribute"/>.
sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
            Skip = "Mounting a small disk needs root.";
    }
}
