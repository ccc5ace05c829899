/*
 * Checks which host Reachability probes for a given server address, and that its name lookup runs
 * off the calling thread. The lookup is a replaceable static, which the second test swaps for one
 * that records thread ids.
 */
using System.Collections.Concurrent;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Network;

namespace Tirelo.App.Tests.Foundation;

public class ReachabilityTests
{
    /// <summary>
    /// A remote server gives the probe host, here localhost. A loopback server gives its own host
    /// and port, without the path /api and with the IPv6 brackets kept.
    /// </summary>
    [Theory]
    [InlineData("https://api.tirelo.example", "localhost")]
    [InlineData("http://127.0.0.1:5123", "127.0.0.1:5123")]
    [InlineData("http://localhost:5123/api", "localhost:5123")]
    [InlineData("http://[::1]:5123", "[::1]:5123")]
    public void A_server_on_this_machine_is_probed_by_its_port_else_the_probe_host_is_looked_up(
        string server,
        string probed
    )
    {
        using var app = new AppFixture(server);
        Assert.Equal(probed, Reachability.ProbeHost());
    }

    [Fact]
    public void The_name_lookup_never_runs_on_the_thread_that_asks()
    {
        using var app = new AppFixture("https://api.tirelo.example");
        // The lookup writes from another thread, so the collection has to be concurrent.
        var lookedUpOn = new ConcurrentBag<int>();
        var before = Reachability.Lookup;
        Reachability.Lookup = new HostLookup(name =>
        {
            lookedUpOn.Add(System.Environment.CurrentManagedThreadId);
            return name == "localhost";
        });
        try
        {
            Assert.True(Reachability.IsReachable());
            Assert.True(Reachability.IsReachable());
            // Without this check the next one would pass on an empty bag, when no lookup had run.
            Assert.NotEmpty(lookedUpOn);
            Assert.DoesNotContain(System.Environment.CurrentManagedThreadId, lookedUpOn);
        }
        finally
        {
            // Lookup is static and would otherwise leak into other tests.
            Reachability.Lookup = before;
        }
    }
}
