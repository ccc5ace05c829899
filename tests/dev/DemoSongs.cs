/*
 * Turns each .song source in the songs folder into a package file once per test process, and keeps
 * the arrangement next to the package read back from that file. The first Get runs BuildAll
 * through the Lazy, and later calls look in the same dictionary. Tests therefore share these
 * instances and must leave them unchanged.
 */
using Component_Zip;
using Sorvel.Data;
using Tirelo.Dev.Content;

namespace Tirelo.Dev.Tests;

/// The demo songs' sources, built once into packages and read back as the player reads them.
internal static class DemoSongs
{
    static readonly Lazy<Dictionary<string, (Arrangement Song, SongPackage Package)>> Built = new(BuildAll);

    public static string Folder => Path.Combine(RepoPaths.Root, "tools", "dev", "songs");

    public static IEnumerable<string> Ids =>
        Directory
            .GetFiles(Folder, "*.song")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)!;

    /// <summary>
    /// Throws KeyNotFoundException for an id that had no .song file when the songs were built.
    /// </summary>
    public static (Arrangement Song, SongPackage Package) Get(string id) => Built.Value[id];

    static Dictionary<string, (Arrangement, SongPackage)> BuildAll()
    {
        var result = new Dictionary<string, (Arrangement, SongPackage)>();
        // The process id keeps test runs going on at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "tirelo-demo-songs-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        foreach (var id in Ids)
        {
            var song = SongBuilder.FromFile(Path.Combine(Folder, id + ".song"));
            string path = Path.Combine(folder, id + ".trl");
            PackageMaker.Save(PackageMaker.Make(song, [0xFF, 0xD8, 0xFF, 0xD9]), path);
            result[id] = (song, SongPackage.Open(new ZipReader(File.ReadAllBytes(path), folder)));
        }
        Directory.Delete(folder, recursive: true);
        return result;
    }
}
