using System.CommandLine;
using Tirelo.Dev.Content;
using Tirelo.Dev.Engrave;
using Tirelo.Dev.Instruments;
using Tirelo.Dev.Monkey;
using Tirelo.Dev.Serve;
using Tirelo.Dev.Shots;

namespace Tirelo.Dev;

/// The table of commands; each lives in a file of its own.
internal static class DevCommands
{
    public static IEnumerable<Command> All() =>
        [
            ContentCommand.Create(),
            EngraveCommand.Create(),
            InstrumentsCommand.Create(),
            MonkeyCommand.Create(),
            RenderCommand.Create(),
            ServeCommand.Create(),
            ShotsCommand.Create(),
        ];
}
