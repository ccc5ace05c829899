/*
 * Keeps 16-bit PCM audio in one byte array that is also viewed as shorts, so sample math and wave
 * export work on the same memory. The constructors of the audio class end in the one taking a
 * wrapped buffer, which works out frame count and duration; float input is first converted to 16
 * bits and its size logged. Waveform levels are then read from that buffer by peak search, while a
 * separate helper finds peaks in float data.
 */
using System.Runtime.InteropServices;
using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Sound;

namespace Component_Sorvel;

/// One buffer of bytes read and written also as 16-bit little-endian samples.
public readonly struct ByteShortArray
{
    public readonly byte[] Bytes;

    public ByteShortArray(int byteLength) => Bytes = new byte[byteLength];

    ByteShortArray(byte[] bytes) => Bytes = bytes;

    /// <summary>
    /// ToArray copies the samples, so later changes to the caller's array do not reach this buffer.
    /// </summary>
    public static ByteShortArray Wrap(short[] shorts) =>
        new(MemoryMarshal.AsBytes(shorts.AsSpan()).ToArray());

    /// <summary>
    /// A view over Bytes, not a copy: writing to the span changes the bytes, which is how
    /// ConvertToPcm16 fills its output.
    /// </summary>
    public Span<short> Shorts => MemoryMarshal.Cast<byte, short>(Bytes.AsSpan());

    public int BytesLength => Bytes.Length;
    public int ShortsLength => Bytes.Length / 2;
}

/// A piece of interleaved 16-bit PCM audio: a rendered backing track or a recording.
public sealed class AudioData
{
    public readonly int Channels;
    public readonly ByteShortArray Data;
    public readonly float Duration;
    public readonly int Length;
    public readonly int SampleRate;

    public AudioData(SoundClip clip)
        : this(clip.Samples, clip.Channels, clip.SampleRate) { }

    public AudioData(ByteShortArray data, int channels, int sampleRate)
    {
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        // Counts frames, not samples: 88200 shorts in 2 channels give 44100 frames, which at 44100
        // Hz last 1 second. Zero channels or a zero rate give 0 instead of a division by zero.
        Length = channels == 0 ? 0 : data.ShortsLength / channels;
        Duration = sampleRate == 0 ? 0 : (float)Length / sampleRate;
    }

    public AudioData(short[] samples, int channels, int sampleRate)
        : this(ByteShortArray.Wrap(samples), channels, sampleRate) { }

    public AudioData(float[] samples, int channels, int sampleRate)
        : this(ToPcm(samples, channels, sampleRate), channels, sampleRate) { }

    static ByteShortArray ToPcm(float[] samples, int channels, int sampleRate)
    {
        MemoryDebug.PrintAudioBufferInfo(
            "AudioData float to byte buffer conversion",
            samples.Length,
            channels,
            sampleRate,
            32
        );
        ConvertToPcm16(samples, out var output);
        return output;
    }

    /// Full scale is 32767; louder samples are clamped rather than wrapped.
    public static void ConvertToPcm16(ReadOnlySpan<float> input, out ByteShortArray output)
    {
        output = new ByteShortArray(input.Length * 2);
        var shorts = output.Shorts;
        // The cast drops the fraction, so 0.5 becomes 16383, and −1 becomes −32767.
        for (int i = 0; i < input.Length; i++)
            shorts[i] = (short)(Math.Clamp(input[i], -1f, 1f) * 32767);
    }

    /// Fills <paramref name="result"/> with the level of channel 0 in equal steps from the offset on.
    public void CalculateWaveform(float[] result, float startOffsetInSeconds)
    {
        int n = result.Length;
        if (n == 0)
            return;
        float f = Duration > 0 ? Math.Clamp(startOffsetInSeconds / Duration, 0, 1) : 0;
        int s = (int)(f * Length);
        // Whole frames per step; the remainder at the end is left out. With 1000 frames from 0 and
        // 300 steps, k is 3 and the last 100 frames are not read.
        int k = (Length - s) / n;
        var shorts = Data.Shorts;
        for (int i = 0; i < n; i++)
            result[i] = GetMaxAbs(shorts, s + i * k, k, Channels, 0) * (1f / 32767);
    }

    /// The largest absolute value of one channel over <paramref name="count"/> frames. The absolute
    /// value is taken in 16 bits, so −32768 stays −32768.
    public static short GetMaxAbs(
        ReadOnlySpan<short> data,
        int offset,
        int count,
        int channels,
        int channelOffset
    )
    {
        short max = short.MinValue;
        for (int frame = offset; frame < offset + count; frame++)
        {
            // Offset and count are in frames: frame 3 of channel 1 in stereo is index 7.
            short sample = data[frame * channels + channelOffset];
            short abs = sample < 0 ? (short)-sample : sample;
            if (abs > max)
                max = abs;
        }
        return max;
    }

    public void ToWave(Stream stream) =>
        WaveHelper.Write(stream, Data.Bytes, Data.BytesLength, Channels, SampleRate);

    public void ToWave(string path)
    {
        // Replaces a file already at the path.
        using var file = File.Create(path);
        ToWave(file);
    }
}

public static class MemoryDebug
{
    /// <summary>
    /// The length counts samples of all channels together: 88200 stereo samples of 32 bits at 44100
    /// Hz log as 1 second and about 0.34 MB.
    /// </summary>
    public static void PrintAudioBufferInfo(
        string name,
        long bufferLength,
        int channels,
        int sampleRate,
        int bitRate
    ) =>
        Log.Message(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"=> {name}: {bufferLength} samples / {bitRate}-bit / {(double)bufferLength / Math.Max(1, channels) / Math.Max(1, sampleRate)} seconds / {bufferLength * bitRate / 8.0 / 1024 / 1024} MB"
            )
        );
}

public static class FloatAudioDataHelper
{
    /// <summary>
    /// Offset and count index single samples here, not frames, so interleaved channels share one
    /// peak; a count of zero gives 0.
    /// </summary>
    public static float CalculateAbs(ReadOnlySpan<float> data, int offset, int count)
    {
        float max = 0;
        for (int i = offset; i < offset + count; i++)
            max = Math.Max(max, Math.Abs(data[i]));
        return max;
    }
}
