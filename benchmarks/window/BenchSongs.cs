using System.Diagnostics;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Tirelo.Benchmarks.Window;

/// The songs the window benchmarks play: the demo's Paper Kites, the same song made long by
/// repeating its verse and chorus, and the demo package without its score, so that its notation
/// is drawn from the MIDI file. Made once into artifacts/bench/songs and kept while their
/// sources and the tools that make them stay as they are.
static partial class BenchSongs
{
    const string Source = "paper-kites";

    static string Folder => Path.Combine(Program.Root, "artifacts", "bench", "songs");

    static string DemoPackage => Path.Combine(Program.Root, "artifacts", "content", "songs", Source + ".trl");

    static string SourceFile => Path.Combine(Program.Root, "tools", "dev", "songs", Source + ".song");

    /// The demo package itself (41 measures).
    public static string PaperKites => DemoPackage;

    /// Paper Kites' source with `intro`, the verse and chorus the given times, and `outro` as its
    /// form: 12 times give 200 measures, 49 give 792 and 199 give 3,192.
    public static string Long(int repeats)
    {
        string name = $"{Source}-x{repeats}";
        string package = Path.Combine(Folder, name + ".trl");
        if (Fresh(package, SourceFile, DevTool()))
            return package;
        Make(name, Regex.Replace(File.ReadAllText(SourceFile), @"(?m)^form:.*$", Form(repeats)), package);
        return package;
    }

    static string Form(int repeats) =>
        "form: intro " + string.Concat(Enumerable.Repeat("verse chorus ", repeats)) + "outro";

    /// The demo package with its score (song.xml) taken out.
    public static string WithoutScore()
    {
        string package = Path.Combine(Folder, Source + "-from-midi.trl");
        if (Fresh(package, DemoPackage))
            return package;
        Directory.CreateDirectory(Folder);
        string written = package + ".part";
        File.Copy(DemoPackage, written, overwrite: true);
        using (var zip = ZipFile.Open(written, ZipArchiveMode.Update))
        {
            var score = zip.Entries.Where(e => e.Name == "song.xml").ToList();
            if (score.Count == 0)
                throw new WindowBenchmarkUnavailable($"{DemoPackage} holds no song.xml.");
            foreach (var entry in score)
                entry.Delete();
        }
        File.Move(written, package, overwrite: true);
        return package;
    }

    static bool Fresh(string output, params string[] inputs) =>
        File.Exists(output)
        && inputs.All(i => File.GetLastWriteTimeUtc(i) < File.GetLastWriteTimeUtc(output));

    /// The published developer tool, whose `content` command makes the demo songs.
    static string DevTool() =>
        Directory
            .GetFiles(
                Path.Combine(Program.Root, "artifacts", "build", "publish", "Tirelo.Dev"),
                "tirelo-dev.dll",
                SearchOption.AllDirectories
            )
            .FirstOrDefault()
        ?? throw new WindowBenchmarkUnavailable("The developer tool is not published: run ./dev.sh bench.");

    /// Makes one package with `tirelo-dev content` from a folder of its own. The tool reads its
    /// sources from the tree it is started in, found as the nearest folder above it with the
    /// solution; so a copy of it runs outside the repository, in a tree holding only this source.
    static void Make(string name, string source, string package)
    {
        Console.WriteLine($"  making {name} (once; kept in {Folder})");
        string work = Path.Combine(Path.GetTempPath(), "tirelo-bench-song-" + Guid.NewGuid().ToString("N"));
        try
        {
            string tool = Path.Combine(work, "tool");
            CopyFolder(Path.GetDirectoryName(DevTool())!, tool);
            string songs = Path.Combine(work, "tools", "dev", "songs");
            Directory.CreateDirectory(songs);
            File.WriteAllText(Path.Combine(songs, name + ".song"), source);
            string output = Path.Combine(work, "out");
            Directory.CreateDirectory(output);
            // The instruments' stamp says they are made, so that only the song is.
            File.Copy(
                Path.Combine(Program.Root, "artifacts", "content", "instruments.stamp"),
                Path.Combine(output, "instruments.stamp")
            );
            var start = new ProcessStartInfo(
                "dotnet",
                [Path.Combine(tool, "tirelo-dev.dll"), "content", "--if-stale", "--out", output]
            )
            {
                WorkingDirectory = work,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var said = process.StandardOutput.ReadToEndAsync();
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            string made = Path.Combine(output, "songs", name + ".trl");
            if (process.ExitCode != 0 || !File.Exists(made))
                throw new WindowBenchmarkUnavailable(
                    $"tirelo-dev content did not make {name}: {said.Result}{errors}"
                );
            Directory.CreateDirectory(Folder);
            File.Move(made, package, overwrite: true);
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
