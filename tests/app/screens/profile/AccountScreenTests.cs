/*
 * Exercises the profile, change-password and legal screens through a ScreensFixture, with clicks
 * and typing on one side and bus events or controller calls on the other. LogIn runs before a
 * screen is shown, since it puts the profile on the manager. Screens are opened with Show, run for
 * a few frames and judged by the texts and icons the host finds showing. Requests that the screens
 * post are caught with Listen; its listener stays on the shared bus until the test unsubscribes
 * it.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.App.Tests.Support;
using Tirelo.App.Tests.UiFramework;

namespace Tirelo.App.Tests.Screens.Profile;

public sealed class AccountScreenTests : IDisposable
{
    readonly ScreensFixture screens = new();

    public void Dispose() => screens.Dispose();

    /// <summary>
    /// No login takes place: the profile is simply set on the manager. The network is stored even
    /// when it is NONE, so that a value left by another test cannot decide what the profile shows.
    /// </summary>
    void LogIn(SocialNetwork network = SocialNetwork.NONE)
    {
        var profile = AppFixture.Profile();
        profile.FirstName = "Ana";
        profile.LastName = "Silva";
        screens.Manager.UserProfile = profile;
        PlayerPreferencesManager.LastLoginSocialNetwork = network;
    }

    // The fields sit under their labels, so they are clicked where the field itself is drawn.
    void TypeInto(Tirelo.Engine.Controls.TextField field, string text)
    {
        // The click gives the field the focus, which is where the host's typing then goes. The
        // focus stays there, so later key presses reach the same field.
        var centre = screens.Host.WindowCentreOf(field.Owner);
        screens.Host.ClickAt(centre.X, centre.Y);
        screens.Host.Type(text);
    }

    /// <summary>
    /// Hears only what is posted after this call, so it has to come before the action under test.
    /// The caller must unsubscribe the result.
    /// </summary>
    static Heard<T> Listen<T>()
    {
        var heard = new Heard<T>();
        EventBus.Instance.Subscribe(heard);
        return heard;
    }

    [Fact]
    public void The_profile_names_the_user_and_asks_for_fresh_statistics()
    {
        LogIn();
        var statistics = Listen<OnRequestUserSongsStatistics>();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.Shot("profile");
        Assert.NotNull(screens.Host.FindShowing("Ana Silva"));
        Assert.NotNull(screens.Host.FindShowing("ana@example.com"));
        Assert.NotNull(screens.Host.FindShowing("Change Password"));
        Assert.NotNull(screens.Host.FindShowing("Legal"));
        // Opening the profile asks once, without any click.
        Assert.Equal(1, statistics.Count);
        EventBus.Instance.Unsubscribe(statistics);
    }

    // The weeks come the way the server's answer does: through the controllers that keep them
    // on the profile and hand them to the screen.
    void Receive(List<WeekStatusData> weeks)
    {
        // Calls the controller directly, with nothing posted on the bus. It needs a profile on the
        // manager and the panel open, and then runs frames so that the new weeks are drawn.
        new Lakwen.Tirelo.Internal.LoginController().SyncUserSongsStatistics(
            new OnGetUserSongsStatisticsFinished { ListWeekStatusData = weeks, StatisticsUpdated = true }
        );
        screens.Host.Run(0.1);
    }

    bool Showing(string text) => screens.Host.FindShowing(text) is not null;

    [Fact]
    public void The_profile_starts_on_this_week_and_steps_back_through_older_ones_and_forward_again()
    {
        LogIn();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        Receive(StatisticsWeeks.Three());
        screens.Shot("profile-statistics");
        Assert.True(screens.Manager.UserProfile!.StatisticsUpdated);
        Assert.True(Showing("Mar 22 2026") && Showing("Mar 28 2026"));
        // The two topics checked below, 45 and 30 minutes, add up to 75, which is shown as 1h
        // 15min.
        Assert.True(Showing("1h 15min"));
        // A whole number of hours keeps the blank that parts it from the minutes, so the expected
        // text ends in a space.
        Assert.True(Showing("2h "));
        Assert.False(Showing("Best week yet"));
        // Topics, longest first, with their minutes.
        var profile = screens.Panel<UserPanel>(PanelType.UserPanel);
        Assert.Equal(
            ["Keeping Time", "Singing the Tune"],
            profile.topicInfo.listPoolTopic.Select(row => row.GetComponent<Topic>()!.TopicName)
        );
        Assert.True(Showing("45m") && Showing("30m"));
        // The same list is read again after stepping to another week, to show that its rows are
        // refilled and not left with old values.
        var days = profile.weekInfo.weekDataList;
        Assert.Equal("45", days.Find(d => d.WekDay == WeekDays.MONDAY)!.WeekMinutesText.Text);
        // A day without practice shows an empty text and not a 0.
        Assert.Equal("", days.Find(d => d.WekDay == WeekDays.TUESDAY)!.WeekMinutesText.Text);

        // One click goes back one week, from the one starting on Mar 22 to Mar 15, and the next
        // click to Mar 08.
        screens.Host.Click("chevron-left");
        screens.Host.Run(0.1);
        Assert.True(Showing("Mar 15 2026"));
        Assert.True(Showing("No practice in this week."));
        // An empty week hides both the day and the topic views and leaves only the message.
        Assert.False(profile.weekInfo.Owner.ActiveInHierarchy);
        Assert.False(profile.topicInfo.Owner.ActiveInHierarchy);

        screens.Host.Click("chevron-left");
        screens.Host.Run(0.1);
        screens.Shot("profile-statistics-badge");
        Assert.True(
            Showing("Mar 08 2026") && Showing("Best week yet") && Showing("2h ") && Showing("1h 30min")
        );
        // This is the oldest of the three weeks, so the back button is disabled, and the click on
        // it below must leave Mar 08 in place.
        Assert.False(profile.previousWeekButton.Interactable);
        // That week's list names no Monday: nothing of this week's Monday stays on its row.
        Assert.Equal("", days.Find(d => d.WekDay == WeekDays.MONDAY)!.WeekMinutesText.Text);
        screens.Host.Click("chevron-left");
        screens.Host.Run(0.1);
        Assert.True(Showing("Mar 08 2026"));

        screens.Host.Click("chevron-right");
        screens.Host.Run(0.1);
        Assert.True(Showing("Mar 15 2026"));
        // The middle week has neighbours on both sides, so both buttons work.
        Assert.True(profile.previousWeekButton.Interactable && profile.nextWeekButton.Interactable);
    }

    [Fact]
    public void The_actions_stay_in_place_when_the_weeks_arrive_after_the_profile_opened()
    {
        LogIn();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.Host.Run(0.2);
        // Measures anew at each call, so the row's place can be compared before and after the
        // weeks arrive.
        float RowTop() => screens.Host.FindShowing("Change Password")!.Rect.WorldBounds.Y;
        var before = RowTop();
        var weeks = StatisticsWeeks.Three();
        // Takes the topics from the current week, so the row must hold its place even when there
        // is no topic list to show.
        weeks[0].ListOfTopicsData = [];
        Receive(weeks);
        screens.Host.Run(0.2);
        // Makes sure the weeks did arrive; without this, an unchanged position would prove
        // nothing.
        Assert.True(Showing("1h 15min"));
        Assert.Equal(before, RowTop(), 0.5f);
    }

    [Fact]
    public void Each_opening_forgets_the_week_shown_and_no_weeks_leave_the_views_cleared()
    {
        LogIn();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        Receive(StatisticsWeeks.Three());
        // Steps back before leaving, so that a week wrongly remembered would show as Mar 15 when
        // the profile opens again.
        screens.Host.Click("chevron-left");
        screens.Show(PanelType.MainPanel, PanelType.MenuPanel);

        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        var profile = screens.Panel<UserPanel>(PanelType.UserPanel);
        Assert.False(Showing("Mar 15 2026"));
        // Until fresh weeks come there is nothing to step to and there are no rows, although the
        // earlier weeks had been received.
        Assert.False(profile.nextWeekButton.Interactable);
        Assert.Empty(profile.weekInfo.listPoolObjects);

        // An empty answer is not the same as none: it brings the message, hides the week view and
        // sets the total to 0.
        Receive([]);
        Assert.True(Showing("No practice to show yet."));
        Assert.False(profile.weekInfo.Owner.ActiveInHierarchy);
        Assert.Equal("0", profile.totalTimeText.Text);
    }

    [Fact]
    public void Statistics_that_come_after_the_user_left_are_not_kept()
    {
        // Builds the whole set of controllers so that the posted events travel the bus to the one
        // that keeps statistics. The orchestrator hears them with no Subscribe call here, and is
        // removed from the bus in the finally block.
        var orchestrator = new Lakwen.Tirelo.Internal.Orchestrator(
            new Lakwen.Tirelo.Internal.StorageController(),
            new Lakwen.Tirelo.Internal.PlaybackController(),
            new Lakwen.Tirelo.Internal.LoginController(),
            new Lakwen.Tirelo.Internal.SearchController(),
            new Lakwen.Tirelo.Internal.AnalyticsController(),
            new Lakwen.Tirelo.Internal.NotificationController()
        );
        try
        {
            LogIn();
            var profile = screens.Manager.UserProfile!;
            var weeks = StatisticsWeeks.Three();
            EventBus.Instance.PostEvent(new OnGetUserSongsStatisticsFinished { ListWeekStatusData = weeks });
            // The very list from the event is kept on the profile, and its updated flag is set
            // although the event here does not set its own.
            Assert.Same(weeks, profile.UserSongsStatisticsStatus);
            Assert.True(profile.StatisticsUpdated);

            // With no user on the manager the second answer has nowhere to go: the profile of the
            // user who left must keep the first list and not the empty one.
            screens.Manager.UserProfile = null;
            EventBus.Instance.PostEvent(new OnGetUserSongsStatisticsFinished { ListWeekStatusData = [] });
            Assert.Same(weeks, profile.UserSongsStatisticsStatus);
        }
        finally
        {
            EventBus.Instance.Unsubscribe(orchestrator);
        }
    }

    [Fact]
    public void A_Facebook_user_sees_how_they_logged_in_and_no_password_change()
    {
        LogIn(SocialNetwork.FACEBOOK);
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        // The profile is the same as in the other tests; the stored network alone makes this line
        // take the place of the address and removes the password change.
        Assert.NotNull(screens.Host.FindShowing("Logged in with Facebook"));
        Assert.Null(screens.Host.FindShowing("ana@example.com"));
        Assert.Null(screens.Host.FindShowing("Change Password"));
    }

    [Fact]
    public void Offline_the_password_change_and_the_legal_text_are_hidden()
    {
        LogIn();
        // Set before the panel opens, because the offline state has to be in force when the rows
        // are chosen.
        screens.Online = false;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        Assert.Null(screens.Host.FindShowing("Change Password"));
        Assert.Null(screens.Host.FindShowing("Legal"));
        Assert.NotNull(screens.Host.FindShowing("Clear Cache"));
        // With no week to show, the card between its arrows still says what it is for.
        Assert.NotNull(screens.Host.FindShowing(UserPanel.NoWeekTitle));
        Assert.NotNull(screens.Host.FindShowing(UserPanel.StatisticsNeedConnection));
    }

    [Fact]
    public void A_mismatched_password_is_pointed_out_and_a_matching_one_is_sent()
    {
        LogIn();
        var sent = Listen<OnRequestChangeEmailPassword>();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        // The row may lie below the window's edge, so it is scrolled to before it is clicked.
        screens.ClickScrolled("Change Password");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.ChangePasswordPanel));
        // Save is absent, not merely disabled, until the form can be sent.
        Assert.Null(screens.Host.FindShowing("Save"));

        var form = screens.Panel<ChangePasswordPanel>(PanelType.ChangePasswordPanel);
        TypeInto(form.CurrentPasswordInput, "old-secret");
        TypeInto(form.NewPasswordInput, "new-secret");
        // Differs from the new password only in the case of its last letter, so the comparison has
        // to be case-sensitive.
        TypeInto(form.ReenterNewPasswordInput, "new-secreT");
        screens.Host.Run(0.1);
        screens.Shot("change-password-mismatch");
        Assert.NotNull(screens.Host.FindShowing("Passwords must match."));
        Assert.Null(screens.Host.FindShowing("Save"));

        // The last field still has the focus: removing the T and typing a t makes the two entries
        // equal, which takes the message away and brings up Save.
        screens.Host.PressKey(Tirelo.Engine.Host.Key.Backspace);
        screens.Host.Type("t");
        screens.Host.Run(0.1);
        Assert.Null(screens.Host.FindShowing("Passwords must match."));
        screens.Host.Click("Save");
        Assert.Equal(1, sent.Count);
        Assert.Equal(("old-secret", "new-secret"), (sent.Last!.CurrentPassword, sent.Last.NewPassword));
        // Sending does not close the screen; no answer has come in this test, so the form stays
        // open.
        Assert.True(screens.Manager.IsPanelActive(PanelType.ChangePasswordPanel));
        EventBus.Instance.Unsubscribe(sent);

        // Escape goes back one screen, to the profile, and not straight to the main menu.
        screens.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));

        // The bar's back arrow leaves the profile for the main menu.
        screens.Host.Click("arrow-left");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.MainPanel));
        Assert.False(screens.Manager.IsPanelActive(PanelType.UserPanel));
    }

    [Fact]
    public void The_legal_text_waits_for_its_answer_and_shows_its_paragraphs()
    {
        LogIn();
        var asked = Listen<OnRequestLegalTextId>();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.ClickScrolled("Legal");
        screens.Host.Run(0.3);
        Assert.Equal(1, asked.Count);
        Assert.NotNull(screens.Host.FindShowing("Fetching the terms"));

        // Blank lines part the paragraphs, and the longer run of breaks before the last one must
        // not keep it from showing.
        EventBus.Instance.PostEvent(
            new OnSendLegalText { LegalText = "Terms\r\n\r\nYour data\r\n\r\n\r\n\r\nThe end" }
        );
        screens.Host.Run(0.1);
        screens.Shot("legal");
        Assert.Null(screens.Host.FindShowing("Fetching the terms"));
        foreach (var paragraph in new[] { "Terms", "Your data", "The end" })
            Assert.NotNull(screens.Host.FindShowing(paragraph));

        // Setting the text directly replaces what is shown. One paragraph after three means that
        // the blocks no longer needed must disappear.
        LegalPanel.LegalText = "Only one";
        screens.Host.Run(0.1);
        Assert.NotNull(screens.Host.FindShowing("Only one"));
        Assert.Null(screens.Host.FindShowing("Your data"));
        EventBus.Instance.Unsubscribe(asked);
    }

    [Fact]
    public void A_failed_legal_text_ends_the_wait_and_keeps_a_text_received_before()
    {
        LogIn();
        screens.Show(PanelType.LegalPanel, PanelType.MenuPanel);
        Assert.NotNull(screens.Host.FindShowing("Fetching the terms"));
        // A null text is the sign of failure: the waiting line has to go and the explanation takes
        // its place.
        EventBus.Instance.PostEvent(new OnSendLegalText { LegalText = null });
        screens.Host.Run(0.1);
        Assert.Null(screens.Host.FindShowing("Fetching the terms"));
        const string failed = "The terms could not be fetched. Go back and try again once you are online.";
        Assert.NotNull(screens.Host.FindShowing(failed));

        EventBus.Instance.PostEvent(new OnSendLegalText { LegalText = "Terms" });
        // An empty text counts as a failure too, but with "Terms" already received it neither
        // replaces that text nor brings the explanation back.
        EventBus.Instance.PostEvent(new OnSendLegalText { LegalText = "" });
        screens.Host.Run(0.1);
        Assert.NotNull(screens.Host.FindShowing("Terms"));
        Assert.Null(screens.Host.FindShowing(failed));
    }

    [Fact]
    public void The_legal_screen_gives_way_when_the_connection_comes_back()
    {
        LogIn();
        screens.Show(PanelType.LegalPanel, PanelType.MenuPanel);
        var legal = screens.Panel<LegalPanel>(PanelType.LegalPanel);
        // A report of being online with no offline report before it is no return, so the screen
        // must stay.
        legal.InternetConnectionStatusChanged(true);
        Assert.True(screens.Manager.IsPanelActive(PanelType.LegalPanel));
        // Only offline followed by online counts as the connection coming back, and that leads to
        // the profile.
        legal.InternetConnectionStatusChanged(false);
        legal.InternetConnectionStatusChanged(true);
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
    }

    [Fact]
    public void Clearing_the_cache_asks_first_and_then_empties_the_folders()
    {
        LogIn();
        // One file in the fixture's own folder gives the clearing something to remove.
        var songs = Path.Combine(screens.App.Folder, "Songs");
        Directory.CreateDirectory(songs);
        File.WriteAllText(Path.Combine(songs, "a.trl"), "x");
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.ClickScrolled("Clear Cache");
        screens.Host.Run(0.4);
        Assert.NotNull(screens.Host.FindShowing("Are you sure you want to clear the application cache?"));
        // The file must still be there while the question is open; nothing is deleted before Yes.
        Assert.True(File.Exists(Path.Combine(songs, "a.trl")));
        screens.Host.Click("Yes");
        screens.Host.Run(0.5);
        Assert.NotNull(screens.Host.FindShowing("Application cache was cleared!"));
        // The folder itself must survive, since listing a missing one would throw; only its
        // contents go.
        Assert.Empty(Directory.EnumerateFileSystemEntries(songs));
    }

    [Fact]
    public void The_automatic_login_switch_shows_and_sets_whether_the_next_start_logs_in()
    {
        LogIn();
        // The login is stored first and the flag set after it, so the two disagree when the panel
        // opens and the switch has to follow the stored login.
        AutoLoginData.Set("ana@example.com", "s3cret", SocialNetwork.NONE);
        // An earlier logout left the flag; the login stored since is what counts.
        PlayerPreferencesManager.UserLoggedOut = true;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        Assert.NotNull(screens.Host.FindShowing("square-check"));

        // Switching off does two things: the stored login can no longer be read, and the user is
        // marked as logged out.
        screens.ClickScrolled("Log in automatically");
        Assert.False(AutoLoginData.Get(out _, out _, out _));
        Assert.True(PlayerPreferencesManager.UserLoggedOut);
        Assert.NotNull(screens.Host.FindShowing("square"));
        Assert.Null(screens.Host.FindShowing("square-check"));

        // Switching on again brings back the same address and password without asking for them,
        // and clears the logged-out mark.
        screens.ClickScrolled("Log in automatically");
        Assert.True(AutoLoginData.Get(out var email, out var password, out _));
        Assert.Equal(("ana@example.com", "s3cret"), (email, password));
        Assert.False(PlayerPreferencesManager.UserLoggedOut);
        Assert.NotNull(screens.Host.FindShowing("square-check"));
    }

    [Fact]
    public void Logging_out_takes_the_picture_with_the_user()
    {
        LogIn();
        var loggedOut = Listen<OnRequestLogout>();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        // Any small picture will do, as the test compares the image object itself and not its
        // pixels.
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.Orange);
        var image = SKImage.FromBitmap(bitmap);
        // Posted once the profile is open, so that its panel is there to receive the picture.
        EventBus.Instance.PostEvent(new OnUserImageDownloaded { UserImage = image });
        var profile = screens.Panel<UserPanel>(PanelType.UserPanel);
        Assert.Same(image, profile.UserProfileImage.Picture);

        screens.ClickScrolled("Log Out");
        screens.Host.Run(0.3);
        Assert.Equal(1, loggedOut.Count);
        Assert.True(screens.Manager.IsPanelActive(PanelType.Login));
        // Read from the panel held since before the logout: the picture has to be cleared there,
        // or the next user to open the profile would see it.
        Assert.Null(profile.UserProfileImage.Picture);
        EventBus.Instance.Unsubscribe(loggedOut);
    }
}
