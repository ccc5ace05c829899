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
        Assert.Matches("^harness[A-Z0-9]{5}@example.com$", harness.TestRandom());
    }
}
