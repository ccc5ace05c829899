/*
 * Checks that the MIDI file, the score and the chord and lyric tables inside a demo package agree
 * with each other and with the arrangement they were made from. DemoSongs supplies both sides, and
 * the member data picks the songs that have what a theory needs. Onsets and Midi turn written
 * score notes into ticks and MIDI numbers, which can then be compared with the player's events or
 * with the strings of an instrument.
 */
using Component_MusicXml;
using Component_SongPlayer;
using Sorvel.Data;

namespace Tirelo.Dev.Tests;

/// Each demo package says one thing three ways: the player's MIDI measures, the score's measures
/// and the tables' rows line up, and every score part sounds what its MIDI channel plays.
public sealed class PackageAgreementTests
{
    /// <summary>
    /// Listing ids only reads file names, while the two filtered lists below build every package,
    /// so a source that fails to build already fails there, before a test body runs.
    /// </summary>
    public static TheoryData<string> Songs => new(DemoSongs.Ids);

    // The songs with a score, and those whose score has a tablature: a theory over a song
    // without one would check nothing.
    public static TheoryData<string> ScoredSongs =>
        new(DemoSongs.Ids.Where(id => DemoSongs.Get(id).Package.MusicXmlText is not null));

    public static TheoryData<string> TabbedSongs =>
        new(DemoSongs.Ids.Where(id => DemoSongs.Get(id).Package.SongData.MusicXml.Any(a => a.TabCount > 0)));

    /// <summary>
    /// Semitones above C, indexed by the numeric value of the score's Step, so that enum has to run
    /// C, D, E, F, G, A, B from zero.
    /// </summary>
    static readonly int[] StepSemitones = [0, 2, 4, 5, 7, 9, 11];

    [Theory]
    [MemberData(nameof(Songs))]
    public void Midi_measures_are_the_score_measures_and_the_table_rows(string id)
    {
        var (song, package) = DemoSongs.Get(id);
        var midi = Song.FromData(package.MidiBytes!);
        Assert.Equal(song.Measures.Count, midi.Timing.Measures.Length);
        for (int i = 0; i < song.Measures.Count; i++)
            Assert.Equal(song.Measures[i].Start, midi.Timing.Measures[i].Start);
        // Only a song whose source says it is MIDI alone comes without a score and its tables.
        Assert.Equal(song.MidiOnly, package.MusicXmlText is null);
        if (package.MusicXmlText is null)
            return;
        var score = Score.FromText(package.MusicXmlText);
        Assert.All(score.Parts, part => Assert.Equal(song.Measures.Count, part.Measures.Count));
        // A table without lines passes, but one with any lines needs exactly one for each measure.
        foreach (var table in new CsvData[] { package.Chords, package.Lyrics })
            if (table.LineCount > 0)
                Assert.Equal(song.Measures.Count, table.LineCount);
    }

    [Theory]
    [MemberData(nameof(ScoredSongs))]
    public void Every_score_part_sounds_the_notes_of_its_channel(string id)
    {
        var (_, package) = DemoSongs.Get(id);
        var midi = Song.FromData(package.MidiBytes!);
        var score = Score.FromText(package.MusicXmlText!);
        Assert.NotEmpty(package.SongData.MusicXml);
        foreach (var assignment in package.SongData.MusicXml)
        {
            // Sorted by tick and then by note, as Onsets sorts its list, so the order of chord
            // members in the file does not matter. Repeats stay in: two equal strikes must also be
            // written twice.
            var played = midi
                .Events.Where(e =>
                    e.EventType == Song.Event.Type.NoteOn && e.Channel == assignment.ChannelNumber
                )
                .Select(e => (e.Tick, e.Arg1))
                .OrderBy(n => n)
                .ToList();
            // Staff parts and tablature parts are each compared with the whole channel, not with a
            // share of it. Part numbers count from one, hence the index below.
            foreach (int number in assignment.Score.Concat(assignment.Tab))
            {
                var written = Onsets(score.Parts[number - 1], midi.Timing.Measures);
                // Two empty lists would be equal, so a silent channel has to fail here.
                Assert.True(played.Count > 0, $"channel {assignment.ChannelNumber} plays nothing");
                Assert.Equal(played, written);
            }
        }
    }

