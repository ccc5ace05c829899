/*
 * Checks that a focused text field lives through list reloads in both forms it can take: a custom
 * display object in a tab's list, and part of a templated cell in a recycling scroller. In the
 * first test each keystroke sets the tab's search term and reloads the current list, so focus,
 * text and caret must come through before the next key arrives. The second drives a scroller
 * directly, with FieldRows as its source, and changes the row count between reloads.
 */
using System.Numerics;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// A search field that is itself a line of the list it filters: the list reloads on every
/// keystroke, and the field must keep the keyboard and its caret through each reload.
public sealed class ListFieldTests : IDisposable
{
    const string Main = "Search";
    readonly ListFixture list = new();

    public void Dispose() => list.Dispose();

    TextField FieldLine()
    {
        var tab = list.Tab;
        tab.SetMainID(Main);
        tab.CreateHiddenGroup("", Main, 0, null, 0);
        // Finished with an empty list, since the main group has no songs of its own; they come
        // from the "Songs" group below.
        tab.HandleFinishedDownloadingGroupData(Main, []);
        TextField field = null!;
        var line = new Element(
            "Search line",
            new CustomDisplay(),
            new LayoutElement { PreferredHeight = 64 },
            new Element("Field", new TextField { Placeholder = "Search songs" })
                .Stretch(16, 8, 16, 8)
                .Into(out field)
        ).Build(list.Host.Engine);
        // The line is built outside the list, so it stays off until the list takes it in and shows
        // it.
        line.SetActive(false);
        tab.AddCustomDisplayObject(
            Main,
            "Search field",
            line.GetComponent<CustomDisplay>()!,
            0,
            DisplayRegionType.BODY,
            DisplayGroupInternetMode.ONLINE
        );
        tab.CreateGroupWithHeader(
            Main,
            "Songs",
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            false,
            null
        );
        tab.HandleFinishedDownloadingGroupData(
            "Songs",
            [
                ListFixture.Song("Greensleeves"),
                ListFixture.Song("Scarborough Fair"),
                ListFixture.Song("Greenland Whale Fisheries"),
            ]
        );
        // The term is set before the reload, because the reload filters by it; the other way round
        // the list would lag one letter behind.
        field.Changed += text =>
        {
            tab.searchTerm = text;
            tab.ReloadCurrentList(DisplayLoadType.RELOAD);
        };
        // Comes last, once the groups, their data and the handler are in place.
        tab.Show(null);
        list.Host.Run(0.1);
        return field;
    }

    [Fact]
    public void A_field_in_the_list_keeps_keyboard_and_caret_while_each_keystroke_reloads_the_list()
    {
        var field = FieldLine();
        list.Host.Click("Search songs");
        Assert.True(field.IsFocused);
        // One letter at a time, so a reload falls between letters. If the first reload took the
        // focus, the remaining letters would not reach the field.
        foreach (var letter in "green")
            list.Host.Type(letter.ToString());
        list.Host.Run(0.1);
        Assert.True(field.IsFocused);
        Assert.Equal(("green", 5), (field.Text, field.CaretPosition));
        Assert.NotNull(list.Host.FindShowing("Greensleeves"));
        // Lower-case "green" still finds "Greensleeves", so the filter ignores case, and this
        // title is the one of the three without it.
        Assert.Null(list.Host.FindShowing("Scarborough Fair"));

        // The caret stays where the user put it, not at the end the reload would give.
        list.Host.PressKey(Key.Home);
        // "xgreen" matches no song, so the field's line has to stay even when the filter leaves no
        // titles. The caret stands at 1, right after the new letter.
        list.Host.Type("x");
        Assert.True(field.IsFocused);
        Assert.Equal(("xgreen", 1), (field.Text, field.CaretPosition));
        Assert.Null(list.Host.FindShowing("Greensleeves"));

        // Removes the "x" before the caret, which brings the caret to 0 and the matching songs
        // back.
        list.Host.PressKey(Key.Backspace);
        Assert.Equal(("green", 0), (field.Text, field.CaretPosition));
        Assert.NotNull(list.Host.FindShowing("Greenland Whale Fisheries"));
        list.Shot("list-search-field");
    }

    [Fact]
    public void A_templated_cell_with_the_focused_field_comes_back_for_its_own_line_only()
    {
        var host = list.Host;
        var lines = new FieldRows();
        SceneObject content = null!;
        var viewport = new Element(
            "Rows",
            new RectMask(),
            new HitArea(),
            new Element("Content").Into(n => content = n)
        )
            .Stretch()
            .Build(host.Engine);
        viewport.AddComponent(new ScrollView { Content = content });
        var scroller = (RecyclingScroller)
            viewport.AddComponent(new RecyclingScroller { Source = lines, LookAhead = 0 });
        host.Step();
        scroller.ReloadData();
        host.Step();
        // Row 1 and not row 0, because the later cut to a single row must remove the line that
        // holds the focus.
        var first = scroller.ActiveCellViews.OfType<FieldRow>().Single(r => r.DataIndex == 1);
        first.Field.Focus();
        // Cleared after the first load, so a count of 0 below means that the reload reused cells
        // and built none.
        lines.Builds = 0;
        scroller.ReloadData();
        Assert.True(first.Field.IsFocused);
        Assert.Equal(1, first.DataIndex);
        Assert.Equal(0, lines.Builds);

        // Once its line is gone the cell is recycled, and the keyboard goes with it.
        lines.Count = 1;
        scroller.ReloadData();
        Assert.False(first.Field.IsFocused);
        Assert.False(first.Owner.ActiveSelf);
    }

    sealed class FieldRow : CellView
    {
        public TextField Field = null!;
    }

    sealed class FieldRows : IRecyclingScrollerSource
    {
        public int Count = 5;
        public int Builds;
        /// <summary>
        /// One template object serves every index, so a cell freed by one line can be used for
        /// another.
        /// </summary>
        readonly CellTemplate template;

        public FieldRows() =>
            template = new CellTemplate(
                "field row",
                new Vector2(400, 60),
                content =>
                {
                    // Counts runs of the factory, not requests for cells; handing out an existing
                    // cell leaves it unchanged.
                    Builds++;
                    var node = new SceneObject(content.Engine, "field row", content);
                    var row = node.AddComponent<FieldRow>();
                    var field = new SceneObject(content.Engine, "field", node);
                    field.Rect.Stretch();
                    row.Field = field.AddComponent<TextField>();
                    return row;
                }
            );

        public int GetNumberOfCells(RecyclingScroller scroller) => Count;

        /// <summary>
        /// Five rows of 60 take 300 of the 800 high host, so row 1 is in view without scrolling.
        /// </summary>
        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => 60;

        public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex) =>
            scroller.GetCellView(template);
    }
}
