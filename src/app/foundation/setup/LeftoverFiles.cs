using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Setup;

/// Clears, at the start, what a write cut short by a kill or a crash left beside its target: the
/// files are written whole under another name and renamed, so a leftover is never a file anyone
/// reads, and only one copy of the app uses a data folder at a time.
public static class LeftoverFiles
{
    // Each folder of the data folder that is written this way, with the names its unfinished
    // writes carry: the partial files of <see cref="WholeFile"/>, and the names that earlier
    // versions gave them.
    static readonly (string Folder, string Pattern)[] Places =
    [
        ("", "recording.*" + WholeFile.PartialSuffix),
        ("", "preferences.json" + WholeFile.PartialSuffix),
        ("", "preferences.json.tmp"),
        ("Songs", "*" + WholeFile.PartialSuffix),
        ("Thumbnails", "*" + WholeFile.PartialSuffix),
        ("Thumbnails", "*.partial"),
        (Path.Combine("Instruments", "android"), "*" + WholeFile.PartialSuffix),
    ];

    public static void Clear(string dataFolder)
    {
        foreach (var (folder, pattern) in Places)
        {
            var place = Path.Combine(dataFolder, folder);
            if (!Directory.Exists(place))
                continue;
            foreach (var leftover in Directory.EnumerateFiles(place, pattern))
            {
                try
                {
                    File.Delete(leftover);
                    Log.Message($"Removed {leftover}, left by a write that did not finish");
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The unfinished file {leftover} could not be removed: {exception.Message}");
                }
            }
        }
    }
}
