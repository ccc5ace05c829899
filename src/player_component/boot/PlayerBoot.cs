using System.Globalization;
using Component_SongPlayer;
using Component_Sorvel;
using Component_Zip;
using Sorvel.Data;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

/// The developer boot: the player on its own, under a header like the app's, with a list of
/// packages to step through and the demo instruments in place.
public sealed class PlayerBoot : Component
{
    public const float HeaderHeight = 72;
    readonly List<string> songs = [];
    SongPackagePlayer player = null!;
    Label title = null!;
    Label subtitle = null!;
    string scratch = "";
    int index = -1;

    public SongPackagePlayer Player => player;

    /// Where the packages' entries are unpacked while the boot lives.
    public string ScratchFolder => scratch;
    public IReadOnlyList<string> Songs => songs;
    public int Index => index;

    /// Loads the boot as the current scene, with the given packages or else the demo songs.
    public static PlayerBoot Load(
        EngineRuntime engine,
        IReadOnlyList<string> packages,
        string? content = null,
        bool demoSongsWhenEmpty = true
    )
    {
        PlayerBoot boot = null!;
        engine.Scenes.Load("Player", _ => boot = Build(engine));
        boot.Start(packages, content ?? ContentFolder(), demoSongsWhenEmpty);
        return boot;
    }

    /// The demo content's folder: artifacts/content under the repository.
    public static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return Path.Combine(dir.FullName, "artifacts", "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "artifacts", "content");
    }

    static PlayerBoot Build(EngineRuntime engine)
    {
        var boot = new PlayerBoot();
        var root = new Element(
            "Player boot",
            new CanvasScaler { ReferenceResolution = new(1334, 750), MatchWidthOrHeight = 0 },
            new Image { Color = Theme.Paper },
            boot
        )
            .Add(new Element("Stage").Stretch(), AppHeader(boot))
            .Build(engine);
        boot.player = PlayerScene.Build(engine, root.Find("Stage")!);
        // The header stays above the player.
        root.Find("App header")!.SetParent(root);
        return boot;
    }

    static Element AppHeader(PlayerBoot boot) =>
        new Element("App header", new Image { Color = Theme.Bars })
            .Place(r =>
            {
                r.AnchorMin = new(0, 1);
                r.AnchorMax = new(1, 1);
                r.Pivot = new(0.5f, 1);
                r.SizeDelta = new(0, HeaderHeight);
            })
            .Add(
                IconButton("Previous song", "chevron-left", boot.PreviousSong)
                    .Place(r => Pin(r, new(0, 0.5f), new(44, 44), new(14, 0))),
                Text("Song title", "", Theme.HeadingSize, BarInk, FontWeight.SemiBold)
                    .Place(r => Pin(r, new(0, 0.5f), new(700, 28), new(64, 10)))
                    .Into(n => boot.title = n.GetComponent<Label>()!),
                Text("Song artist", "", Theme.SecondarySize, BarMuted)
                    .Place(r => Pin(r, new(0, 0.5f), new(700, 20), new(64, -14)))
                    .Into(n => boot.subtitle = n.GetComponent<Label>()!),
                IconButton("Song info", "info", () => boot.player.View.ButtonSongInfoPressed())
                    .Place(r => Pin(r, new(1, 0.5f), new(44, 44), new(-64, 0))),
                IconButton("Next song", "chevron-right", boot.NextSong)
                    .Place(r => Pin(r, new(1, 0.5f), new(44, 44), new(-14, 0)))
            );

    void Start(IReadOnlyList<string> packages, string content, bool demoSongsWhenEmpty)
    {
        // One folder a boot: two boots in one process must not empty each other's.
        scratch = Path.Combine(
            Path.GetTempPath(),
            "tirelo-player-"
                + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-"
                + Guid.NewGuid().ToString("N")[..8]
        );
        Directory.CreateDirectory(scratch);
        InstrumentLoader[] loaders = [new BundleFolderLoader(Path.Combine(content, "instruments"))];
        player.Initialize(false, loaders);
        player.SetHeaderHeight(HeaderHeight);
        songs.AddRange(packages.Count > 0 || !demoSongsWhenEmpty ? packages : DemoSongs(content));
        OpenSong(0);
    }

    static IEnumerable<string> DemoSongs(string content)
    {
        string folder = Path.Combine(content, "songs");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.trl").Order(StringComparer.Ordinal)
            : [];
    }

    public void NextSong() => OpenSong(index + 1);

    public void PreviousSong() => OpenSong(index - 1);

    /// Opens the package at a place in the list: a worker reads the zip, as the app's does, and
    /// the player does the rest on its own. A read overtaken by a later choice is let go.
    public void OpenSong(int at)
    {
        if (songs.Count == 0)
        {
            title.Text = "No songs";
            subtitle.Text = "Give packages on the command line or make the demo content.";
            player.UnloadSong();
            return;
        }
        index = ((at % songs.Count) + songs.Count) % songs.Count;
        string path = songs[index];
        int read = ++packageReads;
        SongPackage? package = null;
        Dispatcher.Run(
            () => package = Read(path, scratch),
            () =>
            {
                if (read == packageReads)
                    Opened(path, package);
            }
        );
    }

    // Counts the packages asked for, so that a read overtaken by a newer one is let go.
    int packageReads;

    static SongPackage? Read(string path, string scratch)
    {
        try
        {
            return SongPackage.Open(new ZipReader(path, scratch));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be opened", e);
            return null;
        }
    }

    void Opened(string path, SongPackage? package)
    {
        title.Text = package?.MetaData.SongName is { Length: > 0 } name
            ? name
            : Path.GetFileNameWithoutExtension(path);
        subtitle.Text = package?.MetaData.Artist ?? "";
        player.LoadSong(
            package,
            ok =>
            {
                if (!ok)
                    subtitle.Text = Path.GetFileName(path) + " could not be played.";
            }
        );
    }

    public override void Update()
    {
        var input = Owner.Engine.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            input.Consume(Key.Escape);
            if (!player.Escape())
                Log.Message("Nothing in the player took the back key.");
        }
        if (input.WasKeyPressed(Key.Space) && input.Focused is null && player.PlayPause())
            input.Consume(Key.Space);
        if (input.WasKeyPressed(Key.Enter) && input.Focused is null && player.Confirm())
            input.Consume(Key.Enter);
        if (input.Focused is null)
            PlayerKeys.MoveMarker(input, player, static () => true);
    }

    // The window closes without tearing the scene down, so the folder goes at the quit too.
    public override void OnApplicationQuit() => RemoveScratch();

    public override void OnDestroy() => RemoveScratch();

    void RemoveScratch()
    {
        try
        {
            if (scratch.Length > 0 && Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
        catch (IOException e)
        {
            Log.Warning("The player's scratch folder stays: " + e.Message);
        }
    }
}
