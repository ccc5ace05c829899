using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Dev.Instruments;
using Xunit.Abstractions;

namespace Tirelo.Audio.Tests;

/// The real bundles of a few programs whose held notes loop, made once into a temporary folder.
public sealed class LoopingInstruments : IDisposable
{
    public LoopingInstruments()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tirelo-looping-" + Guid.NewGuid().ToString("N"));
        InstrumentBundles.BuildOnly(Folder, [new(false, 0, 18), new(false, 0, 48), new(false, 0, 52)]);
        Loader = new BundleFolderLoader(Folder);
    }

    public string Folder { get; }
    public BundleFolderLoader Loader { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
    }
}

public class LoopWrapTests(LoopingInstruments instruments, ITestOutputHelper output)
    : IClassFixture<LoopingInstruments>
{
    const int Rate = 44100;
    const int Frames = 690 * 256;

    /// The left channel of a note held for four seconds, rendered through the live callback's buffers.
    float[] Held(int program, int key)
    {
        var synth = new Synth(new AudioEngine(Rate, 2), 64, [instruments.Loader]) { Metronome = false };
        synth.InstrumentBank.Load(new(false, 0, program), _ => { });
        synth.SetChannelProgram(1, program);
        synth.NoteOn(1, key, 100, 0);
        var left = new float[Frames];
        var buffer = new float[512];
        for (int at = 0; at < Frames; at += 256)
        {
            Array.Clear(buffer);
            synth.AudioEngine.Process(buffer);
            for (int i = 0; i < 256; i++)
                left[at + i] = buffer[2 * i];
        }
        return left;
    }

    /// The largest jump against the note's own: the largest second difference over its 99.9th
    /// percentile, from the end of the attack on. A smooth wrap stays within a few times.
    static double WorstStep(float[] x)
    {
        int from = Rate / 2;
        var steps = new float[x.Length - from - 1];
        for (int i = from; i < x.Length - 1; i++)
            steps[i - from] = Math.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
        float worst = steps.Max();
        Array.Sort(steps);
        return worst / steps[(int)(steps.Length * 0.999)];
    }

    [Theory]
    [InlineData(18, 44)]
    [InlineData(48, 40)]
    [InlineData(52, 60)]
    public void A_held_looping_note_wraps_without_a_click(int program, int key)
    {
        var note = Held(program, key);
        Assert.True(Signal.Rms(note.AsSpan(Rate)) > 1e-3, "the note is silent");
        double worst = WorstStep(note);
        output.WriteLine($"program {program} key {key}: the worst step is {worst:0.0} × the note's own");
        Assert.True(worst < 4, $"a step {worst:0.0} times the note's own");
    }
}
