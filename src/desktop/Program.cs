namespace Tirelo.Desktop;

/// The executable: opens the window and runs the app in it.
internal static class Program
{
    static int Main(string[] args)
    {
        Console.Error.WriteLine("The desktop host is not built yet.");
        return 1;
    }
}
