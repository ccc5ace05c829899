using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// What the account screens are written with: a page under a bar with its heading and
/// back button, a scrolling column, and the rows of actions.
static class AccountPage
{
    public const float ColumnWidth = 640;
    const float RowHeight = 52;

    /// A whole-window page: the bar with a back button and the heading, and a scrolling column.
    public static Element Page(
        string name,
        BasePanel panel,
        string heading,
        Action back,
        params object?[] column
    )
    {
        var scroll = new ScrollView();
        var backButton = new Button();
        backButton.Clicked += back;
        return new Element(name, panel, new Image { Color = Theme.Paper }, new WheelToPage { Page = scroll })
            .Stretch()
            .Add(
                new Element(
                    "Page",
                    scroll,
                    new HitArea(),
                    new RectMask(),
                    new WidthLimit { MaxWidth = ColumnWidth, Margin = 4 * Theme.Gap },
                    new Element(
                        "Column",
                        new VerticalGroup
                        {
                            Padding = new Padding(0, 0, 6 * Theme.Gap, 8 * Theme.Gap),
                            Spacing = 4 * Theme.Gap,
                            ExpandChildHeight = false,
                        },
                        new SizeFitter { Vertical = FitMode.Preferred }
                    ).Add(column).Into(n => scroll.Content = n)
                ).Stretch(top: Theme.BarHeight),
                new Element(
                    "Bar",
                    new Image { Color = Theme.Bars },
                    new Element(
                        "Back",
                        new Image { Color = Theme.Bars, CornerRadius = Theme.SmallCorner },
                        backButton,
                        new Element(
                            "Icon",
                            new Icon
                            {
                                Symbol = "arrow-left",
                                Size = 24,
                                Color = Theme.OnDark,
                            }
                        ).Stretch()
                    ).Place(r =>
                    {
                        r.AnchorMin = new(0, 0.5f);
                        r.AnchorMax = new(0, 0.5f);
                        r.Pivot = new(0, 0.5f);
                        r.SizeDelta = new(Theme.ControlHeight, Theme.ControlHeight);
                        r.AnchoredPosition = new(Theme.Gap * 3, 0);
                    }),
                    new Element(
                        "Heading",
                        new Label
                        {
                            Text = heading,
                            Size = Theme.HeadingSize,
                            Weight = FontWeight.SemiBold,
                            Color = Theme.OnDark,
                            Align = TextAlign.Center,
                            MaxLines = 1,
                            Overflow = TextOverflow.Ellipsis,
                        }
                    ).Stretch(Theme.BarHeight * 2, 0, Theme.BarHeight * 2, 0)
                ).Place(r =>
                {
                    r.AnchorMin = new(0, 1);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(0.5f, 1);
                    r.SizeDelta = new(0, Theme.BarHeight);
                    r.AnchoredPosition = Vector2.Zero;
                })
            );
    }

    /// A card whose rows run from edge to edge, one under another.
    public static Element Section(string name, params object?[] rows)
    {
        var section = Card(name, rows).Into(out VerticalGroup stack);
        stack.Padding = new Padding(Theme.Border, Theme.Border, Theme.Gap, Theme.Gap);
        stack.Spacing = 0;
        return section;
    }

    /// A row that acts when clicked: an icon, its text, and an arrow.
    public static Element ActionRow(
        string text,
        string symbol,
        Action clicked,
        SkiaSharp.SKColor? tint = null
    )
    {
        var button = new Button();
        button.Clicked += clicked;
        var ink = tint ?? Theme.Ink;
        return new Element(
            text,
            new Image { Color = Theme.Card, CornerRadius = Theme.SmallCorner },
            button,
            Across(3 * Theme.Gap, padding: Padding.Symmetric(4 * Theme.Gap, 0)),
            new LayoutElement { PreferredHeight = RowHeight, FlexibleWidth = 1 },
            IconView("Icon", symbol, Theme.IconSize, ink),
            new Element(
                "Text",
                new Label
                {
                    Text = text,
                    Color = ink,
                    MaxLines = 1,
                    Overflow = TextOverflow.Ellipsis,
                },
                new LayoutElement { FlexibleWidth = 1, PreferredHeight = RowHeight }
            ),
            IconView("Arrow", "chevron-right", Theme.IconSize, Theme.Muted)
        );
    }

    /// A row of pieces at their own widths, centred across the row's height; <paramref
    /// name="alignX"/> 0 keeps them at the left, 0.5 in the middle.
    public static HorizontalGroup Across(float spacing, float alignX = 0, Padding padding = default) =>
        new()
        {
            Padding = padding,
            Spacing = spacing,
            ChildAlignment = new(alignX, 0.5f),
            ExpandChildWidth = false,
        };

    /// A labelled text field of a form.
    public static Element FormField(string label, bool masked, out TextField field)
    {
        field = new TextField { Placeholder = label, Masked = masked };
        return new Element(
            label,
            new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false },
            Text("Label", label, Theme.SecondarySize, FontWeight.SemiBold, Theme.Muted),
            new Element(
                "Field",
                field,
                new LayoutElement { PreferredHeight = Theme.ControlHeight + 4, FlexibleWidth = 1 }
            )
        );
    }
}

/// Turns the wheel over the margins beside a page's column into a scroll of the page, as the
/// wheel scrolls it between the cards.
sealed class WheelToPage : Component, IWheelHandler
{
    public ScrollView Page = null!;
    bool turning;

    // A page at its end hands the wheel to its parents, this one among them: it goes no further.
    public void OnWheel(PointerEvent e)
    {
        if (turning)
            return;
        turning = true;
        try
        {
            Page.OnWheel(e);
        }
        finally
        {
            turning = false;
        }
    }
}
