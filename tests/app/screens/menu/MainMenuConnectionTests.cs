/*
 * Drives the main menu through a MenuFixture while the connection drops and returns, a time-out is
 * reported, syncs finish and search results arrive. The tests change the fixture or the static
 * preferences, post on the shared EventBus or click by label, and then read the menu's flags, the
 * texts shown and the log. A nested listener records the automatic logins and session ends that
 * are posted in answer. The bus outlives a test, so the constructor subscribes that listener and
 * Dispose removes it before the fixture goes.
 */
using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;
using Xunit;
using static Lakwen.Tirelo.Enum.Search;

namespace Tirelo.App.Tests.Screens;

/// The main menu while the connection comes and goes: the offline notice and its reconnect
/// control, the slow-network alert, the automatic login on return, and the lessons badge.
public sealed class MainMenuConnectionTests : IDisposable
{
    readonly MenuFixture menu = new();
    readonly AutoLogins logins = new();

    public MainMenuConnectionTests() => EventBus.Instance.Subscribe(logins);

    public void Dispose()
    {
        EventBus.Instance.Unsubscribe(logins);
        menu.Dispose();
    }

    /// <summary>
    /// Sets the fixture's state before asking DataManager to check, so the check finds the new
    /// state; the frames run afterwards let the menu react before the caller asserts.
    /// </summary>
    void Connection(bool up)
    {
        menu.Online = up;
        DataManager.Instance.VerifyInternetConnection();
        menu.Run(0.1);
    }

    [Fact]
    public void Offline_the_header_offers_to_reconnect_and_a_click_that_finds_the_connection_hides_it()
    {
        DataManager.Instance.VerifyInternetConnection();
        Assert.False(menu.Menu.ReconnectShown);
        Connection(false);
        Assert.True(menu.Menu.ReconnectShown);
        Assert.Contains("Offline", menu.Shown());
        menu.Shot("menu-offline");
        // The notice is closed first, so that the next click goes to the header and not to a
        // dialog above it.
        menu.Click("OK");
        menu.Run(0.5);

        // This click still finds no connection, so the control stays; only the second one, made
        // with Online true, hides it.
        menu.Click("Reconnect");
        Assert.True(menu.Menu.ReconnectShown);
        menu.Online = true;
        menu.Click("Reconnect");
        Assert.False(menu.Menu.ReconnectShown);
    }

    [Fact]
    public void A_time_out_shows_the_network_alert_and_frees_a_waiting_screen()
    {
        // Stands for a screen that waits on a request; the failure has to take the blocker down as
        // well as open the alert.
        Blocker.Instance.Show("Loading", null);
        EventBus.Instance.PostEvent(new OnHTTPFailure { ErrorCode = "TimeOut" });
        menu.Run(0.5);

        Assert.False(Blocker.Instance.IsActive());
        // The network alert opens in the panel registered as PanelType.Fraud, whatever that name
        // suggests.
        Assert.True(menu.Manager.IsPanelActive(PanelType.Fraud));
        var shown = menu.Shown();
        Assert.Contains("Network Issue", shown);
        Assert.Contains(
            shown,
            t => t.StartsWith("Network appears to be very slow.", StringComparison.Ordinal)
        );
        menu.Click("OK");
        menu.Run(0.5);
        Assert.False(menu.Manager.IsPanelActive(PanelType.Fraud));
        Assert.True(menu.App.WasLogged("Main Panel Return From Network Error pop-up"));
    }

