using System.Reflection;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Host;

namespace Tirelo.Dev.Monkey;

/// Ends an app that ran on a headless host so that another can start in the same process, as a
/// new start of the program would: the engine quits, the scene goes, and the app's process-wide
/// services (the bus, the context, the controllers, the data manager and its connection) are
/// forgotten, so that nothing of the old run hears the new one. A run forgets them before it
/// starts too: whatever ran in the process before may have made them without the controllers.
static class AppShutdown
{
    public static void Tear(HeadlessHost host)
    {
        host.Engine.Quit();
        foreach (var root in host.Engine.Scenes.Roots().ToList())
            root.Destroy();
        host.Step();
        host.Dispose();
        ForgetSingletons();
    }

    // Each lazily made service keeps itself in a static field of its own type named "instance".
    public static void ForgetSingletons()
    {
        LocalConnector.Instance.connection?.Dispose();
        ForgetSingletons(typeof(TireloApp).Assembly);
    }

    static void ForgetSingletons(Assembly app)
    {
        foreach (var type in app.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            var field = type.GetField(
                "instance",
                BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public
            );
            if (field is not null && field.FieldType == type && !field.IsInitOnly)
                field.SetValue(null, null);
        }
    }
}
