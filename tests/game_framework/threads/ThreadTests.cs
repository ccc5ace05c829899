/*
 * Checks how the thread module runs work on another thread and brings its result back to the main
 * one. StartThread begins the work, and a later frame runs the finish callback on the thread that
 * runs the frames. A finished node is marked for cleaning first and leaves listOfNodes in a
 * following frame. Where the order matters, an event holds the work back until the test lets it
 * go.
 */
using Zel;
using ZelInternal;

namespace Tirelo.GameFramework.Tests.Threads;

public sealed class ThreadTests
{
    /// <summary>
    /// Runs frames while it waits, since the finish callback comes only from a frame and waiting
    /// alone would never see it.
    /// </summary>
    static void FramesUntil(Func<bool> done, string what) =>
        Waits.Until(done, what, () => Framework.Frames(1));

    [Fact]
    public void The_finish_callback_runs_once_on_the_main_thread_in_the_first_frame_after_the_work()
    {
        Framework.Begin();
        int main = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the final comparison also fails if the work never
        // ran.
        int worker = main;
        var finishedOn = new List<int>();
        using var release = new ManualResetEventSlim();
        var node = Zel.Thread.StartThread(
            () =>
            {
                worker = Environment.CurrentManagedThreadId;
                release.Wait();
            },
            () => finishedOn.Add(Environment.CurrentManagedThreadId)
        );
        Framework.Frames(1);
        Assert.Empty(finishedOn);
        release.Set();
        FramesUntil(() => finishedOn.Count > 0, "the finish callback");
        Assert.Equal([main], finishedOn);
        Assert.NotEqual(main, worker);
        Assert.True(node.ShouldNodeBeCleaned());
        // The wait ends right after the frame that ran the callback, so the node is finished but
        // still listed; the next frame removes it.
        Assert.Contains(node, ThreadModule.instance.listOfNodes);
        Framework.Frames(1);
        Assert.DoesNotContain(node, ThreadModule.instance.listOfNodes);
        Assert.Single(finishedOn);
    }

    [Fact]
    public void Anticipating_runs_the_finish_callback_at_once_and_never_again()
    {
        Framework.Begin();
        using var release = new ManualResetEventSlim();
        int finished = 0;
        var node = Zel.Thread.StartThread("slow", () => release.Wait(), () => finished++);
        // The work is still blocked on the event here, so the count of 1 can come only from this
        // call.
        node.Antecipate();
        Assert.Equal(1, finished);
        release.Set();
        Framework.Frames(1);
        // Waits for the work to be over before the event it uses is disposed at the end of the
        // method.
        Waits.Until(() => node.currentState == NodeState.FINISHED, "the released work's end");
        Framework.Frames(2);
        Assert.Equal(1, finished);
        Assert.Empty(ThreadModule.instance.listOfNodes);
    }

    [Fact]
    public void Without_work_the_thread_finishes_at_once_and_reports_in_the_next_frame()
    {
        Framework.Begin();
        int finished = 0;
        var node = Zel.Thread.StartThread(null, () => finished++);
        FramesUntil(() => finished > 0, "the finish callback");
        Assert.Equal(1, finished);
        Assert.Equal(NodeState.FINISHED, node.currentState);
    }

    [Fact]
    public void Work_that_throws_is_logged_and_ends_its_node_without_the_finish_callback()
    {
        Framework.Begin();
        using var log = new LogRecorder();
        int finished = 0;
        var node = Zel.Thread.StartThread(
            "broken",
            () => throw new InvalidOperationException("no disk"),
            () => finished++
        );
        FramesUntil(() => node.ShouldNodeBeCleaned(), "the failed node's end");
        Framework.Frames(1);
        Assert.Equal(0, finished);
        // The exception does not escape from a frame; its message arrives in the error log
        // instead.
        Assert.Contains(log.Errors, e => e.Contains("no disk", StringComparison.Ordinal));
        Assert.DoesNotContain(node, ThreadModule.instance.listOfNodes);
    }

    [Fact]
    public void A_thread_cannot_be_paused()
    {
        Framework.Begin();
        var node = Zel.Thread.StartThread(null, null);
        var refusal = Assert.Throws<ArgumentOutOfRangeException>(() => node.ChangeState(NodeState.PAUSED));
        // The whole message is compared, so the exception must carry no parameter name, which .NET
        // would append to the text.
        Assert.Equal("PAUSED NodeState not suported", refusal.Message);
    }
}
