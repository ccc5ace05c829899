using System.CommandLine;
using Tirelo.Dev.Engrave;

namespace Tirelo.Dev;

/// The table of commands; each lives in a file of its own.
internal static class DevCommands
{
    public static IEnumerable<Command> All() => [EngraveCommand.Create()];
}
