/*
 * Checks how a MIDI file becomes a Song: its sorted playback events, the metronome clicks added to
 * them, the summaries by channel, and the instrument keys. Most tests build a small file in memory
 * with SongOf, where each bracketed list is one track, and compare the resulting events by kind,
 * tick and first argument. The last two tests cover BankProgramIndex, which names an instrument by
 * drum flag, bank and program, and is read from file names.
 */
using Component_SongPlayer;
using static Tirelo.Tests.Shared.MidiFiles;
using Type = Component_SongPlayer.Song.Event.Type;

namespace Tirelo.Synth.Tests;

public class SongTests
{
    /// <summary>
    /// A click also has a note-off on the same channel, so the filter keeps the note-ons to give
    /// one entry per click.
    /// </summary>
    static Song.Event[] Metronome(Song song) =>
        [
            .. song.Events.Where(e =>
                e.Channel == Component_SongPlayer.Synth.MetronomeChannel && e.EventType == Type.NoteOn
            ),
        ];

    [Fact]
    public void The_starting_tempo_is_the_last_tempo_at_tick_zero_or_else_120()
    {
        // Both tempos lie on tick 0 in different tracks. The later track's 100 wins, yet both stay
        // in the events.
        var atZero = SongOf(480, [Tempo(0, 90), Note(0, 1, 60, 100)], [Tempo(0, 100)]);
        Assert.Equal(100, atZero.TempoAtStart);
        Assert.Equal(2, atZero.Events.Count(e => e.EventType == Type.Tempo));

        var later = SongOf(480, [Tempo(480, 90), Note(0, 1, 60, 100)]);
        Assert.Equal(120, later.TempoAtStart);
        // The file has no tempo at tick 0, so an event with the default 120 is added there.
        Assert.Equal(
            [(0L, 120), (480L, 90)],
            later.Events.Where(e => e.EventType == Type.Tempo).Select(e => (e.Tick, e.Arg1))
        );
    }

    [Fact]
    public void The_metronome_clicks_every_beat_with_accents_by_each_measures_own_signature()
    {
        var common = SongOf(480, [Note(0, 1, 60, 100)]);
        // The first argument is the key: 83 on an accented beat, 43 on the others. The 100-tick
        // note still gets a full bar of four clicks.
        Assert.Equal(
            [(0L, 83), (480L, 43), (960L, 43), (1440L, 43)],
            Metronome(common).Select(e => (e.Tick, e.Arg1))
        );
        var off = common.Events.First(e => e.EventType == Type.NoteOff && e.Channel == 17);
        Assert.Equal(240, off.Tick);

        var compound = SongOf(480, [Signature(0, 6, 8), Note(0, 1, 60, 100)]);
        Assert.Equal([83, 43, 43, 83, 43, 43], Metronome(compound).Select(e => e.Arg1));

        // 6/8 then 4/4: the common-time bar is accented on its first beat only.
        var changing = SongOf(480, [Signature(0, 6, 8), Signature(1440, 4, 4), Note(0, 1, 60, 2000)]);
        // A 6/8 bar has six clicks 240 ticks apart and ends at 1440, where 4/4 begins. The accents
        // fall on clicks 1 and 4, then on the first click of the new bar.
        Assert.Equal([83, 43, 43, 83, 43, 43, 83, 43, 43, 43], Metronome(changing).Select(e => e.Arg1));
        var back = SongOf(480, [Signature(0, 4, 4), Signature(1920, 6, 8), Note(0, 1, 60, 2000)]);
        Assert.Equal([83, 43, 43, 43, 83, 43, 43, 83, 43, 43], Metronome(back).Select(e => e.Arg1));
    }

    [Fact]
    public void File_events_become_playback_events_of_the_matching_kind()
    {
        var song = SongOf(
            480,
            [
                Control(0, 2, 10, 0),
                Control(0, 2, 11, 50),
                new NAudio.Midi.NoteEvent(100, 2, NAudio.Midi.MidiCommandCode.NoteOn, 64, 0),
                new NAudio.Midi.PitchWheelChangeEvent(0, 2, 9000),
            ]
        );
        var channel2 = song.Events.Where(e => e.Channel == 2).Select(e => (e.EventType, e.Arg1)).ToArray();
        // Controller 11 leaves no event, and a note-on with velocity 0 becomes a note-off. The
        // pitch bend at tick 0 comes before the note event at 100 although it was listed after it.
        Assert.Equal([(Type.Pan, 0), (Type.PitchBend, 9000), (Type.NoteOff, 64)], channel2);
    }

    [Fact]
    public void Within_a_tick_kinds_sort_by_rank_whatever_their_file_order()
    {
        var song = SongOf(
            480,
            [Note(480, 1, 60, 480), Note(0, 1, 60, 480), Program(480, 1, 5), Control(480, 1, 0, 8)]
        );
        var at480 = song.Events.Where(e => e.Tick == 480 && e.Channel == 1).Select(e => e.EventType);
        // The bank must be set before the program that is looked up in it. The old note 60 must
        // end before the new one starts on the same key, or its note-off would end the new note.
        Assert.Equal([Type.BankMajor, Type.ProgramChange, Type.NoteOff, Type.NoteOn], at480);
    }

