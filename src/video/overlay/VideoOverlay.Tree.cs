/*
 * Builds the element tree of a video overlay and ties its parts together by reference. Template
 * creates the components, stores them in the fields of VideoDisplayController and VideoSlider, and
 * nests the same instances in elements. Those fields must be filled before the tree comes alive,
 * because Awake in both classes subscribes to the buttons and the slider. No events are joined to
 * the backend here; the caller gets the controller through the out parameter and HookTo does that.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// The scene of a video backend: the picture over black, and over it the controls (close at the
/// top right; play or pause and the seek bar along the bottom) and the loading spinner.
static class VideoOverlay
{
    /// <summary>
    /// Half of this is the corner radius, 24, which makes the 48-unit buttons round. The seek area
    /// prefers the same height.
    /// </summary>
    const float ButtonSize = 48;
    const float BarHeight = 72;

    public static Element Template(string name, Component backend, out VideoDisplayController overlay)
    {
        var display = new VideoDisplayController { controls = new CanvasGroup() };
        // The range must stay 0..1: the controller clamps arrow-key seeks to it, and the buffered
        // range uses the same fractions.
        var seek = new Slider
        {
            MinValue = 0,
            MaxValue = 1,
            TrackColor = Theme.VideoTrack,
        };
        // While its Fill is None, VideoSlider moves this image by its anchors: t1 = 0.25 and t2 =
        // 0.5 cover the second quarter of the track element around it.
        var buffered = new Image { Color = Theme.VideoBuffered };
        var slider = new VideoSlider { videoSeekSlider = seek, bufferedSliderImage = buffered };
        var spinner = new Spinner { Color = Theme.OnVideo };
        display.slider = slider;
        display.loadingImage = spinner;
        overlay = display;
        return new Element(
            name,
            new CanvasScaler { ReferenceResolution = new(1280, 800), MatchWidthOrHeight = 0.5f },
            new Element("Picture", new VideoSurface()).Stretch(),
            new Element(
                "Controls",
                display.controls,
                IconButton("Close", "x", out display.closeButton)
                    .At(new(1, 1), new(-3 * Theme.Gap, -3 * Theme.Gap)),
                new Element(
                    "Bar",
                    new Image { Color = Theme.VideoBarShade },
                    new HorizontalGroup
                    {
                        Padding = Padding.Symmetric(6 * Theme.Gap, 3 * Theme.Gap),
                        Spacing = 4 * Theme.Gap,
                        ChildAlignment = new(0, 0.5f),
                        ExpandChildWidth = false,
                    },
                    IconButton("Play", "play", out display.playButton),
                    IconButton("Pause", "pause", out display.pauseButton),
                    new Element(
                        "Seek",
                        slider,
                        new LayoutElement { FlexibleWidth = 1, PreferredHeight = ButtonSize },
                        new Element("Buffered track", new Image { Color = SKColors.Transparent })
                            .Place(r =>
                            {
                                // Both anchors sit at mid-height, so SizeDelta alone gives the
                                // height, while the width is the parent's less one thumb.
                                r.AnchorMin = new(0, 0.5f);
                                r.AnchorMax = new(1, 0.5f);
                                r.SizeDelta = new(-Theme.SliderThumb, Theme.SliderTrack);
                            })
                            .Add(new Element("Buffered", buffered).Stretch()),
                        new Element("Slider", seek).Stretch()
                    )
                ).Place(r =>
                {
                    // Both anchors lie on the bottom edge and the pivot is at the bar's own
                    // bottom, so it grows 72 units upward. A centred pivot would push half of it
                    // off the screen.
                    r.AnchorMin = Vector2.Zero;
                    r.AnchorMax = new(1, 0);
                    r.Pivot = new(0.5f, 0);
                    r.SizeDelta = new(0, BarHeight);
                })
            ).Stretch(),
            new Element("Loading", spinner).At(new(0.5f, 0.5f)).Size(56, 56),
            display,
            backend
        ).Stretch();
    }

    /// <summary>
    /// The size is given twice: the LayoutElement speaks to the bar's HorizontalGroup, and Size
    /// serves the close button, which stands outside any group.
    /// </summary>
    static Element IconButton(string name, string symbol, out Button button)
    {
        button = new Button();
        return new Element(
            name,
            new Image { Color = Theme.VideoButtonShade, CornerRadius = ButtonSize / 2 },
            button,
            new LayoutElement { PreferredWidth = ButtonSize, PreferredHeight = ButtonSize },
            new Element(
                "Icon",
                new Icon
                {
                    Symbol = symbol,
                    Size = 24,
                    Color = Theme.OnVideo,
                }
            ).Stretch()
        ).Size(ButtonSize, ButtonSize);
    }
}
