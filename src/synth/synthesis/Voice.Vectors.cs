using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Component_SongPlayer;

/// The voice's eight-frame path. The read positions and the envelope ramp of eight frames are
/// formed from the run's start, so rounding never builds up over a run, and each frame's sample
/// comes with its neighbour as one 32-bit pair. At a step of up to two frames the eight pairs lie
/// within seventeen samples, which two loads and a permutation fetch; a higher step gathers them.
public sealed partial class Voice
{
    const int Lanes = 8;

    /// Samples after a window's first that its two loads read: sixteen from the first, sixteen from the second.
    const int WindowReach = 17;

    /// Returns the frames done, a multiple of eight; the phase and gain move on accordingly.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    unsafe int RunFloatVectors(Span<float> data, double step)
    {
        int frames = data.Length / 2 / Lanes * Lanes;
        var kernel = new Run(this, step, frames);
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (float* output = data)
        {
            short* l = left + kernel.First;
            short* r = right + kernel.First;
            for (int j = 0; j < frames; j += Lanes)
            {
                Frames(kernel, l, r, j, out var first, out var second);
                float* at = output + 2 * j;
                Avx.Store(at, Avx.LoadVector256(at) + first);
                Avx.Store(at + Lanes, Avx.LoadVector256(at + Lanes) + second);
            }
        }
        phase += frames * step;
        envelopeGain += frames * envelopeIncrement;
        return frames;
    }

    /// The same into 16-bit samples: each sum is clipped at full scale, never wrapped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    unsafe int RunPcmVectors(Span<short> data, double step)
    {
        int frames = data.Length / 2 / Lanes * Lanes;
        var kernel = new Run(this, step, frames);
        var scale = Vector256.Create(32767f);
        var top = Vector256.Create(32767f);
        var bottom = Vector256.Create(-32767f);
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (short* output = data)
        {
            short* l = left + kernel.First;
            short* r = right + kernel.First;
            for (int j = 0; j < frames; j += Lanes)
            {
                Frames(kernel, l, r, j, out var first, out var second);
                short* at = output + 2 * j;
                var a = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(Sse2.LoadVector128(at)));
                var b = Avx.ConvertToVector256Single(
                    Avx2.ConvertToVector256Int32(Sse2.LoadVector128(at + Lanes))
                );
                a = Avx.Min(Avx.Max(a + first * scale, bottom), top);
                b = Avx.Min(Avx.Max(b + second * scale, bottom), top);
                var packed = Avx2.PackSignedSaturate(
                    Avx.ConvertToVector256Int32WithTruncation(a),
                    Avx.ConvertToVector256Int32WithTruncation(b)
                );
                // Packing works within each 128-bit half; this puts the four quarters back in order.
                Avx.Store(at, Avx2.Permute4x64(packed.AsInt64(), 0b11_01_10_00).AsInt16());
            }
        }
        phase += frames * step;
        envelopeGain += frames * envelopeIncrement;
        return frames;
    }

    /// One run's constants, copied into the loop's registers.
    readonly struct Run
    {
        public readonly int First;
        public readonly float Fraction;
        public readonly float Step;
        public readonly float Gain;
        public readonly float GainStep;
        public readonly float GainL;
        public readonly float GainR;
        public readonly bool Mono;
        public readonly bool Windowed;

        public Run(Voice voice, double step, int frames)
        {
            First = (int)voice.phase;
            Fraction = (float)(voice.phase - First);
            Step = (float)step;
            Gain = voice.envelopeGain;
            GainStep = voice.envelopeIncrement;
            GainL = voice.voiceGainL * (1f / 32767);
            GainR = voice.voiceGainR * (1f / 32767);
            Mono = ReferenceEquals(voice.leftData, voice.rightData);
            // The last window starts at most this far into the data and must end inside it.
            double last = voice.phase + frames * step;
            Windowed = step <= 2 && last + WindowReach < voice.leftData.Length;
        }
    }

    /// Frames <paramref name="j"/> to j + 7 of the run as sixteen interleaved output values.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void Frames(
        in Run run,
        short* left,
        short* right,
        int j,
        out Vector256<float> first,
        out Vector256<float> second
    )
    {
        var lane = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        var gain = Vector256.Create(run.Gain) + lane * run.GainStep + Vector256.Create(run.GainStep) * j;
        // Positions relative to the run's start stay small, so single precision holds them.
        var relative = Vector256.Create(run.Fraction) + (lane + Vector256.Create((float)j)) * run.Step;
        var whole = Avx.ConvertToVector256Int32WithTruncation(relative);
        var fraction = relative - Avx.ConvertToVector256Single(whole);
        Vector256<float> sampleL,
            sampleR;
        if (run.Windowed)
        {
            int start = whole.ToScalar();
            var offset = whole - Vector256.Create(start);
            var pair = Avx2.ShiftRightLogical(offset, 1);
            var odd = Avx2.ShiftLeftLogical(offset, 31).AsSingle();
            sampleL = Interpolate(Window(left + start, pair, odd), fraction) * gain;
            sampleR = run.Mono ? sampleL : Interpolate(Window(right + start, pair, odd), fraction) * gain;
        }
        else
        {
            sampleL = Interpolate(Avx2.GatherVector256((int*)left, whole, 2), fraction) * gain;
            sampleR = run.Mono
                ? sampleL
                : Interpolate(Avx2.GatherVector256((int*)right, whole, 2), fraction) * gain;
        }
        var outL = sampleL * Vector256.Create(run.GainL);
        var outR = sampleR * Vector256.Create(run.GainR);
        var low = Avx.UnpackLow(outL, outR);
        var high = Avx.UnpackHigh(outL, outR);
        first = Avx.Permute2x128(low, high, 0x20);
        second = Avx.Permute2x128(low, high, 0x31);
    }

    /// The sample pairs at even offsets come from the window's first 32 bytes read as eight pairs,
    /// those at odd offsets from the same read one sample on; each lane takes the pair its offset names.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe Vector256<int> Window(short* at, Vector256<int> pair, Vector256<float> odd)
    {
        var even = Avx2.PermuteVar8x32(Avx.LoadVector256((int*)at), pair);
        var shifted = Avx2.PermuteVar8x32(Avx.LoadVector256((int*)(at + 1)), pair);
        return Avx.BlendVariable(even.AsSingle(), shifted.AsSingle(), odd).AsInt32();
    }

    /// Each 32-bit lane holds a frame's 16-bit sample in its low half and the next frame's in its high half.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Interpolate(Vector256<int> pairs, Vector256<float> fraction)
    {
        var a = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(Avx2.ShiftLeftLogical(pairs, 16), 16));
        var b = Avx.ConvertToVector256Single(Avx2.ShiftRightArithmetic(pairs, 16));
        return a + fraction * (b - a);
    }
}
