using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Component_SongPlayer;

/// A block of interleaved 16-bit stereo samples held as running sums in floats, one array a side,
/// while the voices add themselves in. A float holds every whole number far past the 16-bit range
/// exactly, so each voice truncates the sum as it adds itself, as in 16 bits, but a sum may pass
/// full scale until the engine's limiter brings it back; the block is converted once each way
/// instead of once a voice.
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

    /// Writes the sums back, rounded and clipped to ±32767 (a sum that is not a number becomes 0).
    /// A limited sum is under full scale already, and a sum no voice took past it is a whole number.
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
            var top = Vector256.Create(32767f);
            var bottom = Vector256.Create(-32767f);
            for (; i + Vector256<int>.Count <= frames; i += Vector256<int>.Count)
            {
                // A lane that is not a number is unequal to itself and becomes 0.
                var l = Vector256.Load(left + i);
                var r = Vector256.Load(right + i);
                l = Vector256.ConditionalSelect(
                    Vector256.Equals(l, l),
                    Vector256.Max(Vector256.Min(l, top), bottom),
                    default
                );
                r = Vector256.ConditionalSelect(
                    Vector256.Equals(r, r),
                    Vector256.Max(Vector256.Min(r, top), bottom),
                    default
                );
                var low = Vector256.ConvertToInt32Native(l) & Vector256.Create(0xFFFF);
                var high = Vector256.ConvertToInt32Native(r) << 16;
                Vector256.Store(low | high, (int*)(to + 2 * i));
            }
        }
        for (; i < frames; i++)
        {
            samples[2 * i] = ToSample(Left[i]);
            samples[2 * i + 1] = ToSample(Right[i]);
        }
    }

    static short ToSample(float sum) =>
        float.IsNaN(sum) ? (short)0 : (short)MathF.Round(Math.Clamp(sum, -32767, 32767));
}
