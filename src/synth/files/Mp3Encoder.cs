/*
 * Turns a block of PCM bytes into an MP3 file through native calls to LAME. Encode checks its
 * input, then has WholeFile.Write supply a stream that EncodeInto fills; whatever goes wrong on
 * the way is thrown as an exception and becomes a false result in Encode. EncodeInto owns one
 * encoder handle and keeps the order the library needs: create, configure, initialise, encode in
 * blocks, flush, rewrite the tag, close. The nested Lame class holds the native declarations and
 * the probe behind Available.
 */
using System.Runtime.InteropServices;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Component_MP3;

/// Encodes 16-bit PCM to MP3 with the system's LAME library (medium-fast preset, mtrh variable bit
/// rate). Without the library <see cref="Available"/> is false.
public static partial class MP3Encoder
{
    const int PresetMediumFast = 1007;
    const int VbrMtrh = 4;
    /// <summary>
    /// Sample frames handed to the encoder per call. The output buffer is sized from it, 8192 * 5 /
    /// 4 + 7200 = 17440 bytes, so the two must change together.
    /// </summary>
    const int FramesPerBlock = 8192;

    /// <summary>
    /// Probed on the first read and remembered for the life of the process, so a library installed
    /// later goes unnoticed until a restart.
    /// </summary>
    static readonly Lazy<bool> available = new(Lame.TryLoad);

    public static bool Available => available.Value;

    /// Writes an MP3 of the first <paramref name="bytesLength"/> bytes of interleaved 16-bit PCM.
    /// The file appears whole or not at all: it is written beside the target and renamed.
    public static bool Encode(
        string path,
        byte[] bytes,
        int bytesLength,
        int channels,
        int sampleRate,
        Action<float>? progress = null
    ) => Encode(path, bytes, bytesLength, channels, sampleRate, progress, out _);

    /// As the other form, with the reason for a failure (the system's own words) in
    /// <paramref name="error"/>.
    public static bool Encode(
        string path,
        byte[] bytes,
        int bytesLength,
        int channels,
        int sampleRate,
        Action<float>? progress,
        out string? error
    )
    {
        error = null;
        try
        {
            // Tested before any native call, since calling into a missing library would throw a
            // less helpful DllNotFoundException.
            if (!Available)
                throw new InvalidOperationException("MP3 encoding needs libmp3lame, which is not installed.");
            // EncodeBlock knows two layouts, mono and interleaved stereo, so other counts stop
            // here, before a file is begun.
            if (channels is < 1 or > 2)
                throw new ArgumentException($"MP3 takes 1 or 2 channels, not {channels}.");
            // A negative length becomes 0 and one past the array becomes the array's length, so
            // the slice taken later stays in bounds.
            bytesLength = Math.Clamp(bytesLength, 0, bytes.Length);
            WholeFile.Write(
                path,
                file => EncodeInto(file, bytes, bytesLength, channels, sampleRate, progress)
            );
            // Input with no complete frame never enters the encoding loop, so this is the one
            // report it gets.
            progress?.Invoke(1);
            return true;
        }
        catch (Exception e)
        {
            // Covers the checks above, file errors, encoder errors and exceptions from the
            // progress callback alike.
            Log.Error(e.Message);
            error = e.Message;
            return false;
        }
    }

