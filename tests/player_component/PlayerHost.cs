using Component_TrlPlayer;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.PlayerComponent.Tests;

/// The developer boot in a headless window over the demo content, with a clock the test moves.
internal sealed class PlayerHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly PlayerBoot Boot;

    public PlayerHost(IReadOnlyList<string>? songs = null, int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(width, height);
        Host.Engine.StartSound();
        Boot = PlayerBoot.Load(Host.Engine, songs ?? [DemoSong("amazing-grace")]);
        WaitForLoad();
    }

    public SongPackagePlayer Player => Boot.Player;
    public PlaybackView View => Player.View;
    public PlaybackController Controller => Player.Controller;

    public static string Content => PlayerBoot.ContentFolder();

    public static string DemoSong(string name) => Path.Combine(Content, "songs", name + ".trl");

    public static bool HasContent => File.Exists(DemoSong("amazing-grace"));

    /// Steps frames until the loading indicator comes down (or ten seconds of real time pass).
    public void WaitForLoad()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Host.Step();
            Thread.Sleep(5);
        } while (View.loading.ActiveSelf && DateTime.UtcNow < until);
        Host.Step();
    }

    public void Run(double seconds) => Host.Run(seconds);

    /// Clicks the middle of a named object through the real hit test.
    public void ClickNamed(string name, SceneObject? under = null)
    {
        var target =
            (under ?? View.Owner.Parent!.Parent!).Find(name, includeInactive: false)
            ?? throw new InvalidOperationException($"No {name} is showing.");
        var centre = Host.WindowCentreOf(target);
        Host.ClickAt(centre.X, centre.Y);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
