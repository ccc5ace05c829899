/*
 * Tests a list that keeps cells only for the rows in view and fills them again as it scrolls.
 * MakeList builds the viewport, its content and the scroller over a Rows source, then loads the
 * data and steps once, so a test starts with its cells in place. From there the tests set the
 * scroll position or the source's count, step the host, and look at the active cells and the rows
 * showing. A new count takes effect through ReloadData.
 */
using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class RecyclingScrollerTests : IDisposable
{
    const float RowHeight = 50;
    /// <summary>
    /// The viewport stretches over this window, so the view is 300 units high, the number the tests
    /// calculate with.
    /// </summary>
    readonly HeadlessHost host = new(400, 300);

    sealed class Row : CellView
    {
        public Label Text = null!;
        public int Fills;
    }

    sealed class Rows(int count) : IRecyclingScrollerSource
    {
        public int Count = count;
        public int Built;
        /// <summary>
        /// Set after construction, because the template's builder needs the source for its count.
        /// </summary>
        public CellTemplate Template = null!;

        public int GetNumberOfCells(RecyclingScroller scroller) => Count;

        /// <summary>
        /// The first row is twice as high as the others, so a row's place can't be had by
        /// multiplying its index. Row n from 1 on starts at 10 + 100 + (n - 1) × 50, with the
        /// padding.
        /// </summary>
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) =>
            dataIndex == 0 ? 2 * RowHeight : RowHeight;

        public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            // This may hand back a row used before for another index, so the text has to be set on
            // every call. The cast holds because the template's builder makes only Row cells.
            var row = (Row)scroller.GetCellView(Template);
            row.Text.Text = $"Row {dataIndex}";
            row.Fills++;
            return row;
        }
    }

    (RecyclingScroller Scroller, Rows Source) MakeList(int count)
    {
        var source = new Rows(count);
        source.Template = new CellTemplate(
            "row",
            new Vector2(200, RowHeight),
            content =>
            {
                // Counts cells really built, as opposed to reused, which is what the recycling
                // test compares.
                source.Built++;
                var node = new SceneObject(host.Engine, "row", content);
                var row = node.AddComponent<Row>();
                var text = new SceneObject(host.Engine, "text", node);
                text.Rect.Stretch();
                row.Text = text.AddComponent<Label>();
                return row;
            }
        );
        var viewport = new SceneObject(host.Engine, "list");
        viewport.Rect.Stretch();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = new SceneObject(host.Engine, "content", viewport);
        viewport.AddComponent(new ScrollView { Content = content });
        var scroller =
            viewport.AddComponent(
                new RecyclingScroller
                {
                    Source = source,
                    Spacing = 0,
                    PaddingStart = 10,
                    LookAhead = 0,
                }
            ) as RecyclingScroller;
        host.Step();
        scroller!.ReloadData();
        host.Step();
        return (scroller, source);
    }

    [Fact]
    public void Only_the_cells_in_sight_exist_and_cells_are_reused_as_the_list_scrolls()
    {
        var (scroller, source) = MakeList(2000);
        // 300 units of view: padding 10, the first row 100, then rows of 50 up to 300 → rows 0..4.
        Assert.Equal(5, scroller.ActiveCellViews.Count);
        Assert.Equal(10 + 100 + 1999 * RowHeight + 0, scroller.ScrollSize);
        // This is the top of row 1001: 10 + 100 + 1000 × 50 = 50,110.
        scroller.ScrollPosition = 10 + 100 + 1000 * RowHeight;
        host.Step();
        Assert.NotNull(host.FindShowing("Row 1001"));
        Assert.Null(host.FindShowing("Row 4"));
        // Read after the jump, so the scrolling below must manage with the cells that exist by
        // now.
        int built = source.Built;
        // Steps of 37 don't fit the row height of 50, so rows are cut at the edges in changing
        // places. Together they cover 1,850 units, or 37 rows passing out of view.
        for (int i = 0; i < 50; i++)
        {
            scroller.ScrollPosition += 37;
            host.Step();
        }
        Assert.Equal(built, source.Built);
        Assert.InRange(scroller.ActiveCellViews.Count, 6, 8);
    }

    [Fact]
    public void A_row_in_sight_sits_where_its_index_puts_it()
    {
        var (scroller, _) = MakeList(100);
        scroller.ScrollPosition = 10 + 100 + 20 * RowHeight;
        host.Step();
        var row = host.FindShowing("Row 21")!;
        // Row 21 starts right at the top of the view; the window is 300 high, y up.
        Assert.Equal(300, row.Rect.WorldBounds.YMax, 2);
        Assert.Equal(250, row.Rect.WorldBounds.Y, 2);
    }

    [Fact]
    public void Reloading_a_shorter_list_keeps_the_position_within_it_and_refreshing_refills_in_place()
    {
        var (scroller, source) = MakeList(100);
        scroller.ScrollPosition = 3000;
        host.Step();
        source.Count = 10;
        scroller.ReloadData();
        host.Step();
        // Ten rows take 10 + 100 + 9 × 50 = 560 units, so the old position of 3000 is pulled back
        // to 560 - 300 = 260, where the last row ends at the bottom of the view.
        Assert.Equal(scroller.ScrollSize - 300, scroller.ScrollPosition, 2);
        Assert.NotNull(host.FindShowing("Row 9"));
        var before = scroller.ActiveCellViews.ToArray();
        scroller.RefreshActiveCellViews();
        // Refreshing must keep the same cells in the same order, not swap them for others.
        Assert.Equal(before, scroller.ActiveCellViews);

        // An empty source must leave no cell active, even though cells were showing just before.
        source.Count = 0;
        scroller.ReloadData();
        host.Step();
        Assert.Empty(scroller.ActiveCellViews);
    }

    public void Dispose() => host.Dispose();
}
