using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Component_Sorvel;

/// The instrument loader over a folder of bundles. Reading a bundle and decoding its samples run
/// on a worker; a routine on <c>manager</c> waits for them and answers on the main thread. Every
/// load answers exactly once: with the instrument, or with null when the bundle is missing or
/// damaged, or when the routine is stopped before it finished.
public sealed class LocalAssetBundleLoader : InstrumentLoader
{
    readonly Component manager;
    readonly BundleCatalog catalog;
    readonly bool refreshable;

    // Loads of one key that overlap share one read of its bundle.
    readonly Dictionary<BankProgramIndex, Task<Instrument?>> reading = [];

    public LocalAssetBundleLoader(Component manager, string directory)
    {
        this.manager = manager;
        catalog = new BundleCatalog(directory);
        refreshable = true;
    }

    public LocalAssetBundleLoader(Component manager, IEnumerable<string> paths)
    {
        this.manager = manager;
        catalog = new BundleCatalog(paths);
    }

    public LocalAssetBundleLoader(Component manager, string directory, IEnumerable<string> fileNames)
        : this(manager, fileNames.Select(f => Path.Combine(directory, f))) { }

    public IReadOnlyList<BankProgramIndex> Programs => [.. catalog.Paths.Keys];

    public IReadOnlyList<(BankProgramIndex Key, string Name)> ProgramNames => catalog.ProgramNames;

    public bool CanLoad(BankProgramIndex index) => catalog.Paths.ContainsKey(index);

    public void Refresh()
    {
        if (refreshable)
            catalog.Refresh();
    }

    public void Load(BankProgramIndex index, Action<Instrument?> callback)
    {
        if (!catalog.Paths.TryGetValue(index, out string? path))
        {
            callback(null);
            return;
        }
        if (!reading.TryGetValue(index, out var task))
        {
            task = Task.Run(() => Read(path));
            reading[index] = task;
        }
        var answer = new Once(callback);
        var routine = manager.StartRoutine(Answer(index, task, answer));
        // A manager that is not running ends the routine before its first step.
        if (!routine.IsRunning)
            answer.Give(null);
    }

    IEnumerator<object?> Answer(BankProgramIndex index, Task<Instrument?> task, Once answer)
    {
        try
        {
            yield return task;
            // The routine goes on only once the task has ended: its result is there, not waited for.
#pragma warning disable RS0030
            answer.Give(task.Result);
#pragma warning restore RS0030
        }
        finally
        {
            reading.Remove(index);
            // Stopped before the bundle was read: the request still gets its one answer.
            answer.Give(null);
        }
    }

    /// A callback that runs once, whatever asks it again.
    sealed class Once(Action<Instrument?> callback)
    {
        bool given;

        public void Give(Instrument? instrument)
        {
            if (given)
                return;
            given = true;
            callback(instrument);
        }
    }

    static Instrument? Read(string path)
    {
        InstrumentBundle bundle;
        try
        {
            bundle = new InstrumentBundle(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Instrument bundle {Path.GetFileName(path)} is damaged: {e.Message}");
            // A bundle that is no archive at all, or too large to be one, stays so: moved aside, it
            // counts as missing at the next refresh, and the app offers to download it again.
            DamagedFile.SetAside(path, $"The instrument bundle {Path.GetFileName(path)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Instrument bundle {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
        try
        {
            var instrument = bundle.ReadInstrument();
            if (bundle.DamagedEntry is { } damaged)
            {
                // Played without the samples it lost, it would stay so: set aside like a damaged
                // package, it counts as missing and is downloaded again.
                Log.Error($"Instrument bundle {Path.GetFileName(path)} is damaged: its entry {damaged}");
                bundle.Dispose();
                DamagedFile.SetAside(path, $"The instrument bundle {Path.GetFileName(path)}");
                return null;
            }
            Log.Message($"Unloading asset bundle at: {path}");
            return instrument;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Instrument bundle {Path.GetFileName(path)} could not be read: {e.Message}");
            if (bundle.DamagedEntry is not null)
            {
                bundle.Dispose();
                DamagedFile.SetAside(path, $"The instrument bundle {Path.GetFileName(path)}");
            }
            return null;
        }
        finally
        {
            bundle.Dispose();
        }
    }
}
