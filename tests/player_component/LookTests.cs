/*
 * Drives one headless player through its views, popups and karaoke mode and writes a PNG of each
 * state at the given window size. The steps share a single host, so each starts from what the one
 * before left on screen, and moving a step changes later pictures or hides a button they click.
 * The pictures are compared with nothing: the test fails on an exception, such as a click on
 * something that isn't showing, and passes at once when the demo song or PLAYER_SHOTS is missing.
 */
using Component_TrlPlayer;

namespace Tirelo.PlayerComponent.Tests;

/// Saves every view and popup at the three window sizes for review, when PLAYER_SHOTS names a
/// folder.
public sealed class LookTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Screens_are_saved_for_review(int width, int height)
    {
        if (!PlayerHost.HasContent || Environment.GetEnvironmentVariable("PLAYER_SHOTS") is not { } folder)
            return;
        Directory.CreateDirectory(folder);
        using var host = new PlayerHost([PlayerHost.DemoSong("amazing-grace")], width, height);
        // Runs 0.4 s before saving so that the last click's effects can settle. States that must
        // be caught sooner are saved with SavePng directly.
        void Shot(string name)
        {
            host.Run(0.4);
            host.Host.SavePng(Path.Combine(folder, $"{name}-{width}x{height}.png"));
        }
        Shot("playback");
        foreach (var mode in new[] { "Tab", "Lyrics", "Score" })
        {
            host.ClickNamed(mode);
            Shot(mode.ToLowerInvariant());
        }
        host.ClickNamed("Loop mode");
        host.ClickNamed("Less tempo");
        host.ClickNamed("More transpose");
        host.ClickNamed("Metronome");
        Shot("loop-tempo-transpose-metronome");
        host.ClickNamed("Loop mode");
        host.ClickNamed("Loop mode");
        host.ClickNamed("Metronome");
        foreach (
            var (button, name) in new[]
            {
                ("Settings", "settings"),
                ("Mixer", "mixer"),
                ("Help", "help"),
                ("Readme", "readme"),
                ("Song info", "songinfo"),
            }
        )
        {
            // ClickNamed throws when nothing of that name is showing, so a button hidden for this
            // song is skipped.
            if (host.Root.Find(button, includeInactive: false) is null)
                continue;
            host.ClickNamed(button);
            Shot(name);
            host.Player.Escape();
            host.Run(0.4);
        }
        if (host.Root.Find("Page", includeInactive: false) is not null)
        {
            host.ClickNamed("Page");
            host.Run(0.6);
            Shot("page");
            host.Player.Escape();
            host.Run(0.4);
        }
        host.ClickNamed("Record");
        Shot("record-question");
        host.Host.Microphone = new Tirelo.Engine.Host.MicrophoneInfo("Test microphone", 44100);
        host.ClickNamed("Yes");
        host.Run(0.3);
        host.Host.SavePng(Path.Combine(folder, $"karaoke-preparing-{width}x{height}.png"));
        // The wait goes by the real clock and sleeps between frames, giving background work time
        // to fill the mixer. After 20 s it moves on without failing.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (host.Player.Karaoke.Mixer.Layers.Count == 0 && DateTime.UtcNow < until)
        {
            host.Host.Step();
            Thread.Sleep(5);
        }
        Shot("karaoke");
        host.ClickNamed("Recording help");
        Shot("karaoke-help");
        host.Player.Escape();
        host.Run(0.4);
        host.Player.Karaoke.OnButtonPlayPause();
        host.Run(2);
        Shot("karaoke-playing");
        host.Player.Escape();
        Shot("karaoke-leave");
        host.ClickNamed("Yes");
        host.Run(0.4);
        host.ClickNamed("Play");
        // Only 0.1 s, so the picture falls inside the count-in.
        host.Run(0.1);
        host.Host.SavePng(Path.Combine(folder, $"countin-{width}x{height}.png"));
        host.Run(4);
        Shot("playing");
        host.Run(6);
        Shot("playing-hidden");
    }
}
