/*
 * Turns a parsed MIDI file into one time-sorted array of playback events, plus the lookups needed
 * before playing it. The factory methods and the stream constructor all lead to the constructor
 * taking a MidiFile, which builds the timing, converts the file's events, adds a metronome from
 * the measures, sorts, and has PostInitialize derive the summaries. That order matters: the
 * metronome needs the measures, and the summaries need sorted events. Ticks are the time unit
 * shared by events and timing.
 */
using NAudio.Midi;

namespace Component_SongPlayer;

/// The sequencer's view of a MIDI file: all playback events sorted by tick with a generated
/// metronome track on channel 17, the instruments the song needs, per-channel summaries, and the
/// file's own events for the score viewer.
public sealed partial class Song
{
    public const int MetronomeAccentNote = 83;
    public const int MetronomeBeatNote = 43;
    /// <summary>
    /// Serves as both the bank and the program number on the metronome channel, so the program list
    /// gets a key with 127 for both.
    /// </summary>
    public const int MetronomeKit = 127;

    /// <summary>
    /// Sorted by tick, then kind, then Order. PostInitialize relies on this when it keeps the first
    /// program or volume of a channel.
    /// </summary>
    public readonly Event[] Events;
    /// <summary>
    /// Filled track after track and not sorted by tick. It includes events that yield no playback
    /// event, but neither the extra events nor the metronome.
    /// </summary>
    public readonly List<MidiFileEvent> MidiEvents = [];
    public readonly int TempoAtStart;
    public readonly SongTiming Timing;

    readonly HashSet<int> channelsWithNotes = [];
    readonly Dictionary<int, BankProgramIndex> firstProgramPerChannel = [];
    readonly Dictionary<int, int> firstVolumePerChannel = [];
    readonly MidiFile midiFile;
    readonly List<BankProgramIndex> programs = [];

    public Song(Stream stream, IEnumerable<Event>? extraEvents = null)
        : this(Read(stream), extraEvents) { }

    /// <exception cref="InvalidDataException">a file whose timing cannot be played</exception>
    public Song(MidiFile midiFile, IEnumerable<Event>? extraEvents = null)
    {
        this.midiFile = midiFile;
        // Comes first because AddMetronome walks its measures, and because it throws on an
        // unplayable division or length before any event is converted.
        Timing = new SongTiming(midiFile);
        var events = new List<Event>(5000);
        // Extra events join before the sort, so they fall into place by tick, but they do not
        // lengthen the song: the measures come from the file alone.
        if (extraEvents is not null)
            events.AddRange(extraEvents);
        TempoAtStart = ConvertFileEvents(events);
        AddMetronome(events);
        events.Sort(Event.Comparer.Instance);
        Events = [.. events];
        PostInitialize();
    }

    public static Song FromStream(Stream stream, IEnumerable<Event>? extraEvents = null) =>
        new(stream, extraEvents);

    public static Song FromMidiFile(MidiFile midiFile, IEnumerable<Event>? extraEvents = null) =>
        new(midiFile, extraEvents);

    public static Song FromData(byte[] data, IEnumerable<Event>? extraEvents = null)
    {
        using var stream = new MemoryStream(data, writable: false);
        return new Song(stream, extraEvents);
    }

    public static Song FromFile(string path, IEnumerable<Event>? extraEvents = null)
    {
        // The constructor converts the whole file before it returns, so the stream can close as
        // soon as the song exists.
        using var stream = File.OpenRead(path);
        return new Song(stream, extraEvents);
    }

    /// Reads a whole file leniently; a stream that is no MIDI file fails with a clear error.
    static MidiFile Read(Stream stream)
    {
        try
        {
            return new MidiFile(stream, strictChecking: false);
        }
        // The reader fails in many ways on damaged bytes; each becomes one clear error.
        catch (Exception e) when (e is not (OutOfMemoryException or InvalidDataException))
        {
            throw new InvalidDataException($"Not a readable MIDI file: {e.Message}", e);
        }
    }

    public long TickCount => Timing.TickCount;
    public int TicksPerBeat => Timing.TicksPerBeat;
    public long MaxNoteTick => Timing.MaxNoteTick;
    public MidiFile MidiFile => midiFile;
    public IReadOnlyList<BankProgramIndex> Programs => programs;

