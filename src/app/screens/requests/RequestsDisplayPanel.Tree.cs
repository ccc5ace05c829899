/*
 * Builds the element tree of the requests tab: a footer leading to the request form and a notice
 * for when there is no connection. Template creates the tab with its images, button and two custom
 * displays, and Setup later passes these to the display groups, so they must be assigned before
 * Setup runs. The footer and notice start inactive, and the list places them according to each
 * group's region and internet mode: the footer at the bottom when online, the notice in the header
 * when offline. ActionButton is also used by the request form, so changing its look changes both
 * screens.
 */
using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class RequestsDisplayPanel
{
    public const string AskForSong = "Can't find a song? Ask for it and we will add it.";
    /// <summary>
    /// Serves as both the label and the element name of the footer's button.
    /// </summary>
    public const string RequestASong = "Request a Song";
    public const string OfflineTitle = "You are offline";
    /// <summary>
    /// Shown under OfflineTitle in the notice, in the smaller muted text.
    /// </summary>
    public const string OfflineBody =
        "Requests need an internet connection. Your stored songs are in Library.";

    /// The tab, with the pieces it places in the list: the footer that leads to the request form
    /// and the notice shown while offline.
    public static Element Template(Action<MainPanel.MainPanelState, DisplayPanel> register)
    {
        // The two pictures go to the Trending and Fulfilled Requests buttons when Setup creates
        // those groups; setting them afterwards would not pass them through that call.
        var tab = new RequestsDisplayPanel
        {
            TrendingButtonImage = IconPicture.Of("trending-up"),
            FulfilledButtonImage = IconPicture.Of("party-popper"),
            RequestButton = new Button(),
            RequestNewSongFooter = new CustomDisplay(),
            NoConnection = new CustomDisplay(),
        };
        // Attached here rather than in Setup because HandleLogout runs Setup again on the same
        // tab; a second subscription would make one click run the handler twice.
        tab.RequestButton.Clicked += tab.ButtonOpenNewSongRequest;
        // At this point the displays exist but have no start parent yet; the Into callbacks below
        // set it from the parent of each built element.
        register(MainPanel.MainPanelState.Requests, tab);
        return new Element("Requests", tab).Add(
            FooterLine(tab).Into(n => tab.RequestNewSongFooter.SetStartParent(n.Parent!)),
            Offline(tab.NoConnection).Into(n => tab.NoConnection.SetStartParent(n.Parent!))
        );
    }

    /// <summary>
    /// The footer belongs to the Requests and Trending groups. The list shows or removes the line
    /// as a whole, while UpdateRequestButton separately hides the button in Fulfilled Requests and
    /// disables it without a connection. That is why the tab keeps the button itself. The text has
    /// the flexible width, so it takes the room that the icon and the 200-wide button leave.
    /// </summary>
    static Element FooterLine(RequestsDisplayPanel tab) =>
        new Element(
            "Request footer",
            tab.RequestNewSongFooter,
            new Image
            {
                Color = Theme.Card,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
                CornerRadius = Theme.Corner,
            },
            NoticeRow(),
            new LayoutElement { PreferredHeight = 72, MinHeight = 72 },
            IconView("Icon", "message-square-plus", 24, Theme.Primary),
            Text(
                    "Ask",
                    AskForSong,
                    Theme.SecondarySize,
                    color: Theme.Muted,
                    maxLines: 2,
                    vertical: VerticalAlign.Middle
                )
                .Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = 44 }),
            ActionButton(RequestASong, tab.RequestButton, 200)
        ).Inactive();

    /// <summary>
    /// Takes only the display, not the tab, because nothing here can be clicked or changes later.
    /// Preferred and minimum height are both 72, as in the footer. The text column is 48 high and
    /// holds two lines of 22, 44 in total, so raising either line's height by more than 4 means
    /// raising the column too.
    /// </summary>
    static Element Offline(CustomDisplay notice) =>
        new Element(
            "Offline notice",
            notice,
            new Image { Color = Theme.Secondary, CornerRadius = Theme.Corner },
            NoticeRow(),
            new LayoutElement { PreferredHeight = 72, MinHeight = 72 },
            IconView("Icon", "wifi-off", 24, Theme.Muted),
            new Element(
                "Texts",
                new VerticalGroup { ExpandChildHeight = false, ChildAlignment = new(0, 0.5f) },
                new LayoutElement { FlexibleWidth = 1, PreferredHeight = 48 },
                Text("Title", OfflineTitle, Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                    .Add(new LayoutElement { PreferredHeight = 22 }),
                Text("Body", OfflineBody, Theme.SecondarySize, color: Theme.Muted, maxLines: 2)
                    .Add(new LayoutElement { PreferredHeight = 22 })
            )
        ).Inactive();

    /// A primary button of a given width that the screen keeps, to make it interactable or not.
    internal static Element ActionButton(string text, Button button, float width) =>
        new Element(
            text,
            new Image { Color = Theme.Primary, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredWidth = width, PreferredHeight = Theme.ControlHeight },
            Text(
                    "Text",
                    text,
                    Theme.BodySize,
                    FontWeight.SemiBold,
                    Theme.OnDark,
                    TextAlign.Center,
                    1,
                    VerticalAlign.Middle
                )
                .Stretch()
        );

    // The footer and the offline notice lay out their icon and texts alike.
    static HorizontalGroup NoticeRow() =>
        new()
        {
            Padding = Padding.Symmetric(5 * Theme.Gap, 3 * Theme.Gap),
            Spacing = 4 * Theme.Gap,
            ChildAlignment = new(0, 0.5f),
            ExpandChildWidth = false,
        };
}