    static void EncodeInto(
        Stream file,
        byte[] bytes,
        int bytesLength,
        int channels,
        int sampleRate,
        Action<float>? progress
    )
    {
        nint lame = Lame.lame_init();
        if (lame == 0)
            throw new InvalidOperationException("The MP3 encoder could not start.");
        try
        {
            Check(Lame.lame_set_num_channels(lame, channels), "channels");
            Check(Lame.lame_set_in_samplerate(lame, sampleRate), "sample rate");
            // In LAME's numbering 3 is mono and 1 is joint stereo.
            Check(Lame.lame_set_mode(lame, channels == 1 ? 3 : 1), "mode");
            Check(Lame.lame_set_VBR(lame, VbrMtrh), "variable bit rate");
            Check(Lame.lame_set_preset(lame, PresetMediumFast), "preset");
            // Makes the settings above take effect; it must follow them and precede the first
            // block.
            Check(Lame.lame_init_params(lame), "settings");
            int frameBytes = channels * 2;
            // Division drops an incomplete last frame: 10 bytes of stereo at 4 bytes a frame give
            // 2 frames, and the last 2 bytes are ignored.
            int frames = bytesLength / frameBytes;
            // A view over the caller's array, not a copy; samples are read in the machine's own
            // byte order.
            var pcm = MemoryMarshal.Cast<byte, short>(bytes.AsSpan(0, frames * frameBytes));
            // Worst case from the library's own documentation: 1.25 × samples + 7200.
            var output = new byte[FramesPerBlock * 5 / 4 + 7200];
            for (int done = 0; done < frames; )
            {
                // The last block may be short: 20,000 frames go as 8192, 8192 and 3616.
                int n = Math.Min(FramesPerBlock, frames - done);
                int written = EncodeBlock(
                    lame,
                    pcm.Slice(done * channels, n * channels),
                    n,
                    channels,
                    output
                );
                // The encoder holds samples back, so a block may yield 0 bytes; the rest comes
                // with a later block or the flush.
                file.Write(output, 0, written);
                done += n;
                // The cast comes first so that the product is computed in float and cannot
                // overflow an int. For 20,000 stereo frames the first report is 32768 / 80000,
                // about 0.41.
                progress?.Invoke((float)done * frameBytes / Math.Max(1, bytesLength));
            }
            // Drains the samples still held in the encoder; without it the end of the sound would
            // be missing.
            int flushed = Lame.lame_encode_flush(lame, output, output.Length);
            if (flushed < 0)
                throw new InvalidOperationException($"The MP3 encoder failed to finish ({flushed}).");
            file.Write(output, 0, flushed);
            // The first frame was a placeholder for the tag that tells decoders the exact length
            // (the encoder's delay and padding); it is known only now.
            int tag = (int)Lame.lame_get_lametag_frame(lame, output, (nuint)output.Length);
            // A size of 0 means there is no tag to write. On a stream that cannot seek the
            // placeholder stays.
            if (tag > 0 && file.CanSeek)
            {
                // Assumes the MP3 began at position 0 of the stream. The tag fills the placeholder
                // frame, so the audio after it is untouched.
                file.Position = 0;
                file.Write(output, 0, tag);
            }
        }
        finally
        {
            // The handle is native memory that the garbage collector does not know of, so it is
            // released on failure too.
            _ = Lame.lame_close(lame);
        }
    }

    /// <summary>
    /// Encodes one block into output and returns the number of bytes produced. Both arrays are
    /// pinned so that the collector cannot move them during the native call. The frame count is per
    /// channel; mono passes the same samples as left and right.
    /// </summary>
    static unsafe int EncodeBlock(nint lame, ReadOnlySpan<short> pcm, int frames, int channels, byte[] output)
    {
        int written;
        fixed (short* samples = pcm)
        fixed (byte* buffer = output)
        {
            written =
                channels == 2
                    ? Lame.lame_encode_buffer_interleaved(lame, samples, frames, buffer, output.Length)
                    : Lame.lame_encode_buffer(lame, samples, samples, frames, buffer, output.Length);
        }
        if (written < 0)
            throw new InvalidOperationException($"The MP3 encoder failed ({written}).");
        return written;
    }

    /// <summary>
    /// Turns a negative result into an exception naming the setting. Zero and positive results
    /// pass, because a setter may return a positive value on success.
    /// </summary>
    static void Check(int result, string what)
    {
        if (result < 0)
            throw new InvalidOperationException($"The MP3 encoder refused its {what} ({result}).");
    }

    static unsafe partial class Lame
    {
        const string Library = "libmp3lame.so.0";

        /// <summary>
        /// Loads the library just to learn whether it is there, then releases that handle; the
        /// imports below load it for themselves on first use.
        /// </summary>
        public static bool TryLoad()
        {
            if (!NativeLibrary.TryLoad(Library, out nint handle))
                return false;
            NativeLibrary.Free(handle);
            return true;
        }

        [LibraryImport(Library)]
        public static partial nint lame_init();

        [LibraryImport(Library)]
        public static partial int lame_set_num_channels(nint lame, int channels);

        [LibraryImport(Library)]
        public static partial int lame_set_in_samplerate(nint lame, int rate);

        [LibraryImport(Library)]
        public static partial int lame_set_mode(nint lame, int mode);

        [LibraryImport(Library)]
        public static partial int lame_set_VBR(nint lame, int mode);

        [LibraryImport(Library)]
        public static partial int lame_set_preset(nint lame, int preset);

        [LibraryImport(Library)]
        public static partial int lame_init_params(nint lame);

        [LibraryImport(Library)]
        public static partial int lame_encode_buffer_interleaved(
            nint lame,
            short* pcm,
            int frames,
            byte* output,
            int outputSize
        );

        [LibraryImport(Library)]
        public static partial int lame_encode_buffer(
            nint lame,
            short* left,
            short* right,
            int frames,
            byte* output,
            int outputSize
        );

        [LibraryImport(Library)]
        public static partial int lame_encode_flush(nint lame, byte[] output, int outputSize);

        [LibraryImport(Library)]
        public static partial nuint lame_get_lametag_frame(nint lame, byte[] buffer, nuint size);

        [LibraryImport(Library)]
        public static partial int lame_close(nint lame);
    }
}
