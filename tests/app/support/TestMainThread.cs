using System.Collections.Concurrent;
using Lakwen.Tirelo.Utilities;

namespace Tirelo.App.Tests.Support;

/// The test's own main thread: answers posted to it run only when the test pumps, on the test's
/// thread, so a test sees exactly what the app's main thread would.
sealed class TestMainThread
{
    readonly BlockingCollection<Action> queue = [];

    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public TestMainThread() => MainThread.Use(queue.Add);

    /// Runs posted work until the condition holds; fails the test if it never does.
    public void PumpUntil(Func<bool> done, string what = "the answer")
    {
        var deadline = DateTime.UtcNow + Waits.HangBound;
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !queue.TryTake(out var action, left))
                throw new Xunit.Sdk.XunitException($"No {what} arrived.");
            action();
        }
    }

    /// Runs what is queued now and whatever that queues, without waiting for more.
    public void Drain()
    {
        while (queue.TryTake(out var action))
            action();
    }

    /// Pumps until one answer has come, and returns it.
    public T Await<T>(Action<Action<T>> start, string what = "the answer")
    {
        var answers = new List<T>();
        // Answers run where the queue is pumped: this thread, standing for the app's main thread.
        var pumping = Environment.CurrentManagedThreadId;
        start(value =>
        {
            Assert.Equal(pumping, Environment.CurrentManagedThreadId);
            answers.Add(value);
        });
        PumpUntil(() => answers.Count > 0, what);
        Drain();
        Assert.Single(answers);
        return answers[0];
    }
}
