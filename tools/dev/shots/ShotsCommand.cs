/*
 * Drives the real player through a fixed tour and saves a picture at each stop. Run checks the
 * song and calls Save once for each window size; Save opens a PlayerWindow of its own, so no state
 * carries over between sizes. The tour is one long sequence: each click relies on what the steps
 * before it left showing, and ClickNamed throws when its target is not there. The host's clock
 * moves only through Step and Run, while the two waiting loops are bounded by real time.
 */
using System.CommandLine;
using Component_TrlPlayer;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Dev.Shots;

/// dev.sh shots: every view and popup of the player, with a demo song, in a small, the first and a
/// large window, saved as PNG pictures for a person to review.
internal static class ShotsCommand
{
    /// <summary>
    /// Each entry costs a full tour in a new window. The buttons of the tour must be showing at
    /// each of these sizes, or ClickNamed ends the command.
    /// </summary>
    static readonly (int Width, int Height)[] Sizes = [(1280, 800), (800, 600), (1920, 1080)];

    // A safety net for the karaoke backing that never comes, not a measure of speed.
    static readonly TimeSpan BackingLimit = TimeSpan.FromSeconds(20);
    static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(10);

    public static Command Create()
    {
        var output = new Option<DirectoryInfo?>("--out")
        {
            Description = "The folder for the pictures (default artifacts/shots)",
        };
        var song = new Option<FileInfo?>("--song")
        {
            Description = "The song package to show (default the demo song Amazing Grace)",
        };
        var command = new Command("shots", "Save every view and popup of the player at three window sizes")
        {
            output,
            song,
        };
        command.SetAction(result =>
            Run(
                result.GetValue(song)?.FullName
                    ?? Path.Combine(RepoPaths.Artifacts, "content", "songs", "amazing-grace.trl"),
                result.GetValue(output)?.FullName ?? Path.Combine(RepoPaths.Artifacts, "shots")
            )
        );
        return command;
    }

    /// <summary>
    /// Returns 1 before the folder is made when the song is missing, otherwise 0 once all the sizes
    /// are saved. A step that throws ends the run, and the pictures saved so far stay.
    /// </summary>
    internal static int Run(string song, string folder)
    {
        if (!File.Exists(song))
        {
            Console.Error.WriteLine(
                $"error {song}: no such song package (./dev.sh content makes the demo songs)"
            );
            return 1;
        }
        Directory.CreateDirectory(folder);
        foreach (var (width, height) in Sizes)
            Save(song, folder, width, height);
        return 0;
    }

    /// Saves the pictures of one window size.
    internal static void Save(string song, string folder, int width, int height)
    {
        using var window = new PlayerWindow(song, width, height);
        var host = window.Host;
        // Saves at once, for states that pass quickly, such as the count-in. The size is part of
        // the name, as in playback-1280x800.png, so the sizes share one folder; a name used twice
        // in a tour would overwrite its first picture.
        void SaveNow(string name)
        {
            var path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            host.SavePng(path);
            Console.WriteLine("ok " + path);
        }
        // Moves the host on by 0.4 first, so that the effect of the last click has time to show.
        void Shot(string name)
        {
            host.Run(0.4);
            SaveNow(name);
        }
        Shot("playback");
        foreach (var mode in new[] { "Tab", "Lyrics", "Score" })
        {
            window.ClickNamed(mode);
            Shot(mode.ToLowerInvariant());
        }
        window.ClickNamed("Loop mode");
        window.ClickNamed("Less tempo");
        window.ClickNamed("More transpose");
        window.ClickNamed("Metronome");
        Shot("loop-tempo-transpose-metronome");
        // Loop mode gets three clicks in all and the metronome two; tempo and transpose are not
        // clicked back.
        window.ClickNamed("Loop mode");
        window.ClickNamed("Loop mode");
        window.ClickNamed("Metronome");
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
            // A button that is not showing is passed over without a picture, where ClickNamed
            // would throw.
            if (window.Root.Find(button, includeInactive: false) is null)
                continue;
            window.ClickNamed(button);
            Shot(name);
            window.Player.Escape();
            host.Run(0.4);
        }
        if (window.Root.Find("Page", includeInactive: false) is not null)
        {
            window.ClickNamed("Page");
            host.Run(0.6);
            Shot("page");
            window.Player.Escape();
            host.Run(0.4);
        }
        window.ClickNamed("Record");
        Shot("record-question");
        // The microphone has to be there before Yes is answered, because that answer goes on to
        // the karaoke view.
        host.Microphone = new MicrophoneInfo("Test microphone", 44100);
        window.ClickNamed("Yes");
        host.Run(0.3);
        SaveNow("karaoke-preparing");
        // The backing is waited for in real time: each turn steps the host, then sleeps to leave
        // other threads room. Past the limit the loop ends without an error, and the tour goes on
        // with what is showing.
        var until = DateTime.UtcNow + BackingLimit;
        while (window.Player.Karaoke.Mixer.Layers.Count == 0 && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Shot("karaoke");
        window.ClickNamed("Recording help");
        Shot("karaoke-help");
        window.Player.Escape();
        host.Run(0.4);
        window.Player.Karaoke.OnButtonPlayPause();
        host.Run(2);
        Shot("karaoke-playing");
        // Here Escape raises a question instead of closing the view, and the Yes below answers it.
        window.Player.Escape();
        Shot("karaoke-leave");
        window.ClickNamed("Yes");
        host.Run(0.4);
        // Counted from this click, the pictures come at about 0.1, then 0.1 + 4 + 0.4 = 4.5, then
        // 4.5 + 6 + 0.4 = 10.9 on the host's clock.
        window.ClickNamed("Play");
        host.Run(0.1);
        SaveNow("countin");
        host.Run(4);
        Shot("playing");
        host.Run(6);
        Shot("playing-hidden");
    }

    /// The developer boot with one song in a headless window, with a clock that this command moves.
    sealed class PlayerWindow : IDisposable
    {
        public readonly HeadlessHost Host;
        readonly PlayerBoot boot;

        public PlayerWindow(string song, int width, int height)
        {
            Host = new HeadlessHost(width, height);
            Host.Engine.StartSound();
            // The demo content's instruments play whichever song is shown.
            boot = PlayerBoot.Load(Host.Engine, [song], Path.Combine(RepoPaths.Artifacts, "content"), false);
            // Steps at least once before looking at the loading sign, then until it is gone or the
            // limit has passed; running out of time does not throw. One more step follows, so the
            // first picture does not show the frame in which loading ended.
            var until = DateTime.UtcNow + LoadLimit;
            do
            {
                Host.Step();
                Thread.Sleep(2);
            } while (Player.View.loading.ActiveSelf && DateTime.UtcNow < until);
            Host.Step();
        }

        public SongPackagePlayer Player => boot.Player;
        public SceneObject Root => boot.Owner;

        /// Clicks the middle of a named object through the real hit test.
        public void ClickNamed(string name)
        {
            // Only active objects count, so a renamed or hidden button stops the command with its
            // name instead of giving a wrong picture.
            var target =
                Root.Find(name, includeInactive: false)
                ?? throw new InvalidOperationException($"No {name} is showing.");
            var centre = Host.WindowCentreOf(target);
            Host.ClickAt(centre.X, centre.Y);
            Host.Step();
        }

        public void Dispose()
        {
            // The boot takes its scratch folder with it.
            boot.Owner.Destroy();
            // The step belongs between the two: it lets the engine act on the destruction while
            // the host still exists.
            Host.Step();
            Host.Dispose();
        }
    }
}
