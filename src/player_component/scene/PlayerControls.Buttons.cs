using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

static partial class PlayerControls
{
    const float PillTextSize = 15;
    const float FooterButtonWidth = 96;
    const float FooterButtonHeight = 64;
    const float StepperButtonSize = 36;

    static Button Clicks(Action clicked)
    {
        var button = new Button();
        button.Clicked += clicked;
        return button;
    }

    /// Wires a two-faced button to its faces, the children named "On" and "Off".
    public static Element Faces(this Element element, ToggleButton toggle, Button button, bool on) =>
        element.Into(node =>
        {
            toggle.button = button;
            toggle.On = node.Find("On");
            toggle.Off = node.Find("Off");
            toggle.SetToggle(on);
        });

    /// A round icon button without a caption, as in the header.
    public static Element IconButton(
        string name,
        string symbol,
        Action clicked,
        SKColor? ink = null,
        float size = 44
    ) =>
        new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = size / 2 },
            Clicks(clicked),
            new LayoutElement { PreferredWidth = size, PreferredHeight = size },
            IconGlyph("Icon", symbol, Theme.IconSize + 2, ink ?? BarInk).At(new(0.5f, 0.5f))
        ).Size(size, size);

    /// The round play button: the play face while stopped, pause while playing.
    public static Element PlayButton(
        string name,
        ToggleButton toggle,
        Button button,
        float size,
        float iconSize
    ) =>
        new Element(
            name,
            new Image { Color = Theme.Highlight, CornerRadius = size / 2 },
            button,
            toggle,
            // The play triangle's weight sits left of its box, so it is nudged right to look centred.
            IconGlyph("On", "play", iconSize, Theme.Ink)
                .At(new(0.5f, 0.5f), new(MathF.Round(iconSize / 14), 0)),
            IconGlyph("Off", "pause", iconSize, Theme.Ink).At(new(0.5f, 0.5f))
        ).Faces(toggle, button, on: true);

    /// The footer's play button in a slot of its own size.
    public static Element FooterPlayButton(string name, ToggleButton toggle, Button button) =>
        new Element(
            name + " slot",
            new LayoutElement { PreferredWidth = PlayButtonSize, PreferredHeight = PlayButtonSize }
        ).Add(PlayButton(name, toggle, button, PlayButtonSize, 28).Stretch());

    /// An icon over a small capital caption, as in the footer.
    public static Element FooterButton(
        string name,
        string symbol,
        string caption,
        Action clicked,
        out Label label
    ) => FooterButton(name, symbol, caption, Clicks(clicked), out label);

    static Element FooterButton(string name, string symbol, string caption, Button button, out Label label)
    {
        label = CaptionLabel(caption);
        return new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredWidth = FooterButtonWidth, PreferredHeight = FooterButtonHeight },
            IconGlyph("Icon", symbol, FooterIcon, BarInk).At(new(0.5f, 1), new(0, -8)),
            BottomCaption(label)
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
        string? offSymbol = null,
        SKColor? offInk = null
    )
    {
        var button = Clicks(clicked);
        toggle = new ToggleButton();
        return FooterButton(name, symbol, caption, button, out label)
            .Add(
                toggle,
                IconGlyph("On", symbol, FooterIcon, Theme.Highlight).At(new(0.5f, 1), new(0, -8)),
                IconGlyph("Off", offSymbol ?? symbol, FooterIcon, offInk ?? BarInk)
                    .At(new(0.5f, 1), new(0, -8))
            )
            .Into(node => node.Find("Icon")!.SetActive(false))
            .Faces(toggle, button, on: false);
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
        string lower = caption.ToLowerInvariant();
        return new Element(
            name,
            new LayoutElement
            {
                PreferredWidth = valueWidth + 2 * StepperButtonSize,
                PreferredHeight = FooterButtonHeight,
            },
            new Element("Row", Row(alignX: 0.5f))
                .Place(r =>
                {
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 1);
                    r.SizeDelta = new(0, 40);
                })
                .Add(
                    IconButton("Less " + lower, "circle-minus", less, size: StepperButtonSize),
                    new Element(
                        "Value",
                        shown,
                        new LayoutElement { PreferredWidth = valueWidth, PreferredHeight = 24 }
                    ),
                    IconButton("More " + lower, "circle-plus", more, size: StepperButtonSize)
                ),
            BottomCaption(CaptionLabel(caption))
        );
    }

    /// A pill with an icon and a label whose on face is filled with the highlight colour.
    public static ToggleButton Pill(SceneObject parent, string symbol, string label, Action clicked)
    {
        var element = PillElement(label, symbol, label, clicked, out var toggle);
        element.Build(parent.Engine, parent);
        return toggle;
    }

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
        var button = Clicks(clicked);
        float textWidth = TextShaper.Width(label, PillTextSize, FontWeight.SemiBold);
        float width = textWidth + (symbol is null ? 32 : 58);
        Element Face(string faceName, SKColor fill, SKColor ink) =>
            new Element(
                faceName,
                new Image
                {
                    Color = fill,
                    CornerRadius = height / 2,
                    CatchesInput = false,
                },
                Row(8, 0.5f, new(14, 14, 0, 0))
            )
                .Stretch()
                .Add(
                    symbol is null ? null : IconGlyph("Icon", symbol, 18, ink),
                    new Element(
                        "Text",
                        new Label
                        {
                            Text = label,
                            Size = PillTextSize,
                            Weight = FontWeight.SemiBold,
                            Color = ink,
                            CatchesInput = false,
                        },
                        new LayoutElement { PreferredWidth = textWidth + 2, PreferredHeight = 20 }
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
            .Faces(t, button, on: false);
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
            Clicks(clicked),
            new LayoutElement { PreferredHeight = Theme.ControlHeight, FlexibleWidth = 1 },
            new Element("Text", shown).Stretch()
        );
    }
}
