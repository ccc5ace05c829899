namespace Tirelo.Benchmarks;

/// The benchmarks behind dev.sh bench.
internal static class Program
{
    static int Main(string[] args)
    {
        string root = FindRoot();
        return Synth.SynthBenchmark.Run(Path.Combine(root, "artifacts", "content", "instruments"));
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
