/*
 * Builds the mixer popup and the strips it shows. VolumesTree makes the VolumePopup, hands it to
 * the PlaybackView and lays out a card with a title row, a sideways scroll area and a fade at
 * either end. The row in that area starts empty: Strip is given to the popup as a delegate, and a
 * call to it builds one strip straight into the row it receives. Strip gets its mute and solo
 * buttons from StripToggle. Component objects are created first, so that the tree and the objects
 * that drive it hold the same instances.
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
    /// Goes to Card as its padding and, doubled, to the content size fitter, so the two stay in
    /// step when this number changes.
    /// </summary>
    const float MixerPadding = 6 * Theme.Gap;
    const float MixerFadeWidth = 40;

    static Element VolumesTree(PlaybackView view)
    {
        // Strip is stored here, not called, so its signature must keep matching the type of
        // prototype.
        var popup = new VolumePopup { prototype = Strip };
        view.volumesPopup = popup;
        popup.group = new CanvasGroup();
        var scroll = new ScrollView { Horizontal = true, Vertical = false };
        popup.scrollRect = scroll;
        // Twice the padding given to Card: 2 × 6 gaps makes 12 gaps.
        var fitter = new CustomContentSizeFitter { padding = 2 * MixerPadding };
        popup.fitter = fitter;
        return new Element("Mixer popup", popup, popup.group, new Image { Color = Theme.Scrim })
            .Stretch()
            .Inactive()
            .Add(
                Card(1000, 440, MixerPadding)
                    .Add(
                        fitter,
                        CloseRow("Mixer", popup.Hide),
                        new Element(
                            "Strips",
                            scroll,
                            new RectMask(),
                            new LayoutElement { PreferredHeight = 340, FlexibleWidth = 1 }
                        ).Add(
                            new Element(
                                "Row",
                                Row(12),
                                new SizeFitter { Horizontal = FitMode.Preferred },
                                new CustomContentSizeFitterTarget { customContentSizeFitter = fitter }
                            )
                                .Place(r =>
                                {
                                    // Pinned to the left edge and stretched over the full height.
                                    // With a zero SizeDelta the height equals the parent's, and
                                    // the width is left to the horizontal SizeFitter, so the row
                                    // grows rightwards from its left pivot as strips are added.
                                    r.AnchorMin = new(0, 0);
                                    r.AnchorMax = new(0, 1);
                                    r.Pivot = new(0, 0.5f);
                                    r.SizeDelta = new(0, 0);
                                })
                                .Into(node =>
                                {
                                    // The same node must reach all three: the popup as the row for
                                    // strips, the scroll view as the content it moves, and the
                                    // fitter as its target.
                                    popup.row = node;
                                    scroll.Content = node;
                                    fitter.target = node;
                                }),
                            ScrollFade("Left fade", true, scroll),
                            ScrollFade("Right fade", false, scroll)
                        )
                    )
            );
    }

    /// The card-coloured fade over one end of the strips, shown while more lies that way.
    static Element ScrollFade(string name, bool left, ScrollView scroll)
    {
        // Starts fully transparent and lets input through, so the strips beneath a fade can still
        // be dragged. The ScrollGradient below receives this same group along with the scroll
        // view.
        var group = new CanvasGroup { Alpha = 0, BlocksInput = false };
        return new Element(
            name,
            group,
            new EdgeFade { left = left, Color = Theme.Card },
            new ScrollGradient
            {
                canvasGroup = group,
                left = left,
                scrollRect = scroll,
            }
        ).Place(r =>
        {
            // Both anchors and the pivot share one x, 0 for the left fade and 1 for the right, so
            // the 40-wide band lies inside its own edge and spans the full height.
            r.AnchorMin = new(left ? 0 : 1, 0);
            r.AnchorMax = new(left ? 0 : 1, 1);
            r.Pivot = new(left ? 0 : 1, 0.5f);
            r.SizeDelta = new(MixerFadeWidth, 0);
        });
    }

    /// One mixer strip: icon and name, meter and slider, mute and solo.
    static VolumeSlider Strip(SceneObject row, VolumePopup popup)
    {
        var strip = new VolumeSlider { popup = popup };
        // One slider serves the whole strip: the "Volume" element carries it, while the
        // SliderButtonHack and both SliderUp components refer to it. Its range of 0 to 1 runs from
        // bottom to top.
        var slider = new Slider
        {
            Direction = SliderDirection.BottomToTop,
            MinValue = 0,
            MaxValue = 1,
        };
        strip.slider = slider;
        // The transparent "Volume area" is 64 by 196 around a slider of 36 by 180, so it is 28
        // wider and 16 taller, and starts 8 lower (67 against 75). It comes before the slider
        // among the children.
        new Element(
            "Strip",
            strip,
            new Image
            {
                Color = Theme.Paper,
                CornerRadius = Theme.Corner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            },
            new LayoutElement { PreferredWidth = 120, PreferredHeight = 330 }
        )
            .Add(
                IconGlyph("Icon", "piano", 22, Theme.Ink)
                    .At(new(0.5f, 1), new(0, -12))
                    .Into(node => strip.IconTarget = node.GetComponent<Icon>()!),
                Text("Label", "", Theme.SecondarySize, Theme.Ink, FontWeight.SemiBold, TextAlign.Center)
                    .Place(r => Pin(r, new(0.5f, 1), new(112, 20), new(0, -40)))
                    .Into(node => strip.Label = node.GetComponent<Label>()!),
                new Element(
                    "Meter track",
                    new Image
                    {
                        Color = Theme.Line,
                        CornerRadius = 3,
                        CatchesInput = false,
                    }
                )
                    .Place(r => Pin(r, new(0.5f, 0), new(8, 170), new(-26, 80)))
                    .Add(new Element(
                            "Meter",
                            new Image
                            {
                                Color = Theme.Good,
                                CornerRadius = 3,
                                Fill = FillDirection.Vertical,
                                FillAmount = 0,
                                CatchesInput = false,
                            }
                        ).Stretch().Into(node => strip.PeakImage = node.GetComponent<Image>()!)),
                new Element(
                    "Volume area",
                    new Image { Color = SKColors.Transparent },
                    new SliderButtonHack { slider = slider },
                    strip.area = new SliderUp { slider = slider }
                ).Place(r => Pin(r, new(0.5f, 0), new(64, 196), new(10, 67))),
                new Element("Volume", slider, strip.sliderUp = new SliderUp { slider = slider }).Place(r =>
                    Pin(r, new(0.5f, 0), new(36, 180), new(10, 75))
                ),
                StripToggle("Mute", "volume-2", "volume-x", out strip.muteButton, new(-26, 14)),
                StripToggle("Solo", "headphones", "headphones", out strip.soloButton, new(26, 14))
            )
            .Build(row.Engine, row);
        // Returned only after Build, because the Into callbacks fill IconTarget, Label and
        // PeakImage from the built nodes.
        return strip;
    }

    static Element StripToggle(
        string name,
        string on,
        string off,
        out ToggleButton toggle,
        System.Numerics.Vector2 offset
    )
    {
        // A lambda cannot capture an out parameter, so the Into callback below works through this
        // local, which is the same object as toggle.
        var t = new ToggleButton();
        toggle = t;
        var button = new Button();
        // The name does more than label the element: "Solo" selects the Highlight and Muted
        // colours, and another name gets Ink and Danger. Solo passes "headphones" for both states,
        // so only the colour tells them apart there, while Mute changes its glyph too.
        return new Element(name, new Image { Color = Theme.Secondary, CornerRadius = 18 }, button, t)
            .Place(r => Pin(r, new(0.5f, 0), new(44, 44), offset))
            .Add(
                IconGlyph("On", on, 20, name == "Solo" ? Theme.Highlight : Theme.Ink).At(new(0.5f, 0.5f)),
                IconGlyph("Off", off, 20, name == "Solo" ? Theme.Muted : Theme.Danger).At(new(0.5f, 0.5f))
            )
            .Into(node =>
            {
                // The button and both icon nodes are assigned before SetToggle, so the toggle has
                // its parts when it takes its first state, on. Find looks the icons up by the
                // names given above, so those strings must stay the same in both places.
                t.button = button;
                t.On = node.Find("On");
                t.Off = node.Find("Off");
                t.SetToggle(true);
            });
    }
}
