using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Setup;
using Tirelo.Engine;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Builds the app's scene: the start-up object that makes the controllers, then the screen
/// manager with every screen below it, starting on the start-up screen.
public static class TireloApp
{
    public static GuiManager Load(EngineRuntime engine)
    {
        AppServices.UseEngine(engine);
        Controllers.Install();
        Orchestrator.Quit = engine.Quit;
        GuiManager manager = null!;
        engine.Scenes.Load(
            "Tirelo",
            _ =>
            {
                new Element("Init", new Init()).Build(engine);
                ControlMap.Template()?.Build(engine);
                manager = GuiManager
                    .Template(
                        [PanelType.Autologin],
                        [.. SongCellPools.All(), .. ListCellTemplates.Pools()],
                        AutoLoginPanel.Template(),
                        LoginPanel.Template(),
                        MainPanel.Template(),
                        PlaybackPanel.Template(),
                        AccountScreens.All()
                    )
                    .Build(engine)
                    .GetComponent<GuiManager>()!;
                new Element("Data folder notice", new DataFolderNotice()).Build(engine);
                new Element("Settings notice", new SettingsNotice()).Build(engine);
                new Element("Link failure notice", new LinkFailureNotice()).Build(engine);
            }
        );
        return manager;
    }

    /// The developer boot with the given packages, or else the demo songs, and the demo content's
    /// instruments.
    public static PlaybackPanel LoadPlayer(EngineRuntime engine, IReadOnlyList<string> packages)
    {
        var content = Component_TrlPlayer.PlayerBoot.ContentFolder();
        var demoSongs = Path.Combine(content, "songs");
        IReadOnlyList<string> songs =
            packages.Count > 0 ? packages
            : Directory.Exists(demoSongs)
                ? [.. Directory.GetFiles(demoSongs, "*.trl").Order(StringComparer.Ordinal)]
            : [];
        return LoadPlayer(engine, songs, Path.Combine(content, "instruments"));
    }

    /// The developer boot: straight into the player with the given packages, no login, with the
    /// instruments of <paramref name="instruments"/>.
    public static PlaybackPanel LoadPlayer(
        EngineRuntime engine,
        IReadOnlyList<string> songs,
        string instruments
    )
    {
        AppServices.UseEngine(engine);
        Controllers.Install();
        PlaybackPanel panel = null!;
        engine.Scenes.Load(
            "Tirelo player",
            _ =>
            {
                new Element("Init", new Init()).Build(engine);
                ControlMap.Template()?.Build(engine);
                var manager = GuiManager
                    .Template([PanelType.Playback], PlaybackPanel.Template(developerBoot: true))
                    .Build(engine)
                    .GetComponent<GuiManager>()!;
                panel = manager.GetPanel<PlaybackPanel>(PanelType.Playback);
            }
        );
        panel.LoadDebugSongs(songs, instruments);
        return panel;
    }
}
