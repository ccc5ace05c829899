using System.Numerics;
using Component_MusicView.Viewer;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Kit = Tirelo.Engine.Controls.ThemedControls;

namespace Component_TrlPlayer;

/// The controls the player's screens are written with, in the look's colours and sizes: text and
/// layout here, buttons and cards beside this file. Text, headings and cards are the engine's
/// themed controls, which the app's screens use too; here they keep the player's own argument
/// order.
static partial class PlayerControls
{
    public const float ChannelBarHeight = 58;
    public const float FooterHeight = 92;
    public const float PlayButtonSize = 60;
    public const float FooterIcon = 24;
    public const float Caption = 11;
    const float CaptionHeight = 18;
    const float CaptionLift = 6;
    public static readonly SKColor BarInk = Theme.OnDark;
    public static readonly SKColor BarMuted = Theme.OnDarkMuted;
    public static readonly SKColor PillFill = Theme.BarsRaised;

    /// One line of text in a band of its own height (the engine's <see cref="Kit.Line"/>).
    public static Element Text(
        string name,
        string text,
        float size = Theme.BodySize,
        SKColor? color = null,
        FontWeight weight = FontWeight.Regular,
        TextAlign align = TextAlign.Left
    ) => Kit.Line(name, text, size, weight, color, align);

    /// Text that wraps and takes the height its lines need, centred in what it is given.
    public static Element Body(
        string name,
        string text,
        float size = Theme.BodySize,
        SKColor? color = null
    ) => Kit.Text(name, text, size, color: color, vertical: VerticalAlign.Middle);

    /// A heading on one line.
    public static Element Heading(string name, string text) =>
        Kit.Line(name, text, Theme.HeadingSize, FontWeight.SemiBold);

    /// A small capital caption along the bottom edge of a footer control.
    static Element BottomCaption(Label label) =>
        new Element("Caption", label).Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, CaptionHeight);
            r.AnchoredPosition = new(0, CaptionLift);
        });

    static Label CaptionLabel(string caption) =>
        new()
        {
            Text = caption,
            Size = Caption,
            Color = BarMuted,
            Align = TextAlign.Center,
            CatchesInput = false,
        };

    /// A tempo or key text in the bar's colours, with its note glyphs from the music font.
    public static Element MusicLabel(string name, float width, Action<MusicTextLabel> into)
    {
        var label = new MusicTextLabel { Size = Theme.BodySize, Color = BarMuted };
        into(label);
        return new Element(name, label, new LayoutElement { PreferredWidth = width, PreferredHeight = 24 });
    }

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

    /// A left-to-right row whose children keep their preferred sizes.
    public static HorizontalGroup Row(float spacing = 0, float alignX = 0, Padding padding = default) =>
        new()
        {
            Padding = padding,
            Spacing = spacing,
            ChildAlignment = new(alignX, 0.5f),
            ExpandChildWidth = false,
            ExpandChildHeight = false,
        };

    /// A bar across the top of its parent, <paramref name="height"/> units tall.
    public static Element TopBar(string name, float height, params object?[] parts) =>
        new Element(name, parts).Place(r =>
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.Pivot = new(0.5f, 1);
            r.SizeDelta = new(0, height);
        });

    /// A bar across the bottom of its parent, <paramref name="lift"/> units above its edge.
    public static Element BottomBar(string name, float height, float lift, params object?[] parts) =>
        new Element(name, parts).Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, height);
            r.AnchoredPosition = new(0, lift);
        });

    /// The dark bar of a view's top, under the app's header, holding a row of controls.
    public static Element ViewBar(string name, params object?[] content) =>
        TopBar(
                name,
                ChannelBarHeight,
                new Image { Color = Theme.Bars.WithAlpha(235) },
                Row(12, padding: new(16, 20, 0, 0))
            )
            .Add(content);

    /// The dark footer of a view, holding a row of controls.
    public static Element FooterBar(string name, params object?[] content) =>
        BottomBar(name, FooterHeight, 0, new Image { Color = Theme.Bars }, Row(6, 0.5f, new(28, 28, 0, 0)))
            .Add(content);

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
