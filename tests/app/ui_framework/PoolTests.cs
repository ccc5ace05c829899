/*
 * Tests two ways of reusing objects: PoolingSystem, which builds scene elements from a factory,
 * and the SimplePooling registry, which finds a pool by class. The constructor puts a
 * SimplePooling element into the host's scene before a test uses the static calls. Log output is
 * collected in a list, because the registry reports a missing or repeated pool there.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// The generic pools and the registry that keys pools by class.
public sealed class PoolTests : IDisposable
{
    readonly HeadlessHost host = new(400, 300);
    readonly List<string> log = [];

    public PoolTests()
    {
        // Subscribed before the scene is built, so messages from the build are caught too.
        Log.Written += Note;
        new Element("Pooling", new SimplePooling()).Build(host.Engine);
        host.Step();
    }

    void Note(LogLevel level, string text) => log.Add($"{level}: {text}");

    public void Dispose()
    {
        // The event belongs to the Log class and outlives this test; left subscribed, it would
        // keep feeding this list.
        Log.Written -= Note;
        host.Dispose();
    }

    static Element Tile() => new("Tile", new Image(), new Label { Text = "tile" });

    /// <summary>
    /// Two copies are ready and the third request builds one more, giving 3 in use. Two returns
    /// leave 1 in use and 2 available.
    /// </summary>
    [Fact]
    public void A_pooling_system_hands_out_its_ready_copies_first_then_grows_and_takes_them_back()
    {
        var pool = new PoolingSystem<Label>(Tile, 2, host.Engine);
        Assert.Equal((0, 2), (pool.InUse, pool.Available));
        var first = pool.GetElement()!;
        var second = pool.GetElement()!;
        var third = pool.GetElement()!;
        Assert.Equal((3, 0), (pool.InUse, pool.Available));
        Assert.True(third.Owner.ActiveSelf);
        first.Owner.Rect.AnchoredPosition = new(120, 80);
        pool.ReleaseElement(first, SetOutOfTheWay: true);
        Assert.False(first.Owner.ActiveSelf);
        // Handing back with SetOutOfTheWay also resets the position, here from (120, 80) to zero.
        Assert.Equal(System.Numerics.Vector2.Zero, first.Owner.Rect.AnchoredPosition);
        pool.ReleaseElement(second, SetOutOfTheWay: false);
        Assert.Equal((1, 2), (pool.InUse, pool.Available));
        // Both were handed back, and the one returned first comes out first.
        Assert.Same(first, pool.GetElement());

        var objects = new PoolingSystem<SceneObject>(Tile, 0, host.Engine);
        Assert.Equal("Tile", objects.GetElement()!.Name);
        // Tile has no Button, so a pool for that type has nothing to give and returns null.
        Assert.Null(new PoolingSystem<Button>(Tile, 1, host.Engine).GetElement());
    }

    /// <summary>
    /// Exposes the base class's data and counts the calls to ClearData, so a test can see when
    /// recycling clears an item.
    /// </summary>
    sealed class PooledNote : Poolablebase
    {
        public string Data => data;
        public int Cleared;

        public override void ClearData() => Cleared++;
    }

    /// <summary>
    /// Recycling clears the item once, and the next request returns the same object with new data.
    /// While that one is in use, a further request gets a different object.
    /// </summary>
    [Fact]
    public void A_plain_class_gets_its_pool_on_first_use_and_a_recycled_item_comes_back_with_new_data()
    {
        var first = SimplePooling.GetPooledObj<PooledNote>("Greensleeves");
        Assert.Equal("Greensleeves", first.Data);
        SimplePooling.RecycleObj<PooledNote>(first);
        Assert.Equal(1, first.Cleared);
        var again = SimplePooling.GetPooledObj<PooledNote>("Scarborough Fair");
        Assert.Same(first, again);
        Assert.Equal("Scarborough Fair", again.Data);
        Assert.NotSame(again, SimplePooling.GetPooledObj<PooledNote>("Danny Boy"));
    }

    /// <summary>
    /// Scene objects need a registered template first: before that, a request returns null and logs
    /// an error. A second registration only logs a warning.
    /// </summary>
    [Fact]
    public void Fold_buttons_are_pooled_by_class_named_by_a_running_number_and_registered_once()
    {
        Assert.Null(PoolSHowMoreLess.GetPooledObj("Show More"));
        Assert.Contains(
            log,
            l => l.StartsWith("Error: No pool of PoolSHowMoreLess", StringComparison.Ordinal)
        );

        var template = PoolSHowMoreLess.Template().Build(host.Engine).GetComponent<PoolSHowMoreLess>()!;
        template.RegisterForPooling();
        template.RegisterForPooling();
        Assert.Single(
            log,
            l => l.StartsWith("Warning: A pool of PoolSHowMoreLess", StringComparison.Ordinal)
        );

        // ToList takes the three objects now and only once. Numbering starts at 0, so the third
        // name ends in "_2".
        var made = Enumerable.Range(0, 3).Select(_ => PoolSHowMoreLess.GetPooledObj("Show More")!).ToList();
        Assert.EndsWith("_2", made[2].Owner.Name);
        host.Step();
        Assert.NotNull(host.FindShowing("Show More"));
        SimplePooling.RecycleSceneObj<PoolSHowMoreLess>(made[1]);
        Assert.False(made[1].Owner.ActiveSelf);
        var reused = PoolSHowMoreLess.GetPooledObj("Show Less")!;
        Assert.Same(made[1], reused);
        Assert.True(reused.Owner.ActiveSelf);
        host.Step();
        Assert.NotNull(host.FindShowing("Show Less"));

        var hash = reused.GetHashedName();
        reused.Owner.Name = "renamed";
        // The hashed name does not follow a later change of the object's name.
        Assert.Equal(hash, reused.GetHashedName());
    }
}
