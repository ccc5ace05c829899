/*
 * Builds small scenes on an 800 by 600 headless engine and checks scrolling, fitting, layout
 * clean-up, field keys, help links and a flip animation, and also the lookup of enum values by
 * description. The scene tests build elements on the host's engine, add the component under test,
 * then step the host or send it input before they assert. xUnit makes a new instance for each
 * case, so no two tests share the host, and Dispose ends it.
 */
using System.ComponentModel;
using System.Numerics;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// The scroll, layout and field widgets on a bare engine.
public sealed class LayoutWidgetTests : IDisposable
{
    readonly HeadlessHost host = new(800, 600);

    public void Dispose() => host.Dispose();

    /// A horizontal pager of two pages, the first a vertical list of 40 rows that hands drags
    /// across it to the pager.
    (ScrollView Pager, ScrollRectExt List) PagerWithList()
    {
        SceneObject pages = null!,
            rows = null!;
        var pager = new Element(
            "Pager",
            new RectMask(),
            new HitArea(),
            new Element("Pages").Into(n => pages = n)
        )
            .Stretch()
            .Build(host.Engine);
        // The Into callback fills `pages` during the build, so the view that needs it as Content
        // is added once Build has returned.
        var pagerView = (ScrollView)
            pager.AddComponent(
                new ScrollView
                {
                    Content = pages,
                    Horizontal = true,
                    Vertical = false,
                }
            );
        // Twice the host's width of 800, which leaves the pager 800 units of sideways travel.
        pages.Rect.SizeDelta = new(1600, 0);
        var list = new Element(
            "List",
            new RectMask(),
            new HitArea(),
            new Element("Rows", new VerticalGroup()).Into(n => rows = n)
        )
            .Place(r =>
            {
                // Fixed to the left edge at full height and 800 wide, the list covers the first
                // page and leaves the second empty.
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new(0, 1);
                r.Pivot = Vector2.Zero;
                r.SizeDelta = new(800, 0);
            })
            .Build(host.Engine, pages);
        list.AddComponent(new ScrollView { Content = rows });
        for (int i = 0; i < 40; i++)
            new Element(
                $"Row {i}",
                new Label { Text = $"Row {i}" },
                new LayoutElement { PreferredHeight = 50 }
            ).Build(host.Engine, rows);
        // 40 rows of 50 each. The rows carry no size fitter, so the height is set by hand; without
        // it the list would have no known length to scroll through.
        rows.Rect.SizeDelta = new(0, 2000);
        var ext = (ScrollRectExt)list.AddComponent(new ScrollRectExt { ParentTransfom = pager });
        host.Run(0.1);
        return (pagerView, ext);
    }

    [Fact]
    public void A_list_in_a_pager_scrolls_itself_up_and_down_and_moves_the_pager_sideways_and_by_wheel()
    {
        var (pager, list) = PagerWithList();
        // A straight upward drag of 300 belongs to the list alone. The limit of 250 leaves room
        // for travel lost at the start of the drag, while the pager must not move at all.
        host.Drag(new SKPoint(400, 400), new SKPoint(400, 100));
        host.Run(0.1);
        Assert.True(list.View.Offset.Y > 250, $"the list moved {list.View.Offset.Y}");
        Assert.Equal(0, pager.Offset.X);

        var listAt = list.View.Offset.Y;
        // Momentum left from the first drag would carry the list on during the next one and spoil
        // the comparison with `listAt`.
        list.View.Velocity = Vector2.Zero;
        // 400 sideways against 20 down, so the drag goes to the pager, and the small vertical part
        // must not leak into the list.
        host.Drag(new SKPoint(600, 300), new SKPoint(200, 320));
        Assert.True(pager.Offset.X > 300, $"the pager moved {pager.Offset.X}");
        Assert.Equal(listAt, list.View.Offset.Y, 1);
        // Routing has to end with the drag, or the next vertical drag would still go to the pager.
        Assert.False(list.RoutesToParent);

        pager.Offset = Vector2.Zero;
        pager.Velocity = Vector2.Zero;
        // The pointer is over the list, yet the wheel has to move the pager. It was put back to
        // zero first, so any offset now comes from the wheel.
        host.WheelAt(100, 300, -2);
        Assert.Equal(listAt, list.View.Offset.Y, 1);
        Assert.True(pager.Offset.X > 0);
    }

