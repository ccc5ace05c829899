using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Component_SongPlayer;

/// Keeps a stereo sum under full scale without clipping it. Each frame leaves through a short
/// delay line, at a gain that has already come down, over the delay, to what the loudest frame
/// ahead needs; the gain holds there a while and comes back up slowly. Both sides take the same
/// gain, so the picture does not move. Where no frame comes near full scale the gain is exactly 1
/// and the frames leave as they came, <see cref="LookAheadFrames"/> later. Nothing allocates
/// after construction.
public sealed class Limiter
{
    /// How far the gain looks ahead, and so how long it takes to come down: long enough that the
    /// fall is not a click, short enough that the delay is never heard against a marker.
    public const double LookAheadSeconds = 0.0015;

    /// How long the gain stays down after the frame that needed it: longer than a period of the
    /// lowest notes, so that it does not rise and fall with every wave of a loud chord.
    const double HoldSeconds = 0.02;

    /// The time constant of the gain's way back up.
    const double ReleaseSeconds = 0.08;

    /// The loudest a frame leaves, as a share of full scale: one 16-bit step under it, so that a
    /// limited sum never lands on the value that clipping gives, and every sum under full scale
    /// that no loud frame is near keeps its value.
    public const float Ceiling = 32766f / 32767f;

    /// A gain this close to 1 is 1: the way back up ends, and the frames leave unchanged again.
    const double Unity = 1 - 1e-6;

    public readonly int LookAheadFrames;
    readonly int window;
    readonly double release;

    readonly float[] delayLeft;
    readonly float[] delayRight;
    int delayAt;

    // The gains that the frames still in the window need, as a queue rising from its head: the
    // head is the lowest. Frames that need no reduction are not queued.
    readonly float[] needed;
    readonly long[] neededAt;
    int neededHead;
    int neededCount;

    // The last look-ahead's reductions (1 − gain before smoothing); their mean is taken from the gain.
    readonly float[] reductions;
    int reductionAt;
    double reductionSum;
    int reducedCount;

    double envelope = 1;
    long frame;
    long lastSound = long.MinValue / 2;

    // The share of the threshold that a frame past it is brought down to.
    readonly float target;

    /// <paramref name="limitedLevel"/> is the level, as a share of full scale, that a frame past
    /// full scale is brought down to: at most <see cref="Ceiling"/>, lower to leave room for an
    /// encoder whose decoded wave overshoots its input.
    public Limiter(int sampleRate, float limitedLevel = Ceiling)
    {
        target = Math.Clamp(limitedLevel, 0.01f, Ceiling) / Ceiling;
        LookAheadFrames = Math.Max(1, (int)Math.Round(LookAheadSeconds * sampleRate));
        int hold = (int)Math.Round(HoldSeconds * sampleRate);
        window = hold + LookAheadFrames + 1;
        release = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
        delayLeft = new float[LookAheadFrames];
        delayRight = new float[LookAheadFrames];
        needed = new float[window];
        neededAt = new long[window];
        reductions = new float[LookAheadFrames + 1];
    }

    /// Nothing left in the delay line but silence, and the gain at rest.
    public bool IsSilent => frame - lastSound > LookAheadFrames && IsAtRest;

    bool IsAtRest => neededCount == 0 && envelope == 1 && reducedCount == 0;

    /// Forgets the frames in the delay line and any reduction: the next frames leave after silence.
    public void Reset()
    {
        Array.Clear(delayLeft);
        Array.Clear(delayRight);
        Array.Clear(reductions);
        delayAt = 0;
        neededHead = neededCount = 0;
        reductionAt = 0;
        reductionSum = 0;
        reducedCount = 0;
        envelope = 1;
        lastSound = frame - LookAheadFrames - 1;
    }

