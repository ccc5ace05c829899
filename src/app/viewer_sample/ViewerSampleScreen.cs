/*
 * Runs a small score viewer whose buttons drive a song player and a music view side by side. Load
 * builds the tree and calls Start, which connects the two: the view polls the player for its
 * position, and the view's seek and loop events are passed on to the player. OpenSong reads a file
 * on a worker thread, and Opened gives it to the player and then to the view, both by way of the
 * engine's main thread. The button methods change the player, the view or both, and most end in
 * Report, which rewrites the status line.
 */
using System.Globalization;
using Component_MusicView.Viewer;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Tirelo.App.ViewerSample;

/// A stand-in for the player until it exists: the score viewer wired to the sequencer, with
/// buttons to play, stop, change song, channel, view, zoom, speed, note names and loop. Its
/// tree is in ViewerSampleScreen.Tree.cs.
public sealed partial class ViewerSampleScreen : Component
{
    const int SampleRate = 44100;
    const int Polyphony = 64;

    readonly List<string> songPaths = [];
    SongPlayer player = null!;
    ViewerSound? sound;
    MusicView view = null!;
    Label status = null!;
    /// <summary>
    /// Null until the first song has loaded, then changed only when the player has accepted
    /// another, so the button methods check it first.
    /// </summary>
    ViewerSong? current;
    /// <summary>
    /// Starts one before the list, so that the first NextSong opens index 0.
    /// </summary>
    int songIndex = -1;
    /// <summary>
    /// An index into the current song's channel list, not a MIDI channel number.
    /// </summary>
    int channelIndex;
    /// <summary>
    /// 0 is no loop, 1 the measure loop and 2 the loop over everything; NextLoop steps it and
    /// OpenSong sets it back to 0.
    /// </summary>
    int loopState;
    string scratch = "";

    public MusicView View => view;
    public SongPlayer Player => player;
    public ViewerSong? Current => current;
    public string Status => status.Text;

    /// Loads the screen as the current scene's only content, with the given packages or MIDI
    /// files, or the demo songs when none are given.
    public static ViewerSampleScreen Load(
        EngineRuntime engine,
        IReadOnlyList<string> songs,
        string? instruments = null
    )
    {
        // Filled in by the load callback, which has to run before Load returns, because Start is
        // called on the screen right after.
        ViewerSampleScreen screen = null!;
        engine.Scenes.Load("Viewer sample", _ => screen = Build(engine));
        screen.Start(songs, instruments ?? Path.Combine(ContentFolder(), "instruments"));
        return screen;
    }

    /// The demo content's folder: artifacts/content under the repository.
    public static string ContentFolder()
    {
        // Climbs from the program's own folder until one holds the solution file; if none does,
        // the current directory is used instead.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return Path.Combine(dir.FullName, "artifacts", "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "artifacts", "content");
    }

    /// <summary>
    /// Called once by Load, after Build has set the view and status. The player has to exist before
    /// the view and the sound are wired to it, and the first song is opened last, when everything
    /// it touches is in place.
    /// </summary>
    void Start(IReadOnlyList<string> songs, string instruments)
    {
        // The process id in the name keeps two samples running at once out of each other's
        // unpacked files.
        scratch = Path.Combine(
            Path.GetTempPath(),
            "tirelo-viewer-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
        );
        Directory.CreateDirectory(scratch);
        player = new SongPlayer(SampleRate, 2, Polyphony, [new BundleFolderLoader(instruments)]);
        // The view asks through these callbacks instead of holding the player's state. With no
        // song they answer 1 and 4, and the tick is capped at int.MaxValue so that the cast cannot
        // overflow.
        view.Initialize(
            false,
            () => player.IsPlaying,
            () =>
                player.Song is { } s
                    ? s.Timing.GetPosition((int)Math.Min(player.CurrentTick, int.MaxValue))
                    : 1,
            () =>
                player.Song is { } s ? s.Timing.GetBeats((int)Math.Min(player.CurrentTick, int.MaxValue)) : 4
        );
        view.Seek += tick =>
        {
            player.Seek(tick);
            view.Stop();
        };
        view.Loop += (on, start, end) =>
        {
            if (on)
                player.BeginLooping(start, end);
            else
                player.StopLooping();
        };
        // The status line names the looped measures, so it is rewritten when they change.
        view.LoopMeasure += (_, _, _) => Report();
        sound = new ViewerSound(player, view.OnAudioProcessed);
        Owner.Engine.Sound.Add(sound);
        songPaths.AddRange(songs.Count > 0 ? songs : DemoSongs());
        // The variable's value is the path the log is written to; when it is unset or empty no log
        // is added.
        if (Environment.GetEnvironmentVariable("TIRELO_MARKER_LOG") is { Length: > 0 } log)
            Owner.AddComponent(new MarkerLog(log, view, player));
        NextSong();
    }

    /// <summary>
    /// Ordinal order keeps the song list the same under every culture. A missing folder gives an
    /// empty list, which OpenSong answers with a message.
    /// </summary>
    static IEnumerable<string> DemoSongs()
    {
        string folder = Path.Combine(ContentFolder(), "songs");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.trl").Order(StringComparer.Ordinal)
            : [];
    }

