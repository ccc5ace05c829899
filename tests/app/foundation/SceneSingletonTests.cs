/*
 * Checks the lifetime of a SceneSingleton: one live instance per scene, created on first use or
 * taken from a placed component. Each test needs a running HeadlessHost with a loaded scene before
 * it touches Instance.
 */
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.Foundation;

public class SceneSingletonTests
{
    public sealed class Service : SceneSingleton<Service> { }

    [Fact]
    public void A_scene_service_is_made_once_per_scene_and_a_second_copy_stands_aside()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Load("first", _ => { });
        var first = Service.Instance;
        Assert.Same(first, Service.Instance);
        Assert.Equal(nameof(Service), first.Name);

        // The instance already exists, so the newcomer is disabled and Instance does not change.
        var stray = new SceneObject("placed").AddComponent<Service>();
        Assert.Same(first, Service.Instance);
        Assert.False(stray.Enabled);

        // Loading another scene ends the first instance, so the next access makes a new one.
        host.Engine.Scenes.Load("second", _ => { });
        var second = Service.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void A_copy_left_in_an_engine_that_stopped_never_stands_for_the_next_engines()
    {
        Service left;
        // The braces dispose of the first engine before the second starts, while left still refers
        // to its service.
        using (var earlier = new HeadlessHost())
        {
            earlier.Engine.Scenes.Load("earlier", _ => { });
            left = Service.Instance;
        }

        using var host = new HeadlessHost();
        host.Engine.Scenes.Load("now", _ => { });
        var placed = new SceneObject("placed").AddComponent<Service>();
        // If the old copy still counted, the placed one would have been disabled as a duplicate.
        Assert.True(placed.Enabled);
        Assert.Same(placed, Service.Instance);
        Assert.NotSame(left, Service.Instance);
    }
}
