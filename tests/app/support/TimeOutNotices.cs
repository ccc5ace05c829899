using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Tirelo.App.Tests.Support;

/// Hears the app-wide failure notices from the first test that asks for it on. The data manager
/// announces time-outs only, so any other notice fails the test that caused it.
sealed class TimeOutNotices : IEventListener<OnHTTPFailure>
{
    public static TimeOutNotices Heard { get; } = Subscribed();

    public int Count;

    static TimeOutNotices Subscribed()
    {
        var listener = new TimeOutNotices();
        EventBus.Instance.Subscribe(listener);
        return listener;
    }

    public void HandleEvent(OnHTTPFailure message)
    {
        Assert.Equal("TimeOut", message.ErrorCode);
        Count++;
    }
}
