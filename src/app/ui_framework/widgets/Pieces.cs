using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The shared pieces screens and dialogs are written with, in the look's colours and sizes.
public static class Pieces
{
    public static readonly SKColor Quiet = SKColor.Parse("#EDE9E0");

    public static Element Text(
        string name,
        string text,
        float size = Theme.BodySize,
        FontWeight weight = FontWeight.Regular,
        SKColor? color = null,
        TextAlign align = TextAlign.Left,
        int maxLines = 0,
        VerticalAlign vertical = VerticalAlign.Top
    ) =>
        new(
            name,
            new Label
            {
                Text = text,
                Size = size,
                Weight = weight,
                Color = color ?? Theme.Ink,
                Align = align,
                VerticalAlign = vertical,
                MaxLines = maxLines,
                // One line is cut short with an ellipsis; more wrap, the last one cut short.
                Overflow = maxLines == 1 ? TextOverflow.Ellipsis : TextOverflow.Wrap,
            }
        );

    /// A list row's first line: semibold, sitting on the row's middle, from <paramref name="left"/>
    /// to <paramref name="rightRoom"/> short of the right edge.
    public static Element RowTitle(string name, float left, float rightRoom) =>
        RowLine(Text(name, "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1), 0, 24, 0, left, rightRoom);

    /// A list row's second line, muted, hanging just below the row's middle.
    public static Element RowSubtitle(string name, float left, float rightRoom) =>
        RowLine(
            Text(name, "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1),
            1,
            22,
            -2,
            left,
            rightRoom
        );

    static Element RowLine(Element line, float pivotY, float height, float y, float left, float rightRoom) =>
        line.Place(r =>
        {
            r.AnchorMin = new(0, 0.5f);
            r.AnchorMax = new(1, 0.5f);
            r.Pivot = new(0, pivotY);
            r.SizeDelta = new(-left - rightRoom, height);
            r.AnchoredPosition = new(left, y);
        });

    /// The hairline along a list row's bottom edge.
    public static Element RowRule() =>
        new Element("Rule", new Image { Color = Theme.Line }).Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, 1);
        });

    public static Element Heading(string name, string text = "") =>
        Text(name, text, Theme.HeadingSize, FontWeight.SemiBold, maxLines: 2);

    public static Element Body(string name, string text = "") =>
        Text(name, text, Theme.BodySize, color: Theme.Muted);

    /// A white rounded card whose children stack from the top.
    public static Element Card(string name, params object?[] parts) =>
        new Element(
            name,
            new Image
            {
                Color = Theme.Card,
                CornerRadius = Theme.Corner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            },
            new VerticalGroup
            {
                Padding = Padding.All(7 * Theme.Gap),
                Spacing = 4 * Theme.Gap,
                ExpandChildHeight = false,
            }
        ).Add(parts);

    public static Element PrimaryButton(string text, Action clicked) =>
        FilledButton(text, Theme.Primary, Theme.OnDark, clicked);

    public static Element SecondaryButton(string text, Action clicked) =>
        FilledButton(text, Quiet, Theme.Ink, clicked);

    static Element FilledButton(string text, SKColor fill, SKColor ink, Action clicked)
    {
        var button = new Button();
        button.Clicked += clicked;
        return new Element(
            text,
            new Image { Color = fill, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredHeight = Theme.ControlHeight + 6, FlexibleWidth = 1 },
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
            new LayoutElement { PreferredHeight = Theme.ControlHeight + 6 }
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
