using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui.Widgets;

/// The pieces the app's screens share beyond the dialogs' own: fields, text buttons, bars.
public static class ScreenPieces
{
    public const float BarHeight = 60;
    public const float TabBarHeight = 68;
    public const float FormWidth = 450;

    public static Element Field(string placeholder, bool masked = false) =>
        new(
            placeholder,
            new TextField { Placeholder = placeholder, Masked = masked },
            new LayoutElement { PreferredHeight = Theme.FormControlHeight }
        );

    /// A line of coloured text that acts as a button.
    public static Element TextButton(string text, Action clicked, SKColor? color = null)
    {
        var button = new Button();
        button.Clicked += clicked;
        var label = new Label
        {
            Text = text,
            Color = color ?? Theme.Primary,
            Weight = FontWeight.SemiBold,
            Size = Theme.SecondarySize,
            Align = TextAlign.Center,
        };
        // A label catches no input, so a clear image under it takes the press over the whole row.
        return new Element(
            text,
            new Image { Color = SKColors.Transparent },
            label,
            button,
            new TextButtonLook
            {
                Button = button,
                Label = label,
                Color = label.Color,
            },
            new LayoutElement { PreferredHeight = 28 }
        );
    }

    public static Element IconButton(
        string name,
        string symbol,
        Action clicked,
        SKColor color,
        float size = 26
    )
    {
        var button = new Button();
        button.Clicked += clicked;
        return new Element(
            name,
            new Image { Color = SKColors.Transparent, CornerRadius = Theme.SmallCorner },
            button,
            new Element(
                "Icon",
                new Icon
                {
                    Symbol = symbol,
                    Size = size,
                    Color = color,
                }
            ).Stretch()
        );
    }

    public static Element Divider() =>
        new("Divider", new Image { Color = Theme.Line }, new LayoutElement { PreferredHeight = 1 });

    /// A bar across the top of its parent.
    public static Element TopBar(string name, float height, params object?[] parts) =>
        new Element(name, new Image { Color = Theme.Bars })
            .Add(parts)
            .Place(r =>
            {
                r.AnchorMin = new(0, 1);
                r.AnchorMax = new(1, 1);
                r.Pivot = new(0.5f, 1);
                r.SizeDelta = new(0, height);
                r.AnchoredPosition = Vector2.Zero;
            });

    /// A bar across the bottom of its parent.
    public static Element BottomBar(string name, float height, SKColor color, params object?[] parts) =>
        new Element(name, new Image { Color = color })
            .Add(parts)
            .Place(r =>
            {
                r.AnchorMin = new(0, 0);
                r.AnchorMax = new(1, 0);
                r.Pivot = new(0.5f, 0);
                r.SizeDelta = new(0, height);
                r.AnchoredPosition = Vector2.Zero;
            });

    /// Pins a child of a fixed size at a point of its parent.
    public static Element Pin(Element element, Vector2 anchor, Vector2 size, Vector2 offset) =>
        element.Place(r =>
        {
            r.Anchor(anchor);
            r.Pivot = anchor;
            r.SizeDelta = size;
            r.AnchoredPosition = offset;
        });

    /// The page behind the sign-in cards, in the bars' colour.
    public static Element Backdrop() => new Element("Backdrop", new BackdropGraphic()).Stretch();
}
