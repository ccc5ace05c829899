/*
 * Checks key signature names, and edits made through MidiTweaker as they appear in the song parsed
 * again from the saved bytes.
 */
using Component_SongPlayer;
using static Tirelo.Tests.Shared.MidiFiles;

namespace Tirelo.Synth.Tests;

public class MidiOperationsTests
{
    [Theory]
    [InlineData(-3, 1, "C minor")]
    [InlineData(6, 0, "C major")]
    [InlineData(0, 1, "A minor")]
    [InlineData(7, 0, "C# major")]
    public void Key_names_come_from_the_table(int sharpsFlats, int minor, string name) =>
        Assert.Equal(name, KeySignature.GetName(sharpsFlats, minor));

    [Fact]
    public void Edits_change_the_file_and_the_song_rebuilt_from_it()
    {
        var bytes = Bytes(
            480,
            [Tempo(0, 90), Tempo(960, 140), Note(0, 3, 125, 100), Note(100, 3, 4, 100), Note(0, 4, 60, 100)]
        );
        var tweaker = new MidiTweaker(new MemoryStream(bytes));
        tweaker.GetTimeSignature(out int numerator, out int denominator);
        // The events above include no time signature, so 4/4 is the default.
        Assert.Equal((4, 4), (numerator, denominator));

        tweaker.SetTempo(100);
        tweaker.TransposeChannel(3, 5);
        // Each transposition is clamped to 0–127 on its own, so the two do not simply add up to
        // −5: 125 goes to 127 and then 117, and 4 goes to 9 and then 0.
        tweaker.TransposeChannel(3, -10);
        tweaker.SetTimeSignature(6, 8);
        var song = Song.FromData(tweaker.Save());
        Assert.Equal(100, song.TempoAtStart);
        Assert.Single(song.Events, e => e.EventType == Song.Event.Type.Tempo);
        var notes = song
            .Events.Where(e => e.Channel == 3 && e.EventType == Song.Event.Type.NoteOn)
            .Select(e => e.Arg1);
        Assert.Equal([117, 0], notes);
        // A 6/8 measure is six eighths of 240 ticks each, at 480 ticks to the quarter.
        Assert.Equal(1440, song.Timing.Measures[0].End);
    }
}
