using Lakwen.Tirelo.Internal;

namespace Tirelo.App.Tests.Support;

/// The orchestrator over a fresh set of the real controllers, subscribed to the bus as the app's
/// own is; the caller unsubscribes it.
static class RealControllers
{
    public static Orchestrator Orchestrator(LoginController? login = null) =>
        new(
            new StorageController(),
            new PlaybackController(),
            login ?? new LoginController(),
            new SearchController(),
            new AnalyticsController(),
            new NotificationController()
        );
}
