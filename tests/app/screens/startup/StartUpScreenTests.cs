/*
 * Drives the start-up sequence to each of its ends: an offline login request, the login screen, or
 * an automatic login request that a posted success turns into the main menu. The constructor loads
 * a scene that opens no panel, so a test can set connectivity and credentials before Start opens
 * the screen. Start then pumps the app's queue and the host until a listener has heard a request
 * or the screen is gone. The event bus, data manager and audio are process-wide, so Dispose must
 * undo what the test attached to them.
 */
using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Startup;

/// The start-up screen under the real screen manager beside the real login screen, against a
/// server that refuses every request: the region falls back, the version counts as allowed.
public sealed class StartUpScreenTests : IDisposable
{
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    readonly Heard heard = new();
    readonly GuiManager manager;
    bool online = true;

    public StartUpScreenTests()
    {
        // The probe reads the field at each call, so a test can go offline after construction. It
        // replaces the always-online probe that AppFixture's constructor, run earlier as a field
        // initializer, has set.
        DataManager.Probe = () => online;
        EventBus.Instance.Subscribe(heard);
        GuiManager built = null!;
        host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                built = GuiManager
                    .Template(
                        [],
                        AutoLoginPanel.Template(),
                        LoginPanel.Template(),
                        StandIn.Template("Main menu", PanelType.MainPanel),
                        StandIn.Template("Menu", PanelType.MenuPanel)
                    )
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
        );
        manager = built;
        host.Run(0.1);
    }

    public void Dispose()
    {
        AudioManager.StopSong(false, null);
        EventBus.Instance.Unsubscribe(heard);
        // The panels must be found before the manager is destroyed below, inactive ones included,
        // or the process-wide bus would keep delivering events to them in later tests.
        foreach (var panel in host.Engine.Scenes.FindAll<BasePanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(panel);
        EventBus.Instance.Unsubscribe(manager);
        manager.Owner.Destroy();
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    /// Opens the screen and runs until the sequence has ended: a login is asked for or the
    /// screen has gone (its requests fail at once, but on their own threads).
    void Start()
    {
        manager.ActivateExclusivePanel([PanelType.Autologin]);
        // Either condition ends the wait, because a login request leaves the screen open while the
        // login screen replaces it. Draining runs the answers posted from request threads, without
        // which the sequence could not move on.
        Waits.Until(
            () => heard.Seen.Count > 0 || !manager.IsPanelActive(PanelType.Autologin),
            "the start-up sequence's end",
            () =>
            {
                app.Main.Drain();
                host.Step();
            },
            app.LogLines
        );
        host.Run(0.2);
    }

    [Fact]
    public void Offline_it_asks_only_for_the_offline_login()
    {
        // Set before Start, since the sequence probes the connection as it runs.
        online = false;
        Start();
        Assert.Equal(["offline"], heard.Seen);
        Assert.True(manager.IsPanelActive(PanelType.Autologin));
    }

    [Fact]
    public void Without_stored_credentials_the_login_screen_opens_with_the_jingle()
    {
        Start();
        Assert.True(manager.IsPanelActive(PanelType.Login));
        Assert.False(manager.IsPanelActive(PanelType.Autologin));
        Assert.Empty(heard.Seen);
        Assert.NotNull(AudioManager.GetInstance()!.songSource.Clip);
        Assert.Equal("IN", PlayerPreferencesManager.GetLastUserRegion());
    }

    [Fact]
    public void With_stored_credentials_it_asks_for_the_automatic_login_and_a_success_opens_the_menu()
    {
        AutoLoginData.Set("ana@example.com", "secret", SocialNetwork.NONE);
        Start();
        Assert.Equal(["auto ana@example.com"], heard.Seen);
        Assert.True(manager.IsPanelActive(PanelType.Autologin));
        Assert.Null(AudioManager.GetInstance()!.songSource.Clip);

        // The listener only records the request and logs nobody in, so the test posts the success
        // itself.
        EventBus.Instance.PostEvent(new OnUserLoginSuccess());
        host.Run(0.2);
        Assert.True(manager.IsPanelActive(PanelType.MainPanel));
        Assert.False(manager.IsPanelActive(PanelType.Autologin));
    }

    sealed class Heard : IEventListener<OnRequestOfflineLogin>, IEventListener<OnRequestAutoLogin>
    {
        public readonly List<string> Seen = [];

        public void HandleEvent(OnRequestOfflineLogin message) => Seen.Add("offline");

        public void HandleEvent(OnRequestAutoLogin message) => Seen.Add("auto " + message.Email);
    }
}
