using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;

namespace Component_Sorvel;

/// Which bundle file holds which instrument, from the file names ("m-000-025 Acoustic Guitar.zip").
/// A badly named file is logged and skipped; it never takes the place of another instrument.
public sealed class BundleCatalog
{
    readonly string? directory;
    Dictionary<BankProgramIndex, string> paths = [];
    List<(BankProgramIndex Key, string Name)> names = [];

    public BundleCatalog(string directory)
    {
        this.directory = directory;
        Refresh();
    }

    public BundleCatalog(IEnumerable<string> files) => RegisterPaths(files);

    public IReadOnlyDictionary<BankProgramIndex, string> Paths => paths;

    /// The display name of each registered file: the part of its name after the first space.
    public IReadOnlyList<(BankProgramIndex Key, string Name)> ProgramNames => names;

    public void Refresh()
    {
        if (directory is null)
            return;
        RegisterPaths(
            Directory.Exists(directory)
                ? Directory
                    .EnumerateFiles(directory)
                    // Bundles are zips; a download still being written (".part") or a bundle set
                    // aside (".damaged") must never take an instrument's place.
                    .Where(f => f.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
                    .Order(StringComparer.Ordinal)
                : []
        );
    }

    public void RegisterPaths(IEnumerable<string>? files)
    {
        var nextPaths = new Dictionary<BankProgramIndex, string>();
        var nextNames = new List<(BankProgramIndex, string)>();
        foreach (string path in files ?? [])
        {
            string file = Path.GetFileName(path);
            if (!TryParse(file, out var key))
                continue;
            nextPaths[key] = path;
            string bare = Path.GetFileNameWithoutExtension(file);
            int space = bare.IndexOf(' ');
            nextNames.Add((key, space >= 0 ? bare[(space + 1)..] : bare));
        }
        paths = nextPaths;
        names = nextNames;
    }

    /// A file takes a key only when its name starts with a well-formed code and a space.
    static bool TryParse(string file, out BankProgramIndex key)
    {
        key = default;
        if (!file.Contains(' ', StringComparison.Ordinal))
        {
            Log.Warning($"Instrument file {file} has no code and name; it is skipped.");
            return false;
        }
        try
        {
            key = BankProgramIndex.Parse(file);
            return true;
        }
        catch (FormatException)
        {
            Log.Warning($"Instrument file {file} does not start with an instrument code; it is skipped.");
            return false;
        }
        catch (OverflowException)
        {
            Log.Warning($"Instrument file {file} has an instrument code out of range; it is skipped.");
            return false;
        }
    }
}
