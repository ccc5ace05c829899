using System.Globalization;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Setup;
using Tirelo.Engine.Diagnostics;
using AppPlaybackController = Lakwen.Tirelo.Internal.PlaybackController;

namespace Lakwen.Tirelo.Ui;

/// The developer boot of the playback screen: straight into the player with a list of songs,
/// stepped through by the app's own road to a song.
public sealed partial class PlaybackPanel
{
    /// The developer boot: no login, no session, and Esc leaves the app.
    public bool DeveloperBoot { get; set; }

    readonly List<string> debugSongs = [];
    int currentDebugSongIndex = -1;

    /// The developer boot's songs, played from the given instrument folder; the first opens now.
    public void LoadDebugSongs(IReadOnlyList<string> songs, string instruments)
    {
        Initialize(AppPlaybackController.CreateInstrumentLoader(GuiManager.Instance, instruments));
        debugSongs.Clear();
        debugSongs.AddRange(songs);
        LoadDebugSong(0);
    }

    /// Steps through the developer list: 1 goes back a song, 2 forward, wrapping at either end;
    /// any other index opens the current one. The song opens by the app's own road.
    public void LoadDebugSong(int index)
    {
        if (debugSongs.Count == 0 || player is null)
            return;
        int count = debugSongs.Count;
        int at = Math.Max(0, currentDebugSongIndex);
        at = index switch
        {
            1 => (at - 1 + count) % count,
            2 => (at + 1) % count,
            _ => at,
        };
        currentDebugSongIndex = at;
        var path = debugSongs[at];
        var song = new UserSong
        {
            LocalFilePath = path,
            SongInfo = new SongInfo
            {
                ServerGUID = "DebugSong",
                SongName = Path.GetFileNameWithoutExtension(path),
                Artist = "DebugSong" + at.ToString(CultureInfo.InvariantCulture),
            },
        };
        var orchestrator = Orchestrator;
        if (orchestrator is null)
        {
            Log.Warning("No orchestrator to open the developer song " + path);
            return;
        }
        orchestrator.SetLastRequestedSong(song);
        orchestrator.OpenTab(song);
    }

    /// Where the developer list's songs are opened: the app's orchestrator, made by the start-up
    /// object; none where no controllers are installed.
    public static Func<Orchestrator?> FindOrchestrator { get; set; } = AppOrchestrator;

    static Orchestrator? Orchestrator => FindOrchestrator();

    static Orchestrator? AppOrchestrator()
    {
        try
        {
            return ApplicationContext.Instance.GetInstance<Orchestrator>();
        }
        catch (Lakwen.Tirelo.Exceptions.TypeNotRegistered)
        {
            return null;
        }
    }

    public void NextDebugSong() => LoadDebugSong(2);

    public void PreviousDebugSong() => LoadDebugSong(1);
}
