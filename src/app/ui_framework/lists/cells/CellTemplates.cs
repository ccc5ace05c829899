/*
 * Describes list cells and scrolling lists as element trees that PoolManager builds into scene
 * objects. Each cell method creates its cell component, puts it on the root and uses Into to hand
 * it the labels, image or inner list it works with. As the component is created inside the method,
 * each call yields an element with a cell of its own, so the pools must hold the methods and not
 * finished elements. FrameworkPools pairs the methods with pool kinds and starting counts;
 * PoolManager.Awake adds each kind to a dictionary, so listing a kind twice would throw.
 */
using System.Numerics;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.RowLines;
using static Tirelo.Engine.Controls.ThemedControls;

/// The framework's own list cells and list views as scene templates, and the pools they fill.
public static class CellTemplates
{
    /// <summary>
    /// Becomes the PreferredHeight on the root of TextCell; the other heights below serve their own
    /// cells in the same way.
    /// </summary>
    public const float TextHeight = 56;
    public const float ButtonHeight = 64;
    public const float HeaderHeight = 52;
    /// <summary>
    /// Has to hold the title strip of 12 gaps, the tiles, and 2 gaps below them, so the tiles get
    /// 236 - 14 * Theme.Gap; a gap of 4 would leave them 180. Change it together with the insets in
    /// HorizontalHeaderCell.
    /// </summary>
    public const float RowHeaderHeight = 236;
    public const float FoldHeight = 48;
    /// <summary>
    /// The preferred width on the root of each cell built in this class, full-width lines included.
    /// </summary>
    public const float RowTileWidth = 150;

    /// A scrolling list: a masked viewport whose content the recycling scroller fills through the
    /// controller.
    public static Element ScrollingList(
        string name,
        ScrollDirection direction,
        float spacing = 0,
        float padding = 0
    ) =>
        new Element(
            name,
            new RectMask(),
            new HitArea(),
            new ScrollView
            {
                Horizontal = direction == ScrollDirection.Horizontal,
                Vertical = direction == ScrollDirection.Vertical,
            },
            new RecyclingScroller
            {
                Direction = direction,
                Spacing = spacing,
                PaddingStart = padding,
                PaddingEnd = padding,
            },
            new TireloViewScrollerController(),
            new Element("Content")
        ).Into(n => n.GetComponent<ScrollView>()!.Content = n.Find("Content"));

