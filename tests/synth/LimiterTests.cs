using Component_SongPlayer;

namespace Tirelo.Synth.Tests;

public class LimiterTests
{
    const int Rate = 44100;

    /// A 220 Hz tone at half scale, at four times full scale from 1 s to 1.5 s, then at half scale again.
    static float Tone(int frame) =>
        (frame is >= Rate and < Rate * 3 / 2 ? 4f : 0.5f) * MathF.Sin(2 * MathF.PI * 220 * frame / Rate);

    [Theory]
    [InlineData(false, 256)]
    [InlineData(true, 1024)]
    [InlineData(true, 37)]
    public void A_burst_past_full_scale_is_held_under_it_and_the_rest_leaves_unchanged(
        bool sidesApart,
        int bufferFrames
    )
    {
        var limiter = new Limiter(Rate);
        int delay = limiter.LookAheadFrames;
        int frames = 4 * Rate;
        var output = new float[frames];
        var left = new float[bufferFrames];
        var right = new float[bufferFrames];
        var interleaved = new float[2 * bufferFrames];
        for (int start = 0; start + bufferFrames <= frames; start += bufferFrames)
        {
            for (int i = 0; i < bufferFrames; i++)
                left[i] = right[i] = interleaved[2 * i] = interleaved[2 * i + 1] = Tone(start + i);
            if (sidesApart)
                limiter.Process(left, right, 1);
            else
                limiter.ProcessInterleaved(interleaved, 1);
            for (int i = 0; i < bufferFrames; i++)
                output[start + i] = sidesApart ? left[i] : interleaved[2 * i];
        }
        Assert.True(output.Max(Math.Abs) <= Limiter.Ceiling, $"a frame at {output.Max(Math.Abs)}");
        // Half scale with nothing loud near: exactly the input, one delay later.
        for (int i = delay; i < Rate - delay; i++)
            Assert.Equal(Tone(i - delay), output[i]);
        // The gain comes back up over about a second, to exactly 1.
        for (int i = 3 * Rate; i < frames - bufferFrames; i++)
            Assert.Equal(Tone(i - delay), output[i]);
        // The burst itself keeps its wave: what leaves is the tone at a level near the ceiling.
        double level = 0;
        for (int i = Rate + Rate / 10; i < Rate * 14 / 10; i++)
            level = Math.Max(level, Math.Abs(output[i]));
        Assert.InRange(level, 0.95, Limiter.Ceiling);
    }

    /// Two bursts past full scale, one short and one within a buffer's reach of the next, over a
    /// quiet tone: the frames out are the same however the sound is cut into buffers, and in either
    /// layout, so the buffers at rest, the frames at rest inside a loud buffer and the frames being
    /// limited meet without a seam.
    [Fact]
    public void The_frames_out_do_not_depend_on_the_buffers()
    {
        const int frames = 3 * Rate;
        static float Bursts(int frame, int side) =>
            (frame is >= 5000 and < 5300 or >= Rate + 200 and < Rate + 9000 ? 3f : 0.4f)
            * MathF.Sin(2 * MathF.PI * (220 + 110 * side) * frame / Rate);

        float[] Limited(int bufferFrames, bool interleaved)
        {
            var limiter = new Limiter(Rate);
            var output = new float[2 * frames];
            var left = new float[bufferFrames];
            var right = new float[bufferFrames];
            var both = new float[2 * bufferFrames];
            for (int start = 0; start < frames; start += bufferFrames)
            {
                int n = Math.Min(bufferFrames, frames - start);
                for (int i = 0; i < n; i++)
                {
                    left[i] = both[2 * i] = Bursts(start + i, 0);
                    right[i] = both[2 * i + 1] = Bursts(start + i, 1);
                }
                if (interleaved)
                    limiter.ProcessInterleaved(both.AsSpan(0, 2 * n), 1);
                else
                    limiter.Process(left.AsSpan(0, n), right.AsSpan(0, n), 1);
                for (int i = 0; i < n; i++)
                {
                    output[2 * (start + i)] = interleaved ? both[2 * i] : left[i];
                    output[2 * (start + i) + 1] = interleaved ? both[2 * i + 1] : right[i];
                }
            }
            return output;
        }

        var reference = Limited(1, false);
        Assert.True(reference.Max(Math.Abs) <= Limiter.Ceiling);
        Assert.Contains(reference, s => Math.Abs(s) > 0.9f);
        foreach (
            var (bufferFrames, interleaved) in new[]
            {
                (1, true),
                (37, false),
                (256, true),
                (4096, false),
                (4096, true),
            }
        )
        {
            var output = Limited(bufferFrames, interleaved);
            for (int i = 0; i < output.Length; i++)
                if (output[i] != reference[i])
                    Assert.Fail(
                        $"In buffers of {bufferFrames} frames{(interleaved ? ", interleaved" : "")}, sample {i} is {output[i]}, in single frames {reference[i]}."
                    );
        }
    }
}
