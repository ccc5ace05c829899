using Tirelo.App.Tests.Screens;
using Tirelo.Dev.Monkey;

namespace Tirelo.App.Tests.Abuse;

/// A short seeded run of random input over the whole app beside the local server, which stops
/// and starts in the middle; `./dev.sh monkey --seeds 1-50 --steps 3000` runs long ones.
public sealed class MonkeyTests
{
    [Fact]
    public void Random_input_with_the_server_going_away_leaves_no_exception_and_no_blocker()
    {
        // The whole app puts the controllers' login test in the screen manager; later tests that
        // build their screens without controllers need the manager's own test back.
        var loggedIn = Lakwen.Tirelo.Ui.GuiManager.UserLoggedIn;
        var report = AppMonkey.Run(
            new MonkeyOptions(Seed: 20261229, Steps: 300, DesktopJourney.Content)
            {
                ShotsFolder = Path.Combine(AppContext.BaseDirectory, "abuse"),
            }
        );
        Lakwen.Tirelo.Ui.GuiManager.UserLoggedIn = loggedIn;
        Assert.True(report.Passed, report.ToString());
    }
}
