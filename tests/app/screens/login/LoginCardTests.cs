using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Login;

/// The welcome card's log-in and sign-up pages on the headless host, clicked as a person would.
public sealed class LoginCardTests : IDisposable
{
    readonly ManagerScene scene = new(ScreensFixture.Shots, [PanelType.Login], LoginPanel.Template());

    public void Dispose() => scene.Dispose();

    // The sign-up page opens with the e-mail field focused: the press on Back ends that edit,
    // which shows a message above the buttons, and the release must still find Back.
    [Theory]
    [InlineData("Log in")]
    [InlineData("Sign up")]
    public void Back_returns_to_the_welcome_card(string card)
    {
        scene.Host.Click(card);
        scene.Host.Run(0.5);
        scene.Host.Click("Back");
        scene.Host.Run(0.5);
        Assert.NotNull(scene.Host.FindShowing("Play along"));
    }

    [Fact]
    public void A_link_that_cannot_act_yet_is_drawn_faded()
    {
        scene.Host.Click("Log in");
        scene.Host.Run(0.5);
        var forgot = scene.Host.FindShowing("Forgot password?")!.GetComponent<Tirelo.Engine.Drawing.Label>()!;
        var live = Tirelo.Engine.Drawing.Theme.Primary;
        Assert.Equal(live.WithAlpha((byte)(live.Alpha / 2)), forgot.Color);
        scene.Host.Click("E-mail");
        scene.Host.Type("ana@example.org");
        scene.Host.Run(0.1);
        Assert.Equal(live, forgot.Color);
    }
}
