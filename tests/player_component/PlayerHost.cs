using Component_TrlPlayer;
using Component_Zip;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.PlayerComponent.Tests;

/// The developer boot in a headless window, with a clock the test moves. Without songs it shows
/// the player empty; the demo content gives it songs and instruments when it has been made.
internal sealed class PlayerHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly PlayerBoot Boot;
    public readonly List<(PlaybackEvents.Events Kind, object? Value)> Events = [];
    readonly Action<PlaybackEvents.Events, object?> record;
    readonly List<string> logged = [];
    readonly Action<LogLevel, string> listen;

    public PlayerHost(IReadOnlyList<string>? songs = null, int width = 1280, int height = 800)
    {
        listen = (level, text) =>
        {
            lock (logged)
                logged.Add($"{level} {text}");
        };
        Log.Written += listen;
        Host = new HeadlessHost(width, height);
        Host.Engine.StartSound();
        record = (kind, value) => Events.Add((kind, value));
        PlaybackEvents.Event += record;
        Boot = PlayerBoot.Load(Host.Engine, songs ?? [], HasContent ? Content : Path.GetTempPath(), false);
        if (songs is { Count: > 0 })
            WaitForLoad();
        else
            Host.Step();
    }

    public SongPackagePlayer Player => Boot.Player;
    public PlaybackView View => Player.View;
    public PlaybackController Controller => Player.Controller;
    public SceneObject Root => Boot.Owner;

    public static string Content => PlayerBoot.ContentFolder();

    public static string DemoSong(string name) => Path.Combine(Content, "songs", name + ".trl");

    public static bool HasContent => File.Exists(DemoSong("amazing-grace"));

    public bool Load(SongPackage? package)
    {
        bool? result = null;
        Player.LoadSong(package, ok => result = ok);
        WaitFor(() => result is not null, "the load's answer");
        Host.Step();
        return result!.Value;
    }

    /// Steps frames until the loading indicator comes down.
    public void WaitForLoad()
    {
        Host.Step();
        WaitFor(() => !View.loading.ActiveSelf, "the loading indicator to come down");
        Host.Step();
    }

    /// Steps frames until the condition holds: the player's workers answer on a later frame.
    public void WaitFor(Func<bool> done, string what) =>
        Waits.Until(done, what, () => Host.Step(), () => Logged);

    /// What the app logged while this host ran, for a test that fails to show.
    public IEnumerable<string> Logged
    {
        get
        {
            lock (logged)
                return [.. logged];
        }
    }

    public void Run(double seconds) => Host.Run(seconds);

    public SceneObject Showing(string name) =>
        Root.Find(name, includeInactive: false)
        ?? throw new InvalidOperationException($"No {name} is showing.");

    /// Clicks the middle of a named object through the real hit test.
    public void ClickNamed(string name)
    {
        var centre = Host.WindowCentreOf(Showing(name));
        Host.ClickAt(centre.X, centre.Y);
        Host.Step();
    }

    public List<(PlaybackEvents.Events Kind, object? Value)> Take()
    {
        var taken = Events.ToList();
        Events.Clear();
        return taken;
    }

    public void Dispose()
    {
        PlaybackEvents.Event -= record;
        Log.Written -= listen;
        // The boot takes its scratch folder with it.
        Boot.Owner.Destroy();
        Host.Step();
        Host.Dispose();
    }
}
