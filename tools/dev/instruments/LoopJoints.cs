namespace Tirelo.Dev.Instruments;

/// Where a held note's loop runs from its last frame back into its first, the wave should go on as
/// if it had not been cut. A joint that bends the wave much harder than the loop itself ever does is
/// heard as a click on every pass. Such a loop is mended as a sample editor would: its points move to
/// a place where the two sides of the joint match, and where no place does, the end of the loop is
/// cross-faded into the frames before its start.
public static class LoopJoints
{
    /// A joint bent more than this many times the loop's typical bend is heard as a click.
    public const double RoughRatio = 3;

    /// How far the loop points may move, in frames: about a period of a low bass note at 22 kHz.
    const int SearchFrames = 256;

    /// Frames on each side of the joint compared when looking for a matching place.
    const int MatchFrames = 8;

    /// A loop may change its length by this share, which moves the pitch of a one-period loop by
    /// at most 1.7 cents.
    const double LengthChange = 0.001;

    const double LongestFadeSeconds = 0.02;

    /// A loop joint after mending: the loop's frames, and how many frames before its end were
    /// cross-faded into the data (0 when the data is as the font has it).
    public readonly record struct Mended(int Start, int End, int FadeFrames, double Before, double After);

    /// The joint's bend against the loop's own roughest: the largest second difference of the
    /// frames as played across the joint over the 99.9th percentile of those inside the loop (a
    /// sawtooth's own edge, or a breathy sample's grain, is no click). <paramref name="data"/>
    /// holds <paramref name="channels"/> interleaved channels.
    public static double Roughness(ReadOnlySpan<short> data, int channels, int start, int end)
    {
        if (end - start < 4)
            return 0;
        // Second differences of 16-bit frames lie within ±4 × 32768; a histogram of their size in
        // steps of 1 finds the percentile without sorting.
        const int Largest = 4 * 32768;
        var counts = new int[Largest + 1];
        long count = 0;
        double worst = 0;
        for (int c = 0; c < channels; c++)
        {
            for (int i = start + 1; i < end - 1; i++)
            {
                int bend =
                    data[(i + 1) * channels + c] - 2 * data[i * channels + c] + data[(i - 1) * channels + c];
                counts[Math.Abs(bend)]++;
                count++;
            }
            // As played: ..., end − 2, end − 1, start, start + 1, ...
            double before = At(data, channels, end - 2, c),
                last = At(data, channels, end - 1, c),
                first = At(data, channels, start, c),
                next = At(data, channels, start + 1, c);
            worst = Math.Max(worst, Math.Abs(first - 2 * last + before));
            worst = Math.Max(worst, Math.Abs(next - 2 * first + last));
        }
        long above = count / 1000;
        int typical = Largest;
        for (long seen = 0; typical > 0; typical--)
        {
            seen += counts[typical];
            if (seen > above)
                break;
        }
        return worst / Math.Max(1, typical);
    }

    /// Mends a rough joint of the loop from <paramref name="start"/> to <paramref name="end"/>
    /// (exclusive): <paramref name="data"/> changes only when the loop is cross-faded, and that only
    /// when the fade makes the joint smoother than moving its points alone.
    /// <paramref name="allowed"/> says which frames a loop point may take.
    public static Mended Mend(
        Span<short> data,
        int channels,
        int start,
        int end,
        int rate,
        Func<int, bool> allowed
    )
    {
        int frames = data.Length / channels;
        double before = Roughness(data, channels, start, end);
        if (before <= RoughRatio)
            return new Mended(start, end, 0, before, before);

        var (s, e) = BestMatch(data, channels, start, end, frames, allowed);
        double moved = Roughness(data, channels, s, e);
        if (moved > before)
            (s, e, moved) = (start, end, before);
        if (moved <= RoughRatio)
            return new Mended(s, e, 0, before, moved);

        int fade = Math.Min(Math.Min(s, (e - s) / 2), (int)(LongestFadeSeconds * rate));
        if (fade < MatchFrames)
            return new Mended(s, e, 0, before, moved);
        var faded = data.ToArray();
        CrossFade(faded, channels, s, e, fade);
        double after = Roughness(faded, channels, s, e);
        if (after >= moved)
            return new Mended(s, e, 0, before, moved);
        faded.CopyTo(data);
        return new Mended(s, e, fade, before, after);
    }

    /// The loop points near the given ones where the frames around the end best match those around
    /// the start, the loop's length kept within <see cref="LengthChange"/>.
    static (int Start, int End) BestMatch(
        ReadOnlySpan<short> data,
        int channels,
        int start,
        int end,
        int frames,
        Func<int, bool> allowed
    )
    {
        int length = end - start;
        int stretch = (int)(length * LengthChange);
        var best = (start, end);
        double bestCost = double.PositiveInfinity;
        for (int ds = -SearchFrames; ds <= SearchFrames; ds++)
        {
            int s = start + ds;
            if (s < MatchFrames || !allowed(s))
                continue;
            for (int de = ds - stretch; de <= ds + stretch; de++)
            {
                int e = end + de;
                if (e + MatchFrames > frames || e - s < 2 * MatchFrames || !allowed(e))
                    continue;
                double cost = Mismatch(data, channels, s, e);
                if (cost < bestCost)
                    (bestCost, best) = (cost, (s, e));
            }
        }
        return best;
    }

    /// How far the frames around the loop's end stray from those around its start, which should
    /// follow in their place.
    static double Mismatch(ReadOnlySpan<short> data, int channels, int start, int end)
    {
        double sum = 0;
        for (int k = -MatchFrames; k < MatchFrames; k++)
        {
            int a = (start + k) * channels,
                b = (end + k) * channels;
            for (int c = 0; c < channels; c++)
            {
                double d = data[a + c] - data[b + c];
                sum += d * d;
            }
        }
        return sum;
    }

    /// Blends the last <paramref name="fade"/> frames of the loop, linearly, into the frames that
    /// come before its start, so that its last frame leads into its first as the frame before the
    /// start does.
    static void CrossFade(Span<short> data, int channels, int start, int end, int fade)
    {
        for (int k = 0; k < fade; k++)
        {
            double w = (k + 1.0) / (fade + 1);
            int into = (end - fade + k) * channels,
                from = (start - fade + k) * channels;
            for (int c = 0; c < channels; c++)
                data[into + c] = (short)Math.Round((1 - w) * data[into + c] + w * data[from + c]);
        }
    }

    static double At(ReadOnlySpan<short> data, int channels, int frame, int channel) =>
        data[frame * channels + channel];
}
