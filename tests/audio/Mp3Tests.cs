using System.Diagnostics;
using Component_MP3;

namespace Tirelo.Audio.Tests;

public sealed class Mp3Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-mp3-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static byte[] Sine(double seconds, double hertz, int rate = 44100)
    {
        int frames = (int)(seconds * rate);
        var bytes = new byte[frames * 4];
        for (int i = 0; i < frames; i++)
        {
            short s = (short)(12000 * Math.Sin(2 * Math.PI * hertz * i / rate));
            BitConverter.TryWriteBytes(bytes.AsSpan(4 * i), s);
            BitConverter.TryWriteBytes(bytes.AsSpan(4 * i + 2), s);
        }
        return bytes;
    }

    /// The file decoded by an independent decoder, as mono floats at 44,100 Hz.
    static float[] Decode(string path)
    {
        var ffmpeg = Process.Start(
            new ProcessStartInfo(
                "ffmpeg",
                ["-v", "error", "-i", path, "-f", "s16le", "-ac", "1", "-ar", "44100", "-"]
            )
            {
                RedirectStandardOutput = true,
            }
        )!;
        var raw = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(raw);
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
        var bytes = raw.ToArray();
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return samples;
    }

    [Fact]
    public void An_independent_decoder_reads_the_mp3_with_its_length_and_pitch()
    {
        Assert.True(MP3Encoder.Available);
        string path = Path.Combine(folder, "recording.mp3");
        var progress = new List<float>();
        Assert.True(MP3Encoder.Encode(path, Sine(3, 440), 3 * 44100 * 4, 2, 44100, progress.Add));
        var decoded = Decode(path);
        Assert.Equal(3.0, decoded.Length / 44100.0, 0.03);
        double pitch = Signal.Pitch(decoded[22050..66150], 44100);
        Assert.True(Math.Abs(Signal.Cents(pitch, 440)) < 5, $"decoded at {pitch:0.00} Hz");
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.SequenceEqual(progress.Order()));
    }

    [Fact]
    public void A_failed_encode_returns_false_and_leaves_an_earlier_file_whole()
    {
        Assert.False(
            MP3Encoder.Encode(Path.Combine(folder, "missing", "x.mp3"), Sine(0.5, 440), 88200, 2, 44100)
        );

        string path = Path.Combine(folder, "recording.mp3");
        Assert.True(MP3Encoder.Encode(path, Sine(1, 440), 176_400, 2, 44100));
        var before = File.ReadAllBytes(path);
        Assert.False(MP3Encoder.Encode(path, Sine(1, 440), 176_400, 5, 44100));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(["recording.mp3"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
