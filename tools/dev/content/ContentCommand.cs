/*
 * Makes song packages from the .song sources, then the instrument bundles beside them. Create
 * wires the options to Run, which lists the sources, asks IsFresh whether the songs can be
 * skipped, and adds up the failures from MakeSongs and MakeInstruments. The faults those two catch
 * are printed and counted, so a bad song source doesn't stop the rest, and any failure makes the
 * result 1. SongBuilder turns a source's text into the arrangement that the packaging and the
 * cover painter both take.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Tirelo.Dev.Content;

/// `content`: makes the demo song packages (and, through the instruments step, the instrument
/// bundles) under artifacts/content.
internal static class ContentCommand
{
    public static Command Create()
    {
        var ifStale = new Option<bool>("--if-stale")
        {
            Description = "Do nothing when every output is newer than the sources and the generator",
        };
        var output = new Option<DirectoryInfo?>("--out")
        {
            Description = "Folder to write to (default: artifacts/content)",
        };
        var command = new Command(
            "content",
            "Make the demo songs (artifacts/content/songs/*.trl) from tools/dev/songs"
        )
        {
            ifStale,
            output,
        };
        command.SetAction(result => Run(result.GetValue(ifStale), result.GetValue(output)?.FullName));
        return command;
    }

    static int Run(bool ifStale, string? output)
    {
        string root = RepoPaths.Root;
        string sources = Path.Combine(root, "tools", "dev", "songs");
        string outFolder = output ?? Path.Combine(root, "artifacts", "content");
        string songsFolder = Path.Combine(outFolder, "songs");
        // GetFiles promises no order, so the ordinal sort keeps the songs and their printed lines
        // in the same order on each machine.
        var files = Directory.GetFiles(sources, "*.song").Order(StringComparer.Ordinal).ToArray();
        // Freshness is judged for the whole set: one stale or absent package makes all the songs
        // again. Without --if-stale the check isn't run.
        int failures = ifStale && IsFresh(files, songsFolder) ? 0 : MakeSongs(files, songsFolder);
        failures += MakeInstruments(Path.Combine(outFolder, "instruments"), ifStale);
        return failures == 0 ? 0 : 1;
    }

    static int MakeSongs(string[] files, string songsFolder)
    {
        Directory.CreateDirectory(songsFolder);
        int failures = 0;
        foreach (var file in files)
        {
            var clock = Stopwatch.StartNew();
            string id = Path.GetFileNameWithoutExtension(file);
            // A SongSourceException, which CoverPainter also throws for an unknown palette, costs
            // one song. Any other exception leaves the loop and Run, so the instruments step is
            // not reached.
            try
            {
                var song = SongBuilder.FromFile(file);
                var package = PackageMaker.Make(song, CoverPainter.Paint(song, FontFolder()));
                PackageMaker.Save(package, Path.Combine(songsFolder, id + ".trl"));
                Console.WriteLine($"ok {id} {song.Measures.Count} measures {clock.ElapsedMilliseconds}");
            }
            catch (SongSourceException fault)
            {
                Console.Error.WriteLine($"error {fault.Message}");
                failures++;
            }
        }
        return failures;
    }

    /// The instrument bundles sit beside the songs; they are made again only when the SoundFont
    /// or their maker changed.
    static int MakeInstruments(string folder, bool ifStale)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            int written = Instruments.InstrumentBundles.Build(
                folder,
                ifStale,
                progress: done => Console.WriteLine("instrument " + done)
            );
            Console.WriteLine(
                written == 0
                    ? "instruments are up to date"
                    : $"ok {written} instruments {clock.ElapsedMilliseconds}"
            );
            return 0;
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"error instruments: {fault.Message}");
            return 1;
        }
    }

    /// Fresh when every source has its package and the oldest package is newer than the newest
    /// source and the generator itself.
    internal static bool IsFresh(string[] sources, string songsFolder)
    {
        var outputs = sources
            .Select(s => Path.Combine(songsFolder, Path.GetFileNameWithoutExtension(s) + ".trl"))
            .ToArray();
        // An empty source list counts as stale, which also keeps Min below from throwing on an
        // empty sequence.
        if (outputs.Length == 0 || !outputs.All(File.Exists))
            return false;
        // The tool's own assembly is one of the inputs, so rebuilding it makes the packages stale
        // even when no source changed.
        var newestInput = sources
            .Select(File.GetLastWriteTimeUtc)
            .Append(File.GetLastWriteTimeUtc(typeof(ContentCommand).Assembly.Location))
            .Max();
        // Equal times count as stale. With packages written at 10:05 and 10:07, a source saved at
        // 10:06 gives false, because the oldest package decides.
        return outputs.Select(File.GetLastWriteTimeUtc).Min() > newestInput;
    }

    internal static string FontFolder() => Path.Combine(AppContext.BaseDirectory, "fonts");
}

/// Reads one song source and builds its arrangement.
internal static class SongBuilder
{
    /// <summary>
    /// The file name without its extension is passed as the id, the same string MakeSongs uses to
    /// name the package.
    /// </summary>
    public static Arrangement FromFile(string path) =>
        ArrangementBuilder.Build(
            SongSourceParser.Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path))
        );

    public static Arrangement FromText(string id, string text) =>
        ArrangementBuilder.Build(SongSourceParser.Parse(id, text));
}
