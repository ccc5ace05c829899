using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// The controls that the app's screens and the player's are both written with, in the look's
/// colours and sizes: text, cards, buttons and the backdrop of a popup.
public static class ThemedControls
{
    /// A card's inset and the gap between the parts it stacks, as the app's forms have them.
    public const float CardPadding = 7 * Theme.Gap;
    public const float CardSpacing = 4 * Theme.Gap;

    /// A one-line text asks for a band this many times its size, a little more than its line.
    const float LineBand = 1.4f;

    public static Element Text(
        string name,
        string text,
        float size = Theme.BodySize,
        FontWeight weight = FontWeight.Regular,
        SKColor? color = null,
        TextAlign align = TextAlign.Left,
        int maxLines = 0,
        VerticalAlign vertical = VerticalAlign.Top
    )
    {
        var label = Styled(text, size, weight, color, align);
        label.VerticalAlign = vertical;
        label.MaxLines = maxLines;
        // One line is cut short with an ellipsis; more wrap, the last one cut short.
        label.Overflow = maxLines == 1 ? TextOverflow.Ellipsis : TextOverflow.Wrap;
        return new(name, label);
    }

    /// One line of text, cut short with an ellipsis and centred in its height, which asks for a
    /// band a little taller than the line: a caption or a value in a row or a bar.
    public static Element Line(
        string name,
        string text,
        float size = Theme.BodySize,
        FontWeight weight = FontWeight.Regular,
        SKColor? color = null,
        TextAlign align = TextAlign.Left
    ) =>
        new(
            name,
            Styled(text, size, weight, color, align),
            new LayoutElement { PreferredHeight = size * LineBand }
        );

    static Label Styled(string text, float size, FontWeight weight, SKColor? color, TextAlign align) =>
        new()
        {
            Text = text,
            Size = size,
            Weight = weight,
            Color = color ?? Theme.Ink,
            Align = align,
        };

    public static Element Heading(string name, string text = "") =>
        Text(name, text, Theme.HeadingSize, FontWeight.SemiBold, maxLines: 2);

    public static Element Body(string name, string text = "") =>
        Text(name, text, Theme.BodySize, color: Theme.Muted);

    /// A white rounded card whose children stack from the top.
    public static Element Card(string name, params object?[] parts) =>
        Card(name, CardPadding, CardSpacing).Add(parts);

    /// A card with its own inset and gap; one that <paramref name="catchesInput"/> is false for
    /// lets presses through to what lies under it.
    public static Element Card(string name, float padding, float spacing, bool catchesInput = true) =>
        new(
            name,
            new Image
            {
                Color = Theme.Card,
                CornerRadius = Theme.Corner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
                CatchesInput = catchesInput,
            },
            new VerticalGroup
            {
                Padding = Padding.All(padding),
                Spacing = spacing,
                ExpandChildHeight = false,
            }
        );

    public static Element PrimaryButton(string text, Action clicked) =>
        FilledButton(text, Theme.Primary, Theme.OnDark, clicked);

    public static Element SecondaryButton(string text, Action clicked) =>
        FilledButton(text, Theme.Secondary, Theme.Ink, clicked);

    static Element FilledButton(string text, SKColor fill, SKColor ink, Action clicked)
    {
        var button = new Button();
        button.Clicked += clicked;
        return new Element(
            text,
            new Image { Color = fill, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredHeight = Theme.FormControlHeight, FlexibleWidth = 1 },
            new Element(
                "Text",
                new Label
                {
                    Text = text,
                    Weight = FontWeight.SemiBold,
                    Color = ink,
                    Align = TextAlign.Center,
                    MaxLines = 1,
                    Overflow = TextOverflow.Ellipsis,
                }
            ).Stretch(Theme.Gap * 2, 0, Theme.Gap * 2, 0)
        );
    }

    /// A row of buttons sharing the width evenly.
    public static Element ButtonRow(params object?[] buttons) =>
        new Element(
            "Buttons",
            new HorizontalGroup { Spacing = 3 * Theme.Gap, ExpandChildWidth = true },
            new LayoutElement { PreferredHeight = Theme.FormControlHeight }
        ).Add(buttons);

    public static Element IconView(string name, string symbol, float size, SKColor color) =>
        new(
            name,
            new Icon
            {
                Symbol = symbol,
                Size = size,
                Color = color,
            },
            new LayoutElement { PreferredWidth = size + 8, PreferredHeight = size + 8 }
        );

    /// A dimmed full-window backdrop that catches every touch.
    public static Element Scrim(string name, params object?[] parts) =>
        new Element(name, new Image { Color = Theme.Scrim }).Stretch().Add(parts);

    /// A window-filling popup: its own parts, and a scrim holding one card centred at
    /// <paramref name="width"/>.
    public static Element CardPopup(string name, object?[] parts, Element card, float width) =>
        new Element(name, parts).Stretch().Add(Scrim("Scrim", Centred(card, width)));

    /// The label inside a button, which a dialog renames when it is shown.
    public static Label LabelOf(SceneObject button) =>
        button.GetComponentInChildren<Label>(includeInactive: true)!;

    /// Places a card of a fixed width in the middle of its parent, as tall as its content.
    public static Element Centred(Element card, float width) =>
        card.Add(new SizeFitter { Vertical = FitMode.Preferred })
            .Place(r =>
            {
                r.Anchor(new Vector2(0.5f, 0.5f));
                r.Pivot = new Vector2(0.5f, 0.5f);
                r.SizeDelta = new Vector2(width, 0);
                r.AnchoredPosition = Vector2.Zero;
            });
}