    /// Limits one side a span each, in place; <paramref name="fullScale"/> is the value of full scale
    /// in the spans (1 for float sound, 32767 for sums of 16-bit samples).
    [MethodImpl(Voice.Hot)]
    public void Process(Span<float> left, Span<float> right, float fullScale)
    {
        int frames = Math.Min(left.Length, right.Length);
        left = left[..frames];
        right = right[..frames];
        float threshold = Ceiling * fullScale;
        float loudest = Math.Max(Loudest(left), Loudest(right));
        if (loudest > 0)
            lastSound = frame + frames - 1;
        if (IsAtRest && loudest <= threshold && frames >= LookAheadFrames)
        {
            Delay(left, delayLeft);
            Delay(right, delayRight);
            delayAt = 0;
            frame += frames;
            return;
        }
        if (frames > 0)
            Limit(ref left[0], ref right[0], 1, frames, threshold);
    }

    /// Limits interleaved stereo frames in place; <paramref name="fullScale"/> as above.
    [MethodImpl(Voice.Hot)]
    public void ProcessInterleaved(Span<float> data, float fullScale)
    {
        int frames = data.Length / 2;
        float threshold = Ceiling * fullScale;
        float loudest = Loudest(data[..(2 * frames)]);
        if (loudest > 0)
            lastSound = frame + frames - 1;
        if (IsAtRest && loudest <= threshold)
        {
            for (int i = 0; i < frames; i++)
            {
                float l = delayLeft[delayAt],
                    r = delayRight[delayAt];
                delayLeft[delayAt] = data[2 * i];
                delayRight[delayAt] = data[2 * i + 1];
                data[2 * i] = l;
                data[2 * i + 1] = r;
                if (++delayAt == LookAheadFrames)
                    delayAt = 0;
            }
            frame += frames;
            return;
        }
        if (frames > 0)
            Limit(ref data[0], ref data[1], 2, frames, threshold);
    }

    /// The largest magnitude in the span; a sample that is not a number counts as silence here.
    [MethodImpl(Voice.Hot)]
    static float Loudest(ReadOnlySpan<float> samples)
    {
        float loudest = 0;
        int i = 0;
        if (Vector256.IsHardwareAccelerated && samples.Length >= Vector256<float>.Count)
        {
            // Eight at a time; the largest of magnitudes is the same in any order, and a lane that
            // met a sample that is not a number says so apart, as the maximum of one is no answer.
            ref float first = ref MemoryMarshal.GetReference(samples);
            var most = Vector256<float>.Zero;
            var numbers = Vector256<float>.AllBitsSet;
            for (; i + Vector256<float>.Count <= samples.Length; i += Vector256<float>.Count)
            {
                var magnitudes = Vector256.Abs(Vector256.LoadUnsafe(ref first, (nuint)i));
                most = Vector256.Max(most, magnitudes);
                numbers &= Vector256.Equals(magnitudes, magnitudes);
            }
            if (numbers.ExtractMostSignificantBits() != (1u << Vector256<float>.Count) - 1)
                return 0;
            for (int lane = 0; lane < Vector256<float>.Count; lane++)
                loudest = Math.Max(loudest, most[lane]);
        }
        for (; i < samples.Length; i++)
            loudest = Math.Max(loudest, Math.Abs(samples[i]));
        return float.IsNaN(loudest) ? 0 : loudest;
    }

    /// The frames move on by the delay at a gain of 1: the delay line comes first, then the
    /// frames up to the last delay's worth, which stays behind. The line starts at its oldest frame.
    void Delay(Span<float> side, float[] line)
    {
        int n = LookAheadFrames;
        Span<float> kept = stackalloc float[n];
        side[^n..].CopyTo(kept);
        side[..^n].CopyTo(side[n..]);
        line.AsSpan(delayAt).CopyTo(side);
        line.AsSpan(0, delayAt).CopyTo(side[(n - delayAt)..]);
        kept.CopyTo(line);
    }

