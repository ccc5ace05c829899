using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Login;

/// The welcome card's log-in and sign-up pages on the headless host, clicked as a person would.
public sealed class LoginBackTests : IDisposable
{
    readonly ManagerScene scene = new(ScreensFixture.Shots, [PanelType.Login], LoginPanel.Template());

    LoginPanel Panel => scene.Manager.GetPanel<LoginPanel>(PanelType.Login);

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
}
