using Lakwen.Login;
using Lakwen.Tirelo.Setup;
using Lakwen.Tirelo.Ui;

namespace Lakwen.Tirelo.Internal;

/// Puts the controllers into the application's context and has the start-up build the
/// orchestrator through it. Called once, before the first scene.
public static class Controllers
{
    public static void Install()
    {
        ApplicationContext.RegisterControllers = Register;
        Init.CreateOrchestrator = context => context.Create<Orchestrator>();
        GuiManager.UserLoggedIn = () => LoginInterface.Instance.UserLoggedIn;
    }

    static void Register(ApplicationContext context)
    {
        context.AddSingleton<Orchestrator>();
        context.AddSingleton<StorageController>();
        context.AddSingleton<PlaybackController>();
        context.AddSingleton<LoginController>();
        context.AddSingleton<SearchController>();
        context.AddSingleton<AnalyticsController>();
        context.AddSingleton<NotificationController>();
    }
}
