/*
 * Builds the scene trees for list lines about classes, topics, producers, class titles and song
 * requests. Each public method creates a new cell component, places it on the root of an element
 * tree and ties its fields to nodes of that tree, partly at once and partly through Into
 * callbacks. Five of them share the frame made by TwoLine, while the request line lays out its
 * own. Texts start empty, because the cell's Initialize writes them from its record, so the fields
 * must be filled before SetData is called.
 */
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.RowLines;
using static Tirelo.Engine.Controls.ThemedControls;

/// The lesson, genre, producer and request cells as scene templates.
public static class LessonCellTemplates
{
    /// <summary>
    /// Becomes the PreferredHeight of the line. DisplayObject.GetHeight returns that value when it
    /// is above zero, so the two-line cells report 84 and not the 110 of ManualStandardSize.
    /// </summary>
    const float LineHeight = 84;
    /// <summary>
    /// Side of the square picture at the left. The text offsets are computed from it as well, so a
    /// change here moves the titles along with the picture.
    /// </summary>
    const float Thumb = 56;

    /// A line: a picture or icon on the left, a title and a second line, and room on the right.
    static Element TwoLine<T>(string name, T cell, float height, Element? left, params object?[] right)
        where T : TwoLineCell
    {
        // SetUsable writes to this group without a null check, so it must exist before the cell is
        // first filled.
        cell.group = new CanvasGroup();
        var tap = new Button();
        // The handler is bound to the cell and not to a record. OnClicked reads Data at the moment
        // of the tap, so a reused cell runs the action of the record it holds then, and an emptied
        // one does nothing.
        tap.Clicked += cell.OnClicked;
        // With a picture, the text starts after a margin of 4 gaps, the 56 of the picture and 4
        // more gaps. Without one, the text moves up to the margin itself, and the null child below
        // adds no picture.
        float textLeft = left is null ? 4 * Theme.Gap : 8 * Theme.Gap + Thumb;
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = height, PreferredWidth = 220 },
            new Element(
                "Content",
                cell.group,
                left?.At(new(0, 0.5f), new(4 * Theme.Gap, 0)).Size(Thumb, Thumb),
                RowTitle("Title", textLeft, 60 * Theme.Gap).Into(n => cell.title = n.GetComponent<Label>()!),
                RowSubtitle("Subtitle", textLeft, 60 * Theme.Gap)
                    .Into(n => cell.subtitle = n.GetComponent<Label>()!)
            )
                .Stretch()
                .Add(right),
            RowRule()
        );
    }

    static Element Cover(out ImageDisplayComponent component)
    {
        // A lambda cannot capture an out parameter, so the callbacks below use this local, which
        // refers to the same component. The placeholder starts visible and the picture hidden.
        var cover = new ImageDisplayComponent();
        component = cover;
        return new Element(
            "Cover",
            new Image { Color = Theme.Line, CornerRadius = Theme.SmallCorner },
            cover,
            new Element("Placeholder", new Icon { Symbol = "music", Color = Theme.Muted })
                .Stretch()
                .Into(n => cover.noThumbnail = n),
            new Element("Picture", new Image { CornerRadius = Theme.SmallCorner, PreserveAspect = true })
                .Stretch()
                .Inactive()
                .Into(n => cover.thumbnail = n.GetComponent<Image>()!)
        );
    }

    public static Element ClassCell()
    {
        var cell = new ClassLessonButton();
        var bar = new Image
        {
            Color = Theme.Good,
            Fill = FillDirection.Horizontal,
            CornerRadius = 3,
        };
        // The same image goes into the cell and into the track below, so setting FillAmount in
        // Initialize moves the visible bar. A completion of 45 gives 0.45, which fills 72 of the
        // track's 160.
        cell.progress = bar;
        return TwoLine(
            "Class line",
            cell,
            LineHeight,
            Cover(out cell.art),
            new Element("Progress", new Image { Color = Theme.Line, CornerRadius = 3 })
                .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                .Size(160, 6)
                .Add(new Element("Fill", bar).Stretch())
        );
    }

    /// <summary>
    /// Both marks start hidden and have separate offsets from the right edge, because Initialize
    /// switches them independently and a topic can be both done and assigned.
    /// </summary>
    public static Element TopicCell()
    {
        var cell = new DisplayTopicButton();
        return TwoLine(
            "Topic line",
            cell,
            LineHeight,
            null,
            new Element("Done", new Icon { Symbol = "circle-check", Color = Theme.Good })
                .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                .Size(28, 28)
                .Inactive()
                .Into(n => cell.completed = n),
            new Element("Assigned", new Icon { Symbol = "clipboard-list", Color = Theme.Highlight })
                .At(new(1, 0.5f), new(-14 * Theme.Gap, 0))
                .Size(28, 28)
                .Inactive()
                .Into(n => cell.assignment = n)
        );
    }

    public static Element ProducerClassCell()
    {
        // The icon gets its colour here but no symbol; Initialize picks that. A class the user is
        // not enrolled in shows the lock even at a completion of 100, since enrolment is tested
        // first.
        var cell = new ProducerClassDisplay { state = new Icon { Color = Theme.Primary } };
        return TwoLine(
            "Producer class line",
            cell,
            LineHeight,
            new Element("State", new Image { Color = Theme.Secondary, CornerRadius = Theme.SmallCorner }).Add(
                new Element("Icon", cell.state).Stretch()
            )
        );
    }

    /// <summary>
    /// The line has two buttons: the row's runs the record's action, and the offer's opens the
    /// producer's link. The avatar's corner radius is half of Thumb, 28 on a side of 56, which
    /// makes it a circle.
    /// </summary>
    public static Element ProducerCell()
    {
        var cell = new ProducerInfoDisplay();
        var more = new Button();
        more.Clicked += cell.OnClickProducerExternalLink;
        return TwoLine(
            "Producer line",
            cell,
            LineHeight,
            new Element("Avatar", new Image { Color = Theme.Secondary, CornerRadius = Thumb / 2 }).Add(
                new Element("Icon", new Icon { Symbol = "user-round", Color = Theme.Muted }).Stretch()
            ),
            SeeMore(more, n => cell.seeMore = n, l => cell.seeMoreText = l)
        );
    }

    public static Element ClassTitleCell()
    {
        var cell = new ClassTittleDisplay();
        // The offer opens the producer's classes, as a tap on the rest of the line does.
        var more = new Button();
        more.Clicked += cell.OnClicked;
        return TwoLine(
            "Class title line",
            cell,
            LineHeight,
            null,
            SeeMore(more, n => cell.seeMore = n, l => cell.seeMoreText = l)
        );
    }

    /// <summary>
    /// The two cells that use this declare their seeMore fields separately, with no common base for
    /// them, so the caller passes setters.
    /// </summary>
    static Element SeeMore(Button button, Action<SceneObject> node, Action<Label> label) =>
        Text(
                "See more",
                "",
                Theme.SecondarySize,
                FontWeight.SemiBold,
                Theme.Primary,
                TextAlign.Right,
                1,
                VerticalAlign.Middle
            )
            .Add(new HitArea(), button)
            .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
            .Size(260, 40)
            .Into(n =>
            {
                // The node and its label are handed over separately: the cell hides the whole
                // offer, button included, through the node, and changes the wording through the
                // label.
                node(n);
                label(n.GetComponent<Label>()!);
            });

    /// <summary>
    /// Count and Count after share one place, as do Requested and Add, so the cell must show one of
    /// each pair at a time or they overlap. The fade group sits on the root and so covers the
    /// background too.
    /// </summary>
    public static Element RequestCell()
    {
        var cell = new SongRequestDisplay { fade = new CanvasGroup() };
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        return new Element(
            "Request line",
            new Image { Color = Theme.Paper },
            tap,
            cell,
            cell.fade,
            new LayoutElement { PreferredHeight = LineHeight },
            new Element("Cover", new Image { Color = Theme.Line, CornerRadius = Theme.SmallCorner })
                .At(new(0, 0.5f), new(4 * Theme.Gap, 0))
                .Size(Thumb, Thumb)
                .Add(
                    new Element("Placeholder", new Icon { Symbol = "music", Color = Theme.Muted })
                        .Stretch()
                        .Into(n => cell.noThumbnail = n),
                    new Element(
                        "Picture",
                        new Image { CornerRadius = Theme.SmallCorner, PreserveAspect = true }
                    )
                        .Stretch()
                        .Inactive()
                        .Into(n => cell.thumbnail = n.GetComponent<Image>()!),
                    new Element(
                        "Editing",
                        new Image { Color = Theme.Scrim, CornerRadius = Theme.SmallCorner }
                    )
                        .Stretch()
                        .Inactive()
                        .Add(
                            new Element(
                                "Icon",
                                new Icon { Symbol = "pencil", Color = Theme.OnDark }
                            ).Stretch()
                        )
                        .Into(n => cell.editingMask = n)
                ),
            Text("Title", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                .Place(r =>
                {
                    r.AnchorMin = new(0, 0.5f);
                    r.AnchorMax = new(1, 0.5f);
                    r.Pivot = new(0, 0);
                    // The anchors span the parent's width, so this is a width relative to it.
                    // Starting at 8 gaps plus Thumb and being 40 gaps plus Thumb narrower, the
                    // title ends 32 gaps before the right edge.
                    r.SizeDelta = new(-40 * Theme.Gap - Thumb, 24);
                    r.AnchoredPosition = new(8 * Theme.Gap + Thumb, 0);
                })
                .Into(n => cell.title = n.GetComponent<Label>()!),
            Text("Subtitle", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                .Place(r =>
                {
                    r.AnchorMin = new(0, 0.5f);
                    r.AnchorMax = new(1, 0.5f);
                    // The pivot is at the top here and at the bottom for the title, so the two
                    // grow away from the middle. In a line of 84, the title takes 42 to 66 from
                    // the bottom and this one 18 to 40.
                    r.Pivot = new(0, 1);
                    r.SizeDelta = new(-40 * Theme.Gap - Thumb, 22);
                    r.AnchoredPosition = new(8 * Theme.Gap + Thumb, -2);
                })
                .Into(n => cell.subtitle = n.GetComponent<Label>()!),
            Text(
                    "Count",
                    "",
                    Theme.SecondarySize,
                    FontWeight.SemiBold,
                    Theme.Ink,
                    TextAlign.Right,
                    1,
                    VerticalAlign.Middle
                )
                .At(new(1, 0.5f), new(-18 * Theme.Gap, 0))
                .Size(60, 30)
                .Into(n => cell.count = n.GetComponent<Label>()!),
            Text(
                    "Count after",
                    "",
                    Theme.SecondarySize,
                    FontWeight.SemiBold,
                    Theme.Primary,
                    TextAlign.Right,
                    1,
                    VerticalAlign.Middle
                )
                .At(new(1, 0.5f), new(-18 * Theme.Gap, 0))
                .Size(60, 30)
                .Inactive()
                .Into(n => cell.countAfter = n.GetComponent<Label>()!),
            new Element("Requested", new Icon { Symbol = "circle-check", Color = Theme.Good })
                .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                .Size(32, 32)
                .Into(n => cell.requested = n),
            new Element("Add", new Icon { Symbol = "circle-plus", Color = Theme.Primary })
                .At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
                .Size(32, 32)
                .Into(n => cell.addRequest = n),
            RowRule()
        );
    }
}
