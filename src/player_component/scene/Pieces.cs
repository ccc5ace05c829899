using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The pieces the player's screens are written with, in the look's colours and sizes.
static class Pieces
{
    public const float ChannelBarHeight = 58;
    public const float FooterHeight = 92;
    public const float PlayButtonSize = 60;
    public const float FooterIcon = 24;
    public const float Caption = 11;
    public static readonly SKColor BarInk = SKColors.White;
    public static readonly SKColor BarMuted = SKColor.Parse("#B9B5D6");
    public static readonly SKColor PillFill = SKColor.Parse("#332E63");

    public static Element Text(
        string name,
        string text,
        float size = Theme.BodySize,
        SKColor? color = null,
        FontWeight weight = FontWeight.Regular,
        TextAlign align = TextAlign.Left
    ) =>
        new(
            name,
            new Label
            {
                Text = text,
                Size = size,
                Color = color ?? Theme.Ink,
                Weight = weight,
                Align = align,
                CatchesInput = false,
            },
            new LayoutElement { PreferredHeight = size * 1.4f }
        );

    public static Element IconGlyph(string name, string symbol, float size, SKColor color) =>
        new Element(
            name,
            new Icon
            {
                Symbol = symbol,
                Size = size,
                Color = color,
                CatchesInput = false,
            },
            new LayoutElement { PreferredWidth = size, PreferredHeight = size }
        ).Size(size, size);

