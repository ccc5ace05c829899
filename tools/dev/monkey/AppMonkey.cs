using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;
using Tirelo.Server.Hosting;

namespace Tirelo.Dev.Monkey;

/// What one run is given: its seed, how many random actions, and where the catalogue lives.
public sealed record MonkeyOptions(int Seed, int Steps, string ContentFolder)
{
    /// Where the run keeps the app's and the server's files; a fresh folder when null.
    public string? WorkFolder { get; init; }

    /// Where a picture of the window is saved when the run ends badly; none when null.
    public string? ShotsFolder { get; init; }
}

/// The whole app on a headless host against the local server in this process, driven by seeded
/// random input: it signs up first, then clicks, drags, scrolls, types, presses keys and resizes
/// the window, while the server stops and starts again. Afterwards it is given time to settle,
/// and must still reach its menu by the back key.
public sealed partial class AppMonkey : IDisposable
{
    const string SigningKey = "MONKEY-RUN-KEY16";
    const string Password = "monkey-pass-1";
    const int Width = 1280;
    const int Height = 800;

    // The chance, at each step of the last third, that the server goes away for a few steps.
    const double OutageChance = 0.005;

    // Real time that lets the server answer between frames of the stepped clock.
    static readonly TimeSpan FramePause = TimeSpan.FromMilliseconds(2);

    // Safety nets for a step that never comes, not measures of speed.
    static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(30);

    readonly MonkeyOptions options;
    readonly Random random;
    readonly string work;
    readonly bool ownsWork;
    readonly string email;
    readonly List<string> errors = [];
    readonly List<string> trail = [];
    readonly Action<LogLevel, string> listen;
    HeadlessHost host;
    CatalogueServer? server;
    int port;

