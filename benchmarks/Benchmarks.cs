using Tirelo.Benchmarks.Engine;

namespace Tirelo.Benchmarks;

/// Every benchmark, in the order they run; add a new one here.
internal static class Benchmarks
{
    public static readonly IBenchmark[] All =
    [
        new FrameBenchmark(),
        new IdleBenchmark(),
        new SynthEntry(),
        new MusicView.ViewerFrameBenchmark(),
        new MusicView.ViewerSwitchBenchmark(),
    ];
}

/// One benchmark: a short name for the command line, a title for the document, and its run.
internal interface IBenchmark
{
    string Name { get; }

    string Title { get; }

    /// How it was measured, for the document.
    string Method { get; }

    IReadOnlyList<Figure> Run();
}

/// One measured figure beside the design's aim for it.
internal sealed record Figure(string Work, string Measured, string Aim);

/// The synthesizer benchmark prints its own table; here it runs under the common command.
internal sealed class SynthEntry : IBenchmark
{
    public string Name => "synth";

    public string Title => "Synthesizer on the General MIDI set";

    public string Method => "The live audio path, 256-frame buffers, one thread; see the printed table.";

    public IReadOnlyList<Figure> Run()
    {
        string root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                root = dir.FullName;
        int code = Synth.SynthBenchmark.Run(Path.Combine(root, "artifacts", "content", "instruments"));
        return
        [
            new Figure("synthesizer run", code == 0 ? "printed above" : "did not run", "250 × real time"),
        ];
    }
}
