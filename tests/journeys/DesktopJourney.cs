using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Screens;

/// The shipped executable in a real window on a virtual display of its own, beside the local
/// server, driven by real mouse and key events; its log, sound and picture are what it is judged by.
sealed class DesktopJourney : IAsyncDisposable
{
    public const int Width = 1280;
    public const int Height = 800;
    public const int SampleRate = 44100;
    const int FrameBytes = 2 * sizeof(float);

    // A safety net for a hung start, not a measure of speed.
    static readonly TimeSpan StepLimit = Waits.HangBound;

    public static readonly string Root = FindRoot();

    public string Work { get; } =
        Path.Combine(Path.GetTempPath(), "tirelo-desktop-" + Guid.NewGuid().ToString("N"));
    public string ServerData => Path.Combine(Work, "server");
    public string Sound => Path.Combine(Work, "sound.raw");

    /// Where the app keeps the list of what it shows and where.
    public string Controls => Path.Combine(Work, "controls.txt");
    public string Display { get; }
    public CatalogueServer? Server { get; private set; }

    readonly Process xvfb;
    Process? app;
    readonly List<string> log = [];

    // The app keeps its whole log in its data folder and shows only warnings on the console: the
    // journey reads the files from where they stood when this start began.
    string? logFolder;
    readonly Dictionary<string, long> logStarts = new(StringComparer.Ordinal);

    DesktopJourney(string display, Process xvfb)
    {
        Display = display;
        this.xvfb = xvfb;
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("The repository holding the tests was not found.");
    }

    // The shipped app, built beside these tests in the same configuration and for the same machine.
    public static string Executable =>
        Path.Combine(
            Root,
            "artifacts",
            "build",
            "bin",
            "Tirelo.Desktop",
            new DirectoryInfo(AppContext.BaseDirectory).Name,
            "tirelo.dll"
        );

    public static string Content => Path.Combine(Root, "artifacts", "content");

