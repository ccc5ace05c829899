namespace Component_SongPlayer;

/// How the synthesizer obtains sample instruments. <see cref="Load"/> answers exactly once, with
/// the instrument or with null, at once or on a later frame, always on the main thread.
public interface InstrumentLoader
{
    bool CanLoad(BankProgramIndex index);

    void Load(BankProgramIndex index, Action<Instrument?> callback);

    void Refresh();
}

/// The instruments the synthesizer has, by key, and the loaders that fetch missing ones in turn.
public sealed class InstrumentBank(InstrumentLoader[] loaders)
{
    // Written on the main thread while the audio thread may look up another key: each change
    // publishes a new map.
    volatile Dictionary<BankProgramIndex, Instrument> instruments = [];
    readonly InstrumentLoader[] loaders = loaders;

    public IReadOnlyDictionary<BankProgramIndex, Instrument> Instruments => instruments;
    public int Count => instruments.Count;

    public void Add(bool isDrum, int bank, int program, Instrument? instrument)
    {
        if (instrument is null)
            return;
        var next = new Dictionary<BankProgramIndex, Instrument>(instruments)
        {
            [new BankProgramIndex(isDrum, bank, program)] = instrument,
        };
        instruments = next;
    }

    public bool HasInstrument(bool isDrum, int bank, int program) =>
        instruments.ContainsKey(new BankProgramIndex(isDrum, bank, program));

    /// The instrument of the key, else program 0 of bank 0 of the same kind, else null.
    public Instrument? GetInstrument(bool isDrum, int bank, int program)
    {
        var map = instruments;
        if (map.TryGetValue(new BankProgramIndex(isDrum, bank, program), out var instrument))
            return instrument;
        if (
            (bank != 0 || program != 0) && map.TryGetValue(new BankProgramIndex(isDrum, 0, 0), out instrument)
        )
            return instrument;
        return null;
    }

    public bool CanLoadInstrument(BankProgramIndex index)
    {
        foreach (var loader in loaders)
            if (loader.CanLoad(index))
                return true;
        return false;
    }

    public void Load(BankProgramIndex program, Action<Instrument?> callback)
    {
        if (instruments.TryGetValue(program, out var present))
        {
            callback(present);
            return;
        }
        Ask(0);

        void Ask(int l)
        {
            if (l >= loaders.Length)
            {
                callback(null);
                return;
            }
            loaders[l]
                .Load(
                    program,
                    instrument =>
                    {
                        if (instrument is null)
                        {
                            Ask(l + 1);
                            return;
                        }
                        Add(program.IsDrum, program.Bank, program.Program, instrument);
                        callback(instrument);
                    }
                );
        }
    }

    /// Calls <paramref name="callback"/> once, when every key of the list has answered.
    public void LoadMultipleInstruments(IReadOnlyList<BankProgramIndex> programs, Action callback)
    {
        int pending = programs.Count;
        if (pending == 0)
        {
            callback();
            return;
        }
        foreach (var program in programs)
            Load(
                program,
                _ =>
                {
                    if (--pending == 0)
                        callback();
                }
            );
    }

    public void RefreshLoaders()
    {
        foreach (var loader in loaders)
            loader.Refresh();
    }
}
