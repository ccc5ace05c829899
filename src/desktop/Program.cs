using Tirelo.App.Sample;
using Tirelo.Desktop.Host;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;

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
        var folders = AppFolders.ForUser();
        SdlHost host;
        try
        {
            host = SdlHost.Open(folders.Data);
        }
        catch (NoDisplayException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        using (host)
        {
            var engine = new EngineRuntime(host);
            engine.UseStorage(folders);
            engine.StartSound();
            if (options.Player)
                Log.Warning("The player boot is not built yet: the sample screen opens instead.");
            SampleScreen.Load(engine);
            new FrameLoop(engine).Run();
        }
        SdlHost.ShutDown();
        Log.Flush();
        return 0;
    }
}
