/*
 * Builds the page view, which shows the written music as a scrollable page under a bar of
 * controls. PageTree creates the scroll view, tap area, countdown and play toggle first and stores
 * them in the PageView, then places the same objects in the tree. Nodes and labels that exist only
 * once the tree is built reach the view through Into callbacks. Button presses go the other way,
 * to handlers on the view, so the PageView is the meeting point for everything built here.
 */
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// <summary>
    /// The view must already exist when this runs, since its methods are bound as handlers and its
    /// fields are filled here. The returned element is only a description until the caller builds
    /// it as part of the player's tree.
    /// </summary>
    static Element PageTree(PageView view)
    {
        // Scrolls up and down only. The view keeps a reference, and the content node is attached
        // further down.
        var scroll = new ScrollView { Vertical = true, Horizontal = false };
        view.scrollView = scroll;
        var dimensions = new DimensionsChangeEvent();
        view.dimensions = dimensions;
        var tap = new PageViewContent();
        view.tapArea = tap;
        // Belongs to this view alone; the playback view makes a Countdown of its own, so the two
        // count-ins do not share state.
        var countdown = new Countdown();
        view.countdown = countdown;
        var play = new ToggleButton();
        view.playButton = play;
        // The Button reports the press and the ToggleButton, kept in view.playButton, is the part
        // the view can reach. Both are handed to PlayButton below, which puts them on one control.
        var playButton = new Button();
        playButton.Clicked += view.OnPlayButtonPressed;
        // Starts inactive. The scroll area, the hider and the count-in are all given the
        // ChannelBarHeight inset, which leaves room for the bar. The hider has the same insets as
        // the scroll area, so it covers the page exactly; the view holds its node in order to show
        // or remove it.
        return new Element("Page view", view, new Image { Color = Theme.Paper })
            .Stretch()
            .Inactive()
            .Add(
                new Element("Page body", new HeaderAdjustment { Below = true })
                    .Stretch()
                    .Add(
                        new Element(
                            "Page scroll",
                            scroll,
                            new RectMask(),
                            dimensions,
                            new Image { Color = Theme.Paper }
                        )
                            .Stretch(0, 0, 0, ChannelBarHeight)
                            .Add(
                                new Element("Page content")
                                    .Place(r =>
                                    {
                                        // Anchored and pivoted at the top left corner, with no
                                        // size set here. When the size changes, that corner stays
                                        // put and the content extends right and down.
                                        r.AnchorMin = r.AnchorMax = new(0, 1);
                                        r.Pivot = new(0, 1);
                                    })
                                    .Into(node =>
                                    {
                                        // The view and the scroll view must hold the same node, or
                                        // the view would size one object while another is
                                        // scrolled.
                                        view.content = node;
                                        scroll.Content = node;
                                    })
                                    .Add(
                                        new Element("Page", tap, new Image { Color = SKColors.Transparent })
                                            .Place(r =>
                                            {
                                                // Uses the same top left corner as the content
                                                // around it, so positions on the page and in the
                                                // content share an origin. The loop shading and the
                                                // marker are children of the page and move with it;
                                                // both have CatchesInput off, so they do not take
                                                // presses meant for the tap area.
                                                r.AnchorMin = r.AnchorMax = new(0, 1);
                                                r.Pivot = new(0, 1);
                                            })
                                            .Into(node => view.page = node)
                                            .Add(
                                                new Element(
                                                    "Loop shading prototype",
                                                    new Image
                                                    {
                                                        Color = Theme.Highlight.WithAlpha(50),
                                                        CatchesInput = false,
                                                    }
                                                ).Into(node => view.loopRegionPrototype = node),
                                                new Element(
                                                    "Page marker",
                                                    new Image
                                                    {
                                                        Color = Theme.Primary.WithAlpha(200),
                                                        CornerRadius = 2,
                                                        CatchesInput = false,
                                                    }
                                                )
                                                    .Place(r =>
                                                    {
                                                        // The pivot is the middle of the top edge, so a
                                                        // position names the marker's centre in x and its
                                                        // top in y. Placed at (100, -50), the 6 by 200 bar
                                                        // spans x from 97 to 103 and y from -50 down to
                                                        // -250.
                                                        r.AnchorMin = r.AnchorMax = new(0, 1);
                                                        r.Pivot = new(0.5f, 1);
                                                        r.SizeDelta = new(6, 200);
                                                    })
                                                    .Into(node => view.marker = node)
                                            )
                                    )
                            ),
                        new Element("Page hider", new Image { Color = Theme.Paper })
                            .Stretch(0, 0, 0, ChannelBarHeight)
                            .Add(
                                Text(
                                        "Laying out",
                                        "Laying out the pages…",
                                        Theme.HeadingSize,
                                        Theme.Muted,
                                        align: TextAlign.Center
                                    )
                                    .At(new(0.5f, 0.5f))
                                    .Size(500, 40)
                            )
                            .Into(node => view.hider = node),
                        CountIn("Page count-in", countdown, 0, ChannelBarHeight, Theme.Highlight, Theme.Ink),
                        ViewBar(
                            "Page bar",
                            PillElement("Back to playback", "chevron-left", "Playback", view.OnBack, out _),
                            PlayButton("Page play", play, playButton, 40, 20)
                                .Add(new LayoutElement { PreferredWidth = 40, PreferredHeight = 40 }),
                            IconButton("Page stop", "square", view.OnStopButtonPressed, size: 40),
                            Text("Page title", "Page view", Theme.BodySize, BarInk, FontWeight.SemiBold)
                                .Add(new LayoutElement { PreferredWidth = 110 }),
                            MusicLabel("Page tempo", 110, label => view.tempoLabel = label),
                            MusicLabel("Page key", 180, label => view.keySignatureLabel = label),
                            Flexible(),
                            Text("Watermark", "", Theme.SecondarySize, BarMuted, align: TextAlign.Right)
                                .Add(new LayoutElement { PreferredWidth = 300 })
                                .Into(node => view.watermarkLabel = node.GetComponent<Label>()!)
                        )
                    )
            );
    }
}
