using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The sequencer: plays a song on the synthesizer from the clock's ticks, with loops, the song's
/// end and the transport.
/// Transport calls come from the main thread while the audio thread renders; each takes the
/// player's lock, which a buffer holds while it renders, so a call takes effect between two buffers
/// and its result is visible as soon as it returns.
public sealed class SongPlayer
{
    public readonly AudioEngine AudioEngine;
    public readonly Clock Clock;
    public readonly Synth Synth;

    readonly Lock gate = new();
    long currentTick;
    int i;
    volatile bool isPlaying;
    volatile bool isSongLoaded;
    volatile bool hasEnded;
    int loadGeneration;

    // The loop bounds are one pair, replaced whole, so a tick never sees one old and one new bound.
    volatile LoopRange loop = LoopRange.None;
    volatile Song? song;
    Action[] ended = [];
    Action[] looped = [];

    public SongPlayer(int sampleRate, int channels, int polyphony, InstrumentLoader[] loaders)
        : this(new AudioEngine(sampleRate, channels), polyphony, loaders) { }

    SongPlayer(AudioEngine engine, int polyphony, InstrumentLoader[] loaders)
        : this(engine, new Synth(engine, polyphony, loaders)) { }

    public SongPlayer(AudioEngine audioEngine, Synth synth)
    {
        AudioEngine = audioEngine;
        Synth = synth;
        Clock = new Clock(audioEngine);
        Clock.Tick += OnTick;
    }

    /// Raised on the rendering thread when the song reaches its end.
    public event Action PlaybackEnded
    {
        add => Subscribers.Add(ref ended, value);
        remove => Subscribers.Remove(ref ended, value);
    }

    /// Raised on the rendering thread after each jump back to the loop start.
    public event Action PlaybackLooped
    {
        add => Subscribers.Add(ref looped, value);
        remove => Subscribers.Remove(ref looped, value);
    }

    public Song? Song => song;
    public long CurrentTick => Interlocked.Read(ref currentTick);
    public bool IsPlaying => isPlaying;
    public bool IsSongLoaded => isSongLoaded;
    public bool IsLooping => loop.IsSet;

    /// Playback ran to the song's end and nothing has moved it since.
    public bool HasEnded => hasEnded;

    public long LoopStart
    {
        get => loop.IsSet ? loop.Start : 0;
        set => loop = new LoopRange(value, loop.End);
    }

    public long LoopEnd
    {
        get => loop.IsSet ? loop.End : song?.TickCount ?? 0;
        set => loop = new LoopRange(loop.Start, value);
    }

    /// Loops from <paramref name="start"/> to <paramref name="end"/>, both ticks played: a
    /// measure's first and last tick loop that measure whole.
    public void BeginLooping(long start, long end) => loop = new LoopRange(start, end);

    public void StopLooping() => loop = LoopRange.None;

    public float GetSpeed() => Clock.Speed;

    public void SetSpeed(float value) => Clock.Speed = value;

    /// Stops the current song and loads the instruments of the next; <paramref name="callback"/>
    /// hears true once every program has answered, false at once for no song or when a later
    /// load has superseded this one.
    public void LoadSong(Song? song, Action<bool>? callback)
    {
        int generation;
        lock (gate)
        {
            StopLocked();
            hasEnded = false;
            isSongLoaded = false;
            this.song = song;
            generation = ++loadGeneration;
            Synth.Reset();
            if (song is not null)
            {
                Clock.Tempo = song.TempoAtStart;
                Clock.TicksPerBeat = song.TicksPerBeat;
            }
        }
        if (song is null)
        {
            callback?.Invoke(false);
            return;
        }
        Synth.InstrumentBank.LoadMultipleInstruments(
            song.Programs,
            () =>
            {
                bool current;
                lock (gate)
                {
                    current = generation == loadGeneration;
                    if (current)
                        isSongLoaded = true;
                }
                callback?.Invoke(current);
            }
        );
    }

    public void Play()
    {
        lock (gate)
        {
            if (!Loaded)
                return;
            // Play at the end plays again from the start, or from the loop's start.
            if (hasEnded)
                StopLocked();
            Clock.Reset();
            isPlaying = true;
        }
    }

    public void Pause()
    {
        lock (gate)
        {
            if (!Loaded)
                return;
            isPlaying = false;
            Synth.AllNotesOff(false);
        }
    }

    public void Stop()
    {
        lock (gate)
            StopLocked();
    }

    void StopLocked()
    {
        if (!Loaded)
            return;
        Synth.Reset();
        Clock.Reset();
        isPlaying = false;
        hasEnded = false;
        var range = loop;
        if (range.IsSet)
            SeekLocked(range.Start);
        else
        {
            Interlocked.Exchange(ref currentTick, 0);
            i = 0;
        }
    }

    /// Goes to <paramref name="position"/> with the controller and program state that playing from
    /// the start would have left there; no note sounds until the next note-on. Without a song
    /// nothing happens.
    public void Seek(long position)
    {
        lock (gate)
            SeekLocked(position);
    }

