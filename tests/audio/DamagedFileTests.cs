/*
 * Feeds damaged copies of one valid MIDI tune to `Song.FromData` and accepts two outcomes: a song
 * within bounds, or an `InvalidDataException`. Any other exception fails the test. The random seed
 * is fixed, so a failing variant can be reproduced.
 */
using Component_SongPlayer;
using NAudio.Midi;
using Tirelo.Tests.Shared;

namespace Tirelo.Audio.Tests;

public class DamagedFileTests
{
    static byte[] Tune()
    {
        List<MidiEvent> events = [MidiFiles.Tempo(0, 120), MidiFiles.Signature(0, 3, 4)];
        for (int n = 0; n < 40; n++)
        {
            events.Add(MidiFiles.Note(n * 240, 1 + n % 4, 50 + n % 20, 200, velocity: 90));
            events.Add(MidiFiles.Control(n * 240, 1, (int)MidiController.MainVolume, n * 3));
        }
        return MidiFiles.Bytes(480, [.. events]);
    }

    const int Variants = 2000;

    [Fact]
    public void Damaged_midi_files_give_a_song_or_an_error_and_never_hang()
    {
        var original = Tune();
        var random = new Random(11);
        int refused = 0;
        for (int variant = 0; variant < Variants; variant++)
        {
            // Each variant starts from the intact tune, so damage does not add up.
            var bytes = (byte[])original.Clone();
            int damage = 1 + random.Next(6);
            for (int d = 0; d < damage; d++)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // Every fifth variant is also cut short, keeping at least the 14 bytes of a MIDI
            // header chunk.
            if (variant % 5 == 0)
                bytes = bytes[..random.Next(14, bytes.Length)];
            try
            {
                var song = Song.FromData(bytes);
                // A damaged length or delta time gives a bounded bar list, never one that takes
                // minutes and gigabytes to build.
                Assert.InRange(song.Timing.Measures.Length, 1, SongTiming.MaxMeasures);
                Assert.All(song.Events, e => Assert.InRange(e.Channel, 0, 17));
            }
            catch (InvalidDataException)
            {
                refused++;
            }
        }
        // Both outcomes must occur, or the test would prove only one of them.
        Assert.InRange(refused, 1, Variants - 1);
    }
}