    [Theory]
    [MemberData(nameof(TabbedSongs))]
    public void Tablature_frets_sound_the_written_pitches(string id)
    {
        var (song, package) = DemoSongs.Get(id);
        var score = Score.FromText(package.MusicXmlText!);
        int fretted = 0;
        foreach (var assignment in package.SongData.MusicXml.Where(a => a.TabCount > 0))
        {
            // Single throws unless exactly one part of the arrangement plays on this channel.
            var part = song.Parts.Single(p => p.Channel == assignment.ChannelNumber);
            foreach (
                var note in score
                    .Parts[assignment.Tab[0] - 1]
                    .Measures.SelectMany(m => m.Elements)
                    .OfType<Note>()
            )
            {
                // Rests carry no pitch and no fingering.
                if (note.Pitch is not { } pitch)
                    continue;
                // Each pitched note must have exactly one technical notation with one string and
                // one fret; Single throws on a missing or doubled one.
                var technical = note.Notations.SelectMany(n => n.Values).OfType<Technical>().Single();
                int stringNumber = technical.Values.OfType<IntrumentString>().Single().Value;
                int fret = technical.Values.OfType<Fret>().Single().Value;
                // The score numbers strings from the highest, while Tuning starts at the lowest:
                // of six strings, string 1 is index 5 and string 6 is index 0.
                var open = part.Tuning[part.Tuning.Length - stringNumber];
                // Frets count from the capo: an open string at 40 with a capo at 2 and fret 3
                // sounds 45.
                Assert.Equal(Midi(pitch), open.Midi + part.Capo + fret);
                fretted++;
            }
        }
        Assert.True(fretted > 0, "no fretted note was checked");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Lyric_events_of_the_midi_file_stand_on_sung_notes(string id)
    {
        var (_, package) = DemoSongs.Get(id);
        var midi = Song.FromData(package.MidiBytes!);
        // NAudio reads the same bytes apart from the player's parser, with strict checking off, to
        // get at the lyric events and their absolute ticks.
        var file = new NAudio.Midi.MidiFile(new MemoryStream(package.MidiBytes!), false);
        var lyrics = file
            .Events.SelectMany(track => track)
            .OfType<NAudio.Midi.TextEvent>()
            .Where(t => t.MetaEventType == NAudio.Midi.MetaEventType.Lyric)
            .ToList();
        // Onsets come from all channels together, and a file without lyric events passes.
        var onsets = midi
            .Events.Where(e => e.EventType == Song.Event.Type.NoteOn)
            .Select(e => e.Tick)
            .ToHashSet();
        Assert.All(lyrics, lyric => Assert.Contains(lyric.AbsoluteTime, onsets));
    }

    /// <summary>
    /// C4 is (4 + 1) * 12 + 0 = 60, and F sharp 4 is 60 + 5 + 1 = 66.
    /// </summary>
    static int Midi(Component_MusicXml.Pitch pitch) =>
        (pitch.Octave + 1) * 12 + StepSemitones[(int)pitch.Step] + pitch.Alter;

    /// The struck notes of a part as (tick, MIDI note): tied continuations strike nothing, chord
    /// members share their note's tick, backups step back to another staff.
    static List<(long, int)> Onsets(Part part, SongTiming.Measure[] measures)
    {
        var onsets = new List<(long, int)>();
        for (int m = 0; m < part.Measures.Count; m++)
        {
            // Each measure starts afresh from the MIDI tick, so a wrong duration cannot shift the
            // measures after it. Durations are added unscaled, which requires the score to count
            // in the same ticks.
            long start = measures[m].Start;
            long position = 0;
            long last = 0;
            foreach (var element in part.Measures[m].Elements)
                switch (element)
                {
                    case Note note:
                        // A chord member sounds with the note before it, whose start is kept in
                        // last because position has already moved past it.
                        long at = note.Chord ? last : position;
                        // A note that ends a tie is skipped even if it starts another, but it
                        // still moves position below.
                        if (note.Pitch is { } pitch && !note.Tie.Any(t => t.Type == StartStop.Stop))
                            onsets.Add((start + at, Midi(pitch)));
                        if (!note.Chord)
                        {
                            last = position;
                            // A note without a duration, such as a grace note, takes no time.
                            position += note.Duration ?? 0;
                        }
                        break;
                    case Backup backup:
                        // After a full measure of 1920 ticks, a backup of 1920 returns to 0, and
                        // the next staff is read from the start of the measure.
                        position -= backup.Duration;
                        break;
                }
        }
        onsets.Sort();
        return onsets;
    }
}
