/*
 * Builds the header bar's scene tree and ties it to a new MenuPanel. Template makes the panel and
 * its buttons first and hooks up their clicks, then Into callbacks store the created scene objects
 * in the panel's fields. The back and profile controls share one place at the left edge; back
 * starts inactive, and EnableBackButton later swaps them.
 */
using System.Numerics;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;

namespace Lakwen.Tirelo.Ui;

public sealed partial class MenuPanel
{
    /// <summary>
    /// MainMenuLayoutBase keeps its own HeaderHeight, also 60, for the space above the lists.
    /// Change both together, or the bar will overlap the column or leave a gap.
    /// </summary>
    const float BarHeight = 60;
    const float ControlSize = 44;

    /// The bar across the top of the window: the left-hand control (back, or the profile), the
    /// heading in the middle.
    public static Element Template()
    {
        var panel = new MenuPanel { Type = PanelType.MenuPanel };
        var back = new Button();
        back.Clicked += panel.BackButtonPressed;
        var profile = new Button();
        profile.Clicked += panel.Profile;
        // Kept so that InternetConnectionStatusChanged can switch the button's clicks on and off.
        panel.menuButton = profile;
        panel.MenuButtonImage = new Icon
        {
            Symbol = "circle-user-round",
            Size = 28,
            Color = Theme.OnDark,
        };
        return new Element(
            "Header bar",
            panel,
            new Image { Color = Theme.Bars },
            Text(
                    "Heading",
                    TireloHeaderDefaultString,
                    Theme.HeadingSize,
                    FontWeight.SemiBold,
                    Theme.OnDark,
                    TextAlign.Center,
                    1,
                    VerticalAlign.Middle
                )
                .Stretch(30 * Theme.Gap, 0, 30 * Theme.Gap, 0)
                .Into(n => panel.MenuHeaderText = n.GetComponent<Label>()!),
            Control("Back", "chevron-left", back).Inactive().Into(n => panel.SearchButtonGO = n),
            new Element("Profile", new HitArea(), profile)
                .At(new(0, 0.5f), new(3 * Theme.Gap, 0))
                .Size(ControlSize, ControlSize)
                .Add(new Element("Icon", panel.MenuButtonImage).Stretch())
                .Into(n => panel.MenuButtonGO = n)
        ).Place(r =>
        {
            // Anchored to the window's top edge with the pivot on top, so the bar hangs down by
            // BarHeight; the zero width adds nothing to the full anchored width.
            r.AnchorMin = new(0, 1);
            r.AnchorMax = Vector2.One;
            r.Pivot = new(0.5f, 1);
            r.SizeDelta = new(0, BarHeight);
        });
    }

    /// <summary>
    /// The place and size must match the Profile control in Template, since the two stand in for
    /// each other.
    /// </summary>
    static Element Control(string name, string symbol, Button button) =>
        new Element(name, new HitArea(), button)
            .At(new(0, 0.5f), new(3 * Theme.Gap, 0))
            .Size(ControlSize, ControlSize)
            .Add(
                new Element(
                    "Icon",
                    new Icon
                    {
                        Symbol = symbol,
                        Size = 28,
                        Color = Theme.OnDark,
                    }
                ).Stretch()
            );
}
