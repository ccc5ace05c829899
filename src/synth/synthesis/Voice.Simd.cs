using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Component_SongPlayer;

/// The voice's eight-frame SIMD path. The read positions and the envelope ramp of eight frames are
/// formed from the run's start, so rounding never builds up over a run, and each frame's sample
/// comes with its neighbour as one 32-bit pair. Below a step of 1.9 frames each four frames' pairs
/// lie within eight samples, which one 16-byte load and a byte shuffle fetch; up to two frames the
/// eight pairs lie within seventeen samples, which two loads and a permutation fetch; a higher
/// step gathers them.
public sealed partial class Voice
{
    const int Lanes = 8;

    /// Samples after a window's first that its two loads read: sixteen from the first, sixteen from the second.
    const int WindowReach = 17;

    /// Below this step, four frames' pairs start at most three steps and a truncation, under six
    /// samples, after the first's, and so end within the eight samples that one 16-byte load holds.
    /// A lane permutation across the whole vector costs four times a byte shuffle within its half
    /// on the processors that split 256-bit work in two.
    const double NearStep = 1.9;

    /// Returns the frames done, a multiple of eight; the phase and gain move on accordingly.
    [MethodImpl(Hot)]
    unsafe int RunFloatVectors(Span<float> data, double step)
    {
        int frames = data.Length / 2 / Lanes * Lanes;
        var run = new Run(this, step, frames);
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (float* output = data)
        {
            short* l = left + run.First;
            short* r = right + run.First;
            switch (run.Windowed, run.Near, run.Mono)
            {
                case (true, true, true):
                    AddFloat<NearMono>(run, l, r, output, frames);
                    break;
                case (true, true, false):
                    AddFloat<NearStereo>(run, l, r, output, frames);
                    break;
                case (true, false, true):
                    AddFloat<WindowedMono>(run, l, r, output, frames);
                    break;
                case (true, false, false):
                    AddFloat<WindowedStereo>(run, l, r, output, frames);
                    break;
                case (false, _, true):
                    AddFloat<GatheredMono>(run, l, r, output, frames);
                    break;
                default:
                    AddFloat<GatheredStereo>(run, l, r, output, frames);
                    break;
            }
        }
        phase += frames * step;
        envelopeGain += frames * envelopeIncrement;
        return frames;
    }

    [MethodImpl(Hot)]
    static unsafe void AddFloat<TShape>(in Run run, short* l, short* r, float* output, int frames)
        where TShape : struct, IShape
    {
        var ramp = new Ramp(run);
        for (int j = 0; j < frames; j += Lanes)
        {
            Frames<TShape>(ramp, l, r, out var outL, out var outR);
            ramp.Next();
            var low = Avx.UnpackLow(outL, outR);
            var high = Avx.UnpackHigh(outL, outR);
            float* at = output + 2 * j;
            // Each half written from its own halves: a permutation across halves costs several
            // times an insert on processors that split 256-bit work in two.
            Avx.Store(at, Avx.LoadVector256(at) + Vector256.Create(low.GetLower(), high.GetLower()));
            Avx.Store(at + Lanes, Avx.LoadVector256(at + Lanes) + high.WithLower(low.GetUpper()));
        }
    }

    /// The same into the 16-bit path's sums, one array a side: each sum is truncated toward zero as
    /// the voice adds itself, and may pass full scale.
    [MethodImpl(Hot | MethodImplOptions.AggressiveInlining)]
    unsafe int RunSumsVectors(Span<float> sumsL, Span<float> sumsR, double step)
    {
        int frames = sumsL.Length / Lanes * Lanes;
        var run = new Run(this, step, frames);
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (float* outputL = sumsL)
        fixed (float* outputR = sumsR)
        {
            short* l = left + run.First;
            short* r = right + run.First;
            switch (run.Windowed, run.Near, run.Mono)
            {
                case (true, true, true):
                    AddSums<NearMono>(run, l, r, outputL, outputR, frames);
                    break;
                case (true, true, false):
                    AddSums<NearStereo>(run, l, r, outputL, outputR, frames);
                    break;
                case (true, false, true):
                    AddSums<WindowedMono>(run, l, r, outputL, outputR, frames);
                    break;
                case (true, false, false):
                    AddSums<WindowedStereo>(run, l, r, outputL, outputR, frames);
                    break;
                case (false, _, true):
                    AddSums<GatheredMono>(run, l, r, outputL, outputR, frames);
                    break;
                default:
                    AddSums<GatheredStereo>(run, l, r, outputL, outputR, frames);
                    break;
            }
        }
        phase += frames * step;
        envelopeGain += frames * envelopeIncrement;
        return frames;
    }

    [MethodImpl(Hot)]
    static unsafe void AddSums<TShape>(
        in Run run,
        short* l,
        short* r,
        float* outputL,
        float* outputR,
        int frames
    )
        where TShape : struct, IShape
    {
        var ramp = new Ramp(run);
        Frames<TShape>(ramp, l, r, out var outL, out var outR);
        int j = 0;
        // The next eight frames are read before the last eight are added: the two chains of
        // waiting overlap, where one after the other they left the processor idle.
        for (; j < frames - Lanes; j += Lanes)
        {
            ramp.Next();
            Frames<TShape>(ramp, l, r, out var nextL, out var nextR);
            AddSums(outputL + j, outputR + j, outL, outR);
            outL = nextL;
            outR = nextR;
        }
        AddSums(outputL + j, outputR + j, outL, outR);
    }