    /// <summary>
    /// 200 plus the padding of 20 gives 220, under the maximum. 400 plus 20 would give 420 and is
    /// cut to 300.
    /// </summary>
    [Theory]
    [InlineData(200, 220)]
    [InlineData(400, 300)]
    public void A_fitted_bubble_follows_its_target_plus_padding_up_to_its_maximum(float target, float width)
    {
        SceneObject text = null!;
        var bubble = new Element("Bubble").Size(50, 40).Build(host.Engine);
        new Element("Text").Size(100, 20).Into(n => text = n).Build(host.Engine, bubble);
        var fitter = (CustomContentSizeFitter)
            bubble.AddComponent(
                new CustomContentSizeFitter
                {
                    maxSize = 300,
                    padding = 20,
                    target = text.Rect,
                }
            );
        text.AddComponent(new CustomContentSizeFitterTarget { customContentSizeFitter = fitter });
        // Holds before the host has stepped: the text's 100 plus 20 of padding has already
        // replaced the bubble's built width of 50.
        Assert.Equal(120, bubble.Rect.Width);
        // The bubble follows within the frame in which the text changed size.
        text.Rect.SizeDelta = new(target, 20);
        host.Step();
        Assert.Equal(width, bubble.Rect.Width);
        Assert.Equal(40, bubble.Rect.Height);
    }

