using System.Diagnostics;
using System.Globalization;
using Tirelo.Engine.Host;

namespace Tirelo.Benchmarks.Engine;

/// From a fresh process to the first frame of the app's start screen on the headless host: the
/// runtime's start, loading the fonts, building the tree, shaping its text, laying it out and
/// drawing it once. Each run is a new process, so nothing is warm.
sealed class StartBenchmark : IBenchmark
{
    public const string ChildArgument = "--first-frame";
    const int Runs = 5;

    public string Name => "start";

    public string Title => "Start to first screen";

    public string Method =>
        $"The benchmark program starts itself {Runs} times; each run reports the time from its process's start to the end of the app's first drawn frame. The median is given.";

    public IReadOnlyList<Figure> Run()
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var start = new ProcessStartInfo(
                "dotnet",
                [typeof(StartBenchmark).Assembly.Location, ChildArgument]
            )
            {
                RedirectStandardOutput = true,
            };
            using var child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (
                child.ExitCode == 0
                && double.TryParse(
                    output.Trim(),
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out double ms
                )
            )
                times.Add(ms);
        }
        if (times.Count == 0)
            return [];
        times.Sort();
        return
        [
            new Figure(
                "engine and the app's start screen, headless",
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{times[times.Count / 2]:0} ms (fastest {times[0]:0} ms)"
                ),
                "1 s"
            ),
        ];
    }

    /// The child's run: prints the milliseconds since its process started.
    public static int FirstFrame()
    {
        using var host = AppOnHost.Start();
        host.Step();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(since.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
        return host.Engine.Renderer.FramesDrawn > 0 ? 0 : 1;
    }
}
