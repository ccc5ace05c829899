/*
 * Gives list tests a headless 1280 by 800 host whose scene holds a GuiManager and one menu panel
 * with a tab, a scrolling body and fixed areas above and below. The constructor loads the scene
 * and then finds the ListHost in it. When that panel opens it passes itself to its tab's Setup,
 * which gives the tab access to the body, the areas and the heading. Tests add groups and data
 * through Tab, and SongCell draws the lines for the three registered pool types.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// A main menu stand-in with one list tab over the shared body, and a plain song cell.
sealed class ListFixture : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so the app fixture exists before the host, and
    /// Dispose ends it after the host.
    /// </summary>
    public AppFixture App { get; } = new();
    public HeadlessHost Host { get; } = new(1280, 800);
    public GuiManager Manager { get; private set; } = null!;
    public ListHost Menu { get; private set; } = null!;
    public TestTab Tab => Menu.Tab;
    public bool Online = true;

    public ListFixture()
    {
        // Set before the scene loads, so panels that ask during the load already get this
        // fixture's answer. The lambda reads Online at each call, so a test can go offline later
        // by changing the field.
        DataManager.Probe = () => Online;
        Host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                Manager = GuiManager
                    .Template(
                        [PanelType.MainPanel],
                        [
                            new(
                                PoolManager.PoolType.SONG_INFO_DISPLAY,
                                () => SongCell.Template(PoolManager.PoolType.SONG_INFO_DISPLAY),
                                2
                            ),
                            new(
                                PoolManager.PoolType.ALBUM_BUTTON_DISPLAY,
                                () => SongCell.Template(PoolManager.PoolType.ALBUM_BUTTON_DISPLAY),
                                0
                            ),
                            new(
                                PoolManager.PoolType.ALBUM_INFO_DISPLAY,
                                () => SongCell.Template(PoolManager.PoolType.ALBUM_INFO_DISPLAY),
                                0
                            ),
                        ],
                        ListHost.Template()
                    )
                    .Build(Host.Engine)
                    .GetComponent<GuiManager>()!
        );
        // Searches inactive objects too, so the panel is found whether or not it is open yet.
        Menu = Host.Engine.Scenes.Find<ListHost>(includeInactive: true)!;
        Host.Run(0.1);
    }

    public void Dispose()
    {
        // The event bus is reached through a static instance and outlives this scene, so the
        // manager leaves it first; otherwise events could still reach a destroyed object. The step
        // after Destroy needs a living host, so the host is disposed of only then.
        EventBus.Instance.Unsubscribe(Manager);
        Manager.Owner.Destroy();
        Host.Step();
        Host.Dispose();
        App.Dispose();
    }

    public void Shot(string name) => Host.SavePng(Path.Combine(ShellFixture.Shots, name + ".png"));

    /// <summary>
    /// The name doubles as the server ID, so two songs that must count as different need different
    /// names.
    /// </summary>
    public static SongInfo Song(string name, string artist = "Traditional", string language = "") =>
        new()
        {
            SongName = name,
            Artist = artist,
            Language = language,
            ServerGUID = name,
        };
}

/// The main menu's part in a list's life: the body, the fixed areas and the heading.
sealed class ListHost : BasePanel, IDisplayPanelHost
{
    public TestTab Tab = null!;
    public TireloViewScrollerController Body { get; private set; } = null!;
    public SceneObject HeaderArea { get; private set; } = null!;
    public SceneObject BottomArea { get; private set; } = null!;
    public bool IsShown => IsActive;
    public string Heading = "";
    public bool BackIcon;

    /// <summary>
    /// Only keeps the latest values, for a test to read back.
    /// </summary>
    public void ShowHeading(bool backIcon, string heading)
    {
        BackIcon = backIcon;
        Heading = heading;
    }

    public static Element Template()
    {
        // Panel and tab are created ahead of the tree so that the Into callbacks have an object to
        // store the areas and the body on. Those three stay null until the element is built.
        var host = new ListHost { Type = PanelType.MainPanel };
        var tab = new TestTab();
        host.Tab = tab;
        return new Element(
            "Main menu",
            host,
            new Element("Tab", tab),
            new Element("Header area", new VerticalGroup())
                .Place(r =>
                {
                    // Both anchors lie on the top edge and the pivot is at the top, so the strip
                    // spans the full width and hangs 60 down. The bottom area mirrors this, and
                    // the body is inset by 60 at both ends to stay clear of them.
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 1);
                    r.SizeDelta = new(0, 60);
                })
                .Into(n => host.HeaderArea = n),
            CellTemplates
                .ScrollingList("Body", ScrollDirection.Vertical)
                .Stretch(0, 60, 0, 60)
                .Into(n => host.Body = n.GetComponent<TireloViewScrollerController>()!),
            new Element("Bottom area", new VerticalGroup())
                .Place(r =>
                {
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(1, 0);
                    r.Pivot = new(0.5f, 0);
                    r.SizeDelta = new(0, 60);
                })
                .Into(n => host.BottomArea = n)
        ).Stretch();
    }

    public override void Open()
    {
        // The base opens the panel first, so the tab is set up with a host that is already open.
        // Setup runs again on every Open.
        base.Open();
        Tab.Setup(this);
    }
}

/// A tab whose groups each test sets up.
sealed class TestTab : DisplayPanel
{
    public readonly List<string> Calls = [];

    public void Enter(string id) => ShowListAsCurrent(id, DisplayLoadType.LOAD);
}

/// A song or album line that shows its title.
sealed class SongCell : DisplayObject
{
    public Label Title = null!;
    /// <summary>
    /// Kept per cell because one class serves several pool types. Template sets it, and the base
    /// class reads it through Pool.
    /// </summary>
    PoolManager.PoolType pool;

    protected override PoolManager.PoolType Pool => pool;

    /// <summary>
    /// Missing data, another kind of object or a null name all give an empty title, so a reused
    /// cell does not keep the text of its former line.
    /// </summary>
    public override void Initialize() =>
        Title.Text = Data?.ObjectData switch
        {
            SongInfo song => song.SongName ?? "",
            AlbumInfo album => album.AlbumName ?? "",
            _ => "",
        };

    public static Element Template(PoolManager.PoolType pool)
    {
        var cell = new SongCell { pool = pool };
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        return new Element(
            "Song line",
            new Image { Color = Theme.Card },
            tap,
            cell,
            new LayoutElement { PreferredHeight = 60, PreferredWidth = 150 },
            new Element("Title", new Label { VerticalAlign = VerticalAlign.Middle })
                .Stretch(16, 0, 16, 0)
                .Into(n => cell.Title = n.GetComponent<Label>()!)
        );
    }
}
