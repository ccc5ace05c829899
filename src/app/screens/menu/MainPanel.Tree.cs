/*
 * Builds the main menu's element tree: a header bar, a width-limited body with the tabs and the
 * shared list region, and the tab bar below. Template creates the panel first, because the helpers
 * that build the pieces attach its methods to their buttons and store the built objects in its
 * fields through Into callbacks. Those fields are what the rest of the class later switches on and
 * off, such as the back control, the badges and the reconnect notice. The Tabs table drives both
 * the tab contents and the buttons, so the two keep the same set and order.
 */
using System.Numerics;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;

namespace Lakwen.Tirelo.Ui;

public sealed partial class MainPanel
{
    /// The widest the lists grow; wider windows keep them in a centred column.
    const float ColumnWidth = 1600;
    const float SideMargin = 40 * Theme.Gap;

    /// <summary>
    /// One row for each tab that has a button, from left to right. A new row also needs a case in
    /// ListTab, if it is a list, and one in the click switch of TabButtons, whose default is the
    /// lessons tab. The request form has no row here; ListOnlyTabs adds it.
    /// </summary>
    static readonly (MainPanelState State, string Icon, string Name)[] Tabs =
    [
        (MainPanelState.HomePage, "house", "Home"),
        (MainPanelState.Library, "library", "Library"),
        (MainPanelState.Requests, "message-square-plus", "Requests"),
        (MainPanelState.Search, "search", "Search"),
        (MainPanelState.Lessons, "graduation-cap", "Lessons"),
    ];

    public static Element Template()
    {
        // The home panel is set here because the loop below hands it to its own template.
        var panel = new MainPanel { Type = PanelType.MainPanel, home = new HomeDisplayPanel() };
        // The insets keep the body clear of the two bars, whose heights are the same constants
        // used to build them further down.
        var body = new Element(
            "Body",
            new WidthLimit { MaxWidth = ColumnWidth, Margin = SideMargin }
        ).Stretch(bottom: TabBarHeight, top: BarHeight);
        foreach (var (state, _, name) in Tabs)
        {
            // Home has its own template and the list tabs get theirs from ListTab; a state that
            // ListTab does not know becomes an empty element with the tab's name. The templates
            // are given Register, which files a panel under its state and throws if that state is
            // added twice.
            var tab =
                state == MainPanelState.HomePage
                    ? HomeDisplayPanel.Template(panel.home, panel.Register)
                    : ListTab(panel, state) ?? new Element(name);
            body.Add(tab.Stretch().Into(n => panel.tabs[state] = n));
        }
        // Goes into the body without an entry in the tabs dictionary, unlike the elements of the
        // loop above.
        body.Add(ListOnlyTabs(panel));
        // One region serves all the list tabs. It starts inactive, and EnterList shows it when the
        // entered state has a registered panel.
        body.Add(ListRegion(panel));
        return new Element(
            "Main menu",
            panel,
            new Image { Color = Theme.Paper },
            body,
            TopBar(
                "Header",
                BarHeight,
                new Element(
                    "Title",
                    new Label
                    {
                        Text = "tirelo",
                        Size = Theme.HeadingSize,
                        Weight = FontWeight.SemiBold,
                        Color = Theme.OnDark,
                        Align = TextAlign.Center,
                    }
                ).Stretch().Into(n => panel.heading = n.GetComponent<Label>()!),
                // The back control covers the profile button while a group below a tab shows.
                ProfileButton.Template(),
                BackControl(panel),
                ReconnectNotice(panel)
            ),
            BottomBar("Tabs", TabBarHeight, Theme.Card, TabButtons(panel)).Into(n => panel.tabBar = n)
        ).Stretch();
    }

