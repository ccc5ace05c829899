namespace Tirelo.Benchmarks;

/// The benchmarks behind dev.sh bench.
internal static class Program
{
    static int Main(string[] args)
    {
        Console.Error.WriteLine("No benchmarks yet.");
        return 1;
    }
}
