using NAudio.Midi;
using Xunit.Abstractions;

namespace Tirelo.Audio.Tests;

/// Music whose voices sum past full scale, through the real bundles.
public class LoudSumTests(RealInstruments instruments, ITestOutputHelper output)
    : IClassFixture<RealInstruments>
{
    const int Rate = RealInstruments.Rate;

    /// Every melodic channel at the given volume, each with four notes at velocity 127 and its own
    /// program, struck together, then struck again after a second: 60 voices at once.
    short[] Tutti(int volume)
    {
        int[] programs = [0, 24, 31, 33, 40, 71, 73];
        var events = new List<MidiEvent>();
        for (int channel = 1; channel <= 16; channel++)
        {
            if (channel == 10)
                continue;
            events.Add(new PatchChangeEvent(0, channel, programs[channel % programs.Length]));
            events.Add(new ControlChangeEvent(0, channel, MidiController.MainVolume, volume));
            foreach (int start in (int[])[0, 960])
            foreach (int interval in (int[])[0, 7, 12, 16])
                events.Add(new NoteOnEvent(start, channel, 36 + 2 * channel + interval, 127, 900));
        }
        return instruments.Render(instruments.NewSynth(), 1, [.. events]);
    }

    [Fact]
    public void A_tutti_past_full_scale_is_limited_without_clipping_or_crackle()
    {
        var loud = Tutti(100);
        var quiet = Tutti(25);
        int frames = Math.Min(loud.Length, quiet.Length) / 2;
        int atFullScale = 0,
            flatTops = 0;
        double largestStep = 0,
            ownStep = 0,
            residual = 0,
            energy = 0,
            largestReference = 0;
        for (int side = 0; side < 2; side++)
        {
            int run = 0;
            for (int i = 1; i < frames; i++)
            {
                int s = loud[2 * i + side],
                    previous = loud[2 * (i - 1) + side];
                atFullScale += Math.Abs(s) >= 32767 ? 1 : 0;
                // Four equal samples near full scale: the top of the wave cut off.
                run = s == previous && Math.Abs(s) > 32000 ? run + 1 : 0;
                flatTops += run == 3 ? 1 : 0;
                largestStep = Math.Max(largestStep, Math.Abs(s - previous));
                ownStep = Math.Max(ownStep, 4.0 * Math.Abs(quiet[2 * i + side] - quiet[2 * (i - 1) + side]));
                largestReference = Math.Max(largestReference, 4.0 * Math.Abs(quiet[2 * i + side]));
            }
            // What the limited sound holds besides the music at a slowly changing level: in each
            // window of 5 ms the part of it that no gain on the unlimited music explains.
            const int Window = Rate / 200;
            for (int start = 0; start + Window <= frames; start += Window)
            {
                double both = 0,
                    reference = 0,
                    own = 0;
                for (int i = start; i < start + Window; i++)
                {
                    double x = loud[2 * i + side],
                        y = 4.0 * quiet[2 * i + side];
                    both += x * y;
                    reference += y * y;
                    own += x * x;
                }
                if (reference > 0)
                {
                    residual += own - both * both / reference;
                    energy += own;
                }
            }
        }
        double distortion = 10 * Math.Log10(residual / energy);
        output.WriteLine(
            $"unlimited peak {20 * Math.Log10(largestReference / 32767):+0.0} dBFS; {atFullScale} samples at full "
                + $"scale, {flatTops} flat tops; largest step {largestStep / ownStep:0.00} × the music's own; "
                + $"distortion {distortion:0.0} dB"
        );
        Assert.True(largestReference > 2 * 32767, "the tutti does not sum past full scale");
        Assert.Equal((0, 0), (atFullScale, flatTops));
        Assert.True(largestStep < 1.5 * ownStep, $"a step of {largestStep} against the music's {ownStep}");
        Assert.True(distortion < -30, $"the distortion is at {distortion:0.0} dB");
    }
}