    /// At the right of the header while offline: says so, and probes again when clicked.
    static Element ReconnectNotice(MainPanel panel)
    {
        // Starts hidden; ShowReconnect switches it by the connection state. The icon and the two
        // labels have fixed widths, 22 + 56 + 84 = 162 of the 210 given below, and the rest is
        // left for spacing and padding, so a longer text needs both its own width and the total
        // raised.
        var button = new Button();
        button.Clicked += panel.ReLogIn;
        return new Element(
            "Reconnect",
            new Image { Color = Theme.OnDark.WithAlpha(28), CornerRadius = Theme.SmallCorner },
            button,
            new HorizontalGroup
            {
                ChildAlignment = new(0.5f, 0.5f),
                ExpandChildWidth = false,
                Spacing = Theme.Gap,
                Padding = new(3 * Theme.Gap, 3 * Theme.Gap, 0, 0),
            },
            new Element(
                "Icon",
                new Icon
                {
                    Symbol = "wifi-off",
                    Size = 20,
                    Color = Theme.Highlight,
                },
                new LayoutElement { PreferredWidth = 22, PreferredHeight = 22 }
            ),
            new Element(
                "Offline",
                new Label
                {
                    Text = "Offline",
                    Size = Theme.SecondarySize,
                    Color = Theme.OnDark,
                },
                new LayoutElement { PreferredWidth = 56, PreferredHeight = 22 }
            ),
            new Element(
                "Reconnect",
                new Label
                {
                    Text = "Reconnect",
                    Size = Theme.SecondarySize,
                    Weight = FontWeight.SemiBold,
                    Color = Theme.Highlight,
                },
                new LayoutElement { PreferredWidth = 84, PreferredHeight = 22 }
            )
        ).At(new(1, 0.5f), new(-3 * Theme.Gap, 0)).Size(210, 40).Inactive().Into(n => panel.ReconnectGO = n);
    }

    /// <summary>
    /// Makes one button per row of Tabs and keeps its icon and label in the panel's buttons
    /// dictionary, so that they can be reached by state after the build. Both start in the muted
    /// colour, with no tab marked as current.
    /// </summary>
    static Element TabButtons(MainPanel panel)
    {
        var row = new Element(
            "Buttons",
            new HorizontalGroup { ChildAlignment = new(0.5f, 0.5f), ExpandChildWidth = false },
            new Element("Line", new Image { Color = Theme.Line }).Place(r =>
            {
                // Anchored to the whole top edge with no extra width, and with its pivot at the
                // top, so the line is one unit high and hangs down inside the bar.
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = new Vector2(1, 1);
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, 1);
            })
        ).Stretch();
        foreach (var (state, symbol, name) in Tabs)
        {
            var button = new Button();
            // The switch runs once per button while building and picks the method to attach; a
            // click does not evaluate it again.
            button.Clicked += state switch
            {
                MainPanelState.HomePage => panel.HomePageButtonPressed,
                MainPanelState.Library => panel.LibraryButtonPressed,
                MainPanelState.Requests => panel.RequestsButtonPressed,
                MainPanelState.Search => panel.SearchButtonPressed,
                _ => panel.LessonsButtonPressed,
            };
            var icon = new Icon
            {
                Symbol = symbol,
                Size = 24,
                Color = Theme.Muted,
            };
            var label = new Label
            {
                Text = name,
                Size = Theme.SecondarySize,
                Color = Theme.Muted,
                Align = TextAlign.Center,
            };
            panel.buttons[state] = (icon, label);
            // The label is 20 high whatever the bar's height: its bottom is inset by 6 and its top
            // by the height less 26. The icon's area begins 24 above the bottom, so the two
            // overlap by 2. TabBadge gives null for tabs other than requests and lessons, which
            // then have no badge.
            row.Add(
                new Element(
                    name,
                    new Image { Color = Theme.Card },
                    button,
                    new LayoutElement { PreferredWidth = 150, PreferredHeight = TabBarHeight },
                    new Element("Icon", icon).Stretch(bottom: 24, top: 8),
                    new Element("Name", label).Stretch(bottom: 6, top: TabBarHeight - 26),
                    TabBadge(panel, state)
                )
            );
        }
        return row;
    }
}
