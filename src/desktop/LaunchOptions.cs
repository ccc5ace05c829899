/*
 * Checks the arguments from left to right and stops at the first it cannot accept, leaving a
 * problem text that Program prints with the usage before it exits with 2.
 */
namespace Tirelo.Desktop;

/// What the command line asks for: the app, or the developer boot straight into the player with
/// the given song packages (none: the demo songs).
internal sealed record LaunchOptions(bool Player, IReadOnlyList<string> Songs, bool Help)
{
    public const string Usage = """
        usage: tirelo                       the app
               tirelo --player [FILE.trl…]  straight into the player with these songs, or the demo songs
        """;

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? problem)
    {
        options = new LaunchOptions(false, [], false);
        problem = null;
        if (args.Count == 0)
            return true;
        // Help counts only as the sole argument: "--player --help" reaches the loop below and is
        // refused as an unknown option.
        if (args is ["--help" or "-h"])
        {
            options = options with { Help = true };
            return true;
        }
        if (args[0] != "--player")
        {
            problem = $"Unknown argument: {args[0]}";
            return false;
        }
        var songs = new List<string>();
        foreach (var song in args.Skip(1))
        {
            // A song whose name starts with a dash can still be given as ./-name.trl.
            if (song.StartsWith('-'))
            {
                problem = $"Unknown option: {song}";
                return false;
            }
            if (!File.Exists(song))
            {
                problem = $"No such song package: {song}";
                return false;
            }
            songs.Add(Path.GetFullPath(song));
        }
        options = new LaunchOptions(true, songs, false);
        return true;
    }
}
