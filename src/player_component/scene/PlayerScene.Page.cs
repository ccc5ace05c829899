using Component_MusicView.Viewer;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.Pieces;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// A tempo or key text in the bar's colours, with its note glyphs from the music font.
    static Element MusicLabel(string name, float width, Action<MusicTextLabel> into)
    {
        var label = new MusicTextLabel { Size = Theme.BodySize, Color = BarMuted };
        into(label);
        return new Element(name, label, new LayoutElement { PreferredWidth = width, PreferredHeight = 24 });
    }

    static Element PageTree(PageView view)
    {
        var scroll = new ScrollView { Vertical = true, Horizontal = false };
        view.scrollView = scroll;
        var dimensions = new DimensionsChangeEvent();
        view.dimensions = dimensions;
        var tap = new PageViewContent();
        view.tapArea = tap;
        var countdown = new Countdown();
        view.countdown = countdown;
        var play = new ToggleButton();
        view.playButton = play;
        var playButton = new Button();
        playButton.Clicked += view.OnPlayButtonPressed;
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
                                        r.AnchorMin = r.AnchorMax = new(0, 1);
                                        r.Pivot = new(0, 1);
                                    })
                                    .Into(node =>
                                    {
                                        view.content = node;
                                        scroll.Content = node;
                                    })
                                    .Add(
                                        new Element("Page", tap, new Image { Color = SKColors.Transparent })
                                            .Place(r =>
                                            {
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
                        new Element(
                            "Page count-in",
                            countdown,
                            new Image { Color = Theme.Ink.WithAlpha(60), CatchesInput = false }
                        )
                            .Stretch(0, 0, 0, ChannelBarHeight)
                            .Inactive()
                            .Add(
                                new Element("Badge", new Image { Color = Theme.Highlight, CornerRadius = 60 })
                                    .At(new(0.5f, 0.5f))
                                    .Size(120, 120)
                                    .Add(new Element(
                                            "Number",
                                            new Label
                                            {
                                                Text = "1",
                                                Size = 56,
                                                Weight = FontWeight.SemiBold,
                                                Color = Theme.Ink,
                                                Align = TextAlign.Center,
                                            }
                                        ).Stretch().Into(node => countdown.numberLabel = node.GetComponent<Label>()!))
                            ),
                        new Element(
                            "Page bar",
                            new Image { Color = Theme.Bars.WithAlpha(235) },
                            new HorizontalGroup
                            {
                                Padding = new(16, 20, 0, 0),
                                Spacing = 12,
                                ChildAlignment = new(0, 0.5f),
                                ExpandChildWidth = false,
                                ExpandChildHeight = false,
                            }
                        )
                            .Place(r =>
                            {
                                r.AnchorMin = new(0, 1);
                                r.AnchorMax = new(1, 1);
                                r.Pivot = new(0.5f, 1);
                                r.SizeDelta = new(0, ChannelBarHeight);
                            })
                            .Add(
                                PillElement(
                                    "Back to playback",
                                    "chevron-left",
                                    "Playback",
                                    view.OnBack,
                                    out _
                                ),
                                new Element(
                                    "Page play",
                                    new Image { Color = Theme.Highlight, CornerRadius = 20 },
                                    playButton,
                                    play,
                                    new LayoutElement { PreferredWidth = 40, PreferredHeight = 40 },
                                    IconGlyph("On", "play", 20, Theme.Ink).At(new(0.5f, 0.5f), new(1, 0)),
                                    IconGlyph("Off", "pause", 20, Theme.Ink).At(new(0.5f, 0.5f))
                                ).Into(node =>
                                {
                                    play.button = playButton;
                                    play.On = node.Find("On");
                                    play.Off = node.Find("Off");
                                    play.SetToggle(true);
                                }),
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