    [Fact]
    public void A_cleaned_layout_keeps_its_places_and_loses_its_layout_components()
    {
        var column = new Element(
            "Column",
            new SizeFitter { Vertical = FitMode.Preferred },
            new VerticalGroup { Spacing = 8 },
            new Element("A", new LayoutElement { PreferredHeight = 40 }),
            new Element("B", new LayoutElement { PreferredHeight = 60 }),
            new Element("Hidden", new LayoutElement { PreferredHeight = 10 }).Inactive()
        )
            .Size(200, 0)
            .Build(host.Engine);
        var clean = (CleanLayout)column.AddComponent(new CleanLayout());
        // Called before the first step, so the places checked below cannot come from a layout of
        // an earlier frame.
        clean.Clean();
        host.Step();
        var b = column.Find("B")!;
        // B sits below A (40) and the gap (8).
        Assert.Equal(48, column.Rect.WorldBounds.YMax - b.Rect.WorldBounds.YMax, 1);
        // 40 + 8 + 60. The inactive child adds neither its 10 nor a second gap.
        Assert.Equal(108, column.Rect.Height, 1);
        Assert.Null(column.GetComponent<VerticalGroup>());
        Assert.Null(column.GetComponent<SizeFitter>());
        Assert.Null(b.GetComponent<LayoutElement>());
        // An inactive child was not laid out, so it keeps its own.
        Assert.NotNull(column.Find("Hidden")!.GetComponent<LayoutElement>());
        var bY = b.Rect.WorldBounds.Y;
        // With the group gone nothing should read this height. A layout still at work would give B
        // 500 and move its lower edge.
        b.AddComponent(new LayoutElement { PreferredHeight = 500 });
        host.Step();
        Assert.Equal(bY, b.Rect.WorldBounds.Y);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Esc_in_a_field_goes_back_no_screen_and_keeps_the_keyboard_only_in_the_custom_field(
        bool custom,
        bool keepsFocus
    )
    {
        TextField field = null!;
        var node = new Element("Field", new TextField()).Into(out field).Size(200, 40).Build(host.Engine);
        if (custom)
            node.AddComponent(new CustomInputField());
        var backKeys = 0;
        // Counts the Escapes that get past the field to the engine's listeners. The event and the
        // WasKeyPressed query are checked separately, since a screen could learn of the key by
        // either way.
        host.Engine.Input.KeyPressed += (key, _) => backKeys += key == Key.Escape ? 1 : 0;
        field.Focus();
        host.PressKey(Key.Escape);
        Assert.Equal(keepsFocus, field.IsFocused);
        Assert.Equal(0, backKeys);
        Assert.False(host.Engine.Input.WasKeyPressed(Key.Escape));
    }

    [Fact]
    public void A_row_moves_along_its_curve_to_the_end_and_back_to_its_start_at_once()
    {
        SceneObject tiles = null!;
        var row = new Element("Row", new Element("Tiles").Into(n => tiles = n))
            .Size(400, 100)
            .Build(host.Engine);
        var view = (ScrollView)
            row.AddComponent(
                new ScrollView
                {
                    Content = tiles,
                    Horizontal = true,
                    Vertical = false,
                }
            );
        // 1400 of content in a row of 400 leaves 1000 to travel, so position 0.5 is halfway
        // through that.
        tiles.Rect.SizeDelta = new(1400, 0);
        var mover = (HorizontalViewScroll)
            row.AddComponent(new HorizontalViewScroll { scrollRect = view, curve = Curve.Linear(0, 1, 1) });
        host.Step();
        var positions = new List<float>();
        view.Changed += p => positions.Add(p.X);
        mover.StartRoutine(mover.ScrollToPosition(0.5f, 0.25f));
        host.Run(0.5);
        Assert.Equal(0.5f, view.HorizontalPosition, 4);
        // Three or more changes show that the row travelled and did not jump, and a list equal to
        // its own sorted copy shows that it never stepped backwards.
        Assert.True(positions.Count >= 3);
        Assert.Equal(positions.Order(), positions);
        // The jump to the start is asked for one step into a move to the end. Position 0 after a
        // further run shows that the first move does not live on and pull the row away again.
        mover.StartScrollTo(1);
        host.Step();
        mover.ScrollToView(2, false);
        host.Run(0.5);
        Assert.Equal(0, view.HorizontalPosition);
    }

    [Fact]
    public void Help_links_become_buttons_that_open_their_address_in_the_browser()
    {
        // Used twice: built once as the node that sits in the scene, and called again by the list
        // view as the factory for its buttons.
        static Element Prototype() =>
            new(
                "Link",
                new Image { Color = Theme.Card },
                new Button(),
                new Element("Title", new Label()).Stretch()
            );
        var list = new Element("Help", new VerticalGroup()).Stretch().Build(host.Engine);
        var prototype = Prototype().Build(host.Engine, list);
        list.AddComponent(
            new HelpUrlListView
            {
                prototypeButton = () => Prototype().Place(r => r.SizeDelta = new(300, 40)),
                prototype = prototype,
                helpUrlList = new HelpUrlList
                {
                    Items =
                    [
                        new("Reading tablature", "https://example.org/tabs"),
                        new("Karaoke", "https://example.org/k"),
                    ],
                },
            }
        );
        host.Run(0.1);
        // The prototype sits in the same group as the real buttons, so left active it would show
        // as an extra line.
        Assert.False(prototype.ActiveSelf);
        // Only the clicked address may be recorded, which shows both that each button keeps its
        // own and that filling the list opens none.
        host.Click("Karaoke");
        Assert.Equal(["https://example.org/k"], host.Opened);
        Assert.NotNull(host.FindShowing("Reading tablature"));
    }

    [Fact]
    public void The_waiting_animation_flips_at_its_frame_rate_and_starts_over_when_shown_again()
    {
        var image = new Image();
        var label = new Label();
        SKImage?[] pictures = [null, null, null];
        var node = new Element("Waiting", image, label).Size(40, 40).Build(host.Engine);
        node.AddComponent(
            new WaitingAnimator
            {
                fps = 4,
                image = image,
                label = label,
                sprites = pictures,
                texts = ["one", "two", "three"],
            }
        );
        // Starts with the text the animator set when it was added. After that only changes are
        // noted, so the several 0.05 steps that share one text make a single entry.
        var seen = new List<string> { label.Text };
        for (int i = 0; i < 20; i++)
        {
            host.Step(0.05);
            if (label.Text != seen[^1])
                seen.Add(label.Text);
        }
        // A second at four frames a second, each shown on the first frame after its quarter.
        Assert.Equal(["one", "two", "three", "one"], seen);
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal("one", label.Text);
    }

    /// <summary>
    /// Two members share a description, so the lookup of "D A D G B E" must give 2 and not 3. No
    /// member has the value 0, which leaves it free to mean that nothing matched.
    /// </summary>
    enum Tuning
    {
        [Description("E A D G B E")]
        Standard = 1,

        [Description("D A D G B E")]
        DropD = 2,

        [Description("D A D G B E")]
        AlsoDropD = 3,
    }

    [Theory]
    [InlineData("D A D G B E", 2)]
    [InlineData("E A D G B E", 1)]
    [InlineData("C G C F A D", 0)]
    public void An_enumeration_value_is_found_by_its_first_description(string description, int value) =>
        Assert.Equal(value, EnumUtility.GetEnumFromDescription(description, typeof(Tuning)));
}
