using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.Pieces;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    static Element ChannelBar(PlaybackView view, CanvasGroup group)
    {
        var channels = new ChannelToggle { prototype = Pill };
        view.instrumentButtons = channels;
        var blocker = new Button();
        blocker.Clicked += view.ButtonHeaderLeftBlocker;
        return new Element("Channel bar", group, new Image { Color = Theme.Bars.WithAlpha(235) })
            .Place(r =>
            {
                r.AnchorMin = new(0, 1);
                r.AnchorMax = new(1, 1);
                r.Pivot = new(0.5f, 1);
                r.SizeDelta = new(0, ChannelBarHeight);
            })
            .Add(
                new Element("Header blocker", new Image { Color = SKColors.Transparent }, blocker)
                    .Stretch()
                    .Inactive()
                    .Into(node => view.headerLeftBlocker = node),
                new Element(
                    "Channels",
                    channels,
                    new HorizontalGroup
                    {
                        Padding = new(20, 0, 0, 0),
                        Spacing = 8,
                        ChildAlignment = new(0, 0.5f),
                        ExpandChildWidth = false,
                        ExpandChildHeight = false,
                    }
                )
                    .Place(r => r.Stretch(0, 0, 230, 0))
                    .Add(
                        new Element(
                            "Row",
                            new HorizontalGroup
                            {
                                Spacing = 8,
                                ChildAlignment = new(0, 0.5f),
                                ExpandChildWidth = false,
                                ExpandChildHeight = false,
                            }
                        ).Into(node => channels.row = node),
                        PillElement("More channels", "ellipsis", "More", channels.ButtonShowMore, out _)
                            .Inactive()
                            .Into(node => channels.moreButton = node)
                    ),
                new Element(
                    "Header right",
                    new HorizontalGroup
                    {
                        Padding = new(0, 64, 0, 0),
                        Spacing = 4,
                        ChildAlignment = new(1, 0.5f),
                        ExpandChildWidth = false,
                        ExpandChildHeight = false,
                    }
                ).Place(r => Pin(r, new(1, 0.5f), new(240, ChannelBarHeight))).Into(node => view.headerRight = node).Add(IconButton("Help", "circle-help", view.ButtonHelpPressed), IconButton("Readme", "file-text", view.ButtonInfoPressed).Into(node => view.infoButton = node), IconButton("Settings", "settings", view.ButtonSettingsPressed)),
                IconButton("Mixer", "sliders-vertical", view.ButtonVolumePressed)
                    .Place(r => Pin(r, new(1, 0.5f), new(44, 44), new(-16, 0)))
                    .Into(node => view.volumeButton = node)
            );
    }

    static Element Footer(PlaybackView view, CanvasGroup group)
    {
        var modes = new ModeToggle();
        view.modeButtons = modes;
        var play = new ToggleButton();
        view.playButton = play;
        var playButton = new Button();
        playButton.Clicked += view.OnPlayButtonPressed;
        return new Element(
            "Footer",
            group,
            new Image { Color = Theme.Bars },
            new HorizontalGroup
            {
                Padding = new(28, 28, 0, 0),
                Spacing = 6,
                ChildAlignment = new(0.5f, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            }
        )
            .Place(r =>
            {
                r.AnchorMin = new(0, 0);
                r.AnchorMax = new(1, 0);
                r.Pivot = new(0.5f, 0);
                r.SizeDelta = new(0, FooterHeight);
            })
            .Add(
                new Element(
                    "Play slot",
                    new LayoutElement { PreferredWidth = PlayButtonSize, PreferredHeight = PlayButtonSize }
                ).Add(
                    new Element(
                        "Play",
                        new Image { Color = Theme.Highlight, CornerRadius = PlayButtonSize / 2 },
                        playButton,
                        play,
                        IconGlyph("On", "play", 28, Theme.Ink).At(new(0.5f, 0.5f), new(2, 0)),
                        IconGlyph("Off", "pause", 28, Theme.Ink).At(new(0.5f, 0.5f))
                    )
                        .Into(node =>
                        {
                            play.button = playButton;
                            play.On = node.Find("On");
                            play.Off = node.Find("Off");
                            play.SetToggle(true);
                        })
                        .Stretch()
                ),
                IconButton("Stop", "square", view.OnStopButtonPressed, size: 48),
                Flexible(),
                FooterToggle(
                        "Loop mode",
                        "repeat",
                        "LOOP OFF",
                        view.OnLoopButtonPressed,
                        out view.loopButton,
                        out view.loopLabel
                    )
                    .Into(node => node.GetComponent<LayoutElement>()!.PreferredWidth = 124),
                Flexible(),
                Stepper(
                    "Tempo",
                    "TEMPO",
                    () => view.OnTempoButtonPressed(false),
                    () => view.OnTempoButtonPressed(true),
                    out view.speedLabel
                ),
                Stepper(
                    "Transpose",
                    "TRANSPOSE",
                    () => view.OnTransposeButtonPressed(false),
                    () => view.OnTransposeButtonPressed(true),
                    out view.transposeLabel,
                    36
                ),
                Flexible(),
                FooterButton("Zoom", "zoom-in", "ZOOM", view.OnZoomButtonPressed, out _),
                FooterToggle(
                    "Metronome",
                    "metronome",
                    "METRONOME",
                    view.OnMetronomeButtonPressed,
                    out view.metronomeButton,
                    out _
                ),
                Flexible(),
                ModeSwitch(modes),
                Flexible(),
                // The slot keeps its place while the button is hidden, so the footer does not jump.
                new Element("Page slot", new LayoutElement { PreferredWidth = 96, PreferredHeight = 64 }).Add(
                    FooterButton("Page", "book-open", "PAGE", view.OnPageButtonPressed, out _)
                        .Stretch()
                        .Into(node => view.pageModeButton = node)
                ),
                FooterToggle(
                    "Record",
                    "mic",
                    "RECORD",
                    view.OnRecordButtonPressed,
                    out view.recordButton,
                    out _
                )
            );
    }

    static Element ModeSwitch(ModeToggle modes)
    {
        var buttons = new ToggleButton[3];
        string[] names = ["Score", "Tab", "Lyrics"];
        var element = new Element(
            "Modes",
            modes,
            new Image { Color = PillFill, CornerRadius = 20 },
            new HorizontalGroup
            {
                Padding = new(3, 3, 3, 3),
                Spacing = 0,
                ChildAlignment = new(0.5f, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement
            {
                PreferredWidth = names.Sum(n => TextShaper.Width(n, 15, FontWeight.SemiBold) + 32) + 6,
                PreferredHeight = 40,
            }
        );
        for (int i = 0; i < names.Length; i++)
        {
            int value = i;
            element.Add(
                PillElement(
                    names[i],
                    null,
                    names[i],
                    () => modes.ButtonPressed(value),
                    out buttons[i],
                    SKColors.Transparent,
                    BarInk,
                    34
                )
            );
        }
        modes.buttons = buttons;
        return element;
    }
}
