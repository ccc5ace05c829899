/*
 * Builds the element trees of the statistics views and leaves them without data. Week and Topics
 * each return a card and hand out, through the out parameter, the component that holds references
 * to its parts. Those references are set by the Into callbacks, so they can be used only once the
 * callbacks have run. Pools lists the factories for the small pieces, whose sizes have to agree
 * with the bars and rows in the two cards.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

/// The statistics views as scene templates: the day table, the topic list, and the pooled
/// blocks and rows they are drawn with.
public static class StatisticsViews
{
    const float RowHeight = 36;
    const float DayLabelWidth = 56;

    /// <summary>
    /// The factories are passed as methods, not results, so each call builds a separate element.
    /// Keep each pool type beside the factory that makes its kind of piece.
    /// </summary>
    public static List<PoolManager.PoolData> Pools() =>
        [
            new(PoolManager.PoolType.STATS_SLIDER_BLOCK, SessionBlock, 8),
            new(PoolManager.PoolType.TOPIC_VIEW, TopicRow, 4),
            new(PoolManager.PoolType.TOPIC_COLOR_BLOCK, ColorBlock, 4),
        ];

    /// <summary>
    /// As tall as the "Blocks" strip in Week, so a session fills the bar from top to bottom. No
    /// width is set here.
    /// </summary>
    static Element SessionBlock() =>
        new(
            "Session",
            new Image { Color = Theme.Primary, CornerRadius = 4 },
            new LayoutElement { PreferredHeight = WeekInfo.BarHeight }
        );

    /// <summary>
    /// The height of 12 matches the "Split bar" in Topics; change the two together.
    /// </summary>
    static Element ColorBlock() =>
        new("Colour", new Image { Color = Theme.Highlight }, new LayoutElement { PreferredHeight = 12 });

    static Element TopicRow()
    {
        // One Topic per call, captured by the callbacks below, so each row refers to its own
        // swatch and labels.
        var topic = new Topic();
        // The swatch (12) and the minutes (60) keep fixed widths because the group does not expand
        // its children, and the name, the only flexible child, takes what is left. A corner radius
        // of 6 on a 12 by 12 swatch makes it a circle.
        return new Element(
            "Topic",
            topic,
            new HorizontalGroup
            {
                Spacing = 3 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = RowHeight },
            new Element(
                "Swatch",
                new Image { CornerRadius = 6 },
                new LayoutElement
                {
                    MinWidth = 12,
                    PreferredWidth = 12,
                    PreferredHeight = 12,
                }
            ).Into(n => topic.topicColorImage = n.GetComponent<Image>()!),
            Text("Name", "", maxLines: 1, vertical: VerticalAlign.Middle)
                .Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = RowHeight })
                .Into(n => topic.topicNameText = n.GetComponent<Label>()!),
            Text(
                    "Minutes",
                    "",
                    Theme.SecondarySize,
                    FontWeight.SemiBold,
                    Theme.Muted,
                    TextAlign.Right,
                    vertical: VerticalAlign.Middle
                )
                .Add(
                    new LayoutElement
                    {
                        MinWidth = 60,
                        PreferredWidth = 60,
                        PreferredHeight = RowHeight,
                    }
                )
                .Into(n => topic.topicMinutesText = n.GetComponent<Label>()!)
        );
    }

    /// A card with a row per weekday, each a label, a bar of session blocks and the minutes.
    public static Element Week(out WeekInfo week)
    {
        var info = new WeekInfo();
        week = info;
        var rows = new List<Element>();
        // GetValues returns the days in the order of their numeric values, which sets the order of
        // the rows and of weekDataList alike. A new enum member adds a row.
        foreach (var day in System.Enum.GetValues<WeekDays>())
        {
            // Declared inside the loop, so the callbacks of each row fill that day's record and
            // not the last one's.
            var data = new WeekInfo.WeekData { WekDay = day };
            info.weekDataList.Add(data);
            // Each row holds two alternatives at the same place, 56 units in, right after the day
            // label. The bar area starts inactive and the thin "No practice" line active, so a day
            // reads as empty until the two are switched. The mask cuts off blocks that run past
            // totalParentWidth, which is read once, while the template is built. The label takes
            // the first three letters of the day's name, so a shorter enum name would throw.
            rows.Add(
                new Element(
                    day.ToString(),
                    new LayoutElement { PreferredHeight = RowHeight },
                    Text(
                            "Day",
                            day.ToString()[..3],
                            Theme.SecondarySize,
                            FontWeight.SemiBold,
                            vertical: VerticalAlign.Middle
                        )
                        .At(new(0, 0.5f))
                        .Size(DayLabelWidth, RowHeight)
                        .Into(n => data.WekDayText = n.GetComponent<Label>()!),
                    new Element("Bar area")
                        .At(new(0, 0.5f), new(DayLabelWidth, 0))
                        .Size(info.totalParentWidth, WeekInfo.BarHeight)
                        .Add(
                            new Element(
                                "Blocks",
                                new Image { Color = Theme.Line, CornerRadius = 4 },
                                new RectMask(),
                                new HorizontalGroup { Spacing = 2, ExpandChildWidth = false }
                            )
                                .At(new(0, 0.5f))
                                .Size(info.totalParentWidth, WeekInfo.BarHeight)
                                .Into(n => data.SliderImagesParent = n)
                        )
                        .Inactive()
                        .Into(n => data.parentObject = n),
                    new Element("No practice", new Image { Color = Theme.Line, CornerRadius = 4 })
                        .At(new(0, 0.5f), new(DayLabelWidth, 0))
                        .Size(info.totalParentWidth, 4)
                        .Into(n => data.NoSliderImage = n),
                    Text(
                            "Minutes",
                            "",
                            Theme.SecondarySize,
                            color: Theme.Muted,
                            align: TextAlign.Right,
                            vertical: VerticalAlign.Middle
                        )
                        .At(new(1, 0.5f))
                        .Size(60, RowHeight)
                        .Into(n => data.WeekMinutesText = n.GetComponent<Label>()!)
                )
            );
        }
        // The same info object that went out to the caller becomes a component of the card, so the
        // caller's reference and the scene's are one.
        return Card("Week", info, Heading("Title", "Minutes a day"), rows);
    }

    public static Element Topics(out TopicInfo topics)
    {
        // The callbacks below need this local, since a lambda cannot capture an out parameter.
        var info = new TopicInfo();
        topics = info;
        // The split bar and the rows panel both start without children. The bar keeps its height
        // of 12 and stretches its blocks across the width, while the rows panel takes its height
        // from its content and grows with each row added.
        return Card(
            "Topics",
            info,
            Heading("Title", "Topics"),
            new Element(
                "Split bar",
                new RectMask(),
                new Image { Color = Theme.Line, CornerRadius = 6 },
                new HorizontalGroup { ExpandChildWidth = true },
                new LayoutElement { PreferredHeight = 12 }
            ).Into(n => info.slicedColors = n),
            new Element(
                "Rows",
                new VerticalGroup { ExpandChildHeight = false },
                new SizeFitter { Vertical = FitMode.Preferred }
            ).Into(n => info.topicsPanel = n)
        );
    }
}
