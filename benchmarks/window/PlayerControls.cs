using System.Globalization;

namespace Tirelo.Benchmarks.Window;

/// Where the player draws the buttons the window benchmarks press, in the window's own units
/// (the same at every density), read once from the app's control map in a run of its own, so
/// that the measured runs carry no map.
sealed record PlayerControls(
    (int X, int Y) Play,
    (int X, int Y) Score,
    (int X, int Y) Tab,
    (int X, int Y) Lyrics,
    int MusicTop,
    int MusicBottom
)
{
    // The window's height in its own units, as the player lays it out.
    const int WindowHeight = 800;

    static PlayerControls? found;

    public (int X, int Y) Mode(string mode) =>
        mode switch
        {
            "score" => Score,
            "lyrics" => Lyrics,
            _ => Tab,
        };

    public static PlayerControls Find()
    {
        if (found is not null)
            return found;
        string map = Path.Combine(
            Path.GetTempPath(),
            "tirelo-bench-map-" + Guid.NewGuid().ToString("N") + ".txt"
        );
        try
        {
            using var window = WindowSession.Open(BenchSongs.PaperKites, density: 1, controlMap: map);
            // The measured runs count the X server's damage events: find out now if it has none.
            using (DamageRecorder.Start(window.Display)) { }
            Dictionary<string, (int, int)> at = [];
            window.WaitFor(
                () =>
                {
                    at = Read(map);
                    return Needed.All(at.ContainsKey);
                },
                "the player's play and mode buttons in its control map"
            );
            // Each bar's buttons are centred in it: the title bar's back button, the track row's
            // settings and the bottom bar's play button give where the music lies between them.
            int titleBottom = 2 * at["chevron-left"].Item2;
            int musicTop = 2 * at["settings"].Item2 - titleBottom;
            int musicBottom = 2 * at["play"].Item2 - WindowHeight;
            return found = new PlayerControls(
                at["play"],
                at["Score"],
                at["Tab"],
                at["Lyrics"],
                musicTop,
                musicBottom
            );
        }
        finally
        {
            File.Delete(map);
        }
    }

    static readonly string[] Needed = ["play", "Score", "Tab", "Lyrics", "chevron-left", "settings"];

    static Dictionary<string, (int, int)> Read(string map)
    {
        Dictionary<string, (int, int)> at = [];
        string[] lines;
        try
        {
            lines = File.ReadAllLines(map);
        }
        catch (IOException)
        {
            return at;
        }
        // The last line showing a text is the one drawn on top.
        foreach (var line in lines)
            if (line.Split('\t') is [var shown, var x, var y, _, _])
                at[shown] = (
                    int.Parse(x, CultureInfo.InvariantCulture),
                    int.Parse(y, CultureInfo.InvariantCulture)
                );
        return at;
    }
}
