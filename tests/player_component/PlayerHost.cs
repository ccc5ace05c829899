using Component_TrlPlayer;
using Component_Zip;
using Sorvel.Data;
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

    public PlayerHost(IReadOnlyList<string>? songs = null, int width = 1280, int height = 800)
    {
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
        var until = DateTime.UtcNow.AddSeconds(10);
        while (result is null && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Host.Step();
        return result ?? throw new TimeoutException("The load did not answer.");
    }

    /// Steps frames until the loading indicator comes down (or ten seconds of real time pass).
    public void WaitForLoad()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Host.Step();
            Thread.Sleep(2);
        } while (View.loading.ActiveSelf && DateTime.UtcNow < until);
        Host.Step();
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
        // The boot takes its scratch folder with it.
        Boot.Owner.Destroy();
        Host.Step();
        Host.Dispose();
    }
}
