using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// The app's shell on the headless host: the screen manager with its dialogs, blocker, overlay
/// and fade, over a few stand-in screens that record what the manager asks of them.
sealed class ShellFixture : ManagerFixture
{
    public static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "ui_framework");

    public ShellFixture(params PanelType[] starting)
        : base(new AppFixture(), 1280, 800, Shots)
    {
        Load(
            starting,
            StandIn.Template("Menu", PanelType.MenuPanel),
            StandIn.Template("Main menu", PanelType.MainPanel),
            StandIn.Template("Profile", PanelType.UserPanel),
            StandIn.Template("Legal", PanelType.LegalPanel),
            StandIn.Template("Player", PanelType.Playback)
        );
        Host.Run(0.1);
    }

    public StandIn Screen(PanelType type) => Manager.GetPanel<StandIn>(type);
}

/// A screen that shows its name and notes every call the manager makes on it.
sealed class StandIn
    : BasePanel,
        EscapePossibleInterface,
        InternetConnectionPanelInterface,
        IPlaybackScreen,
        IMainMenuScreen,
        ILibraryScreen,
        ILegalScreen
{
    /// <summary>
    /// Entries stand in call order and nothing here empties the list, so it can also hold calls
    /// made while the fixture was loading.
    /// </summary>
    public readonly List<string> Calls = [];

    /// <summary>
    /// The title is a direct child of the screen's element. Tests rely on this when they compare
    /// the parent of a found title with the screen's Owner.
    /// </summary>
    public static Element Template(string name, PanelType type) =>
        new Element(
            name,
            new StandIn { Type = type },
            new VerticalGroup { Padding = Padding.All(40) },
            new Element(name + " title", new Label { Text = name, Size = Theme.TitleSize })
        ).Stretch();

    public override void Open()
    {
        // Noted before the base call, so the entry comes ahead of anything the base does in turn.
        Calls.Add("Open");
        base.Open();
    }

    public override void Close()
    {
        Calls.Add("Close");
        base.Close();
    }

    public void Escape() => Calls.Add("Escape");

    public void InternetConnectionStatusChanged(bool p_isInternetUp) =>
        Calls.Add($"Internet {p_isInternetUp}");

    public void SetTabData(TabDisplayData tabData) => Calls.Add("SetTabData");

    public void OnBackButton() => Calls.Add("OnBackButton");

    public void SetEntriesList(List<LibraryEntry>? entries) => Calls.Add("SetEntriesList");

    public string LegalText
    {
        set => Calls.Add("Legal " + value);
    }
}
