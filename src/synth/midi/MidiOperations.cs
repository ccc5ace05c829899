/*
 * Edits MIDI events in place and keeps a song in step with them. MidiOperations changes the lists
 * of the collection it is given, mostly by removing the events a setting replaces and adding one
 * new event at tick 0. MidiTweaker runs those operations on its song's own MIDI file and then
 * builds a new Song from it, so its getters answer from the edited state. Save exports the same
 * collection.
 */
using NAudio.Midi;

namespace Component_SongPlayer;

/// Edits on the event lists of a read MIDI file. Events added "at the start" go to tick 0 of the
/// first track, appended without re-sorting.
public static class MidiOperations
{
    /// <summary>
    /// Pairs the arrays by index, so programs must be at least as long as channels.
    /// </summary>
    public static void AddPrograms(MidiEventCollection events, int[] channels, int[] programs)
    {
        for (int k = 0; k < channels.Length; k++)
            events.AddEvent(new PatchChangeEvent(0, channels[k], programs[k]), 0);
    }

    public static void AddText(MidiEventCollection events, string text) =>
        events.AddEvent(new TextEvent(text, MetaEventType.TextEvent, 0), 0);

    /// <summary>
    /// Meta and system exclusive events belong to no channel and are passed over whatever their
    /// Channel says. Events already on the target stay, so the two channels merge.
    /// </summary>
    public static void ChangeChannel(MidiEventCollection events, int source, int target)
    {
        foreach (var track in Tracks(events))
        foreach (var e in track)
            if (e.Channel == source && e is not MetaEvent && e is not SysexEvent)
                e.Channel = target;
    }

    /// <summary>
    /// Key changes later in the song are kept.
    /// </summary>
    public static void ChangeKeySignature(MidiEventCollection events, int sharpsFlats, int majorMinor)
    {
        RemoveEvents(events, e => e is KeySignatureEvent && e.AbsoluteTime == 0);
        events.AddEvent(new KeySignatureEvent(sharpsFlats, majorMinor, 0), 0);
    }

    /// <summary>
    /// Removes tempo changes at any time, leaving one tempo throughout. The event stores
    /// microseconds per quarter note: 120 gives 60,000,000 / 120 = 500,000. Values below 1 count as
    /// 1, which avoids dividing by zero.
    /// </summary>
    public static void ChangeTempo(MidiEventCollection events, int tempo)
    {
        RemoveEvents(events, e => e is TempoEvent);
        events.AddEvent(new TempoEvent(60_000_000 / Math.Max(1, tempo), 0), 0);
    }

    public static void ChangeTimeSignature(MidiEventCollection events, int numerator, int denominator)
    {
        RemoveEvents(events, e => e is TimeSignatureEvent && e.AbsoluteTime == 0);
        // MIDI stores the denominator as a power of two: 8 becomes 3. Others round down, so 6
        // becomes 2, which reads back as 4.
        int exponent = (int)Math.Log2(Math.Max(1, denominator));
        events.AddEvent(new TimeSignatureEvent(0, numerator, exponent, 24, 8), 0);
    }

    /// <summary>
    /// Takes the first match in track order, which need not be the earliest in time.
    /// </summary>
    public static string? GetCopyright(MidiEventCollection events)
    {
        foreach (var track in Tracks(events))
        foreach (var e in track)
            if (e is TextEvent { MetaEventType: MetaEventType.Copyright } copyright)
                return copyright.Text;
        return null;
    }

    public static bool HasText(MidiEventCollection events, string text)
    {
        foreach (var track in Tracks(events))
        foreach (var e in track)
            if (e is TextEvent { MetaEventType: MetaEventType.TextEvent } t && t.Text == text)
                return true;
        return false;
    }

    /// <summary>
    /// Bank selects go too, or a leftover one would choose the bank for a program added later.
    /// </summary>
    public static void RemoveAllPrograms(MidiEventCollection events) =>
        RemoveEvents(events, e => e is PatchChangeEvent || IsBankSelect(e));

    /// <summary>
    /// The channel keeps this one program to the end, as its later changes are removed as well.
    /// </summary>
    public static void ReplaceProgram(MidiEventCollection events, int channel, int program)
    {
        RemoveEvents(events, e => e.Channel == channel && (e is PatchChangeEvent || IsBankSelect(e)));
        events.AddEvent(new PatchChangeEvent(0, channel, program), 0);
    }

