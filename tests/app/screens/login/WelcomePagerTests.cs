/*
 * Opens the login screen's welcome card on a headless window and checks its pager, its dots, the
 * page set for a region, the offline button and the place of the sign-up button. Each test first
 * calls Open, which stores the region, builds the manager with the login panel and activates it;
 * input then goes through the host as clicks and drags at window positions. The page index and the
 * lit dot are read together, so that they cannot drift apart unnoticed. Dispose takes the panels
 * off the shared event bus before the scene goes.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Login;

/// The welcome card of the login screen on the headless host: its pages turn by clicks and
/// swipes, the dots follow, and the region picks the page set.
public sealed class WelcomePagerTests : IDisposable
{
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    /// <summary>
    /// Set by Open, and Dispose relies on it, so a test in this class has to call Open.
    /// </summary>
    GuiManager manager = null!;

    LoginPanel Open(string region)
    {
        // The region has to be stored before the panel is built, as the panel picks its pages by
        // it.
        PlayerPreferencesManager.SetLastUserRegion(region);
        LoginPanel panel = null!;
        host.Engine.Scenes.Load(
            "Login",
            _ =>
            {
                manager = GuiManager
                    .Template([], LoginPanel.Template())
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!;
                panel = manager.GetPanel<LoginPanel>(PanelType.Login);
            }
        );
        host.Run(0.1);
        // As the start-up screen hands over to it.
        manager.ActivateExclusivePanel([PanelType.Login]);
        host.Run(0.2);
        return panel;
    }

    public void Dispose()
    {
        // The bus is shared and outlives the test, so a panel left subscribed would hear the
        // events of the next one. Hidden panels are included because they may be subscribed too.
        foreach (var panel in host.Engine.Scenes.FindAll<BasePanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(panel);
        EventBus.Instance.Unsubscribe(manager);
        manager.Owner.Destroy();
        // One more step lets the destruction take effect before the host itself is disposed.
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// Finds the lit dot by its colour; the result is -1 when no dot has the lit colour, which
    /// never equals a page index.
    /// </summary>
    static int LitDot(OnboardingPage page) =>
        Array.FindIndex(page.dotWidget.images, image => image.Color == page.dotWidget.onColor);

    SKPoint CentreOf(string text) => host.WindowCentreOf(host.FindShowing(text)!);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_user_who_logged_in_before_may_go_on_offline_from_the_welcome_card(bool loggedInBefore)
    {
        // The login is saved before Open so that it is already there when the card decides whether
        // to offer the offline button.
        if (loggedInBefore)
            AutoLoginData.Set("ana@example.com", "secret", Lakwen.Login.SocialNetwork.NONE);
        var heard = new OfflineAsked();
        EventBus.Instance.Subscribe(heard);
        try
        {
            Open("US");
            if (!loggedInBefore)
            {
                Assert.Null(host.FindShowing("Continue offline"));
                return;
            }
            host.Click("Continue offline");
            host.Run(0.1);
            Assert.Equal(1, heard.Count);
        }
        finally
        {
            // Runs on the early return as well, so the listener leaves the shared bus in both
            // cases.
            EventBus.Instance.Unsubscribe(heard);
        }
    }

    sealed class OfflineAsked
        : Lakwen.Tirelo.Events.IEventListener<Lakwen.Tirelo.Events.Models.OnRequestOfflineLogin>
    {
        public int Count;

        public void HandleEvent(Lakwen.Tirelo.Events.Models.OnRequestOfflineLogin message) => Count++;
    }

    [Fact]
    public void Clicks_turn_the_pages_up_to_the_last_and_the_dots_follow()
    {
        var page = Open("US").onboardingPage;
        Assert.Equal((0, 0), (page.pagedScrollRect.CurrentIndex, LitDot(page)));
        // The point is taken once, while the first page shows, and reused: later pages turn under
        // the same spot after this text has moved away.
        var pager = CentreOf("Play along");

        host.ClickAt(pager.X, pager.Y);
        host.Run(1);
        Assert.Equal((1, 1), (page.pagedScrollRect.CurrentIndex, LitDot(page)));
        Assert.NotNull(host.FindShowing("Practise your way"));
        host.SavePng(Path.Combine(ScreensFixture.Shots, "welcome-page-2.png"));

        // From page 1 the first of these clicks leads to index 2, the last page, and the second
        // must change nothing instead of wrapping round to 0.
        host.ClickAt(pager.X, pager.Y);
        host.Run(1);
        host.ClickAt(pager.X, pager.Y);
        host.Run(1);
        Assert.Equal((2, 2), (page.pagedScrollRect.CurrentIndex, LitDot(page)));
    }

    [Fact]
    public void A_quick_swipe_turns_one_page_and_a_short_drag_snaps_back()
    {
        var page = Open("US").onboardingPage;
        var from = CentreOf("Play along");

        // Dragging left by 120 goes forward to page 1. A drag of 30 to the right is too short and
        // leaves the page at 1; 120 to the right goes back to 0. The run after each lets the page
        // settle before the index is read.
        host.Drag(from, new SKPoint(from.X - 120, from.Y), steps: 4);
        host.Run(1);
        Assert.Equal(1, page.pagedScrollRect.CurrentIndex);

        host.Drag(from, new SKPoint(from.X + 30, from.Y), steps: 4);
        host.Run(1);
        Assert.Equal(1, page.pagedScrollRect.CurrentIndex);

        host.Drag(from, new SKPoint(from.X + 120, from.Y), steps: 4);
        host.Run(1);
        Assert.Equal(0, page.pagedScrollRect.CurrentIndex);
    }

    /// <summary>
    /// An empty region, as when none is known, must give the same pages as US.
    /// </summary>
    [Theory]
    [InlineData("IN", "Follow film songs")]
    [InlineData("US", "Follow any song")]
    [InlineData("", "Follow any song")]
    public void The_region_picks_the_page_set(string region, string opening)
    {
        Open(region);
        var shown = host
            .Engine.Scenes.FindAll<Tirelo.Engine.Drawing.Label>()
            .Where(l => l.Owner.ActiveInHierarchy && l.Text.Contains("Follow", StringComparison.Ordinal))
            .Select(l => l.Text)
            .ToList();
        Assert.All(shown, text => Assert.StartsWith(opening, text, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so this check is what proves that a matching text is
        // there, and that the two page sets are not shown together.
        Assert.Single(shown);
    }

    [Fact]
    public void The_sign_up_button_stays_where_a_first_time_user_reaches_for_it()
    {
        Open("US");
        var signUp = CentreOf("Sign up");
        // The expected place is in whole window pixels and holds for the 1280 by 800 window of
        // this class. Moving the button means changing the shared JourneyPlaces value with it.
        Assert.Equal(JourneyPlaces.SignUpOnWelcome, ((int)MathF.Round(signUp.X), (int)MathF.Round(signUp.Y)));
    }
}