    AppMonkey(MonkeyOptions options)
    {
        this.options = options;
        random = new Random(options.Seed);
        ownsWork = options.WorkFolder is null;
        work =
            options.WorkFolder
            ?? Path.Combine(Path.GetTempPath(), "tirelo-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        email = $"monkey{options.Seed.ToString(CultureInfo.InvariantCulture)}@example.org";
        listen = (level, text) =>
        {
            if (level != LogLevel.Error)
                return;
            lock (errors)
                errors.Add(text);
        };
        Log.Written += listen;
        StartServer();
        AppSettings.Current = new AppSettings
        {
            Server = server!.BaseAddress.TrimEnd('/'),
            Site = server.BaseAddress.TrimEnd('/'),
            SigningKey = SigningKey,
            InternetProbeHost = "localhost",
            StoreLink = "",
            DataFolder = Path.Combine(work, "app"),
        };
        DataManager.Probe = null;
        host = StartApp(Width, Height);
    }

    HeadlessHost StartApp(int width, int height)
    {
        AppShutdown.ForgetSingletons();
        var started = new HeadlessHost(width, height);
        var data = Path.Combine(work, "app");
        started.Engine.UseStorage(new AppFolders(data, Path.Combine(data, "cache")));
        TireloApp.Load(started.Engine);
        return started;
    }

    /// The app quit (its exit dialog said yes): it starts again on the same data, as a user would
    /// start it, and must come back to the menu by itself.
    void Restart(MonkeyReport report)
    {
        Remember("the app quit; starting it again");
        var size = host.Engine.ScreenSize;
        AppShutdown.Tear(host);
        host = StartApp((int)size.X, (int)size.Y);
        if (!WaitUntil(StartSettled, SettleLimit))
            report.Problems.Add(
                "After a quit, the next start did not settle on the menu: showing "
                    + string.Join(", ", Manager.ActivePanelTypes)
                    + $" ({Busy() ?? "nothing busy"})"
                    + ShownMessage()
                    + "; it quit after: "
                    + string.Join("; ", trail.TakeLast(12))
            );
    }

    // A start may end on the login screen (the stored login was forgotten) or say something first
    // (no connection), which a user answers; one that stays behind a blocker or a spinner has not
    // settled.
    bool StartSettled()
    {
        if (AtRest() && Busy() is null)
            return true;
        if (Manager.IsPanelActive(PanelType.ModalPanel) && !Blocker.Instance.IsActive())
            AnswerDialog();
        return false;
    }

    // The message dialog's title and text, where one is up: it says why the start stopped there.
    static string ShownMessage() =>
        Manager.IsPanelActive(PanelType.ModalPanel)
        && Manager.FindPanel(PanelType.ModalPanel) is ModalPanel { TitleText: { } title, BodyText: { } body }
            ? $": \"{title.Text}\" \"{body.Text}\""
            : "";

    /// Runs one seeded walk through the app and says what went wrong, if anything.
    public static MonkeyReport Run(MonkeyOptions options)
    {
        using var monkey = new AppMonkey(options);
        return monkey.Walk();
    }

    MonkeyReport Walk()
    {
        var report = new MonkeyReport(options.Seed, options.Steps);
        if (!SignUp())
        {
            report.Problems.Add("The sign-up never reached the main menu.");
            return Finish(report);
        }
        int stopAt = options.Steps / 3,
            startAt = 2 * options.Steps / 3;
        for (int step = 0; step < options.Steps; step++)
        {
            if (step == stopAt)
                StopServer();
            if (step == startAt)
                StartServer();
            // Short outages besides the long one.
            if (server is not null && step > startAt && random.NextDouble() < OutageChance)
                StopServer();
            else if (server is null && step > startAt && random.NextDouble() < 0.1)
                StartServer();
            var action = Act();
            report.Count(action);
            Remember($"{step}: {action}");
            if (host.Engine.HasQuit)
            {
                report.Count("restart");
                Restart(report);
            }
            if (OnLoginScreen() && random.NextDouble() < 0.5)
                LogIn();
        }
        if (server is null)
            StartServer();
        Settle(report);
        ReachMenu(report);
        return Finish(report);
    }

    MonkeyReport Finish(MonkeyReport report)
    {
        lock (errors)
            report.Errors.AddRange(errors);
        report.Trail.AddRange(trail);
        if (!report.Passed && options.ShotsFolder is { } shots)
            host.SavePng(
                Path.Combine(shots, $"monkey-{options.Seed.ToString(CultureInfo.InvariantCulture)}.png")
            );
        return report;
    }

    void Remember(string what)
    {
        trail.Add(what);
        if (trail.Count > 40)
            trail.RemoveAt(0);
    }

    // Frames of the stepped clock, each followed by a short real pause for the server's answers.
    void Frames(double seconds)
    {
        for (double t = 0; t < seconds; t += Tirelo.Engine.EngineRuntime.ActiveFrameSeconds)
        {
            host.Step();
            Thread.Sleep(FramePause);
        }
    }

    bool WaitUntil(Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Frames(0.1);
        }
        return true;
    }

    static GuiManager Manager => GuiManager.Instance;

    static bool Showing(PanelType panel) => Manager.ActivePanelTypes.Contains(panel);

    static bool OnLoginScreen() => Showing(PanelType.Login) && !Blocker.Instance.IsActive();

    bool SignUp()
    {
        if (!WaitUntil(() => host.FindShowing("Sign up") is not null, SettleLimit))
            return false;
        host.Click("Sign up");
        Frames(0.6);
        TypeInto("E-mail", email);
        TypeInto("Password", Password);
        TypeInto("Repeat password", Password);
        host.PressKey(Key.Enter);
        return WaitUntil(() => Showing(PanelType.MainPanel) && !Blocker.Instance.IsActive(), SettleLimit);
    }

    void LogIn()
    {
        Remember("log in again");
        if (host.FindShowing("Log in") is null)
            return;
        host.Click("Log in");
        Frames(0.6);
        var fields = host.Engine.Scenes.FindAll<TextField>().Where(f => f.IsActiveAndEnabled).ToList();
        if (fields.Count < 2)
            return;
        Replace(fields[0], email);
        Replace(fields[1], Password);
        host.PressKey(Key.Enter);
        Frames(1);
    }

