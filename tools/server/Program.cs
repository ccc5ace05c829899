/*
 * Reads the command line by hand as pairs of name and value, then runs the server through
 * ServerRunner and returns its result. An unknown name, a missing value or a bad port prints the
 * usage and returns 2 before anything starts.
 */
using System.Globalization;
using Tirelo.Server.Hosting;

namespace Tirelo.Server;

/// Runs the local catalogue server alone: tirelo-server [--port N] [--port-file F] [--content DIR] [--data DIR].
internal static class Program
{
    static async Task<int> Main(string[] args)
    {
        string? content = null,
            data = null,
            portFile = null;
        var port = 0;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None takes digits only, so "-1" and " 80" fall through to the usage
                // text, as does a name without a value.
                case "--port"
                    when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port):
                case "--port-file" when (portFile = value) is not null:
                case "--content" when (content = value) is not null:
                case "--data" when (data = value) is not null:
                    // Steps over the value, so that the next turn starts at a name.
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(
                        "usage: tirelo-server [--port N] [--port-file F] [--content DIR] [--data DIR]"
                    );
                    return 2;
            }
        }
        return await ServerRunner.RunAsync(
            () => ServerOptions.FromEnvironment(content, data, port),
            portFile
        );
    }
}
