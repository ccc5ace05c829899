/*
 * Tests how GuiManager opens, closes and notifies screens, and how connection changes and song
 * events turn into dialogs or further events. A ShellFixture supplies recording screens whose
 * Calls list shows what each was told, and in which order. Tests act through the manager, the
 * event bus or key presses, then run the host where a dialog or a timer needs time. Heard, at the
 * end, stands in as a listener for events that the manager sends on.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.UiFramework;

public sealed class ScreenManagerTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MenuPanel, PanelType.MainPanel);

    GuiManager Manager => shell.Manager;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Panels_start_closed_and_the_starting_set_opens()
    {
        Assert.True(Manager.IsPanelActive(PanelType.MenuPanel));
        Assert.True(Manager.IsPanelActive(PanelType.MainPanel));
        Assert.False(Manager.IsPanelActive(PanelType.Playback));
        Assert.NotNull(shell.Host.FindShowing("Main menu"));
        Assert.Null(shell.Host.FindShowing("Player"));
    }

    /// <summary>
    /// The logs are cleared first because opening the starting set has already written to them.
    /// </summary>
    [Fact]
    public void Switching_opens_and_closes_only_what_changes()
    {
        var main = shell.Screen(PanelType.MainPanel);
        var menu = shell.Screen(PanelType.MenuPanel);
        var profile = shell.Screen(PanelType.UserPanel);
        main.Calls.Clear();
        menu.Calls.Clear();

        Manager.ActivatePanel(true, [PanelType.MainPanel]);
        Assert.Empty(main.Calls);
        Manager.ActivatePanel(false, [PanelType.Playback]);
        // Closing a panel that is already closed does not reach its screen.
        Assert.DoesNotContain("Close", shell.Screen(PanelType.Playback).Calls);

        // Menu open and wanted, profile closed and wanted, main open and not wanted.
        Manager.ActivateExclusivePanel([PanelType.MenuPanel, PanelType.UserPanel]);
        Assert.Empty(menu.Calls);
        Assert.Equal(["Close"], main.Calls);
        Assert.Contains("Open", profile.Calls);
        Assert.True(profile.IsActive);

        Manager.ActivateAdditivepanel(PanelType.Playback);
        Manager.ActivateAdditivepanel(PanelType.Playback);
        Assert.Single(shell.Screen(PanelType.Playback).Calls, "Open");
        // The second request does not open the screen again, but it does add a second entry to the
        // active list. Code that reads the list must expect duplicates.
        Assert.Equal(2, Manager.ActivePanelTypes.Count(t => t == PanelType.Playback));
    }

    [Fact]
    public void Looking_up_an_unregistered_panel_is_an_error() =>
        Assert.Throws<KeyNotFoundException>(() => Manager.GetPanel<BasePanel>(PanelType.SongAnalysis));

    /// <summary>
    /// A second press after 0.5 seconds falls within the 0.75 second pause and is dropped; after
    /// 0.8 seconds it gets through.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(0.8, 2)]
    public void The_back_key_cools_down_for_three_quarters_of_a_second(double apart, int delivered)
    {
        var main = shell.Screen(PanelType.MainPanel);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(apart);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(0.1);
        // The main menu comes after the header bar in scene order, so it is the one that hears.
        Assert.Equal(delivered, main.Calls.Count(c => c == "Escape"));
        Assert.DoesNotContain("Escape", shell.Screen(PanelType.MenuPanel).Calls);
    }

    /// <summary>
    /// Closes all panels first, so no screen is there to take the key. The pause starts only when a
    /// press is delivered.
    /// </summary>
    [Fact]
    public void With_nothing_that_takes_the_back_key_no_cool_down_starts()
    {
        Manager.ActivateExclusivePanel([]);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(0.05);
        Assert.False(Manager.CoolingDown);
    }

    /// <summary>
    /// Two Show calls raise the blocker's count to 2, and the lost connection takes off one,
    /// leaving 1.
    /// </summary>
    [Fact]
    public void A_lost_connection_says_so_tells_the_screens_and_lowers_the_blocker_one_level()
    {
        Blocker.Instance.Show("Loading", null);
        Blocker.Instance.Show("Syncing", null);
        // Settles the state as connected, so that the next probe sees a change. The 4.2 seconds
        // that follow give the timed probe its turn.
        DataManager.Instance.VerifyInternetConnection();
        shell.Online = false;
        shell.Host.Run(4.2);
        shell.Host.Run(0.3);
        shell.Shot("no-connection");
        Assert.NotNull(shell.Host.FindShowing("No Internet Connection"));
        Assert.Equal(1, Blocker.Instance.Count);
        Assert.Contains("Internet False", shell.Screen(PanelType.MainPanel).Calls);
        Assert.False(Manager.ShowingInternetConnectionUp);
        // The message dialog is drawn over the blocker and takes the click.
        shell.Host.Click("OK");
        shell.Host.Run(0.3);
        Assert.Null(shell.Host.FindShowing("No Internet Connection"));
    }

    /// <summary>
    /// Only the last interval may count: at 20 seconds, a run of 41 gives two probes, at about 20
    /// and 40. A loop of 3 seconds still running would add many more.
    /// </summary>
    [Fact]
    public void The_probe_keeps_to_the_latest_interval_and_skips_while_the_player_is_open()
    {
        var probes = 0;
        DataManager.Probe = () =>
        {
            probes++;
            return true;
        };
        DataManager.Instance.VerifyInternetConnection();
        // The direct check above has used the probe itself, so counting starts again here.
        probes = 0;
        for (int i = 0; i < 5; i++)
            Manager.ResetInternetLoopAndSetInterval(3);
        Manager.ResetInternetLoopAndSetInterval(20);
        shell.Host.Run(41, 0.25);
        Assert.Equal(2, probes);

        Manager.ActivateAdditivepanel(PanelType.Playback);
        shell.Host.Run(41, 0.25);
        // The count stays at 2 through another 41 seconds, because Playback is now open.
        Assert.Equal(2, probes);
    }

    /// <summary>
    /// The first check records the loss and the second the return. The message and the request for
    /// stored sessions answer that change.
    /// </summary>
    [Fact]
    public void The_connection_coming_back_is_shown_and_asks_for_the_stored_sessions()
    {
        var heard = new Heard<OnRequestFireStoredSessionsIfAny>();
        EventBus.Instance.Subscribe(heard);
        shell.Online = false;
        DataManager.Instance.VerifyInternetConnection();
        shell.Online = true;
        DataManager.Instance.VerifyInternetConnection();
        shell.Host.Run(0.3);
        Assert.NotNull(shell.Host.FindShowing("Internet Connection Regained"));
        Assert.Equal(1, heard.Count);
        Assert.Contains("Internet True", shell.Screen(PanelType.MenuPanel).Calls);
        EventBus.Instance.Unsubscribe(heard);
    }

    /// <summary>
    /// Null tab data stands for a song that could not be opened. The player gets its "Escape" only
    /// after the message is dismissed, so the user can read it first.
    /// </summary>
    [Fact]
    public void A_song_that_does_not_open_plays_the_error_and_leaves_the_player_when_dismissed()
    {
        Manager.ActivateExclusivePanel([PanelType.Playback]);
        EventBus.Instance.PostEvent(new OnSendTabData { TabData = null });
        shell.Host.Run(0.3);
        Assert.NotNull(shell.Host.FindShowing("Open Song Failed"));
        var player = shell.Screen(PanelType.Playback);
        Assert.DoesNotContain("Escape", player.Calls);
        shell.Host.Click("OK");
        shell.Host.Run(0.3);
        Assert.Contains("Escape", player.Calls);
    }

    /// <summary>
    /// The same song object is passed on in the request to open it. The listener can be read
    /// straight after PostEvent, while the failure dialog needs the host to run.
    /// </summary>
    [Fact]
    public void A_downloaded_song_is_asked_to_open_and_a_failed_one_is_reported()
    {
        var heard = new Heard<OnRequestOpenTab>();
        EventBus.Instance.Subscribe(heard);
        var song = new UserSong();
        EventBus.Instance.PostEvent(new OnSendTabFromServerFinished { Success = true, UserSong = song });
        Assert.Same(song, heard.Last!.Song);
        EventBus.Instance.PostEvent(new OnSendTabFromServerFinished { Success = false });
        shell.Host.Run(0.3);
        Assert.NotNull(shell.Host.FindShowing("Download Song Failed"));
        EventBus.Instance.Unsubscribe(heard);
    }

    /// <summary>
    /// Without a user profile the call leaves the user panel open. Once a profile is set, a lost
    /// connection leads to the main panel, and going back from the legal text leads to the user
    /// panel.
    /// </summary>
    [Fact]
    public void Going_back_without_a_user_changes_nothing_and_with_one_returns_to_the_main_menu()
    {
        Manager.ActivateExclusivePanel([PanelType.UserPanel, PanelType.MenuPanel]);
        Manager.ChangeMenuOrProfilePanel();
        Assert.True(Manager.IsPanelActive(PanelType.UserPanel));

        Manager.UserProfile = new UserProfile { Email = "ana@example.org" };
        Manager.LostInternetConnection();
        Assert.False(Manager.IsPanelActive(PanelType.UserPanel));
        Assert.True(Manager.IsPanelActive(PanelType.MainPanel));

        Manager.ActivateExclusivePanel([PanelType.LegalPanel]);
        Manager.OnBackButton();
        Assert.True(Manager.IsPanelActive(PanelType.UserPanel));
        Assert.Contains("OnBackButton", shell.Screen(PanelType.MainPanel).Calls);
    }

    /// <summary>
    /// The legal panel is not in the starting set, so its screen receives the text while closed.
    /// </summary>
    [Fact]
    public void The_legal_text_reaches_its_screen()
    {
        EventBus.Instance.PostEvent(new OnSendLegalText { LegalText = "Terms" });
        Assert.Contains("Legal Terms", shell.Screen(PanelType.LegalPanel).Calls);
    }
}

/// <summary>
/// Counts the events of one type and keeps the latest. The bus is a shared instance, so a test that
/// subscribes one must unsubscribe it when done.
/// </summary>
sealed class Heard<T> : IEventListener<T>
{
    public int Count;
    public T? Last;

    public void HandleEvent(T message)
    {
        Count++;
        Last = message;
    }
}
