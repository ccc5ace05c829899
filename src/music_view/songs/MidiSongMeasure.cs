/*
 * Holds what falls inside one bar, as filled in by MidiSong.BuildMeasures: the ticks and
 * signatures are set first, then lyrics and note-ons are added in event order. Notes are grouped
 * by channel, and a channel gets its entry only with its first note.
 */
using System.Globalization;

namespace Component_MusicView.Songs;

/// One measure of the viewer's song: its ticks, signatures, lyrics and note-ons by channel.
public sealed class MidiSongMeasure
{
    /// <summary>
    /// One list shared by all measures and returned by GetNotes for a silent channel, so callers
    /// must not add to it.
    /// </summary>
    public static readonly List<MidiSongEvent> EmptyChannel = [];

    public readonly List<MidiSongEvent> Lyrics = [];
    public long EndTick;
    public bool IsKeySignatureChange;
    public bool IsTimeSignatureChange;
    public KeySignature KeySignature;
    public int MeasureNumber;
    public long StartTick;
    public TimeSignature TimeSignature;
    internal readonly Dictionary<int, MidiSongMeasureChannel> channels = [];

    public MidiSongMeasure(MidiSong song) => Song = song;

    public MidiSong Song { get; }

    public bool IsEmpty => channels.Count == 0;

    /// <summary>
    /// Both ends count as inside; the next measure starts at EndTick + 1.
    /// </summary>
    public bool Contains(long tick) => StartTick <= tick && tick <= EndTick;

    public List<MidiSongEvent> GetNotes(int channel) =>
        channels.TryGetValue(channel, out var found) ? found.Notes : EmptyChannel;

    /// The number of 32nd notes in the measure: the notation's quantisation grid.
    public int GetMaxSubdivisions() =>
        (int)MathF.Ceiling(4f / TimeSignature.Denominator * TimeSignature.Numerator * 8);

    /// <summary>
    /// Creating the entry only here means no channel is held without notes, which lets IsEmpty test
    /// the dictionary's count alone.
    /// </summary>
    public void AddNote(MidiSongEvent note)
    {
        if (!channels.TryGetValue(note.channel, out var entry))
            channels[note.channel] = entry = new MidiSongMeasureChannel();
        entry.Notes.Add(note);
    }

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "MeasureNumber: {0}, StartTick: {1}, EndTick: {2}, TimeSignature: {3}, Size: {4}, Notes: {5}",
            MeasureNumber,
            StartTick,
            EndTick,
            TimeSignature,
            EndTick - StartTick + 1,
            channels.Count
        );

    public sealed class MidiSongMeasureChannel
    {
        public readonly List<MidiSongEvent> Notes = [];
    }
}
