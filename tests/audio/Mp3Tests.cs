/*
 * Tests MP3Encoder through the files it writes: sound is synthesised as 16-bit stereo samples and
 * encoded into a temporary folder, and Decode turns the file back into samples with ffmpeg. A
 * separate decoder keeps an encoder error from being cancelled by a matching one on the way back.
 * Signal measures the pitch, and SavedMixes mixes the take for the full-scale test. The ffmpeg
 * command has to be on the path.
 */
using System.Diagnostics;
using Component_MP3;
using Component_Sorvel;

namespace Tirelo.Audio.Tests;

public sealed class Mp3Tests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-mp3-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A frame is two channels of two bytes, so 3 seconds at 44,100 Hz give 132,300 frames and
    /// 529,200 bytes, the byte count the caller passes to Encode. The peak of 12000 out of 32767
    /// stays well below clipping.
    /// </summary>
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
        // Read to the end before waiting: a full pipe would block ffmpeg, and WaitForExit would
        // then never return.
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
        // The tolerance of 0.03 s is 1,323 samples, a little over one MP3 frame of 1,152, which
        // leaves room for the padding of whole frames.
        Assert.Equal(3.0, decoded.Length / 44100.0, 0.03);
        double pitch = Signal.Pitch(decoded[22050..66150], 44100);
        Assert.True(Math.Abs(Signal.Cents(pitch, 440)) < 5, $"decoded at {pitch:0.00} Hz");
        Assert.Equal(1f, progress[^1]);
        // Being equal to its sorted copy means that progress never falls; repeated values pass.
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
        // Five channels make the encode fail while a good file already sits at the path. Its bytes
        // must stay the same, and no partial file may be left beside it.
        Assert.False(MP3Encoder.Encode(path, Sine(1, 440), 176_400, 5, 44100));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(["recording.mp3"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_full_scale_take_over_a_backing_decodes_from_the_saved_file_under_full_scale()
    {
        const int Rate = 44100;
        int frames = Rate * 10;
        var backing = new float[frames * 2];
        var voice = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float music =
                0.4f * MathF.Sin(2 * MathF.PI * 220 * i / Rate)
                + 0.1f * MathF.Sin(2 * MathF.PI * 1760 * i / Rate);
            backing[2 * i] = backing[2 * i + 1] = music;
            // A vowel sung into a microphone that clips it at full scale.
            float sung = 0;
            for (int h = 1; h <= 6; h++)
                sung += MathF.Sin(2 * MathF.PI * 196 * h * i / Rate) / h;
            // The six harmonics peak at about 1.62, or 1.95 after the gain, so the clamp cuts flat
            // tops. With a backing of up to 0.5, a plain sum could reach 1.5.
            voice[2 * i] = voice[2 * i + 1] = Math.Clamp(1.2f * sung, -1, 1);
        }
        var samples = SavedMixes.Render(backing, voice, Rate);
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BitConverter.TryWriteBytes(bytes.AsSpan(2 * i), samples[i]);
        string path = Path.Combine(folder, "recording.mp3");
        Assert.True(MP3Encoder.Encode(path, bytes, bytes.Length, 2, Rate));
        var decoded = Decode(path);
        // Decode divides by 32768, so the highest 16-bit sample, 32767, comes out as exactly this
        // limit.
        int atFullScale = decoded.Count(s => Math.Abs(s) >= 32767f / 32768);
        Assert.True(atFullScale == 0, $"{atFullScale} of {decoded.Length} decoded samples at full scale");
        // Without a lower bound, a mix turned down to near silence would pass too.
        Assert.True(decoded.Max(Math.Abs) > 0.7f, $"the take decodes at {decoded.Max(Math.Abs)}");
    }
}
