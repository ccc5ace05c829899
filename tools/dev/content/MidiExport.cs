using NAudio.Midi;

namespace Tirelo.Dev.Content;

/// Writes the arrangement as a Standard MIDI File: a conductor track with the meters, key and
/// tempi, then one named track a part, with its program, levels, notes and (for the voice) lyrics.
internal static class MidiExport
{
    const int ReverbController = 91;

    public static byte[] Write(Arrangement song)
    {
        var events = new MidiEventCollection(1, NoteValue.TicksPerQuarter);
        var conductor = events.AddTrack();
        conductor.Add(new TextEvent(song.Title, MetaEventType.SequenceTrackName, 0));
        Measure? previous = null;
        foreach (var measure in song.Measures)
        {
            if (previous == null || previous.Beats != measure.Beats || previous.BeatType != measure.BeatType)
                conductor.Add(
                    new TimeSignatureEvent(
                        measure.Start,
                        measure.Beats,
                        (int)Math.Log2(measure.BeatType),
                        24,
                        8
                    )
                );
            if (previous == null || previous.Fifths != measure.Fifths || previous.Minor != measure.Minor)
                conductor.Add(new KeySignatureEvent(measure.Fifths, measure.Minor ? 1 : 0, measure.Start));
            if (measure.Tempo is int tempo)
                conductor.Add(new TempoEvent(60_000_000 / tempo, measure.Start));
            previous = measure;
        }
        int end = song.TotalTicks;
        conductor.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        foreach (var part in song.Parts)
            AddPart(events, song, part, end);
        events.PrepareForExport();
        string path = Path.GetTempFileName();
        try
        {
            MidiFile.Export(path, events);
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// One sounding note: where it starts and stops in the song, and how hard it is struck.
    internal readonly record struct Sounding(long On, long Off, int Key, int Velocity, string? Lyric);

    static void AddPart(MidiEventCollection events, Arrangement song, Part part, int end)
    {
        var track = events.AddTrack();
        int channel = part.Channel;
        track.Add(new TextEvent(part.Label, MetaEventType.SequenceTrackName, 0));
        if (part.Kind != PartKind.Drums)
        {
            track.Add(new ControlChangeEvent(0, channel, MidiController.BankSelect, 0));
            track.Add(new PatchChangeEvent(0, channel, part.Program));
        }
        track.Add(new ControlChangeEvent(0, channel, MidiController.MainVolume, part.Volume));
        track.Add(new ControlChangeEvent(0, channel, MidiController.Pan, part.Pan));
        track.Add(new ControlChangeEvent(0, channel, (MidiController)ReverbController, part.Reverb));
        foreach (var note in Notes(song, part, end))
        {
            if (note.Lyric != null)
                track.Add(new TextEvent(note.Lyric, MetaEventType.Lyric, note.On));
            var on = new NoteOnEvent(note.On, channel, note.Key, note.Velocity, (int)(note.Off - note.On));
            track.Add(on);
            track.Add(on.OffEvent ?? throw new InvalidOperationException("a note-on without its note-off"));
        }
        track.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
    }

    /// The part's notes as they sound: tied notes joined, each released by its gate, never past
    /// the next strike of the same key nor past the end of the song.
    internal static List<Sounding> Notes(Arrangement song, Part part, int end)
    {
        var notes = new List<Sounding>();
        var staves = part.Staves == 2 ? new[] { part.Name, part.Name + "/2" } : [part.Name];
        foreach (var staff in staves)
        {
            var flat = song
                .Measures.SelectMany(m => m.Events(staff).Select(n => (Measure: m, Note: n)))
                .ToList();
            for (int i = 0; i < flat.Count; i++)
            {
                var (measure, note) = flat[i];
                if (note.IsRest || note.TieFromPrevious)
                    continue;
                long on = measure.Start + note.Start;
                long length = note.Ticks;
                float gate = note.Gate;
                for (int j = i; j < flat.Count && flat[j].Note.TieToNext && j + 1 < flat.Count; j++)
                {
                    length += flat[j + 1].Note.Ticks;
                    gate = flat[j + 1].Note.Gate;
                }
                long sounding = Sound(length, gate);
                bool first = true;
                foreach (var pitch in note.Pitches)
                {
                    int velocity = Humanize(note.Velocity, on, pitch.Midi, measure, note.Start);
                    notes.Add(
                        new Sounding(
                            on,
                            on + Math.Max(1, sounding),
                            pitch.Midi,
                            velocity,
                            first ? note.Lyric : null
                        )
                    );
                    first = false;
                }
            }
        }
        notes.Sort((a, b) => a.On != b.On ? a.On.CompareTo(b.On) : a.Key.CompareTo(b.Key));
        // Release each note before the same key sounds again, and before the song's end.
        var nextStrike = new Dictionary<int, long>();
        for (int i = notes.Count - 1; i >= 0; i--)
        {
            var note = notes[i];
            long limit = Math.Min(
                end - 1,
                nextStrike.TryGetValue(note.Key, out long next) ? next - 1 : long.MaxValue
            );
            if (note.Off > limit)
                notes[i] = note with { Off = Math.Max(note.On + 1, limit) };
            nextStrike[note.Key] = note.On;
        }
        return notes;
    }

    /// How long a written length sounds: a gate of 1 or more lets it ring on; a legato gate leaves
    /// at most a short breath before the next note; a short gate cuts it (staccato, strums).
    static long Sound(long length, float gate) =>
        Math.Max(
            1,
            gate switch
            {
                >= 1 => (long)(length * gate),
                >= 0.9f => length - Math.Min((long)(length * (1 - gate)), 40),
                _ => (long)(length * gate),
            }
        );

    /// A little life in the loudness: the bar's first beat leans in, and a fixed scatter of a few
    /// steps keeps repeated notes from sounding stamped.
    static int Humanize(int velocity, long on, int key, Measure measure, int start)
    {
        int accent =
            start == 0 ? 6
            : start % measure.BeamGroupTicks == 0 ? 2
            : 0;
        int scatter = (int)((on * 7919 + key * 104729) % 7) - 3;
        return Math.Clamp(velocity + accent + scatter, 1, 127);
    }
}
