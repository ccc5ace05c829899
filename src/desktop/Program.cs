using Lakwen.Tirelo.Ui;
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
        OwnerOnly.ForNewFiles();
        var folders = AppFolders.ForUser();
        using var folderLock = DataFolderLock.TryTake(folders.Data);
        if (folderLock is null)
        {
            DataFolderLock.Refuse(folders.Data);
            return 1;
        }
        // The log goes to its file before the window opens, so that the console shows only what
        // needs the user's eye from the first line on.
        Log.ToFolder(Path.Combine(folders.Data, "logs"));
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
        int exitCode = 0;
        try
        {
            using (host)
            {
                var engine = new EngineRuntime(host);
                engine.UseStorage(folders);
                engine.StartSound();
                if (options.Player)
                    TireloApp.LoadPlayer(engine, options.Songs);
                else
                    TireloApp.Load(engine);
                new FrameLoop(engine).Run();
            }
        }
        catch (Exception exception)
        {
            // The engine keeps one failing callback from stopping a frame; this is what is left.
            Log.Error("Tirelo stopped on an error", exception);
            exitCode = 1;
        }
        SdlHost.ShutDown();
        Log.Flush();
        return exitCode;
    }
}
