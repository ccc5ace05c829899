using System.Reflection;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Support;

/// For tests that run the whole app in this process: it must start as a new program would, with
/// none of the process-wide services that earlier tests made, and leave none behind for later
/// tests, which build their screens without the controllers.
static class WholeApp
{
    /// The bus, the context, the controllers and the data manager each keep themselves in a
    /// static field named "instance": forgetting them leaves the next user a fresh start.
    public static void ForgetSingletons()
    {
        foreach (var type in typeof(TireloApp).Assembly.GetTypes())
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

    /// Runs the whole app's test from a fresh start, then gives the screen manager back the login
    /// test it had: the whole app puts the controllers' own there.
    public static T Run<T>(Func<T> test)
    {
        var loggedIn = GuiManager.UserLoggedIn;
        ForgetSingletons();
        try
        {
            return test();
        }
        finally
        {
            GuiManager.UserLoggedIn = loggedIn;
        }
    }
}