    /// Limits <paramref name="frames"/> frames, a side's samples <paramref name="stride"/> apart
    /// from <paramref name="left"/> and <paramref name="right"/>. The state is kept in locals
    /// through the loop and stored back at its end. A frame that finds the gain at rest and is not
    /// past the threshold only moves through the delay line: at rest the gain is exactly 1, every
    /// look-ahead reduction 0 and so their sum, and every frame in the line at most the threshold,
    /// so the full step below would leave the same values.
    [MethodImpl(Voice.Hot)]
    void Limit(ref float left, ref float right, int stride, int frames, float threshold)
    {
        var lineLeft = delayLeft;
        var lineRight = delayRight;
        var neededGains = needed;
        var neededFrames = neededAt;
        var reduced = reductions;
        int length = LookAheadFrames,
            span = window,
            at = delayAt,
            head = neededHead,
            count = neededCount,
            reducedAt = reductionAt,
            reducedFrames = reducedCount;
        double gainRelease = release,
            gainEnvelope = envelope,
            sum = reductionSum;
        long next = frame;
        float limited = threshold * target;
        for (int i = 0; i < frames; i++)
        {
            ref float l = ref Unsafe.Add(ref left, i * stride);
            ref float r = ref Unsafe.Add(ref right, i * stride);
            long now = next++;
            float peak = Math.Max(Math.Abs(l), Math.Abs(r));
            if (count == 0 && reducedFrames == 0 && gainEnvelope == 1 && !(peak > threshold))
            {
                float quietLeft = lineLeft[at],
                    quietRight = lineRight[at];
                lineLeft[at] = l;
                lineRight[at] = r;
                l = quietLeft;
                r = quietRight;
                if (++at == length)
                    at = 0;
                reducedAt = reducedAt + 1 == reduced.Length ? 0 : reducedAt + 1;
                continue;
            }
            if (peak > threshold)
            {
                // Queues the gain that this frame needs, dropping the queued ones it undercuts.
                float gain = limited / peak;
                while (count > 0)
                {
                    int last = head + count - 1;
                    if (last >= span)
                        last -= span;
                    if (neededGains[last] < gain)
                        break;
                    count--;
                }
                int slot = head + count;
                if (slot >= span)
                    slot -= span;
                neededGains[slot] = gain;
                neededFrames[slot] = now;
                count++;
            }
            if (count > 0 && neededFrames[head] <= now - span)
            {
                head = head + 1 == span ? 0 : head + 1;
                count--;
            }
            // The lowest gain that a frame from the hold behind to the look-ahead in front needs; the
            // gain may rise toward 1 no faster than the release, and never above that.
            // (Neither is a NaN or a negative zero, so the plain comparison is the minimum.)
            double lowest = count > 0 ? neededGains[head] : 1;
            double rising = gainEnvelope + (1 - gainEnvelope) * gainRelease;
            gainEnvelope = lowest < rising ? lowest : rising;
            if (gainEnvelope > Unity)
                gainEnvelope = 1;
            float reduction = (float)(1 - gainEnvelope);
            float old = reduced[reducedAt];
            reduced[reducedAt] = reduction;
            reducedAt = reducedAt + 1 == reduced.Length ? 0 : reducedAt + 1;
            sum += reduction - old;
            reducedFrames += (reduction > 0 ? 1 : 0) - (old > 0 ? 1 : 0);
            if (reducedFrames == 0)
                sum = 0;
            // The mean of the last look-ahead's gains: each of them is at most what this frame needs,
            // as its look-ahead reached this frame, so the mean is too, and it moves in a straight line.
            float mean = reducedFrames == 0 ? 1 : (float)(1 - sum / reduced.Length);
            float outLeft = lineLeft[at],
                outRight = lineRight[at];
            lineLeft[at] = l;
            lineRight[at] = r;
            if (++at == length)
                at = 0;
            // The gain keeps each frame under the threshold but for rounding, which the bounds take off.
            l = Math.Clamp(outLeft * mean, -threshold, threshold);
            r = Math.Clamp(outRight * mean, -threshold, threshold);
        }
        delayAt = at;
        neededHead = head;
        neededCount = count;
        reductionAt = reducedAt;
        reducedCount = reducedFrames;
        envelope = gainEnvelope;
        reductionSum = sum;
        frame = next;
    }
}
