namespace Tirelo.Benchmarks;

/// The benchmarks behind dev.sh bench: each one measures, prints its figures and writes them into
/// its own section of docs/performance.md. With names given, only those run.
internal static class Program
{
    static int Main(string[] args)
    {
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(
                "usage: ./dev.sh bench [NAME…]   run the benchmarks (all, or those named) and update docs/performance.md"
            );
            Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.All.Select(b => b.Name)));
            return 0;
        }
        var chosen =
            args.Length == 0 ? Benchmarks.All : Benchmarks.All.Where(b => args.Contains(b.Name)).ToArray();
        var unknown = args.Where(a => Benchmarks.All.All(b => b.Name != a)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine(
                $"No benchmark is called {string.Join(", ", unknown)}; there are {string.Join(", ", Benchmarks.All.Select(b => b.Name))}."
            );
            return 2;
        }
        var document = new PerformanceDocument(Path.Combine("docs", "performance.md"));
        foreach (var benchmark in chosen)
        {
            Console.WriteLine($"== {benchmark.Name}: {benchmark.Title}");
            var figures = benchmark.Run();
            foreach (var figure in figures)
                Console.WriteLine($"  {figure.Work}: {figure.Measured} (aim {figure.Aim})");
            document.Write(benchmark, figures);
        }
        document.Save();
        Console.WriteLine($"Figures written to {document.Path}.");
        return 0;
    }
}
