using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Utilities;

/// Hands work to the main thread, where every answer of the data layer must arrive. The host
/// installs its queue at start; tests install one they pump themselves.
public static class MainThread
{
    static Action<Action>? post;

    public static void Use(Action<Action> queue) => post = queue;

    /// The queue installed now. Work that keeps it answers there even after another queue is
    /// installed, so an answer never reaches a main thread that did not ask; before any queue is
    /// installed it is <see cref="Post"/> itself.
    public static Action<Action> Current => post ?? Post;

    public static void Post(Action action)
    {
        if (post is null)
        {
            Log.Error("No main-thread queue is installed; running the answer where it arrived.");
            action();
            return;
        }
        post(action);
    }
}
