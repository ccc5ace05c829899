/*
 * Checks that the account screens stay within the window at several sizes, by measuring laid-out
 * rectangles. Each test opens panels in a ScreensFixture, gives them a profile, practice
 * statistics or long legal text, runs some frames so that the layout settles, and compares bounds
 * and centres. The statistics go in through LoginController once the profile is set on the manager
 * and the panel is open. Picture names carry the window size, which keeps the cases apart.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Screens.Profile;

public sealed class AccountScreenSizeTests
{
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 800, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1920, 1080, true)]
    public void The_profile_and_its_statistics_fit_their_column_at_every_window_size(
        int width,
        int height,
        bool statistics
    )
    {
        using var screens = new ScreensFixture(width, height);
        var profile = AppFixture.Profile();
        profile.FirstName = "Ana";
        profile.LastName = "Silva";
        screens.Manager.UserProfile = profile;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        if (statistics)
            new LoginController().SyncUserSongsStatistics(
                new OnGetUserSongsStatisticsFinished
                {
                    ListWeekStatusData = StatisticsWeeks.Three(StatisticsWeeks.LongTopic),
                }
            );
        screens.Host.Run(0.2);
        screens.Shot($"profile-{width}x{height}" + (statistics ? "-statistics" : ""));
        // The column is taken as the parent of the Clear Cache button. A width of at least 1 also
        // rules out a layout that collapsed to nothing.
        var column = screens.Host.FindShowing("Clear Cache")!.Parent!.Rect.WorldBounds;
        Assert.InRange(column.Width, 1, width);
        // "Log Out" comes last because it alone may need scrolling to; the other three must be in
        // view while the page is still at its top.
        foreach (var shown in new[] { "Ana Silva", "chevron-left", "chevron-right", "Log Out" })
        {
            var target = screens.Host.FindShowing(shown)!;
            if (shown == "Log Out")
            {
                // Turns the wheel more than enough to reach the page's end, and the button's
                // centre is measured only after that.
                for (var turn = 0; turn < 20; turn++)
                    screens.Host.WheelAt(width / 2f, height / 2f, -3);
                screens.Host.Run(0.3);
            }
            var at = screens.Host.WindowCentreOf(target);
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, 0, height);
        }
        screens.Shot($"profile-{width}x{height}" + (statistics ? "-statistics" : "") + "-end");
        if (!statistics)
            return;
        // A long topic name ends in an ellipsis within the card, beside its minutes.
        var panel = screens.Panel<UserPanel>(PanelType.UserPanel);
        var card = panel.topicInfo.Owner.Rect.WorldBounds;
        var row = panel.topicInfo.listPoolTopic[0].GetComponent<Topic>()!;
        // The label keeps the whole name as its text; only the drawing is shortened, so the fit
        // has to be judged from the rectangles below.
        Assert.Equal(StatisticsWeeks.LongTopic, row.topicNameText.Text);
        var name = row.topicNameText.Owner.Rect.WorldBounds;
        var minutes = row.topicMinutesText.Owner.Rect.WorldBounds;
        // The name must end where the minutes begin, give or take half a unit for rounding, and
        // the minutes must end inside the card.
        Assert.True(name.XMax <= minutes.X + 0.5f && minutes.XMax <= card.XMax, $"{name} {minutes} {card}");
        // Its swatch keeps its size beside the long name.
        Assert.Equal(row.topicColorImage.Owner.Rect.Height, row.topicColorImage.Owner.Rect.Width, 1);
        var bars = panel.weekInfo.Owner.Rect.WorldBounds;
        foreach (var day in panel.weekInfo.weekDataList)
            Assert.True(day.WeekMinutesText.Owner.Rect.WorldBounds.XMax <= bars.XMax);
    }

    [Fact]
    public void A_short_profile_grows_the_room_above_log_out_until_it_fills_the_page()
    {
        // Starting offline keeps the statistics away, which makes the page short enough to leave
        // room to fill.
        using var screens = new ScreensFixture(1280, 800) { Online = false };
        screens.Manager.UserProfile = AppFixture.Profile();
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.Host.Run(0.3);
        var room = screens
            .Panel<UserPanel>(PanelType.UserPanel)
            .Owner.GetComponentInChildren<ExpandButtonsProfileScreen>()!;
        Assert.True(room.Rect.Height > 5, $"room {room.Rect.Height}");
        // With the room grown, content and viewport are equally tall to within one unit: the page
        // is filled without needing to scroll.
        Assert.InRange(room.viewportElement!.Rect.Height - room.contentElement!.Rect.Height, -1, 1);
        var logOut = screens.Host.WindowCentreOf(screens.Host.FindShowing("Log Out")!);
        Assert.InRange(logOut.Y, 800 - 100, 800);

        // Online, the statistics make the page taller than the window: the room gives way.
        screens.Online = true;
        // The panel is shown again so that it opens with the connection up, and only then receives
        // its weeks. The room object is the one found earlier, now expected to shrink to nearly 0.
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        new LoginController().SyncUserSongsStatistics(
            new OnGetUserSongsStatisticsFinished { ListWeekStatusData = StatisticsWeeks.Three() }
        );
        screens.Host.Run(0.3);
        Assert.InRange(room.Rect.Height, 0, 1);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_password_and_legal_screens_fit_every_window_size(int width, int height)
    {
        using var screens = new ScreensFixture(width, height);
        screens.Manager.UserProfile = AppFixture.Profile();
        screens.Show(PanelType.ChangePasswordPanel, PanelType.MenuPanel);
        screens.Shot($"change-password-{width}x{height}");
        foreach (var shown in new[] { "Current password", "Repeat the new password", "arrow-left" })
        {
            var at = screens.Host.WindowCentreOf(screens.Host.FindShowing(shown)!);
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, 0, height);
        }

        screens.Show(PanelType.LegalPanel, PanelType.MenuPanel);
        // Six copies parted by blank lines give the screen several long paragraphs to lay out; the
        // text is set once the panel is open.
        LegalPanel.LegalText = string.Join("\r\n\r\n", Enumerable.Repeat(LongParagraph, 6));
        screens.Host.Run(0.2);
        screens.Shot($"legal-{width}x{height}");
        var legal = screens.Panel<LegalPanel>(PanelType.LegalPanel);
        var column = legal.InfoScrollTransform.Rect.WorldBounds;
        Assert.InRange(column.Width, 1, width);
        // Only active blocks are measured, and each must wrap within the column, with half a unit
        // allowed for rounding.
        foreach (var block in legal.InfoScrollTransform.Children.Where(b => b.ActiveSelf))
            Assert.True(block.Rect.WorldBounds.XMax <= column.XMax + 0.5f);
    }

    const string LongParagraph =
        "Song packages are for your own practice. Recordings you submit are seen only by the teachers of your class, who may keep them for as long as the class runs and delete them afterwards.";
}
