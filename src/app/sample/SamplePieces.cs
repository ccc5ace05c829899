/*
 * Factory methods that build ready-styled elements, taking most colours and sizes from Theme so
 * that a change there reaches the pieces. Each factory returns an Element that the caller nests in
 * others, as Card and Setting do with the parts they are given. Heading and Secondary are variants
 * of Text, and the two public buttons differ only in the colours they hand to FilledButton. Pin
 * stands apart: it builds nothing and places an existing rectangle.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Sample;

/// The pieces the sample screen is written with, each in the look's colours and sizes.
static class SamplePieces
{
    /// <summary>
    /// A null colour stands for Theme.Ink, because a default parameter value must be a compile-time
    /// constant. The preferred height is 1.4 times the text size, so size 20 asks for 28.
    /// </summary>
    public static Element Text(
        string text,
        float size = Theme.BodySize,
        FontWeight weight = FontWeight.Regular,
        SKColor? color = null,
        TextAlign align = TextAlign.Left
    ) =>
        new(
            text,
            new Label
            {
                Text = text,
                Size = size,
                Weight = weight,
                Color = color ?? Theme.Ink,
                Align = align,
            },
            new LayoutElement { PreferredHeight = size * 1.4f }
        );

    public static Element Heading(string text) => Text(text, Theme.HeadingSize, FontWeight.SemiBold);

    public static Element Secondary(string text) => Text(text, Theme.SecondarySize, color: Theme.Muted);

    /// <summary>
    /// Stacks the parts vertically. Padding and spacing are multiples of Theme.Gap, so a gap of 4
    /// would give 24 around the parts and 12 between them.
    /// </summary>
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
                Padding = Padding.All(6 * Theme.Gap),
                Spacing = 3 * Theme.Gap,
                ExpandChildHeight = false,
            }
        ).Add(parts);

    /// <summary>
    /// The placeholder also serves as the element's name, so two fields with the same placeholder
    /// share a name.
    /// </summary>
    public static Element Field(string placeholder, bool masked = false) =>
        new(
            placeholder,
            new TextField { Placeholder = placeholder, Masked = masked },
            new LayoutElement { PreferredHeight = Theme.ControlHeight + 4 }
        );

    public static Element PrimaryButton(string text, Action clicked) =>
        FilledButton(text, Theme.Primary, Theme.OnDark, clicked);

    public static Element SecondaryButton(string text, Action clicked) =>
        FilledButton(text, Theme.Secondary, Theme.Ink, clicked);

    /// <summary>
    /// Fill and ink are passed as a pair, so the caller must choose two that contrast. The label
    /// sits in a child element stretched over the button, apart from the image that paints the
    /// fill.
    /// </summary>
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
                }
            ).Stretch()
        );
    }

    /// A label on the left and a control on the right, in one row.
    public static Element Setting(string text, Element control) =>
        new Element(
            text,
            new HorizontalGroup
            {
                Spacing = 3 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
            },
            new LayoutElement { PreferredHeight = Theme.ControlHeight }
        ).Add(
            new Element(
                "Name",
                new Label { Text = text },
                new LayoutElement { PreferredWidth = 120, FlexibleWidth = 0 }
            ),
            control
        );

    /// <summary>
    /// One choice in a toggle group, shown as a pill. The caller should pass on as true for the
    /// choice that is current when the chip is built; chosen is not called for that initial state.
    /// </summary>
    public static Element Chip(string text, ToggleGroup group, bool on, Action chosen)
    {
        var toggle = new Toggle();
        // Half the preferred height of 36, which makes the ends fully round.
        var background = new Image { CornerRadius = 18 };
        var label = new Label
        {
            Text = text,
            Weight = FontWeight.SemiBold,
            Size = 15,
            Align = TextAlign.Center,
        };
        // Fill and text colour change together, keeping the label readable in both states.
        void Show(bool isOn)
        {
            toggle.BaseColor = isOn ? Theme.Primary : Theme.Secondary;
            label.Color = isOn ? Theme.OnDark : Theme.Ink;
        }
        // Runs for switching off as well, where the chip only repaints; chosen is called just for
        // switching on.
        toggle.Changed += isOn =>
        {
            Show(isOn);
            if (isOn)
                chosen();
        };
        // The width is measured with the label's own size and weight, 15 and SemiBold, so those
        // values must change together. The extra 40 leaves 20 on each side of the centred text: a
        // text 60 wide gives a chip of 100.
        var chip = new Element(
            text,
            background,
            toggle,
            new LayoutElement
            {
                PreferredWidth = TextShaper.Width(text, 15, FontWeight.SemiBold) + 40,
                PreferredHeight = 36,
            },
            new Element("Text", label).Stretch()
        ).Into(_ =>
        {
            toggle.Group = group;
            // Setting the state without notification keeps chosen from running during
            // construction. The Changed handler does not run either, so the colours are applied by
            // hand on the next line.
            toggle.SetWithoutNotify(on);
            Show(on);
        });
        return chip;
    }

    /// <summary>
    /// The box is 8 larger than the symbol both ways, so a size of 24 takes 32 by 32.
    /// </summary>
    public static Element IconView(string symbol, float size, SKColor color) =>
        new(
            symbol,
            new Icon
            {
                Symbol = symbol,
                Size = size,
                Color = color,
            },
            new LayoutElement { PreferredWidth = size + 8, PreferredHeight = size + 8 }
        );

    /// <summary>
    /// Holds only a preferred height, for a one-off gap beyond a group's regular spacing.
    /// </summary>
    public static Element Space(float height) => new("Space", new LayoutElement { PreferredHeight = height });

    /// <summary>
    /// Using one point as both anchor and pivot ties a spot of the rectangle to the same spot of
    /// its parent: (0.5, 0.5) centres it. The offset then shifts it from there, and is zero when
    /// omitted.
    /// </summary>
    public static void Pin(SceneRect r, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        r.Anchor(anchor);
        r.Pivot = anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
    }
}
