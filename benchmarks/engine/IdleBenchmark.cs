using System.Diagnostics;
using System.Globalization;
using Tirelo.App.Sample;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Host;

namespace Tirelo.Benchmarks.Engine;

/// The cost of a window where nothing happens: the frame loop on the wall clock for a few seconds
/// with the sample screen shown, once untouched and once with a text field's caret blinking.
sealed class IdleBenchmark : IBenchmark
{
    const double Seconds = 5;

    public string Name => "idle";

    public string Title => "An idle window";

    public string Method =>
        $"After a warm-up, the frame loop runs the sample screen on the headless host's wall clock for {Seconds:0} s; the figure is the whole process's processor time over that time (the runtime's own threads included), in per cent of one core.";

    public IReadOnlyList<Figure> Run() =>
        [
            Measure("sample screen, untouched", focusField: false),
            Measure("sample screen, a caret blinking", focusField: true),
        ];

    static Figure Measure(string work, bool focusField)
    {
        using var host = new HeadlessHost(1280, 800);
        host.UseRealClock();
        SampleScreen.Load(host.Engine);
        if (focusField)
            host.Engine.Scenes.Find<TextField>()!.Focus();
        // Warm up: the frame's code compiled and optimised, then a pause for the runtime's
        // background compilation to settle, so the figure is the steady idle cost.
        for (int i = 0; i < 300; i++)
        {
            host.Engine.RequestRedraw();
            host.Engine.RunFrame();
        }
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        long framesBefore = host.Engine.Time.FrameCount;
        long drawnBefore = host.Engine.Renderer.FramesDrawn;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        using var stop = new Timer(
            _ => host.RequestQuit(),
            null,
            TimeSpan.FromSeconds(Seconds),
            Timeout.InfiniteTimeSpan
        );
        new FrameLoop(host.Engine).Run();
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
        long frames = host.Engine.Time.FrameCount - framesBefore;
        long drawn = host.Engine.Renderer.FramesDrawn - drawnBefore;
        return new Figure(
            work,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{cpu:0.0} % of a core ({frames / wall.Elapsed.TotalSeconds:0.0} frames a second, {drawn / wall.Elapsed.TotalSeconds:0.0} drawn)"
            ),
            "2 % of a core"
        );
    }
}
