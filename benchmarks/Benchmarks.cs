using Tirelo.Benchmarks.Engine;

namespace Tirelo.Benchmarks;

/// Every benchmark, in the order they run; add a new one here.
internal static class Benchmarks
{
    public static readonly IBenchmark[] All =
    [
        new StartBenchmark(),
        new FrameBenchmark(),
        new IdleBenchmark(),
        new Synth.SynthFigures(),
        new Synth.PeerBenchmark(),
        new Engraving.EngravingBenchmark(),
        new Engraving.PageLayoutBenchmark(),
        new MusicView.ViewerFrameBenchmark(),
        new MusicView.ViewerSwitchBenchmark(),
        new MusicView.EngravedSwitchBenchmark(),
        new Ui.GroupedListBenchmark(),
        new Player.KaraokeBenchmark(),
        new Player.MemoryBenchmark(),
        new Player.OpenBenchmark(),
        new Server.ServerLoadBenchmark(),
        new Window.WindowFrameBenchmark(),
        new Window.WindowSwitchBenchmark(),
        new Window.WindowMemoryBenchmark(),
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
