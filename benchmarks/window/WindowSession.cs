using System.Diagnostics;
using System.Globalization;

namespace Tirelo.Benchmarks.Window;

/// A benchmark of the real window cannot run here; the message says what is missing.
sealed class WindowBenchmarkUnavailable(string message) : Exception(message);

/// The shipped app as `./run.sh --player FILE` starts it, on a virtual display of its own, with
/// an empty data folder, the sound written to nowhere by SDL's disk driver, and its process
/// pinned to one core; driven by real clicks.
sealed class WindowSession : IDisposable
{
    // A bound that only ends a hang: a 3,192-measure song takes tens of seconds to open on a
    // loaded machine.
    static readonly TimeSpan OpenLimit = TimeSpan.FromMinutes(3);

    readonly Process xvfb;
    readonly Process app;
    readonly string data;

    public string Display { get; }
    public int Density { get; }
    public int ProcessId => app.Id;

    /// The window's top-left corner on the screen, in pixels.
    public (int X, int Y) Origin { get; private set; }

    WindowSession(Process xvfb, string display, Process app, string data, int density)
    {
        this.xvfb = xvfb;
        Display = display;
        this.app = app;
        this.data = data;
        Density = density;
    }

    /// The app, published by `./run.sh` (or `./dev.sh bench`), for this machine.
    public static string Executable =>
        Directory
            .GetFiles(
                Path.Combine(Program.Root, "artifacts", "build", "publish", "Tirelo.Desktop"),
                "tirelo.dll",
                SearchOption.AllDirectories
            )
            .FirstOrDefault()
        ?? "";

    /// The core the app runs on: the one given in TIRELO_BENCH_CORE, or else the fourth.
    public static int Core =>
        int.TryParse(
            Environment.GetEnvironmentVariable("TIRELO_BENCH_CORE"),
            CultureInfo.InvariantCulture,
            out int core
        )
            ? core
            : Math.Min(3, Environment.ProcessorCount - 1);

    /// Says why the real window cannot be measured here, or nothing when it can.
    public static string? Missing()
    {
        foreach (var tool in (string[])["Xvfb", "xdotool", "taskset"])
            if (!OnPath(tool))
                return $"{tool} is missing (the packages xvfb, xdotool and util-linux).";
        foreach (var program in (string[])["Tirelo.Desktop", "Tirelo.Dev"])
            if (!Directory.Exists(Path.Combine(Program.Root, "artifacts", "build", "publish", program)))
                return "The app and its developer tool are not published: run ./dev.sh bench.";
        if (Executable.Length == 0)
            return "The app is not published: run ./dev.sh bench.";
        if (!Directory.Exists(Path.Combine(Program.Root, "artifacts", "content", "songs")))
            return "No demo content: run ./dev.sh content first.";
        return null;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// Starts a display of the given size, then the app on it with the song, and waits until the
    /// song shows. A control map, when named, lists where the app draws each text and icon.
    public static WindowSession Open(string song, int density, string? controlMap = null)
    {
        // Room around the window, so that the window manager's placement keeps all of it on screen.
        var (width, height) = density == 1 ? (1600, 1000) : (3840, 2400);
        var xvfb = StartDisplay(width, height, out string display);
        var data = Path.Combine(Path.GetTempPath(), "tirelo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo(
            "taskset",
            ["-c", Core.ToString(CultureInfo.InvariantCulture), "dotnet", Executable, "--player", song]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Program.Root,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["TIRELO_DATA"] = data;
        start.Environment["SDL_AUDIO_DRIVER"] = "disk";
        start.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = "/dev/null";
        if (density != 1)
            start.Environment["SDL_VIDEO_X11_SCALING_FACTOR"] = density.ToString(
                CultureInfo.InvariantCulture
            );
        if (controlMap is not null)
            start.Environment["TIRELO_CONTROL_MAP"] = controlMap;
        else
            start.Environment.Remove("TIRELO_CONTROL_MAP");
        // taskset runs the app in its own process, so its id is the app's.
        var app = Process.Start(start)!;
        app.OutputDataReceived += (_, _) => { };
        app.ErrorDataReceived += (_, _) => { };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        var session = new WindowSession(xvfb, display, app, data, density);
        try
        {
            session.WaitFor(() => session.LogCount("Showing the song") > 0, "the song to show", OpenLimit);
            session.Origin = session.FindOrigin();
        }
        catch
        {
            session.Dispose();
            throw;
        }
        return session;
    }

    static Process StartDisplay(int width, int height, out string display)
    {
        // The X server picks a free display itself and writes its number once it accepts clients.
        var xvfb = Process.Start(
            new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        _ = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (
            !number.Wait(TimeSpan.FromSeconds(30))
            || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out int n)
        )
        {
            if (!xvfb.HasExited)
                xvfb.Kill();
            xvfb.WaitForExit();
            throw new WindowBenchmarkUnavailable("The virtual display did not start.");
        }
        display = ":" + n.ToString(CultureInfo.InvariantCulture);
        return xvfb;
    }

    /// Waits until the condition holds, or fails saying what never came.
    public void WaitFor(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (app.HasExited)
                throw new InvalidOperationException($"The app ended while waiting for {what}.");
            if (clock.Elapsed > (limit ?? TimeSpan.FromSeconds(60)))
                throw new TimeoutException($"Waited {clock.Elapsed.TotalSeconds:0} s for {what}.");
            Thread.Sleep(50);
        }
    }

    /// The app's log so far, from the files in its data folder.
    public string[] Log()
    {
        var folder = Path.Combine(data, "logs");
        if (!Directory.Exists(folder))
            return [];
        var lines = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.log").Order(StringComparer.Ordinal))
        {
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var reader = new StreamReader(stream);
                lines.AddRange(reader.ReadToEnd().Split('\n'));
            }
            catch (IOException)
            {
                // Rolled over or still being made: the next look finds it.
            }
        }
        return [.. lines];
    }

