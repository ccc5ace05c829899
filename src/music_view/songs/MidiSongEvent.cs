/*
 * Reduces the player's MIDI events to the few kinds the notation uses. Create picks a factory by
 * the event's type and returns null for what is to be dropped; each factory starts from Base,
 * which copies tick and track, and fills the shared value fields in its own way. The typed
 * properties read those same fields back without checking the kind, so callers must look at type
 * first. MidiSongEventComparer then gives the order in which MidiSong keeps the events.
 */
using Component_SongPlayer;
using NAudio.Midi;

namespace Component_MusicView.Songs;

public enum MidiSongEventType
{
    NoteOn = 0,
    NoteOff = 1,
    Tempo = 2,
    TimeSignature = 3,
    Lyric = 4,
    KeySignature = 5,
}

/// One event of the few kinds notation needs; the generic fields mean different things per kind.
public sealed class MidiSongEvent
{
    /// Only notes in this range are shown; the rest lie far off any staff.
    public const int LowestShownNote = 9;
    public const int HighestShownNote = 96;

    public string? valueString;
    public int channel;
    public long tick;
    public int track;
    public MidiSongEventType type;
    /// <summary>
    /// Note number, time-signature numerator, or sharps and flats, depending on type.
    /// </summary>
    public int value1;
    /// <summary>
    /// Note length in a note-on, denominator in a time signature, mode in a key signature; a
    /// note-off leaves it 0.
    /// </summary>
    public int value2;
    /// <summary>
    /// Velocity from 0 to 1 in a note-on, beats per minute in a tempo event.
    /// </summary>
    public float valueF;

    public MidiSongEventType Type => type;
    public long Tick => tick;

    public int Track
    {
        get => track;
        set => track = value;
    }

    public int Channel
    {
        get => channel;
        set => channel = value;
    }

    public int Note => value1;
    public int Duration => value2;
    public float Velocity => valueF;
    public float Tempo => valueF;
    public string? Text => valueString;
    public TimeSignature TimeSignature => new(value1, value2);
    public KeySignature KeySignature => new(value1, value2);

    /// <summary>
    /// Shifts value1 whatever the kind, so it makes sense for notes only; the shown range is not
    /// checked again.
    /// </summary>
    public void Transpose(int value) => value1 += value;

    /// <summary>
    /// A note-on with velocity 0 means a note-off in MIDI, so it fails the first arm and is caught
    /// by the second. A tempo of 0 microseconds is dropped, which also spares CreateTempoEvent a
    /// division by zero.
    /// </summary>
    public static MidiSongEvent? Create(MidiFileEvent e) =>
        e.Event switch
        {
            NoteOnEvent on when on.CommandCode == MidiCommandCode.NoteOn && on.Velocity > 0 =>
                CreateNoteOnEvent(e, on),
            NoteEvent off
                when off.CommandCode == MidiCommandCode.NoteOff
                    || (off.CommandCode == MidiCommandCode.NoteOn && off.Velocity == 0) => CreateNoteOffEvent(
                e,
                off
            ),
            TimeSignatureEvent signature => CreateTimeSignatureEvent(e, signature),
            KeySignatureEvent key => CreateKeySignatureEvent(e, key),
            TempoEvent tempo when tempo.MicrosecondsPerQuarterNote > 0 => CreateTempoEvent(e, tempo),
            TextEvent text when text.MetaEventType == MetaEventType.Lyric => CreateLyricEvent(e, text),
            _ => null,
        };

    static MidiSongEvent Base(MidiFileEvent e, MidiSongEventType type) =>
        new()
        {
            tick = e.Tick,
            track = e.Track,
            type = type,
        };

    /// <summary>
    /// Both bounds are included. Note-ons and note-offs pass the same test, so a hidden note loses
    /// both its events.
    /// </summary>
    static bool Shown(int note) => note is >= LowestShownNote and <= HighestShownNote;

    public static MidiSongEvent? CreateNoteOnEvent(MidiFileEvent e, NoteOnEvent on)
    {
        if (!Shown(on.NoteNumber))
            return null;
        var result = Base(e, MidiSongEventType.NoteOn);
        result.value1 = on.NoteNumber;
        result.valueF = on.Velocity / 127f;
        // The length comes from the player's event, which spares a search for the matching
        // note-off.
        result.value2 = e.NoteLength;
        result.channel = on.Channel;
        return result;
    }

    public static MidiSongEvent? CreateNoteOffEvent(MidiFileEvent e, NoteEvent off)
    {
        if (!Shown(off.NoteNumber))
            return null;
        var result = Base(e, MidiSongEventType.NoteOff);
        result.value1 = off.NoteNumber;
        result.channel = off.Channel;
        return result;
    }

    public static MidiSongEvent CreateTimeSignatureEvent(MidiFileEvent e, TimeSignatureEvent signature)
    {
        var result = Base(e, MidiSongEventType.TimeSignature);
        result.value1 = signature.Numerator;
        // An exponent of 3 gives 1 << 3 = 8; the clamp to 0..16 keeps the shift in range.
        result.value2 = DenominatorOf(signature.Denominator);
        return result;
    }

    /// The file stores the denominator as a power of two, as the sequencer reads it.
    public static int DenominatorOf(int exponent) => 1 << Math.Clamp(exponent, 0, 16);

    public static MidiSongEvent CreateKeySignatureEvent(MidiFileEvent e, KeySignatureEvent key)
    {
        var result = Base(e, MidiSongEventType.KeySignature);
        // The casts read the low byte as signed, so 253 becomes −3, three flats.
        result.value1 = (sbyte)(byte)key.SharpsFlats;
        result.value2 = key.MajorMinor;
        return result;
    }

    public static MidiSongEvent CreateTempoEvent(MidiFileEvent e, TempoEvent tempo)
    {
        var result = Base(e, MidiSongEventType.Tempo);
        // Rounds to whole beats per minute: 500000 microseconds give 120, and 461538 give 130
        // rather than 130.0001.
        result.valueF = (float)
            Math.Round(60_000_000.0 / tempo.MicrosecondsPerQuarterNote, MidpointRounding.ToEven);
        return result;
    }

    public static MidiSongEvent CreateLyricEvent(MidiFileEvent e, TextEvent text)
    {
        var result = Base(e, MidiSongEventType.Lyric);
        // Trimming removes the spaces at both ends, so a lyric of blanks alone becomes an empty
        // string.
        result.valueString = text.Text.Trim();
        return result;
    }

    public override string ToString() =>
        $"{type} {tick} ch{channel} {value1} {value2} {valueF} {valueString}";
}

/// The order of the song's events: by tick; at one tick tempo and signatures, then note-offs, then the rest.
public sealed class MidiSongEventComparer : IComparer<MidiSongEvent>
{
    public static readonly MidiSongEventComparer Instance = new();

    public int Compare(MidiSongEvent? x, MidiSongEvent? y)
    {
        // Null sorts before any event, and two nulls are equal.
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : -1) : 1;
        if (x.tick != y.tick)
            return x.tick.CompareTo(y.tick);
        return Key(x).CompareTo(Key(y));
    }

    /// <summary>
    /// Used only between events at one tick, where the offsets act as ranks: at tick 480 a tempo
    /// gets 478, a note-off 479 and a note-on 480, so a repeated note ends before it starts again.
    /// Key signatures rank with the note-ons.
    /// </summary>
    static long Key(MidiSongEvent e) =>
        e.type switch
        {
            MidiSongEventType.Tempo or MidiSongEventType.TimeSignature => e.tick - 2,
            MidiSongEventType.NoteOff => e.tick - 1,
            _ => e.tick,
        };
}
