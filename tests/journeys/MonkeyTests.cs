using Tirelo.App.Tests.Screens;
using Tirelo.App.Tests.Support;
using Tirelo.Dev.Monkey;

namespace Tirelo.App.Tests.Abuse;

/// A short seeded run of random input over the whole app beside the local server, which stops
/// and starts in the middle; `./dev.sh monkey --seeds 1-50 --steps 3000` runs long ones.
public sealed class MonkeyTests
{
    [Fact]
    public void Random_input_with_the_server_going_away_leaves_no_exception_and_no_blocker()
    {
        var report = WholeApp.Run(() =>
            AppMonkey.Run(
                new MonkeyOptions(Seed: 20261229, Steps: 300, DesktopJourney.Content)
                {
                    ShotsFolder = Path.Combine(AppContext.BaseDirectory, "abuse"),
                }
            )
        );
        Assert.True(report.Passed, report.ToString());
    }
}
