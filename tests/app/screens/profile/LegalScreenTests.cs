using Lakwen.Tirelo.Enum;
using Tirelo.App.Tests.Support;
using Tirelo.App.Tests.UiFramework;

namespace Tirelo.App.Tests.Screens.Profile;

public sealed class LegalScreenTests
{
    // The main menu's back would take its tab a step back while the menu is not even shown.
    [Fact]
    public void Leaving_the_legal_text_goes_back_to_the_profile_and_leaves_the_menu_alone()
    {
        using var screens = new ScreensFixture();
        screens.Manager.UserProfile = AppFixture.Profile();
        var menu = (StandIn)screens.Manager.FindPanel(PanelType.MainPanel)!;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.ClickScrolled("Legal");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.LegalPanel));

        screens.Host.Click("arrow-left");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        screens.ClickScrolled("Legal");
        screens.Host.Run(0.3);
        screens.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        screens.Host.Run(1);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.DoesNotContain("OnBackButton", menu.Calls);
    }

    [Fact]
    public void A_connection_that_comes_back_moves_the_window_only_while_the_legal_text_is_open()
    {
        using var screens = new ScreensFixture();
        screens.Manager.UserProfile = AppFixture.Profile();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        void Connection(bool up)
        {
            screens.Online = up;
            screens.Manager.InformPanelsOfInternetStatus(up);
            screens.Host.Run(0.3);
        }
        Connection(false);
        Connection(true);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));

        screens.ClickScrolled("Legal");
        screens.Host.Run(0.3);
        Connection(false);
        Connection(true);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.False(screens.Manager.IsPanelActive(PanelType.LegalPanel));
    }
}
