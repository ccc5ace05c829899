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
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    readonly GuiManager manager;
    BottomBar bar = null!;
    bool online = true;

    public HeaderBarTests()
    {
        DataManager.Probe = () => online;
        GuiManager built = null!;
        host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                built = GuiManager
                    .Template(
                        [PanelType.MainPanel, PanelType.MenuPanel],
                        new Element("Main menu", new StandIn { Type = PanelType.MainPanel })
                            .Stretch()
                            .Add(BottomBar.Template(out bar)),
                        StandIn.Template("Profile", PanelType.UserPanel),
                        MenuPanel.Template()
                    )
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
        );
        manager = built;
        host.Run(0.1);
    }

    public void Dispose()
    {
        EventBus.Instance.Unsubscribe(manager);
        manager.Owner.Destroy();
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    MenuPanel Header => manager.GetPanel<MenuPanel>(PanelType.MenuPanel);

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
        Header.onHeaderChanged += () => changed++;
        Header.AdjustHeading(heading);
        Assert.Equal(shown, Header.Heading);
        Assert.Equal(1, changed);
        Header.EnableBackButton(true);
        bar.ShowBadges(requests: true, lessons: false);
        host.Run(0.1);
        host.SavePng(Path.Combine(ShellFixture.Shots, $"header-{shown.Length}.png"));
    }

    [Fact]
    public void Offline_without_back_neither_left_control_shows()
    {
        online = false;
        Header.EnableBackButton(false);
        Assert.False(Header.SearchButtonGO.ActiveSelf);
        Assert.False(Header.MenuButtonGO.ActiveSelf);
    }

    [Fact]
    public void The_profile_control_opens_the_profile_under_the_bar_and_a_tab_lights_up_when_chosen()
    {
        var chosen = -1;
        bar.Chosen += i => chosen = i;
        host.Click("Search");
        Assert.Equal(3, chosen);
        Assert.Equal(Tirelo.Engine.Drawing.Theme.Primary, bar.bottomBarActivated[3].Name.Color);
        host.ClickAt(32, 30);
        Assert.True(manager.IsPanelActive(PanelType.UserPanel));
        Assert.True(manager.IsPanelActive(PanelType.MenuPanel));
        Assert.False(manager.IsPanelActive(PanelType.MainPanel));
        Assert.True(Header.SearchButtonGO.ActiveSelf);
    }
}
