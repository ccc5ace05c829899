/*
 * Defines the serve command and hands its options to ServerRunner, whose result becomes the
 * command's exit code. The server's settings go over as a function, not as a value: they are built
 * when the runner calls it, and that same call starts the making of the introduction video in the
 * background.
 */
using System.CommandLine;
using Tirelo.Server.Hosting;

namespace Tirelo.Dev.Serve;

/// dev.sh serve: runs the local catalogue server in this process until Ctrl+C.
internal static class ServeCommand
{
    public static Command Create()
    {
        // With the default of 0 the port is not known beforehand, so a caller that needs it should
        // also pass --port-file.
        var port = new Option<int>("--port")
        {
            Description = "Port to listen on, on the loopback address; 0 takes a free one",
            DefaultValueFactory = _ => 0,
        };
        var portFile = new Option<FileInfo?>("--port-file")
        {
            Description = "Write the port here once the server listens",
        };
        var content = new Option<DirectoryInfo?>("--content")
        {
            Description = "Folder holding songs/, instruments/ and video/ (default artifacts/content)",
        };
        var data = new Option<DirectoryInfo?>("--data")
        {
            Description = "Folder for the server's database (default artifacts/server-data)",
        };
        var logFolder = new Option<DirectoryInfo?>("--log-folder")
        {
            Description = "Keep the log in a file here, and show only its warnings and errors",
        };
        var command = new Command("serve", "Run the local catalogue server alone")
        {
            port,
            portFile,
            content,
            data,
            logFolder,
        };
        command.SetAction(
            (result, cancel) =>
            {
                // Each call builds new options and starts one more video task, so it is not a
                // plain getter. Nothing awaits the task: a slow ffmpeg does not hold up the
                // settings, and MakeIfMissing itself reports file errors.
                ServerOptions Settings()
                {
                    // Options left out arrive as null, or as 0 for the port.
                    var options = ServerOptions.FromEnvironment(
                        result.GetValue(content)?.FullName,
                        result.GetValue(data)?.FullName,
                        result.GetValue(port)
                    );
                    // Made beside the running server: the class lists its video once it is there.
                    _ = Task.Run(() => IntroVideo.MakeIfMissing(options.VideoFolder), CancellationToken.None);
                    return options;
                }
                return ServerRunner.RunAsync(
                    Settings,
                    result.GetValue(portFile)?.FullName,
                    result.GetValue(logFolder)?.FullName
                );
            }
        );
        return command;
    }
}
