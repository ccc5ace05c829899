/*
 * Adds the commands from DevCommands to one root command, then parses the arguments and returns
 * the invocation's exit code.
 */
using System.CommandLine;

namespace Tirelo.Dev;

/// The developer commands behind dev.sh.
internal static class Program
{
    static int Main(string[] args)
    {
        var root = new RootCommand("Tirelo developer commands");
        foreach (var command in DevCommands.All())
            root.Subcommands.Add(command);
        return root.Parse(args).Invoke();
    }
}
