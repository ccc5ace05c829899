using Sorvel.Data;

namespace Tirelo.PlayerComponent.Tests;

/// Small song packages made in code: a MIDI file of a few bars on two channels, with or without a
/// score.
internal static class TestSongs
{
    public const int Resolution = 480;

    /// Four bars of 4/4 at 120 beats a minute: quarter notes on channel 1 (C5 up the scale) and
    /// half notes on channel 2 (C3). A bank other than 0 puts channel 1 in a bank that no
    /// instrument loader holds.
    public static byte[] Midi(int bars = 4, byte bank = 0)
    {
        var track = new List<byte>();
        void Delta(int ticks)
        {
            var bytes = new Stack<byte>();
            bytes.Push((byte)(ticks & 0x7F));
            while ((ticks >>= 7) > 0)
                bytes.Push((byte)(0x80 | (ticks & 0x7F)));
            track.AddRange(bytes);
        }
        void Event(int delta, params byte[] data)
        {
            Delta(delta);
            track.AddRange(data);
        }
        Event(0, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20);
        Event(0, 0xFF, 0x58, 0x04, 0x04, 0x02, 0x18, 0x08);
        if (bank != 0)
            Event(0, 0xB0, 0x00, bank);
        Event(0, 0xC0, 0x00);
        Event(0, 0xC1, 0x20);
        int[] scale = [72, 74, 76, 77];
        for (int bar = 0; bar < bars; bar++)
        {
            for (int beat = 0; beat < 4; beat++)
            {
                byte pitch = (byte)scale[beat];
                if (beat % 2 == 0)
                    Event(0, 0x91, 48, 90);
                Event(0, 0x90, pitch, 100);
                Event(Resolution, 0x80, pitch, 0);
                if (beat % 2 == 1)
                    Event(0, 0x81, 48, 0);
            }
        }
        Event(0, 0xFF, 0x2F, 0x00);
        var file = new List<byte>();
        file.AddRange("MThd"u8.ToArray());
        file.AddRange([0, 0, 0, 6, 0, 0, 0, 1, Resolution >> 8, Resolution & 0xFF]);
        file.AddRange("MTrk"u8.ToArray());
        int length = track.Count;
        file.AddRange([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
        file.AddRange(track);
        return [.. file];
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
