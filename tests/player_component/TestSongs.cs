using Sorvel.Data;

namespace Tirelo.PlayerComponent.Tests;

/// Small song packages made in code: a MIDI file of a few bars on two channels, with or without a
/// score.
internal static class TestSongs
{
    public const int Resolution = 480;

    /// Four bars of 4/4 at 120 beats a minute (or the given tempo): quarter notes on channel 1 (C5 up the scale) and
    /// half notes on channel 2 (C3). A bank other than 0 puts channel 1 in a bank that no
    /// instrument loader holds.
    public static byte[] Midi(int bars = 4, byte bank = 0, int beatsPerMinute = 120)
    {
        List<NAudio.Midi.MidiEvent> track =
        [
            MidiFiles.Tempo(0, beatsPerMinute),
            MidiFiles.Signature(0, 4, 4),
        ];
        if (bank != 0)
            track.Add(MidiFiles.Control(0, 1, 0, bank));
        track.Add(MidiFiles.Program(0, 1, 0));
        track.Add(MidiFiles.Program(0, 2, 0x20));
        int[] scale = [72, 74, 76, 77];
        for (int bar = 0; bar < bars; bar++)
        for (int beat = 0; beat < 4; beat++)
        {
            long tick = (bar * 4 + beat) * Resolution;
            if (beat % 2 == 0)
                track.Add(MidiFiles.Note(tick, 2, 48, 2 * Resolution, velocity: 90));
            track.Add(MidiFiles.Note(tick, 1, scale[beat], Resolution));
        }
        return MidiFiles.Bytes(Resolution, [.. track]);
    }

    public static SongPackage Package(string? musicXml = null, byte[]? midi = null)
    {
        var package = SongPackage.Create();
        package.MidiBytes = midi ?? Midi();
        package.MusicXmlText = musicXml;
        package.SongData.ChannelsAdd(new SongData.Channel(1, "Keys", 0, "Melody"));
        package.SongData.ChannelsAdd(new SongData.Channel(2, "Bass", 0, null));
        if (musicXml is not null)
        {
            var assignment = new SongData.MusicXmlAssignment(1);
            assignment.ScoreAdd(package.SongData, 1);
            package.SongData.MusicXmlAdd(assignment);
        }
        return package;
    }
}