    public static void SetCopyright(MidiEventCollection events, string message)
    {
        RemoveEvents(events, e => e is TextEvent { MetaEventType: MetaEventType.Copyright });
        events.AddEvent(new TextEvent(message, MetaEventType.Copyright, 0), 0);
    }

    /// Moves the channel's notes; each note-off follows its note-on.
    public static void TransposeChannel(MidiEventCollection events, int channel, int amount)
    {
        // A note-on with velocity 0 is a note-off and already moves with its partner; shifting it
        // here would move it twice. Clamping cannot be undone: 120 up 12 becomes 127, and down 12
        // again gives 115.
        foreach (var track in Tracks(events))
        foreach (var e in track)
            if (e is NoteOnEvent on && on.Channel == channel && on.Velocity > 0)
                on.NoteNumber = Math.Clamp(on.NoteNumber + amount, 0, 127);
    }

    /// <summary>
    /// Runs backwards so that a removal does not shift events still to be tested.
    /// </summary>
    public static void RemoveEvents(MidiEventCollection events, Predicate<MidiEvent> predicate)
    {
        foreach (var track in Tracks(events))
            for (int i = track.Count - 1; i >= 0; i--)
                if (predicate(track[i]))
                    track.RemoveAt(i);
    }

    static bool IsBankSelect(MidiEvent e) =>
        e is ControlChangeEvent { Controller: MidiController.BankSelect or MidiController.BankSelectLsb };

    /// <summary>
    /// Yields the live lists, so changes made by the callers reach the collection.
    /// </summary>
    static IEnumerable<IList<MidiEvent>> Tracks(MidiEventCollection events)
    {
        for (int t = 0; t < events.Tracks; t++)
            yield return events[t];
    }
}

/// Edits a song's MIDI file and rebuilds the song after each edit.
public sealed class MidiTweaker(Stream stream)
{
    /// <summary>
    /// Replaced after each edit, so a Song fetched earlier does not show later changes.
    /// </summary>
    Song song = Song.FromStream(stream);

    public Song Song => song;

    MidiEventCollection Events => song.MidiFile.Events;

    public void ChangeProgram(int channel, int program) =>
        Edit(() => MidiOperations.ReplaceProgram(Events, channel, program));

    public void SetCopyright(string message) => Edit(() => MidiOperations.SetCopyright(Events, message));

    public void SetKeySignature(int sharpsFlats, int majorMinor) =>
        Edit(() => MidiOperations.ChangeKeySignature(Events, sharpsFlats, majorMinor));

    public void SetTempo(int tempo) => Edit(() => MidiOperations.ChangeTempo(Events, tempo));

    public void SetTimeSignature(int numerator, int denominator) =>
        Edit(() => MidiOperations.ChangeTimeSignature(Events, numerator, denominator));

    public void TransposeChannel(int channel, int amount) =>
        Edit(() => MidiOperations.TransposeChannel(Events, channel, amount));

    /// <summary>
    /// The order matters: the song is rebuilt from the edited events. If the edit throws, the old
    /// song stays.
    /// </summary>
    void Edit(Action edit)
    {
        edit();
        RefreshSong();
    }

    public void RefreshSong() => song = Song.FromMidiFile(song.MidiFile);

    public void GetKeySignature(out int sharpsFlats, out int majorMinor)
    {
        sharpsFlats = song.Timing.KeySignatureEvent.SharpsFlats;
        majorMinor = song.Timing.KeySignatureEvent.MajorMinor;
    }

    public int GetTempo() => song.TempoAtStart;

    public void GetTimeSignature(out int numerator, out int denominator)
    {
        numerator = song.Timing.TimeSignature.Numerator;
        // Undoes the power of two: a stored 3 gives 8.
        denominator = 1 << song.Timing.TimeSignature.Denominator;
    }

    /// The edited file as Standard MIDI File bytes.
    public byte[] Save()
    {
        using var stream = new MemoryStream();
        var events = Events;
        // Works on the live collection, not a copy. It sorts the events by time, which the export
        // needs because edits append tick 0 events at the end.
        events.PrepareForExport();
        MidiFile.Export(stream, events);
        return stream.ToArray();
    }
}
