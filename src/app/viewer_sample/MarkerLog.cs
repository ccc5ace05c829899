using System.Diagnostics;
using System.Globalization;
using Component_MusicView.Viewer;
using Component_SongPlayer;
using Tirelo.Engine.Scene;

namespace Tirelo.App.ViewerSample;

/// For measuring the marker against the sound: writes, for every frame, the time, the marker's
/// delayed position and how much the sound device has taken of the output file, and plays a
/// fixed course (play, seek, half speed, a loop) so that each part can be checked.
sealed class MarkerLog : Component
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly StreamWriter log;
    readonly string? deviceFile;
    readonly MusicView view;
    readonly SongPlayer player;
    double lastTime = -1;
    int step;

    public MarkerLog(string path, MusicView view, SongPlayer player)
    {
        log = new StreamWriter(path) { AutoFlush = false };
        deviceFile = Environment.GetEnvironmentVariable("SDL_AUDIO_DISK_OUTPUT_FILE");
        this.view = view;
        this.player = player;
        log.WriteLine("# seconds marker deviceBytes event");
    }

    /// The course: seconds from the first frame with a song, and what happens then.
    static readonly (double At, string Name)[] Course =
    [
        (1, "play"),
        (9, "seek"),
        (15, "half"),
        (25, "loop"),
        (45, "stop"),
    ];

    public override void Update()
    {
        if (view.Notation is null || player.Song is null)
            return;
        double now = clock.Elapsed.TotalSeconds;
        // The marker placed in the last frame's late update is the one that was drawn.
        if (lastTime >= 0)
            Write(lastTime, "");
        lastTime = now;
        if (step < Course.Length && now >= Course[step].At)
            Do(Course[step++].Name, now);
        KeepRunning();
    }

    void Do(string name, double now)
    {
        switch (name)
        {
            case "play":
                player.Play();
                break;
            case "seek":
                player.Seek(view.Notation!.Song.GetMeasureStart(9));
                view.Stop();
                break;
            case "half":
                player.SetSpeed(0.5f);
                view.Speed = 0.5f;
                break;
            case "loop":
                player.SetSpeed(1);
                view.StartLoopingMeasure();
                break;
            case "stop":
                player.Stop();
                log.Flush();
                Owner.Engine.MainThread.Post(Owner.Engine.Quit);
                return;
        }
        Write(now, name);
    }

    void Write(double time, string name)
    {
        long bytes = deviceFile is not null && File.Exists(deviceFile) ? new FileInfo(deviceFile).Length : -1;
        log.WriteLine(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{time:0.000000} {view.LatencyLine.Get():0.000000} {bytes} {name}"
            )
        );
    }

    public override void OnDestroy() => log.Dispose();
}
