using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens;

/// The account screens and the language filter under the real screen manager on the headless
/// host, beside stand-ins for the screens they lead to.
sealed class ScreensFixture : IDisposable
{
    public static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screens");

    public AppFixture App { get; }
    public HeadlessHost Host { get; }
    public GuiManager Manager { get; private set; } = null!;
    public bool Online = true;

    public ScreensFixture(
        int width = 1280,
        int height = 800,
        string? server = null,
        params PanelType[] starting
    )
    {
        App = server is null ? new AppFixture() : new AppFixture(server);
        Host = new HeadlessHost(width, height);
        DataManager.Probe = () => Online;
        LegalPanel.Forget();
        Directory.CreateDirectory(Shots);
        Host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                Manager = GuiManager
                    .Template(
                        starting,
                        StandIn.Template("Main menu", PanelType.MainPanel),
                        StandIn.Template("Menu", PanelType.MenuPanel),
                        StandIn.Template("Login", PanelType.Login),
                        AccountScreens.All()
                    )
                    .Build(Host.Engine)
                    .GetComponent<GuiManager>()!
        );
        Host.Run(0.1);
    }

    public T Panel<T>(PanelType type)
        where T : class => Manager.GetPanel<T>(type);

    public void Show(params PanelType[] panels)
    {
        Manager.ActivateExclusivePanel(panels);
        Host.Run(0.3);
    }

    public void Dispose()
    {
        EventBus.Instance.Unsubscribe(Manager);
        foreach (var panel in Host.Engine.Scenes.FindAll<BasePanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(panel);
        Manager.Owner.Destroy();
        Host.Step();
        Host.Dispose();
        App.Dispose();
    }

    public void Shot(string name) => Host.SavePng(Path.Combine(Shots, name + ".png"));

    /// Scrolls the page under the pointer with the wheel until the text is drawn inside the
    /// window, and clicks it there.
    public void ClickScrolled(string shownText)
    {
        for (var turn = 0; turn < 40; turn++)
        {
            var target =
                Host.FindShowing(shownText)
                ?? throw new InvalidOperationException($"Nothing on screen shows \"{shownText}\".");
            var at = Host.WindowCentreOf(target);
            var height = Host.Engine.ScreenSize.Y;
            if (at.Y > 80 && at.Y < height - 40)
                break;
            Host.WheelAt(Host.Engine.ScreenSize.X / 2, height / 2, at.Y >= height - 40 ? -2 : 2);
            Host.Run(0.05);
        }
        Host.Click(shownText);
    }
}
