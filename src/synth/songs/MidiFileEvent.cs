using NAudio.Midi;

namespace Component_SongPlayer;

/// An event of a MIDI file as the reader gave it, with the index of the track chunk it came from.
public sealed record MidiFileEvent(int Track, MidiEvent Event)
{
    public long Tick => Event.AbsoluteTime;

    /// The MIDI channel 1-16 of a channel message.
    public int Channel => Event.Channel;

    /// A note-on's length in ticks to its paired note-off; 0 for other events and unpaired notes.
    public int NoteLength => Event is NoteOnEvent { OffEvent: not null } on ? on.NoteLength : 0;

    /// The text of a text, lyric or marker event; null for other events.
    public string? Text => (Event as TextEvent)?.Text;
}
