/*
 * Checks the header and the bottom bar of a menu scene: the heading and its change event, which
 * left-hand controls show, and what a press on a tab or on the profile control does. The
 * constructor builds the scene, and the bottom bar's template hands its bar to the field while
 * doing so, so tests can use it at once. xUnit makes a new instance for each case, so panel state
 * does not carry over, and Dispose ends the scene.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

public sealed class HeaderBarTests : IDisposable
{
    readonly ManagerScene scene;
    BottomBar bar = null!;

    public HeaderBarTests() =>
        scene = new ManagerScene(
            ShellFixture.Shots,
            [PanelType.MainPanel, PanelType.MenuPanel],
            new Element("Main menu", new StandIn { Type = PanelType.MainPanel })
                .Stretch()
                .Add(BottomBar.Template(out bar)),
            StandIn.Template("Profile", PanelType.UserPanel),
            MenuPanel.Template()
        );

    public void Dispose() => scene.Dispose();

    MenuPanel Header => scene.Manager.GetPanel<MenuPanel>(PanelType.MenuPanel);

    [Theory]
    [InlineData(null, "tirelo")]
    [InlineData("", "tirelo")]
    [InlineData(
        "Recently Added, the whole list of this month's new songs",
        "Recently Added, the whole list of this month's new songs"
    )]
    public void The_heading_falls_back_to_the_name_and_says_it_changed(string? heading, string shown)
    {
        var changed = 0;
        // Attached before the heading is set, so a null or empty heading that falls back to
        // "tirelo" must still announce itself exactly once.
        Header.onHeaderChanged += () => changed++;
        Header.AdjustHeading(heading);
        Assert.Equal(shown, Header.Heading);
        Assert.Equal(1, changed);
        Header.EnableBackButton(true);
        bar.ShowBadges(requests: true, lessons: false);
        scene.Host.Run(0.1);
        scene.Shot($"header-{shown.Length}");
    }

    [Fact]
    public void Offline_without_back_neither_left_control_shows()
    {
        scene.Online = false;
        Header.EnableBackButton(false);
        Assert.False(Header.SearchButtonGO.ActiveSelf);
        Assert.False(Header.MenuButtonGO.ActiveSelf);
    }

    [Fact]
    public void The_profile_control_opens_the_profile_under_the_bar_and_a_tab_lights_up_when_chosen()
    {
        var chosen = -1;
        bar.Chosen += i => chosen = i;
        // "Search" must report index 3, and the same index then picks the label that has to take
        // the primary colour.
        scene.Host.Click("Search");
        Assert.Equal(3, chosen);
        Assert.Equal(Tirelo.Engine.Drawing.Theme.Primary, bar.bottomBarActivated[3].Name.Color);
        // Hit by position, not by text, so moving the control in the header breaks this step.
        scene.Host.ClickAt(32, 30);
        Assert.True(scene.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.True(scene.Manager.IsPanelActive(PanelType.MenuPanel));
        Assert.False(scene.Manager.IsPanelActive(PanelType.MainPanel));
        Assert.True(Header.SearchButtonGO.ActiveSelf);
    }
}
