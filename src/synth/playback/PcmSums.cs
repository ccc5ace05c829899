using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Component_SongPlayer;

/// A block of interleaved 16-bit stereo samples held as running sums in floats, one array a side,
/// while the voices add themselves in. A float holds every 16-bit number exactly, so each voice
/// still clips and truncates the sum as it adds itself, with the same result as in 16 bits; the
/// block is converted once each way instead of once a voice.
internal sealed class PcmSums
{
    public float[] Left = [];
    public float[] Right = [];
    public int Frames;

    /// The sums of a 16-bit block as a node's 16-bit operation is handed it, or null when there is
    /// nothing to add to: fewer than one sample in reach, or not two channels. The arrays are made
    /// once in <paramref name="scratch"/> and grow only for a longer block.
    [MethodImpl(Voice.Hot)]
    public static PcmSums? For(
        ref PcmSums? scratch,
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels
    )
    {
        int n = offset + count > dataLength ? dataLength - offset : count;
        if (channels != 2 || n < 1)
            return null;
        var sums = scratch ??= new PcmSums();
        sums.Load(data, offset, n / 2);
        return sums;
    }

    [MethodImpl(Voice.Hot)]
    public unsafe void Load(short[] data, int offset, int frames)
    {
        if (Left.Length < frames)
        {
            Left = new float[frames];
            Right = new float[frames];
        }
        Frames = frames;
        var samples = data.AsSpan(offset, 2 * frames);
        int i = 0;
        fixed (short* from = samples)
        fixed (float* left = Left)
        fixed (float* right = Right)
        {
            // A frame is one 32-bit lane: the left sample low, the right high.
            for (; i + Vector256<int>.Count <= frames; i += Vector256<int>.Count)
            {
                var pairs = Vector256.Load((int*)(from + 2 * i));
                Vector256.Store(
                    Vector256.ConvertToSingle(Vector256.ShiftRightArithmetic(pairs << 16, 16)),
                    left + i
                );
                Vector256.Store(
                    Vector256.ConvertToSingle(Vector256.ShiftRightArithmetic(pairs, 16)),
                    right + i
                );
            }
        }
        for (; i < frames; i++)
        {
            Left[i] = samples[2 * i];
            Right[i] = samples[2 * i + 1];
        }
    }

    /// Writes the sums back; every one is a whole number in the 16-bit range.
    [MethodImpl(Voice.Hot)]
    public unsafe void Store(short[] data, int offset)
    {
        int frames = Frames;
        var samples = data.AsSpan(offset, 2 * frames);
        int i = 0;
        fixed (short* to = samples)
        fixed (float* left = Left)
        fixed (float* right = Right)
        {
            for (; i + Vector256<int>.Count <= frames; i += Vector256<int>.Count)
            {
                var low = Vector256.ConvertToInt32Native(Vector256.Load(left + i)) & Vector256.Create(0xFFFF);
                var high = Vector256.ConvertToInt32Native(Vector256.Load(right + i)) << 16;
                Vector256.Store(low | high, (int*)(to + 2 * i));
            }
        }
        for (; i < frames; i++)
        {
            samples[2 * i] = (short)Left[i];
            samples[2 * i + 1] = (short)Right[i];
        }
    }
}
