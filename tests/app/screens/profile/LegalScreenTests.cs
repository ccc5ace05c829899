/*
 * Drives the legal text and the account screens in a test window and checks which panel is active
 * after a back step, an Escape or a lost connection. Each test builds its own ScreensFixture,
 * gives the manager a user profile and shows a panel beside the menu. It then acts through clicks
 * or status calls and runs the host for a moment, because the active panels are read only after
 * that run.
 */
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
        // The main panel is a StandIn that lists the calls made on it, so this one check covers
        // both ways out, the arrow and the Escape key.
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
            // The fixture's own flag changes before the panels are told, so whoever asks for the
            // state and whoever is informed of it get the same answer.
            screens.Online = up;
            screens.Manager.InformPanelsOfInternetStatus(up);
            screens.Host.Run(0.3);
        }
        Connection(false);
        Connection(true);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));

        screens.ClickScrolled("Legal");
        screens.Host.Run(0.3);
        // The check follows both the loss and the return, so it proves only where the pair ends.
        // The theory below looks at the loss alone.
        Connection(false);
        Connection(true);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.False(screens.Manager.IsPanelActive(PanelType.LegalPanel));
    }

    // The main menu's header tells of the loss; the account screens need the server.
    [Theory]
    [InlineData(PanelType.UserPanel, PanelType.MainPanel)]
    [InlineData(PanelType.LegalPanel, PanelType.UserPanel)]
    [InlineData(PanelType.ChangePasswordPanel, PanelType.UserPanel)]
    [InlineData(PanelType.Login, PanelType.Login)]
    public void A_lost_connection_takes_the_account_screens_a_step_back_to_the_menu(
        PanelType open,
        PanelType after
    )
    {
        using var screens = new ScreensFixture();
        screens.Manager.UserProfile = AppFixture.Profile();
        // The loss is reported to a header built here, not to the panels through the manager as in
        // the test above, so the step back has to come about by way of the header.
        var header = Lakwen
            .Tirelo.Ui.ProfileButton.Template()
            .Build(screens.Host.Engine, screens.Manager.Owner)
            .GetComponent<Lakwen.Tirelo.Ui.ProfileButton>()!;
        screens.Show(open, PanelType.MenuPanel);
        screens.Online = false;
        header.InternetConnectionStatusChanged(false);
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(after), $"{after} after the loss on {open}");
        // Login is expected to stay where it is, so asserting it closed would contradict the line
        // before. The other cases must also have left the panel they opened.
        if (open != after)
            Assert.False(screens.Manager.IsPanelActive(open));
    }
}
