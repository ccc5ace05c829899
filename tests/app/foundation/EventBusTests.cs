using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Foundation;

public class EventBusTests
{
    sealed class Listener(string name, List<string> heard)
        : IEventListener<OnSyncFinished>,
            IEventListener<OnRequestLogout>
    {
        public Action? OnSync;

        public void HandleEvent(OnSyncFinished message)
        {
            heard.Add(name + ":sync");
            OnSync?.Invoke();
        }

        public void HandleEvent(OnRequestLogout message) => heard.Add(name + ":logout");
    }

    sealed class AlbumListener(List<string> heard) : IEventListener<OnRequestAllAlbums>
    {
        public void HandleEvent(OnRequestAllAlbums message) => heard.Add("albums");
    }

    // Each test has a bus of its own: the process-wide one keeps its listeners for good.
    static EventBus FreshBus() => (EventBus)Activator.CreateInstance(typeof(EventBus), nonPublic: true)!;

    [Fact]
    public void Listeners_hear_each_post_once_in_subscription_order()
    {
        var bus = FreshBus();
        var heard = new List<string>();
        var first = new Listener("first", heard);
        bus.Subscribe(first);
        bus.Subscribe(first);
        bus.Subscribe(new Listener("second", heard));
        bus.PostEvent(new OnSyncFinished());
        bus.PostEvent(new OnRequestLogout());
        Assert.Equal(["first:sync", "second:sync", "first:logout", "second:logout"], heard);
    }

    [Fact]
    public void A_post_made_by_a_handler_is_dispatched_before_the_next_listener()
    {
        var bus = FreshBus();
        var heard = new List<string>();
        var first = new Listener("first", heard) { OnSync = () => bus.PostEvent(new OnRequestLogout()) };
        bus.Subscribe(first);
        bus.Subscribe(new Listener("second", heard));
        bus.PostEvent(new OnSyncFinished());
        Assert.Equal(["first:sync", "first:logout", "second:logout", "second:sync"], heard);
    }

    [Fact]
    public void Records_outside_the_record_namespace_reach_nobody_and_a_null_record_is_logged()
    {
        using var app = new AppFixture();
        var bus = FreshBus();
        var heard = new List<string>();
        bus.Subscribe(new AlbumListener(heard));
        bus.PostEvent(new OnRequestAllAlbums());
        bus.PostEvent<OnSyncFinished>(null!);
        Assert.Empty(heard);
        Assert.True(app.WasLogged("Null Event!"));
    }
}
