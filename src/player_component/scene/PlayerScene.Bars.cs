/*
 * Builds the playback view's channel bar and footer and wires them to the view in both directions.
 * Clicks go to the view's handlers, or to the small ChannelToggle and ModeToggle components
 * created here, and the view receives the controls it has to update. Those references arrive at
 * two moments: direct assignments and out arguments take effect while the tree is being written,
 * but Into callbacks need the built node. ModeSwitch is part of the footer and fills the
 * ModeToggle that Footer has already given to the view.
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
    /// Lays out the bar from both ends: the channel pills stop 230 units short of the right edge,
    /// and the icons there are aligned right. The mixer button is pinned separately, 44 wide and 16
    /// from the edge, so it ends 60 units in; the 64 units of right padding in "Header right" keep
    /// the other icons clear of it.
    /// </summary>
    static Element ChannelBar(PlaybackView view, CanvasGroup group)
    {
        // Kept in a local because the Into callbacks below still have to give it its row and its
        // "more" button.
        var channels = new ChannelToggle { prototype = Pill };
        view.instrumentButtons = channels;
        // Sits on a transparent, stretched element that starts inactive, so it takes clicks only
        // while view.headerLeftBlocker is active.
        var blocker = new Button();
        blocker.Clicked += view.ButtonHeaderLeftBlocker;
        return TopBar("Channel bar", ChannelBarHeight, group, new Image { Color = Theme.Bars.WithAlpha(235) })
            .Add(
                new Element("Header blocker", new Image { Color = SKColors.Transparent }, blocker)
                    .Stretch()
                    .Inactive()
                    .Into(node => view.headerLeftBlocker = node),
                new Element("Channels", channels, Row(8, padding: new(20, 0, 0, 0)))
                    .Place(r => r.Stretch(0, 0, 230, 0))
                    .Add(
                        new Element("Row", Row(8)).Into(node => channels.row = node),
                        PillElement("More channels", "ellipsis", "More", channels.ButtonShowMore, out _)
                            .Inactive()
                            .Into(node => channels.moreButton = node)
                    ),
                new Element("Header right", Row(4, 1, new(0, 64, 0, 0)))
                    .Place(r => Pin(r, new(1, 0.5f), new(240, ChannelBarHeight)))
                    .Into(node => view.headerRight = node)
                    .Add(
                        IconButton("Help", "circle-help", view.ButtonHelpPressed),
                        IconButton("Readme", "file-text", view.ButtonInfoPressed)
                            .Into(node => view.infoButton = node),
                        IconButton("Settings", "settings", view.ButtonSettingsPressed)
                    ),
                IconButton("Mixer", "sliders-vertical", view.ButtonVolumePressed)
                    .Place(r => Pin(r, new(1, 0.5f), new(44, 44), new(-16, 0)))
                    .Into(node => view.volumeButton = node)
            );
    }

    /// <summary>
    /// Spreads its controls with Flexible spacers of equal weight, so spare width is shared evenly
    /// between the groups. The steppers use one view handler for both directions, passing false
    /// from the first button and true from the second.
    /// </summary>
    static Element Footer(PlaybackView view, CanvasGroup group)
    {
        // Given to the view while still empty; ModeSwitch fills in its buttons and values further
        // down.
        var modes = new ModeToggle();
        view.modeButtons = modes;
        // Play needs two components: this toggle, which the view keeps, and the Button below,
        // which raises the click. FooterPlayButton receives both.
        var play = new ToggleButton();
        view.playButton = play;
        var playButton = new Button();
        playButton.Clicked += view.OnPlayButtonPressed;
        return FooterBar("Footer", group)
            .Add(
                FooterPlayButton("Play", play, playButton),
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

    /// <summary>
    /// Creates one pill per mode inside a rounded track. The arrays values, names and buttons run
    /// in parallel, so one index means the same mode in each.
    /// </summary>
    static Element ModeSwitch(ModeToggle modes)
    {
        var values = PlaybackView.ModeButtons.ToArray();
        var buttons = new ToggleButton[values.Length];
        var names = values.Select(PlaybackView.ModeLabel).ToArray();
        // The width is each name's measured text plus 32, and 6 for the side padding of 3 and 3:
        // names 40, 30 and 50 wide give 72 + 62 + 82 + 6 = 222. The text is measured at size 15
        // SemiBold, so the sum holds only while the pills draw it that way. The height of 40 is
        // the 34 given to each pill plus the same padding, and the corner radius of 20 rounds the
        // ends fully.
        var element = new Element(
            "Modes",
            modes,
            new Image { Color = PillFill, CornerRadius = 20 },
            Row(0, 0.5f, new(3, 3, 3, 3)),
            new LayoutElement
            {
                PreferredWidth = names.Sum(n => TextShaper.Width(n, 15, FontWeight.SemiBold) + 32) + 6,
                PreferredHeight = 40,
            }
        );
        for (int i = 0; i < names.Length; i++)
        {
            // A fresh local for each pass. The click handler runs after the loop, when a captured
            // i would equal names.Length for all the pills.
            int value = (int)values[i];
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
        // Set after the loop, when the out arguments have filled each slot of the array.
        modes.buttons = buttons;
        modes.values = values;
        return element;
    }
}
