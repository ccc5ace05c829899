using System.IO.Compression;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Controllers;
using Tirelo.App.Tests.Support;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Playback;

/// The playback screen's own header and its ways in and out, under the real screen manager.
public sealed class PlaybackPanelTests : IDisposable
{
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    /// <summary>
    /// Assigned by the scene's load callback in Start, so a test must call Start before it uses
    /// this or Panel.
    /// </summary>
    GuiManager manager = null!;
    /// <summary>
    /// The connection probe reads this field at each check, so a test can go offline midway by
    /// changing it.
    /// </summary>
    bool online = true;

    PlaybackPanel Panel => manager.GetPanel<PlaybackPanel>(PanelType.Playback);

    /// <summary>
    /// Sets the probe before the scene loads, so that the panels find it from their first frame. It
    /// opens the playback panel without a song, which leaves the header in its loading state until
    /// a test calls SetTabData.
    /// </summary>
    void Start()
    {
        DataManager.Probe = () => online;
        host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                manager = GuiManager
                    .Template(
                        [PanelType.MainPanel, PanelType.MenuPanel],
                        StandIn.Template("Menu", PanelType.MenuPanel),
                        StandIn.Template("Main menu", PanelType.MainPanel),
                        PlaybackPanel.Template()
                    )
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
        );
        host.Run(0.1);
        // As a song cell opens it, once the scene stands.
        manager.ActivateExclusivePanel([PanelType.Playback]);
        host.Run(0.3);
    }

    /// <summary>
    /// The scenes and roots are copied with ToList because destroying a root can change the
    /// collection being walked. The step comes before host.Dispose, while there is still an engine
    /// to carry the destruction out.
    /// </summary>
    public void Dispose()
    {
        // The screen manager, the cover and the player are the scene's singletons: they go with it.
        foreach (var scene in host.Engine.Scenes.Loaded.ToList())
        foreach (var root in scene.Roots.ToList())
            root.Destroy();
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// Aims at the centre of an active object under the panel, found by name. The object must be
    /// showing, as hidden ones are left out of the search; the step afterwards lets the click take
    /// effect.
    /// </summary>
    void Click(string name)
    {
        var target = Panel.Owner.Find(name, includeInactive: false)!;
        var centre = host.WindowCentreOf(target);
        host.ClickAt(centre.X, centre.Y);
        host.Step();
    }

    [Fact]
    public void The_header_waits_with_a_loading_line_then_shows_the_song_and_its_heart_toggles_online()
    {
        Start();
        Assert.True(Panel.loadingHeader.ActiveSelf);
        Assert.Equal("", Panel.songTitleLabel.Text);
        var song = new UserSong
        {
            FavoriteFlag = false,
            SongInfo = new SongInfo { SongName = "Greensleeves", MusicDirector = "Anon" },
        };
        Panel.SetTabData(new TabDisplayData { UserSong = song });
        host.Run(0.1);
        Assert.False(Panel.loadingHeader.ActiveSelf);
        Assert.Equal(("Greensleeves", "Anon"), (Panel.songTitleLabel.Text, Panel.songArtistLabel.Text));
        Assert.True(Panel.favoriteButton.Off.ActiveSelf);
        // Subscribed before the click, because a listener hears only what is posted after it
        // joins.
        var asked = new Heard<OnRequestChangeFavorite>();
        EventBus.Instance.Subscribe(asked);
        try
        {
            Click("Favourite");
            Assert.True(song.FavoriteFlag);
            Assert.True(Panel.favoriteButton.On.ActiveSelf);
            Assert.False(Panel.favoriteButton.Off.ActiveSelf);
            Assert.Same(song, asked.Last!.Song);
            // Offline the same click must do nothing: the flag stays true instead of flipping
            // back, and the number of requests stays at 1.
            online = false;
            Click("Favourite");
            Assert.True(song.FavoriteFlag);
            Assert.Equal(1, asked.Count);
        }
        finally
        {
            EventBus.Instance.Unsubscribe(asked);
        }
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Right)]
    [InlineData(null)]
    public void Practice_with_the_keys_or_the_wheel_counts_every_minute(Key? key)
    {
        Start();
        Panel.SetTabData(
            new TabDisplayData { UserSong = new UserSong { SongInfo = new SongInfo { SongName = "x" } } }
        );
        // As the player says when its song is in: no loop is left on from an earlier song.
        PlaybackAnalytics.HandlePlaybackEvent(Component_TrlPlayer.PlaybackEvents.Events.SongLoaded, 4);
        var reports = new Heard<OnSendPlaybackPanelDuration>();
        EventBus.Instance.Subscribe(reports);
        try
        {
            // Ten minutes of practice with one input a minute and never a click.
            for (int minute = 0; minute < 10; minute++)
            {
                // Each round is 55 seconds, one input and 5 more seconds, so ten rounds make ten
                // full minutes and ten reports. The null case has no key and turns the wheel at
                // the middle of the 1280 by 800 window.
                host.Run(55, frame: 0.5);
                if (key is { } pressed)
                    host.PressKey(pressed);
                else
                    host.WheelAt(640, 400, -1);
                host.Run(5, frame: 0.5);
            }
            Assert.Equal(10, reports.Count);
        }
        finally
        {
            EventBus.Instance.Unsubscribe(reports);
        }
    }

    [Fact]
    public void Space_plays_the_song_only_while_no_dialog_covers_the_player()
    {
        Start();
        var folder = Directory.CreateTempSubdirectory("tirelo-space-").FullName;
        try
        {
            var path = Path.Combine(folder, "song.trl");
            WritePackage(path);
            var package = Sorvel.Data.SongPackage.Open(new Component_Zip.ZipReader(path, folder));
            // Stays null until the callback runs, so the wait can tell a load still going on from
            // one that failed.
            bool? loaded = null;
            Panel.LoadPackage(package, ok => loaded = ok);
            Waits.Until(() => loaded is not null, "the package's load", () => host.Step());
            Assert.True(loaded);
            host.Run(0.2);
            // Serves as the sign that the space key reached the player, since starting the song
            // starts this countdown.
            var countdown = Panel.Player!.View.countdown;
            // A server error brings up the modal panel, which has to keep the space key from the
            // player beneath it.
            EventBus.Instance.PostEvent(
                new OnSendDisplayableMessage { TheMessage = DisplayableMessage.ServerError }
            );
            host.Run(0.5);
            Assert.True(manager.IsPanelActive(PanelType.ModalPanel));
            host.PressKey(Key.Space);
            Assert.False(countdown.IsActive);
            host.Click("OK");
            host.Run(0.5);
            // The same key now works, which shows that it was the dialog that held it back before
            // and not a player unable to start.
            host.PressKey(Key.Space);
            Assert.True(countdown.IsActive);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Back_to_the_menu_switches_screens_only_under_the_cover()
    {
        Start();
        // Half a second in, the transition is still in FadeOut and the main panel must not be
        // active yet; after two more seconds the panels have changed places.
        Panel.Escape();
        host.Run(0.5);
        Assert.False(manager.IsPanelActive(PanelType.MainPanel));
        Assert.Equal("FadeOut", ScreenTransition.Instance.State);
        host.Run(2);
        Assert.False(manager.IsPanelActive(PanelType.Playback));
        Assert.True(manager.IsPanelActive(PanelType.MainPanel));
    }

    /// A package of one empty bar: a MIDI file whose only track ends at once.
    internal static void WritePackage(string path, string info = """{"songName":"x","version":"2.0"}""")
    {
        // Create mode makes a new archive and fails if the path already exists, so each package
        // needs a path of its own.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // The MIDI entry is closed by its own block before the next is created, because an archive
        // being created allows only one entry open for writing at a time.
        using (var midi = zip.CreateEntry("song.mid").Open())
            midi.Write(MidiFiles.Bytes(480, []));
        // Declared after the archive and therefore disposed before it, so the text is flushed into
        // the entry before the archive is completed.
        using var writer = new StreamWriter(zip.CreateEntry("info.json").Open());
        writer.Write(info);
    }
}

/// The developer boot's song list, opened through the orchestrator as a list cell would.
public sealed class DeveloperSongsTests : IDisposable
{
    readonly ControllerFixture controllers = new(_ => Reply.Envelope("{}"));
    readonly HeadlessHost host = new(1280, 800);
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the finder as it was
    /// before the constructor replaces it; Dispose puts it back.
    /// </summary>
    readonly Func<Lakwen.Tirelo.Internal.Orchestrator?> findOrchestrator = PlaybackPanel.FindOrchestrator;

    public DeveloperSongsTests()
    {
        PlaybackPanel.FindOrchestrator = () => controllers.Orchestrator;
    }

    /// <summary>
    /// The controllers are disposed last, so the orchestrator the panel was given lasts until the
    /// scene is gone.
    /// </summary>
    public void Dispose()
    {
        PlaybackPanel.FindOrchestrator = findOrchestrator;
        foreach (var scene in host.Engine.Scenes.Loaded.ToList())
        foreach (var root in scene.Roots.ToList())
            root.Destroy();
        host.Step();
        host.Dispose();
        controllers.Dispose();
    }

    [Fact]
    public void The_list_steps_back_and_forward_wrapping_and_opens_by_the_app_road()
    {
        string folder = Path.Combine(controllers.App.Folder, "songs");
        Directory.CreateDirectory(folder);
        string[] songs = ["one", "two", "three"];
        foreach (var name in songs)
            PlaybackPanelTests.WritePackage(
                Path.Combine(folder, name + ".trl"),
                $$"""{"songName":"Song {{name}}","artist":"Singer {{name}}","version":"3.2"}"""
            );
        PlaybackPanel panel = null!;
        host.Engine.Scenes.Load(
            "Tirelo player",
            _ =>
                panel = GuiManager
                    .Template([PanelType.Playback], PlaybackPanel.Template(developerBoot: true))
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
                    .GetPanel<PlaybackPanel>(PanelType.Playback)
        );
        // Opens the first song of the list by itself: "one" is expected at position 0 before any
        // step is asked for.
        panel.LoadDebugSongs([.. songs.Select(n => Path.Combine(folder, n + ".trl"))], folder);
        // Instruments the songs lack are not fetched here.
        panel.InstrumentDownloader = (_, done) => done();
        // Waits for the named song, stepping the host and draining the main queue on each turn,
        // since the load needs both to move on. For "one" at 0 the song's data must read
        // DebugSong0 as artist, while the header reads "Song one" by "Singer one".
        void Shows(string name, int position)
        {
            Waits.Until(
                () => panel.ShownSong?.SongInfo?.SongName == name,
                $"the song {name} in the player",
                () =>
                {
                    host.Step();
                    controllers.App.Main.Drain();
                },
                controllers.App.LogLines
            );
            var info = panel.ShownSong?.SongInfo;
            Assert.Equal(
                (name, "DebugSong" + position, "DebugSong"),
                (info?.SongName, info?.Artist, info?.ServerGUID)
            );
            // The header names the song as its package does, not by its file and list position.
            Assert.Equal(
                ("Song " + name, "Singer " + name),
                (panel.songTitleLabel.Text, panel.songArtistLabel.Text)
            );
        }
        Shows("one", 0);
        // The argument is a direction and not an index: 1 steps back, 2 steps forward and 0 stays.
        // From position 0 a step back wraps to 2, a step forward wraps to 0 again, and the next
        // one reaches 1.
        panel.LoadDebugSong(1);
        Shows("three", 2);
        panel.LoadDebugSong(2);
        Shows("one", 0);
        panel.LoadDebugSong(2);
        Shows("two", 1);
        panel.LoadDebugSong(0);
        Shows("two", 1);
    }
}
