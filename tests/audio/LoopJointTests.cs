/*
 * Builds real bundles for a few programs whose loops join badly in the font, loads them back, and
 * measures each loop's joint against the loop's own movement. The report from the build shows how
 * rough the joints were before, and the loaded regions show what the player will get.
 */
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Dev.Instruments;
using Xunit.Abstractions;

namespace Tirelo.Audio.Tests;

public sealed class LoopJointTests(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-loops-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// Programs holding the roughest loop joints of the font: the grand piano, the celesta, the
    /// overdriven guitar, the acoustic and slap basses and the sawtooth lead.
    static readonly BankProgramIndex[] RoughInTheFont =
    [
        new(false, 0, 0),
        new(false, 0, 8),
        new(false, 0, 29),
        new(false, 0, 32),
        new(false, 0, 36),
        new(false, 0, 81),
    ];

    [Fact]
    public void Every_loop_of_the_bundles_with_the_roughest_joints_joins_no_rougher_than_it_runs()
    {
        var report = new LoopReport();
        InstrumentBundles.BuildOnly(folder, RoughInTheFont, report);
        // Guards the test's premise: some joint must start at more than three times the limit, or
        // passing would prove nothing.
        Assert.Contains(report.Joints, j => j.Before > 3 * LoopJoints.RoughRatio);

        var loader = new BundleFolderLoader(folder);
        int loops = 0;
        foreach (var key in RoughInTheFont)
        {
            Instrument? instrument = null;
            // The callback must run before `Load` returns, as the result is checked at once.
            loader.Load(key, i => instrument = i);
            Assert.NotNull(instrument);
            foreach (var region in instrument.Regions)
            {
                // Regions in any other mode have no joint to measure.
                if (region.Loop is not (Instrument.LoopMode.Continuous or Instrument.LoopMode.Sustain))
                    continue;
                loops++;
                double roughness = LoopJoints.Roughness(
                    Frames(region),
                    region.IsStereo ? 2 : 1,
                    region.LoopStart,
                    region.LoopEnd
                );
                Assert.True(
                    roughness <= LoopJoints.RoughRatio,
                    $"{key.Code} {region.Sample}: the joint bends {roughness:0.0} × the loop's own"
                );
            }
        }
        output.WriteLine($"{loops} loops");
        // Stops the test from passing because hardly any loops were found.
        Assert.True(loops > 50);
    }

    /// The region's sample as the loader read it, its channels interleaved.
    static short[] Frames(Instrument.Region region)
    {
        // The region's own array, not a copy, so callers must only read it.
        if (!region.IsStereo)
            return region.LeftData;
        var frames = new short[region.Length * 2];
        for (int i = 0; i < region.Length; i++)
            (frames[2 * i], frames[2 * i + 1]) = (region.LeftData[i], region.RightData[i]);
        return frames;
    }
}
