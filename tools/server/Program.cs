namespace Tirelo.Server;

/// The local catalogue server.
internal static class Program
{
    static int Main(string[] args)
    {
        Console.Error.WriteLine("The local server has no endpoints yet.");
        return 1;
    }
}