    public static async Task<DesktopJourney> StartAsync()
    {
        Assert.True(File.Exists(Executable), $"The app is not built: {Executable}");
        Assert.True(
            Directory.Exists(Path.Combine(Content, "songs")),
            "The demo content is not made: ./dev.sh content"
        );
        // The X server picks a free display itself and writes its number once it accepts
        // clients; a socket file is no sign of that (on a fresh machine two servers starting
        // together can lose theirs, leaving only the abstract socket).
        var xvfb = Process.Start(
            new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {Width}x{Height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }
        )!;
        _ = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (
            !number.Wait(StepLimit)
            || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out var display)
        )
        {
            var failed = xvfb.HasExited ? $"it ended with {xvfb.ExitCode}" : "it gave no display number";
            if (!xvfb.HasExited)
                xvfb.Kill();
            throw new Xunit.Sdk.XunitException($"The virtual display did not start: {failed}");
        }
        var journey = new DesktopJourney(":" + display, xvfb);
        Directory.CreateDirectory(journey.Work);
        try
        {
            await journey.StartServerAsync();
        }
        catch
        {
            await journey.DisposeAsync();
            throw;
        }
        return journey;
    }

    public async Task StartServerAsync() =>
        Server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                ContentFolder = Content,
                DataFolder = ServerData,
                Port = Server?.Port ?? 0,
            },
            logToConsole: false
        );

    public async Task StopServerAsync()
    {
        if (Server is not null)
            await Server.DisposeAsync();
    }

    /// Starts the app on a data folder; the server's address stays the one first used.
    public void StartApp(string data, int port)
    {
        lock (log)
            log.Clear();
        logFolder = Path.Combine(data, "logs");
        logStarts.Clear();
        if (Directory.Exists(logFolder))
            foreach (var file in Directory.GetFiles(logFolder, "*.log"))
                logStarts[file] = new FileInfo(file).Length;
        var start = new ProcessStartInfo("dotnet", $"\"{Executable}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Work,
        };
        start.Environment["DISPLAY"] = Display;
        start.Environment["TIRELO_DATA"] = data;
        start.Environment["TIRELO_SERVER"] =
            "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        start.Environment["SDL_AUDIO_DRIVER"] = "disk";
        start.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = Sound;
        start.Environment["TIRELO_CONTROL_MAP"] = Controls;
        File.Delete(Controls);
        app = Process.Start(start)!;
        app.OutputDataReceived += (_, e) => Heard(e.Data);
        app.ErrorDataReceived += (_, e) => Heard(e.Data);
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
    }

    void Heard(string? line)
    {
        if (line is null)
            return;
        lock (log)
            log.Add(line);
    }

    public string[] Log
    {
        get
        {
            List<string> lines;
            lock (log)
                lines = [.. log];
            lines.AddRange(LogFileLines());
            return [.. lines];
        }
    }

    IEnumerable<string> LogFileLines()
    {
        if (logFolder is null || !Directory.Exists(logFolder))
            yield break;
        foreach (var file in Directory.GetFiles(logFolder, "*.log").Order(StringComparer.Ordinal))
        {
            string text;
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                stream.Position = Math.Min(logStarts.GetValueOrDefault(file), stream.Length);
                using var reader = new StreamReader(stream);
                text = reader.ReadToEnd();
            }
            catch (IOException)
            {
                // Rolled over or still being made: the next look finds it.
                continue;
            }
            foreach (var line in text.Split('\n'))
                if (line.Length > 0)
                    yield return line;
        }
    }

    public int Count(string text) => Log.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// Waits until the condition holds; a failure says what never came, with the app's last log
    /// lines, and keeps the whole log and a screenshot beside the tests.
    public void WaitFor(Func<bool> condition, string what)
    {
        try
        {
            Waits.Until(
                () =>
                    app is { HasExited: true }
                        ? throw new Xunit.Sdk.XunitException(
                            $"The app ended while waiting for {what}:\n{string.Join("\n", Log.TakeLast(30))}"
                        )
                        : condition(),
                what,
                log: () => Log
            );
        }
        catch (Xunit.Sdk.XunitException)
        {
            var keep = Path.Combine(AppContext.BaseDirectory, "desktop", "app.log");
            Directory.CreateDirectory(Path.GetDirectoryName(keep)!);
            File.WriteAllLines(keep, Log);
            if (app is { HasExited: false })
                Screenshot("failure");
            throw;
        }
    }

    /// Waits until the log says it, counting from the given number of times it said it before.
    public void WaitForLog(string text, int after = 0) =>
        WaitFor(() => Count(text) > after, $"log line \"{text}\"");

    /// The app's game clock, from the first line of its control map; none before the first map.
    public double? Clock
    {
        get
        {
            string? first;
            try
            {
                using var reader = new StreamReader(Controls);
                first = reader.ReadLine();
            }
            catch (IOException)
            {
                return null;
            }
            var parts = first?.Split('\t');
            return
                parts is [Lakwen.Tirelo.Ui.ControlMap.ClockLine, var seconds]
                && double.TryParse(seconds, CultureInfo.InvariantCulture, out var clock)
                ? clock
                : null;
        }
    }

    /// Waits until the app's game clock, which its motions and rests run on, has gone on by the
    /// seconds; a loaded machine that draws fewer frames only makes the wait longer.
    public void RunClock(double seconds, string what)
    {
        double? from = null;
        WaitFor(() => (from ??= Clock) is { } start && Clock >= start + seconds, what);
    }

    // The theme's motions take 150 to 250 ms; a frame counts at most 0.1 s.
    const double MotionSeconds = 0.35;

    // The back key rests for 0.75 s of the game clock after each press.
    const double BackKeyRestSeconds = 0.85;

    /// Lets a dialog's or page's motion end before a click lands on it.
    public void Settle() => RunClock(MotionSeconds, "the end of the motion on screen");

    /// Lets the back key's rest after a press end, so that the next press counts.
    public void SettleBackKey() => RunClock(BackKeyRestSeconds, "the back key's rest");

    public void Click(int x, int y) => Tool("xdotool", $"mousemove {x} {y} click 1");

    /// The centre of the topmost thing on screen that shows the text, from the app's own list of
    /// what it shows; none while nothing shows it.
    public (int X, int Y)? Find(string text)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Controls);
        }
        catch (IOException)
        {
            return null;
        }
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length == 5 && parts[0] == text)
                return (
                    int.Parse(parts[1], CultureInfo.InvariantCulture),
                    int.Parse(parts[2], CultureInfo.InvariantCulture)
                );
        }
        return null;
    }

    /// Waits until something on screen shows the text, and clicks where it is drawn.
    public void ClickOn(string text)
    {
        (int X, int Y)? at = null;
        WaitFor(() => (at = Find(text)) is not null, $"\"{text}\" on screen");
        Click(at!.Value.X, at.Value.Y);
    }

    /// Waits until nothing on screen shows the text.
    public void WaitUntilGone(string text) => WaitFor(() => Find(text) is null, $"\"{text}\" gone");

    public void Type(string text) => Tool("xdotool", $"type --delay 25 \"{text}\"");

    public void Key(string key) => Tool("xdotool", $"key {key}");

    public void Resize(int width, int height) =>
        Tool("xdotool", $"search --name Tirelo windowsize {width} {height}");

    public byte[] Screenshot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "desktop", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Tool("import", $"-window root \"{path}\"");
        return File.ReadAllBytes(path);
    }

    void Tool(string name, string arguments)
    {
        var start = new ProcessStartInfo(name, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{name} {arguments}: {process.StandardError.ReadToEnd()}");
    }

    public long SoundFrames => File.Exists(Sound) ? new FileInfo(Sound).Length / FrameBytes : 0;

    /// The mono mix of the captured sound from a frame on.
    public float[] SoundFrom(long frame)
    {
        var bytes = File.ReadAllBytes(Sound);
        var frames = bytes.Length / FrameBytes - frame;
        var mono = new float[Math.Max(0, frames)];
        for (long i = 0; i < mono.Length; i++)
        {
            var at = (int)((frame + i) * FrameBytes);
            mono[i] = (BitConverter.ToSingle(bytes, at) + BitConverter.ToSingle(bytes, at + 4)) / 2;
        }
        return mono;
    }

    /// Asks the app to quit as the window manager would, and waits for it.
    public void Quit()
    {
        if (app is null || app.HasExited)
            return;
        Process.Start("kill", ["-TERM", app.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!app.WaitForExit(20_000))
            app.Kill(entireProcessTree: true);
        app.WaitForExit();
    }

    /// Ends the app at once, as a crash or a pulled plug would: nothing of it runs after the signal.
    public void Kill()
    {
        if (app is null || app.HasExited)
            return;
        Process.Start("kill", ["-KILL", app.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        app.WaitForExit();
    }

    public static bool FileHolds(string folder, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            if (File.ReadAllBytes(file).AsSpan().IndexOf(needle) >= 0)
                return true;
        return false;
    }

    public async ValueTask DisposeAsync()
    {
        Quit();
        await StopServerAsync();
        if (!xvfb.HasExited)
        {
            // Asked to end, the X server takes its socket and lock file with it.
            Process.Start("kill", ["-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!xvfb.WaitForExit(10_000))
                xvfb.Kill();
            xvfb.WaitForExit();
        }
        try
        {
            Directory.Delete(Work, recursive: true);
        }
        catch (IOException) { }
    }
}