    /// A line: a full-width row with a hairline below it that answers a tap with its cell's action.
    static Element Line<T>(string name, T cell, float height, params object?[] parts)
        where T : DisplayObject
    {
        // The button goes on the root beside the cell, so the whole line answers a tap and not
        // just its text.
        var tap = new Button();
        // Bound to the one cell passed in, so two lines must not share a cell: a tap on either
        // would run the action of the same one.
        tap.Clicked += cell.OnClicked;
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = height, PreferredWidth = RowTileWidth }
        )
            .Add(parts)
            .Add(RowRule());
    }

    public static Element TextCell()
    {
        // Created ahead of the element because two places need the same instance: Line puts it on
        // the root, and the Into callback gives it its label. Without that callback cell.text
        // would stay unset.
        var cell = new DisplayObjectText();
        return Line(
            "Text line",
            cell,
            TextHeight,
            Text(
                    "Text",
                    "",
                    Theme.SecondarySize,
                    color: Theme.Muted,
                    align: TextAlign.Center,
                    maxLines: 2,
                    vertical: VerticalAlign.Middle
                )
                .Stretch(4 * Theme.Gap, 0, 4 * Theme.Gap, 0)
                .Into(n => cell.text = n.GetComponent<Label>()!)
        );
    }

    public static Element ButtonCell()
    {
        var cell = new DisplayGroupButton();
        // The name starts 16 gaps from the left and stops 12 gaps from the right, which leaves the
        // ends to the icon and the chevron, each set in by 4 gaps. With a gap of 4, the icon needs
        // 16 + 40 = 56 of the 64 kept on the left, and the chevron 16 + 24 = 40 of the 48 kept on
        // the right. The cell receives the icon and the name; the chevron is the same on each
        // button line.
        return Line("Button line", cell, ButtonHeight, new Element(
                "Icon",
                new Image
                {
                    Color = Theme.Primary,
                    CornerRadius = Theme.SmallCorner,
                    PreserveAspect = true,
                }
            ).At(new(0, 0.5f), new(4 * Theme.Gap, 0)).Size(40, 40).Into(n => cell.icon = n.GetComponent<Image>()!), Text("Name", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1, vertical: VerticalAlign.Middle).Stretch(16 * Theme.Gap, 0, 12 * Theme.Gap, 0).Into(n => cell.text = n.GetComponent<Label>()!), new Element("Chevron", new Icon { Symbol = "chevron-right", Color = Theme.Muted }).At(new(1, 0.5f), new(-4 * Theme.Gap, 0)).Size(24, 24));
    }

    public static Element VerticalHeaderCell()
    {
        // Built through Line like the other simple cells, so a tap on the header runs its
        // OnClicked as well.
        var cell = new VerticalDisplayHeader();
        return Line(
            "Header line",
            cell,
            HeaderHeight,
            Text(
                    "Title",
                    "",
                    Theme.HeadingSize,
                    FontWeight.SemiBold,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .Stretch(4 * Theme.Gap, 0, 4 * Theme.Gap, 0)
                .Into(n => cell.headerText = n.GetComponent<Label>()!)
        );
    }

    /// A row of songs or albums under its title. The title strip, with its "see all" text, opens
    /// the whole list; the tiles below answer for themselves, so pointing at one lights only it.
    public static Element HorizontalHeaderCell()
    {
        // Receives the title, the "see all" text and the controller of the inner list, so that one
        // cell can fill the whole row. Its class adds no members; these fields come from
        // HorizontalDisplayHeader.
        var cell = new HorizontalSongInfoDisplayHeader();
        // Goes on the title strip and not on the root, which is why this cell is not built with
        // Line: there the button would cover the tiles too.
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        return new Element(
            "Row line",
            new Image { Color = Theme.Paper },
            cell,
            new LayoutElement { PreferredHeight = RowHeaderHeight, PreferredWidth = RowTileWidth }
        ).Add(
            new Element("Title strip", new HitArea(), tap)
                .Place(r =>
                {
                    // Both anchors lie on the top edge, from the left corner to the right, so the
                    // strip follows the width of the row and hangs from its top.
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 1);
                    // Since the anchors already span the width, an x of 0 means exactly as wide as
                    // the row, while y is the full height because both anchors have the same y.
                    // The list of tiles below is inset by the same 12 gaps, so the two values have
                    // to change together.
                    r.SizeDelta = new(0, 12 * Theme.Gap);
                    r.AnchoredPosition = Vector2.Zero;
                })
                .Add(
                    Text(
                            "Title",
                            "",
                            Theme.HeadingSize,
                            FontWeight.SemiBold,
                            maxLines: 1,
                            vertical: VerticalAlign.Middle
                        )
                        .Place(r =>
                        {
                            r.AnchorMin = new(0, 1);
                            r.AnchorMax = new(1, 1);
                            // With the pivot at the top left, the offset in AnchoredPosition
                            // counts from the strip's left edge.
                            r.Pivot = new(0, 1);
                            // The x is added to the strip's width, so the title is 40 gaps
                            // narrower than the strip. As it starts 4 gaps in, it ends 36 gaps
                            // before the right edge, on the side where "See all" stands. In a
                            // strip 400 wide with a gap of 4, it is 400 - 160 = 240 wide and runs
                            // from 16 to 256.
                            r.SizeDelta = new(-40 * Theme.Gap, 40);
                            // The y axis points up, so the negative value moves the title down
                            // from the top edge.
                            r.AnchoredPosition = new(4 * Theme.Gap, -2 * Theme.Gap);
                        })
                        .Into(n => cell.headerText = n.GetComponent<Label>()!),
                    Text(
                            "See all",
                            "",
                            Theme.SecondarySize,
                            FontWeight.SemiBold,
                            Theme.Primary,
                            TextAlign.Right
                        )
                        .Place(r =>
                        {
                            // Both anchors are the top right corner, so the SizeDelta below is the
                            // actual size and does not grow with the strip as the title's width
                            // does.
                            r.AnchorMin = new(1, 1);
                            r.AnchorMax = new(1, 1);
                            r.Pivot = new(1, 1);
                            r.SizeDelta = new(160, 40);
                            // Counted from the top right corner: 4 gaps inwards and 2 down, which
                            // puts the text level with the title.
                            r.AnchoredPosition = new(-4 * Theme.Gap, -2 * Theme.Gap);
                        })
                        .Into(n =>
                        {
                            // This node carries no button of its own; the action for it is the one
                            // on the title strip around it. The cell keeps the node as well as its
                            // label.
                            cell.seeAllButton = n;
                            cell.seeAllText = n.GetComponent<Label>();
                        })
                ),
            ScrollingList("Row", ScrollDirection.Horizontal, spacing: 3 * Theme.Gap, padding: 4 * Theme.Gap)
                .Stretch(0, 2 * Theme.Gap, 0, 12 * Theme.Gap)
                .Into(n =>
                    cell.tireloViewScrollerController = n.GetComponent<TireloViewScrollerController>()!
                ),
            RowRule()
        );
    }

    public static Element FoldCell()
    {
        // The label of this cell starts as "Show More", while the other labels here start empty;
        // cell.text gives the cell the means to change it.
        var cell = new DisplayShowMoreOrLessButton();
        return Line(
            "Fold line",
            cell,
            FoldHeight,
            Text(
                    "Text",
                    "Show More",
                    Theme.SecondarySize,
                    FontWeight.SemiBold,
                    Theme.Primary,
                    TextAlign.Center,
                    vertical: VerticalAlign.Middle
                )
                .Stretch()
                .Into(n => cell.text = n.GetComponent<Label>()!)
        );
    }

    /// The pools of the framework's cells; screens add theirs.
    public static List<PoolManager.PoolData> FrameworkPools() =>
        [
            new(PoolManager.PoolType.DISPLAY_OBJECT_TEXT, TextCell, 2),
            new(PoolManager.PoolType.DISPLAY_OBJECT_BUTTON, ButtonCell, 2),
            new(PoolManager.PoolType.VERTICAL_HEADER_DISPLAY, VerticalHeaderCell, 2),
            new(PoolManager.PoolType.HORIZONTAL_HEADER_DISPLAY, HorizontalHeaderCell, 1),
            new(PoolManager.PoolType.SHOW_MORE_OR_LESS_BUTTON, FoldCell, 1),
            new(PoolManager.PoolType.VIDEO, VideoDisplayButton.Template, 1),
            new(PoolManager.PoolType.CLASS_INFO_DISPLAY, LessonCellTemplates.ClassCell, 1),
            new(PoolManager.PoolType.TOPIC_DISPLAY_BUTTON, LessonCellTemplates.TopicCell, 1),
            new(PoolManager.PoolType.GENRE_DISPLAY_OBJECT_BUTTON, GenreCells.GenreTile, 4),
            new(PoolManager.PoolType.GENRE_HORIZONTAL_HEADER_DISPLAY, GenreCells.GenreRow, 1),
            new(PoolManager.PoolType.CLASS_PRODUCER_INFO_DISPLAY, LessonCellTemplates.ProducerClassCell, 1),
            new(PoolManager.PoolType.PRODUCER_INFO, LessonCellTemplates.ProducerCell, 1),
            new(PoolManager.PoolType.CLASS_TITLE, LessonCellTemplates.ClassTitleCell, 1),
            new(PoolManager.PoolType.SONG_REQUEST_DISPLAY, LessonCellTemplates.RequestCell, 1),
            .. StatisticsViews.Pools(),
        ];
}

/// The header with a horizontal row of songs.
public sealed class HorizontalSongInfoDisplayHeader : HorizontalDisplayHeader;
