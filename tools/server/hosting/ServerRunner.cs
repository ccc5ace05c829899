using Tirelo.Engine.Storage;

namespace Tirelo.Server.Hosting;

/// Runs the server in the foreground until Ctrl+C or SIGTERM, writing its port to a file once it
/// listens (written beside and renamed, so a reader never sees half a number).
public static class ServerRunner
{
    /// With <paramref name="logFolder"/>, the log goes to a file there and the console shows only
    /// its warnings and errors.
    public static async Task<int> RunAsync(
        Func<ServerOptions> settings,
        string? portFile,
        string? logFolder = null
    )
    {
        CatalogueServer server;
        try
        {
            if (logFolder is not null)
                Engine.Diagnostics.Log.ToFolder(logFolder);
            server = await CatalogueServer.StartAsync(settings(), logToEngine: logFolder is not null);
        }
        catch (Exception e)
            when (e
                    is IOException
                        or ArgumentException
                        or UnauthorizedAccessException
                        or Microsoft.Data.Sqlite.SqliteException
            )
        {
            Console.Error.WriteLine("The local server could not start: " + e.Message);
            return 1;
        }
        await using (server)
        {
            if (portFile is not null)
            {
                WholeFile.WriteText(
                    portFile,
                    server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
            }
            await server.WaitForShutdownAsync();
        }
        return 0;
    }
}