    /// Truncated toward zero: a whole number, which a float holds exactly far past the 16-bit range.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe void AddSums(float* sumsL, float* sumsR, Vector256<float> outL, Vector256<float> outR)
    {
        var fullScale = Vector256.Create(32767f);
        Avx.Store(sumsL, Avx.RoundToZero(Avx.LoadVector256(sumsL) + outL * fullScale));
        Avx.Store(sumsR, Avx.RoundToZero(Avx.LoadVector256(sumsR) + outR * fullScale));
    }

    /// How a run reads its samples, fixed for the whole run so that each kind has a loop of its
    /// own with no test inside: from half-windows, from a window or by gathering, and one side or two.
    interface IShape
    {
        static abstract bool Windowed { get; }
        static abstract bool Near { get; }
        static abstract bool Mono { get; }
    }

    readonly struct NearMono : IShape
    {
        public static bool Windowed => true;
        public static bool Near => true;
        public static bool Mono => true;
    }

    readonly struct NearStereo : IShape
    {
        public static bool Windowed => true;
        public static bool Near => true;
        public static bool Mono => false;
    }

    readonly struct WindowedMono : IShape
    {
        public static bool Windowed => true;
        public static bool Near => false;
        public static bool Mono => true;
    }

    readonly struct WindowedStereo : IShape
    {
        public static bool Windowed => true;
        public static bool Near => false;
        public static bool Mono => false;
    }

    readonly struct GatheredMono : IShape
    {
        public static bool Windowed => false;
        public static bool Near => false;
        public static bool Mono => true;
    }

    readonly struct GatheredStereo : IShape
    {
        public static bool Windowed => false;
        public static bool Near => false;
        public static bool Mono => false;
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
        public readonly bool Near;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
            Near = Windowed && step < NearStep;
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
    static unsafe void Frames<TShape>(
        in Ramp ramp,
        short* left,
        short* right,
        out Vector256<float> outL,
        out Vector256<float> outR
    )
        where TShape : struct, IShape
    {
        var gain = ramp.GainStart + ramp.GainStep * ramp.Done;
        // Positions relative to the run's start stay small, so single precision holds them.
        var relative = ramp.Fraction + (ramp.Lane + ramp.Done) * ramp.Step;
        Vector256<float> sampleL,
            sampleR;
        if (TShape.Near)
        {
            var (biased, fraction) = Split(relative);
            // Each half's pairs are read from where its first frame's pair starts.
            var select = HalfWindowSelect(biased - Avx2.Shuffle(biased, 0));
            int low = biased.ToScalar() - FloatOfTwoTo23,
                high = biased.GetUpper().ToScalar() - FloatOfTwoTo23;
            sampleL = Interpolate(HalfWindows(left + low, left + high, select), fraction) * gain;
            sampleR = TShape.Mono
                ? sampleL
                : Interpolate(HalfWindows(right + low, right + high, select), fraction) * gain;
        }
        else if (TShape.Windowed)
        {
            var (biased, fraction) = Split(relative);
            int start = biased.ToScalar() - FloatOfTwoTo23;
            var offset = biased - Avx2.BroadcastScalarToVector256(biased.GetLower());
            var pair = Avx2.ShiftRightLogical(offset, 1);
            var odd = Avx2.ShiftLeftLogical(offset, 31).AsSingle();
            sampleL = Interpolate(Window(left + start, pair, odd), fraction) * gain;
            sampleR = TShape.Mono ? sampleL : Interpolate(Window(right + start, pair, odd), fraction) * gain;
        }
        else
        {
            var whole = Avx.ConvertToVector256Int32WithTruncation(relative);
            var fraction = relative - Avx.ConvertToVector256Single(whole);
            sampleL = Interpolate(Avx2.GatherVector256((int*)left, whole, 2), fraction) * gain;
            sampleR = TShape.Mono
                ? sampleL
                : Interpolate(Avx2.GatherVector256((int*)right, whole, 2), fraction) * gain;
        }
        outL = sampleL * ramp.GainL;
        outR = sampleR * ramp.GainR;
    }

    /// The whole frames of positions under 2^23, as the low mantissa bits of each plus 2^23 (the
    /// differences of those bits are the differences of the frames), and the fractions. Truncating
    /// and adding in floats is cheaper than converting to integers and back, and exact alike.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static (Vector256<int> Biased, Vector256<float> Fraction) Split(Vector256<float> relative)
    {
        var whole = Avx.RoundToZero(relative);
        return ((whole + Vector256.Create(8388608f)).AsInt32(), relative - whole);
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

    /// The byte shuffle that takes, in each lane, the pair at the lane's offset from its half's first:
    /// bytes 2 × offset to 2 × offset + 3 of the half's sixteen.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<byte> HalfWindowSelect(Vector256<int> offsets)
    {
        var firstBytes = Avx2.ShiftLeftLogical(offsets, 1).AsByte();
        var spread = Vector256.Create(
            (byte)0,
            0,
            0,
            0,
            4,
            4,
            4,
            4,
            8,
            8,
            8,
            8,
            12,
            12,
            12,
            12,
            0,
            0,
            0,
            0,
            4,
            4,
            4,
            4,
            8,
            8,
            8,
            8,
            12,
            12,
            12,
            12
        );
        return (Avx2.Shuffle(firstBytes, spread).AsInt32() + Vector256.Create(0x0302_0100)).AsByte();
    }

    /// Eight sample pairs: the first four from the eight samples at <paramref name="low"/>, the last
    /// four from those at <paramref name="high"/>.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static unsafe Vector256<int> HalfWindows(short* low, short* high, Vector256<byte> select)
    {
        var halves = Vector256.Create(Sse2.LoadVector128((byte*)low), Sse2.LoadVector128((byte*)high));
        return Avx2.Shuffle(halves, select).AsInt32();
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
