/*
 * Runs the profile, legal and password screens against a catalogue server on this machine, and in
 * some tests goes on after that server has been stopped. xUnit makes a new instance for each test
 * and calls InitializeAsync before it and DisposeAsync after it, so the folder, server and screens
 * belong to one test. SignUpAndLogIn supplies the account, and Controllers keeps the handlers on
 * the event bus for the tests that need them. Answers arrive only while the test drains its main
 * thread, so each wait pumps until a condition holds.
 */
using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Screens.Profile;

/// The profile's export against the real local server, and again once the server has gone.
public sealed class ProfileServerTests : IAsyncLifetime
{
    /// <summary>
    /// A new GUID for each instance keeps one test's content and data apart from another's in the
    /// shared temp folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "tirelo-profile-" + Guid.NewGuid().ToString("N"));
    CatalogueServer? server;
    ScreensFixture? screens;

    public async Task InitializeAsync()
    {
        // CreateDirectory makes the missing parents too, so root and content exist before the
        // server is given its paths.
        Directory.CreateDirectory(Path.Combine(root, "content", "songs"));
        server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                SigningKey = AppFixture.Key,
                NewAccountPractice = true,
            },
            logToConsole: false
        );
        // The address is read from the running server, so the screens can be built only after it
        // has started.
        screens = new ScreensFixture(server: server.BaseAddress);
    }

    public async Task DisposeAsync()
    {
        // The folder goes last, because the server works with folders under it and a file still
        // open could make the delete fail. The null check on the server covers tests that stopped
        // it themselves and cleared the field, so it is not disposed twice.
        screens?.Dispose();
        if (server is not null)
            await server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task The_statistics_export_is_shown_as_a_file_and_a_failed_one_lowers_its_wait()
    {
        var screens = this.screens!;
        var main = screens.App.Main;
        var profile = SignUpAndLogIn();
        screens.Manager.UserProfile = profile;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);

        screens.ClickScrolled("Export Practice Statistics");
        // The count is read straight after the click, before the wait below, so it shows the
        // export holding the blocker while its answer is still to come.
        Assert.Equal(1, Blocker.Instance.Count);
        // The blocker returns to zero whether the export worked or failed, so this wait says only
        // that it ended. The opened file is what tells the two apart.
        main.PumpUntil(() => Blocker.Instance.Count == 0, "the statistics");
        var shown = Assert.Single(screens.Host.Opened);
        Assert.EndsWith(".CSV", shown);
        Assert.True(File.Exists(shown));

        await server!.DisposeAsync();
        server = null;
        screens.ClickScrolled("Export Practice Statistics");
        main.PumpUntil(() => Blocker.Instance.Count == 0, "the failed export");
        // Opened still holds the one file of the first export, so a second entry here would mean
        // that the failed export had shown something.
        Assert.Single(screens.Host.Opened);
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
    }

    [Fact]
    public void The_served_terms_are_shown_a_block_a_paragraph()
    {
        var screens = this.screens!;
        // This test makes no Controllers, so the terms are fetched from the data layer here and
        // put on the bus by hand once the panel is showing.
        var (ok, text) = screens.App.Main.Await<(bool, string?)>(done =>
            DataManager.Instance.GetLatestLegal((ok, text, _) => done((ok, text)))
        );
        Assert.True(ok);
        screens.Manager.UserProfile = AppFixture.Profile();
        screens.Show(PanelType.LegalPanel, PanelType.MenuPanel);
        Lakwen.Tirelo.Events.EventBus.Instance.PostEvent(
            new Lakwen.Tirelo.Events.Models.OnSendLegalText { LegalText = text }
        );
        screens.Host.Run(0.2);
        screens.Shot("legal-served");
        var legal = screens.Panel<LegalPanel>(PanelType.LegalPanel);
        // Only active children are on show; a block that exists but is switched off must not count
        // as a paragraph.
        var shown = legal.InfoScrollTransform.Children.Where(block => block.ActiveSelf).ToList();
        // The served terms make five paragraphs, one block each, so adding or joining paragraphs
        // in them changes this number.
        Assert.Equal(5, shown.Count);
        Assert.NotNull(screens.Host.FindShowing("Tirelo terms of use"));
    }

    [Fact]
    public void The_profile_changes_the_password_shows_the_terms_and_logs_out_through_the_controllers()
    {
        var screens = this.screens!;
        var main = screens.App.Main;
        using var controllers = new Controllers();
        var profile = SignUpAndLogIn();
        screens.Manager.UserProfile = profile;
        // The two listeners count requests and answers. They subscribe before the profile is shown
        // so that its first request is counted, and a count above one later means that the profile
        // has asked again.
        var asked = new Tirelo.App.Tests.UiFramework.Heard<OnRequestUserSongsStatistics>();
        var answers = new Tirelo.App.Tests.UiFramework.Heard<OnGetUserSongsStatisticsFinished>();
        EventBus.Instance.Subscribe(asked);
        EventBus.Instance.Subscribe(answers);
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);

        // This week's minutes are the server's: the same as its own answer says.
        Pump(() => profile!.UserSongsStatisticsStatus is not null, "the statistics");
        // The same statistics are fetched directly to give the expected texts, with this week at
        // index 0 and the week before at index 1.
        var (_, weeks) = main.Await<(bool, List<WeekStatusData>?)>(done =>
            DataManager.Instance.GetUserSongsStatistics(profile!, 3, (ok, w) => done((ok, w)))
        );
        var panel = screens.Panel<UserPanel>(PanelType.UserPanel);
        Assert.Equal(ProfileTexts.PractisedTime(weeks![0].TotalTime), panel.totalTimeText.Text);
        Assert.Equal(ProfileTexts.WeekDate(weeks[0].WeekStartDate), panel.weekStartDateText.Text);
        // Without some practice in the answer the comparisons would only match zero with zero.
        Assert.True(weeks.Sum(w => w.TotalTime) > 0);
        screens.Host.Click("chevron-left");
        screens.Host.Run(0.1);
        Assert.Equal(ProfileTexts.PractisedTime(weeks[1].TotalTime), panel.totalTimeText.Text);
        screens.Shot("profile-served-statistics");

        ChangePassword("correct horse", "battery staple");
        Pump(() => screens.Host.FindShowing("Your password changed successfully") is not null, "the change");
        screens.Host.Click("OK");
        screens.Host.Run(0.4);
        // The message on the screen is not proof enough: logging in through the data layer shows
        // that the server itself now takes the new password.
        Assert.True(
            main.Await<bool>(done =>
                DataManager.Instance.LoginEmail("asha@example.com", "battery staple", (ok, _) => done(ok))
            ),
            "the new password logs in"
        );

        // The message of a changed password leads back to the profile.
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.False(screens.Manager.IsPanelActive(PanelType.ChangePasswordPanel));
        // The profile opened again asks for its statistics afresh; they land before the next
        // click, so the rows stand still under it.
        Pump(
            () => asked.Count > 1 && answers.Count == asked.Count && panel.weekStartDateText.Text.Length > 0,
            "the statistics again"
        );
        // Equal counts mean that no request is still open. The short run then lets the window draw
        // the last answer before the next row is looked up and clicked.
        screens.Host.Run(0.2);
        EventBus.Instance.Unsubscribe(asked);
        EventBus.Instance.Unsubscribe(answers);
        screens.ClickScrolled("Legal");
        Pump(() => screens.Host.FindShowing("Tirelo terms of use") is not null, "the terms");
        screens.Host.Click("arrow-left");
        screens.Host.Run(0.8);

        screens.ClickScrolled("Log Out");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.Login));
        // Logging out has to clear the manager's profile as well as show the login panel. The
        // picture test below stands for a log-out by that null alone.
        Assert.Null(screens.Manager.UserProfile);
    }

    [Fact]
    public async Task With_the_server_gone_each_account_action_ends_its_wait_on_its_message()
    {
        var screens = this.screens!;
        using var controllers = new Controllers();
        var profile = SignUpAndLogIn();
        screens.Manager.UserProfile = profile;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        // The statistics must land while the server is still up; otherwise there would be no old
        // weeks that could wrongly stay on the screen later.
        Pump(() => profile!.UserSongsStatisticsStatus is not null, "the statistics");
        var panel = screens.Panel<UserPanel>(PanelType.UserPanel);

        // The server goes while the window still believes it is online.
        await server!.DisposeAsync();
        server = null;

        // Leaving for the main panel and coming back opens the profile anew, which makes it ask
        // for statistics that can no longer arrive.
        screens.Show(PanelType.MainPanel, PanelType.MenuPanel);
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.Host.Run(0.5);
        // Nothing of the weeks fetched before stays; the day table only holds its place.
        Assert.Equal("", panel.weekStartDateText.Text);
        Assert.Empty(panel.weekInfo.listPoolObjects);
        Assert.All(panel.weekInfo.weekDataList, day => Assert.Equal("", day.WeekMinutesText.Text));

        screens.ClickScrolled("Export Practice Statistics");
        Pump(() => Blocker.Instance.Count == 0, "the failed export");
        // No export has succeeded in this test, so even one opened file would be wrong.
        Assert.Empty(screens.Host.Opened);

        screens.ClickScrolled("Legal");
        Pump(
            () =>
                screens.Host.FindShowing(
                    "The terms could not be fetched. Go back and try again once you are online."
                )
                    is not null,
            "the failed terms"
        );
        // The failure message has to replace the waiting text, not stand beside it.
        Assert.Null(screens.Host.FindShowing("Fetching the terms"));
        screens.Shot("legal-failed");
        screens.Host.Click("arrow-left");
        screens.Host.Run(0.5);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));

        ChangePassword("correct horse", "battery staple");
        Pump(() => screens.Host.FindShowing("Change Password Failed") is not null, "the failed change");
        screens.Shot("change-password-failed");
        screens.Host.Click("OK");
        screens.Host.Run(0.5);
        // The failed change must also let go of the blocker; a count above zero would leave the
        // wait up after the message is closed.
        Assert.Equal(0, Blocker.Instance.Count);

        // The window is still the user's: back to the profile, and out.
        screens.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        screens.Host.Run(0.5);
        Assert.True(screens.Manager.IsPanelActive(PanelType.UserPanel));
        screens.ClickScrolled("Log Out");
        screens.Host.Run(0.3);
        Assert.True(screens.Manager.IsPanelActive(PanelType.Login));
    }

    [Fact]
    public void A_picture_that_arrives_after_its_user_logged_out_is_not_shown()
    {
        var screens = this.screens!;
        using var bitmap = new SkiaSharp.SKBitmap(4, 4);
        bitmap.Erase(SkiaSharp.SKColors.Orange);
        // Encode without arguments writes PNG, which matches the content type sent below and gives
        // the panel bytes that really decode.
        using var png = SkiaSharp.SKImage.FromBitmap(bitmap).Encode();
        // Port 0 lets the system choose a free port. HttpListener needs the number in its prefix,
        // so the probe reads it and stops, leaving the port free to be bound again.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var pictures = new System.Net.HttpListener();
        pictures.Prefixes.Add($"http://127.0.0.1:{port}/");
        pictures.Start();
        var served = 0;
        // Answers whatever path is asked for with the same picture, one request at a time, on a
        // background task. The counter goes up only after the response is closed, so a count of
        // two means that both answers were finished.
        _ = Task.Run(async () =>
        {
            while (pictures.IsListening)
            {
                var context = await pictures.GetContextAsync();
                context.Response.ContentType = "image/png";
                await context.Response.OutputStream.WriteAsync(png.ToArray());
                context.Response.Close();
                Interlocked.Increment(ref served);
            }
        });
        var login = new LoginController();
        var panel = screens.Panel<UserPanel>(PanelType.UserPanel);
        var pictured = new Tirelo.App.Tests.UiFramework.Heard<OnUserImageDownloaded>();
        EventBus.Instance.Subscribe(pictured);

        var ana = AppFixture.Profile();
        ana.PhotoUrl = $"http://127.0.0.1:{port}/ana.png";
        screens.Manager.UserProfile = ana;
        login.RequestUserImage(ana);
        // The first round, with the user logged in, proves that a picture does reach the panel.
        // Without it the missing picture at the end would prove nothing.
        Pump(() => panel.UserProfileImage.Picture is not null, "the picture of the user logged in");

        // The first picture is taken away, or it would still be there at the end and hide whether
        // the second one was shown.
        panel.AssignUserImage(null);
        login.RequestUserImage(ana);
        // The user goes after the request is made but before the main thread is drained again, so
        // an answer delivered there finds nobody logged in.
        screens.Manager.UserProfile = null;
        Pump(() => served == 2, "the second picture");
        // Its answer, had it been passed on, lands within a moment of being served.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        // This waits for something that must not happen, so it has to run out the second. A second
        // event ends it early, and the count below then fails.
        while (DateTime.UtcNow < until && pictured.Count < 2)
        {
            screens.App.Main.Drain();
            screens.Host.Run(0.05);
        }
        EventBus.Instance.Unsubscribe(pictured);
        // The one event belongs to the first download. The late picture must not even be
        // announced, let alone drawn.
        Assert.Equal(1, pictured.Count);
        Assert.Null(panel.UserProfileImage.Picture);
    }

    /// Signs Asha up on the server and logs her in, as the sign-up screen would.
    UserProfile? SignUpAndLogIn()
    {
        var main = screens!.App.Main;
        var signUp = new UserProfile
        {
            Email = "asha@example.com",
            Password = "correct horse",
            FirstName = "Asha",
            LastName = "Rao",
        };
        Assert.True(main.Await<bool>(done => UserProfileFC.Instance.Create(signUp, done)), "sign-up");
        // The success flag is dropped and the profile is returned as it came, so a failed log-in
        // is not caught here but only where the test goes on to use the profile.
        var (_, profile) = main.Await<(bool, UserProfile?)>(done =>
            DataManager.Instance.LoginEmail(signUp.Email, "correct horse", (ok, p) => done((ok, p)))
        );
        return profile;
    }

    /// Opens the password form from the profile, fills it and saves.
    void ChangePassword(string current, string replacement)
    {
        // The profile must be showing, since the form is opened from its row. The method returns
        // right after Save is clicked, so the caller has to pump for the message of success or
        // failure.
        var screens = this.screens!;
        screens.ClickScrolled("Change Password");
        screens.Host.Run(0.3);
        var form = screens.Panel<ChangePasswordPanel>(PanelType.ChangePasswordPanel);
        foreach (
            var (field, text) in new[]
            {
                (form.CurrentPasswordInput, current),
                (form.NewPasswordInput, replacement),
                (form.ReenterNewPasswordInput, replacement),
            }
        )
        {
            // Text is typed into the window, not into a named field, so each field is clicked at
            // its centre first to receive it.
            var at = screens.Host.WindowCentreOf(field.Owner);
            screens.Host.ClickAt(at.X, at.Y);
            screens.Host.Type(text);
        }
        screens.Host.Click("Save");
    }

    /// The controllers behind the screens, hearing the bus while the test runs.
    sealed class Controllers : IDisposable
    {
        /// <summary>
        /// Making the orchestrator is all it takes to put the controllers to work; nothing else is
        /// called on it until it leaves the bus.
        /// </summary>
        readonly Orchestrator orchestrator = new(
            new StorageController(),
            new PlaybackController(),
            new LoginController(),
            new SearchController(),
            new AnalyticsController(),
            new NotificationController()
        );

        /// <summary>
        /// The bus is one shared instance, so an orchestrator left on it would go on answering
        /// events raised by later tests.
        /// </summary>
        public void Dispose() => EventBus.Instance.Unsubscribe(orchestrator);
    }

    // Answers land on the test's main thread while the window keeps drawing.
    void Pump(Func<bool> done, string what) =>
        Waits.Until(
            done,
            what,
            () =>
            {
                // Draining comes first so that the answers can change the panels, and the step
                // then draws the window with those changes in it. Leave out the drain and a wait
                // for an answer would run until it gives up.
                screens!.App.Main.Drain();
                screens.Host.Step();
            },
            () => screens!.App.LogLines()
        );
}
