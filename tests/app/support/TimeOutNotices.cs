using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Tirelo.App.Tests.Support;

/// Hears the app-wide failure notices while a test runs. The data manager announces time-outs
/// only, so any other notice fails the test that caused it. Each test listens on the bus of its
/// own time: a whole-app test before it may have made the bus anew.
sealed class TimeOutNotices : IEventListener<OnHTTPFailure>, IDisposable
{
    readonly EventBus bus = EventBus.Instance;

    public int Count;

    TimeOutNotices() => bus.Subscribe(this);

    public static TimeOutNotices Listen() => new();

    public void HandleEvent(OnHTTPFailure message)
    {
        Assert.Equal("TimeOut", message.ErrorCode);
        Count++;
    }

    public void Dispose() => bus.Unsubscribe(this);
}
