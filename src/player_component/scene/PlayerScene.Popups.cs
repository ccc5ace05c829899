using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.Pieces;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    const float PopupWidth = 640;

    static Element Heading(string name, string text) =>
        Text(name, text, Theme.HeadingSize, Theme.Ink, FontWeight.SemiBold);

    static Element CloseRow(string title, Action close) =>
        new Element(
            title + " title row",
            new HorizontalGroup
            {
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = 40 }
        ).Add(
            Heading("Title", title).Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = 28 }),
            IconButton("Close " + title.ToLowerInvariant(), "x", close, Theme.Ink, 40)
        );

    static Element SettingRow(string name, params object?[] parts) => new Element(
            name,
            new HorizontalGroup
            {
                Spacing = 8,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = 44 }
        ).Add(Text("Name", name, Theme.BodySize).Add(new LayoutElement { PreferredWidth = 200 })).Add(parts);

    static Element SettingsTree(PlaybackView view)
    {
        var popup = new SettingsPopup { playbackView = view };
        view.settingsPopup = popup;
        popup.group = new CanvasGroup();
        var styles = new ToggleButton[3];
        string[] names = ["Indian", "Western", "None"];
        var styleRow = SettingRow("Note names");
        for (int i = 0; i < names.Length; i++)
        {
            int value = i;
            styleRow.Add(
                PillElement(
                    names[i] + " names",
                    null,
                    names[i],
                    () => popup.ButtonNotationStyle(value),
                    out styles[i],
                    Theme.Secondary,
                    Theme.Ink,
                    36
                )
            );
        }
        popup.notationStyles = styles;
        var transpose = new Label
        {
            Text = "0",
            Size = Theme.BodySize,
            Weight = FontWeight.SemiBold,
            Align = TextAlign.Center,
            Color = Theme.Ink,
            CatchesInput = false,
        };
        popup.transposeLabel = transpose;
        return Modal(
            "Settings popup",
            PopupWidth,
            300,
            popup,
            popup.group,
            CloseRow("Settings", popup.Hide),
            SettingRow(
                "Hide bars while playing",
                PillElement(
                    "Auto-hide",
                    null,
                    "Auto-hide",
                    popup.ButtonAutoHide,
                    out popup.autoHide,
                    Theme.Secondary,
                    Theme.Ink,
                    36
                )
            ),
            styleRow,
            SettingRow(
                "Notation transpose",
                IconButton(
                    "Lower notation",
                    "circle-minus",
                    () => popup.TransposeNotationPressed(false),
                    Theme.Ink,
                    40
                ),
                new Element(
                    "Notation offset",
                    transpose,
                    new LayoutElement { PreferredWidth = 40, PreferredHeight = 24 }
                ),
                IconButton(
                    "Raise notation",
                    "circle-plus",
                    () => popup.TransposeNotationPressed(true),
                    Theme.Ink,
                    40
                )
            ),
            Body(
                "Settings hint",
                "Notation transpose moves only the written notes; the sound keeps its key.",
                Theme.SecondarySize,
                Theme.Muted
            )
        );
    }

    const float MixerPadding = 6 * Theme.Gap;
    const float MixerFadeWidth = 40;

    static Element VolumesTree(PlaybackView view)
    {
        var popup = new VolumePopup { prototype = Strip };
        view.volumesPopup = popup;
        popup.group = new CanvasGroup();
        var scroll = new ScrollView { Horizontal = true, Vertical = false };
        popup.scrollRect = scroll;
        var fitter = new CustomContentSizeFitter { padding = 2 * MixerPadding };
        popup.fitter = fitter;
        return new Element("Mixer popup", popup, popup.group, new Image { Color = Theme.Scrim })
            .Stretch()
            .Inactive()
            .Add(
                new Element(
                    "Card",
                    fitter,
                    new Image
                    {
                        Color = Theme.Card,
                        CornerRadius = Theme.Corner,
                        BorderColor = Theme.Line,
                        BorderWidth = Theme.Border,
                    },
                    new VerticalGroup
                    {
                        Padding = Padding.All(MixerPadding),
                        Spacing = 3 * Theme.Gap,
                        ExpandChildHeight = false,
                    }
                )
                    .At(new(0.5f, 0.5f))
                    .Size(1000, 440)
                    .Add(
                        CloseRow("Mixer", popup.Hide),
                        new Element(
                            "Strips",
                            scroll,
                            new RectMask(),
                            new LayoutElement { PreferredHeight = 340, FlexibleWidth = 1 }
                        ).Add(
                            new Element(
                                "Row",
                                new HorizontalGroup
                                {
                                    Spacing = 12,
                                    ChildAlignment = new(0, 0.5f),
                                    ExpandChildWidth = false,
                                    ExpandChildHeight = false,
                                },
                                new SizeFitter { Horizontal = FitMode.Preferred },
                                new CustomContentSizeFitterTarget { customContentSizeFitter = fitter }
                            )
                                .Place(r =>
                                {
                                    r.AnchorMin = new(0, 0);
                                    r.AnchorMax = new(0, 1);
                                    r.Pivot = new(0, 0.5f);
                                    r.SizeDelta = new(0, 0);
                                })
                                .Into(node =>
                                {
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
        var slider = new Slider
        {
            Direction = SliderDirection.BottomToTop,
            MinValue = 0,
            MaxValue = 1,
        };
        strip.slider = slider;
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
        var t = new ToggleButton();
        toggle = t;
        var button = new Button();
        return new Element(name, new Image { Color = Theme.Secondary, CornerRadius = 18 }, button, t)
            .Place(r => Pin(r, new(0.5f, 0), new(44, 44), offset))
            .Add(
                IconGlyph("On", on, 20, name == "Solo" ? Theme.Highlight : Theme.Ink).At(new(0.5f, 0.5f)),
                IconGlyph("Off", off, 20, name == "Solo" ? Theme.Muted : Theme.Danger).At(new(0.5f, 0.5f))
            )
            .Into(node =>
            {
                t.button = button;
                t.On = node.Find("On");
                t.Off = node.Find("Off");
                t.SetToggle(true);
            });
    }

    static Element ReadmeTree(PlaybackView view)
    {
        var popup = new InfoPopup();
        view.infoPopup = popup;
        popup.group = new CanvasGroup();
        var scroll = new ScrollView { Vertical = true, Horizontal = false };
        popup.scrollRect = scroll;
        var body = new Label
        {
            Text = "",
            Overflow = TextOverflow.Wrap,
            Color = Theme.Ink,
            CatchesInput = false,
        };
        popup.bodyLabel = body;
        return Modal(
            "Readme popup",
            PopupWidth,
            460,
            popup,
            popup.group,
            CloseRow("About this song", popup.Hide),
            new Element(
                "Readme scroll",
                scroll,
                new RectMask(),
                new LayoutElement { PreferredHeight = 360 }
            ).Add(
                new Element(
                    "Readme content",
                    new VerticalGroup { ExpandChildHeight = false },
                    new SizeFitter { Vertical = FitMode.Preferred }
                )
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 1);
                        r.AnchorMax = new(1, 1);
                        r.Pivot = new(0.5f, 1);
                        r.SizeDelta = new(0, 0);
                    })
                    .Into(node => scroll.Content = node)
                    .Add(new Element("Readme text", body))
            )
        );
    }

    static Element SongInfoTree(PlaybackView view)
    {
        var popup = new SongInfoPopup();
        view.songInfoPopup = popup;
        popup.group = new CanvasGroup();
        Element Field(string caption, Action<Label> into) =>
            new Element(
                caption,
                new HorizontalGroup
                {
                    Spacing = 8,
                    ChildAlignment = new(0, 0.5f),
                    ExpandChildWidth = false,
                    ExpandChildHeight = false,
                },
                new LayoutElement { PreferredHeight = 26 }
            ).Add(
                Text("Caption", caption, Theme.SecondarySize, Theme.Muted)
                    .Add(new LayoutElement { PreferredWidth = 130 }),
                Text("Value", "N/A", Theme.BodySize, Theme.Ink)
                    .Add(new LayoutElement { PreferredWidth = 260, FlexibleWidth = 1 })
                    .Into(node => into(node.GetComponent<Label>()!))
            );
        return Modal(
            "Song info popup",
            PopupWidth,
            320,
            popup,
            popup.group,
            CloseRow("Song info", popup.Hide),
            new Element(
                "Details",
                new HorizontalGroup
                {
                    Spacing = 20,
                    ChildAlignment = new(0, 0),
                    ExpandChildWidth = false,
                    ExpandChildHeight = false,
                },
                new LayoutElement { PreferredHeight = 200 }
            ).Add(
                new Element("Cover", new LayoutElement { PreferredWidth = 180, PreferredHeight = 180 }).Add(
                    new Element(
                        "Default cover",
                        new Image { Color = Theme.Primary, CornerRadius = Theme.Corner }
                    )
                        .Stretch()
                        .Into(node => popup.DefaultCover = node.GetComponent<Image>()!)
                        .Add(IconGlyph("Note", "music", 72, Theme.OnDark).At(new(0.5f, 0.5f))),
                    new Element(
                        "Album cover",
                        new Image
                        {
                            Color = SKColors.White,
                            CornerRadius = Theme.Corner,
                            PreserveAspect = true,
                        }
                    ).Stretch().Inactive().Into(node => popup.AlbumCover = node.GetComponent<Image>()!)
                ),
                new Element(
                    "Fields",
                    new VerticalGroup { Spacing = 2, ExpandChildHeight = false },
                    new LayoutElement { PreferredWidth = 380, PreferredHeight = 200 }
                ).Add(
                    Field("Song", l => popup.SongName = l),
                    Field("Singer", l => popup.Singer = l),
                    Field("Lyricist", l => popup.Lyricist = l),
                    Field("Music director", l => popup.MusicDirector = l),
                    Field("Movie", l => popup.Movie = l),
                    Field("Year", l => popup.Year = l),
                    Field("Tab by", l => popup.TabCreator = l)
                )
            )
        );
    }
}
