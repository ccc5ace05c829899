/*
 * Builds songs in memory so that tests can state their music as events and ticks. Of turns the
 * tracks into MIDI file bytes and reads them back with Song.FromData, so a song reaches a test by
 * way of the file reader; Midi and Notation wrap that result for the two consumers. The remaining
 * helpers make single events, placed at absolute ticks.
 */
using Component_MusicView.Notation;
using Component_MusicView.Songs;
using NAudio.Midi;
using Song = Component_SongPlayer.Song;

namespace Tirelo.MusicView.Tests;

/// Songs of small MIDI files built in memory, read back through the sequencer's reader.
internal static class Songs
{
    public static Song Of(int ticksPerQuarter, params MidiEvent[][] tracks) =>
        Song.FromData(MidiFiles.Bytes(ticksPerQuarter, tracks));

    public static MidiSong Midi(int ticksPerQuarter, params MidiEvent[][] tracks) =>
        new(Of(ticksPerQuarter, tracks));

    public static MusicNotationSong Notation(int ticksPerQuarter, params MidiEvent[][] tracks) =>
        new(Of(ticksPerQuarter, tracks));

    public static NoteOnEvent Note(long tick, int note, int length, int channel = 1) =>
        new(tick, channel, note, 100, length);

    /// Notes one after another from a tick, each of the given length in ticks.
    public static MidiEvent[] Run(long start, int length, params int[] notes) =>
        [.. notes.Select((n, i) => (MidiEvent)Note(start + i * length, n, length))];

    /// <summary>
    /// MIDI stores the denominator as a power of two, so 8 becomes 3 and 16 becomes 4. The cast
    /// drops any fraction: pass powers of two only.
    /// </summary>
    public static TimeSignatureEvent Signature(long tick, int numerator, int denominator) =>
        new(tick, numerator, (int)Math.Log2(denominator), 24, 8);

    /// <summary>
    /// MIDI tempo is microseconds per quarter note: 100 beats a minute gives 600,000. The division
    /// is on integers, so a tempo that does not divide evenly is cut down, and zero throws.
    /// </summary>
    public static TempoEvent Tempo(long tick, int beatsPerMinute) => new(60_000_000 / beatsPerMinute, tick);

    public static KeySignatureEvent Key(long tick, int sharpsFlats, int minor = 0) =>
        new(sharpsFlats, minor, tick);

    public static TextEvent Lyric(long tick, string text) => new(text, MetaEventType.Lyric, tick);
}