    public int LogCount(string text) => Log().Count(l => l.Contains(text, StringComparison.Ordinal));

    (int X, int Y) FindOrigin()
    {
        (int, int)? origin = null;
        WaitFor(
            () =>
            {
                var geometry = Tool("xdotool", "search --name ^Tirelo$ getwindowgeometry");
                var line = geometry
                    .Split('\n')
                    .FirstOrDefault(l => l.Contains("Position:", StringComparison.Ordinal));
                var numbers = line?.Split(':', 2)[1].Split('(')[0].Trim().Split(',');
                if (numbers is [var x, var y])
                    origin = (
                        int.Parse(x, CultureInfo.InvariantCulture),
                        int.Parse(y, CultureInfo.InvariantCulture)
                    );
                return origin is not null;
            },
            "the window's place on the screen"
        );
        return origin!.Value;
    }

    /// Clicks at a point given in the window's own units, as the control map gives them.
    public void Click((int X, int Y) at)
    {
        Tool(
            "xdotool",
            string.Create(
                CultureInfo.InvariantCulture,
                $"mousemove {Origin.X + at.X * Density} {Origin.Y + at.Y * Density} click 1"
            )
        );
        // The pointer leaves the window's controls, so that no hover is drawn while measuring.
        Tool("xdotool", "mousemove 1 1");
    }

    /// The main thread's user and system time so far, in milliseconds.
    public double MainThreadMs()
    {
        var stat = File.ReadAllText($"/proc/{app.Id}/task/{app.Id}/stat");
        // The fields after the command's name, which is in brackets and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime, the 14th and 15th fields, in ticks of 1/100 s.
        return (
                long.Parse(fields[11], CultureInfo.InvariantCulture)
                + long.Parse(fields[12], CultureInfo.InvariantCulture)
            ) * 10.0;
    }

    /// The process's resident memory now, in kilobytes.
    public long ResidentKb()
    {
        foreach (var line in File.ReadLines($"/proc/{app.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }

    string Tool(string name, string arguments)
    {
        var start = new ProcessStartInfo(name, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output.Result;
    }

    public void Dispose()
    {
        // Asked to end as the window manager would; the X server then takes its socket and lock
        // file with it.
        Stop(app);
        Stop(xvfb);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException fault)
        {
            Console.Error.WriteLine($"The data folder {data} stays: {fault.Message}");
        }
    }

    static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start(
                "kill",
                ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]
            )!;
            kill.WaitForExit();
            if (!process.WaitForExit(20_000))
                process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }
}
