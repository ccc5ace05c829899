using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;

namespace Component_Sorvel;

/// Loads instruments from a folder of bundles at once, on the calling thread: for tools and the
/// offline renderer, where nothing waits on frames.
public sealed class BundleFolderLoader(string directory) : InstrumentLoader
{
    readonly BundleCatalog catalog = new(directory);

    public IReadOnlyList<BankProgramIndex> Programs => [.. catalog.Paths.Keys];

    public bool CanLoad(BankProgramIndex index) => catalog.Paths.ContainsKey(index);

    public void Load(BankProgramIndex index, Action<Instrument?> callback)
    {
        if (!catalog.Paths.TryGetValue(index, out string? path))
        {
            callback(null);
            return;
        }
        Instrument? instrument = null;
        try
        {
            instrument = InstrumentBundle.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Instrument bundle {Path.GetFileName(path)} could not be read: {e.Message}");
        }
        callback(instrument);
    }

    public void Refresh() => catalog.Refresh();
}