    /// Turns the file's events into playback events and gives the tempo at the start.
    int ConvertFileEvents(List<Event> events)
    {
        // Runs on across tracks, so file events of one tick and kind keep their file order, track
        // 0 before track 1. List.Sort is unstable and would not keep it by itself.
        int order = 0;
        TempoEvent? startingTempo = null;
        // A note whose own note-off lies on its starting tick would sort off before on and hang.
        var offsOnStartTick = new HashSet<MidiEvent>(ReferenceEqualityComparer.Instance);
        for (int track = 0; track < midiFile.Tracks; track++)
        {
            foreach (var e in midiFile.Events[track])
            {
                MidiEvents.Add(new MidiFileEvent(track, e));
                long tick = e.AbsoluteTime;
                switch (e)
                {
                    case NoteOnEvent on when on.Velocity > 0:
                        // The note-on precedes its paired note-off in the track, so the set is
                        // filled before the note-off is looked up. With both at tick 480, the
                        // note-on stays at 480 and the note-off moves to 481.
                        if (on.OffEvent is { } off && off.AbsoluteTime == tick)
                            offsOnStartTick.Add(off);
                        events.Add(
                            new(Event.Type.NoteOn, tick, e.Channel, on.NoteNumber, on.Velocity, order++)
                        );
                        break;
                    // A note-on with velocity 0 fails the case above and lands here, since MIDI
                    // treats it as a note-off. The command check keeps out key aftertouch, which
                    // NAudio also reads as a NoteEvent.
                    case NoteEvent note
                        when note.CommandCode is MidiCommandCode.NoteOff or MidiCommandCode.NoteOn:
                        long offTick = offsOnStartTick.Contains(note) ? tick + 1 : tick;
                        events.Add(new(Event.Type.NoteOff, offTick, e.Channel, note.NoteNumber, 0, order++));
                        break;
                    // Controllers that map to null match no case and give no playback event; they
                    // remain in MidiEvents only.
                    case ControlChangeEvent control when GetControlChangeEventType(control) is { } type:
                        events.Add(new(type, tick, e.Channel, control.ControllerValue, 0, order++));
                        break;
                    case PitchWheelChangeEvent wheel:
                        // The wheel value is passed on as the raw 14-bit number, in which 8192 is
                        // the rest position.
                        events.Add(new(Event.Type.PitchBend, tick, e.Channel, wheel.Pitch, 0, order++));
                        break;
                    // A zero length per quarter note would divide by zero in BeatsPerMinute;
                    // SongTiming skips such events with the same test.
                    case TempoEvent tempo when tempo.MicrosecondsPerQuarterNote > 0:
                        events.Add(
                            new(Event.Type.Tempo, tick, 0, SongTiming.BeatsPerMinute(tempo), 0, order++)
                        );
                        // Of several tempos on the same tick the last one read wins. That agrees
                        // with playback, where its higher order sorts it last, and with
                        // SongTiming, which overwrites the entry for that tick.
                        if (startingTempo is null || startingTempo.AbsoluteTime == tick)
                            startingTempo = tempo;
                        break;
                    case PatchChangeEvent patch:
                        events.Add(new(Event.Type.ProgramChange, tick, e.Channel, patch.Patch, 0, order++));
                        break;
                }
            }
        }
        if (startingTempo is not null && startingTempo.AbsoluteTime < 1)
            return SongTiming.BeatsPerMinute(startingTempo);
        // Without a tempo at tick 0 the song opens at 120, as in SongTiming's tempo map. If the
        // only tempo lies at tick 960, the first 960 ticks play at 120.
        events.Add(new(Event.Type.Tempo, 0, 0, 120, 0, 0));
        return 120;
    }

    void AddMetronome(List<Event> events)
    {
        foreach (var measure in Timing.Measures)
        {
            // Guards the division below against zero beats.
            if (measure.Beats < 1)
                continue;
            // Integer division: a remainder lengthens the last beat and does not carry over, since
            // each measure counts from its own start. A 4/4 measure of 1920 ticks gives clicks at
            // 0, 480, 960 and 1440, each lasting 240.
            int beatLength = (measure.End - measure.Start) / measure.Beats;
            int half = beatLength / 2;
            for (int j = 0; j < measure.Beats; j++)
            {
                long tick = measure.Start + (long)j * beatLength;
                int note = j == 0 || IsAccented(j, measure) ? MetronomeAccentNote : MetronomeBeatNote;
                events.Add(new(Event.Type.NoteOn, tick, Synth.MetronomeChannel, note, 127, 0));
                events.Add(new(Event.Type.NoteOff, tick + half, Synth.MetronomeChannel, note, 0, 0));
            }
        }
        // Although added last, these sort ahead of the first click at tick 0, because their kinds
        // have lower numbers than NoteOn.
        events.Add(new(Event.Type.BankMajor, 0, Synth.MetronomeChannel, MetronomeKit, 0, 0));
        events.Add(new(Event.Type.ProgramChange, 0, Synth.MetronomeChannel, MetronomeKit, 0, 0));
    }

