using Tirelo.Desktop.Host;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop;

/// The executable: opens the window and runs the app in it.
internal static class Program
{
    static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out string? problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        string data = DataFolder.Resolve();
        SdlHost host;
        try
        {
            host = SdlHost.Open(data);
        }
        catch (NoDisplayException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        using (host)
        {
            var engine = new EngineRuntime(host);
            engine.StartSound();
            if (options.Player)
                App.ViewerSample.ViewerSampleScreen.Load(engine, options.Songs);
            new FrameLoop(engine).Run();
        }
        Log.Flush();
        return 0;
    }
}
