using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.Data;

public class HarnessTests
{
    [Fact]
    public void The_debug_display_walks_the_stored_profiles_and_wraps()
    {
        using var host = new HeadlessHost();
        var screen = new SceneObject("debug");
        var display = screen.AddComponent<MenuDebugDisplay>();
        display.DisplayText = screen.AddComponent<Label>();
        display.UsersOnDevice =
        [
            new UserProfile { Email = "a@example.com" },
            new UserProfile { Email = "b@example.com" },
        ];
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            display.DisplayNext();
            shown.Add(display.DisplayText.Text);
        }
        Assert.Equal(
            ["a@example.com", "b@example.com", "a@example.com"],
            shown.Select(t => t.Split("Email <")[1].Split('>')[0])
        );
    }

    [Fact]
    public void The_harness_makes_test_addresses_of_five_random_letters_or_digits()
    {
        using var app = new AppFixture();
        using var host = new HeadlessHost();
        var harness = new SceneObject("harness").AddComponent<TestHarness>();
        harness.Run();
        Assert.Same(harness, TestHarness.instance);
        Assert.True(app.WasLogged(" xml convert "), "the sample week is logged as XML");
        Assert.True(app.WasLogged("<WeekID>1</WeekID>"));
        Assert.Matches("^harness[A-Z0-9]{5}@example.com$", harness.TestRandom());
    }

    [Fact]
    public void The_sample_weeks_hold_each_day_s_sessions_from_Sunday_to_Saturday()
    {
        var weeks = TestHarness.GetUserSongsStatisticsData();
        Assert.Equal([1, 2, 3], weeks.Select(w => w.WeekID));
        var one = weeks[0];
        Assert.Equal([0, 21, 72, 0, 13, 0, 60], one.ListOfWeekDaysData.Select(d => d.TotalTimeForTheDay));
        Assert.Equal(WeekDays.SATURDAY, one.ListOfWeekDaysData[6].Day);
        Assert.Equal([50, 22], one.ListOfWeekDaysData[2].ListOfDaySessionsDuration);
        Assert.Equal([0], one.ListOfWeekDaysData[5].ListOfDaySessionsDuration);
        Assert.Equal(
            ("Broken Chords", 14),
            (one.ListOfTopicsData[4].TopicName, one.ListOfTopicsData[4].TotalTimeInMinutes)
        );
        Assert.Equal(6, weeks[2].ListOfTopicsData.Count);
        Assert.All(weeks, w => Assert.Equal((true, 180, 40), (w.Badge, w.TotalTime, w.PreviousBestTime)));
    }
}
