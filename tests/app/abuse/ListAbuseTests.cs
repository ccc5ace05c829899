/*
 * Builds a scrolling list that stays inactive, steps the host once and clears the list, which must
 * work without it ever having been shown.
 */
namespace Tirelo.App.Tests.Abuse;

/// What the random runs found in the lists.
public sealed class ListAbuseTests
{
    [Fact]
    public void A_list_never_shown_can_be_cleared_as_a_logout_clears_every_tab()
    {
        using var host = new Tirelo.Engine.Host.HeadlessHost(640, 480);
        TireloViewScrollerController list = null!;
        host.Engine.Scenes.Load(
            "Lists",
            _ =>
                CellTemplates
                    .ScrollingList("Library", Tirelo.Engine.Controls.ScrollDirection.Vertical)
                    .Inactive()
                    .Into(n => list = n.GetComponent<TireloViewScrollerController>()!)
                    .Build(host.Engine)
        );
        host.Step();

        // Must neither throw nor leave rows behind, though the list was never active.
        list.ForceRecycle();

        Assert.Empty(list.CurrentDisplayObjects);
    }
}
