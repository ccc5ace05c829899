using ZelInternal;

namespace Zel;

/// Starts work on a worker thread and hears its end on the main thread.
public static class Thread
{
    public static ThreadNode StartThread(Action? p_callbackMethod, Action? p_callbackFinish) =>
        StartThread("", p_callbackMethod, p_callbackFinish);

    public static ThreadNode StartThread(string p_tag, Action? p_callbackMethod, Action? p_callbackFinish)
    {
        var module = ThreadModule.instance;
        var node = new ThreadNode(p_tag, p_callbackMethod, p_callbackFinish);
        module.AddNode(node);
        return node;
    }
}
