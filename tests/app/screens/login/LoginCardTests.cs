using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Login;

/// The welcome card's log-in and sign-up pages on the headless host, clicked as a person would.
public sealed class LoginCardTests : IDisposable
{
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    readonly LoginPanel panel;

    public LoginCardTests()
    {
        LoginPanel built = null!;
        host.Engine.Scenes.Load(
            "Log in",
            _ =>
                built = GuiManager
                    .Template([PanelType.Login], LoginPanel.Template())
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
                    .GetPanel<LoginPanel>(PanelType.Login)
        );
        panel = built;
        host.Run(0.1);
    }

    public void Dispose()
    {
        var manager = GuiManager.Instance;
        EventBus.Instance.Unsubscribe(panel);
        EventBus.Instance.Unsubscribe(manager);
        manager.Owner.Destroy();
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    // The sign-up page opens with the e-mail field focused: the press on Back ends that edit,
    // which shows a message above the buttons, and the release must still find Back.
    [Theory]
    [InlineData("Log in")]
    [InlineData("Sign up")]
    public void Back_returns_to_the_welcome_card(string card)
    {
        host.Click(card);
        host.Run(0.5);
        host.Click("Back");
        host.Run(0.5);
        Assert.NotNull(host.FindShowing("Play along"));
    }

    [Fact]
    public void A_link_that_cannot_act_yet_is_drawn_faded()
    {
        host.Click("Log in");
        host.Run(0.5);
        var forgot = host.FindShowing("Forgot password?")!.GetComponent<Tirelo.Engine.Drawing.Label>()!;
        var live = Tirelo.Engine.Drawing.Theme.Primary;
        Assert.Equal(live.WithAlpha((byte)(live.Alpha / 2)), forgot.Color);
        host.Click("E-mail");
        host.Type("ana@example.org");
        host.Run(0.1);
        Assert.Equal(live, forgot.Color);
    }
}