    /// Recomputes the program list and the channel summaries from the events.
    public void PostInitialize()
    {
        programs.Clear();
        channelsWithNotes.Clear();
        firstProgramPerChannel.Clear();
        // Holds the bank last selected on each channel as the events pass in time order. Channel
        // numbers index it directly, so MaxChannels must exceed the metronome's channel.
        Span<int> banks = stackalloc int[Synth.MaxChannels];
        foreach (var e in Events)
        {
            switch (e.EventType)
            {
                case Event.Type.BankMajor:
                    banks[e.Channel] = e.Arg1;
                    break;
                case Event.Type.ProgramChange:
                    // The key takes the bank in force at this moment. A bank change on the same
                    // tick counts too, as BankMajor sorts before ProgramChange.
                    var key = new BankProgramIndex(
                        e.Channel is Synth.DrumsChannel or Synth.MetronomeChannel,
                        banks[e.Channel],
                        e.Arg1
                    );
                    if (!programs.Contains(key))
                        programs.Add(key);
                    firstProgramPerChannel.TryAdd(e.Channel, key);
                    break;
                case Event.Type.Volume:
                    firstVolumePerChannel.TryAdd(e.Channel, e.Arg1);
                    break;
                case Event.Type.NoteOn:
                    channelsWithNotes.Add(e.Channel);
                    break;
            }
        }
        // GetFirstProgramInChannel falls back to this key for a melodic channel without a program
        // change, so it has to be in the list even if no event names it.
        var piano = new BankProgramIndex(false, 0, 0);
        if (!programs.Contains(piano))
            programs.Add(piano);
        // Likewise for the drums channel: its first program, or kit 0 of bank 0 when it never gets
        // a program change.
        var kit = GetFirstProgramInChannel(Synth.DrumsChannel);
        if (!programs.Contains(kit))
            programs.Add(kit);
    }

    public int[] GetChannelsWithNotes()
    {
        // Returns a new ascending array, which includes the metronome's channel because its clicks
        // are NoteOn events too.
        var channels = channelsWithNotes.ToArray();
        Array.Sort(channels);
        return channels;
    }

    public BankProgramIndex GetFirstProgramInChannel(int channel) =>
        firstProgramPerChannel.TryGetValue(channel, out var key)
            ? key
            : new BankProgramIndex(channel == Synth.DrumsChannel, 0, 0);

    public int GetFirstVolumeInChannel(int channel) =>
        firstVolumePerChannel.TryGetValue(channel, out int volume) ? volume : 100;

    /// <summary>
    /// Bank changes come from controller 0 alone; controller 32, the fine part of a bank select,
    /// maps to null. Controllers 8 and 10 both act as pan.
    /// </summary>
    public static Event.Type? GetControlChangeEventType(ControlChangeEvent e) =>
        (int)e.Controller switch
        {
            0 => Event.Type.BankMajor,
            1 => Event.Type.Modulation,
            7 => Event.Type.Volume,
            8 or 10 => Event.Type.Pan,
            64 => Event.Type.Sustain,
            _ => null,
        };

    /// Whether beat <paramref name="b"/> (from 0) carries the accent: every third beat of a
    /// compound signature, else the first only.
    public static bool IsAccented(int b, TimeSignatureEvent t) =>
        t.TimeSignature is "6/8" or "9/8" or "12/8" ? b % 3 == 0 : b == 0;

    /// <summary>
    /// A measure keeps no denominator, so eighth-note beats are recognised by the quarter count.
    /// 6/8 has 6 beats and 3 quarters, 3 * 2 == 6, and accents beats 0 and 3; 6/4 has 6 quarters
    /// and accents beat 0 only.
    /// </summary>
    static bool IsAccented(int b, SongTiming.Measure measure) =>
        measure.Beats is 6 or 9 or 12 && measure.QuarterNotes * 2 == measure.Beats ? b % 3 == 0 : b == 0;
}
