/*
 * Checks when a reachability lookup asks again and when it answers from what it knows. Names go
 * through a resolver passed in by the test, which counts, changes its answer or throws, so no real
 * name is looked up. Loopback addresses with a port are tried against a real listener, once per
 * value of the frame counter the test advances.
 */
using System.Net;
using System.Net.Sockets;
using Tirelo.Engine.Network;

namespace Tirelo.Engine.Tests;

public sealed class HostLookupTests
{
    [Fact]
    public void Only_the_first_lookup_of_a_name_waits_and_later_ones_answer_from_the_cached_result()
    {
        int lookups = 0;
        using var release = new ManualResetEventSlim();
        bool Resolve(string host)
        {
            // From the second call on, the resolver waits until released, so a caller that had to
            // sit through a repeated lookup would be held up. The five seconds keep the wait from
            // lasting forever.
            if (Interlocked.Increment(ref lookups) > 1)
                release.Wait(TimeSpan.FromSeconds(5));
            return true;
        }
        var lookup = new HostLookup(Resolve);
        Assert.True(lookup.IsReachable("catalogue.example.org"));
        // The answer stays at hand however often it is asked; a refresh never blocks the caller.
        for (int i = 0; i < 1000; i++)
            Assert.True(lookup.IsReachable("catalogue.example.org"));
        Assert.Equal(1, lookups);
        release.Set();
    }

    [Fact]
    public void A_refresh_after_a_failed_request_changes_the_next_answer()
    {
        bool up = true;
        var lookup = new HostLookup(_ => up);
        Assert.True(lookup.IsReachable("catalogue.example.org"));
        // The change alone isn't noticed, as the earlier answer is kept. Refresh asks the resolver
        // at once, returns the new answer and stores it for the next IsReachable.
        up = false;
        Assert.False(lookup.Refresh("catalogue.example.org"));
        Assert.False(lookup.IsReachable("catalogue.example.org"));
    }

    [Fact]
    public void A_loopback_host_with_a_port_means_something_listens_there_asked_once_a_frame()
    {
        long frame = 1;
        // The resolver throws, so the test fails if a loopback address is ever sent through name
        // lookup.
        var lookup = new HostLookup(
            _ => throw new InvalidOperationException("no name lookup for loopback"),
            () => frame
        );
        // Port 0 lets the system pick a free port, which is read back once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        string probe = $"127.0.0.1:{port}";
        Assert.True(lookup.IsReachable(probe));
        listener.Stop();
        // Nothing listens any more, but the frame is the same, so the earlier answer stands. Only
        // when the counter moves is the port tried again.
        Assert.True(lookup.IsReachable(probe));
        frame++;
        Assert.False(lookup.IsReachable(probe));
        Assert.False(lookup.IsReachable($"localhost:{port}"));
    }
}
