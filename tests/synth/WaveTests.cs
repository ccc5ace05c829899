/*
 * Checks the WAV writer's header against sizes worked out by hand, and the clock's ticks against
 * frame offsets in a rendered buffer.
 */
using Component_SongPlayer;

namespace Tirelo.Synth.Tests;

public class WaveTests
{
    [Fact]
    public void A_wav_of_1000_stereo_frames_has_the_plain_44_byte_header()
    {
        var stream = new MemoryStream();
        WaveHelper.Write(stream, new short[2000], 2000, 2, 44100);
        var bytes = stream.ToArray();
        Assert.Equal(4044, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 4044 - 8.
        Assert.Equal(4036, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // Bytes per second: 44,100 frames × 2 channels × 2 bytes.
        Assert.Equal(176_400, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(4, BitConverter.ToInt16(bytes, 32));
        Assert.Equal(4000, BitConverter.ToInt32(bytes, 40));
    }

    [Fact]
    public void The_clock_fires_each_completed_tick_from_the_start_of_the_buffer()
    {
        var engine = new AudioEngine(48000, 2);
        // 120 × 480 / 60 = 960 ticks a second, one per 50 frames; 1,024 frames complete 20.
        var clock = new Clock(engine) { Tempo = 120, TicksPerBeat = 480 };
        var offsets = new List<int>();
        clock.Tick += offsets.Add;
        engine.Process(new float[2048]);
        Assert.Equal(Enumerable.Range(0, 20).Select(t => t * 50), offsets);

        clock.Speed = 0.5f;
        clock.Tempo = 101;
        // 101 × 0.5 is 50.5, which becomes 50.
        Assert.Equal(50, clock.ModifiedTempo);
    }
}