    [Fact]
    public void The_connection_returning_to_an_offline_sign_in_logs_in_once_per_offline_period()
    {
        // With no login stored yet, a drop and a return must request nothing.
        DataManager.Instance.VerifyInternetConnection();
        Connection(false);
        Connection(true);
        Assert.Empty(logins.Seen);

        AutoLoginData.Set("ana@example.com", "secret", SocialNetwork.NONE);
        // Two drops and returns with no sync between them count as one offline period, so one
        // request is expected and not two.
        Connection(false);
        Connection(true);
        Connection(false);
        Connection(true);
        var login = Assert.Single(logins.Seen);
        Assert.Equal(("ana@example.com", "secret"), (login.Email, login.Password));

        // After a sync that ran online nothing is owed; one that ran offline starts a new period.
        EventBus.Instance.PostEvent(new OnSyncFinished());
        Connection(false);
        Connection(true);
        Assert.Single(logins.Seen);
        // Online is set without a connection check, so the sync itself finishes offline. That
        // opens a new period, and the next return brings the total to 2.
        menu.Online = false;
        EventBus.Instance.PostEvent(new OnSyncFinished());
        Connection(true);
        Assert.Equal(2, logins.Seen.Count);
    }

    [Fact]
    public void A_sync_with_a_new_assignment_count_lights_the_lessons_badge_until_the_tab_is_chosen()
    {
        EventBus.Instance.PostEvent(new OnSyncFinished());
        Assert.False(menu.Menu.LessonBadgeShown);

        // The sync uses the count up: 3 lights the badge and is then stored as 0, while the badge
        // stays lit until its tab is clicked.
        PlayerPreferencesManager.AssignmentCountSinceLastLogin = 3;
        EventBus.Instance.PostEvent(new OnSyncFinished());
        Assert.True(menu.Menu.LessonBadgeShown);
        Assert.Equal(0, PlayerPreferencesManager.AssignmentCountSinceLastLogin);

        menu.Click("Lessons");
        Assert.False(menu.Menu.LessonBadgeShown);
    }

    [Fact]
    public void Another_users_assignment_count_does_not_light_the_badge()
    {
        // The user before had three assignments; this one has none.
        PlayerPreferencesManager.AssignmentCountUser = "ben@example.com";
        PlayerPreferencesManager.AssignmentCountSinceLastLogin = 3;
        EventBus.Instance.PostEvent(new OnSyncFinished());
        Assert.False(menu.Menu.LessonBadgeShown);
        // The sync also hands the count over, replacing ben with the user now logged in as its
        // owner.
        Assert.Equal("ana@example.com", PlayerPreferencesManager.AssignmentCountUser);
    }

    [Fact]
    public void A_result_no_tab_lists_is_logged_as_an_error_and_a_late_one_while_quitting_is_dropped()
    {
        // Losing the focus ends the engagement session without quitting.
        menu.Menu.OnApplicationFocus(false);
        Assert.Equal([false], logins.Ended);

        menu.Answer(SearchTypes.CombinedLibrary, DisplayObjectType.USER_SONG, []);
        Assert.Contains(
            menu.App.Logged,
            e =>
                e.Level == LogLevel.Error
                && e.Text == "We should NOT be getting a SearchType of [CombinedLibrary]"
        );

        // Quitting has to come before the answer: the song then reaches a menu that is already
        // closing, and the badge must stay dark.
        menu.Menu.OnApplicationQuit();
        menu.Tab(MainPanel.MainPanelState.Requests);
        menu.Answer(
            SearchTypes.RequestAllFullfilledSongs,
            DisplayObjectType.USER_SONG,
            [MenuFixture.Song("Unseen")]
        );
        Assert.False(menu.Menu.RequestBadgeShown);
    }

    /// <summary>
    /// Keeps what it hears in order of arrival, so a test can check both the number of events and
    /// their contents.
    /// </summary>
    sealed class AutoLogins : IEventListener<OnRequestAutoLogin>, IEventListener<OnExperienceEnd>
    {
        public readonly List<OnRequestAutoLogin> Seen = [];
        public readonly List<bool> Ended = [];

        public void HandleEvent(OnRequestAutoLogin message) => Seen.Add(message);

        public void HandleEvent(OnExperienceEnd message) => Ended.Add(message.ApplicationIsQuitting);
    }
}
