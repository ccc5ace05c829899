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
    [MethodImpl(Hot)]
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
            var ramp = new Ramp(kernel);
            for (int j = 0; j < frames; j += Lanes)
            {
                Frames(kernel, ramp, l, r, out var outL, out var outR);
                ramp.Next();
                var low = Avx.UnpackLow(outL, outR);
                var high = Avx.UnpackHigh(outL, outR);
                float* at = output + 2 * j;
                Avx.Store(at, Avx.LoadVector256(at) + Avx.Permute2x128(low, high, 0x20));
                Avx.Store(at + Lanes, Avx.LoadVector256(at + Lanes) + Avx.Permute2x128(low, high, 0x31));
            }
        }
        phase += frames * step;
        envelopeGain += frames * envelopeIncrement;
        return frames;
    }

    /// The same into 16-bit samples: each sum is clipped at full scale, never wrapped. Eight
    /// interleaved frames are eight 32-bit lanes, the left sample low and the right high, so the
    /// two sides part and join again without a shuffle.
    [MethodImpl(Hot)]
    unsafe int RunPcmVectors(Span<short> data, double step)
    {
        int frames = data.Length / 2 / Lanes * Lanes;
        var kernel = new Run(this, step, frames);
        var scale = Vector256.Create(32767f);
        var bottom = Vector256.Create((short)-32767);
        // Bytes 0, 1, 8, 9, 2, 3, 10, 11, … of each 128-bit half: the first left sample, the first
        // right one, the second left, and so on.
        var interleave = Vector256
            .Create(
                0x0908_0100,
                0x0B0A_0302,
                0x0D0C_0504,
                0x0F0E_0706,
                0x0908_0100,
                0x0B0A_0302,
                0x0D0C_0504,
                0x0F0E_0706
            )
            .AsByte();
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (short* output = data)
        {
            short* l = left + kernel.First;
            short* r = right + kernel.First;
            var ramp = new Ramp(kernel);
            for (int j = 0; j < frames; j += Lanes)
            {
                Frames(kernel, ramp, l, r, out var outL, out var outR);
                ramp.Next();
                short* at = output + 2 * j;
                var mixed = Flip(Avx.LoadVector256((int*)at));
                var unbias = Vector256.Create(Unbias);
                var sumL = BiasedLow(mixed) - unbias + outL * scale;
                var sumR = BiasedHigh(mixed) - unbias + outR * scale;
                // Truncated, then clipped, which the whole-numbered limits make the same as the
                // other way round: the pack saturates at 32767 and -32768, and the maximum lifts
                // -32768 to -32767. (A sum past the 32-bit range, far beyond any voice's gain,
                // would come out at -32767.) Each 128-bit half packs four left samples, then four
                // right ones; the byte shuffle puts each left beside its right.
                var packed = Avx2.PackSignedSaturate(
                    Avx.ConvertToVector256Int32WithTruncation(sumL),
                    Avx.ConvertToVector256Int32WithTruncation(sumR)
                );
                var joined = Avx2.Max(Avx2.Shuffle(packed.AsByte(), interleave).AsInt16(), bottom);
                Avx.Store(at, joined);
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

        [MethodImpl(Hot)]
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

    /// The vectors of a run that the eight-frame step reads, formed once before the loop; the
    /// count of frames done moves on by eight, exactly, as a float. Formed inline: on its own it
    /// would keep the runtime's quick first compilation, which every run would pay for.
    [method: MethodImpl(MethodImplOptions.AggressiveInlining)]
    struct Ramp(in Run run)
    {
        public readonly Vector256<float> Lane = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
        public readonly Vector256<float> GainStart =
            Vector256.Create(run.Gain) + Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7) * run.GainStep;
        public readonly Vector256<float> GainStep = Vector256.Create(run.GainStep);
        public readonly Vector256<float> Fraction = Vector256.Create(run.Fraction);
        public readonly Vector256<float> Step = Vector256.Create(run.Step);
        public readonly Vector256<float> GainL = Vector256.Create(run.GainL);
        public readonly Vector256<float> GainR = Vector256.Create(run.GainR);
        public Vector256<float> Done = Vector256<float>.Zero;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Next() => Done += Vector256.Create((float)Lanes);
    }

    /// The run's next eight frames, each side at its gain.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void Frames(
        in Run run,
        in Ramp ramp,
        short* left,
        short* right,
        out Vector256<float> outL,
        out Vector256<float> outR
    )
    {
        var gain = ramp.GainStart + ramp.GainStep * ramp.Done;
        // Positions relative to the run's start stay small, so single precision holds them.
        var relative = ramp.Fraction + (ramp.Lane + ramp.Done) * ramp.Step;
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
        outL = sampleL * ramp.GainL;
        outR = sampleR * ramp.GainR;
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
        var flipped = Flip(pairs);
        var a = BiasedLow(flipped);
        // Both carry the same bias, which the difference drops, exactly.
        var difference = BiasedHigh(flipped) - a;
        return a - Vector256.Create(Unbias) + fraction * difference;
    }

    // A 16-bit sample made unsigned by flipping its sign bit and set as the low mantissa bits of
    // 2^23 is a float of 2^23 + 32768 + the sample: one subtraction gives the sample, exactly,
    // where a conversion instruction would cost more and wait longer.
    const int FloatOfTwoTo23 = 0x4B00_0000;
    const float Unbias = 8388608 + 32768;

    /// The sign bits of both 16-bit halves of every lane flipped.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<int> Flip(Vector256<int> pairs) => pairs ^ Vector256.Create(unchecked((int)0x8000_8000));

    /// The flipped 16-bit numbers in the low halves of the lanes, as floats still carrying the bias.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> BiasedLow(Vector256<int> flipped) =>
        Avx2.Blend(flipped.AsInt16(), Vector256.Create(FloatOfTwoTo23).AsInt16(), 0b1010_1010).AsSingle();

    /// The flipped 16-bit numbers in the high halves of the lanes, as floats still carrying the bias.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> BiasedHigh(Vector256<int> flipped) =>
        (Avx2.ShiftRightLogical(flipped, 16) | Vector256.Create(FloatOfTwoTo23)).AsSingle();
}