    [Fact]
    public void A_note_whose_own_note_off_lies_on_its_start_still_ends()
    {
        var song = SongOf(480, [Note(480, 1, 60, 0), Note(480, 1, 62, 10)]);
        var notes = song
            .Events.Where(e => e.Channel == 1)
            .Select(e => (e.EventType, e.Arg1, e.Tick))
            .ToArray();
        int on = Array.IndexOf(notes, (Type.NoteOn, 60, 480L));
        // Ranking note-offs before note-ons within a tick would leave this note sounding. The
        // search ignores the tick, so the note-off may lie on 480 or later.
        int off = Array.FindIndex(notes, n => n.EventType == Type.NoteOff && n.Arg1 == 60);
        Assert.True(off > on, "the zero-length note ends after it starts");
    }

    [Fact]
    public void Summaries_give_first_programs_volumes_channels_and_the_instruments_needed()
    {
        var song = SongOf(
            480,
            [
                Control(0, 5, 0, 8),
                Program(10, 5, 33),
                Program(20, 6, 40),
                Control(30, 6, 0, 8),
                Control(0, 5, 7, 90),
            ],
            [Note(0, 2, 60, 100), Note(0, 10, 36, 100)]
        );
        Assert.Equal(new BankProgramIndex(false, 8, 33), song.GetFirstProgramInChannel(5));
        // On channel 6 the bank change at tick 30 comes after the program at 20, so the first
        // program is still in bank 0.
        Assert.Equal(new BankProgramIndex(false, 0, 40), song.GetFirstProgramInChannel(6));
        Assert.Equal(new BankProgramIndex(true, 0, 0), song.GetFirstProgramInChannel(10));
        Assert.Equal(new BankProgramIndex(false, 0, 0), song.GetFirstProgramInChannel(3));
        Assert.Equal(90, song.GetFirstVolumeInChannel(5));
        Assert.Equal(100, song.GetFirstVolumeInChannel(6));
        // Channels 5 and 6 have no notes and are left out, while the metronome's clicks bring in
        // 17. The programs of 5 and 6 are still listed as needed below.
        Assert.Equal([2, 10, 17], song.GetChannelsWithNotes());
        Assert.Equal(
            [new(true, 127, 127), new(false, 8, 33), new(false, 0, 40), new(false, 0, 0), new(true, 0, 0)],
            song.Programs
        );
    }

    [Fact]
    public void The_file_events_keep_their_track_note_length_and_text()
    {
        var song = SongOf(
            480,
            [new NAudio.Midi.TextEvent("la", NAudio.Midi.MetaEventType.Lyric, 0)],
            [Note(0, 1, 60, 240)]
        );
        Assert.Contains(song.MidiEvents, e => e.Track == 0 && e.Text == "la");
        Assert.Contains(song.MidiEvents, e => e.Track == 1 && e.NoteLength == 240);
    }

    [Fact]
    public void Bytes_that_are_no_midi_file_fail_with_an_error()
    {
        Assert.Throws<InvalidDataException>(() => Song.FromData("not a midi file"u8.ToArray()));
        // Thirty bytes hold the 14-byte file header, the 8-byte track header and part of the
        // track. Any exception type is accepted here, unlike above.
        var truncated = Bytes(480, [Note(0, 1, 60, 100)])[..30];
        Assert.ThrowsAny<Exception>(() => Song.FromData(truncated));
    }

    /// <summary>
    /// A single number is the program, with bank 0. A leading d means drums, another letter does
    /// not, and a name without numbers gives 0, 0.
    /// </summary>
    [Theory]
    [InlineData("m-000-025 Acoustic Guitar", false, 0, 25)]
    [InlineData("d-128-000 Drums", true, 128, 0)]
    [InlineData("25 Guitar", false, 0, 25)]
    [InlineData("3-25 Guitar", false, 3, 25)]
    [InlineData("d-25 Kit", true, 0, 25)]
    [InlineData("x-1-2 Name", false, 1, 2)]
    [InlineData("piano", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Instrument_keys_are_read_from_file_names(string name, bool drum, int bank, int program) =>
        Assert.Equal(new BankProgramIndex(drum, bank, program), BankProgramIndex.Parse(name));

    [Fact]
    public void Instrument_keys_have_codes_families_and_fail_on_bad_numbers()
    {
        Assert.Equal("d-127-127", new BankProgramIndex(true, 127, 127).Code);
        Assert.Equal("m-1000-005", new BankProgramIndex(false, 1000, 5).Code);
        Assert.Equal(
            ["Piano", "Piano", "Chromatic Percussion", "Sound Effects", "Other", "Drums", "Metronome"],
            new BankProgramIndex[]
            {
                new(false, 0, 0),
                new(false, 0, 7),
                new(false, 0, 8),
                new(false, 0, 127),
                new(false, 0, 128),
                new(true, 127, 126),
                new(true, 127, 127),
            }.Select(k => k.GetCategoryName())
        );
        // A name in the dashed form with a bank that is no number throws, whereas plain "piano"
        // falls back to zeros.
        Assert.Throws<FormatException>(() => BankProgramIndex.Parse("m-abc-001 Name"));
    }
}