    public override void OnDestroy()
    {
        // The sound and the player are unset if the screen goes away before Start has run, hence
        // the null checks.
        if (sound is not null)
            Owner.Engine.Sound.Remove(sound);
        player?.Stop();
    }

    /// Opens the song at an index of the list; reading runs on a worker thread.
    public void OpenSong(int index)
    {
        if (songPaths.Count == 0)
        {
            status.Text = "No songs: give packages on the command line or make the demo content.";
            return;
        }
        // Wraps in both directions, as % keeps the sign in C#: with 3 songs, 3 becomes 0 and -1
        // becomes (-1 + 3) % 3 = 2.
        songIndex = ((index % songPaths.Count) + songPaths.Count) % songPaths.Count;
        string path = songPaths[songIndex];
        player.Stop();
        view.StopLooping();
        // Goes together with the StopLooping above; otherwise the next press of Loop would
        // continue from the old song's state.
        loopState = 0;
        view.SetNotation(null);
        view.Show(1);
        status.Text = "Loading " + Path.GetFileName(path);
        var engine = Owner.Engine;
        // The worker only reads the file. The status, player and view are touched in actions
        // posted to the main thread, and a failed read ends up as text in the status line.
        Task.Run(() =>
        {
            try
            {
                var song = path.EndsWith(".mid", StringComparison.OrdinalIgnoreCase)
                    ? ViewerSong.ReadMidi(path)
                    : ViewerSong.Read(path, scratch);
                engine.MainThread.Post(() => Opened(song));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"{path} could not be read", e);
                engine.MainThread.Post(() =>
                    status.Text = $"{Path.GetFileName(path)} could not be read: {e.Message}"
                );
            }
        });
    }

    /// <summary>
    /// The view gets the notation only after the player reports success, so the score on show
    /// belongs to the song that will sound.
    /// </summary>
    void Opened(ViewerSong song)
    {
        var engine = Owner.Engine;
        player.LoadSong(
            song.Song,
            ok =>
                engine.MainThread.Post(() =>
                {
                    if (!ok)
                        return;
                    current = song;
                    channelIndex = 0;
                    view.SetNotation(song.Notation);
                    ShowChannel();
                })
        );
    }

    /// The view a channel's notation opens in.
    static MusicViewMode ModeFor(string? notation) =>
        notation switch
        {
            "Guitar" => MusicViewMode.GuitarTab,
            "Bass" => MusicViewMode.BassTab,
            _ => MusicViewMode.StandardTrebleScore,
        };

    /// <summary>
    /// Without a mode the channel opens in the one its notation calls for; NextMode passes one to
    /// override that for the channel on show.
    /// </summary>
    void ShowChannel(MusicViewMode? mode = null)
    {
        // An empty channel list has to stop here, since the index below is taken modulo its count.
        if (current is null || current.Channels.Count == 0)
            return;
        var channel = current.Channels[channelIndex % current.Channels.Count];
        view.CurrentMode = mode ?? ModeFor(channel.Notation);
        view.Show(channel.ChannelNumber);
        Report();
    }

    void Report()
    {
        if (current is null)
            return;
        var channel = current.Channels[channelIndex % current.Channels.Count];
        status.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{current.Name} · channel {channel.ChannelNumber} {channel.Label ?? channel.Notation} · {view.CurrentMode} · zoom {view.Zoom:0.00}{(view.IsLooping ? $" · loop {view.LoopMeasureStart}–{view.LoopMeasureEnd}" : "")} · speed {player.GetSpeed():0.##}"
        );
    }

    public void PlayPause()
    {
        if (player.IsPlaying)
            player.Pause();
        else
            player.Play();
        // Runs on pausing as well as on playing.
        view.ResumeAutoScroll();
    }

    public void StopPlaying()
    {
        player.Stop();
        view.Stop();
    }

    public void NextSong() => OpenSong(songIndex + 1);

    public void NextChannel()
    {
        if (current is null)
            return;
        channelIndex = (channelIndex + 1) % current.Channels.Count;
        ShowChannel();
    }

    public void NextMode()
    {
        if (current is null)
            return;
        // Steps through the mode values 0 to 6 and from 6 back to 0, so the 7 must follow the
        // number of modes.
        ShowChannel((MusicViewMode)(((int)view.CurrentMode + 1) % 7));
    }

    public void NextZoom()
    {
        view.NextZoom();
        view.RefreshNotation();
        Report();
    }

    public void NextSpeed()
    {
        // Switches between full and half speed: 1 gives 0.5, and 0.5 gives 1. The player and the
        // view each hold a speed, so both are set.
        float speed = player.GetSpeed() >= 1 ? 0.5f : 1;
        player.SetSpeed(speed);
        view.Speed = speed;
        Report();
    }

    public void NextNoteNames()
    {
        view.NoteNameMode = (ScoreNoteNameMode)(((int)view.NoteNameMode + 1) % 3);
        Report();
    }

    public void NextLoop()
    {
        // The order is no loop, measure, everything, then no loop again.
        loopState = (loopState + 1) % 3;
        if (loopState == 1)
            view.StartLoopingMeasure();
        else if (loopState == 2)
            view.StartLoopingAll();
        else
            view.StopLooping();
        Report();
    }
}