    void TypeInto(string field, string text)
    {
        if (host.FindShowing(field) is null)
            return;
        host.Click(field);
        host.Type(text);
    }

    // Clicks into a field, selects what the monkey typed there before, and types over it.
    void Replace(TextField field, string text)
    {
        var centre = host.WindowCentreOf(field.Owner);
        host.ClickAt(centre.X, centre.Y);
        host.PressKey(Key.A, KeyModifiers.Control);
        host.Type(text);
    }

    void StartServer()
    {
        Remember("server starts");
        server = CatalogueServer
            .StartAsync(
                new ServerOptions
                {
                    ContentFolder = options.ContentFolder,
                    DataFolder = Path.Combine(work, "server"),
                    SigningKey = SigningKey,
                    Port = port,
                },
                logToConsole: false
            )
            .GetAwaiter()
            .GetResult();
        port = server.Port;
    }

    void StopServer()
    {
        Remember("server stops");
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        server = null;
    }

    /// Gives the app time to finish what it started: no blocker, loading badge or spinner may
    /// stay up once the server answers again.
    void Settle(MonkeyReport report)
    {
        bool Calm() => Busy() is null;
        if (!WaitUntil(Calm, SettleLimit))
            report.Problems.Add($"Still busy after {SettleLimit.TotalSeconds:0} s: {Busy()}");
    }

    string? Busy()
    {
        if (Blocker.Instance.IsActive())
            return $"the blocker \"{Blocker.Instance.Text}\" ({Blocker.Instance.Count} shows)";
        if (LoadingOverlay.Instance.IsShowing)
            return $"the loading badge \"{LoadingOverlay.Instance.Caption}\"";
        if (SpinnerShowing() is { } spinner)
            return "a spinner in " + spinner;
        if (host.FindShowing("Loading") is { } loading)
            return "\"Loading\" in " + loading.Name;
        return null;
    }

    string? SpinnerShowing()
    {
        foreach (var spinner in host.Engine.Scenes.FindAll<Tirelo.Engine.Controls.Spinner>())
            if (spinner.IsActiveAndEnabled)
                return spinner.Owner.Parent?.Name ?? spinner.Owner.Name;
        return null;
    }

    /// Answers what dialogs stay up and presses Esc until the main menu or the login screen is all
    /// there is.
    void ReachMenu(MonkeyReport report)
    {
        var deadline = DateTime.UtcNow + SettleLimit;
        while (DateTime.UtcNow < deadline)
        {
            if (AtRest())
            {
                report.EndedOn = string.Join(", ", Manager.ActivePanelTypes);
                return;
            }
            if (!AnswerDialog())
                host.PressKey(Key.Escape);
            Frames(1);
        }
        report.Problems.Add(
            "Esc and the dialogs' buttons never led back to the menu: showing "
                + string.Join(", ", Manager.ActivePanelTypes)
        );
    }

    static bool AtRest()
    {
        var active = Manager.ActivePanelTypes;
        return active.Count > 0
            && active.All(p => p is PanelType.MainPanel or PanelType.Login)
            && !Blocker.Instance.IsActive();
    }

    static readonly string[] DialogAnswers = ["OK", "Ok", "No", "Cancel", "Close"];

    bool AnswerDialog()
    {
        foreach (var answer in DialogAnswers)
            if (host.FindShowing(answer) is not null)
            {
                host.Click(answer);
                return true;
            }
        return false;
    }

    SKPoint RandomPoint()
    {
        var size = host.Engine.ScreenSize;
        return new SKPoint((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
    }

    public void Dispose()
    {
        Log.Written -= listen;
        AppShutdown.Tear(host);
        StopServer();
        if (ownsWork)
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException) { }
        }
    }
}
