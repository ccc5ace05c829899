/*
 * Runs the chosen benchmarks one after another, prints their figures and stores them in the
 * performance document. The same program also serves as the child process of some benchmarks, so
 * the child arguments are matched before any names and their exit codes are passed on. Otherwise
 * the exit code is 2 for an unknown name, 1 when a benchmark gave no figures, and 0 in other
 * cases.
 */
namespace Tirelo.Benchmarks;

/// The benchmarks behind dev.sh bench: each one measures, prints its figures and writes them into
/// its own section of docs/performance.md. With names given, only those run.
internal static class Program
{
    static int Main(string[] args)
    {
        // The slice takes what follows the child argument; the caret is on only when that is
        // exactly "--caret".
        if (args is [Engine.IdleBenchmark.ChildArgument, .. var idle])
            return Engine.IdleBenchmark.Child(caret: idle is ["--caret"]);
        if (args is [Player.MemoryBenchmark.ChildArgument, .. var memory])
            return Player.MemoryBenchmark.Child(memory);
        if (args is [Synth.PeerBenchmark.ChildArgument, .. var songs])
            return Synth.PeerBenchmark.Child(songs);
        if (args is [Engine.StartBenchmark.ChildArgument])
            return Engine.StartBenchmark.FirstFrame();
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(
                "usage: ./dev.sh bench [NAME…]   run the benchmarks (all, or those named) and update docs/performance.md"
            );
            Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.All.Select(b => b.Name)));
            return 0;
        }
        // Names are checked before anything runs, so a mistyped one costs no measuring time.
        var unknown = args.Where(a => Benchmarks.All.All(b => b.Name != a)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine(
                $"No benchmark is called {string.Join(", ", unknown)}; there are {string.Join(", ", Benchmarks.All.Select(b => b.Name))}."
            );
            return 2;
        }
        // Filtering the full list keeps its order and runs a name given twice only once.
        var chosen =
            args.Length == 0 ? Benchmarks.All : Benchmarks.All.Where(b => args.Contains(b.Name)).ToArray();
        var document = new PerformanceDocument(Path.Combine(Root, "docs", "performance.md"));
        int status = 0;
        int written = 0;
        foreach (var benchmark in chosen)
        {
            Console.WriteLine($"== {benchmark.Name}: {benchmark.Title}");
            var figures = benchmark.Run();
            if (figures.Count == 0)
            {
                // The status stays 1 even if other benchmarks succeed and are saved.
                status = 1;
                continue;
            }
            foreach (var figure in figures)
                Console.WriteLine($"  {figure.Work}: {figure.Measured} (aim {figure.Aim})");
            document.Write(benchmark, figures);
            written++;
        }
        // A benchmark that could not run says why itself and leaves its section as it was.
        if (written == 0)
        {
            Console.Error.WriteLine("No benchmark ran; the document is unchanged.");
            return status;
        }
        document.Save();
        Console.WriteLine($"Figures written to {document.Path}.");
        return status;
    }

    /// The repository's root folder, found from the program's own place.
    public static string Root { get; } = FindRoot();

    static string FindRoot()
    {
        // Climbs from the program's folder until one holds Tirelo.slnx; with none up to the
        // drive's root, the current directory is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
