using System.Diagnostics;
using System.Globalization;
using Tirelo.Engine.Host;

namespace Tirelo.Benchmarks.Engine;

/// The cost of a window where nothing happens: the frame loop on the wall clock for a few seconds
/// with the app's start screen shown.
sealed class IdleBenchmark : IBenchmark
{
    const double Seconds = 5;

    public string Name => "idle";

    public string Title => "An idle window";

    public string Method =>
        $"After a warm-up, the frame loop runs the app on the headless host's wall clock for {Seconds:0} s; the figure is the whole process's processor time over that time (the runtime's own threads included), in per cent of one core. "
        + "For the caret, the sign-up form is opened first (it opens with its e-mail field focused).";

    public const string ChildArgument = "--idle";

    const string CaretArgument = "--caret";

    // The app's services are one per process, so each case runs in a fresh process of its own.
    public IReadOnlyList<Figure> Run() =>
        [
            InChild("the app's start screen, untouched"),
            InChild("the sign-up form at double density (2560 × 1600), a caret blinking", CaretArgument),
        ];

    static Figure InChild(string work, params string[] arguments)
    {
        var start = new ProcessStartInfo(
            "dotnet",
            [typeof(IdleBenchmark).Assembly.Location, ChildArgument, .. arguments]
        )
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return new Figure(work, child.ExitCode == 0 ? output : "did not run", "2 % of a core");
    }

    /// The child's run: prints the measured figure.
    public static int Child(bool caret)
    {
        Console.WriteLine(Measure(caret));
        return 0;
    }

    static string Measure(bool caret)
    {
        using var host = AppOnHost.Start(caret ? 2 : 1);
        host.Run(1.5);
        if (caret)
        {
            // Offline, as here, the log-in button says so; the sign-up form opens all the same.
            host.Click("Log in");
            host.Run(1);
            host.Click("OK");
            host.Run(1);
            host.Click("Sign up");
            host.Run(1);
        }
        host.UseRealClock();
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
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{cpu:0.0} % of a core ({frames / wall.Elapsed.TotalSeconds:0.0} frames a second, {drawn / wall.Elapsed.TotalSeconds:0.0} drawn)"
        );
    }
}