    void SeekLocked(long position, bool ringOut = false)
    {
        var current = song;
        if (current is null)
            return;
        if (ringOut)
        {
            Synth.AllNotesOff(false);
            Synth.ResetChannels();
        }
        else
            Synth.Reset();
        hasEnded = false;
        Interlocked.Exchange(ref currentTick, position);
        var events = current.Events;
        int cursor = 0;
        while (cursor < events.Length && events[cursor].Tick < position)
            ExecuteEvent(events[cursor++], 0, silent: true);
        i = cursor;
    }

    /// Releases the sounding notes when the transposition changes, between two buffers.
    public void SetGlobalTranspose(int value)
    {
        lock (gate)
            Synth.SetGlobalTranspose(value);
    }

    bool Loaded => song is not null && isSongLoaded;

    /// Renders one interleaved float buffer of the live output.
    public void Process(float[] data)
    {
        lock (gate)
        {
            Synth.ClearPeaks();
            AudioEngine.Process(data);
        }
    }

    /// Renders <paramref name="count"/> 16-bit samples from <paramref name="offset"/>, for offline use.
    public void ProcessPcm(short[] data, int dataLength, int offset, int count)
    {
        lock (gate)
            AudioEngine.ProcessPcm(data, dataLength, offset, count);
    }

    public void ExecuteEvent(Song.Event songEvent, int offset, bool silent)
    {
        int channel = songEvent.Channel;
        int arg = songEvent.Arg1;
        switch (songEvent.EventType)
        {
            case Song.Event.Type.BankMajor:
                Synth.SetChannelBank(channel, arg);
                break;
            case Song.Event.Type.ProgramChange:
                Synth.SetChannelProgram(channel, arg);
                break;
            case Song.Event.Type.Tempo:
                Clock.Tempo = arg;
                break;
            case Song.Event.Type.Modulation:
                Synth.SetChannelModulation(channel, arg / 127f);
                break;
            case Song.Event.Type.Volume:
                Synth.SetChannelVolume(channel, arg / 100f);
                break;
            case Song.Event.Type.Pan:
                Synth.SetChannelPan(channel, Pan.FromMidi(arg));
                break;
            case Song.Event.Type.PitchBend:
                Synth.SetChannelPitchBend(channel, (arg - 8192) / 8192f);
                break;
            case Song.Event.Type.Sustain when !silent:
                Synth.SetChannelSustain(channel, arg >= 64);
                break;
            case Song.Event.Type.NoteOff when !silent:
                Synth.NoteOff(channel, arg, offset);
                break;
            case Song.Event.Type.NoteOn when !silent:
                Synth.NoteOn(channel, arg, songEvent.Arg2, offset);
                break;
        }
    }

    /// The clock's tick: plays the events of the current tick and moves on.
    [MethodImpl(Voice.Hot)]
    public void OnTick(int offset)
    {
        var current = song;
        if (current is null || !isSongLoaded || !isPlaying)
            return;
        var events = current.Events;
        long tick = currentTick;
        int cursor = i;
        while (cursor < events.Length)
        {
            ref readonly var e = ref events[cursor];
            if (e.Tick > tick)
                break;
            if (e.Tick == tick)
                ExecuteEvent(e, offset, silent: false);
            cursor++;
        }
        i = cursor;
        if (song != current || !isSongLoaded || !isPlaying)
            return;
        tick++;
        var range = loop;
        if (range.IsSet)
        {
            // The loop's end is its last tick, as a measure's is; the tick after it is never
            // shown, so the marker does not step past the loop before it turns.
            if (tick >= range.Start && tick <= range.End)
            {
                Interlocked.Exchange(ref currentTick, tick);
                return;
            }
            // The notes of the loop's last beat, its last tick's among them, ring out their
            // release into the next turn rather than being cut.
            SeekLocked(range.Start, ringOut: true);
            Raise(looped);
            return;
        }
        if (tick >= current.TickCount)
        {
            Interlocked.Exchange(ref currentTick, current.TickCount - 1);
            isPlaying = false;
            hasEnded = true;
            Synth.AllNotesOff(false);
            Raise(ended);
            return;
        }
        Interlocked.Exchange(ref currentTick, tick);
    }

    static void Raise(Action[] subscribers)
    {
        foreach (var subscriber in subscribers)
            subscriber();
    }

    sealed class LoopRange(long start, long end)
    {
        public static readonly LoopRange None = new(-1, -1);
        public readonly long Start = start;
        public readonly long End = end;
        public bool IsSet => Start >= 0 && End >= 0 && Start < End;
    }
}

/// Subscriber lists that are replaced whole with a compare-and-swap, so the rendering thread can
/// walk one while the main thread subscribes.
internal static class Subscribers
{
    public static void Add<T>(ref T[] list, T item)
        where T : Delegate
    {
        T[] seen,
            next;
        do
        {
            seen = Volatile.Read(ref list);
            next = [.. seen, item];
        } while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }

    public static void Remove<T>(ref T[] list, T item)
        where T : Delegate
    {
        T[] seen,
            next;
        do
        {
            seen = Volatile.Read(ref list);
            next = Array.FindAll(seen, s => s != item);
        } while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }
}
