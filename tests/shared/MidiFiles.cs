/*
 * Turns lists of NAudio events into a type 1 MIDI file held in memory. Bytes does the work, and
 * File and SongOf parse its output into an NAudio file or a player song. The remaining methods
 * make single events to pass in, with times in ticks from the start of the track.
 */
using NAudio.Midi;

namespace Tirelo.Tests.Shared;

/// Small MIDI files built in memory, for every test project that needs one: the synthesizer's
/// reads them back as a real file would be, the player's and the app's put them in packages.
internal static class MidiFiles
{
    public static byte[] Bytes(int ticksPerQuarter, params MidiEvent[][] tracks)
    {
        var collection = new MidiEventCollection(1, ticksPerQuarter);
        foreach (var events in tracks)
        {
            var track = collection.AddTrack();
            long last = 0;
            foreach (var e in events)
            {
                track.Add(e);
                last = Math.Max(last, e.AbsoluteTime);
                // A note's end is a separate event, added here so that callers pass only the note.
                if (e is NoteOnEvent { OffEvent: { } off })
                {
                    track.Add(off);
                    last = Math.Max(last, off.AbsoluteTime);
                }
            }
            // Ends the track at its latest event: a note at tick 480 of length 240 gives 720.
            track.Add(new MetaEvent(MetaEventType.EndTrack, 0, last));
        }
        // Sorts the events by time, so callers may pass them in any order.
        collection.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return stream.ToArray();
    }

    public static MidiFile File(int ticksPerQuarter, params MidiEvent[][] tracks) =>
        new(new MemoryStream(Bytes(ticksPerQuarter, tracks)), false);

    public static Component_SongPlayer.Song SongOf(int ticksPerQuarter, params MidiEvent[][] tracks) =>
        Component_SongPlayer.Song.FromData(Bytes(ticksPerQuarter, tracks));

    public static NoteOnEvent Note(long tick, int channel, int note, int length, int velocity = 100) =>
        new(tick, channel, note, velocity, length);

    /// <summary>
    /// MIDI stores the denominator as a power of two, so 8 becomes 3.
    /// </summary>
    public static TimeSignatureEvent Signature(long tick, int numerator, int denominator) =>
        new(tick, numerator, (int)Math.Log2(denominator), 24, 8);

    /// <summary>
    /// Tempo is stored as microseconds per quarter note: 120 beats give 500000. The division drops
    /// any fraction.
    /// </summary>
    public static TempoEvent Tempo(long tick, int beatsPerMinute) => new(60_000_000 / beatsPerMinute, tick);

    public static PatchChangeEvent Program(long tick, int channel, int program) =>
        new(tick, channel, program);

    public static ControlChangeEvent Control(long tick, int channel, int controller, int value) =>
        new(tick, channel, (MidiController)controller, value);
}
