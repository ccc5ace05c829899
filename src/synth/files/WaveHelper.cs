namespace Component_SongPlayer;

/// Writes interleaved 16-bit PCM as a WAV file with the plain 44-byte header.
public static class WaveHelper
{
    public static void WriteHeader(BinaryWriter writer, int bytesLength, int channels, int sampleRate)
    {
        writer.Write("RIFF"u8);
        writer.Write(bytesLength + 36);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(channels * 16 / 8 * sampleRate);
        writer.Write((short)(channels * 16 / 8));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytesLength);
    }

    /// Writes the header and the first <paramref name="bytesLength"/> bytes; closes the stream.
    public static void Write(Stream stream, byte[] bytes, int bytesLength, int channels, int sampleRate)
    {
        using var writer = new BinaryWriter(stream);
        WriteHeader(writer, bytesLength, channels, sampleRate);
        writer.Write(bytes, 0, bytesLength);
    }

    /// Writes the header and the first <paramref name="shortsLength"/> samples; closes the stream.
    public static void Write(Stream stream, short[] shorts, int shortsLength, int channels, int sampleRate)
    {
        using var writer = new BinaryWriter(stream);
        WriteHeader(writer, shortsLength * 2, channels, sampleRate);
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(shorts.AsSpan(0, shortsLength));
        if (BitConverter.IsLittleEndian)
            writer.Write(bytes);
        else
            foreach (short s in shorts.AsSpan(0, shortsLength))
                writer.Write(s);
    }
}