    /// A round icon button without a caption, as in the header.
    public static Element IconButton(
        string name,
        string symbol,
        Action clicked,
        SKColor? ink = null,
        float size = 44
    )
    {
        var button = new Button();
        button.Clicked += clicked;
        return new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = size / 2 },
            button,
            new LayoutElement { PreferredWidth = size, PreferredHeight = size },
            IconGlyph("Icon", symbol, Theme.IconSize + 2, ink ?? BarInk).At(new(0.5f, 0.5f))
        ).Size(size, size);
    }

    /// An icon over a small capital caption, as in the footer.
    public static Element FooterButton(
        string name,
        string symbol,
        string caption,
        Action clicked,
        out Label label
    )
    {
        var button = new Button();
        button.Clicked += clicked;
        var text = new Label
        {
            Text = caption,
            Size = Caption,
            Color = BarMuted,
            Align = TextAlign.Center,
            CatchesInput = false,
        };
        label = text;
        return new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredWidth = 96, PreferredHeight = 64 },
            IconGlyph("Icon", symbol, FooterIcon, BarInk).At(new(0.5f, 1), new(0, -8)),
            new Element("Caption", text).Place(r =>
            {
                r.AnchorMin = new(0, 0);
                r.AnchorMax = new(1, 0);
                r.Pivot = new(0.5f, 0);
                r.SizeDelta = new(0, 18);
                r.AnchoredPosition = new(0, 6);
            })
        );
    }

    /// A footer button with two faces: the on face's icon in the highlight colour.
    public static Element FooterToggle(
        string name,
        string symbol,
        string caption,
        Action clicked,
        out ToggleButton toggle,
        out Label label,
        string? offSymbol = null
    )
    {
        var element = FooterButton(name, symbol, caption, clicked, out label);
        var t = new ToggleButton();
        toggle = t;
        element.Add(
            t,
            IconGlyph("On", symbol, FooterIcon, Theme.Highlight).At(new(0.5f, 1), new(0, -8)),
            IconGlyph("Off", offSymbol ?? symbol, FooterIcon, BarInk).At(new(0.5f, 1), new(0, -8))
        );
        return element.Into(node =>
        {
            node.Find("Icon")!.SetActive(false);
            t.button = node.GetComponent<Button>();
            t.On = node.Find("On");
            t.Off = node.Find("Off");
            t.SetToggle(false);
        });
    }

    /// − value + with a caption below, for tempo and transposition.
    public static Element Stepper(
        string name,
        string caption,
        Action less,
        Action more,
        out Label value,
        float valueWidth = 52
    )
    {
        var shown = new Label
        {
            Text = "",
            Size = Theme.BodySize,
            Weight = FontWeight.SemiBold,
            Color = BarInk,
            Align = TextAlign.Center,
            CatchesInput = false,
        };
        value = shown;
        return new Element(
            name,
            new LayoutElement { PreferredWidth = valueWidth + 2 * 36, PreferredHeight = 64 },
            new Element(
                "Row",
                new HorizontalGroup
                {
                    ChildAlignment = new(0.5f, 0.5f),
                    ExpandChildWidth = false,
                    ExpandChildHeight = false,
                }
            )
                .Place(r =>
                {
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 1);
                    r.SizeDelta = new(0, 40);
                })
                .Add(
                    IconButton("Less " + caption.ToLowerInvariant(), "circle-minus", less, size: 36),
                    new Element(
                        "Value",
                        shown,
                        new LayoutElement { PreferredWidth = valueWidth, PreferredHeight = 24 }
                    ),
                    IconButton("More " + caption.ToLowerInvariant(), "circle-plus", more, size: 36)
                ),
            new Element(
                "Caption",
                new Label
                {
                    Text = caption,
                    Size = Caption,
                    Color = BarMuted,
                    Align = TextAlign.Center,
                    CatchesInput = false,
                }
            ).Place(r =>
            {
                r.AnchorMin = new(0, 0);
                r.AnchorMax = new(1, 0);
                r.Pivot = new(0.5f, 0);
                r.SizeDelta = new(0, 18);
                r.AnchoredPosition = new(0, 6);
            })
        );
    }

    /// A pill with an icon and a label whose on face is filled with the highlight colour.
    public static ToggleButton Pill(SceneObject parent, string symbol, string label, Action clicked)
    {
        var element = PillElement(label, symbol, label, clicked, out var toggle);
        element.Build(parent.Engine, parent);
        return toggle;
    }

    /// Text that wraps and takes the height its lines need.
    public static Element Body(
        string name,
        string text,
        float size = Theme.BodySize,
        SKColor? color = null
    ) =>
        new(
            name,
            new Label
            {
                Text = text,
                Size = size,
                Color = color ?? Theme.Ink,
                Overflow = TextOverflow.Wrap,
                CatchesInput = false,
            }
        );

    public static Element PillElement(
        string name,
        string? symbol,
        string label,
        Action clicked,
        out ToggleButton toggle,
        SKColor? offFill = null,
        SKColor? offInk = null,
        float height = 38
    )
    {
        var t = new ToggleButton();
        toggle = t;
        var button = new Button();
        button.Clicked += clicked;
        float width = TextShaper.Width(label, 15, FontWeight.SemiBold) + (symbol is null ? 32 : 58);
        Element Face(string faceName, SKColor fill, SKColor ink) =>
            new Element(
                faceName,
                new Image
                {
                    Color = fill,
                    CornerRadius = height / 2,
                    CatchesInput = false,
                },
                new HorizontalGroup
                {
                    Padding = new(14, 14, 0, 0),
                    Spacing = 8,
                    ChildAlignment = new(0.5f, 0.5f),
                    ExpandChildWidth = false,
                    ExpandChildHeight = false,
                }
            )
                .Stretch()
                .Add(
                    symbol is null ? null : IconGlyph("Icon", symbol, 18, ink),
                    new Element(
                        "Text",
                        new Label
                        {
                            Text = label,
                            Size = 15,
                            Weight = FontWeight.SemiBold,
                            Color = ink,
                            CatchesInput = false,
                        },
                        new LayoutElement
                        {
                            PreferredWidth = TextShaper.Width(label, 15, FontWeight.SemiBold) + 2,
                            PreferredHeight = 20,
                        }
                    )
                );
        return new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = height / 2 },
            button,
            t,
            new LayoutElement { PreferredWidth = width, PreferredHeight = height },
            Face("On", Theme.Highlight, Theme.Ink),
            Face("Off", offFill ?? PillFill, offInk ?? BarInk)
        )
            .Size(width, height)
            .Into(node =>
            {
                t.button = button;
                t.On = node.Find("On");
                t.Off = node.Find("Off");
                t.SetToggle(false);
            });
    }

    /// A filled button with a centred label.
    public static Element TextButton(
        string name,
        string text,
        Action clicked,
        SKColor fill,
        SKColor ink,
        out Label label
    )
    {
        var button = new Button();
        button.Clicked += clicked;
        var shown = new Label
        {
            Text = text,
            Weight = FontWeight.SemiBold,
            Color = ink,
            Align = TextAlign.Center,
            CatchesInput = false,
        };
        label = shown;
        return new Element(
            name,
            new Image { Color = fill, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredHeight = Theme.ControlHeight, FlexibleWidth = 1 },
            new Element("Text", shown).Stretch()
        );
    }

    /// A full-screen scrim with a centred card of at most <paramref name="width"/> units.
    public static Element Modal(
        string name,
        float width,
        float height,
        Component popup,
        CanvasGroup group,
        params object?[] content
    ) =>
        new Element(name, popup, group, new Image { Color = Theme.Scrim })
            .Stretch()
            .Add(new Element(
                    "Card",
                    new Image
                    {
                        Color = Theme.Card,
                        CornerRadius = Theme.Corner,
                        BorderColor = Theme.Line,
                        BorderWidth = Theme.Border,
                    },
                    new VerticalGroup
                    {
                        Padding = Padding.All(6 * Theme.Gap),
                        Spacing = 3 * Theme.Gap,
                        ExpandChildHeight = false,
                    }
                ).At(new(0.5f, 0.5f)).Size(width, height).Add(content))
            .Inactive();

    public static void Pin(SceneRect r, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        r.Anchor(anchor);
        r.Pivot = anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
    }

    public static Element Space(float width, float height = 1) =>
        new("Space", new LayoutElement { PreferredWidth = width, PreferredHeight = height });

    public static Element Flexible() => new("Flexible", new LayoutElement { FlexibleWidth = 1 });
}
