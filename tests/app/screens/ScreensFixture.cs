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
sealed class ScreensFixture : ManagerFixture
{
    public static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screens");

    public ScreensFixture(
        int width = 1280,
        int height = 800,
        string? server = null,
        params PanelType[] starting
    )
        : base(server is null ? new AppFixture() : new AppFixture(server), width, height, Shots)
    {
        LegalPanel.Forget();
        Load(
            starting,
            StandIn.Template("Main menu", PanelType.MainPanel),
            StandIn.Template("Menu", PanelType.MenuPanel),
            StandIn.Template("Login", PanelType.Login),
            AccountScreens.All()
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
